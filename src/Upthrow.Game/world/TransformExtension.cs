/*
 * Changes single parts of a Transform's position, local position or local scale. The methods other
 * than setLocalScale read the current vector, build a new one with the changed part and assign it
 * back through the property, so the remaining axes keep their values. setLocalScale takes all
 * three parts and so reads nothing first.
 */
using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>One-line placement changes that keep everything else.</summary>
public static class TransformExtension
{
    public static void setPositionX(this Transform t, float x)
    {
        var p = t.position;
        t.position = new Vector3(x, p.Y, p.Z);
    }

    public static void setPositionY(this Transform t, float y)
    {
        var p = t.position;
        t.position = new Vector3(p.X, y, p.Z);
    }

    public static void setPositionXY(this Transform t, float x, float y) => t.position = new Vector3(x, y, t.position.Z);

    /// <summary>
    /// Adds to the current value, so repeated calls accumulate: from Y 2, two calls with 0.5 give
    /// 3.
    /// </summary>
    public static void addPositionY(this Transform t, float dy)
    {
        var p = t.position;
        t.position = new Vector3(p.X, p.Y + dy, p.Z);
    }

    public static void addLocalPositionX(this Transform t, float dx)
    {
        var p = t.localPosition;
        t.localPosition = new Vector3(p.X + dx, p.Y, p.Z);
    }

    public static void addLocalPositionY(this Transform t, float dy)
    {
        var p = t.localPosition;
        t.localPosition = new Vector3(p.X, p.Y + dy, p.Z);
    }

    public static void setLocalPositionX(this Transform t, float x)
    {
        var p = t.localPosition;
        t.localPosition = new Vector3(x, p.Y, p.Z);
    }

    public static void setLocalScale(this Transform t, float x, float y, float z) => t.localScale = new Vector3(x, y, z);

    public static void setLocalScaleX(this Transform t, float x)
    {
        var s = t.localScale;
        t.localScale = new Vector3(x, s.Y, s.Z);
    }
}
