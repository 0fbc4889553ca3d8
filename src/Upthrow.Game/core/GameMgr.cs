/*
 * Takes a run through ready, playing and over in the mode held by gameMode, which also picks the
 * matching Player and LiftController. GameRestart makes a run ready, the first touch reaches
 * GameStart through the lift controller, GameOver ends the run and schedules the revive popup or
 * the result, and GameRevive returns an ended run to playing. The status decides which of these
 * steps may happen, while the pause flag is separate and is read by LiftController before it moves
 * a run on. Popups, sounds and stored records are left to SceneMgr, AudioManager and GameDataMgr.
 */
using System.Collections;
using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// The run controller: which mode is played, the run's status and pause flag, its best height, and
/// the start, game over and revive of a run.
/// </summary>
public sealed class GameMgr : SingletonComponent<GameMgr>
{
    public const float SHAKE_TIME = 0.4f;

    public GAME_MODE gameMode;
    public Player? _playerBase;
    public Player? _playerThief;
    public Player? _playerFarm;
    public LiftController? _liftControllerBase;
    public LiftController? _liftControllerThief;
    public LiftController? _liftControllerFarm;
    /// <summary>
    /// Best value of the current run, zeroed by ResetGame. LateUpdate raises it in the classic and
    /// farm modes; in thief mode it stays at zero until GameOver puts the number of passed floors
    /// here.
    /// </summary>
    decimal _currentHighScore;
    public Vector2 SHAKE_RANGE = new(0.2f, 0.2f);
    GAME_STATUS _gameStatus;
    bool _isGamePaused;
    bool _hasUseRevive;
    bool _autoToss;
    /// <summary>
    /// Set by LiftController.Shot when the farm wave is finished. The buddy is then no longer
    /// thrown, and the run ends once he is back at his starting height.
    /// </summary>
    bool _nextToGameOver;

    /// <summary>
    /// Lives with the game host and not with this component, so the help flag does not depend on
    /// one GameMgr instance.
    /// </summary>
    sealed class Shared
    {
        public bool classicHelp;
    }

    /// <summary>The classic help screen has been shown once since launch (not stored).</summary>
    public static bool classicHelp
    {
        get => EngineHost.Current.State<Shared>().classicHelp;
        set => EngineHost.Current.State<Shared>().classicHelp = value;
    }

    /// <summary>Status listeners; starts with one that does nothing, so it is never empty.</summary>
    public Action<GAME_STATUS> OnChangeGameStatus = static _ => { };

    public GAME_MODE GameMode
    {
        get => gameMode;
        set => gameMode = value;
    }

    public GAME_STATUS GameStatus => _gameStatus;

    public bool IsGamePaused
    {
        get => _isGamePaused;
        set => _isGamePaused = value;
    }

    public bool AutoToss
    {
        get => _autoToss;
        set => _autoToss = value;
    }

    public bool NextToGameOver
    {
        get => _nextToGameOver;
        set => _nextToGameOver = value;
    }

    public decimal CurrentHighScore
    {
        get => _currentHighScore;
        set => _currentHighScore = value;
    }

    public bool HasUsedRevive => _hasUseRevive;

    public Player? Player => gameMode switch
    {
        GAME_MODE.STORY_FARM => _playerFarm,
        GAME_MODE.STORY_THIEF => _playerThief,
        _ => _playerBase,
    };

    public LiftController? LiftController => gameMode switch
    {
        GAME_MODE.STORY_FARM => _liftControllerFarm,
        GAME_MODE.STORY_THIEF => _liftControllerThief,
        _ => _liftControllerBase,
    };

    public override void Awake()
    {
        base.Awake();
        if (IsDuplicate)
        {
            return;
        }
        _gameStatus = GAME_STATUS.GAME_STATUS_NONE;
    }

    public override void Start()
    {
        if (SettingDataMgr.Instance is { } settings)
        {
            settings.OnChangeMute += OnChangeMute;
        }
        GlobalEvent.AddEvent(EventDef.EVENT_UPDATE_REVIVE_GIVE_UP, OnEventReviveGiveUp);
    }

    public override void OnDestroy()
    {
        GlobalEvent.RemoveEvent(EventDef.EVENT_UPDATE_REVIVE_GIVE_UP, OnEventReviveGiveUp);
        if (SettingDataMgr.Instance is { } settings)
        {
            settings.OnChangeMute -= OnChangeMute;
        }
    }

    /// <summary>
    /// Listeners hear of ready, playing and over, but not of a revive or an exit, which pass notify
    /// false. Code that must react to those two cannot rely on OnChangeGameStatus.
    /// </summary>
    void SetStatus(GAME_STATUS status, bool notify)
    {
        _gameStatus = status;
        if (notify)
        {
            OnChangeGameStatus(status);
        }
    }

