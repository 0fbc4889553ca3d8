/*
 * Builds the looks of eighteen lift men: For maps a level to a method that returns a fresh
 * LiftManLook holding body numbers, colours and hooks. Nothing is painted until Rig.Draw calls a
 * hook, which then draws on the rig's canvas from the rig's joints and proportions. Within a hook
 * the order of calls decides what covers what, and the shared helpers for hair, crown, star, tail
 * and plaid follow the same rule. Tiny dots use paints from CharacterPaintCache, which hands the
 * same paint object to later callers.
 */
using SkiaSharp;
using static Upthrow.AssetGen.CharacterPaint;

namespace Upthrow.AssetGen;

// The eighteen lift men, cheapest first. Each unlock should look bigger, brighter and sillier
// than the last, and the creatures match their throw sounds.
internal static class CharacterLiftCast
{
    /// <summary>
    /// The centre line shared by the hooks. Loops over s place a part at X + s * offset, with s =
    /// -1 for the left of the picture and 1 for the right.
    /// </summary>
    const float X = Rig.Cx;

    /// <summary>
    /// The number is the only link between a level and its figure, so reordering the arms changes
    /// who appears at a level. A level outside 0 to 17 throws. Each call builds a new look, so
    /// changing a returned one doesn't affect the next.
    /// </summary>
    public static LiftManLook For(int level) => level switch
    {
        0 => StreetGuy(),
        1 => CircusStrongman(),
        2 => Luchador(),
        3 => Lumberjack(),
        4 => Bodybuilder(),
        5 => Monkey(),
        6 => Sumo(),
        7 => Viking(),
        8 => Alien(),
        9 => Cyclops(),
        10 => Robot(),
        11 => Ogre(),
        12 => Gladiator(),
        13 => Doge(),
        14 => Husky(),
        15 => King(),
        16 => Pig(),
        17 => Devil(),
        _ => throw new ArgumentOutOfRangeException(nameof(level)),
    };

    /// <summary>
    /// Must equal the number of levels For accepts. Levels run from 0 to Count - 1, so a new arm in
    /// the switch needs this raised too.
    /// </summary>
    public const int Count = 18;

    // ---- shared pieces -------------------------------------------------------------------

    static SKPath Region(float top, float bottom) => RRect(-10, top, 310, bottom, 0);

    // Hair cap over the top of the head down to a hairline that dips at the temples.
    static void ShortHair(Rig r, SKColor col, float crown = 1.12f, float line = 0.45f, float temple = 0.05f)
    {
        // One closed outline: over the crown from temple to temple, then back along the hairline.
        // The numbers are fractions of the head radius; crown and line count upward from the
        // head's centre and temple downward, so a negative temple makes shorter sides. At a radius
        // of 44 the defaults put the crown 49.3 above the centre and the temples 2.2 below it.
        float x = X, y = r.L.HeadY, h = r.L.HeadR;
        using var p = new SKPath();
        p.MoveTo(x - (h * 1.0f), y + (h * temple));
        p.CubicTo(x - (h * 1.08f), y - (h * 0.7f), x - (h * 0.6f), y - (h * crown), x, y - (h * crown));
        p.CubicTo(x + (h * 0.6f), y - (h * crown), x + (h * 1.08f), y - (h * 0.7f), x + (h * 1.0f), y + (h * temple));
        p.LineTo(x + (h * 0.86f), y + (h * temple));
        p.CubicTo(x + (h * 0.86f), y - (h * 0.35f), x + (h * 0.6f), y - (h * line), x + (h * 0.25f), y - (h * (line + 0.08f)));
        p.QuadTo(x, y - (h * (line - 0.05f)), x - (h * 0.3f), y - (h * (line + 0.1f)));
        p.CubicTo(x - (h * 0.62f), y - (h * line), x - (h * 0.86f), y - (h * 0.35f), x - (h * 0.86f), y + (h * temple));
        p.Close();
        Piece(r.C, p, col, Line, 0.8f, 1.2f);
    }

    /// <summary>
    /// y is the base line, w the half width and h the height of the outer points. These flare 4
    /// beyond the base and the middle point rises 6 higher, so w = 34 and h = 34 give tips 38 to
    /// each side and a middle point 40 up.
    /// </summary>
    static void Crown(Rig r, float y, float w, float h, SKColor gold, bool gems)
    {
        using var p = new SKPath();
        p.MoveTo(X - w, y);
        p.LineTo(X - w - 4, y - h);
        p.LineTo(X - (w * 0.5f), y - (h * 0.55f));
        p.LineTo(X, y - h - 6);
        p.LineTo(X + (w * 0.5f), y - (h * 0.55f));
        p.LineTo(X + w + 4, y - h);
        p.LineTo(X + w, y);
        p.Close();
        Piece(r.C, p, gold, Line, 1f, 1.5f);
        using var band = RRect(X - w - 2, y - 9, X + w + 2, y + 3, 3);
        Piece(r.C, band, Dark(gold, 0.12f), 4f, 0.6f, 1.2f);
        // The same three tips as in the outline above; move both together or the balls leave the
        // points.
        foreach (var (gx, gy) in new[] { (X - w - 4, y - h), (X, y - h - 6), (X + w + 4, y - h) })
        {
            using var ball = Circle(gx, gy, 4.5f);
            Piece(r.C, ball, Hex(0xfff0a0), 3f, 0, 0);
        }
        if (gems)
        {
            var cols = new[] { Hex(0xe8304a), Hex(0x2f8cff), Hex(0x34c46a) };
            for (int i = -1; i <= 1; i++)
            {
                using var g = Oval(X + (i * w * 0.6f), y - 3, 4.5f, 4f);
                Piece(r.C, g, cols[i + 1], 2.5f, 0.4f, 0);
                Shine(r.C, X + (i * w * 0.6f) - 1.5f, y - 4.5f, 1.6f, 1.1f, 0.9f);
            }
        }
        Shine(r.C, X - (w * 0.5f), y - (h * 0.45f), 4, 2, 0.6f);
    }

    static void Star(SKCanvas c, float x, float y, float rOut, SKColor col, float rot = -8f)
    {
        var pts = new SKPoint[10];
        for (int i = 0; i < 10; i++)
        {
            // Even points are tips and odd ones notches at 0.45 of the radius, 36 degrees apart,
            // which makes five tips.
            float rr = i % 2 == 0 ? rOut : rOut * 0.45f;
            pts[i] = Polar(Pt(x, y), (i * 36) - 90 + rot, rr);
        }
        using var p = Poly(pts);
        Piece(c, p, col, 3f, 0.5f, 1f);
    }

    /// <summary>
    /// The first point is the start; each further pair is a control point and an end point. Five
    /// points give two joined curves and three give one, while a last point without a partner is
    /// ignored. At least one point is needed.
    /// </summary>
    static void Tail(Rig r, SKColor col, float w, params SKPoint[] pts)
    {
        using var p = new SKPath();
        p.MoveTo(pts[0]);
        for (int i = 1; i + 1 < pts.Length; i += 2)
        {
            p.QuadTo(pts[i], pts[i + 1]);
        }
        Tube(r.C, p, w, col);
    }

    static void Plaid(Rig r, SKPath region, SKColor baseCol, SKColor stripe, float step = 18f)
    {
        // The overlap with the torso is the shirt, the clip and the measure for the stripes, so
        // the pattern can't spill past the body.
        using var g = Inter(r.Torso, region);
        Piece(r.C, g, baseCol, Line, 0.9f, 0.6f);
        r.C.Save();
        r.C.ClipPath(g, SKClipOperation.Intersect, true);
        using var sp = FillPaint(Alpha(stripe, 0.55f));
        var b = g.Bounds;
        // Each stripe is 0.4 of step wide, 7.2 at the default 18. Both directions are partly
        // transparent, so crossings come out stronger, as in woven cloth. step has to be above
        // zero or the loops never end.
        for (float x = b.Left - 4; x < b.Right; x += step)
        {
            r.C.DrawRect(x, b.Top, step * 0.4f, b.Height, sp);
        }
        for (float y = b.Top + 6; y < b.Bottom; y += step)
        {
            r.C.DrawRect(b.Left, y, b.Width, step * 0.4f, sp);
        }
        using var thin = StrokePaint(Alpha(Hex(0xffe0a0), 0.5f), 1.5f);
        // These start 6 in, where the wide stripe that began at -4 has ended at 3.2, so at the
        // default step each thin line runs in the gap between stripes.
        for (float x = b.Left + 6; x < b.Right; x += step)
        {
            r.C.DrawLine(x, b.Top, x, b.Bottom, thin);
        }
        // The clip must go before the outline is redrawn, or the half of the line outside the
        // shirt would be cut off.
        r.C.Restore();
        Stroke(r.C, g, Line);
    }

    // ---- the cast ------------------------------------------------------------------------

    // Level 0: a lanky guy off the street. Backwards cap, white vest, jeans, trainers.
    static LiftManLook StreetGuy() => new()
    {
        Skin = Hex(0xf6cfae),
        LegColor = Hex(0x4a78c2),
        Shoe = Hex(0xe8443a),
        Shoulder = 46,
        Chest = 50,
        Waist = 40,
        Neck = 16,
        ArmR = 14,
        ForeR = 12,
        HandSize = 14,
        LegR = 16,
        Stance = 30,
        Muscle = 0.2f,
        Tilt = -5,
        Top = r =>
        {
            // Only the straps and the scooped neck shape the result. The hem at 320 lies below the
            // body, and Garment trims it to the torso, which ends at 270.
            using var vest = new SKPath();
            vest.MoveTo(X - 50, r.L.TorsoTop + 40);
            vest.LineTo(X - 28, r.L.TorsoTop - 6);
            vest.LineTo(X - 14, r.L.TorsoTop - 6);
            vest.QuadTo(X, r.L.TorsoTop + 30, X + 14, r.L.TorsoTop - 6);
            vest.LineTo(X + 28, r.L.TorsoTop - 6);
            vest.LineTo(X + 50, r.L.TorsoTop + 40);
            vest.LineTo(X + 60, 320);
            vest.LineTo(X - 60, 320);
            vest.Close();
            r.Garment(vest, Hex(0xf4f1ea));
            using var print = Circle(X + 8, r.L.TorsoTop + 62, 13);
            Piece(r.C, print, Hex(0xffb020), 3f, 0.5f);
            Curve(r.C, X + 1, r.L.TorsoTop + 64, X + 8, r.L.TorsoTop + 71, X + 15, r.L.TorsoTop + 64, 2.5f);
            r.C.DrawCircle(X + 3, r.L.TorsoTop + 58, 2, FillPaintOnce(Ink));
            r.C.DrawCircle(X + 13, r.L.TorsoTop + 58, 2, FillPaintOnce(Ink));
        },
        Bottoms = r =>
        {
            // A reach of 90 covers the leg to the ankle, and the trousers are painted after the
            // feet, so they fall over the tops of the shoes.
            using var b = r.BottomsPath(90, 1);
            Piece(r.C, b, Hex(0x4a78c2));
            Line2(r.C, X, r.L.HipY - 12, X, r.L.HipY + 14, 2.5f, Hex(0x2d4f8c));
        },
        Front = r => r.Belt(Hex(0x5a3a22), Hex(0xc0c4cc), r.L.HipY - 8, 12),
        Head = r => r.HumanHead(hair: h =>
        {
            ShortHair(h, Hex(0x7a4a26), 1.05f, 0.5f);
            // Backwards cap: dome, the strap gap on the forehead, and the peak peeking out behind.
            float y = h.L.HeadY, hr = h.L.HeadR;
            // The peak is painted before the dome so that its inner part disappears behind it and
            // only the outer end sticks out at the back of the head.
            using var peak = Oval(X - (hr * 0.9f), y - (hr * 0.55f), hr * 0.5f, hr * 0.16f);
            // Region starts above the canvas, so the cut only removes the lower part of the oval.
            // It leaves a flat rim 0.42 of the head radius above the centre, at y = 81.5 for a
            // head at 100 with radius 44.
            using var dome = Inter(Oval(X, y - (hr * 0.4f), hr * 1.02f, hr * 0.78f), Region(-100, y - (hr * 0.42f)));
            Piece(h.C, peak, Hex(0xc9302c), Line, 0.6f);
            Piece(h.C, dome, Hex(0xe8443a), Line, 1f, 1.3f);
            using var gap = RRect(X - 9, y - (hr * 0.62f), X + 9, y - (hr * 0.42f), 4);
            Piece(h.C, gap, Hex(0x7a4a26), 3f, 0, 0);
            Line2(h.C, X - 14, y - (hr * 0.64f), X + 14, y - (hr * 0.64f), 3f, Hex(0xfff0e0));
        }, face: h => h.Face(Hex(0x5a341c), Rig.Mouth.Grin, 0, null, 1.05f)),
    };

    /// <summary>
    /// Callers get a shared paint, so they must neither dispose it nor change it: the next dot in
    /// the same colour uses the same object.
    /// </summary>
    static SKPaint FillPaintOnce(SKColor c) => CharacterPaintCache.Get(c);

