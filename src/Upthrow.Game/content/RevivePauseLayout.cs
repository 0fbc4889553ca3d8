/*
 * Builds the revive offer and the pause popup in code and hands each back switched off, ready for
 * a caller to show. Both builders take the same path: a canvas is created and put to sleep, Dim
 * lays the backdrop, Card adds the titled panel, and the buttons go into the holder that Card
 * returns. The panel component sits on the canvas object and receives the clicks. Activating that
 * object also wakes PopIn on the holder, which plays the opening spring.
 */
using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// The revive offer and the pause popup, in reference pixels of the 720×1280 canvas. Each is its own
/// canvas over the game, with a dimmed backdrop that takes every tap so none reaches the play area.
/// Labels carry English texts and are localized by their object names when the popup opens.
/// </summary>
internal static class RevivePauseLayout
{
    /// <summary>
    /// Revive at 70 sorts above pause at 60, and both stay below SettingsLayout.SortingOrder at 90,
    /// so settings can open over the pause popup.
    /// </summary>
    public const int PauseSortingOrder = 60;
    public const int ReviveSortingOrder = 70;

    static readonly Color Ink = Color.FromHex("#5a3b22");
    static readonly Color Outline = Color.FromHex("#2b1d14");
    /// <summary>
    /// The alpha of 0.7 lets about 30% of the game's picture show through.
    /// </summary>
    static readonly Color Backdrop = new(0.04f, 0.02f, 0.09f, 0.7f);

    static Sprite? Load(string path) => Resources.Load<Sprite>(path);

