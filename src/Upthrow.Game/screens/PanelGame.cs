/*
 * Draws the heads-up display of a classic run and feeds its buttons back to the scene. OnEnable
 * hooks up the game's status changes and the star and lift man events, then Reset loads the stored
 * best and clears what the last run left behind. From there LateUpdate calls UpdateUI each frame:
 * outside play it only times the "ready" bubble, during play it moves the height markers, the
 * buddy's label, the badges and the bars. UpdatePower and UpdateProgressInit set targets that
 * those frames then follow. OnDisable takes the listeners off again.
 */
using System.Globalization;
using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// The classic in-game display: height marks and the label beside the buddy, stars, the power bar
/// with its bubbles, the timing bar, badges, and the back and pause buttons.
/// </summary>
public sealed class PanelGame : Component
{
    public Camera? _mainCamera;
    public Camera? _uiCamera;
    public GameObject? _highScoreBorder;
    public GameObject? _currentScoreBorder;
    public Text? _txtHighScore;
    public Text? _txtCurrentScore;
    public Text? _txtCurrentPlayerScore;
    public Text? _txtCurOwnStarNum;
    public GameObject? _yZeroPointObject;
    public Button? _btnBack;
    public Button? _btnPause;
    public GameObject? _curOwnStars;
    public GameObject? _goAchi;
    public List<Sprite?> _imgAchiList = new();
    public List<long> _achiTarges = new();
    public List<GameObject> _playerList = new();
    public GameObject? progressBar;
    public RectTransform? BKG;
    public RectTransform? man;
    public RectTransform? selfArea;
    public RectTransform? tosser;
    public GameObject? strengthBar;
    public Image? strengthProgress;
    public Image? strengthHead;
    public List<Sprite?> strengthHeadS = new();
    public GameObject? bubbleGo;
    public Text? labBubble;
    public Text? labNowPower;
    /// <summary>Highest line a height marker is drawn at (interface pixels), below the top controls.</summary>
    public float markerCeiling = float.MaxValue;
    /// <summary>How far apart the two markers' lines stay, so their labels never overlap.</summary>
    public float markerGap;
    /// <summary>The caption under a badge picture: the height it stands for.</summary>
    public Text? _txtAchi;

    int _curAchi;
    public int playerIndex;
    float maxManSpeed;
    float targetPower = 1f;
    public readonly string[] feelFull = ["txtFeelFull0", "txtFeelFull1", "txtFeelFull2"];
    public readonly string[] tired = ["txtTired0", "txtTired1", "txtTired2"];
    float bubbleCountTim;
    decimal _highScore;
    /// <summary>
    /// Starts at 1, not 0, so with no stored best the first playing frame already has the run level
    /// with the best and shows a single marker.
    /// </summary>
    decimal _currentScore = 1m;
    bool _isOverBest;
    // The stored best does not change during a run (it is written at the game over); read it once.
    decimal _storedBest;
    bool _offsetApplied;
    readonly List<GameObject> _liveBadges = new();
    Action<GAME_STATUS>? _statusListener;

    static GameMgr? Game => GameMgr.Instance;
    static GameDataMgr? Data => GameDataMgr.Instance;

    /// <summary>The classic display of the scene, when it has one.</summary>
    internal static PanelGame? Current => SceneMgr.Instance?.PanelGame?.GetComponent<PanelGame>();

    public override void Start()
    {
        if (_offsetApplied)
        {
            return;
        }
        // The shift is added to the current positions, so a second pass would push the controls
        // down twice.
        _offsetApplied = true;
        float offset = utils.OffsetIphoneX();
        foreach (var go in new[] { _btnBack?.gameObject, _btnPause?.gameObject, _curOwnStars, strengthBar })
        {
            if (go?.rectTransform is { } rt)
            {
                rt.anchoredPosition += new Vector2(0, -offset);
            }
        }
    }

    public override void OnEnable()
    {
        if (Game is { } game)
        {
            _statusListener ??= OnChangeGameStatus;
            game.OnChangeGameStatus += _statusListener;
        }
        GlobalEvent.AddEvent(EventDef.EVENT_UPDATE_STAR_NUM, OnEventUpdateStarNum);
        GlobalEvent.AddEvent(EventDef.EVENT_UPDATE_LIFT_MAN, OnEventUpdateLiftMan);
        if (Game?.GameMode == GAME_MODE.CLASSICAL)
        {
            ShowLiftManHead();
        }
        Reset();
        UpdateUI();
    }