    // Level 1: the classic circus strongman. Red leotard, gold buckle, waxed moustache.
    static LiftManLook CircusStrongman() => new()
    {
        Skin = Hex(0xf0b48a),
        Shoe = Hex(0x6b3f22),
        Shoulder = 56,
        Chest = 60,
        Waist = 44,
        Neck = 22,
        ArmR = 18,
        ForeR = 15,
        HandSize = 15.5f,
        LegR = 18,
        Stance = 33,
        Muscle = 0.6f,
        Tilt = -4,
        Top = r =>
        {
            float t = r.L.TorsoTop;
            using var suit = new SKPath();
            // The neckline falls from the right shoulder to below the left one, so the left side
            // of the chest stays bare. Since this hook replaces the built-in chest, no pec lines
            // appear there.
            suit.MoveTo(X - 62, t + 70);
            suit.LineTo(X - 40, t + 40);
            suit.QuadTo(X - 10, t + 44, X + 18, t - 2);
            suit.LineTo(X + 40, t - 2);
            suit.LineTo(X + 66, t + 40);
            suit.LineTo(X + 70, 320);
            suit.LineTo(X - 70, 320);
            suit.Close();
            r.Garment(suit, Hex(0xe2403a));
            using var stripe = Poly(Pt(X - 70, t + 104), Pt(X + 70, t + 74), Pt(X + 70, t + 82), Pt(X - 70, t + 112));
            // Cut twice, first to the body and then to the suit, so the stripe stops at the
            // neckline and doesn't cross bare skin.
            using var s2 = Inter(r.Torso, stripe);
            using var s3 = Inter(s2, suit);
            Fill(r.C, s3, Hex(0xfbe6d0));
            Star(r.C, X + 22, t + 72, 12, Hex(0xffc93a));
        },
        Bottoms = r =>
        {
            using var b = r.BottomsPath(34, 3);
            Piece(r.C, b, Hex(0xd2352f));
        },
        Front = r => r.Belt(Hex(0x5a341c), Hex(0xf6c030)),
        ArmWear = (r, s) => r.Bracer(s, Hex(0x6b3f22), 12),
        Head = r => r.HumanHead(hair: h =>
        {
            ShortHair(h, Hex(0x2a1a12), 1.1f, 0.55f, -0.1f);
            Curve(h.C, X + 2, h.L.HeadY - (h.L.HeadR * 0.6f), X + 12, h.L.HeadY - (h.L.HeadR * 0.45f), X + 2, h.L.HeadY - (h.L.HeadR * 0.35f), 3.5f);
        }, face: h =>
        {
            // Face leaves the mouth out so the grin can sit lower, at 0.6 of the head radius
            // instead of 0.52. The moustache is painted after it, so where the two meet the hair
            // lies over the lip.
            h.Face(Hex(0x2a1a12), Rig.Mouth.None, 6);
            h.MouthAt(Rig.Mouth.Grin, X, h.L.HeadY + (h.L.HeadR * 0.6f), h.L.HeadR * 0.95f);
            h.Mustache(Hex(0x2a1a12), 0.42f, 0.56f);
        }),
    };

    // Level 2: a masked luchador with a championship belt.
    static LiftManLook Luchador() => new()
    {
        Skin = Hex(0xb97a52),
        Shoe = Hex(0x2456c8),
        Shoulder = 58,
        Chest = 62,
        Waist = 45,
        Neck = 23,
        ArmR = 19,
        ForeR = 15.5f,
        HandSize = 15.5f,
        LegR = 18,
        Stance = 35,
        Muscle = 0.7f,
        Tilt = 4,
        LegColor = Hex(0x2456c8),
        Top = r =>
        {
            float t = r.L.TorsoTop;
            using var suit = new SKPath();
            // The neckline is one curve with its control point at t + 110, but the curve only gets
            // halfway there: its lowest point is t + 58. Move the control by 2 to move the neck by
            // 1.
            suit.MoveTo(X - 70, t + 90);
            suit.LineTo(X - 44, t + 6);
            suit.LineTo(X - 32, t + 6);
            suit.QuadTo(X, t + 110, X + 32, t + 6);
            suit.LineTo(X + 44, t + 6);
            suit.LineTo(X + 70, t + 90);
            suit.LineTo(X + 70, 320);
            suit.LineTo(X - 70, 320);
            suit.Close();
            r.Garment(suit, Hex(0x2f66e0));
        },
        Bottoms = r =>
        {
            using var b = r.BottomsPath(40, 3);
            Piece(r.C, b, Hex(0x2f66e0));
            // Flame trim down the tights.
            for (int s = -1; s <= 1; s += 2)
            {
                // Follows the knee joint, so the flames stay on the legs when Stance or Waist
                // changes. Bottoms runs after legs and feet, so neither hides them.
                var k = r.KneeAt(s);
                using var fl = Fuzzy(k.X + (s * 6), k.Y + 8, 7, 18, 4, 0.35f);
                Piece(r.C, fl, Hex(0xffc230), 3f, 0.4f, 0);
            }
        },
        Front = r =>
        {
            // Championship belt: wide gold plate on a black strap.
            float y = r.L.HipY - 8;
            // The strap reaches 52 to each side, past the waist of 45, so its ends show beyond the
            // torso. Plate, red centre and star are stacked from large to small, and each needs
            // the one before it underneath.
            using var strap = RRect(X - 52, y - 11, X + 52, y + 11, 6);
            Piece(r.C, strap, Hex(0x26222a), Line, 0.6f);
            using var plate = Oval(X, y, 28, 19);
            Piece(r.C, plate, Hex(0xf4c233), Line, 0.9f, 1.5f);
            using var inner = Oval(X, y, 18, 11);
            Piece(r.C, inner, Hex(0xe63a3a), 3f, 0.5f, 1f);
            Star(r.C, X, y, 8, Hex(0xfff0a0), 0);
            for (int s = -1; s <= 1; s += 2)
            {
                using var stud = Circle(X + (s * 40), y, 5);
                Piece(r.C, stud, Hex(0xf4c233), 3f, 0, 1f);
            }
        },
        ArmWear = (r, s) => r.Bracer(s, Hex(0xffffff), 10),
        Head = r =>
        {
            var h = r.L.HeadR;
            float y = r.L.HeadY;
            // Builds the head from the same parts as HumanHead but in mask colours. As there, the
            // ears have to come first so the head hides their inner edge.
            r.Ears(Hex(0x2f66e0));
            using var head = r.HumanHeadPath(0.95f);
            Piece(r.C, head, Hex(0x2f66e0), Line, 0.9f, 1f);
            // Mask trim: gold flames around the eyes, red stripe over the crown, the chin left bare.
            using var chin = Inter(head, Oval(X, y + (h * 0.72f), h * 0.52f, h * 0.4f));
            // Cutting the oval with the head keeps the bare chin inside the jaw line; the mouth is
            // drawn on this patch later.
            Piece(r.C, chin, r.L.Skin, 3.5f, 0.6f, 0);
            using var crest = Inter(head, Poly(Pt(X - 8, y - h * 1.2f), Pt(X + 8, y - h * 1.2f), Pt(X + 4, y - (h * 0.2f)), Pt(X - 4, y - (h * 0.2f))));
            Piece(r.C, crest, Hex(0xe63a3a), 3f, 0.5f);
            for (int s = -1; s <= 1; s += 2)
            {
                using var trim = new SKPath();
                // ex and ey repeat the eye position used by Face, 0.36 across and 0.04 up, so the
                // gold trim rings the eyes that Face paints on top. Changing one means changing
                // the other.
                float ex = X + (s * h * 0.36f), ey = y - (h * 0.04f);
                trim.MoveTo(ex - (s * h * 0.32f), ey + (h * 0.2f));
                trim.QuadTo(ex - (s * h * 0.3f), ey - (h * 0.4f), ex + (s * h * 0.1f), ey - (h * 0.42f));
                trim.LineTo(ex + (s * h * 0.55f), ey - (h * 0.55f));
                trim.QuadTo(ex + (s * h * 0.4f), ey + (h * 0.1f), ex + (s * h * 0.3f), ey + (h * 0.25f));
                trim.QuadTo(ex, ey + (h * 0.4f), ex - (s * h * 0.32f), ey + (h * 0.2f));
                trim.Close();
                Piece(r.C, trim, Hex(0xffc230), 3.5f, 0.5f, 1f);
            }
            // Nose, blush and mouth are switched off, so only eyes and brows go over the mask.
            // With Mouth.None the 0.55 for the mouth height has no effect, and MouthAt places the
            // shout at 0.62.
            r.Face(Hex(0x1a2a6a), Rig.Mouth.None, 8, null, 1f, false, 0.55f, false);
            r.MouthAt(Rig.Mouth.Shout, X, y + (h * 0.62f), h * 0.95f);
            Shine(r.C, X - (h * 0.5f), y - (h * 0.66f), h * 0.2f, h * 0.09f, 0.5f);
        },
    };

    // Level 3: a bearded lumberjack in plaid with rolled-up sleeves.
    static LiftManLook Lumberjack() => new()
    {
        Skin = Hex(0xf3c6a6),
        LegColor = Hex(0x3a5f9a),
        Shoe = Hex(0x8a5226),
        Shoulder = 60,
        Chest = 64,
        Waist = 50,
        Belly = 4,
        Neck = 24,
        ArmR = 19,
        ForeR = 16,
        HandSize = 16,
        LegR = 19,
        Stance = 35,
        Muscle = 0.5f,
        Tilt = -3,
        Top = r =>
        {
            using var shirt = Region(r.L.TorsoTop - 20, 330);
            // The shirt is the full band minus a V whose point lies 22 below the top of the torso,
            // which leaves skin at the throat. Plaid does the trimming to the body.
            using var shirtCut = Cut(shirt, Poly(Pt(X - 18, r.L.TorsoTop - 10), Pt(X + 18, r.L.TorsoTop - 10), Pt(X, r.L.TorsoTop + 22)));
            Plaid(r, shirtCut, Hex(0xd4322c), Hex(0x2a1010));
            for (int i = 0; i < 3; i++)
            {
                using var btn = Circle(X + 1, r.L.TorsoTop + 42 + (i * 24), 3.5f);
                Piece(r.C, btn, Hex(0xf0e0c0), 2.5f, 0, 0);
            }
            // Suspenders.
            for (int s = -1; s <= 1; s += 2)
            {
                // Two passes make an outlined strap: 13 wide in ink, then 6.5 in blue on top,
                // which leaves a dark edge of about 3 on each side. The order can't be swapped.
                Line2(r.C, X + (s * 34), r.L.TorsoTop + 2, X + (s * 28), r.L.HipY - 6, 13, Ink);
                Line2(r.C, X + (s * 34), r.L.TorsoTop + 2, X + (s * 28), r.L.HipY - 6, 6.5f, Hex(0x3a5f9a));
            }
        },
        Bottoms = r =>
        {
            using var b = r.BottomsPath(90, 1);
            Piece(r.C, b, Hex(0x3a5f9a));
        },
        Front = r => r.Belt(Hex(0x5a3a22), Hex(0xb87a3a), r.L.HipY - 8, 12),
        ArmWear = (r, s) =>
        {
            r.Sleeve(s, Hex(0xd4322c), 0.8f, 1.5f);
            // The cuff starts at 0.72 of the upper arm and the sleeve ends at 0.8, so the overlap
            // hides the sleeve's end. At ArmR 19 the cuff's radius is 21.5 against the sleeve's
            // 20.5 at the shoulder, so it stands out like rolled cloth.
            var a = Lerp(r.ShoulderAt(s), r.ElbowAt(s), 0.72f);
            var b = Lerp(r.ShoulderAt(s), r.ElbowAt(s), 0.9f);
            using var cuff = Capsule(a, r.L.ArmR + 2.5f, b, r.L.ArmR + 2.5f);
            Piece(r.C, cuff, Hex(0xb42620), 4f, 0.5f, 0.6f);
        },
        Head = r => r.HumanHead(hair: h =>
        {
            float y = h.L.HeadY, hr = h.L.HeadR;
            // The cap is cut 0.32 of the head radius above the centre and the fold reaches down to
            // 0.28, so the cut edge doesn't show. The hat stands in for hair; ShortHair isn't
            // called.
            using var hat = Inter(Oval(X, y - (hr * 0.35f), hr * 1.05f, hr * 0.85f), Region(-100, y - (hr * 0.32f)));
            Piece(h.C, hat, Hex(0x2f7d4a), Line, 1f, 1f);
            using var fold = RRect(X - (hr * 1.04f), y - (hr * 0.56f), X + (hr * 1.04f), y - (hr * 0.28f), 6);
            Piece(h.C, fold, Hex(0x256a3c), Line, 0.6f);
            for (int i = -3; i <= 3; i++)
            {
                Line2(h.C, X + (i * hr * 0.27f), y - (hr * 0.52f), X + (i * hr * 0.27f), y - (hr * 0.32f), 2f, Hex(0x1b4f2c));
            }
            using var pom = Fuzzy(X + 6, y - (hr * 1.2f), 12, 11, 7, 0.2f);
            Piece(h.C, pom, Hex(0xf4f1ea), 4f, 0.6f, 0.5f);
        }, face: h =>
        {
            // The order matters: a face without a mouth, beard, moustache, then a mouth scaled to
            // 0.8 and set at 0.7, where it opens inside the beard. Painted earlier it would be
            // buried, because the beard is solid below 0.34.
            h.Face(Hex(0xa0421c), Rig.Mouth.None, 2);
            h.Beard(Hex(0xc4521e), 0.45f);
            h.Mustache(Hex(0xb4481a), 0.44f, 0.46f, false);
            h.MouthAt(Rig.Mouth.Open, X, h.L.HeadY + (h.L.HeadR * 0.7f), h.L.HeadR * 0.8f);
        }),
    };

