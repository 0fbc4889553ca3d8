/*
 * Builds the rating prompt as an inactive object tree, together with the animations that move it
 * between asking, thanking and closing. Build wires the stars, OK and close buttons to PanelRate's
 * handlers and gives the panel the animator as switchAnim. The animator finds its targets by path
 * from the canvas object, so names such as Card/Ask/Stars/TipHand must stay the same in Build and
 * in BuildAnimations. The pointing finger has an animator of its own, which runs apart from the
 * card's.
 */
using System.Numerics;
using Upthrow.Engine;
using static Upthrow.Game.ScreenKit;

namespace Upthrow.Game;

/// <summary>
/// The rating prompt's layout: a card over the result screen with five stars, and its feedback state
/// (a thank-you and an OK button) that the animator's state 2 swaps in.
/// </summary>
internal static class RateLayout
{
    /// <summary>
    /// Above the result screen's 65, which the prompt covers, and below the leaderboard's 75.
    /// </summary>
    public const int SortingOrder = 70;
    /// <summary>
    /// A class's own members win over names brought in by using static, so these two colours hide
    /// ScreenKit's Ink and Brown, and changing them affects this screen alone.
    /// </summary>
    static readonly Color Ink = Color.FromHex("#2b1d14");
    static readonly Color Brown = Color.FromHex("#5a3b22");

    public static PanelRate Build()
    {
        var canvas = Ui.Canvas("PanelRate", SortingOrder);
        var go = canvas.gameObject;
        go.SetActive(false);
        var root = canvas.transform;
        var rate = go.AddComponent<PanelRate>();
        rate.yellowStar = Load("Images/UI/icon_star_128");
        // Has to be set before the star loop, which reads it as each star's first picture.
        rate.greyStar = Load("Images/UI/star_empty");

        // Takes every press the prompt's own controls do not: the result below stays untouched.
        var dim = Ui.Stretched(root, "Dim").gameObject.AddComponent<Image>();
        dim.color = new Color(0.04f, 0.02f, 0.1f, 0.72f);

        // The group comes first on the card, so the enter and leave fades take the whole card.
        var cardRect = Ui.Create(root, "Card", Ui.Center, new Vector2(640, 640), new Vector2(0, 20));
        cardRect.gameObject.AddComponent<CanvasGroup>();
        var card = cardRect.gameObject.AddComponent<Image>();
        card.sprite = Load("Images/UI/panel_popup");
        card.type = ImageType.Sliced;
        card.raycastTarget = false;
        var ribbon = Ui.Image(card.transform, "Ribbon", Ui.Top, new Vector2(560, 130), new Vector2(0, 60), Load("Images/UI/ribbon"));
        ribbon.type = ImageType.Sliced;
        ribbon.raycastTarget = false;
        Label(ribbon.transform, "txtRateTitle", Ui.Center, new Vector2(340, 70), new Vector2(0, 6), "Enjoying Upthrow?", 42, Color.white, Ink);
        Picture(card.transform, "Buddy", Ui.Top, new Vector2(170, 170), new Vector2(0, -80), "Images/Game/base_up/player_up_0");

        var ask = Ui.Create(card.transform, "Ask", Ui.Bottom, new Vector2(600, 380), Vector2.Zero);
        Wrapped(ask, "txtRateTip", new Vector2(0, -30), "Tap a star to rate the game. Five stars make our day!");
        var stars = Ui.Create(ask, "Stars", Ui.Bottom, new Vector2(580, 110), new Vector2(0, 90));
        for (int i = 0; i < 5; i++)
        {
            // Centres are 112 apart around the middle: i = 0 gives -224, i = 2 gives 0 and i = 4
            // gives 224. With stars 100 wide the row spans 548 of the 580 available.
            var star = Ui.Image(stars, "Star" + (i + 1), Ui.Center, new Vector2(100, 100), new Vector2((i - 2) * 112f, 0), rate.greyStar);
            star.preserveAspect = true;
            var button = star.gameObject.AddComponent<Button>();
            button.targetGraphic = star;
            // The variable star is declared inside the loop body, so each handler captures its own
            // image and OnStar learns which one was tapped.
            button.onClick.AddListener(() => rate.OnStar(star));
            // Order matters: the list runs from left to right, and OpenScreen takes index 2 of
            // exactly five entries as the third star.
            rate.starList.Add(star);
        }
        // The fifth star's centre is at 2 × 112 = 224, so the finger sits 26 to its right and 48
        // below. Coming after the stars, it is drawn over them.
        Tip(stars, new Vector2(2 * 112f + 26, -48));

        var feedback = Ui.Create(card.transform, "Feedback", Ui.Bottom, new Vector2(600, 380), Vector2.Zero);
        // Feedback fills the same area as Ask, so it starts hidden and the feedback animation
        // swaps the two.
        feedback.gameObject.SetActive(false);
        Wrapped(feedback, "txtRateFeedback", new Vector2(0, -30), "Thank you! We read every rating and keep making Upthrow better.");
        var ok = Ui.Button(feedback, "BtnOk", Ui.Bottom, new Vector2(300, 110), new Vector2(0, 60), Load("Images/UI/btn_green"), rate.AfterRate);
        ((Image)ok.targetGraphic!).type = ImageType.Sliced;
        ok.pressedSprite = Load("Images/UI/btn_green_pressed");
        Label(ok.transform, "txtRateOk", Ui.Center, new Vector2(240, 70), new Vector2(0, 6), "OK", 46, Color.white, Ink);

        var close = Ui.Button(card.transform, "BtnClose", Ui.TopRight, new Vector2(96, 96), new Vector2(26, 26), Load("Images/UI/btn_round_close"), rate.OnClose);
        close.pressedSprite = Load("Images/UI/btn_round_close_pressed");

        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = Animations;
        rate.switchAnim = anim;
        return rate;
    }

