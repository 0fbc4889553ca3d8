/*
 * Sells power and strength levels for stars, marks which lift men and toss buddies are unlocked or
 * in use, and grants a star reward on a cool-down. Levels and stars are not kept here: each
 * refresh reads them from GameDataMgr and writes labels, sprites and button states. Purchases and
 * the reward change the stored data and then dispatch the star event, whose handler runs the full
 * refresh while the panel is enabled. The price labels are input as well as output, since a
 * purchase charges the number its label shows and the reward is computed from both, so
 * UpdateUpgradeUI has to run before either.
 */
using System.Globalization;
using System.Numerics;
using com.kelvo;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// The star shop of the classic mode, over the display before each run: a strip of lift men and a
/// strip of toss buddies, the power and strength upgrades whose prices double per level, and a
/// button that grants stars at once and waits 30 s before it can be pressed again.
/// </summary>
public sealed class PanelUpgrade : Component
{
    /// <summary>Seconds after a reward during which the reward button stays disabled.</summary>
    public const int REWARD_COOL_DOWN_SECONDS = 30;
    /// <summary>The reward button is tested again this often.</summary>
    public const float REWARD_CHECK_INTERVAL = 3f;
    public const long MAX_REWARD_STARS = 10_000_000;
    /// <summary>Price of every level from 27 on: 100 × 2^27.</summary>
    public const long MAX_UPGRADE_PRICE = 13_421_772_800L;

    public RectTransform? imgUpgrade;
    public Animator? selfAnim;
    public List<ImgUpdgradeLiftMan> _liftMans = new();
    public CenterOnChild? _scrollRectLiftMan;
    public List<ImgUpdgradeBuddyToss> _buddyToss = new();
    public CenterOnChild? _scrollRectBuddyToss;
    /// <summary>
    /// Index 0 is the look of an affordable upgrade and index 1 of one that is not; spSizes follows
    /// the same order. SetLook keeps the button's present sprite where the entry is null.
    /// </summary>
    public Sprite?[] spPowers = new Sprite?[2];
    public Image? imgPower;
    public Image? imgPowerIcon;
    public Text? labPowerLv;
    /// <summary>
    /// Must hold bare digits, because ShownPrice parses the text back. A thousands separator or a
    /// unit added here would block the purchase and drop the power share from the reward.
    /// </summary>
    public Text? labPowerGold;
    public Sprite?[] spSizes = new Sprite?[2];
    public Image? imgSize;
    public Text? labSizeLv;
    public Text? labSizeGold;
    public GameObject? tab0;
    public GameObject? panelLiftMan;
    public GameObject? tab1;
    public GameObject? panelTossBuddy;
    public int MAX_STRONG_NUM = ValueData.STRONG_LEVEL_MAX;
    public int MAX_LIFT_MAN_NUM = ValueData.LIFT_MAN_NEED_STARS_LIST.Count;
    public GameObject? _btnWatch;
    public Text? _txtWatchRewardStarNum;
    public Sprite? _normalWatchSpr;
    public Sprite? _grayWatchSpr;
    /// <summary>
    /// Seconds left until the reward button is tested again. It starts at zero, so the first Update
    /// that takes any time off it runs the test.
    /// </summary>
    public float _checkRewardVideoTime;
    public GameObject? _gameTitleStar;
    /// <summary>Kept in 64 bits so the cool-down still works once the clock passes 2038.</summary>
    public long _rvWatchTime;

    bool _started;

    static GameDataMgr? Data => GameDataMgr.Instance;

    /// <summary>
    /// Read afresh on each use. With no GameDataMgr the player counts as owning 0 stars, and as the
    /// lowest price is 100 both upgrades then look unaffordable.
    /// </summary>
    static long OwnStars => Data?.LoadOwnStarNum() ?? 0L;

    /// <summary>Price of the next level after stored level <paramref name="level"/>: doubling from 100, fixed from level 27 on.</summary>
    public static long UpgradePrice(int level)
    {
        if (level < 0)
        {
            Debug.LogError("UpgradePrice got a negative level (" + level + "); the price of level 0 is used");
            level = 0;
        }
        // The doubling stops at 2^27: past it the single-precision sum the price was always formed
        // in loses the small level term, and a fixed ceiling keeps huge levels from changing it.
        return level <= 26 ? 100L << level : MAX_UPGRADE_PRICE;
    }

