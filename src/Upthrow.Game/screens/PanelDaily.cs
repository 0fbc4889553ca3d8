using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// The daily reward: five days in a cycle, today's stars claimed once a calendar day. Each claim
/// moves the cycle one day on and a missed day never resets it. The start screen opens it when the
/// stored claim date is not today's, and the claim button closes it.
/// </summary>
public sealed class PanelDaily : Component
{
    public const int DAY_COUNT = 5;
    /// <summary>Each base reward is shown and paid times this.</summary>
    public const int REWARD_RATE = 100;
    /// <summary>The animator state of today's day and of the others.</summary>
    public const string ANIM_TODAY = "today";
    public const string ANIM_IDLE = "idle";

    public Image?[] _buttonArray = [];
    public int[] _rewardStars = [];
    public Sprite? _alreadyGet;
    public Sprite? _todayGet;
    public Sprite? _notGet;
    public Sprite? _maxGet;
    public Sprite? _flagAlreadyGet;
    public Sprite? _flagNotGet;
    public int _todayDailyRewardNum;

    static GameDataMgr? Data => GameDataMgr.Instance;

    public override void Start()
    {
        if (_buttonArray.Length != DAY_COUNT || _rewardStars.Length != DAY_COUNT)
        {
            Debug.LogError("PanelDaily reward num must be 5");
        }
    }

    public override void OnEnable() => LocalizationLabel();

    void LocalizationLabel()
    {
        foreach (var label in gameObject.GetComponentsInChildren<Text>(includeInactive: true))
        {
            label.text = Localization.getLocalString(label.gameObject.name, label.text).Replace("\\n", "\n", StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Stars day <paramref name="day"/> grants: its base reward times 100. A day outside the table or a
    /// negative base grants nothing, and a huge base is capped rather than wrapping round.
    /// </summary>
    public int DayReward(int day)
    {
        if (day < 0 || day >= _rewardStars.Length)
        {
            Debug.LogError("PanelDaily has no reward for day " + day + "; it grants 0 stars");
            return 0;
        }
        long stars = (long)_rewardStars[day] * REWARD_RATE;
        if (stars < 0)
        {
            Debug.LogError("PanelDaily reward of day " + day + " is negative (" + _rewardStars[day] + "); it grants 0 stars");
            return 0;
        }
        return (int)Math.Min(stars, int.MaxValue);
    }

    public void Show()
    {
        transform.SetAsLastSibling();
        int n = Data?.LoadContinuousGetDailyNum() ?? 0;
        _todayDailyRewardNum = DayReward(n);
        Debug.Log("PanelDaily, ContinuousGetDailyNum:" + n + ", today reward num:" + _todayDailyRewardNum);
        for (int i = 0; i < _buttonArray.Length; i++)
        {
            if (_buttonArray[i] is { } button)
            {
                ShowDay(button, i, n);
            }
        }
    }

    void ShowDay(Image button, int i, int today)
    {
        var t = button.transform;
        var flag = t.Find("ImgFlag")?.GetComponent<Image>();
        var anim = button.GetComponent<Animator>();
        flag?.gameObject.SetActive(true);
        anim?.Play(ANIM_IDLE);
        if (button.GetComponent<CanvasGroup>() is { } group)
        {
            group.alpha = 1f;
        }
        if (i < today)
        {
            button.sprite = _alreadyGet;
            SetSprite(flag, _flagAlreadyGet);
        }
        else if (i == today)
        {
            button.sprite = _todayGet;
            flag?.gameObject.SetActive(false);
            anim?.Play(ANIM_TODAY);
        }
        else
        {
            button.sprite = i == _buttonArray.Length - 1 ? _maxGet : _notGet;
            SetSprite(flag, _flagNotGet);
        }
        if (t.Find("TxtSeq")?.GetComponent<Text>() is { } seq)
        {
            seq.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}", i + 1);
        }
        if (t.Find("TxtRewardNum")?.GetComponent<Text>() is { } reward)
        {
            int stars = i < _rewardStars.Length ? DayReward(i) : 0;
            reward.text = string.Format(Localization.CurrentCulture, "+{0}", stars);
        }
    }

    static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image != null)
        {
            image.sprite = sprite;
        }
    }

    public void OnBtnClaimClick()
    {
        Debug.Log("OnBtnClaimClick called");
        AudioManager.PlaySound2D("upgrade_success");
        // Only an open screen pays: a second press after it closed would pay the day twice.
        if (!gameObject.activeInHierarchy)
        {
            Debug.LogError("OnBtnClaimClick: the daily reward is not open; nothing is claimed");
            return;
        }
        int reward = _todayDailyRewardNum;
        SceneMgr.Instance?.HideDaily();
        var data = Data;
        if (data != null)
        {
            data.UpdateLastLoginTime();
            data.IncreaseContinuousGetDailyNum();
            data.AddOwnStarNum(reward);
        }
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_STAR_NUM);
    }

    public void Hide()
    {
        var data = Data;
        if (data != null && data.LoadPlayCount() > 0 && !data.CheckShowStoryAlready())
        {
            SceneMgr.Instance?.ShowStory();
        }
    }
}
