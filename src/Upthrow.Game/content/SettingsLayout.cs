/*
 * Builds the settings screen and, separately, the ring that marks the focused control. Build
 * creates a sleeping canvas with its PanelSettings, then walks down the card: Row makes a labelled
 * strip, and Volume, Chooser, Toggle or KeyButton fills its right side. Each of these helpers
 * wires the clicks to the panel, appends its buttons to the shared FocusOrder list and returns the
 * graphics that the panel keeps in its fields. The sequence of calls therefore fixes both the look
 * from top to bottom and the order of keyboard focus. FocusRingLayout makes an independent canvas
 * that sorts above the screens.
 */
using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// The settings screen in reference pixels: a cream card under a ribbon over a dimmed backdrop, one
/// row per setting (label on the left, its control on the right), a message line and Done. Sits above
/// the pause popup, which it may open over.
/// </summary>
internal static class SettingsLayout
{
    public const int SortingOrder = 90;

    static readonly Color Ink = Color.FromHex("#5a3b22");
    static readonly Color Outline = Color.FromHex("#2b1d14");
    static readonly Color Backdrop = new(0.04f, 0.02f, 0.09f, 0.7f);
    /// <summary>
    /// Distance from the top of one row to the top of the next; the row itself is 8 shorter.
    /// </summary>
    const float RowHeight = 92f;
    /// <summary>
    /// Horizontal centre of each control, measured from the middle of the 600-wide row, which
    /// leaves the left side to the label.
    /// </summary>
    const float ControlX = 130f;

    static Sprite? Load(string path) => Resources.Load<Sprite>(path);

    public static PanelSettings Build()
    {
        var canvas = Ui.Canvas("PanelSettings", SortingOrder);
        var go = canvas.gameObject;
        // The object sleeps while it is assembled, so the panel gets no OnEnable before its
        // sprites and text fields are assigned below.
        go.SetActive(false);
        var dim = Ui.Stretched(canvas.transform, "Dim").gameObject.AddComponent<Image>();
        dim.color = Backdrop;
        var panel = go.AddComponent<PanelSettings>();
        panel._sprOn = Load("Images/UI/btn_green");
        // The same grey picture that Toggle gives its button at the start.
        panel._sprOff = Load("Images/UI/btn_grey");

        var size = new Vector2(660, 1120);
        // The holder is 660×1180, 60 taller than the card to make room for the ribbon. Centred on
        // the 1280-high canvas it leaves 50 above and below.
        var holder = Ui.Create(canvas.transform, "ParentSettings", Ui.Center, size + new Vector2(0, 60), new Vector2(0, 0));
        holder.gameObject.AddComponent<PopIn>();
        var card = Ui.Image(holder, "Panel", Ui.Bottom, size, Vector2.Zero, Load("Images/UI/panel_popup"));
        card.type = ImageType.Sliced;
        var ribbon = Ui.Image(holder, "Ribbon", Ui.Top, new Vector2(size.X, 120), Vector2.Zero, Load("Images/UI/ribbon"));
        ribbon.type = ImageType.Sliced;
        ribbon.raycastTarget = false;
        Label(ribbon.transform, "txtSettingsTitle", Ui.Center, new Vector2(size.X - 220, 80), new Vector2(0, 4), "Settings", 44, Color.white, true);

        // Filled by the control helpers as they run, so moving a row in the code also moves its
        // place in the focus order.
        var order = go.AddComponent<FocusOrder>();
        // Offset of the current row from the holder's top, negative downwards. It starts below the
        // 120-high ribbon and drops by RowHeight after each row.
        float y = -150f;
        // The variable row is reused for every setting, so a control must be built right after its
        // own Row call, or it would land in another row.
        Row(holder, "RowMusic", "txtSettingsMusic", "Music", y, out var row);
        (panel._musicFill, panel._txtMusicValue) = Volume(row, "Music", panel.OnBtnMusicDownClick, panel.OnBtnMusicUpClick, panel.SetMusicVolume, order);
        y -= RowHeight;
        Row(holder, "RowEffects", "txtSettingsEffects", "Effects", y, out row);
        (panel._effectsFill, panel._txtEffectsValue) = Volume(row, "Effects", panel.OnBtnEffectsDownClick, panel.OnBtnEffectsUpClick, panel.SetEffectsVolume, order);
        y -= RowHeight;
        Row(holder, "RowLanguage", "txtSettingsLanguage", "Language", y, out row);
        panel._txtLanguage = Chooser(row, "Language", panel.OnBtnLanguagePrevClick, panel.OnBtnLanguageNextClick, order);
        y -= RowHeight;
        Row(holder, "RowFullscreen", "txtSettingsFullscreen", "Fullscreen", y, out row);
        (panel._imgFullscreen, panel._txtFullscreen) = Toggle(row, "BtnFullscreen", panel.OnBtnFullscreenClick, order);
        y -= RowHeight;
        Row(holder, "RowWindow", "txtSettingsWindow", "Window size", y, out row);
        panel._txtWindow = Chooser(row, "Window", panel.OnBtnWindowPrevClick, panel.OnBtnWindowNextClick, order);
        y -= RowHeight;
        Row(holder, "RowMotion", "txtSettingsMotion", "Reduced motion", y, out row);
        (panel._imgMotion, panel._txtMotion) = Toggle(row, "BtnMotion", panel.OnBtnMotionClick, order);
        y -= RowHeight;
        Row(holder, "RowKeyTap", "txtSettingsKeyTap", "Tap key", y, out row);
        panel._txtKeyTap = KeyButton(row, "BtnKeyTap", panel.OnBtnKeyTapClick, order);
        y -= RowHeight;
        Row(holder, "RowKeyPause", "txtSettingsKeyPause", "Pause key", y, out row);
        panel._txtKeyPause = KeyButton(row, "BtnKeyPause", panel.OnBtnKeyPauseClick, order);
        y -= RowHeight;
        Row(holder, "RowKeyBack", "txtSettingsKeyBack", "Back key", y, out row);
        panel._txtKeyBack = KeyButton(row, "BtnKeyBack", panel.OnBtnKeyBackClick, order);
        y -= RowHeight;

        // Nine rows bring y to -150 - 9 × 92 = -978, so the message hangs at -968. One more row
        // would move it to -1060, down into the Done button, unless the card grows too.
        var message = Ui.Text(holder, "Message", Ui.Top, new Vector2(size.X - 80, 56), new Vector2(0, y + 10), "", 28);
        message.color = Color.FromHex("#c0392b");
        message.bestFit = true;
        message.minFontSize = 16;
        message.raycastTarget = false;
        // Hidden until there is something to say; the panel holds the reference to switch it on.
        message.gameObject.SetActive(false);
        panel._txtMessage = message;

        var done = Ui.Button(holder, "BtnClose", Ui.Bottom, new Vector2(320, 110), new Vector2(0, 36), Load("Images/UI/btn_green"), panel.OnBtnCloseClick);
        done.pressedSprite = Load("Images/UI/btn_green_pressed");
        ((Image)done.targetGraphic!).type = ImageType.Sliced;
        Label(done.transform, "txtSettingsDone", Ui.Center, new Vector2(260, 70), new Vector2(0, 4), "Done", 42, Color.white, true);
        // Added after all the rows, so Done comes last in the focus order.
        order.order.Add(done);
        return panel;
    }