    public override void OnDisable()
    {
        GlobalEvent.RemoveEvent(EventDef.EVENT_UPDATE_STAR_NUM, OnEventUpdateStarNum);
        GlobalEvent.RemoveEvent(EventDef.EVENT_UPDATE_LIFT_MAN, OnEventUpdateLiftMan);
        if (Game is { } game && _statusListener != null)
        {
            // Subtracting the last listener yields null; an empty action takes its place so that
            // the status callback stays invocable.
            game.OnChangeGameStatus = (game.OnChangeGameStatus - _statusListener) ?? (static _ => { });
        }
        SceneMgr.Instance?.HideUpgradePop(true);
    }

    public void Reset()
    {
        _highScore = Data?.LoadHighScore() ?? 0m;
        // Keeps the best from before the run, since _highScore climbs along with the score.
        // UpdateUI uses it to skip the record sound when there was no earlier best.
        _storedBest = _highScore;
        _currentScore = 1m;
        _highScoreBorder?.SetActive(false);
        _currentScoreBorder?.SetActive(false);
        progressBar?.SetActive(false);
        _isOverBest = false;
        UpdateCurOwnStarNum();
        UpdatePlayerIndex();
        // Full power, applied at once: the bar does not ease up from the last run's level, and a
        // power of 1 triggers no bubble.
        UpdatePower(1f, true);
        bubbleGo?.SetActive(false);
        switchPauseBack(true);
        _goAchi?.SetActive(false);
        HideBadge();
        _curAchi = 0;
        Debug.Log("PanelRecord _highScore:" + _highScore.ToString(CultureInfo.InvariantCulture));
    }

    public override void LateUpdate() => UpdateUI();

    static string Metres(decimal value) => value.ToString("N2", Localization.CurrentCulture) + "m";

    /// <summary>
    /// Last value written per label: slot 0 is the best, 1 the run's best, 2 the buddy's present
    /// height. The -1 start differs from any height of zero or more, so the first one is written.
    /// </summary>
    readonly decimal[] _shownMetres = [-1m, -1m, -1m];

    /// <summary>Sets a height label only when its two-decimal text would change, so a still frame makes no new string.</summary>
    void ShowMetres(Text? label, int slot, decimal value)
    {
        decimal rounded = Math.Round(value, 2);
        if (label == null || _shownMetres[slot] == rounded)
        {
            return;
        }
        _shownMetres[slot] = rounded;
        // Formatted in place: the heights change every frame of a flight, and a new string each time would add up.
        Span<char> buffer = stackalloc char[64];
        // The strict comparison leaves one free place for the 'm'; a text that does not fit takes
        // the slower path below.
        if (value.TryFormat(buffer, out int n, "N2", Localization.CurrentCulture) && n < buffer.Length)
        {
            buffer[n++] = 'm';
            label.SetText(buffer[..n]);
        }
        else
        {
            label.text = Metres(value);
        }
    }