    static void Wrapped(Transform parent, string key, Vector2 pos, string text)
    {
        var label = Ui.Text(parent, key, Ui.Top, new Vector2(540, 130), pos, text, 34);
        label.color = Brown;
        label.bold = true;
        // The text may shrink from 34 down to 20 to fit the 540×130 box.
        label.bestFit = true;
        label.minFontSize = 20;
        label.raycastTarget = false;
    }

    /// <summary>A finger that points at the fifth star for a few seconds, then goes away by itself.</summary>
    static void Tip(Transform stars, Vector2 pos)
    {
        var hand = Picture(stars, "TipHand", Ui.Center, new Vector2(70, 98), pos, "Images/UI/hand_point");
        hand.transform.localRotation = 20f;
        var anim = hand.gameObject.AddComponent<Animator>();
        // Sits on the same object as the animator because the tip's events name this component's
        // methods.
        hand.gameObject.AddComponent<CustomAnimEvent>();
        // The tip's position keys are absolute heights, so the layout's own Y is passed in;
        // otherwise the finger would jump away from the star when the animation starts.
        anim.runtimeAnimatorController = TipAnimations(pos.Y);
    }

    static AnimatorController TipAnimations(float y)
    {
        var c = new AnimatorController("tip");
        var tip = c.Add(new AnimState("tip", 3.2f));
        // Three dips of 14, each lasting 0.8 seconds. For y = -48 the finger goes to -62 at 0.4,
        // is back at 0.8, and rests from 2.4 on while the alpha track fades it out between 2.8 and
        // 3.2.
        tip.Tracks.Add(new AnimTrack("", AnimProperty.PositionY, (0f, y), (0.4f, y - 14), (0.8f, y), (1.2f, y - 14), (1.6f, y), (2.0f, y - 14), (2.4f, y)));
        tip.Tracks.Add(new AnimTrack("", AnimProperty.Alpha, (0f, 0f), (0.3f, 1f), (2.8f, 1f), (3.2f, 0f)));
        tip.Events.Add(new AnimEvent(0.05f, nameof(CustomAnimEvent.UpTipStart)));
        // Fires at the state's full length, when the fade has reached zero, so the finger does not
        // vanish while still visible.
        tip.Events.Add(new AnimEvent(3.2f, nameof(CustomAnimEvent.AfterClose)));
        return c;
    }

