using System.Runtime.InteropServices;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Upthrow.Desktop.Rendering;

/// <summary>
/// The parts of a mostly clear texture that can put anything on screen: rectangles of texels, on a grid
/// of <see cref="Cell"/>, that hold every texel that is not fully clear, with one texel to spare on each
/// side (a filtered sample reads its neighbours). Drawing only these, at the texture's own size, gives
/// the same pixels as drawing it whole; a star field is mostly empty sky that would cost the software
/// rasteriser its fill for nothing.
/// </summary>
public static class ShownParts
{
    public const int Cell = 8;

    // Smaller textures, or ones with less to leave out, are drawn whole: more pieces would cost more than they save.
    const int MinTexels = 256 * 256;
    const float MinClearShare = 0.4f;

    /// <summary>
    /// The rectangles (cell rows merged into runs, runs of equal span in consecutive rows merged), or
    /// null when the texture is small or not clear enough to be worth it. <paramref name="rgba"/> is
    /// premultiplied, so a clear texel is all zero.
    /// </summary>
    public static XRect[]? Of(ReadOnlySpan<byte> rgba, int width, int height) => Of(rgba, width, height, Cell);

    /// <summary>As above on a grid of <paramref name="cell"/> texels; to compare grids.</summary>
    public static XRect[]? Of(ReadOnlySpan<byte> rgba, int width, int height, int cell)
    {
        if (width * height < MinTexels || rgba.Length < width * height * 4)
        {
            return null;
        }
        var texels = MemoryMarshal.Cast<byte, uint>(rgba)[..(width * height)];
        int cols = (width + cell - 1) / cell, rows = (height + cell - 1) / cell;
        var needed = new bool[cols * rows];
        int clear = 0;
        for (int cy = 0; cy < rows; cy++)
        {
            int y0 = Math.Max(0, cy * cell - 1), y1 = Math.Min(height, (cy + 1) * cell + 1);
            for (int cx = 0; cx < cols; cx++)
            {
                int x0 = Math.Max(0, cx * cell - 1), x1 = Math.Min(width, (cx + 1) * cell + 1);
                bool any = false;
                for (int y = y0; y < y1 && !any; y++)
                {
                    any = texels.Slice(y * width + x0, x1 - x0).ContainsAnyExcept(0u);
                }
                needed[cy * cols + cx] = any;
                clear += any ? 0 : 1;
            }
        }
        if (clear < MinClearShare * cols * rows)
        {
            return null;
        }
        // Runs of needed cells in each row, then a run grows down while the next row has the same run.
        var open = new List<XRect>();
        var done = new List<XRect>();
        var row = new List<XRect>();
        for (int cy = 0; cy < rows; cy++)
        {
            row.Clear();
            for (int cx = 0; cx < cols;)
            {
                if (!needed[cy * cols + cx])
                {
                    cx++;
                    continue;
                }
                int start = cx;
                while (cx < cols && needed[cy * cols + cx])
                {
                    cx++;
                }
                int x = start * cell, y = cy * cell;
                row.Add(new XRect(x, y, Math.Min(width, cx * cell) - x, Math.Min(height, y + cell) - y));
            }
            var next = new List<XRect>(row.Count);
            foreach (var r in row)
            {
                int i = open.FindIndex(o => o.X == r.X && o.Width == r.Width);
                if (i >= 0)
                {
                    var o = open[i];
                    open.RemoveAt(i);
                    next.Add(new XRect(o.X, o.Y, o.Width, r.Bottom - o.Y));
                }
                else
                {
                    next.Add(r);
                }
            }
            done.AddRange(open);
            open = next;
        }
        done.AddRange(open);
        return done.ToArray();
    }
}
