/*
 * Builds the upgrade screen and returns its panel inactive, with the panel's fields pointing at
 * the parts it has to update. Build makes the card, then the tabs, the two character strips, the
 * three buttons along the bottom and the start hint, and last adds the animator. BuildStrip calls
 * back into Build for each cell, and CellEntry creates it with its select and unlock buttons. The
 * animation tracks find the card by its object name, so "ImgUpgrade" has to match in both places.
 */
using System.Numerics;
using Upthrow.Engine;
using static Upthrow.Game.ScreenKit;

namespace Upthrow.Game;

/// <summary>
/// The upgrade screen's layout in reference pixels of the 720×1280 canvas. The card hangs in the upper
/// part of the screen, under the back button and the star counter and right of the power bar, and
/// nothing else of the screen takes taps: the play area below it must still start the run.
/// </summary>
internal static class UpgradeLayout
{
    public const int SortingOrder = 40;
    public static readonly Vector2 CardSize = new(540, 430);
    /// <summary>Height of the display's top strip (back button, star counter) the card stays below.</summary>
    public const float TopStrip = 60f;
    /// <summary>
    /// With the spacing, one cell takes 150. The strip is 520 wide, so about three and a half cells
    /// are in view.
    /// </summary>
    public static readonly Vector2 CellSize = new(140, 200);
    public const float CellSpacing = 10f;

    static readonly Color Ink = Color.FromHex("#2b1d14");


    /// <summary>
    /// Hides the ScreenKit method of the same name within this class, so plain Label calls here
    /// come out bold and, unless told otherwise, outlined in Ink.
    /// </summary>
    static Text Label(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos, string text, int fontSize, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool outline = true)
    {
        var t = ScreenKit.Label(parent, name, anchor, size, pos, text, fontSize, color, outline ? Ink : null, align);
        t.bold = true;
        return t;
    }


    /// <summary>
    /// Sets no pressed sprite; a caller that wants one adds it, as the select button does.
    /// </summary>
    static Button ColourButton(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos, string colour, Action onClick)
    {
        var button = Ui.Button(parent, name, anchor, size, pos, Load("Images/UI/btn_" + colour), onClick);
        ((Image)button.targetGraphic!).type = ImageType.Sliced;
        return button;
    }

