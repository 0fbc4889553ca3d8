using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>Builds the game's scene on a host: the same path headless, in tests and in the window.</summary>
public static class GameApp
{
    /// <summary>Makes a host and its scene; the application manager is the scene's first object and launches the game.</summary>
    public static EngineHost Create(EngineHostOptions options, ILogSink? earlySink = null, INativeTransport? native = null, bool autoplay = false)
    {
        var host = new EngineHost(options);
        NativeServices.Install(host, native);
        if (earlySink != null)
        {
            // Added before the scene exists so the launch's own lines are kept.
            host.Log.AddSink(earlySink);
        }
        BuildScene(host, autoplay);
        return host;
    }

    static void BuildScene(EngineHost host, bool autoplay)
    {
        host.MakeCurrent();
        var app = new GameObject("ApplicationManager");
        // The managers exist before the launch runs, which may already use them; the object order keeps the application manager first.
        PluginMgr.CreateSceneObjects();
        new GameObject("GameDataMgr").AddComponent<GameDataMgr>();
        new GameObject("SettingDataMgr").AddComponent<SettingDataMgr>();
        app.AddComponent<ApplicationManager>();

        SortingLayers.Define("Default", "Sky", "Space", "Far", "Clouds", "Ground", "Lift", "Player", "Front");

        var cameraGo = new GameObject("Main Camera");
        cameraGo.transform.localPosition = new Vector3(0, 0, -10);
        var camera = cameraGo.AddComponent<Camera>();
        camera.backgroundColor = Color.FromHex("#0b0717");
        cameraGo.AddComponent<CameraAdapter>();

        var managers = new GameObject("Managers");
        managers.SetActive(false);
        var game = managers.AddComponent<GameMgr>();
        var scenes = managers.AddComponent<SceneMgr>();
        managers.AddComponent<MuteKey>();

        var (world, player, controller, groundLine, buddies) = ClassicWorld.Build();
        world.SetActive(false);
        game._playerBase = player;
        game._liftControllerBase = controller;
        scenes._gameWorldBase = world;
        var display = PanelGameLayout.Build(groundLine, buddies);
        scenes._panelGame = display.gameObject;
        scenes._panelUpgrade = UpgradeLayout.Build(display).gameObject;
        scenes._panelStart = StartLayout.Build().gameObject;
        scenes._panelDaily = DailyLayout.Build().gameObject;

        var (thiefWorld, thiefPlayer, thiefController, thiefBuild, flyingItem) = ThiefWorld.Build();
        game._playerThief = thiefPlayer;
        game._liftControllerThief = thiefController;
        scenes._gameWorldThief = thiefWorld;
        scenes._panelGameThief = ThiefDisplayLayout.Build(thiefBuild, flyingItem).gameObject;

        var guide = GuideLayout.Build().gameObject;
        scenes._panelGuide = guide;
        ThiefGuideLayout.Add(guide.GetComponent<PanelGuide>()!);
        scenes._panelPause = RevivePauseLayout.BuildPause().gameObject;
        scenes._panelRevive = RevivePauseLayout.BuildRevive().gameObject;
        scenes._panelResult = ResultLayout.Build(host).gameObject;
        scenes._panelStories = StoriesLayout.Build().gameObject;
        scenes._panelCollectibles = CollectiblesLayout.Build().gameObject;
        scenes._panelGift = CollectiblesLayout.BuildGift().gameObject;
        var help = HelpLayout.Build();
        scenes._panelHelp = help.gameObject;
        ThiefHelpLayout.Add(help, scenes._panelGameThief);
        scenes._panelRate = RateLayout.Build().gameObject;
        scenes._panelTest = TestLayout.Build().gameObject;
        scenes._panelRank = RankLayout.Build().gameObject;
        ToastLayout.Build();

        var (farmWorld, farmPlayer, farmController, wave, figures) = FarmWorld.Build();
        game._playerFarm = farmPlayer;
        game._liftControllerFarm = farmController;
        scenes._gameWorldFarm = farmWorld;
        var farmDisplay = FarmGameLayout.Build(wave, figures);
        scenes._panelGameFarm = farmDisplay.gameObject;
        FarmHelp.Add(scenes._panelHelp.GetComponent<PanelHelp>()!, farmDisplay);
        FarmStories.Add(scenes._panelStories.GetComponent<PanelStories>()!, farmDisplay);
        scenes._panelLevels = FarmScreensLayout.BuildLevels().gameObject;
        scenes._panelArmory = FarmScreensLayout.BuildArmory().gameObject;

        // A story mode's art is readied from the stories screen that leads to it, and let go after.
        WarmUpNear.Group([thiefWorld, scenes._panelGameThief], scenes._panelStories);
        WarmUpNear.Group([farmWorld, farmDisplay.gameObject, scenes._panelLevels, scenes._panelArmory], scenes._panelStories);
        FigureArt.Add(farmWorld, figures, scenes._panelArmory);
        // The upgrade screen opens only with a classic run; on the stories screen and in a story mode
        // its pictures (every lift man and buddy) give way to the story modes' art.
        WarmUpNear.Apart(scenes._panelUpgrade, scenes._panelStories, thiefWorld, farmWorld, scenes._panelLevels, scenes._panelArmory);
        // Of the classic buddies only the chosen one's poses are held, and every one's while the upgrade
        // screen, where one is chosen, shows.
        var upgrade = scenes._panelUpgrade;
        foreach (var buddy in buddies)
        {
            buddy.AddComponent<WarmUpNear>().when = () => buddy.activeSelf || upgrade.activeInHierarchy;
        }
        // The gift popup opens only from the collectibles screen.
        WarmUpNear.Group([scenes._panelGift], scenes._panelCollectibles);

        scenes._panelSettings = SettingsLayout.Build().gameObject;
        FocusRingLayout.Build();
        // The focus ring waits over a run that takes taps, and lands by itself on every other screen.
        host.Focus.PlayAreaActive = () => game.GameStatus is GAME_STATUS.GAME_STATUS_READY or GAME_STATUS.GAME_STATUS_PLAYING && !game.IsGamePaused;

        managers.SetActive(true);
        if (autoplay)
        {
            new GameObject("AutoPlayer").AddComponent<AutoPlayer>();
        }
    }
}
