/*
 * Turns touches into throws. A tap while the buddy falls arms a throw, and LateUpdate releases it
 * through Toss once he is at or below the catch line; Toss works out the strength from the age of
 * the tap and sets the tap window for the next fall. _canTap is false while a tap is armed or
 * locked out, and _isInTouchLimt marks the lockout after a tap that came too early. In the story
 * modes a tap while the buddy rises steals or shoots instead. Lift shows the lift man's arm pose
 * and scale, and its scale decides how high the catch line and the player start.
 */
using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// The values are indexes into Lift's sprite list, so they must keep matching the picture numbers.
/// </summary>
public enum LiftState
{
    LoweringArm = 0,
    RaisingArm = 1,
}

/// <summary>
/// The toss controller of one world: a tap while the buddy falls arms a throw, which happens when
/// the buddy comes down to the catch line, harder the closer the tap came to that moment.
/// </summary>
public sealed class LiftController : TouchBase
{
    public const float RAISE_TIME = 0.7f;
    public const float TAP_TO_JUMP_TIME_LIMIT_MIN = 0.02f;
    public const float TAP_TO_JUMP_TIME_LIMIT_MAX = 0.5f;
    public const float TAP_TO_JUMP_TIME_LIMIT_DIFF = 0.2f;
    public const float TOSS_RATE_MAX_BASE = 1.15f;
    public const float TOSS_RATE_MAX_ADDITIAL_VALUE = 0.1f;
    public const float TOSS_RATE_MIN = 0.8f;

    public Lift? _liftBrother;
    public GameObject? _liftLine;
    int _curLiftManLv;
    int _liftStrongLv;
    int _curTossLv;
    float _curMaxPowerLv;
    float _curPowerLv;
    /// <summary>
    /// True means that no tap is pending. A tap sets it to false; a throw, a forgiven early tap or
    /// the end of a lockout sets it back.
    /// </summary>
    bool _canTap = true;
    /// <summary>
    /// Age of the armed tap in seconds, advanced in LateUpdate. Zero gives the strongest throw.
    /// </summary>
    float _tapToJumpTime;
    float _tapToJumpLimit = 0.5f;
    float _tapToThiefTime;
    float _tapToThiefLimit = 0.3f;
    float _tapToFarmTime;
    float _tapToFarmLimit = 0.64f;
    bool _isInTouchLimt;
    /// <summary>
    /// Negative until the first tap has expired unused, which is how that first early tap is
    /// forgiven; afterwards it holds the time of the latest expiry.
    /// </summary>
    float _lastTouchTime = -1f;
    float _nextTouchValidTime;
    float _initialLiftLineY;

    /// <summary>Which world this controller belongs to; set by the content code.</summary>
    public GAME_MODE mode = GAME_MODE.CLASSICAL;

    public float CurPowerLv => _curPowerLv;
    public float CurMaxPowerLv => _curMaxPowerLv;
    public bool CanTap => _canTap;
    public bool IsInTouchLimit => _isInTouchLimt;
    public float TapToJumpLimit => _tapToJumpLimit;
    public float TapToJumpTime => _tapToJumpTime;
    public int CurTossLv => _curTossLv;
    public float LiftLineY => _liftLine?.transform.position.Y ?? 0f;
    public bool FarmShotReady => _tapToFarmTime <= 0f;

    static GameMgr? Game => GameMgr.Instance;
    static GameDataMgr? Data => GameDataMgr.Instance;

    Player? Player => Game?.Player;

    public override void Awake()
    {
        if (_liftLine != null)
        {
            // Read once: at every activation the marker already carries the last strength offset.
            _initialLiftLineY = _liftLine.transform.position.Y;
            _liftLine.SetActive(false);
        }
    }

    public override void Start() => RegistTouchFunc(OnTouchedEvent);

