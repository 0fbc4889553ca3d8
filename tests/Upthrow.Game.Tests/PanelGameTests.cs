/*
 * Plays real sessions through TestGame and checks what the play panel shows and which clicks it
 * accepts. Each test starts a game, moves it on with Tap, Step or RunSeconds, then reads the
 * panel's fields straight after. The panel and the managers are reached through static Current and
 * Instance properties, so a game must be started before they are touched, and each test disposes
 * its game with using.
 */
using Upthrow.Engine;

namespace Upthrow.Game.Tests;

public class PanelGameTests
{
    /// <summary>
    /// Looked up again on each access, so after a new session or a scene switch it gives the
    /// current panel and not an earlier one.
    /// </summary>
    static PanelGame Panel => PanelGame.Current!;
    static GameMgr Game => GameMgr.Instance!;

    /// <summary>
    /// The step comes before GameDataMgr.Instance is used. The caller owns the returned game and
    /// must dispose it.
    /// </summary>
    static TestGame StartRun(Action<TestGameOptions>? configure = null)
    {
        var game = TestGame.Start(configure);
        game.Step();
        GameDataMgr.Instance!.UpdateTossShowGuide();
        return game;
    }

    /// <summary>
    /// The rows pin both sides of the switch: 9,999,999 is still written in full, while 10,000,000
    /// becomes 1e+07. 12,345,678 rounds to 1.2e+07.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(9_999_999L, "9999999")]
    [InlineData(10_000_000L, "1e+07")]
    [InlineData(12_345_678L, "1.2e+07")]
    [InlineData(long.MaxValue, "9.2e+18")]
    public void Star_counts_switch_to_two_significant_digits_at_ten_million(long stars, string text) =>
        Assert.Equal(text, PanelGame.StarText(stars));

    [Fact]
    public void The_first_run_never_plays_reach_best_and_a_later_run_does_once()
    {
        // Both sessions share this store, so the second starts from whatever the first left in it.
        var prefs = new MemoryPrefsStore();
        using (var first = StartRun(o => o.Prefs = prefs))
        {
            first.Tap();
            first.RunSeconds(0.5f);
            Assert.True(Panel._highScoreBorder!.activeSelf);
            Assert.False(Panel._currentScoreBorder!.activeSelf);
            Assert.DoesNotContain(AudioManager.s_2Dplayers, s => s.clip?.name == "reachBest");
        }
        // A later run plays it once the run's best reaches the stored best.
        using var second = StartRun(o => o.Prefs = prefs);
        // Wiping the store and then recording a best of only 2.5 gives the second run a mark it
        // can pass within half a second. The scene switch comes after this so that the run begins
        // with that best in place.
        prefs.DeleteAll();
        GameDataMgr.Instance!.UpdateTossShowGuide();
        GameDataMgr.Instance.UpdateHighScore(2.5m);
        SceneMgr.Instance!.SwitchToGame(GAME_MODE.CLASSICAL);
        second.Tap();
        second.RunSeconds(0.5f);
        Assert.Contains(AudioManager.s_2Dplayers, s => s.clip?.name == "reachBest");
    }

    [Fact]
    public void Each_height_milestone_shows_the_one_badge_again_which_hides_once_it_has_settled()
    {
        using var game = StartRun();
        // Target 1 is passed soon after the throw and 1,000,000 stays out of reach, so only one
        // milestone fires at first.
        Panel._achiTarges.Clear();
        Panel._achiTarges.AddRange([1L, 1_000_000L]);
        // Counts inactive children too, and leaves out _goAchi itself, so Assert.Single also fails
        // if a hidden badge is left beside a new one.
        List<GameObject> Badges() => Enumerable.Range(0, Panel.transform.childCount).Select(i => Panel.transform.GetChild(i).gameObject)
            .Where(g => g != Panel._goAchi && g.name.StartsWith("Achievement", StringComparison.Ordinal)).ToList();
        game.Tap();
        int frames = 0;
        // The frame limit ends the wait when no badge appears, and the asserts below then fail
        // instead of the test hanging.
        while (!Badges().Any(b => b.activeSelf) && frames++ < 600)
        {
            game.Step();
        }
        var first = Assert.Single(Badges());
        Assert.True(first.activeSelf);
        Assert.Equal("1m", Panel._txtAchi!.text);
        // It grows in for 0.3 s, stays 0.8 s, then goes.
        game.RunSeconds(1.3f);
        // The 1.3 s run covers the 1.1 s of growing and staying, with 0.2 s to spare.
        Assert.False(first.activeSelf);
        // The next milestone, passed at once.
        Panel._achiTarges[1] = 0L;
        frames = 0;
        while (!first.activeSelf && frames++ < 1200)
        {
            game.Step();
        }
        // The same object must come back, not a second badge made for the new milestone.
        Assert.Same(first, Assert.Single(Badges()));
        Assert.True(first.activeSelf, "the second milestone shows the badge again");
        // The text comes from the target, here 0, and not from the height the body has reached.
        Assert.Equal("0m", Panel._txtAchi!.text);
        Assert.True(first.transform.localScale.X > 0.7f, "it grows in again from its start size");
        game.RunSeconds(1.3f);
        Assert.False(first.activeSelf);
    }

