using System.Numerics;

namespace Upthrow.Game;

/// <summary>
/// A cubic Bezier from p0 to p3; p1 is the first handle relative to p0, p2 the second relative to p3.
/// Coefficients are recomputed only when a control point changed.
/// </summary>
public sealed class Bezier
{
    public Vector3 p0;
    public Vector3 p1;
    public Vector3 p2;
    public Vector3 p3;
    public float ti;

    Vector3 b0;
    Vector3 b1;
    Vector3 b2;
    Vector3 b3;

    float Ax, Ay, Az, Bx, By, Bz, Cx, Cy, Cz;

    public Bezier(Vector3 v0, Vector3 v1, Vector3 v2, Vector3 v3)
    {
        p0 = v0;
        p1 = v1;
        p2 = v2;
        p3 = v3;
    }

    public Vector3 GetPointAtTime(float t)
    {
        CheckConstant();
        float t2 = t * t;
        float t3 = t2 * t;
        return new Vector3(
            Ax * t3 + Bx * t2 + Cx * t + p0.X,
            Ay * t3 + By * t2 + Cy * t + p0.Y,
            Az * t3 + Bz * t2 + Cz * t + p0.Z);
    }

    public void SetConstant()
    {
        Cx = 3f * p1.X;
        Bx = 3f * (p3.X + p2.X - (p0.X + p1.X)) - Cx;
        Ax = p3.X - p0.X - Cx - Bx;
        Cy = 3f * p1.Y;
        By = 3f * (p3.Y + p2.Y - (p0.Y + p1.Y)) - Cy;
        Ay = p3.Y - p0.Y - Cy - By;
        Cz = 3f * p1.Z;
        Bz = 3f * (p3.Z + p2.Z - (p0.Z + p1.Z)) - Cz;
        Az = p3.Z - p0.Z - Cz - Bz;
    }

    public void CheckConstant()
    {
        if (p0 != b0 || p1 != b1 || p2 != b2 || p3 != b3)
        {
            SetConstant();
            b0 = p0;
            b1 = p1;
            b2 = p2;
            b3 = p3;
        }
    }
}