    /// <summary>
    /// Built once and shared by every prompt that Build makes, unlike the tip's controller, which
    /// depends on a position.
    /// </summary>
    static readonly AnimatorController Animations = BuildAnimations();

    static AnimatorController BuildAnimations()
    {
        var c = new AnimatorController("shown");
        // Has no tracks and no length: it is the resting state that enter moves on to, and it
        // leaves the card as enter's last keys set it.
        c.Add(new AnimState("shown", 0f));
        var enter = c.Add(new AnimState("enter", 0.25f) { WhenValue = 0, Next = "shown" });
        // The four Active tracks undo what an earlier showing left behind: feedback switches off
        // Ask and the close button and switches on Feedback, and the finger goes away by itself.
        enter.Tracks.Add(new AnimTrack("Card/Ask", AnimProperty.Active, (0f, 1f)));
        enter.Tracks.Add(new AnimTrack("Card/Ask/Stars/TipHand", AnimProperty.Active, (0f, 1f)));
        enter.Tracks.Add(new AnimTrack("Card/Feedback", AnimProperty.Active, (0f, 0f)));
        enter.Tracks.Add(new AnimTrack("Card/BtnClose", AnimProperty.Active, (0f, 1f)));
        enter.Tracks.Add(new AnimTrack("Card", AnimProperty.Alpha, (0f, 0f), (0.2f, 1f)));
        enter.Tracks.Add(new AnimTrack("Card", AnimProperty.ScaleX, (0f, 0.85f), (0.17f, 1.04f), (0.25f, 1f)));
        enter.Tracks.Add(new AnimTrack("Card", AnimProperty.ScaleY, (0f, 0.85f), (0.17f, 1.04f), (0.25f, 1f)));
        var leave = c.Add(new AnimState("leave", 0.2f) { WhenValue = 1 });
        // Fade and shrink finish at 0.18, just inside the state's 0.2 seconds, so the card is
        // fully transparent before the state ends.
        leave.Tracks.Add(new AnimTrack("Card", AnimProperty.Alpha, (0f, 1f), (0.18f, 0f)));
        leave.Tracks.Add(new AnimTrack("Card", AnimProperty.ScaleX, (0f, 1f), (0.18f, 0.9f)));
        leave.Tracks.Add(new AnimTrack("Card", AnimProperty.ScaleY, (0f, 1f), (0.18f, 0.9f)));
        var feedback = c.Add(new AnimState("feedback", 0.3f) { WhenValue = PanelRate.ANIM_FEEDBACK });
        // Ask gives way to Feedback at 0.25, during the card's small bounce. The close button goes
        // at once, so OK is the control left when the thank-you appears.
        feedback.Tracks.Add(new AnimTrack("Card/Ask", AnimProperty.Active, (0f, 1f), (0.25f, 0f)));
        feedback.Tracks.Add(new AnimTrack("Card/Feedback", AnimProperty.Active, (0f, 0f), (0.25f, 1f)));
        feedback.Tracks.Add(new AnimTrack("Card/BtnClose", AnimProperty.Active, (0f, 0f)));
        // Whole even when a star comes before the enter fade has finished.
        feedback.Tracks.Add(new AnimTrack("Card", AnimProperty.Alpha, (0f, 1f)));
        feedback.Tracks.Add(new AnimTrack("Card", AnimProperty.ScaleX, (0f, 1f), (0.12f, 1.05f), (0.3f, 1f)));
        feedback.Tracks.Add(new AnimTrack("Card", AnimProperty.ScaleY, (0f, 1f), (0.12f, 1.05f), (0.3f, 1f)));
        return c;
    }
}
