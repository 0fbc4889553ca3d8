/*
 * Draws the collectible sprites and the gift box as 128-pixel PNG files. Generate walks the Kinds
 * table and hands each drawing method to Framed, which lays down a ground shadow and then lets the
 * method paint over it. The drawing methods use fixed pixel coordinates and paint from back to
 * front, so the order of their calls decides what covers what. Gem, GoldBar and Sparkle are
 * smaller pieces reused inside the larger pictures, and the paint and path helpers come from
 * WorldPaint. The colours and the table are the only shared state, and nothing here changes them.
 */
using SkiaSharp;
using static Upthrow.AssetGen.WorldPaint;

namespace Upthrow.AssetGen;

// The twenty collectibles of the thief story, cheapest first, and the gift box. Each is drawn on a
// 128-pixel square about its centre, in the house style: ink outline, light from the upper left.
internal static class ThiefItems
{
    /// <summary>
    /// Sets only the width and height of the PNG. The drawing methods hold literal coordinates for
    /// a 128-pixel square, so changing this number alone crops or pads the art instead of scaling
    /// it.
    /// </summary>
    public const int Size = 128;

    static readonly SKColor Gold = Hex(0xFFC83A);
    /// <summary>
    /// Used for attached parts such as the trophy's handles and stem or the ring's seat, so they
    /// stand apart from the Gold they touch.
    /// </summary>
    static readonly SKColor GoldDeep = Hex(0xE09A1C);

    /// <summary>
    /// The position in this table is the sprite's number: sock becomes item_0 and diamond item_19.
    /// Inserting or moving an entry renumbers the sprites after it, so new kinds belong at the end
    /// unless the users of those numbers change too. Generate reads only Draw, so renaming an entry
    /// does not rename its file.
    /// </summary>
    public static readonly (string Name, Action<SKCanvas> Draw)[] Kinds =
    [
        ("sock", Sock), ("duck", Duck), ("clock", Clock), ("teddy", Teddy), ("sneaker", Sneaker),
        ("headphones", Headphones), ("camera", CameraIcon), ("guitar", Guitar), ("gamepad", Gamepad), ("laptop", Laptop),
        ("vase", Vase), ("painting", Painting), ("watch", PocketWatch), ("pearls", Pearls), ("ring", Ring),
        ("goldbar", GoldBars), ("egg", GoldenEgg), ("trophy", Trophy), ("crown", Crown), ("diamond", Diamond),
    ];

    public static void Generate(string dir)
    {
        for (int i = 0; i < Kinds.Length; i++)
        {
            // Copied to a local inside the loop so that each lambda captures its own delegate. A
            // for loop shares one i between its passes, and a lambda that read i later would see
            // the changed value.
            var draw = Kinds[i].Draw;
            Png(dir, "item_" + i, Size, Size, c => Framed(c, draw));
        }
        // The box is not in Kinds, so it takes no item number and keeps a name of its own.
        Png(dir, "gift_box", Size, Size, c => Framed(c, GiftBox));
    }

    // A soft shadow under every item so it reads on a dark window and on a cream card alike.
    static void Framed(SKCanvas c, Action<SKCanvas> draw)
    {
        // The oval spans x 24 to 104 and y 104 to 118, which centres it under the item and leaves
        // 10 pixels below it for the blurred edge. It has to be painted before draw, or it would
        // lie on top of the item.
        using var shadow = Oval(SKRect.Create(24, 104, 80, 14));
        Soft(c, shadow, Alpha(Hex(0x1A1030), 0.35f), 4);
        draw(c);
    }