    public static PanelRevive BuildRevive()
    {
        var canvas = Ui.Canvas("PanelRevive", ReviveSortingOrder);
        var go = canvas.gameObject;
        // The canvas sleeps before anything is added, so components such as PopIn and the panel
        // get no OnEnable until the popup is really shown.
        go.SetActive(false);
        Dim(canvas.transform);
        var parent = Card(canvas.transform, "ParentRevive", new Vector2(600, 740), "txtReviveTitle", "Second chance!");

        var tip = Label(parent, "txtReviveTip", Ui.Top, new Vector2(500, 110), new Vector2(0, -140), "Revive now and your buddy flies again with extra power!", 32, Ink);
        // Label gives its text an outline in every case; the tip is dark ink on the cream card, so
        // the outline is taken off again here.
        tip.outlineColor = null;

        // The whole ring is the revive button: what drains is what you press.
        var revive = Ui.Button(parent, "btnRevive", Ui.Center, new Vector2(240, 240), new Vector2(0, 20), Load("Images/UI/progress_ring_bg"));
        var progress = Ui.Image(revive.transform, "ImgReviveProgress", Ui.Center, new Vector2(240, 240), Vector2.Zero, Load("Images/UI/progress_ring_fill"));
        progress.type = ImageType.Filled;
        progress.fillMethod = FillMethod.Radial360;
        progress.fillOrigin = 2;
        progress.fillClockwise = true;
        // The ring fill and the play icon lie over the button, so they must ignore the pointer for
        // a press to reach it.
        progress.raycastTarget = false;
        var play = Ui.Image(revive.transform, "Play", Ui.Center, new Vector2(130, 130), Vector2.Zero, Load("Images/UI/btn_round_play"));
        play.raycastTarget = false;
        // Minus one loop means endless, and Yoyo runs the tween back and forth: the icon grows to
        // 1.08 in 0.45 s, then shrinks for another 0.45 s.
        play.transform.TweenScale(1.08f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var pill = Ui.Image(revive.transform, "Pill", Ui.Bottom, new Vector2(300, 96), new Vector2(0, -104), Load("Images/UI/btn_green"));
        pill.type = ImageType.Sliced;
        Label(pill.transform, "txtRevive", Ui.Center, new Vector2(260, 70), new Vector2(0, 4), "Revive", 40, Color.white);

        var skip = WideButton(parent, "btnSkip", "btn_grey", Ui.Bottom, new Vector2(300, 92), new Vector2(0, 48), "txtReviveSkip", "No thanks", 32);

        var panel = go.AddComponent<PanelRevive>();
        // The listeners need the panel instance, so they are attached only once the component
        // exists.
        revive.onClick.AddListener(panel.OnBtnReviveClick);
        skip.onClick.AddListener(panel.OnBtnSkipClick);
        return panel;
    }

    public static PanelPause BuildPause()
    {
        var canvas = Ui.Canvas("PanelPause", PauseSortingOrder);
        var go = canvas.gameObject;
        go.SetActive(false);
        Dim(canvas.transform);
        var parent = Card(canvas.transform, "ParentPause", new Vector2(560, 740), "txtPauseTitle", "Paused");

        var panel = go.AddComponent<PanelPause>();
        // The four buttons are 120 high and their centres 140 apart (130, -10, -150, -290), which
        // leaves gaps of 20.
        WideButton(parent, "btnContinue", "btn_green", Ui.Center, new Vector2(400, 120), new Vector2(0, 130), "txtPauseContinue", "Continue", 44)
            .onClick.AddListener(panel.OnBtnContinueClick);
        WideButton(parent, "btnRestart", "btn_orange", Ui.Center, new Vector2(400, 120), new Vector2(0, -10), "txtPauseRestart", "Restart", 44)
            .onClick.AddListener(panel.OnBtnRestartClick);
        WideButton(parent, "btnBackToHome", "btn_blue", Ui.Center, new Vector2(400, 120), new Vector2(0, -150), "txtPauseHome", "Home", 44)
            .onClick.AddListener(panel.OnBtnBackToHomeClick);
        // The label shares the name txtSettingsTitle with the title of the settings screen, so one
        // localized text serves both.
        WideButton(parent, "btnSettings", "btn_purple", Ui.Center, new Vector2(400, 120), new Vector2(0, -290), "txtSettingsTitle", "Settings", 44)
            .onClick.AddListener(panel.OnBtnSettingsClick);
        return panel;
    }

    static void Dim(Transform root)
    {
        var dim = Ui.Stretched(root, "Dim").gameObject.AddComponent<Image>();
        dim.color = Backdrop;
        dim.raycastTarget = true;
    }

    /// <summary>A cream panel under a ribbon title; returns the holder the contents go in.</summary>
    static RectTransform Card(Transform root, string name, Vector2 size, string titleKey, string title)
    {
        // The holder is 60 taller than the card: a 600×740 card gets a 600×800 holder. With the
        // card at its bottom and the ribbon at its top, the ribbon rises above the card's edge.
        var holder = Ui.Create(root, name, Ui.Center, size + new Vector2(0, 60), new Vector2(0, 20));
        // PopIn sits on the holder, so card, ribbon and contents scale together while the backdrop
        // stays still.
        holder.gameObject.AddComponent<PopIn>();
        var card = Ui.Image(holder, "Panel", Ui.Bottom, size, Vector2.Zero, Load("Images/UI/panel_popup"));
        card.type = ImageType.Sliced;
        var ribbon = Ui.Image(holder, "Ribbon", Ui.Top, new Vector2(size.X, 120), Vector2.Zero, Load("Images/UI/ribbon"));
        ribbon.type = ImageType.Sliced;
        ribbon.raycastTarget = false;
        Label(ribbon.transform, titleKey, Ui.Center, new Vector2(size.X - 200, 80), new Vector2(0, 4), title, 44, Color.white);
        return holder;
    }

    /// <summary>
    /// The sprite name yields two pictures: "btn_green" loads Images/UI/btn_green for rest and
    /// Images/UI/btn_green_pressed for the press, so both must exist under that naming.
    /// </summary>
    static Button WideButton(Transform parent, string name, string sprite, Vector2 anchor, Vector2 size, Vector2 pos, string labelKey, string label, int fontSize)
    {
        var button = Ui.Button(parent, name, anchor, size, pos, Load("Images/UI/" + sprite));
        button.pressedSprite = Load("Images/UI/" + sprite + "_pressed");
        ((Image)button.targetGraphic!).type = ImageType.Sliced;
        // The label box is 60 narrower and 40 lower than the button; a 400×120 button gets 340×80.
        Label(button.transform, labelKey, Ui.Center, size - new Vector2(60, 40), new Vector2(0, 4), label, fontSize, Color.white);
        return button;
    }

    static Text Label(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos, string text, int fontSize, Color color)
    {
        var t = Ui.Text(parent, name, anchor, size, pos, text, fontSize);
        t.color = color;
        t.bold = true;
        t.bestFit = true;
        // Best fit may shrink a long translation from fontSize down to 18.
        t.minFontSize = 18;
        t.outlineColor = Outline;
        t.outlineWidth = 3f;
        t.raycastTarget = false;
        return t;
    }
}

/// <summary>A popup's card springs in each time it opens.</summary>
public sealed class PopIn : Component
{
    public float duration = 0.25f;

    public override void OnEnable()
    {
        // A popup reopened within the duration would still have its old tween running; that one is
        // stopped before the scale is reset, or the two would fight over it.
        transform.KillTweens();
        transform.localScale = new Vector3(0.8f, 0.8f, 1f);
        // OutBack overshoots the full size a little before settling on it, which makes the spring.
        transform.TweenScale(new Vector3(1f, 1f, 1f), duration).SetEase(Ease.OutBack);
    }
}
