using Microsoft.Xna.Framework.Graphics;
using Upthrow.Engine;

namespace Upthrow.Desktop.Rendering;

/// <summary>
/// Textures made from the sprites' PNG files on first draw, premultiplied, kept on the sprite and shared
/// by file. A file that is missing or does not decode is logged once and then draws nothing.
/// </summary>
public sealed class TextureStore : IDisposable
{
    sealed class Failed
    {
        public static readonly Failed Instance = new();
    }

    readonly GraphicsDevice device;
    readonly Dictionary<string, Texture2D?> byFile = new();
    // Textures whose every texel is fully opaque: drawn at full alpha they hide whatever is under them.
    readonly HashSet<Texture2D> opaque = new(ReferenceEqualityComparer.Instance);
    readonly ImageDecoder decoder = new();
    // The sprites that waited on the file just decoded ahead.
    readonly List<Sprite> waiters = new();
    // Mostly clear textures and the parts of them that show (see ShownParts).
    readonly Dictionary<Texture2D, Microsoft.Xna.Framework.Rectangle[]> shown = new(ReferenceEqualityComparer.Instance);

    public TextureStore(GraphicsDevice device)
    {
        this.device = device;
        White = new Texture2D(device, 1, 1);
        White.SetData([Microsoft.Xna.Framework.Color.White]);
        Dot = MakeDot(device, 32);
    }

    /// <summary>One white texel: plain rectangles of a colour.</summary>
    public Texture2D White { get; }

    /// <summary>A soft round dot, for particles without a sprite.</summary>
    public Texture2D Dot { get; }

    public Texture2D? Get(Sprite sprite)
    {
        switch (sprite.Texture)
        {
            case Texture2D t when !t.IsDisposed && ReferenceEquals(t.GraphicsDevice, device):
                return t;
            case Failed:
                return null;
        }
        var tex = Load(sprite.File);
        sprite.Texture = tex ?? (object)Failed.Instance;
        return tex;
    }

    Texture2D? Load(string file)
    {
        if (byFile.TryGetValue(file, out var known))
        {
            return known;
        }
        return Upload(decoder.Claim(file, waiters));
    }

    Texture2D? Upload(DecodedImage image)
    {
        Texture2D? tex = null;
        if (image.Decoded)
        {
            tex = new Texture2D(device, image.Width, image.Height);
            SetRows(tex, image.Pixels);
            if (image.Opaque)
            {
                opaque.Add(tex);
            }
            else if (ShownParts.Of(image.Pixels, tex.Width, tex.Height) is { } parts)
            {
                shown[tex] = parts;
            }
            decoder.Return(image);
        }
        else
        {
            Debug.LogError($"Image {image.File} could not be loaded ({image.Error}); it is not drawn.");
        }
        byFile[image.File] = tex;
        foreach (var sprite in waiters)
        {
            sprite.Texture = tex ?? (object)Failed.Instance;
        }
        waiters.Clear();
        return tex;
    }

    // Texels go up in bands through one small reused buffer, so no picture-sized copy is made on the
    // collected heap (large ones would sit there until a full collection).
    byte[] band = new byte[64 * 1024];

