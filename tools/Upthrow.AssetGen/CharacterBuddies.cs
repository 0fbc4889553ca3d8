/*
 * Draws one toss buddy at a time onto a 160-unit square canvas that the caller supplies. Draw
 * wraps the canvas and pose in a new Buddy, then hands it to the method for that index. Buddy
 * works out joints, limbs, body, head and face from the pose and a few size fields, so a field
 * must be set before the parts that read it are drawn. Later shapes cover earlier ones, which
 * makes call order the layering: usually legs, body, arms, head, face, then headgear. The fish
 * takes only the canvas and pose from Buddy and builds its own shape.
 */
using SkiaSharp;
using static Upthrow.AssetGen.CharacterPaint;

namespace Upthrow.AssetGen;

// The seven toss buddies. Each has a falling pose (limbs flung up, worried eyes on the ground)
// and a rising pose (arms up, delighted). Chibi proportions so the face reads when tiny.
internal static class CharacterBuddies
{
    /// <summary>
    /// X is half of this, and several clip rectangles below spell out 160 as their right edge, so a
    /// new size means changing those and the joint positions too.
    /// </summary>
    public const int Size = 160;
    /// <summary>
    /// Must match the cases in Draw. Callers loop from 0 to Count - 1, so raising it to 8 without a
    /// case 7 makes Draw throw.
    /// </summary>
    public const int Count = 7;
    /// <summary>
    /// The vertical centre line. Paired parts are placed about it by a side number s, -1 for left
    /// and +1 for right in the picture, so Shoulder(1) at the default width is 80 + 16 = 96.
    /// </summary>
    const float X = 80;

    public static void Draw(SKCanvas c, int index, bool rising)
    {
        var b = new Buddy(c, rising);
        switch (index)
        {
            case 0: Boy(b); break;
            case 1: Girl(b); break;
            case 2: ChubbyKid(b); break;
            case 3: Thief(b); break;
            case 4: Astronaut(b); break;
            case 5: Fish(b); break;
            case 6: Elephant(b); break;
            default: throw new ArgumentOutOfRangeException(nameof(index));
        }
    }

    // Joints of a small humanoid in one of the two poses.
    sealed class Buddy(SKCanvas c, bool rising)
    {
        public readonly SKCanvas C = c;
        public readonly bool Up = rising;
        /// <summary>
        /// The body hangs from the head, so this moves the body too: at 30 a rising buddy has its
        /// head at 68, BodyTop at 68 + 23.4 = 91.4 and BodyBottom at 121.4.
        /// </summary>
        public float HeadR = 30;
        /// <summary>
        /// Half the body's width. Shoulders sit 4 units inside it and hips at half of it, so set it
        /// before drawing limbs or they won't match the body.
        /// </summary>
        public float BodyW = 20;
        public float LimbR = 6.5f;
        public SKColor Skin = Hex(0xf6cfae);

        public SKPoint Head => Up ? Pt(X, 68) : Pt(X, 64);
        public float BodyTop => Head.Y + (HeadR * 0.78f);
        public float BodyBottom => BodyTop + 30;
        public SKPoint Shoulder(int s) => Pt(X + (s * (BodyW - 4)), BodyTop + 8);
        public SKPoint Hip(int s) => Pt(X + (s * (BodyW * 0.5f)), BodyBottom - 4);

        public SKPoint Elbow(int s) => Up ? Pt(X + (s * 42), s < 0 ? 64 : 60) : Pt(X + (s * 44), s < 0 ? 90 : 84);
        public SKPoint HandP(int s) => Up ? Pt(X + (s * 30), s < 0 ? 29 : 26) : Pt(X + (s * 54), s < 0 ? 50 : 44);
        public SKPoint Knee(int s) => Up ? (s < 0 ? Pt(X - 11, BodyBottom + 9) : Pt(X + 19, BodyBottom + 6))
                                          : Pt(X + (s * 28), BodyBottom + 10);
        /// <summary>
        /// Rising, the feet trail below the body, the right one kicked out sideways. Falling, they
        /// end above their knees: the knees are 10 below BodyBottom, the left foot 4 above it and
        /// the right foot 10 above.
        /// </summary>
        public SKPoint Foot(int s) => Up ? (s < 0 ? Pt(X - 12, BodyBottom + 18) : Pt(X + 28, BodyBottom + 12))
                                          : Pt(X + (s * 44), s < 0 ? BodyBottom - 4 : BodyBottom - 10);