    static void Sock(SKCanvas c)
    {
        using var sock = Rounded([new(44, 14), new(82, 14), new(84, 70), new(100, 86), new(98, 108), new(60, 110), new(40, 92), new(44, 60)], 0.3f);
        Toon(c, sock, Hex(0xEE4438));
        c.Save();
        // The stripes run from x 30 to 100, wider than the leg, and the heel circle reaches x 36,
        // past the sock's edge. The clip trims both to the sock's shape.
        c.ClipPath(sock, SKClipOperation.Intersect, true);
        using var white = FillPaint(Alpha(SKColors.White, 0.9f));
        foreach (float y in new[] { 24f, 44f })
        {
            c.DrawRect(30, y, 70, 9, white);
        }
        using var heel = Circle(50, 98, 14);
        Fill(c, heel, Hex(0xFFF6E4));
        c.Restore();
        // Stroked after Restore, because the clip would cut off the half of the line that lies
        // outside the path. It also covers the stripe ends that were painted over the first
        // outline.
        Stroke(c, sock, Ink, 6);
    }

    /// <summary>
    /// The head goes over the body and the beak over the head, each with its own outline, so the
    /// overlaps read as depth. The wing comes after the body, since it lies wholly inside it.
    /// </summary>
    static void Duck(SKCanvas c)
    {
        using var body = Rounded([new(20, 70), new(40, 62), new(96, 64), new(112, 52), new(108, 84), new(90, 106), new(40, 106), new(22, 92)], 0.35f);
        using var head = Circle(52, 42, 24);
        var yellow = Hex(0xFFD23A);
        Toon(c, body, yellow);
        Toon(c, head, yellow);
        using var beak = Rounded([new(24, 40), new(8, 48), new(26, 56)], 0.3f);
        Toon(c, beak, Hex(0xFF8A1F), 5);
        using var eye = Circle(48, 36, 5);
        Fill(c, eye, Ink);
        using var wing = Rounded([new(58, 78), new(86, 72), new(80, 92)], 0.4f);
        Toon(c, wing, Hex(0xF5B82A), 4, 0);
        GlossAuto(c, head, 0.5f);
    }

    static void Clock(SKCanvas c)
    {
        var red = Hex(0xE8453C);
        // The legs start about 38 pixels from the centre of the dial, inside the 42-pixel rim. The
        // rim is painted later and hides their upper ends, and it covers the lower edge of the
        // bells in the same way.
        using var legL = Thick(Poly(false, 40, 96, 30, 112), 8);
        using var legR = Thick(Poly(false, 88, 96, 98, 112), 8);
        Toon(c, legL, Hex(0x6B6F80), 4, 0);
        Toon(c, legR, Hex(0x6B6F80), 4, 0);
        using var bellL = Circle(34, 30, 16);
        using var bellR = Circle(94, 30, 16);
        Toon(c, bellL, Gold);
        Toon(c, bellR, Gold);
        using var rim = Circle(64, 66, 42);
        Toon(c, rim, red);
        using var face = Circle(64, 66, 32);
        Fill(c, face, Hex(0xFFFDF6));
        Stroke(c, face, Ink, 4);
        for (int k = 0; k < 12; k++)
        {
            // Steps of 30 degrees starting at three o'clock and running clockwise, because y grows
            // downward. With k at 3 the tick lands at (64, 91), the six o'clock place. Each third
            // tick is larger and marks a quarter.
            double a = k * Math.PI / 6;
            using var tick = Circle(64 + (float)Math.Cos(a) * 25, 66 + (float)Math.Sin(a) * 25, k % 3 == 0 ? 3.2f : 1.8f);
            Fill(c, tick, Ink);
        }
        // One bent line makes both hands: 22 pixels straight up to the centre at (64, 66), then
        // about 18 pixels out to the lower right.
        using var hands = Thick(Poly(false, 64, 44, 64, 66, 80, 74), 6);
        Fill(c, hands, Ink);
        GlossAuto(c, rim, 0.4f);
    }

