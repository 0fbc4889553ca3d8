/*
 * Paints round buttons, standalone icons and height badges from vector paths, handing Png a
 * drawing callback and a fixed canvas size for each image. Generate is the entry point and
 * finishes by calling Badges. Glyph builders return a new path around the origin that the caller
 * owns and disposes; RoundButton and Badge receive one through a delegate, then scale and move it
 * onto their canvas. The standalone icons draw directly in canvas coordinates instead. Painting
 * order matters, because later fills cover earlier ones. No state is kept between calls.
 */
using SkiaSharp;
using static Upthrow.AssetGen.WorldPaint;

namespace Upthrow.AssetGen;

// Round icon buttons, standalone icons and the height badges.
internal static class UiIcons
{
    public static void Generate(string dir)
    {
        // Name becomes part of two file names, one for the normal and one for the pressed image,
        // so renaming a row renames its output. Glyph is a delegate and not a finished path, so
        // both drawings build and dispose their own copy.
        var buttons = new (string Name, SKColor Col, Func<SKPath> Glyph)[]
        {
            ("play", UiArt.Green, Play), ("pause", UiArt.Blue, Pause), ("back", UiArt.Blue, Back),
            ("home", UiArt.Blue, Home), ("restart", UiArt.Green, Restart), ("share", UiArt.Blue, Share),
            ("leaderboard", UiArt.Purple, Podium), ("sound_on", UiArt.Orange, SoundOn), ("sound_off", UiArt.Grey, SoundOff),
            ("help", UiArt.Purple, Help), ("close", UiArt.Red, Close), ("settings", Hex(0x6C7FA8), Gear),
            ("gift", Hex(0xFF6FA8), Gift), ("star_plus", UiArt.Orange, StarPlus), ("tuning", Hex(0x2FA89A), Sliders),
        };
        foreach (var (name, col, glyph) in buttons)
        {
            Png(dir, $"btn_round_{name}", 110, 110, c => RoundButton(c, col, glyph, false));
            Png(dir, $"btn_round_{name}_pressed", 110, 110, c => RoundButton(c, col, glyph, true));
        }
        // Both sizes are drawn from scratch instead of being resized, which lets the outline keep
        // a minimum width at 64 pixels.
        Png(dir, "icon_star_64", 64, 64, c => StarIcon(c, 64));
        Png(dir, "icon_star_128", 128, 128, c => StarIcon(c, 128));
        Png(dir, "icon_power_64", 64, 64, c => PowerIcon(c, 64));
        Png(dir, "icon_power_128", 128, 128, c => PowerIcon(c, 128));
        Png(dir, "icon_lock", 80, 80, Lock);
        Png(dir, "icon_check", 80, 80, Check);
        Png(dir, "icon_coin_plus", 80, 80, CoinPlus);
        Png(dir, "icon_arrow_up", 80, 80, ArrowUp);
        Png(dir, "icon_trophy", 128, 128, c => Trophy(c, 128));
        Badges(dir);
    }

    // Glyphs are built in a 100x100 box centred on the origin, then scaled onto the button.
    static SKPath Line(params float[] xy) => Poly(false, xy);

    /// <summary>
    /// The corners average to x = -3.3, so the triangle's mass sits close to the origin even though
    /// its box runs from -22 to 34.
    /// </summary>
    static SKPath Play() => Rounded([new SKPoint(-22, -30), new SKPoint(34, 0), new SKPoint(-22, 30)], 0.2f);

    static SKPath Pause() => Union(RRect(-26, -30, 19, 60, 7), RRect(7, -30, 19, 60, 7));

    /// <summary>
    /// Shaft and head are two contours of one skeleton, so a single Thick call gives them the same
    /// width and merges them where they meet.
    /// </summary>
    static SKPath Back()
    {
        using var sk = Line(30, 0, -24, 0);
        sk.MoveTo(-4, -24);
        sk.LineTo(-28, 0);
        sk.LineTo(-4, 24);
        return Thick(sk, 17);
    }

    static SKPath Home()
    {
        using var roof = Rounded([new SKPoint(0, -36), new SKPoint(38, -2), new SKPoint(-38, -2)], 0.12f);
        using var body = RRect(-25, -10, 50, 42, 6);
        using var house = Union(roof, body);
        // The door runs from y 10 to 36 while the body ends at 32, so the cut goes through the
        // bottom edge and leaves an opening, not a closed hole.
        using var door = RRect(-8, 10, 16, 26, 5);
        return Minus(house, door);
    }

