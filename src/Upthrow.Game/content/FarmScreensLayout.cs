/*
 * Builds the farm's level grid and its armory as hidden popups and returns their panels. Both get
 * their dimmer, title ribbon and close button from Card, and both carry LabelsByKey, which puts
 * translated text into labels by object name whenever the screen is enabled. BuildLevels makes one
 * template row of four cells with Cell and gives it to a ListView, while BuildArmory makes a
 * GunCell for each gun in a sideways strip. The parts that change later are stored in fields of
 * the panels and items.
 */
using System.Numerics;
using Upthrow.Engine;
using static Upthrow.Game.ScreenKit;

namespace Upthrow.Game;

/// <summary>The farm level grid and the armory, in reference pixels of the 720×1280 canvas: popups over the farm.</summary>
internal static class FarmScreensLayout
{
    /// <summary>
    /// Cell also gives this size to the Unlock and Lock groups, so they cover the cell exactly.
    /// </summary>
    public static readonly Vector2 CellSize = new(140, 150);
    /// <summary>
    /// Cells are 150 high, which leaves 20 between rows, and the 850 high view has room for five
    /// rows.
    /// </summary>
    public const float RowHeight = 170f;

    /// <summary>
    /// The shared frame of both popups; its result is the card's rectangle, the parent for the
    /// popup's own content. titleKey becomes the title's object name, so it must start with "txt"
    /// for LabelsByKey to translate it; title is the text it has before that.
    /// </summary>
    static RectTransform Card(Transform root, string title, string titleKey, Vector2 size, Action onClose)
    {
        var dim = Ui.Stretched(root, "Dim").gameObject.AddComponent<Image>();
        dim.color = new Color(0.04f, 0.02f, 0.1f, 0.72f);
        var card = Ui.Image(root, "Panel", Ui.Center, size, new Vector2(0, -10), Load("Images/UI/panel_popup"));
        card.type = ImageType.Sliced;
        var ribbon = Ui.Image(card.transform, "Ribbon", Ui.Top, new Vector2(520, 124), new Vector2(0, 58), Load("Images/UI/ribbon"));
        ribbon.type = ImageType.Sliced;
        ribbon.raycastTarget = false;
        Label(ribbon.transform, titleKey, Ui.Center, new Vector2(320, 66), new Vector2(0, 6), title, 46, Color.white, Ink);
        var close = Ui.Button(card.transform, "BtnClose", Ui.TopRight, new Vector2(92, 92), new Vector2(20, 30), Load("Images/UI/btn_round_close"), onClose);
        close.pressedSprite = Load("Images/UI/btn_round_close_pressed");
        return card.rectTransform;
    }

    public static PanelFarmLevels BuildLevels()
    {
        var canvas = Ui.Canvas("PanelFarmLevels", sortingOrder: 50);
        var go = canvas.gameObject;
        go.SetActive(false);
        var panel = go.AddComponent<PanelFarmLevels>();
        // It looks for labels when the screen is enabled, so those created further down are found
        // too.
        go.AddComponent<LabelsByKey>();
        var card = Card(canvas.transform, "Levels", "txtFarmLevels", new Vector2(660, 960), panel.OnClose);
        for (int i = 0; i < 3; i++)
        {
            panel.levelBGs[i] = Load("Images/UI/level_bg_" + i);
        }

        var view = Ui.Create(card, "ListView", Ui.Top, new Vector2(620, 850), new Vector2(0, -80));
        var viewImage = view.gameObject.AddComponent<Image>();
        // Zero alpha: the image cannot be seen but gives the view a surface, so a drag that starts
        // between cells still has something to hit.
        viewImage.color = new Color(1f, 1f, 1f, 0f);
        view.gameObject.AddComponent<RectMask2D>();
        var content = VerticalListContent(view);

        var row = Ui.Create(view, "Row", Ui.Top, new Vector2(0, RowHeight));
        // Anchored to both top corners, the row takes the view's width of 620 although its own
        // width is given as 0.
        row.anchorMin = new Vector2(0, 1);
        row.anchorMax = new Vector2(1, 1);
        row.pivot = new Vector2(0.5f, 1f);
        var rowItem = row.gameObject.AddComponent<ItemLevelRow>();
        for (int c = 0; c < 4; c++)
        {
            rowItem.rows[c] = Cell(row, c, panel);
        }
        var list = view.gameObject.AddComponent<ListView>();
        list.child = row.gameObject;
        panel.listView = list;
        return panel;
    }