    public override void Start()
    {
        // The height below is added to, not set, so a second pass would stretch the panel again.
        if (_started)
        {
            return;
        }
        _started = true;
        if (imgUpgrade != null)
        {
            imgUpgrade.sizeDelta += new Vector2(0f, 1.5f * utils.OffsetIphoneX());
        }
    }

    public override void OnEnable()
    {
        Debug.Log("PanelUpgrade OnEnable called");
        // Each registration here needs its matching removal in OnDisable. A disabled panel hears
        // none of these events, which is why Show does a full refresh of its own.
        GlobalEvent.AddEvent(EventDef.EVENT_UPDATE_STAR_NUM, OnEventUpdateStarNum);
        GlobalEvent.AddEvent(EventDef.EVENT_UPDATE_LIFT_MAN, OnEventUpdateLiftMan);
        GlobalEvent.AddEvent(EventDef.EVENT_UPDATE_TOSS_BUDDY, OnEventUpdateTossBuddy);
        GlobalEvent.AddEvent(EventDef.EVENT_UPGRADE_CENTER_LIFT_MAN, OnEventUpgradeCenterLiftMan);
        GlobalEvent.AddEvent(EventDef.EVENT_UPGRADE_CENTER_TOSS_BUDDY, OnEventUpgradeCenterTossBuddy);
        if (imgUpgrade != null)
        {
            imgUpgrade.anchoredPosition = new Vector2(0f, -70f);
        }
        LocalizationLabel();
    }

    /// <summary>Labels named after a table key take that key's text.</summary>
    void LocalizationLabel()
    {
        // Inactive labels are included so that the tab which is not showing gets its text as well.
        foreach (var label in gameObject.GetComponentsInChildren<Text>(includeInactive: true))
        {
            label.text = Localization.getLocalString(label.gameObject.name, label.text);
        }
    }

    public override void OnDisable()
    {
        GlobalEvent.RemoveEvent(EventDef.EVENT_UPDATE_STAR_NUM, OnEventUpdateStarNum);
        GlobalEvent.RemoveEvent(EventDef.EVENT_UPDATE_LIFT_MAN, OnEventUpdateLiftMan);
        GlobalEvent.RemoveEvent(EventDef.EVENT_UPDATE_TOSS_BUDDY, OnEventUpdateTossBuddy);
        GlobalEvent.RemoveEvent(EventDef.EVENT_UPGRADE_CENTER_LIFT_MAN, OnEventUpgradeCenterLiftMan);
        GlobalEvent.RemoveEvent(EventDef.EVENT_UPGRADE_CENTER_TOSS_BUDDY, OnEventUpgradeCenterTossBuddy);
    }

    /// <summary>
    /// A new star count can change the affordability of both upgrades, so the whole panel is
    /// refreshed rather than one label.
    /// </summary>
    public void OnEventUpdateStarNum(object[] args) => UpdateUpgradeUI();

    public void OnEventUpdateLiftMan(object[] args) => UpdateUpgradeUI();

    public void OnEventUpdateTossBuddy(object[] args) => UpdateUpgradeUI();

    public void OnEventUpgradeCenterLiftMan(object[] args)
    {
        Debug.Log("OnEventUpgradeCenterLiftMan called");
        if (TryLevel(args, out int lv))
        {
            _scrollRectLiftMan?.CenterTarget(lv, false);
        }
    }

    public void OnEventUpgradeCenterTossBuddy(object[] args)
    {
        Debug.Log("OnEventUpgradeCenterTossBuddy called");
        if (TryLevel(args, out int lv))
        {
            _scrollRectBuddyToss?.CenterTarget(lv, false);
        }
    }

    /// <summary>
    /// Turns the listed exceptions, raised for a missing or unreadable level, into a false result,
    /// so that the callers do not scroll to the 0 left in lv. Other exception types still reach the
    /// caller.
    /// </summary>
    static bool TryLevel(object[] args, out int lv)
    {
        lv = 0;
        try
        {
            lv = GlobalEvent.IntArg(args);
            return true;
        }
        catch (Exception e) when (e is IndexOutOfRangeException or FormatException or InvalidCastException or OverflowException)
        {
            Debug.LogError("PanelUpgrade: a centring event came without a level; the strip stays where it is");
            return false;
        }
    }