    public override void OnEnable()
    {
        var data = Data;
        switch (mode)
        {
            case GAME_MODE.CLASSICAL:
                _curLiftManLv = data?.LoadCurLiftManLV() ?? 0;
                _liftStrongLv = data?.LoadLiftStrongLV() ?? 0;
                // The toss level is the sum of both levels: lift man 5 with strength 3 throws at
                // level 8. The two update handlers must rebuild it in the same way.
                _curTossLv = _curLiftManLv + _liftStrongLv;
                _tapToJumpLimit = 0.5f;
                _liftBrother?.InitLiftLv(_curLiftManLv);
                _liftBrother?.ChangeLiftImage(LiftState.LoweringArm);
                float offset = _liftBrother?.InitLiftStrongLv(_curLiftManLv, _liftStrongLv) ?? 0f;
                UpdateStrongLvInfo(offset);
                Debug.Log("LiftController Start, lift Lv:" + _curLiftManLv + ",lift strong lv:" + _liftStrongLv + ", strongOffsetY:" + offset.ToString(System.Globalization.CultureInfo.InvariantCulture));
                GlobalEvent.AddEvent(EventDef.EVENT_UPDATE_LIFT_MAN, OnEventUpdateLiftMan);
                GlobalEvent.AddEvent(EventDef.EVENT_UPDATE_LIFT_STRONG_LV, OnEventUpdateStrong);
                GlobalEvent.AddEvent(EventDef.EVENT_UPDATE_LIFT_POWER_LV, OnEventUpdatePower);
                break;
            default:
                // Story worlds ignore the classic upgrades: at level 0 the best throw rate is 1.15
                // and the lift man keeps his level 0 picture.
                _curLiftManLv = _liftStrongLv = _curTossLv = 0;
                _tapToJumpLimit = 0.5f;
                _tapToThiefLimit = 0.3f;
                _tapToFarmLimit = 0.64f;
                _liftBrother?.InitLiftLv(0);
                _liftBrother?.ChangeLiftImage(LiftState.LoweringArm);
                UpdateStrongLvInfo(_liftBrother?.InitLiftStrongLv(0, 0) ?? 0f);
                if (mode == GAME_MODE.STORY_FARM)
                {
                    GlobalEvent.AddEvent(EventDef.EVENT_UPDATE_ARMORY_GUN, OnEventUpdateArmoryGun);
                }
                break;
        }
        GlobalEvent.AddEvent(EventDef.EVENT_UPDATE_REVIVE_SUCCESS, OnEventReviveSuccess);
    }

    public override void OnDisable()
    {
        // Removes the handlers of all modes, whichever of them OnEnable added, so this list has to
        // cover each event that is added there.
        GlobalEvent.RemoveEvent(EventDef.EVENT_UPDATE_LIFT_MAN, OnEventUpdateLiftMan);
        GlobalEvent.RemoveEvent(EventDef.EVENT_UPDATE_LIFT_STRONG_LV, OnEventUpdateStrong);
        GlobalEvent.RemoveEvent(EventDef.EVENT_UPDATE_LIFT_POWER_LV, OnEventUpdatePower);
        GlobalEvent.RemoveEvent(EventDef.EVENT_UPDATE_ARMORY_GUN, OnEventUpdateArmoryGun);
        GlobalEvent.RemoveEvent(EventDef.EVENT_UPDATE_REVIVE_SUCCESS, OnEventReviveSuccess);
    }

    /// <summary>Touches are read before the frame's throw step, so a late tap arms and throws in one frame.</summary>
    public override void Update()
    {
        var status = Game?.GameStatus;
        if (status is GAME_STATUS.GAME_STATUS_READY or GAME_STATUS.GAME_STATUS_PLAYING)
        {
            InvokeUpdate(Time.deltaTime);
        }
    }

    public void OnTouchedEvent(int index, TouchBaseType touchType, Vector3 touchPos)
    {
        if (touchType != TouchBaseType.TouchBegan)
        {
            return;
        }
        var game = Game;
        if (game == null)
        {
            return;
        }
        // The touch that starts a run only makes the first throw; it does not go on to
        // OnPressStart.
        if (game.GameStatus == GAME_STATUS.GAME_STATUS_READY)
        {
            game.GameStart();
        }
        else if (game.GameStatus == GAME_STATUS.GAME_STATUS_PLAYING)
        {
            OnPressStart();
        }
    }

