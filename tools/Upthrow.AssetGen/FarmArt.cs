/*
 * Draws the farm artwork and writes it as PNGs into the Farm, Game and UI image folders. Generate
 * is the way in: it hands Png a folder, a name, a pixel size and a painter, and the painters use
 * coordinates made for that size, so size and painter must change together. Within a painter,
 * order is depth, as later shapes cover earlier ones. Some painters serve as parts of others:
 * FarmGuns.Draw makes the loose guns and the one in LiftWithGun, and HelpPicture reuses Ufo, Cow
 * and LiftWithGun by moving the canvas.
 */
using SkiaSharp;
using static Upthrow.AssetGen.WorldPaint;

namespace Upthrow.AssetGen;

// The farm story: night farm scenery, UFO craft and their animals, explosions, the ten armory
// guns and the lift man holding each of them, and the level grid and armory cells.
public static class FarmArt
{
    /// <summary>
    /// Width of the hills and field pictures. Hills ends its ridge lines at a literal 720, so a
    /// change here needs a change there too.
    /// </summary>
    const int W = 720;

    static readonly SKColor NightTop = Hex(0x0E0B2A);
    static readonly SKColor NightMid = Hex(0x2A2466);
    static readonly SKColor NightLow = Hex(0x4C3F8F);

    public static void Generate(string assetsDir)
    {
        string dir = Path.Combine(assetsDir, "Images", "Farm");
        Png(dir, "farm_sky_night", 16, 1280, c => Gradient(c, 1280, [Hex(0x171346), NightTop], [0f, 1f]));
        // Colours and stops run from the bottom edge up: the second colour sits at 0.16 * 1280,
        // about 205 pixels above the bottom. The width of 16 matches the strip that Gradient
        // fills.
        Png(dir, "farm_sky_dusk", 16, 1280, c => Gradient(c, 1280, [Hex(0xF0A36B), Hex(0x9A5F8F), NightLow, NightMid], [0f, 0.16f, 0.45f, 1f]));
        Png(dir, "farm_hills", W, 300, Hills);
        Png(dir, "farm_field", W, 260, Field);
        Png(dir, "farm_fence", 180, 60, Fence);
        Png(dir, "farm_barn", 300, 280, Barn);
        Png(dir, "farm_silo", 130, 300, Silo);
        Png(dir, "farm_moon", 160, 160, Moon);
        Png(dir, "farm_cloud", 300, 110, NightCloud);
        SKColor[][] crafts = [[Hex(0xC4C9DA), Hex(0x7ED957)], [Hex(0xF28C8C), Hex(0xB58CFF)], [Hex(0xF6C343), Hex(0x5AE0FF)]];
        for (int i = 0; i < crafts.Length; i++)
        {
            // A C# for loop has one variable for the whole loop, so the lambda captures a copy
            // made in this pass. The index also goes to Ufo as its kind, which picks the shape
            // details.
            int k = i;
            Png(dir, "ufo_" + i, 180, 110, c => Ufo(c, crafts[k][0], crafts[k][1], k));
        }
        Png(dir, "ufo_beam", 120, 110, Beam);
        Png(dir, "animal_cow", 100, 90, Cow);
        Png(dir, "animal_sheep", 100, 90, Sheep);
        Png(dir, "animal_pig", 100, 90, Pig);
        Png(dir, "animal_chicken", 100, 90, Chicken);
        Png(dir, "animal_puff", 120, 120, c => Burst(c, 120, Hex(0xFFFFFF), Hex(0xFFE6F0), 7));
        Png(dir, "boom_0", 200, 200, c => Burst(c, 200, Hex(0xFFD84A), Hex(0xFF5A3A), 9));
        Png(dir, "boom_1", 200, 200, c => Burst(c, 200, Hex(0xFFF1A8), Hex(0xFF8A2A), 7));
        for (int g = 0; g < FarmGuns.Count; g++)
        {
            int k = g;
            Png(dir, "gun_" + g, FarmGuns.Width, FarmGuns.Height, c => FarmGuns.Draw(c, k));
        }
        string game = Path.Combine(assetsDir, "Images", "Game");
        for (int g = 0; g < FarmGuns.Count; g++)
        {
            // Pose 0 has the hand down and pose 1 has it up, so ten guns give twenty pictures.
            for (int pose = 0; pose < 2; pose++)
            {
                int k = g, p = pose;
                Png(game, $"farm_lift_{g}_{pose}", Rig.Width, Rig.Height, c => LiftWithGun(c, k, p));
            }
        }
        string ui = Path.Combine(assetsDir, "Images", "UI");
        SKColor[] bands = [Hex(0x8FD460), Hex(0xF6C343), Hex(0xB58CFF)];
        for (int i = 0; i < bands.Length; i++)
        {
            int k = i;
            Png(ui, "level_bg_" + i, 140, 150, c => LevelCell(c, bands[k]));
        }
        Png(ui, "armory_cell", 220, 260, ArmoryCell);
        Png(ui, "help_farm", 520, 520, HelpPicture);
    }

