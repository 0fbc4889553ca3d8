/*
 * Holds the shared drawing toolkit: colour arithmetic, paints, path builders, boolean path
 * operations, shading and PNG output, plus the seeded random generator. Png is the usual way in:
 * it makes a transparent bitmap, passes a canvas to the caller's callback and saves the result.
 * Inside the callback, code builds paths with helpers such as Circle, RRect or Union and paints
 * them with Fill, FillV or Toon. Helpers that return a path give the caller a new one to dispose,
 * and the painting helpers leave the paths they receive unchanged. The static helpers keep no
 * state between calls; WorldRng does, so the order of its calls decides its results.
 */
using SkiaSharp;

namespace Upthrow.AssetGen;

// Drawing helpers shared by the world and interface art: one look everywhere
// (dark ink outline, light from the upper left, soft shade at the lower right).
internal static class WorldPaint
{
    public static readonly SKColor Ink = new(0x2B, 0x22, 0x3C);
    public static readonly SKColor White = SKColors.White;

    public static SKBitmap NewBitmap(int w, int h)
    {
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        // Callers rely on a clear background: Skyline's haze, for example, tints just the pixels
        // already painted.
        bmp.Erase(SKColors.Transparent);
        return bmp;
    }

    // Draws into a fresh transparent bitmap and writes it as PNG.
    public static void Png(string dir, string name, int w, int h, Action<SKCanvas> draw)
    {
        using var bmp = NewBitmap(w, h);
        // The canvas is disposed before Save reads the bitmap, so drawing is finished by the time
        // it is encoded.
        using (var canvas = new SKCanvas(bmp))
        {
            draw(canvas);
        }
        Save(bmp, Path.Combine(dir, name + ".png"));
    }

    public static void Save(SKBitmap bmp, string path)
    {
        // Creates missing folders and does nothing if they exist. The path must contain a folder
        // part, and an existing file of the same name is overwritten.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var image = SKImage.FromBitmap(bmp);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }

    /// <summary>
    /// The byte casts keep the low 8 bits after each shift: 0x6CC64A gives 6C, C6 and 4A. Opacity
    /// comes from the second argument, so bits above the lowest 24 in rgb are ignored.
    /// </summary>
    public static SKColor Hex(uint rgb, byte a = 255) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);

