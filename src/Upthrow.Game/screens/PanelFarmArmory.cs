/*
 * Sells farm guns for stars, equips them and hands out a recurring star bonus. PanelFarmArmory
 * reads the unlocked count and the current index from GameDataMgr, works out a state for each
 * ImgArmoryGun and pushes it in through Init. A gun's click handlers leave the other guns alone:
 * they save the change in GameDataMgr, then dispatch events, and the panel answers by rebuilding
 * the whole strip from the saved values. Saving therefore has to come before dispatching. The
 * panel listens only between OnEnable and OnDisable, while its Update polls the bonus button.
 */
using System.Globalization;
using System.Numerics;
using com.kelvo;
using Upthrow.Engine;

namespace Upthrow.Game;

public enum ImgArmoryGunState
{
    NONE = 0,
    CAN_SELECT = 1,
    USED = 2,
    UNLOCK_NEXT = 3,
    LOCKED = 4,
}

/// <summary>One gun of the armory strip: owned (pick it), picked, the next to buy, or locked.</summary>
public sealed class ImgArmoryGun : Component
{
    public Image? _imgGun;
    public Button? _btnCanSelect;
    public Button? _btnUnlockNext;
    public GameObject? _btnLocked;
    public GameObject? _imgUsedFlag;
    public Text? _txtUnlockNextCost;
    public Sprite? _normalUnlockSpr;
    public Sprite? _grayUnlockSpr;
    public int gunIndex;
    public ImgArmoryGunState _state;
    float _oriImgUserdFlagScale = 1f;
    bool _scaleTaken;

    static GameDataMgr? Data => GameDataMgr.Instance;

    public ImgArmoryGunState State => _state;

    public override void Awake() => TakeFlagScale();

    /// <summary>
    /// Awake and Init both call this, so the size is known whichever runs first. Only the first
    /// reading counts: a later one could fall inside the select tween, when the flag is up to 2.9
    /// times its size, and that would become the new resting scale.
    /// </summary>
    void TakeFlagScale()
    {
        if (!_scaleTaken && _imgUsedFlag != null)
        {
            _scaleTaken = true;
            _oriImgUserdFlagScale = _imgUsedFlag.transform.localScale.X;
        }
    }

    /// <summary>
    /// An index outside the table costs long.MaxValue, so the affordability tests turn down a gun
    /// without a price instead of throwing.
    /// </summary>
    public static long Price(int index) =>
        index >= 0 && index < ValueData.FARM_ARMORY_GUN_NEED_STARS_LIST.Count ? ValueData.FARM_ARMORY_GUN_NEED_STARS_LIST[index] : long.MaxValue;

    public void Init(ImgArmoryGunState state, int index)
    {
        Debug.Log("ImgArmoryGun Init:" + index);
        TakeFlagScale();
        _state = state;
        gunIndex = index;
        // Init runs again on the same object at each refresh, and the switch below only turns
        // things on, so whatever the previous state showed has to be hidden first.
        _btnCanSelect?.gameObject.SetActive(false);
        _btnUnlockNext?.gameObject.SetActive(false);
        _btnLocked?.SetActive(false);
        _imgUsedFlag?.SetActive(false);
        if (_imgGun != null)
        {
            _imgGun.color = Color.white;
            var guns = PanelGameFarm.Current?._imgGunsList;
            // The pictures belong to the farm panel; without one, or with a list too short for
            // this index, the picture is cleared.
            _imgGun.sprite = guns != null && index < guns.Count ? guns[index] : null;
        }
        switch (state)
        {
            case ImgArmoryGunState.CAN_SELECT:
                _btnCanSelect?.gameObject.SetActive(true);
                break;
            case ImgArmoryGunState.USED:
                _imgUsedFlag?.SetActive(true);
                break;
            case ImgArmoryGunState.UNLOCK_NEXT:
                _btnUnlockNext?.gameObject.SetActive(true);
                if (_imgGun != null)
                {
                    _imgGun.color = Color.black;
                }
                if (_txtUnlockNextCost != null)
                {
                    _txtUnlockNextCost.text = Price(index).ToString(CultureInfo.InvariantCulture);
                }
                UpdateUnblockNextButtonState();
                break;
            case ImgArmoryGunState.LOCKED:
                _btnLocked?.SetActive(true);
                if (_imgGun != null)
                {
                    _imgGun.color = Color.black;
                }
                break;
        }
    }

    /// <summary>
    /// Does nothing unless this gun is the next one to buy. One comparison decides both the sprite
    /// and the clickability, so the two cannot disagree; missing save data counts as zero stars.
    /// </summary>
    public void UpdateUnblockNextButtonState()
    {
        if (_state != ImgArmoryGunState.UNLOCK_NEXT || _btnUnlockNext == null)
        {
            return;
        }
        bool afford = (Data?.LoadOwnStarNum() ?? 0L) >= Price(gunIndex);
        if (_btnUnlockNext.targetGraphic is Image image)
        {
            image.sprite = afford ? _normalUnlockSpr : _grayUnlockSpr;
        }
        _btnUnlockNext.interactable = afford;
    }

