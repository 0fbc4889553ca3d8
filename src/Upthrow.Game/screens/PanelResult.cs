using System.Globalization;
using System.Numerics;
using com.kelvo;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// The screen that ends every run: it turns the run into stars and saves them at once, reports the
/// score, then presents the result (the height counting up, one popup per stolen item, or the level
/// stars) and sends the earned stars flying into the star counter.
/// </summary>
public sealed class PanelResult : Component
{
    public GameObject? _ClassicalGo;
    public Text? _txtCurrentScore;
    public Text? _txtBsetrScore;
    public Text? _txtRewardStars;
    public GameObject? _rewardStars;
    public GameObject? _StoryThiefGo;
    public ItemResultThief? _ThiefItem;
    public GameObject? _scoreGo;
    public Text? _txtThiefCurrentScore;
    public Text? _txtThiefBestScore;
    public Text? _txtThiefStars;
    public GameObject? _thiefStars;
    public GameObject? _thiefGift;
    public bool isAddGift;
    public GameObject? _StoryFarmGo;
    public GameObject? _labFailure;
    public GameObject? _starsResult;
    public Image?[] _starsImg = [];
    public Text? _txtFarmStars;
    public GameObject? _farmStars;
    public GameObject? _btFarmNext;
    public GameObject? _btnFarmRestart;
    public GameObject? _btnRestart;
    public float REWARD_STAR_RATE = 10f;
    public float _targetCurrentScore;
    public float _curAnimCurrentScore;
    public bool _isShowingAnim;
    public float _animCostTime;
    public float _thiefDeltaTim = 0.2f;
    public float _sfxScoreEffectDuration = 0.8f;

    /// <summary>The star counter of this screen; the earned stars fly into it.</summary>
    public GameObject? _ownStars;
    public Text? _txtOwnStarNum;
    /// <summary>The ribbon's title: "Game Over", or the level's completion after a passed farm level.</summary>
    public Text? _txtResultTitle;
    /// <summary>Where the flying stars take off (the star beside the earned number of the mode shown).</summary>
    public Transform? _flyFromClassic;
    public Transform? _flyFromThief;
    public Transform? _flyFromFarm;
    /// <summary>Where they land: the counter's star.</summary>
    public Transform? _flyTo;
    /// <summary>At most this many stars fly; each carries its share of the reward.</summary>
    public int MAX_FLY_STARS = 8;
    public float FLY_STAR_INTERVAL = 0.08f;

    /// <summary>Most stars one run pays before the doubling.</summary>
    public const long MAX_BASE_STARS = 9_999_999_999L;

    GAME_MODE _mode;
    decimal _score;
    long _rewardNum;
    long _shownOwnStars;
    long _ownStarsAfter;
    int _starsInFlight;
    List<int> _gotPropsList = new();
    GameObject? _coveredCounter;
    IReadOnlyList<Sprite?> _propsOutlines = [];

    static GameDataMgr? Data => GameDataMgr.Instance;

    static KelvoNativeInstance? Native => PluginMgr.Instance?.NativeInstance;

    static CultureInfo Culture => Localization.CurrentCulture;

    /// <summary>Stars this screen's counter shows (it catches up with the store as the stars land).</summary>
    public long ShownOwnStars => _shownOwnStars;

    /// <summary>The stars this opening paid, after the doubling.</summary>
    public long RewardStars => _rewardNum;

    public override void Start()
    {
        // Moved down on notched screens as the display's own counter is, whose place it takes.
        float offset = utils.OffsetIphoneX();
        if (offset != 0f && _ownStars?.transform.parent is RectTransform holder && holder != transform)
        {
            holder.anchoredPosition += new Vector2(0f, -offset);
        }
    }

    public override void OnEnable()
    {
        LocalizationLabel();
        // This screen's counter takes the place of the display's while it shows: two numbers would overlap.
        _coveredCounter = GameMgr.Instance?.GameMode == GAME_MODE.STORY_THIEF ? PanelGameThief.Current?._curOwnStars : PanelGame.Current?._curOwnStars;
        if (_coveredCounter != null && _coveredCounter.activeSelf)
        {
            _coveredCounter.SetActive(false);
        }
        else
        {
            _coveredCounter = null;
        }
    }

