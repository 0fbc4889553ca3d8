namespace Upthrow.Desktop.Tests;

public class WarmUpBudgetTests
{
    [Theory]
    [InlineData(0.0, 6.0)]    // an idle frame readies its full share
    [InlineData(2.0, 6.0)]
    [InlineData(4.5, 3.5)]    // a busier one only up to the frame's total
    [InlineData(7.0, 2.0)]    // a long one still readies a little, so readying always moves on
    [InlineData(40.0, 2.0)]
    public void A_frame_that_already_worked_long_readies_less_but_never_nothing(double spentMs, double budgetMs)
    {
        Assert.Equal(budgetMs, DesktopGame.WarmUpBudget(spentMs), 6);
    }
}
