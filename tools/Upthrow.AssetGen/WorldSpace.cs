/*
 * Paints the backdrop and the planets of space with SkiaSharp, and Generate hands each drawing to
 * Png with a name and a canvas size. The planets share one path: an optional Atmosphere behind, a
 * circular body, surface detail drawn inside Clip, and PlanetFinish last for shade, gloss and
 * outline. RingedPlanet wraps that path between the back and front halves of its ring. StarTile,
 * Galaxy, Nebula, Moon and RedPlanet scatter detail with a WorldRng built from a fixed seed, so
 * adding, removing or reordering a draw changes everything drawn from it afterwards. Crater also
 * serves the asteroids in WorldProps.
 */
using SkiaSharp;
using static Upthrow.AssetGen.WorldPaint;

namespace Upthrow.AssetGen;

// Deep space: star tile, galaxies, nebulae, planets and a shooting star.
internal static class WorldSpace
{
    public static void Generate(string dir)
    {
        Png(dir, "stars_tile", 512, 512, StarTile);
        // The size passed to the drawing must equal the canvas size, because the drawing takes its
        // centre and radius from it. The last three values are the vertical squash, the rotation
        // in degrees and the number of arms.
        Png(dir, "galaxy_far_0", 300, 300, c => Galaxy(c, 300, 1, Hex(0xFFF3C8), Hex(0x8FB8FF), 0.5f, 20f, 2));
        Png(dir, "galaxy_far_1", 300, 300, c => Galaxy(c, 300, 2, Hex(0xFFE0B8), Hex(0xFF8FC8), 0.78f, -35f, 3));
        Png(dir, "galaxy_near_0", 500, 500, c => Galaxy(c, 500, 3, Hex(0xFFFFFF), Hex(0x9A7CFF), 0.62f, -15f, 2));
        Png(dir, "nebula_near_0", 500, 500, c => Nebula(c, 500, 4, [Hex(0xFF6FB5), Hex(0x8A5CFF), Hex(0x4FD6E8)]));
        Png(dir, "nebula_near_1", 500, 500, c => Nebula(c, 500, 8, [Hex(0x4F9BFF), Hex(0x53E0B0), Hex(0xC77CFF)]));
        Png(dir, "planet_ringed", 360, 240, RingedPlanet);
        Png(dir, "planet_earth", 240, 240, c => Earth(c, 240));
        Png(dir, "planet_gas", 320, 320, c => GasGiant(c, 320));
        Png(dir, "planet_moon", 140, 140, c => Moon(c, 140, Hex(0xC9C6D6), 6, 8));
        Png(dir, "planet_red", 180, 180, c => RedPlanet(c, 180));
        Png(dir, "planet_ice", 200, 200, c => IcePlanet(c, 200));
        Png(dir, "planet_tiny", 120, 120, c => TinyPlanet(c, 120));
        Png(dir, "shooting_star", 320, 48, ShootingStar);
    }

    /// <summary>
    /// Builds a four-pointed star from eight points 45 degrees apart, alternating between long tips
    /// and short waists. The tips reach 2.6 times r, so r = 3.2 gives tips at 8.3 and waists at
    /// 1.4; leave room for the tips, not just for r.
    /// </summary>
    static void Sparkle(SKCanvas c, float x, float y, float r, SKColor col)
    {
        using var glow = Circle(x, y, r * 1.4f);
        Soft(c, glow, Alpha(col, 0.5f), r * 0.9f);
        var pts = new List<SKPoint>();
        for (int i = 0; i < 8; i++)
        {
            float rr = i % 2 == 0 ? r * 2.6f : r * 0.45f;
            double a = i * Math.PI / 4;
            pts.Add(new SKPoint(x + (float)Math.Cos(a) * rr, y + (float)Math.Sin(a) * rr));
        }
        using var star = Rounded(pts, 0.1f);
        Fill(c, star, col);
    }

