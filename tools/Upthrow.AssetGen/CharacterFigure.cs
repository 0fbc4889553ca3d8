/*
 * Turns a LiftManLook, a set of proportions, colours and drawing hooks, into one cartoon figure on
 * a Skia canvas. A Rig is built for one canvas, look and pose; its constructor makes the torso
 * outline, and Draw then paints from back to front, calling the look's hooks between its own
 * layers. The joint methods work out elbows, wrists, knees and ankles from the look on each call,
 * so a hook that asks the rig for a joint lines up with the limbs it draws. Helpers such as
 * Garment, Belt and Face let hooks paint on the same canvas in the same coordinates.
 */
using SkiaSharp;
using static Upthrow.AssetGen.CharacterPaint;

namespace Upthrow.AssetGen;

// One lift man: body proportions and colours, plus hooks for the parts that make him himself
// (head, outfit, tail, cape). Everything not given falls back to a plain strongman.
internal sealed class LiftManLook
{
    public SKColor Skin = Hex(0xf2c29a);
    public SKColor? Hands;
    public SKColor? LegColor;          // trousers or fur; null means bare skin
    public SKColor Shoe = Hex(0x6b3f22);
    public bool BareFeet;
    public float Shoulder = 54;        // shoulder joint distance from the centre line
    public float Chest = 60;           // torso half width under the armpits
    public float Waist = 42;
    /// <summary>
    /// Moves only the control points of the torso's side curves, so the widths at chest and waist
    /// stay as given and the bulge appears between them.
    /// </summary>
    public float Belly;                // extra bulge of the flanks
    public float Neck = 20;
    public float ArmR = 17;
    public float ForeR = 14;
    public float HandSize = 15;
    public float LegR = 17;
    public float Stance = 34;
    public float TorsoTop = 150;
    public float HipY = 262;
    public float HeadR = 44;
    public float HeadY = 100;
    public float Tilt = -4;
    /// <summary>
    /// Works as a threshold as well as a scale: above 0.3 adds arm creases and bare-knee lines,
    /// above 0.45 adds abs when Belly is under 10, and 0 or less leaves a bare chest blank.
    /// </summary>
    public float Muscle = 0.5f;        // how many muscle lines the bare parts get
    public bool Paws;
    public Action<Rig>? Back;          // behind everything: cape, tail
    public Action<Rig>? Bottoms;       // over the legs
    public Action<Rig>? Top;           // over the torso
    public Action<Rig>? Front;         // over the outfit: belts, medals
    public Action<Rig>? Head;          // whole head, in the head's tilted frame
    public Action<Rig, int>? ArmWear;  // sleeves, bracers; drawn per side after the arm
}

// Joint positions and drawing helpers for one pose of one lift man.
internal sealed class Rig
{
    public const int Width = 300;
    public const int Height = 360;
    public const float Cx = 150;
    public const float Ground = 351;
    public const float Ankle = 332;

    // Hands are pinned to the same spots for every lift man so the game can use one catch line.
    public static readonly SKPoint[] HandDown = [Pt(70, 112), Pt(230, 104)];
    public static readonly SKPoint[] HandUp = [Pt(98, 48), Pt(204, 42)];

    public readonly SKCanvas C;
    public readonly LiftManLook L;
    public readonly int Pose;
    public readonly SKPath Torso;

    public Rig(SKCanvas c, LiftManLook look, int pose)
    {
        C = c;
        L = look;
        Pose = pose;
        // Has to come after L is set, because BuildTorso reads the look. The outline is fixed from
        // here on, so changing TorsoTop or HipY later would move the joints but not this path.
        Torso = BuildTorso();
    }

    public SKPoint HeadC => Pt(Cx, L.HeadY);
    public float Bottom => L.HipY + 8;

    public SKPoint ShoulderAt(int side) => Pt(Cx + (side * L.Shoulder), L.TorsoTop + 24);