    static ItemLevel Cell(Transform row, int c, PanelFarmLevels panel)
    {
        // The name is the column number, in digits that do not depend on the culture. x is -232,
        // -77, 78, 233; with half a cell of 70 the row ends at 303, inside the view's half width
        // of 310.
        var bg = Ui.Image(row, c.ToString(System.Globalization.CultureInfo.InvariantCulture), Ui.Center, CellSize, new Vector2(-232 + c * 155, 0), Load("Images/UI/level_bg_0"));
        var item = bg.gameObject.AddComponent<ItemLevel>();
        item.bkg = bg;
        bg.gameObject.AddComponent<Button>().targetGraphic = bg;
        item.panel = panel;
        // The number shows on every cell; the stars under it on open levels, a lock on the others.
        item.lab = Label(bg.transform, "Lab", Ui.Center, new Vector2(110, 70), new Vector2(0, 18), "01", 50, Color.white, Ink);
        // Two groups share this place: this one holds the stars, Lock the padlock. Both are left
        // on here, and the item keeps each as an object so that it can switch between them.
        var unlock = Ui.Create(bg.transform, "Unlock", Ui.Center, CellSize);
        item.unlockS = unlock.gameObject;
        for (int j = 0; j < 3; j++)
        {
            // x is -40, 0, 40, and the middle star sits 6 higher. The star is 4 taller than its
            // socket and starts 2 lower, so their centres agree: 16 + 18 and 14 + 20 are both 34.
            var socket = Picture(unlock, "Socket" + j, Ui.Bottom, new Vector2(36, 36), new Vector2(-40 + j * 40, j == 1 ? 22 : 16), "Images/UI/icon_star_64");
            socket.color = new Color(0.2f, 0.15f, 0.3f, 0.45f);
            var star = Picture(unlock, "Star" + j, Ui.Bottom, new Vector2(40, 40), new Vector2(-40 + j * 40, j == 1 ? 20 : 14), "Images/UI/icon_star_64");
            item.stars[j] = star.gameObject;
        }
        var locked = Ui.Create(bg.transform, "Lock", Ui.Center, CellSize);
        item.lockS = locked.gameObject;
        Picture(locked, "Icon", Ui.Bottom, new Vector2(48, 48), new Vector2(0, 12), "Images/UI/icon_lock");
        return item;
    }

    public static PanelFarmArmory BuildArmory()
    {
        var canvas = Ui.Canvas("PanelFarmArmory", sortingOrder: 50);
        var go = canvas.gameObject;
        go.SetActive(false);
        var panel = go.AddComponent<PanelFarmArmory>();
        go.AddComponent<LabelsByKey>();
        var card = Card(canvas.transform, "Armory", "txtFarmArmory", new Vector2(660, 900), panel.OnBtnCloseClick);

        var stars = Ui.Image(card, "OwnStars", Ui.Top, new Vector2(240, 64), new Vector2(0, -84), Load("Images/UI/hud_pill"));
        stars.type = ImageType.Sliced;
        stars.raycastTarget = false;
        var star = Picture(stars.transform, "Star", Ui.Left, new Vector2(60, 60), new Vector2(-6, 2), "Images/UI/icon_star_64");
        panel._titleStar = star.transform;
        panel._txtOwnStars = Label(stars.transform, "TxtOwnStars", Ui.Right, new Vector2(170, 56), new Vector2(-16, 2), "0", 32, Color.white, Ink, TextAnchor.MiddleRight);

        var man = Picture(card, "LiftMan", Ui.Top, new Vector2(260, 312), new Vector2(0, -160), "Images/Game/farm_lift_0_1");
        panel._imgLiftMan = man;

        var holder = Ui.Create(card, "Guns", Ui.Top, new Vector2(620, 270), new Vector2(0, -480));
        var viewImage = Ui.Image(holder, "Scroll", Ui.Left, holder.sizeDelta);
        viewImage.color = new Color(1f, 1f, 1f, 0f);
        var view = viewImage.rectTransform;
        view.gameObject.AddComponent<RectMask2D>();
        var content = Ui.Create(view, "Content", Ui.Left, new Vector2(0, holder.sizeDelta.Y));
        // The panel sets the number of cells, and each index needs its own picture, gun_0, gun_1
        // and so on. A cell's place in _armoryGuns is its gun number.
        for (int i = 0; i < panel.MAX_ARMORY_GUN_NUM; i++)
        {
            panel._armoryGuns.Add(GunCell(content, i));
        }
        // The cell size given here repeats the one in GunCell; change them together.
        SidewaysStrip(view, content, new Vector2(200, 250), 12, 10);
        panel._scrollRectArmoryGun = view.gameObject.AddComponent<CenterOnChild>();

        var watch = Ui.Button(card, "BtnWatch", Ui.Bottom, new Vector2(300, 120), new Vector2(-150, 40), Load("Images/UI/btn_orange"), panel.OnBtnWatchClick);
        ((Image)watch.targetGraphic!).type = ImageType.Sliced;
        panel._btnWatch = watch;
        panel._normalWatchSpr = Load("Images/UI/btn_orange");
        panel._grayWatchSpr = Load("Images/UI/btn_grey");
        Picture(watch.transform, "Icon", Ui.Left, new Vector2(70, 70), new Vector2(22, 6), "Images/UI/icon_coin_plus");
        panel._txtWatchRewardStarNum = Label(watch.transform, "TxtWatchRewardStarNum", Ui.Right, new Vector2(180, 70), new Vector2(-22, 6), "100", 44, Color.white, Ink);

        var levels = Ui.Button(card, "BtnLevels", Ui.Bottom, new Vector2(280, 120), new Vector2(150, 40), Load("Images/UI/btn_blue"), panel.OnBtnLevels);
        ((Image)levels.targetGraphic!).type = ImageType.Sliced;
        Label(levels.transform, "txtFarmLevels", Ui.Center, new Vector2(240, 70), new Vector2(0, 6), "Levels", 42, Color.white, Ink);
        return panel;
    }

