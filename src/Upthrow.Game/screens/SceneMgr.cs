/*
 * Switches screens and game worlds by setting objects active or inactive, and keeps the pause
 * state of GameMgr in step. The first Update fills the upgrade panel and opens the start screen;
 * SwitchToGame then hides the other screens, activates the pair of display and world for the
 * chosen mode and restarts the game. Pop-ups open on top without hiding the display, and the
 * pause, revive and result ones also pause on opening and resume on closing. Show methods activate
 * a panel before calling its component, and a missing object or component is passed over.
 */
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// Owns every screen and game world; every change of screen goes through one of its operations,
/// which also knows which screens pause the game. Screens that are not part of the scene yet are
/// skipped, and the flow falls through to the next one that is: with no start screen the game opens
/// straight into a classic run, and with no result screen a finished run starts a new one.
/// </summary>
public sealed class SceneMgr : SingletonComponent<SceneMgr>
{
    public GameObject? _panelStart;
    public GameObject? _panelPause;
    public GameObject? _panelHelp;
    public GameObject? _panelStories;
    public GameObject? _panelCollectibles;
    public GameObject? _panelArmory;
    public GameObject? _panelLevels;
    public GameObject? _panelGift;
    public GameObject? _panelUpgrade;
    public GameObject? _panelResult;
    public GameObject? _panelRevive;
    public GameObject? _panelGame;
    public GameObject? _panelGameThief;
    public GameObject? _panelGameFarm;
    public GameObject? _gameWorldBase;
    public GameObject? _gameWorldThief;
    public GameObject? _gameWorldFarm;
    public GameObject? _panelRate;
    public GameObject? _panelGuide;
    public GameObject? _panelDaily;
    public GameObject? _panelTest;
    public GameObject? _panelSettings;
    /// <summary>The desktop's local leaderboard overlay.</summary>
    public GameObject? _panelRank;

    /// <summary>
    /// Set before the launch steps run, so an exception in one of them does not repeat the launch
    /// on each following frame.
    /// </summary>
    bool launched;

    public GameObject? PanelGame => _panelGame;
    public GameObject? PanelPause => _panelPause;
    public GameObject? PanelHelp => _panelHelp;
    public GameObject? PanelUpgrade => _panelUpgrade;
    public GameObject? PanelStart => _panelStart;
    public GameObject? PanelStories => _panelStories;
    public GameObject? PanelCollectibles => _panelCollectibles;
    public GameObject? PanelArmory => _panelArmory;
    public GameObject? PanelLevels => _panelLevels;
    public GameObject? PanelGameThief => _panelGameThief;
    public GameObject? PanelGameFarm => _panelGameFarm;

    /// <summary>
    /// Tests the panel's own active flag, not whether its parents are active; a missing panel
    /// counts as closed.
    /// </summary>
    public bool IsPausePopOpen => _panelPause != null && _panelPause.activeSelf;

    public bool IsSettingsOpen => _panelSettings != null && _panelSettings.activeSelf;

    static GameMgr? Game => GameMgr.Instance;

    static void Activate(GameObject? go) => go?.SetActive(true);

    static void Deactivate(GameObject? go) => go?.SetActive(false);

    /// <summary>The launch: on the first frame, prime the upgrade screen and show the start screen.</summary>
    public override void Update()
    {
        if (launched)
        {
            return;
        }
        launched = true;
        Init();
        SwitchToStart();
    }

    public void Init()
    {
        // The panel is active only for the length of this refresh. It writes the price labels,
        // which purchases and the star reward read back, before the player first opens the shop.
        Activate(_panelUpgrade);
        _panelUpgrade?.GetComponent<PanelUpgrade>()?.UpdateUpgradeUI();
        Deactivate(_panelUpgrade);
    }

