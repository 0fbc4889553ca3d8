using SkiaSharp;
using static Upthrow.AssetGen.WorldPaint;

namespace Upthrow.AssetGen;

// The earth under the street: layered soil with pebbles and roots, tiling both ways, so the ground
// reads as solid when the world zooms out or a tall screen shows more of it.
public static class WorldEarth
{
    const int W = 720, H = 260;

    public static void Generate(string dir) => Png(dir, "ground_earth", W, H, Earth);

    static void Earth(SKCanvas c)
    {
        using (var soil = RRect(0, 0, W, H, 0))
        {
            FillV(c, soil, Hex(0x8A5535), Hex(0x74452B));
        }
        var rng = new WorldRng(77);
        // soft darker strata across the tile; each starts and ends at the same height so rows join
        for (int band = 0; band < 3; band++)
        {
            float y = 40 + band * 80 + rng.Range(-8, 8);
            using var p = new SKPath();
            p.MoveTo(0, y);
            for (int x = 0; x < W; x += 120)
            {
                p.QuadTo(x + 60, y + rng.Range(-10, 10), x + 120, y);
            }
            using var paint = StrokePaint(Alpha(Hex(0x5E3A26), 0.35f), 14);
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            c.DrawPath(p, paint);
        }
        // pebbles and little stones, wrapped at every edge
        SKColor[] stones = [Hex(0xB08866), Hex(0x9C6A45), Hex(0xC9B9A0)];
        for (int i = 0; i < 26; i++)
        {
            float x = rng.Range(0, W), y = rng.Range(0, H), r = rng.Range(4, 11);
            var col = stones[i % stones.Length];
            Wrapped(c, () =>
            {
                using var stone = Oval(SKRect.Create(x - r, y - r * 0.65f, r * 2, r * 1.3f));
                Toon(c, stone, col, 2.5f, 0.35f);
            });
        }
        // a few thin roots
        for (int i = 0; i < 5; i++)
        {
            float x = rng.Range(0, W), y = rng.Range(10, H - 40);
            float dx = rng.Range(-30, 30);
            Wrapped(c, () => Stroke(c, Poly(false, x, y, x + dx * 0.5f, y + 16, x + dx, y + 34), Alpha(Hex(0x4A2C1C), 0.7f), 3));
        }
    }

    static void Wrapped(SKCanvas c, Action draw)
    {
        for (int kx = -1; kx <= 1; kx++)
        {
            for (int ky = -1; ky <= 1; ky++)
            {
                c.Save();
                c.Translate(kx * W, ky * H);
                draw();
                c.Restore();
            }
        }
    }
}