    public void OnPressStart()
    {
        utils.UpdateRandomState(-1);
        var player = Player;
        float speed = player?.Speed ?? 0f;
        // Stealing and shooting need a rising buddy (speed above zero) and arming a throw needs a
        // falling or resting one, so a single tap never does both. The cooldown is 0.3 s for a
        // theft and 0.64 s for a shot.
        if (mode == GAME_MODE.STORY_THIEF && speed > 0f && _tapToThiefTime <= 0f)
        {
            _tapToThiefTime = _tapToThiefLimit;
            Thief();
        }
        if (mode == GAME_MODE.STORY_FARM && speed > 0f && _tapToFarmTime <= 0f)
        {
            _tapToFarmTime = _tapToFarmLimit;
            Shot();
        }
        // The tap that closes a guide also resumes the run and then still goes through the arming
        // check below.
        var scenes = SceneMgr.Instance;
        if (scenes != null && scenes.IsGuideVisible(-1))
        {
            scenes.HideGuide();
            Game?.Resume();
        }
        bool guideShown = Data?.TossShowGuide() ?? true;
        // A second tap during the same fall is ignored because _canTap is already false, so the
        // age of the first tap decides the strength. Without power left no throw can be armed.
        if (guideShown && _curPowerLv > 0f && _canTap && speed <= 0f)
        {
            _canTap = false;
            _tapToJumpTime = 0f;
        }
    }

    public override void LateUpdate()
    {
        var game = Game;
        var player = Player;
        if (game == null || player == null || game.GameStatus != GAME_STATUS.GAME_STATUS_PLAYING || game.IsGamePaused)
        {
            return;
        }
        // Checked in each frame below the line, not just at the crossing. An unarmed Toss does
        // nothing and the buddy keeps falling, so a tap just under the line can still catch him
        // until CheckGameOver ends the run.
        if (player.PostionY <= LiftLineY)
        {
            if (game.NextToGameOver)
            {
                if (player.PostionY <= player.InitViewPlayerPos.Y)
                {
                    // A finished farm level lets him drop past the catch line, sets him exactly on
                    // his starting spot and ends the run without a fall, hence without a revive
                    // offer.
                    player.ViewPostion = player.InitViewPlayerPos;
                    game.GameOver(false);
                }
            }
            else
            {
                Toss(false);
            }
        }
        if (game.NextToGameOver)
        {
            return;
        }
        // Comes after the throw, so a buddy caught in this frame is judged after he has been
        // thrown again.
        player.CheckGameOver();
        float dt = Time.deltaTime;
        if (mode == GAME_MODE.STORY_THIEF)
        {
            // Runs only while playing and unpaused. It may go far below zero, since ready means
            // zero or less.
            _tapToThiefTime -= dt;
        }
        else if (mode == GAME_MODE.STORY_FARM)
        {
            _tapToFarmTime -= dt;
        }
        if (_canTap)
        {
            return;
        }
        float now = Time.time;
        if (!_isInTouchLimt)
        {
            _tapToJumpTime += dt;
            // The tap has outlived its window: with a window of 0.5 s, one made 0.6 s before the
            // catch expires before the buddy arrives.
            if (_tapToJumpTime >= _tapToJumpLimit)
            {
                _tapToJumpTime = 0f;
                // The first expired tap only frees tapping again, without a lockout.
                if (_lastTouchTime < 0f)
                {
                    _canTap = true;
                    _isInTouchLimt = false;
                    _lastTouchTime = now;
                    return;
                }
                // From the second expired tap on, _canTap stays false and the lock flag makes Toss
                // refuse, so no throw happens until multiTouchLimit seconds have passed.
                _isInTouchLimt = true;
                _lastTouchTime = now;
                _nextTouchValidTime = now + RemoteConfig.Current.multiTouchLimit;
            }
        }
        if (_isInTouchLimt && now > _nextTouchValidTime)
        {
            _canTap = true;
            _isInTouchLimt = false;
        }
    }

    public void Toss(bool isRevive)
    {
        var game = Game;
        var player = Player;
        if (game == null || player == null)
        {
            return;
        }
        // Arms a throw as if tapped. With no tap pending the stored age is zero, so an automatic
        // throw gets the full rate for its level.
        if (game.AutoToss && player.CanPlayerAutoTossNow() && _curPowerLv > 0f)
        {
            _canTap = false;
        }
        // At the first catch where the guide is still unseen, it is shown instead of throwing; the
        // run pauses, and a later frame calls Toss again.
        if (player.CanPlayerAutoTossNow() && !(Data?.TossShowGuide() ?? true))
        {
            game.ShowGameGuide(0);
            return;
        }
        // Leaves when nothing is armed or a lockout runs. A revive must therefore clear both flags
        // before it calls this method.
        if (_canTap || _isInTouchLimt)
        {
            return;
        }
        PlayLiftAnimation();
        float rate;
        if (isRevive)
        {
            rate = 1f + GameRandom.Range(0.08f, 0.15f);
        }
        else
        {
            // At level 5, window 0.5 s: a tap 0.1 s early gives (1.15 + 0.5 - 0.8) * 0.8 + 0.8 =
            // 1.48. A tap 0.4 s early gives 0.97, so the random floor of about 1.06 to 1.12 wins.
            rate = TossRate(_curTossLv, _tapToJumpTime, _tapToJumpLimit, GameRandom.Range(0.06f, 0.12f));
            LogToss(rate);
        }
        player.Toss(rate);
        // Read after the throw, because the next window has to fit the flight that has just begun.
        float v = player.Speed;
        _tapToJumpLimit = TapWindow(_curTossLv, v);
        if (mode == GAME_MODE.CLASSICAL)
        {
            PanelGame.Current?.UpdateProgressInit(v, _tapToJumpLimit * 1.42f);
        }
        else if (mode == GAME_MODE.STORY_FARM)
        {
            PanelGameFarm.Current?.UpdateProgressInit(v, _tapToJumpLimit * 1.42f);
        }
        _canTap = true;
        _tapToJumpTime = 0f;
    }