    public void UpdateUI()
    {
        var game = Game;
        var player = game?.Player;
        if (game == null || player == null)
        {
            return;
        }
        if (game.GameStatus != GAME_STATUS.GAME_STATUS_PLAYING)
        {
            ReadyBubble();
            return;
        }
        // Switched on each frame and off again below once the run equals the best, so the two
        // tests must stay in this order.
        _currentScoreBorder?.SetActive(true);
        decimal s = player.Score;
        // Both maxima only rise within a run, and the best is lifted with the run. With a stored
        // best of 50 and a run of 60 both become 60, which is what hides the run's own marker.
        _currentScore = Math.Max(_currentScore, s);
        _highScore = Math.Max(_highScore, _currentScore);
        // The label shows again after a revive: its visibility is decided here every frame.
        bool labelVisible = true;
        // Checked on the ground too, so a run that has taken the best never shows two markers of one height.
        if (_currentScoreBorder != null && _currentScoreBorder.activeSelf && _currentScore >= _highScore)
        {
            _currentScoreBorder.SetActive(false);
            _highScoreBorder?.SetActive(true);
            if (_storedBest != 0m && !_isOverBest)
            {
                AudioManager.PlaySound2D("reachBest");
                _isOverBest = true;
            }
        }
        // The marker positions divide by s, so a buddy at height zero leaves them where they were.
        if (s != 0m)
        {
            ShowMetres(_txtHighScore, 0, _highScore);
            ShowMetres(_txtCurrentScore, 1, _currentScore);
            var p = ConvertPos(player.ViewPostion);
            float z = ConvertPos(_yZeroPointObject?.transform.position ?? Vector3.Zero).Y;
            // Scales the on-screen distance from ground to buddy by the ratio of heights. With the
            // ground at 100, the buddy at 300 and a height of 10, a best of 25 lands at 100 + 200
            // * 2.5 = 600, unless the ceiling is lower.
            float highY = MathF.Min(z + (p.Y - z) * (float)(_highScore / s), markerCeiling);
            PlaceMarker(_highScoreBorder, highY);
            // The run's best is never above the all-time best: when both would crowd the same
            // line (both above the screen, say) the run's best sits just below.
            float currentY = MathF.Min(z + (p.Y - z) * (float)(_currentScore / s), markerCeiling);
            if (_highScoreBorder != null && _highScoreBorder.activeSelf)
            {
                currentY = MathF.Min(currentY, highY - markerGap);
            }
            PlaceMarker(_currentScoreBorder, currentY);
            if (_txtCurrentPlayerScore != null)
            {
                ShowMetres(_txtCurrentPlayerScore, 2, s);
                if (_txtCurrentPlayerScore.rectTransform is { } rt)
                {
                    rt.anchoredPosition = new Vector2(p.X, p.Y + 70f);
                }
                float currentMarkY = _currentScoreBorder?.rectTransform?.anchoredPosition.Y ?? float.MaxValue;
                // Runs after the markers and the label have been placed, because both tests read
                // their positions in this frame. The label gives way when it would rise past the
                // run's marker or overlap something else.
                labelVisible = !(_currentScoreBorder != null && _currentScoreBorder.activeSelf && p.Y + 70f > currentMarkY)
                    && !LabelCrowded(_txtCurrentPlayerScore.rectTransform);
            }
            StartBadge(s);
        }
        _txtCurrentPlayerScore?.gameObject.SetActive(labelVisible && s != 0m);
        UpdateProgress();
        if (strengthProgress != null)
        {
            float fill = strengthProgress.fillAmount;
            // Closes an eighth of the gap per frame and snaps once within 0.01. Going from 1 to
            // 0.3, the first step gives 0.9125.
            strengthProgress.fillAmount = MathF.Abs(fill - targetPower) > 0.01f ? fill + (targetPower - fill) * 0.125f : targetPower;
        }
    }

