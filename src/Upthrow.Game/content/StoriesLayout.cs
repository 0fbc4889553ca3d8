/*
 * Builds the stories screen from code and returns its panel still inactive, so the caller decides
 * when it appears. Build creates the canvas, backdrop, ribbon and back button, then calls Card
 * twice, once per story. Card wires the click handler it is given and passes the progress text and
 * fill back through out parameters, which land directly in the panel's fields. The class holds two
 * colours and no other state, so each call to Build makes a separate screen.
 */
using System.Numerics;
using Upthrow.Engine;
using static Upthrow.Game.ScreenKit;

namespace Upthrow.Game;

/// <summary>The stories screen's layout: one card per story with its cover, progress bar and play button.</summary>
internal static class StoriesLayout
{
    static readonly Color Ink = Color.FromHex("#2b1d14");
    static readonly Color Brown = Color.FromHex("#5a3b22");

    public static PanelStories Build()
    {
        var canvas = Ui.Canvas("PanelStories", sortingOrder: 30);
        var go = canvas.gameObject;
        // Switched off before the panel component is added, so the panel's fields are filled in
        // before the screen is first shown.
        go.SetActive(false);
        var root = canvas.transform;
        var panel = go.AddComponent<PanelStories>();

        var back = Ui.Stretched(root, "Backdrop").gameObject.AddComponent<Image>();
        back.sprite = Load("Images/Thief/stories_bg");

        var ribbon = Ui.Image(root, "Ribbon", Ui.Top, new Vector2(560, 134), new Vector2(0, -60), Load("Images/UI/ribbon"));
        ribbon.type = ImageType.Sliced;
        ribbon.raycastTarget = false;
        Label(ribbon.transform, "txtStoriesTitle", Ui.Center, new Vector2(330, 70), new Vector2(0, 6), "Stories", 50, Color.white, Ink);

        var home = Ui.Button(root, "BtnBack", Ui.TopLeft, new Vector2(96, 96), new Vector2(20, -20), Load("Images/UI/btn_round_back"), panel.OnBtnBackToHomeClick);
        home.pressedSprite = Load("Images/UI/btn_round_back_pressed");

        // The card centres are 480 apart (190 and -290) and a card is 440 high, which leaves a gap
        // of 40 between the two.
        Card(root, "StoryThief", new Vector2(0, 190), "Images/Thief/story_thief", "txtStoryThief", "The Thief", "txtStoryThiefTip", "Steal treasures from the lit windows!",
            "Images/Thief/icon_bag", out panel.labThiefCollection, out panel.imgThiefProgress, "BtnThief", "orange", panel.OnBtnThiefClick);
        panel.btnFarm = Card(root, "StoryFarm", new Vector2(0, -290), "Images/Thief/story_farm", "txtStoryFarm", "The Farm", "txtStoryFarmTip", "Save the farm animals from the UFOs!",
            "Images/Thief/icon_barn", out panel.labFarm, out panel.imgFarmProgress, "BtnFarm", "green", panel.OnBtnFarmClick);
        // The farm starts out unpressable. Its button is kept on the panel so that this can be
        // changed later, while the thief card's returned button is not needed.
        panel.btnFarm.interactable = false;
        return panel;
    }

    /// <summary>
    /// Title and tip keys double as the names of their text objects. The colour picks two sprites
    /// by name: "orange" needs both btn_orange and btn_orange_pressed.
    /// </summary>
    static Button Card(Transform root, string name, Vector2 pos, string cover, string titleKey, string title, string tipKey, string tip, string icon,
        out Text? progressText, out Image? progressFill, string buttonName, string colour, Action onClick)
    {
        var card = Ui.Image(root, name, Ui.Center, new Vector2(640, 440), pos, Load("Images/UI/panel_popup"));
        card.type = ImageType.Sliced;
        card.raycastTarget = false;
        var frame = Ui.Image(card.transform, "CoverFrame", Ui.TopLeft, new Vector2(270, 270), new Vector2(30, -30), Load("Images/UI/panel_dark"));
        frame.type = ImageType.Sliced;
        frame.raycastTarget = false;
        Picture(frame.transform, "Cover", Ui.Center, new Vector2(250, 250), Vector2.Zero, cover);

        Label(card.transform, titleKey, Ui.TopRight, new Vector2(310, 70), new Vector2(-28, -40), title, 46, Color.white, Ink);
        var tipText = Ui.Text(card.transform, tipKey, Ui.TopRight, new Vector2(300, 150), new Vector2(-32, -118), tip, 30);
        tipText.color = Brown;
        // A longer tip may shrink, but not below size 18.
        tipText.bestFit = true;
        tipText.minFontSize = 18;
        tipText.raycastTarget = false;

        var bar = Ui.Image(card.transform, "ProgressBar", Ui.BottomLeft, new Vector2(290, 48), new Vector2(60, 52), Load("Images/UI/bar_bg"));
        bar.type = ImageType.Sliced;
        bar.raycastTarget = false;
        // At 278 by 36 inside a bar of 290 by 48, the fill leaves a rim of 6 on each side.
        var fill = Ui.Image(bar.transform, "ProgressFill", Ui.Center, new Vector2(278, 36), Vector2.Zero, Load("Images/UI/bar_fill"));
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        // Empty, to agree with the "0/0" label until real progress is written.
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        progressFill = fill;
        progressText = Label(bar.transform, "LabProgress", Ui.Center, new Vector2(240, 40), new Vector2(0, 2), "0/0", 30, Color.white, Ink);
        Picture(bar.transform, "Icon", Ui.Left, new Vector2(76, 76), new Vector2(-52, 6), icon);

        var button = Ui.Button(card.transform, buttonName, Ui.BottomRight, new Vector2(230, 104), new Vector2(-28, 26), Load("Images/UI/btn_" + colour), onClick);
        ((Image)button.targetGraphic!).type = ImageType.Sliced;
        button.pressedSprite = Load("Images/UI/btn_" + colour + "_pressed");
        Label(button.transform, "txtPlay", Ui.Center, new Vector2(190, 70), new Vector2(0, 8), "PLAY", 40, Color.white, Ink);
        return button;
    }
}
