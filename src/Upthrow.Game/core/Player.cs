/*
 * Simulates the vertical flight of a tossed character and keeps its animation, sounds and score in
 * step with it. Awake records the start positions and the ceiling of the visible band, FirstToss
 * launches, and Update then applies gravity to the shared speed, moves the mover and clamps the
 * body to the band. Toss reverses a fall, while CheckGameOver ends the run once the body is found
 * resting on the ground. State changes go through ChangePlayerState, which also cancels a pending
 * return from a side action.
 */
using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// These numbers are not the Animator's: ChangePlayerState maps UP (2) to 1 and DOWN (3) to 2,
/// while INIT and DROP both become 0.
/// </summary>
public enum PlayerState
{
    PLAYER_STATE_INIT = 0,
    PLAYER_STATE_DROP = 1,
    PLAYER_STATE_UP = 2,
    PLAYER_STATE_DOWN = 3,
    PLAYER_STATE_LEFT_ACTION = 4,
    PLAYER_STATE_RIGHT_ACTION = 5,
}

/// <summary>
/// The tossed character of one world. The mover holds the true, unbounded height; the visible body
/// follows it inside a band of the screen, so the world moves instead of the camera.
/// </summary>
public sealed class Player : Component
{
    public float GRAVITY = 0.3f;
    /// <summary>
    /// Speeds are distance per sixtieth of a second: 0.2 is 12 units per second, and GRAVITY takes
    /// off 0.3 per second, so at normal pace this launch peaks after about 0.67 s.
    /// </summary>
    public float FIRST_SPEED = 0.2f;
    public const float ADJUST_GAME_SPEED_RATE = 0.35f;
    public float Y_MIN = -3.37f;
    public float Y_MAX = 5.27f;
    /// <summary>
    /// Cap on the speed after a toss; exactly -1 means no cap.
    /// </summary>
    public float MaxSpeedLimit = -1f;
    /// <summary>
    /// Time left during which Update withholds gravity; zero or less lets it act.
    /// </summary>
    public float keepSpeedTime;
    public int tossTimes;
    public GameObject? _movePlayer;
    public GameObject? _viewPlayer;
    Animator? _animViewPlayer;
    public ScalingObject? _scalingObject;
    bool _isGround;
    float _speed;
    float _yMax;
    PlayerState _playerState;
    /// <summary>
    /// Positions as found by Awake. The _init pair below is derived from them and is what Reset
    /// restores.
    /// </summary>
    Vector3 _oriMovePlayerPos;
    Vector3 _oriViewPlayerPos;
    Vector3 _initMovePlayerPos;
    Vector3 _initViewPlayerPos;
    public readonly Dictionary<string, float> _dicSoundDelay = new()
    {
        ["cry1"] = 0.2f,
        ["cry2"] = 0.2f,
        ["cry3"] = 0.4f,
        ["cry4"] = 0.5f,
        ["cry5"] = 0.5f,
        ["cry6"] = 0.6f,
        ["cry7"] = 0.8f,
        ["thief_up_0"] = 0.2f,
        ["thief_up_1"] = 0.3f,
        ["thief_up_2"] = 0.4f,
        ["thief_empty_0"] = 0.1f,
        ["thief_empty_1"] = 0.1f,
        ["thief_got_0"] = 0.1f,
        ["thief_got_1"] = 0.1f,
        ["girl1"] = 0.2f,
        ["girl2"] = 0.3f,
        ["girl3"] = 0.4f,
        ["elephant0"] = 0.2f,
        ["elephant1"] = 0.3f,
        ["fish0"] = 0.2f,
        ["fish1"] = 0.3f,
    };

    /// <summary>Which world this character belongs to; set by the content code.</summary>
    public GAME_MODE mode = GAME_MODE.CLASSICAL;

    Coroutine? _resumeToUp;

    public float PostionY => _movePlayer?.transform.position.Y ?? 0f;

