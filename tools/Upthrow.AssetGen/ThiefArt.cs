/*
 * Paints the thief story's pictures with SkiaSharp and hands each to Png under a file name and a
 * fixed pixel size. Generate is the way in: it runs the item and sound generators first, then
 * passes one drawing callback per picture. Each callback works in its own picture's pixels and
 * paints back to front, so the order of calls inside a method decides what covers what. Bag, Barn
 * and Hand also serve as parts of larger pictures, placed by shifting and scaling the canvas.
 * HelpPicture and ThiefCover read a character picture from Images/Game, which has to exist
 * beforehand to appear in them.
 */
using SkiaSharp;
using static Upthrow.AssetGen.WorldPaint;

namespace Upthrow.AssetGen;

// The thief story: the building's floors, window lights, floor digits, the night city backdrop,
// the bag, the stories screen and the collectibles. Writes Images/Thief.
public static class ThiefArt
{
    // Night sky bands, bottom first; each ends where the next begins so they crossfade cleanly.
    static readonly SKColor NightLow = Hex(0x3B3A7A);
    static readonly SKColor NightMid = Hex(0x23225A);
    static readonly SKColor NightTop = Hex(0x14123A);
    static readonly SKColor DeepTop = Hex(0x0B0717);

    public static void Generate(string assetsDir)
    {
        // ThiefItems receives this finished folder, while SoundThief, HelpPicture and ThiefCover
        // receive the assets root and build their own paths from it.
        string dir = Path.Combine(assetsDir, "Images", "Thief");
        ThiefItems.Generate(dir);
        SoundThief.Generate(assetsDir);
        SKColor[] walls = [Hex(0xC9805A), Hex(0x8E9AB8), Hex(0xD9B27A), Hex(0x9FB58A)];
        for (int i = 0; i < walls.Length; i++)
        {
            // A for loop shares one i among its lambdas, so the copy pins the wall colour and the
            // variant for this floor whenever the callback runs.
            int k = i;
            Png(dir, "floor_" + i, 600, 250, c => Floor(c, walls[k], k));
        }
        Png(dir, "roof_edge", 600, 40, RoofEdge);
        Png(dir, "building_far", 60, 64, BuildingFar);
        Png(dir, "window_light", 160, 160, WindowLight);
        string font = Path.Combine(assetsDir, "Fonts", "UpthrowSans.ttf");
        // The typeface is disposed when this block ends, so the digit callbacks must have run by
        // then; Png calls that use face belong inside the block.
        using (var face = SKTypeface.FromFile(font))
        {
            for (int d = 0; d <= 9; d++)
            {
                int digit = d;
                Png(dir, "digit_" + d, 44, 60, c => Digit(c, face, digit));
            }
        }
        // Colours and stops pair up one to one, bottom first. The 1280 given to Sky must equal the
        // picture height, or the gradient would end short of the top or be cut off.
        Png(dir, "sky_night", 16, 1280, c => Sky(c, 1280, [NightLow, Mix(NightLow, NightMid, 0.6f), NightMid], [0f, 0.4f, 1f]));
        Png(dir, "sky_night_high", 16, 1280, c => Sky(c, 1280, [NightMid, NightTop], [0f, 1f]));
        Png(dir, "sky_night_space", 16, 1280, c => Sky(c, 1280, [NightTop, Hex(0x120C2C), DeepTop], [0f, 0.5f, 1f]));
        Png(dir, "night_city", 720, 420, NightCity);
        Png(dir, "street_night", 720, 260, StreetNight);
        Png(dir, "moon", 180, 180, Moon);
        // Bag fits itself to the size it is given, so that number should match the picture's width
        // and height.
        Png(dir, "bag", 160, 160, c => Bag(c, 160));
        Png(dir, "icon_bag", 96, 96, c => Bag(c, 96));
        Png(dir, "icon_barn", 96, 96, Barn);
        Png(dir, "stories_bg", 360, 640, StoriesBackdrop);
        Png(dir, "story_thief", 250, 250, c => ThiefCover(c, assetsDir));
        Png(dir, "story_farm", 250, 250, FarmCover);
        Png(dir, "cell", 150, 150, c => Cell(c, false));
        Png(dir, "cell_new", 150, 150, c => Cell(c, true));
        Png(dir, "gift_slot", 150, 150, GiftSlot);
        Png(dir, "burst", 400, 400, Burst);
        Png(dir, "hand", 120, 140, Hand);
        Png(dir, "help_thief", 560, 420, c => HelpPicture(c, assetsDir));
    }