        /// <summary>
        /// sleeveFrac runs from 0 to 2 along the arm: 0 draws no sleeve, up to 1 covers that share
        /// of the upper arm, and above 1 goes on down the forearm. So 1.5 ends halfway between
        /// elbow and hand.
        /// </summary>
        public void Arm(int s, SKColor sleeve, float sleeveFrac = 0.5f, SKColor? hand = null, bool mitten = false)
        {
            using var arm = Limb([Shoulder(s), Elbow(s), HandP(s)], [LimbR, LimbR * 0.95f, LimbR * 0.85f]);
            Piece(C, arm, Skin, 4f, 0.8f, 0.8f);
            if (sleeveFrac > 0)
            {
                var end = sleeveFrac <= 1 ? Lerp(Shoulder(s), Elbow(s), sleeveFrac) : Lerp(Elbow(s), HandP(s), sleeveFrac - 1);
                using var sl = sleeveFrac <= 1
                    ? Capsule(Shoulder(s), LimbR + 2.5f, end, LimbR + 2)
                    : Limb([Shoulder(s), Elbow(s), end], [LimbR + 2.5f, LimbR + 2, LimbR + 1.5f]);
                Piece(C, sl, sleeve, 4f, 0.8f, 0.8f);
            }
            var h = HandP(s);
            var e = Elbow(s);
            // With the arguments in this order, 0 means a forearm pointing straight up, which is
            // how SmallHand draws its fingers. Rising on the right, elbow (122, 60) to hand (110,
            // 26) gives about -19 degrees, and the 10 for the side makes it about -9.
            float ang = (MathF.Atan2(h.X - e.X, e.Y - h.Y) * 180f / MathF.PI) + (s * 10);
            SmallHand(C, h, ang, hand ?? Skin, -s, mitten);
        }

        /// <summary>
        /// pantsFrac works as sleeveFrac does, along thigh then shin: the default 0.55 ends just
        /// past mid-thigh, 1.6 reaches 60% down the shin, and 0 draws no trouser leg.
        /// </summary>
        public void Leg(int s, SKColor pants, SKColor shoe, float pantsFrac = 0.55f)
        {
            using var leg = Limb([Hip(s), Knee(s), Foot(s)], [LimbR + 0.5f, LimbR, LimbR * 0.9f]);
            Piece(C, leg, Skin, 4f, 0.8f, 0.6f);
            if (pantsFrac > 0)
            {
                var end = pantsFrac <= 1 ? Lerp(Hip(s), Knee(s), pantsFrac) : Lerp(Knee(s), Foot(s), pantsFrac - 1);
                using var p = pantsFrac <= 1
                    ? Capsule(Hip(s), LimbR + 3, end, LimbR + 2.5f)
                    : Limb([Hip(s), Knee(s), end], [LimbR + 3, LimbR + 2.5f, LimbR + 2]);
                Piece(C, p, pants, 4f, 0.8f, 0.6f);
            }
            var f = Foot(s);
            var k = Knee(s);
            float ang = MathF.Atan2(f.Y - k.Y, f.X - k.X);
            using var shoeP = Oval(0, 0, 10, 7);
            C.Save();
            C.Translate(f.X + (MathF.Cos(ang) * 2), f.Y + (MathF.Sin(ang) * 2));
            // A shin pointing straight down has an angle of 90, hence the subtraction. The side
            // term then turns the shoe; when falling it is a full 90, which lays the shoe's long
            // axis along the shin.
            C.RotateDegrees((ang * 180f / MathF.PI) - 90 + (s * (Up ? 70 : 90)));
            Piece(C, shoeP, shoe, 4f, 0.8f, 1.2f);
            Line2(C, -9, 4, 9, 4, 2.5f, Light(shoe, 0.6f));
            C.Restore();
        }

        /// <summary>
        /// Returns a new path that the caller should dispose. extraW widens the whole body, while
        /// belly only pushes out the curve handles, so the sides bulge and the top and bottom edges
        /// keep their width.
        /// </summary>
        public SKPath BodyPath(float extraW = 0, float belly = 0)
        {
            float t = BodyTop, bt = BodyBottom, w = BodyW + extraW;
            var p = new SKPath();
            p.MoveTo(X - (w * 0.7f), t);
            p.LineTo(X + (w * 0.7f), t);
            p.CubicTo(X + w + belly, t + 4, X + w + (belly * 1.3f), bt - 6, X + w - 2, bt);
            p.LineTo(X - w + 2, bt);
            p.CubicTo(X - w - (belly * 1.3f), bt - 6, X - w - belly, t + 4, X - (w * 0.7f), t);
            p.Close();
            return p;
        }

        public void Body(SKColor shirt, SKColor? shorts = null, float extraW = 0, float belly = 0)
        {
            using var body = BodyPath(extraW, belly);
            Piece(C, body, shirt, 4.5f, 1f, 1f);
            if (shorts is SKColor sc)
            {
                using var band = RRect(X - BodyW - extraW - 4, BodyBottom - 10, X + BodyW + extraW + 4, BodyBottom + 4, 5);
                using var s2 = Inter(band, Union(body, RRect(X - 40, BodyBottom - 10, X + 40, BodyBottom + 4, 0)));
                Piece(C, s2, sc, 4.5f, 0.7f, 0.6f);
            }
        }

        public SKPath HeadPath() => Oval(Head.X, Head.Y, HeadR, HeadR * 0.94f);

        public void HeadBase(SKColor? col = null, bool ears = true)
        {
            var h = Head;
            var sk = col ?? Skin;
            if (ears)
            {
                // Ears go on before the head so that it hides their inner parts. With a radius of
                // 30 an ear spans 22.8 to 34.8 from the centre, which leaves about 5 units
                // showing.
                for (int s = -1; s <= 1; s += 2)
                {
                    using var ear = Oval(h.X + (s * HeadR * 0.96f), h.Y + 3, 6, 8);
                    Piece(C, ear, sk, 4f, 0.5f, 0);
                }
            }
            using var head = HeadPath();
            Piece(C, head, sk, 4.5f, 0.9f, 1f);
            Shine(C, h.X - (HeadR * 0.45f), h.Y - (HeadR * 0.55f), HeadR * 0.2f, HeadR * 0.09f, 0.45f);
        }