    static void StarTile(SKCanvas c)
    {
        const int S = 512;
        var rng = new WorldRng(99);
        SKColor[] tints = [Hex(0xFFFFFF), Hex(0xCFE2FF), Hex(0xFFF1C9), Hex(0xFFD3EC)];
        // The stars are collected before drawing because the whole set is painted once per tile
        // offset, and drawing new random values there would break the match between edges. Kind 0
        // is a plain dot, 1 a dot with a glow and 2 a sparkle.
        var stars = new List<(float X, float Y, float R, float A, SKColor Col, int Kind)>();
        for (int i = 0; i < 260; i++)
        {
            // Tuple elements are evaluated from left to right, so the draws are consumed as x, y,
            // radius, opacity and tint. Swapping them would give a different sky.
            stars.Add((rng.Range(0, S), rng.Range(0, S), rng.Range(0.6f, 1.4f), rng.Range(0.35f, 0.9f), tints[rng.Int(0, 4)], 0));
        }
        for (int i = 0; i < 34; i++)
        {
            stars.Add((rng.Range(0, S), rng.Range(0, S), rng.Range(1.6f, 2.6f), rng.Range(0.8f, 1f), tints[rng.Int(0, 4)], 1));
        }
        for (int i = 0; i < 7; i++)
        {
            stars.Add((rng.Range(0, S), rng.Range(0, S), rng.Range(2.2f, 3.2f), 1f, tints[rng.Int(0, 4)], 2));
        }
        // each star is drawn at the eight neighbouring offsets too, so the tile wraps without cut stars
        for (int ox = -1; ox <= 1; ox++)
        {
            for (int oy = -1; oy <= 1; oy++)
            {
                foreach (var s in stars)
                {
                    float x = s.X + ox * S, y = s.Y + oy * S;
                    // Copies that cannot touch the tile are skipped. A star at x 505 is kept at
                    // -7, where it completes the left edge, while one at 256 would land at -256
                    // and is dropped. The margin of 20 must stay above the reach of the largest
                    // star, whose tips extend 8.3.
                    if (x < -20 || x > S + 20 || y < -20 || y > S + 20)
                    {
                        continue;
                    }
                    if (s.Kind == 2)
                    {
                        Sparkle(c, x, y, s.R, s.Col);
                        continue;
                    }
                    using var dot = Circle(x, y, s.R);
                    if (s.Kind == 1)
                    {
                        Soft(c, dot, Alpha(s.Col, 0.45f), s.R * 1.4f);
                    }
                    Fill(c, dot, Alpha(s.Col, s.A));
                }
            }
        }
    }

