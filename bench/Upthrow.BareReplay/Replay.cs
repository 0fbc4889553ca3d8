/*
 * Turns a binary draw recording back into frames and plays them on a graphics device.
 * RecordingReader.Next fills one RecordedFrame that the caller reuses, and passes texture and font
 * definitions to its two callbacks as it meets them. ReplayWindow points those at
 * Replayer.DefineTexture and DefineFont, so a definition must stand in the stream ahead of the
 * draw that needs it. Replayer.Draw then walks the frame's calls in recorded order, loading
 * textures when first used. The reader owns the file; the replayer owns the textures and fonts it
 * builds.
 */
using System.Text;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XMatrix = Microsoft.Xna.Framework.Matrix;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVec = Microsoft.Xna.Framework.Vector2;
using XVec3 = Microsoft.Xna.Framework.Vector3;

namespace Upthrow.BareReplay;

/// <summary>One recorded frame: its size, clear colour and draw calls in order.</summary>
public sealed class RecordedFrame
{
    /// <summary>
    /// These numbers are not the tags in the file: tags 4 to 8 become values 0 to 4 in
    /// RecordingReader.Next.
    /// </summary>
    public enum Kind : byte { BatchStart, BatchEnd, Sprite, Text, Fan }

    /// <summary>
    /// One struct serves all kinds, and fields a kind does not use stay at their defaults. Id is a
    /// texture for Sprite and Fan but a font for Text; Rect is the scissor area for BatchStart but
    /// the source area for Sprite.
    /// </summary>
    public struct Call
    {
        public Kind Kind;
        public int Id;
        public XVec At;
        public XRect Rect;
        public XColor Color;
        public float Rotation;
        public XVec Scale;
        public XVec Origin;
        public SpriteEffects Effects;
        public bool Clip;
        public int Size;
        public string? Text;
        public int FanStart, FanCount;
    }

    public int Width, Height;
    public XColor Clear;
    public readonly List<Call> Calls = new();
    public readonly List<VertexPositionColorTexture> FanVertices = new();
    /// <summary>
    /// Array copy of FanVertices for DrawUserPrimitives. It can be longer than the current frame
    /// needs, with old vertices at its tail, so go by FanStart and FanCount, not by its length.
    /// </summary>
    public VertexPositionColorTexture[] FanBuffer = [];

    /// <summary>
    /// Clearing keeps the lists' capacity for the next frame. Size and clear colour keep their old
    /// values until the next frame header overwrites them.
    /// </summary>
    internal void Reset()
    {
        Calls.Clear();
        FanVertices.Clear();
    }
}

/// <summary>Reads a recording frame by frame (the format is described where the game writes it, DrawRecorder).</summary>
public sealed class RecordingReader : IDisposable
{
    readonly string path;
    BinaryReader r;

    /// <summary>
    /// Reads no further than the five header bytes, so callbacks set in an object initializer are
    /// in place before Next meets the first definition.
    /// </summary>
    public RecordingReader(string path)
    {
        this.path = path;
        r = Open(path);
    }

    /// <summary>Texture and font definitions, handed over as they come.</summary>
    public Action<int, string>? OnTexture { get; set; }
    public Action<int, IReadOnlyList<string>>? OnFont { get; set; }

    static BinaryReader Open(string path)
    {
        var r = new BinaryReader(File.OpenRead(path), Encoding.UTF8);
        // ReadBytes returns fewer bytes at the end of a short file, so such a file fails the
        // comparison below instead of ending in a read error.
        var magic = Encoding.ASCII.GetString(r.ReadBytes(5));
        if (magic != "UPDR1")
        {
            throw new InvalidDataException($"{path} is not a draw recording");
        }
        return r;
    }