    /// <summary>
    /// The check mark, the Use button, the buy button and the padlock share the bottom of the cell,
    /// and none is hidden here. They would overlap if shown together, which is why the cell keeps a
    /// reference to each of them.
    /// </summary>
    static ImgArmoryGun GunCell(Transform content, int index)
    {
        var bg = Ui.Image(content, "Gun" + index, Ui.Center, new Vector2(200, 250), Vector2.Zero, Load("Images/UI/armory_cell"));
        var cell = bg.gameObject.AddComponent<ImgArmoryGun>();
        cell._imgGun = Picture(bg.transform, "ImgGun", Ui.Top, new Vector2(180, 96), new Vector2(0, -40), "Images/Farm/gun_" + index);
        var used = Picture(bg.transform, "ImgUsedFlag", Ui.Bottom, new Vector2(64, 64), new Vector2(0, 30), "Images/UI/icon_check");
        cell._imgUsedFlag = used.gameObject;
        var select = Ui.Button(bg.transform, "BtnCanSelect", Ui.Bottom, new Vector2(160, 74), new Vector2(0, 20), Load("Images/UI/btn_green"), cell.OnBtnSelectClick);
        ((Image)select.targetGraphic!).type = ImageType.Sliced;
        Label(select.transform, "txtArmorySelect", Ui.Center, new Vector2(140, 50), new Vector2(0, 4), "Use", 34, Color.white, Ink);
        cell._btnCanSelect = select;
        var buy = Ui.Button(bg.transform, "BtnUnlockNext", Ui.Bottom, new Vector2(170, 74), new Vector2(0, 20), Load("Images/UI/btn_orange"), cell.OnBtnUnlockNextClick);
        ((Image)buy.targetGraphic!).type = ImageType.Sliced;
        Picture(buy.transform, "Star", Ui.Left, new Vector2(44, 44), new Vector2(10, 4), "Images/UI/icon_star_64");
        cell._txtUnlockNextCost = Label(buy.transform, "TxtCost", Ui.Right, new Vector2(110, 50), new Vector2(-10, 4), "500", 32, Color.white, Ink);
        cell._btnUnlockNext = buy;
        cell._normalUnlockSpr = Load("Images/UI/btn_orange");
        cell._grayUnlockSpr = Load("Images/UI/btn_grey");
        var locked = Picture(bg.transform, "BtnLocked", Ui.Bottom, new Vector2(64, 64), new Vector2(0, 26), "Images/UI/icon_lock");
        cell._btnLocked = locked.gameObject;
        return cell;
    }
}

/// <summary>Labels named after a text key show that key's text in the current language whenever their screen opens.</summary>
public sealed class LabelsByKey : Component
{
    public override void OnEnable()
    {
        // Hidden labels count too: this runs when the screen is enabled, not when a child is
        // switched on later, so a Use button hidden now would otherwise appear with its old text.
        foreach (var label in gameObject.GetComponentsInChildren<Text>(includeInactive: true))
        {
            // The ordinal comparison is case-sensitive: "txtArmorySelect" is translated, while
            // "TxtCost" and "TxtOwnStars" are passed over and keep their numbers.
            if (label.gameObject.name.StartsWith("txt", StringComparison.Ordinal))
            {
                label.text = Localization.getLocalString(label.gameObject.name, label.text);
            }
        }
    }
}