    const string TossPrefix = "LiftController Toss, rate:";

    // Every throw logs its rate: the line is formatted in place, so a throw makes no string.
    static void LogToss(float rate)
    {
        // 32 characters are more than enough for a float in the invariant culture. If the number
        // did not fit, n would be 0 and only the prefix would be logged.
        Span<char> line = stackalloc char[TossPrefix.Length + 32];
        TossPrefix.CopyTo(line);
        rate.TryFormat(line[TossPrefix.Length..], out int n, default, System.Globalization.CultureInfo.InvariantCulture);
        Debug.LogChars(line[..(TossPrefix.Length + n)]);
    }

    /// <summary>From the best rate for a tap at the catch down to 0.8 a whole window earlier, never below the random floor.</summary>
    public static float TossRate(int tossLv, float tapToJumpTime, float tapToJumpLimit, float randomFloor) =>
        MathF.Max(1f + randomFloor, (TOSS_RATE_MAX_BASE + TOSS_RATE_MAX_ADDITIAL_VALUE * tossLv - TOSS_RATE_MIN) * (1f - tapToJumpTime / tapToJumpLimit) + TOSS_RATE_MIN);

    /// <summary>The next tap window: shorter for faster flights and lower toss levels.</summary>
    public static float TapWindow(int tossLv, float speed)
    {
        float d = WindowDivisor(tossLv);
        // At level 0 the divisor is 0.8, so any speed from 0.8 up cuts the full 0.2 s and leaves
        // 0.3 s. At level 5 it is about 4.01, so speed 2 leaves about 0.4 s. For upward speeds the
        // result stays between 0.3 and 0.5 s.
        return Math.Clamp(TAP_TO_JUMP_TIME_LIMIT_MAX - TAP_TO_JUMP_TIME_LIMIT_DIFF * MathF.Min(1f, speed / d), TAP_TO_JUMP_TIME_LIMIT_MIN, TAP_TO_JUMP_TIME_LIMIT_MAX);
    }

    /// <summary>
    /// Grows by 32 percent per level and stops at 257, close to 1.32 to the power of 20. It is
    /// never zero, so TapWindow can divide by it.
    /// </summary>
    public static float WindowDivisor(int tossLv) => tossLv <= 0 ? 0.8f : tossLv <= 20 ? MathF.Pow(1.32f, tossLv) : 257f;

    public void ReducePower(float reducePower)
    {
        // Rounds down to tenths: 11 less 0.25 becomes 10.7. The value may drop below zero; arming
        // a throw only asks whether it is above zero.
        _curPowerLv = MathF.Floor((_curPowerLv - reducePower) * 10f) / 10f;
        if (mode == GAME_MODE.CLASSICAL)
        {
            PanelGame.Current?.UpdatePower(_curPowerLv / _curMaxPowerLv, false);
        }
    }

    /// <summary>
    /// Classic power is 11 plus 1.2 per level, so level 3 gives 14.6. Story modes get an amount so
    /// large that power hardly limits them.
    /// </summary>
    public float GetMaxPowerLvNum() =>
        mode == GAME_MODE.CLASSICAL ? (Data?.LoadLiftPowerLV() ?? 0) * 1.2f + 1f + 10f : 10_000_000f;