    public override void OnDisable()
    {
        _coveredCounter?.SetActive(true);
        _coveredCounter = null;
        // No completion step may run for a screen that has been closed.
        _rewardStars?.transform.KillTweens();
        _thiefStars?.transform.KillTweens();
        _ownStars?.transform.KillTweens();
        _isShowingAnim = false;
        _starsInFlight = 0;
    }

    /// <summary>Labels named after a table key take that key's text (backslash-n becomes a line break).</summary>
    void LocalizationLabel()
    {
        foreach (var label in gameObject.GetComponentsInChildren<Text>(includeInactive: true))
        {
            label.text = Localization.getLocalString(label.gameObject.name, label.text).Replace("\\n", "\n", StringComparison.Ordinal);
        }
    }

    public void Show(decimal score)
    {
        transform.SetAsLastSibling();
        _ClassicalGo?.SetActive(false);
        _StoryThiefGo?.SetActive(false);
        _StoryFarmGo?.SetActive(false);
        _isShowingAnim = false;
        _rewardNum = 0;
        _starsInFlight = 0;
        if (score < 0m)
        {
            Debug.LogError("PanelResult.Show got a negative score (" + score.ToString(CultureInfo.InvariantCulture) + "); 0 is shown");
            score = 0m;
        }
        _score = score;
        _mode = GameMgr.Instance?.GameMode ?? GAME_MODE.CLASSICAL;
        SetTitle(TITLE_GAME_OVER, "Game Over");
        _shownOwnStars = Data?.LoadOwnStarNum() ?? 0L;
        _ownStarsAfter = _shownOwnStars;
        UpdateOwnStarNum();
        switch (_mode)
        {
            case GAME_MODE.STORY_THIEF:
                ShowThiefRun(score);
                break;
            case GAME_MODE.STORY_FARM:
                if (PanelGameFarm.Current is { } farm)
                {
                    ShowFarm(score, farm.EarnedStars(), farm.curLevelIndex);
                }
                else
                {
                    Debug.Log("PanelResult: no farm display in the scene; the level counts no earned stars");
                    ShowFarm(score, [], 0);
                }
                break;
            default:
                ShowClassic(score);
                break;
        }
    }

    public void Hide() => _isShowingAnim = false;

    public const string TITLE_GAME_OVER = "txtResultTitle";
    public const string TITLE_LEVEL_COMPLETE = "txtLevelComplete";

    // The screen is reused from run to run, so every opening sets the title afresh.
    void SetTitle(string key, string fallback)
    {
        if (_txtResultTitle != null)
        {
            _txtResultTitle.text = Localization.getLocalString(key, fallback);
        }
    }

    /// <summary>A reward as "+" and the plain number, however large: the player should see every star earned.</summary>
    public static string RewardText(long stars) => "+" + stars.ToString(CultureInfo.InvariantCulture);

    // ---- classic ----

    void ShowClassic(decimal score)
    {
        Data?.IncreasePlayCount();
        _ClassicalGo?.SetActive(true);
        _targetCurrentScore = (float)score;
        if (_txtBsetrScore != null)
        {
            _txtBsetrScore.text = Metres(Data?.LoadHighScore() ?? 0m);
        }
        long stars = Pay(ClassicStars(score));
        if (_txtRewardStars != null)
        {
            _txtRewardStars.text = RewardText(stars);
        }
        Native?.UploadScore(GAME_MODE.CLASSICAL);
        KelvoAds.invokeAds(KelvoAds.REPORT_EVENT, "play_count");
        DoShowAnim();
    }

    /// <summary>
    /// Stars for a classic height, doubled: two decimal digits at a time, each pair worth more than the
    /// last, the whole capped before the doubling. Worked in 32-bit floats as the game always has.
    /// </summary>
    public static long ClassicStars(decimal score)
    {
        float h = score <= 0m ? 0f : (float)score;
        long total = 0;
        if (h > 0f)
        {
            total = AddTerm(total, 2f * (h % 100f));
            h = MathF.Floor(h / 100f);
        }
        if (h > 0f)
        {
            total = AddTerm(total, 30f * (h % 100f) + 200f);
            h = MathF.Floor(h / 100f);
        }
        if (h > 0f)
        {
            total = AddTerm(total, 100f * (h % 100f) + 3200f);
            h = MathF.Floor(h / 100f);
        }
        if (h > 0f)
        {
            total = AddTerm(total, 500f * (h % 100f) + 13200f);
            h = MathF.Floor(h / 100f);
        }
        if (h > 0f)
        {
            total = AddTerm(total, 10000f * h + 63200f);
        }
        return Math.Min(total, MAX_BASE_STARS) * 2;
    }