    // Level 4: a bronzed bodybuilder, oiled and proud.
    static LiftManLook Bodybuilder() => new()
    {
        Skin = Hex(0xd9925c),
        Shoe = Hex(0x6a2c8a),
        BareFeet = true,
        Shoulder = 70,
        Chest = 76,
        Waist = 42,
        Neck = 26,
        ArmR = 23,
        ForeR = 18,
        HandSize = 16.5f,
        LegR = 21,
        Stance = 38,
        Muscle = 1f,
        Tilt = -6,
        HeadR = 41,
        Bottoms = r =>
        {
            // He has no Top hook, so the rig draws the bare chest, and Muscle 1 with no belly
            // gives him pecs and abs. The trunks end only 22 below the hips, which leaves the knee
            // creases in view.
            using var b = r.BottomsPath(22, 3, 20);
            Piece(r.C, b, Hex(0x8a3ac8), Line, 1f, 1.5f);
        },
        Front = r =>
        {
            // Extra oil shine.
            Shine(r.C, X - 40, r.L.TorsoTop + 44, 12, 5, 0.5f, -20);
            Shine(r.C, X + 18, r.L.TorsoTop + 40, 9, 4, 0.4f, -20);
        },
        ArmWear = (r, s) =>
        {
            var b = Lerp(r.ShoulderAt(s), r.ElbowAt(s), 0.4f);
            Shine(r.C, b.X - 5, b.Y - 6, 8, 3.5f, 0.5f, -40);
        },
        Head = r => r.HumanHead(hair: h =>
        {
            // Blond quiff swept up off the forehead.
            float y = h.L.HeadY, hr = h.L.HeadR;
            // The flat hair goes on first and the quiff over it, so the quiff seems to grow out of
            // it. A line of 0.62 and a temple of -0.2 keep the base short and high.
            ShortHair(h, Hex(0xf2cf5a), 1.04f, 0.62f, -0.2f);
            using var q = new SKPath();
            q.MoveTo(X - (hr * 0.7f), y - (hr * 0.6f));
            q.CubicTo(X - (hr * 0.8f), y - (hr * 1.3f), X + (hr * 0.3f), y - (hr * 1.55f), X + (hr * 0.85f), y - (hr * 1.15f));
            q.CubicTo(X + (hr * 0.5f), y - (hr * 1.1f), X + (hr * 0.2f), y - (hr * 0.9f), X + (hr * 0.1f), y - (hr * 0.6f));
            q.Close();
            Piece(h.C, q, Hex(0xf6d868), Line, 0.8f, 1.3f);
            Curve(h.C, X - (hr * 0.4f), y - (hr * 0.8f), X, y - (hr * 1.25f), X + (hr * 0.55f), y - (hr * 1.2f), 2.5f, Hex(0xc09a2a));
        }, face: h =>
        {
            h.Face(Hex(0x8a5a20), Rig.Mouth.Teeth, -4, null, 0.95f);
        }),
    };

    // Level 5: a monkey in red shorts, tail up.
    static LiftManLook Monkey() => new()
    {
        Skin = Hex(0x8a5530),
        Hands = Hex(0xe9b98a),
        BareFeet = true,
        Shoulder = 54,
        Chest = 58,
        Waist = 44,
        Belly = 6,
        Neck = 22,
        ArmR = 17,
        ForeR = 15,
        HandSize = 15,
        LegR = 16,
        Stance = 32,
        Muscle = 0.3f,
        Tilt = 6,
        HeadR = 46,
        Back = r => Tail(r, Hex(0x8a5530), 11, Pt(X + 30, 270), Pt(X + 110, 280), Pt(X + 110, 220), Pt(X + 108, 180), Pt(X + 86, 184)),
        Top = r =>
        {
            using var belly = Oval(X, r.L.TorsoTop + 70, 38, 46);
            r.Garment(belly, Hex(0xe9b98a), 0.6f);
        },
        Bottoms = r =>
        {
            using var b = r.BottomsPath(30, 3);
            Piece(r.C, b, Hex(0xe2403a));
        },
        Front = r => r.Belt(Hex(0xffd040), Hex(0xfff4c0), r.L.HipY - 6, 10),
        Head = r =>
        {
            float y = r.L.HeadY, h = r.L.HeadR;
            for (int s = -1; s <= 1; s += 2)
            {
                // The ears are centred just past the head's edge, at 1.02 of its radius, and
                // painted first, so about half of each shows.
                using var ear = Circle(X + (s * h * 1.02f), y + (h * 0.02f), h * 0.3f);
                Piece(r.C, ear, r.L.Skin, Line, 0.6f, 0);
                using var inner = Circle(X + (s * h * 1.04f), y + (h * 0.04f), h * 0.17f);
                Fill(r.C, inner, Hex(0xe9a482));
            }
            using var head = Circle(X, y, h);
            Piece(r.C, head, r.L.Skin, Line, 0.9f, 1f);
            using var tuft = Fuzzy(X - 4, y - (h * 0.96f), h * 0.3f, h * 0.16f, 5, 0.4f, 0.3f);
            Piece(r.C, tuft, r.L.Skin, 4f, 0.4f, 0);
            using var e1 = Circle(X - (h * 0.3f), y - (h * 0.12f), h * 0.38f);
            using var e2 = Circle(X + (h * 0.3f), y - (h * 0.12f), h * 0.38f);
            using var mz = Oval(X, y + (h * 0.42f), h * 0.6f, h * 0.42f);
            // Merging the two eye rounds and the muzzle first gives the pale face a single
            // outline; painted one by one, their edges would show inside it.
            using var mask = Union(e1, e2, mz);
            Piece(r.C, mask, Hex(0xe9b98a), 4f, 0.6f, 0.6f);
            // The eye centres match e1 and e2, so the eyes sit in the middle of the pale rounds.
            // Face isn't used here, which means brows, nostrils, mouth and blush are all placed by
            // hand below.
            Eye(r.C, X - (h * 0.3f), y - (h * 0.12f), h * 0.17f, h * 0.21f, 0.2f, -0.5f);
            Eye(r.C, X + (h * 0.3f), y - (h * 0.12f), h * 0.17f, h * 0.21f, 0.2f, -0.5f);
            Brow(r.C, X - (h * 0.5f), y - (h * 0.46f), X - (h * 0.14f), y - (h * 0.42f), 5, Hex(0x5a3018), 4);
            Brow(r.C, X + (h * 0.14f), y - (h * 0.44f), X + (h * 0.5f), y - (h * 0.5f), 5, Hex(0x5a3018), 4);
            r.C.DrawCircle(X - 5, y + (h * 0.22f), 2.5f, FillPaintOnce(Ink));
            r.C.DrawCircle(X + 5, y + (h * 0.22f), 2.5f, FillPaintOnce(Ink));
            OpenMouth(r.C, X, y + (h * 0.48f), h * 0.38f, h * 0.24f, 0.3f, 0.35f);
            Blush(r.C, X - (h * 0.52f), y + (h * 0.3f), 6, 4);
            Blush(r.C, X + (h * 0.52f), y + (h * 0.3f), 6, 4);
        },
    };

    // Level 6: a sumo wrestler, all belly, with a topknot.
    static LiftManLook Sumo() => new()
    {
        Skin = Hex(0xf7cfa8),
        BareFeet = true,
        Shoulder = 62,
        Chest = 64,
        Waist = 70,
        Belly = 18,
        Neck = 28,
        ArmR = 21,
        ForeR = 18,
        HandSize = 16,
        LegR = 23,
        Stance = 44,
        Muscle = 0.2f,
        Tilt = -3,
        HeadR = 42,
        HeadY = 102,
        Top = r =>
        {
            // Muscle 0.2 is too low for creases on the limbs, and this hook replaces the built-in
            // chest, so the folds are drawn here: two for the chest and one for the belly.
            var d = Dark(r.L.Skin, 0.3f);
            Curve(r.C, X - 52, r.L.TorsoTop + 50, X - 28, r.L.TorsoTop + 66, X - 6, r.L.TorsoTop + 50, 3f, d);
            Curve(r.C, X + 52, r.L.TorsoTop + 50, X + 28, r.L.TorsoTop + 66, X + 6, r.L.TorsoTop + 50, 3f, d);
            Curve(r.C, X - 60, r.L.TorsoTop + 96, X, r.L.TorsoTop + 124, X + 60, r.L.TorsoTop + 96, 3f, d);
            r.C.DrawOval(X, r.L.TorsoTop + 92, 3.5f, 4.5f, FillPaintOnce(d));
            Shine(r.C, X - 34, r.L.TorsoTop + 80, 14, 7, 0.45f);
        },
        Bottoms = r =>
        {
            using var b = r.BottomsPath(26, 5, 12);
            Piece(r.C, b, Hex(0x243a7a));
        },
        Front = r =>
        {
            float y = r.L.HipY - 4;
            // Follows Waist rather than a fixed width: at 70 the band reaches 76 to each side. He
            // is wider at the waist than at the chest, 70 against 64, so a width taken from Chest
            // would fall short.
            using var band = RRect(X - r.L.Waist - 6, y - 14, X + r.L.Waist + 6, y + 12, 10);
            Piece(r.C, band, Hex(0x2e4a98), Line, 0.7f, 1f);
            // Sagari: the stiff cords hanging in front.
            for (int i = -3; i <= 3; i++)
            {
                // Seven cords 10 apart that fan out by 0.8 per step, so the outer ones end 2.4
                // further out than they start. The knot painted afterwards covers the tops of the
                // middle three.
                float x0 = X + (i * 10);
                using var cord = Capsule(Pt(x0, y + 8), 3.2f, Pt(x0 + (i * 0.8f), y + 48), 3.2f);
                Piece(r.C, cord, Hex(0x3e5cb0), 3f, 0, 0);
            }
            using var knot = RRect(X - 14, y - 16, X + 14, y + 14, 7);
            Piece(r.C, knot, Hex(0x1e3168), 4f, 0.6f, 1f);
        },
        Head = r => r.HumanHead(hair: h =>
        {
            float y = h.L.HeadY, hr = h.L.HeadR;
            ShortHair(h, Hex(0x1a1418), 1.06f, 0.55f, -0.15f);
            // The knot is centred 1.18 of the head radius up, just over the hair's crown at 1.06,
            // and the white tie then covers the place where the two meet.
            using var knot = Oval(X, y - (hr * 1.18f), hr * 0.36f, hr * 0.22f);
            Piece(h.C, knot, Hex(0x1a1418), 4f, 0.5f, 1.5f);
            using var tie = RRect(X - 5, y - (hr * 1.12f), X + 5, y - (hr * 0.92f), 2);
            Piece(h.C, tie, Hex(0xf4f1ea), 3f, 0, 0);
        }, face: h =>
        {
            h.Face(Hex(0x1a1418), Rig.Mouth.Smirk, 7, null, 0.9f);
            // Face has already painted its own blush, so this second layer makes the cheeks
            // redder. The jaw of 1 gives a fuller chin than the usual 0.9.
            h.CheekBlush(0.4f);
        }, jaw: 1f),
    };

