using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>The pieces the popup layouts share: sprites by path, single-line labels that shrink to fit, still pictures.</summary>
internal static class ScreenKit
{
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
}
