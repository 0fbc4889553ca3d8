/*
 * Paints the sprites of flying objects with SkiaSharp, one method per object, and Generate hands
 * each method to Png together with a name and a canvas size. The shapes sit at fixed pixel
 * coordinates that fit the size given in Generate, while Asteroid works its shape out from a size
 * argument and seeded random draws. Painting order stands for depth, so far parts come first and
 * near parts last. Hulls follow a common sequence of fill, clipped decoration, gloss and then ink
 * outline, because a later step covers the rough edges of an earlier one. Paths and paint helpers
 * come from WorldPaint, and Asteroid also borrows Crater from WorldSpace.
 */
using SkiaSharp;
using static Upthrow.AssetGen.WorldPaint;

namespace Upthrow.AssetGen;

// Things met on the way up, all facing right: airship, balloon, birds, plane, satellite, UFO, asteroids.
internal static class WorldProps
{
    public static void Generate(string dir)
    {
        Png(dir, "airship", 300, 140, Airship);
        Png(dir, "balloon", 140, 200, Balloon);
        // Both frames need the same canvas size, since the body is drawn at identical coordinates
        // in each and would otherwise shift when the frames alternate.
        Png(dir, "bird_0", 72, 56, c => Bird(c, true));
        Png(dir, "bird_1", 72, 56, c => Bird(c, false));
        Png(dir, "plane", 240, 100, Plane);
        Png(dir, "satellite", 180, 120, Satellite);
        Png(dir, "ufo", 180, 110, Ufo);
        // The size appears twice and both must agree: Png gets the canvas size, and Asteroid
        // centres the rock at half of its own size argument.
        Png(dir, "asteroid_0", 96, 96, c => Asteroid(c, 96, 31));
        Png(dir, "asteroid_1", 130, 130, c => Asteroid(c, 130, 37));
    }

    static void Airship(SKCanvas c)
    {
        var envelopeCol = Hex(0xF4F1EA);
        // tail fins behind the envelope
        using (var finTop = Rounded([new SKPoint(40, 58), new SKPoint(8, 14), new SKPoint(34, 12), new SKPoint(78, 52)], 0.18f))
        {
            Toon(c, finTop, Hex(0xE8473D), 5, 0.25f);
        }
        using (var finBot = Rounded([new SKPoint(40, 72), new SKPoint(8, 112), new SKPoint(34, 114), new SKPoint(78, 76)], 0.18f))
        {
            Toon(c, finBot, Hex(0xC93A32), 5, 0.25f);
        }
        // envelope
        using var env = new SKPath();
        // Three curves run clockwise from the tail point over the top, round the nose and back
        // underneath. The nose curve has its control points at x 300 but reaches only 282.5, a
        // quarter of 230 plus three quarters of 300.
        env.MoveTo(34, 64);
        env.CubicTo(40, 18, 150, 8, 230, 20);
        env.CubicTo(300, 32, 300, 98, 230, 108);
        env.CubicTo(150, 120, 40, 110, 34, 64);
        env.Close();
        Soft(c, env, Alpha(Ink, 0.15f), 5, 4, 8);
        // The outline width is 0 here because the ink is stroked further down, after the band,
        // nose and stripe, which would otherwise paint over its inner half.
        Toon(c, env, envelopeCol, 0, 0);
        // Save and Restore bracket the clip. Without the Restore, the outline, gondola and
        // propeller would be cut off at the envelope too.
        c.Save();
        c.ClipPath(env, SKClipOperation.Intersect, true);
        using (var band = RRect(150, 0, 34, 140, 0))
        {
            Fill(c, band, Hex(0xE8473D));
        }
        // The circle spans x 244 to 340, so after clipping it colours just the front of the hull,
        // from 244 to the tip near 282.
        using (var nose = Circle(292, 64, 48))
        {
            Fill(c, nose, Hex(0xE8473D));
        }
        using (var stripe = new SKPath())
        {
            stripe.MoveTo(40, 66);
            stripe.CubicTo(120, 70, 220, 70, 300, 62);
            Stroke(c, stripe, Alpha(Hex(0x2E7BD6), 0.9f), 8);
        }
        // Subtracting a copy moved 8 left and 18 up leaves a crescent along the bottom and right,
        // which reads as shade under light from the upper left.
        using (var lower = Moved(env, -8, -18))
        using (var belly = Minus(env, lower))
        {
            Fill(c, belly, Alpha(Hex(0x4A3A6A), 0.25f));
        }
        c.Restore();
        GlossSpot(c, env, SKRect.Create(70, 22, 150, 22), 0.75f, -3);
        Stroke(c, env, Ink, 5.5f);
        // gondola under the envelope
        using (var strutL = Poly(false, 120, 100, 128, 114))
        using (var strutR = Poly(false, 174, 100, 166, 114))
        {
            Stroke(c, strutL, Ink, 4);
            Stroke(c, strutR, Ink, 4);
        }
        using (var gondola = RRect(112, 110, 72, 24, 11))
        {
            Toon(c, gondola, Hex(0xF6C343), 4.5f, 0.3f);
            for (int i = 0; i < 3; i++)
            {
                // The windows start at x 124, 142 and 160. The last ends at 171, inside the
                // gondola, whose right edge is at 184.
                using var win = RRect(124 + i * 18, 116, 11, 10, 4);
                Fill(c, win, Hex(0x5AA7E8));
                Stroke(c, win, Ink, 2.5f);
            }
        }
        // side fin and propeller
        using (var sideFin = Rounded([new SKPoint(46, 62), new SKPoint(22, 60), new SKPoint(24, 74), new SKPoint(70, 72)], 0.2f))
        {
            Toon(c, sideFin, Hex(0xE8473D), 4, 0.2f);
        }
        using (var blade = Oval(SKRect.Create(96, 114, 8, 16)))
        {
            Stroke(c, Poly(false, 112, 122, 100, 122), Ink, 3);
            Toon(c, blade, Hex(0xB9B2C9), 3, 0f);
        }
    }