    public Vector3 ViewPostion
    {
        get => _viewPlayer?.transform.position ?? Vector3.Zero;
        set
        {
            if (_viewPlayer != null)
            {
                _viewPlayer.transform.position = value;
            }
        }
    }

    public Vector3 InitViewPlayerPos => _initViewPlayerPos;

    public float Speed
    {
        get => _speed;
        set => _speed = value;
    }

    /// <summary>
    /// Must stay at or above Y_MIN, because Math.Clamp in Update throws when its bounds are
    /// reversed.
    /// </summary>
    public float YMax
    {
        get => _yMax;
        set => _yMax = value;
    }

    public PlayerState State => _playerState;

    public bool IsGround => _isGround;

    /// <summary>The run's height in metres: the mover above the ground line, 7 significant digits, 0 to 15 nines.</summary>
    public decimal Score
    {
        get
        {
            // The range checks come before the cast because converting NaN or a float beyond
            // decimal's range throws. A mover at 6.63 scores about 10; one at or below Y_MIN
            // scores 0.
            float h = PostionY - Y_MIN;
            if (h <= 0f || float.IsNaN(h))
            {
                return 0m;
            }
            decimal d = h >= 1e15f ? 999_999_999_999_999m : (decimal)h;
            return Math.Min(d, 999_999_999_999_999m);
        }
    }

    public override void Awake()
    {
        // The ceiling follows the screen's shape: 1080 by 2400 gives 0.5625 / 0.45 = 1.25, so 5.27
        // becomes about 6.59.
        _yMax = Y_MAX * ValueData.GetScreenSizeRate(ValueData.SCREEN_SIZE_720_1280, false);
        _oriMovePlayerPos = _initMovePlayerPos = _movePlayer?.transform.position ?? Vector3.Zero;
        _oriViewPlayerPos = _initViewPlayerPos = _viewPlayer?.transform.position ?? Vector3.Zero;
    }

    static GameMgr? Game => GameMgr.Instance;

    public override void Update()
    {
        var game = Game;
        if (game == null || game.GameStatus != GAME_STATUS.GAME_STATUS_PLAYING || game.IsGamePaused || _movePlayer == null || _viewPlayer == null)
        {
            return;
        }
        float dt = Time.deltaTime;
        float s = 1f;
        // Shrinking the view speeds up time, in classical mode throughout and elsewhere only while
        // falling. A scale of 0.5 gives 2^0.35, about 1.27; scales above 1 stay at 1, so motion is
        // never slowed.
        if (mode == GAME_MODE.CLASSICAL || _speed < 0f)
        {
            float scale = _scalingObject?.CurrentScale ?? 1f;
            s = MathF.Max(MathF.Pow(1f / scale, ADJUST_GAME_SPEED_RATE), 1f);
        }
        keepSpeedTime -= dt * s;
        if (keepSpeedTime <= 0f)
        {
            _speed -= GRAVITY * dt * s;
        }
        var mover = _movePlayer.transform;
        var p = mover.position;
        // Only the top is capped here; the mover may sink below Y_MIN while the body rests on it.
        float y = MathF.Min(p.Y + _speed * 60f * dt * s, 1e16f);
        mover.position = new Vector3(p.X, y, p.Z);
        var view = _viewPlayer.transform;
        view.position = new Vector3(p.X, Math.Clamp(y, Y_MIN, _yMax), view.position.Z);
        // Falling also interrupts a side action, and the state change cancels its timed return, so
        // the climbing pose cannot reappear mid-fall.
        if (_playerState is PlayerState.PLAYER_STATE_UP or PlayerState.PLAYER_STATE_LEFT_ACTION or PlayerState.PLAYER_STATE_RIGHT_ACTION && _speed < 0f)
        {
            ChangePlayerState(PlayerState.PLAYER_STATE_DOWN);
        }
    }

    public void FirstToss()
    {
        tossTimes = 0;
        keepSpeedTime = 0f;
        _speed = FIRST_SPEED;
        Game?.LiftController?.ReducePower(FIRST_SPEED);
        ChangePlayerState(PlayerState.PLAYER_STATE_UP);
        PlayCrySound();
    }

