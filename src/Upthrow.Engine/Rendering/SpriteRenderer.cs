using System.Numerics;

namespace Upthrow.Engine;

public enum SpriteDrawMode
{
    Simple,
    Sliced,
    /// <summary>The sprite repeats to fill <see cref="SpriteRenderer.size"/>.</summary>
    Tiled,
}

/// <summary>Draws a sprite in the world at its transform, sorted by layer, then order.</summary>
public sealed class SpriteRenderer : Component, IHasAlpha
{
    public Sprite? sprite;
    public Color color = Color.white;
    public bool flipX;
    public bool flipY;
    public string sortingLayerName = "Default";
    public int sortingOrder;
    public SpriteDrawMode drawMode = SpriteDrawMode.Simple;
    /// <summary>World size for sliced and tiled drawing.</summary>
    public Vector2 size = Vector2.One;

    public int sortingLayerID => SortingLayers.IndexOf(sortingLayerName);

    public float Alpha
    {
        get => color.a;
        set => color = color.WithAlpha(value);
    }

    /// <summary>World-space bounds of the drawn sprite (pivot and scale applied, rotation ignored).</summary>
    public Rect Bounds
    {
        get
        {
            if (sprite == null)
            {
                return new Rect(transform.position.X, transform.position.Y, 0, 0);
            }
            var scale = transform.lossyScale;
            var s = drawMode == SpriteDrawMode.Simple ? sprite.WorldSize : size;
            float w = s.X * MathF.Abs(scale.X);
            float h = s.Y * MathF.Abs(scale.Y);
            var p = transform.position;
            return new Rect(p.X - sprite.Pivot.X * w, p.Y - sprite.Pivot.Y * h, w, h);
        }
    }
}

/// <summary>The sorting layers of a host, back to front. Unknown names sort with "Default".</summary>
public static class SortingLayers
{
    sealed class Layers
    {
        public readonly List<string> names = new() { "Default" };
    }

    public static void Define(params string[] backToFront)
    {
        var l = EngineHost.Current.State<Layers>().names;
        l.Clear();
        l.AddRange(backToFront);
        if (!l.Contains("Default"))
        {
            l.Insert(0, "Default");
        }
    }

    public static int IndexOf(string name)
    {
        var l = EngineHost.Current.State<Layers>().names;
        int i = l.IndexOf(name);
        return i >= 0 ? i : l.IndexOf("Default");
    }
}