    static void Gradient(SKCanvas c, int h, SKColor[] bottomUp, float[] stops)
    {
        using var paint = new SKPaint();
        // The gradient starts at y = h and ends at 0, which makes the first colour the bottom one.
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, h), new SKPoint(0, 0), bottomUp, stops, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 16, h, paint);
    }

    static void Hills(SKCanvas c)
    {
        using var far = new SKPath();
        far.MoveTo(0, 300);
        far.LineTo(0, 150);
        far.CubicTo(120, 90, 220, 120, 330, 140);
        far.CubicTo(450, 160, 560, 80, 720, 120);
        far.LineTo(720, 300);
        far.Close();
        Toon(c, far, Hex(0x2F5C4A), 0, 0.2f);
        // The near hill is drawn over the lower part of the far one. Both outlines run down to y =
        // 300, the picture's bottom edge, so no sky shows below a ridge.
        using var near = new SKPath();
        near.MoveTo(0, 300);
        near.LineTo(0, 210);
        near.CubicTo(160, 170, 300, 230, 420, 205);
        near.CubicTo(540, 180, 640, 200, 720, 190);
        near.LineTo(720, 300);
        near.Close();
        Toon(c, near, Hex(0x3E7A4E), 0, 0.2f);
        // a farmhouse window glowing on the far hill
        using var house = RRect(540, 96, 40, 30, 3);
        Toon(c, house, Hex(0x6A4A6A), 3, 0f);
        using var win = RRect(552, 104, 14, 12, 2);
        Soft(c, win, Alpha(Hex(0xFFD86A), 0.9f), 5);
        Fill(c, win, Hex(0xFFE28A));
        using var roof = Poly(true, 534, 98, 560, 80, 586, 98);
        Toon(c, roof, Hex(0x9A3A3A), 3, 0f);
        // trees along the ridge
        for (int i = 0; i < 6; i++)
        {
            // The remainders break up the even spacing: tree 1 stands at x = 40 + 120 + 30 = 190,
            // y = 204, and tree 5 at x = 670, y = 212. The crown is drawn after the trunk and
            // hides its top.
            float x = 40 + i * 120 + (i % 2) * 30, y = 196 + (i % 3) * 8;
            using var trunk = RRect(x - 4, y, 8, 22, 2);
            Fill(c, trunk, Hex(0x3A2A2A));
            using var crown = Circle(x, y - 6, 22 - (i % 2) * 4);
            Toon(c, crown, Hex(0x24503E), 3, 0.25f);
        }
    }

    static void Field(SKCanvas c)
    {
        using var soil = RRect(0, 0, W, 260, 0);
        FillV(c, soil, Hex(0x5E8F3E), Hex(0x3C6A2E));
        // furrows running across, with rows of crops
        for (int row = 0; row < 6; row++)
        {
            float y = 26 + row * 40;
            using var furrow = RRect(0, y, W, 10, 5);
            Fill(c, furrow, Alpha(Hex(0x2C4A22), 0.55f));
            for (int i = 0; i < 18; i++)
            {
                // Odd rows shift by half the 40-unit spacing, so plants start at x = 20 in one row
                // and 40 in the next.
                float x = 20 + i * 40 + (row % 2) * 20;
                using var leaf = Oval(SKRect.Create(x - 9, y - 14, 18, 14));
                // The upper three rows are green, the lower three gold.
                Toon(c, leaf, row < 3 ? Hex(0x9ED35A) : Hex(0xF3C74A), 2.5f, 0.2f);
            }
        }
    }

    static void Fence(SKCanvas c)
    {
        var wood = Hex(0xE9D2A6);
        for (int i = 0; i < 3; i++)
        {
            // Posts start at 20, 80 and 140. The next copy's first post would start at 180 + 20 =
            // 200, so the spacing of 60 holds across pictures set side by side.
            float x = 20 + i * 60;
            using var post = RRect(x, 6, 16, 54, 4);
            Toon(c, post, wood, 3.5f, 0.25f);
        }
        using var rail1 = RRect(0, 16, 180, 10, 3);
        using var rail2 = RRect(0, 36, 180, 10, 3);
        Toon(c, rail1, wood, 3.5f, 0.2f);
        Toon(c, rail2, wood, 3.5f, 0.2f);
    }

    static void Barn(SKCanvas c)
    {
        var red = Hex(0xD9483B);
        using var body = Poly(true, 30, 270, 30, 120, 150, 40, 270, 120, 270, 270);
        Soft(c, body, Alpha(Ink, 0.25f), 6, 4, 6);
        Toon(c, body, red, 6, 0.25f);
        using var roof = Poly(false, 14, 132, 150, 26, 286, 132);
        // The open roof line is stroked twice: the 16-wide white is the roof itself, and the
        // 5-wide ink runs down its middle, leaving 5.5 units of white on both sides.
        Stroke(c, roof, Hex(0xF4F1EA), 16);
        Stroke(c, roof, Ink, 5);
        using var door = RRect(100, 170, 100, 100, 4);
        Toon(c, door, Hex(0xF4F1EA), 5, 0.15f);
        using var x1 = Poly(false, 104, 174, 196, 266);
        using var x2 = Poly(false, 196, 174, 104, 266);
        Stroke(c, x1, red, 9);
        Stroke(c, x2, red, 9);
        using var loft = RRect(128, 92, 44, 40, 6);
        Soft(c, loft, Alpha(Hex(0xFFD86A), 0.8f), 8);
        Toon(c, loft, Hex(0xFFE28A), 4, 0f);
        using var bar = Poly(false, 150, 92, 150, 132);
        Stroke(c, bar, Ink, 4);
    }

    static void Silo(SKCanvas c)
    {
        using var body = RRect(20, 70, 90, 222, 8);
        Toon(c, body, Hex(0xB8C2D6), 5, 0.3f);
        for (int i = 0; i < 5; i++)
        {
            using var ring = Poly(false, 22, 110 + i * 38, 108, 110 + i * 38);
            Stroke(c, ring, Alpha(Ink, 0.5f), 3);
        }
        using var dome = new SKPath();
        // Starting at 180 degrees and sweeping 180 clockwise gives the upper half of the oval, and
        // Close adds the flat base. That base lies at y = 26 + 45 = 71, one unit below the top of
        // the body at 70, so no gap opens between them.
        dome.AddArc(SKRect.Create(16, 26, 98, 90), 180, 180);
        dome.Close();
        Toon(c, dome, Hex(0xD9483B), 5, 0.2f);
        GlossAuto(c, body, 0.35f);
    }

    static void Moon(SKCanvas c)
    {
        using var glow = Circle(80, 80, 70);
        Soft(c, glow, Alpha(Hex(0xFFF4C0), 0.35f), 14);
        using var moon = Circle(80, 80, 52);
        Toon(c, moon, Hex(0xFFF1B8), 4, 0.2f);
        foreach (var (x, y, r) in new[] { (62f, 66f, 10f), (96f, 92f, 13f), (90f, 58f, 6f) })
        {
            using var crater = Circle(x, y, r);
            Fill(c, crater, Alpha(Hex(0xE3C97A), 0.7f));
        }
    }

    static void NightCloud(SKCanvas c)
    {
        using var a = Circle(90, 62, 40);
        using var b = Circle(150, 48, 46);
        using var d = Circle(210, 64, 36);
        using var base_ = RRect(50, 60, 200, 40, 20);
        // The parts are merged before filling because the colour is see-through: filled one by
        // one, they would show darker patches where they overlap.
        using var cloud = Union(a, b, d, base_);
        Fill(c, cloud, Alpha(Hex(0x6F66B8), 0.55f));
        GlossAuto(c, cloud, 0.25f);
    }

    /// <summary>
    /// Draws a craft in a 180 × 110 box, back to front: glass, alien, shine, dome outline, then the
    /// saucer, which hides the alien's lower part. Kind 1 has larger eyes and a pill-shaped saucer,
    /// kind 2 has an antenna, and other kinds get small eyes and an oval saucer.
    /// </summary>
    static void Ufo(SKCanvas c, SKColor hull, SKColor alienCol, int kind)
    {
        using var dome = new SKPath();
        dome.AddArc(SKRect.Create(54, 8, 72, 72), 180, 180);
        dome.Close();
        using (var paint = FillPaint(Alpha(Hex(0xA8EEFF), 0.85f)))
        {
            c.DrawPath(dome, paint);
        }
        using (var alien = Circle(90, 38, 14))
        {
            Toon(c, alien, alienCol, 3, 0.2f);
            using var e1 = Circle(84, 36, kind == 1 ? 4 : 3);
            using var e2 = Circle(96, 36, kind == 1 ? 4 : 3);
            Fill(c, e1, Ink);
            Fill(c, e2, Ink);
            if (kind == 2)
            {
                using var ant = Poly(false, 90, 24, 90, 14);
                Stroke(c, ant, Ink, 3);
                using var tip = Circle(90, 13, 4);
                Toon(c, tip, Hex(0xFF5A7A), 2, 0f);
            }
        }
        GlossSpot(c, dome, SKRect.Create(64, 14, 22, 14), 0.7f, -30);
        Stroke(c, dome, Ink, 4.5f);
        using var saucer = kind == 1 ? RRect(10, 44, 160, 38, 19) : Oval(SKRect.Create(8, 42, 164, 44));
        Soft(c, saucer, Alpha(Ink, 0.2f), 4, 2, 6);
        Toon(c, saucer, hull, 5, 0.3f);
        GlossSpot(c, saucer, SKRect.Create(30, 46, 80, 10), 0.7f, -4);
        using var rim = Oval(SKRect.Create(36, 74, 108, 22));
        Toon(c, rim, Darken(hull, 0.3f), 4.5f, 0f);
        SKColor[] lights = [Hex(0xFF5A7A), Hex(0xFFD84A), Hex(0x5AE0FF), Hex(0x7ED957), Hex(0xFF9A3A)];
        for (int i = 0; i < 5; i++)
        {
            // Half a sine wave makes the row of lights sag with the hull: y is 66 at both ends and
            // 70 at the middle light.
            float x = 32 + i * 29, y = 66 + (float)Math.Sin((i / 4f) * Math.PI) * 4;
            using var glow = Circle(x, y, 8);
            // Kind turns the colour order, so the first light takes colour 0, 1 or 2 for the three
            // crafts; the remainder wraps the index past the fifth colour.
            Soft(c, glow, Alpha(lights[(i + kind) % 5], 0.6f), 3);
            using var l = Circle(x, y, 5);
            Toon(c, l, lights[(i + kind) % 5], 2.5f, 0f);
        }
    }

    static void Beam(SKCanvas c)
    {
        using var cone = Poly(true, 40, 0, 80, 0, 116, 110, 4, 110);
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 110),
            [Alpha(Hex(0xBFFFF2), 0.8f), Alpha(Hex(0x7FF5D8), 0.25f)], SKShaderTileMode.Clamp);
        c.DrawPath(cone, paint);
    }

    /// <summary>
    /// Four legs, 18 units long, hanging from y. Callers draw them before the body, which must
    /// reach below y to hide their tops: the cow passes 58 and its body ends at 66.
    /// </summary>
    static void Legs(SKCanvas c, SKColor col, float y)
    {
        foreach (float x in new[] { 28f, 40f, 60f, 72f })
        {
            using var leg = RRect(x - 5, y, 10, 18, 4);
            Toon(c, leg, col, 3, 0.2f);
        }
    }

    static void Eye(SKCanvas c, float x, float y)
    {
        using var e = Circle(x, y, 3.2f);
        Fill(c, e, Ink);
        using var s = Circle(x - 1, y - 1.2f, 1.1f);
        Fill(c, s, White);
    }

    static void Cow(SKCanvas c)
    {
        Legs(c, Hex(0xF4F1EA), 58);
        using var body = RRect(16, 30, 66, 36, 16);
        Toon(c, body, Hex(0xF4F1EA), 4, 0.2f);
        // The first spot touches the body's top edge, so drawing is clipped to the body. The
        // matching Restore lifts the clip, which would otherwise cut off the head and horns.
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using (var spot1 = Circle(36, 40, 10))
        using (var spot2 = Circle(64, 56, 9))
        {
            Fill(c, spot1, Hex(0x3A2E3E));
            Fill(c, spot2, Hex(0x3A2E3E));
        }
        c.Restore();
        // The spots have painted over the inner half of the body's outline, so it is stroked
        // again.
        Stroke(c, body, Ink, 4);
        using var head = RRect(66, 14, 30, 32, 12);
        Toon(c, head, Hex(0xF4F1EA), 4, 0.2f);
        using var snout = RRect(72, 32, 24, 14, 7);
        Toon(c, snout, Hex(0xF7B3C2), 3, 0f);
        using var horn1 = Poly(false, 70, 16, 64, 6);
        using var horn2 = Poly(false, 92, 16, 98, 6);
        Stroke(c, horn1, Hex(0xE9D2A6), 5);
        Stroke(c, horn2, Hex(0xE9D2A6), 5);
        Eye(c, 75, 24);
        Eye(c, 88, 24);
    }

    static void Sheep(SKCanvas c)
    {
        Legs(c, Hex(0x3A2E3E), 58);
        var wool = Hex(0xFAF7F0);
        using var a = Circle(30, 44, 16);
        using var b = Circle(50, 36, 18);
        using var d = Circle(68, 46, 16);
        using var e = Circle(48, 54, 16);
        // Merging the circles first gives the fleece one outer outline, with no lines where they
        // overlap.
        using var fleece = Union(a, b, d, e);
        Toon(c, fleece, wool, 4, 0.2f);
        using var head = Oval(SKRect.Create(68, 22, 26, 30));
        Toon(c, head, Hex(0x3A2E3E), 4, 0.1f);
        using var ear = Oval(SKRect.Create(62, 28, 12, 8));
        Toon(c, ear, Hex(0x3A2E3E), 3, 0f);
        // The face is as good as black, so a dark eye needs white behind it. The eye sits one unit
        // lower and is slightly smaller, which leaves a white crescent on top.
        using var e1 = Circle(76, 34, 3.5f);
        using var e2 = Circle(86, 34, 3.5f);
        Fill(c, e1, White);
        Fill(c, e2, White);
        Eye(c, 76, 35);
        Eye(c, 86, 35);
    }

    static void Pig(SKCanvas c)
    {
        var pink = Hex(0xF7A8BC);
        Legs(c, Darken(pink, 0.1f), 58);
        using var body = Oval(SKRect.Create(14, 28, 70, 40));
        Toon(c, body, pink, 4, 0.2f);
        using var head = Circle(76, 36, 18);
        Toon(c, head, pink, 4, 0.2f);
        using var snout = Oval(SKRect.Create(80, 36, 18, 14));
        Toon(c, snout, Darken(pink, 0.15f), 3, 0f);
        using var n1 = Circle(86, 43, 2);
        using var n2 = Circle(92, 43, 2);
        Fill(c, n1, Ink);
        Fill(c, n2, Ink);
        using var ear = Poly(true, 66, 22, 62, 8, 76, 18);
        Toon(c, ear, pink, 3, 0f);
        using var tail = new SKPath();
        tail.MoveTo(14, 44);
        tail.CubicTo(2, 40, 8, 30, 12, 36);
        Stroke(c, tail, Ink, 3);
        Eye(c, 76, 30);
    }

    static void Chicken(SKCanvas c)
    {
        // The legs start at y = 66 while the body reaches 72, so drawing the body afterwards
        // covers the joints.
        using var leg1 = Poly(false, 44, 66, 42, 84);
        using var leg2 = Poly(false, 56, 66, 58, 84);
        Stroke(c, leg1, Hex(0xF39A2A), 4);
        Stroke(c, leg2, Hex(0xF39A2A), 4);
        using var body = Oval(SKRect.Create(22, 30, 58, 42));
        Toon(c, body, Hex(0xFFFFFF), 4, 0.2f);
        using var head = Circle(68, 28, 14);
        Toon(c, head, Hex(0xFFFFFF), 4, 0.15f);
        using var comb = Union(Circle(64, 13, 5), Circle(71, 12, 5));
        Toon(c, comb, Hex(0xE8473D), 3, 0f);
        using var beak = Poly(true, 80, 26, 92, 30, 80, 34);
        Toon(c, beak, Hex(0xF6C343), 2.5f, 0f);
        using var wing = Oval(SKRect.Create(30, 42, 30, 18));
        Toon(c, wing, Hex(0xF0ECE4), 3, 0f);
        Eye(c, 70, 25);
    }

    static void Burst(SKCanvas c, int size, SKColor inner, SKColor outer, int rays)
    {
        // Sizes follow from the picture's side: 200 gives a centre of 100 and an outer radius of
        // 92, which leaves a margin of 8 for the rim and glow. The inner star starts 20 degrees
        // further round; with 9 rays, 40 degrees apart, its points fall midway between the outer
        // ones.
        float cx = size / 2f, r = size * 0.46f;
        using var star = Star(cx, cx, r, r * 0.55f, rays, -90f, 0.25f);
        Soft(c, star, Alpha(outer, 0.5f), size / 20f);
        Toon(c, star, outer, size / 45f, 0.15f);
        using var core = Star(cx, cx, r * 0.62f, r * 0.36f, rays, -70f, 0.3f);
        Toon(c, core, inner, 0, 0f);
        using var hot = Circle(cx, cx, r * 0.22f);
        Fill(c, hot, Alpha(White, 0.85f));
    }

    static void LiftWithGun(SKCanvas c, int gun, int pose)
    {
        var look = CharacterLiftCast.For(0);
        new Rig(c, look, pose).Draw();
        // The gun sits in his right hand, barrel out and a little up.
        var hand = (pose == 0 ? Rig.HandDown : Rig.HandUp)[1];
        // Canvas changes apply to the gun in reverse: it is shrunk to 0.6, turned, then moved to
        // the hand. The gun therefore turns about the point that originAtGrip puts at the origin.
        // Negative angles lift the barrel, by 10 degrees with the hand down and 30 with it up.
        c.Save();
        c.Translate(hand.X - 10, hand.Y + (pose == 0 ? 16 : 10));
        c.RotateDegrees(pose == 0 ? -10 : -30);
        c.Scale(0.6f);
        FarmGuns.Draw(c, gun, originAtGrip: true);
        c.Restore();
    }

    static void LevelCell(SKCanvas c, SKColor col)
    {
        using var card = RRect(6, 6, 128, 138, 22);
        Soft(c, card, Alpha(Ink, 0.3f), 4, 0, 4);
        Toon(c, card, col, 5, 0.25f);
        // The pale panel ends at y = 102 and the card at 144, which leaves a plain band of 42
        // units below.
        using var inner = RRect(18, 18, 104, 84, 14);
        Fill(c, inner, Alpha(White, 0.28f));
        GlossAuto(c, card, 0.35f);
    }

    static void ArmoryCell(SKCanvas c)
    {
        using var card = RRect(6, 6, 208, 248, 28);
        Soft(c, card, Alpha(Ink, 0.3f), 5, 0, 5);
        Toon(c, card, Hex(0xFFF4DC), 5, 0.2f);
        using var stage = Oval(SKRect.Create(26, 150, 168, 40));
        Fill(c, stage, Alpha(Hex(0xE9C98A), 0.8f));
    }

    static void HelpPicture(SKCanvas c)
    {
        using var card = RRect(0, 0, 520, 520, 36);
        FillV(c, card, Hex(0x4C3F8F), Hex(0x171346));
        // Two nested states: this one holds the clip to the rounded card until the end, and the
        // inner ones move the canvas for a single group. Each Save needs its Restore, or later
        // shapes land in the wrong place.
        c.Save();
        c.ClipPath(card, SKClipOperation.Intersect, true);
        using (var ground = RRect(0, 430, 520, 90, 0))
        {
            Fill(c, ground, Hex(0x3E7A4E));
        }
        c.Save();
        c.Translate(300, 70);
        Ufo(c, Hex(0xC4C9DA), Hex(0x7ED957), 0);
        // Moves add up, so the cow's box starts at (330, 160), below the middle of the craft.
        c.Translate(30, 90);
        Cow(c);
        c.Restore();
        // The shot flies level from the buddy toward the UFO.
        using (var shot = Poly(false, 150, 130, 300, 130))
        {
            Stroke(c, shot, Alpha(Hex(0xFFE28A), 0.9f), 10);
        }
        using (var shotCore = Poly(false, 150, 130, 300, 130))
        {
            Stroke(c, shotCore, White, 4);
        }
        // Drawn after the shot, so the circle, which reaches x = 160, hides the shot's start at
        // 150.
        using (var buddy = Circle(130, 140, 30))
        {
            Toon(c, buddy, Hex(0xF6C343), 5, 0.2f);
        }
        using (var arrow = Poly(false, 130, 400, 130, 200))
        {
            Stroke(c, arrow, Alpha(White, 0.8f), 10);
        }
        using (var head = Poly(true, 110, 220, 130, 186, 150, 220))
        {
            Fill(c, head, Alpha(White, 0.8f));
        }
        c.Save();
        c.Translate(40, 300);
        c.Scale(0.5f);
        // Gun 0 with the hand up. The scale here multiplies the one inside, so the gun ends up at
        // 0.5 * 0.6 = 0.3 of its size.
        LiftWithGun(c, 0, 1);
        c.Restore();
        // The clip must go before the rim is stroked. The card fills the picture, so half of the
        // 6-wide rim falls outside and 3 units show.
        c.Restore();
        Stroke(c, card, Ink, 6);
    }
}