    public void OnBtnSelectClick()
    {
        Debug.Log("OnBtnSelectClick called");
        AudioManager.PlaySound2D("button");
        // Saved before the events go out, because the panel's handler reads the current index back
        // from the save to decide which gun is USED.
        Data?.SaveFarmGunCurIndex(gunIndex);
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_ARMORY_GUN);
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPGRADE_CENTER_ARMORY_GUN, gunIndex);
        DoSelectScalAnim();
    }

    public void OnBtnUnlockNextClick()
    {
        Debug.Log("OnBtnUnlockNextClick called");
        var data = Data;
        long price = Price(gunIndex);
        // The button may have been enabled by an earlier refresh, so the balance is compared with
        // the price again before anything is spent.
        if (data == null || data.LoadOwnStarNum() < price)
        {
            Debug.Log("Stars are not enough");
            return;
        }
        data.CostOwnStarNum(price);
        // Raising the unlocked count turns this gun from "next to buy" into an owned one and moves
        // the offer to the following index. The next line also equips it, so a purchase needs no
        // separate select click.
        data.AddFarmGunIndex();
        data.SaveFarmGunCurIndex(gunIndex);
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_ARMORY_GUN);
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_STAR_NUM);
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPGRADE_CENTER_ARMORY_GUN, gunIndex);
        DoSelectScalAnim();
        AudioManager.PlaySound2D("upgrade_success");
        KelvoAds.invokeAds(KelvoAds.REPORT_EVENT, "armory_gun_unlock" + gunIndex.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Drops the flag from 2.9 times its resting size back to normal in 0.22 seconds. It starts
    /// from the stored scale, not the present one, so quick repeated clicks do not make the flag
    /// grow; the running tween is killed first so that two do not fight over the scale.
    /// </summary>
    public void DoSelectScalAnim()
    {
        if (_imgUsedFlag == null)
        {
            return;
        }
        var t = _imgUsedFlag.transform;
        t.KillTweens();
        float s = _oriImgUserdFlagScale;
        t.localScale = new Vector3(s * 2.9f, s * 2.9f, 1f);
        t.TweenScale(new Vector3(s, s, 1f), 0.22f).SetEase(Ease.InCirc);
    }
}

/// <summary>The farm armory: ten guns to buy one after another and pick from, and a bonus-stars button that rests 30 seconds after use.</summary>
public sealed class PanelFarmArmory : Component
{
    public const int BONUS_REST_SECONDS = 30;

    public Text? _txtOwnStars;
    public List<ImgArmoryGun> _armoryGuns = new();
    public CenterOnChild? _scrollRectArmoryGun;
    public int MAX_ARMORY_GUN_NUM = ValueData.FARM_ARMORY_GUN_NEED_STARS_LIST.Count;
    public Button? _btnWatch;
    public Text? _txtWatchRewardStarNum;
    public Sprite? _normalWatchSpr;
    public Sprite? _grayWatchSpr;
    public float _checkRewardVideoTime;
    public Transform? _titleStar;
    public int _rvWatchTime;

    /// <summary>The lift man holding the picked gun.</summary>
    public Image? _imgLiftMan;

    static GameDataMgr? Data => GameDataMgr.Instance;

    public bool IsWatchReady => _btnWatch?.interactable ?? false;

    public override void OnEnable()
    {
        Debug.Log("PanelFarmArmory OnEnable called");
        GlobalEvent.AddEvent(EventDef.EVENT_UPDATE_STAR_NUM, OnEventUpdateStarNum);
        GlobalEvent.AddEvent(EventDef.EVENT_UPDATE_ARMORY_GUN, OnEventUpdateArmoryGun);
        GlobalEvent.AddEvent(EventDef.EVENT_UPGRADE_CENTER_ARMORY_GUN, OnEventUpgradeCenterArmoryGun);
        // Events sent while the panel was disabled did not reach it, so everything is read afresh
        // here.
        UpdateArmoryGunUI();
    }

    public override void OnDisable()
    {
        GlobalEvent.RemoveEvent(EventDef.EVENT_UPDATE_STAR_NUM, OnEventUpdateStarNum);
        GlobalEvent.RemoveEvent(EventDef.EVENT_UPDATE_ARMORY_GUN, OnEventUpdateArmoryGun);
        GlobalEvent.RemoveEvent(EventDef.EVENT_UPGRADE_CENTER_ARMORY_GUN, OnEventUpgradeCenterArmoryGun);
        _titleStar?.KillTweens();
    }

    public void Show()
    {
        transform.SetAsLastSibling();
        _scrollRectArmoryGun?.CenterTarget(Data?.LoadFarmGunCurIndex() ?? 0, true);
        // Checked at once, so the bonus button is right on opening and does not wait for the
        // countdown in Update.
        CheckRewardViedoReady();
    }