    // Level 7: a viking with a horned helmet and a braided beard.
    static LiftManLook Viking() => new()
    {
        Skin = Hex(0xf2bfa0),
        LegColor = Hex(0x6a4a34),
        Shoe = Hex(0x7a5a3a),
        Shoulder = 62,
        Chest = 66,
        Waist = 48,
        Neck = 26,
        ArmR = 21,
        ForeR = 17,
        HandSize = 16,
        LegR = 19,
        Stance = 36,
        Muscle = 0.8f,
        Tilt = 4,
        Top = r =>
        {
            // Fur vest open over the chest.
            for (int s = -1; s <= 1; s += 2)
            {
                // Two panels, one per side, whose inner edges run from 22 to 34 off the centre,
                // leaving a strip of bare skin that widens downward. The outer edges at 90 are
                // beyond the body and trimmed by Garment.
                using var v = Poly(Pt(X + (s * 22), r.L.TorsoTop - 10), Pt(X + (s * 90), r.L.TorsoTop - 10), Pt(X + (s * 90), 330), Pt(X + (s * 34), 330));
                r.Garment(v, Hex(0x8c6a4a));
            }
            using var collar = Fuzzy(X, r.L.TorsoTop + 4, 66, 16, 12, 0.3f);
            Piece(r.C, collar, Hex(0xd8c4a4), 4f, 0.6f, 0.5f);
            // With a Top hook set the rig draws no chest, so the skin between the panels needs its
            // own lines; 0.38 is the same darkening the rig uses for its own.
            var d = Dark(r.L.Skin, 0.38f);
            Curve(r.C, X - 20, r.L.TorsoTop + 56, X - 10, r.L.TorsoTop + 64, X, r.L.TorsoTop + 54, 3f, d);
            Curve(r.C, X + 20, r.L.TorsoTop + 56, X + 10, r.L.TorsoTop + 64, X, r.L.TorsoTop + 54, 3f, d);
        },
        Bottoms = r =>
        {
            using var b = r.BottomsPath(90, 1);
            Piece(r.C, b, Hex(0x6a4a34));
            for (int s = -1; s <= 1; s += 2)
            {
                var a = r.AnkleAt(s);
                using var wrap = Fuzzy(a.X, a.Y - 10, 18, 8, 7, 0.3f);
                Piece(r.C, wrap, Hex(0xd8c4a4), 4f, 0.5f, 0);
            }
        },
        Front = r => r.Belt(Hex(0x4a2e1c), Hex(0xc8ccd4), r.L.HipY - 8, 14),
        ArmWear = (r, s) => r.Bracer(s, Hex(0x7a5032), 18),
        Head = r => r.HumanHead(hair: h =>
        {
            float y = h.L.HeadY, hr = h.L.HeadR;
            for (int s = -1; s <= 1; s += 2)
            {
                // Horns first, helmet after: their roots, 0.55 to 0.9 of the head radius up, lie
                // inside the dome, which hides them.
                using var horn = new SKPath();
                horn.MoveTo(X + (s * hr * 0.6f), y - (hr * 0.55f));
                horn.CubicTo(X + (s * hr * 1.2f), y - (hr * 0.7f), X + (s * hr * 1.45f), y - (hr * 1.1f), X + (s * hr * 1.35f), y - (hr * 1.6f));
                horn.CubicTo(X + (s * hr * 1.2f), y - (hr * 1.2f), X + (s * hr * 0.95f), y - (hr * 1.0f), X + (s * hr * 0.55f), y - (hr * 0.9f));
                horn.Close();
                Piece(h.C, horn, Hex(0xf4ead0), Line, 0.8f, 1f);
            }
            using var helm = Inter(Oval(X, y - (hr * 0.3f), hr * 1.04f, hr * 0.85f), Region(-100, y - (hr * 0.3f)));
            Piece(h.C, helm, Hex(0xa8b0bc), Line, 1f, 1.5f);
            using var band = RRect(X - (hr * 1.05f), y - (hr * 0.46f), X + (hr * 1.05f), y - (hr * 0.26f), 5);
            Piece(h.C, band, Hex(0xc89a3a), 4f, 0.5f, 1f);
            for (int i = -3; i <= 3; i++)
            {
                h.C.DrawCircle(X + (i * hr * 0.28f), y - (hr * 0.36f), 2.2f, FillPaintOnce(Hex(0x7a5a20)));
            }
            // The hair hook runs after the face, which is what lets this nose guard lie over the
            // bridge of the nose.
            using var nose = RRect(X - 4, y - (hr * 0.3f), X + 4, y + (hr * 0.05f), 3);
            Piece(h.C, nose, Hex(0xa8b0bc), 3f, 0.4f, 0);
            Shine(h.C, X - (hr * 0.45f), y - (hr * 0.75f), hr * 0.22f, hr * 0.08f, 0.7f);
        }, face: h =>
        {
            h.Face(Hex(0xd08a30), Rig.Mouth.None, 8, Hex(0x3a8ad8));
            // Braided beard.
            h.Beard(Hex(0xe8a33c), 0.3f);
            for (int s = -1; s <= 1; s += 2)
            {
                for (int i = 0; i < 3; i++)
                {
                    // Three beads 12 apart per braid, starting 1.25 head radii below the centre.
                    // For a head at 100 with radius 44 they sit at 155, 167 and 179, and the ring
                    // closes the braid from 185 to 191.
                    using var b = Oval(X + (s * 12), h.L.HeadY + (h.L.HeadR * 1.25f) + (i * 12), 6.5f, 7);
                    Piece(h.C, b, Hex(0xe8a33c), 3.5f, 0.4f, 0);
                }
                using var ring = RRect(X + (s * 12) - 6, h.L.HeadY + (h.L.HeadR * 1.25f) + 30, X + (s * 12) + 6, h.L.HeadY + (h.L.HeadR * 1.25f) + 36, 2);
                Piece(h.C, ring, Hex(0xc8ccd4), 2.5f, 0, 0);
            }
            h.Mustache(Hex(0xd89030), 0.42f, 0.55f, false);
            h.MouthAt(Rig.Mouth.Open, X, h.L.HeadY + (h.L.HeadR * 0.68f), h.L.HeadR * 0.8f);
        }),
    };

    // Level 8: a slim green alien in a silver suit.
    static LiftManLook Alien() => new()
    {
        Skin = Hex(0x7ed957),
        LegColor = Hex(0xc9d2e0),
        Shoe = Hex(0x8a5ae0),
        Shoulder = 46,
        Chest = 48,
        Waist = 36,
        Neck = 12,
        ArmR = 13,
        ForeR = 11.5f,
        HandSize = 15,
        LegR = 14,
        Stance = 30,
        Muscle = 0,
        Tilt = -8,
        HeadR = 49,
        HeadY = 96,
        Top = r =>
        {
            using var suit = Region(r.L.TorsoTop + 4, 330);
            r.Garment(suit, Hex(0xc9d2e0));
            using var collar = RRect(X - 26, r.L.TorsoTop - 2, X + 26, r.L.TorsoTop + 12, 6);
            Piece(r.C, collar, Hex(0x8a5ae0), 4f, 0.5f, 1f);
            using var badge = Circle(X + 14, r.L.TorsoTop + 46, 12);
            Piece(r.C, badge, Hex(0x8a5ae0), 3.5f, 0.6f, 1.2f);
            // The ring is stroked twice, 5 wide in ink and 2.5 in yellow, which gives a yellow
            // band with a dark edge of 1.25. It is wider than the badge and much flatter, so it
            // reads as a planet's ring.
            using var ring = Oval(X + 14, r.L.TorsoTop + 46, 15, 5);
            Stroke(r.C, ring, 5, Ink);
            Stroke(r.C, ring, 2.5f, Hex(0xffd84a));
            Shine(r.C, X - 20, r.L.TorsoTop + 40, 8, 4, 0.6f);
        },
        Bottoms = r =>
        {
            using var b = r.BottomsPath(90, 1);
            Piece(r.C, b, Hex(0xc9d2e0));
        },
        Front = r => r.Belt(Hex(0x8a5ae0), Hex(0x5af0ff), r.L.HipY - 8, 12),
        ArmWear = (r, s) =>
        {
            // At 1.05 the sleeve is asked to run just past the elbow joint, and the bracer then
            // goes on the forearm. Both are drawn before the hand, which covers the wrist.
            r.Sleeve(s, Hex(0xc9d2e0), 1.05f, 2);
            r.Bracer(s, Hex(0x8a5ae0), 10);
        },
        Head = r =>
        {
            float y = r.L.HeadY, h = r.L.HeadR;
            for (int s = -1; s <= 1; s += 2)
            {
                // The antennae reuse Tail: three points make one curve from inside the head to the
                // ball. They are painted before the head, so it hides their roots at 0.8 up.
                Tail(r, r.L.Skin, 5, Pt(X + (s * 16), y - (h * 0.8f)), Pt(X + (s * 24), y - (h * 1.3f)), Pt(X + (s * 36), y - (h * 1.45f)));
                using var ball = Circle(X + (s * 38), y - (h * 1.48f), 8);
                Piece(r.C, ball, Hex(0xff5ad0), 3.5f, 0.5f, 1.5f);
            }
            using var head = new SKPath();
            head.MoveTo(X, y - (h * 0.95f));
            head.CubicTo(X + (h * 0.8f), y - (h * 0.95f), X + (h * 1.08f), y - (h * 0.35f), X + (h * 0.9f), y + (h * 0.15f));
            head.CubicTo(X + (h * 0.7f), y + (h * 0.6f), X + (h * 0.3f), y + (h * 0.85f), X, y + (h * 0.85f));
            head.CubicTo(X - (h * 0.3f), y + (h * 0.85f), X - (h * 0.7f), y + (h * 0.6f), X - (h * 0.9f), y + (h * 0.15f));
            head.CubicTo(X - (h * 1.08f), y - (h * 0.35f), X - (h * 0.8f), y - (h * 0.95f), X, y - (h * 0.95f));
            head.Close();
            Piece(r.C, head, r.L.Skin, Line, 0.9f, 1f);
            Shine(r.C, X - (h * 0.45f), y - (h * 0.62f), h * 0.22f, h * 0.1f, 0.5f);
            for (int s = -1; s <= 1; s += 2)
            {
                using var eye = new SKPath();
                // The centre of each large eye. The outline's offsets are mirrored through s, so
                // one set of numbers shapes both eyes. The highlights use fixed offsets instead
                // and fall on the same side in both, as from one light.
                float ex = X + (s * h * 0.4f), ey = y + (h * 0.05f);
                eye.MoveTo(ex - (s * h * 0.22f), ey + (h * 0.12f));
                eye.CubicTo(ex - (s * h * 0.28f), ey - (h * 0.18f), ex + (s * h * 0.2f), ey - (h * 0.32f), ex + (s * h * 0.34f), ey - (h * 0.18f));
                eye.CubicTo(ex + (s * h * 0.34f), ey + (h * 0.08f), ex + (s * h * 0.02f), ey + (h * 0.3f), ex - (s * h * 0.22f), ey + (h * 0.12f));
                eye.Close();
                Piece(r.C, eye, Hex(0x1a1030), 3.5f, 0, 0);
                Shine(r.C, ex - 3, ey - (h * 0.1f), 5, 3.5f, 0.9f, -20);
                r.C.DrawCircle(ex + 6, ey + 4, 2, FillPaintOnce(Alpha(SKColors.White, 0.8f)));
            }
            Smile(r.C, X, y + (h * 0.52f), h * 0.18f, h * 0.1f, 0, 3.5f);
            Blush(r.C, X - (h * 0.6f), y + (h * 0.4f), 6, 3.5f);
            Blush(r.C, X + (h * 0.6f), y + (h * 0.4f), 6, 3.5f);
        },
    };

    // Level 9: a purple one-eyed furball with little horns.
    static LiftManLook Cyclops() => new()
    {
        Skin = Hex(0x9a5ae0),
        Hands = Hex(0x9a5ae0),
        BareFeet = true,
        Shoulder = 62,
        Chest = 68,
        Waist = 58,
        Belly = 10,
        Neck = 30,
        ArmR = 21,
        ForeR = 18,
        HandSize = 16.5f,
        LegR = 20,
        Stance = 38,
        Muscle = 0,
        Tilt = 3,
        HeadR = 47,
        HeadY = 104,
        Paws = true,
        Top = r =>
        {
            using var belly = Oval(X, r.L.TorsoTop + 72, 42, 48);
            r.Garment(belly, Hex(0xc9a0f4), 0.6f);
            for (int i = 0; i < 5; i++)
            {
                // Five spots across the chest from X - 50 to X + 50. i % 2 drops every other one
                // by 12, and 5 + i % 3 gives radii 5, 6, 7, 5, 6. They aren't trimmed to the
                // torso, so widening the spread could push them past its outline.
                using var spot = Circle(X - 50 + (i * 25), r.L.TorsoTop + 20 + ((i % 2) * 12), 5 + (i % 3));
                Fill(r.C, spot, Hex(0x7e44c4));
            }
        },
        Bottoms = r =>
        {
            using var b = r.BottomsPath(24, 4);
            Piece(r.C, b, Hex(0x2fc0a0));
            for (int i = -2; i <= 2; i++)
            {
                // The torso is painted over this down to HipY + 8, so of each slanted stripe only
                // the last 10 in height shows.
                Line2(r.C, X + (i * 18) - 4, r.L.HipY - 10, X + (i * 18) + 4, r.L.HipY + 18, 4, Hex(0x1a8a74));
            }
        },
        Head = r =>
        {
            float y = r.L.HeadY, h = r.L.HeadR;
            for (int s = -1; s <= 1; s += 2)
            {
                using var horn = Poly(Pt(X + (s * h * 0.3f), y - (h * 0.8f)), Pt(X + (s * h * 0.62f), y - (h * 1.45f)), Pt(X + (s * h * 0.72f), y - (h * 0.62f)));
                Piece(r.C, horn, Hex(0xffe6a0), 4.5f, 0.6f, 1f);
            }
            using var head = Fuzzy(X, y, h * 1.04f, h * 0.98f, 14, 0.08f, 0.2f);
            Piece(r.C, head, r.L.Skin, Line, 0.9f, 1f);
            // The one big eye.
            Eye(r.C, X, y - (h * 0.18f), h * 0.4f, h * 0.42f, 0.2f, -0.55f, Hex(0x3cd070), 4f);
            Brow(r.C, X - (h * 0.4f), y - (h * 0.72f), X + (h * 0.4f), y - (h * 0.68f), 7, Hex(0x4a2490), 6);
            // Toothy grin with two fangs.
            using var m = new SKPath();
            // Both edges of the mouth share the same corners; the upper one is pulled toward 0.48
            // and the lower toward 1.05, and the gap between them is the open mouth. The left
            // corner is slightly lower than the right, 0.35 against 0.32, which makes the grin
            // lopsided.
            m.MoveTo(X - (h * 0.55f), y + (h * 0.35f));
            m.QuadTo(X, y + (h * 0.48f), X + (h * 0.55f), y + (h * 0.32f));
            m.QuadTo(X, y + (h * 1.05f), X - (h * 0.55f), y + (h * 0.35f));
            m.Close();
            Piece(r.C, m, Hex(0x4a1030), 4f, 0, 0);
            for (int s = -1; s <= 1; s += 2)
            {
                using var fang = Poly(Pt(X + (s * h * 0.34f), y + (h * 0.38f)), Pt(X + (s * h * 0.2f), y + (h * 0.41f)), Pt(X + (s * h * 0.26f), y + (h * 0.6f)));
                Piece(r.C, fang, SKColors.White, 2.5f, 0, 0);
            }
            using var tongue = Oval(X + 4, y + (h * 0.68f), h * 0.2f, h * 0.1f);
            Fill(r.C, tongue, Hex(0xf2707a));
        },
    };