        // Falling: wide eyes glancing down, worried brows, an "oh no" mouth, one sweat drop.
        // Rising: closed happy eyes or sparkly ones and a huge smile.
        public void Face(SKColor brow, float eyeY = 2, bool lashes = false, SKColor? iris = null, float mouthY = 15, SKColor? eyeLine = null)
        {
            var h = Head;
            // The spacing follows HeadR, 10.8 either side at 30, but the eyes and mouth keep a
            // fixed size. eyeY shifts eyes, brows, lashes and cheeks together, while mouthY is
            // measured separately from the head's centre.
            float ex = HeadR * 0.36f;
            float ey = h.Y + eyeY;
            Blush(C, h.X - (HeadR * 0.6f), ey + 10, 6, 3.5f, 0.55f);
            Blush(C, h.X + (HeadR * 0.6f), ey + 10, 6, 3.5f, 0.55f);
            if (Up)
            {
                HappyEye(C, h.X - ex, ey, 6, 5, 3.5f, eyeLine);
                HappyEye(C, h.X + ex, ey, 6, 5, 3.5f, eyeLine);
                if (lashes)
                {
                    Line2(C, h.X - ex - 6, ey + 1, h.X - ex - 9, ey - 2, 2.5f);
                    Line2(C, h.X + ex + 6, ey + 1, h.X + ex + 9, ey - 2, 2.5f);
                }
                Brow(C, h.X - ex - 5, ey - 10, h.X - ex + 5, ey - 11, 3, brow, 2);
                Brow(C, h.X + ex - 5, ey - 11, h.X + ex + 5, ey - 10, 3, brow, 2);
                OpenMouth(C, h.X, h.Y + mouthY, 10, 8, 0.3f, 0.35f, 3f);
            }
            else
            {
                Eye(C, h.X - ex, ey, 6.5f, 7.5f, 0.1f, 0.75f, iris, 2.8f);
                Eye(C, h.X + ex, ey, 6.5f, 7.5f, 0.1f, 0.75f, iris, 2.8f);
                if (lashes)
                {
                    Line2(C, h.X - ex - 6, ey - 4, h.X - ex - 9, ey - 7, 2.5f);
                    Line2(C, h.X + ex + 6, ey - 4, h.X + ex + 9, ey - 7, 2.5f);
                }
                Brow(C, h.X - ex - 5, ey - 9, h.X - ex + 4, ey - 14, 3, brow, -1);
                Brow(C, h.X + ex - 4, ey - 14, h.X + ex + 5, ey - 9, 3, brow, -1);
                using var m = Oval(h.X + 1, h.Y + mouthY + 1, 5, 6);
                Piece(C, m, Hex(0x5a1e22), 3f, 0, 0);
                using var tg = Oval(h.X + 1, h.Y + mouthY + 4.5f, 3, 2);
                Fill(C, tg, Hex(0xf2707a));
                SweatDrop(C, h.X + (HeadR * 0.9f), h.Y - (HeadR * 0.45f));
            }
        }
    }

    static void SweatDrop(SKCanvas c, float x, float y)
    {
        using var p = new SKPath();
        p.MoveTo(x, y - 8);
        p.CubicTo(x + 3, y - 3, x + 6, y, x + 6, y + 3);
        p.CubicTo(x + 6, y + 7, x - 6, y + 7, x - 6, y + 3);
        p.CubicTo(x - 6, y, x - 3, y - 3, x, y - 8);
        p.Close();
        Piece(c, p, Hex(0x8ad8ff), 2.5f, 0.5f, 1.5f);
    }

    /// <summary>
    /// Builds the hand at the origin with its fingers toward negative y and lets the canvas place
    /// it, so angle 0 points up. thumbSide is -1 or 1; Arm passes -s, which puts the thumb toward
    /// the middle at small angles. A mitten is palm and thumb alone.
    /// </summary>
    static void SmallHand(SKCanvas c, SKPoint at, float angle, SKColor col, int thumbSide, bool mitten)
    {
        c.Save();
        c.Translate(at.X, at.Y);
        c.RotateDegrees(angle);
        using var palm = Circle(0, 0, 7.5f);
        using var th = Capsule(Pt(thumbSide * 3, 2), 3.2f, Pt(thumbSide * 8.5f, -3), 3f);
        // Joining the parts into one path first gives a single outline, with no lines where
        // fingers meet palm.
        using var hand = mitten ? Union(palm, th)
            : Union(palm, th, Capsule(Pt(-3.5f, -3), 2.8f, Pt(-5, -10), 2.6f), Capsule(Pt(0, -4), 2.8f, Pt(0, -11.5f), 2.6f), Capsule(Pt(3.5f, -3), 2.8f, Pt(5, -10), 2.6f));
        Piece(c, hand, col, 3.5f, 0.6f, 0.6f);
        c.Restore();
    }

