using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>The pieces the popup layouts share: sprites by path, single-line labels that shrink to fit, still pictures.</summary>
internal static class ScreenKit
{
    public static readonly Color Ink = Color.FromHex("#2b1d14");
    public static readonly Color Brown = Color.FromHex("#5a3b22");
    public static readonly Color Gold = Color.FromHex("#ffc928");

    public static Sprite? Load(string path) => Resources.Load<Sprite>(path);

    public static Text Label(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos, string text, int fontSize, Color color, Color? outline = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = Ui.Text(parent, name, anchor, size, pos, text, fontSize);
        t.color = color;
        t.alignment = align;
        t.bestFit = true;
        t.minFontSize = Math.Max(fontSize / 2, 10);
        t.wrap = false;
        t.raycastTarget = false;
        if (outline is { } o)
        {
            t.outlineColor = o;
            t.outlineWidth = 3f;
        }
        return t;
    }

    /// <summary>A picture that keeps its proportions and lets presses through.</summary>
    public static Image Picture(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos, string sprite)
    {
        var image = Ui.Image(parent, name, anchor, size, pos, Load(sprite));
        image.raycastTarget = false;
        image.preserveAspect = true;
        return image;
    }

    /// <summary>The content of a list that scrolls up and down: full width, growing down from the view's top.</summary>
    public static RectTransform VerticalListContent(RectTransform view)
    {
        var content = Ui.Create(view, "Content", Ui.Top, Vector2.Zero);
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        return content;
    }

    /// <summary>Lays out a single row of cells in <paramref name="content"/> and lets the view scroll it sideways.</summary>
    public static ScrollRect SidewaysStrip(RectTransform view, RectTransform content, Vector2 cellSize, float spacing, int paddingTop)
    {
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = cellSize;
        grid.spacing = new Vector2(spacing, 0);
        grid.padding = new RectOffset(0, 0, paddingTop, 0);
        grid.constraint = GridConstraint.FixedRowCount;
        grid.constraintCount = 1;
        grid.resizeToContent = true;
        grid.LayoutNow();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.vertical = false;
        return scroll;
    }

    /// <summary>The in-game pause button in the top left corner.</summary>
    public static Button PauseButton(Transform root, Action onClick)
    {
        var button = Ui.Button(root, "BtnPause", Ui.TopLeft, new Vector2(96, 96), new Vector2(20, -20), Load("Images/UI/btn_round_pause"), onClick);
        button.pressedSprite = Load("Images/UI/btn_round_pause_pressed");
        return button;
    }

    /// <summary>The pill in the top right corner with the star and the number of stars the player holds.</summary>
    public static (GameObject Pill, Text Count) StarPill(Transform root)
    {
        var stars = Ui.Image(root, "CurOwnStars", Ui.TopRight, new Vector2(210, 64), new Vector2(-20, -34), Load("Images/UI/hud_pill"));
        stars.type = ImageType.Sliced;
        stars.raycastTarget = false;
        Picture(stars.transform, "Star", Ui.Left, new Vector2(60, 60), new Vector2(-6, 2), "Images/UI/icon_star_64");
        var count = Label(stars.transform, "TxtStarNum", Ui.Right, new Vector2(150, 56), new Vector2(-16, 2), "0", 32, Color.white, Ink, TextAnchor.MiddleRight);
        return (stars.gameObject, count);
    }

    /// <summary>
    /// The upright timing bar on the right edge: the bar, the tap zone sliding along it with the
    /// lift man beside it, and the marker that runs up and down.
    /// </summary>
    public static (RectTransform Group, RectTransform Bar, RectTransform Zone, RectTransform Tosser, RectTransform Marker) TimingBar(Transform root, string name, string tosserSprite)
    {
        var group = Ui.Create(root, name, Ui.Right, new Vector2(110, 540), new Vector2(-14, 40));
        var bkg = Ui.Image(group, "BKG", Ui.Right, new Vector2(44, 520), Vector2.Zero, Load("Images/UI/timing_bar_v"));
        bkg.type = ImageType.Sliced;
        bkg.raycastTarget = false;
        var zone = Ui.Image(bkg.transform, "SelfArea", Ui.Bottom, new Vector2(44, 80), Vector2.Zero, Load("Images/UI/timing_zone_v"));
        zone.type = ImageType.Sliced;
        zone.raycastTarget = false;
        // The lift man stands beside the tap zone, a third of the way down from its top.
        var tosser = Ui.Image(zone.transform, "Tosser", Ui.Top, new Vector2(44, 52), Vector2.Zero, Load(tosserSprite));
        tosser.preserveAspect = true;
        tosser.raycastTarget = false;
        var man = Ui.Image(bkg.transform, "Man", Ui.Center, new Vector2(48, 40), Vector2.Zero, Load("Images/UI/timing_marker_v"));
        man.raycastTarget = false;
        return (group, bkg.rectTransform, zone.rectTransform, tosser.rectTransform, man.rectTransform);
    }
}