    /// <summary>
    /// Makes one strip at height y with its label on the left, and passes the strip out for the
    /// control. The key becomes the label's object name, the text its English wording.
    /// </summary>
    static void Row(RectTransform holder, string name, string key, string text, float y, out RectTransform row)
    {
        row = Ui.Create(holder, name, Ui.Top, new Vector2(600, RowHeight - 8), new Vector2(0, y));
        Label(row, key, Ui.Left, new Vector2(250, 70), new Vector2(10, 0), text, 30, Ink, false, TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// Builds minus button, bar and plus button, and returns the fill and the value text so the
    /// panel can show the level. The two buttons join the focus order from left to right; the bar
    /// itself does not.
    /// </summary>
    static (Image Fill, Text Value) Volume(RectTransform row, string name, Action down, Action up, Action<float> set, FocusOrder order)
    {
        order.order.Add(Small(row, "Btn" + name + "Down", "−", new Vector2(ControlX - 140, 0), down));
        var bar = Ui.Image(row, "Bar" + name, Ui.Center, new Vector2(180, 40), new Vector2(ControlX, 0), Load("Images/UI/bar_bg"));
        bar.type = ImageType.Sliced;
        // The bar passes its value straight to the given setter, beside the step buttons. Fill and
        // value text ignore the pointer, so they do not cover the bar.
        bar.gameObject.AddComponent<VolumeBar>().onValue = set;
        // The fill is 8 narrower than the bar and starts 4 in, which leaves a rim of 4 on both
        // sides.
        var fill = Ui.Image(bar.transform, "Fill", Ui.Left, new Vector2(172, 30), new Vector2(4, 0), Load("Images/UI/bar_fill"));
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;
        var value = Label(bar.transform, "Value", Ui.Center, new Vector2(160, 40), new Vector2(0, 2), "100%", 28, Color.white, true);
        order.order.Add(Small(row, "Btn" + name + "Up", "+", new Vector2(ControlX + 140, 0), up));
        return (fill, value);
    }

    /// <summary>
    /// Two arrow buttons around a text. The text starts empty and is returned, since the panel
    /// supplies the current choice.
    /// </summary>
    static Text Chooser(RectTransform row, string name, Action prev, Action next, FocusOrder order)
    {
        order.order.Add(Small(row, "Btn" + name + "Prev", "←", new Vector2(ControlX - 140, 0), prev));
        var value = Label(row, "Value" + name, Ui.Center, new Vector2(210, 64), new Vector2(ControlX, 0), "", 32, Ink, false);
        order.order.Add(Small(row, "Btn" + name + "Next", "→", new Vector2(ControlX + 140, 0), next));
        return value;
    }

    /// <summary>
    /// The face is returned with the text because the state is shown on both: the panel holds an on
    /// and an off sprite for it.
    /// </summary>
    static (Image Face, Text Value) Toggle(RectTransform row, string name, Action click, FocusOrder order)
    {
        var b = Ui.Button(row, name, Ui.Center, new Vector2(200, 70), new Vector2(ControlX, 0), Load("Images/UI/btn_grey"), click);
        ((Image)b.targetGraphic!).type = ImageType.Sliced;
        var value = Label(b.transform, "Value", Ui.Center, new Vector2(180, 60), new Vector2(0, 3), "", 34, Color.white, true);
        order.order.Add(b);
        return ((Image)b.targetGraphic!, value);
    }

    /// <summary>
    /// The button's text is the part that changes, so only that is returned; it stays empty until
    /// the panel writes the key into it.
    /// </summary>
    static Text KeyButton(RectTransform row, string name, Action click, FocusOrder order)
    {
        var b = Ui.Button(row, name, Ui.Center, new Vector2(280, 70), new Vector2(ControlX, 0), Load("Images/UI/btn_blue"), click);
        b.pressedSprite = Load("Images/UI/btn_blue_pressed");
        ((Image)b.targetGraphic!).type = ImageType.Sliced;
        order.order.Add(b);
        return Label(b.transform, "Value", Ui.Center, new Vector2(250, 60), new Vector2(0, 3), "", 32, Color.white, true);
    }

    /// <summary>
    /// Does not register itself for focus: Volume and Chooser add the returned button, which lets
    /// them decide its place.
    /// </summary>
    static Button Small(RectTransform row, string name, string glyph, Vector2 pos, Action click)
    {
        var b = Ui.Button(row, name, Ui.Center, new Vector2(76, 70), pos, Load("Images/UI/btn_orange"), click);
        b.pressedSprite = Load("Images/UI/btn_orange_pressed");
        ((Image)b.targetGraphic!).type = ImageType.Sliced;
        Label(b.transform, "Glyph", Ui.Center, new Vector2(70, 66), new Vector2(0, 4), glyph, 46, Color.white, true);
        return b;
    }

    /// <summary>
    /// With wrapping off and best fit on, a long translation shrinks on its single line, down to
    /// size 14, instead of breaking. Callers ask for the outline with white text on coloured art
    /// and leave it out for ink on the cream card.
    /// </summary>
    static Text Label(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos, string text, int fontSize, Color color, bool outline, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = Ui.Text(parent, name, anchor, size, pos, text, fontSize);
        t.color = color;
        t.bold = true;
        t.bestFit = true;
        t.minFontSize = 14;
        t.wrap = false;
        t.alignment = align;
        t.raycastTarget = false;
        if (outline)
        {
            t.outlineColor = Outline;
            t.outlineWidth = 3f;
        }
        return t;
    }
}

/// <summary>The focus ring's own canvas over every screen.</summary>
internal static class FocusRingLayout
{
    public static FocusRing Build()
    {
        var canvas = Ui.Canvas("FocusRing", sortingOrder: 1000);
        var ring = Ui.Image(canvas.transform, "Ring", Ui.Center, new Vector2(100, 100), Vector2.Zero, Resources.Load<Sprite>("Images/UI/focus_ring"));
        ring.type = ImageType.Sliced;
        // The ring never takes the pointer: buttons under it stay reachable and clickable.
        ring.raycastTarget = false;
        // Only the picture is switched off. The canvas object stays active, so the FocusRing
        // component on it can run and show the ring later.
        ring.gameObject.SetActive(false);
        var r = canvas.gameObject.AddComponent<FocusRing>();
        r.ring = ring;
        // Copies the setting as it stands at build time; a later change of ReducedMotion does not
        // reach the ring through this line.
        r.pulse = !SettingDataMgr.ReducedMotion;
        return r;
    }
}
