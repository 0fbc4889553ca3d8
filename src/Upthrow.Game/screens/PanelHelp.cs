using System.Numerics;
using com.kelvo;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// The help screen shown before a run: a picture of how the current mode is played. In the story
/// modes it also opens the side screens the player should see next (collectibles, armory, levels).
/// Every per-mode array is indexed by the game mode (0 classic, 1 thief, 2 farm); a mode whose
/// entries are missing shows an empty picture and no captions.
/// </summary>
public sealed class PanelHelp : Component
{
    /// <summary>Closes the screen when tapped (classic).</summary>
    public GameObject? tapToClose;
    /// <summary>Invites the player to tap to start (story modes: the screen stays until the first toss).</summary>
    public Text? clickToStart;
    public Sprite?[] helpCNs = new Sprite?[3];
    public Sprite?[] helpENs = new Sprite?[3];
    /// <summary>Each story mode's buttons (collectibles, armory); only the current story mode's are shown.</summary>
    public GameObject?[] btns = new GameObject?[3];
    /// <summary>Each mode's captions beside the picture; only the current mode's are shown.</summary>
    public GameObject?[] captions = new GameObject?[3];
    public Image? imgHelp;
    public RectTransform? backBtn;

    /// <summary>Set by a thief result that stole an item or won a gift; taken by the next thief help screen.</summary>
    public bool needShowCollectibles;

    /// <summary>How many farm levels the farm has (the farm display's level count); 0 while there is no farm.</summary>
    public int farmLevelCount;

    /// <summary>The story selection's farm-level list, when it has loaded one; else the stored list is read.</summary>
    public Func<IReadOnlyCollection<int>>? farmLevels;

    public override void Start()
    {
        if (backBtn != null)
        {
            backBtn.anchoredPosition -= new Vector2(0, utils.OffsetIphoneX());
        }
    }

    static GameDataMgr? Data => GameDataMgr.Instance;

    public override void OnEnable()
    {
        foreach (var label in gameObject.GetComponentsInChildren<Text>(includeInactive: true))
        {
            label.text = Localization.getLocalString(label.gameObject.name, label.text).Replace("\\n", "\n", StringComparison.Ordinal);
        }
    }

    static SceneMgr? Scenes => SceneMgr.Instance;

    public void Show()
    {
        transform.SetAsLastSibling();
        int m = (int)(GameMgr.Instance?.GameMode ?? GAME_MODE.CLASSICAL);
        foreach (var b in btns)
        {
            b?.SetActive(false);
        }
        bool classic = m == (int)GAME_MODE.CLASSICAL;
        tapToClose?.SetActive(classic);
        clickToStart?.gameObject.SetActive(!classic);
        if (!classic)
        {
            At(btns, m)?.SetActive(true);
        }
        for (int i = 0; i < captions.Length; i++)
        {
            captions[i]?.SetActive(i == m);
        }
        if (imgHelp != null)
        {
            imgHelp.sprite = At(Localization.IsChina() ? helpCNs : helpENs, m);
        }
        if (m == (int)GAME_MODE.STORY_FARM)
        {
            CheckShowArmory();
            CheckShowLevels();
        }
        else if (m == (int)GAME_MODE.STORY_THIEF)
        {
            CheckShowCollectibles();
        }
    }

    static T? At<T>(T?[] items, int i) where T : class => i >= 0 && i < items.Length ? items[i] : null;

    /// <summary>Does nothing: the screen is closed through the panel manager.</summary>
    public void Hide() { }

    public void CheckShowCollectibles()
    {
        if (needShowCollectibles)
        {
            needShowCollectibles = false;
            Scenes?.ShowCollectibles();
        }
    }

    public void CheckShowArmory()
    {
        var data = Data;
        if (data != null && data.LoadFarmPlayCount() > 0 && !data.LoadHasShowFarmArmory())
        {
            Scenes?.ShowFarmArmory();
        }
    }

    /// <summary>With every farm level passed, the level list replaces the armory.</summary>
    public void CheckShowLevels()
    {
        if (farmLevelCount <= 0)
        {
            return;
        }
        int passed = farmLevels?.Invoke().Count ?? Data?.LoadFarmLevelsList().Count ?? 0;
        if (passed == farmLevelCount)
        {
            Scenes?.HideFarmArmory();
            Scenes?.ShowFarmLevels();
        }
    }

    public void OnTapToClosePanel() => Scenes?.HideHelpPop();

    public void OnBtnBackToHomeClick()
    {
        Debug.Log("OnBtnBackToHomeClick called");
        AudioManager.PlaySound2D("button");
        Scenes?.SwitchToStart();
    }

    public void OnBtnCollectiblesClick()
    {
        AudioManager.PlaySound2D("button");
        Scenes?.ShowCollectibles();
        KelvoAds.invokeAds(KelvoAds.REPORT_EVENT, "thief_collectibles_click");
    }

    public void OnBtnArmoryClick()
    {
        AudioManager.PlaySound2D("button");
        Data?.UpdateHasShowFarmArmory();
        Scenes?.ShowFarmArmory();
        KelvoAds.invokeAds(KelvoAds.REPORT_EVENT, "farm_armory_click");
    }

    /// <summary>Does nothing.</summary>
    public void OnBtnUpgradeClick() { }
}