    // A two or three armed spiral seen at a tilt, made of many soft dots round a bright core.
    static void Galaxy(SKCanvas c, int size, ulong seed, SKColor core, SKColor arm, float tilt, float rot, int arms)
    {
        // The generator is used by the arm dots first and by the foreground stars afterwards, so a
        // change to the dot count also moves those stars.
        var rng = new WorldRng(seed);
        float cx = size / 2f, cy = size / 2f, R = size * 0.44f;
        c.Save();
        // Skia applies the latest transform to the points first: shapes are squashed vertically,
        // then rotated, then moved to the centre. The code up to Restore can therefore draw a
        // flat, round galaxy about the origin.
        c.Translate(cx, cy);
        c.RotateDegrees(rot);
        c.Scale(1f, tilt);
        using (var halo = Circle(0, 0, R))
        {
            FillRadial(c, halo, new SKPoint(0, 0), R, [Alpha(arm, 0.45f), Alpha(arm, 0.12f), Alpha(arm, 0f)], [0f, 0.55f, 1f]);
        }
        // soft bands under the dots so the arms read even when small
        for (int a = 0; a < arms; a++)
        {
            // Arms are spread evenly over a full turn: two start at 0 and 180 degrees, three at 0,
            // 120 and 240.
            double offset = a * Math.PI * 2 / arms;
            using var band = new SKPath();
            for (int i = 0; i <= 60; i++)
            {
                float t = i / 60f;
                // The curve makes 1.3 turns while its radius grows evenly from 0.08 to 0.98 of R.
                // The dots below repeat these two formulas, and both places must change together
                // or the dots leave their bands.
                double theta = t * Math.PI * 2.6;
                float r = R * (0.08f + 0.9f * t);
                var pt = new SKPoint((float)(Math.Cos(theta + offset) * r), (float)(Math.Sin(theta + offset) * r));
                if (i == 0)
                {
                    band.MoveTo(pt);
                }
                else
                {
                    band.LineTo(pt);
                }
            }
            using var bandPaint = StrokePaint(Alpha(Mix(core, arm, 0.5f), 0.4f), R * 0.16f);
            bandPaint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, R * 0.06f);
            // The shader replaces the paint's colour but the paint's opacity still scales it, so
            // 0.6 at the centre becomes 0.24. The last stop is transparent at R, which lets the
            // arm fade out instead of ending in a cut.
            bandPaint.Shader = SKShader.CreateRadialGradient(new SKPoint(0, 0), R,
                [Alpha(core, 0.6f), Alpha(arm, 0.45f), Alpha(arm, 0f)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(band, bandPaint);
        }
        using var dotPaint = FillPaint(SKColors.White);
        // One paint and one blur serve all the dots, with the colour alone being set per dot. The
        // blur grows with the canvas so that larger galaxies look equally soft.
        dotPaint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size / 160f);
        // The dot count follows the size: 600 per arm at 300 pixels and 1000 at 500.
        int perArm = size * 2;
        for (int a = 0; a < arms; a++)
        {
            double offset = a * Math.PI * 2 / arms;
            for (int i = 0; i < perArm; i++)
            {
                float t = rng.F();
                double theta = t * Math.PI * 2.6;
                float r = R * (0.08f + 0.9f * t);
                // Scatter widens outwards, so arms are tight at the core and loose at the tip.
                // With R = 132 the offset is at most 4.8 at the start of an arm and 14.3 at its
                // end.
                float spread = R * 0.03f + r * 0.08f;
                float x = (float)(Math.Cos(theta + offset) * r) + rng.Range(-spread, spread);
                float y = (float)(Math.Sin(theta + offset) * r) + rng.Range(-spread, spread);
                // The factor 1.4 with the cap at 1 means the pure arm colour is reached at about
                // 71 percent of the way out, not just at the tip.
                var col = Mix(core, arm, Math.Min(1f, t * 1.4f));
                // Opacity falls in a straight line from 0.7 at the core to 0.15 at the tip, so the
                // last dots stay faintly visible.
                dotPaint.Color = Alpha(col, (1f - t) * 0.55f + 0.15f);
                c.DrawCircle(x, y, rng.Range(0.6f, 1.8f) * size / 300f, dotPaint);
            }
        }
        // The core goes on after the dots, because they crowd together near the centre and would
        // otherwise speckle it.
        using (var bulge = Circle(0, 0, R * 0.3f))
        {
            FillRadial(c, bulge, new SKPoint(0, 0), R * 0.3f, [Alpha(SKColors.White, 1f), Alpha(core, 0.85f), Alpha(core, 0f)], [0f, 0.3f, 1f]);
        }
        // The transform is dropped before the foreground stars so that they stay round. Their y
        // offset is multiplied by tilt by hand to keep them within the flattened disc.
        c.Restore();
        // a few bright foreground stars over it
        for (int i = 0; i < 5; i++)
        {
            double a = rng.Range(0, 6.28f);
            float d = rng.Range(0.2f, 0.9f) * R;
            using var s = Circle(cx + (float)Math.Cos(a) * d, cy + (float)Math.Sin(a) * d * tilt, size / 200f + 0.8f);
            Fill(c, s, Alpha(SKColors.White, 0.9f));
        }
    }

