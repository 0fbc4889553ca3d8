/*
 * Draws the game's title as a 600 by 240 logo. Letter supplies a centre-line skeleton and its
 * width, and Draw thickens it, fits the word to the canvas and places the letters along an arch.
 * The placed outlines stay in one list that several painting passes read in turn, from silhouette
 * to extrusion to faces, before they are disposed at the end.
 */
using SkiaSharp;
using static Upthrow.AssetGen.WorldPaint;

namespace Upthrow.AssetGen;

// The game's title drawn from hand-made letter skeletons, so no font file is involved.
internal static class UiLogo
{
    const float H = 110;   // skeleton cap height
    const float Sw = 38;   // stroke that turns a skeleton into a chunky letter

    public static void Generate(string dir) => Png(dir, "logo", 600, 240, Draw);

    /// <summary>
    /// The caller owns the returned path. Width is that of the skeleton alone; thickening adds Sw /
    /// 2 = 19 on both sides, which Draw accounts for. A character without its own case silently
    /// becomes a W.
    /// </summary>
    static (SKPath Skeleton, float Width) Letter(char ch)
    {
        var p = new SKPath();
        float w;
        switch (ch)
        {
            case 'U':
                w = 58;
                p.MoveTo(0, 0);
                p.LineTo(0, H - 29);
                // The left stem stops at y 81, the middle of this 58 high oval, so the arc
                // continues it smoothly. The negative sweep goes through the bottom and ends at
                // (58, 81).
                p.ArcTo(SKRect.Create(0, H - 58, w, 58), 180, -180, false);
                p.LineTo(w, 0);
                break;
            case 'P':
                w = 52;
                p.MoveTo(0, H);
                p.LineTo(0, 0);
                p.LineTo(w - 30, 0);
                p.ArcTo(SKRect.Create(w - 60, 0, 60, 64), 270, 180, false);
                p.LineTo(0, 64);
                break;
            case 'T':
                w = 62;
                p.MoveTo(0, 0);
                p.LineTo(w, 0);
                p.MoveTo(w / 2, 0);
                p.LineTo(w / 2, H);
                break;
            case 'H':
                w = 56;
                p.MoveTo(0, 0);
                p.LineTo(0, H);
                p.MoveTo(w, 0);
                p.LineTo(w, H);
                p.MoveTo(0, H * 0.5f);
                p.LineTo(w, H * 0.5f);
                break;
            case 'R':
                w = 54;
                p.MoveTo(0, H);
                p.LineTo(0, 0);
                p.LineTo(w - 30, 0);
                p.ArcTo(SKRect.Create(w - 60, 0, 60, 62), 270, 180, false);
                p.LineTo(0, 62);
                p.MoveTo(w * 0.45f, 62);
                // The leg ends 4 units past the stated width, so it reaches into the space before
                // the next letter.
                p.LineTo(w + 4, H);
                break;
            case 'O':
                w = 64;
                p.AddOval(SKRect.Create(0, 0, w, H));
                break;
            default: // W
                w = 92;
                p.MoveTo(0, 0);
                p.LineTo(w * 0.24f, H);
                p.LineTo(w * 0.5f, H * 0.32f);
                p.LineTo(w * 0.76f, H);
                p.LineTo(w, 0);
                break;
        }
        return (p, w);
    }

