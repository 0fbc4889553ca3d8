using System.Numerics;

namespace Upthrow.Engine;

/// <summary>What a ray cast met first.</summary>
public readonly record struct RaycastHit2D(Collider2D collider, Vector2 point, float distance)
{
    public Transform transform => collider.transform;
}

/// <summary>
/// Ray casts against the colliders of the current host. Only enabled colliders of active objects
/// are listed, so a hidden object can never be hit.
/// </summary>
public static class Physics2D
{
    internal sealed class Registry
    {
        public readonly List<Collider2D> Live = new();
        readonly HashSet<Collider2D> listed = new(ReferenceEqualityComparer.Instance);

        public void Add(Collider2D c)
        {
            if (listed.Add(c))
            {
                Live.Add(c);
            }
        }

        public void Remove(Collider2D c)
        {
            if (listed.Remove(c))
            {
                Live.Remove(c);
            }
        }
    }

    internal static Registry World => EngineHost.Current.State<Registry>();

    /// <summary>Colliders that can be hit now.</summary>
    public static int ColliderCount => World.Live.Count;

    /// <summary>
    /// The nearest collider on <paramref name="layer"/> met by the ray within <paramref name="distance"/>;
    /// of two at the same distance the one first activated wins. Null when nothing is met or the
    /// direction is zero.
    /// </summary>
    public static RaycastHit2D? Raycast(Vector2 origin, Vector2 direction, float distance, string layer = Collider2D.DefaultLayer)
    {
        float len = direction.Length();
        if (!(len > 0f) || !(distance >= 0f) || float.IsNaN(origin.X) || float.IsNaN(origin.Y))
        {
            return null;
        }
        var dir = direction / len;
        Collider2D? best = null;
        float bestT = float.PositiveInfinity;
        foreach (var c in World.Live)
        {
            if (!string.Equals(c.layer, layer, StringComparison.Ordinal) || !c.isActiveAndEnabled)
            {
                continue;
            }
            if (c.Intersect(origin, dir, distance, out float t) && (t < bestT || (t == bestT && best != null && c.Order < best.Order)))
            {
                best = c;
                bestT = t;
            }
        }
        return best == null ? null : new RaycastHit2D(best, origin + dir * bestT, bestT);
    }
}