// The ten armory guns, cheapest first: each drawn facing right in a 240 × 120 box.
internal static class FarmGuns
{
    /// <summary>
    /// Must equal the number of rows in Looks: Generate loops up to it and Draw clamps to it, so a
    /// larger value would read past the table and a smaller one would leave guns undrawn.
    /// </summary>
    public const int Count = 10;
    public const int Width = 240;
    public const int Height = 120;

    /// <summary>
    /// Length is the span from the back of the body to the barrel's end, and Bore is the barrel's
    /// thickness, which also makes the body taller. The flags switch on the extra parts in Draw.
    /// </summary>
    record Look(SKColor Body, SKColor Trim, float Length, float Bore, bool Scope, bool Drum, bool Tank, bool Fins, bool Glow);

    /// <summary>
    /// The position in this table is the gun's index, which also goes into the file names, so
    /// reordering rows changes which picture a number stands for.
    /// </summary>
    static readonly Look[] Looks =
    [
        new(Hex(0xF6C343), Hex(0xE8473D), 120, 16, false, false, false, false, false), // toy pistol
        new(Hex(0x5AE0FF), Hex(0x2E7BD6), 140, 14, false, false, false, false, true), // laser
        new(Hex(0x9A6A4A), Hex(0x4A4A5A), 190, 20, false, false, false, false, false), // shotgun
        new(Hex(0x6A7A8A), Hex(0x3A4450), 170, 16, false, true, false, false, false), // burst rifle
        new(Hex(0xE8473D), Hex(0xF6C343), 160, 22, true, false, false, false, true), // blaster
        new(Hex(0x7ED957), Hex(0x2F8A4E), 170, 24, false, false, true, false, true), // plasma
        new(Hex(0x8E95AE), Hex(0xE8473D), 200, 30, false, false, false, true, false), // rocket
        new(Hex(0xB58CFF), Hex(0xFF5AA8), 160, 18, false, false, false, true, true), // ray gun
        new(Hex(0x3A4450), Hex(0x5AE0FF), 220, 14, true, false, false, false, true), // railgun
        new(Hex(0xF6C343), Hex(0x8E5AE0), 210, 36, true, true, true, true, true), // cannon
    ];