    // The help page: the thief rises past a lit window, a tap grabs the loot and it flies into the bag.
    static void HelpPicture(SKCanvas c, string assetsDir)
    {
        // W and H repeat the size given to Png for help_thief; the positions below are plain
        // pixels within it and do not follow if the size changes.
        const float W = 560, H = 420;
        using var frame = RRect(6, 6, W - 12, H - 12, 34);
        // This outer Save holds the rounded clip for the whole scene. The inner Save and Restore
        // pairs must balance, or the last Restore would not remove the clip.
        c.Save();
        c.ClipPath(frame, SKClipOperation.Intersect, true);
        FillV(c, frame, Hex(0x1F1D4E), Hex(0x4A4690));
        // Each star takes three numbers in the order x, y, radius. With a constant seed, adding or
        // reordering draws shifts the stars that follow.
        var rng = new WorldRng(21);
        using (var starPaint = FillPaint(Alpha(SKColors.White, 0.8f)))
        {
            for (int k = 0; k < 40; k++)
            {
                c.DrawCircle(rng.Range(0, W), rng.Range(0, 200), rng.Range(0.8f, 2f), starPaint);
            }
        }
        // A slice of the building: two storeys, one window lit with a duck in it.
        using var wall = RRect(30, -10, 270, H + 20, 0);
        // The wall runs from y -10 to 430, so its top and bottom outlines fall outside the picture
        // and the building seems to go on. It also covers the stars behind it.
        FillV(c, wall, Hex(0xC9805A), Hex(0xA8674A));
        using (var mortar = StrokePaint(Alpha(Hex(0x6A3A2A), 0.4f), 2, false))
        {
            for (float y = 0; y < H; y += 20)
            {
                c.DrawLine(30, y, 300, y, mortar);
            }
        }
        Stroke(c, wall, Ink, 5);
        for (int row = 0; row < 2; row++)
        {
            // The rows start at y 40 and 230. Only the left window of the upper row is lit,
            // centred on (106, 100), which is where the glow sits and where the loot's trail
            // begins.
            float y = 40 + row * 190;
            using var win = RRect(56, y, 100, 120, 6);
            bool lit = row == 0;
            if (lit)
            {
                // The glow comes before the glass and is wider than the pane, so only its spill
                // around the window stays visible.
                using var glow = Circle(106, y + 60, 70);
                Soft(c, glow, Alpha(Hex(0xFFD66B), 0.7f), 16);
            }
            FillV(c, win, lit ? Hex(0xFFF3B0) : Hex(0x2A3A6E), lit ? Hex(0xFFC83A) : Hex(0x161C3C));
            Stroke(c, win, Ink, 5);
            using var win2 = RRect(180, y, 100, 120, 6);
            FillV(c, win2, Hex(0x2A3A6E), Hex(0x161C3C));
            Stroke(c, win2, Ink, 5);
        }
        // Without this file the picture is still written, just with no character in it. The same
        // check guards ThiefCover.
        string buddyPath = Path.Combine(assetsDir, "Images", "Game", "base_up", "player_up_3.png");
        if (File.Exists(buddyPath))
        {
            using var buddy = SKBitmap.Decode(buddyPath);
            using var paint = new SKPaint { IsAntialias = true };
            c.DrawBitmap(buddy, SKRect.Create(170, 130, 130, 130), paint);
        }
        // An upward arrow whose tip at y 262 sits just below the character's box, which ends at y
        // 260.
        using var up = Rounded([new SKPoint(236, 262), new SKPoint(262, 290), new SKPoint(248, 290), new SKPoint(248, 320),
            new SKPoint(224, 320), new SKPoint(224, 290), new SKPoint(210, 290)], 0.1f);
        Toon(c, up, Hex(0xFF9A1F), 4, 0.25f);
        // The loot on its way to the bag.
        using (var trail = new SKPaint { IsAntialias = true, Color = Alpha(SKColors.White, 0.85f), StrokeWidth = 5, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, PathEffect = SKPathEffect.CreateDash([12, 10], 0) })
        {
            using var arc = new SKPath();
            arc.MoveTo(120, 96);
            // The curve passes about (328, 68) halfway and ends at (468, 300), the mouth of the
            // bag. Moving the bag or the loot means changing these points too.
            arc.CubicTo(260, 10, 420, 40, 468, 300);
            c.DrawPath(arc, trail);
        }
        c.Save();
        c.Translate(300, 22);
        c.Scale(0.75f);
        // The loot is picked by position, so reordering Kinds changes what the help picture shows.
        ThiefItems.Kinds[1].Draw(c);
        c.Restore();
        c.Save();
        // At scale 0.8 the bag fills 400 to 528 across and 280 to 408 down. Its neck top, at (80,
        // 30) in its own pixels, lands on (464, 304), beside the end of the trail.
        c.Translate(400, 280);
        c.Scale(0.8f);
        Bag(c, 160);
        c.Restore();
        // The tap.
        float tx = 470, ty = 150;
        using (var ring = StrokePaint(Alpha(SKColors.White, 0.9f), 6))
        {
            c.DrawCircle(tx, ty, 32, ring);
        }
        c.Save();
        // The offset brings the fingertip near the ring's centre: the tip at (58, 8) in Hand
        // becomes about (459, 147) after the 0.85 scale, against (470, 150).
        c.Translate(tx - 60, ty - 10);
        c.Scale(0.85f);
        Hand(c);
        c.Restore();
        // Dropping the clip before the border is drawn keeps the outer half of the 6 px frame line
        // from being cut away.
        c.Restore();
        Stroke(c, frame, Ink, 6);
    }