    /// <summary>
    /// Takes the wider of half the waist and the leg radius plus 2, so thick legs don't cross the
    /// centre line. Waist 42 with LegR 21 gives max(21, 23) = 23.
    /// </summary>
    public SKPoint HipAt(int side) => Pt(Cx + (side * MathF.Max(L.Waist * 0.5f, L.LegR + 2)), L.HipY);

    public SKPoint AnkleAt(int side) => Pt(Cx + (side * L.Stance) + (side < 0 ? -3 : 2), Ankle);

    /// <summary>
    /// Halfway between hip and ankle, then pushed 5 outward so the leg bends. On the default look
    /// the left hip at 129 and ankle at 113 average 121, and the knee lands at 116.
    /// </summary>
    public SKPoint KneeAt(int side)
    {
        var h = HipAt(side);
        var a = AnkleAt(side);
        return Pt(((h.X + a.X) / 2) + (side * 5), (h.Y + a.Y) / 2);
    }

    public SKPoint HandAt(int side) => (Pose == 0 ? HandDown : HandUp)[side < 0 ? 0 : 1];

    public SKPoint ElbowAt(int side)
    {
        if (Pose == 0)
        {
            // The cap keeps the forearm's edge 14 in from the side of the canvas. Shoulder 70 with
            // ForeR 18 gives min(110, 118) = 110, so the cap only acts on still broader builds.
            float x = MathF.Min(L.Shoulder + 40, Cx - 14 - L.ForeR);
            return Pt(Cx + (side * x), side < 0 ? 204 : 198);
        }
        return Pt(Cx + (side * (L.Shoulder + 22)), side < 0 ? 108 : 102);
    }

    // Where the fingers point, in degrees clockwise from straight up.
    public float HandAngle(int side)
    {
        var e = ElbowAt(side);
        var h = HandAt(side);
        // Screen y grows downward, so e.Y - h.Y is the upward part and 0 means straight up. The
        // return then turns both hands inward: on the default look in pose 0 the left forearm
        // leans about 8.7 degrees and the hand ends near 26.7.
        float a = MathF.Atan2(h.X - e.X, e.Y - h.Y) * 180f / MathF.PI;
        return a + (side * (Pose == 0 ? -18f : -8f));
    }

    public SKPoint WristAt(int side)
    {
        var e = ElbowAt(side);
        var h = HandAt(side);
        float dx = e.X - h.X, dy = e.Y - h.Y;
        // The fixed heights keep elbow and hand at least 60 apart in either pose, so len can't be
        // zero. The wrist lies three quarters of HandSize back from the hand, where the palm
        // covers the end of the arm.
        float len = MathF.Sqrt((dx * dx) + (dy * dy));
        return Pt(h.X + (dx / len * L.HandSize * 0.75f), h.Y + (dy / len * L.HandSize * 0.75f));
    }

    SKPath BuildTorso()
    {
        float t = L.TorsoTop, w = L.Chest, wa = L.Waist, bot = Bottom, n = L.Neck, b = L.Belly;
        var p = new SKPath();
        p.MoveTo(Cx - n, t - 4);
        p.LineTo(Cx + n, t - 4);
        p.CubicTo(Cx + (w * 0.7f), t, Cx + w, t + 6, Cx + w, t + 30);
        p.CubicTo(Cx + w + (b * 0.6f), t + 70, Cx + wa + (b * 1.3f), bot - 34, Cx + wa, bot);
        p.LineTo(Cx - wa, bot);
        p.CubicTo(Cx - wa - (b * 1.3f), bot - 34, Cx - w - (b * 0.6f), t + 70, Cx - w, t + 30);
        p.CubicTo(Cx - w, t + 6, Cx - (w * 0.7f), t, Cx - n, t - 4);
        p.Close();
        // The neck runs from inside the head down into the chest, and the union gives one outline
        // with no seam at the shoulders. The caller owns the returned path; the two parts are
        // released here.
        using var neck = RRect(Cx - n, L.HeadY + 10, Cx + n, t + 10, n * 0.5f);
        var all = Union(neck, p);
        p.Dispose();
        return all;
    }