    public void Show()
    {
        // Stars, levels and unlocks may have changed while the panel was disabled, so the data is
        // read again before anything is shown.
        UpdateUpgradeUI();
        transform.SetAsLastSibling();
        selfAnim?.SetInteger("AnimState", 0);
        // Each strip is centred on the character in use while its own tab is the active one, and
        // the lift man tab is left open at the end. Keep each SwitchTab ahead of the CenterTarget
        // it prepares.
        SwitchTab(0);
        _scrollRectLiftMan?.CenterTarget(Data?.LoadCurLiftManLV() ?? 0, true);
        SwitchTab(1);
        _scrollRectBuddyToss?.CenterTarget(Data?.LoadCurTossBuddyLV() ?? 0, true);
        SwitchTab(0);
        CheckRewardViedoReady();
    }

    /// <summary>
    /// Only starts the closing state of the animator. The object stays active and keeps receiving
    /// events until SceneMgr.HideUpgradePop or another caller deactivates it.
    /// </summary>
    public void Hide() => selfAnim?.SetInteger("AnimState", 1);

    public void UpdateUpgradeUI()
    {
        // The reward number comes last because it is computed from the price labels that
        // UpdatePower and UpdateStrong have just written; run earlier, it would show a reward
        // based on the previous prices.
        UpdateLiftMan();
        UpdateTossBuddy();
        UpdatePower();
        UpdateStrong();
        UpdateWatchRewardStarNum();
    }

    /// <summary>The state of entry <paramref name="i"/> for <paramref name="unlocked"/> unlocked characters and the one in use.</summary>
    public static ImgUpdgradeLiftManState EntryState(int i, int unlocked, int current) =>
        i == current ? ImgUpdgradeLiftManState.USED
        : i < unlocked ? ImgUpdgradeLiftManState.CAN_SELECT
        : i == unlocked ? ImgUpdgradeLiftManState.UNLOCK_NEXT
        : ImgUpdgradeLiftManState.LOCKED;

    public void UpdateLiftMan()
    {
        // At least one lift man counts as unlocked, so entry 0 can never be offered as the next
        // unlock. With 3 unlocked and number 1 in use, EntryState gives CAN_SELECT, USED,
        // CAN_SELECT, UNLOCK_NEXT for entries 0 to 3 and LOCKED from 4 on.
        int u = Math.Max(Data?.LoadUnlockLiftManNum() ?? 1, 1);
        int c = Data?.LoadCurLiftManLV() ?? 0;
        Debug.Log("UpdateLiftMan, unlockLiftNum:" + u + ", curLiftLv:" + c);
        for (int i = 0; i < _liftMans.Count; i++)
        {
            _liftMans[i].Init(EntryState(i, u, c), i);
        }
    }

    public void UpdateTossBuddy()
    {
        int u = Math.Max(Data?.LoadUnlockTossBuddyNum() ?? 1, 1);
        int c = Data?.LoadCurTossBuddyLV() ?? 0;
        Debug.Log("UpdateTossBuddy, unlockBuddyTossNum:" + u + ", curBuddyTossLv:" + c);
        for (int i = 0; i < _buddyToss.Count; i++)
        {
            // The cast goes by number, so both state enums must give the same value to the same
            // state. Reordering one of them alone would show buddies in the wrong state.
            _buddyToss[i].Init((ImgUpdgradeBuddyTossState)EntryState(i, u, c), i);
        }
    }

    public void SwitchTab(int i)
    {
        if (i != 0 && i != 1)
        {
            return;
        }
        tab0?.SetActive(i == 0);
        panelLiftMan?.SetActive(i == 0);
        tab1?.SetActive(i == 1);
        panelTossBuddy?.SetActive(i == 1);
    }

    public void OnSwitchTab(int i)
    {
        AudioManager.PlaySound2D("button");
        SwitchTab(i);
    }

    static void SetLook(Image? button, Sprite?[] sprites, bool affordable)
    {
        if (button == null)
        {
            return;
        }
        int k = affordable ? 0 : 1;
        if (k < sprites.Length && sprites[k] != null)
        {
            button.sprite = sprites[k];
        }
        // The button is enabled or disabled even when no sprite was available above, so a missing
        // picture does not affect what can be pressed.
        if (button.GetComponent<Button>() is { } b)
        {
            b.interactable = affordable;
        }
    }

