/*
 * Drives one entry of the upgrade strip, from its look in each state to the press that picks or
 * buys its character. Init stores the level and state, clears the previous look and then shows
 * what the state needs, so it can be run again whenever the state changes. The shared base does
 * this work with numeric states, while the two concrete entries supply the picture, the price
 * table and the sprite path. A press writes to the game data first and sends events afterwards,
 * and the entry's own state stays as it was until the next Init. A separate dot component just
 * swaps its sprite by state.
 */
using System.Globalization;
using System.Numerics;
using com.kelvo;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// The base class switches on these as plain ints, so the numbers must stay in step with its cases
/// and with the toss buddy enum.
/// </summary>
public enum ImgUpdgradeLiftManState
{
    /// <summary>
    /// Matches no case in InitCore: the entry shows its white, unused picture and no button or
    /// mark.
    /// </summary>
    NONE = 0,
    CAN_SELECT = 1,
    USED = 2,
    UNLOCK_NEXT = 3,
    LOCKED = 4,
}

public enum ImgUpdgradeBuddyTossState
{
    NONE = 0,
    CAN_SELECT = 1,
    USED = 2,
    UNLOCK_NEXT = 3,
    LOCKED = 4,
}

/// <summary>
/// What a lift man entry and a toss buddy entry share: the four buttons and marks, the price, the
/// silhouette of a character not yet owned, and the pop of the used mark on a choice.
/// </summary>
public abstract class ImgUpgradeEntryBase : Component
{
    public GameObject? _btnCanSelect;
    public GameObject? _btnUnlockNext;
    public GameObject? _btnLocked;
    public GameObject? _imgUsedFlag;
    public Text? _txtUnlockNextCost;
    public Sprite? _normalUnlockSpr;
    public Sprite? _grayUnlockSpr;
    /// <summary>
    /// The used mark's resting scale, taken from its local X scale; the pop ends here.
    /// </summary>
    public float _oriImgUserdFlagScale = 1f;

    /// <summary>
    /// Lets the scale be read only once. A later read could land in the middle of a pop and take an
    /// enlarged scale as the resting one.
    /// </summary>
    bool _scaleRead;

    protected abstract Image? Picture { get; }
    /// <summary>
    /// Doubles as the index into Prices and the number in the picture path; both entries hold -1
    /// until Init.
    /// </summary>
    protected abstract int Level { get; set; }
    protected abstract int StateValue { get; set; }
    protected abstract IReadOnlyList<long> Prices { get; }
    protected abstract string PicturePath(int lv, bool used);

    static GameDataMgr? Data => GameDataMgr.Instance;

    public override void Awake() => ReadFlagScale();

    void ReadFlagScale()
    {
        if (_scaleRead || _imgUsedFlag == null)
        {
            return;
        }
        // Set only once a mark exists, so a call made before the mark is assigned leaves the read
        // to a later one.
        _scaleRead = true;
        _oriImgUserdFlagScale = _imgUsedFlag.transform.localScale.X;
    }

    /// <summary>The price of this entry's character; 0 (logged) for a level outside the table.</summary>
    protected long Price
    {
        get
        {
            int lv = Level;
            if (lv < 0 || lv >= Prices.Count)
            {
                Debug.LogError(GetType().Name + ": no price for level " + lv + "; 0 is used");
                return 0;
            }
            return Prices[lv];
        }
    }

    protected void InitCore(int state, int lv)
    {
        // Repeated here in case Init runs before Awake; otherwise it returns at once.
        ReadFlagScale();
        // Level and state are stored before anything else because LoadPicture, Price and
        // UpdateUnblockNextButtonState read them back.
        Level = lv;
        StateValue = state;
        HideAllButtons();
        var picture = Picture;
        if (picture != null)
        {
            // Undoes the black silhouette left by an earlier state 3 or 4.
            picture.color = Color.white;
        }
        // Every state starts from the unused picture; state 2 then replaces it, and keeps it if
        // the used one fails to load.
        LoadPicture(false);
        switch (state)
        {
            case 1:
                _btnCanSelect?.SetActive(true);
                break;
            case 2:
                _imgUsedFlag?.SetActive(true);
                LoadPicture(true);
                break;
            case 3:
                _btnUnlockNext?.SetActive(true);
                if (picture != null)
                {
                    picture.color = Color.black;
                }
                if (_txtUnlockNextCost != null)
                {
                    _txtUnlockNextCost.text = Price.ToString(CultureInfo.InvariantCulture);
                }
                UpdateUnblockNextButtonState();
                break;
            case 4:
                _btnLocked?.SetActive(true);
                if (picture != null)
                {
                    picture.color = Color.black;
                }
                break;
        }
    }