    public void GameRestart()
    {
        PlayGameBGM();
        // Listeners are told before ResetGame runs, so during this call the score and the player
        // still hold the values of the previous run.
        SetStatus(GAME_STATUS.GAME_STATUS_READY, notify: true);
        _isGamePaused = false;
        _hasUseRevive = false;
        if (gameMode == GAME_MODE.CLASSICAL)
        {
            Scenes?.ShowUpgradePanel();
            // Classic mode shows the help once per launch; the story modes show it at each
            // restart.
            if (!classicHelp)
            {
                classicHelp = true;
                Scenes?.ShowHelpPanel();
            }
        }
        else
        {
            Scenes?.ShowHelpPanel();
        }
        ResetGame();
    }

    /// <summary>
    /// Clears what belongs to one attempt: the finish flag, the score, the player and the panel of
    /// the current mode. Status, pause and the used revive are reset by GameRestart, so calling
    /// this alone leaves them as they were.
    /// </summary>
    public void ResetGame()
    {
        _nextToGameOver = false;
        _currentHighScore = 0m;
        Player?.Reset();
        if (gameMode == GAME_MODE.CLASSICAL)
        {
            PanelGame.Current?.Reset();
        }
        else if (gameMode == GAME_MODE.STORY_THIEF)
        {
            PanelGameThief.Current?.Reset();
        }
        else if (gameMode == GAME_MODE.STORY_FARM)
        {
            PanelGameFarm.Current?.Reset();
        }
    }

