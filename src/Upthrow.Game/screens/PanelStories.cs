using System.Globalization;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// The entry to both story modes: how far each story is (items collected, farm levels completed)
/// and a button that starts it. It reads the two story records the first time it opens and keeps
/// them for the other story screens.
/// </summary>
public sealed class PanelStories : Component
{
    public const int STORY_THIEF = 0;
    public const int STORY_FARM = 1;

    public Text? labFarm;
    public Image? imgFarmProgress;
    public Text? labThiefCollection;
    public Image? imgThiefProgress;
    public StoryThiefData? storyThiefData;
    public List<int>? mFarmLevels;
    public int targetFarmLevelIndex;

    /// <summary>The farm story's button: disabled until the farm story is switched on here.</summary>
    public Button? btnFarm;
    /// <summary>Whether the farm button starts the farm story (set by the farm's content).</summary>
    public bool farmEnabled;
    /// <summary>Number of farm levels; taken from the farm display when left at 0.</summary>
    public int farmLevelCount;
    /// <summary>Makes a farm level the one the farm run plays (the farm display's current level).</summary>
    public Action<int>? setFarmLevel;

    bool _localized;

    internal static PanelStories? Current => SceneMgr.Instance?.PanelStories?.GetComponent<PanelStories>();

    /// <summary>Number of collectible kinds: the thief display's item sprite list.</summary>
    public static int ThiefKindCount => PanelGameThief.Current?._imgPropsOutLineList.Count ?? 0;

    public bool FarmAvailable => farmEnabled && FarmLevelCount > 0 && SceneMgr.Instance?._gameWorldFarm != null;

    int FarmLevelCount => farmLevelCount > 0 ? farmLevelCount : PanelGameFarm.Current?.allLevels.Count ?? 0;

    public override void Start() => LocalizationLabel();

    public void LocalizationLabel()
    {
        if (_localized)
        {
            return;
        }
        _localized = true;
        foreach (var label in gameObject.GetComponentsInChildren<Text>(includeInactive: true))
        {
            label.text = Localization.getLocalString(label.gameObject.name, label.text).Replace("\\n", "\n", StringComparison.Ordinal);
        }
    }

    public override void OnEnable()
    {
        // Labels are set before the progress texts are written over them.
        LocalizationLabel();
        var data = GameDataMgr.Instance;
        int kinds = ThiefKindCount;
        storyThiefData ??= data?.ReadStoryTheft(kinds) ?? new StoryThiefData();
        int n = CollectedKinds(storyThiefData, kinds);
        if (labThiefCollection != null)
        {
            labThiefCollection.text = n.ToString(CultureInfo.InvariantCulture) + "/" + kinds.ToString(CultureInfo.InvariantCulture);
        }
        if (imgThiefProgress != null)
        {
            imgThiefProgress.fillAmount = kinds > 0 ? (float)n / kinds : 0f;
        }

        mFarmLevels ??= data?.LoadFarmLevelsList() ?? new List<int>();
        int levels = FarmLevelCount;
        int completed = mFarmLevels.Count;
        if (labFarm != null)
        {
            labFarm.text = completed.ToString(CultureInfo.InvariantCulture) + "/" + levels.ToString(CultureInfo.InvariantCulture);
        }
        if (imgFarmProgress != null)
        {
            imgFarmProgress.fillAmount = levels > 0 ? Math.Clamp((float)completed / levels, 0f, 1f) : 0f;
        }
        targetFarmLevelIndex = TargetFarmLevel(mFarmLevels, levels, targetFarmLevelIndex);
        if (btnFarm != null)
        {
            btnFarm.interactable = FarmAvailable;
        }

        transform.SetAsLastSibling();
        data?.SetShowStoryAlready();
        AudioManager.PlaySound2D("stories_open");
    }

    /// <summary>Item kinds of which at least one has been stolen.</summary>
    public static int CollectedKinds(StoryThiefData record, int kinds)
    {
        int n = 0;
        for (int i = 0; i < record.keepProps.Count && i < kinds; i++)
        {
            if (record.keepProps[i].number > 0)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>
    /// The farm level the farm button starts: the next unplayed level, else the first with two stars
    /// or fewer; with every level at three stars the last choice stands.
    /// </summary>
    public static int TargetFarmLevel(IReadOnlyList<int> stars, int levelCount, int current)
    {
        if (stars.Count < levelCount)
        {
            return stars.Count;
        }
        for (int k = 0; k < stars.Count; k++)
        {
            if (stars[k] <= 2)
            {
                return k;
            }
        }
        return current;
    }

    public void OnItemClick(int useIndex)
    {
        AudioManager.PlaySound2D("button");
        var scenes = SceneMgr.Instance;
        switch (useIndex)
        {
            case STORY_FARM:
                if (!FarmAvailable)
                {
                    return;
                }
                setFarmLevel?.Invoke(targetFarmLevelIndex);
                scenes?.SwitchToGame(GAME_MODE.STORY_FARM);
                break;
            case STORY_THIEF:
                scenes?.SwitchToGame(GAME_MODE.STORY_THIEF);
                break;
        }
    }

    public void OnBtnThiefClick() => OnItemClick(STORY_THIEF);

    public void OnBtnFarmClick() => OnItemClick(STORY_FARM);

    public void OnBtnBackToHomeClick()
    {
        Debug.Log("OnBtnBackToHomeClick called");
        AudioManager.PlaySound2D("button");
        SceneMgr.Instance?.HideStory();
    }
}