    // 0: a cheerful boy in a red cap and a blue T-shirt.
    static void Boy(Buddy b)
    {
        b.Skin = Hex(0xf6cfae);
        var shirt = Hex(0x3a8ee8);
        for (int s = -1; s <= 1; s += 2)
        {
            b.Leg(s, Hex(0x8a6a4a), Hex(0xe8443a));
        }
        b.Body(shirt, Hex(0x8a6a4a));
        Star(b.C, X, b.BodyTop + 15, 6, Hex(0xffd23a));
        for (int s = -1; s <= 1; s += 2)
        {
            b.Arm(s, shirt);
        }
        b.HeadBase();
        var h = b.Head;
        b.Face(Hex(0x6a3e1e));
        // Cap with the peak pushed to one side, a tuft of hair poking out.
        using var tuft = Poly(Pt(h.X - 26, h.Y - 8), Pt(h.X - 30, h.Y - 2), Pt(h.X - 20, h.Y - 10));
        Piece(b.C, tuft, Hex(0x7a4a26), 3f, 0, 0);
        // Cutting the oval off 10 above the head's centre leaves only the crown. It is 1 unit
        // wider than the head so that it covers the head's edge.
        using var dome = Inter(Oval(h.X, h.Y - 8, b.HeadR + 1, b.HeadR * 0.8f), RRect(0, 0, 160, h.Y - 10, 0));
        Piece(b.C, dome, Hex(0xe8443a), 4.5f, 0.9f, 1.3f);
        using var peak = new SKPath();
        peak.MoveTo(h.X - 6, h.Y - 12);
        peak.QuadTo(h.X + 24, h.Y - 20, h.X + 42, h.Y - 8);
        peak.QuadTo(h.X + 24, h.Y - 6, h.X - 6, h.Y - 10);
        peak.Close();
        Piece(b.C, peak, Hex(0xc9302c), 4f, 0.6f, 0.8f);
        using var btn = Circle(h.X, h.Y - b.HeadR * 0.82f, 3.5f);
        Piece(b.C, btn, Hex(0xe8443a), 2.5f, 0, 0);
    }

    // 1: a girl with bunches and a pink dress.
    static void Girl(Buddy b)
    {
        b.Skin = Hex(0xfbd6bb);
        var dress = Hex(0xff6fa8);
        var hair = Hex(0xa0522d);
        for (int s = -1; s <= 1; s += 2)
        {
            b.Leg(s, dress, Hex(0xff4d6a), 0);
        }
        // A flared dress instead of shorts.
        using var skirt = new SKPath();
        skirt.MoveTo(X - 16, b.BodyTop + 4);
        skirt.LineTo(X + 16, b.BodyTop + 4);
        skirt.QuadTo(X + 30, b.BodyBottom - 4, X + 32, b.BodyBottom + 6);
        // The curve reaches only halfway to its control point, so the hem dips from 6 below
        // BodyBottom at the sides to 9 in the middle. The dots follow it, at 4 in the middle and 3
        // at the ends.
        skirt.QuadTo(X, b.BodyBottom + 12, X - 32, b.BodyBottom + 6);
        skirt.QuadTo(X - 30, b.BodyBottom - 4, X - 16, b.BodyTop + 4);
        skirt.Close();
        Piece(b.C, skirt, dress, 4.5f, 1f, 1f);
        for (int i = -2; i <= 2; i++)
        {
            b.C.DrawCircle(X + (i * 11), b.BodyBottom + 4 - (Math.Abs(i) * 0.5f), 2.5f, CharacterPaintCache.Get(SKColors.White));
        }
        for (int s = -1; s <= 1; s += 2)
        {
            b.Arm(s, dress, 0.35f);
        }
        var h = b.Head;
        // Bunches behind the head, swinging with the pose.
        for (int s = -1; s <= 1; s += 2)
        {
            // Rising, the bunches hang 10 below the head's centre; falling, they are lifted 12
            // above it. They are centred 6 beyond the head's edge, close enough for the head
            // painted next to cover their roots.
            float sx = h.X + (s * (b.HeadR + 6)), sy = b.Up ? h.Y + 10 : h.Y - 12;
            using var bunch = Oval(sx, sy, 9, 13);
            using var bunchR = Rotated(bunch, s * (b.Up ? -25 : 35), sx, sy);
            Piece(b.C, bunchR, hair, 4f, 0.8f, 1f);
        }
        b.HeadBase(ears: false);
        b.Face(Hex(0x7a3a1e), lashes: true);
        using var fringe = new SKPath();
        fringe.MoveTo(h.X - b.HeadR - 1, h.Y + 4);
        fringe.CubicTo(h.X - b.HeadR - 2, h.Y - 32, h.X + b.HeadR + 2, h.Y - 32, h.X + b.HeadR + 1, h.Y + 4);
        fringe.QuadTo(h.X + 24, h.Y - 10, h.X + 8, h.Y - 14);
        fringe.QuadTo(h.X + 2, h.Y - 8, h.X - 4, h.Y - 14);
        fringe.QuadTo(h.X - 22, h.Y - 12, h.X - b.HeadR - 1, h.Y + 4);
        fringe.Close();
        Piece(b.C, fringe, hair, 4.5f, 0.8f, 1.3f);
        for (int s = -1; s <= 1; s += 2)
        {
            float bx = h.X + (s * (b.HeadR - 2)), by = b.Up ? h.Y - 4 : h.Y - 18;
            using var l1 = Poly(Pt(bx, by), Pt(bx - 9, by - 7), Pt(bx - 9, by + 7));
            using var l2 = Poly(Pt(bx, by), Pt(bx + 9, by - 7), Pt(bx + 9, by + 7));
            using var bow = Union(l1, l2);
            Piece(b.C, bow, Hex(0xffd23a), 3f, 0.5f, 0.8f);
        }
    }