    static void Balloon(SKCanvas c)
    {
        // Horizontal positions of the envelope, ropes and basket are offsets from this centre
        // line, so a change on one side needs the opposite sign on the other to stay symmetric.
        float cx = 70;
        using var env = new SKPath();
        env.MoveTo(cx, 8);
        env.CubicTo(cx + 72, 8, cx + 74, 78, cx + 40, 118);
        env.CubicTo(cx + 28, 132, cx + 20, 138, cx + 16, 146);
        env.LineTo(cx - 16, 146);
        env.CubicTo(cx - 20, 138, cx - 28, 132, cx - 40, 118);
        env.CubicTo(cx - 74, 78, cx - 72, 8, cx, 8);
        env.Close();
        Soft(c, env, Alpha(Ink, 0.15f), 5, 4, 7);
        Fill(c, env, Hex(0xFFD24A));
        c.Save();
        c.ClipPath(env, SKClipOperation.Intersect, true);
        // gores: alternating panels that bulge with the envelope
        SKColor[] gores = [Hex(0xE8473D), Hex(0xFFD24A), Hex(0x2E9BE8), Hex(0xFFD24A), Hex(0xE8473D)];
        // The loop count, the 0.4 step and the length of gores belong together: five panels of 0.4
        // fill the range from -1 to 1. The outermost edges bulge to about 73 from the centre where
        // the envelope reaches about 60, and the clip trims the excess.
        for (int i = 0; i < 5; i++)
        {
            // Each panel's right edge is the next one's left edge, so no gap opens. For i = 2 the
            // panel runs from -0.2 to 0.2, straddling the centre line.
            float t0 = -1f + i * 0.4f, t1 = t0 + 0.4f;
            using var g = new SKPath();
            g.MoveTo(cx, 4);
            g.CubicTo(cx + t0 * 100, 30, cx + t0 * 90, 110, cx + t0 * 16, 150);
            g.LineTo(cx + t1 * 16, 150);
            g.CubicTo(cx + t1 * 90, 110, cx + t1 * 100, 30, cx, 4);
            g.Close();
            Fill(c, g, gores[i]);
            Stroke(c, g, Alpha(Ink, 0.5f), 2);
        }
        using (var lower = Moved(env, -10, -14))
        using (var shade = Minus(env, lower))
        {
            Fill(c, shade, Alpha(Hex(0x3A1E40), 0.25f));
        }
        c.Restore();
        GlossSpot(c, env, SKRect.Create(26, 22, 40, 58), 0.6f, -18);
        Stroke(c, env, Ink, 5);
        using (var ropes = new SKPath())
        {
            // The ropes start at the envelope's mouth at y 146 and end at 170, behind the basket,
            // which is painted next and begins at 166.
            ropes.MoveTo(cx - 15, 146);
            ropes.LineTo(cx - 17, 170);
            ropes.MoveTo(cx + 15, 146);
            ropes.LineTo(cx + 17, 170);
            ropes.MoveTo(cx, 146);
            ropes.LineTo(cx, 170);
            Stroke(c, ropes, Ink, 3);
        }
        using var basket = RRect(cx - 20, 166, 40, 28, 7);
        Toon(c, basket, Hex(0xC07A3E), 4.5f, 0.3f);
        using var weave = new SKPath();
        weave.MoveTo(cx - 18, 176);
        weave.LineTo(cx + 18, 176);
        weave.MoveTo(cx - 7, 168);
        weave.LineTo(cx - 7, 192);
        weave.MoveTo(cx + 7, 168);
        weave.LineTo(cx + 7, 192);
        Stroke(c, weave, Alpha(Hex(0x7A4420), 0.8f), 2);
        // The rim comes last because it covers y 163 to 172, hiding the basket's top edge and the
        // upper ends of the weave, which start at 168.
        using var rim = RRect(cx - 23, 163, 46, 9, 4.5f);
        Toon(c, rim, Hex(0x8E5228), 3.5f, 0f);
    }

