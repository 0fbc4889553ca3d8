using Upthrow.Desktop.Rendering;

namespace Upthrow.Desktop.Tests;

public class ShownPartsTests
{
    static byte[] Texels(int w, int h, IEnumerable<(int X, int Y)> set)
    {
        var rgba = new byte[w * h * 4];
        foreach (var (x, y) in set)
        {
            rgba[(y * w + x) * 4 + 3] = 1;
        }
        return rgba;
    }

    // Scattered stars, and lone texels on cell edges and the texture's own edges, where a filtered
    // sample in the next cell still reads them.
    public static TheoryData<int, int, (int X, int Y)[]> Sparse => new()
    {
        { 512, 512, Enumerable.Range(0, 60).Select(i => (i * 131 % 512, i * 277 % 512)).ToArray() },
        { 256, 256, [(16, 40), (47, 100), (200, 15), (200, 48), (0, 0), (255, 255), (31, 32)] },
        { 300, 260, [(299, 0), (0, 259), (150, 128)] },
    };

    [Theory]
    [MemberData(nameof(Sparse))]
    public void Parts_hold_every_texel_that_shows_and_its_neighbours_once_and_leave_out_the_rest(int w, int h, (int X, int Y)[] set)
    {
        var parts = ShownParts.Of(Texels(w, h, set), w, h);

        Assert.NotNull(parts);
        var hits = new int[w * h];
        foreach (var r in parts)
        {
            Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= w && r.Bottom <= h, $"{r} leaves the texture");
            for (int y = r.Y; y < r.Bottom; y++)
            {
                for (int x = r.X; x < r.Right; x++)
                {
                    hits[y * w + x]++;
                }
            }
        }
        // Drawn twice, a texel would blend twice.
        Assert.All(hits, n => Assert.InRange(n, 0, 1));
        foreach (var (x, y) in set)
        {
            for (int dy = -1; dy <= 1; dy++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx, ny = y + dy;
                    if (nx >= 0 && ny >= 0 && nx < w && ny < h)
                    {
                        Assert.True(hits[ny * w + nx] == 1, $"({nx},{ny}) next to ({x},{y}) is left out");
                    }
                }
            }
        }
        Assert.True(hits.Count(n => n == 0) > w * h / 2, "most of the clear texture should be left out");
        // Runs of equal span in consecutive rows are one part.
        Assert.True(parts.Length <= set.Length * 4, $"{parts.Length} parts for {set.Length} texels");
    }

    [Fact]
    public void Small_dense_or_short_textures_are_drawn_whole()
    {
        // Under the size worth splitting.
        Assert.Null(ShownParts.Of(Texels(128, 128, [(5, 5)]), 128, 128));
        // Something in nearly every cell.
        const int c = ShownParts.Cell;
        var dense = Enumerable.Range(0, 256 / c).SelectMany(cy => Enumerable.Range(0, 256 / c).Select(cx => (cx * c + c / 2, cy * c + c / 2)));
        Assert.Null(ShownParts.Of(Texels(256, 256, dense), 256, 256));
        // Fewer texels than the size says: drawn whole rather than read past the end.
        Assert.Null(ShownParts.Of(new byte[256 * 256 * 4 - 4], 256, 256));
        // Wholly clear: nothing to draw.
        Assert.Empty(ShownParts.Of(new byte[256 * 256 * 4], 256, 256)!);
    }
}