    public void FirstToss()
    {
        PlayLiftAnimation();
        // Power is refilled here from the stored level, so an upgrade bought between runs counts
        // from this throw on.
        _curMaxPowerLv = _curPowerLv = GetMaxPowerLvNum();
        Player?.FirstToss();
        if (mode == GAME_MODE.CLASSICAL && PanelGame.Current is { } display)
        {
            display.UpdateProgressInit(Player?.Speed ?? 0f, _tapToJumpLimit * 1.42f);
            display.FirstToss();
        }
        else if (mode == GAME_MODE.STORY_FARM)
        {
            PanelGameFarm.Current?.UpdateProgressInit(Player?.Speed ?? 0f, _tapToJumpLimit * 1.42f);
        }
        SceneMgr.Instance?.HideHelpPop();
    }

    public void PlayLiftAnimation()
    {
        string name = SoundNames.Pick(SoundNames.LiftUp, 1, 9);
        if (mode == GAME_MODE.CLASSICAL)
        {
            name = (Data?.LoadCurLiftManLV() ?? 0) switch
            {
                5 => SoundNames.Pick(SoundNames.Monkey, 1, 3),
                8 => SoundNames.Pick(SoundNames.Alien, 1, 3),
                9 or 11 => SoundNames.Pick(SoundNames.Monster, 1, 5),
                10 => SoundNames.Pick(SoundNames.Robot, 1, 3),
                13 => SoundNames.Pick(SoundNames.Doge, 1, 3),
                14 => SoundNames.Pick(SoundNames.Hashiqi, 0, 3),
                16 => SoundNames.Pick(SoundNames.Pig, 1, 3),
                17 => SoundNames.Pick(SoundNames.Evil, 1, 4),
                _ => SoundNames.Pick(SoundNames.LiftUp, 1, 9),
            };
        }
        AudioManager.PlaySound2D(name);
        _liftBrother?.ChangeLiftImage(LiftState.RaisingArm);
        // The lowering is timed by a coroutine, which is started only on an active lift man;
        // otherwise the arm stays raised until the next pose change.
        if (_liftBrother != null && _liftBrother.isActiveAndEnabled)
        {
            _liftBrother.StopAllCoroutines();
            _liftBrother._lowerArmRun = _liftBrother.StartCoroutine(_liftBrother.LowerArmLater(), _liftBrother._lowerArmRun);
        }
    }

    /// <summary>
    /// The building decides the side, the item and its position; index -1 means that nothing was
    /// taken. Without a building the side is random. The player's move is played in either case,
    /// told whether it succeeded.
    /// </summary>
    public void Thief()
    {
        var display = PanelGameThief.Current;
        bool isRight;
        int index = -1;
        var pos = Vector3.Zero;
        if (display?._thiefBuild is { } build)
        {
            build.CheckThief(out isRight, out index, ref pos);
        }
        else
        {
            isRight = GameRandom.Range(0, 2) == 1;
        }
        if (index != -1)
        {
            display?.CreateThiefItem(index, pos);
        }
        Player?.PlayThief(isRight, index != -1);
    }

    public void Shot()
    {
        var farm = PanelGameFarm.Current;
        bool isRight = false;
        if (farm?.farmSpaceShips is { } wave && wave.CheckShot(out isRight))
        {
            farm.KillAliens(1);
        }
        Player?.PlayFarmFire(isRight);
        // Checked after KillAliens, so the hit that reaches the level's target counts at once. An
        // emptied wave ends the level too. Only the flag is set here; LateUpdate ends the run when
        // the buddy has come down.
        if (farm != null && Game is { } game
            && (farm.killAliensNum >= (farm.curLevel?.rateStarsUfoNum ?? 0) || (farm.farmSpaceShips?.curSpaceShips.Count ?? 0) == 0))
        {
            game.NextToGameOver = true;
        }
    }

    public void UpdateStrongLvInfo(float strongOffsetY)
    {
        if (_liftLine != null)
        {
            var p = _liftLine.transform.position;
            // Measured from the height read in Awake and not from the current one, so applying an
            // offset of 0.2 twice still raises the line by 0.2.
            _liftLine.transform.position = new Vector3(p.X, _initialLiftLineY + strongOffsetY, p.Z);
        }
        Player?.UpdateOriPlayerPos(strongOffsetY);
    }

    public void OnEventUpdateLiftMan(object[] args)
    {
        Debug.Log("LiftController OnEventUpdateLiftMan called");
        _curLiftManLv = Data?.LoadCurLiftManLV() ?? 0;
        _curTossLv = _curLiftManLv + _liftStrongLv;
        // Renews the pictures and the toss level only; scale and catch line are renewed by
        // OnEventUpdateStrong.
        _liftBrother?.InitLiftLv(_curLiftManLv);
        _liftBrother?.ChangeLiftImage(LiftState.LoweringArm);
    }