    /// <summary>
    /// Only clears active flags: no panel's Hide method is called and the pause state stays as it
    /// was. _panelUpgrade is not touched here and is closed through HideUpgradePop. A new screen
    /// that must vanish on a change of mode has to be added to this list.
    /// </summary>
    public void HideAllPanels()
    {
        Deactivate(_panelStart);
        Deactivate(_panelStories);
        Deactivate(_panelCollectibles);
        Deactivate(_panelArmory);
        Deactivate(_panelLevels);
        Deactivate(_panelGift);
        Deactivate(_panelPause);
        Deactivate(_panelHelp);
        Deactivate(_panelGame);
        Deactivate(_panelGameThief);
        Deactivate(_panelGameFarm);
        Deactivate(_panelResult);
        Deactivate(_gameWorldBase);
        Deactivate(_gameWorldThief);
        Deactivate(_gameWorldFarm);
        Deactivate(_panelRevive);
        Deactivate(_panelRate);
        Deactivate(_panelGuide);
        Deactivate(_panelDaily);
        Deactivate(_panelTest);
        Deactivate(_panelSettings);
        Deactivate(_panelRank);
    }

    public void SwitchToStart()
    {
        if (_panelStart == null)
        {
            // SwitchToGame does its own hiding, and GameExit is left out on this path because a
            // run begins immediately.
            SwitchToGame(GAME_MODE.CLASSICAL);
            return;
        }
        HideAllPanels();
        Game?.GameExit();
        Activate(_panelStart);
        _panelStart.GetComponent<PanelStart>()?.Show();
    }

    public void SwitchToGame(GAME_MODE newMode)
    {
        // Hiding comes before the check for a game, so without a GameMgr every listed screen ends
        // up hidden and none is opened.
        HideAllPanels();
        var game = Game;
        if (game == null)
        {
            return;
        }
        // The mode is set before any display becomes active, so code that runs on activation
        // already sees the new one.
        game.GameMode = newMode;
        switch (newMode)
        {
            case GAME_MODE.STORY_FARM:
                Activate(_panelGameFarm);
                Activate(_gameWorldFarm);
                break;
            case GAME_MODE.STORY_THIEF:
                Activate(_panelGameThief);
                Activate(_gameWorldThief);
                break;
            // CLASSICAL and any mode without a case of its own open the classic display and world.
            default:
                Activate(_panelGame);
                Activate(_gameWorldBase);
                break;
        }
        // Comes after the activation because a story display subscribes to status changes when it
        // is enabled; restarting first would let it miss the ones raised here.
        game.GameRestart();
    }

    public void ShowHelpPanel()
    {
        Activate(_panelHelp);
        _panelHelp?.GetComponent<PanelHelp>()?.Show();
    }

    public void HideHelpPop() => Deactivate(_panelHelp);

    public void ShowUpgradePanel()
    {
        // Activation lets the panel register its event handlers before Show fills and centres it.
        // The game is not paused.
        Activate(_panelUpgrade);
        _panelUpgrade?.GetComponent<PanelUpgrade>()?.Show();
    }

    public void HideUpgradePop(bool isHidden)
    {
        _panelUpgrade?.GetComponent<PanelUpgrade>()?.Hide();
        // Hide only sets the animator's closing state. Pass true to remove the panel at once, or
        // false to leave it active so that the animation can be seen.
        if (isHidden)
        {
            Deactivate(_panelUpgrade);
        }
    }

    public void ShowPausePop()
    {
        Activate(_panelPause);
        _panelPause?.GetComponent<PanelPause>()?.Show();
        // Pause is requested even when there is no pause panel, so a caller must still go through
        // HidePausePop to resume.
        Game?.Pause();
    }

    public void HidePausePop()
    {
        Deactivate(_panelPause);
        // Play stays frozen under a visible guide; the guide's own tap resumes it.
        if (!IsGuideVisible(-1))
        {
            Game?.Resume();
        }
    }

    public void ShowRevivePop()
    {
        if (_panelRevive == null)
        {
            // Passes the run on to the result step with the current high score, or 0 without a
            // game. If the result panel is missing as well, a new run starts.
            ShowResultPop(Game?.CurrentHighScore ?? 0m);
            return;
        }
        // HidePausePop may resume the game, so Pause has to stay the last step here; with the
        // order reversed, play would go on behind the pop-up. ShowResultPop depends on the same
        // order.
        HidePausePop();
        Activate(_panelRevive);
        _panelRevive.GetComponent<PanelRevive>()?.Show();
        Game?.Pause();
    }

