using Upthrow.Desktop;
using Upthrow.Engine;

namespace Upthrow.Game.Tests;

/// <summary>The developer's tuning screen and the start screen's button to it.</summary>
public class TuningTests
{
    static SceneMgr Scenes => SceneMgr.Instance!;
    static GameDataMgr Data => GameDataMgr.Instance!;
    static PanelTest Test => Scenes._panelTest!.GetComponent<PanelTest>()!;

    static TestGame OpenTuning()
    {
        var game = TestGame.Start(o =>
        {
            o.StartScreen = true;
            o.Debug = true;
        });
        game.Step(2);
        Scenes.HideDaily();
        // Closing the daily reward after a first run opens the story selection once; it covers the start screen.
        Scenes.HideStory();
        game.TapOn(Scenes._panelStart!.transform.Find("BtnTest")!);
        return game;
    }

    static void Press(TestGame game, string button) => game.TapOn(Scenes._panelTest!.transform.Find("Card/" + button)!);

    [Fact]
    public void Without_debug_the_start_screen_has_no_tuning_button_and_a_tap_there_opens_nothing()
    {
        using var game = TestGame.Start(o => o.StartScreen = true);
        game.Step(2);
        Scenes.HideDaily();
        var button = Scenes._panelStart!.transform.Find("BtnTest")!;
        Assert.False(button.gameObject.activeSelf);
        game.Tap(TestGame.ScreenPoint(button));
        Assert.False(Scenes._panelTest!.activeSelf);
        Assert.DoesNotContain("OnBtnTestClick called", game.Logs);
    }

    [Fact]
    public void With_debug_the_button_opens_the_tuning_screen_with_the_stored_values()
    {
        var prefs = new MemoryPrefsStore();
        using (var first = TestGame.Start(o => o.Prefs = prefs))
        {
            first.Step();
            Data.UpdateHighScore(1234.5m);
            Data.IncreasePlayCount();
            Data.AddOwnStarNum(42);
        }
        using var game = TestGame.Start(o =>
        {
            o.Prefs = prefs;
            o.StartScreen = true;
            o.Debug = true;
        });
        game.Step(2);
        Scenes.HideDaily();
        // Closing the daily reward after a first run opens the story selection once; it covers the start screen.
        Scenes.HideStory();
        game.TapOn(Scenes._panelStart!.transform.Find("BtnTest")!);

        Assert.True(Scenes._panelTest!.activeSelf);
        Assert.Contains("OnBtnTestClick called", game.Logs);
        Assert.Equal("Tuning", game.Find<Text>("PanelTest/Card/Ribbon/txtTestTitle").text);
        Assert.Equal(
            ("42", "1", "1,234.50m", "0.00m", "0.20m"),
            (Test._txtCurStars!.text, Test._txtPlayTimes!.text, Test._txtBestScore!.text, Test._txtTotalScore!.text, Test._txtFirstSpeed!.text));
    }

    [Theory]
    [InlineData("BtnAdd1", 100L)]
    [InlineData("BtnAdd2", 1_000L)]
    [InlineData("BtnAdd3", 10_000L)]
    [InlineData("BtnAdd4", 100_000L)]
    [InlineData("BtnAdd5", 1_000_000L)]
    [InlineData("BtnAdd6", 100_000_000_000L)]
    public void Each_star_button_adds_its_stars_and_every_counter_hears_of_it(string button, long stars)
    {
        using var game = OpenTuning();
        long before = Data.LoadOwnStarNum();
        Press(game, button);
        Press(game, button);
        Assert.Equal(before + 2 * stars, Data.LoadOwnStarNum());
        Assert.Equal((before + 2 * stars).ToString(System.Globalization.CultureInfo.InvariantCulture), Test._txtCurStars!.text);
        Assert.Equal(2, game.Logs.Count(l => l == "On" + button + "Click called"));
    }

    [Fact]
    public void Speed_buttons_raise_the_first_throw_until_the_character_is_made_again()
    {
        using var game = OpenTuning();
        var player = GameMgr.Instance!.Player!;
        Press(game, "BtnAddSpeed1");
        Assert.Equal("5.20m", Test._txtFirstSpeed!.text);
        Press(game, "BtnAddSpeed2");
        Press(game, "BtnAddSpeed3");
        Assert.Equal("115.20m", Test._txtFirstSpeed.text);
        Assert.Equal(115.2f, player.FIRST_SPEED, 3);

        Press(game, "BtnClose");
        Assert.False(Scenes._panelTest!.activeSelf);
        Assert.Contains("OnBtnCloseClick called", game.Logs);
    }

    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--debug" }, true)]
    public void The_debug_option_switches_the_tuning_button_on_in_any_build(string[] args, bool forced)
    {
        var o = DesktopOptions.Parse(args, TextWriter.Null)!;
        Assert.Equal(forced, o.Debug);
        var dir = RemoteConfigTests.TempDir();
        try
        {
            o.DataDir = dir;
            Assert.True(SceneCatalog.TryGet("game", out var build));
            using var host = build(new EngineHostOptions { Prefs = new MemoryPrefsStore(), DataDir = dir }, null, o);
#if DEBUG
            Assert.True(GameConfig.IS_DEBUG);
#else
            Assert.Equal(forced, GameConfig.IS_DEBUG);
#endif
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("help", true)]
    [InlineData("leaderboard", true)]
    [InlineData("share", true)]
    [InlineData("../../etc", false)]
    [InlineData("", false)]
    public void The_open_option_takes_only_the_screens_it_knows(string screen, bool accepted)
    {
        var err = new StringWriter();
        var o = DesktopOptions.Parse(["--open", screen], err);
        Assert.Equal(accepted, o != null);
        Assert.Equal(accepted ? screen : null, o?.Open);
        Assert.Equal(accepted, err.ToString().Length == 0);
    }
}