    /// <summary>
    /// Painted as body, ears, head, then face, so the head hides the inner part of the ears and the
    /// top of the body. The bow comes last and covers the place where head and body meet.
    /// </summary>
    static void Teddy(SKCanvas c)
    {
        var brown = Hex(0xB8794A);
        using var body = Oval(SKRect.Create(34, 62, 60, 52));
        Toon(c, body, brown);
        using var belly = Oval(SKRect.Create(48, 74, 32, 30));
        Fill(c, belly, Hex(0xE9C193));
        using var earL = Circle(36, 26, 14);
        using var earR = Circle(92, 26, 14);
        Toon(c, earL, brown);
        Toon(c, earR, brown);
        using var head = Circle(64, 46, 30);
        Toon(c, head, brown);
        using var snout = Oval(SKRect.Create(50, 50, 28, 20));
        Fill(c, snout, Hex(0xE9C193));
        Stroke(c, snout, Ink, 3);
        using var nose = Oval(SKRect.Create(58, 52, 12, 8));
        Fill(c, nose, Ink);
        using var eyeL = Circle(52, 40, 4);
        using var eyeR = Circle(76, 40, 4);
        Fill(c, eyeL, Ink);
        Fill(c, eyeR, Ink);
        // The middle points sit at y 82 and 84 while the ends span y 76 to 90, so the shape
        // narrows to 2 pixels at the centre and reads as a tied bow.
        using var bow = Rounded([new(48, 76), new(64, 82), new(80, 76), new(80, 90), new(64, 84), new(48, 90)], 0.2f);
        Toon(c, bow, Hex(0xEE4438), 4, 0);
    }

    static void Sneaker(SKCanvas c)
    {
        using var upper = Rounded([new(18, 58), new(34, 40), new(58, 40), new(70, 62), new(104, 70), new(114, 88), new(18, 90)], 0.3f);
        Toon(c, upper, Hex(0x2E9BEB));
        // The sole starts at y 86 and the upper ends at 90, so painting the sole second hides the
        // upper's bottom edge and leaves no gap.
        using var sole = RRect(12, 86, 106, 18, 9);
        Toon(c, sole, Hex(0xFFFDF6), 5, 0.15f);
        using var swoosh = Thick(Poly(false, 36, 76, 62, 80, 92, 72), 6);
        Fill(c, swoosh, SKColors.White);
        for (int k = 0; k < 3; k++)
        {
            // Each lace moves 7 pixels right and 5 down from the one before, following the slope
            // of the shoe's front. The third runs from (60, 58) to (72, 54).
            using var lace = Thick(Poly(false, 46 + k * 7, 48 + k * 5, 58 + k * 7, 44 + k * 5), 4);
            Fill(c, lace, SKColors.White);
        }
        GlossAuto(c, upper, 0.4f);
    }

    static void Headphones(SKCanvas c)
    {
        using var band = new SKPath();
        // Starting at 180 degrees and sweeping 180 goes from the left end over the top to the
        // right end. The ends lie at (22, 60) and (106, 60), inside the cups, which are painted
        // later and hide them.
        band.AddArc(SKRect.Create(22, 18, 84, 84), 180, 180);
        using var thick = Thick(band, 12);
        Toon(c, thick, Hex(0x3A3F58), 5, 0);
        using var cupL = RRect(12, 56, 30, 46, 14);
        using var cupR = RRect(86, 56, 30, 46, 14);
        var pink = Hex(0xFF6FA8);
        Toon(c, cupL, pink);
        Toon(c, cupR, pink);
        using var padL = RRect(36, 62, 10, 34, 5);
        using var padR = RRect(82, 62, 10, 34, 5);
        Toon(c, padL, Hex(0x3A3F58), 4, 0);
        Toon(c, padR, Hex(0x3A3F58), 4, 0);
    }

