using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Upthrow.Desktop.Rendering;

/// <summary>
/// The cells of the frame that a frame's pieces drew on over a copied backdrop. Every other pixel
/// still holds the backdrop, so the next frame, over the same backdrop, copies back only these cells
/// instead of the whole picture: the sky stays and only what moved over it is drawn again.
/// </summary>
public sealed class TouchedCells
{
    /// <summary>The side of a cell, in frame pixels.</summary>
    public const int Cell = 16;

    bool[] cells = [];
    int cols, rows, width, height, marked;
    // Per column of a run's first cell: the rectangle a run of the row above started there, or -1.
    int[] openAbove = [], openHere = [];

    public int Width => width;
    public int Height => height;

    /// <summary>The share of the frame's cells marked, 0 to 1.</summary>
    public float Share => cells.Length == 0 ? 0f : marked / (float)cells.Length;

    /// <summary>Clears every cell, for a frame of the given size.</summary>
    public void Reset(int width, int height)
    {
        this.width = width;
        this.height = height;
        int c = (width + Cell - 1) / Cell, r = (height + Cell - 1) / Cell;
        if (c != cols || r != rows)
        {
            cols = c;
            rows = r;
            cells = new bool[c * r];
            openAbove = new int[c];
            openHere = new int[c];
        }
        else
        {
            Array.Clear(cells);
        }
        marked = 0;
    }

    /// <summary>Marks every cell the box (frame pixels) reaches, with a pixel to spare around it.</summary>
    public void Mark(float x0, float y0, float x1, float y1)
    {
        // NaN and boxes wholly outside mark nothing; the comparisons are written so NaN fails them.
        if (!(x1 > -1f && y1 > -1f && x0 < width + 1f && y0 < height + 1f))
        {
            return;
        }
        int c0 = Math.Clamp((int)MathF.Floor((x0 - 1f) / Cell), 0, cols - 1);
        int c1 = Math.Clamp((int)MathF.Floor((x1 + 1f) / Cell), 0, cols - 1);
        int r0 = Math.Clamp((int)MathF.Floor((y0 - 1f) / Cell), 0, rows - 1);
        int r1 = Math.Clamp((int)MathF.Floor((y1 + 1f) / Cell), 0, rows - 1);
        for (int r = r0; r <= r1; r++)
        {
            int at = r * cols;
            for (int c = c0; c <= c1; c++)
            {
                if (!cells[at + c])
                {
                    cells[at + c] = true;
                    marked++;
                }
            }
        }
    }

    /// <summary>
    /// Writes rectangles (frame pixels, within the frame) that together cover every marked cell and
    /// nothing else, each cell once: the runs of each row, merged down while the rows below repeat them.
    /// The count written, or -1 when <paramref name="into"/> cannot hold them all.
    /// </summary>
    public int Rects(Span<XRect> into)
    {
        int n = 0;
        Array.Fill(openAbove, -1);
        for (int r = 0; r < rows; r++)
        {
            Array.Fill(openHere, -1);
            int at = r * cols;
            for (int c = 0; c < cols;)
            {
                if (!cells[at + c])
                {
                    c++;
                    continue;
                }
                int end = c;
                while (end < cols && cells[at + end])
                {
                    end++;
                }
                int x = c * Cell, w = Math.Min(end * Cell, width) - x;
                int y = r * Cell, h = Math.Min(y + Cell, height) - y;
                int above = openAbove[c];
                if (above >= 0 && into[above].X == x && into[above].Width == w)
                {
                    into[above].Height += h;
                    openHere[c] = above;
                }
                else
                {
                    if (n == into.Length)
                    {
                        return -1;
                    }
                    into[n] = new XRect(x, y, w, h);
                    openHere[c] = n++;
                }
                c = end;
            }
            (openAbove, openHere) = (openHere, openAbove);
        }
        return n;
    }
}