    public void OnEventUpdateStrong(object[] args)
    {
        Debug.Log("LiftController OnEventUpdateStrong called");
        _liftStrongLv = Data?.LoadLiftStrongLV() ?? 0;
        _curTossLv = _curLiftManLv + _liftStrongLv;
        UpdateStrongLvInfo(_liftBrother?.InitLiftStrongLv(_curLiftManLv, _liftStrongLv) ?? 0f);
    }

    /// <summary>The new power level takes effect at the next run's first throw.</summary>
    public void OnEventUpdatePower(object[] args) { }

    public void OnEventUpdateArmoryGun(object[] args)
    {
        Debug.Log("LiftController OnEventUpdateArmoryGun called");
        PanelGameFarm.Current?.UpdatePlayerIndex();
    }

    public void OnEventReviveSuccess(object[] args)
    {
        Debug.Log("LiftController OnEventReviveSuccess called");
        SceneMgr.Instance?.HideRevivePop();
        // Adds half of the maximum and guarantees at least 10: with a maximum of 15, 4 left
        // becomes 11.5, while 1 left becomes 10 instead of 8.5.
        _curPowerLv = MathF.Max(_curPowerLv + _curMaxPowerLv * 0.5f, 10f);
        Game?.GameRevive();
        // Arms the throw without a tap and lifts any lockout; otherwise Toss would return and the
        // revived buddy would not be thrown.
        _canTap = false;
        _isInTouchLimt = false;
        Toss(true);
    }
}

/// <summary>The lift man's picture: arm lowered or raised, sized by strength.</summary>
public sealed class Lift : Component
{
    public const string LIFT_SPITE_NAME_FORMAT = "Images/Game/lift_brother_{0}_{1}";
    public const int LIFT_SPRITE_NUM = 2;
    public readonly List<Sprite?> _liftSpriteList = new();
    public SpriteRenderer? _renderer;

    public void InitLiftLv(int liftLv)
    {
        _liftSpriteList.Clear();
        for (int i = 0; i < LIFT_SPRITE_NUM; i++)
        {
            // Each pose adds its entry, even a null one, so the list index keeps matching
            // LiftState. The picture on screen changes only when ChangeLiftImage is called
            // afterwards.
            _liftSpriteList.Add(Resources.Load<Sprite>(string.Format(System.Globalization.CultureInfo.InvariantCulture, LIFT_SPITE_NAME_FORMAT, liftLv, i)));
        }
    }

    /// <summary>The pose last shown; figures drawn over the lift man follow it.</summary>
    public LiftState State { get; private set; }

    public void ChangeLiftImage(LiftState state)
    {
        // Stored before the renderer check, so State follows the pose even when no picture can be
        // set.
        State = state;
        int i = (int)state;
        if (_renderer != null && i < _liftSpriteList.Count)
        {
            _renderer.sprite = _liftSpriteList[i];
        }
    }

    internal void LowerArm() => ChangeLiftImage(LiftState.LoweringArm);

    // One routine and one wait, reused by every throw: the previous lowering is always stopped
    // (StopAllCoroutines) before the next starts, so a single instance is never run twice at once.
    DelayedCall? _lowerArm;
    WaitForSeconds? _raiseWait;
    internal Coroutine? _lowerArmRun;

    internal System.Collections.IEnumerator LowerArmLater()
    {
        _raiseWait ??= new WaitForSeconds(LiftController.RAISE_TIME);
        _lowerArm ??= new DelayedCall(_raiseWait, LowerArm);
        // The same routine object is handed out for each throw, so it has to be rewound before it
        // can run again.
        _lowerArm.Reset();
        return _lowerArm;
    }

    /// <summary>Sets the uniform scale for the strength and returns how far everything on him rises.</summary>
    public float InitLiftStrongLv(int curLiftMan, int liftStrongLv)
    {
        float scale = GameDataMgr.Instance?.GetLiftStrongScaleByLv(curLiftMan, liftStrongLv) ?? 1f;
        transform.localScale = new Vector3(scale, scale, scale);
        // Scale 1 gives no offset and scale 1.2 gives 0.4. LiftController passes the result to
        // UpdateStrongLvInfo, which moves the catch line and the player's start by it.
        return (scale - 1f) * 2f;
    }
}
