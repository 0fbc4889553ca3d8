using System.Numerics;

namespace Upthrow.Desktop.Rendering;

/// <summary>
/// One world sprite as a frame draws it: the same picture, placement, colour and shape draw the same
/// pixels, so two frames whose pieces compare equal drew the same picture there.
/// </summary>
public readonly record struct BackdropPiece(object Sprite, Matrix3x2 Place, uint Colour, int Mode, Vector2 Size, bool FlipX, bool FlipY);

/// <summary>
/// Decides when the world's backdrop (the solid sprite that covers the frame and the sprites drawn
/// right over it) can come from a picture kept from an earlier frame. A high sky is two or three
/// full-frame layers that change only when a fade steps, so copying the kept picture costs one
/// unblended pass instead of all of them. A backdrop is kept only once it has stayed the same for two
/// frames in a row: a sky that changes every frame pays nothing for it.
/// </summary>
public sealed class KeptBackdrop
{
    readonly List<BackdropPiece> last = new();
    readonly List<BackdropPiece> kept = new();

    /// <summary>How many pieces the kept picture holds; 0 when none is kept.</summary>
    public int Count => kept.Count;

    /// <summary>
    /// This frame's pieces from the covering sprite on, with the frame area each covers (in frames);
    /// the number of leading pieces to take from the kept picture, and whether it must be drawn first.
    /// At least <paramref name="worth"/> frames of area must be saved to keep a picture.
    /// </summary>
    public (int Count, bool Draw) Next(ReadOnlySpan<BackdropPiece> now, ReadOnlySpan<float> areas, float worth)
    {
        (int, bool) plan = (0, false);
        if (kept.Count > 0 && StartsWith(now, kept))
        {
            plan = (kept.Count, false);
        }
        else
        {
            kept.Clear();
            int same = 0;
            float area = 0f;
            while (same < now.Length && same < last.Count && now[same] == last[same])
            {
                area += areas[same];
                same++;
            }
            if (area >= worth)
            {
                for (int i = 0; i < same; i++)
                {
                    kept.Add(now[i]);
                }
                plan = (same, true);
            }
        }
        last.Clear();
        foreach (var p in now)
        {
            last.Add(p);
        }
        return plan;
    }

    /// <summary>Forgets every frame seen: the next frame starts afresh (a new frame size, culling switched).</summary>
    public void Forget()
    {
        last.Clear();
        kept.Clear();
    }

    static bool StartsWith(ReadOnlySpan<BackdropPiece> now, List<BackdropPiece> head)
    {
        if (now.Length < head.Count)
        {
            return false;
        }
        for (int i = 0; i < head.Count; i++)
        {
            if (now[i] != head[i])
            {
                return false;
            }
        }
        return true;
    }
}