    /// <summary>Fills the next frame; at the end of the recording starts again from its first frame when asked to.</summary>
    public bool Next(RecordedFrame frame, bool loop)
    {
        frame.Reset();
        // Becomes true at the frame header (tag 3), which tells an end between frames from an end
        // inside one.
        bool started = false;
        while (true)
        {
            if (r.BaseStream.Position >= r.BaseStream.Length)
            {
                // A recording that stops after a header but before tag 9 ends the replay even when
                // looping, so a partial frame is not reported as complete.
                if (!loop || started)
                {
                    return false;
                }
                r.Dispose();
                r = Open(path);
                // Definitions are read again; the replayer keeps what it has.
                continue;
            }
            byte tag = r.ReadByte();
            switch (tag)
            {
                case 1:
                    {
                        int id = r.ReadInt32();
                        // Read the name even with no handler, or the records after it are misread.
                        string file = r.ReadString();
                        OnTexture?.Invoke(id, file);
                        break;
                    }
                case 2:
                    {
                        int id = r.ReadInt32();
                        int n = r.ReadInt32();
                        var faces = new string[n];
                        for (int i = 0; i < n; i++)
                        {
                            faces[i] = r.ReadString();
                        }
                        OnFont?.Invoke(id, faces);
                        break;
                    }
                case 3:
                    frame.Width = r.ReadInt32();
                    frame.Height = r.ReadInt32();
                    frame.Clear = new XColor { PackedValue = r.ReadUInt32() };
                    started = true;
                    break;
                case 4:
                    // Initializers run in the order written, so the order of the members here is
                    // the byte layout of the record. Moving a line would misread the data; the
                    // same holds for the sprite and text records below.
                    frame.Calls.Add(new RecordedFrame.Call
                    {
                        Kind = RecordedFrame.Kind.BatchStart,
                        Clip = r.ReadBoolean(),
                        Rect = new XRect(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32()),
                    });
                    break;
                case 5:
                    frame.Calls.Add(new RecordedFrame.Call { Kind = RecordedFrame.Kind.BatchEnd });
                    break;
                case 6:
                    // 45 bytes follow the tag: id 4, position 8, source 16, colour 4, rotation 4,
                    // scale 8, effects 1.
                    frame.Calls.Add(new RecordedFrame.Call
                    {
                        Kind = RecordedFrame.Kind.Sprite,
                        Id = r.ReadInt32(),
                        At = new XVec(r.ReadSingle(), r.ReadSingle()),
                        Rect = new XRect(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32()),
                        Color = new XColor { PackedValue = r.ReadUInt32() },
                        Rotation = r.ReadSingle(),
                        Scale = new XVec(r.ReadSingle(), r.ReadSingle()),
                        Effects = (SpriteEffects)r.ReadByte(),
                    });
                    break;
                case 7:
                    // Unlike a sprite, text stores an origin and a single scale number, which the
                    // one-argument vector constructor uses for both axes.
                    frame.Calls.Add(new RecordedFrame.Call
                    {
                        Kind = RecordedFrame.Kind.Text,
                        Id = r.ReadInt32(),
                        Size = r.ReadInt32(),
                        Text = r.ReadString(),
                        At = new XVec(r.ReadSingle(), r.ReadSingle()),
                        Color = new XColor { PackedValue = r.ReadUInt32() },
                        Rotation = r.ReadSingle(),
                        Origin = new XVec(r.ReadSingle(), r.ReadSingle()),
                        Scale = new XVec(r.ReadSingle()),
                    });
                    break;
                case 8:
                    {
                        int id = r.ReadInt32();
                        int n = r.ReadInt32();
                        // Taken before the vertices are added, so fans lie end to end in one list.
                        // After a first fan of 6 vertices, a second of 3 gets start 6 and count 3.
                        int start = frame.FanVertices.Count;
                        for (int i = 0; i < n; i++)
                        {
                            var pos = new XVec3(r.ReadSingle(), r.ReadSingle(), 0);
                            var color = new XColor { PackedValue = r.ReadUInt32() };
                            var uv = new XVec(r.ReadSingle(), r.ReadSingle());
                            frame.FanVertices.Add(new VertexPositionColorTexture(pos, color, uv));
                        }
                        frame.Calls.Add(new RecordedFrame.Call { Kind = RecordedFrame.Kind.Fan, Id = id, FanStart = start, FanCount = n });
                        break;
                    }
                case 9:
                    // Tag 9 closes the frame, when all its fans are known, so one copy is enough.
                    // A buffer of 300 is kept for a frame of 120 vertices and just its first 120
                    // entries are overwritten.
                    if (frame.FanBuffer.Length < frame.FanVertices.Count)
                    {
                        frame.FanBuffer = new VertexPositionColorTexture[frame.FanVertices.Count];
                    }
                    frame.FanVertices.CopyTo(frame.FanBuffer);
                    return true;
                default:
                    // Records carry no length, so an unknown one cannot be skipped.
                    throw new InvalidDataException($"unknown record {tag} in {path}");
            }
        }
    }

    public void Dispose() => r.Dispose();
}

/// <summary>Draws recorded frames with a plain sprite batch, in the states the game's renderer uses.</summary>
public sealed class Replayer : IDisposable
{
    readonly GraphicsDevice device;
    readonly SpriteBatch batch;
    readonly BasicEffect fan;
    readonly RasterizerState clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    readonly Dictionary<int, string> texturePaths = new();
    readonly Dictionary<int, Texture2D> textures = new();
    /// <summary>
    /// Holds each texture once per path, while several ids in the map above may share it. Dispose
    /// therefore goes through this map.
    /// </summary>
    readonly Dictionary<string, Texture2D> byFile = new();
    readonly Dictionary<int, FontSystem> fonts = new();
    readonly Dictionary<string, byte[]> faceBytes = new();
    /// <summary>
    /// Set by the latest BatchStart and read by DrawFan, which bypasses the sprite batch and must
    /// choose the same rasterizer state itself.
    /// </summary>
    bool clip;