    /// <summary>
    /// Fills a 16 px wide strip with a vertical gradient. The line runs from y = h up to 0, so the
    /// first colour lies at the bottom; bottomUp and stops must be equally long.
    /// </summary>
    static void Sky(SKCanvas c, int h, SKColor[] bottomUp, float[] stops)
    {
        // The shader supplies the colours and the paint's own alpha still scales them, so an
        // opaque paint leaves the gradient at full strength.
        using var paint = FillPaint(SKColors.White);
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, h), new SKPoint(0, 0), bottomUp, stops, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 16, h, paint);
    }

    // One storey of an apartment block at night: brick or stucco wall, a ledge, two wide dark
    // windows whose panes reach where a lit window can sit, and a small plate for the floor number.
    static void Floor(SKCanvas c, SKColor wall, int variant)
    {
        // The size matches the floor pictures made in Generate. Bricks, pillars and slab run to
        // the picture's edges, while the windows are placed from the middle, W / 2.
        const float W = 600, H = 250;
        using var body = RRect(0, 0, W, H, 0);
        FillV(c, body, Lighten(wall, 0.05f), Darken(wall, 0.15f));
        // Only the stucco branch draws from rng, so variants 1 and 3 get separate speckles from
        // seeds 32 and 34; the brick variants ignore it.
        var rng = new WorldRng((ulong)(31 + variant));
        if (variant % 2 == 0)
        {
            // bricks
            using var mortar = StrokePaint(Alpha(Darken(wall, 0.35f), 0.45f), 2, false);
            for (int row = 0; row < 13; row++)
            {
                float y = row * 20f;
                c.DrawLine(0, y, W, y, mortar);
                // Odd rows start 30 px in, half of a 60 px brick, which gives the staggered bond.
                // Thirteen rows of 20 px make 260, enough to cover the 250 px height.
                for (float x = row % 2 == 0 ? 0 : 30; x < W; x += 60)
                {
                    c.DrawLine(x, y, x, y + 20, mortar);
                }
            }
        }
        else
        {
            // stucco speckle
            using var speck = FillPaint(Alpha(Darken(wall, 0.3f), 0.25f));
            for (int k = 0; k < 260; k++)
            {
                c.DrawCircle(rng.Range(0, W), rng.Range(0, H), rng.Range(1f, 2.6f), speck);
            }
        }
        // Pillars at the edges hide where the column meets the night.
        foreach (float x in new[] { 0f, W - 26 })
        {
            // Painted over the wall but before the windows, whose frames start at x 42, clear of
            // the pillar's 26 px.
            using var pillar = RRect(x, 0, 26, H, 0);
            FillV(c, pillar, Darken(wall, 0.12f), Darken(wall, 0.3f));
            Stroke(c, pillar, Alpha(Ink, 0.8f), 4);
        }
        // A window runs 0.6..2.4 units out from the middle and 0.9..2.3 up (the lights sit inside it).
        foreach (int side in new[] { -1, 1 })
        {
            // The panes span x 50 to 250 and 350 to 550, and y 12 to 162. Read at 100 px to the
            // unit from the middle and the bottom, that is 0.5 to 2.5 out and 0.88 to 2.38 up,
            // slightly more than the range the lights need.
            float x0 = side < 0 ? W / 2 - 250 : W / 2 + 50;
            Window(c, x0, 12, 200, 150, variant, side);
        }
        // the ledge under the windows
        using var ledge = RRect(12, 176, W - 24, 16, 4);
        Toon(c, ledge, Lighten(wall, 0.25f), 4, 0.2f);
        // plate for the number, between the windows
        using var plate = RRect(W / 2 - 40, 118, 80, 46, 10);
        Toon(c, plate, Hex(0x2B2540), 4, 0);
        // floor slab at the bottom
        using var slab = RRect(0, H - 30, W, 30, 0);
        // Covers the lowest 30 px, including the brick or speckle drawn there earlier.
        FillV(c, slab, Darken(wall, 0.25f), Darken(wall, 0.45f));
        using var line = StrokePaint(Ink, 4, false);
        c.DrawLine(0, H - 30, W, H - 30, line);
    }

    /// <summary>
    /// Takes the glass rectangle; the frame adds 8 px on every side. Variant 0 is plain, 1 and 2
    /// add curtains, 3 adds a crossbar, and side matters only for the flower box.
    /// </summary>
    static void Window(SKCanvas c, float x, float y, float w, float h, int variant, int side)
    {
        using var frame = RRect(x - 8, y - 8, w + 16, h + 16, 10);
        Toon(c, frame, Hex(0xEFE6D8), 5, 0.2f);
        using var glass = RRect(x, y, w, h, 6);
        FillV(c, glass, Hex(0x2A3A6E), Hex(0x161C3C));
        // faint reflection of the city
        using var glare = Poly(true, x + 20, y + h, x + 80, y, x + 110, y, x + 50, y + h);
        // The clip keeps the slanted glare and the curtains within the glass. It ends before the
        // bars and outline, which then cover the curtain and glare edges.
        c.Save();
        c.ClipPath(glass, SKClipOperation.Intersect, true);
        Fill(c, glare, Alpha(SKColors.White, 0.07f));
        // curtains in two of the variants
        if (variant is 1 or 2)
        {
            // Each curtain is 34 px wide at the top, 22 at half height and 30 at the bottom, so it
            // looks gathered; the right one mirrors the left from x + w.
            var curtain = variant == 1 ? Hex(0x7A3B5A) : Hex(0x3B5A7A);
            using var left = Rounded([new(x, y), new(x + 34, y), new(x + 22, y + h * 0.5f), new(x + 30, y + h), new(x, y + h)], 0.2f);
            using var right = Rounded([new(x + w, y), new(x + w - 34, y), new(x + w - 22, y + h * 0.5f), new(x + w - 30, y + h), new(x + w, y + h)], 0.2f);
            Fill(c, left, Alpha(curtain, 0.85f));
            Fill(c, right, Alpha(curtain, 0.85f));
        }
        c.Restore();
        using var bars = StrokePaint(Hex(0xEFE6D8), 6, false);
        c.DrawLine(x + w / 2, y, x + w / 2, y + h, bars);
        if (variant == 3)
        {
            c.DrawLine(x, y + h / 2, x + w, y + h / 2, bars);
        }
        // Comes after the bars so the outline covers their ends.
        Stroke(c, glass, Ink, 4);
        // a flower box under one window of the last variant
        if (variant == 3 && side > 0)
        {
            // With the pane ending at y 162, the box spans 166 to 184. Floor paints its ledge from
            // 176 afterwards, so the ledge hides the lower part of the box.
            using var boxP = RRect(x + 20, y + h + 4, w - 40, 18, 4);
            Toon(c, boxP, Hex(0x8B5A3A), 4, 0);
            for (int k = 0; k < 6; k++)
            {
                // Six flowers 26 px apart run from x + 34 to x + 164, which keeps them within the
                // box's x + 20 to x + 180.
                using var f = Circle(x + 34 + k * 26, y + h + 2, 7);
                Toon(c, f, k % 2 == 0 ? Hex(0xFF6FA8) : Hex(0xFFD23A), 3, 0);
            }
        }
    }

    // The building seen from far away, when a storey is only a few pixels tall: the windows blur into
    // two columns of dark glass, with a few lit ones. Stretched along the whole column.
    static void BuildingFar(SKCanvas c)
    {
        using var wall = RRect(0, 0, 60, 64, 0);
        using (var paint = FillPaint(SKColors.White))
        {
            // The shading runs across, not down, and the glass columns at 5 to 25 and 35 to 55
            // mirror each other about x 30, so both sides look alike.
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(60, 0),
                [Hex(0x8E6A5A), Hex(0xB88A6A), Hex(0xA07A64), Hex(0xB88A6A), Hex(0x8E6A5A)], SKShaderTileMode.Clamp);
            c.DrawPath(wall, paint);
        }
        foreach (float x in new[] { 5f, 35f })
        {
            using var glass = RRect(x, 0, 20, 64, 0);
            FillV(c, glass, Hex(0x2A3560), Hex(0x222B50));
        }
        using var edge = FillPaint(Alpha(Ink, 0.6f));
        c.DrawRect(0, 0, 2.5f, 64, edge);
        c.DrawRect(57.5f, 0, 2.5f, 64, edge);
    }

    /// <summary>
    /// As wide as a floor picture, with the cap reaching the bottom edge so that it can meet the
    /// storey below it.
    /// </summary>
    static void RoofEdge(SKCanvas c)
    {
        using var cap = RRect(0, 6, 600, 34, 6);
        Toon(c, cap, Hex(0x5A5470), 5, 0.3f);
    }

    // A warm glow with slow-turning rays: the lit window an item waits in.
    static void WindowLight(SKCanvas c)
    {
        using var halo = Circle(80, 80, 62);
        // The gradient reaches zero at 74 px but the circle stops at 62, so the rim still carries
        // about 0.16 alpha.
        FillRadial(c, halo, new SKPoint(80, 80), 74, [Alpha(Hex(0xFFF3B0), 0.95f), Alpha(Hex(0xFFC83A), 0.55f), Alpha(Hex(0xFF9A1F), 0f)], [0f, 0.45f, 1f]);
        using var rays = FillPaint(Alpha(Hex(0xFFF6D0), 0.5f));
        for (int k = 0; k < 10; k++)
        {
            // Ten rays stand 36 degrees apart, each a thin triangle 0.14 radians wide, about 8
            // degrees. Their 78 px length stays inside the 80 px from centre to edge.
            double a = k * Math.PI / 5;
            double b = a + 0.14;
            using var ray = Poly(true, 80, 80, 80 + (float)Math.Cos(a) * 78, 80 + (float)Math.Sin(a) * 78, 80 + (float)Math.Cos(b) * 78, 80 + (float)Math.Sin(b) * 78);
            c.DrawPath(ray, rays);
        }
    }

    static void Digit(SKCanvas c, SKTypeface face, int digit)
    {
        using var font = new SKFont(face, 54) { Embolden = true };
        using var path = font.GetTextPath(digit.ToString(System.Globalization.CultureInfo.InvariantCulture), new SKPoint(0, 0));
        // Centres the digit by its drawn outline rather than its text advance, so a narrow 1 sits
        // in the middle too. A glyph centred on (15, -19) moves by (7, 49) to reach (22, 30).
        var b = path.Bounds;
        path.Offset(22 - b.MidX, 30 - b.MidY);
        // The outline goes first and the white fill covers its inner half, leaving about 3.5 px
        // showing outside the digit without thinning its strokes.
        Stroke(c, path, Ink, 7);
        Fill(c, path, SKColors.White);
    }

    static void NightCity(SKCanvas c)
    {
        // Both rows share one generator, and the count of draws depends on each tower's size.
        // Changing one range or chance therefore reshapes the skyline after that point.
        var rng = new WorldRng(77);
        // two rows of towers, the back one paler
        for (int row = 0; row < 2; row++)
        {
            var col = row == 0 ? Hex(0x3A3A78) : Hex(0x252453);
            float baseY = 420;
            // Starts left of the picture and runs past 720 so no gap opens at the sides. A step is
            // at least 50 - 8 = 42 px, so the loop ends; neighbours overlap by up to 8 px or stand
            // up to 14 apart.
            for (float x = -20; x < 740;)
            {
                float w = rng.Range(50, 110);
                float h = row == 0 ? rng.Range(160, 330) : rng.Range(90, 220);
                // The extra 10 px of height push the tower's bottom outline and rounded corners
                // below the picture.
                using var tower = RRect(x, baseY - h, w, h + 10, 4);
                FillV(c, tower, Lighten(col, 0.06f), Darken(col, 0.15f));
                Stroke(c, tower, Alpha(Ink, 0.7f), 3);
                using var lit = FillPaint(Alpha(Hex(0xFFD66B), row == 0 ? 0.6f : 0.85f));
                // Windows sit on a 22 by 18 px grid with a margin. A tower 50 wide and 160 high
                // gets two columns and seven rows of places, and about a third of them light up.
                for (float wy = baseY - h + 14; wy < baseY - 10; wy += 22)
                {
                    for (float wx = x + 10; wx < x + w - 12; wx += 18)
                    {
                        if (rng.F() < 0.33f)
                        {
                            c.DrawRect(wx, wy, 9, 11, lit);
                        }
                    }
                }
                if (rng.F() < 0.3f)
                {
                    using var antenna = StrokePaint(Alpha(Ink, 0.8f), 3);
                    c.DrawLine(x + w / 2, baseY - h, x + w / 2, baseY - h - 26, antenna);
                    using var blink = Circle(x + w / 2, baseY - h - 28, 4);
                    Fill(c, blink, Hex(0xFF5A4A));
                }
                x += w + rng.Range(-8, 14);
            }
        }
    }

    /// <summary>
    /// The layers run down the picture: pavement from y 60, kerb from 180, road from 200. Only the
    /// lamps and the top line's upper half reach above 60, which leaves room for a backdrop.
    /// </summary>
    static void StreetNight(SKCanvas c)
    {
        const float W = 720;
        using var pave = RRect(-10, 60, W + 20, 130, 0);
        FillV(c, pave, Hex(0x8C8AA6), Hex(0x6C6A88));
        using var joints = StrokePaint(Alpha(Ink, 0.35f), 3, false);
        for (float x = 0; x < W; x += 90)
        {
            // Each joint leans 20 px left on its way down. The kerb is drawn later and hides the
            // last 10 px.
            c.DrawLine(x, 60, x - 20, 190, joints);
        }
        using var kerb = RRect(-10, 180, W + 20, 22, 0);
        FillV(c, kerb, Hex(0xB8B6CC), Hex(0x8C8AA6));
        Stroke(c, kerb, Ink, 4);
        using var road = RRect(-10, 200, W + 20, 60, 0);
        FillV(c, road, Hex(0x3A3850), Hex(0x2A283C));
        using var dash = StrokePaint(Alpha(Hex(0xFFE27A), 0.8f), 6, false);
        for (float x = 20; x < W; x += 120)
        {
            c.DrawLine(x, 236, x + 60, 236, dash);
        }
        // street lamps with pools of light
        foreach (float x in new[] { 110f, 610f })
        {
            // The light pool is laid on the ground before the post, so the post stands in front of
            // its own light.
            using var pool = Oval(SKRect.Create(x - 90, 130, 180, 70));
            Soft(c, pool, Alpha(Hex(0xFFE7A0), 0.35f), 12);
            using var post = RRect(x - 5, 10, 10, 176, 4);
            Toon(c, post, Hex(0x3A3F58), 4, 0);
            using var lamp = RRect(x - 20, 0, 40, 22, 8);
            Toon(c, lamp, Hex(0x3A3F58), 4, 0);
            using var bulb = Oval(SKRect.Create(x - 14, 14, 28, 14));
            Fill(c, bulb, Hex(0xFFF3B0));
        }
        using var top = StrokePaint(Ink, 5, false);
        c.DrawLine(0, 60, W, 60, top);
    }

    static void Moon(SKCanvas c)
    {
        using var glow = Circle(90, 90, 80);
        Soft(c, glow, Alpha(Hex(0xFFF6D0), 0.3f), 14);
        using var moon = Circle(90, 90, 56);
        // The gradient's centre lies up and left of the disc's centre at (90, 90), which makes the
        // moon look round.
        FillRadial(c, moon, new SKPoint(72, 70), 80, [Hex(0xFFFBEA), Hex(0xF2E6B8)]);
        foreach (var (x, y, r) in new[] { (70f, 80f, 10f), (108f, 104f, 14f), (100f, 66f, 6f) })
        {
            using var crater = Circle(x, y, r);
            Fill(c, crater, Alpha(Hex(0xD9C98E), 0.7f));
        }
        Stroke(c, moon, Alpha(Ink, 0.6f), 5);
    }

    // The loot sack: brown cloth tied at the neck, with a patch and a coin sign.
    static void Bag(SKCanvas c, int s)
    {
        // The shape is drawn on a 160 px grid and scaled to s. At 96 the factor is 0.6, so a 5 px
        // outline becomes 3 px. Any scale the caller has set multiplies with it.
        float k = s / 160f;
        c.Save();
        c.Scale(k);
        using var sack = new SKPath();
        sack.MoveTo(62, 52);
        sack.CubicTo(20, 66, 14, 140, 48, 148);
        sack.LineTo(112, 148);
        sack.CubicTo(146, 140, 140, 66, 98, 52);
        sack.Close();
        Toon(c, sack, Hex(0xC08A55));
        using var neck = Rounded([new(56, 30), new(104, 30), new(96, 56), new(64, 56)], 0.3f);
        Toon(c, neck, Hex(0xB07A48), 5, 0.2f);
        // Covers the join where the neck, ending at y 56, overlaps the sack, starting at y 52.
        using var tie = RRect(56, 48, 48, 12, 6);
        Toon(c, tie, Hex(0xEE4438), 4, 0);
        using var coin = Circle(80, 104, 24);
        Toon(c, coin, Hex(0xFFC83A), 5, 0.25f);
        using var mark = Star(80, 105, 14, 6, 5, -90, 0.15f);
        Fill(c, mark, Hex(0xFFF3B0));
        GlossAuto(c, sack, 0.35f);
        c.Restore();
    }

    static void Barn(SKCanvas c)
    {
        using var barn = Poly(true, 12, 44, 48, 14, 84, 44, 84, 88, 12, 88);
        Toon(c, barn, Hex(0xD9453C), 5, 0.25f);
        // The open roof line is thickened into a shape, so it can be filled and then given its own
        // ink outline.
        using var roof = Thick(Poly(false, 8, 46, 48, 12, 88, 46), 8);
        Fill(c, roof, Hex(0xFFF6E4));
        Stroke(c, roof, Ink, 4);
        using var door = RRect(34, 56, 28, 32, 2);
        Fill(c, door, Hex(0xFFF6E4));
        using var x = StrokePaint(Hex(0xD9453C), 4);
        c.DrawLine(34, 56, 62, 88, x);
        c.DrawLine(62, 56, 34, 88, x);
        // Drawn after the cross so the door's outline covers the ends of both diagonals.
        Stroke(c, door, Ink, 4);
    }

    static void StoriesBackdrop(SKCanvas c)
    {
        using var sky = RRect(0, 0, 360, 640, 0);
        FillV(c, sky, Hex(0x2A2466), Hex(0x6A4A9A));
        var rng = new WorldRng(5);
        using var starPaint = FillPaint(Alpha(SKColors.White, 0.8f));
        for (int k = 0; k < 70; k++)
        {
            // Stars stop at y 420, while the hills' curves stay at or below 470, so no star is
            // wasted behind the hills.
            c.DrawCircle(rng.Range(0, 360), rng.Range(0, 420), rng.Range(0.6f, 1.8f), starPaint);
        }
        using var hills = new SKPath();
        hills.MoveTo(0, 640);
        hills.LineTo(0, 520);
        hills.CubicTo(90, 470, 160, 560, 240, 520);
        hills.CubicTo(300, 490, 340, 500, 360, 510);
        hills.LineTo(360, 640);
        hills.Close();
        FillV(c, hills, Hex(0x3A2E6A), Hex(0x221A44));
        using var vignette = FillPaint(SKColors.White);
        // Darkens toward the rim to pull the eye to (180, 300). The bottom corners lie about 385
        // px away, so they get roughly 0.32 of black, close to the 0.35 limit.
        vignette.Shader = SKShader.CreateRadialGradient(new SKPoint(180, 300), 420, [Alpha(SKColors.Black, 0f), Alpha(SKColors.Black, 0.35f)], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 360, 640, vignette);
    }

    static void ThiefCover(SKCanvas c, string assetsDir)
    {
        using var sky = RRect(0, 0, 250, 250, 0);
        FillV(c, sky, Hex(0x1F1D4E), Hex(0x3B3A7A));
        using var moon = Circle(200, 46, 22);
        Fill(c, moon, Hex(0xFFF6D0));
        // Extends 10 px below the 250 px picture, so the wall shows no bottom outline.
        using var wall = RRect(20, 60, 150, 200, 0);
        FillV(c, wall, Hex(0xC9805A), Hex(0x9A5E40));
        Stroke(c, wall, Ink, 5);
        for (int r = 0; r < 3; r++)
        {
            for (int k = 0; k < 2; k++)
            {
                using var win = RRect(36 + k * 70, 76 + r * 60, 48, 40, 4);
                bool lit = r == 1 && k == 0;
                if (lit)
                {
                    // The centre (60, 156) is that of the window at row 1, column 0: 36 + 24 and
                    // 136 + 20. Choosing another lit window means moving this circle as well.
                    using var glow = Circle(60, 156, 36);
                    Soft(c, glow, Alpha(Hex(0xFFD66B), 0.8f), 10);
                }
                FillV(c, win, lit ? Hex(0xFFF3B0) : Hex(0x2A3A6E), lit ? Hex(0xFFC83A) : Hex(0x161C3C));
                Stroke(c, win, Ink, 4);
            }
        }
        string buddy = Path.Combine(assetsDir, "Images", "Game", "base_up", "player_up_3.png");
        if (File.Exists(buddy))
        {
            using var bmp = SKBitmap.Decode(buddy);
            using var paint = new SKPaint { IsAntialias = true };
            c.DrawBitmap(bmp, SKRect.Create(110, 80, 140, 140), paint);
        }
    }

    static void FarmCover(SKCanvas c)
    {
        using var sky = RRect(0, 0, 250, 250, 0);
        FillV(c, sky, Hex(0x6ECBF5), Hex(0xDDF4FF));
        using var field = new SKPath();
        field.MoveTo(0, 250);
        field.LineTo(0, 180);
        field.CubicTo(80, 160, 170, 190, 250, 170);
        field.LineTo(250, 250);
        field.Close();
        FillV(c, field, Hex(0x86D85A), Hex(0x4FA83A));
        Stroke(c, field, Ink, 4);
        // Barn draws on its 96 px grid; shifted and scaled by 0.9, its base lands at about y 189,
        // on the field painted before it.
        c.Save();
        c.Translate(10, 110);
        c.Scale(0.9f);
        Barn(c);
        c.Restore();
        // the UFO and its beam lifting a cow
        using var beam = Poly(true, 150, 76, 186, 76, 222, 200, 116, 200);
        // The beam lies under everything that follows: the cow shows in front of it, and the
        // saucer, reaching down to y 82, hides its top edge at 76.
        Fill(c, beam, Alpha(Hex(0xB8FF9A), 0.45f));
        using var cow = RRect(148, 150, 44, 28, 12);
        Toon(c, cow, SKColors.White, 4, 0.15f);
        using var spot = Circle(162, 160, 7);
        Fill(c, spot, Ink);
        using var head = Circle(196, 154, 11);
        Toon(c, head, SKColors.White, 4, 0.1f);
        using var dome = Oval(SKRect.Create(148, 34, 40, 32));
        Fill(c, dome, Alpha(Hex(0x9FE8FF), 0.9f));
        Stroke(c, dome, Ink, 4);
        // Painted after the dome to cover its lower half, so the dome seems to rise out of the
        // saucer.
        using var saucer = Oval(SKRect.Create(118, 52, 100, 30));
        Toon(c, saucer, Hex(0xA7A9B8), 5, 0.25f);
        foreach (float x in new[] { 136f, 168f, 200f })
        {
            using var l = Circle(x, 68, 5);
            Fill(c, l, Hex(0xFFD23A));
        }
    }

    // A collectibles cell: a rounded tile, glowing gold when the item is new.
    static void Cell(SKCanvas c, bool isNew)
    {
        if (isNew)
        {
            using var glow = RRect(6, 6, 138, 138, 30);
            Soft(c, glow, Alpha(Hex(0xFFD23A), 0.9f), 6);
        }
        using var tile = RRect(12, 10, 126, 126, 24);
        // The shadow is the tile moved 5 px down. Painted first, it shows only as a lip under the
        // tile and ends at y 141, inside the 150 px picture.
        using var shadow = Moved(tile, 0, 5);
        Fill(c, shadow, Hex(0xD9C3A0));
        FillV(c, tile, isNew ? Hex(0xFFF3C4) : Hex(0xFFFDF6), isNew ? Hex(0xFFE08A) : Hex(0xF3E6CF));
        Stroke(c, tile, isNew ? Hex(0xE09A1C) : Hex(0xC9AE86), 5);
    }

    static void GiftSlot(SKCanvas c)
    {
        // Uses the same 126 px box as Cell, so both line up in a grid; a radius of 63 is half the
        // side and turns the tile into a circle.
        using var tile = RRect(12, 10, 126, 126, 63);
        using var shadow = Moved(tile, 0, 5);
        Fill(c, shadow, Alpha(Hex(0x1A1030), 0.3f));
        FillRadial(c, tile, new SKPoint(60, 50), 100, [Hex(0xFFE6F1), Hex(0xFFB3D1)]);
        Stroke(c, tile, Hex(0xE0558F), 5);
    }

    // Soft rays behind the gift screen's box.
    static void Burst(SKCanvas c)
    {
        using var rays = FillPaint(SKColors.White);
        // The fade reaches zero at 200 px, exactly the length of the rays, so they vanish at the
        // picture's edge instead of being cut off.
        rays.Shader = SKShader.CreateRadialGradient(new SKPoint(200, 200), 200, [Alpha(Hex(0xFFF3B0), 0.9f), Alpha(Hex(0xFFC83A), 0f)], SKShaderTileMode.Clamp);
        for (int k = 0; k < 16; k++)
        {
            // Sixteen rays stand 22.5 degrees apart and are 0.12 radians wide, which is about 24
            // px at the tip.
            double a = k * Math.PI / 8;
            double b = a + 0.12;
            using var ray = Poly(true, 200, 200, 200 + (float)Math.Cos(a) * 200, 200 + (float)Math.Sin(a) * 200, 200 + (float)Math.Cos(b) * 200, 200 + (float)Math.Sin(b) * 200);
            c.DrawPath(ray, rays);
        }
        using var core = Circle(200, 200, 90);
        FillRadial(c, core, new SKPoint(200, 200), 90, [Alpha(Hex(0xFFF6D0), 0.8f), Alpha(Hex(0xFFF6D0), 0f)]);
    }

    // A pointing hand for the thief guide.
    static void Hand(SKCanvas c)
    {
        using var finger = RRect(44, 8, 28, 72, 14);
        using var palm = RRect(26, 58, 76, 66, 24);
        using var thumb = RRect(12, 70, 30, 24, 12);
        // Joining the three parts into one path gives the hand a single outline; drawn separately,
        // each would show ink lines across the palm.
        using var hand = Union(finger, palm, thumb);
        Toon(c, hand, Hex(0xFFD9B8));
        // Overlaps the palm's last 8 px to hide the rounded wrist end.
        using var cuff = RRect(30, 116, 68, 20, 6);
        Toon(c, cuff, Hex(0x2E9BEB), 4, 0);
    }
}