    void SetRows(Texture2D tex, ReadOnlySpan<byte> texels)
    {
        int rowBytes = tex.Width * 4;
        if (band.Length < rowBytes)
        {
            band = new byte[rowBytes];
        }
        int rows = band.Length / rowBytes;
        for (int y = 0; y < tex.Height; y += rows)
        {
            int n = Math.Min(rows, tex.Height - y);
            texels.Slice(y * rowBytes, n * rowBytes).CopyTo(band);
            tex.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, y, tex.Width, n), band, 0, n * rowBytes);
        }
    }

    /// <summary>True while a file is being decoded ahead.</summary>
    public bool Decoding => decoder.Pending != null;

    /// <summary>
    /// Readies a sprite's texture ahead of need: small files at once, a large one decoded on a worker
    /// (one at a time) and uploaded by a later <see cref="TakeDecoded"/>. False when the sprite must
    /// wait because the worker is busy with another file.
    /// </summary>
    public bool Prepare(Sprite sprite)
    {
        if (sprite.Texture != null || byFile.ContainsKey(sprite.File))
        {
            Get(sprite);
            return true;
        }
        if (decoder.Pending != sprite.File && !IsLarge(sprite.File))
        {
            Get(sprite);
            return true;
        }
        return decoder.Ahead(sprite);
    }

    /// <summary>Uploads the file decoded ahead if it is finished (or drops it if no longer wanted); true when the worker is free again.</summary>
    public bool TakeDecoded()
    {
        if (decoder.TakeReady(waiters) is not { } image)
        {
            return decoder.Pending == null;
        }
        Upload(image);
        return true;
    }

    /// <summary>Hands the freed heap back (a burst of readying is over).</summary>
    public void Settle() => GiveBackFreed();

    // Pictures above this many texels take longer to decode than a frame's warm-up can spare
    // (a 720×260 one took 5 ms on a loaded machine, a 250×250 one 2 ms); smaller ones are made at once.
    const long LargeTexels = 32 * 1024;

    // Reads only a PNG's header; anything else counts as small and is made at once as before.
    static bool IsLarge(string file)
    {
        try
        {
            Span<byte> head = stackalloc byte[24];
            using var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
            if (fs.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length || head[1] != (byte)'P' || head[12] != (byte)'I')
            {
                return false;
            }
            long w = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(head[16..]);
            long h = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(head[20..]);
            return w * h > LargeTexels;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Lets go of a sprite's texture (and every other sprite's made from the same file): a sprite drawn
    /// again later is loaded again. The made textures are kept.
    /// </summary>
    public void Release(Sprite sprite)
    {
        decoder.Forget(sprite);
        if (sprite.Texture is Texture2D t)
        {
            sprite.Texture = null;
            if (byFile.TryGetValue(sprite.File, out var known) && ReferenceEquals(known, t))
            {
                byFile.Remove(sprite.File);
                opaque.Remove(t);
                shown.Remove(t);
                t.Dispose();
            }
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "malloc_trim")]
    static extern int MallocTrim(nuint pad);

    static bool canTrim = OperatingSystem.IsLinux();

    /// <summary>
    /// Hands the C heap's free pages back to the system. The software GL driver keeps texels there, so
    /// the room of textures let go, and of the scratch an upload used, otherwise stays counted to the game.
    /// </summary>
    public static void GiveBackFreed()
    {
        if (!canTrim)
        {
            return;
        }
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: nothing to hand back this way.
            canTrim = false;
        }
    }

    /// <summary>How many textures are held, and the bytes of their texels.</summary>
    public (int Count, long Bytes) Held
    {
        get
        {
            int n = 0;
            long bytes = 0;
            foreach (var t in byFile.Values)
            {
                if (t != null)
                {
                    n++;
                    bytes += (long)t.Width * t.Height * 4;
                }
            }
            return (n, bytes);
        }
    }

    /// <summary>The file a texture was made from ("@white", "@dot" for the made ones); for draw recordings.</summary>
    public string NameOf(Texture2D tex)
    {
        if (ReferenceEquals(tex, White))
        {
            return "@white";
        }
        if (ReferenceEquals(tex, Dot))
        {
            return "@dot";
        }
        foreach (var (file, t) in byFile)
        {
            if (ReferenceEquals(t, tex))
            {
                return file;
            }
        }
        return "@white";
    }

    /// <summary>Whether every texel of a texture from this store is fully opaque.</summary>
    public bool IsOpaque(Texture2D tex) => opaque.Contains(tex);

    /// <summary>The parts of a mostly clear texture that show, or null to draw it whole.</summary>
    public Microsoft.Xna.Framework.Rectangle[]? ShownPartsOf(Texture2D tex) => shown.GetValueOrDefault(tex);

    static Texture2D MakeDot(GraphicsDevice device, int size)
    {
        var px = new Microsoft.Xna.Framework.Color[size * size];
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
                float a = Math.Clamp(1f - d, 0f, 1f);
                a *= a;
                px[y * size + x] = new Microsoft.Xna.Framework.Color(a, a, a, a);
            }
        }
        var tex = new Texture2D(device, size, size);
        tex.SetData(px);
        return tex;
    }

    public void Dispose()
    {
        // A decode still running finishes on its worker; its texels are dropped, never uploaded.
        decoder.Dispose();
        foreach (var t in byFile.Values)
        {
            t?.Dispose();
        }
        byFile.Clear();
        opaque.Clear();
        White.Dispose();
        Dot.Dispose();
    }
}