    void LoadPicture(bool used)
    {
        var picture = Picture;
        if (picture == null)
        {
            return;
        }
        string path = PicturePath(Level, used);
        var sprite = Resources.Load<Sprite>(path);
        if (sprite == null)
        {
            Debug.LogError(GetType().Name + ": no picture at " + path);
            return;
        }
        picture.sprite = sprite;
    }

    public void HideAllButtons()
    {
        _btnCanSelect?.SetActive(false);
        _btnUnlockNext?.SetActive(false);
        _btnLocked?.SetActive(false);
        _imgUsedFlag?.SetActive(false);
    }

    /// <summary>
    /// Compares the price with the stars held at the moment of the call, so it has to be called
    /// again after the star count changes. Outside state 3 it does nothing.
    /// </summary>
    public void UpdateUnblockNextButtonState()
    {
        if (StateValue != 3 || _btnUnlockNext == null)
        {
            return;
        }
        // An exact match is enough: 500 stars buy a price of 500. Without game data the count is
        // taken as 0.
        bool affordable = (Data?.LoadOwnStarNum() ?? 0L) >= Price;
        if (_btnUnlockNext.GetComponent<Image>() is { } image)
        {
            image.sprite = affordable ? _normalUnlockSpr : _grayUnlockSpr;
        }
        if (_btnUnlockNext.GetComponent<Button>() is { } button)
        {
            button.interactable = affordable;
        }
    }

    public void DoSelectScalAnim()
    {
        if (_imgUsedFlag == null)
        {
            return;
        }
        var t = _imgUsedFlag.transform;
        // A quick second press would otherwise leave two tweens pulling on the same scale.
        t.KillTweens();
        // With a resting scale of 0.5 the mark jumps to 1.45 and shrinks back to 0.5 in 0.22
        // seconds.
        float big = 2.9f * _oriImgUserdFlagScale;
        t.localScale = new Vector3(big, big, 1f);
        t.TweenScale(new Vector3(_oriImgUserdFlagScale, _oriImgUserdFlagScale, 1f), 0.22f).SetEase(Ease.InCirc);
    }

    /// <summary>
    /// The unlock's guard: enough stars, and this entry is the very next one to unlock. A stale
    /// press on another entry would otherwise raise the unlocked count past characters never bought.
    /// </summary>
    protected bool CanUnlock(int unlockedCount)
    {
        // Levels count from 0, so with 3 unlocked only level 3 passes. Once it is bought the count
        // has moved on, and a second press on the same entry is refused although its state still
        // says 3.
        if (StateValue != 3 || Level != unlockedCount)
        {
            Debug.LogError(GetType().Name + ": level " + Level + " is not the next one to unlock (" + unlockedCount + " unlocked)");
            return false;
        }
        // Checked again at the press, since the button's look may date from an earlier star count.
        if ((Data?.LoadOwnStarNum() ?? 0L) < Price)
        {
            Debug.Log("Stars are not enough");
            return false;
        }
        return true;
    }
}

/// <summary>One lift man of the upgrade screen's strip.</summary>
public sealed class ImgUpdgradeLiftMan : ImgUpgradeEntryBase
{
    public Image? _imgLiftMan;
    public int _liftManLv = -1;
    public ImgUpdgradeLiftManState _state;

    protected override Image? Picture => _imgLiftMan;
    protected override int Level { get => _liftManLv; set => _liftManLv = value; }
    protected override int StateValue { get => (int)_state; set => _state = (ImgUpdgradeLiftManState)value; }
    protected override IReadOnlyList<long> Prices => ValueData.LIFT_MAN_NEED_STARS_LIST;

    /// <summary>
    /// Level 2 gives lift_brother_2_1 when used and lift_brother_2_0 otherwise.
    /// </summary>
    protected override string PicturePath(int lv, bool used) => $"Images/Game/lift_brother_{lv}_{(used ? 1 : 0)}";

    public void Init(ImgUpdgradeLiftManState state, int lv) => InitCore((int)state, lv);

