using System.Globalization;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// The thief collection: every item kind, four a row, with how many the player holds (a black
/// silhouette for a kind never stolen), the kinds gained in the last run highlighted, and the
/// unopened gift boxes, which open with a tap.
/// </summary>
public sealed class PanelCollectibles : Component
{
    public const int ROW_ITEMS = 4;

    public ListView? listView;
    public GameObject?[] giftBoxs = new GameObject?[4];
    public PanelGameThief? panelGameThief;
    public StoryThiefData? storyThiefData;
    public int cacheGiftIndex = -1;

    static readonly Color Silhouette = Color.black;

    internal static PanelCollectibles? Current => SceneMgr.Instance?.PanelCollectibles?.GetComponent<PanelCollectibles>();

    int KindCount => panelGameThief?._imgPropsOutLineList.Count ?? 0;

    public override void OnEnable()
    {
        Localize();
        Refresh();
    }

    void Localize()
    {
        foreach (var label in gameObject.GetComponentsInChildren<Text>(includeInactive: true))
        {
            if (label.gameObject.name.StartsWith("txt", StringComparison.Ordinal))
            {
                label.text = Localization.getLocalString(label.gameObject.name, label.text).Replace("\\n", "\n", StringComparison.Ordinal);
            }
        }
    }

    /// <summary>Shows the collection: the list scrolled so the newest item's row is third from the top, and the kept gift boxes.</summary>
    public void Refresh()
    {
        panelGameThief = PanelGameThief.Current;
        var stories = PanelStories.Current;
        if (stories != null)
        {
            stories.storyThiefData ??= GameDataMgr.Instance?.ReadStoryTheft(KindCount) ?? new StoryThiefData();
            storyThiefData = stories.storyThiefData;
        }
        else
        {
            storyThiefData ??= GameDataMgr.Instance?.ReadStoryTheft(KindCount) ?? new StoryThiefData();
        }
        var record = storyThiefData;
        int last = -1;
        for (int i = 0; i < record.keepProps.Count; i++)
        {
            if (record.keepProps[i].lastAdd)
            {
                last = i;
            }
        }
        int start = StartRow(last);
        if (listView != null)
        {
            if (listView.maxNum == 0)
            {
                listView.Init(start, KindCount / ROW_ITEMS, OnItemShow);
            }
            listView.RefreshView(last >= 0 ? start : -1);
        }
        foreach (var slot in giftBoxs)
        {
            slot?.SetActive(false);
        }
        foreach (var gift in record.keepGiftBoxs)
        {
            if (gift.index >= 0 && gift.index < giftBoxs.Length)
            {
                giftBoxs[gift.index]?.SetActive(true);
            }
        }
        transform.SetAsLastSibling();
    }

    /// <summary>The row to open at, so that the newest item's row shows third from the top.</summary>
    public static int StartRow(int lastNewKind)
    {
        if (lastNewKind < 0)
        {
            return 0;
        }
        int row = lastNewKind / ROW_ITEMS;
        return row < 3 ? 0 : row - 2;
    }

    public override void OnDisable()
    {
        if (storyThiefData != null)
        {
            foreach (var item in storyThiefData.keepProps)
            {
                item.lastAdd = false;
            }
        }
        panelGameThief = null;
        storyThiefData = null;
    }

    public void OnItemShow(GameObject item, int index)
    {
        var row = item.GetComponent<ItemCollect>();
        var record = storyThiefData;
        if (row == null || record == null)
        {
            return;
        }
        int kinds = KindCount;
        for (int c = 0; c < ROW_ITEMS; c++)
        {
            int k = ROW_ITEMS * index + c;
            var cell = row.sons[c];
            if (k >= kinds)
            {
                cell?.SetActive(false);
                continue;
            }
            cell?.SetActive(true);
            var entry = k < record.keepProps.Count ? record.keepProps[k] : new ThiefItem(k);
            row.bkgs[c]?.SetActive(entry.lastAdd);
            if (row.icons[c] is { } icon)
            {
                icon.sprite = panelGameThief?._imgPropsOutLineList[k];
                icon.color = entry.number <= 0 ? Silhouette : Color.white;
            }
            if (row.labs[c] is { } lab)
            {
                lab.text = entry.number <= 0 ? "" : entry.number.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    public void OnGiftClick(int index)
    {
        AudioManager.PlaySound2D("button");
        cacheGiftIndex = index;
        RewardSuccess();
        SceneMgr.Instance?.ShowGift();
    }

    /// <summary>
    /// Opens the box: it leaves its slot and the record, which is written at once, before the stars are
    /// granted, so a relaunch can never cash the same box twice.
    /// </summary>
    public void RewardSuccess()
    {
        if (cacheGiftIndex < 0 || storyThiefData is not { } record)
        {
            return;
        }
        if (cacheGiftIndex < giftBoxs.Length)
        {
            giftBoxs[cacheGiftIndex]?.SetActive(false);
        }
        int slot = cacheGiftIndex;
        record.keepGiftBoxs.RemoveAll(g => g.index == slot);
        GameDataMgr.Instance?.WriteStoryTheft(record);
    }

    public void OnBtnBackToGameClick()
    {
        Debug.Log("OnBtnBackToHomeClick called");
        AudioManager.PlaySound2D("button");
        SceneMgr.Instance?.HideCollectibles();
    }
}

/// <summary>One row of the collectibles list: four cells, each with its "new" glow, icon and count.</summary>
public sealed class ItemCollect : Component
{
    public GameObject?[] sons = new GameObject?[PanelCollectibles.ROW_ITEMS];
    public GameObject?[] bkgs = new GameObject?[PanelCollectibles.ROW_ITEMS];
    public Image?[] icons = new Image?[PanelCollectibles.ROW_ITEMS];
    public Text?[] labs = new Text?[PanelCollectibles.ROW_ITEMS];
}