    static SKPath Restart()
    {
        // Angles are in degrees and grow clockwise because y points down. Starting at -30 and
        // sweeping 285 ends at 255, which leaves a gap of 75 degrees for the arrow head.
        const float r = 26, start = -30, sweep = 285;
        using var arc = new SKPath();
        arc.AddArc(SKRect.Create(-r, -r, 2 * r, 2 * r), start, sweep);
        using var ring = Thick(arc, 15, false);
        // arrow head at the end of the turn, pointing the way it goes
        double e = (start + sweep) * Math.PI / 180;
        var at = new SKPoint((float)Math.Cos(e) * r, (float)Math.Sin(e) * r);
        // The tangent is the derivative of the position on the circle, so it points towards
        // growing angles. At 255 degrees the end point is about (-6.7, -25.1) and the tangent
        // about (0.97, -0.26), which is rightwards and slightly up.
        var along = new SKPoint(-(float)Math.Sin(e), (float)Math.Cos(e));
        var out_ = new SKPoint((float)Math.Cos(e), (float)Math.Sin(e));
        // The base is 40 wide against a ring of 15, and its corners are pulled back 2 units so
        // that the head overlaps the end of the ring and the union leaves no seam. The tip lies 24
        // ahead along the tangent.
        using var head = Rounded([
            new SKPoint(at.X + out_.X * 20 - along.X * 2, at.Y + out_.Y * 20 - along.Y * 2),
            new SKPoint(at.X + along.X * 24, at.Y + along.Y * 24),
            new SKPoint(at.X - out_.X * 20 - along.X * 2, at.Y - out_.Y * 20 - along.Y * 2)], 0.15f);
        return Union(ring, head);
    }

    static SKPath Share()
    {
        // The corners of this line are also the centres of the three dots below, so a dot and its
        // corner must be moved together.
        using var links = Line(22, -22, -20, 0, 22, 22);
        using var thick = Thick(links, 9);
        return Union(thick, Circle(22, -22, 14), Circle(-20, 0, 14), Circle(22, 22, 14));
    }

    static SKPath Podium()
    {
        // Top plus height comes to 34 for all three bars (-2 + 36, -20 + 54, 8 + 26), which gives
        // them a common floor. Keep that sum when changing a height.
        using var bars = Union(RRect(-42, -2, 28, 36, 5), RRect(-14, -20, 28, 54, 5), RRect(14, 8, 28, 26, 5));
        using var star = Star(0, -36, 14, 6.5f, 5, -90, 0.18f);
        return Union(bars, star);
    }

    /// <summary>
    /// Stays within x -34 to 0, leaving the right half free for the waves of SoundOn or the cross
    /// of SoundOff. Box and cone overlap between -22 and -14, so they join into one shape.
    /// </summary>
    static SKPath Speaker() => Union(RRect(-34, -12, 20, 24, 4), Rounded([new SKPoint(-22, -12), new SKPoint(0, -30), new SKPoint(0, 30), new SKPoint(-22, 12)], 0.12f));

    static SKPath SoundOn()
    {
        using var waves = new SKPath();
        // Starting at -50 and sweeping 100 centres both arcs on the positive x axis. Their
        // outermost points are at x 22 and x 40, so a clear band remains between them after
        // thickening by 8.
        waves.AddArc(SKRect.Create(-10, -16, 32, 32), -50, 100);
        waves.AddArc(SKRect.Create(-16, -30, 56, 60), -50, 100);
        using var w = Thick(waves, 8);
        using var s = Speaker();
        return Union(s, w);
    }

    static SKPath SoundOff()
    {
        using var x = Line(10, -14, 36, 14);
        x.MoveTo(36, -14);
        x.LineTo(10, 14);
        using var cross = Thick(x, 9);
        using var s = Speaker();
        return Union(s, cross);
    }

    static SKPath Help()
    {
        using var sk = new SKPath();
        // The arc starts just above the left end of the oval, passes over the top and stops at
        // 440, that is 80 degrees, near (3, 0). The line then carries it down to y 8. Half the
        // thickness takes the stem to about 15, and the dot starts at 18.5, so the two stay apart.
        sk.AddArc(SKRect.Create(-18, -34, 36, 34), 190, 250);
        sk.LineTo(0, 8);
        using var curl = Thick(sk, 14);
        return Union(curl, Circle(0, 27, 8.5f));
    }

    static SKPath Close()
    {
        using var x = Line(-22, -22, 22, 22);
        x.MoveTo(22, -22);
        x.LineTo(-22, 22);
        return Thick(x, 18);
    }