    [Fact]
    public void Pause_works_only_while_playing_and_back_only_before_the_first_throw()
    {
        using var game = StartRun();
        var pause = new GameObject("PanelPause");
        pause.SetActive(false);
        // A bare object serves as the popup, as only its active flag is read.
        SceneMgr.Instance!._panelPause = pause;

        Assert.True(Panel._btnBack!.gameObject.activeSelf);
        Assert.False(Panel._btnPause!.gameObject.activeSelf);
        Panel.OnBtnPauseClick();
        Assert.False(pause.activeSelf);

        game.Tap();
        Assert.False(Panel._btnBack.gameObject.activeSelf);
        Assert.True(Panel._btnPause.gameObject.activeSelf);
        Panel.OnBtnBackClick();
        Assert.Equal(GAME_STATUS.GAME_STATUS_PLAYING, Game.GameStatus);
        Panel.OnBtnPauseClick();
        Assert.True(pause.activeSelf);
        // Both clicks are logged, the refused one before the throw as well as the accepted one.
        Assert.Equal(2, game.Logs.Count(l => l is "OnBtnPauseClick called"));
        Assert.Contains("OnBtnBackClick called", game.Logs);
    }

    [Fact]
    public void The_power_number_shows_start_power_times_ten_when_full_and_after_a_big_revive()
    {
        using var game = StartRun();
        Assert.Equal("110", Panel.labNowPower!.text);
        game.Tap();
        Assert.Equal("108", Panel.labNowPower.text);
        // The bubble may hold one of several lines, so the test accepts the three English ones and
        // the localized txtFeelFull0 to txtFeelFull2.
        Assert.Contains(Panel.labBubble!.text, new[] { "Fire!", "Let's go!", "Here we go!" }.Concat(Enumerable.Range(0, 3).Select(i => Localization.getLocalString("txtFeelFull" + i, "Fire!"))));
        // A revive above the start power: the bar's target passes 1, the number stays at start × 10.
        Panel.UpdatePower(1.4f, false);
        // Without the cap, 1.4 times 110 would read 154.
        Assert.Equal("110", Panel.labNowPower.text);
    }

    [Fact]
    public void The_guide_disables_the_pause_button_until_it_is_hidden()
    {
        using var game = StartRun();
        SceneMgr.Instance!.ShowGuide(0);
        Assert.False(Panel._btnPause!.interactable);
        SceneMgr.Instance.HideGuide();
        Assert.True(Panel._btnPause.interactable);
    }

    [Fact]
    public void The_display_follows_the_stored_buddy_and_marks_heights_by_ratio()
    {
        using var game = StartRun();
        // The level is stored before the scene switch, because the panel picks its buddy when the
        // game scene starts.
        GameDataMgr.Instance!.UpdateCurTossBuddyLV(5);
        SceneMgr.Instance!.SwitchToGame(GAME_MODE.CLASSICAL);
        Assert.Equal(5, Panel.playerIndex);
        Assert.True(Panel._playerList[5].activeSelf);
        Assert.False(Panel._playerList[0].activeSelf);

        game.Tap();
        game.RunSeconds(0.4f);
        var label = Panel._txtCurrentPlayerScore!;
        Assert.EndsWith("m", label.text, StringComparison.Ordinal);
        // The run's best marker sits at the body while rising (ratio 1).
        var body = Panel.ConvertPos(Game.Player!.ViewPostion);
        // This holds only during the rise, when best and current height are equal; past the peak
        // the body drops away from the marker. Both values are rounded to one decimal place.
        Assert.Equal(body.Y, Panel._highScoreBorder!.rectTransform!.anchoredPosition.Y, 1);
    }
}

public class GuideRulingTests
{
    [Fact]
    public void Under_a_visible_guide_pause_and_back_do_nothing_and_closing_pause_does_not_resume()
    {
        using var game = TestGame.Start();
        game.Step();
        var pause = new GameObject("PanelPause");
        pause.SetActive(false);
        var scenes = SceneMgr.Instance!;
        scenes._panelPause = pause;
        // Play has to be under way, or pause would be refused for that reason and the guide would
        // prove nothing.
        game.Tap();
        GameMgr.Instance!.ShowGameGuide(0);

        PanelGame.Current!.OnBtnPauseClick();
        Assert.False(pause.activeSelf);
        // Escape is a second way to ask for pause, and the key press needs a step to be handled.
        game.Host.Input.PressKey(KeyCode.Escape);
        game.Step();
        Assert.False(pause.activeSelf);

        // A pause popup already open when the guide came up: closing it keeps play frozen.
        pause.SetActive(true);
        scenes.HidePausePop();
        Assert.True(GameMgr.Instance.IsGamePaused);
    }
}
