/*
 * Builds the collection screen and the gift screen in code and returns each as its panel
 * component. Both builders keep one order: make a canvas, switch it off so the screen starts
 * hidden, add the panel, then create the children and store those the panel needs in its fields.
 * The panel has to come before the buttons, which are bound to its handlers. BuildList makes one
 * row as the template of the scrolling list. GiftPop sits on the gift screen's box and restarts
 * its bounce whenever the box is enabled.
 */
using System.Numerics;
using Upthrow.Engine;
using static Upthrow.Game.ScreenKit;

namespace Upthrow.Game;

/// <summary>The collectibles screen and the gift screen: the item grid, the gift box shelf, the opened box.</summary>
internal static class CollectiblesLayout
{
    /// <summary>
    /// Ten more than the 150 high cells, which leaves the gap between rows. BuildList also makes
    /// the list view four of these tall, 640.
    /// </summary>
    public const float RowHeight = 160f;

    public static PanelCollectibles Build()
    {
        // Over the help screen, which opens it.
        var canvas = Ui.Canvas("PanelCollectibles", sortingOrder: HelpLayout.SortingOrder + 4);
        var go = canvas.gameObject;
        go.SetActive(false);
        var root = canvas.transform;
        var panel = go.AddComponent<PanelCollectibles>();

        var back = Ui.Stretched(root, "Backdrop").gameObject.AddComponent<Image>();
        back.sprite = Load("Images/Thief/stories_bg");

        var ribbon = Ui.Image(root, "Ribbon", Ui.Top, new Vector2(560, 134), new Vector2(0, -60), Load("Images/UI/ribbon"));
        ribbon.type = ImageType.Sliced;
        ribbon.raycastTarget = false;
        Label(ribbon.transform, "txtCollectibles", Ui.Center, new Vector2(330, 70), new Vector2(0, 6), "Collection", 50, Color.white, Ink);

        var close = Ui.Button(root, "BtnBack", Ui.TopLeft, new Vector2(96, 96), new Vector2(20, -20), Load("Images/UI/btn_round_back"), panel.OnBtnBackToGameClick);
        close.pressedSprite = Load("Images/UI/btn_round_back_pressed");

        var card = Ui.Image(root, "Panel", Ui.Top, new Vector2(680, 720), new Vector2(0, -200), Load("Images/UI/panel_popup"));
        card.type = ImageType.Sliced;
        card.raycastTarget = false;
        panel.listView = BuildList(card.transform);

        var shelf = Ui.Image(root, "GiftShelf", Ui.Bottom, new Vector2(680, 300), new Vector2(0, 50), Load("Images/UI/panel_popup"));
        shelf.type = ImageType.Sliced;
        shelf.raycastTarget = false;
        Label(shelf.transform, "txtGiftBoxes", Ui.Top, new Vector2(520, 56), new Vector2(0, -26), "Gift boxes", 38, Brown);
        Label(shelf.transform, "txtGiftTip", Ui.Bottom, new Vector2(600, 44), new Vector2(0, 22), "Tap a gift box to open it!", 28, Brown);
        // The shelf takes as many slots as the panel's array holds, but the 1.5 in the position
        // centres four: x runs -225, -75, 75, 225. Another array length needs another offset.
        for (int i = 0; i < panel.giftBoxs.Length; i++)
        {
            // The variable of a for loop is shared by the lambdas made in it, so passing i to
            // OnGiftClick would give every button the value left after the last pass. The copy
            // keeps 0 for the first box, 1 for the second.
            int slot = i;
            var pos = new Vector2((i - 1.5f) * 150f, -10f);
            // A sibling of the button, made first at the same place, so it lies beneath and stays
            // visible while the button is hidden.
            Picture(shelf.transform, "Empty" + i, Ui.Center, new Vector2(130, 130), pos, "Images/Thief/cell").color = new Color(1f, 1f, 1f, 0.55f);
            var button = Ui.Button(shelf.transform, "GiftBox" + i, Ui.Center, new Vector2(130, 130), pos, Load("Images/Thief/gift_slot"), () => panel.OnGiftClick(slot));
            Picture(button.transform, "Box", Ui.Center, new Vector2(104, 104), new Vector2(0, 4), "Images/Thief/gift_box");
            button.gameObject.SetActive(false);
            panel.giftBoxs[i] = button.gameObject;
        }
        return panel;
    }