    static void Draw(SKCanvas c)
    {
        const string word = "UPTHROW";
        const float gap = 4;
        var glyphs = new List<(SKPath Body, bool Up)>();
        float total = 0;
        var widths = new List<float>();
        foreach (char ch in word)
        {
            // This first pass needs the widths alone, because the scale has to be known before a
            // letter can be placed.
            var (sk, w) = Letter(ch);
            sk.Dispose();
            widths.Add(w);
            total += w + Sw + gap;
        }
        // Removes the gap after the last letter. The widths sum to 438, seven strokes add 266 and
        // six gaps 24, giving 728, so scale is about 0.74 and the word starts at x 30.
        total -= gap;
        float scale = 540f / total;
        float x = (600 - total * scale) / 2;
        for (int i = 0; i < word.Length; i++)
        {
            var (sk, w) = Letter(word[i]);
            using var body = Thick(sk, Sw);
            sk.Dispose();
            float t = (i + 0.5f) / word.Length;
            // the word rises in a gentle arch, each letter tipped along it with a little bounce
            float lift = (float)Math.Sin(Math.PI * t) * 26;
            // The first letter gets -7.7 - 3 = -10.7 degrees, the middle one 0 + 3 and the last
            // 7.7 - 3 = 4.7.
            float tilt = (t - 0.5f) * 18 + (i % 2 == 0 ? -3 : 3);
            float adv = (w + Sw) * scale;
            // The letter is centred on the origin first, so scaling and turning happen about its
            // own middle; moving it earlier would swing it around the canvas corner.
            var m = SKMatrix.CreateTranslation(-w / 2, -H / 2);
            m = m.PostConcat(SKMatrix.CreateScale(scale, scale));
            m = m.PostConcat(SKMatrix.CreateRotationDegrees(tilt));
            m = m.PostConcat(SKMatrix.CreateTranslation(x + adv / 2, 138 - lift));
            var placed = new SKPath(body);
            placed.Transform(m);
            glyphs.Add((placed, i < 2));
            x += adv + gap * scale;
        }
        var upCol = (Light: Hex(0x9CF0FF), Mid: Hex(0x3FB6F5), Dark: Hex(0x1E6FD0));
        var throwCol = (Light: Hex(0xFFF07A), Mid: Hex(0xFFB42E), Dark: Hex(0xF0661F));
        const float depth = 12;
        // extrusion and outlines first, so touching letters merge into one silhouette
        foreach (var (body, _) in glyphs)
        {
            using var deep = Moved(body, 0, depth);
            using var block = Union(body, deep);
            Soft(c, block, Alpha(Hex(0x1A1030), 0.35f), 5, 3, 6);
            Stroke(c, block, Ink, 16);
        }
        foreach (var (body, up) in glyphs)
        {
            var col = up ? upCol : throwCol;
            // Slabs go from the deepest, 12, up to 2 in steps of 2, close enough to look solid.
            // This pass finishes for the whole word before a face is painted, so no slab covers a
            // neighbour's face.
            for (float d = depth; d > 0; d -= 2)
            {
                using var slab = Moved(body, 0, d);
                Fill(c, slab, Darken(col.Dark, 0.15f));
            }
        }
        foreach (var (body, up) in glyphs)
        {
            var col = up ? upCol : throwCol;
            // Taking the gradient from the letter's own bounds gives it the full colour range
            // wherever it sits on the arch.
            var b = body.Bounds;
            using (var paint = FillPaint(SKColors.White))
            {
                paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
                    [col.Light, col.Mid, col.Dark], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
                c.DrawPath(body, paint);
            }
            // Subtracting a copy moved up and to the left leaves a thin strip along the right and
            // lower edges, which becomes the shade.
            using (var lit = Moved(body, -3, -5))
            using (var shade = Minus(body, lit))
            {
                Fill(c, shade, Alpha(Darken(col.Dark, 0.3f), 0.5f));
            }
            // gloss on the upper part of each letter
            using (var top = RRect(b.Left - 4, b.Top - 4, b.Width + 8, b.Height * 0.42f, 0))
            using (var gloss = Intersect(body, top))
            using (var inset = Moved(gloss, 2, 3))
            using (var glossIn = Intersect(gloss, inset))
            {
                Fill(c, glossIn, Alpha(SKColors.White, 0.42f));
            }
            Stroke(c, body, Alpha(Darken(col.Dark, 0.35f), 0.8f), 2.5f);
        }
        // a little sparkle star above the last letters
        using (var star = Star(548, 38, 26, 12, 5, -78, 0.18f))
        {
            Soft(c, star, Alpha(Hex(0x1A1030), 0.3f), 2, 2, 4);
            Toon(c, star, Hex(0xFFD23A), 0, 0.3f, 4);
            GlossSpot(c, star, SKRect.Create(530, 24, 18, 9), 0.7f, -30);
            Stroke(c, star, Ink, 5);
        }
        using (var sparks = new SKPath())
        {
            sparks.MoveTo(516, 22);
            sparks.LineTo(506, 14);
            sparks.MoveTo(582, 22);
            sparks.LineTo(592, 12);
            sparks.MoveTo(584, 54);
            sparks.LineTo(594, 60);
            Stroke(c, sparks, Ink, 5);
        }
        foreach (var (body, _) in glyphs)
        {
            body.Dispose();
        }
    }
}
