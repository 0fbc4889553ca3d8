using System.Numerics;

namespace Upthrow.Engine;

/// <summary>
/// Short hands for building interface objects in content code. Anchors are fractions of the parent
/// (<see cref="Center"/>, <see cref="Top"/>...); sizes and positions are canvas units.
/// </summary>
public static class Ui
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>A root canvas object covering the screen.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name, ui: true);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>
    /// An interface object under <paramref name="parent"/>, anchored at one point of it with its pivot
    /// at the same point (a top-anchored bar hangs from the top), <paramref name="pos"/> away from it.
    /// </summary>
    public static RectTransform Create(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos = default)
    {
        var go = new GameObject(name, ui: true);
        var rt = go.rectTransform!;
        rt.SetParent(parent, worldPositionStays: false);
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = pos;
        return rt;
    }

    /// <summary>
    /// The world-space box an interface object covers; with <paramref name="withChildren"/> also
    /// every active interface object below it.
    /// </summary>
    public static Rect WorldBounds(RectTransform rt, bool withChildren = false)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        var box = new Rect(x0, y0, x1 - x0, y1 - y0);
        if (withChildren)
        {
            for (int i = 0; i < rt.childCount; i++)
            {
                if (rt.GetChild(i) is RectTransform child && child.gameObject.activeSelf)
                {
                    box = box.Union(WorldBounds(child, true));
                }
            }
        }
        return box;
    }

    /// <summary>An interface object filling its parent, less the margins.</summary>
    public static RectTransform Stretched(Transform parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var go = new GameObject(name, ui: true);
        var rt = go.rectTransform!;
        rt.SetParent(parent, worldPositionStays: false);
        rt.Stretch(left, bottom, right, top);
        return rt;
    }

    public static Image Image(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos = default, Sprite? sprite = null)
    {
        var image = Create(parent, name, anchor, size, pos).gameObject.AddComponent<Image>();
        image.sprite = sprite;
        return image;
    }

    public static Text Text(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos, string text, int fontSize = 32)
    {
        var label = Create(parent, name, anchor, size, pos).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        return label;
    }

    /// <summary>A button with its image; <paramref name="onClick"/> is added as its first listener.</summary>
    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos = default, Sprite? sprite = null, Action? onClick = null)
    {
        var image = Image(parent, name, anchor, size, pos, sprite);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        if (onClick != null)
        {
            button.onClick.AddListener(onClick);
        }
        return button;
    }
}