    static ListView BuildList(Transform card)
    {
        var view = Ui.Create(card, "ListView", Ui.Center, new Vector2(640, RowHeight * 4), Vector2.Zero);
        view.gameObject.AddComponent<RectMask2D>();
        var content = VerticalListContent(view);

        var row = Ui.Create(view, "Row", Ui.Top, new Vector2(0, RowHeight));
        // Anchored to both top corners, the row's width of 0 means no difference from its parent,
        // so it comes out 640 wide and 160 high.
        row.anchorMin = new Vector2(0, 1);
        row.anchorMax = new Vector2(1, 1);
        var cells = row.gameObject.AddComponent<ItemCollect>();
        // Column c fills index c of the four arrays on ItemCollect, so each needs room for
        // ROW_ITEMS entries. With four columns x is -234, -78, 78, 234, and the outer cells end at
        // 309, inside the view's half width of 320.
        for (int c = 0; c < PanelCollectibles.ROW_ITEMS; c++)
        {
            var cell = Ui.Image(row, "Cell" + c, Ui.Center, new Vector2(150, 150), new Vector2((c - 1.5f) * 156f, 0f), Load("Images/Thief/cell"));
            cell.raycastTarget = false;
            // Made before the icon and the count, so the highlight is drawn behind them. The NEW
            // badge is its child and shows or hides with it.
            var glow = Ui.Image(cell.transform, "New", Ui.Center, new Vector2(150, 150), Vector2.Zero, Load("Images/Thief/cell_new"));
            glow.raycastTarget = false;
            var badge = Label(glow.transform, "txtNew", Ui.Top, new Vector2(110, 40), new Vector2(0, 8), "NEW", 26, Color.white, Color.FromHex("#c0392b"));
            badge.bold = true;
            var icon = Ui.Image(cell.transform, "Icon", Ui.Center, new Vector2(104, 104), new Vector2(0, 6));
            icon.preserveAspect = true;
            icon.raycastTarget = false;
            var count = Label(cell.transform, "LabCount", Ui.BottomRight, new Vector2(80, 44), new Vector2(-10, 6), "", 32, Color.white, Ink, TextAnchor.MiddleRight);
            cells.sons[c] = cell.gameObject;
            cells.bkgs[c] = glow.gameObject;
            cells.icons[c] = icon;
            cells.labs[c] = count;
        }
        var list = view.gameObject.AddComponent<ListView>();
        list.child = row.gameObject;
        return list;
    }

    public static PanelGift BuildGift()
    {
        // Two above the collection screen's order, so the opened gift is drawn over it.
        var canvas = Ui.Canvas("PanelGift", sortingOrder: HelpLayout.SortingOrder + 6);
        var go = canvas.gameObject;
        go.SetActive(false);
        var root = canvas.transform;
        var panel = go.AddComponent<PanelGift>();
        var dim = Ui.Stretched(root, "Dim").gameObject.AddComponent<Image>();
        dim.color = new Color(0.04f, 0.02f, 0.1f, 0.78f);
        var burst = Picture(root, "Burst", Ui.Center, new Vector2(700, 700), new Vector2(0, 120), "Images/Thief/burst");
        panel.burst = burst.transform;
        Label(root, "txtGiftOpened", Ui.Center, new Vector2(600, 80), new Vector2(0, 420), "You found", 52, Color.white, Ink);
        var box = Picture(root, "Box", Ui.Center, new Vector2(280, 280), new Vector2(0, 140), "Images/Thief/gift_box");
        box.transform.localScale = new Vector3(0.6f, 0.6f, 1f);
        box.gameObject.AddComponent<GiftPop>();
        var reward = Ui.Create(root, "Reward", Ui.Center, new Vector2(460, 120), new Vector2(0, -90));
        Picture(reward, "Star", Ui.Left, new Vector2(110, 110), new Vector2(20, 0), "Images/UI/icon_star_128");
        panel.labGold = Label(reward, "LabGold", Ui.Left, new Vector2(320, 100), new Vector2(140, 2), "+0", 72, Gold, Ink, TextAnchor.MiddleLeft);
        var ok = Ui.Button(root, "BtnOk", Ui.Center, new Vector2(300, 116), new Vector2(0, -300), Load("Images/UI/btn_green"), panel.OnBtnBackToGameClick);
        ((Image)ok.targetGraphic!).type = ImageType.Sliced;
        ok.pressedSprite = Load("Images/UI/btn_green_pressed");
        Label(ok.transform, "txtClaim", Ui.Center, new Vector2(240, 76), new Vector2(0, 8), "Claim", 44, Color.white, Ink);
        return panel;
    }
}

/// <summary>The opened box bounces in each time the gift screen shows.</summary>
public sealed class GiftPop : Component
{
    public override void OnEnable()
    {
        // A screen closed and reopened within 0.35 seconds could still have the earlier tween
        // running; stopping it first keeps two tweens from writing the scale at once.
        transform.KillTweens();
        transform.localScale = new Vector3(0.4f, 0.4f, 1f);
        transform.TweenScale(new Vector3(1f, 1f, 1f), 0.35f).SetEase(Ease.OutBack);
    }
}