    // A term too big for a whole number saturates at the cap, so the sum can never wrap.
    static long AddTerm(long total, float term)
    {
        long whole = !(term < MAX_BASE_STARS) ? MAX_BASE_STARS : term <= 0f ? 0 : (long)term;
        return Math.Min(total + whole, MAX_BASE_STARS);
    }

    /// <summary>The part of <paramref name="stars"/> the owned count can still take without passing the largest 64-bit value.</summary>
    public static long FitToOwned(long stars, long owned)
    {
        stars = Math.Max(stars, 0);
        owned = Math.Max(owned, 0);
        return stars > long.MaxValue - owned ? long.MaxValue - owned : stars;
    }

    /// <summary>Saves the run's stars at once, so leaving early loses nothing.</summary>
    long Pay(long stars)
    {
        long owned = Data?.LoadOwnStarNum() ?? 0L;
        stars = FitToOwned(stars, owned);
        Data?.AddOwnStarNum(stars);
        _rewardNum = stars;
        _ownStarsAfter = owned + stars;
        return stars;
    }

    public void DoShowAnim()
    {
        _rewardStars?.SetActive(false);
        _btnRestart?.SetActive(false);
        AudioManager.PlaySound2D("levelcomplete");
        AudioManager.PlaySound2D("sfx_score");
        _curAnimCurrentScore = 0f;
        UpdateCurcentScore();
        _isShowingAnim = true;
        _animCostTime = 0f;
    }

    public void UpdateCurcentScore()
    {
        if (_txtCurrentScore != null)
        {
            _txtCurrentScore.text = _curAnimCurrentScore.ToString("N2", Culture) + "m";
        }
    }

    static string Metres(decimal value) => value.ToString("N2", Culture) + "m";

    public override void Update()
    {
        if (!_isShowingAnim)
        {
            return;
        }
        switch (_mode)
        {
            case GAME_MODE.CLASSICAL:
                ClassicStep();
                break;
            case GAME_MODE.STORY_THIEF:
                ThiefStep();
                break;
            default:
                _isShowingAnim = false;
                break;
        }
    }

    void ClassicStep()
    {
        _animCostTime += Time.deltaTime;
        float k = _sfxScoreEffectDuration > 0f ? Math.Clamp(_animCostTime / _sfxScoreEffectDuration, 0f, 1f) : 1f;
        _curAnimCurrentScore = k >= 1f ? _targetCurrentScore : _targetCurrentScore * k;
        UpdateCurcentScore();
        if (_targetCurrentScore - _curAnimCurrentScore < 0.01f)
        {
            Debug.Log("DoShowAnim over");
            _isShowingAnim = false;
            // The decimal itself: a float loses the centimetres of long flights.
            if (_txtCurrentScore != null)
            {
                _txtCurrentScore.text = Metres(_score);
            }
            ScaleIn(_rewardStars);
        }
    }

    void ScaleIn(GameObject? group)
    {
        if (group == null)
        {
            OnShakeScaleComplete();
            return;
        }
        var t = group.transform;
        t.KillTweens();
        float from = SettingDataMgr.ReducedMotion ? 1.2f : 2.5f;
        t.localScale = new Vector3(from, from, 1f);
        group.SetActive(true);
        t.TweenScale(new Vector3(1f, 1f, 1f), 0.3f).SetEase(Ease.InCirc).OnComplete(OnShakeScaleComplete);
    }

    public void OnShakeScaleComplete()
    {
        _btnRestart?.SetActive(true);
        FlyRewardStars(_mode == GAME_MODE.STORY_THIEF ? _flyFromThief : _flyFromClassic);
        ClosingStep();
    }

