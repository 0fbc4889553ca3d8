/*
 * Runs test games to check the help panel through taps, direct calls and the autoplay bot.
 * ShowHelpPanel brings the panel up and picks its picture by language and its buttons by game
 * mode. In the story modes it may also open a side screen, depending on progress stored in
 * GameDataMgr and on values held by the panel itself. StoryHelp swaps those side screens for bare
 * objects, so the tests only see whether one was activated. The static shortcuts need a TestGame
 * that has already started.
 */
using Upthrow.Engine;

namespace Upthrow.Game.Tests;

/// <summary>The help screen before a run: when it shows, how it closes, and the side screens it opens in the story modes.</summary>
public class HelpTests
{
    static SceneMgr Scenes => SceneMgr.Instance!;
    static GameDataMgr Data => GameDataMgr.Instance!;
    static PanelHelp Help => Scenes._panelHelp!.GetComponent<PanelHelp>()!;

    /// <summary>
    /// Switched off at once, so if a test later finds it active, the help code must have opened it.
    /// </summary>
    static GameObject StandIn(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    [Fact]
    public void The_help_shows_before_the_first_classic_run_only_and_a_tap_closes_it_without_throwing()
    {
        using var game = TestGame.Start(o =>
        {
            o.Help = true;
            o.StartScreen = true;
        });
        game.Step(2);
        Scenes.HideDaily();
        game.TapOn(Scenes._panelStart!.transform.Find("BtnPlay")!);

        Assert.True(Scenes._panelHelp!.activeSelf);
        Assert.True(Scenes._panelUpgrade!.activeSelf);
        // Classic help closes on a tap anywhere, so it shows the tap hint and hides the start
        // button. Thief help, tested further down, does the reverse.
        Assert.True(Help.tapToClose!.activeSelf);
        Assert.False(Help.clickToStart!.gameObject.activeSelf);
        Assert.True(Help.captions[0]!.activeSelf);
        Assert.Equal("Images/UI/help_classic", Help.imgHelp!.sprite?.Path);
        Assert.Equal("How to Play", game.Find<Text>("PanelHelp/Card/Ribbon/txtHelpTitle").text);

        // The tap lands on the help screen, not on the play area: the run waits for the next one.
        game.Tap();
        Assert.False(Scenes._panelHelp.activeSelf);
        Assert.Equal(GAME_STATUS.GAME_STATUS_READY, GameMgr.Instance!.GameStatus);
        game.Tap();
        Assert.Equal(GAME_STATUS.GAME_STATUS_PLAYING, GameMgr.Instance.GameStatus);

        // A restart, and a new run from home, come without it.
        Scenes.SwitchToGame(GAME_MODE.CLASSICAL);
        Assert.False(Scenes._panelHelp.activeSelf);
        Scenes.SwitchToStart();
        Scenes.HideDaily();
        game.TapOn(Scenes._panelStart.transform.Find("BtnPlay")!);
        Assert.Equal(GAME_STATUS.GAME_STATUS_READY, GameMgr.Instance.GameStatus);
        Assert.False(Scenes._panelHelp.activeSelf);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_help_s_home_button_goes_back_to_the_start_screen()
    {
        using var game = TestGame.Start(o =>
        {
            o.Help = true;
            o.StartScreen = true;
        });
        game.Step(2);
        Scenes.HideDaily();
        Scenes._panelStart!.GetComponent<PanelStart>()!.OnBtnPlayClick();
        game.TapOn(Help.backBtn!);
        // A tap that merely closed the help would hide the panel too. The log line shows that the
        // button's own handler ran, and the status of NONE, not READY, that the game went home.
        Assert.Contains("OnBtnBackToHomeClick called", game.Logs);
        Assert.True(Scenes._panelStart.activeSelf);
        Assert.False(Scenes._panelHelp!.activeSelf);
        Assert.Equal(GAME_STATUS.GAME_STATUS_NONE, GameMgr.Instance!.GameStatus);
    }

    /// <summary>
    /// Japanese is among the cases to show that any language but zh_CN, even another East Asian
    /// one, falls back to the English picture here.
    /// </summary>
    [Theory]
    [InlineData("en_US", "en")]
    [InlineData("ja_JP", "en")]
    [InlineData("zh_CN", "cn")]
    public void The_picture_is_the_chinese_one_only_in_simplified_chinese(string lang, string expected)
    {
        using var game = TestGame.Start(o => o.Lang = lang);
        game.Step();
        var en = new Sprite("help_en", "", 10, 10);
        var cn = new Sprite("help_cn", "", 10, 10);
        // Both pictures go in before the panel is shown, because the choice is made during
        // ShowHelpPanel. They are separate instances, so the reference comparison below tells them
        // apart.
        Help.helpENs[0] = en;
        Help.helpCNs[0] = cn;
        Scenes.ShowHelpPanel();
        Assert.Same(expected == "cn" ? cn : en, Help.imgHelp!.sprite);
    }

    /// <summary>A story help screen with the side screens present as bare objects.</summary>
    static (GameObject Collectibles, GameObject Armory, GameObject Levels) StoryHelp(GAME_MODE mode)
    {
        // This only sets the stage: it replaces the scene's side screens and changes the mode, and
        // the caller still has to show the help or press a button. The scene must exist by then.
        var scenes = Scenes;
        scenes._panelCollectibles = StandIn("PanelCollectibles");
        scenes._panelArmory = StandIn("PanelArmory");
        scenes._panelLevels = StandIn("PanelLevels");
        GameMgr.Instance!.GameMode = mode;
        return (scenes._panelCollectibles, scenes._panelArmory, scenes._panelLevels);
    }

    [Fact]
    public void A_thief_help_opens_the_collectibles_once_after_a_run_that_stole_or_won_a_gift()
    {
        using var game = TestGame.Start();
        game.Step();
        var (collectibles, armory, levels) = StoryHelp(GAME_MODE.STORY_THIEF);

        Scenes.ShowHelpPanel();
        Assert.False(collectibles.activeSelf);
        Assert.False(Help.tapToClose!.activeSelf);
        Assert.True(Help.clickToStart!.gameObject.activeSelf);
        Assert.True(Help.btns[1]!.activeSelf);
        Assert.False(Help.btns[2]!.activeSelf);

        // ShowHelpPanel clears this flag when it opens the collectibles, so one run opens them
        // once.
        Help.needShowCollectibles = true;
        Scenes.ShowHelpPanel();
        Assert.True(collectibles.activeSelf);
        Assert.False(Help.needShowCollectibles);
        Assert.False(armory.activeSelf || levels.activeSelf);

        // Closed by hand, so that a wrong second opening would be visible in the check below.
        collectibles.SetActive(false);
        Scenes.ShowHelpPanel();
        Assert.False(collectibles.activeSelf);
    }

    /// <summary>
    /// The armory opens after at least one farm run, as long as no visit is recorded. A complete
    /// level list wins over it: with 4 runs, no visit and 3 of 3 levels passed, only the level list
    /// opens. With a visit recorded and 1 of 3 passed, neither does.
    /// </summary>
    [Theory]
    // played farm runs, armory opened from help, levels passed of 3 -> armory shown, levels shown
    [InlineData(0, false, 0, false, false)]
    [InlineData(1, false, 0, true, false)]
    [InlineData(4, true, 1, false, false)]
    [InlineData(4, false, 3, false, true)]
    [InlineData(4, true, 3, false, true)]
    public void A_farm_help_opens_the_armory_or_the_level_list_from_the_stored_flags(int farmRuns, bool armoryOpened, int passed, bool armoryShown, bool levelsShown)
    {
        using var game = TestGame.Start();
        game.Step();
        var (collectibles, armory, levels) = StoryHelp(GAME_MODE.STORY_FARM);
        for (int i = 0; i < farmRuns; i++)
        {
            Data.IncreaseFarmPlayCount();
        }
        if (armoryOpened)
        {
            Data.UpdateHasShowFarmArmory();
        }
        // Only the list's length matters to these cases: passed = 1 stores a single entry, to be
        // measured against a level count of 3.
        Data.UpdateFarmLevelsList(Enumerable.Repeat(3, passed).ToList());
        Help.farmLevelCount = 3;

        Scenes.ShowHelpPanel();
        Assert.Equal(armoryShown, armory.activeSelf);
        Assert.Equal(levelsShown, levels.activeSelf);
        Assert.False(collectibles.activeSelf);
    }

    [Fact]
    public void The_armory_button_records_the_visit_so_the_help_stops_opening_it()
    {
        using var game = TestGame.Start();
        game.Step();
        var (_, armory, _) = StoryHelp(GAME_MODE.STORY_FARM);
        // One farm run is enough to make the help open the armory. Without it the last check would
        // pass even if the visit were never recorded.
        Data.IncreaseFarmPlayCount();

        Help.OnBtnArmoryClick();
        Assert.True(armory.activeSelf);
        Assert.True(Data.LoadHasShowFarmArmory());
        Assert.Contains(game.NativeCalls, c => c.Code == 109 && c.Msg == "farm_armory_click");

        armory.SetActive(false);
        Scenes.ShowHelpPanel();
        Assert.False(armory.activeSelf);
    }

    [Fact]
    public void Without_the_story_screens_the_checks_open_nothing_and_log_no_error()
    {
        using var game = TestGame.Start();
        game.Step();
        // A scene built without the story side screens.
        Scenes._panelCollectibles = null;
        Scenes._panelArmory = null;
        Scenes._panelLevels = null;
        GameMgr.Instance!.GameMode = GAME_MODE.STORY_FARM;
        // The stored progress and the flag below would normally open a side screen in either mode,
        // so the checks really do get as far as the null fields.
        Data.IncreaseFarmPlayCount();
        Data.UpdateFarmLevelsList([1, 2, 3]);
        Help.needShowCollectibles = true;

        Scenes.ShowHelpPanel();
        GameMgr.Instance.GameMode = GAME_MODE.STORY_THIEF;
        Scenes.ShowHelpPanel();
        Help.OnBtnCollectiblesClick();

        Assert.Null(Scenes._panelArmory);
        Assert.Null(Scenes._panelLevels);
        Assert.Null(Scenes._panelCollectibles);
        Assert.Empty(game.Errors);
    }
}

/// <summary>
/// Nothing here calls Tap, so both closing the help and starting the run must come from the
/// autoplay bot.
/// </summary>
public class HelpBotTests
{
    [Fact]
    public void The_bot_reads_the_help_taps_it_closed_and_then_plays()
    {
        using var game = TestGame.Start(o =>
        {
            o.Help = true;
            o.Autoplay = true;
        });
        int helpFrames = 0;
        // The limit of 600 steps turns a stuck bot into a failed status check instead of an
        // endless loop.
        for (int i = 0; i < 600 && GameMgr.Instance!.GameStatus != GAME_STATUS.GAME_STATUS_PLAYING; i++)
        {
            game.Step();
            helpFrames += SceneMgr.Instance!._panelHelp!.activeSelf ? 1 : 0;
        }
        Assert.Equal(GAME_STATUS.GAME_STATUS_PLAYING, GameMgr.Instance!.GameStatus);
        // Each step that ends with the help showing counts as one. The range makes the bot leave
        // it up for a while, yet not linger.
        Assert.InRange(helpFrames, 25, 40);
        Assert.False(SceneMgr.Instance!._panelHelp!.activeSelf);
    }
}