    // 2: a chubby kid with glasses and a propeller beanie.
    static void ChubbyKid(Buddy b)
    {
        b.Skin = Hex(0xa86e4a);
        b.BodyW = 24;
        var shirt = Hex(0x3cc070);
        for (int s = -1; s <= 1; s += 2)
        {
            b.Leg(s, Hex(0x3a4a8a), Hex(0xf4f1ea));
        }
        b.Body(shirt, Hex(0x3a4a8a), 2, 4);
        // The arguments must match those given to Body, or the stripe won't follow the shirt's
        // edge. It ends 18 below BodyTop, 2 above the shorts.
        using var stripe = Inter(b.BodyPath(2, 4), RRect(0, b.BodyTop + 12, 160, b.BodyTop + 18, 0));
        Fill(b.C, stripe, Hex(0xffd23a));
        for (int s = -1; s <= 1; s += 2)
        {
            b.Arm(s, shirt);
        }
        // Raised only once the body and arms are drawn, since BodyTop depends on it and the extra
        // unit would push them down by 0.78.
        b.HeadR = 31;
        b.HeadBase();
        var h = b.Head;
        b.Face(Hex(0x2a1a12));
        // Glasses over the eyes.
        for (int s = -1; s <= 1; s += 2)
        {
            // The position repeats Face's own sums, 0.36 of HeadR to each side and 2 down, so
            // change both together. Centres 22.3 apart with radius 10 leave a gap of about 2.3,
            // which the short line after the loop bridges.
            using var lens = Circle(h.X + (s * b.HeadR * 0.36f), h.Y + 2, 10);
            Stroke(b.C, lens, 3.5f);
            Shine(b.C, h.X + (s * b.HeadR * 0.36f) - 4, h.Y - 3, 3, 1.5f, 0.8f);
        }
        Line2(b.C, h.X - 2, h.Y, h.X + 2, h.Y, 3);
        // Beanie with a propeller.
        using var cap = Inter(Oval(h.X, h.Y - 6, b.HeadR + 1, b.HeadR * 0.85f), RRect(0, 0, 160, h.Y - 12, 0));
        Piece(b.C, cap, Hex(0xe8443a), 4.5f, 0.9f, 1.3f);
        using var seg = Inter(cap, Poly(Pt(h.X - 8, 0), Pt(h.X + 8, 0), Pt(h.X + 8, h.Y), Pt(h.X - 8, h.Y)));
        Fill(b.C, seg, Hex(0xffd23a));
        // The yellow panel was filled over part of the cap's outline, so the outline is drawn
        // again.
        Stroke(b.C, cap, 4.5f);
        float py = h.Y - (b.HeadR * 0.9f) - 6;
        Line2(b.C, h.X, py, h.X, py + 8, 3);
        using var blade1 = Oval(h.X - 11, py, 11, 3.5f);
        using var blade2 = Oval(h.X + 11, py, 11, 3.5f);
        using var prop = Rotated(Union(blade1, blade2), b.Up ? 12 : -8, h.X, py);
        Piece(b.C, prop, Hex(0x3a8ee8), 3f, 0.4f, 0.8f);
        using var hub = Circle(h.X, py, 3);
        Piece(b.C, hub, Hex(0xffd23a), 2f, 0, 0);
    }