    // Level 10: a chunky robot with a visor and a blinking antenna.
    static LiftManLook Robot() => new()
    {
        Skin = Hex(0xa8b8cc),
        Hands = Hex(0x8898ae),
        LegColor = Hex(0x8898ae),
        Shoe = Hex(0x5a6a80),
        Shoulder = 62,
        Chest = 64,
        Waist = 46,
        Neck = 16,
        ArmR = 18,
        ForeR = 15,
        HandSize = 15.5f,
        LegR = 17,
        Stance = 36,
        Muscle = 0,
        Tilt = -3,
        HeadR = 44,
        Top = r =>
        {
            float t = r.L.TorsoTop;
            using var plate = RRect(X - 40, t + 22, X + 40, t + 88, 12);
            Piece(r.C, plate, Hex(0x6a7a92), 4f, 0.5f, 1f);
            var lamps = new[] { Hex(0xff4a4a), Hex(0xffd23a), Hex(0x4ae07a) };
            for (int i = 0; i < 3; i++)
            {
                using var lamp = Circle(X - 22 + (i * 22), t + 42, 7);
                Piece(r.C, lamp, lamps[i], 3f, 0.3f, 1.5f);
            }
            for (int i = 0; i < 3; i++)
            {
                Line2(r.C, X - 28, t + 62 + (i * 8), X + 28, t + 62 + (i * 8), 3f, Hex(0x3e4a5e));
            }
            // The top pair hangs from TorsoTop and the bottom pair from HipY, so the bolts stay in
            // the torso's corners if its length changes.
            foreach (var (bx, by) in new[] { (X - 48, t + 14), (X + 48, t + 14), (X - 42, r.L.HipY - 20), (X + 42, r.L.HipY - 20) })
            {
                using var bolt = Circle(bx, by, 4);
                Piece(r.C, bolt, Hex(0xd8e0ea), 2.5f, 0, 0);
            }
            Shine(r.C, X - 36, t + 16, 14, 4, 0.6f, -10);
        },
        Bottoms = r =>
        {
            for (int s = -1; s <= 1; s += 2)
            {
                var k = r.KneeAt(s);
                using var knee = Circle(k.X, k.Y, r.L.LegR * 0.85f);
                Piece(r.C, knee, Hex(0xd8e0ea), 4f, 0.6f, 1.2f);
            }
            using var hips = RRect(X - r.L.Waist - 4, r.L.HipY - 14, X + r.L.Waist + 4, r.L.HipY + 16, 10);
            Piece(r.C, hips, Hex(0x6a7a92), Line, 0.7f, 1f);
        },
        Front = r => r.Belt(Hex(0x3e4a5e), Hex(0xffd23a), r.L.HipY - 10, 10),
        ArmWear = (r, s) =>
        {
            var e = r.ElbowAt(s);
            // Painted after the arm, these discs hide the bend at the elbow and the top of the
            // arm, so the limb reads as separate metal parts. The pad's radius is 4 more than
            // ArmR, so it stands out at the shoulder.
            using var j = Circle(e.X, e.Y, r.L.ForeR * 0.95f);
            Piece(r.C, j, Hex(0xd8e0ea), 4f, 0.6f, 1.2f);
            var sh = r.ShoulderAt(s);
            using var pad = Circle(sh.X, sh.Y, r.L.ArmR + 4);
            Piece(r.C, pad, Hex(0x6a7a92), Line, 0.8f, 1.2f);
        },
        Head = r =>
        {
            float y = r.L.HeadY, h = r.L.HeadR;
            // The 10 wide line is the rod's outline and the 4 wide one its metal, leaving an edge
            // of 3 on each side. The rod starts 0.9 up, just inside the head's top at 0.92, so the
            // head hides its foot.
            Line2(r.C, X, y - (h * 0.9f), X, y - (h * 1.4f), 10);
            Line2(r.C, X, y - (h * 0.9f), X, y - (h * 1.4f), 4, Hex(0xd8e0ea));
            using var bulb = Circle(X, y - (h * 1.45f), 8);
            Piece(r.C, bulb, Hex(0xff4a4a), 3.5f, 0.4f, 1.5f);
            for (int s = -1; s <= 1; s += 2)
            {
                using var ear = RRect(X + (s * h * 0.95f) - 8, y - 14, X + (s * h * 0.95f) + 8, y + 14, 5);
                Piece(r.C, ear, Hex(0x6a7a92), 4f, 0.5f, 0.8f);
            }
            using var head = RRect(X - (h * 0.95f), y - (h * 0.92f), X + (h * 0.95f), y + (h * 0.92f), h * 0.35f);
            Piece(r.C, head, r.L.Skin, Line, 0.9f, 1.3f);
            using var visor = RRect(X - (h * 0.72f), y - (h * 0.42f), X + (h * 0.72f), y + (h * 0.12f), h * 0.22f);
            Piece(r.C, visor, Hex(0x1a2236), 4f, 0, 0);
            for (int s = -1; s <= 1; s += 2)
            {
                using var eye = Oval(X + (s * h * 0.34f) + 3, y - (h * 0.18f) - 2, h * 0.16f, h * 0.13f);
                using var glow = FillPaint(Alpha(Hex(0x5af0ff), 0.6f));
                // The blur spreads the translucent eye into a halo, and the sharp eye goes on top
                // of it. This paint has to be its own object: a blur set on a cached one would
                // show up on later dots in that colour.
                glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
                r.C.DrawPath(eye, glow);
                Fill(r.C, eye, Hex(0x9af8ff));
            }
            // Speaker-grille smile.
            using var grille = new SKPath();
            grille.MoveTo(X - (h * 0.4f), y + (h * 0.38f));
            grille.QuadTo(X, y + (h * 0.72f), X + (h * 0.4f), y + (h * 0.38f));
            grille.Close();
            Piece(r.C, grille, Hex(0x3e4a5e), 3.5f, 0, 0);
            for (int i = -1; i <= 1; i++)
            {
                Line2(r.C, X + (i * h * 0.15f), y + (h * 0.42f), X + (i * h * 0.15f), y + (h * 0.52f), 2, Hex(0x9af8ff));
            }
            Shine(r.C, X - (h * 0.55f), y - (h * 0.7f), h * 0.22f, h * 0.07f, 0.7f, -5);
        },
    };

    // Level 11: a green swamp ogre with tusks and spikes down his back.
    static LiftManLook Ogre() => new()
    {
        Skin = Hex(0x6cbf4a),
        BareFeet = true,
        Shoulder = 66,
        Chest = 72,
        Waist = 56,
        Belly = 10,
        Neck = 32,
        ArmR = 23,
        ForeR = 20,
        HandSize = 17.5f,
        LegR = 21,
        Stance = 38,
        Muscle = 0.6f,
        Tilt = -5,
        HeadR = 44,
        HeadY = 106,
        Back = r =>
        {
            for (int i = 0; i < 5; i++)
            {
                float y = 150 + (i * 26);
                for (int s = -1; s <= 1; s += 2)
                {
                    // Each row is 26 lower and 3 closer in than the one above, from 74 down to 62,
                    // which follows the narrowing torso. The base starts 4 inside that distance
                    // and the tip stands 22 outside it.
                    float x = X + (s * (74 - (i * 3)));
                    using var spike = Poly(Pt(x - (s * 4), y - 12), Pt(x + (s * 22), y), Pt(x - (s * 4), y + 12));
                    Piece(r.C, spike, Hex(0xf0a030), 4f, 0.5f, 0.5f);
                }
            }
        },
        Bottoms = r =>
        {
            // No Top hook is set, so the rig draws his bare chest after this, and with Belly at 10
            // its abs test fails and he gets a navel.
            using var b = r.BottomsPath(40, 4);
            using var jag = Poly(Pt(0, r.L.HipY + 40), Pt(300, r.L.HipY + 40), Pt(300, 0), Pt(0, 0));
            // Intersecting the shorts with a jagged blob gives them a torn hem. Where the blob's
            // edge is higher than the 40 asked of BottomsPath, the blob decides how far the cloth
            // reaches.
            using var torn = Fuzzy(X, r.L.HipY + 6, 78, 40, 13, 0.12f);
            using var shorts = Inter(b, torn);
            Piece(r.C, shorts, Hex(0x8a5a32));
            Line2(r.C, X - 20, r.L.HipY + 4, X - 8, r.L.HipY + 14, 3, Hex(0x5a3a1e));
            using var patch = RRect(X + 18, r.L.HipY + 2, X + 36, r.L.HipY + 20, 3);
            Piece(r.C, patch, Hex(0xc08a50), 3f, 0, 0);
        },
        Front = r => r.Belt(Hex(0x4a3020), Hex(0x9aa0a8), r.L.HipY - 8, 12),
        ArmWear = (r, s) =>
        {
            var e = r.ElbowAt(s);
            var w = r.WristAt(s);
            var p = Lerp(e, w, 0.5f);
            using var wart = Circle(p.X + (s * 4), p.Y, 3.5f);
            Fill(r.C, wart, Hex(0x4e9a34));
        },
        Head = r =>
        {
            float y = r.L.HeadY, h = r.L.HeadR;
            for (int s = -1; s <= 1; s += 2)
            {
                using var ear = Poly(Pt(X + (s * h * 0.8f), y - (h * 0.3f)), Pt(X + (s * h * 1.5f), y - (h * 0.5f)), Pt(X + (s * h * 0.85f), y + (h * 0.25f)));
                Piece(r.C, ear, r.L.Skin, Line, 0.6f, 0.5f);
            }
            using var head = new SKPath();
            head.MoveTo(X, y - (h * 0.9f));
            head.CubicTo(X + (h * 0.7f), y - (h * 0.9f), X + (h * 0.9f), y - (h * 0.5f), X + (h * 0.95f), y);
            head.CubicTo(X + (h * 1.1f), y + (h * 0.6f), X + (h * 0.8f), y + (h * 1.05f), X, y + (h * 1.05f));
            head.CubicTo(X - (h * 0.8f), y + (h * 1.05f), X - (h * 1.1f), y + (h * 0.6f), X - (h * 0.95f), y);
            head.CubicTo(X - (h * 0.9f), y - (h * 0.5f), X - (h * 0.7f), y - (h * 0.9f), X, y - (h * 0.9f));
            head.Close();
            Piece(r.C, head, r.L.Skin, Line, 0.9f, 1f);
            using var hair = Fuzzy(X + 2, y - (h * 0.88f), h * 0.35f, h * 0.18f, 5, 0.45f, 0.4f);
            Piece(r.C, hair, Hex(0x3a2a1a), 4f, 0.4f, 0);
            // The left eye is larger and lower than the right, 0.17 against 0.14 of the head
            // radius, and the brows differ too, so the face looks crooked.
            Eye(r.C, X - (h * 0.34f), y - (h * 0.16f), h * 0.17f, h * 0.17f, 0.2f, -0.5f, Hex(0xffcc30));
            Eye(r.C, X + (h * 0.34f), y - (h * 0.2f), h * 0.14f, h * 0.14f, 0.2f, -0.5f, Hex(0xffcc30));
            Brow(r.C, X - (h * 0.6f), y - (h * 0.48f), X - (h * 0.08f), y - (h * 0.36f), 8, Hex(0x3a5a24), 2);
            Brow(r.C, X + (h * 0.08f), y - (h * 0.4f), X + (h * 0.55f), y - (h * 0.5f), 8, Hex(0x3a5a24), 2);
            using var nose = Oval(X, y + (h * 0.15f), h * 0.2f, h * 0.15f);
            Piece(r.C, nose, Dark(r.L.Skin, 0.08f), 3.5f, 0.5f, 1f);
            // Underbite with tusks.
            using var m = new SKPath();
            m.MoveTo(X - (h * 0.55f), y + (h * 0.5f));
            m.QuadTo(X, y + (h * 0.4f), X + (h * 0.55f), y + (h * 0.48f));
            m.QuadTo(X, y + (h * 0.85f), X - (h * 0.55f), y + (h * 0.5f));
            m.Close();
            Piece(r.C, m, Hex(0x3a1420), 3.5f, 0, 0);
            for (int s = -1; s <= 1; s += 2)
            {
                // The tusks go over the mouth: their bases at 0.62 lie near its lower edge and the
                // points rise to 0.22, well above the upper lip at about 0.45.
                using var tusk = Poly(Pt(X + (s * h * 0.42f), y + (h * 0.62f)), Pt(X + (s * h * 0.26f), y + (h * 0.62f)), Pt(X + (s * h * 0.38f), y + (h * 0.22f)));
                Piece(r.C, tusk, Hex(0xfff6e0), 3f, 0.4f, 0);
            }
        },
    };