    /// <summary>
    /// The flag changes the points of the two wings and nothing else, so the frames differ in the
    /// wings while body, beak and eye stay still.
    /// </summary>
    static void Bird(SKCanvas c, bool wingsUp)
    {
        var body = Hex(0xF6F6FA);
        // The far wing is painted before the body, which then covers its root; the near wing is
        // painted at the end, over the body.
        using var wingBack = wingsUp
            ? Rounded([new SKPoint(30, 28), new SKPoint(18, 4), new SKPoint(44, 24)], 0.2f)
            : Rounded([new SKPoint(30, 30), new SKPoint(18, 52), new SKPoint(44, 32)], 0.2f);
        Toon(c, wingBack, Hex(0xC9CDE0), 3.5f, 0f);
        using var b = Union(Oval(SKRect.Create(12, 22, 40, 20)), Circle(52, 26, 10));
        using var tail = Rounded([new SKPoint(16, 30), new SKPoint(2, 22), new SKPoint(4, 38)], 0.2f);
        // Body, head and tail are merged into one path before inking, so that the outline follows
        // the whole silhouette and no ink line crosses the joints.
        using var all = Union(b, tail);
        Toon(c, all, body, 3.5f, 0.3f);
        using var beak = Rounded([new SKPoint(60, 23), new SKPoint(71, 28), new SKPoint(60, 31)], 0.15f);
        Toon(c, beak, Hex(0xFFB02E), 3, 0f);
        using var eye = Circle(54, 24, 2.6f);
        Fill(c, eye, Ink);
        using var wing = wingsUp
            ? Rounded([new SKPoint(24, 30), new SKPoint(34, 2), new SKPoint(44, 30)], 0.2f)
            : Rounded([new SKPoint(24, 32), new SKPoint(36, 54), new SKPoint(44, 32)], 0.2f);
        Toon(c, wing, Hex(0xE6E9F4), 3.5f, 0.25f);
    }