    public void OnBtnSelectClick()
    {
        Debug.Log("OnBtnSelectClick called");
        AudioManager.PlaySound2D("button");
        // Saved before the events go out, so listeners that read the current level find the new
        // one.
        GameDataMgr.Instance?.UpdateCurLiftManLV(_liftManLv);
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_LIFT_MAN);
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPGRADE_CENTER_LIFT_MAN, _liftManLv);
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_LIFT_STRONG_LV);
        DoSelectScalAnim();
    }

    public void OnBtnUnlockNextClick()
    {
        Debug.Log("OnBtnUnlockNextClick called");
        var data = GameDataMgr.Instance;
        if (data == null || !CanUnlock(data.LoadUnlockLiftManNum()))
        {
            return;
        }
        // Payment, unlocked count and current level are all written before the first event, so no
        // listener sees a half-finished purchase.
        data.CostOwnStarNum(Price);
        data.AddUnlockLiftManNum();
        data.UpdateCurLiftManLV(_liftManLv);
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_LIFT_MAN);
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_STAR_NUM);
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPGRADE_CENTER_LIFT_MAN, _liftManLv);
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_LIFT_STRONG_LV);
        DoSelectScalAnim();
        AudioManager.PlaySound2D("upgrade_success");
        KelvoAds.invokeAds(KelvoAds.REPORT_EVENT, "liftman_update" + _liftManLv.ToString(CultureInfo.InvariantCulture));
    }
}

/// <summary>One toss buddy of the upgrade screen's strip.</summary>
public sealed class ImgUpdgradeBuddyToss : ImgUpgradeEntryBase
{
    public Image? _imgBuddyToss;
    public int _buddyTossLv = -1;
    public ImgUpdgradeBuddyTossState _state;

    protected override Image? Picture => _imgBuddyToss;
    protected override int Level { get => _buddyTossLv; set => _buddyTossLv = value; }
    protected override int StateValue { get => (int)_state; set => _state = (ImgUpdgradeBuddyTossState)value; }
    protected override IReadOnlyList<long> Prices => ValueData.TOSS_BUDDY_NEED_STARS_LIST;

    protected override string PicturePath(int lv, bool used) =>
        used ? $"Images/Game/base_up/player_up_{lv}" : $"Images/Game/base_up/player_drop_{lv}";

    public void Init(ImgUpdgradeBuddyTossState state, int lv) => InitCore((int)state, lv);

    public void OnBtnSelectClick()
    {
        Debug.Log("OnBtnSelectClick called");
        AudioManager.PlaySound2D("button");
        GameDataMgr.Instance?.UpdateCurTossBuddyLV(_buddyTossLv);
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_TOSS_BUDDY);
        // Must follow the save above, as the running game is told to update without being passed
        // the level.
        PanelGame.Current?.UpdatePlayerIndex();
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPGRADE_CENTER_TOSS_BUDDY, _buddyTossLv);
        DoSelectScalAnim();
    }

    public void OnBtnUnlockNextClick()
    {
        Debug.Log("OnBtnUnlockNextClick called");
        var data = GameDataMgr.Instance;
        if (data == null || !CanUnlock(data.LoadUnlockTossBuddyNum()))
        {
            return;
        }
        data.CostOwnStarNum(Price);
        data.AddUnlockTossBuddyNum();
        data.UpdateCurTossBuddyLV(_buddyTossLv);
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_TOSS_BUDDY);
        PanelGame.Current?.UpdatePlayerIndex();
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_STAR_NUM);
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPGRADE_CENTER_TOSS_BUDDY, _buddyTossLv);
        DoSelectScalAnim();
        AudioManager.PlaySound2D("upgrade_success");
        KelvoAds.invokeAds(KelvoAds.REPORT_EVENT, "buddy_update" + _buddyTossLv.ToString(CultureInfo.InvariantCulture));
    }
}

/// <summary>A dot with one picture per state; shown by the strength row's design, set by no code of the screen.</summary>
public sealed class ImgStrongDot : Component
{
    /// <summary>
    /// These three values index sprites, so its pictures must be in this order.
    /// </summary>
    public const int LOCKED = 0;
    public const int UNACTIVED = 1;
    public const int ACTIVED = 2;

    public Sprite?[] sprites = new Sprite?[3];
    Image? _image;

    public void SetDotStatus(int state)
    {
        // Looked up on first use and kept; if no Image is found, the next call tries again.
        _image ??= GetComponent<Image>();
        if (_image == null || state < 0 || state >= sprites.Length)
        {
            Debug.LogError("ImgStrongDot: no picture for state " + state);
            return;
        }
        _image.sprite = sprites[state];
    }
}