    static void CameraIcon(SKCanvas c)
    {
        using var top = RRect(40, 24, 30, 16, 5);
        Toon(c, top, Hex(0x6B6F80), 5, 0);
        using var body = RRect(12, 34, 104, 70, 14);
        Toon(c, body, Hex(0x4A4E66));
        using var strip = RRect(12, 50, 104, 36, 0);
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        Fill(c, strip, Hex(0x8B6A4A));
        c.Restore();
        // The strip is as wide as the body and paints over the inner half of its outline at both
        // sides, so the outline is drawn again once the clip is gone.
        Stroke(c, body, Ink, 6);
        using var lens = Circle(64, 68, 26);
        Toon(c, lens, Hex(0xC9CEDB), 5, 0.1f);
        using var glass = Circle(64, 68, 16);
        // The gradient is centred 6 pixels up and left of the lens centre, matching the light from
        // the upper left. The glint below uses the same point and must move with it.
        FillRadial(c, glass, new SKPoint(58, 62), 20, [Hex(0x7FD3FF), Hex(0x1E3A8A)]);
        Stroke(c, glass, Ink, 4);
        using var glint = Circle(58, 62, 5);
        Fill(c, glint, Alpha(SKColors.White, 0.8f));
        using var flash = RRect(90, 40, 16, 10, 3);
        Fill(c, flash, Hex(0xFFF3A0));
        Stroke(c, flash, Ink, 3);
    }

    static void Guitar(SKCanvas c)
    {
        c.Save();
        // The guitar is laid out upright and turned 35 degrees clockwise about the middle of the
        // sprite, so the coordinates below are in the unturned frame. Save and Restore keep the
        // turn from reaching anything drawn on this canvas afterwards.
        c.RotateDegrees(35, 64, 64);
        using var neck = RRect(58, 6, 12, 70, 3);
        Toon(c, neck, Hex(0x7A4B2A), 4, 0);
        using var head = RRect(54, 0, 20, 16, 4);
        Toon(c, head, Hex(0x5A3B22), 4, 0);
        using var lower = Circle(64, 96, 26);
        using var upper = Circle(64, 66, 19);
        // The circles are 30 pixels apart with radii of 26 and 19, so they overlap. Joining them
        // first gives one outline round the body, where two separate shapes would show a line
        // across the waist.
        using var body = Union(lower, upper);
        Toon(c, body, Hex(0xFF9A1F));
        using var hole = Circle(64, 82, 8);
        Fill(c, hole, Ink);
        using var bridge = RRect(54, 100, 20, 6, 2);
        Fill(c, bridge, Hex(0x5A3B22));
        using var strings = StrokePaint(Alpha(SKColors.White, 0.85f), 1.5f);
        // The strings run from the head at y 10 to the bridge at y 103 and are painted after the
        // hole and the bridge so that they pass over both.
        c.DrawLine(61, 10, 61, 103, strings);
        c.DrawLine(67, 10, 67, 103, strings);
        GlossAuto(c, body, 0.35f);
        c.Restore();
    }

    static void Gamepad(SKCanvas c)
    {
        using var pad = Rounded([new(20, 44), new(108, 44), new(120, 96), new(100, 104), new(84, 82), new(44, 82), new(28, 104), new(8, 96)], 0.3f);
        Toon(c, pad, Hex(0x9B5DE5));
        using var dpadH = RRect(24, 58, 28, 10, 2);
        using var dpadV = RRect(33, 49, 10, 28, 2);
        using var dpad = Union(dpadH, dpadV);
        Fill(c, dpad, Ink);
        // Colours and positions are paired by index, so both arrays need an entry for each k. The
        // buttons form a diamond around (92, 62), with neighbours about 14 pixels apart, which
        // leaves roughly 2 pixels between circles of radius 6.
        SKColor[] cols = [Hex(0xEE4438), Hex(0x5BC236), Hex(0x2E9BEB), Hex(0xFFD23A)];
        (float X, float Y)[] at = [(92, 52), (102, 62), (82, 62), (92, 72)];
        for (int k = 0; k < 4; k++)
        {
            using var b = Circle(at[k].X, at[k].Y, 6);
            Toon(c, b, cols[k], 3, 0);
        }
        GlossAuto(c, pad, 0.4f);
    }