    public Replayer(GraphicsDevice device)
    {
        this.device = device;
        batch = new SpriteBatch(device);
        fan = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    /// <summary>
    /// Stores the path without loading it. Once an id has been drawn, TextureOf answers from its
    /// cache, so a repeated definition does not reload it.
    /// </summary>
    public void DefineTexture(int id, string path) => texturePaths[id] = path;

    public void DefineFont(int id, IReadOnlyList<string> faces)
    {
        // A looping recording defines its fonts again; building a second system would drop the
        // first one undisposed.
        if (fonts.ContainsKey(id))
        {
            return;
        }
        var system = new FontSystem();
        foreach (var f in faces)
        {
            if (!faceBytes.TryGetValue(f, out var bytes))
            {
                faceBytes[f] = bytes = File.ReadAllBytes(f);
            }
            system.AddFont(bytes);
        }
        fonts[id] = system;
    }

    // Uploaded at first draw, as the game does.
    Texture2D TextureOf(int id)
    {
        if (textures.TryGetValue(id, out var t))
        {
            return t;
        }
        var path = texturePaths[id];
        if (!byFile.TryGetValue(path, out t))
        {
            t = path switch
            {
                "@white" => White(device),
                "@dot" => Dot(device, 32),
                _ => Load(device, path),
            };
            byFile[path] = t;
        }
        textures[id] = t;
        return t;
    }

    static Texture2D Load(GraphicsDevice device, string path)
    {
        using var fs = File.OpenRead(path);
        // BlendState.AlphaBlend expects colour already multiplied by alpha, so the file's pixels
        // are converted on loading.
        return Texture2D.FromStream(device, fs, DefaultColorProcessors.PremultiplyAlpha);
    }

    static Texture2D White(GraphicsDevice device)
    {
        var t = new Texture2D(device, 1, 1);
        t.SetData([XColor.White]);
        return t;
    }

    static Texture2D Dot(GraphicsDevice device, int size)
    {
        var px = new XColor[size * size];
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Distance from the pixel's centre to the middle, in radii. For size 32, pixel
                // (16,16) gives about 0.044 and an alpha near 0.91 once squared; corner (0,0)
                // gives about 1.37, clamped to alpha 0.
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
                float a = Math.Clamp(1f - d, 0f, 1f);
                a *= a;
                px[y * size + x] = new XColor(a, a, a, a);
            }
        }
        var tex = new Texture2D(device, size, size);
        tex.SetData(px);
        return tex;
    }

    /// <summary>Draws one frame into <paramref name="target"/>.</summary>
    public void Draw(RecordedFrame frame, RenderTarget2D target)
    {
        // This also sets the viewport to the whole target, which DrawFan relies on. The target is
        // still bound on return, so the caller must switch away before drawing from it.
        device.SetRenderTarget(target);
        device.Clear(frame.Clear);
        var calls = frame.Calls;
        for (int i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            switch (c.Kind)
            {
                case RecordedFrame.Kind.BatchStart:
                    clip = c.Clip;
                    if (clip)
                    {
                        device.ScissorRectangle = c.Rect;
                    }
                    // Deferred sprites reach the device at End, so the scissor rectangle must hold
                    // until then. A fan is drawn at once, so it keeps its recorded place among the
                    // sprites only outside an open batch.
                    batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None,
                        clip ? clipped : RasterizerState.CullNone);
                    break;
                case RecordedFrame.Kind.BatchEnd:
                    batch.End();
                    break;
                case RecordedFrame.Kind.Sprite:
                    batch.Draw(TextureOf(c.Id), c.At, c.Rect, c.Color, c.Rotation, XVec.Zero, c.Scale, c.Effects, 0f);
                    break;
                case RecordedFrame.Kind.Text:
                    batch.DrawString(fonts[c.Id].GetFont(c.Size), c.Text!, c.At, c.Color, c.Rotation, c.Origin, c.Scale);
                    break;
                case RecordedFrame.Kind.Fan:
                    DrawFan(frame, c);
                    break;
            }
        }
    }

    void DrawFan(RecordedFrame frame, in RecordedFrame.Call c)
    {
        var vp = device.Viewport;
        fan.World = XMatrix.Identity;
        fan.View = XMatrix.Identity;
        // Maps pixels with y pointing down, as the sprite batch does: on a 720×1280 target, (0,0)
        // is the top left corner and (720,1280) the bottom right.
        fan.Projection = XMatrix.CreateOrthographicOffCenter(0, vp.Width, vp.Height, 0, 0, -1);
        fan.Texture = TextureOf(c.Id);
        // Set for each fan, matching the batch's states, because these primitives take whatever
        // the device holds.
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = clip ? clipped : RasterizerState.CullNone;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        foreach (var pass in fan.CurrentTechnique.Passes)
        {
            pass.Apply();
            // The vertices are separate triangles, three each, despite the name; the division
            // drops an incomplete last one, so 7 vertices draw 2 triangles.
            device.DrawUserPrimitives(PrimitiveType.TriangleList, frame.FanBuffer, c.FanStart, c.FanCount / 3);
        }
    }

    public void Dispose()
    {
        foreach (var t in byFile.Values)
        {
            t.Dispose();
        }
        foreach (var f in fonts.Values)
        {
            f.Dispose();
        }
        clipped.Dispose();
        fan.Dispose();
        batch.Dispose();
    }
}