    /// <summary>
    /// The order is what makes the layers right. The torso covers the top of whatever Bottoms
    /// painted, Front can then cover the waist seam, and the arms come last so the hands pass in
    /// front of head and outfit. A look with a Top hook gives up the built-in chest lines.
    /// </summary>
    public void Draw()
    {
        SoftShadow(C, Cx, Ground - 2, 104, 7, 0.32f);
        L.Back?.Invoke(this);
        DrawLegs();
        L.Bottoms?.Invoke(this);
        Piece(C, Torso, L.Skin);
        if (L.Top == null)
        {
            BareChest();
        }
        else
        {
            L.Top(this);
        }
        L.Front?.Invoke(this);
        C.Save();
        // Pivots at the bottom of the head so the tilt leaves it seated on the neck. Head hooks
        // therefore draw upright around HeadC, and the Restore keeps the tilt away from the arms.
        C.RotateDegrees(L.Tilt, HeadC.X, HeadC.Y + L.HeadR);
        (L.Head ?? (r => r.HumanHead()))(this);
        C.Restore();
        DrawArm(-1);
        DrawArm(1);
    }

    void DrawLegs()
    {
        var legCol = L.LegColor ?? L.Skin;
        for (int s = -1; s <= 1; s += 2)
        {
            using var leg = Limb([HipAt(s), KneeAt(s), AnkleAt(s)], [L.LegR, L.LegR * 0.95f, L.LegR * 0.72f]);
            Piece(C, leg, legCol);
            // The knee crease belongs to bare skin, so a set LegColor suppresses it. The test is
            // strict: a Muscle of exactly 0.3 draws none.
            if (L.LegColor == null && L.Muscle > 0.3f)
            {
                var k = KneeAt(s);
                Curve(C, k.X - (6 * s), k.Y - 4, k.X, k.Y + 2, k.X + (7 * s), k.Y - 2, 2.5f, Dark(L.Skin, 0.35f));
            }
        }
        for (int s = -1; s <= 1; s += 2)
        {
            Foot(s);
        }
    }

    void Foot(int s)
    {
        var a = AnkleAt(s);
        if (L.BareFeet)
        {
            using var f = Union(RRect(a.X - (L.LegR * 0.7f), a.Y - 8, a.X + (L.LegR * 0.7f), Ground - 6, 6),
                Oval(a.X + (s * 6), Ground - 9, L.LegR + 6, 9));
            var col = L.Hands ?? L.Skin;
            Piece(C, f, col);
            for (int i = 0; i < 3; i++)
            {
                float tx = a.X + (s * 6) + ((i - 0.2f) * 7 * s) + (s * 4);
                Line2(C, tx, Ground - 3, tx, Ground - 9, 2.5f);
            }
            return;
        }
        using var boot = Union(RRect(a.X - (L.LegR * 0.85f), a.Y - 10, a.X + (L.LegR * 0.85f), Ground - 8, 6),
            Oval(a.X + (s * 7), Ground - 11, L.LegR + 8, 11));
        Piece(C, boot, L.Shoe);
        C.Save();
        // The sole is a plain rectangle, so the clip shapes it to the boot. The clip has to be
        // lifted before the outline is stroked again, which covers the rectangle's cut edge.
        C.ClipPath(boot, SKClipOperation.Intersect, true);
        using (var sole = FillPaint(Dark(L.Shoe, 0.45f)))
        {
            C.DrawRect(a.X - 40, Ground - 6, 80, 10, sole);
        }
        C.Restore();
        Stroke(C, boot, Line);
        Shine(C, a.X + (s * 7) - 8, Ground - 16, 6, 2.5f, 0.5f, -10);
    }