    static void Laptop(SKCanvas c)
    {
        using var lid = RRect(22, 20, 84, 62, 8);
        Toon(c, lid, Hex(0xA7A9B8));
        using var screen = RRect(30, 28, 68, 46, 4);
        FillV(c, screen, Hex(0x47D3F0), Hex(0x2E6BEB));
        Stroke(c, screen, Ink, 3);
        // A slanted band whose corners all lie inside the screen rectangle, so it needs no clip.
        // Moving it past x 30 to 98 or y 28 to 74 would spill light onto the lid.
        using var glare = Poly(true, 36, 70, 60, 30, 72, 30, 48, 70);
        Fill(c, glare, Alpha(SKColors.White, 0.3f));
        // The back edge is 88 pixels wide and the front edge 116, which makes the keyboard half
        // look as if it lies flat toward the viewer. Its back edge meets the lid's bottom at y 82.
        using var deck = Rounded([new(20, 82), new(108, 82), new(122, 102), new(6, 102)], 0.15f);
        Toon(c, deck, Hex(0xC9CEDB), 5, 0.15f);
        using var pad = RRect(54, 92, 20, 6, 2);
        Fill(c, pad, Hex(0x8A8DA0));
    }

    static void Vase(SKCanvas c)
    {
        using var vase = new SKPath();
        vase.MoveTo(48, 12);
        vase.LineTo(80, 12);
        // The curves on the right are mirrored about x 64 by those on the left, taken in reverse
        // order: 80 pairs with 48, 74 with 54, 108 with 20. Change a point on one side and its
        // partner must change too, or the vase leans.
        vase.CubicTo(80, 30, 74, 34, 74, 40);
        vase.CubicTo(108, 56, 108, 100, 84, 112);
        vase.LineTo(44, 112);
        vase.CubicTo(20, 100, 20, 56, 54, 40);
        vase.CubicTo(54, 34, 48, 30, 48, 12);
        vase.Close();
        Toon(c, vase, Hex(0xF4F7FF));
        c.Save();
        c.ClipPath(vase, SKClipOperation.Intersect, true);
        using var band = RRect(10, 62, 108, 20, 0);
        Fill(c, band, Hex(0x2E6BEB));
        for (int k = 0; k < 5; k++)
        {
            // The dots fall at x 30, 47, 64, 81 and 98, so the third sits on the vase's axis. The
            // clip trims whatever passes the sides.
            using var dot = Circle(30 + k * 17, 72, 5);
            Fill(c, dot, SKColors.White);
        }
        using var rim = RRect(40, 12, 48, 8, 0);
        Fill(c, rim, Hex(0x2E6BEB));
        c.Restore();
        Stroke(c, vase, Ink, 6);
        GlossAuto(c, vase, 0.5f);
    }

    static void Painting(SKCanvas c)
    {
        using var frame = RRect(10, 18, 108, 90, 8);
        Toon(c, frame, Gold, 6, 0.3f);
        using var canvas = RRect(24, 32, 80, 62, 3);
        FillV(c, canvas, Hex(0x8AD2F7), Hex(0xDDF4FF));
        c.Save();
        // The hills are whole ovals that reach below and beside the picture. The clip shows only
        // their tops and keeps green off the gold frame.
        c.ClipPath(canvas, SKClipOperation.Intersect, true);
        using var hill = Oval(SKRect.Create(6, 70, 80, 50));
        Fill(c, hill, Hex(0x5BC236));
        using var hill2 = Oval(SKRect.Create(56, 76, 70, 40));
        Fill(c, hill2, Hex(0x3DA82E));
        using var sun = Circle(84, 48, 9);
        Fill(c, sun, Hex(0xFFD23A));
        c.Restore();
        Stroke(c, canvas, Ink, 4);
    }