    static SKPath Gear()
    {
        var parts = new List<SKPath> { Circle(0, 0, 25) };
        for (int i = 0; i < 8; i++)
        {
            // A tooth spans radius 18 to 36 and the wheel has radius 25, so 7 units overlap and
            // the union is solid. Eight turns of 45 degrees close the circle.
            using var tooth = RRect(-7, -36, 14, 18, 4);
            var m = SKMatrix.CreateRotationDegrees(i * 45);
            // The list needs a path that outlives this pass, since tooth is disposed at the end of
            // it. The copies are released after the union has been built.
            var t = new SKPath(tooth);
            t.Transform(m);
            parts.Add(t);
        }
        using var wheel = Union([.. parts]);
        foreach (var p in parts)
        {
            p.Dispose();
        }
        using var hole = Circle(0, 0, 10);
        return Minus(wheel, hole);
    }

    // Three mixer sliders, each knob at a different setting.
    static SKPath Sliders()
    {
        var parts = new List<SKPath>();
        float[] knobs = [-14, 16, -2];
        for (int i = 0; i < 3; i++)
        {
            // Rows fall at y -24, 0 and 24. Tracks reach x 32 on both sides, so a knob of radius
            // 11 stays on its track while its setting is between -21 and 21.
            float y = -24 + i * 24;
            parts.Add(RRect(-32, y - 4, 64, 8, 4));
            parts.Add(Circle(knobs[i], y, 11));
        }
        var all = Union([.. parts]);
        foreach (var p in parts)
        {
            p.Dispose();
        }
        return all;
    }

    /// <summary>
    /// Lid (y -12 to 4) and box (8 to 36) are left 4 units apart so that a line shows between them.
    /// The ribbon is cut out, not added, and spans both heights, which splits lid and box down the
    /// middle.
    /// </summary>
    static SKPath Gift()
    {
        using var lid = RRect(-32, -12, 64, 16, 4);
        using var box = RRect(-27, 8, 54, 28, 4);
        using var bowL = Oval(SKRect.Create(-24, -32, 22, 16));
        using var bowR = Oval(SKRect.Create(2, -32, 22, 16));
        using var all = Union(lid, box, bowL, bowR);
        using var ribbon = RRect(-4, -12, 8, 48, 0);
        return Minus(all, ribbon);
    }

    static SKPath StarPlus()
    {
        using var star = Star(-4, 4, 32, 14, 5, -90, 0.16f);
        // Both bars are centred on (27, -27.5), so moving the plus means changing all four
        // offsets.
        using var plusH = RRect(14, -32, 26, 9, 4.5f);
        using var plusV = RRect(22.5f, -40.5f, 9, 26, 4.5f);
        return Union(star, plusH, plusV);
    }

    /// <summary>
    /// Draws one button in a 110 by 110 canvas. Raised receives the face at its resting place along
    /// with the pressed flag, while gloss and glyph are shifted here by sink, which is 7 * 0.7 =
    /// 4.9 when pressed and 0 otherwise.
    /// </summary>
    static void RoundButton(SKCanvas c, SKColor col, Func<SKPath> glyph, bool pressed)
    {
        const float depth = 7;
        using var face = Circle(55, 49, 47);
        UiArt.Raised(c, face, col, pressed, depth);
        float sink = pressed ? depth * 0.7f : 0;
        var faceCol = pressed ? Darken(col, 0.12f) : col;
        using (var top = Circle(55, 49 + sink, 47))
        {
            GlossSpot(c, top, SKRect.Create(24, 8 + sink, 46, 22), pressed ? 0.3f : 0.45f, -20);
        }
        using var g = glyph();
        var m = SKMatrix.CreateScale(0.62f, 0.62f);
        // PostConcat applies the move after the scale, so the offset itself is not shrunk. A glyph
        // point (0, -36) on a resting button lands at (55, 26.7).
        m = m.PostConcat(SKMatrix.CreateTranslation(55, 49 + sink));
        using var placed = new SKPath(g);
        placed.Transform(m);
        using var drop = Moved(placed, 0, 4);
        Fill(c, drop, Darken(faceCol, 0.45f));
        // The stroke is centred on the edge, so the white fill that follows covers its inner half
        // and about 3 pixels of ink remain outside. Swapping the two would thin the glyph.
        Stroke(c, placed, Ink, 6);
        Fill(c, placed, SKColors.White);
        GlossLower(c, placed, faceCol);
    }

