namespace Upthrow.Game.Tests;

/// <summary>What a player reads on the result and upgrade screens.</summary>
public class ScreenDefectTests
{
    static SceneMgr Scenes => SceneMgr.Instance!;

    [Theory]
    [InlineData(0L, "+0")]
    [InlineData(9_999_999L, "+9999999")]
    [InlineData(10_000_000L, "+10000000")]
    [InlineData(19_999_999_998L, "+19999999998")]
    public void A_reward_is_a_plus_and_the_plain_number(long stars, string text) => Assert.Equal(text, PanelResult.RewardText(stars));

    [Fact]
    public void A_huge_classic_reward_shows_every_digit_on_the_result()
    {
        using var game = TestGame.Start();
        game.Step();
        const decimal height = 1_000_000_000_000m;
        GameDataMgr.Instance!.UpdateHighScore(height);
        Scenes.ShowResultPop(height);
        var result = Scenes._panelResult!.GetComponent<PanelResult>()!;
        Assert.Equal("+" + PanelResult.ClassicStars(height), result._txtRewardStars!.text);
        Assert.DoesNotContain("e+", result._txtRewardStars.text, StringComparison.Ordinal);
    }
}