    static void Nebula(SKCanvas c, int size, ulong seed, SKColor[] palette)
    {
        var rng = new WorldRng(seed);
        float cx = size / 2f, cy = size / 2f;
        using var paint = FillPaint(SKColors.White);
        for (int i = 0; i < 26; i++)
        {
            double a = rng.Range(0, 6.28f);
            float d = rng.Range(0, size * 0.24f);
            // Offsets are stretched by 1.2 across and squeezed by 0.8 down for a wide cloud. The
            // farthest blob reaches 0.24 * 1.2 + 0.2 = 0.488 of size from the centre, just inside
            // the half width, so larger factors would cut blobs at the canvas edge.
            float x = cx + (float)Math.Cos(a) * d * 1.2f, y = cy + (float)Math.Sin(a) * d * 0.8f;
            float r = rng.Range(size * 0.08f, size * 0.2f);
            var col = palette[i % palette.Length];
            // A gradient is tied to a position, so every blob needs its own. It fades to nothing
            // exactly at the blob's radius, which hides the circle's edge and lets overlapping
            // blobs build up density.
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r, [Alpha(col, 0.32f), Alpha(col, 0f)], SKShaderTileMode.Clamp);
            c.DrawCircle(x, y, r, paint);
        }
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), size * 0.18f,
            [Alpha(SKColors.White, 0.55f), Alpha(palette[0], 0.2f), Alpha(palette[0], 0f)], [0f, 0.4f, 1f], SKShaderTileMode.Clamp);
        c.DrawCircle(cx, cy, size * 0.18f, paint);
        paint.Shader = null;
        // dust lanes: darker streaks give the cloud some shape
        using (var lane = new SKPath())
        {
            lane.MoveTo(cx - size * 0.3f, cy + size * 0.1f);
            lane.CubicTo(cx - size * 0.1f, cy - size * 0.05f, cx + size * 0.1f, cy + size * 0.12f, cx + size * 0.32f, cy - size * 0.04f);
            using var lanePaint = StrokePaint(Alpha(Hex(0x120A2A), 0.3f), size * 0.05f);
            lanePaint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.02f);
            c.DrawPath(lane, lanePaint);
        }
        for (int i = 0; i < 40; i++)
        {
            // These small stars come after the dust lane so that it doesn't dim them.
            float x = cx + rng.Range(-0.36f, 0.36f) * size, y = cy + rng.Range(-0.3f, 0.3f) * size;
            using var s = Circle(x, y, rng.Range(0.8f, 1.8f));
            Fill(c, s, Alpha(SKColors.White, rng.Range(0.5f, 1f)));
        }
        Sparkle(c, cx + size * 0.18f, cy - size * 0.14f, 3.2f, SKColors.White);
        Sparkle(c, cx - size * 0.22f, cy + size * 0.12f, 2.4f, Hex(0xDDEBFF));
    }

    // Common planet finish: shade on the night side, gloss on the lit side, glow and outline.
    static void PlanetFinish(SKCanvas c, SKPath body, float cx, float cy, float r, SKColor glow, float ink = 5)
    {
        // Taking away a copy moved up and to the left leaves a crescent on the lower right. The
        // shifts scale with r, so the shade has the same proportions on small and large planets.
        using (var lit = Moved(body, -r * 0.32f, -r * 0.38f))
        using (var night = Minus(body, lit))
        {
            Fill(c, night, Alpha(Hex(0x140A30), 0.42f));
        }
        // A smaller shift gives a thinner crescent lying mostly inside the first, so the edge
        // darkens in two steps. Where both overlap, the opacity is 1 - 0.58 * 0.78, about 0.55.
        using (var lit2 = Moved(body, -r * 0.12f, -r * 0.15f))
        using (var rimShade = Minus(body, lit2))
        {
            Fill(c, rimShade, Alpha(Hex(0x140A30), 0.22f));
        }
        GlossSpot(c, body, SKRect.Create(cx - r * 0.7f, cy - r * 0.78f, r * 0.7f, r * 0.38f), 0.55f, -30);
        using (var spot = Circle(cx - r * 0.6f, cy - r * 0.15f, r * 0.07f))
        {
            Fill(c, spot, Alpha(SKColors.White, 0.6f));
        }
        // The glow is stroked 6 wider than the ink and before it, so 3 pixels show on either side
        // of the outline. This also covers the jagged edge left by the surface clip, which is why
        // this method must run after the surface detail.
        Stroke(c, body, Alpha(glow, 0.55f), ink + 6);
        Stroke(c, body, Ink, ink);
    }

    /// <summary>
    /// Must be called before the body is painted, since it fills the whole disc behind it and not
    /// just a ring.
    /// </summary>
    static void Atmosphere(SKCanvas c, float cx, float cy, float r, SKColor glow)
    {
        using var halo = Circle(cx, cy, r + r * 0.16f);
        // The colour holds steady up to 0.86 * 1.16, about 1.0 of r, so the fade begins at the
        // planet's edge. With r at 0.42 of the canvas the halo ends at 0.487, just inside the half
        // width.
        FillRadial(c, halo, new SKPoint(cx, cy), r * 1.16f, [Alpha(glow, 0.6f), Alpha(glow, 0.6f), Alpha(glow, 0f)], [0f, 0.86f, 1f]);
    }

    /// <summary>
    /// Save and Restore surround the callback, so both the clip and any transform made inside draw
    /// are undone on return. RingedPlanet depends on this when it rotates its bands.
    /// </summary>
    static void Clip(SKCanvas c, SKPath body, Action draw)
    {
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        draw();
        c.Restore();
    }

    static void Earth(SKCanvas c, int size)
    {
        float cx = size / 2f, cy = size / 2f, r = size * 0.42f;
        Atmosphere(c, cx, cy, r, Hex(0x8FD8FF));
        using var body = Circle(cx, cy, r);
        // The gradient starts at a highlight on the upper left. The farthest point of the disc is
        // 1.46 r from there, so a radius of 1.5 r spans the planet without running past the last
        // colour.
        FillRadial(c, body, new SKPoint(cx - r * 0.3f, cy - r * 0.35f), r * 1.5f, [Hex(0x6CC8FF), Hex(0x2F86E0), Hex(0x1F5BB8)], [0f, 0.55f, 1f]);
        Clip(c, body, () =>
        {
            // Circles are merged into one path first, so the coast stroke follows the outside of
            // the continent and doesn't draw each circle.
            using var land1 = Union(Circle(cx - r * 0.35f, cy - r * 0.25f, r * 0.32f), Circle(cx - r * 0.1f, cy - r * 0.45f, r * 0.22f), Circle(cx - r * 0.45f, cy + r * 0.12f, r * 0.2f));
            using var land2 = Union(Circle(cx + r * 0.42f, cy + r * 0.25f, r * 0.3f), Circle(cx + r * 0.2f, cy + r * 0.5f, r * 0.22f), Circle(cx + r * 0.65f, cy - r * 0.1f, r * 0.16f));
            foreach (var land in new[] { land1, land2 })
            {
                FillV(c, land, Hex(0x7DD65A), Hex(0x3E9E3C));
                Stroke(c, land, Alpha(Hex(0x1E5A2A), 0.7f), 3);
            }
            // The oval starts at 1.1 r above the centre, outside the planet, and the clip cuts it
            // so that the ice follows the round edge.
            using var cap = Oval(SKRect.Create(cx - r * 0.5f, cy - r * 1.1f, r, r * 0.38f));
            Fill(c, cap, Hex(0xF4FBFF));
            using var clouds = new SKPath();
            clouds.MoveTo(cx - r * 0.9f, cy + r * 0.05f);
            clouds.QuadTo(cx - r * 0.4f, cy - r * 0.1f, cx + r * 0.05f, cy + r * 0.08f);
            clouds.MoveTo(cx - r * 0.15f, cy + r * 0.72f);
            clouds.QuadTo(cx + r * 0.2f, cy + r * 0.6f, cx + r * 0.7f, cy + r * 0.72f);
            clouds.MoveTo(cx + r * 0.1f, cy - r * 0.35f);
            clouds.QuadTo(cx + r * 0.45f, cy - r * 0.5f, cx + r * 0.85f, cy - r * 0.4f);
            Stroke(c, clouds, Alpha(SKColors.White, 0.85f), r * 0.09f);
        });
        PlanetFinish(c, body, cx, cy, r, Hex(0x8FD8FF));
    }

    static void GasGiant(SKCanvas c, int size)
    {
        // This radius is larger than the 0.42 used for planets with an Atmosphere. A halo of 1.16
        // r would reach 0.51 of the canvas here and be cut off.
        float cx = size / 2f, cy = size / 2f, r = size * 0.44f;
        using var body = Circle(cx, cy, r);
        Fill(c, body, Hex(0xF2C88A));
        SKColor[] bands = [Hex(0xE0955A), Hex(0xF7E2B8), Hex(0xC9703F), Hex(0xF2C88A), Hex(0xE8A86A), Hex(0xFBE9C9), Hex(0xB8633A)];
        Clip(c, body, () =>
        {
            float y = cy - r;
            // The nine bands add up to 5 * 0.2 + 4 * 0.27 = 2.08 r, slightly more than the
            // diameter, so they cover the body from top to bottom. Fewer or thinner bands would
            // uncover the base colour at the bottom.
            for (int i = 0; i < 9; i++)
            {
                float bh = r * (i % 2 == 0 ? 0.2f : 0.27f);
                using var band = new SKPath();
                band.MoveTo(cx - r - 4, y);
                band.CubicTo(cx - r * 0.3f, y - r * 0.06f, cx + r * 0.3f, y + r * 0.08f, cx + r + 4, y);
                band.LineTo(cx + r + 4, y + bh);
                // The lower edge is traced backwards with the same bends as the upper one, so the
                // next band, starting at y + bh, fits against it without a gap.
                band.CubicTo(cx + r * 0.3f, y + bh + r * 0.08f, cx - r * 0.3f, y + bh - r * 0.06f, cx - r - 4, y + bh);
                band.Close();
                // With seven colours for nine bands, the remainder makes the last two bands reuse
                // the first two colours.
                Fill(c, band, bands[i % bands.Length]);
                y += bh;
            }
            using var storm = Oval(SKRect.Create(cx + r * 0.05f, cy + r * 0.2f, r * 0.45f, r * 0.24f));
            Toon(c, storm, Hex(0xD2553A), 3.5f, 0.25f);
            using var eye = Oval(SKRect.Create(cx + r * 0.14f, cy + r * 0.26f, r * 0.24f, r * 0.1f));
            Fill(c, eye, Alpha(Hex(0xF7B08A), 0.8f));
        });
        PlanetFinish(c, body, cx, cy, r, Hex(0xFFD7A0), 6);
    }

    static void Moon(SKCanvas c, int size, SKColor col, ulong seed, int craters)
    {
        var rng = new WorldRng(seed);
        float cx = size / 2f, cy = size / 2f, r = size * 0.42f;
        using var body = Circle(cx, cy, r);
        FillRadial(c, body, new SKPoint(cx - r * 0.3f, cy - r * 0.35f), r * 1.5f, [Lighten(col, 0.3f), col, Darken(col, 0.25f)], [0f, 0.5f, 1f]);
        Clip(c, body, () =>
        {
            for (int i = 0; i < craters; i++)
            {
                double a = rng.Range(0, 6.28f);
                // A crater may lie 0.8 r out with a radius of 0.22 r, which reaches 1.02 r, so the
                // clip is needed to keep it off the sky.
                float d = rng.Range(0, r * 0.8f), cr = rng.Range(r * 0.08f, r * 0.22f);
                float x = cx + (float)Math.Cos(a) * d, y = cy + (float)Math.Sin(a) * d;
                Crater(c, x, y, cr, col);
            }
        });
        PlanetFinish(c, body, cx, cy, r, Lighten(col, 0.4f), 5);
    }

    /// <summary>
    /// Shows a pit lit from the upper left: a dark disc gets a lighter floor shifted down and to
    /// the right, leaving a dark crescent as the shaded wall. Pass the colour of the surrounding
    /// surface, as the tones are darkened from it, and set a clip beforehand if the pit may cross
    /// an edge.
    /// </summary>
    internal static void Crater(SKCanvas c, float x, float y, float cr, SKColor col)
    {
        using var pit = Circle(x, y, cr);
        Fill(c, pit, Darken(col, 0.22f));
        using var lip = Circle(x + cr * 0.2f, y + cr * 0.25f, cr * 0.8f);
        using var floor = Intersect(pit, lip);
        Fill(c, floor, Darken(col, 0.08f));
        // The rim line scales with the pit but stays at least 1.5 wide: a radius of 10 would give
        // 1.4 and gets 1.5.
        Stroke(c, pit, Alpha(Darken(col, 0.45f), 0.8f), Math.Max(1.5f, cr * 0.14f));
    }

    static void RedPlanet(SKCanvas c, int size)
    {
        var rng = new WorldRng(17);
        float cx = size / 2f, cy = size / 2f, r = size * 0.42f;
        Atmosphere(c, cx, cy, r, Hex(0xFFB08A));
        using var body = Circle(cx, cy, r);
        FillRadial(c, body, new SKPoint(cx - r * 0.3f, cy - r * 0.35f), r * 1.5f, [Hex(0xFF9A6A), Hex(0xE0553A), Hex(0xA8352A)], [0f, 0.55f, 1f]);
        Clip(c, body, () =>
        {
            for (int i = 0; i < 6; i++)
            {
                // Each patch uses four draws in the order x, y, width, height. The factors 0.7 and
                // 0.6 pull the patches towards the middle, and the clip trims those that still
                // cross the edge.
                float x = cx + rng.Range(-r, r) * 0.7f, y = cy + rng.Range(-r, r) * 0.6f;
                using var patch = Oval(SKRect.Create(x - r * 0.25f, y - r * 0.1f, r * rng.Range(0.3f, 0.6f), r * rng.Range(0.14f, 0.26f)));
                Fill(c, patch, Alpha(Hex(0x9E3324), 0.55f));
            }
            Crater(c, cx + r * 0.35f, cy - r * 0.3f, r * 0.12f, Hex(0xE0553A));
            Crater(c, cx - r * 0.4f, cy + r * 0.4f, r * 0.09f, Hex(0xE0553A));
            // Drawn after the patches and craters so that none of them shows on top of the ice.
            using var cap = Oval(SKRect.Create(cx - r * 0.45f, cy - r * 1.08f, r * 0.9f, r * 0.34f));
            Fill(c, cap, Hex(0xFFF3EC));
        });
        PlanetFinish(c, body, cx, cy, r, Hex(0xFFB08A));
    }

    static void IcePlanet(SKCanvas c, int size)
    {
        float cx = size / 2f, cy = size / 2f, r = size * 0.42f;
        Atmosphere(c, cx, cy, r, Hex(0xBDF4FF));
        using var body = Circle(cx, cy, r);
        FillRadial(c, body, new SKPoint(cx - r * 0.3f, cy - r * 0.35f), r * 1.5f, [Hex(0xF2FEFF), Hex(0x9EE3F5), Hex(0x5BB6DA)], [0f, 0.5f, 1f]);
        Clip(c, body, () =>
        {
            using var cracks = new SKPath();
            cracks.MoveTo(cx - r, cy - r * 0.2f);
            cracks.LineTo(cx - r * 0.4f, cy - r * 0.05f);
            cracks.LineTo(cx - r * 0.1f, cy - r * 0.35f);
            cracks.LineTo(cx + r * 0.5f, cy - r * 0.2f);
            cracks.LineTo(cx + r, cy - r * 0.45f);
            // This branch and the next start at points already on the main crack, at (-0.4, -0.05)
            // and (0.5, -0.2) in units of r. Moving one of those points means moving the branch
            // start as well.
            cracks.MoveTo(cx - r * 0.4f, cy - r * 0.05f);
            cracks.LineTo(cx - r * 0.2f, cy + r * 0.45f);
            cracks.LineTo(cx + r * 0.3f, cy + r * 0.55f);
            cracks.MoveTo(cx + r * 0.5f, cy - r * 0.2f);
            cracks.LineTo(cx + r * 0.45f, cy + r * 0.2f);
            cracks.LineTo(cx + r * 0.95f, cy + r * 0.3f);
            Stroke(c, cracks, Alpha(Hex(0x3C8DB8), 0.7f), 3);
            // The same cracks shifted 2 up and left, in a thinner white line, give the dark cracks
            // a lit edge. It must follow the dark stroke, which would cover part of it.
            using var litEdge = Moved(cracks, -2, -2);
            Stroke(c, litEdge, Alpha(SKColors.White, 0.7f), 1.5f);
        });
        PlanetFinish(c, body, cx, cy, r, Hex(0xDDFBFF));
    }

    static void TinyPlanet(SKCanvas c, int size)
    {
        float cx = size / 2f, cy = size / 2f, r = size * 0.4f;
        using var body = Circle(cx, cy, r);
        Fill(c, body, Hex(0xB57CF2));
        Clip(c, body, () =>
        {
            for (int i = 0; i < 3; i++)
            {
                using var stripe = new SKPath();
                // Stripes sit at -0.5, -0.05 and 0.4 of r from the centre. For size 120 that is y
                // 36, 57.6 and 79.2.
                float y = cy - r * 0.5f + i * r * 0.45f;
                stripe.MoveTo(cx - r, y);
                stripe.QuadTo(cx, y + r * 0.18f, cx + r, y - r * 0.05f);
                Stroke(c, stripe, Hex(0x8E55D8), r * 0.16f, false);
            }
        });
        PlanetFinish(c, body, cx, cy, r, Hex(0xE2C4FF), 4.5f);
    }

    static void RingedPlanet(SKCanvas c)
    {
        float cx = 180, cy = 120, r = 78;
        var ring = SKRect.Create(cx - 170, cy - 42, 340, 84);
        float rot = -14;
        using var ringOuter = Oval(ring);
        // The hole spans x 64 to 296 while the planet spans 102 to 258, so 38 pixels of sky show
        // between planet and ring along the long axis.
        using var ringInner = Oval(SKRect.Create(cx - 116, cy - 24, 232, 48));
        using var ringShape = Minus(ringOuter, ringInner);
        using var body = Circle(cx, cy, r);
        // back half of the ring, behind the planet
        c.Save();
        // The rotation comes before the clip, so the clip rectangle is tilted with the ring and
        // its lower edge at cy runs along the ring's long axis. In the opposite order the ring
        // would be cut along a level line.
        c.RotateDegrees(rot, cx, cy);
        c.ClipRect(SKRect.Create(0, 0, 360, cy));
        DrawRing(c, ringShape, ring);
        c.Restore();
        Fill(c, body, Hex(0xF2D27A));
        Clip(c, body, () =>
        {
            c.RotateDegrees(rot, cx, cy);
            SKColor[] bands = [Hex(0xE8B860), Hex(0xF8E6A8), Hex(0xD99A4E), Hex(0xF2D27A)];
            for (int i = 0; i < 8; i++)
            {
                // Bands are 12 high at a spacing of 22, so 10 pixels of the base colour show
                // between them. The extra 20 on both sides puts the rounded ends outside the
                // planet, where the clip removes them.
                using var band = RRect(cx - r - 20, cy - r + i * 22, 2 * r + 40, 12, 6);
                Fill(c, band, bands[i % bands.Length]);
            }
        });
        PlanetFinish(c, body, cx, cy, r, Hex(0xFFE9A8));
        // ring shadow falls on the planet just under the front half
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        c.RotateDegrees(rot, cx, cy);
        using (var shadow = Oval(SKRect.Create(cx - 120, cy - 14, 240, 50)))
        using (var shadowCut = Oval(SKRect.Create(cx - 104, cy - 20, 208, 46)))
        using (var band = Minus(shadow, shadowCut))
        {
            Fill(c, band, Alpha(Hex(0x3A1E10), 0.3f));
        }
        c.Restore();
        // front half
        c.Save();
        c.RotateDegrees(rot, cx, cy);
        // This clip begins at cy, exactly where the back half stopped, so the two halves join into
        // one ring. Being painted after the planet, this half passes in front of it.
        c.ClipRect(SKRect.Create(-100, cy, 560, 200));
        DrawRing(c, ringShape, ring);
        c.Restore();
    }

    /// <summary>
    /// Draws the entire ring about its own centre. The caller sets the rotation and the clip that
    /// picks a half, and both calls must pass the same shapes and rotation for the halves to line
    /// up.
    /// </summary>
    static void DrawRing(SKCanvas c, SKPath ringShape, SKRect ring)
    {
        using (var paint = FillPaint(SKColors.White))
        {
            // The gradient is circular although the ring is a flat oval. Its stops begin at 0.6 of
            // 170, which is 102, so the middle of the front and back, 24 to 42 from the centre,
            // takes the first colour and the other tones appear towards the ends.
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(ring.MidX, ring.MidY), ring.Width / 2,
                [Hex(0xC98A5A), Hex(0xF6DFAE), Hex(0xE0A86E), Hex(0xFFF0C8)], [0.6f, 0.75f, 0.88f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(ringShape, paint);
        }
        using (var groove = Oval(SKRect.Create(ring.Left + 22, ring.Top + 6, ring.Width - 44, ring.Height - 12)))
        {
            Stroke(c, groove, Alpha(Hex(0x9E6A40), 0.6f), 3);
        }
        Stroke(c, ringShape, Ink, 4.5f);
    }

    static void ShootingStar(SKCanvas c)
    {
        float hx = 292, hy = 24;
        using var tail = new SKPath();
        // The tail is a triangle with its point at x 8, widening to 18 at the head. Its blunt end
        // is covered by the glow and star painted afterwards.
        tail.MoveTo(8, hy);
        tail.LineTo(hx, hy - 9);
        tail.LineTo(hx, hy + 9);
        tail.Close();
        using (var paint = FillPaint(SKColors.White))
        {
            // The gradient runs along x alone, from transparent at the point to nearly opaque
            // white at the head, so both ends must move with the tail's coordinates.
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(8, 0), new SKPoint(hx, 0),
                [Alpha(Hex(0x9FD8FF), 0f), Alpha(Hex(0xBFE6FF), 0.55f), Alpha(SKColors.White, 0.95f)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f);
            c.DrawPath(tail, paint);
        }
        using (var glow = Circle(hx, hy, 14))
        {
            FillRadial(c, glow, new SKPoint(hx, hy), 18, [Alpha(SKColors.White, 0.9f), Alpha(Hex(0xBFE6FF), 0.4f), Alpha(Hex(0xBFE6FF), 0f)], [0f, 0.45f, 1f]);
        }
        using var head = Star(hx, hy, 13, 6, 5, -90, 0.2f);
        Fill(c, head, Hex(0xFFF6C8));
        Stroke(c, head, Ink, 2.5f);
    }
}