    // Level 12: a gladiator in bronze with a red-crested helmet.
    static LiftManLook Gladiator() => new()
    {
        Skin = Hex(0xc68a5e),
        Shoe = Hex(0x8a5a2e),
        Shoulder = 64,
        Chest = 68,
        Waist = 46,
        Neck = 26,
        ArmR = 21,
        ForeR = 17,
        HandSize = 16,
        LegR = 19,
        Stance = 36,
        Muscle = 0.9f,
        Tilt = 3,
        Back = r =>
        {
            using var cape = new SKPath();
            // The cape hangs on one side only: it runs from the left shoulder out to X - 96 and
            // back to X - 20, where the torso covers its inner edge. Back is painted right after
            // the shadow, so legs, body and arm lie over it.
            cape.MoveTo(X - 56, r.L.TorsoTop + 6);
            cape.QuadTo(X - 100, 250, X - 96, 318);
            cape.QuadTo(X - 70, 306, X - 50, 320);
            cape.LineTo(X - 20, 220);
            cape.Close();
            Piece(r.C, cape, Hex(0xc8302c));
        },
        Top = r =>
        {
            float t = r.L.TorsoTop;
            using var plate = Region(t + 6, r.L.HipY + 4);
            r.Garment(plate, Hex(0xbcc4d0), 1f);
            var d = Dark(Hex(0xbcc4d0), 0.4f);
            Curve(r.C, X - 52, t + 44, X - 26, t + 66, X - 2, t + 44, 3.5f, d);
            Curve(r.C, X + 52, t + 44, X + 26, t + 66, X + 2, t + 44, 3.5f, d);
            Line2(r.C, X, t + 20, X, t + 100, 3, d);
            for (int i = 0; i < 2; i++)
            {
                Curve(r.C, X - 16, t + 78 + (i * 18), X - 8, t + 82 + (i * 18), X - 2, t + 78 + (i * 18), 3, d);
                Curve(r.C, X + 16, t + 78 + (i * 18), X + 8, t + 82 + (i * 18), X + 2, t + 78 + (i * 18), 3, d);
            }
            Shine(r.C, X - 32, t + 30, 14, 5, 0.6f, -15);
        },
        Bottoms = r =>
        {
            // Leather strips of the skirt.
            for (int i = -3; i <= 3; i++)
            {
                // Strips are 14 wide and 15 apart, so they leave a thin gap, and each step outward
                // is 2 shorter: 38 below the hips at the centre, 32 at the ends. This gives the
                // skirt a curved hem.
                using var strip = RRect(X + (i * 15) - 7, r.L.HipY - 6, X + (i * 15) + 7, r.L.HipY + 38 - (Math.Abs(i) * 2), 4);
                Piece(r.C, strip, Hex(0x8a4a2a), 3.5f, 0.5f, 0.5f);
                Line2(r.C, X + (i * 15) - 4, r.L.HipY + 26 - (Math.Abs(i) * 2), X + (i * 15) + 4, r.L.HipY + 26 - (Math.Abs(i) * 2), 2.5f, Hex(0xd89a40));
            }
            for (int s = -1; s <= 1; s += 2)
            {
                var a = r.AnkleAt(s);
                for (int i = 0; i < 3; i++)
                {
                    // Three laces per leg, 8 apart and each rising 4 to the right. Bottoms runs
                    // after the feet, so they lie over the shoe tops as well as the bare shins.
                    Line2(r.C, a.X - 12, a.Y - 24 + (i * 8), a.X + 12, a.Y - 28 + (i * 8), 3.5f, Hex(0x6a3a1e));
                }
            }
        },
        Front = r => r.Belt(Hex(0x6a3a1e), Hex(0xf4c233), r.L.HipY - 8, 12),
        ArmWear = (r, s) =>
        {
            r.Bracer(s, Hex(0xd89a40), 18);
        },
        Head = r => r.HumanHead(hair: h =>
        {
            float y = h.L.HeadY, hr = h.L.HeadR;
            using var crest = new SKPath();
            crest.MoveTo(X - (hr * 0.8f), y - (hr * 0.75f));
            crest.CubicTo(X - (hr * 0.9f), y - (hr * 1.6f), X + (hr * 0.6f), y - (hr * 1.8f), X + (hr * 1.05f), y - (hr * 1.0f));
            crest.LineTo(X + (hr * 0.7f), y - (hr * 0.75f));
            crest.Close();
            using var fluff = Fuzzy(X + 2, y - (hr * 1.2f), hr * 1.0f, hr * 0.45f, 12, 0.12f, 0.1f);
            // Crest and fluff become one shape with one outline, and it is painted before the
            // helmet, which hides its lower edge.
            using var crestAll = Union(crest, fluff);
            Piece(h.C, crestAll, Hex(0xe23a34), Line, 0.8f, 1f);
            using var helm = Inter(Oval(X, y - (hr * 0.3f), hr * 1.06f, hr * 0.86f), Region(-100, y - (hr * 0.2f)));
            using var cheek1 = RRect(X - (hr * 1.06f), y - (hr * 0.4f), X - (hr * 0.72f), y + (hr * 0.45f), 8);
            using var cheek2 = RRect(X + (hr * 0.72f), y - (hr * 0.4f), X + (hr * 1.06f), y + (hr * 0.45f), 8);
            // The dome is cut at 0.2 up and the cheek guards start at 0.4, so they overlap and the
            // union joins them without a seam. Since the hair hook comes after the face, the
            // guards lie over the beard's edges.
            using var helmAll = Union(helm, cheek1, cheek2);
            Piece(h.C, helmAll, Hex(0xd89a40), Line, 1f, 1.5f);
            using var brim = RRect(X - (hr * 1.1f), y - (hr * 0.34f), X + (hr * 1.1f), y - (hr * 0.18f), 5);
            Piece(h.C, brim, Hex(0xb07a2a), 4f, 0.5f, 0.8f);
            Shine(h.C, X - (hr * 0.45f), y - (hr * 0.7f), hr * 0.24f, hr * 0.08f, 0.7f);
        }, face: h =>
        {
            // The eyes are set 0.02 below the head's centre instead of the usual 0.04 above it. At
            // the scale of 0.95 their tops then reach about 0.19 up, level with the brim's lower
            // edge at 0.18, rather than going further under it.
            h.Face(Hex(0x2a1a12), Rig.Mouth.None, 9, null, 0.95f, true, 0.52f, true, 0.02f);
            h.Beard(Hex(0x2a1a12), 0.05f, false);
            h.MouthAt(Rig.Mouth.Teeth, X, h.L.HeadY + (h.L.HeadR * 0.62f), h.L.HeadR * 0.9f);
        }),
    };

    // Level 13: the doge. Sly side-eye, curled tail, sweatband.
    static LiftManLook Doge() => new()
    {
        Skin = Hex(0xe8a24e),
        Hands = Hex(0xfbeedc),
        BareFeet = true,
        Shoulder = 56,
        Chest = 60,
        Waist = 44,
        Neck = 24,
        ArmR = 18,
        ForeR = 15,
        HandSize = 15,
        LegR = 17,
        Stance = 33,
        Muscle = 0.3f,
        Tilt = -7,
        HeadR = 46,
        Paws = true,
        Back = r => Tail(r, Hex(0xe8a24e), 16, Pt(X + 34, 258), Pt(X + 96, 256), Pt(X + 88, 212), Pt(X + 82, 186), Pt(X + 62, 204)),
        Top = r =>
        {
            using var chest = Oval(X, r.L.TorsoTop + 60, 34, 56);
            r.Garment(chest, Hex(0xfbeedc), 0.6f);
        },
        Bottoms = r =>
        {
            using var b = r.BottomsPath(34, 3);
            Piece(r.C, b, Hex(0x2a7ae0));
            for (int s = -1; s <= 1; s += 2)
            {
                Line2(r.C, X + (s * 44), r.L.HipY - 6, X + (s * 48), r.L.HipY + 30, 4, SKColors.White);
            }
        },
        Front = r =>
        {
            using var collar = RRect(X - 28, r.L.TorsoTop - 2, X + 28, r.L.TorsoTop + 10, 6);
            Piece(r.C, collar, Hex(0xe23a34), 4f, 0.5f, 1f);
            using var tag = Circle(X, r.L.TorsoTop + 18, 8);
            Piece(r.C, tag, Hex(0xf4c233), 3.5f, 0.4f, 1.5f);
        },
        Head = r =>
        {
            float y = r.L.HeadY, h = r.L.HeadR;
            for (int s = -1; s <= 1; s += 2)
            {
                // Ears are painted before the head, which covers the lower part of both triangles.
                // The inner one keeps clear of the ear's edge, so the outline stays whole.
                using var ear = Poly(Pt(X + (s * h * 0.25f), y - (h * 0.8f)), Pt(X + (s * h * 0.78f), y - (h * 1.42f)), Pt(X + (s * h * 0.95f), y - (h * 0.35f)));
                using var earR = Rotated(ear, 0, 0, 0);
                Piece(r.C, earR, r.L.Skin, Line, 0.6f, 0.5f);
                using var inner = Poly(Pt(X + (s * h * 0.42f), y - (h * 0.78f)), Pt(X + (s * h * 0.75f), y - (h * 1.18f)), Pt(X + (s * h * 0.82f), y - (h * 0.55f)));
                Fill(r.C, inner, Hex(0xfbeedc));
            }
            using var head = new SKPath();
            head.MoveTo(X, y - (h * 0.9f));
            head.CubicTo(X + (h * 0.75f), y - (h * 0.9f), X + (h * 1.0f), y - (h * 0.4f), X + (h * 1.0f), y + (h * 0.1f));
            head.CubicTo(X + (h * 1.0f), y + (h * 0.75f), X + (h * 0.5f), y + (h * 0.95f), X, y + (h * 0.95f));
            head.CubicTo(X - (h * 0.5f), y + (h * 0.95f), X - (h * 1.0f), y + (h * 0.75f), X - (h * 1.0f), y + (h * 0.1f));
            head.CubicTo(X - (h * 1.0f), y - (h * 0.4f), X - (h * 0.75f), y - (h * 0.9f), X, y - (h * 0.9f));
            head.Close();
            Piece(r.C, head, r.L.Skin, Line, 0.9f, 1f);
            // Both cheek ovals are cut to the head so the pale muzzle can't cross its edge. The
            // patch has a line width of 0 and covers part of the head's outline, which is why that
            // outline is stroked once more at the end.
            using var face = Inter(head, Union(Oval(X - (h * 0.42f), y + (h * 0.4f), h * 0.5f, h * 0.42f), Oval(X + (h * 0.42f), y + (h * 0.4f), h * 0.5f, h * 0.42f)));
            Piece(r.C, face, Hex(0xfbeedc), 0, 0.4f, 0);
            // Eyebrow dots.
            r.C.DrawOval(X - (h * 0.38f), y - (h * 0.4f), 5, 3.5f, FillPaintOnce(Hex(0xfbeedc)));
            r.C.DrawOval(X + (h * 0.38f), y - (h * 0.42f), 5, 3.5f, FillPaintOnce(Hex(0xfbeedc)));
            // The famous side-eye.
            Eye(r.C, X - (h * 0.36f), y - (h * 0.12f), h * 0.15f, h * 0.13f, 0.75f, -0.2f);
            // Gaze values of 0.75 and -0.2 take the place of the 0.15 and -0.6 that Face uses,
            // which turns both eyes sideways; a height of 0.13 keeps them narrow.
            Eye(r.C, X + (h * 0.36f), y - (h * 0.14f), h * 0.15f, h * 0.13f, 0.75f, -0.2f);
            using var nose = Oval(X + 2, y + (h * 0.2f), h * 0.16f, h * 0.11f);
            Piece(r.C, nose, Hex(0x2a1a16), 3f, 0, 0);
            Shine(r.C, X - 2, y + (h * 0.16f), 3, 1.8f, 0.8f);
            // This short line from the nose and the two mouth curves after it share the point at X
            // + 2, 0.42 below the centre. Move that point in all three or the muzzle comes apart.
            Curve(r.C, X + 2, y + (h * 0.3f), X + 2, y + (h * 0.38f), X + 2, y + (h * 0.42f), 3);
            Curve(r.C, X - (h * 0.3f), y + (h * 0.36f), X - (h * 0.14f), y + (h * 0.54f), X + 2, y + (h * 0.42f), 3.5f);
            Curve(r.C, X + 2, y + (h * 0.42f), X + (h * 0.18f), y + (h * 0.54f), X + (h * 0.32f), y + (h * 0.34f), 3.5f);
            // Sweatband.
            using var band = Inter(head, RRect(X - 60, y - (h * 0.7f), X + 60, y - (h * 0.56f), 0));
            Piece(r.C, band, Hex(0xe23a34), 0, 0.3f, 0);
            Line2(r.C, X - (h * 0.8f), y - (h * 0.7f), X + (h * 0.8f), y - (h * 0.7f), 3.5f);
            Line2(r.C, X - (h * 0.85f), y - (h * 0.56f), X + (h * 0.85f), y - (h * 0.56f), 3.5f);
            Stroke(r.C, head, Line);
        },
    };

