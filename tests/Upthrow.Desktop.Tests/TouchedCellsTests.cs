using Upthrow.Desktop.Rendering;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Upthrow.Desktop.Tests;

/// <summary>
/// What a frame drew over the kept backdrop is copied back from it in the next frame: the rectangles
/// must hold every pixel any marked box reaches, stay within the frame, and cover no pixel twice.
/// </summary>
public class TouchedCellsTests
{
    // Each pixel's count of covering rectangles, for a frame of w×h.
    static int[] Coverage(ReadOnlySpan<XRect> rects, int w, int h)
    {
        var n = new int[w * h];
        foreach (var r in rects)
        {
            Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= w && r.Bottom <= h && r.Width > 0 && r.Height > 0, $"{r} leaves the {w}×{h} frame");
            for (int y = r.Y; y < r.Bottom; y++)
            {
                for (int x = r.X; x < r.Right; x++)
                {
                    n[y * w + x]++;
                }
            }
        }
        return n;
    }

    [Theory]
    // The game's frame, and one whose edge cells are cut short.
    [InlineData(720, 1280, 1)]
    [InlineData(725, 1283, 2)]
    [InlineData(100, 60, 3)]
    public void Rectangles_hold_every_marked_pixel_once(int w, int h, int seed)
    {
        var random = new Random(seed);
        var cells = new TouchedCells();
        cells.Reset(w, h);
        var boxes = new List<(float X0, float Y0, float X1, float Y1)>
        {
            // Past the edges, a sliver, a turned piece's box, a box of nothing.
            (-40.5f, -3f, 30.2f, 20f), (w - 5.5f, h - 0.25f, w + 50f, h + 9f), (300.5f, 400.5f, 300.75f, 400.75f), (0f, 0f, 0f, 0f),
        };
        for (int i = 0; i < 30; i++)
        {
            float x = (float)(random.NextDouble() * w), y = (float)(random.NextDouble() * h);
            boxes.Add((x, y, x + (float)(random.NextDouble() * 200), y + (float)(random.NextDouble() * 120)));
        }
        foreach (var (x0, y0, x1, y1) in boxes)
        {
            cells.Mark(x0, y0, x1, y1);
        }
        var rects = new XRect[4096];
        int count = cells.Rects(rects);
        Assert.True(count > 0);
        var n = Coverage(rects.AsSpan(0, count), w, h);
        Assert.DoesNotContain(n, c => c > 1);
        foreach (var (x0, y0, x1, y1) in boxes)
        {
            // Every pixel whose square meets the box, as a rasteriser could touch it.
            for (int y = Math.Max(0, (int)MathF.Floor(y0)); y < Math.Min(h, (int)MathF.Ceiling(y1)); y++)
            {
                for (int x = Math.Max(0, (int)MathF.Floor(x0)); x < Math.Min(w, (int)MathF.Ceiling(x1)); x++)
                {
                    Assert.True(n[y * w + x] == 1, $"pixel {x},{y} of box {x0},{y0}–{x1},{y1} is not copied back");
                }
            }
        }
        // Merged down the rows: far fewer rectangles than marked cells.
        Assert.True(count < cells.Share * ((w + 15) / 16) * ((h + 15) / 16) / 2, $"{count} rectangles");
    }

    [Fact]
    public void Nothing_marked_is_nothing_to_copy_and_a_full_list_is_refused()
    {
        var cells = new TouchedCells();
        cells.Reset(720, 1280);
        // A box of NaN (a piece scaled to nothing) marks nothing.
        cells.Mark(float.NaN, 0f, 10f, float.NaN);
        Assert.Equal(0, cells.Rects(new XRect[4]));
        Assert.Equal(0f, cells.Share);
        // A checkerboard of cells cannot merge: more rectangles than room.
        for (int i = 0; i < 20; i++)
        {
            cells.Mark(i * 32 + 4, i * 32 + 4, i * 32 + 8, i * 32 + 8);
        }
        Assert.Equal(-1, cells.Rects(new XRect[19]));
        Assert.Equal(20, cells.Rects(new XRect[20]));
        // A new frame starts clear.
        cells.Reset(720, 1280);
        Assert.Equal(0, cells.Rects(new XRect[1]));
    }
}