    void BareChest()
    {
        if (L.Muscle <= 0)
        {
            return;
        }
        var d = Dark(L.Skin, 0.38f);
        float t = L.TorsoTop, w = L.Chest;
        float py = t + 46;
        // Pecs
        Curve(C, Cx - (w * 0.78f), py - 4, Cx - (w * 0.4f), py + 14, Cx - 3, py - 2, 3f, d);
        Curve(C, Cx + (w * 0.78f), py - 4, Cx + (w * 0.4f), py + 14, Cx + 3, py - 2, 3f, d);
        Line2(C, Cx, t + 18, Cx, py + 4, 2.5f, d);
        // A round belly swaps the abs for a navel. With Muscle 0.6 a Belly of 9 still gets abs,
        // while 10 gets the navel.
        if (L.Muscle > 0.45f && L.Belly < 10)
        {
            // Abs
            for (int i = 0; i < 3; i++)
            {
                float y = py + 24 + (i * 17);
                Curve(C, Cx - 15, y, Cx - 8, y + 3, Cx - 2, y, 2.5f, d);
                Curve(C, Cx + 15, y, Cx + 8, y + 3, Cx + 2, y, 2.5f, d);
            }
            Line2(C, Cx, py + 16, Cx, py + 70, 2.5f, d);
        }
        else
        {
            using var navel = FillPaint(d);
            C.DrawOval(Cx, Bottom - 30, 3, 4, navel);
        }
    }

    void DrawArm(int side)
    {
        var sh = ShoulderAt(side);
        var el = ElbowAt(side);
        var wr = WristAt(side);
        var bic = Lerp(sh, el, 0.5f);
        var fore = Lerp(el, wr, 0.35f);
        float m = L.Muscle;
        // Five points let biceps and forearm swell with Muscle while elbow and wrist stay thin. At
        // ArmR 17, ForeR 14 and Muscle 0.5 the radii are 17, 18.9, 12.6, 15.3 and 10.9.
        using var arm = Limb([sh, bic, el, fore, wr],
            [L.ArmR, L.ArmR * (1f + (0.22f * m)), L.ForeR * 0.9f, L.ForeR * (1f + (0.18f * m)), L.ForeR * 0.78f]);
        Piece(C, arm, L.Skin);
        if (m > 0.3f)
        {
            // Deltoid and elbow creases.
            var d = Dark(L.Skin, 0.38f);
            var dl = Lerp(sh, el, 0.32f);
            float ang = MathF.Atan2(el.Y - sh.Y, el.X - sh.X);
            // A unit vector across the upper arm, so the crease follows the arm in either pose. It
            // reaches 0.7 of the radius one way and 0.5 the other, which keeps it inside the
            // outline.
            float nx = -MathF.Sin(ang), ny = MathF.Cos(ang);
            Curve(C, dl.X + (nx * L.ArmR * 0.7f), dl.Y + (ny * L.ArmR * 0.7f), dl.X, dl.Y,
                dl.X - (nx * L.ArmR * 0.5f), dl.Y - (ny * L.ArmR * 0.5f), 2.5f, d);
            var ec = Lerp(el, wr, 0.12f);
            Curve(C, ec.X - 4, ec.Y + 3, ec.X, ec.Y - 2, ec.X + 4, ec.Y + 3, 2.5f, d);
        }
        L.ArmWear?.Invoke(this, side);
        // Painted last so the palm covers the wrist end of the arm and its wear. Negating side
        // turns the thumb toward the head.
        Hand(C, HandAt(side), HandAngle(side), L.HandSize, -side, L.Hands ?? L.Skin, L.Paws);
    }