    static void PocketWatch(SKCanvas c)
    {
        using var chain = new SKPath();
        chain.MoveTo(64, 26);
        chain.CubicTo(86, 4, 118, 12, 112, 40);
        using var chainPaint = StrokePaint(GoldDeep, 5);
        // Dashes of 6 pixels with gaps of 5 turn one curve into chain links. The curve begins at
        // (64, 26), inside the crown that is painted next, so the chain seems to come out of it.
        chainPaint.PathEffect = SKPathEffect.CreateDash([6, 5], 0);
        c.DrawPath(chain, chainPaint);
        using var crown = RRect(56, 16, 16, 14, 4);
        Toon(c, crown, Gold, 4, 0);
        using var body = Circle(64, 70, 42);
        Toon(c, body, Gold);
        using var face = Circle(64, 70, 31);
        Fill(c, face, Hex(0xFFFDF6));
        Stroke(c, face, Ink, 4);
        for (int k = 0; k < 12; k++)
        {
            double a = k * Math.PI / 6;
            using var tick = Circle(64 + (float)Math.Cos(a) * 24, 70 + (float)Math.Sin(a) * 24, 2.2f);
            Fill(c, tick, Ink);
        }
        // The bend at (64, 70) is the centre of the face. The short hand is about 17 pixels long
        // and points to the upper left, the long one 22 pixels straight up.
        using var hands = Thick(Poly(false, 52, 58, 64, 70, 64, 48), 5);
        Fill(c, hands, Ink);
        GlossAuto(c, body, 0.45f);
    }

    static void Pearls(SKCanvas c)
    {
        for (int k = 0; k <= 14; k++)
        {
            // The angle runs from 9 to 171 degrees, and as y grows downward the string hangs in a
            // curve open at the top. With k at 7 the angle is 90 degrees and the pearl sits
            // lowest, at (64, 86). Near the bottom the pearls are closer than their width, so each
            // one overlaps the one before it.
            double a = Math.PI * (0.05 + 0.9 * k / 14.0);
            float x = 64 + (float)Math.Cos(a) * 46;
            float y = 36 + (float)Math.Sin(a) * 50;
            using var pearl = Circle(x, y, 7.5f);
            FillRadial(c, pearl, new SKPoint(x - 3, y - 3), 10, [SKColors.White, Hex(0xE6DDF0)]);
            Stroke(c, pearl, Ink, 3);
        }
        // The top point at y 78 lies over the lowest pearl, so the pendant must be painted after
        // the loop to look hung from it.
        using var drop = Rounded([new(64, 78), new(80, 98), new(64, 118), new(48, 98)], 0.35f);
        Toon(c, drop, Hex(0xFF6FA8), 5, 0.2f);
        GlossAuto(c, drop, 0.6f);
    }

    static void Ring(SKCanvas c)
    {
        using var band = new SKPath();
        band.AddCircle(64, 80, 34);
        using var inner = Circle(64, 80, 24);
        // Cutting the inner circle out leaves a real hole that shows what is behind the sprite,
        // and lets the outline follow both edges. The band is 10 pixels wide.
        using var ring = Minus(band, inner);
        Toon(c, ring, Gold, 6, 0.3f);
        using var seat = Rounded([new(50, 44), new(78, 44), new(72, 54), new(56, 54)], 0.2f);
        Toon(c, seat, GoldDeep, 4, 0);
        // With a radius of 22 the gem's point reaches y 50, inside the seat that spans y 44 to 54.
        // Painted last, it looks held by the seat.
        Gem(c, 64, 28, 22, Hex(0x7FE7FF));
    }

    // A faceted gem with its point down.
    static void Gem(SKCanvas c, float cx, float cy, float r, SKColor col)
    {
        // The point (cx, cy) is not the middle of the height: the gem reaches 0.75 r above it and
        // a full r below. For the crown's gem at (64, 70) with r 12, that is x 52 to 76 and y 61
        // to 82.
        using var gem = Poly(true, cx - r, cy - r * 0.2f, cx - r * 0.55f, cy - r * 0.75f, cx + r * 0.55f, cy - r * 0.75f, cx + r, cy - r * 0.2f, cx, cy + r);
        FillV(c, gem, Lighten(col, 0.35f), Darken(col, 0.2f));
        using var facets = StrokePaint(Alpha(SKColors.White, 0.7f), 2);
        c.DrawLine(cx - r, cy - r * 0.2f, cx + r, cy - r * 0.2f, facets);
        c.DrawLine(cx - r * 0.3f, cy - r * 0.2f, cx, cy + r, facets);
        c.DrawLine(cx + r * 0.3f, cy - r * 0.2f, cx, cy + r, facets);
        c.DrawLine(cx - r * 0.55f, cy - r * 0.75f, cx - r * 0.3f, cy - r * 0.2f, facets);
        c.DrawLine(cx + r * 0.55f, cy - r * 0.75f, cx + r * 0.3f, cy - r * 0.2f, facets);
        // The outline grows with the gem but never falls below 3 pixels. An r of 50 gives 11,
        // while an r of 12 would give 2.64 and is raised to 3.
        Stroke(c, gem, Ink, Math.Max(3f, r * 0.22f));
    }

