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
    readonly Action<byte[]> premultiply;
    bool lastOpaque;
    // Mostly clear textures and the parts of them that show (see ShownParts).
    readonly Dictionary<Texture2D, Microsoft.Xna.Framework.Rectangle[]> shown = new(ReferenceEqualityComparer.Instance);
    byte[]? lastTexels;

    public TextureStore(GraphicsDevice device)
    {
        this.device = device;
        premultiply = data =>
        {
            lastOpaque = IsOpaque(data);
            DefaultColorProcessors.PremultiplyAlpha(data);
            lastTexels = data;
        };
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
        Texture2D? tex = null;
        try
        {
            using var fs = File.OpenRead(file);
            lastOpaque = false;
            tex = Texture2D.FromStream(device, fs, premultiply);
            if (lastOpaque)
            {
                opaque.Add(tex);
            }
            else if (lastTexels != null && ShownParts.Of(lastTexels, tex.Width, tex.Height) is { } parts)
            {
                shown[tex] = parts;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.LogError($"Image {file} could not be loaded ({e.Message}); it is not drawn.");
        }
        finally
        {
            // The decoded texels are not kept once the texture has them.
            lastTexels = null;
        }
        byFile[file] = tex;
        return tex;
    }

    /// <summary>
    /// Lets go of a sprite's texture (and every other sprite's made from the same file): a sprite drawn
    /// again later is loaded again. The made textures are kept.
    /// </summary>
    public void Release(Sprite sprite)
    {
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

    static bool IsOpaque(byte[] rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] != 255)
            {
                return false;
            }
        }
        return rgba.Length > 0;
    }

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
