/*
 * Paints the ground, sky, cloud and skyline pictures for the climb and writes them as PNG files
 * under Images/World. Generate hands each drawing method to Png as a callback, then has
 * WorldSpace, WorldProps and WorldEarth run on the same folder. Ground pieces and skyline are
 * tiles W pixels wide that repeat sideways, so shapes near an edge go through Wrap or use a
 * spacing that divides W. Scattered details come from a WorldRng with a fixed seed, made afresh in
 * each method. Painting order matters, since later shapes cover the raw edges of earlier ones.
 */
using SkiaSharp;
using static Upthrow.AssetGen.WorldPaint;

namespace Upthrow.AssetGen;

// Scenery for the classic climb: street, sky bands, clouds; space and props live in WorldSpace / WorldProps.
public static class WorldArt
{
    // Sky band colours, bottom to top. Each band ends on the colour the next one starts with,
    // so the game can crossfade them without a visible seam.
    internal static readonly SKColor Horizon = Hex(0xDDF4FF);
    internal static readonly SKColor DayTop = Hex(0x8AD2F7);
    internal static readonly SKColor HighTop = Hex(0x3E8BE0);
    internal static readonly SKColor StratoTop = Hex(0x2B2472);
    internal static readonly SKColor SpaceTop = Hex(0x0B0717);

    /// <summary>
    /// Tile width and the shift used by Wrap. The repeat distances below (30, 40, 120 and 180) all
    /// divide 720, so a new width must keep that or the pattern breaks at the joins.
    /// </summary>
    const int W = 720;

    public static void Generate(string assetsDir)
    {
        string dir = Path.Combine(assetsDir, "Images", "World");
        Png(dir, "ground_street", W, 260, GroundStreet);
        Png(dir, "ground_park", W, 260, GroundPark);
        Png(dir, "ground_strip", W, 40, GroundStrip);
        Png(dir, "ground_skyline", W, 400, Skyline);
        // Blue is already 55% mixed in at 35% of the height, so the pale horizon fades quickly and
        // the upper part changes slowly. For red that is 221 - 83 * 0.55, about 175.
        Png(dir, "sky_day", 16, 1280, c => Sky(c, 1280, [Horizon, Mix(Horizon, DayTop, 0.55f), DayTop], [0f, 0.35f, 1f]));
        Png(dir, "sky_high", 16, 1280, c => Sky(c, 1280, [DayTop, HighTop], [0f, 1f]));
        Png(dir, "sky_strato", 16, 1280, c => Sky(c, 1280, [HighTop, Hex(0x3A55BD), StratoTop], [0f, 0.45f, 1f]));
        Png(dir, "sky_space", 16, 1280, c => Sky(c, 1280, [StratoTop, Hex(0x170F3A), SpaceTop], [0f, 0.5f, 1f]));
        // Width and height of each cloud. The index also sets the file name and the seed, so
        // reordering the rows changes the shape stored under each name.
        int[][] clouds = [[260, 140], [300, 150], [340, 160], [380, 180], [300, 130]];
        for (int i = 0; i < clouds.Length; i++)
        {
            // The lambda captures a per-pass copy because a for loop shares one i. Png runs the
            // callback before it returns, so the copy would matter only if drawing were deferred.
            int k = i;
            Png(dir, $"cloud_{i}", clouds[i][0], clouds[i][1], c => Cloud(c, clouds[k][0], clouds[k][1], (ulong)(11 + k)));
        }
        Png(dir, "cirrus_0", 420, 90, c => Cirrus(c, 420, 90, 5));
        Png(dir, "cirrus_1", 360, 70, c => Cirrus(c, 360, 70, 9));
        WorldSpace.Generate(dir);
        WorldProps.Generate(dir);
        WorldEarth.Generate(dir);
    }