    // 3: the thief. Eye mask, striped jumper, a loot sack.
    static void Thief(Buddy b)
    {
        b.Skin = Hex(0xf0c09a);
        var shirt = Hex(0xf4f1ea);
        for (int s = -1; s <= 1; s += 2)
        {
            b.Leg(s, Hex(0x2a2e3a), Hex(0x1e1e24), 1.6f);
        }
        using var body = b.BodyPath(1);
        Piece(b.C, body, shirt, 4.5f, 1f, 0.8f);
        b.C.Save();
        b.C.ClipPath(body, SKClipOperation.Intersect, true);
        for (int i = 0; i < 4; i++)
        {
            // Each stripe is 4.5 high and the step is 9, so dark and light bands are equal. They
            // run the full picture width and rely on the clip, which must be lifted before the
            // arms and head are drawn.
            b.C.DrawRect(0, b.BodyTop + 4 + (i * 9), 160, 4.5f, CharacterPaintCache.Get(Hex(0x2a2e3a)));
        }
        b.C.Restore();
        Stroke(b.C, body, 4.5f);
        // The sack goes up with the right hand.
        var hand = b.HandP(1);
        // Rising, the hand at (110, 26) puts the sack at (126, 40); falling, (134, 44) gives (142,
        // 38). The sack swells about 16 to each side, so it then reaches 158 of the 160 units and
        // has no room to grow.
        float sx = hand.X + (b.Up ? 16 : 8), sy = hand.Y + (b.Up ? 14 : -6);
        using var sack = new SKPath();
        sack.MoveTo(sx - 5, sy + 10);
        sack.CubicTo(sx - 22, sy + 2, sx - 18, sy - 26, sx, sy - 26);
        sack.CubicTo(sx + 18, sy - 26, sx + 22, sy + 2, sx + 5, sy + 10);
        sack.Close();
        b.Arm(-1, shirt, 1.5f);
        Piece(b.C, sack, Hex(0xc8a070), 4f, 0.9f, 0.8f);
        using var dollar = Circle(sx, sy - 10, 7);
        Piece(b.C, dollar, Hex(0xffd23a), 3f, 0, 1f);
        Line2(b.C, sx, sy - 15, sx, sy - 5, 2.5f);
        Curve(b.C, sx + 3, sy - 12.5f, sx - 4, sy - 12, sx, sy - 10, 2f);
        Curve(b.C, sx, sy - 10, sx + 4, sy - 8, sx - 3, sy - 7.5f, 2f);
        // The right arm waits until the sack is painted so that its hand lies on top, as if
        // holding it.
        b.Arm(1, shirt, 1.5f);
        b.HeadBase();
        var h = b.Head;
        // Mask band across the eyes, then the eyes on top of it.
        using var mask = new SKPath();
        mask.MoveTo(h.X - b.HeadR - 1, h.Y - 6);
        mask.QuadTo(h.X, h.Y - 12, h.X + b.HeadR + 1, h.Y - 6);
        mask.LineTo(h.X + b.HeadR + 1, h.Y + 6);
        mask.QuadTo(h.X + 14, h.Y + 14, h.X, h.Y + 6);
        mask.QuadTo(h.X - 14, h.Y + 14, h.X - b.HeadR - 1, h.Y + 6);
        mask.Close();
        using var maskC = Inter(b.HeadPath(), mask);
        Piece(b.C, maskC, Hex(0x1e1e24), 0, 0, 1f);
        using var knot = Poly(Pt(h.X + b.HeadR - 2, h.Y), Pt(h.X + b.HeadR + 12, h.Y - 8), Pt(h.X + b.HeadR + 10, h.Y + 6));
        Piece(b.C, knot, Hex(0x1e1e24), 3.5f, 0, 0);
        // The mask reaches the head's edge and covers the outline there, so it is drawn again
        // before the face.
        Stroke(b.C, b.HeadPath(), 4.5f);
        // White, because closed eyes in a dark line would vanish against the mask.
        b.Face(Hex(0x1e1e24), eyeLine: SKColors.White);
        // Stubble dots and a black beanie.
        for (int i = -2; i <= 2; i++)
        {
            b.C.DrawCircle(h.X + (i * 5), h.Y + 23 + (Math.Abs(i) * -1.2f), 1.2f, CharacterPaintCache.Get(Hex(0x8a6a5a)));
        }
        using var cap = Inter(Oval(h.X, h.Y - 8, b.HeadR + 1, b.HeadR * 0.82f), RRect(0, 0, 160, h.Y - 12, 0));
        Piece(b.C, cap, Hex(0x2a2e3a), 4.5f, 0.8f, 1.3f);
        // The rolled edge spans 19 to 11 above the head's centre and so hides the straight cut at
        // 12.
        using var roll = RRect(h.X - b.HeadR - 2, h.Y - 19, h.X + b.HeadR + 2, h.Y - 11, 4);
        Piece(b.C, roll, Hex(0x3a3e4a), 4f, 0.4f, 0.6f);
    }