    static void Plane(SKCanvas c)
    {
        var white = Hex(0xF7F8FC);
        using (var tailFin = Rounded([new SKPoint(24, 52), new SKPoint(14, 10), new SKPoint(38, 10), new SKPoint(70, 50)], 0.15f))
        {
            Toon(c, tailFin, Hex(0x2E7BD6), 4.5f, 0.25f);
        }
        using (var farWing = Rounded([new SKPoint(120, 52), new SKPoint(150, 28), new SKPoint(166, 28), new SKPoint(150, 54)], 0.2f))
        {
            Toon(c, farWing, Hex(0xC5CCE0), 4, 0f);
        }
        using var body = new SKPath();
        body.MoveTo(20, 50);
        body.CubicTo(24, 40, 60, 40, 110, 40);
        body.LineTo(196, 40);
        body.CubicTo(226, 40, 234, 52, 232, 60);
        body.CubicTo(230, 70, 214, 74, 196, 74);
        body.LineTo(70, 74);
        body.CubicTo(44, 74, 22, 66, 20, 50);
        body.Close();
        Soft(c, body, Alpha(Ink, 0.15f), 4, 3, 6);
        // The outline is held back with a width of 0, as the stripe, windows, cockpit and gloss
        // still have to go on before the ink.
        Toon(c, body, white, 0, 0.3f, 8);
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        // The stripe spans the full canvas width and relies on the clip to end at the curved nose
        // and tail.
        using (var stripe = RRect(0, 60, 240, 6, 0))
        {
            Fill(c, stripe, Hex(0x2E7BD6));
        }
        c.Restore();
        for (int i = 0; i < 7; i++)
        {
            // Windows start at x 90 and step by 14 to 174, the last ending at 182, clear of the
            // cockpit at 204. They lie within the fuselage, so they need no clip.
            using var win = RRect(90 + i * 14, 48, 8, 8, 4);
            Fill(c, win, Hex(0x4C8FE0));
        }
        using (var cockpit = new SKPath())
        {
            cockpit.MoveTo(204, 46);
            cockpit.QuadTo(220, 46, 226, 54);
            cockpit.LineTo(206, 54);
            cockpit.Close();
            Fill(c, cockpit, Hex(0x3A4E86));
        }
        GlossSpot(c, body, SKRect.Create(60, 40, 140, 9), 0.7f, 0);
        Stroke(c, body, Ink, 5);
        // Drawn after the fuselage outline so that the near wing crosses the lower edge at y 74
        // unbroken, from its root at 60 to its tip at 94.
        using var wing = Rounded([new SKPoint(116, 60), new SKPoint(150, 94), new SKPoint(168, 94), new SKPoint(156, 60)], 0.18f);
        Toon(c, wing, Hex(0xDDE2EF), 4.5f, 0.2f);
        using var engine = RRect(132, 76, 28, 12, 6);
        Toon(c, engine, Hex(0xA8B0C6), 3.5f, 0f);
    }

    static void Satellite(SKCanvas c)
    {
        // These are the left edges of the two panels. With a width of 56 they cover 6 to 62 and
        // 118 to 174, leaving 28 on either side of the body's centre at x 90.
        foreach (float x in new[] { 6f, 118f })
        {
            using var panel = RRect(x, 40, 56, 40, 5);
            Toon(c, panel, Hex(0x3A6FD8), 4, 0.2f);
            using var grid = new SKPath();
            // Three dividers at 14, 28 and 42 split the width of 56 into four equal columns.
            for (int i = 1; i < 4; i++)
            {
                grid.MoveTo(x + i * 14, 42);
                grid.LineTo(x + i * 14, 78);
            }
            grid.MoveTo(x + 2, 60);
            grid.LineTo(x + 54, 60);
            Stroke(c, grid, Alpha(Hex(0x9FD0FF), 0.8f), 2, false);
            GlossSpot(c, panel, SKRect.Create(x + 2, 40, 30, 10), 0.5f, -10);
        }
        // One line reaches 2 pixels into both panels, and the body painted later hides its middle.
        // The lighter 2.5 stroke over the 6 wide ink leaves 1.75 of ink showing on each side.
        using (var arms = Poly(false, 60, 60, 120, 60))
        {
            Stroke(c, arms, Ink, 6);
            Stroke(c, arms, Hex(0xB9B2C9), 2.5f);
        }
        using (var mast = Poly(false, 90, 40, 100, 18))
        {
            Stroke(c, mast, Ink, 4);
        }
        using (var dish = new SKPath())
        {
            // The sweep of 180 degrees starts at 200 rather than 180, and Close adds the straight
            // chord, giving half an oval tipped by about 20 degrees.
            dish.AddArc(SKRect.Create(88, 2, 30, 26), 200, 180);
            dish.Close();
            Toon(c, dish, Hex(0xE6E6EE), 3.5f, 0f);
        }
        using var body = RRect(70, 36, 40, 50, 8);
        Toon(c, body, Hex(0xF2B640), 4.5f, 0.3f);
        using var foil = new SKPath();
        foil.MoveTo(74, 52);
        foil.LineTo(106, 52);
        foil.MoveTo(74, 68);
        foil.LineTo(106, 68);
        Stroke(c, foil, Alpha(Hex(0xB8781E), 0.8f), 2, false);
        GlossAuto(c, body, 0.5f);
        using var light = Circle(90, 96, 5);
        Stroke(c, Poly(false, 90, 86, 90, 92), Ink, 3);
        Toon(c, light, Hex(0xFF5A5A), 3, 0f);
    }

