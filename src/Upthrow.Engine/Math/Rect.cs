namespace Upthrow.Engine;

/// <summary>An axis-aligned rectangle with its origin at the lower-left corner.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public System.Numerics.Vector2 center => new(x + width / 2f, y + height / 2f);
    public System.Numerics.Vector2 size => new(width, height);

    public bool Contains(System.Numerics.Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;

    /// <summary>Whether the two share any area (touching edges do not count).</summary>
    public bool Overlaps(Rect other) => x < other.xMax && other.x < xMax && y < other.yMax && other.y < yMax;

    /// <summary>The smallest rectangle holding both.</summary>
    public Rect Union(Rect other)
    {
        float x0 = MathF.Min(x, other.x), y0 = MathF.Min(y, other.y);
        return new Rect(x0, y0, MathF.Max(xMax, other.xMax) - x0, MathF.Max(yMax, other.yMax) - y0);
    }
}