    public void AfterInit()
    {
        if (!isActiveAndEnabled)
        {
            return;
        }
        FlyRewardStars(_flyFromFarm);
        ClosingStep();
    }

    void ClosingStep()
    {
        if (WillShowPrayRate())
        {
            Data?.UpdateHasShowPrayRate();
            SceneMgr.Instance?.ShowRatePop();
        }
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_STAR_NUM);
    }

    /// <summary>The rating prompt is offered once, after the remote configuration's play count, while it allows reviews.</summary>
    public bool WillShowPrayRate()
    {
        var config = RemoteConfig.Current;
        var data = Data;
        if (!config.isReview || data == null)
        {
            return false;
        }
        bool countMatches = _mode switch
        {
            GAME_MODE.CLASSICAL => config.reviewTim == data.LoadPlayCount() + 1,
            GAME_MODE.STORY_FARM => config.reviewTim == data.LoadFarmPlayCount() + 1,
            _ => true,
        };
        return countMatches && !data.LoadHasShowPrayRate();
    }

    // ---- flying stars ----

    void FlyRewardStars(Transform? from)
    {
        long reward = _rewardNum;
        if (reward <= 0 || from == null || _flyTo == null || MAX_FLY_STARS <= 0)
        {
            _shownOwnStars = _ownStarsAfter;
            UpdateOwnStarNum();
            return;
        }
        int count = (int)Math.Min(reward, MAX_FLY_STARS);
        long share = reward / count;
        long rest = reward - share * count;
        var root = transform;
        var start = root.InverseTransformPoint(from.position);
        var target = root.InverseTransformPoint(_flyTo.position);
        _starsInFlight = 0;
        for (int k = 0; k < count; k++)
        {
            // Fanned out a little so the stars do not take off as one.
            float angle = k * 2.4f;
            var born = new Vector2(start.X, start.Y) + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (k == 0 ? 0f : 18f);
            long amount = share + (k == count - 1 ? rest : 0);
            var star = FlyStar.CreateFlyStar(root, born, new Vector2(target.X, target.Y), k * FLY_STAR_INTERVAL, amount, null);
            if (star == null)
            {
                _shownOwnStars = _ownStarsAfter;
                UpdateOwnStarNum();
                return;
            }
            var flying = star;
            star.onAfterFly = () => OnFlyStarArrived(flying.cacheInt);
            star.ScaleBorn();
            _starsInFlight++;
        }
    }

    void OnFlyStarArrived(long amount)
    {
        _starsInFlight = Math.Max(_starsInFlight - 1, 0);
        _shownOwnStars = _starsInFlight == 0 ? _ownStarsAfter : Math.Min(_shownOwnStars + amount, _ownStarsAfter);
        UpdateOwnStarNum();
        if (_ownStars != null)
        {
            var t = _ownStars.transform;
            t.KillTweens();
            t.localScale = new Vector3(1.18f, 1.18f, 1f);
            t.TweenScale(new Vector3(1f, 1f, 1f), 0.15f).SetEase(Ease.OutQuad);
        }
    }

    void UpdateOwnStarNum()
    {
        if (_txtOwnStarNum != null)
        {
            _txtOwnStarNum.text = PanelGame.StarText(_shownOwnStars);
        }
    }

    // ---- thief ----

    /// <summary>Stars one stolen item of kind <paramref name="index"/> is worth before the doubling.</summary>
    public static long ThiefItemStars(int index)
    {
        if (index < 0)
        {
            return 0;
        }
        long n = index + 1L;
        return n * n * n / 2;
    }

    /// <summary>Stars for the floors passed before the doubling; 64-bit, so no floor count wraps.</summary>
    public static long ThiefScoreStars(int floors)
    {
        long s = Math.Max(floors, 0);
        return s * s / 2;
    }

    /// <summary>The lowest free gift slot among 0 to 3, or -1 when all four are kept.</summary>
    public static int NextGiftIndex(IEnumerable<GiftItem> kept)
    {
        var taken = kept.Select(g => g.index).ToHashSet();
        for (int i = 0; i < 4; i++)
        {
            if (!taken.Contains(i))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The thief result of the run just played: the display's spoils and the stories screen's shared record.</summary>
    void ShowThiefRun(decimal score)
    {
        var display = PanelGameThief.Current;
        int kinds = display?._imgPropsOutLineList.Count ?? 0;
        var stories = PanelStories.Current;
        StoryThiefData record;
        if (stories != null)
        {
            stories.storyThiefData ??= Data?.ReadStoryTheft(kinds) ?? new StoryThiefData();
            record = stories.storyThiefData;
        }
        else
        {
            record = Data?.ReadStoryTheft(kinds) ?? new StoryThiefData();
        }
        if (display == null)
        {
            Debug.Log("PanelResult: no thief display in the scene; the run counts no stolen items");
            ShowThief(score, new List<int>(), false, record, []);
            return;
        }
        bool gotGift = display.gotGift;
        display.gotGift = false;
        ShowThief(score, display.gotPropsList, gotGift, record, display._imgPropsOutLineList);
    }

    /// <summary>
    /// The thief result: stolen items and a won gift go into the record, which is saved at once; the
    /// item popups then come one by one. <paramref name="gotPropsList"/> is emptied by the presentation.
    /// </summary>
    public void ShowThief(decimal score, List<int> gotPropsList, bool gotGift, StoryThiefData record, IReadOnlyList<Sprite?> propsOutlines)
    {
        _mode = GAME_MODE.STORY_THIEF;
        _StoryThiefGo?.SetActive(true);
        _ThiefItem?.gameObject.SetActive(false);
        _thiefGift?.SetActive(false);
        _gotPropsList = gotPropsList;
        _propsOutlines = propsOutlines;
        foreach (int i in gotPropsList)
        {
            if (i >= 0 && i < record.keepProps.Count)
            {
                var item = record.keepProps[i];
                item.number = item.number == int.MaxValue ? int.MaxValue : item.number + 1;
                item.lastAdd = true;
            }
            else
            {
                Debug.LogError("PanelResult: stolen item " + i + " is not in the thief record and is not kept");
            }
        }
        // The gift mark shows only for a box really kept: with four kept, a fifth is not.
        isAddGift = false;
        if (gotGift)
        {
            int slot = NextGiftIndex(record.keepGiftBoxs);
            if (slot >= 0)
            {
                record.keepGiftBoxs.Add(new GiftItem(slot));
                isAddGift = true;
            }
        }
        if ((gotPropsList.Count > 0 || isAddGift) && SceneMgr.Instance?.PanelHelp?.GetComponent<PanelHelp>() is { } help)
        {
            help.needShowCollectibles = true;
        }
        Data?.WriteStoryTheft(record);

        int s = score >= int.MaxValue ? int.MaxValue : (int)score;
        if (_txtThiefCurrentScore != null)
        {
            _txtThiefCurrentScore.text = s.ToString(CultureInfo.InvariantCulture);
        }
        if (_txtThiefBestScore != null)
        {
            _txtThiefBestScore.text = (Data?.LoadThiefHighScore() ?? 0).ToString(CultureInfo.InvariantCulture);
        }
        long stars = ThiefScoreStars(s);
        if (gotPropsList.Count == 0)
        {
            _btnRestart?.SetActive(false);
            _scoreGo?.SetActive(true);
            _thiefGift?.SetActive(isAddGift);
            AudioManager.PlaySound2D("reachBest");
            ScaleIn(_thiefStars);
            AudioManager.PlaySound2D("levelcomplete");
        }
        else
        {
            foreach (int i in gotPropsList)
            {
                stars = Math.Min(stars + ThiefItemStars(i), long.MaxValue / 4);
            }
            _thiefDeltaTim = gotPropsList.Count <= 2 ? 1.0f : 0.2f;
            DoThiefAnim();
        }
        stars = Pay(Math.Min(stars, long.MaxValue / 4) * 2);
        if (_txtThiefStars != null)
        {
            _txtThiefStars.text = RewardText(stars);
        }
        Native?.UploadScore(GAME_MODE.STORY_THIEF);
        KelvoAds.invokeAds(KelvoAds.REPORT_EVENT, "play_count_thief");
    }

    public void DoThiefAnim()
    {
        _scoreGo?.SetActive(false);
        _thiefStars?.SetActive(false);
        _btnRestart?.SetActive(false);
        CreateNewItem();
        _isShowingAnim = true;
        _animCostTime = 0f;
    }

    public bool CreateNewItem()
    {
        if (_gotPropsList.Count == 0)
        {
            return false;
        }
        int i = _gotPropsList[0];
        _gotPropsList.RemoveAt(0);
        var template = _ThiefItem;
        if (template == null)
        {
            Debug.LogError("PanelResult has no stolen-item template; the item is counted without a popup");
            return true;
        }
        var copy = GameObject.Instantiate(template, template.transform.parent);
        if (copy.labAddGold != null)
        {
            copy.labAddGold.text = "+" + ThiefItemStars(i).ToString(CultureInfo.InvariantCulture);
        }
        if (copy.imgProps != null)
        {
            copy.imgProps.sprite = i >= 0 && i < _propsOutlines.Count ? _propsOutlines[i] : null;
        }
        var t = copy.transform;
        t.position = template.transform.position;
        t.localRotation = template.transform.localRotation;
        t.localScale = template.transform.localScale;
        copy.gameObject.SetActive(true);
        copy.speed = 0.21f / _thiefDeltaTim;
        AudioManager.PlaySound2D("reachBest");
        return true;
    }

    void ThiefStep()
    {
        _animCostTime += Time.deltaTime;
        if (_animCostTime < _thiefDeltaTim)
        {
            return;
        }
        if (CreateNewItem())
        {
            _animCostTime = 0f;
            return;
        }
        AudioManager.PlaySound2D("levelcomplete");
        _isShowingAnim = false;
        _scoreGo?.SetActive(true);
        if (isAddGift)
        {
            _thiefGift?.SetActive(true);
            AudioManager.PlaySound2D("reachBest");
        }
        ScaleIn(_thiefStars);
    }

    // ---- farm ----

    /// <summary>
    /// Farm stars before the doubling: the score over <paramref name="rate"/> (halves to even), and every
    /// earned level star multiplies the running total, more so on later levels.
    /// </summary>
    public static (long Stars, int Earned) FarmStars(decimal score, IReadOnlyList<bool> earned, int slots, int curLevelIndex, float rate)
    {
        if (!(rate > 0f))
        {
            Debug.LogError("Farm star rate " + rate.ToString(CultureInfo.InvariantCulture) + " is not positive; 10 is used");
            rate = 10f;
        }
        const long cap = long.MaxValue / 4;
        double baseStars = Math.Round((double)((score <= 0m ? 0f : (float)score) / rate), MidpointRounding.ToEven);
        long t = baseStars >= cap ? cap : (long)baseStars;
        float factor = curLevelIndex / 10f + 1f;
        int n = 0;
        for (int j = 0; j < slots; j++)
        {
            if (j < earned.Count && earned[j])
            {
                n++;
                double add = Math.Truncate((double)((float)((double)t * n) * factor));
                t = t + add >= cap ? cap : t + Math.Max((long)add, 0);
            }
        }
        return (t, n);
    }

    public void ShowFarm(decimal score, IReadOnlyList<bool> progressStars, int curLevelIndex)
    {
        _mode = GAME_MODE.STORY_FARM;
        Data?.IncreaseFarmPlayCount();
        _StoryFarmGo?.SetActive(true);
        var (stars, n) = FarmStars(score, progressStars, _starsImg.Length, curLevelIndex, REWARD_STAR_RATE);
        for (int j = 0; j < _starsImg.Length; j++)
        {
            if (_starsImg[j] is { } img)
            {
                img.enabled = j < progressStars.Count && progressStars[j];
            }
        }
        string level = "level" + curLevelIndex.ToString(CultureInfo.InvariantCulture);
        bool passed = n >= 1;
        if (passed)
        {
            AudioManager.PlaySound2D("levelcomplete");
        }
        _labFailure?.SetActive(!passed);
        _starsResult?.SetActive(passed);
        _btnRestart?.SetActive(!passed);
        _btFarmNext?.SetActive(passed);
        _btnFarmRestart?.SetActive(passed);
        if (passed)
        {
            SetTitle(TITLE_LEVEL_COMPLETE, "Level Complete");
        }
        KelvoAds.invokeAds(passed ? KelvoAds.REPORT_LEVEL_PASS : KelvoAds.REPORT_LEVEL_FAIL, level);
        stars = Pay(stars * 2);
        if (_txtFarmStars != null)
        {
            _txtFarmStars.text = RewardText(stars);
        }
        Native?.UploadScore(GAME_MODE.STORY_FARM);
        Invoke(nameof(AfterInit), 0.32f);
    }

    // ---- buttons ----

    static void Pressed(string handler)
    {
        Debug.Log(handler + " called");
        AudioManager.PlaySound2D("button");
    }

    public void OnBtnNext()
    {
        Pressed(nameof(OnBtnNext));
        // With every level done the same level restarts, and the help screen offers the level list.
        if (PanelGameFarm.Current is { } farm && FarmStory.mFarmLevels.Count < farm.allLevels.Count && farm.curLevelIndex < farm.allLevels.Count - 1)
        {
            farm.UpdateToTargetLevel(farm.curLevelIndex + 1);
        }
        SceneMgr.Instance?.SwitchToGame(_mode);
    }

    public void OnBtnRestartClick()
    {
        Pressed(nameof(OnBtnRestartClick));
        SceneMgr.Instance?.SwitchToGame(GameMgr.Instance?.GameMode ?? _mode);
    }

    public void OnBtnBackToHomeClick()
    {
        Pressed(nameof(OnBtnBackToHomeClick));
        SceneMgr.Instance?.SwitchToStart();
    }

    public void OnBtnShareClick()
    {
        Pressed(nameof(OnBtnShareClick));
        var native = Native;
        if (native == null || !native.isActiveAndEnabled)
        {
            Debug.LogError("OnBtnShareClick: no services bridge in the scene; nothing is shared");
            return;
        }
        native.StartCoroutine(native.ShareSnapshot());
    }

    public void OnBtnRankClick()
    {
        Pressed(nameof(OnBtnRankClick));
        if (!InitScript.isLoginGameCenter)
        {
            KelvoNative.invokeNative(KelvoNative.SIGN_IN, "");
            InitScript.isLoginGameCenter = true;
        }
        var mode = GameMgr.Instance?.GameMode ?? _mode;
        var native = Native;
        if (native == null)
        {
            Debug.LogError("OnBtnRankClick: no services bridge in the scene; no leaderboard opens");
            return;
        }
        native.UploadScore(mode);
        native.ShowRank(mode);
    }
}

/// <summary>
/// One stolen-item popup of the thief result: the item and its stars pop in, rise and fade, and the
/// popup removes itself at the end. <see cref="speed"/> paces it to the gap between two popups.
/// </summary>
public sealed class ItemResultThief : Component
{
    /// <summary>Length of the popup at speed 1, seconds.</summary>
    public const float LENGTH = 0.42f;

    public Image? imgProps;
    public Text? labAddGold;
    /// <summary>What moves and fades; the popup's own object stays where it was placed.</summary>
    public CanvasGroup? body;
    public float speed = 1f;
    public float rise = 150f;

    float time;

    public override void OnEnable()
    {
        time = 0f;
        Apply();
    }

    public override void Update()
    {
        time += Time.deltaTime * speed;
        Apply();
        if (time >= LENGTH)
        {
            Clear();
        }
    }

    void Apply()
    {
        if (body == null)
        {
            return;
        }
        float k = Math.Clamp(time / LENGTH, 0f, 1f);
        float pop = k < 0.2f ? k / 0.2f * 1.2f : k < 0.35f ? 1.2f - (k - 0.2f) / 0.15f * 0.2f : 1f;
        var t = body.transform;
        t.localScale = new Vector3(pop, pop, 1f);
        t.localPosition = new Vector3(0f, rise * k, 0f);
        body.alpha = k < 0.7f ? 1f : 1f - (k - 0.7f) / 0.3f;
    }

    /// <summary>Removes the popup once its animation is over.</summary>
    public void Clear()
    {
        if (gameObject.activeSelf)
        {
            gameObject.SetActive(false);
        }
        GameObject.Destroy(gameObject);
    }
}