    /// <summary>
    /// Turns the fall into a rise scaled by tossRate; a rising character is left alone. With a
    /// limit of 0.5, a speed of -0.5 at rate 1.2 becomes 0.6, is cut to 0.5, and the first such
    /// toss holds gravity off for 0.36. Later capped tosses hold longer, since tossTimes grows
    /// until FirstToss clears it.
    /// </summary>
    public void Toss(float tossRate)
    {
        if (_speed > 0f)
        {
            return;
        }
        Game?.LiftController?.ReducePower(tossRate);
        _isGround = false;
        _speed = -tossRate * _speed;
        if (MaxSpeedLimit != -1f && MathF.Abs(_speed) > MaxSpeedLimit)
        {
            tossTimes += 1;
            keepSpeedTime = tossTimes * 0.3f * tossRate;
            _speed = MathF.CopySign(MaxSpeedLimit, _speed);
        }
        // Height the mover gained or lost outside the band is dropped, so the new rise starts
        // where the body is seen.
        if (_movePlayer != null && _viewPlayer != null)
        {
            _movePlayer.transform.position = _viewPlayer.transform.position;
        }
        ChangePlayerState(PlayerState.PLAYER_STATE_UP);
        PlayCrySound();
    }

    /// <summary>
    /// Needs two successive checks on the ground, which leaves room for a late toss, as Toss clears
    /// the flag. The Epsilon test amounts to equality and works because Update clamps the body to
    /// exactly Y_MIN.
    /// </summary>
    public void CheckGameOver()
    {
        float bodyY = _viewPlayer?.transform.position.Y ?? Y_MIN;
        bool onGround = MathF.Abs(bodyY - Y_MIN) < float.Epsilon;
        if (_isGround && onGround)
        {
            Game?.GameOver(true);
            ChangePlayerState(PlayerState.PLAYER_STATE_DROP);
        }
        _isGround = onGround;
    }

    public bool CanPlayerAutoTossNow() => _playerState == PlayerState.PLAYER_STATE_DOWN && (_viewPlayer?.transform.position.Y ?? 0f) < 0f;

    /// <summary>
    /// Stops any pending return first, so callers that schedule one must do it after this call. The
    /// Animator is looked up anew each time, inactive children included.
    /// </summary>
    public void ChangePlayerState(PlayerState state)
    {
        if (_resumeToUp != null)
        {
            StopCoroutine(_resumeToUp);
            _resumeToUp = null;
        }
        _playerState = state;
        _animViewPlayer = _viewPlayer?.GetComponentInChildren<Animator>(includeInactive: true);
        _animViewPlayer?.SetInteger("AnimState", state switch
        {
            PlayerState.PLAYER_STATE_UP => 1,
            PlayerState.PLAYER_STATE_DOWN => 2,
            PlayerState.PLAYER_STATE_LEFT_ACTION => 3,
            PlayerState.PLAYER_STATE_RIGHT_ACTION => 4,
            _ => 0,
        });
    }

    public void ResumeToUp() => ChangePlayerState(PlayerState.PLAYER_STATE_UP);