    // colours listed bottom first
    static void Sky(SKCanvas c, int h, SKColor[] bottomUp, float[] stops)
    {
        using var paint = FillPaint(SKColors.White);
        // The gradient starts at y = h and ends at y = 0, which puts stop 0 at the bottom to match
        // the colour order. Colours and stops must have equal lengths.
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, h), new SKPoint(0, 0), bottomUp, stops, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 16, h, paint);
    }

    // Calls draw at x, x-W and x+W so anything crossing an edge wraps round and the piece tiles.
    static void Wrap(SKCanvas c, Action draw)
    {
        // A dot at x = 715 with radius 10 covers 705 to 725; the k = -1 copy covers -15 to 5 and
        // supplies the missing part at the left edge. The callback runs three times, so it must
        // not draw random numbers itself, or the copies would differ and the join would show.
        for (int k = -1; k <= 1; k++)
        {
            c.Save();
            // Save and Restore around the shift keep the offsets from adding up between passes.
            c.Translate(k * W, 0);
            draw();
            c.Restore();
        }
    }

    /// <summary>
    /// Builds a closed three-bladed tuft standing on baseY: the tips reach 0.8, 1 and 0.75 of h,
    /// and the notches between them drop to 0.45. The caller owns the path and must dispose it.
    /// </summary>
    static SKPath Tuft(float x, float baseY, float h, float w)
    {
        var p = new SKPath();
        p.MoveTo(x - w * 0.5f, baseY);
        p.QuadTo(x - w * 0.45f, baseY - h * 0.5f, x - w * 0.55f, baseY - h * 0.8f);
        p.QuadTo(x - w * 0.2f, baseY - h * 0.55f, x - w * 0.12f, baseY - h * 0.45f);
        p.QuadTo(x - w * 0.05f, baseY - h * 0.9f, x + w * 0.05f, baseY - h);
        p.QuadTo(x + w * 0.12f, baseY - h * 0.6f, x + w * 0.18f, baseY - h * 0.45f);
        p.QuadTo(x + w * 0.35f, baseY - h * 0.7f, x + w * 0.6f, baseY - h * 0.75f);
        p.QuadTo(x + w * 0.45f, baseY - h * 0.4f, x + w * 0.5f, baseY);
        p.Close();
        return p;
    }

    static void GrassTop(SKCanvas c, float top, float bottom, ulong seed)
    {
        var grass = Hex(0x6CC64A);
        var rng = new WorldRng(seed);
        // scalloped lawn edge
        using var lawn = new SKPath();
        // The lawn runs from -W to beyond 2 * W, so its vertical sides and their outline fall off
        // the canvas. Its bottom edge does get an ink line, at y = bottom.
        lawn.MoveTo(-W, bottom);
        lawn.LineTo(-W, top + 6);
        for (float x = -W; x <= 2 * W; x += 40)
        {
            // A quadratic curve passes halfway to its control point, so crests reach top + 1 and
            // dips sit at top + 6. With top = 18 that is 19 and 24.
            lawn.QuadTo(x + 20, top - 4, x + 40, top + 6);
        }
        lawn.LineTo(2 * W, bottom);
        lawn.Close();
        FillV(c, lawn, Hex(0x86D85A), Hex(0x4FA83A));
        // darker blades painted in the lawn
        for (int i = 0; i < 40; i++)
        {
            // The margins keep blades inside the lawn: for a lawn from 18 to 70, y lies between 32
            // and 64 and the strokes reach from about 25 to 67.
            float x = rng.Range(0, W), y = rng.Range(top + 14, bottom - 6);
            Wrap(c, () => Stroke(c, Poly(false, x - 5, y - 5, x - 1, y + 3, x + 5, y - 7), Alpha(Hex(0x3E8F2E), 0.8f), 2.5f));
        }
        Stroke(c, lawn, Ink, 5);
        // tufts standing above the edge
        var tufts = new List<(float X, float H, float Wd)>();
        // The gap is drawn after the tuft's height and width. Adding or reordering a draw here
        // shifts all later numbers from this generator, including the flower positions.
        for (float x = 30; x < W; x += rng.Range(70, 130))
        {
            tufts.Add((x, rng.Range(16, 26), rng.Range(26, 38)));
        }
        foreach (var t in tufts)
        {
            Wrap(c, () =>
            {
                // The base sits 2 pixels below the scallop dips, so no tuft floats above the lawn.
                // With top = 18 and the greatest height of 26 the tip reaches y = 0, so a higher
                // lawn would have its tufts cut off.
                using var tp = Tuft(t.X, top + 8, t.H, t.Wd);
                FillV(c, tp, Hex(0x8FDE62), grass);
                Stroke(c, tp, Ink, 4);
            });
        }
        // a few flowers
        SKColor[] petals = [Hex(0xFFFFFF), Hex(0xFFD84A), Hex(0xFF8FB1)];
        for (int i = 0; i < 9; i++)
        {
            float x = rng.Range(0, W), y = rng.Range(top + 16, bottom - 10);
            var col = petals[i % 3];
            Wrap(c, () =>
            {
                for (int k = 0; k < 5; k++)
                {
                    // Petals stand 72 degrees apart, 4.5 from the centre. Neighbours are about 5.3
                    // apart with radius 3.6, so they overlap into one bloom, and the middle is
                    // painted last to cover the join.
                    double a = k * Math.PI * 2 / 5;
                    using var pet = Circle(x + (float)Math.Cos(a) * 4.5f, y + (float)Math.Sin(a) * 4.5f, 3.6f);
                    Fill(c, pet, col);
                }
                using var mid = Circle(x, y, 2.6f);
                Fill(c, mid, Hex(0xF39A2B));
            });
        }
    }

    static void GroundStreet(SKCanvas c)
    {
        // pavement slabs
        const float pTop = 66, pBottom = 188;
        using (var pave = RRect(-10, pTop, W + 20, pBottom - pTop, 0))
        {
            FillV(c, pave, Hex(0xE6DCCF), Hex(0xCFC2B3));
        }
        var seam = Hex(0xA99A8A);
        using (var rows = new SKPath())
        {
            // The joint at y = 126 splits the pavement into two rows, and the lower row is shifted
            // by half a slab. Strokes use flat caps so that they end exactly where stated.
            rows.MoveTo(0, pTop + 60);
            rows.LineTo(W, pTop + 60);
            for (int i = 0; i < 6; i++)
            {
                float x = i * 120;
                rows.MoveTo(x, pTop);
                rows.LineTo(x, pTop + 60);
                rows.MoveTo(x + 60, pTop + 60);
                rows.LineTo(x + 60, pBottom);
            }
            Stroke(c, rows, seam, 3, false);
        }
        // light catches the upper left edge of every slab
        using (var hi = new SKPath())
        {
            for (int i = 0; i < 6; i++)
            {
                float x = i * 120;
                hi.MoveTo(x + 4, pTop + 56);
                hi.LineTo(x + 4, pTop + 4);
                hi.LineTo(x + 116, pTop + 4);
                hi.MoveTo(x + 64, pBottom - 4);
                hi.LineTo(x + 64, pTop + 64);
                hi.LineTo(x + 176, pTop + 64);
            }
            Stroke(c, hi, Alpha(SKColors.White, 0.45f), 3, false);
        }
        var rng = new WorldRng(3);
        for (int i = 0; i < 26; i++)
        {
            float x = rng.Range(0, W), y = rng.Range(pTop + 8, pBottom - 8), r = rng.Range(1.5f, 3f);
            Wrap(c, () =>
            {
                using var dot = Circle(x, y, r);
                Fill(c, dot, Alpha(seam, 0.5f));
            });
        }
        // kerb
        using (var kerb = RRect(-10, pBottom, W + 20, 26, 0))
        {
            FillV(c, kerb, Hex(0xBDB3AA), Hex(0x948A82));
            using var kerbSeams = new SKPath();
            for (int i = 0; i < 4; i++)
            {
                // Joints fall at 90, 270, 450 and 630. The half step from each edge keeps them off
                // the tile join and leaves 180 across it.
                kerbSeams.MoveTo(i * 180 + 90, pBottom);
                kerbSeams.LineTo(i * 180 + 90, pBottom + 26);
            }
            Stroke(c, kerbSeams, Hex(0x7C736C), 3, false);
            Stroke(c, Poly(false, -10, pBottom + 4, W + 10, pBottom + 4), Alpha(SKColors.White, 0.5f), 3, false);
            Stroke(c, Poly(false, -10, pBottom, W + 10, pBottom), Ink, 5, false);
            // The kerb ends at 214 and the road starts at 216; this 5 pixel line, centred on 214,
            // fills the gap between them.
            Stroke(c, Poly(false, -10, pBottom + 26, W + 10, pBottom + 26), Ink, 5, false);
        }
        // road
        using (var road = RRect(-10, pBottom + 28, W + 20, 260, 0))
        {
            // The road shape runs far below the 260 pixel canvas, so just the first 44 of its 260
            // gradient pixels show and the tarmac looks nearly flat.
            FillV(c, road, Hex(0x5B5870), Hex(0x45425A));
        }
        for (int i = 0; i < 4; i++)
        {
            // Dashes are 120 long with gaps of 60. The last one ends at 690 and the next tile's
            // first starts 30 in, so the gap across the join is also 60.
            using var dash = RRect(i * 180 + 30, 238, 120, 10, 5);
            Fill(c, dash, Hex(0xF6D24A));
        }
        // the lawn sits on top and hides the pavement's upper edge
        GrassTop(c, 18, 70, 7);
    }

    static void GroundPark(SKCanvas c)
    {
        // soil with a sandy footpath, lawn on top
        using (var soil = RRect(-10, 60, W + 20, 210, 0))
        {
            FillV(c, soil, Hex(0xB77A4C), Hex(0x8A5535));
        }
        using (var path = new SKPath())
        {
            path.MoveTo(-10, 110);
            path.LineTo(W + 10, 110);
            path.LineTo(W + 10, 196);
            path.LineTo(-10, 196);
            path.Close();
            FillV(c, path, Hex(0xF2DDA7), Hex(0xDDC08A));
            Stroke(c, Poly(false, -10, 110, W + 10, 110), Ink, 4, false);
            Stroke(c, Poly(false, -10, 196, W + 10, 196), Ink, 4, false);
        }
        var rng = new WorldRng(21);
        for (int i = 0; i < 18; i++)
        {
            // The range keeps pebbles on the path between 110 and 196: the largest is 6.6 above
            // and below its centre, so it spans at most 115.4 to 192.6.
            float x = rng.Range(0, W), y = rng.Range(122, 186), r = rng.Range(5, 11);
            Wrap(c, () =>
            {
                using var pebble = Oval(SKRect.Create(x - r, y - r * 0.6f, r * 2, r * 1.2f));
                Toon(c, pebble, Hex(0xC9B9A0), 2.5f, 0.3f);
            });
        }
        for (int i = 0; i < 14; i++)
        {
            float x = rng.Range(0, W), y = rng.Range(210, 252), r = rng.Range(6, 12);
            Wrap(c, () =>
            {
                using var stone = Oval(SKRect.Create(x - r, y - r * 0.7f, r * 2, r * 1.4f));
                Toon(c, stone, Hex(0x9C6A45), 2.5f, 0.35f);
            });
        }
        // The lawn reaches down to 88, which hides the soil's upper edge at 60.
        GrassTop(c, 18, 88, 13);
    }

    static void GroundStrip(SKCanvas c)
    {
        using (var band = RRect(-10, 8, W + 20, 40, 0))
        {
            FillV(c, band, Hex(0x74CB4E), Hex(0x3E932F));
        }
        using (var edge = new SKPath())
        {
            edge.MoveTo(-W, 40);
            edge.LineTo(-W, 10);
            for (float x = -W; x <= 2 * W; x += 30)
            {
                // Same scallops as in GrassTop with a tighter period of 30, so 24 of them fill one
                // tile.
                edge.QuadTo(x + 15, 2, x + 30, 10);
            }
            edge.LineTo(2 * W, 40);
            edge.Close();
            FillV(c, edge, Hex(0x8ADB5F), Hex(0x4FA83A));
            Stroke(c, edge, Ink, 4);
        }
        // Painted after the grass so that it covers the lawn from y = 30 down, including the ink
        // line along the lawn's bottom edge at 40.
        using var soil = RRect(-10, 30, W + 20, 20, 0);
        Fill(c, soil, Hex(0x8A5535));
        Stroke(c, Poly(false, -10, 30, W + 10, 30), Ink, 4, false);
    }

    static void Skyline(SKCanvas c)
    {
        var rng = new WorldRng(42);
        // far row: pale silhouettes that melt into the horizon
        var far = Hex(0xB9DCF0);
        for (float x = 0; x < W; x += rng.Range(48, 80))
        {
            float bw = rng.Range(44, 74), bh = rng.Range(150, 260);
            float bx = x;
            Wrap(c, () =>
            {
                // Buildings run 10 pixels below the canvas to hide their rounded lower corners.
                // They share one opaque colour without outlines, so overlapping ones merge into a
                // single silhouette.
                using var b = RRect(bx, 400 - bh, bw, bh + 10, 4);
                Fill(c, b, far);
            });
        }
        // near row of buildings with windows
        SKColor[] walls = [Hex(0xF2B880), Hex(0xE88C7D), Hex(0x9FC7E8), Hex(0xF4D98A), Hex(0xB6A6E0), Hex(0x8FD0B8)];
        float cx = 0;
        int wi = 0;
        while (cx < W)
        {
            float bw = rng.Range(80, 120), bh = rng.Range(120, 230);
            var wall = walls[wi % walls.Length];
            wi++;
            float bx = cx, by = 400 - bh;
            bool roof = rng.F() < 0.35f;
            Wrap(c, () => Building(c, bx, by, bw, bh, wall, roof));
            // Neighbours may overlap by up to 6 pixels or stand up to 14 apart. The last building
            // can cross the right edge, and Wrap brings the rest of it in at the left.
            cx += bw + rng.Range(-6, 14);
        }
        // a little haze pushes the buildings back behind the trees
        using (var haze = FillPaint(SKColors.White))
        {
            haze.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 150), new SKPoint(0, 400),
                [Alpha(Horizon, 0.32f), Alpha(Horizon, 0.12f)], SKShaderTileMode.Clamp);
            // SrcATop tints just what is already painted and leaves the transparent sky clear. The
            // trees must therefore come after this step, or they would be hazed too.
            haze.BlendMode = SKBlendMode.SrcATop;
            c.DrawRect(0, 0, W, 400, haze);
        }
        // trees and bushes along the lawn
        for (float x = 20; x < W; x += rng.Range(90, 150))
        {
            float tx = x, r = rng.Range(30, 44), th = rng.Range(50, 80);
            bool pine = rng.F() < 0.3f;
            Wrap(c, () => Tree(c, tx, 400, r, th, pine));
        }
        for (float x = 0; x < W; x += rng.Range(60, 100))
        {
            float bx = x, r = rng.Range(18, 28);
            Wrap(c, () =>
            {
                // Union joins the circles and the base into one outline, so no ink lines run
                // through the bush. The base ends at 406, below the canvas, which hides its lower
                // edge.
                using var bush = Union(Circle(bx - r * 0.8f, 396 - r * 0.6f, r * 0.8f), Circle(bx, 396 - r, r), Circle(bx + r * 0.9f, 396 - r * 0.55f, r * 0.75f),
                    RRect(bx - r * 1.6f, 396 - r * 0.6f, r * 3.3f, r * 0.6f + 10, 4));
                Toon(c, bush, Hex(0x58B548), 4, 0.3f);
            });
        }
    }

    static void Building(SKCanvas c, float x, float y, float w, float h, SKColor wall, bool roof)
    {
        using var body = RRect(x, y, w, h + 20, 6);
        // A fixed rim of 8 gives the buildings the same shadow width; otherwise Toon would scale
        // it with their size.
        Toon(c, body, wall, 4, 0.18f, 8);
        if (roof)
        {
            using var rr = Rounded([new SKPoint(x - 6, y + 4), new SKPoint(x + w * 0.5f, y - 34), new SKPoint(x + w + 6, y + 4)], 0.12f);
            Toon(c, rr, Darken(wall, 0.35f), 4, 0.2f);
        }
        else
        {
            using var cap = RRect(x - 4, y - 4, w + 8, 12, 4);
            Toon(c, cap, Darken(wall, 0.25f), 4, 0f);
        }
        // Fits as many 16 pixel windows as the width allows, at least two, and shares the rest out
        // as equal gaps. For w = 100, 84 / 26 gives 3 columns and the gap is (100 - 48) / 4 = 13.
        int cols = Math.Max(2, (int)((w - 16) / 26));
        float gap = (w - cols * 16) / (cols + 1);
        // The limit is measured from the ground at 400, which callers must match by passing y =
        // 400 - h. For h = 120 the rows start at 300, 334 and 368.
        for (float wy = y + 20; wy < 400 - 26; wy += 34)
        {
            for (int i = 0; i < cols; i++)
            {
                float wx = x + gap + i * (16 + gap);
                using var win = RRect(wx, wy, 16, 20, 3);
                Fill(c, win, Hex(0x4C6A9E));
                using var glint = Poly(true, wx + 2, wy + 2, wx + 9, wy + 2, wx + 2, wy + 11);
                Fill(c, glint, Alpha(SKColors.White, 0.55f));
                Stroke(c, win, Alpha(Ink, 0.8f), 2);
            }
        }
    }

    static void Tree(SKCanvas c, float x, float ground, float r, float trunkH, bool pine)
    {
        using var trunk = RRect(x - 7, ground - trunkH - 4, 14, trunkH + 10, 5);
        Toon(c, trunk, Hex(0x9A623C), 4, 0.3f);
        if (pine)
        {
            // The crown hangs below the top of the trunk and is painted over it, so the joint is
            // hidden. With ground 400, trunk 60 and r 40 it spans 236 to 364 before its corners
            // are rounded.
            using var crown = Rounded([new SKPoint(x, ground - trunkH - r * 2.6f), new SKPoint(x + r * 1.05f, ground - trunkH * 0.6f),
                new SKPoint(x - r * 1.05f, ground - trunkH * 0.6f)], 0.16f);
            Toon(c, crown, Hex(0x3FA35A), 4, 0.3f);
            GlossAuto(c, crown, 0.25f);
            return;
        }
        float cy = ground - trunkH - r * 0.6f;
        using var canopy = Union(Circle(x, cy - r * 0.35f, r), Circle(x - r * 0.75f, cy + r * 0.2f, r * 0.72f), Circle(x + r * 0.78f, cy + r * 0.22f, r * 0.7f));
        Toon(c, canopy, Hex(0x5CBF4A), 4, 0.3f);
        GlossSpot(c, canopy, SKRect.Create(x - r * 0.8f, cy - r * 1.15f, r * 0.9f, r * 0.5f), 0.3f);
    }

    static void Cloud(SKCanvas c, int w, int h, ulong seed)
    {
        var rng = new WorldRng(seed);
        float pad = 8;
        float baseY = h - pad - 4;
        float left = pad + 6, right = w - pad - 6;
        var parts = new List<SKPath> { RRect(left, baseY - h * 0.3f, right - left, h * 0.3f, h * 0.15f) };
        int bumps = 3 + (int)(rng.F() * 2);
        float span = right - left;
        for (int i = 0; i < bumps; i++)
        {
            float t = (i + 0.5f) / bumps;
            // This is 1 in the middle and falls towards 0 at the ends, so middle bumps are larger
            // and higher. Three bumps give 1/3, 1 and 1/3.
            float edge = 1f - Math.Abs(t - 0.5f) * 2f;
            float r = h * (0.22f + 0.17f * edge) + rng.Range(-3, 3);
            float bx = left + span * (0.1f + 0.8f * t) + rng.Range(-6, 6);
            // Lets a bump stick out past the base bar by at most a fifth of its radius. Clamp
            // throws if its limits cross, so the bar must be at least 1.6 * r long.
            bx = Math.Clamp(bx, left + r * 0.8f, right - r * 0.8f);
            float top = pad + (1f - edge) * h * 0.26f + rng.Range(0, 6);
            parts.Add(Circle(bx, top + r, r));
        }
        using var shape = Union([.. parts]);
        // Union returns a path of its own, so the parts can be released here.
        foreach (var p in parts)
        {
            p.Dispose();
        }
        // soft shadow so clouds sit in the sky rather than on it
        Soft(c, shape, Alpha(Hex(0x4D7DB8), 0.18f), 4, 3, 5);
        FillV(c, shape, SKColors.White, Hex(0xE2EEFB));
        // Subtracting a copy shifted up and left leaves a strip along the bottom and right, which
        // is tinted as the shaded underside.
        using (var moved = Moved(shape, -5, -12))
        using (var belly = Minus(shape, moved))
        {
            Fill(c, belly, Alpha(Hex(0xB7D0EE), 0.9f));
        }
        var b = shape.Bounds;
        GlossSpot(c, shape, SKRect.Create(b.Left + b.Width * 0.18f, b.Top + 6, b.Width * 0.3f, b.Height * 0.22f), 0.8f, -10);
        Stroke(c, shape, Hex(0x5F84BE), 5);
    }

    static void Cirrus(SKCanvas c, int w, int h, ulong seed)
    {
        var rng = new WorldRng(seed);
        for (int i = 0; i < 5; i++)
        {
            float y = h * (0.25f + 0.12f * i) + rng.Range(-4, 4);
            // The start stays within the left 30% and the end beyond 60%, so each streak runs left
            // to right and its gradient has a real length.
            float x0 = rng.Range(10, w * 0.3f), x1 = rng.Range(w * 0.6f, w - 12);
            float thick = rng.Range(8, 16);
            using var streak = new SKPath();
            streak.MoveTo(x0, y + 6);
            streak.QuadTo((x0 + x1) * 0.5f, y - 8, x1, y - 2);
            // The paint's own alpha multiplies the shader's, so the brightest point is about 0.8 *
            // 0.55 = 0.44 opaque.
            using var paint = StrokePaint(Alpha(SKColors.White, 0.55f), thick);
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.2f);
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(x0, 0), new SKPoint(x1, 0),
                [Alpha(SKColors.White, 0.1f), Alpha(SKColors.White, 0.8f), Alpha(SKColors.White, 0.25f)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(streak, paint);
        }
    }
}
