using System.Numerics;
using Upthrow.Engine;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Upthrow.Desktop.Rendering;

/// <summary>One textured rectangle: where it goes (local units, y up) and which texels it shows (y down).</summary>
public readonly record struct Piece(Rect Dest, XRect Src);

/// <summary>
/// The shapes an image is drawn as — nine-slice, tiles, linear and radial fills — as plain geometry,
/// kept apart from the drawing so it can be checked without a graphics device.
/// </summary>
public static class ImageGeometry
{
    public const int MaxTiles = 4096;

    /// <summary>
    /// Nine pieces (fewer where a border or the middle is empty). <paramref name="border"/> is left,
    /// bottom, right, top in texels; <paramref name="unitsPerTexel"/> converts it to local units.
    /// Borders wider than the rectangle shrink in proportion, as they would on a phone.
    /// </summary>
    public static int Sliced(Rect rect, int texW, int texH, Vector4 border, float unitsPerTexel, Span<Piece> into)
    {
        float l = border.X * unitsPerTexel, b = border.Y * unitsPerTexel, r = border.Z * unitsPerTexel, t = border.W * unitsPerTexel;
        if (l + r > rect.width && l + r > 0)
        {
            float k = rect.width / (l + r);
            l *= k;
            r *= k;
        }
        if (b + t > rect.height && b + t > 0)
        {
            float k = rect.height / (b + t);
            b *= k;
            t *= k;
        }
        Span<float> xs = [rect.xMin, rect.xMin + l, rect.xMax - r, rect.xMax];
        Span<float> ys = [rect.yMin, rect.yMin + b, rect.yMax - t, rect.yMax];
        int bl = (int)border.X, bb = (int)border.Y, br = (int)border.Z, bt = (int)border.W;
        Span<int> sx = [0, bl, texW - br, texW];
        // Texture rows run downwards: the bottom band of the rectangle is the texture's last rows.
        Span<int> sy = [texH, texH - bb, bt, 0];
        int n = 0;
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                float dw = xs[col + 1] - xs[col];
                float dh = ys[row + 1] - ys[row];
                int sw = sx[col + 1] - sx[col];
                int sh = sy[row] - sy[row + 1];
                if (dw <= 0 || dh <= 0 || sw <= 0 || sh <= 0)
                {
                    continue;
                }
                into[n++] = new Piece(new Rect(xs[col], ys[row], dw, dh), new XRect(sx[col], sy[row + 1], sw, sh));
            }
        }
        return n;
    }

    /// <summary>
    /// Tiles of <paramref name="tileW"/> × <paramref name="tileH"/> units from the lower-left corner;
    /// the last column and row are cut to the rectangle. At most <see cref="MaxTiles"/>.
    /// </summary>
    public static void Tiled(Rect rect, float tileW, float tileH, int texW, int texH, List<Piece> into)
    {
        if (tileW <= 0 || tileH <= 0 || rect.width <= 0 || rect.height <= 0)
        {
            return;
        }
        int count = 0;
        for (float y = rect.yMin; y < rect.yMax - 1e-4f; y += tileH)
        {
            float h = MathF.Min(tileH, rect.yMax - y);
            int sh = Math.Clamp((int)MathF.Round(h / tileH * texH), 1, texH);
            for (float x = rect.xMin; x < rect.xMax - 1e-4f; x += tileW)
            {
                if (++count > MaxTiles)
                {
                    return;
                }
                float w = MathF.Min(tileW, rect.xMax - x);
                int sw = Math.Clamp((int)MathF.Round(w / tileW * texW), 1, texW);
                // A cut tile keeps its left and bottom texels.
                into.Add(new Piece(new Rect(x, y, w, h), new XRect(0, texH - sh, sw, sh)));
            }
        }
    }

    /// <summary>A horizontal or vertical fill: the part of the image <paramref name="amount"/> covers from its origin.</summary>
    public static Piece? Linear(Rect rect, int texW, int texH, FillMethod method, int origin, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return null;
        }
        if (method == FillMethod.Horizontal)
        {
            float w = rect.width * amount;
            int sw = Math.Clamp((int)MathF.Round(texW * amount), 1, texW);
            return origin == 1
                ? new Piece(new Rect(rect.xMax - w, rect.yMin, w, rect.height), new XRect(texW - sw, 0, sw, texH))
                : new Piece(new Rect(rect.xMin, rect.yMin, w, rect.height), new XRect(0, 0, sw, texH));
        }
        float h = rect.height * amount;
        int sh = Math.Clamp((int)MathF.Round(texH * amount), 1, texH);
        return origin == 1
            ? new Piece(new Rect(rect.xMin, rect.yMax - h, rect.width, h), new XRect(0, 0, texW, sh))
            : new Piece(new Rect(rect.xMin, rect.yMin, rect.width, h), new XRect(0, texH - sh, texW, sh));
    }

    /// <summary>Points a radial fan needs at most: the centre, both ends of the sweep and four corners.</summary>
    public const int MaxRadialPoints = 7;

    /// <summary>
    /// The outline of a radial-360 fill as a fan: <paramref name="into"/>[0] is the centre, the rest run
    /// along the rectangle's edge from the origin (0 bottom, 1 right, 2 top, 3 left) through the swept angle.
    /// Returns the number of points (0 when nothing is filled).
    /// </summary>
    public static int Radial(Rect rect, float amount, int origin, bool clockwise, Span<Vector2> into)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || rect.width <= 0 || rect.height <= 0)
        {
            return 0;
        }
        var c = rect.center;
        float hw = rect.width / 2f, hh = rect.height / 2f;
        float start = (origin & 3) switch
        {
            0 => -MathF.PI / 2f,
            1 => 0f,
            2 => MathF.PI / 2f,
            _ => MathF.PI,
        };
        float dir = clockwise ? -1f : 1f;
        float sweep = amount * MathF.Tau;

        Vector2 Edge(float angle)
        {
            float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
            float tx = MathF.Abs(cos) > 1e-6f ? hw / MathF.Abs(cos) : float.MaxValue;
            float ty = MathF.Abs(sin) > 1e-6f ? hh / MathF.Abs(sin) : float.MaxValue;
            float t = MathF.Min(tx, ty);
            return new Vector2(c.X + cos * t, c.Y + sin * t);
        }

        int n = 0;
        into[n++] = c;
        into[n++] = Edge(start);
        // The corners the sweep passes, in the order it meets them.
        float phi = MathF.Atan2(hh, hw);
        Span<float> corners = [phi, MathF.PI - phi, MathF.PI + phi, MathF.Tau - phi];
        Span<float> along = stackalloc float[4];
        int k = 0;
        foreach (var a in corners)
        {
            float d = ((a - start) * dir) % MathF.Tau;
            if (d < 0)
            {
                d += MathF.Tau;
            }
            if (d > 1e-5f && d < sweep - 1e-5f)
            {
                along[k++] = d;
            }
        }
        along[..k].Sort();
        for (int i = 0; i < k; i++)
        {
            into[n++] = Edge(start + dir * along[i]);
        }
        into[n++] = Edge(start + dir * sweep);
        return n;
    }

    /// <summary>The largest rectangle of the sprite's aspect inside <paramref name="rect"/>, placed by the pivot.</summary>
    public static Rect PreserveAspect(Rect rect, float spriteW, float spriteH, Vector2 pivot)
    {
        if (spriteW <= 0 || spriteH <= 0 || rect.width <= 0 || rect.height <= 0)
        {
            return rect;
        }
        float aspect = spriteW / spriteH;
        float w = rect.width, h = rect.height;
        if (w / h > aspect)
        {
            w = h * aspect;
        }
        else
        {
            h = w / aspect;
        }
        return new Rect(rect.xMin + (rect.width - w) * pivot.X, rect.yMin + (rect.height - h) * pivot.Y, w, h);
    }
}