    /// <summary>
    /// Chooses by the current speed, so call it after the speed is set. Range's upper bound is
    /// exclusive: the default classical voice uses index 1 below 0.4, 1 to 5 below 1.0, and 3 to 7
    /// from there. Modes without a case stay silent.
    /// </summary>
    public void PlayCrySound()
    {
        if (!RemoteConfig.Current.isCry)
        {
            return;
        }
        string? name = null;
        switch (mode)
        {
            case GAME_MODE.CLASSICAL:
                name = GameMgr.ClassicBuddyIndex() switch
                {
                    1 => SoundNames.Girl[_speed < 0.5f ? GameRandom.Range(1, 3) : GameRandom.Range(1, 4)],
                    3 => SoundNames.ThiefUp[_speed < 0.5f ? GameRandom.Range(0, 2) : GameRandom.Range(0, 3)],
                    5 => SoundNames.Pick(SoundNames.Fish, 0, 2),
                    6 => SoundNames.Pick(SoundNames.Elephant, 0, 2),
                    _ => SoundNames.Cry[_speed < 0.4f ? GameRandom.Range(1, 2) : _speed < 1.0f ? GameRandom.Range(1, 6) : GameRandom.Range(3, 8)],
                };
                break;
            case GAME_MODE.STORY_THIEF:
                name = SoundNames.ThiefUp[_speed < 0.2f ? GameRandom.Range(0, 2) : GameRandom.Range(0, 3)];
                break;
        }
        if (name != null)
        {
            PlayDelayed(name);
        }
    }

    /// <summary>
    /// A name missing from the delay table plays with delay 0; an inactive component plays nothing.
    /// </summary>
    void PlayDelayed(string name)
    {
        float delay = _dicSoundDelay.TryGetValue(name, out var d) ? d : 0f;
        if (isActiveAndEnabled)
        {
            CallLater(delay, AudioManager.PlayNamedSound, name);
        }
    }

    static readonly string[] s_thiefGot = ["thief_got_0", "thief_got_1"];
    static readonly string[] s_thiefEmpty = ["thief_empty_0", "thief_empty_1"];

    // The return to the climbing pose after a steal or a shot: made once, run again every time.
    DelayedCall? _resumeAfterThief;
    DelayedCall? _resumeAfterShot;
    Coroutine? _resumeRun;

    /// <summary>
    /// The delay counts only on the first call for a given field, because the stored routine is
    /// reused; each field therefore needs one fixed duration.
    /// </summary>
    Coroutine ResumeToUpAfter(ref DelayedCall? routine, float seconds)
    {
        routine ??= new DelayedCall(new WaitForSeconds(seconds), ResumeToUp);
        routine.Reset();
        return _resumeRun = StartCoroutine(routine, _resumeRun);
    }

    public void PlayThief(bool isRight, bool isGot)
    {
        ChangePlayerState(isRight ? PlayerState.PLAYER_STATE_RIGHT_ACTION : PlayerState.PLAYER_STATE_LEFT_ACTION);
        _resumeToUp = ResumeToUpAfter(ref _resumeAfterThief, 0.3f);
        PlayDelayed((isGot ? s_thiefGot : s_thiefEmpty)[GameRandom.Range(0, 2)]);
    }

    public void PlayFarmFire(bool isRight)
    {
        ChangePlayerState(isRight ? PlayerState.PLAYER_STATE_RIGHT_ACTION : PlayerState.PLAYER_STATE_LEFT_ACTION);
        _resumeToUp = ResumeToUpAfter(ref _resumeAfterShot, 0.6f);
        PanelGameFarm.Current?.PlayGunSound();
    }

    public void InitFarmData(FarmLevel farmLevel) => MaxSpeedLimit = farmLevel.maxSpeedLimit;

    /// <summary>
    /// Speed and toss counters are left untouched; FirstToss sets them for the next run.
    /// </summary>
    public void Reset()
    {
        if (_movePlayer != null)
        {
            _movePlayer.transform.position = _initMovePlayerPos;
        }
        if (_viewPlayer != null)
        {
            _viewPlayer.transform.position = _initViewPlayerPos;
        }
        ChangePlayerState(PlayerState.PLAYER_STATE_INIT);
    }

    /// <summary>
    /// Offsets are taken from the Awake positions and do not add up: 0.5 followed by 0.2 leaves
    /// 0.2. The character moves there at once.
    /// </summary>
    public void UpdateOriPlayerPos(float offsetY)
    {
        _initMovePlayerPos = _oriMovePlayerPos + new Vector3(0, offsetY, 0);
        _initViewPlayerPos = _oriViewPlayerPos + new Vector3(0, offsetY, 0);
        Reset();
    }
}