    /// <summary>The label beside the buddy gives way to a marker, the bubble or a badge it would cover.</summary>
    bool LabelCrowded(RectTransform? label)
    {
        if (label == null)
        {
            return false;
        }
        var r = Ui.WorldBounds(label);
        if (Covers(_highScoreBorder, r) || Covers(_currentScoreBorder, r) || Covers(bubbleGo, r))
        {
            return true;
        }
        for (int i = 0; i < _liveBadges.Count; i++)
        {
            if (Covers(_liveBadges[i], r))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Something hidden covers nothing. Children are included so that a marker's text counts as
    /// well as its line.
    /// </summary>
    static bool Covers(GameObject? other, Rect box) =>
        other != null && other.activeInHierarchy && other.rectTransform is { } o && Ui.WorldBounds(o, withChildren: true).Overlaps(box);

    static void PlaceMarker(GameObject? marker, float y)
    {
        if (marker?.rectTransform is { } rt)
        {
            rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, y);
        }
    }

    void StartBadge(decimal s)
    {
        // Only the next milestone is tested, so _achiTarges must be in ascending order. The height
        // has to exceed it; reaching it exactly is not enough.
        if (_goAchi == null || _curAchi >= _achiTarges.Count || s <= _achiTarges[_curAchi])
        {
            return;
        }
        ShowBadge(_goAchi);
    }

    // One badge object, made at the first milestone and shown again for each later one (a new badge
    // takes over from the last, in the same place), with its texts and delayed calls made once.
    GameObject? _badge;
    /// <summary>
    /// Bound to the transform of the current _badge, so ShowBadge drops it whenever it has to make
    /// a new badge.
    /// </summary>
    Tween? _badgeGrow;
    DelayedCall? _badgeHide;
    Coroutine? _badgeHideRun;
    Action? _onBadgeSettled;
    string?[] _badgeTexts = [];
    CultureInfo? _badgeTextsCulture;

    void ShowBadge(GameObject template)
    {
        if (_txtAchi != null)
        {
            _txtAchi.text = BadgeText(_curAchi);
        }
        // Stops the hide still pending from the previous badge, which would otherwise cut the new
        // one short.
        StopCoroutine(_badgeHideRun);
        var badge = _badge is { IsAlive: true } ? _badge : null;
        if (badge == null)
        {
            badge = _badge = GameObject.Instantiate(template, transform);
            _badgeGrow = null;
        }
        else
        {
            badge.transform.KillTweens();
            // Switched off here and on again below, so that the reused badge is activated anew
            // like a fresh one.
            badge.SetActive(false);
            if (badge.transform.GetSiblingIndex() != transform.childCount - 1)
            {
                badge.transform.SetAsLastSibling();
            }
        }
        badge.SetActive(true);
        _liveBadges.Clear();
        _liveBadges.Add(badge);
        if ((badge.GetComponent<Image>() ?? badge.transform.Find("Picture")?.GetComponent<Image>()) is { } image && _curAchi < _imgAchiList.Count)
        {
            image.sprite = _imgAchiList[_curAchi];
        }
        // Moves on only after the caption and picture have used the index; the next frame then
        // tests the following milestone.
        _curAchi += 1;
        // Reduced motion: the badge settles from nearly its size instead of bursting in.
        float from = SettingDataMgr.ReducedMotion ? 0.8f : 1.3f;
        badge.transform.localScale = new Vector3(from, from, 1f);
        if (_badgeGrow == null)
        {
            _badgeGrow = badge.transform.TweenScale(new Vector3(0.7f, 0.7f, 1f), 0.3f).SetEase(Ease.InCirc).OnComplete(_onBadgeSettled ??= BadgeSettled);
        }
        else
        {
            _badgeGrow.Restart();
        }
        CallLater(0.2f, AudioManager.PlayNamedSound, "achivement");
    }

    void BadgeSettled()
    {
        // The hide comes 0.8 seconds after the 0.3 second tween, so a badge stays for about 1.1
        // seconds. The call object is reused and has to be reset before each run.
        _badgeHide ??= new DelayedCall(new WaitForSeconds(0.8f), HideBadge);
        _badgeHide.Reset();
        // A coroutine needs an active component to run on, so none is started once the display has
        // been switched off.
        if (isActiveAndEnabled)
        {
            _badgeHideRun = StartCoroutine(_badgeHide, _badgeHideRun);
        }
    }

    void HideBadge()
    {
        _badge?.SetActive(false);
        // Emptied together with the hiding, so LabelCrowded has no finished badge to check.
        _liveBadges.Clear();
    }

    string BadgeText(int index)
    {
        var culture = Localization.CurrentCulture;
        // The cached captions hold only for one culture and one milestone count; a change in
        // either starts an empty cache. In English a target of 1000 reads "1,000m".
        if (!ReferenceEquals(culture, _badgeTextsCulture) || _badgeTexts.Length != _achiTarges.Count)
        {
            _badgeTextsCulture = culture;
            _badgeTexts = new string?[_achiTarges.Count];
        }
        return _badgeTexts[index] ??= _achiTarges[index].ToString("N0", culture) + "m";
    }

    void ReadyBubble()
    {
        // Waiting counts only at full power with no bubble up; more than 8 seconds of it brings
        // the bubble.
        if (targetPower < 1f || bubbleGo == null || bubbleGo.activeSelf)
        {
            return;
        }
        bubbleCountTim += Time.deltaTime;
        if (bubbleCountTim > 8f)
        {
            bubbleCountTim = 0f;
            ShowBubble(Localization.getLocalString("txtIamReady", "I'm Ready!"));
        }
    }

    void ShowBubble(string text)
    {
        if (labBubble != null)
        {
            labBubble.text = text;
        }
        if (bubbleGo != null)
        {
            // Re-activated so that its animation starts over.
            bubbleGo.SetActive(false);
            bubbleGo.SetActive(true);
        }
    }

    public void FirstToss()
    {
        SceneMgr.Instance?.HideUpgradePop(false);
        switchPauseBack(false);
    }

    public void UpdateProgressInit(float maxSpeed, float lastTime)
    {
        var player = Game?.Player;
        float g = player?.GRAVITY ?? 0.3f;
        float H = BKG?.rect.height ?? 0f;
        // maxSpeed / g is the time gravity needs to use up the top speed, so h is the share of the
        // bar that lastTime takes. With g = 0.3 and maxSpeed = 15 that time is 50; a lastTime of 5
        // covers a tenth of the bar. A top speed of zero would divide by zero and gives no area
        // instead.
        float h = maxSpeed == 0f ? 0f : lastTime / (maxSpeed / g) * H;
        if (selfArea != null)
        {
            selfArea.sizeDelta = new Vector2(selfArea.sizeDelta.X, h);
        }
        if (tosser != null)
        {
            tosser.anchoredPosition = new Vector2(-35f, -0.35f * h);
        }
        // A value of zero turns UpdateProgress off, which also protects its division.
        maxManSpeed = MathF.Abs(maxSpeed);
        UpdateProgress();
    }

    public void UpdateProgress()
    {
        if (maxManSpeed <= 0f || man == null)
        {
            return;
        }
        float speed = MathF.Abs(Game?.Player?.Speed ?? 0f);
        // Runs from 0 at top speed to 1 at standstill, so the figure sits at the bottom edge, -0.5
        // * H, when fastest and at the top edge when motionless. Using the absolute speed makes it
        // climb on the way up and sink on the way down.
        float f = Math.Clamp((maxManSpeed - speed) / maxManSpeed, 0f, 1f);
        float H = BKG?.rect.height ?? 0f;
        man.anchoredPosition = new Vector2(-35f, f * H - 0.5f * H);
    }

    public void UpdatePower(float power, bool isIm)
    {
        // Compares with the previous target, so it has to come before targetPower is overwritten:
        // only the first drop from full power shows this bubble. A drop from full straight to zero
        // shows it too, instead of the tired one.
        if (power < 1f && targetPower >= 1f)
        {
            ShowBubble(Localization.getLocalString(feelFull[GameRandom.Range(0, feelFull.Length)], "Fire!"));
        }
        else if (power <= 0f)
        {
            ShowBubble(Localization.getLocalString(tired[GameRandom.Range(0, tired.Length)], "Tired!"));
        }
        // Maps power 0 to 1 onto a fill of 0.3 to 1, so an empty bar still shows 30 percent; a
        // power of 0.5 gives 0.65. Unless isIm is set, UpdateUI eases the bar there.
        targetPower = power * 0.7f + 0.3f;
        if (isIm && strengthProgress != null)
        {
            strengthProgress.fillAmount = targetPower;
        }
        if (labNowPower != null)
        {
            // Ten points per power level: full power shows the maximum level, 110 if there is no
            // lift controller, and anything less shows the current level, held at zero or above.
            float shown = power >= 1f
                ? (Game?.LiftController?.GetMaxPowerLvNum() ?? 11f) * 10f
                : MathF.Max((Game?.LiftController?.CurPowerLv ?? 0f) * 10f, 0f);
            // Written in place: it changes with every throw.
            Span<char> buffer = stackalloc char[32];
            if (shown.TryFormat(buffer, out int n, "N0", Localization.CurrentCulture))
            {
                labNowPower.SetText(buffer[..n]);
            }
            else
            {
                labNowPower.text = shown.ToString("N0", Localization.CurrentCulture);
            }
        }
    }

    public void UpdateCurOwnStarNum()
    {
        if (_txtCurOwnStarNum != null)
        {
            _txtCurOwnStarNum.text = StarText(Data?.LoadOwnStarNum() ?? 0L);
        }
    }

    /// <summary>Below ten million the plain number; from there two significant digits ("1.2e+07").</summary>
    public static string StarText(long stars) =>
        stars < 10_000_000L ? stars.ToString(CultureInfo.InvariantCulture) : stars.ToString("g2", CultureInfo.InvariantCulture);

    public void UpdatePlayerIndex()
    {
        playerIndex = Data?.LoadCurTossBuddyLV() ?? 0;
        for (int i = 0; i < _playerList.Count; i++)
        {
            // At most one buddy is active; an index outside the list turns them all off.
            _playerList[i].SetActive(i == playerIndex);
        }
    }

    public void OnChangeGameStatus(GAME_STATUS status)
    {
        switch (status)
        {
            case GAME_STATUS.GAME_STATUS_READY:
                _txtCurrentPlayerScore?.gameObject.SetActive(false);
                _highScoreBorder?.SetActive(false);
                _currentScoreBorder?.SetActive(false);
                progressBar?.SetActive(false);
                break;
            case GAME_STATUS.GAME_STATUS_PLAYING:
                _txtCurrentPlayerScore?.gameObject.SetActive(true);
                _highScoreBorder?.SetActive(true);
                _currentScoreBorder?.SetActive(true);
                progressBar?.SetActive(true);
                break;
            // Only the buddy's label goes away; the two height markers keep their last state until
            // the READY status hides them.
            case GAME_STATUS.GAME_STATUS_OVER:
                _txtCurrentPlayerScore?.gameObject.SetActive(false);
                break;
        }
    }

    public void OnEventUpdateStarNum(object[] args)
    {
        Debug.Log("Panelgame OnEventUpdateStarNum called");
        UpdateCurOwnStarNum();
    }

    public void OnEventUpdateLiftMan(object[] args)
    {
        Debug.Log("PanelGame OnEventUpdateLiftMan called");
        ShowLiftManHead();
    }

    void ShowLiftManHead()
    {
        int lv = Data?.LoadCurLiftManLV() ?? 0;
        // A level without a picture keeps the head already shown.
        if (strengthHead != null && lv >= 0 && lv < strengthHeadS.Count)
        {
            strengthHead.sprite = strengthHeadS[lv];
        }
    }

    public void OnBtnPauseClick()
    {
        Debug.Log("OnBtnPauseClick called");
        // Under a visible guide the pause button does nothing.
        if (Game?.GameStatus == GAME_STATUS.GAME_STATUS_PLAYING && SceneMgr.Instance?.IsGuideVisible(-1) != true)
        {
            AudioManager.PlaySound2D("button");
            SceneMgr.Instance?.ShowPausePop();
        }
    }

    public void OnBtnBackClick()
    {
        Debug.Log("OnBtnBackClick called");
        // Leaving is possible only before the first throw; FirstToss swaps this button for the
        // pause button.
        if (Game?.GameStatus == GAME_STATUS.GAME_STATUS_READY)
        {
            AudioManager.PlaySound2D("button");
            SceneMgr.Instance?.SwitchToStart();
        }
    }

    public void switchPauseBack(bool isBack)
    {
        _btnBack?.gameObject.SetActive(isBack);
        _btnPause?.gameObject.SetActive(!isBack);
    }

    public void setPauseButtonEnabled(bool enable)
    {
        if (_btnPause != null)
        {
            _btnPause.interactable = enable;
        }
    }

    /// <summary>A world point seen by the game camera, as the interface position at the same viewport point.</summary>
    public Vector3 ConvertPos(Vector3 targetPos)
    {
        var cam = _mainCamera ?? Camera.main;
        if (cam == null)
        {
            return Vector3.Zero;
        }
        var v = cam.WorldToViewportPoint(targetPos);
        var size = gameObject.rectTransform?.rect.size ?? new Vector2(720, 1280);
        // Viewport coordinates run from 0 to 1 from the lower left corner, so the middle of a 720
        // by 1280 panel becomes (360, 640). That same size stands in when the panel has no
        // rectangle.
        return new Vector3(v.X * size.X, v.Y * size.Y, 0f);
    }
}
