/*
 * Plays the desktop leaderboards end to end: a score goes through GameDataMgr or straight into the
 * DesktopNativePlugin, a tap on a rank button opens the panel, and the tests read the panel's rows
 * back as text. Start builds a game around a plugin with its own temporary folder, and the static
 * shortcuts then look up the current game's managers, so they work only once a game is started.
 * The later tests use the same setup for the rating page and for toasts.
 */
using Upthrow.Desktop;
using Upthrow.Engine;

namespace Upthrow.Game.Tests;

/// <summary>The desktop's local leaderboards, shown in the in-game overlay from the real rank buttons.</summary>
public sealed class LeaderboardOverlayTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test gets its own folder,
    /// and Dispose removes it.
    /// </summary>
    readonly string dir = RemoteConfigTests.TempDir();
    /// <summary>
    /// Receives the addresses the plugin wants to open, because opened.Add is passed as its opener;
    /// no browser is started.
    /// </summary>
    readonly List<string> opened = new();

    public void Dispose() => Directory.Delete(dir, recursive: true);

    static SceneMgr Scenes => SceneMgr.Instance!;
    static GameDataMgr Data => GameDataMgr.Instance!;
    static PanelRank Rank => Scenes._panelRank!.GetComponent<PanelRank>()!;

    /// <summary>
    /// Two steps let the launch settle, and the daily panel is hidden before a test begins to tap.
    /// With startScreen false there is no start screen to tap, so those tests go through the result
    /// panel instead.
    /// </summary>
    TestGame Start(bool startScreen = true)
    {
        var game = TestGame.Start(o =>
        {
            o.StartScreen = startScreen;
            // The variable reader returns null for every name, so "en_US" alone decides the
            // language, and with it the date and number formats the tests compare.
            o.Plugin = new DesktopNativePlugin(dir, "en_US", _ => null, opened.Add);
        });
        game.Step(2);
        Scenes.HideDaily();
        return game;
    }

    static void TapRank(TestGame game) => game.TapOn(Scenes._panelStart!.transform.Find("BtnRank")!);

    /// <summary>A tap on the dimmed screen under the card.</summary>
    static void TapOutside(TestGame game) => game.Tap(new System.Numerics.Vector2(360, 30));

    /// <summary>
    /// The panel keeps a fixed list of rows and switches off the ones it does not need, so inactive
    /// rows must be left out; they could still hold text.
    /// </summary>
    static string[] Scores() => Rank.rows.Where(r => r.Row.activeSelf).Select(r => r.Score.text).ToArray();

    /// <summary>
    /// Gives the index of the visible row whose latest marker is on, or -1 when there is none.
    /// </summary>
    static int LatestRow() => Rank.rows.FindIndex(r => r.Row.activeSelf && r.Latest.activeSelf);

    [Fact]
    public void The_rank_button_shows_the_player_s_bests_best_first_with_the_latest_marked()
    {
        using var game = Start();
        TapRank(game);
        Assert.True(Scenes._panelRank!.activeSelf);
        // Nothing has been scored yet, so no row is active and the empty text stands in for them.
        Assert.Empty(Scores());
        Assert.True(Rank._txtEmpty!.gameObject.activeSelf);
        TapOutside(game);
        Assert.False(Scenes._panelRank.activeSelf);

        // The clock moves before each score: by 0, 1 and 3 days, which dates the entries 3/5, 3/6
        // and 3/9. Each best is higher than the one before, so the newest ends up on top.
        foreach (var (best, days) in new[] { (12.34m, 0), (50m, 1), (1000m, 3) })
        {
            game.Clock.Advance(TimeSpan.FromDays(days));
            Data.UpdateHighScore(best);
            TapRank(game);
            Assert.Equal(KelvoNativeInstance.ANDROID_LOW_LEADERBOARD, Rank.Board);
            // The overlay has to be closed again, or the next TapRank would not reach the start
            // screen's button.
            TapOutside(game);
        }
        TapRank(game);
        Assert.Equal(new[] { "1,000.00m", "50.00m", "12.34m" }, Scores());
        Assert.Equal(0, LatestRow());
        Assert.Equal(new[] { "1", "2", "3" }, Rank.rows.Take(3).Select(r => r.Rank.text));
        Assert.Equal(new[] { "3/9/2024", "3/6/2024", "3/5/2024" }, Rank.rows.Take(3).Select(r => r.Date.text));
        Assert.Equal("Best heights", Rank._txtBoard!.text);
        Assert.False(Rank._txtEmpty!.gameObject.activeSelf);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void From_a_billion_metres_the_best_goes_to_the_billion_board_and_the_low_board_keeps_its_own()
    {
        using var game = Start();
        // The largest height with two decimals below a billion. The low board stores hundredths of
        // a metre, so it becomes 99,999,999,999.
        Data.UpdateHighScore(999_999_999.99m);
        TapRank(game);
        Assert.Equal(new[] { "999,999,999.99m" }, Scores());
        Scenes.HideRankPop();

        // One unit of the billion board is 10,000,000 m: 2,345,678,901 / 10,000,000 gives 234
        // after the fraction is dropped, which is shown as 2,340,000,000m.
        Data.UpdateHighScore(2_345_678_901m);
        TapRank(game);
        Assert.Equal(KelvoNativeInstance.ANDROID_BILLION_LEADERBOARD, Rank.Board);
        Assert.Equal("Beyond a billion metres", Rank._txtBoard!.text);
        // The billion board counts units of 10,000 km, so the metres below one unit are not on it.
        Assert.Equal(new[] { "2,340,000,000m" }, Scores());
        var plugin = (DesktopNativePlugin)game.Options.Plugin!;
        Assert.Equal(new long[] { 234 }, plugin.GetBoard(KelvoNativeInstance.ANDROID_BILLION_LEADERBOARD).Select(e => e.score));
        // The higher best did not reach the low board, which still holds just its first entry.
        Assert.Equal(new long[] { 99_999_999_999L }, plugin.GetBoard(KelvoNativeInstance.ANDROID_LOW_LEADERBOARD).Select(e => e.score));
    }

    [Fact]
    public void A_latest_entry_below_the_top_ten_still_shows_in_the_last_row_with_its_place()
    {
        using var game = Start();
        var plugin = (DesktopNativePlugin)game.Options.Plugin!;
        // Submits 10,000 down to 8,900 in steps of 100, one minute apart. The last score is thus
        // both the newest and the lowest, at place 12, outside the ten rows of the panel.
        for (int i = 0; i < 12; i++)
        {
            game.Clock.Advance(TimeSpan.FromMinutes(1));
            plugin.CallNative(NativeBridge.Native, 102, NativeJson.Score("low", 10_000 - i * 100));
        }
        // Code 105 asks the plugin to show a board, here without a button. The board named "low"
        // shows its scores as plain numbers, so the last one reads 8,900 and not 89.00m.
        plugin.CallNative(NativeBridge.Native, 105, NativeJson.Leaderboard("low", 0));
        Assert.Equal(10, Scores().Length);
        // The first nine rows keep their places and the tenth is given to the latest entry, so
        // place 10 and 11 are left out.
        Assert.Equal(new[] { "1", "2", "3", "4", "5", "6", "7", "8", "9", "12" }, Rank.rows.Select(r => r.Rank.text));
        Assert.Equal("8,900", Rank.rows[9].Score.text);
        Assert.Equal(9, LatestRow());
    }

    [Fact]
    public void Escape_closes_the_overlay_without_arming_the_start_screen_s_exit()
    {
        using var game = Start();
        TapRank(game);
        Assert.True(Scenes._panelRank!.activeSelf);
        // One key press must do one thing: the overlay takes it, and the start screen underneath
        // must not count it as the first step towards leaving the game.
        game.Host.Input.PressKey(KeyCode.Escape);
        game.Step();
        Assert.False(Scenes._panelRank.activeSelf);
        Assert.False(Scenes._panelStart!.GetComponent<PanelStart>()!.ExitArmed);
        // A tap on the card itself keeps the overlay open.
        TapRank(game);
        game.TapOn(Scenes._panelRank.transform.Find("Card")!);
        Assert.True(Scenes._panelRank.activeSelf);
    }

    [Fact]
    public void The_result_s_rank_button_opens_the_board_of_the_run_just_played()
    {
        using var game = Start(startScreen: false);
        Data.UpdateHighScore(77.5m);
        Scenes.ShowResultPop(77.5m);
        game.RunSeconds(2f);
        // The rating panel comes up along with the result, so it is hidden before the tap on the
        // result's own button.
        Scenes.HideRatePop();
        game.TapOn(Scenes._panelResult!.transform.Find("BtnRank")!);
        Assert.True(Scenes._panelRank!.activeSelf);
        Assert.Equal(new[] { "77.50m" }, Scores());
        Assert.Equal(0, LatestRow());
    }

    [Fact]
    public void Five_stars_on_the_desktop_open_the_rating_page_of_the_settings_once()
    {
        File.WriteAllText(Path.Combine(dir, DesktopNativePlugin.SettingsFile), "{\"ratePage\":\"https://example.com/rate\"}");
        using var game = Start(startScreen: false);
        Scenes.ShowResultPop(10m);
        game.RunSeconds(2f);
        var rate = Scenes._panelRate!.GetComponent<PanelRate>()!;
        // Index 4 is the fifth star. It is tapped twice, yet the address may be opened just once.
        game.TapOn(rate.starList[4].transform);
        game.TapOn(rate.starList[4].transform);
        game.RunSeconds(1f);
        Assert.Equal(new[] { "https://example.com/rate" }, opened);
        // The opened page is the whole answer to the player; the thank-you toast belongs to the
        // case without a page.
        Assert.Null(Toast.Current);
    }

    [Fact]
    public void A_toast_shows_for_a_moment_lets_taps_through_and_goes()
    {
        using var game = Start();
        Toast.Show("Hello");
        Assert.Equal("Hello", Toast.Current);
        // The toast is still showing during this tap, so the panel opens only if the toast does
        // not take the touch.
        TapRank(game);
        Assert.True(Scenes._panelRank!.activeSelf);
        // The extra 0.1 s carries the run past the last frame of the fade.
        game.RunSeconds(Toast.SHOW_TIME + Toast.FADE_TIME + 0.1f);
        Assert.Null(Toast.Current);
    }
}