    // Level 14: a husky, blue-eyed and goofy, tongue out.
    static LiftManLook Husky() => new()
    {
        Skin = Hex(0x7c8a9e),
        Hands = Hex(0xf4f6fa),
        BareFeet = true,
        Shoulder = 60,
        Chest = 64,
        Waist = 46,
        Neck = 26,
        ArmR = 19,
        ForeR = 16,
        HandSize = 15.5f,
        LegR = 18,
        Stance = 35,
        Muscle = 0.5f,
        Tilt = 8,
        HeadR = 46,
        Paws = true,
        Back = r => Tail(r, Hex(0x7c8a9e), 16, Pt(X - 30, 262), Pt(X - 100, 270), Pt(X - 104, 210)),
        Top = r =>
        {
            using var chest = Oval(X, r.L.TorsoTop + 64, 38, 60);
            r.Garment(chest, Hex(0xf4f6fa), 0.6f);
            // Bandana.
            using var b = Poly(Pt(X - 34, r.L.TorsoTop - 2), Pt(X + 34, r.L.TorsoTop - 2), Pt(X + 4, r.L.TorsoTop + 38));
            Piece(r.C, b, Hex(0xe23a34), 4f, 0.6f, 1f);
            for (int i = 0; i < 3; i++)
            {
                r.C.DrawCircle(X - 14 + (i * 12), r.L.TorsoTop + 6 + ((i % 2) * 8), 2.5f, FillPaintOnce(SKColors.White));
            }
        },
        Bottoms = r =>
        {
            using var b = r.BottomsPath(36, 3);
            Piece(r.C, b, Hex(0x2a2e3a));
            // The stripes start at the waist's half width of 46 and run down the outside of the
            // shorts. The 46 is written out here, so a new Waist needs it changed as well.
            Line2(r.C, X - 46, r.L.HipY + 2, X - 48, r.L.HipY + 30, 4, Hex(0x3ad0e0));
            Line2(r.C, X + 46, r.L.HipY + 2, X + 48, r.L.HipY + 30, 4, Hex(0x3ad0e0));
        },
        Head = r =>
        {
            float y = r.L.HeadY, h = r.L.HeadR;
            for (int s = -1; s <= 1; s += 2)
            {
                using var ear = Poly(Pt(X + (s * h * 0.2f), y - (h * 0.8f)), Pt(X + (s * h * 0.72f), y - (h * 1.48f)), Pt(X + (s * h * 0.96f), y - (h * 0.4f)));
                Piece(r.C, ear, r.L.Skin, Line, 0.6f, 0.5f);
                using var inner = Poly(Pt(X + (s * h * 0.4f), y - (h * 0.78f)), Pt(X + (s * h * 0.7f), y - (h * 1.22f)), Pt(X + (s * h * 0.82f), y - (h * 0.58f)));
                Fill(r.C, inner, Hex(0xf4c4c8));
            }
            using var head = new SKPath();
            head.MoveTo(X, y - (h * 0.9f));
            head.CubicTo(X + (h * 0.8f), y - (h * 0.9f), X + (h * 1.02f), y - (h * 0.4f), X + (h * 1.02f), y + (h * 0.12f));
            head.CubicTo(X + (h * 1.02f), y + (h * 0.75f), X + (h * 0.5f), y + (h * 0.98f), X, y + (h * 0.98f));
            head.CubicTo(X - (h * 0.5f), y + (h * 0.98f), X - (h * 1.02f), y + (h * 0.75f), X - (h * 1.02f), y + (h * 0.12f));
            head.CubicTo(X - (h * 1.02f), y - (h * 0.4f), X - (h * 0.8f), y - (h * 0.9f), X, y - (h * 0.9f));
            head.Close();
            Piece(r.C, head, r.L.Skin, Line, 0.9f, 1f);
            // White mask: around both eyes and the muzzle, with the dark stripe between the brows.
            using var mask = new SKPath();
            mask.MoveTo(X, y - (h * 0.4f));
            mask.CubicTo(X + (h * 0.2f), y - (h * 0.55f), X + (h * 0.7f), y - (h * 0.5f), X + (h * 0.9f), y - (h * 0.1f));
            mask.CubicTo(X + (h * 1.1f), y + (h * 0.6f), X + (h * 0.5f), y + (h * 1.0f), X, y + (h * 1.0f));
            mask.CubicTo(X - (h * 0.5f), y + (h * 1.0f), X - (h * 1.1f), y + (h * 0.6f), X - (h * 0.9f), y - (h * 0.1f));
            mask.CubicTo(X - (h * 0.7f), y - (h * 0.5f), X - (h * 0.2f), y - (h * 0.55f), X, y - (h * 0.4f));
            mask.Close();
            // Trimmed to the head, as the mask's own curve runs a little past it at the chin, 1.0
            // against 0.98. The outline is then stroked again because the mask covers its inner
            // half.
            using var m2 = Inter(head, mask);
            Piece(r.C, m2, Hex(0xf4f6fa), 0, 0.4f, 0);
            Stroke(r.C, head, Line);
            // Derpy eyes: one looking up, one sideways.
            Eye(r.C, X - (h * 0.36f), y - (h * 0.12f), h * 0.17f, h * 0.19f, -0.3f, -0.7f, Hex(0x5ac8ff));
            Eye(r.C, X + (h * 0.38f), y - (h * 0.1f), h * 0.19f, h * 0.21f, 0.7f, 0.1f, Hex(0x5ac8ff));
            using var nose = Oval(X, y + (h * 0.26f), h * 0.17f, h * 0.12f);
            Piece(r.C, nose, Hex(0x1e2230), 3f, 0, 0);
            Shine(r.C, X - 3, y + (h * 0.22f), 3, 1.8f, 0.8f);
            // Open grin with a floppy tongue.
            using var m = new SKPath();
            m.MoveTo(X - (h * 0.35f), y + (h * 0.45f));
            m.QuadTo(X, y + (h * 0.52f), X + (h * 0.35f), y + (h * 0.45f));
            m.QuadTo(X, y + (h * 0.9f), X - (h * 0.35f), y + (h * 0.45f));
            m.Close();
            Piece(r.C, m, Hex(0x5a1e22), 3.5f, 0, 0);
            // The mouth is about 0.68 down at its lowest, but the tongue runs from 0.6 to 1.05, so
            // it hangs out over the chin's edge at 0.98. It has to follow both the mouth and the
            // head's outline.
            using var tongue = RRect(X + (h * 0.02f), y + (h * 0.6f), X + (h * 0.28f), y + (h * 1.05f), h * 0.13f);
            Piece(r.C, tongue, Hex(0xf2707a), 3.5f, 0.4f, 0.8f);
            Line2(r.C, X + (h * 0.15f), y + (h * 0.68f), X + (h * 0.15f), y + (h * 0.88f), 2, Hex(0xc04850));
        },
    };

    // Level 15: the king. Crown, ermine-trimmed cape, gold on everything.
    static LiftManLook King() => new()
    {
        Skin = Hex(0xe0a880),
        LegColor = Hex(0xf4f1ea),
        Shoe = Hex(0xc8302c),
        Shoulder = 64,
        Chest = 70,
        Waist = 50,
        Belly = 6,
        Neck = 26,
        ArmR = 21,
        ForeR = 17,
        HandSize = 16,
        LegR = 19,
        Stance = 36,
        Muscle = 0.8f,
        Tilt = -3,
        Back = r =>
        {
            using var cape = new SKPath();
            // Spreads 130 to each side, from 20 to 280 on a canvas of 300. The hem's control point
            // is at 356, but the curve only comes down to 348 in the middle, just above the ground
            // line at 351.
            cape.MoveTo(X - 60, r.L.TorsoTop);
            cape.CubicTo(X - 110, 220, X - 124, 300, X - 130, 340);
            cape.QuadTo(X, 356, X + 130, 340);
            cape.CubicTo(X + 124, 300, X + 110, 220, X + 60, r.L.TorsoTop);
            cape.Close();
            Piece(r.C, cape, Hex(0xb8202c), Line, 1f, 1f);
            using var lining = new SKPath();
            lining.MoveTo(X - 40, 200);
            lining.QuadTo(X - 70, 300, X - 60, 342);
            lining.QuadTo(X, 348, X + 60, 342);
            lining.QuadTo(X + 70, 300, X + 40, 200);
            lining.Close();
            Piece(r.C, lining, Hex(0x7a1420), 0, 0.5f, 0);
            using var hem = new SKPath();
            // Retraces the cape's lower edge with the same ends and control point, so the gold
            // trim sits exactly on it. Ink at 12 and gold at 7 leave a dark edge of 2.5. Change
            // both curves together.
            hem.MoveTo(X - 130, 340);
            hem.QuadTo(X, 356, X + 130, 340);
            Stroke(r.C, hem, 12, Ink);
            Stroke(r.C, hem, 7, Hex(0xf4c233));
        },
        Top = r =>
        {
            float t = r.L.TorsoTop;
            // Gold breastplate with a royal sash.
            using var plate = Region(t + 8, 330);
            r.Garment(plate, Hex(0xf4c233), 1f);
            using var sash = Poly(Pt(X - 70, t + 10), Pt(X - 46, t), Pt(X + 72, t + 92), Pt(X + 72, t + 118));
            // The sash polygon runs past the body at both ends and is cut to the torso. It is
            // painted before star and collar, so the star lies on it and the collar hides its top.
            using var sashC = Inter(r.Torso, sash);
            Piece(r.C, sashC, Hex(0x2a5ae0), 4f, 0.6f, 1f);
            Star(r.C, X - 8, t + 54, 11, Hex(0xfff0a0));
            var d = Dark(Hex(0xf4c233), 0.35f);
            Curve(r.C, X - 56, t + 30, X - 40, t + 50, X - 44, t + 70, 3, d);
            Curve(r.C, X + 20, t + 100, X + 6, t + 112, X - 20, t + 104, 3, d);
            using var collar = Fuzzy(X, t + 2, 74, 18, 14, 0.25f);
            Piece(r.C, collar, Hex(0xfbf8f0), 4f, 0.5f, 0.5f);
            for (int i = -3; i <= 3; i++)
            {
                // Drops every other spot by 4: from left to right the extra offsets are 4, 0, 4,
                // 0, 4, 0, 4, which scatters them like ermine.
                using var spot = Oval(X + (i * 18), t + 4 + (Math.Abs(i) % 2 * 4), 2.5f, 4);
                Fill(r.C, spot, Ink);
            }
        },
        Bottoms = r =>
        {
            using var b = r.BottomsPath(40, 4);
            Piece(r.C, b, Hex(0xb8202c));
            for (int i = -3; i <= 3; i++)
            {
                // The pleats spread from 14 apart at the top to 16 apart at the hem, so they fan
                // out; the outer ones go from 42 to 48 off the centre.
                Line2(r.C, X + (i * 14), r.L.HipY - 4, X + (i * 16), r.L.HipY + 34, 3, Hex(0x8a1420));
            }
        },
        Front = r => r.Belt(Hex(0x8a1420), Hex(0xf4c233), r.L.HipY - 8, 16),
        ArmWear = (r, s) =>
        {
            r.Bracer(s, Hex(0xf4c233), 16);
            var sh = r.ShoulderAt(s);
            // The epaulette is centred 6 above the shoulder joint and 2 outward, and its size
            // follows ArmR. ArmWear runs after the arm, so the pad caps the shoulder and hides
            // where arm and torso meet.
            using var pad = Oval(sh.X + (s * 2), sh.Y - 6, r.L.ArmR + 3, r.L.ArmR * 0.62f);
            Piece(r.C, pad, Hex(0xf4c233), Line, 0.8f, 1.4f);
            for (int i = -1; i <= 1; i++)
            {
                using var fr = Circle(sh.X + (s * 2) + (i * 9), sh.Y - 6 + (r.L.ArmR * 0.62f), 4);
                Piece(r.C, fr, Hex(0xf4c233), 2.5f, 0, 0);
            }
        },
        Head = r => r.HumanHead(hair: h =>
        {
            float y = h.L.HeadY, hr = h.L.HeadR;
            ShortHair(h, Hex(0x5a341c), 1.06f, 0.5f, -0.1f);
            // The base sits 0.72 of the head radius up and the crown is 0.78 wide to each side, so
            // for a radius of 44 it is about 69 across. It follows ShortHair so that it rests on
            // the hair.
            Crown(h, y - (hr * 0.72f), hr * 0.78f, 34, Hex(0xf4c233), true);
        }, face: h =>
        {
            // Face gives no mouth here; the grin comes last, at 0.68, on top of beard and
            // moustache. With len 0.5 the beard ends 1.6 head radii below the centre, at about
            // 170, so it hangs over the fur collar.
            h.Face(Hex(0x5a341c), Rig.Mouth.None, 5);
            h.Beard(Hex(0x6a3e20), 0.5f);
            h.Mustache(Hex(0x5a341c), 0.42f, 0.6f, true);
            h.MouthAt(Rig.Mouth.Grin, X, h.L.HeadY + (h.L.HeadR * 0.68f), h.L.HeadR * 0.8f);
        }),
    };