    public static PanelUpgrade Build(PanelGame? display)
    {
        var canvas = Ui.Canvas("PanelUpgrade", SortingOrder);
        var go = canvas.gameObject;
        go.SetActive(false);
        var root = canvas.transform;
        var panel = go.AddComponent<PanelUpgrade>();

        // Anchored just under the display's top strip; the screen places it 70 below that point.
        var card = Ui.Create(root, "ImgUpgrade", Ui.Top, CardSize);
        // A fraction of the height, not a fixed offset: on the 1280-high canvas it is 1 - 60 /
        // 1280, about 0.953. Both anchors are equal, so the card keeps its own size.
        card.anchorMin = card.anchorMax = new Vector2(0.5f, 1f - TopStrip / ValueData.SCREEN_SIZE_DEFULT_HEIGHT);
        // With the pivot on the top edge, the card hangs down from its anchor and the pop-in
        // scales from that edge.
        card.pivot = new Vector2(0.5f, 1f);
        card.anchoredPosition = new Vector2(0, -70);
        // Lets the card fade as one piece with everything on it, for the Alpha tracks below.
        card.gameObject.AddComponent<CanvasGroup>();
        var back = card.gameObject.AddComponent<Image>();
        back.sprite = Load("Images/UI/panel_popup");
        back.type = ImageType.Sliced;
        panel.imgUpgrade = card;

        BuildTabs(card, panel);
        (panel.panelLiftMan, panel._scrollRectLiftMan) = BuildStrip(card, "PanelLiftMan", ValueData.MAX_LIFT_MAN_NUM, (i, content) =>
        {
            // Cells are made in index order and appended, so position i in the panel's list is
            // character i. The toss buddies follow the same rule.
            var entry = CellEntry<ImgUpdgradeLiftMan>(content, i, out var picture);
            entry._imgLiftMan = picture;
            panel._liftMans.Add(entry);
        });
        (panel.panelTossBuddy, panel._scrollRectBuddyToss) = BuildStrip(card, "PanelTossBuddy", ValueData.MAX_BUDDY_TOSS_NUM, (i, content) =>
        {
            var entry = CellEntry<ImgUpdgradeBuddyToss>(content, i, out var picture);
            entry._imgBuddyToss = picture;
            panel._buddyToss.Add(entry);
        });
        BuildUpgradeButtons(card, panel);

        // A new player's first question: how does the run start? The hint goes with the card on the first throw.
        var hint = Label(card, "txtUpgradeTapToStart", Ui.Bottom, new Vector2(620, 56), new Vector2(0, -76), "Tap anywhere to make the first throw!", 36, Color.white);
        // Pulses the hint's own scale, which the card's animation does not touch, so the two do
        // not fight.
        hint.transform.TweenScale(new Vector3(1.06f, 1.06f, 1f), 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        // Looks the star up by name inside the display's counter. With no display, no counter or
        // no such child, the field is left unset and the screen is still built.
        if (display?._curOwnStars?.transform.Find("Star") is { } star)
        {
            panel._gameTitleStar = star.gameObject;
        }

        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = Animations;
        panel.selfAnim = anim;
        return panel;
    }

    /// <summary>Enter: the card pops in and fades up. Leave: it shrinks, fades out and is hidden, so it takes no taps in play.</summary>
    static readonly AnimatorController Animations = BuildAnimations();

    /// <summary>
    /// Starts in "shown", which has no tracks. "enter" goes with value 0 and moves on to "shown"
    /// after 0.25 seconds; "leave" goes with value 1 and names no next state, so the card stays
    /// hidden.
    /// </summary>
    static AnimatorController BuildAnimations()
    {
        var c = new AnimatorController("shown");
        c.Add(new AnimState("shown", 0f));
        var enter = c.Add(new AnimState("enter", 0.25f) { WhenValue = 0, Next = "shown" });
        // Needed because "leave" ends by switching the card off; without it the card would not
        // come back.
        enter.Tracks.Add(new AnimTrack("ImgUpgrade", AnimProperty.Active, (0f, 1f)));
        enter.Tracks.Add(new AnimTrack("ImgUpgrade", AnimProperty.Alpha, (0f, 0f), (0.2f, 1f)));
        // Overshoots to 1.04 before settling at 1, which makes the pop. ScaleX and ScaleY need the
        // same keys, or the card would distort.
        enter.Tracks.Add(new AnimTrack("ImgUpgrade", AnimProperty.ScaleX, (0f, 0.85f), (0.17f, 1.04f), (0.25f, 1f)));
        enter.Tracks.Add(new AnimTrack("ImgUpgrade", AnimProperty.ScaleY, (0f, 0.85f), (0.17f, 1.04f), (0.25f, 1f)));
        var leave = c.Add(new AnimState("leave", 0.2f) { WhenValue = 1 });
        leave.Tracks.Add(new AnimTrack("ImgUpgrade", AnimProperty.Alpha, (0f, 1f), (0.18f, 0f)));
        leave.Tracks.Add(new AnimTrack("ImgUpgrade", AnimProperty.ScaleX, (0f, 1f), (0.18f, 0.9f)));
        leave.Tracks.Add(new AnimTrack("ImgUpgrade", AnimProperty.ScaleY, (0f, 1f), (0.18f, 0.9f)));
        // Stays on until 0.19, after the fade has reached zero at 0.18, so the card is not cut off
        // while still visible.
        leave.Tracks.Add(new AnimTrack("ImgUpgrade", AnimProperty.Active, (0f, 1f), (0.19f, 1f), (0.2f, 0f)));
        return c;
    }

    /// <summary>
    /// The panel's tab fields receive the "Selected" overlays, not the buttons, so switching one on
    /// or off changes the highlight and leaves the tab pressable.
    /// </summary>
    static void BuildTabs(Transform card, PanelUpgrade panel)
    {
        GameObject Tab(string name, Vector2 anchor, float x, string key, string text, int index)
        {
            var button = Ui.Button(card, name, anchor, new Vector2(250, 66), new Vector2(x, -14), Load("Images/UI/tab"), () => panel.OnSwitchTab(index));
            ((Image)button.targetGraphic!).type = ImageType.Sliced;
            // Added before the label, so the caption is drawn over the highlight.
            var selected = Ui.Stretched(button.transform, "Selected").gameObject.AddComponent<Image>();
            selected.sprite = Load("Images/UI/tab_selected");
            selected.type = ImageType.Sliced;
            selected.raycastTarget = false;
            Label(button.transform, key, Ui.Center, new Vector2(220, 50), new Vector2(0, 2), text, 30, Color.white);
            return selected.gameObject;
        }
        // Two tabs of 250, each 16 in from its side, leave 540 - 2 * 266 = 8 between them.
        panel.tab0 = Tab("Tab0", Ui.TopLeft, 16, "txtUpgradeLiftMen", "Lift Men", 0);
        panel.tab1 = Tab("Tab1", Ui.TopRight, -16, "txtUpgradeBuddies", "Buddies", 1);
    }

    /// <summary>A tab's content: a masked horizontal strip of <paramref name="count"/> cells with its centring.</summary>
    static (GameObject holder, CenterOnChild center) BuildStrip(Transform card, string name, int count, Action<int, Transform> makeCell)
    {
        var holder = Ui.Create(card, name, Ui.Top, new Vector2(CardSize.X - 20, CellSize.Y + 4), new Vector2(0, -88));
        var viewImage = Ui.Image(holder, "Scroll", Ui.Left, holder.sizeDelta);
        // Invisible, but it takes the drags between cells.
        viewImage.color = new Color(1f, 1f, 1f, 0f);
        var view = viewImage.rectTransform;
        view.gameObject.AddComponent<RectMask2D>();
        // Starts with no width, and each cell is created at the same point. The cell size and
        // spacing that set them apart are handed to SidewaysStrip after the loop.
        var content = Ui.Create(view, "Content", Ui.Left, new Vector2(0, holder.sizeDelta.Y));
        for (int i = 0; i < count; i++)
        {
            makeCell(i, content);
        }
        var scroll = SidewaysStrip(view, content, CellSize, CellSpacing, 2);
        var center = view.gameObject.AddComponent<CenterOnChild>();

        // The strip runs on past the card: its ends fade into the card instead of cutting a cell.
        var fade = holder.gameObject.AddComponent<ScrollEdgeFade>();
        fade.scroll = scroll;
        // The fades belong to the holder, not to the scrolled content, so they stay at the edges
        // while the cells move.
        fade.right = EdgeFade(holder, "FadeRight", 1f);
        fade.left = EdgeFade(holder, "FadeLeft", 0f);
        return (holder.gameObject, center);
    }

    /// <summary>
    /// A side of 1 means the right edge and 0 the left; the same value serves as the horizontal
    /// anchor.
    /// </summary>
    static Image EdgeFade(RectTransform holder, string name, float side)
    {
        var image = Ui.Image(holder, name, new Vector2(side, 0.5f), new Vector2(64, holder.sizeDelta.Y), Vector2.Zero, Load("Images/UI/fade_edge"));
        image.raycastTarget = false;
        var rt = image.rectTransform;
        // A centred pivot lets the left fade turn in place. The shift of 32, half the image's
        // width of 64, then brings it wholly inside the holder.
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = new Vector2(side > 0.5f ? -32f : 32f, 0f);
        if (side < 0.5f)
        {
            // One sprite serves both edges: the left one is the right one turned half round.
            rt.localRotation = 180f;
        }
        return image;
    }

    /// <summary>One character cell: picture, used mark, and the select, unlock and locked buttons under it.</summary>
    static T CellEntry<T>(Transform content, int index, out Image picture) where T : ImgUpgradeEntryBase, new()
    {
        // The picture goes out through a parameter because the two entry types keep it in
        // differently named fields. It shows a lock until the entry gives it another sprite.
        var bg = Ui.Image(content, "Entry" + index, Ui.Center, CellSize, Vector2.Zero, Load("Images/UI/list_row"));
        bg.type = ImageType.Sliced;
        var cell = bg.rectTransform;
        var entry = bg.gameObject.AddComponent<T>();
        picture = Picture(cell, "Picture", Ui.Top, new Vector2(124, 124), new Vector2(0, -6), "Images/UI/icon_lock");

        // Select, unlock and locked share one size and place, so no more than one of them should
        // be visible at a time.
        var buttonSize = new Vector2(126, 58);
        var buttonPos = new Vector2(0, 8);
        var select = ColourButton(cell, "BtnCanSelect", Ui.Bottom, buttonSize, buttonPos, "blue", () => Select(entry));
        select.pressedSprite = Load("Images/UI/btn_blue_pressed");
        Label(select.transform, "txtUpgradeSelect", Ui.Center, new Vector2(110, 42), new Vector2(0, 3), "Select", 26, Color.white);
        entry._btnCanSelect = select.gameObject;

        var unlock = ColourButton(cell, "BtnUnlockNext", Ui.Bottom, buttonSize, buttonPos, "green", () => Unlock(entry));
        Picture(unlock.transform, "Star", Ui.Left, new Vector2(34, 34), new Vector2(6, 3), "Images/UI/icon_star_64");
        entry._txtUnlockNextCost = Label(unlock.transform, "TxtUnlockNextCost", Ui.Left, new Vector2(80, 40), new Vector2(40, 3), "0", 24, Color.white, TextAnchor.MiddleLeft);
        entry._normalUnlockSpr = Load("Images/UI/btn_green");
        entry._grayUnlockSpr = Load("Images/UI/btn_grey");
        entry._btnUnlockNext = unlock.gameObject;

        // A plain image without a click handler, so pressing a locked character does nothing.
        var locked = Ui.Image(cell, "BtnLocked", Ui.Bottom, buttonSize, buttonPos, Load("Images/UI/btn_grey"));
        locked.type = ImageType.Sliced;
        Picture(locked.transform, "Lock", Ui.Center, new Vector2(36, 36), new Vector2(0, 3), "Images/UI/icon_lock");
        entry._btnLocked = locked.gameObject;

        var used = Picture(cell, "ImgUsedFlag", Ui.Bottom, new Vector2(54, 54), new Vector2(0, 10), "Images/UI/icon_check");
        entry._imgUsedFlag = used.gameObject;
        // Kept after the assignments above, so the entry already has its button objects when it is
        // asked to hide them.
        entry.HideAllButtons();
        return entry;
    }

    /// <summary>
    /// The cell is built generically, so the press is sent on by the entry's actual type. A new
    /// entry type needs a case here and in Unlock, or its buttons would silently do nothing.
    /// </summary>
    static void Select(ImgUpgradeEntryBase entry)
    {
        switch (entry)
        {
            case ImgUpdgradeLiftMan man:
                man.OnBtnSelectClick();
                break;
            case ImgUpdgradeBuddyToss buddy:
                buddy.OnBtnSelectClick();
                break;
        }
    }

    static void Unlock(ImgUpgradeEntryBase entry)
    {
        switch (entry)
        {
            case ImgUpdgradeLiftMan man:
                man.OnBtnUnlockNextClick();
                break;
            case ImgUpdgradeBuddyToss buddy:
                buddy.OnBtnUnlockNextClick();
                break;
        }
    }

    /// <summary>
    /// Three buttons of 168, centred 180 apart, leave gaps of 12 and a margin of 6 at each side of
    /// the 540-wide card.
    /// </summary>
    static void BuildUpgradeButtons(Transform card, PanelUpgrade panel)
    {
        var size = new Vector2(168, 118);
        // The name also forms the label names: "Power" gives "LabPowerLv" and "LabPowerGold".
        // Level and price hold starting text until the panel writes real values through the fields
        // set below.
        Button Upgrade(string name, float x, string colour, string icon, string key, string caption, Action onClick, out Image iconImage, out Text level, out Text price)
        {
            var button = ColourButton(card, name, Ui.Bottom, size, new Vector2(x, 14), colour, onClick);
            iconImage = Picture(button.transform, "Icon", Ui.TopLeft, new Vector2(38, 38), new Vector2(10, -10), icon);
            Label(button.transform, key, Ui.TopLeft, new Vector2(108, 38), new Vector2(50, -10), caption, 24, Color.white, TextAnchor.MiddleLeft);
            level = Label(button.transform, "Lab" + name + "Lv", Ui.Center, new Vector2(148, 34), new Vector2(0, 0), "LV.1", 26, Color.white);
            Picture(button.transform, "Star", Ui.BottomLeft, new Vector2(32, 32), new Vector2(12, 12), "Images/UI/icon_star_64");
            price = Label(button.transform, "Lab" + name + "Gold", Ui.BottomLeft, new Vector2(112, 34), new Vector2(46, 11), "0", 24, Color.white, TextAnchor.MiddleLeft);
            return button;
        }

        var power = Upgrade("Power", -180, "orange", "Images/UI/icon_power_64", "txtUpgradePower", "Power", panel.OnBtnUpdatePowerClick, out var powerIcon, out var powerLv, out var powerGold);
        panel.imgPower = (Image)power.targetGraphic!;
        panel.imgPowerIcon = powerIcon;
        panel.labPowerLv = powerLv;
        panel.labPowerGold = powerGold;
        // Coloured sprite first, grey second. The order matters to whoever picks by index, and
        // spSizes follows it too.
        panel.spPowers = [Load("Images/UI/btn_orange"), Load("Images/UI/btn_grey")];

        // Named "Size" in objects and fields but captioned "Strength" for the player. Its icon is
        // not kept, unlike the power button's.
        var strength = Upgrade("Size", 0, "blue", "Images/UI/icon_arrow_up", "txtUpgradeStrength", "Strength", panel.OnBtnUpdateSizeClick, out _, out var sizeLv, out var sizeGold);
        panel.imgSize = (Image)strength.targetGraphic!;
        panel.labSizeLv = sizeLv;
        panel.labSizeGold = sizeGold;
        panel.spSizes = [Load("Images/UI/btn_blue"), Load("Images/UI/btn_grey")];

        // Says what it gives: free stars, and how many.
        var watch = ColourButton(card, "BtnWatch", Ui.Bottom, size, new Vector2(180, 14), "purple", panel.OnBtnWatchClick);
        Label(watch.transform, "txtUpgradeFreeStars", Ui.Top, new Vector2(150, 40), new Vector2(0, -10), "Free stars", 24, Color.white);
        Picture(watch.transform, "Icon", Ui.BottomRight, new Vector2(36, 36), new Vector2(-10, 16), "Images/UI/icon_coin_plus");
        Picture(watch.transform, "Star", Ui.BottomLeft, new Vector2(40, 40), new Vector2(10, 14), "Images/UI/icon_star_64");
        panel._txtWatchRewardStarNum = Label(watch.transform, "TxtWatchRewardStarNum", Ui.BottomLeft, new Vector2(106, 44), new Vector2(52, 12), "0", 30, Color.white, TextAnchor.MiddleLeft);
        panel._btnWatch = watch.gameObject;
        panel._normalWatchSpr = Load("Images/UI/btn_purple");
        panel._grayWatchSpr = Load("Images/UI/btn_grey");
    }
}
