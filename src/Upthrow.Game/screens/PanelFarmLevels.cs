/*
 * Shows the farm levels as a scrolling grid and starts the one that is clicked. PanelFarmLevels
 * hands OnItemShow to the ListView, which calls it with a row object and a row index to fill in. A
 * click travels from an ItemLevel to OnItemClick, which works out the level from the object names
 * and passes it to PanelGameFarm. Progress comes from FarmStory.mFarmLevels, a list with one star
 * count per completed level, so its length is also the index of the next playable level.
 */
using System.Globalization;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>One cell of the level grid.</summary>
public sealed class ItemLevel : Component
{
    public PanelFarmLevels? panel;
    public Image? bkg;
    public GameObject? unlockS;
    public GameObject? lockS;
    public GameObject?[] stars = new GameObject?[3];
    public Text? lab;

    // Wired here rather than in the layout: rows are copies of a template, and each copy reports itself.
    public override void Awake() => GetComponent<Button>()?.onClick.AddListener(() => panel?.OnItemClick(gameObject));
}

/// <summary>One row of the level grid: four cells named "0" to "3".</summary>
public sealed class ItemLevelRow : Component
{
    /// <summary>
    /// Keep this at four: the row arithmetic in PanelFarmLevels multiplies and divides by 4.
    /// </summary>
    public ItemLevel?[] rows = new ItemLevel?[4];
}

/// <summary>The farm level grid: four levels a row in three tinted bands; completed and next levels can be played.</summary>
public sealed class PanelFarmLevels : Component
{
    public ListView? listView;
    /// <summary>
    /// Indexed directly by the result of Band, so it needs three entries.
    /// </summary>
    public Sprite?[] levelBGs = new Sprite?[3];
    PanelGameFarm? panelGameFarm;

    public override void OnEnable()
    {
        panelGameFarm = PanelGameFarm.Current;
        int n = panelGameFarm?.allLevels.Count ?? 0;
        int r = (panelGameFarm?.curLevelIndex ?? 0) / 4;
        // For current level index 22 the row is 22 / 4 = 5 and the list starts at row 3, leaving
        // two rows of earlier levels above it. Rows 0 to 2 start at the top.
        int startRow = StartRow(r);
        if (listView != null)
        {
            // A maxNum of 0 is taken to mean the list is not set up yet, so the row callback is
            // handed over then; the refresh to the current row happens on each opening.
            if (listView.maxNum == 0)
            {
                listView.Init(startRow, (int)MathF.Floor(n * 0.25f), OnItemShow);
            }
            listView.RefreshView(startRow);
        }
        transform.SetAsLastSibling();
    }

    public override void OnDisable() => panelGameFarm = null;

    /// <summary>The current level's row shows third from the top.</summary>
    public static int StartRow(int currentRow) => currentRow < 3 ? 0 : currentRow - 2;

    /// <summary>Which of the three backgrounds level <paramref name="k"/> of <paramref name="n"/> uses.</summary>
    public static int Band(int k, int n) => k < n / 3 ? 0 : k < 2 * n / 3 ? 1 : 2;

    public void OnItemShow(GameObject item, int index)
    {
        var row = item.GetComponent<ItemLevelRow>();
        if (row == null)
        {
            return;
        }
        int n = panelGameFarm?.allLevels.Count ?? 0;
        var done = FarmStory.mFarmLevels;
        for (int c = 0; c < row.rows.Length; c++)
        {
            var cell = row.rows[c];
            if (cell == null)
            {
                continue;
            }
            int k = 4 * index + c;
            if (k >= n)
            {
                cell.gameObject.SetActive(false);
                continue;
            }
            // Undoes the hiding above, in case this row object last displayed an index past the
            // final level.
            cell.gameObject.SetActive(true);
            if (cell.bkg != null)
            {
                // With 40 levels the integer divisions put the borders at 13 and 26: indices 0 to
                // 12, 13 to 25 and 26 to 39.
                cell.bkg.sprite = levelBGs[Band(k, n)];
            }
            if (cell.lab != null)
            {
                cell.lab.text = (k + 1).ToString("D2", CultureInfo.InvariantCulture);
            }
            cell.unlockS?.SetActive(false);
            cell.lockS?.SetActive(false);
            int stored = k < done.Count ? done[k] : 0;
            // With five completed levels, indices 0 to 4 open with their stars, index 5 opens with
            // none, and index 6 onward is locked.
            if (k <= done.Count)
            {
                cell.unlockS?.SetActive(true);
                for (int j = 0; j < cell.stars.Length; j++)
                {
                    cell.stars[j]?.SetActive(j < stored);
                }
            }
            else
            {
                cell.lockS?.SetActive(true);
            }
        }
    }

    public void OnItemClick(GameObject item)
    {
        var rowGo = item.transform.parent?.gameObject;
        // The cell's name is its column and its parent's name is the row index, so renaming either
        // in the layout breaks the lookup. Names that are not numbers are ignored.
        if (rowGo == null || !int.TryParse(item.name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int c)
            || !int.TryParse(rowGo.name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int row))
        {
            return;
        }
        int k = c + 4 * row;
        // Same limit as in OnItemShow, so a click on a locked cell does nothing.
        if (k > FarmStory.mFarmLevels.Count)
        {
            return;
        }
        (panelGameFarm ?? PanelGameFarm.Current)?.UpdateToTargetLevel(k);
        AudioManager.PlaySound2D("button");
        SceneMgr.Instance?.HideFarmLevels();
    }

    public void OnClose()
    {
        AudioManager.PlaySound2D("button");
        SceneMgr.Instance?.HideFarmLevels();
    }
}