    public static void Draw(SKCanvas c, int index, bool originAtGrip = false)
    {
        // An index out of range draws the nearest gun instead of failing: -1 gives the first, 12
        // the last.
        var L = Looks[Math.Clamp(index, 0, Count - 1)];
        c.Save();
        // The box point (60, 70) becomes the origin for whichever gun is drawn, so a caller's turn
        // and scale work around that point.
        if (originAtGrip)
        {
            // Put the grip where the canvas origin is.
            c.Translate(-60, -70);
        }
        // Centres the gun's length in the box: a length of 120 starts at x = 60, one of 220 at x =
        // 10. The parts below are placed from left and top, so they follow along.
        float left = (Width - L.Length) / 2f, top = 40;
        float bodyH = 22 + L.Bore * 0.6f;
        // Starts 4 units above the body's lower edge and is drawn first, so the body hides the
        // joint.
        using var grip = Poly(true, left + 30, top + bodyH - 4, left + 52, top + bodyH - 4, left + 44, top + bodyH + 40, left + 20, top + bodyH + 36);
        Toon(c, grip, Darken(L.Body, 0.25f), 4.5f, 0.2f);
        if (L.Tank)
        {
            using var tank = RRect(left + 8, top - 26, 40, 28, 12);
            Toon(c, tank, L.Trim, 4, 0.2f);
            using var liquid = RRect(left + 14, top - 18, 28, 14, 6);
            Soft(c, liquid, Alpha(Lighten(L.Trim, 0.4f), 0.8f), 3);
        }
        using var body = RRect(left, top, L.Length * 0.72f, bodyH, bodyH * 0.35f);
        Soft(c, body, Alpha(Ink, 0.2f), 3, 2, 4);
        Toon(c, body, L.Body, 4.5f, 0.25f);
        // The body takes 72% of the length and the barrel starts at 68%, so they overlap and no
        // gap shows: at length 120 the body ends at 86.4 and the barrel starts at 81.6.
        float bx = left + L.Length * 0.68f;
        float by = top + (bodyH - L.Bore) / 2f;
        using var barrel = RRect(bx, by, L.Length * 0.32f, L.Bore, L.Bore * 0.4f);
        Toon(c, barrel, L.Trim, 4, 0.2f);
        using var muzzle = RRect(left + L.Length - 8, by - 4, 12, L.Bore + 8, 4);
        Toon(c, muzzle, Darken(L.Trim, 0.2f), 4, 0f);
        if (L.Glow)
        {
            using var glow = Circle(left + L.Length + 6, by + L.Bore / 2f, L.Bore * 0.5f + 4);
            Soft(c, glow, Alpha(Lighten(L.Trim, 0.5f), 0.7f), 6);
        }
        if (L.Scope)
        {
            // The scope ends at 0.25 + 0.34 = 0.59 of the length, which is where the lens is
            // centred.
            using var scope = RRect(left + L.Length * 0.25f, top - 18, L.Length * 0.34f, 14, 7);
            Toon(c, scope, Hex(0x2B223C), 3.5f, 0f);
            using var lens = Circle(left + L.Length * 0.59f, top - 11, 5);
            Fill(c, lens, Hex(0x5AE0FF));
        }
        if (L.Drum)
        {
            // The centre lies 14 below the body and the radius is 18, so the drum reaches 4 units
            // up into it.
            using var drum = Circle(left + L.Length * 0.42f, top + bodyH + 14, 18);
            Toon(c, drum, L.Trim, 4, 0.25f);
        }
        if (L.Fins)
        {
            // The fins reach 14 units behind the body, so a finned gun needs left to be at least
            // 14. The longest one, at 210, has left = 15 and just fits.
            using var fin = Poly(true, left + 6, top, left - 14, top - 18, left + 26, top);
            Toon(c, fin, L.Trim, 3.5f, 0f);
            using var fin2 = Poly(true, left + 6, top + bodyH, left - 14, top + bodyH + 18, left + 26, top + bodyH);
            Toon(c, fin2, L.Trim, 3.5f, 0f);
        }
        for (int i = 0; i < 3; i++)
        {
            // Stripes are 14 apart and stop 6 units short of the body's top and bottom edges,
            // whatever its height.
            using var stripe = RRect(left + 14 + i * 14, top + 6, 6, bodyH - 12, 3);
            Fill(c, stripe, Alpha(White, 0.35f));
        }
        GlossAuto(c, body, 0.45f);
        c.Restore();
    }
}