    // An open hand, fingers up, thumb toward the body; paws get short round toes and pads.
    public static void Hand(SKCanvas c, SKPoint at, float angle, float s, int thumbSide, SKColor col, bool paw = false)
    {
        c.Save();
        // From here the origin is the palm centre, up is along the fingers and lengths are
        // multiples of s, so one drawing serves any size. The fingers are symmetric; only the
        // thumb depends on thumbSide.
        c.Translate(at.X, at.Y);
        c.RotateDegrees(angle);
        using var palm = RRect(-0.82f * s, -0.55f * s, 0.82f * s, 0.8f * s, 0.6f * s);
        float fl = paw ? 0.85f : 1.3f;
        float fr = paw ? 0.33f : 0.29f;
        using var f1 = Capsule(Pt(-0.52f * s, -0.3f * s), fr * s, Pt(-0.72f * s, -fl * s), fr * s * 0.92f);
        using var f2 = Capsule(Pt(0, -0.3f * s), fr * s, Pt(0, -(fl + 0.15f) * s), fr * s * 0.95f);
        using var f3 = Capsule(Pt(0.52f * s, -0.3f * s), fr * s, Pt(0.72f * s, -fl * s), fr * s * 0.92f);
        float ts = thumbSide;
        using var th = Capsule(Pt(ts * 0.5f * s, 0.3f * s), 0.3f * s, Pt(ts * 1.18f * s, -0.3f * s), 0.27f * s);
        using var hand = Union(palm, f1, f2, f3, th);
        Piece(c, hand, col, Line * 0.9f, 0.8f);
        var d = Dark(col, 0.4f);
        if (paw)
        {
            using var pad = FillPaint(Hex(0xf0a0a8));
            c.DrawOval(0, 0.25f * s, 0.38f * s, 0.28f * s, pad);
        }
        else
        {
            Curve(c, -0.3f * s, 0.35f * s, 0, 0.5f * s, 0.35f * s, 0.2f * s, 2f, d);
        }
        Line2(c, -0.26f * s, -0.5f * s, -0.3f * s, -0.85f * s, 2.5f);
        Line2(c, 0.26f * s, -0.5f * s, 0.3f * s, -0.85f * s, 2.5f);
        c.Restore();
    }

    // Clip a region to the torso and paint it as one piece of clothing.
    public void Garment(SKPath region, SKColor col, float shade = 1f)
    {
        // The region may overshoot the body freely, as only its overlap with the torso is painted.
        // The caller still owns region.
        using var g = Inter(Torso, region);
        Piece(C, g, col, Line, shade);
    }

    // Shorts, trunks or trousers over both legs; len is how far below the hips they reach.
    public SKPath BottomsPath(float len, float extra = 4f, float top = 16f)
    {
        using var l = Limb([HipAt(-1), KneeAt(-1), AnkleAt(-1)], [L.LegR + extra, (L.LegR * 0.95f) + extra, (L.LegR * 0.72f) + extra]);
        using var r = Limb([HipAt(1), KneeAt(1), AnkleAt(1)], [L.LegR + extra, (L.LegR * 0.95f) + extra, (L.LegR * 0.72f) + extra]);
        using var waist = RRect(Cx - L.Waist - 1, L.HipY - top, Cx + L.Waist + 1, L.HipY + 14, 8);
        using var all = Union(l, r, waist);
        using var clip = new SKPath();
        // Cuts the full-length legs to a hem. At HipY 262 a len of 90 cuts at 352, below the
        // ankles at 332, so the result is long trousers; 34 gives shorts ending at 296. The caller
        // disposes the returned path.
        clip.AddRect(new SKRect(0, L.HipY - top, Width, L.HipY + len));
        return Inter(all, clip);
    }

    public void Sleeve(int side, SKColor col, float frac, float extra = 3f)
    {
        var sh = ShoulderAt(side);
        var el = ElbowAt(side);
        var end = Lerp(sh, el, frac);
        using var s = Capsule(sh, L.ArmR + extra, end, (L.ArmR * 0.95f) + extra);
        Piece(C, s, col);
    }

    public void Bracer(int side, SKColor col, float w = 14f)
    {
        var el = ElbowAt(side);
        var wr = WristAt(side);
        var a = Lerp(wr, el, 0.08f);
        // w is a length, so it is divided by the forearm's length to become a fraction: 14 on a
        // forearm of about 82 adds 0.17 to the 0.08 where the bracer starts.
        var b = Lerp(wr, el, 0.08f + (w / Dist(wr, el)));
        using var p = Capsule(a, (L.ForeR * 0.8f) + 1.5f, b, (L.ForeR * 0.95f) + 1.5f);
        Piece(C, p, col, Line, 1f, 1.2f);
    }