    /// <summary>
    /// The bar is a trapezoid in the box at (x, y), its top edge drawn in by 0.6 h on each side. A
    /// bar of 56 by 30 has a top edge 20 wide. Keep w above 1.2 h, or the top corners cross.
    /// </summary>
    static void GoldBar(SKCanvas c, float x, float y, float w, float h)
    {
        using var top = Poly(true, x + h * 0.6f, y, x + w - h * 0.6f, y, x + w, y + h, x, y + h);
        Toon(c, top, Gold, 5, 0.2f);
        using var shine = Poly(true, x + h * 0.8f, y + 4, x + w * 0.45f, y + 4, x + w * 0.4f, y + h * 0.45f, x + h * 0.75f, y + h * 0.45f);
        Fill(c, shine, Alpha(SKColors.White, 0.45f));
    }

    static void GoldBars(SKCanvas c)
    {
        GoldBar(c, 10, 76, 56, 30);
        GoldBar(c, 62, 76, 56, 30);
        // The third bar is centred on x 64 and ends at y 74, just above the two that start at y
        // 76, which gives a small pyramid.
        GoldBar(c, 36, 44, 56, 30);
        Sparkle(c, 100, 32, 12);
    }

    /// <summary>
    /// Four points with an inner radius of 0.3 r make a thin twinkle. The outline is partly
    /// transparent ink, lighter than the one round the items.
    /// </summary>
    static void Sparkle(SKCanvas c, float x, float y, float r)
    {
        using var s = Star(x, y, r, r * 0.3f, 4, -90, 0.1f);
        Fill(c, s, SKColors.White);
        Stroke(c, s, Alpha(Ink, 0.6f), 2);
    }

    static void GoldenEgg(SKCanvas c)
    {
        using var egg = new SKPath();
        egg.MoveTo(64, 10);
        egg.CubicTo(96, 10, 108, 68, 104, 84);
        egg.CubicTo(100, 104, 84, 114, 64, 114);
        egg.CubicTo(44, 114, 28, 104, 24, 84);
        egg.CubicTo(20, 68, 32, 10, 64, 10);
        egg.Close();
        // Each colour needs its own stop. The light centre sits to the upper left, and plain gold
        // is reached at 0.45 of 90, about 40 pixels out.
        FillRadial(c, egg, new SKPoint(50, 40), 90, [Hex(0xFFF0A0), Gold, GoldDeep], [0f, 0.45f, 1f]);
        using var zig = Thick(Poly(false, 30, 74, 44, 64, 56, 74, 68, 64, 80, 74, 92, 64, 100, 72), 5);
        c.Save();
        c.ClipPath(egg, SKClipOperation.Intersect, true);
        Fill(c, zig, Alpha(Hex(0xFFFDF6), 0.85f));
        c.Restore();
        Stroke(c, egg, Ink, 6);
        GlossAuto(c, egg, 0.55f);
        Sparkle(c, 98, 24, 11);
    }