    // 4: a kid astronaut in a bubble helmet.
    static void Astronaut(Buddy b)
    {
        // Skin takes the suit's colour, so limbs drawn with fractions of 0 already look like
        // sleeves and trousers. The colour of the face itself is the local kid.
        b.Skin = Hex(0xf4f1ea);
        var suit = Hex(0xf4f1ea);
        for (int s = -1; s <= 1; s += 2)
        {
            b.Leg(s, suit, Hex(0xff8a2a), 0);
        }
        b.Body(suit);
        using var panel = RRect(X - 10, b.BodyTop + 8, X + 10, b.BodyTop + 22, 3);
        Piece(b.C, panel, Hex(0x3a8ee8), 3f, 0.4f, 0.8f);
        b.C.DrawCircle(X - 4, b.BodyTop + 15, 2.5f, CharacterPaintCache.Get(Hex(0xff4a4a)));
        b.C.DrawCircle(X + 4, b.BodyTop + 15, 2.5f, CharacterPaintCache.Get(Hex(0x4ae07a)));
        using var belt = RRect(X - b.BodyW - 1, b.BodyBottom - 9, X + b.BodyW + 1, b.BodyBottom - 3, 3);
        Piece(b.C, belt, Hex(0xff8a2a), 3f, 0, 0);
        for (int s = -1; s <= 1; s += 2)
        {
            b.Arm(s, suit, 0, Hex(0xff8a2a), true);
        }
        var h = b.Head;
        var kid = Hex(0xe0a070);
        // The face inside, then the glass over it.
        using var face = Oval(h.X, h.Y + 2, b.HeadR * 0.72f, b.HeadR * 0.68f);
        Piece(b.C, face, kid, 0, 0.6f, 0);
        using var hair = Inter(face, RRect(0, 0, 160, h.Y - 8, 0));
        Fill(b.C, hair, Hex(0x3a2416));
        // Face spaces the features by HeadR, so it is lowered to 24 for that call, which brings
        // the eyes from 10.8 to 8.64 off centre to fit the opening. It must be put back before the
        // helmet is sized from it.
        var keep = b.HeadR;
        b.HeadR = 24;
        b.Face(Hex(0x3a2416), 4, mouthY: 15);
        b.HeadR = keep;
        using var ring = Oval(h.X, h.Y, b.HeadR + 2, b.HeadR * 0.96f);
        using var hole = Oval(h.X, h.Y + 1, b.HeadR * 0.78f, b.HeadR * 0.74f);
        using var shell = Cut(ring, hole);
        Piece(b.C, shell, suit, 4.5f, 0.9f, 1f);
        using var glass = FillPaint(Alpha(Hex(0xbfe8ff), 0.28f));
        b.C.DrawPath(hole, glass);
        Stroke(b.C, hole, 3.5f);
        Shine(b.C, h.X - 12, h.Y - 12, 8, 3.5f, 0.8f, -40);
        Line2(b.C, h.X + 16, h.Y - b.HeadR + 2, h.X + 20, h.Y - b.HeadR - 10, 3);
        using var tip = Circle(h.X + 20, h.Y - b.HeadR - 12, 4);
        Piece(b.C, tip, Hex(0xff4a4a), 2.5f, 0, 1f);
    }

    // 5: a round blue fish, fins for hands, flapping its tail.
    static void Fish(Buddy b)
    {
        var c = b.C;
        c.Save();
        float cy = b.Up ? 76 : 76;
        // Rising: nose up; falling: tilted, fins flailing.
        c.RotateDegrees(b.Up ? -90 : -75, X, cy);
        var body = Hex(0x3aa8f0);
        using var tail = new SKPath();
        tail.MoveTo(X - 34, cy);
        tail.CubicTo(X - 52, cy - 30, X - 68, cy - 26, X - 62, cy - 18);
        tail.QuadTo(X - 54, cy, X - 62, cy + 18);
        tail.CubicTo(X - 68, cy + 26, X - 52, cy + 30, X - 34, cy);
        tail.Close();
        // Turning about the point where the tail joins the body keeps it attached in both poses.
        using var tailR = Rotated(tail, b.Up ? 0 : 14, X - 34, cy);
        Piece(c, tailR, Hex(0xffa030), 4f, 0.7f, 0.8f);
        using var dorsal = new SKPath();
        dorsal.MoveTo(X - 20, cy - 30);
        dorsal.QuadTo(X - 6, cy - 52, X + 14, cy - 38);
        dorsal.LineTo(X + 10, cy - 30);
        dorsal.Close();
        Piece(c, dorsal, Hex(0xffa030), 4f, 0.6f, 0.6f);
        using var bodyP = Oval(X, cy, 42, 36);
        Piece(c, bodyP, body, 4.5f, 1f, 1.2f);
        using var belly = Inter(bodyP, Oval(X + 6, cy + 26, 40, 22));
        Piece(c, belly, Hex(0xbfe8ff), 0, 0.5f, 0);
        for (int i = 0; i < 3; i++)
        {
            Curve(c, X - 16 + (i * 10), cy - 22, X - 10 + (i * 10), cy - 14, X - 16 + (i * 10), cy - 6, 2.5f, Hex(0x2a80c8));
        }
        Stroke(c, bodyP, 4.5f);
        c.Restore();
        // The face is drawn upright so it always reads.
        float fx = X, fy = b.Up ? 50 : 52;
        if (b.Up)
        {
            HappyEye(c, fx - 13, fy, 6, 5, 3.5f);
            HappyEye(c, fx + 13, fy, 6, 5, 3.5f);
            OpenMouth(c, fx, fy + 20, 10, 9, 0, 0.3f, 3.5f);
        }
        else
        {
            Eye(c, fx - 13, fy, 8, 9, 0.1f, 0.75f, null, 3f);
            Eye(c, fx + 13, fy, 8, 9, 0.1f, 0.75f, null, 3f);
            using var lips = Oval(fx, fy + 22, 7, 8);
            Piece(c, lips, Hex(0xff7a9a), 3.5f, 0.4f, 1f);
            using var m = Oval(fx, fy + 22, 3, 4);
            Fill(c, m, Hex(0x5a1e22));
            SweatDrop(c, fx + 34, fy - 10);
            Bubble(c, fx - 34, fy - 20, 5);
            Bubble(c, fx - 42, fy - 32, 3);
        }
        Blush(c, fx - 24, fy + 10, 6, 3.5f, 0.55f);
        Blush(c, fx + 24, fy + 10, 6, 3.5f, 0.55f);
        // Side fins as arms.
        for (int s = -1; s <= 1; s += 2)
        {
            var root = Pt(fx + (s * 34), 90);
            float ang = b.Up ? s * 150 : s * 120;
            using var fin = Oval(0, 0, 8, 16);
            c.Save();
            c.Translate(root.X + (s * 6), root.Y - 6);
            // This leaves a lean toward the middle of 30 degrees rising and 60 falling. The shift
            // of -12 after it acts in the turned frame, so the fin swings about a pivot 4 units
            // from its end and its root stays put.
            c.RotateDegrees(ang - (s * 180));
            c.Translate(0, -12);
            Piece(c, fin, Hex(0xffa030), 4f, 0.6f, 0.8f);
            c.Restore();
        }
    }