    static float Dist(SKPoint a, SKPoint b) => MathF.Sqrt(((a.X - b.X) * (a.X - b.X)) + ((a.Y - b.Y) * (a.Y - b.Y)));

    public void Belt(SKColor strap, SKColor buckle, float y = float.NaN, float h = 16)
    {
        if (float.IsNaN(y))
        {
            y = L.HipY - 6;
        }
        using var band = new SKPath();
        band.AddRect(new SKRect(0, y - (h / 2), Width, y + (h / 2)));
        using var outer = RRect(Cx - L.Waist - 6, y - (h / 2), Cx + L.Waist + 6, y + (h / 2), 5);
        Piece(C, outer, strap, Line, 0.6f);
        using var b = RRect(Cx - 13, y - (h / 2) - 4, Cx + 13, y + (h / 2) + 4, 5);
        Piece(C, b, buckle, 4f, 0.8f, 1.5f);
        using var hole = RRect(Cx - 6, y - 4, Cx + 6, y + 4, 2);
        Fill(C, hole, Dark(buckle, 0.4f));
        Stroke(C, hole, 2f);
    }

    // The default strongman head: square jaw, ears, eyes looking up at the buddy.
    public SKPath HumanHeadPath(float jaw = 0.9f)
    {
        // jaw moves only the lower control points: 0.9 puts them 0.77 of the head radius from the
        // centre line and 0.7 puts them 0.6, which narrows the chin while cheeks and crown stay
        // put. The caller disposes the path.
        float x = Cx, y = L.HeadY, r = L.HeadR;
        var p = new SKPath();
        p.MoveTo(x, y - (r * 1.02f));
        p.CubicTo(x + (r * 0.62f), y - (r * 1.02f), x + (r * 0.98f), y - (r * 0.62f), x + (r * 0.98f), y - (r * 0.05f));
        p.CubicTo(x + (r * 0.98f), y + (r * 0.5f), x + (r * jaw * 0.85f), y + (r * 1.02f), x, y + (r * 1.02f));
        p.CubicTo(x - (r * jaw * 0.85f), y + (r * 1.02f), x - (r * 0.98f), y + (r * 0.5f), x - (r * 0.98f), y - (r * 0.05f));
        p.CubicTo(x - (r * 0.98f), y - (r * 0.62f), x - (r * 0.62f), y - (r * 1.02f), x, y - (r * 1.02f));
        p.Close();
        return p;
    }

    public void Ears(SKColor col, float yOff = 0.08f)
    {
        // Each ear spans 0.75 to 1.15 of the head radius and the head's side is at 0.98, so ears
        // must be painted before the head, which hides their inner part.
        float r = L.HeadR;
        for (int s = -1; s <= 1; s += 2)
        {
            using var ear = Oval(Cx + (s * r * 0.95f), L.HeadY + (r * yOff), r * 0.2f, r * 0.27f);
            Piece(C, ear, col, Line, 0.6f, 0);
            Curve(C, Cx + (s * r * 0.92f), L.HeadY + (r * (yOff - 0.12f)), Cx + (s * r * 1.04f), L.HeadY + (r * yOff),
                Cx + (s * r * 0.93f), L.HeadY + (r * (yOff + 0.12f)), 2.5f, Dark(col, 0.4f));
        }
    }

    public void HumanHead(Action<Rig>? hairBack = null, Action<Rig>? hair = null, Action<Rig>? face = null, float jaw = 0.9f)
    {
        // Back hair and ears go under the head, the face goes on it, and hair comes last so a hat
        // or fringe can overlap the brows. A given face replaces the default Face entirely.
        hairBack?.Invoke(this);
        Ears(L.Skin);
        using var head = HumanHeadPath(jaw);
        Piece(C, head, L.Skin, Line, 0.9f, 0.8f);
        Shine(C, Cx - (L.HeadR * 0.45f), L.HeadY - (L.HeadR * 0.62f), L.HeadR * 0.2f, L.HeadR * 0.09f, 0.4f);
        (face ?? (r => r.Face()))(this);
        hair?.Invoke(this);
    }