    public void GameStart()
    {
        // The farm player needs the level's data before the first throw, so this comes ahead of
        // the status change and FirstToss.
        if (gameMode == GAME_MODE.STORY_FARM && PanelGameFarm.Current is { } farm)
        {
            com.kelvo.KelvoAds.invokeAds(com.kelvo.KelvoAds.REPORT_LEVEL_START, "level" + farm.curLevelIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (farm.curLevel != null)
            {
                Player?.InitFarmData(farm.curLevel);
            }
        }
        SetStatus(GAME_STATUS.GAME_STATUS_PLAYING, notify: true);
        LiftController?.FirstToss();
        if (GameConfig.AUTO_TOSS)
        {
            _autoToss = true;
        }
    }

    /// <summary>
    /// A fall (true) plays the drop sound, shakes the camera and may offer a revive; a finished
    /// farm level (false) goes straight to the result. Calls outside the playing status are
    /// ignored, so a run is recorded once even if several checks report its end.
    /// </summary>
    public void GameOver(bool isFalled)
    {
        if (_gameStatus != GAME_STATUS.GAME_STATUS_PLAYING)
        {
            return;
        }
        SetStatus(GAME_STATUS.GAME_STATUS_OVER, notify: true);
        StopGameBGM();
        switch (gameMode)
        {
            case GAME_MODE.STORY_FARM:
                PanelGameFarm.Current?.LevelOver();
                break;
            case GAME_MODE.STORY_THIEF:
                // Thief runs are scored by floors and not by height; with no building the result
                // is 0.
                int floors = PanelGameThief.Current?._thiefBuild?.passIndex ?? 0;
                _currentHighScore = floors;
                GameDataMgr.Instance?.UpdateThiefHighScore(floors);
                break;
            default:
                GameDataMgr.Instance?.UpdateHighScore(_currentHighScore);
                break;
        }
        if (isFalled)
        {
            AudioManager.PlaySound2D(FallSoundName());
            if (Camera.main is { } cam && !SettingDataMgr.ReducedMotion)
            {
                // The same shake is played again at every fall; a new camera gets its own.
                if (_fallShake?.Target == cam.transform)
                {
                    _fallShake.Restart();
                }
                else
                {
                    _fallShake = cam.transform.TweenShake(SHAKE_TIME, new Vector3(SHAKE_RANGE, 0f));
                }
            }
            // The status is already over while these delays run: the jingle comes after 0.5 s and
            // the popup after 1.2 s, leaving time for the drop sound and the shake.
            CallLater(0.5f, AudioManager.PlayNamedSound, "gameOver");
            CallLater(1.2f, _afterFall ??= _ => AfterFall());
        }
        else
        {
            CallLater(0.36f, _showResult ??= _ => ShowResult());
        }
    }

    /// <summary>
    /// These delegates are made at the first game over and kept, so later ones reuse them.
    /// </summary>
    Action<object?>? _afterFall;
    Tween? _fallShake;
    Action<object?>? _showResult;

    void AfterFall()
    {
        // One revive per run: the first fall offers it, and a second fall after a revive goes
        // directly to the result.
        if (!_hasUseRevive)
        {
            Scenes?.ShowRevivePop();
        }
        else
        {
            ShowResult();
        }
    }

    void ShowResult() => Scenes?.ShowResultPop(_currentHighScore);

    string FallSoundName()
    {
        if (gameMode != GAME_MODE.CLASSICAL)
        {
            return "dropDown";
        }
        return ClassicBuddyIndex() switch
        {
            6 => "elephant_dropdown",
            5 => "fish_dropdown",
            1 => "girl_dropdown",
            _ => "dropDown",
        };
    }

    static SceneMgr? Scenes => SceneMgr.Instance;

    bool IsGuideVisible => Scenes?.IsGuideVisible(-1) ?? false;

    void TogglePausePopup()
    {
        var scenes = Scenes;
        if (scenes == null)
        {
            return;
        }
        if (scenes.IsPausePopOpen)
        {
            scenes.HidePausePop();
        }
        else
        {
            scenes.ShowPausePop();
        }
    }

    /// <summary>The classic toss buddy, which picks the fall sound and the cries.</summary>
    public static int ClassicBuddyIndex() => PanelGame.Current?.playerIndex ?? GameDataMgr.Instance?.LoadCurTossBuddyLV() ?? 0;

    /// <summary>
    /// Called by LiftController before its revive throw. It works only on an ended run and marks
    /// the revive as used, which sends the next fall to the result.
    /// </summary>
    public void GameRevive()
    {
        if (_gameStatus != GAME_STATUS.GAME_STATUS_OVER)
        {
            return;
        }
        SetStatus(GAME_STATUS.GAME_STATUS_PLAYING, notify: false);
        _hasUseRevive = true;
        PlayGameBGM();
        if (GameConfig.AUTO_TOSS)
        {
            _autoToss = true;
        }
    }

    public void GameExit() => SetStatus(GAME_STATUS.GAME_STATUS_NONE, notify: false);

    public void Pause() => _isGamePaused = true;

    public void Resume() => _isGamePaused = false;

    /// <summary>
    /// Pauses the run until LiftController.OnPressStart hides the guide and resumes. The guide is
    /// recorded as shown only 0.45 s later, and a tap cannot arm a throw while TossShowGuide still
    /// answers false.
    /// </summary>
    public void ShowGameGuide(int guideType)
    {
        _isGamePaused = true;
        Scenes?.ShowGuide(guideType);
        Timer.DelayCallBack(0.45f, RecordGuideShown, guideType);
    }

    static void RecordGuideShown(object[] args)
    {
        var data = GameDataMgr.Instance;
        if (data == null)
        {
            return;
        }
        switch ((int)args[0])
        {
            case 0:
                data.UpdateTossShowGuide();
                break;
            case 1:
                data.UpdateThiefShowGuide();
                break;
            case 2:
                data.UpdateFarmShowGuide();
                break;
        }
    }

    public void PlayGameBGM()
    {
        string name = "BGM_InGame_" + GameRandom.Range(1, 3);
        AudioManager.PlayMusic2D(name, true, 0.8f);
    }

    public void StopGameBGM() => AudioManager.StopMusic2D();

    /// <summary>
    /// The run is already over here, so only the popup changes; the result shows the score that
    /// GameOver left.
    /// </summary>
    public void OnEventReviveGiveUp(object[] args)
    {
        Debug.Log("GameMgr OnEventReviveGiveUp called");
        Scenes?.HideRevivePop();
        ShowResult();
    }

    /// <summary>
    /// Muting stops the music, but unmuting starts none here; the next track comes with a restart
    /// or a revive.
    /// </summary>
    public void OnChangeMute(bool isMute)
    {
        Debug.Log("GameMgr OnChangeMute:" + (isMute ? "True" : "False"));
        if (isMute)
        {
            StopGameBGM();
        }
    }

    public override void LateUpdate()
    {
        // Keeps the peak, not the latest value: scores of 12, 15 and 9 leave 15. Thief mode is
        // left out because its score is a floor count.
        if (gameMode != GAME_MODE.STORY_THIEF && Player is { } p)
        {
            var score = p.Score;
            if (score > _currentHighScore)
            {
                _currentHighScore = score;
            }
        }
    }

    public override void Update()
    {
        // The back key (Escape, the gamepad's B) and the pause key (P, Start) both open and close the pause popup.
        if ((Input.GetActionDown(InputAction.Back) || Input.GetActionDown(InputAction.Pause)) && Scenes?.IsSettingsOpen != true && _gameStatus == GAME_STATUS.GAME_STATUS_PLAYING && !IsGuideVisible)
        {
            TogglePausePopup();
        }
    }

    /// <summary>
    /// Acts on the return to the app, not on leaving it. It shows the popup and does not toggle it,
    /// so one that is already open is not closed.
    /// </summary>
    public override void OnApplicationPause(bool paused)
    {
        if (!paused && _gameStatus == GAME_STATUS.GAME_STATUS_PLAYING && !IsGuideVisible)
        {
            Scenes?.ShowPausePop();
        }
    }

}
