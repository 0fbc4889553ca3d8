using System.Numerics;
using Upthrow.Engine;
using static Upthrow.Game.ScreenKit;

namespace Upthrow.Game;

/// <summary>The classic in-game display's layout, in reference pixels of the 720×1280 canvas.</summary>
internal static class PanelGameLayout
{
    /// <summary>Badge heights in metres, from a first hop to beyond a billion, one picture each.</summary>
    public static readonly long[] BadgeHeights = [10, 100, 500, 2_000, 10_000, 100_000, 10_000_000, 1_000_000_000];


    // Where the parts sit, in reference pixels from the lower-left corner. The buddy flies up the
    // middle (x 286-434); the power bar holds the left edge (x 26-90) and the timing bar the right
    // (x 600-706); the round button and the star counter the top. The bubble and the badge keep
    // clear of the buddy at the top of their pop-in too (10% and 30% larger).
    const float MarkerX = 446f, MarkerWidth = 174f;
    // The marker's label (line + 20 + 34) stays below the star counter's lower edge (1182).
    const float MarkerCeiling = 1118f;
    static readonly Vector2 BubblePos = new(72, 948);
    static readonly Vector2 BadgePos = new(197, 780);

    static Text HudText(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos, int fontSize, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = Ui.Text(parent, name, anchor, size, pos, "", fontSize);
        t.color = Color.white;
        t.outlineColor = Ink;
        t.outlineWidth = 3f;
        t.alignment = align;
        t.raycastTarget = false;
        return t;
    }

    public static PanelGame Build(GameObject groundLine, List<GameObject> buddyPictures)
    {
        var canvas = Ui.Canvas("PanelGame", sortingOrder: 0);
        var go = canvas.gameObject;
        go.SetActive(false);
        var root = canvas.transform;
        var panel = go.AddComponent<PanelGame>();
        panel._mainCamera = Camera.main;
        panel._yZeroPointObject = groundLine;
        panel._playerList = buddyPictures;

        panel._btnBack = Ui.Button(root, "BtnBack", Ui.TopLeft, new Vector2(96, 96), new Vector2(20, -20), Load("Images/UI/btn_round_back"), panel.OnBtnBackClick);
        panel._btnBack.pressedSprite = Load("Images/UI/btn_round_back_pressed");
        panel._btnPause = Ui.Button(root, "BtnPause", Ui.TopLeft, new Vector2(96, 96), new Vector2(20, -20), Load("Images/UI/btn_round_pause"), panel.OnBtnPauseClick);
        panel._btnPause.pressedSprite = Load("Images/UI/btn_round_pause_pressed");

        var stars = Ui.Image(root, "CurOwnStars", Ui.TopRight, new Vector2(210, 64), new Vector2(-20, -34), Load("Images/UI/hud_pill"));
        stars.type = ImageType.Sliced;
        stars.raycastTarget = false;
        Ui.Image(stars.transform, "Star", Ui.Left, new Vector2(60, 60), new Vector2(-6, 2), Load("Images/UI/icon_star_64")).raycastTarget = false;
        panel._curOwnStars = stars.gameObject;
        panel._txtCurOwnStarNum = HudText(stars.transform, "TxtStarNum", Ui.Right, new Vector2(150, 56), new Vector2(-16, 2), 32, TextAnchor.MiddleRight);

        BuildPowerBar(root, panel);
        BuildTimingBar(root, panel);
        BuildMarkers(root, panel);

        // The lift man's remarks come from his head at the top of the power bar.
        var bubble = Ui.Image(root, "Bubble", Ui.BottomLeft, new Vector2(185, 110), BubblePos, Load("Images/UI/bubble_speech"));
        bubble.type = ImageType.Sliced;
        bubble.raycastTarget = false;
        var bubbleText = Ui.Text(bubble.transform, "LabBubble", Ui.Center, new Vector2(158, 62), new Vector2(3, 10), "", 30);
        bubbleText.color = Ink;
        bubbleText.bestFit = true;
        bubbleText.raycastTarget = false;
        bubble.gameObject.AddComponent<BubblePop>();
        panel.bubbleGo = bubble.gameObject;
        panel.labBubble = bubbleText;

        // Badges pop up in the free strip between the power bar and the buddy, captioned with their height.
        var badge = Ui.Create(root, "Achievement", Ui.BottomLeft, new Vector2(136, 170), BadgePos);
        badge.pivot = new Vector2(0.5f, 0.5f);
        Ui.Image(badge, "Picture", Ui.Top, new Vector2(120, 120), Vector2.Zero, Load("Images/UI/badge_0")).raycastTarget = false;
        Ui.Image(badge, "Ribbon", Ui.Bottom, new Vector2(136, 44), Vector2.Zero, Load("Images/UI/ribbon")).raycastTarget = false;
        var caption = HudText(badge, "TxtAchi", Ui.Bottom, new Vector2(94, 34), new Vector2(0, 6), 24);
        caption.bestFit = true;
        caption.wrap = false;
        panel._txtAchi = caption;
        panel._goAchi = badge.gameObject;
        for (int i = 0; i < BadgeHeights.Length; i++)
        {
            panel._achiTarges.Add(BadgeHeights[i]);
            panel._imgAchiList.Add(Load("Images/UI/badge_" + i));
        }
        WarmUpArt.Add(badge.gameObject, panel._imgAchiList);

        panel._txtCurrentPlayerScore = HudText(root, "TxtCurrentPlayerScore", Ui.BottomLeft, new Vector2(240, 44), Vector2.Zero, 30);
        panel._txtCurrentPlayerScore.rectTransform.pivot = new Vector2(0.5f, 0f);
        panel._txtCurrentPlayerScore.bestFit = true;
        panel._txtCurrentPlayerScore.wrap = false;
        return panel;
    }