    /// <summary>A power or strength level in the player's language ("Level 3").</summary>
    public static string LevelText(long level) =>
        Localization.getLocalString("txtUpgradeLevel", "Level {0}").Replace("{0}", level.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    public void UpdatePower()
    {
        // Stored levels count from 0 and are shown from 1: stored level 3 reads "Level 4" and
        // costs 100 × 2^3 = 800. Power has no last level here; its price merely stops rising.
        int p = Data?.LoadLiftPowerLV() ?? 0;
        long price = UpgradePrice(p);
        if (labPowerLv != null)
        {
            labPowerLv.text = LevelText((long)p + 1);
        }
        if (labPowerGold != null)
        {
            labPowerGold.text = price.ToString(CultureInfo.InvariantCulture);
        }
        SetLook(imgPower, spPowers, OwnStars >= price);
    }

    public void UpdateStrong()
    {
        // A price is shown while the stored level is at most MAX_STRONG_NUM - 3. With a limit of
        // 10, level 7 passes as 8 < 9 and shows "Level 8" for 12800, while level 8 fails as 9 < 9
        // and shows the maximum.
        int s = Data?.LoadLiftStrongLV() ?? 0;
        // In 64 bits: the last level plus one must not wrap round to a small number.
        if ((long)s + 1 < (long)MAX_STRONG_NUM - 1)
        {
            long price = UpgradePrice(s);
            if (labSizeLv != null)
            {
                labSizeLv.text = LevelText((long)s + 1);
            }
            if (labSizeGold != null)
            {
                labSizeGold.text = price.ToString(CultureInfo.InvariantCulture);
            }
            SetLook(imgSize, spSizes, OwnStars >= price);
            return;
        }
        if (labSizeLv != null)
        {
            labSizeLv.text = Localization.getLocalString("txtUpgradeLevelMax", "Max level");
        }
        if (labSizeGold != null)
        {
            // ShownPrice knows this exact text as "nothing left to buy", so it is not localized.
            // Any other wording would be logged as an error at each read.
            labSizeGold.text = "MAX";
        }
        SetLook(imgSize, spSizes, false);
    }

    /// <summary>The price a label shows, or null (logged) when it shows no number.</summary>
    static long? ShownPrice(Text? label, string what)
    {
        string text = label?.text ?? "";
        // NumberStyles.None accepts digits only, so a sign, a space or a separator makes the parse
        // fail. A missing label counts as empty text, which is logged and gives null.
        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long value))
        {
            return value;
        }
        if (text != "MAX")
        {
            Debug.LogError("PanelUpgrade: the " + what + " price label shows \"" + text + "\", not a number");
        }
        return null;
    }

    public void OnBtnUpdatePowerClick()
    {
        Debug.Log("OnBtnUpdatePowerClick called");
        long? price = ShownPrice(labPowerGold, "power");
        var data = Data;
        // The amount charged is the one the player saw on the label. The stars are loaded again
        // here, since the button's state dates from the last refresh.
        if (price is not { } cost || data == null || data.LoadOwnStarNum() < cost)
        {
            return;
        }
        // The star event must follow both data changes: its handler rewrites the price label from
        // the stored level, and the next click charges that label. Sent before the level is
        // raised, it would leave the old price standing.
        data.CostOwnStarNum(cost);
        data.AddLiftPowerLV();
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_LIFT_POWER_LV);
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_STAR_NUM);
        AudioManager.PlaySound2D("upgrade_success");
        FlyPowerStar();
    }

    void FlyPowerStar()
    {
        var display = PanelGame.Current;
        var target = display?.strengthProgress;
        // Without a game display, its strength bar or the icon there is nothing to fly between, so
        // the closing step runs at once. The same happens below when no star is created; otherwise
        // the star gets it as its callback.
        if (display == null || target == null || imgPowerIcon == null)
        {
            OnPowerAfterFly();
            return;
        }
        var root = display.transform;
        // Both ends are converted into the local space of the display, which is passed as the
        // star's root, because the icon and the bar sit under different parents.
        var from = root.InverseTransformPoint(imgPowerIcon.transform.position);
        var to = root.InverseTransformPoint(target.transform.position);
        var star = FlyStar.CreateFlyStar(root, new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), 0f, 1, OnPowerAfterFly);
        if (star == null)
        {
            OnPowerAfterFly();
        }
    }

    public void OnPowerAfterFly()
    {
        var display = PanelGame.Current;
        if (display == null)
        {
            return;
        }
        display.UpdatePower(1.0f, false);
        display.labNowPower?.GetComponent<Animator>()?.SetInteger("AnimState", 1);
    }

    public void OnBtnUpdateSizeClick()
    {
        Debug.Log("OnBtnUpdateSizeClick called");
        long? price = ShownPrice(labSizeGold, "strength");
        var data = Data;
        if (price is not { } cost || data == null || data.LoadOwnStarNum() < cost)
        {
            return;
        }
        // Same order as for power, but with no flying star. When this purchase reaches the last
        // level, the refresh set off by the star event switches the label to "MAX".
        data.CostOwnStarNum(cost);
        data.AddLiftStrongLV();
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_LIFT_STRONG_LV);
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_STAR_NUM);
        AudioManager.PlaySound2D("upgrade_success");
    }

    // ---- star reward ----

    public long GetWatchRewardStarNum()
    {
        // An upgrade without a readable price, such as strength at "MAX", adds nothing. With
        // prices of 100 and 100 and a lift man entry of 500, the reward is 20 + 20 + 100 + 40 =
        // 180 stars.
        long a = ShownPrice(labSizeGold, "strength") ?? 0L;
        long b = ShownPrice(labPowerGold, "power") ?? 0L;
        // Both divisions are in whole numbers, so a price of 199 would add 39; the lift man share
        // below is divided as a float and cut only when the sum is converted.
        float x = a / 5 + b / 5;
        var prices = ValueData.LIFT_MAN_NEED_STARS_LIST;
        int unlocked = Data?.LoadUnlockLiftManNum() ?? 1;
        // The unlocked count doubles as the index of the next lift man's price. Once all are
        // unlocked the clamp holds it on the last entry; the list must not be empty, or Math.Clamp
        // throws.
        long n = prices[Math.Clamp(unlocked, 0, prices.Count - 1)];
        long reward = (long)(x + n / 5f) + 40;
        return Math.Min(reward, MAX_REWARD_STARS);
    }

    public void UpdateWatchRewardStarNum()
    {
        if (_txtWatchRewardStarNum != null)
        {
            _txtWatchRewardStarNum.text = GetWatchRewardStarNum().ToString(CultureInfo.InvariantCulture);
        }
    }

    public void CheckRewardViedoReady()
    {
        // Reset before the early return below, so a panel without a reward button also tests once
        // per interval and not on every frame.
        _checkRewardVideoTime = REWARD_CHECK_INTERVAL;
        // A difference of exactly 30 still counts as waiting, so the button returns at 31 s or at
        // the next test after it, up to about 3 s later. Before the first reward _rvWatchTime is
        // 0, which lies far in the past.
        bool waiting = utils.CurrentSeconds() - _rvWatchTime <= REWARD_COOL_DOWN_SECONDS;
        if (_btnWatch == null)
        {
            return;
        }
        if (_btnWatch.GetComponent<Button>() is { } button)
        {
            button.interactable = !waiting;
        }
        if (_btnWatch.GetComponent<Image>() is { } image)
        {
            image.sprite = waiting ? _grayWatchSpr : _normalWatchSpr;
        }
    }

    public override void Update()
    {
        _checkRewardVideoTime -= Time.deltaTime;
        if (_checkRewardVideoTime < 0f)
        {
            CheckRewardViedoReady();
        }
    }

    public void OnBtnWatchClick()
    {
        Debug.Log("OnBtnWatchClick called");
        AudioManager.PlaySound2D("button");
        // A delay that is not positive selects the immediate path in RewardSuccess.
        RewardSuccess(-1f);
    }

    public void RewardSuccess(float animDelay)
    {
        // The time is stored before the button test further down, which would otherwise find the
        // cool-down over and leave the button enabled. The stars are added at once in either case;
        // a positive delay only holds back the button test and the animation.
        _rvWatchTime = utils.CurrentSeconds();
        Data?.AddOwnStarNum(GetWatchRewardStarNum());
        if (animDelay > 0f)
        {
            Timer.DelayCallBack(animDelay, _ =>
            {
                CheckRewardViedoReady();
                DoGetStarAnim();
            });
            return;
        }
        CheckRewardViedoReady();
        DoGetStarAnim();
    }

    public void DoGetStarAnim()
    {
        AudioManager.PlaySound2D("upgrade_success");
        if (_gameTitleStar == null)
        {
            OnStarScaleComplete();
            return;
        }
        var t = _gameTitleStar.transform;
        // Stops a scale tween still running from an earlier reward, so that two of them do not
        // drive the same scale.
        t.KillTweens();
        t.localScale = new Vector3(1.8f, 1.8f, 1f);
        t.TweenScale(new Vector3(1f, 1f, 1f), 0.3f).SetEase(Ease.InCirc).OnComplete(OnStarScaleComplete);
    }

    /// <summary>
    /// The stars were already added in RewardSuccess; this only tells the listeners, so the
    /// counters change when the title star has shrunk back, or at once if there is no title star.
    /// </summary>
    public void OnStarScaleComplete() => GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_STAR_NUM);
}
