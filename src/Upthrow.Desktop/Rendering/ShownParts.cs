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
    public const int Cell = 16;

    // Smaller textures, or ones with less to leave out, are drawn whole: more pieces would cost more than they save.
    const int MinTexels = 256 * 256;
    const float MinClearShare = 0.4f;

    /// <summary>
    /// The rectangles (cell rows merged into runs, runs of equal span in consecutive rows merged), or
    /// null when the texture is small or not clear enough to be worth it. <paramref name="rgba"/> is
    /// premultiplied, so a clear texel is all zero.
    /// </summary>
    public static XRect[]? Of(ReadOnlySpan<byte> rgba, int width, int height)
    {
        const int cell = Cell;
        if (width * height < MinTexels || rgba.Length < width * height * 4)
        {
            return null;
        }
        var texels = MemoryMarshal.Cast<byte, uint>(rgba)[..(width * height)];
        // A cell is clear only if all its texels are, so a texture with few clear texels is done with at once.
        if (texels.Count(0u) < MinClearShare * texels.Length)
        {
            return null;
        }
        int cols = (width + cell - 1) / cell, rows = (height + cell - 1) / cell;
        var needed = new bool[cols * rows];
        int marked = 0;
        for (int y = 0; y < height; y++)
        {
            var line = texels.Slice(y * width, width);
            // The cell rows this texel row reaches, itself and one texel up and down.
            int r0 = Math.Max(0, y - 1) / cell, r1 = Math.Min(height - 1, y + 1) / cell;
            int x = line.IndexOfAnyExcept(0u);
            while (x >= 0)
            {
                // Every texel that shows marks its own cell and, one texel either side, its neighbours';
                // the rest of this cell can only add the next cell, through its last texel.
                int c = x / cell;
                int c0 = Math.Max(0, x - 1) / cell;
                int last = Math.Min(width - 1, c * cell + cell - 1);
                int c1 = line[last] != 0 ? Math.Min(width - 1, last + 1) / cell : c;
                for (int cy = r0; cy <= r1; cy++)
                {
                    for (int cx = c0; cx <= c1; cx++)
                    {
                        ref bool n = ref needed[cy * cols + cx];
                        marked += n ? 0 : 1;
                        n = true;
                    }
                }
                int next = (c + 1) * cell;
                if (next >= width)
                {
                    break;
                }
                int found = line[next..].IndexOfAnyExcept(0u);
                x = found < 0 ? -1 : next + found;
            }
        }
        if (cols * rows - marked < MinClearShare * cols * rows)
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