    // Level 16: a round pink pig in wrestling trunks.
    static LiftManLook Pig() => new()
    {
        Skin = Hex(0xf7a6b8),
        Hands = Hex(0xf7a6b8),
        BareFeet = true,
        Shoulder = 60,
        Chest = 62,
        Waist = 66,
        Belly = 16,
        Neck = 30,
        ArmR = 19,
        ForeR = 16,
        HandSize = 15.5f,
        LegR = 20,
        Stance = 40,
        Muscle = 0,
        Tilt = 5,
        HeadR = 46,
        HeadY = 104,
        Paws = true,
        Back = r =>
        {
            using var p = new SKPath();
            p.MoveTo(X + 60, 262);
            // Two joined curves make the curl. The tail starts at X + 60, inside the body's
            // outline, and Back is painted before the body, so its root is hidden.
            p.CubicTo(X + 90, 250, X + 100, 280, X + 84, 286);
            p.CubicTo(X + 70, 290, X + 72, 266, X + 96, 266);
            Tube(r.C, p, 6, Hex(0xf7a6b8));
        },
        Top = r =>
        {
            using var belly = Oval(X, r.L.TorsoTop + 78, 46, 44);
            r.Garment(belly, Hex(0xfcd0da), 0.6f);
            r.C.DrawOval(X, r.L.TorsoTop + 84, 3, 4, FillPaintOnce(Dark(Hex(0xf7a6b8), 0.35f)));
        },
        Bottoms = r =>
        {
            using var b = r.BottomsPath(28, 4);
            Piece(r.C, b, Hex(0x34b45a));
        },
        Front = r =>
        {
            // Overall straps.
            for (int s = -1; s <= 1; s += 2)
            {
                // The straps are in Front, not Top, yet still lie over the belly patch. Both
                // passes end at HipY - 8, the middle of the belt, and the belt is painted last to
                // cover those ends.
                Line2(r.C, X + (s * 36), r.L.TorsoTop + 4, X + (s * 32), r.L.HipY - 8, 13, Ink);
                Line2(r.C, X + (s * 36), r.L.TorsoTop + 4, X + (s * 32), r.L.HipY - 8, 6.5f, Hex(0x34b45a));
                using var btn = Circle(X + (s * 32), r.L.HipY - 24, 5);
                Piece(r.C, btn, Hex(0xf4c233), 2.5f, 0, 1f);
            }
            r.Belt(Hex(0x2a8a46), Hex(0xf4c233), r.L.HipY - 8, 12);
        },
        Head = r =>
        {
            float y = r.L.HeadY, h = r.L.HeadR;
            for (int s = -1; s <= 1; s += 2)
            {
                using var ear = Poly(Pt(X + (s * h * 0.3f), y - (h * 0.8f)), Pt(X + (s * h * 1.1f), y - (h * 1.1f)), Pt(X + (s * h * 0.95f), y - (h * 0.3f)));
                Piece(r.C, ear, r.L.Skin, Line, 0.6f, 0.5f);
                using var inner = Poly(Pt(X + (s * h * 0.55f), y - (h * 0.78f)), Pt(X + (s * h * 0.98f), y - (h * 0.98f)), Pt(X + (s * h * 0.88f), y - (h * 0.5f)));
                Fill(r.C, inner, Hex(0xe47e96));
            }
            using var head = Oval(X, y, h * 1.05f, h * 0.95f);
            Piece(r.C, head, r.L.Skin, Line, 0.9f, 1f);
            Shine(r.C, X - (h * 0.5f), y - (h * 0.55f), h * 0.2f, h * 0.08f, 0.5f);
            // Placed by hand instead of through Face: the eyes are further apart, 0.4 against
            // 0.36, which leaves room for the snout, and the right one is set slightly higher.
            Eye(r.C, X - (h * 0.4f), y - (h * 0.2f), h * 0.14f, h * 0.17f, 0.2f, -0.6f);
            Eye(r.C, X + (h * 0.4f), y - (h * 0.22f), h * 0.14f, h * 0.17f, 0.2f, -0.6f);
            Brow(r.C, X - (h * 0.55f), y - (h * 0.52f), X - (h * 0.25f), y - (h * 0.48f), 4, Hex(0xb85a70), 3);
            Brow(r.C, X + (h * 0.25f), y - (h * 0.5f), X + (h * 0.55f), y - (h * 0.56f), 4, Hex(0xb85a70), 3);
            using var snout = Oval(X, y + (h * 0.22f), h * 0.34f, h * 0.24f);
            Piece(r.C, snout, Hex(0xf48aa2), 4f, 0.5f, 1.2f);
            r.C.DrawOval(X - (h * 0.12f), y + (h * 0.24f), 3.5f, 5, FillPaintOnce(Hex(0x8a2a44)));
            r.C.DrawOval(X + (h * 0.12f), y + (h * 0.24f), 3.5f, 5, FillPaintOnce(Hex(0x8a2a44)));
            OpenMouth(r.C, X, y + (h * 0.58f), h * 0.26f, h * 0.2f, 0.2f, 0.3f);
            Blush(r.C, X - (h * 0.65f), y + (h * 0.25f), 7, 4, 0.6f);
            Blush(r.C, X + (h * 0.65f), y + (h * 0.25f), 7, 4, 0.6f);
        },
    };

    // Level 17: the devil. Red, horned, winged, and dripping gold.
    static LiftManLook Devil() => new()
    {
        Skin = Hex(0xe23a34),
        Shoe = Hex(0x2a1a1e),
        BareFeet = false,
        Shoulder = 68,
        Chest = 74,
        Waist = 46,
        Neck = 26,
        ArmR = 22,
        ForeR = 18,
        HandSize = 16.5f,
        LegR = 20,
        Stance = 37,
        Muscle = 1f,
        Tilt = -5,
        HeadR = 42,
        Back = r =>
        {
            for (int s = -1; s <= 1; s += 2)
            {
                using var wing = new SKPath();
                // The wing's root is 40 from the centre, behind a chest that is 74 to each side,
                // so only the spread part shows.
                float bx = X + (s * 40), by = r.L.TorsoTop + 30;
                wing.MoveTo(bx, by);
                wing.CubicTo(X + (s * 96), by - 70, X + (s * 124), by - 70, X + (s * 138), by - 40);
                // From the tip, 138 out and 12 short of the canvas edge, the lower edge comes back
                // in scallops: each QuadTo ends at the next point of the wing, and its control
                // pulls the cloth in between two points.
                wing.QuadTo(X + (s * 118), by - 20, X + (s * 130), by + 10);
                wing.QuadTo(X + (s * 106), by, X + (s * 110), by + 40);
                wing.QuadTo(X + (s * 90), by + 20, X + (s * 86), by + 60);
                wing.QuadTo(X + (s * 70), by + 40, bx, by + 50);
                wing.Close();
                Piece(r.C, wing, Hex(0x4a1a3a), Line, 1f, 0.8f);
                Line2(r.C, bx, by + 10, X + (s * 128), by - 36, 3, Hex(0x2a0a20));
                Line2(r.C, bx, by + 20, X + (s * 112), by + 4, 3, Hex(0x2a0a20));
            }
            using var tail = new SKPath();
            tail.MoveTo(X + 30, 270);
            tail.CubicTo(X + 110, 300, X + 130, 240, X + 104, 210);
            Tube(r.C, tail, 8, Hex(0xe23a34));
            // The arrow head surrounds the tail's end at X + 104, 210 and is painted after it, so
            // the blunt end is hidden. Moving the tail means moving these four points too.
            using var tip = Poly(Pt(X + 104, 190), Pt(X + 118, 214), Pt(X + 104, 212), Pt(X + 92, 220));
            Piece(r.C, tip, Hex(0xe23a34), 4.5f, 0.5f, 0.5f);
        },
        Bottoms = r =>
        {
            using var b = r.BottomsPath(30, 3);
            Piece(r.C, b, Hex(0x2a1a2a));
            for (int s = -1; s <= 1; s += 2)
            {
                using var fl = Fuzzy(X + (s * 30), r.L.HipY + 18, 12, 12, 5, 0.35f, -1.57f);
                Piece(r.C, fl, Hex(0xff9a20), 3f, 0.4f, 0);
            }
        },
        Front = r =>
        {
            r.Belt(Hex(0x1a0a14), Hex(0xf4c233), r.L.HipY - 8, 16);
            // A gold chain with a pentagon medallion... kept friendly: a flame pendant.
            using var chain = new SKPath();
            chain.MoveTo(X - 28, r.L.TorsoTop - 2);
            chain.QuadTo(X, r.L.TorsoTop + 50, X + 28, r.L.TorsoTop - 2);
            Stroke(r.C, chain, 8, Ink);
            Stroke(r.C, chain, 4, Hex(0xf4c233));
            // The chain's curve reaches t + 24 at its lowest, halfway to its control point, and
            // the pendant is centred at t + 32, so it covers the low point and seems to hang from
            // it.
            using var pend = Fuzzy(X, r.L.TorsoTop + 32, 10, 12, 5, 0.3f, -1.57f);
            Piece(r.C, pend, Hex(0xf4c233), 3.5f, 0.5f, 1.5f);
        },
        ArmWear = (r, s) => r.Bracer(s, Hex(0xf4c233), 12),
        Head = r =>
        {
            float y = r.L.HeadY, hr = r.L.HeadR;
            for (int s = -1; s <= 1; s += 2)
            {
                using var ear = Poly(Pt(X + (s * hr * 0.85f), y - (hr * 0.2f)), Pt(X + (s * hr * 1.45f), y - (hr * 0.45f)), Pt(X + (s * hr * 0.9f), y + (hr * 0.3f)));
                Piece(r.C, ear, r.L.Skin, Line, 0.6f, 0.5f);
            }
            // A jaw of 0.7 gives the narrow, pointed chin. The goatee later starts at 0.82, inside
            // the chin's edge at 1.02, and hangs down to 1.35.
            using var head = r.HumanHeadPath(0.7f);
            Piece(r.C, head, r.L.Skin, Line, 0.9f, 1f);
            Shine(r.C, X - (hr * 0.45f), y - (hr * 0.62f), hr * 0.2f, hr * 0.09f, 0.45f);
            for (int s = -1; s <= 1; s += 2)
            {
                using var horn = new SKPath();
                horn.MoveTo(X + (s * hr * 0.3f), y - (hr * 0.85f));
                horn.CubicTo(X + (s * hr * 0.4f), y - (hr * 1.3f), X + (s * hr * 0.8f), y - (hr * 1.5f), X + (s * hr * 0.95f), y - (hr * 1.65f));
                horn.CubicTo(X + (s * hr * 0.95f), y - (hr * 1.2f), X + (s * hr * 0.85f), y - (hr * 0.9f), X + (s * hr * 0.7f), y - (hr * 0.65f));
                horn.Close();
                Piece(r.C, horn, Hex(0x2a1a22), Line, 0.3f, 1.5f);
            }
            // Widow's peak.
            using var hair = new SKPath();
            hair.MoveTo(X - (hr * 0.95f), y - (hr * 0.2f));
            hair.CubicTo(X - (hr * 0.95f), y - (hr * 1.05f), X + (hr * 0.95f), y - (hr * 1.05f), X + (hr * 0.95f), y - (hr * 0.2f));
            // The two lower curves meet at X, 0.4 above the centre. That shared point is the peak,
            // so change it in both to move it.
            hair.QuadTo(X + (hr * 0.5f), y - (hr * 0.7f), X, y - (hr * 0.4f));
            hair.QuadTo(X - (hr * 0.5f), y - (hr * 0.7f), X - (hr * 0.95f), y - (hr * 0.2f));
            hair.Close();
            Piece(r.C, hair, Hex(0x2a1a22), Line, 0.5f, 1.2f);
            // Runs after the hair here, unlike in HumanHead, so the brows lie over the hairline.
            // An angle of 12 is the steepest in the cast and puts the inner ends of the brows 12
            // below the outer ones.
            r.Face(Hex(0x2a1a22), Rig.Mouth.None, 12, Hex(0xffd23a), 1f, true, 0.5f, false);
            // Goatee and a wicked grin.
            using var goatee = Poly(Pt(X - 12, y + (hr * 0.82f)), Pt(X + 12, y + (hr * 0.82f)), Pt(X + 2, y + (hr * 1.35f)));
            Piece(r.C, goatee, Hex(0x2a1a22), 4f, 0.4f, 1f);
            using var m = new SKPath();
            m.MoveTo(X - (hr * 0.45f), y + (hr * 0.42f));
            m.QuadTo(X, y + (hr * 0.58f), X + (hr * 0.5f), y + (hr * 0.36f));
            m.QuadTo(X + (hr * 0.1f), y + (hr * 0.95f), X - (hr * 0.45f), y + (hr * 0.42f));
            m.Close();
            Piece(r.C, m, Hex(0x4a0a14), 3.5f, 0, 0);
            for (int s = -1; s <= 1; s += 2)
            {
                // The extra 2 shifts both fangs right, toward the higher corner of the crooked
                // grin. They follow the mouth because they stand inside it.
                using var fang = Poly(Pt(X + (s * hr * 0.28f) + 2, y + (hr * 0.46f)), Pt(X + (s * hr * 0.12f) + 2, y + (hr * 0.5f)), Pt(X + (s * hr * 0.2f) + 2, y + (hr * 0.66f)));
                Piece(r.C, fang, SKColors.White, 2.5f, 0, 0);
            }
        },
    };

    /// <summary>
    /// An extension method, so hooks can call it on the rig like the rig's own helpers. It uses
    /// nearly the same spots as Face, 0.62 out and 0.32 down against 0.6 and 0.3, but with larger
    /// ovals and a given alpha.
    /// </summary>
    static void CheekBlush(this Rig r, float alpha)
    {
        float h = r.L.HeadR;
        CharacterPaint.Blush(r.C, X - (h * 0.62f), r.L.HeadY + (h * 0.32f), h * 0.2f, h * 0.12f, alpha);
        CharacterPaint.Blush(r.C, X + (h * 0.62f), r.L.HeadY + (h * 0.32f), h * 0.2f, h * 0.12f, alpha);
    }
}

// Paints for tiny dots, kept for the life of the process so call sites stay one-liners.
internal static class CharacterPaintCache
{
    /// <summary>
    /// One paint per distinct colour, so the set stays as small as the palette of dots. Get adds to
    /// it without a lock, so drawing has to stay on one thread at a time.
    /// </summary>
    static readonly Dictionary<uint, SKPaint> Paints = [];

    public static SKPaint Get(SKColor c)
    {
        // The packed value includes alpha, so white at 0.8 and solid white get separate paints.
        uint key = (uint)c;
        if (!Paints.TryGetValue(key, out var p))
        {
            p = FillPaint(c);
            Paints[key] = p;
        }
        return p;
    }
}
