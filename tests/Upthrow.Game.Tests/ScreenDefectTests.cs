/*
 * Checks the texts and fades a player sees on the result and upgrade screens. Apart from the pure
 * formatting test, the tests start a game, step it so the panels are ready, then read the live
 * components through the scene manager or by object path.
 */
using Upthrow.Engine;

namespace Upthrow.Game.Tests;

/// <summary>What a player reads on the result and upgrade screens.</summary>
public class ScreenDefectTests
{
    static SceneMgr Scenes => SceneMgr.Instance!;

    /// <summary>
    /// The last amount is beyond the range of an int, so the reward has to stay a long up to the
    /// text.
    /// </summary>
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
        // The amount comes from the same star calculation the game offers, so this checks how the
        // number is written, not how many stars a height earns.
        Assert.Equal("+" + PanelResult.ClassicStars(height), result._txtRewardStars!.text);
        Assert.DoesNotContain("e+", result._txtRewardStars.text, StringComparison.Ordinal);
    }

    static PanelUpgrade Upgrade => Scenes._panelUpgrade!.GetComponent<PanelUpgrade>()!;

    [Theory]
    [InlineData("en_US", "Level 1", "Free stars")]
    [InlineData("fr_FR", "Niveau 1", "Étoiles gratuites")]
    [InlineData("zh_CN", "等级 1", "免费星星")]
    public void The_upgrade_buttons_say_their_level_and_the_free_stars_in_the_player_s_language(string lang, string level, string free)
    {
        using var game = TestGame.Start(o => o.Lang = lang);
        game.Step(2);
        Assert.Equal(level, Upgrade.labPowerLv!.text);
        Assert.Equal(level, Upgrade.labSizeLv!.text);
        Assert.Equal(free, game.Find<Text>("PanelUpgrade/ImgUpgrade/BtnWatch/txtUpgradeFreeStars").text);
    }

    [Fact]
    public void The_strip_fades_at_an_end_with_more_cells_beyond_and_clears_at_an_end_it_has_reached()
    {
        using var game = TestGame.Start();
        game.Step(2);
        var holder = game.FindObject("PanelUpgrade/ImgUpgrade/PanelLiftMan")!;
        var fade = holder.GetComponent<ScrollEdgeFade>()!;
        // At the start the strip rests at its left end: cells continue to the right, so that fade
        // is opaque and the left one clear.
        Assert.Equal(1f, fade.right!.color.a, 2);
        Assert.Equal(0f, fade.left!.color.a, 2);
        // The fade must not catch pointer hits meant for what it covers.
        Assert.False(fade.right.raycastTarget);

        // A normalized position of 1 is the right end; the next step lets the fades follow, and
        // they swap.
        fade.scroll!.horizontalNormalizedPosition = 1f;
        game.Step();
        Assert.Equal(0f, fade.right.color.a, 2);
        Assert.Equal(1f, fade.left.color.a, 2);
    }

    [Fact]
    public void The_upgrade_screen_says_how_the_run_starts_until_the_first_throw()
    {
        using var game = TestGame.Start();
        game.Step(2);
        var hint = game.FindObject("PanelUpgrade/ImgUpgrade/txtUpgradeTapToStart")!;
        Assert.True(hint.activeInHierarchy);
        Assert.Equal("Tap anywhere to make the first throw!", hint.GetComponent<Text>()!.text);
        game.Tap();
        // Half a second of play lets the throw begin before the state and the hint are read.
        game.RunSeconds(0.5f);
        Assert.Equal(GAME_STATUS.GAME_STATUS_PLAYING, GameMgr.Instance!.GameStatus);
        Assert.False(hint.activeInHierarchy);
    }
}
