/*
 * Drives the home screen through its button handlers, key presses and the autoplay bot, then
 * checks the panels, game status, music, log and native calls that follow. Each test asks for
 * StartScreen, because TestGame otherwise removes the panel and opens straight on a run. Calling
 * Show again replays an arrival on the screen, which is when the daily reward, the story selection
 * and the story button are decided.
 */
using Upthrow.Engine;

namespace Upthrow.Game.Tests;

public class StartScreenTests
{
    /// <summary>
    /// Looked up afresh at each use through the current SceneMgr, so it works only while the scene
    /// still has its start panel.
    /// </summary>
    static PanelStart Start => SceneMgr.Instance!._panelStart!.GetComponent<PanelStart>()!;

    [Fact]
    public void The_game_opens_on_the_start_screen_and_play_starts_a_classic_run()
    {
        using var game = TestGame.Start(o => o.StartScreen = true);
        game.Step(2);
        Assert.True(SceneMgr.Instance!._panelStart!.activeSelf);
        Assert.Equal(GAME_STATUS.GAME_STATUS_NONE, GameMgr.Instance!.GameStatus);
        // With no music at all the name is null, which is not in the list, so the test fails on
        // the assertion and not on a null reference.
        Assert.Contains(AudioManager.s_2Dmusic?.clip?.name, new[] { "BGM_Home" });

        Start.OnBtnPlayClick();
        Assert.Contains("OnBtnPlayClick called", game.Logs);
        Assert.False(SceneMgr.Instance._panelStart.activeSelf);
        // No frame is stepped after the click: the handler itself must hide the panel and ready
        // the run.
        Assert.Equal(GAME_STATUS.GAME_STATUS_READY, GameMgr.Instance.GameStatus);
    }

    [Fact]
    public void The_first_launch_schedules_the_reminder_once_with_the_exact_payload()
    {
        using var game = TestGame.Start(o => o.StartScreen = true);
        game.Step(2);
        var calls = game.NativeCalls.Where(c => c.Code == 123).ToList();
        Assert.Single(calls);
        // Only the content is free, as long as it is not empty and holds no quote; key order,
        // spacing and numbers must match exactly.
        Assert.Matches("^\\{\"key\":\"brivet_daily\", \"content\":\"[^\"]+\", \"isRepeat\":true, \"delayTim\":82800, \"badgeNum\":1\\}$", calls[0].Msg);
        // The "?" default tells a stored "false" from a missing entry.
        Assert.Equal("false", Storage.ReadConfig(Storage.TypeRefuseNotification, "?"));

        Start.Show();
        // Counts in the live list again, since calls is a copy taken before the second Show.
        Assert.Single(game.NativeCalls, c => c.Code == 123);
    }

    [Fact]
    public void The_daily_reward_opens_until_claimed_then_the_story_selection_once_after_a_run()
    {
        using var game = TestGame.Start(o => o.StartScreen = true);
        var daily = new GameObject("PanelDaily");
        daily.SetActive(false);
        var stories = new GameObject("PanelStories");
        stories.SetActive(false);
        game.Step();
        var scenes = SceneMgr.Instance!;
        // Bare objects take the places of the panels, so their active flags alone show what Show
        // opened.
        scenes._panelDaily = daily;
        scenes._panelStories = stories;

        Start.Show();
        Assert.True(daily.activeSelf);
        daily.SetActive(false);

        // Hiding the panel by hand claimed nothing; updating the login time is what keeps the
        // reward closed on the next Show. The stories stay closed too, as no run has been counted
        // yet.
        GameDataMgr.Instance!.UpdateLastLoginTime();
        Start.Show();
        Assert.False(daily.activeSelf);
        Assert.False(stories.activeSelf);

        GameDataMgr.Instance.IncreasePlayCount();
        Start.Show();
        Assert.True(stories.activeSelf);
    }

    [Fact]
    public void Muting_from_the_start_screen_stops_the_home_music_and_unmuting_starts_it()
    {
        using var game = TestGame.Start(o => o.StartScreen = true);
        game.Step(2);
        Start.OnBtnMusicClick();
        // The odd spelling is the text the game logs, so both must change together.
        Assert.Contains("OnBtnMusicuck called", game.Logs);
        Assert.Contains("PanelStart OnChangeMute:True", game.Logs);
        Assert.True(SettingDataMgr.Instance!.LoadIsMute());
        Assert.False(AudioManager.s_2Dmusic!.isPlaying);
        Start.OnBtnMusicClick();
        Assert.True(AudioManager.s_2Dmusic.isPlaying);
    }

    [Fact]
    public void Escape_twice_quits_and_leaving_the_screen_disarms_it()
    {
        using var game = TestGame.Start(o => o.StartScreen = true);
        game.Step(2);
        game.Host.Input.PressKey(KeyCode.Escape);
        game.Step();
        Assert.True(Start.ExitArmed);
        // Disarms the first press, so the next one only arms again and the one after it quits:
        // three presses in all.
        Start.Show();
        Assert.False(Start.ExitArmed);
        game.Host.Input.PressKey(KeyCode.Escape);
        game.Step();
        game.Host.Input.PressKey(KeyCode.Escape);
        game.Step();
        Assert.True(game.Host.QuitRequested);
    }
}

public class StartScreenBotTests
{
    [Fact]
    public void The_bot_presses_play_on_the_home_screen_and_starts_a_run()
    {
        using var game = TestGame.Start(o =>
        {
            o.StartScreen = true;
            o.Autoplay = true;
        });
        for (int i = 0; i < 600 && GameMgr.Instance!.GameStatus != GAME_STATUS.GAME_STATUS_PLAYING; i++)
        {
            game.Step();
        }
        // The log line proves that the bot went through the play button and did not start the run
        // some other way.
        Assert.Contains("OnBtnPlayClick called", game.Logs);
        Assert.Equal(GAME_STATUS.GAME_STATUS_PLAYING, GameMgr.Instance!.GameStatus);
    }
}

public class StartScreenStoryButtonTests
{
    [Fact]
    public void The_story_button_shows_only_when_there_is_a_story_selection()
    {
        using var game = TestGame.Start(o => o.StartScreen = true);
        game.Step(2);
        var scenes = SceneMgr.Instance!;
        var start = scenes._panelStart!.GetComponent<PanelStart>()!;
        // Kept aside so that the same panel can be put back after the reference is cleared.
        var stories = scenes._panelStories!;
        Assert.True(start.imgStory!.gameObject.activeSelf);
        scenes._panelStories = null;
        start.Show();
        Assert.False(start.imgStory.gameObject.activeSelf);
        scenes._panelStories = stories;
        start.Show();
        Assert.True(start.imgStory.gameObject.activeSelf);
        start.OnBtnStoryClick();
        Assert.True(stories.activeSelf);
    }
}
