/*
 * Pins down the game's fixed numbers and the two lookups built on them. The price tables and
 * scales are read without a game; only the screen rate needs one launched, since it depends on the
 * screen size.
 */
using System.Numerics;

namespace Upthrow.Game.Tests;

public class ValueDataTests
{
    [Fact]
    public void Price_tables_have_one_entry_per_item_first_free_and_rising()
    {
        Assert.Equal(ValueData.MAX_LIFT_MAN_NUM, ValueData.LIFT_MAN_NEED_STARS_LIST.Count);
        Assert.Equal(ValueData.MAX_BUDDY_TOSS_NUM, ValueData.TOSS_BUDDY_NEED_STARS_LIST.Count);
        Assert.Equal(10, ValueData.FARM_ARMORY_GUN_NEED_STARS_LIST.Count);
        Assert.Equal(11, ValueData.FARM_WATCH_REWARD_VIDEO_STAR_NUM.Count);
        // A strict rise also rules out two equal neighbours. The reward table is left out and only
        // spot-checked below.
        foreach (var list in new[] { ValueData.LIFT_MAN_NEED_STARS_LIST, ValueData.TOSS_BUDDY_NEED_STARS_LIST, ValueData.FARM_ARMORY_GUN_NEED_STARS_LIST })
        {
            Assert.Equal(0, list[0]);
            for (int i = 1; i < list.Count; i++)
            {
                Assert.True(list[i] > list[i - 1], $"entry {i} must cost more than entry {i - 1}");
            }
        }
        Assert.Equal(2_000, ValueData.LIFT_MAN_NEED_STARS_LIST[3]);
        Assert.Equal(500_000, ValueData.LIFT_MAN_NEED_STARS_LIST[8]);
        Assert.Equal(1_000_000, ValueData.TOSS_BUDDY_NEED_STARS_LIST[3]);
        Assert.Equal(150_000, ValueData.FARM_ARMORY_GUN_NEED_STARS_LIST[4]);
        Assert.Equal(120_000, ValueData.FARM_WATCH_REWARD_VIDEO_STAR_NUM[6]);
        Assert.Equal(1_000_000, ValueData.FARM_WATCH_REWARD_VIDEO_STAR_NUM[10]);
    }

    [Fact]
    public void The_last_lift_man_costs_ten_billion_beyond_32_bits()
    {
        // Ten billion exceeds the int limit of 2,147,483,647, so prices must stay long wherever
        // they are passed on.
        Assert.Equal(10_000_000_000L, ValueData.LIFT_MAN_NEED_STARS_LIST[17]);
        Assert.Equal(1_000_000_000L, ValueData.LIFT_MAN_NEED_STARS_LIST[16]);
    }

    /// <summary>
    /// Indexes outside 0 to 17, negative ones included, fall back to 2.0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, 2.05f)]
    [InlineData(4, 2.05f)]
    [InlineData(5, 1.8f)]
    [InlineData(6, 2.05f)]
    [InlineData(7, 2.05f)]
    [InlineData(8, 2.5f)]
    [InlineData(9, 1.8f)]
    [InlineData(15, 1.8f)]
    [InlineData(16, 1.6f)]
    [InlineData(17, 1.7f)]
    [InlineData(18, 2.0f)]
    [InlineData(-1, 2.0f)]
    [InlineData(int.MinValue, 2.0f)]
    public void Maximum_scale_by_lift_man(int liftMan, float max)
    {
        Assert.Equal(max, ValueData.GetLiftManMaxScale(liftMan));
    }

    /// <summary>
    /// The rate compares height-to-width ratios, so 1080 by 1920 equals the reference and gives 1.
    /// For 720 by 1600 it is 1600 / 1280 = 1.25, and the standardHeight flag turns it into the
    /// inverse, 0.8. The scene is not built because only the screen size matters.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, true, 1f)]
    [InlineData(720, 1280, false, 1f)]
    [InlineData(720, 1600, false, 1.25f)]
    [InlineData(720, 1600, true, 0.8f)]
    [InlineData(1080, 1920, false, 1f)]
    public void Screen_size_rate_against_the_reference(int w, int h, bool standardHeight, float expected)
    {
        using var game = TestGame.Start(o =>
        {
            o.Screen = new Vector2(w, h);
            o.BuildScene = false;
        });
        Assert.Equal(expected, ValueData.GetScreenSizeRate(ValueData.SCREEN_SIZE_720_1280, standardHeight), 4);
    }
}
