using StbImageSharp;
using Upthrow.Engine;

namespace Upthrow.Desktop.Rendering;

/// <summary>An image file decoded to premultiplied RGBA in native memory, or why it could not be.</summary>
public sealed class DecodedImage
{
    nint texels;

    public required string File { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }
    public bool Opaque { get; init; }
    public string? Error { get; init; }

    /// <summary>Takes a native buffer of <see cref="Width"/> × <see cref="Height"/> × 4 bytes (from <see cref="System.Runtime.InteropServices.Marshal.AllocHGlobal(int)"/>), freed by <see cref="ImageDecoder.Return"/>.</summary>
    public nint Texels
    {
        get => texels;
        init => texels = value;
    }

    /// <summary>True while the texels are held.</summary>
    public bool Decoded => texels != 0;

    /// <summary>The premultiplied texels, row by row; empty once given back.</summary>
    public unsafe ReadOnlySpan<byte> Pixels => texels == 0 ? default : new((void*)texels, Width * Height * 4);

    internal void Free()
    {
        var t = Interlocked.Exchange(ref texels, 0);
        if (t != 0)
        {
            System.Runtime.InteropServices.Marshal.FreeHGlobal(t);
        }
    }
}

/// <summary>
/// Decodes image files, and one at a time ahead of need on a worker thread, so the game thread only
/// uploads the texels. The texels stay in the decoder's own native buffer and are freed right after
/// upload: decoding large art leaves nothing on the collected heap waiting for a full collection.
/// </summary>
public sealed class ImageDecoder : IDisposable
{
    readonly Func<string, DecodedImage> decode;
    // The sprites waiting on the file being decoded ahead.
    readonly List<Sprite> waiting = new();
    Task<DecodedImage>? running;

    /// <param name="decode">Reads and decodes a file; the file's decoder by default.</param>
    public ImageDecoder(Func<string, DecodedImage>? decode = null)
    {
        this.decode = decode ?? DecodeFile;
    }

    /// <summary>The file being decoded ahead, or null.</summary>
    public string? Pending { get; private set; }

    /// <summary>
    /// Has a sprite's file decoded on the worker (or joins the decode of it already pending); false when
    /// the worker is busy with another file.
    /// </summary>
    public bool Ahead(Sprite sprite)
    {
        if (running == null)
        {
            var file = sprite.File;
            Pending = file;
            running = Task.Run(() =>
            {
                var image = Guarded(file);
                // The worker's decode scratch sits in its own C heap arena: hand it back at once, or it
                // stays counted to the game until the burst of readying is over.
                TextureStore.GiveBackFreed();
                return image;
            });
        }
        else if (Pending != sprite.File)
        {
            return false;
        }
        waiting.Add(sprite);
        return true;
    }

    /// <summary>A sprite let go no longer waits; a decode nobody waits for is dropped when it finishes.</summary>
    public void Forget(Sprite sprite) => waiting.Remove(sprite);

    /// <summary>
    /// The decode ahead if it finished and is still wanted, with the sprites that wait on it (the list is
    /// the caller's until the next call); null otherwise.
    /// </summary>
    public DecodedImage? TakeReady(List<Sprite> waiters)
    {
        waiters.Clear();
        if (running is not { IsCompleted: true })
        {
            return null;
        }
        waiters.AddRange(waiting);
        var image = Take();
        if (waiters.Count == 0)
        {
            Return(image);
            return null;
        }
        return image;
    }

    /// <summary>
    /// A file wanted now: the decode ahead of it if that is the one pending (waiting for it to finish,
    /// rather than decode it twice), else decoded on the calling thread. Sprites that waited on it go
    /// into <paramref name="waiters"/>.
    /// </summary>
    public DecodedImage Claim(string file, List<Sprite> waiters)
    {
        waiters.Clear();
        if (Pending != file)
        {
            return Guarded(file);
        }
        waiters.AddRange(waiting);
        return Take();
    }

    DecodedImage Take()
    {
        var image = running!.GetAwaiter().GetResult();
        running = null;
        Pending = null;
        waiting.Clear();
        return image;
    }

    /// <summary>Frees a decoded image's texels (once uploaded, or not wanted); a second call does nothing.</summary>
    public void Return(DecodedImage image) => image.Free();

    DecodedImage Guarded(string file)
    {
        try
        {
            return decode(file);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return new DecodedImage { File = file, Error = e.Message };
        }
    }

    static unsafe DecodedImage DecodeFile(string file)
    {
        using var fs = File.OpenRead(file);
        var context = new StbImage.stbi__context(fs);
        int w, h, comp;
        byte* px = StbImage.stbi__load_and_postprocess_8bit(context, &w, &h, &comp, (int)ColorComponents.RedGreenBlueAlpha);
        if (px == null)
        {
            throw new InvalidDataException(StbImage.stbi__g_failure_reason ?? "not an image");
        }
        try
        {
            // Premultiplied in the decoder's own buffer (from the global heap), which the image then owns.
            bool opaque = Premultiply(new Span<byte>(px, checked(w * h * 4)));
            return new DecodedImage { File = file, Width = w, Height = h, Texels = (nint)px, Opaque = opaque };
        }
        catch
        {
            System.Runtime.InteropServices.Marshal.FreeHGlobal((IntPtr)px);
            throw;
        }
    }

    /// <summary>
    /// Premultiplies RGBA texels in place, rounding as the framework's own processor does; true when every
    /// texel is fully opaque.
    /// </summary>
    public static bool Premultiply(Span<byte> rgba)
    {
        bool opaque = rgba.Length > 0;
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 255)
            {
                continue;
            }
            opaque = false;
            rgba[i] = (byte)(rgba[i] * a / 255);
            rgba[i + 1] = (byte)(rgba[i + 1] * a / 255);
            rgba[i + 2] = (byte)(rgba[i + 2] * a / 255);
        }
        return opaque;
    }

    /// <summary>Waits for a pending decode and frees its texels.</summary>
    public void Dispose()
    {
        if (running != null)
        {
            Return(Take());
        }
    }
}
