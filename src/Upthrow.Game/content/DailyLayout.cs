/*
 * Builds the daily reward popup and returns its panel, hidden. Build makes the dimmer, the card
 * and the claim button, calls Day for one cell per day, and gives the panel the cells, the star
 * amounts and the sprites for the day states. The panel receives just the image of each cell, so a
 * cell's labels, flag and animator are reached through that object. The cells share one
 * controller, made once by BuildAnimations, with a still state and a beating one.
 */
using System.Numerics;
using Upthrow.Engine;
using static Upthrow.Game.ScreenKit;

namespace Upthrow.Game;

/// <summary>The daily reward's layout in reference pixels of the 720×1280 canvas: a popup over the start screen.</summary>
internal static class DailyLayout
{
    static readonly Color Ink = Color.FromHex("#2b1d14");
    static readonly Color Brown = Color.FromHex("#5a3b22");
    static readonly Color Gold = Color.FromHex("#ffc928");

    /// <summary>Base rewards of the five days: 100 to 600 stars, so one claim is about one early run and day 5 is worth waiting for.</summary>
    public static readonly int[] RewardStars = [1, 2, 3, 4, 6];




    public static PanelDaily Build()
    {
        var canvas = Ui.Canvas("PanelDaily", sortingOrder: 45);
        var go = canvas.gameObject;
        go.SetActive(false);
        var root = canvas.transform;
        var panel = go.AddComponent<PanelDaily>();

        // Takes every press the claim button does not: the start screen below stays untouched.
        var dim = Ui.Stretched(root, "Dim").gameObject.AddComponent<Image>();
        dim.color = new Color(0.04f, 0.02f, 0.1f, 0.72f);

        var card = Ui.Image(root, "Panel", Ui.Center, new Vector2(660, 600), new Vector2(0, 40), Load("Images/UI/panel_popup"));
        card.type = ImageType.Sliced;
        // Card and ribbon let presses through, so a press on them lands on Dim.
        card.raycastTarget = false;
        var ribbon = Ui.Image(card.transform, "Ribbon", Ui.Top, new Vector2(580, 134), new Vector2(0, 62), Load("Images/UI/ribbon"));
        ribbon.type = ImageType.Sliced;
        ribbon.raycastTarget = false;
        Label(ribbon.transform, "txtDailyTitle", Ui.Center, new Vector2(330, 70), new Vector2(0, 6), "Daily Reward", 48, Color.white, Ink);
        Label(card.transform, "txtDailyTip", Ui.Top, new Vector2(560, 50), new Vector2(0, -96), "Come back every day for more stars!", 32, Brown);

        var row = Ui.Create(card.transform, "Days", Ui.Top, new Vector2(600, 210), new Vector2(0, -140));
        // DAY_COUNT sets the number of cells, while RewardStars has five entries and Day centres
        // five, so the three have to change together.
        var buttons = new Image?[PanelDaily.DAY_COUNT];
        for (int i = 0; i < buttons.Length; i++)
        {
            buttons[i] = Day(row, i);
        }
        panel._buttonArray = buttons;
        // The readonly on RewardStars guards the reference, not the numbers; with a copy, a write
        // by the panel leaves the shared table as it is.
        panel._rewardStars = (int[])RewardStars.Clone();
        panel._alreadyGet = Load("Images/UI/panel_dark");
        panel._todayGet = Load("Images/UI/btn_orange");
        panel._notGet = Load("Images/UI/list_row");
        panel._maxGet = Load("Images/UI/btn_purple");
        panel._flagAlreadyGet = Load("Images/UI/icon_check");
        panel._flagNotGet = Load("Images/UI/icon_lock");

        var claim = Ui.Button(card.transform, "BtnClaim", Ui.Bottom, new Vector2(400, 130), new Vector2(0, 50), Load("Images/UI/btn_green"), panel.OnBtnClaimClick);
        ((Image)claim.targetGraphic!).type = ImageType.Sliced;
        claim.pressedSprite = Load("Images/UI/btn_green_pressed");
        Label(claim.transform, "txtClaim", Ui.Center, new Vector2(340, 90), new Vector2(0, 6), "Claim", 50, Color.white, Ink);
        return panel;
    }

    /// <summary>One day: its number, a star, its reward and the claimed / locked mark in the corner.</summary>
    static Image Day(Transform row, int i)
    {
        // Index 0 to 4 gives -240, -120, 0, 120, 240. Cells 112 wide leave gaps of 8, and the
        // outer edges at 296 stay inside the 600 wide row.
        float x = (i - 2) * 120f;
        var cell = Ui.Image(row, "Day" + (i + 1), Ui.Center, new Vector2(112, 200), new Vector2(x, 0), Load("Images/UI/list_row"));
        cell.type = ImageType.Sliced;
        cell.raycastTarget = false;
        var t = cell.transform;
        t.gameObject.AddComponent<CanvasGroup>();
        Label(t, "TxtSeq", Ui.Top, new Vector2(96, 50), new Vector2(0, -24), "01", 42, Color.white, Ink);
        Picture(t, "Star", Ui.Center, new Vector2(64, 64), new Vector2(0, -14), "Images/UI/icon_star_64");
        Label(t, "TxtRewardNum", Ui.Bottom, new Vector2(100, 40), new Vector2(0, 14), "+0", 30, Gold, Ink);
        var flag = Picture(t, "ImgFlag", Ui.TopRight, new Vector2(44, 44), new Vector2(10, 10), "Images/UI/icon_check");
        flag.gameObject.SetActive(false);
        var anim = t.gameObject.AddComponent<Animator>();
        anim.runtimeAnimatorController = Animations;
        return cell;
    }

    /// <summary>Today's day beats gently; the others stand still at their normal size.</summary>
    static readonly AnimatorController Animations = BuildAnimations();

    static AnimatorController BuildAnimations()
    {
        var c = new AnimatorController(PanelDaily.ANIM_IDLE);
        var idle = c.Add(new AnimState(PanelDaily.ANIM_IDLE, 0f));
        // Holding the scale at 1 matters even in a still state: without these keys a cell that
        // leaves the beat at its peak would have nothing here to bring it back from 1.08.
        idle.Tracks.Add(new AnimTrack("", AnimProperty.ScaleX, (0f, 1f)));
        idle.Tracks.Add(new AnimTrack("", AnimProperty.ScaleY, (0f, 1f)));
        var today = c.Add(new AnimState(PanelDaily.ANIM_TODAY, 0.9f, loop: true));
        // First and last keys are equal, so the 0.9 second loop has no jump. At the peak a cell is
        // about 121 wide, 60.5 to each side, and the neighbour's edge is 64 from its centre, so
        // they do not touch.
        today.Tracks.Add(new AnimTrack("", AnimProperty.ScaleX, (0f, 1f), (0.45f, 1.08f), (0.9f, 1f)));
        today.Tracks.Add(new AnimTrack("", AnimProperty.ScaleY, (0f, 1f), (0.45f, 1.08f), (0.9f, 1f)));
        return c;
    }
}