    static void Ufo(SKCanvas c)
    {
        using var dome = new SKPath();
        // Skia measures angles clockwise from the right, so this sweep goes over the top and Close
        // makes a flat base at y 46. The saucer, painted later, is wider than the dome at that
        // height and covers the base.
        dome.AddArc(SKRect.Create(54, 10, 72, 72), 180, 180);
        dome.Close();
        using (var paint = FillPaint(Alpha(Hex(0xA8EEFF), 0.85f)))
        {
            c.DrawPath(dome, paint);
        }
        // The alien goes on after the dome's fill but before its gloss and outline, so it looks
        // enclosed. Its lower part, down to y 53, disappears behind the saucer.
        using (var alien = Circle(90, 40, 13))
        {
            Toon(c, alien, Hex(0x7ED957), 3, 0.2f);
            using var e1 = Circle(85, 39, 3);
            using var e2 = Circle(95, 39, 3);
            Fill(c, e1, Ink);
            Fill(c, e2, Ink);
        }
        GlossSpot(c, dome, SKRect.Create(64, 16, 22, 14), 0.7f, -30);
        Stroke(c, dome, Ink, 4.5f);
        using var saucer = Oval(SKRect.Create(8, 42, 164, 44));
        Soft(c, saucer, Alpha(Ink, 0.2f), 4, 2, 6);
        Toon(c, saucer, Hex(0xC4C9DA), 5, 0.3f);
        GlossSpot(c, saucer, SKRect.Create(30, 46, 80, 10), 0.7f, -4);
        using var rim = Oval(SKRect.Create(36, 74, 108, 22));
        Toon(c, rim, Hex(0x8E95AE), 4.5f, 0f);
        SKColor[] lights = [Hex(0xFF5A7A), Hex(0xFFD84A), Hex(0x5AE0FF), Hex(0x7ED957), Hex(0xFF9A3A)];
        for (int i = 0; i < 5; i++)
        {
            // The lamps follow the saucer's curve: x goes 32, 61, 90, 119, 148, while y dips from
            // 66 at the ends to 70 in the middle. The divisor 4 is the last index, so a new lamp
            // count needs it changed along with the lights array.
            float x = 32 + i * 29, y = 66 + (float)Math.Sin((i / 4f) * Math.PI) * 4;
            using var glow = Circle(x, y, 8);
            Soft(c, glow, Alpha(lights[i], 0.6f), 3);
            using var l = Circle(x, y, 5);
            Toon(c, l, lights[i], 2.5f, 0f);
        }
    }

    static void Asteroid(SKCanvas c, int size, ulong seed)
    {
        var rng = new WorldRng(seed);
        float cx = size / 2f, cy = size / 2f, r = size * 0.4f;
        var pts = new List<SKPoint>();
        int n = 11;
        for (int i = 0; i < n; i++)
        {
            // Equal steps in angle keep the points in order round the centre, so the outline
            // cannot cross itself however the radii fall.
            double a = i * Math.PI * 2 / n;
            // Radii vary from 0.78 to 1.05 of r. For size 96, r is 38.4 and the farthest point
            // lies 40.3 from the centre at 48, which leaves room for the outline.
            float rr = r * rng.Range(0.78f, 1.05f);
            pts.Add(new SKPoint(cx + (float)Math.Cos(a) * rr, cy + (float)Math.Sin(a) * rr * 0.88f));
        }
        using var rock = Rounded(pts, 0.45f);
        var col = Hex(0xA08E84);
        Toon(c, rock, col, 0, 0.35f);
        c.Save();
        c.ClipPath(rock, SKClipOperation.Intersect, true);
        // Crater does no clipping to the rock itself, so the clip set above keeps pits inside an
        // outline that changes with the seed.
        WorldSpace.Crater(c, cx - r * 0.25f, cy - r * 0.2f, r * 0.22f, col);
        WorldSpace.Crater(c, cx + r * 0.35f, cy + r * 0.2f, r * 0.16f, col);
        WorldSpace.Crater(c, cx - r * 0.1f, cy + r * 0.45f, r * 0.1f, col);
        c.Restore();
        GlossSpot(c, rock, SKRect.Create(cx - r * 0.8f, cy - r * 0.85f, r * 0.8f, r * 0.35f), 0.4f, -30);
        // Ink grows with the rock but does not fall below 4: size 96 would give 3.7 and gets 4,
        // size 130 gives 5.
        Stroke(c, rock, Ink, Math.Max(4, size / 26f));
    }
}
