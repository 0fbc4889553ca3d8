/*
 * Draws cartoon figures with SkiaSharp in two steps: one group of methods builds closed outlines
 * as SKPath objects, the other paints them on a caller's canvas. Colour helpers and the two paint
 * factories feed both the shaded shapes and the ready-made facial features. Path builders and
 * combiners leave their inputs untouched and return a new path that the caller must dispose.
 * Nothing is remembered between calls, so layering comes purely from call order: later drawing
 * covers earlier drawing. Methods that change the canvas clip or transform restore it before
 * returning.
 */
using SkiaSharp;

namespace Upthrow.AssetGen;

// Shared brushwork for the characters: one light direction (upper left), one outline colour,
// the same soft core shadow and rim gloss on every shape, so all the cast reads as one set.
internal static class CharacterPaint
{
    public static readonly SKColor Ink = new(0x2b, 0x1d, 0x14);
    /// <summary>
    /// Strokes are centred on the path, so an outline of 5 reaches 2.5 units outside the shape's
    /// own geometry.
    /// </summary>
    public const float Line = 5f;

    /// <summary>
    /// Reads 0xRRGGBB and gives an opaque colour; the casts keep the low byte of each shift, so
    /// 0x5a1e22 becomes (90, 30, 34) and any top byte is ignored.
    /// </summary>
    public static SKColor Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>
    /// Blends all four channels, alpha included. Clamping t keeps every result between the two
    /// inputs, so the byte casts cannot overflow; 100 toward 200 at 0.25 gives 125.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)MathF.Round(a.Red + ((b.Red - a.Red) * t)),
            (byte)MathF.Round(a.Green + ((b.Green - a.Green) * t)),
            (byte)MathF.Round(a.Blue + ((b.Blue - a.Blue) * t)),
            (byte)MathF.Round(a.Alpha + ((b.Alpha - a.Alpha) * t)));
    }

    /// <summary>
    /// The target colour borrows c's alpha, so lightening leaves transparency unchanged. Dark
    /// relies on the same trick.
    /// </summary>
    public static SKColor Light(SKColor c, float t) => Mix(c, new SKColor(255, 252, 240, c.Alpha), t);

    // Shadows lean warm and slightly purple rather than grey, which keeps the flat colours lively.
    public static SKColor Dark(SKColor c, float t) => Mix(c, new SKColor(40, 18, 40, c.Alpha), t);

    /// <summary>
    /// Replaces the colour's existing alpha rather than multiplying it; 0.42 gives 107.
    /// </summary>
    public static SKColor Alpha(SKColor c, float a) => c.WithAlpha((byte)MathF.Round(255 * Math.Clamp(a, 0f, 1f)));

    public static SKPaint FillPaint(SKColor c) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = c };

    /// <summary>
    /// Round joins and caps keep corners and open ends soft, which the open strokes such as brows,
    /// smiles and tubes depend on.
    /// </summary>
    public static SKPaint StrokePaint(SKColor c, float w) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        Color = c,
        StrokeWidth = w,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
    };

    // The house shading for one closed shape: gradient body, soft shadow on the side away from
    // the light, a thin gloss band just inside the lit edge, then the dark outline.
    public static void Piece(SKCanvas c, SKPath p, SKColor col, float line = Line, float shade = 1f, float gloss = 1f)
    {
        // A path with no width or no height, such as a straight horizontal line, draws nothing
        // here, not even its outline; use Stroke for those.
        var b = p.Bounds;
        if (b.Width <= 0 || b.Height <= 0)
        {
            return;
        }
        using (var fill = FillPaint(col))
        {
            // Runs corner to corner across the bounds, with the plain colour at the midpoint, so
            // the body lightens toward the upper left and darkens toward the lower right.
            fill.Shader = SKShader.CreateLinearGradient(
                new SKPoint(b.Left, b.Top), new SKPoint(b.Right, b.Bottom),
                [Light(col, 0.16f), col, Dark(col, 0.10f)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(p, fill);
        }
        float size = MathF.Min(b.Width, b.Height);
        if (shade > 0)
        {
            // Shadow depth follows the shorter side within limits: 50 gives 8.5, while 100 would
            // give 17 and is held at 14. Shade multiplies after the clamp, so it can go beyond
            // those limits.
            float off = Math.Clamp(size * 0.17f, 2.5f, 14f) * shade;
            c.Save();
            // The blur spreads past the crescent's edge; this clip stops it from staining whatever
            // lies outside the shape.
            c.ClipPath(p, SKClipOperation.Intersect, true);
            using (var moved = new SKPath(p))
            {
                // Shifting a copy up and left, then subtracting it from the shape, leaves only the
                // strip along the lower right edge.
                moved.Offset(-off, -off * 0.85f);
                using var crescent = p.Op(moved, SKPathOp.Difference);
                if (crescent != null)
                {
                    using var sp = FillPaint(Alpha(Dark(col, 0.55f), 0.42f));
                    sp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, MathF.Max(1f, off * 0.35f));
                    c.DrawPath(crescent, sp);
                }
            }
            c.Restore();
        }
        if (gloss > 0)
        {
            // a is the gap between edge and gloss, w the band's thickness, both measured along
            // each axis; a shorter side of 50 gives 3 and 3.5.
            float a = Math.Clamp(size * 0.06f, 1.5f, 4f);
            float w = Math.Clamp(size * 0.07f, 1.5f, 5f);
            using var inA = new SKPath(p);
            inA.Offset(a, a);
            using var inB = new SKPath(p);
            inB.Offset(a + w, a + w);
            // The copy shifted by a, trimmed to the shape, loses the one shifted by a + w. What
            // remains is a band that follows the upper left edge. A failed path operation yields
            // null and the gloss is skipped.
            using var band0 = inA.Op(p, SKPathOp.Intersect);
            using var band = band0?.Op(inB, SKPathOp.Difference);
            if (band != null)
            {
                c.Save();
                c.ClipPath(p, SKClipOperation.Intersect, true);
                using var gp = FillPaint(Alpha(SKColors.White, 0.45f * gloss));
                gp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.2f);
                c.DrawPath(band, gp);
                c.Restore();
            }
        }
        if (line > 0)
        {
            // Drawn last and outside the clips, so the full line width shows and covers the edges
            // of the shading.
            using var sp = StrokePaint(Ink, line);
            c.DrawPath(p, sp);
        }
    }

    // A plain gloss dot for round, shiny things (heads, noses, shoes, metal).
    public static void Shine(SKCanvas c, float x, float y, float rx, float ry, float alpha = 0.55f, float rot = -30f)
    {
        c.Save();
        // Turns about the oval's own centre, so the spot stays at (x, y); negative degrees lift
        // its right end.
        c.RotateDegrees(rot, x, y);
        using var p = FillPaint(Alpha(SKColors.White, alpha));
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, MathF.Max(0.6f, MathF.Min(rx, ry) * 0.35f));
        c.DrawOval(x, y, rx, ry, p);
        c.Restore();
    }

    public static void Fill(SKCanvas c, SKPath p, SKColor col)
    {
        using var fp = FillPaint(col);
        c.DrawPath(p, fp);
    }

    public static void Stroke(SKCanvas c, SKPath p, float w, SKColor? col = null)
    {
        using var sp = StrokePaint(col ?? Ink, w);
        c.DrawPath(p, sp);
    }

    public static void Line2(SKCanvas c, float x0, float y0, float x1, float y1, float w, SKColor? col = null)
    {
        using var sp = StrokePaint(col ?? Ink, w);
        c.DrawLine(x0, y0, x1, y1, sp);
    }

    // A curved detail stroke (creases, muscle lines, smiles) from a start, a control point and an end.
    public static void Curve(SKCanvas c, float x0, float y0, float cx, float cy, float x1, float y1, float w, SKColor? col = null)
    {
        using var p = new SKPath();
        p.MoveTo(x0, y0);
        p.QuadTo(cx, cy, x1, y1);
        Stroke(c, p, w, col);
    }

    /// <summary>
    /// Alpha is scaled straight to a byte, so pass 0 to 1. The blur grows with ry, keeping flat and
    /// tall shadows equally soft in proportion.
    /// </summary>
    public static void SoftShadow(SKCanvas c, float x, float y, float rx, float ry, float alpha)
    {
        using var p = FillPaint(new SKColor(30, 14, 30, (byte)(255 * alpha)));
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, ry * 0.45f);
        c.DrawOval(x, y, rx, ry, p);
    }

    /// <summary>
    /// rx and ry are half-extents around the centre, whereas RRect takes its four edges.
    /// </summary>
    public static SKPath Oval(float x, float y, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(x - rx, y - ry, x + rx, y + ry));
        return p;
    }

    public static SKPath Circle(float x, float y, float r) => Oval(x, y, r, r);

    public static SKPath RRect(float l, float t, float r, float b, float rad)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(l, t, r, b), rad, rad);
        return p;
    }

    /// <summary>
    /// Needs at least one point, since the first one starts the contour; the last point is joined
    /// back to it.
    /// </summary>
    public static SKPath Poly(params SKPoint[] pts)
    {
        var p = new SKPath();
        p.MoveTo(pts[0]);
        for (int i = 1; i < pts.Length; i++)
        {
            p.LineTo(pts[i]);
        }
        p.Close();
        return p;
    }

    // Hull of two circles: the building block of limbs, fingers and tails.
    public static SKPath Capsule(SKPoint a, float ra, SKPoint b, float rb)
    {
        var p = new SKPath();
        float dx = b.X - a.X, dy = b.Y - a.Y;
        float len = MathF.Sqrt((dx * dx) + (dy * dy));
        // When one circle lies inside the other, the larger one is already the hull. Leaving early
        // also keeps the ratio passed to Asin below 1 in size and avoids dividing by zero.
        if (len < 0.01f || len <= MathF.Abs(ra - rb))
        {
            var big = ra >= rb ? (a, ra) : (b, rb);
            p.AddCircle(big.Item1.X, big.Item1.Y, big.Item2);
            return p;
        }
        float au = MathF.Atan2(dy, dx) * 180f / MathF.PI;
        // phi is how far the straight sides lean because the radii differ; equal radii give 0 and
        // two half circles. With ra 10, rb 5 and centres 10 apart, phi is 30, so b's arc sweeps
        // 120 degrees and a's sweeps 240, together a full turn.
        float phi = MathF.Asin((ra - rb) / len) * 180f / MathF.PI;
        p.ArcTo(new SKRect(b.X - rb, b.Y - rb, b.X + rb, b.Y + rb), au + 90 - phi, -(180 - (2 * phi)), true);
        // Passing false joins this arc to the end of the previous one with a straight line, which
        // is one tangent side; Close draws the other.
        p.ArcTo(new SKRect(a.X - ra, a.Y - ra, a.X + ra, a.Y + ra), au - 90 + phi, -(180 + (2 * phi)), false);
        p.Close();
        return p;
    }

    // A limb through several joints, one radius per joint, merged into one outline.
    public static SKPath Limb(SKPoint[] pts, float[] radii)
    {
        var acc = Capsule(pts[0], radii[0], pts[1], radii[1]);
        for (int i = 1; i < pts.Length - 1; i++)
        {
            using var seg = Capsule(pts[i], radii[i], pts[i + 1], radii[i + 1]);
            var next = Union(acc, seg);
            acc.Dispose();
            acc = next;
        }
        return acc;
    }

    /// <summary>
    /// Starts from a copy of the first part, so at least one is required and the parts stay owned
    /// by the caller. If an operation fails, that part is left out and the outline so far is kept.
    /// </summary>
    public static SKPath Union(params SKPath[] parts)
    {
        var acc = new SKPath(parts[0]);
        for (int i = 1; i < parts.Length; i++)
        {
            var next = acc.Op(parts[i], SKPathOp.Union) ?? new SKPath(acc);
            acc.Dispose();
            acc = next;
        }
        return acc;
    }

    /// <summary>
    /// A failed operation returns an uncut copy of a, while Inter falls back to an empty path;
    /// neither returns null.
    /// </summary>
    public static SKPath Cut(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference) ?? new SKPath(a);

    public static SKPath Inter(SKPath a, SKPath b) => a.Op(b, SKPathOp.Intersect) ?? new SKPath();

    /// <summary>
    /// Flips across the vertical line x = cx: with cx at 100, a point at 130 lands at 70.
    /// </summary>
    public static SKPath Mirror(SKPath p, float cx)
    {
        var m = new SKPath(p);
        m.Transform(SKMatrix.CreateScale(-1, 1, cx, 0));
        return m;
    }

    public static SKPath Rotated(SKPath p, float deg, float px, float py)
    {
        var m = new SKPath(p);
        m.Transform(SKMatrix.CreateRotationDegrees(deg, px, py));
        return m;
    }

    /// <summary>
    /// t is not clamped, so values outside 0 to 1 extend the line beyond a or b.
    /// </summary>
    public static SKPoint Lerp(SKPoint a, SKPoint b, float t) => new(a.X + ((b.X - a.X) * t), a.Y + ((b.Y - a.Y) * t));

    public static SKPoint Pt(float x, float y) => new(x, y);

    /// <summary>
    /// Canvas y grows downward, so 0 degrees points right, 90 down and -90 up.
    /// </summary>
    public static SKPoint Polar(SKPoint o, float deg, float r)
    {
        float a = deg * MathF.PI / 180f;
        return new SKPoint(o.X + (MathF.Cos(a) * r), o.Y + (MathF.Sin(a) * r));
    }

    // Round, slightly glossy eye with the pupil pushed toward where the character looks.
    public static void Eye(SKCanvas c, float x, float y, float rx, float ry, float lookX, float lookY,
        SKColor? iris = null, float line = 3f)
    {
        using var white = Oval(x, y, rx, ry);
        Fill(c, white, new SKColor(255, 255, 255));
        c.Save();
        c.ClipPath(white, SKClipOperation.Intersect, true);
        using (var lid = FillPaint(new SKColor(200, 200, 222)))
        {
            // Lid shade across the top of the eye, its lower edge at y - 0.5 * ry. It goes down
            // before the pupil, so the pupil stays on top.
            c.DrawOval(x, y - (ry * 0.95f), rx * 1.3f, ry * 0.45f, lid);
        }
        float pr = MathF.Min(rx, ry) * 0.66f;
        // Look values run from -1 to 1, with 0 centred. For radii of 10, pr is 6.6 and full
        // sideways look moves the pupil 5.05, putting its edge at 11.65; the clip trims the part
        // past the rim.
        float px = x + (lookX * (rx - (pr * 0.75f)));
        float py = y + (lookY * (ry - (pr * 0.75f)));
        if (iris is SKColor ic)
        {
            using var ip = FillPaint(ic);
            c.DrawCircle(px, py, pr * 1.12f, ip);
            using var pp = FillPaint(Ink);
            c.DrawCircle(px, py, pr * 0.6f, pp);
        }
        else
        {
            using var pp = FillPaint(Ink);
            c.DrawCircle(px, py, pr, pp);
        }
        using (var hp = FillPaint(SKColors.White))
        {
            c.DrawCircle(px - (pr * 0.38f), py - (pr * 0.4f), pr * 0.36f, hp);
            c.DrawCircle(px + (pr * 0.35f), py + (pr * 0.35f), pr * 0.15f, hp);
        }
        c.Restore();
        Stroke(c, white, line);
    }

    // Happy closed eye: an upward arch.
    public static void HappyEye(SKCanvas c, float x, float y, float w, float h, float line = 3.5f, SKColor? col = null)
    {
        // A quadratic curve passes halfway between its control point and the middle of its ends,
        // so with h = 10 the ends sit at y + 4, the control at y - 12 and the peak at y - 4,
        // centring the arch on y.
        Curve(c, x - w, y + (h * 0.4f), x, y - (h * 1.2f), x + w, y + (h * 0.4f), line, col);
    }

    public static void Brow(SKCanvas c, float x0, float y0, float x1, float y1, float thick, SKColor col, float bend = 0f)
    {
        using var p = new SKPath();
        // Positive bend arches the brow upward and negative makes it sag; the middle moves by half
        // of bend.
        float mx = (x0 + x1) / 2, my = ((y0 + y1) / 2) - bend;
        p.MoveTo(x0, y0);
        p.QuadTo(mx, my, x1, y1);
        using var sp = StrokePaint(col, thick);
        c.DrawPath(p, sp);
    }

    public static void Blush(SKCanvas c, float x, float y, float rx, float ry, float alpha = 0.45f)
    {
        using var p = FillPaint(Alpha(new SKColor(255, 110, 120), alpha));
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, ry * 0.5f);
        c.DrawOval(x, y, rx, ry, p);
    }

    // Wide open mouth: dark inside, a row of teeth under the upper lip, a tongue at the bottom.
    public static void OpenMouth(SKCanvas c, float x, float y, float w, float h, float teeth = 0.28f, float smile = 0.25f,
        float line = 3.5f, bool tongue = true)
    {
        using var p = new SKPath();
        // The corners rise by h * smile while the upper lip dips between them. With smile at 0.25,
        // the corners sit at y - 0.25h and the lower lip bottoms out near y + 0.61h, so h is a
        // scale, not the exact half height.
        p.MoveTo(x - w, y - (h * smile));
        p.QuadTo(x, y + (h * smile * 0.6f), x + w, y - (h * smile));
        p.CubicTo(x + (w * 0.95f), y + (h * 0.9f), x - (w * 0.95f), y + (h * 0.9f), x - w, y - (h * smile));
        p.Close();
        Fill(c, p, Hex(0x5a1e22));
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        if (tongue)
        {
            using var tp = FillPaint(Hex(0xf2707a));
            c.DrawOval(x + (w * 0.1f), y + (h * 0.75f), w * 0.55f, h * 0.38f, tp);
        }
        if (teeth > 0)
        {
            using var tp = FillPaint(SKColors.White);
            // The white block starts above the lip and relies on the clip for its top edge; its
            // bottom is at y + h * (teeth - 0.15).
            c.DrawRect(x - w, y - h, w * 2, h * (0.85f + teeth), tp);
            using var tp2 = FillPaint(Hex(0x5a1e22));
            // Undo the teeth below the upper lip's curve.
            using var lower = new SKPath();
            // Repeats the upper lip's curve, lowered by h * teeth, and fills everything beneath
            // with the mouth colour so the teeth follow the lip.
            lower.MoveTo(x - w, y - (h * smile) + (h * teeth));
            lower.QuadTo(x, y + (h * smile * 0.6f) + (h * teeth), x + w, y - (h * smile) + (h * teeth));
            lower.LineTo(x + w, y + h);
            lower.LineTo(x - w, y + h);
            lower.Close();
            c.DrawPath(lower, tp2);
            if (tongue)
            {
                // The dark fill has just covered the first tongue, so it is painted again; the
                // earlier one is what shows when teeth is 0.
                using var tq = FillPaint(Hex(0xf2707a));
                c.DrawOval(x + (w * 0.1f), y + (h * 0.75f), w * 0.55f, h * 0.38f, tq);
            }
        }
        c.Restore();
        Stroke(c, p, line);
    }

    // Closed confident smile, optionally with one corner raised.
    public static void Smile(SKCanvas c, float x, float y, float w, float depth, float tilt = 0f, float line = 3.5f)
    {
        // Positive tilt raises the left corner and lowers the right by the same amount. Even at
        // zero tilt the right corner sits 0.15 * depth higher.
        Curve(c, x - w, y - tilt, x, y + depth, x + w, y + tilt - (depth * 0.15f), line);
    }
    // A thick outlined stroke along a path: tails, straps, antennae stalks.
    public static void Tube(SKCanvas c, SKPath p, float w, SKColor col, float line = Line)
    {
        Stroke(c, p, w + (line * 2));
        Stroke(c, p, w, col);
        using var hl = StrokePaint(Alpha(SKColors.White, 0.35f), MathF.Max(1.5f, w * 0.22f));
        c.Save();
        // Slides the highlight off the centre line toward the upper left, in proportion to the
        // tube's width.
        c.Translate(-w * 0.2f, -w * 0.2f);
        c.DrawPath(p, hl);
        c.Restore();
    }

    // A shaggy blob: alternating radii joined by soft curves, for fur and flames.
    public static SKPath Fuzzy(float x, float y, float rx, float ry, int tufts, float depth, float phase = 0f)
    {
        var p = new SKPath();
        int n = tufts * 2;
        SKPoint At(int i)
        {
            // Even indices are tips at full radius, odd ones are valleys drawn in by depth.
            float a = ((i / (float)n) * MathF.PI * 2) + phase;
            float k = (i % 2 == 0) ? 1f : 1f - depth;
            return new SKPoint(x + (MathF.Cos(a) * rx * k), y + (MathF.Sin(a) * ry * k));
        }
        var first = At(1);
        p.MoveTo(first);
        // Curves run from valley to valley with the tip as control point, so the outline leans
        // toward each tip without reaching it. Five tufts give points 36 degrees apart and five
        // curves; the last ends at index 11, one full turn after index 1, which closes the shape.
        for (int i = 1; i <= n; i += 2)
        {
            var tip = At(i + 1);
            var next = At(i + 2);
            p.QuadTo(tip, next);
        }
        p.Close();
        return p;
    }
}