    static void BuildPowerBar(Transform root, PanelGame panel)
    {
        var bar = Ui.Create(root, "StrengthBar", Ui.Left, new Vector2(64, 520), new Vector2(26, 40));
        panel.strengthBar = bar.gameObject;
        var head = Ui.Image(bar, "StrengthHead", Ui.Top, new Vector2(64, 78), new Vector2(0, 0));
        head.preserveAspect = true;
        head.raycastTarget = false;
        panel.strengthHead = head;
        for (int lv = 0; lv < ValueData.MAX_LIFT_MAN_NUM; lv++)
        {
            panel.strengthHeadS.Add(Load($"Images/Game/lift_brother_{lv}_0"));
        }
        var bg = Ui.Image(bar, "StrengthBg", Ui.Top, new Vector2(44, 380), new Vector2(0, -84), Load("Images/UI/power_bar_bg"));
        bg.type = ImageType.Sliced;
        bg.raycastTarget = false;
        var fill = Ui.Image(bg.transform, "StrengthProgress", Ui.Center, new Vector2(32, 368), Vector2.Zero, Load("Images/UI/power_bar_fill"));
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Vertical;
        fill.raycastTarget = false;
        panel.strengthProgress = fill;
        Ui.Image(bar, "PowerIcon", Ui.Bottom, new Vector2(40, 40), new Vector2(0, 14), Load("Images/UI/icon_power_64")).raycastTarget = false;
        panel.labNowPower = HudText(bar, "LabNowPower", Ui.Bottom, new Vector2(100, 36), new Vector2(0, -26), 28);
    }

    static void BuildTimingBar(Transform root, PanelGame panel)
    {
        var (group, bar, zone, tosser, man) = TimingBar(root, "ProgressBar", "Images/Game/lift_brother_0_1");
        panel.progressBar = group.gameObject;
        panel.BKG = bar;
        panel.selfArea = zone;
        panel.tosser = tosser;
        panel.man = man;
    }

    static void BuildMarkers(Transform root, PanelGame panel)
    {
        // Markers run up the right of the buddy, their height above the flag's line; the line never
        // rises into the star counter, and the two lines keep a marker's height apart.
        GameObject Marker(string name, string sprite, string textName, out Text text)
        {
            var m = Ui.Create(root, name, Ui.BottomLeft, new Vector2(MarkerWidth, 40), new Vector2(MarkerX, 0));
            m.pivot = new Vector2(0, 0.5f);
            Ui.Image(m, "Flag", Ui.Left, new Vector2(120, 40), Vector2.Zero, Load(sprite)).raycastTarget = false;
            text = HudText(m, textName, Ui.TopLeft, new Vector2(MarkerWidth, 34), new Vector2(0, 34), 26, TextAnchor.MiddleLeft);
            text.bestFit = true;
            text.wrap = false;
            return m.gameObject;
        }
        panel._highScoreBorder = Marker("HighScoreBorder", "Images/UI/marker_best", "TxtHighScore", out var high);
        panel._txtHighScore = high;
        panel._currentScoreBorder = Marker("CurrentScoreBorder", "Images/UI/marker_run_best", "TxtCurrentScore", out var current);
        panel._txtCurrentScore = current;
        panel.markerCeiling = MarkerCeiling;
        panel.markerGap = 80f;
    }
}

/// <summary>The speech bubble pops in when shown and hides itself a moment later.</summary>
public sealed class BubblePop : Component
{
    public float showTime = 1.8f;
    float shown;
    Tween? pop;

    public override void OnEnable()
    {
        shown = 0f;
        transform.localScale = new System.Numerics.Vector3(0.4f, 0.4f, 1f);
        // Shown again and again: the one pop tween is replayed.
        if (pop == null || !ReferenceEquals(pop.Target, transform))
        {
            pop = transform.TweenScale(new System.Numerics.Vector3(1f, 1f, 1f), 0.25f).SetEase(Ease.OutBack);
        }
        else
        {
            pop.Restart();
        }
    }

    public override void Update()
    {
        shown += Time.deltaTime;
        if (shown >= showTime)
        {
            gameObject.SetActive(false);
        }
    }
}
