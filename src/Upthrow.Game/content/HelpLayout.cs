using System.Numerics;
using Upthrow.Engine;
using static Upthrow.Game.ScreenKit;

namespace Upthrow.Game;

/// <summary>
/// The help screen's layout: a card with the mode's picture and captions over a dimmed screen. The
/// classic page is built here; a story mode adds its own with <see cref="AddMode"/>.
/// </summary>
internal static class HelpLayout
{
    public const int SortingOrder = 48;
    static readonly Color Ink = Color.FromHex("#2b1d14");
    static readonly Color Brown = Color.FromHex("#5a3b22");

    /// <summary>The card's area below the picture where a mode's captions go (rows of <see cref="Caption"/>); its buttons sit under it.</summary>
    public static readonly Vector2 PageSize = new(580, 330);

    public static PanelHelp Build()
    {
        var canvas = Ui.Canvas("PanelHelp", SortingOrder);
        var go = canvas.gameObject;
        go.SetActive(false);
        var root = canvas.transform;
        var help = go.AddComponent<PanelHelp>();

        // The whole screen closes the classic help; nothing below takes the tap, so it never starts the run.
        var tap = Ui.Button(root, "TapToClose", Ui.Center, new Vector2(720, 1280), Vector2.Zero, null, help.OnTapToClosePanel);
        tap.gameObject.rectTransform!.Stretch();
        ((Image)tap.targetGraphic!).color = new Color(0.04f, 0.02f, 0.1f, 0.72f);
        help.tapToClose = tap.gameObject;
        var hint = Label(tap.transform, "txtTapToClose", Ui.Bottom, new Vector2(600, 60), new Vector2(0, 130), "Tap anywhere to close", 40, Color.white, Ink);
        hint.transform.TweenScale(new Vector3(1.08f, 1.08f, 1f), 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var card = Ui.Image(root, "Card", Ui.Center, new Vector2(640, 900), new Vector2(0, 40), Load("Images/UI/panel_popup"));
        card.type = ImageType.Sliced;
        card.raycastTarget = false;
        var ribbon = Ui.Image(card.transform, "Ribbon", Ui.Top, new Vector2(560, 130), new Vector2(0, 60), Load("Images/UI/ribbon"));
        ribbon.type = ImageType.Sliced;
        ribbon.raycastTarget = false;
        Label(ribbon.transform, "txtHelpTitle", Ui.Center, new Vector2(330, 70), new Vector2(0, 6), "How to Play", 46, Color.white, Ink);

        help.imgHelp = Picture(card.transform, "ImgHelp", Ui.Top, new Vector2(520, 390), new Vector2(0, -84), "Images/UI/help_classic");

        var start = Label(root, "txtClickToStart", Ui.Bottom, new Vector2(600, 60), new Vector2(0, 130), "Tap to start", 40, Color.white, Ink);
        start.transform.TweenScale(new Vector3(1.08f, 1.08f, 1f), 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        start.gameObject.SetActive(false);
        help.clickToStart = start;

        var back = Ui.Button(root, "BtnBackHome", Ui.TopLeft, new Vector2(100, 100), new Vector2(20, -20), Load("Images/UI/btn_round_home"), help.OnBtnBackToHomeClick);
        back.pressedSprite = Load("Images/UI/btn_round_home_pressed");
        help.backBtn = back.gameObject.rectTransform;

        foreach (var mode in new[] { GAME_MODE.CLASSICAL, GAME_MODE.STORY_THIEF, GAME_MODE.STORY_FARM })
        {
            int m = (int)mode;
            var pageRoot = Ui.Create(card.transform, "Page" + mode, Ui.Bottom, PageSize, new Vector2(0, 70));
            pageRoot.gameObject.SetActive(false);
            help.captions[m] = pageRoot.gameObject;
            var buttons = Ui.Create(card.transform, "Btns" + mode, Ui.Bottom, new Vector2(580, 120), new Vector2(0, 24));
            buttons.gameObject.SetActive(false);
            help.btns[m] = buttons.gameObject;
        }
        var page = AddMode(help, GAME_MODE.CLASSICAL, Load("Images/UI/help_classic"), null);
        Caption(page, 0, "Images/UI/icon_arrow_up", "txtHelpTap", "Tap while your buddy falls to throw him up again.");
        Caption(page, 1, "Images/UI/timing_marker", "txtHelpTiming", "The closer your tap is to the catch, the higher the throw.");
        Caption(page, 2, "Images/UI/icon_power_64", "txtHelpPower", "Every throw uses power. No power left, no throw!");
        return help;
    }

    /// <summary>
    /// Gives a mode its picture (the Chinese one falls back to the other) and returns the page under the
    /// picture where its captions go (<see cref="Caption"/>); the mode's buttons go in <c>help.btns[mode]</c>.
    /// </summary>
    public static Transform AddMode(PanelHelp help, GAME_MODE mode, Sprite? picture, Sprite? chinesePicture)
    {
        int m = (int)mode;
        help.helpENs[m] = picture;
        help.helpCNs[m] = chinesePicture ?? picture;
        return help.captions[m]!.transform;
    }

    /// <summary>One row of a page: a small icon and a line or two of text.</summary>
    public static Text Caption(Transform page, int row, string icon, string key, string text)
    {
        float y = -10 - row * 104;
        var line = Ui.Create(page, "Row" + row, Ui.Top, new Vector2(PageSize.X, 96), new Vector2(0, y));
        var disc = Ui.Image(line, "Disc", Ui.Left, new Vector2(84, 84), new Vector2(6, 0), Load("Images/UI/list_row"));
        disc.type = ImageType.Sliced;
        disc.raycastTarget = false;
        Picture(disc.transform, "Icon", Ui.Center, new Vector2(56, 56), Vector2.Zero, icon);
        var label = Ui.Text(line, key, Ui.Right, new Vector2(PageSize.X - 110, 96), Vector2.Zero, text, 30);
        label.color = Brown;
        label.alignment = TextAnchor.MiddleLeft;
        label.bestFit = true;
        label.minFontSize = 18;
        label.bold = true;
        label.raycastTarget = false;
        return label;
    }
}