    public void HideRevivePop()
    {
        Deactivate(_panelRevive);
        _panelRevive?.GetComponent<PanelRevive>()?.Hide();
        // Resumes without the guide check that HidePausePop makes; HideResultPop does the same.
        Game?.Resume();
    }

    public void ShowResultPop(decimal score)
    {
        string metres = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_panelResult == null)
        {
            Debug.Log("Run over at " + metres + " m; a new run starts");
            // The new run keeps the mode of the finished one and falls back to the classic mode
            // only when there is no game.
            SwitchToGame(Game?.GameMode ?? GAME_MODE.CLASSICAL);
            return;
        }
        Debug.Log("Run over at " + metres + " m; the result screen opens");
        HidePausePop();
        Activate(_panelResult);
        _panelResult.GetComponent<PanelResult>()?.Show(score);
        Game?.Pause();
    }

    public void HideResultPop()
    {
        Deactivate(_panelResult);
        _panelResult?.GetComponent<PanelResult>()?.Hide();
        Game?.Resume();
    }

    public void ShowRatePop()
    {
        Activate(_panelRate);
        _panelRate?.GetComponent<PanelRate>()?.Show();
    }

    public void HideRatePop() => Deactivate(_panelRate);

    public void ShowGuide(int guideType)
    {
        Activate(_panelGuide);
        _panelGuide?.GetComponent<PanelGuide>()?.Show(guideType);
        // Only the classic display's pause button is switched off, and HideGuide switches it on
        // again, so the two calls must stay paired. Neither method pauses or resumes the game
        // itself.
        _panelGame?.GetComponent<PanelGame>()?.setPauseButtonEnabled(false);
    }

    /// <summary>
    /// With no guide panel the answer is false, so HidePausePop then resumes play.
    /// </summary>
    public bool IsGuideVisible(int guideType) => _panelGuide?.GetComponent<PanelGuide>()?.IsInVisible(guideType) ?? false;

    public void HideGuide()
    {
        Deactivate(_panelGuide);
        _panelGuide?.GetComponent<PanelGuide>()?.Hide();
        _panelGame?.GetComponent<PanelGame>()?.setPauseButtonEnabled(true);
    }

    public void ShowStory() => Activate(_panelStories);

    public void HideStory() => Deactivate(_panelStories);

    public void ShowCollectibles() => Activate(_panelCollectibles);

    public void HideCollectibles() => Deactivate(_panelCollectibles);

    public void ShowFarmArmory()
    {
        Activate(_panelArmory);
        _panelArmory?.GetComponent<PanelFarmArmory>()?.Show();
    }

    public void HideFarmArmory() => Deactivate(_panelArmory);

    public void ShowFarmLevels() => Activate(_panelLevels);

    public void HideFarmLevels() => Deactivate(_panelLevels);

    public void ShowGift() => Activate(_panelGift);

    public void HideGift() => Deactivate(_panelGift);

    public void ShowDaily()
    {
        Activate(_panelDaily);
        _panelDaily?.GetComponent<PanelDaily>()?.Show();
    }

    public void HideDaily()
    {
        // The object is already inactive when Hide runs on its component, as in HideRevivePop,
        // HideResultPop and HideGuide, so those Hide methods must not rely on an active object.
        Deactivate(_panelDaily);
        _panelDaily?.GetComponent<PanelDaily>()?.Hide();
    }

    public void ShowTestPop()
    {
        Activate(_panelTest);
        _panelTest?.GetComponent<PanelTest>()?.Show();
    }

    public void ShowSettings()
    {
        Activate(_panelSettings);
        _panelSettings?.GetComponent<PanelSettings>()?.Show();
    }

    public void HideSettings() => Deactivate(_panelSettings);

    public void HideTestPop() => Deactivate(_panelTest);

    public void ShowRankPop(string board, IReadOnlyList<LeaderboardEntry> entries)
    {
        // As with the other overlays from ShowRatePop on, the pause state is left alone, so
        // opening this one during a run does not stop play by itself.
        Activate(_panelRank);
        _panelRank?.GetComponent<PanelRank>()?.Show(board, entries);
    }

    public void HideRankPop() => Deactivate(_panelRank);
}