    public enum Mouth { Grin, Open, Smirk, Teeth, Shout, None }

    // A face in the head's frame. Eyes look up and a little to the right, toward the thrown buddy.
    public void Face(SKColor? brow = null, Mouth mouth = Mouth.Grin, float browAngle = 4f, SKColor? iris = null,
        float eyeScale = 1f, bool nose = true, float mouthY = 0.52f, bool blush = true, float eyeY = -0.04f)
    {
        float r = L.HeadR, x = Cx, y = L.HeadY;
        var bc = brow ?? Hex(0x3a2416);
        float ex = r * 0.36f, ey = y + (r * eyeY);
        float erx = r * 0.17f * eyeScale, ery = r * 0.22f * eyeScale;
        if (blush)
        {
            Blush(C, x - (r * 0.6f), y + (r * 0.3f), r * 0.17f, r * 0.1f);
            Blush(C, x + (r * 0.6f), y + (r * 0.3f), r * 0.17f, r * 0.1f);
        }
        Eye(C, x - ex, ey, erx, ery, 0.15f, -0.6f, iris);
        Eye(C, x + ex, ey, erx, ery, 0.15f, -0.6f, iris);
        // A positive browAngle lowers the inner ends of the brows for a stern look and a negative
        // one raises them. The right brow also sits 2 higher, so the pair isn't level.
        float by = ey - ery - (r * 0.1f);
        Brow(C, x - ex - (r * 0.2f), by - (browAngle * 0.5f), x - ex + (r * 0.2f), by + (browAngle * 0.5f), r * 0.12f, bc, 3);
        Brow(C, x + ex - (r * 0.2f), by + (browAngle * 0.5f) - 2, x + ex + (r * 0.2f), by - (browAngle * 0.5f) - 2, r * 0.12f, bc, 3);
        if (nose)
        {
            using var n = Oval(x + 1, y + (r * 0.24f), r * 0.13f, r * 0.1f);
            Piece(C, n, Dark(L.Skin, 0.06f), 0, 0.5f, 0);
            Curve(C, x - (r * 0.12f), y + (r * 0.28f), x + 1, y + (r * 0.4f), x + (r * 0.14f), y + (r * 0.28f), 2.5f, Dark(L.Skin, 0.45f));
        }
        MouthAt(mouth, x, y + (r * mouthY), r);
    }

    public void MouthAt(Mouth mouth, float x, float y, float r)
    {
        // r scales the mouth alone, so a caller can pass less than the head radius to fit one into
        // a beard. Mouth.None lets Face leave the mouth to a later call.
        switch (mouth)
        {
            case Mouth.None:
                break;
            case Mouth.Open:
                OpenMouth(C, x, y, r * 0.3f, r * 0.3f, 0.2f, 0.15f);
                break;
            case Mouth.Shout:
                OpenMouth(C, x, y + 2, r * 0.26f, r * 0.36f, 0.22f, -0.1f);
                break;
            case Mouth.Smirk:
                Smile(C, x + 2, y, r * 0.28f, r * 0.12f, r * 0.1f);
                break;
            case Mouth.Teeth:
                {
                    using var m = RRect(x - (r * 0.3f), y - (r * 0.1f), x + (r * 0.3f), y + (r * 0.14f), r * 0.1f);
                    Fill(C, m, SKColors.White);
                    Line2(C, x - (r * 0.28f), y + (r * 0.02f), x + (r * 0.28f), y + (r * 0.02f), 2f, Hex(0xb0a0a0));
                    for (int i = -1; i <= 1; i++)
                    {
                        Line2(C, x + (i * r * 0.12f), y - (r * 0.08f), x + (i * r * 0.12f), y + (r * 0.12f), 1.8f, Hex(0xb0a0a0));
                    }
                    Stroke(C, m, 3.5f);
                    break;
                }
            default:
                OpenMouth(C, x, y - 2, r * 0.34f, r * 0.24f, 0.3f, 0.3f);
                break;
        }
    }

