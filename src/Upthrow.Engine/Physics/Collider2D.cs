using System.Numerics;

namespace Upthrow.Engine;

/// <summary>
/// A 2D hit area on a named layer. It follows its object's world transform and takes part in ray
/// casts only while it is enabled and its object is active in the hierarchy.
/// </summary>
public abstract class Collider2D : Component
{
    public const string DefaultLayer = "Default";

    static long nextOrder;


    /// <summary>The layer a ray cast names to reach this collider.</summary>
    public string layer = DefaultLayer;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 offset;

    /// <summary>Order of first activation; it breaks ties between hits at the same distance. Copies of a template get their own.</summary>
    internal long Order { get; private set; }

    public override void Awake() => Order = Interlocked.Increment(ref nextOrder);

    public override void OnEnable() => Physics2D.World.Add(this);

    public override void OnDisable() => Physics2D.World.Remove(this);

    /// <summary>
    /// Where along the ray (origin + t × dir, dir of unit length) the shape is first met, within
    /// [0, maxT]; a ray that starts inside meets it at 0.
    /// </summary>
    internal abstract bool Intersect(Vector2 origin, Vector2 dir, float maxT, out float t);
}

/// <summary>A rectangle of <see cref="size"/> in local units; it turns and stretches with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    internal override bool Intersect(Vector2 origin, Vector2 dir, float maxT, out float t)
    {
        t = 0f;
        var world = transform.WorldMatrix;
        if (!Matrix3x2.Invert(world, out var inv))
        {
            // A zero scale leaves no area to hit.
            return false;
        }
        // An affine map keeps the ray parameter, so the box can be tested in its own space.
        var o = Vector2.Transform(origin, inv) - offset;
        var d = Vector2.TransformNormal(dir, inv);
        var half = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f;
        float tMin = 0f;
        float tMax = maxT;
        if (!Slab(o.X, d.X, half.X, ref tMin, ref tMax) || !Slab(o.Y, d.Y, half.Y, ref tMin, ref tMax))
        {
            return false;
        }
        t = tMin;
        return true;
    }

    static bool Slab(float o, float d, float half, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(d) < 1e-12f)
        {
            return o >= -half && o <= half;
        }
        float a = (-half - o) / d;
        float b = (half - o) / d;
        if (a > b)
        {
            (a, b) = (b, a);
        }
        tMin = MathF.Max(tMin, a);
        tMax = MathF.Min(tMax, b);
        return tMin <= tMax;
    }
}

/// <summary>A circle of <see cref="radius"/> local units; under an uneven scale the larger axis sets its size.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    internal override bool Intersect(Vector2 origin, Vector2 dir, float maxT, out float t)
    {
        t = 0f;
        var m = transform.WorldMatrix;
        var centre = Vector2.Transform(offset, m);
        float scale = MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        float r = MathF.Abs(radius) * scale;
        if (r <= 0f)
        {
            return false;
        }
        var toCentre = centre - origin;
        float c = toCentre.LengthSquared() - r * r;
        if (c <= 0f)
        {
            return true;
        }
        float along = Vector2.Dot(toCentre, dir);
        if (along < 0f)
        {
            return false;
        }
        float disc = along * along - c;
        if (disc < 0f)
        {
            return false;
        }
        t = along - MathF.Sqrt(disc);
        return t <= maxT;
    }
}
