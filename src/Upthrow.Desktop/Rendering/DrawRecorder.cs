using System.Text;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVec = Microsoft.Xna.Framework.Vector2;

namespace Upthrow.Desktop.Rendering;

/// <summary>
/// Writes every draw call of each frame to a file, so that a bare MonoGame program (bench/Upthrow.BareReplay)
/// can draw the very same picture and the two can be timed side by side. The format, little-endian:
/// "UPDR1", then tagged records — 1 texture (id, file or "@white"/"@dot"), 2 font system (id, face files),
/// 3 frame start (width, height, clear colour), 4 batch start (clip flag, x, y, w, h), 5 batch end,
/// 6 sprite (texture, x, y, source x, y, w, h, colour, rotation, scale x, y, effects),
/// 7 text (font system, size, text, x, y, colour, rotation, origin x, y, scale),
/// 8 fan (texture, vertex count, then x, y, colour, u, v each), 9 frame end. Colours are packed RGBA.
/// </summary>
public sealed class DrawRecorder : IDisposable
{
    public const string Magic = "UPDR1";

    readonly BinaryWriter w;
    readonly Dictionary<Texture2D, int> textureIds = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<FontSystem, int> fontIds = new(ReferenceEqualityComparer.Instance);

    public DrawRecorder(string path)
    {
        w = new BinaryWriter(File.Create(path), Encoding.UTF8);
        w.Write(Encoding.ASCII.GetBytes(Magic));
    }

    public int Frames { get; private set; }

    internal Func<Texture2D, string>? NameTexture { get; set; }
    internal Func<FontSystem, IReadOnlyList<string>>? FacesOf { get; set; }

    public void FrameStart(int width, int height, XColor clear)
    {
        w.Write((byte)3);
        w.Write(width);
        w.Write(height);
        w.Write(clear.PackedValue);
    }

    public void FrameEnd()
    {
        w.Write((byte)9);
        Frames++;
    }

    public void BatchStart(XRect? clip)
    {
        w.Write((byte)4);
        w.Write(clip.HasValue);
        var c = clip ?? XRect.Empty;
        w.Write(c.X);
        w.Write(c.Y);
        w.Write(c.Width);
        w.Write(c.Height);
    }

    public void BatchEnd() => w.Write((byte)5);

    public void Sprite(Texture2D tex, XVec at, XRect src, XColor color, float rotation, XVec scale, SpriteEffects effects)
    {
        int id = TextureId(tex);
        w.Write((byte)6);
        w.Write(id);
        w.Write(at.X);
        w.Write(at.Y);
        w.Write(src.X);
        w.Write(src.Y);
        w.Write(src.Width);
        w.Write(src.Height);
        w.Write(color.PackedValue);
        w.Write(rotation);
        w.Write(scale.X);
        w.Write(scale.Y);
        w.Write((byte)effects);
    }

    public void Text(FontSystem system, int size, string text, XVec at, XColor color, float rotation, XVec origin, float scale)
    {
        int id = FontId(system);
        w.Write((byte)7);
        w.Write(id);
        w.Write(size);
        w.Write(text);
        w.Write(at.X);
        w.Write(at.Y);
        w.Write(color.PackedValue);
        w.Write(rotation);
        w.Write(origin.X);
        w.Write(origin.Y);
        w.Write(scale);
    }

    public void Fan(Texture2D tex, ReadOnlySpan<VertexPositionColorTexture> vertices)
    {
        int id = TextureId(tex);
        w.Write((byte)8);
        w.Write(id);
        w.Write(vertices.Length);
        foreach (var v in vertices)
        {
            w.Write(v.Position.X);
            w.Write(v.Position.Y);
            w.Write(v.Color.PackedValue);
            w.Write(v.TextureCoordinate.X);
            w.Write(v.TextureCoordinate.Y);
        }
    }

    int TextureId(Texture2D tex)
    {
        if (!textureIds.TryGetValue(tex, out int id))
        {
            id = textureIds.Count;
            textureIds[tex] = id;
            w.Write((byte)1);
            w.Write(id);
            w.Write(NameTexture?.Invoke(tex) ?? "@white");
        }
        return id;
    }

    int FontId(FontSystem system)
    {
        if (!fontIds.TryGetValue(system, out int id))
        {
            id = fontIds.Count;
            fontIds[system] = id;
            var faces = FacesOf?.Invoke(system) ?? [];
            w.Write((byte)2);
            w.Write(id);
            w.Write(faces.Count);
            foreach (var f in faces)
            {
                w.Write(f);
            }
        }
        return id;
    }

    public void Dispose() => w.Dispose();
}