    /// <summary>
    /// Blends all four channels, alpha included. t should stay within 0 to 1, because nothing
    /// clamps it before the cast to byte.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)Math.Round(a.Red + (b.Red - a.Red) * t),
        (byte)Math.Round(a.Green + (b.Green - a.Green) * t),
        (byte)Math.Round(a.Blue + (b.Blue - a.Blue) * t),
        (byte)Math.Round(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>
    /// White takes on the colour's own alpha first, so lightening doesn't change opacity. Darken
    /// does the same with a dark purple, which keeps shadows from turning grey.
    /// </summary>
    public static SKColor Lighten(SKColor c, float t) => Mix(c, SKColors.White.WithAlpha(c.Alpha), t);
    public static SKColor Darken(SKColor c, float t) => Mix(c, new SKColor(0x20, 0x14, 0x30, c.Alpha), t);
    /// <summary>
    /// Replaces the alpha rather than scaling it, and clamps first: 0.55 becomes 140, and 1.2
    /// becomes 255.
    /// </summary>
    public static SKColor Alpha(SKColor c, float a) => c.WithAlpha((byte)Math.Round(255 * Math.Clamp(a, 0f, 1f)));

    public static SKPaint FillPaint(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    public static SKPaint StrokePaint(SKColor c, float w, bool round = true) => new()
    {
        IsAntialias = true,
        Color = c,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = w,
        StrokeCap = round ? SKStrokeCap.Round : SKStrokeCap.Butt,
        StrokeJoin = round ? SKStrokeJoin.Round : SKStrokeJoin.Miter,
    };

    public static void Fill(SKCanvas c, SKPath p, SKColor col)
    {
        using var paint = FillPaint(col);
        c.DrawPath(p, paint);
    }

    public static void Stroke(SKCanvas c, SKPath p, SKColor col, float w, bool round = true)
    {
        using var paint = StrokePaint(col, w, round);
        c.DrawPath(p, paint);
    }

    public static void FillV(SKCanvas c, SKPath p, SKColor top, SKColor bottom)
    {
        // The gradient follows the whole path's bounds, including parts off the canvas and curve
        // control points. A shape that runs past the canvas therefore shows just part of the
        // colour range.
        var b = p.Bounds;
        // White at full alpha lets the shader's colours through unaltered, since the paint's alpha
        // would scale them.
        using var paint = FillPaint(SKColors.White);
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
            [top, bottom], SKShaderTileMode.Clamp);
        c.DrawPath(p, paint);
    }

    public static void FillRadial(SKCanvas c, SKPath p, SKPoint centre, float radius, SKColor[] colors, float[]? stops = null)
    {
        // With null stops the colours are spread evenly from the centre to the radius.
        using var paint = FillPaint(SKColors.White);
        paint.Shader = SKShader.CreateRadialGradient(centre, radius, colors, stops, SKShaderTileMode.Clamp);
        c.DrawPath(p, paint);
    }

    // A soft blurred copy under a shape: drop shadows and glows.
    public static void Soft(SKCanvas c, SKPath p, SKColor col, float sigma, float dx = 0, float dy = 0)
    {
        using var paint = FillPaint(col);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        // Call this before painting the shape itself, or the blur lies on top of it. Save and
        // Restore keep the offset from affecting later drawing.
        c.Save();
        c.Translate(dx, dy);
        c.DrawPath(p, paint);
        c.Restore();
    }

    // The house style for a solid object: diagonal gradient lit from the upper left,
    // a darker crescent on the lower right, then the ink outline.
    public static void Toon(SKCanvas c, SKPath p, SKColor col, float ink = 6f, float shade = 0.25f, float rim = -1f)
    {
        var b = p.Bounds;
        using (var paint = FillPaint(col))
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(b.Left, b.Top), new SKPoint(b.Left + b.Width * 0.45f, b.Bottom),
                [Lighten(col, 0.18f), col, Darken(col, 0.08f)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(p, paint);
        }
        if (shade > 0)
        {
            // Without an explicit rim the shadow is 9% of the shorter side, but at least 3 pixels:
            // a 100 by 140 shape gets 9, a small pebble 3.
            float d = rim > 0 ? rim : Math.Max(3f, Math.Min(b.Width, b.Height) * 0.09f);
            using var moved = new SKPath(p);
            // Cutting away a copy moved up and left leaves the crescent at the lower right,
            // opposite the light.
            moved.Offset(-d * 0.6f, -d);
            using var crescent = p.Op(moved, SKPathOp.Difference);
            if (crescent != null)
            {
                // The default shade of 0.25 gives an opacity of 0.4. From 0.625 upwards the clamp
                // in Alpha holds it at 1.
                Fill(c, crescent, Alpha(Darken(col, 0.55f), shade * 1.6f));
            }
        }
        if (ink > 0)
        {
            // The line is centred on the path, so half its width lies outside; leave that much
            // room at a canvas edge.
            Stroke(c, p, Ink, ink);
        }
    }

    // A gloss spot at the upper left of a shape, clipped to it.
    public static void GlossSpot(SKCanvas c, SKPath clip, SKRect oval, float alpha = 0.5f, float rotate = -25f)
    {
        c.Save();
        // The clip is set before the rotation, so it keeps the shape's own position while the oval
        // and its gradient turn about the oval's centre.
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        c.RotateDegrees(rotate, oval.MidX, oval.MidY);
        using var paint = FillPaint(SKColors.White);
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, oval.Top), new SKPoint(0, oval.Bottom),
            [Alpha(SKColors.White, alpha), Alpha(SKColors.White, alpha * 0.15f)], SKShaderTileMode.Clamp);
        c.DrawOval(oval, paint);
        c.Restore();
    }

    public static void GlossAuto(SKCanvas c, SKPath p, float alpha = 0.5f)
    {
        var b = p.Bounds;
        // Places the spot relative to the bounds: for a 100 by 100 shape at the origin it spans 14
        // to 56 across and 8 to 30 down.
        var oval = SKRect.Create(b.Left + b.Width * 0.14f, b.Top + b.Height * 0.08f, b.Width * 0.42f, b.Height * 0.22f);
        GlossSpot(c, p, oval, alpha);
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    public static SKPath Oval(SKRect r)
    {
        var p = new SKPath();
        p.AddOval(r);
        return p;
    }

    public static SKPath RRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(SKRect.Create(x, y, w, h), r, r);
        return p;
    }

    public static SKPath Poly(bool close, params float[] xy)
    {
        var p = new SKPath();
        // Takes x, y pairs, so at least one pair is needed, and an odd count throws on the last
        // index.
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2)
        {
            p.LineTo(xy[i], xy[i + 1]);
        }
        if (close)
        {
            p.Close();
        }
        return p;
    }

    // A star with softly rounded points.
    public static SKPath Star(float cx, float cy, float rOut, float rIn, int points = 5, float rotDeg = -90f, float round = 0.18f)
    {
        var pts = new List<SKPoint>();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? rOut : rIn;
            // Outer and inner points alternate every 180 / points degrees, 36 for five points.
            // Since y grows downwards, the default -90 puts the first tip at the top.
            double a = (rotDeg + i * 180.0 / points) * Math.PI / 180.0;
            pts.Add(new SKPoint(cx + (float)(Math.Cos(a) * r), cy + (float)(Math.Sin(a) * r)));
        }
        return Rounded(pts, round);
    }

    // Closed polygon whose corners are cut by quadratic curves, so nothing looks sharp.
    public static SKPath Rounded(IReadOnlyList<SKPoint> pts, float t)
    {
        var p = new SKPath();
        int n = pts.Count;
        for (int i = 0; i < n; i++)
        {
            var prev = pts[(i + n - 1) % n];
            var cur = pts[i];
            var next = pts[(i + 1) % n];
            // t is the share of each edge cut at either end: 0.12 on an edge of 100 starts the
            // curve 12 before the corner. At 0.5 the cuts meet in the middle, so larger values
            // would make them cross.
            var a = Lerp(cur, prev, t);
            var b = Lerp(cur, next, t);
            if (i == 0)
            {
                p.MoveTo(a);
            }
            else
            {
                p.LineTo(a);
            }
            p.QuadTo(cur, b);
        }
        p.Close();
        return p;
    }

    public static SKPoint Lerp(SKPoint a, SKPoint b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);

    // Turns a centre line into a solid shape of the given thickness (letters and glyphs).
    public static SKPath Thick(SKPath skeleton, float width, bool round = true)
    {
        using var paint = StrokePaint(SKColors.Black, width, round);
        var result = new SKPath();
        paint.GetFillPath(skeleton, result);
        // Simplify removes overlaps where strokes cross. Its result is disposed on return, so a
        // copy is handed back; if it fails, the raw outline is used.
        using var simple = result.Simplify();
        if (simple != null)
        {
            result.Dispose();
            return new SKPath(simple);
        }
        return result;
    }

    public static SKPath Union(params SKPath[] parts)
    {
        // Starting from a copy leaves the inputs untouched and still theirs to dispose. At least
        // one part is required, and a part whose union fails is skipped.
        var acc = new SKPath(parts[0]);
        for (int i = 1; i < parts.Length; i++)
        {
            using var next = acc.Op(parts[i], SKPathOp.Union);
            if (next != null)
            {
                acc.Dispose();
                acc = new SKPath(next);
            }
        }
        return acc;
    }

    public static SKPath Minus(SKPath a, SKPath b)
    {
        using var r = a.Op(b, SKPathOp.Difference);
        // If the operation fails, the result is a copy of a, while Intersect falls back to an
        // empty path.
        return r != null ? new SKPath(r) : new SKPath(a);
    }

    public static SKPath Intersect(SKPath a, SKPath b)
    {
        using var r = a.Op(b, SKPathOp.Intersect);
        return r != null ? new SKPath(r) : new SKPath();
    }

    public static SKPath Moved(SKPath p, float dx, float dy)
    {
        var m = new SKPath(p);
        m.Offset(dx, dy);
        return m;
    }
}

// Small seeded generator so every run writes the same bytes.
internal sealed class WorldRng(ulong seed)
{
    ulong _state = seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;

    public ulong Next()
    {
        // The step is odd, so the state passes through all 64-bit values before it repeats. The
        // mixing below works on a copy and doesn't feed back into the state.
        _state += 0x9E3779B97F4A7C15UL;
        ulong z = _state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>
    /// Keeps the top 24 bits, which a float holds exactly, so the result can be 0 but stays below
    /// 1. That is why (int)(F() * 2) in Cloud gives 0 or 1.
    /// </summary>
    public float F() => (Next() >> 40) / (float)(1 << 24);
    public float Range(float a, float b) => a + (b - a) * F();
    /// <summary>
    /// b is excluded and must be greater than a; equal bounds divide by zero.
    /// </summary>
    public int Int(int a, int b) => a + (int)(Next() % (ulong)(b - a));
}