    static void Bubble(SKCanvas c, float x, float y, float r)
    {
        using var p = Circle(x, y, r);
        Fill(c, p, Alpha(Hex(0xbfe8ff), 0.5f));
        Stroke(c, p, 2f, Hex(0x2a80c8));
        Shine(c, x - (r * 0.35f), y - (r * 0.35f), r * 0.3f, r * 0.2f, 0.9f);
    }

    // 6: a baby elephant with flapping ears and a trunk that trumpets when it flies.
    static void Elephant(Buddy b)
    {
        b.Skin = Hex(0x9aa8c8);
        b.HeadR = 28;
        var skin = b.Skin;
        for (int s = -1; s <= 1; s += 2)
        {
            b.Leg(s, skin, Hex(0x7a88a8), 0);
        }
        b.Body(skin, null, 3, 5);
        using var tummy = Oval(X, b.BodyTop + 20, 12, 12);
        Piece(b.C, tummy, Hex(0xc0cae0), 0, 0.3f, 0);
        var h = b.Head;
        // Ears: huge, up when falling, swept back when rising.
        for (int s = -1; s <= 1; s += 2)
        {
            using var ear = Oval(h.X + (s * 32), h.Y + (b.Up ? 4 : -6), 20, 24);
            // The pivot is 20 from the head's centre, inside its radius of 28, so the ear swings
            // from behind the head painted later. The pink inner oval needs the same angle and
            // pivot to stay within its ear.
            using var earR = Rotated(ear, s * (b.Up ? 20 : -25), h.X + (s * 20), h.Y);
            Piece(b.C, earR, skin, 4.5f, 0.8f, 0.8f);
            using var inner = Oval(h.X + (s * 33), h.Y + (b.Up ? 4 : -6), 12, 16);
            using var innerR = Rotated(inner, s * (b.Up ? 20 : -25), h.X + (s * 20), h.Y);
            Fill(b.C, innerR, Hex(0xf4b8c8));
        }
        for (int s = -1; s <= 1; s += 2)
        {
            b.Arm(s, skin, 0, skin, true);
        }
        b.HeadBase(skin, false);
        // Eyes go 6 higher and the mouth 7 lower than the defaults to make room for the trunk,
        // which starts 6 below centre and is painted over the face.
        b.Face(Hex(0x5a6a8a), -4, mouthY: 22);
        // Trunk: raised high when rising, curling down in a panic when falling.
        using var trunk = new SKPath();
        if (b.Up)
        {
            trunk.MoveTo(h.X, h.Y + 6);
            trunk.CubicTo(h.X + 2, h.Y + 22, h.X + 26, h.Y + 20, h.X + 34, h.Y - 2);
        }
        else
        {
            trunk.MoveTo(h.X, h.Y + 6);
            trunk.CubicTo(h.X + 2, h.Y + 26, h.X - 10, h.Y + 34, h.X - 16, h.Y + 26);
        }
        Tube(b.C, trunk, 10, skin, 4f);
        // These repeat the last points of the two curves above, so moving a curve's end means
        // changing both.
        var end = b.Up ? Pt(h.X + 34, h.Y - 2) : Pt(h.X - 16, h.Y + 26);
        using var tip = Oval(end.X, end.Y, 6, 5);
        Piece(b.C, tip, Dark(skin, 0.1f), 3.5f, 0, 0);
        if (b.Up)
        {
            for (int i = 0; i < 3; i++)
            {
                // Three dashes 30 degrees apart run from 9 to 16 units from the trunk's end, which
                // clears the tip oval of radius 6.
                var p0 = Polar(end, -60 + (i * 30), 9);
                var p1 = Polar(end, -60 + (i * 30), 16);
                Line2(b.C, p0.X, p0.Y, p1.X, p1.Y, 3, Hex(0xffd23a));
            }
        }
        using var tuft = Fuzzy(h.X - 2, h.Y - b.HeadR * 0.92f, 7, 4, 4, 0.4f);
        Piece(b.C, tuft, Hex(0x5a6a8a), 2.5f, 0, 0);
    }

    static void Star(SKCanvas c, float x, float y, float rOut, SKColor col)
    {
        var pts = new SKPoint[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten points 36 degrees apart alternate between rOut and 0.45 of it, giving five tips.
            // With rOut 6 the inner points are at 2.7.
            pts[i] = Polar(Pt(x, y), (i * 36) - 90, i % 2 == 0 ? rOut : rOut * 0.45f);
        }
        using var p = Poly(pts);
        Piece(c, p, col, 2.5f, 0.4f, 0.6f);
    }
}