    // faint tint on the lower half of a white glyph so it does not look pasted on
    static void GlossLower(SKCanvas c, SKPath glyph, SKColor tint)
    {
        // The gradient starts at the middle of the glyph, and Clamp extends its fully transparent
        // first colour upwards, so only the lower half is tinted.
        var b = glyph.Bounds;
        using var paint = FillPaint(SKColors.White);
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.MidY), new SKPoint(0, b.Bottom),
            [Alpha(tint, 0f), Alpha(Lighten(tint, 0.3f), 0.35f)], SKShaderTileMode.Clamp);
        c.DrawPath(glyph, paint);
    }

    /// <summary>
    /// Scales everything from r except the outline, which is passed in because small stars need
    /// relatively thicker ink. The stroke comes last so that it covers the rims of the shading and
    /// the highlight. CoinPlus and Trophy reuse it for their emblems.
    /// </summary>
    internal static void GoldStar(SKCanvas c, float cx, float cy, float r, float ink)
    {
        using var star = Star(cx, cy, r, r * 0.5f, 5, -90, 0.2f);
        Soft(c, star, Alpha(Hex(0x1A1030), 0.3f), r * 0.06f, r * 0.03f, r * 0.07f);
        Toon(c, star, Hex(0xFFCB2E), 0, 0.3f, r * 0.14f);
        using var inner = Star(cx, cy + r * 0.04f, r * 0.55f, r * 0.28f, 5, -90, 0.2f);
        Fill(c, inner, Alpha(Hex(0xFFE98A), 0.6f));
        GlossSpot(c, star, SKRect.Create(cx - r * 0.62f, cy - r * 0.55f, r * 0.7f, r * 0.32f), 0.7f, -30);
        Stroke(c, star, Ink, ink);
    }

    /// <summary>
    /// The centre sits a little below the middle because a five-pointed star reaches r above its
    /// centre but only about 0.81 r below. For 64 the outline is 64 / 22 = 2.9, raised to 3; for
    /// 128 it is 5.8.
    /// </summary>
    static void StarIcon(SKCanvas c, int s) => GoldStar(c, s / 2f, s * 0.52f, s * 0.45f, Math.Max(3f, s / 22f));

    static void PowerIcon(SKCanvas c, int s)
    {
        // Coordinates are laid out on a 100 unit square, so k is 0.64 for the 64 pixel icon and
        // 1.28 for the 128 pixel one.
        float k = s / 100f;
        using var bolt = Rounded([new SKPoint(58 * k, 6 * k), new SKPoint(20 * k, 56 * k), new SKPoint(46 * k, 56 * k),
            new SKPoint(38 * k, 94 * k), new SKPoint(80 * k, 40 * k), new SKPoint(54 * k, 40 * k)], 0.08f);
        Soft(c, bolt, Alpha(Hex(0x1A1030), 0.3f), 2 * k, 2 * k, 4 * k);
        Toon(c, bolt, Hex(0xFFC22E), 0, 0.3f, 8 * k);
        GlossSpot(c, bolt, SKRect.Create(32 * k, 18 * k, 30 * k, 14 * k), 0.7f, -50);
        Stroke(c, bolt, Ink, Math.Max(3f, s / 22f));
    }

    static void Lock(SKCanvas c)
    {
        using var shackle = new SKPath();
        shackle.MoveTo(24, 40);
        shackle.LineTo(24, 26);
        // The half circle runs from (24, 26) over the top to (56, 26), exactly where the two legs
        // end. The legs reach down to y 40, and the body, painted later from y 34, hides their
        // ends.
        shackle.ArcTo(SKRect.Create(24, 10, 32, 32), 180, 180, false);
        shackle.LineTo(56, 40);
        using var thick = Thick(shackle, 10);
        Toon(c, thick, Hex(0xC4C9DA), 4, 0.2f);
        using var body = RRect(12, 34, 56, 40, 10);
        Soft(c, body, Alpha(Hex(0x1A1030), 0.3f), 2, 1, 3);
        Toon(c, body, Hex(0xFFB52E), 0, 0.3f);
        GlossAuto(c, body, 0.55f);
        using var hole = Union(Circle(40, 50, 6), RRect(37, 50, 6, 14, 3));
        Fill(c, hole, Ink);
        Stroke(c, body, Ink, 4.5f);
    }

    static void Check(SKCanvas c)
    {
        using var sk = Line(16, 42, 32, 60, 64, 20);
        using var mark = Thick(sk, 18);
        Soft(c, mark, Alpha(Hex(0x1A1030), 0.3f), 2, 1, 3);
        Toon(c, mark, Hex(0x5BC236), 0, 0.25f);
        GlossSpot(c, mark, SKRect.Create(12, 30, 26, 10), 0.55f, 45);
        Stroke(c, mark, Ink, 4.5f);
    }

    static void CoinPlus(SKCanvas c)
    {
        using var coin = Circle(38, 40, 30);
        Soft(c, coin, Alpha(Hex(0x1A1030), 0.3f), 2, 1, 3);
        using var edge = Circle(38, 44, 30);
        // The same circle 4 pixels lower gives the coin its thickness. The final outline follows
        // this union and not the coin, so face and edge read as one solid piece.
        using var rim = Union(coin, edge);
        Fill(c, rim, Hex(0xD98A1E));
        Toon(c, coin, Hex(0xFFC83A), 0, 0.2f);
        using var face = Circle(38, 40, 21);
        Stroke(c, face, Alpha(Hex(0xC9771A), 0.8f), 3);
        GoldStar(c, 38, 41, 13, 2.5f);
        GlossSpot(c, coin, SKRect.Create(16, 14, 28, 12), 0.6f, -30);
        Stroke(c, rim, Ink, 4.5f);
        // plus badge at the upper right
        using var badge = Circle(62, 18, 14);
        Toon(c, badge, UiArt.Green, 3.5f, 0.2f);
        using var plus = Union(RRect(54, 15.5f, 16, 5, 2.5f), RRect(59.5f, 10, 5, 16, 2.5f));
        Fill(c, plus, SKColors.White);
    }

    static void ArrowUp(SKCanvas c)
    {
        using var arrow = Rounded([new SKPoint(40, 6), new SKPoint(72, 40), new SKPoint(52, 40), new SKPoint(52, 72),
            new SKPoint(28, 72), new SKPoint(28, 40), new SKPoint(8, 40)], 0.1f);
        Soft(c, arrow, Alpha(Hex(0x1A1030), 0.3f), 2, 1, 3);
        Toon(c, arrow, Hex(0x5BC236), 0, 0.25f, 6);
        GlossSpot(c, arrow, SKRect.Create(22, 16, 24, 14), 0.6f, -40);
        Stroke(c, arrow, Ink, 4.5f);
    }

    static void Trophy(SKCanvas c, int s)
    {
        // Coordinates are laid out for 128 pixels, so k is 1 at that size.
        float k = s / 128f;
        var gold = Hex(0xFFC22E);
        using var handles = new SKPath();
        // The left handle sweeps from its bottom through the left to its top, the right one from
        // its top through the right to its bottom, so they bulge away from the cup.
        handles.AddArc(SKRect.Create(14 * k, 26 * k, 34 * k, 36 * k), 90, 180);
        handles.AddArc(SKRect.Create(80 * k, 26 * k, 34 * k, 36 * k), -90, 180);
        using var hThick = Thick(handles, 9 * k);
        Toon(c, hThick, Darken(gold, 0.1f), 4 * k, 0f);
        using var cup = new SKPath();
        cup.MoveTo(30 * k, 20 * k);
        cup.LineTo(98 * k, 20 * k);
        cup.CubicTo(98 * k, 60 * k, 86 * k, 78 * k, 64 * k, 80 * k);
        cup.CubicTo(42 * k, 78 * k, 30 * k, 60 * k, 30 * k, 20 * k);
        cup.Close();
        // The stem runs from y 76 to 98 and is painted before the plinth (from 94) and the cup
        // (down to 80), which hide both of its ends.
        using var stem = RRect(56 * k, 76 * k, 16 * k, 22 * k, 3 * k);
        using var plinth = RRect(36 * k, 94 * k, 56 * k, 24 * k, 6 * k);
        Soft(c, plinth, Alpha(Hex(0x1A1030), 0.3f), 2 * k, 1 * k, 3 * k);
        Toon(c, stem, Darken(gold, 0.1f), 4 * k, 0f);
        Toon(c, plinth, Hex(0x8E5AD8), 4.5f * k, 0.25f);
        using var plate = RRect(48 * k, 101 * k, 32 * k, 10 * k, 3 * k);
        Fill(c, plate, Hex(0xFFE08A));
        Toon(c, cup, gold, 0, 0.3f);
        using var rim = RRect(26 * k, 14 * k, 76 * k, 12 * k, 6 * k);
        Toon(c, rim, Lighten(gold, 0.2f), 0, 0f);
        GoldStar(c, 64 * k, 46 * k, 15 * k, 2.5f * k);
        GlossSpot(c, cup, SKRect.Create(36 * k, 26 * k, 16 * k, 36 * k), 0.55f, 0);
        // Outlining cup and rim as one shape avoids an ink line where the rim crosses the cup.
        using var outline = Union(cup, rim);
        Stroke(c, outline, Ink, 5 * k);
    }

    // --- height badges ---

    static void Badges(string dir)
    {
        // The row index becomes the file name, badge_0 to badge_7, so reordering rows changes
        // which picture a number shows. Shape selects a case in BadgeShape, and the last row alone
        // gets the cosmic treatment, so appending a row moves that too.
        var tiers = new (SKColor Rim, SKColor Disc, Func<SKPath> Symbol, int Shape)[]
        {
            (Hex(0xD48A4A), Hex(0x7FC8F0), Sneaker, 0),
            (Hex(0xC8D0DE), Hex(0xF08C6A), Home, 0),
            (Hex(0xFFC83A), Hex(0x5BC236), Tree, 1),
            (Hex(0x3FCB78), Hex(0x2E9BEB), PlaneSymbol, 1),
            (Hex(0x3C8CFF), Hex(0x7ED0FF), CloudMountain, 2),
            (Hex(0xF0455A), Hex(0x3A3A8A), Rocket, 2),
            (Hex(0xA25CFF), Hex(0x24205A), PlanetSymbol, 3),
            (Hex(0x5A3AC8), Hex(0x120A2E), GalaxySymbol, 3),
        };
        for (int i = 0; i < tiers.Length; i++)
        {
            var t = tiers[i];
            bool cosmic = i == tiers.Length - 1;
            Png(dir, $"badge_{i}", 140, 140, c => Badge(c, t.Rim, t.Disc, t.Symbol, t.Shape, cosmic));
        }
    }

    /// <summary>
    /// Returns a new outline in badge canvas coordinates, owned by the caller. Shapes 0 to 2 have
    /// their own cases; 3 and any other number get the twelve-pointed star.
    /// </summary>
    static SKPath BadgeShape(int shape)
    {
        const float cx = 70, cy = 64;
        switch (shape)
        {
            case 0:
                {
                    // scalloped medal
                    var parts = new List<SKPath> { Circle(cx, cy, 50) };
                    for (int i = 0; i < 16; i++)
                    {
                        // Sixteen steps of 22.5 degrees put the bump centres about 19.5 apart on
                        // the radius 50 edge. With a diameter of 16 they stay separate, and the
                        // medal reaches out to 58.
                        double a = i * Math.PI / 8;
                        parts.Add(Circle(cx + (float)Math.Cos(a) * 50, cy + (float)Math.Sin(a) * 50, 8));
                    }
                    var u = Union([.. parts]);
                    foreach (var p in parts)
                    {
                        p.Dispose();
                    }
                    return u;
                }
            case 1:
                {
                    var p = new SKPath();
                    p.MoveTo(cx, 8);
                    // The right side is drawn downwards and the left side upwards with mirrored
                    // offsets from cx, so a change to one curve needs the same change in its
                    // partner.
                    p.CubicTo(cx + 30, 18, cx + 50, 16, cx + 54, 14);
                    p.CubicTo(cx + 58, 70, cx + 40, 100, cx, 122);
                    p.CubicTo(cx - 40, 100, cx - 58, 70, cx - 54, 14);
                    p.CubicTo(cx - 50, 16, cx - 30, 18, cx, 8);
                    p.Close();
                    return p;
                }
            case 2:
                {
                    var pts = new List<SKPoint>();
                    for (int i = 0; i < 6; i++)
                    {
                        // Subtracting 90 degrees puts the first corner at the top, at (70, 6),
                        // which makes the hexagon stand on a point.
                        double a = (i * 60 - 90) * Math.PI / 180;
                        pts.Add(new SKPoint(cx + (float)Math.Cos(a) * 60, cy + (float)Math.Sin(a) * 58));
                    }
                    return Rounded(pts, 0.16f);
                }
            default:
                return Star(cx, cy + 2, 62, 48, 12, -90, 0.25f);
        }
    }

    /// <summary>
    /// Paints from back to front: tails, outer shape, inset disc, symbol, gloss, outer outline. The
    /// point (70, 64) is the common centre for the inset, the ring and the symbol, and BadgeShape
    /// uses it too.
    /// </summary>
    static void Badge(SKCanvas c, SKColor rim, SKColor disc, Func<SKPath> symbol, int shape, bool cosmic)
    {
        // ribbon tails hang behind the lower half
        foreach (float s in new[] { -1f, 1f })
        {
            // The factor s mirrors the offsets around x 70, so the inner top corner is at 56 on
            // the left and 84 on the right.
            using var tail = Poly(true, 70 + s * 14, 90, 70 + s * 40, 88, 70 + s * 48, 134, 70 + s * 34, 124, 70 + s * 26, 136);
            Toon(c, tail, s < 0 ? Hex(0xE8473D) : Hex(0x2E7BD6), 4.5f, 0.2f);
        }
        using var outer = BadgeShape(shape);
        Soft(c, outer, Alpha(Hex(0x1A1030), 0.35f), 3, 2, 5);
        // The sweep gradient replaces the rim colour here, though rim still colours the line
        // around the inset further down. Its first and last colours match so that no seam shows
        // where the sweep closes.
        if (cosmic)
        {
            using var paint = FillPaint(SKColors.White);
            paint.Shader = SKShader.CreateSweepGradient(new SKPoint(70, 64),
                [Hex(0xFF6FB5), Hex(0xFFD23A), Hex(0x5BE0A0), Hex(0x4FB8FF), Hex(0xA25CFF), Hex(0xFF6FB5)], null);
            c.DrawPath(outer, paint);
        }
        else
        {
            Toon(c, outer, rim, 0, 0.3f);
        }
        // inset disc with the symbol
        var inset = SKMatrix.CreateScale(0.72f, 0.72f, 70, 64);
        using var innerShape = new SKPath(outer);
        innerShape.Transform(inset);
        using var ring = Circle(70, 64, 40);
        // Shapes 0 and 3 have uneven edges and get a plain circle of radius 40; the shield and
        // hexagon get themselves at 72 percent, so the border follows their form. Copying gives
        // each using statement a path of its own to dispose.
        using var inner = shape == 0 || shape == 3 ? new SKPath(ring) : new SKPath(innerShape);
        FillRadial(c, inner, new SKPoint(56, 46), 60, [Lighten(disc, 0.25f), disc, Darken(disc, 0.25f)], [0f, 0.5f, 1f]);
        if (cosmic)
        {
            var rng = new WorldRng(3);
            for (int i = 0; i < 14; i++)
            {
                // Arguments are evaluated left to right, so x, y and radius are drawn in that
                // order, and an extra draw would shift the dots after it. A corner of this square
                // lies 42.4 from the centre, outside the radius 40 disc, hence the clip. Save and
                // Restore keep the clip from affecting later strokes.
                using var dot = Circle(rng.Range(40, 100), rng.Range(34, 94), rng.Range(0.8f, 1.8f));
                c.Save();
                c.ClipPath(inner, SKClipOperation.Intersect, true);
                Fill(c, dot, Alpha(SKColors.White, 0.8f));
                c.Restore();
            }
        }
        Stroke(c, inner, Darken(rim, 0.45f), 4);
        using var g = symbol();
        var m = SKMatrix.CreateScale(0.66f, 0.66f).PostConcat(SKMatrix.CreateTranslation(70, 64));
        using var placed = new SKPath(g);
        placed.Transform(m);
        using var drop = Moved(placed, 0, 3);
        Fill(c, drop, Alpha(Darken(disc, 0.5f), 0.8f));
        Stroke(c, placed, Ink, 5);
        Fill(c, placed, SKColors.White);
        GlossSpot(c, outer, SKRect.Create(26, 14, 56, 22), 0.5f, -20);
        Stroke(c, outer, Ink, 5);
    }

    static SKPath Sneaker()
    {
        var p = new SKPath();
        p.MoveTo(-34, 18);
        p.LineTo(-34, -16);
        p.QuadTo(-34, -24, -24, -24);
        p.LineTo(-10, -24);
        p.QuadTo(-6, -8, 10, -4);
        p.LineTo(26, 2);
        p.QuadTo(38, 6, 38, 18);
        p.Close();
        // The sole starts at y 14 and the upper ends at 18, so they overlap and merge in the
        // union.
        using var sole = RRect(-38, 14, 80, 12, 6);
        using var shoe = Union(p, sole);
        p.Dispose();
        // The bars stick out past the sloping front, whose curve passes through (-3, -11), so they
        // cut open notches and not closed holes.
        using var laces = Union(RRect(-8, -14, 14, 4, 2), RRect(0, -8, 14, 4, 2));
        return Minus(shoe, laces);
    }

    static SKPath Tree()
    {
        using var trunk = RRect(-7, 6, 14, 30, 4);
        using var crown = Union(Circle(0, -14, 24), Circle(-18, 2, 16), Circle(18, 2, 16));
        return Union(trunk, crown);
    }

    static SKPath PlaneSymbol()
    {
        using var body = RRect(-38, -7, 76, 14, 7);
        using var wing = Rounded([new SKPoint(-8, -4), new SKPoint(14, -4), new SKPoint(-6, -34), new SKPoint(-18, -34)], 0.12f);
        using var wing2 = Rounded([new SKPoint(-8, 4), new SKPoint(14, 4), new SKPoint(-6, 34), new SKPoint(-18, 34)], 0.12f);
        using var tail = Rounded([new SKPoint(-38, -4), new SKPoint(-26, -4), new SKPoint(-36, -20), new SKPoint(-42, -20)], 0.12f);
        var all = Union(body, wing, wing2, tail);
        // The plane is built flying to the right, then turned as a whole. With y pointing down,
        // -25 degrees lifts the nose from (38, 0) to about (34, -16).
        var m = SKMatrix.CreateRotationDegrees(-25);
        all.Transform(m);
        return all;
    }

    static SKPath CloudMountain()
    {
        using var mountain = Rounded([new SKPoint(-42, 34), new SKPoint(-12, -16), new SKPoint(2, 2), new SKPoint(16, -8), new SKPoint(42, 34)], 0.08f);
        // The cloud's lowest edge is y -20 and the higher peak is at -16, so the two remain
        // separate contours.
        using var cloud = Union(RRect(-2, -34, 44, 14, 7), Circle(12, -34, 9), Circle(27, -37, 11));
        return Union(mountain, cloud);
    }

    static SKPath Rocket()
    {
        var body = new SKPath();
        body.MoveTo(0, -40);
        body.CubicTo(18, -26, 16, 0, 12, 22);
        body.LineTo(-12, 22);
        body.CubicTo(-16, 0, -18, -26, 0, -40);
        body.Close();
        using var finL = Rounded([new SKPoint(-12, 2), new SKPoint(-26, 22), new SKPoint(-24, 32), new SKPoint(-12, 22)], 0.1f);
        using var finR = Rounded([new SKPoint(12, 2), new SKPoint(26, 22), new SKPoint(24, 32), new SKPoint(12, 22)], 0.1f);
        // The flame starts 2 units below the body. Badge scales that to about 1.3 pixels, which
        // its ink stroke fills, so a dark line separates the two.
        using var flame = Rounded([new SKPoint(-8, 24), new SKPoint(8, 24), new SKPoint(0, 42)], 0.2f);
        using var all = Union(body, finL, finR, flame);
        body.Dispose();
        using var window = Circle(0, -12, 7);
        return Minus(all, window);
    }

    static SKPath PlanetSymbol()
    {
        using var ball = Circle(0, 0, 22);
        using var ringOuter = Oval(SKRect.Create(-42, -10, 84, 20));
        using var ringInner = Oval(SKRect.Create(-30, -5, 60, 10));
        using var ring = Minus(ringOuter, ringInner);
        // The ring is tilted before the halo is derived from it, so the gap follows the tilt. The
        // rectangle keeps just the part of the halo from y -1 downwards; behind the ball, the ring
        // simply merges with it.
        ring.Transform(SKMatrix.CreateRotationDegrees(-20));
        // a gap along the front half of the ring keeps it readable against the ball
        using var halo = Thick(ring, 8);
        using var front = Intersect(halo, RRect(-50, -1, 100, 40, 0));
        using var ballCut = Minus(ball, front);
        return Union(ballCut, ring);
    }

    static SKPath GalaxySymbol()
    {
        using var arms = new SKPath();
        for (int a = 0; a < 2; a++)
        {
            double off = a * Math.PI;
            for (int i = 0; i <= 30; i++)
            {
                // Dividing by 30.0 keeps the fraction. Over 31 points an arm turns 288 degrees
                // while its radius grows from 6 to 36, and the second arm starts half a turn
                // later. MoveTo at the first point keeps the arms from being joined by a line; the
                // core covers both starts.
                double t = i / 30.0, theta = t * Math.PI * 1.6 + off;
                float r = (float)(6 + 30 * t);
                var pt = new SKPoint((float)Math.Cos(theta) * r, (float)Math.Sin(theta) * r * 0.8f);
                if (i == 0)
                {
                    arms.MoveTo(pt);
                }
                else
                {
                    arms.LineTo(pt);
                }
            }
        }
        using var thick = Thick(arms, 9);
        using var core = Circle(0, 0, 12);
        using var spark = Star(30, -26, 9, 3, 4, -90, 0.1f);
        return Union(thick, core, spark);
    }
}