    public void UpdateArmoryGun()
    {
        int unlocked = Data?.LoadFarmGunIndex() ?? 1;
        int cur = Data?.LoadFarmGunCurIndex() ?? 0;
        Debug.Log("UpdateArmoryGun, unlockFarmGun:" + unlocked + ", curGun:" + cur);
        for (int i = 0; i < _armoryGuns.Count; i++)
        {
            // The order of the tests matters: the current gun is also an owned one and must be
            // caught first. With unlocked = 3 and cur = 1, guns 0 and 2 are CAN_SELECT, gun 1 is
            // USED, gun 3 is UNLOCK_NEXT and the rest are LOCKED.
            var state = i == cur ? ImgArmoryGunState.USED
                : i < unlocked ? ImgArmoryGunState.CAN_SELECT
                : i == unlocked ? ImgArmoryGunState.UNLOCK_NEXT
                : ImgArmoryGunState.LOCKED;
            _armoryGuns[i].Init(state, i);
        }
        if (_imgLiftMan != null)
        {
            _imgLiftMan.sprite = Resources.Load<Sprite>("Images/Game/farm_lift_" + cur + "_1");
        }
    }

    public void UpdateOwnStars()
    {
        if (_txtOwnStars != null)
        {
            _txtOwnStars.text = (Data?.LoadOwnStarNum() ?? 0L).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// The bonus follows progress: the unlocked count is itself the table index, so one unlocked
    /// gun reads entry 1, and counts past the end keep the last entry. The table must not be empty,
    /// or Math.Clamp throws.
    /// </summary>
    public int GetWatchRewardStarNum()
    {
        var table = ValueData.FARM_WATCH_REWARD_VIDEO_STAR_NUM;
        int n = Data?.LoadFarmGunIndex() ?? 1;
        return table[Math.Clamp(n, 0, table.Count - 1)];
    }

    public void UpdateWatchRewardStarNum()
    {
        if (_txtWatchRewardStarNum != null)
        {
            _txtWatchRewardStarNum.text = GetWatchRewardStarNum().ToString(CultureInfo.InvariantCulture);
        }
    }

    public void OnEventUpdateStarNum(object[] args) => UpdateArmoryGunUI();

    public void OnEventUpdateArmoryGun(object[] args) => UpdateArmoryGunUI();

    public void UpdateArmoryGunUI()
    {
        UpdateArmoryGun();
        UpdateOwnStars();
        UpdateWatchRewardStarNum();
    }

    public void OnEventUpgradeCenterArmoryGun(object[] args)
    {
        Debug.Log("OnEventUpgradeCenterArmoryGun called");
        if (args.Length > 0)
        {
            _scrollRectArmoryGun?.CenterTarget(GlobalEvent.IntArg(args), false);
        }
    }

    public void OnBtnCloseClick()
    {
        Debug.Log("OnBtnCloseClick called");
        AudioManager.PlaySound2D("button");
        SceneMgr.Instance?.HideFarmArmory();
    }

    public void OnBtnLevels()
    {
        Debug.Log("OnBtnLevels called");
        AudioManager.PlaySound2D("button");
        SceneMgr.Instance?.HideFarmArmory();
        SceneMgr.Instance?.ShowFarmLevels();
    }

    public void OnBtnWatchClick()
    {
        Debug.Log("OnBtnWatchClick called");
        AudioManager.PlaySound2D("button");
        // Stamped before CheckRewardViedoReady runs, so that the button goes grey within this same
        // click.
        _rvWatchTime = (int)utils.CurrentSeconds();
        Data?.AddOwnStarNum(GetWatchRewardStarNum());
        CheckRewardViedoReady();
        AudioManager.PlaySound2D("unlock_armory_gun_success");
        if (_titleStar != null)
        {
            _titleStar.KillTweens();
            _titleStar.localScale = new Vector3(1.8f, 1.8f, 1f);
            // The stars are already added to the save; the event that refreshes the displays waits
            // for the 0.3 second tween, so the number changes as the title star lands.
            _titleStar.TweenScale(new Vector3(1f, 1f, 1f), 0.3f).SetEase(Ease.InCirc).OnComplete(() => GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_STAR_NUM));
        }
        else
        {
            GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_STAR_NUM);
        }
    }

    public void CheckRewardViedoReady()
    {
        _checkRewardVideoTime = 3f;
        // The limit is inclusive: 30 seconds after the click the button still rests, and beyond
        // that it is ready.
        bool resting = utils.CurrentSeconds() - _rvWatchTime <= BONUS_REST_SECONDS;
        if (_btnWatch == null)
        {
            return;
        }
        _btnWatch.interactable = !resting;
        if (_btnWatch.targetGraphic is Image image)
        {
            image.sprite = resting ? _grayWatchSpr : _normalWatchSpr;
        }
        if (_btnWatch.GetComponent<Animator>() is { } anim)
        {
            anim.enabled = !resting;
        }
    }

    /// <summary>
    /// Rechecks about every three seconds rather than each frame, because CheckRewardViedoReady
    /// winds the countdown back to 3. The button can thus wake up to roughly three seconds after
    /// the rest has ended.
    /// </summary>
    public override void Update()
    {
        _checkRewardVideoTime -= Time.deltaTime;
        if (_checkRewardVideoTime < 0f)
        {
            CheckRewardViedoReady();
        }
    }
}