    static void Trophy(SKCanvas c)
    {
        using var handleL = new SKPath();
        // This arc goes from the bottom round the left side to the top, and the right one from the
        // top round the right side to the bottom, so both handles open toward the cup.
        handleL.AddArc(SKRect.Create(10, 24, 36, 40), 90, 180);
        using var hl = Thick(handleL, 8);
        using var handleR = new SKPath();
        handleR.AddArc(SKRect.Create(82, 24, 36, 40), 270, 180);
        using var hr = Thick(handleR, 8);
        Toon(c, hl, GoldDeep, 4, 0);
        Toon(c, hr, GoldDeep, 4, 0);
        using var cup = new SKPath();
        cup.MoveTo(30, 16);
        cup.LineTo(98, 16);
        cup.CubicTo(98, 56, 84, 72, 64, 74);
        cup.CubicTo(44, 72, 30, 56, 30, 16);
        cup.Close();
        Toon(c, cup, Gold);
        using var stem = RRect(56, 72, 16, 18, 3);
        Toon(c, stem, GoldDeep, 4, 0);
        using var stand = RRect(36, 88, 56, 22, 5);
        Toon(c, stand, Hex(0x7A4B2A), 5, 0.2f);
        using var plate = RRect(50, 94, 28, 10, 2);
        Fill(c, plate, Gold);
        using var star = Star(64, 40, 13, 6, 5, -90, 0.15f);
        Fill(c, star, Hex(0xFFF6C0));
        GlossAuto(c, cup, 0.5f);
    }

    static void Crown(SKCanvas c)
    {
        using var crown = Rounded([new(14, 40), new(40, 66), new(64, 24), new(88, 66), new(114, 40), new(104, 100), new(24, 100)], 0.12f);
        Toon(c, crown, Gold);
        using var band = RRect(22, 88, 84, 16, 4);
        Toon(c, band, GoldDeep, 5, 0);
        // Each ball sits 4 pixels above one of the crown's three tips and covers its rounded end.
        // These points have to follow the tips if the crown's outline changes.
        foreach (var (x, y) in new[] { (14f, 36f), (64f, 20f), (114f, 36f) })
        {
            using var ball = Circle(x, y, 7);
            Toon(c, ball, Hex(0xFFF0A0), 4, 0);
        }
        Gem(c, 64, 70, 12, Hex(0xEE4438));
        using var g1 = Circle(38, 96, 5);
        using var g2 = Circle(90, 96, 5);
        Toon(c, g1, Hex(0x2E9BEB), 3, 0);
        Toon(c, g2, Hex(0x5BC236), 3, 0);
        GlossAuto(c, crown, 0.45f);
    }

    static void Diamond(SKCanvas c)
    {
        using var glow = Circle(64, 62, 52);
        // The glow is painted first so that only its rim shows around the gem, which spans x 14 to
        // 114.
        Soft(c, glow, Alpha(Hex(0x7FE7FF), 0.45f), 10);
        Gem(c, 64, 66, 50, Hex(0x47D3F0));
        Sparkle(c, 100, 24, 13);
        Sparkle(c, 26, 34, 8);
    }

    static void GiftBox(SKCanvas c)
    {
        var pink = Hex(0xFF6FA8);
        var ribbon = Hex(0xFFD23A);
        using var box = RRect(20, 56, 88, 56, 8);
        Toon(c, box, pink);
        using var lid = RRect(12, 40, 104, 24, 8);
        Toon(c, lid, Lighten(pink, 0.12f));
        // The strap runs from the lid's top at y 40 to the box's bottom at y 112, so it follows
        // both and crosses the seam between them.
        using var strapV = RRect(56, 40, 16, 72, 0);
        Fill(c, strapV, ribbon);
        Stroke(c, strapV, Ink, 4);
        using var loopL = Rounded([new(64, 40), new(30, 14), new(26, 38)], 0.35f);
        using var loopR = Rounded([new(64, 40), new(98, 14), new(102, 38)], 0.35f);
        Toon(c, loopL, ribbon, 5, 0.2f);
        Toon(c, loopR, ribbon, 5, 0.2f);
        // Both loops start at (64, 40). The knot is centred on that point and painted after them
        // to hide where they meet.
        using var knot = Circle(64, 40, 9);
        Toon(c, knot, Hex(0xFFB020), 4, 0);
        GlossAuto(c, lid, 0.5f);
    }
}