    public void Mustache(SKColor col, float y = 0.4f, float w = 0.5f, bool curl = true)
    {
        float r = L.HeadR, x = Cx, my = L.HeadY + (r * y);
        using var p = new SKPath();
        p.MoveTo(x, my - (r * 0.06f));
        // w is the half width. With curl the tips end 0.08 of the head radius above my; without it
        // they end 0.12 below and droop.
        p.CubicTo(x + (r * 0.15f), my - (r * 0.14f), x + (r * w * 0.8f), my - (r * 0.12f), x + (r * w), my + (r * (curl ? -0.08f : 0.12f)));
        p.CubicTo(x + (r * w * 0.8f), my + (r * 0.1f), x + (r * 0.2f), my + (r * 0.12f), x, my + (r * 0.04f));
        p.CubicTo(x - (r * 0.2f), my + (r * 0.12f), x - (r * w * 0.8f), my + (r * 0.1f), x - (r * w), my + (r * (curl ? -0.08f : 0.12f)));
        p.CubicTo(x - (r * w * 0.8f), my - (r * 0.12f), x - (r * 0.15f), my - (r * 0.14f), x, my - (r * 0.06f));
        p.Close();
        Piece(C, p, col, 4f, 0.6f, 0.8f);
    }

    // A beard that wraps the jaw, with a hole for the mouth.
    public void Beard(SKColor col, float len = 0.5f, bool sideburns = true)
    {
        float r = L.HeadR, x = Cx, y = L.HeadY;
        using var p = new SKPath();
        // The shape is solid from its upper edge, 0.34 of the head radius below the head's centre,
        // down past the chin. A mouth that Face puts at 0.52 would be covered, so draw the mouth
        // after the beard. Without sideburns the ends start 0.2 below the centre instead of 0.15
        // above it.
        p.MoveTo(x - (r * 0.98f), y - (r * (sideburns ? 0.15f : -0.2f)));
        p.LineTo(x - (r * 0.78f), y - (r * (sideburns ? 0.15f : -0.2f)));
        p.CubicTo(x - (r * 0.72f), y + (r * 0.4f), x - (r * 0.4f), y + (r * 0.38f), x, y + (r * 0.34f));
        p.CubicTo(x + (r * 0.4f), y + (r * 0.38f), x + (r * 0.72f), y + (r * 0.4f), x + (r * 0.78f), y - (r * (sideburns ? 0.15f : -0.2f)));
        p.LineTo(x + (r * 0.98f), y - (r * (sideburns ? 0.15f : -0.2f)));
        p.CubicTo(x + (r * 1.02f), y + (r * (0.9f + len)), x + (r * 0.3f), y + (r * (1.05f + len)), x, y + (r * (1.1f + len)));
        p.CubicTo(x - (r * 0.3f), y + (r * (1.05f + len)), x - (r * 1.02f), y + (r * (0.9f + len)), x - (r * 0.98f), y - (r * (sideburns ? 0.15f : -0.2f)));
        p.Close();
        Piece(C, p, col, Line, 0.9f);
        // A few strands so it reads as hair, not a bib.
        var d = Dark(col, 0.35f);
        Curve(C, x - (r * 0.55f), y + (r * 0.7f), x - (r * 0.45f), y + (r * (0.9f + len * 0.6f)), x - (r * 0.25f), y + (r * (0.95f + len * 0.8f)), 2.5f, d);
        Curve(C, x + (r * 0.55f), y + (r * 0.7f), x + (r * 0.45f), y + (r * (0.9f + len * 0.6f)), x + (r * 0.25f), y + (r * (0.95f + len * 0.8f)), 2.5f, d);
    }
}
