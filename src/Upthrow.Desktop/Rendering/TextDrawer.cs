using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using Upthrow.Engine;
using XColor = Microsoft.Xna.Framework.Color;
using XVec = Microsoft.Xna.Framework.Vector2;

namespace Upthrow.Desktop.Rendering;

/// <summary>
/// Text through FontStashSharp. Each font system chains the Latin/Cyrillic face, then the CJK face of the
/// current language, then the other CJK faces, so any of the game's languages finds its glyphs.
/// Line breaking and best-fit sizing are cached per label and redone only when what they depend on changes.
/// </summary>
public sealed class TextDrawer : IDisposable
{
    public const string DefaultFace = "Fonts/UpthrowSans";

    static readonly (CjkShapes Shapes, string Path)[] CjkFaces =
    [
        (CjkShapes.Japanese, "Fonts/UpthrowCJK-JP"),
        (CjkShapes.Korean, "Fonts/UpthrowCJK-KR"),
        (CjkShapes.SimplifiedChinese, "Fonts/UpthrowCJK-SC"),
        (CjkShapes.TraditionalChinese, "Fonts/UpthrowCJK-TC"),
    ];

    static readonly Vector2[] OutlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    readonly Dictionary<(string Face, CjkShapes Shapes), FontSystem?> systems = new();
    readonly Dictionary<string, byte[]?> faceBytes = new();
    readonly Dictionary<FontSystem, List<string>> facesOf = new(ReferenceEqualityComparer.Instance);

    /// <summary>The font files of a system, in fallback order; for draw recordings.</summary>
    public IReadOnlyList<string> FacesOf(FontSystem system) => facesOf.TryGetValue(system, out var f) ? f : [];
    readonly ConditionalWeakTable<Text, TextLayout> layouts = new();
    readonly Dictionary<(string Text, int Size, int Width), TextLayout> labelLayouts = new();

    /// <summary>The font system for a face and the language's CJK shapes; null (logged once) when no face loads.</summary>
    public FontSystem? SystemFor(EngineHost host, string? face, CjkShapes shapes)
    {
        var key = (face ?? DefaultFace, shapes);
        if (systems.TryGetValue(key, out var found))
        {
            return found;
        }
        var system = new FontSystem();
        int added = AddFace(host, system, key.Item1);
        foreach (var (s, path) in CjkFaces)
        {
            if (s == shapes)
            {
                added += AddFace(host, system, path);
            }
        }
        foreach (var (s, path) in CjkFaces)
        {
            if (s != shapes)
            {
                added += AddFace(host, system, path);
            }
        }
        if (added == 0)
        {
            system.Dispose();
            system = null;
            Debug.LogError("No font face could be loaded: text is not drawn.");
        }
        systems[key] = system;
        return system;
    }

    int AddFace(EngineHost host, FontSystem system, string path)
    {
        var asset = host.Resources.Load<FontAsset>(path);
        if (asset == null)
        {
            return 0;
        }
        if (!faceBytes.TryGetValue(asset.File, out var bytes))
        {
            try
            {
                bytes = File.ReadAllBytes(asset.File);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError($"Font {asset.File} could not be read: {e.Message}");
                bytes = null;
            }
            faceBytes[asset.File] = bytes;
        }
        if (bytes == null)
        {
            return 0;
        }
        if (!FontCheck.IsUsable(bytes, out var why))
        {
            Debug.LogError($"Font {asset.File} is skipped: {why}.");
            faceBytes[asset.File] = null;
            return 0;
        }
        try
        {
            system.AddFont(bytes);
            if (!facesOf.TryGetValue(system, out var list))
            {
                facesOf[system] = list = new List<string>();
            }
            list.Add(asset.File);
            return 1;
        }
        catch (Exception e)
        {
            Debug.LogError($"Font {asset.File} is not a usable font: {e.Message}");
            faceBytes[asset.File] = null;
            return 0;
        }
    }

    /// <summary>Lines and sizes of a label for a box; reused until any input changes.</summary>
    public TextLayout? Layout(Text label, FontSystem system, int fontPx, int minPx, float widthPx, float heightPx)
    {
        var layout = layouts.GetOrCreateValue(label);
        layout.Update(system, label, fontPx, minPx, widthPx, heightPx);
        return layout;
    }

    /// <summary>Layout of an immediate label (upper-left, wrapped at its width).</summary>
    public TextLayout LabelLayout(FontSystem system, string text, int fontPx, float widthPx, float heightPx)
    {
        var key = (text, fontPx, (int)widthPx);
        if (!labelLayouts.TryGetValue(key, out var layout))
        {
            if (labelLayouts.Count > 256)
            {
                labelLayouts.Clear();
            }
            layout = new TextLayout();
            labelLayouts[key] = layout;
        }
        layout.Update(system, text, fontPx, fontPx, widthPx, heightPx, wrap: true, bestFit: false);
        return layout;
    }

    /// <summary>
    /// Draws a laid-out block in a box whose upper-left corner is <paramref name="topLeft"/> (frame pixels),
    /// turned by <paramref name="rotation"/> and scaled by <paramref name="scale"/> about that corner.
    /// Colours are premultiplied already.
    /// </summary>
    public static void Draw(SpriteBatch batch, TextLayout layout, TextAnchor alignment, Vector2 topLeft, float rotation, float scale,
        XColor color, XColor? outline, float outlinePx, XColor? shadow, Vector2 shadowPx, DrawRecorder? recorder = null)
    {
        var font = layout.Font;
        if (font == null || layout.LineCount == 0)
        {
            return;
        }
        var (ha, va) = Fractions(alignment);
        float blockH = layout.LineCount * layout.LineHeight;
        float top = (layout.BoxHeight - blockH) * va;
        var s = new XVec(scale, scale);
        for (int i = 0; i < layout.LineCount; i++)
        {
            var origin = new XVec(-(layout.BoxWidth - layout.Widths[i]) * ha, -(top + i * layout.LineHeight));
            var p = new XVec(topLeft.X, topLeft.Y);
            if (layout.SingleLine is { } single)
            {
                if (single.Length > 0)
                {
                    DrawLine(batch, layout, single, null, p, rotation, origin, s, color, outline, outlinePx, shadow, shadowPx, recorder);
                }
                continue;
            }
            var line = layout.Lines[i];
            if (line.Length > 0)
            {
                DrawLine(batch, layout, null, line, p, rotation, origin, s, color, outline, outlinePx, shadow, shadowPx, recorder);
            }
        }
    }

    /// <summary>
    /// A box in frame pixels that holds every pixel <see cref="Draw"/> can write for the same arguments:
    /// the lines' boxes with half a line to spare for accents, descenders and overhangs, turned and
    /// scaled as drawn, then widened by the outline and the shadow.
    /// </summary>
    public static (float X0, float Y0, float X1, float Y1) Bounds(TextLayout layout, TextAnchor alignment, Vector2 topLeft, float rotation, float scale,
        float outlinePx, Vector2 shadowPx)
    {
        var (ha, va) = Fractions(alignment);
        float blockH = layout.LineCount * layout.LineHeight;
        float top = (layout.BoxHeight - blockH) * va;
        float left = float.MaxValue, right = float.MinValue;
        for (int i = 0; i < layout.LineCount; i++)
        {
            float x = (layout.BoxWidth - layout.Widths[i]) * ha;
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + layout.Widths[i]);
        }
        float spare = layout.LineHeight * 0.5f + 2f;
        float x0 = left - spare, x1 = right + spare, y0 = top - spare, y1 = top + blockH + spare;
        float cos = MathF.Cos(rotation) * scale, sin = MathF.Sin(rotation) * scale;
        float bx0 = float.MaxValue, by0 = float.MaxValue, bx1 = float.MinValue, by1 = float.MinValue;
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(x0, y0), (x1, y0), (x0, y1), (x1, y1)])
        {
            float fx = topLeft.X + x * cos - y * sin, fy = topLeft.Y + x * sin + y * cos;
            bx0 = MathF.Min(bx0, fx);
            by0 = MathF.Min(by0, fy);
            bx1 = MathF.Max(bx1, fx);
            by1 = MathF.Max(by1, fy);
        }
        float ox = outlinePx + MathF.Abs(shadowPx.X) + 1f, oy = outlinePx + MathF.Abs(shadowPx.Y) + 1f;
        return (bx0 - ox, by0 - oy, bx1 + ox, by1 + oy);
    }

    // One line, from the reused buffer or a string: shadow, outline, then the text.
    static void DrawLine(SpriteBatch batch, TextLayout layout, StringBuilder? chars, string? line, XVec p, float rotation, XVec origin, XVec s,
        XColor color, XColor? outline, float outlinePx, XColor? shadow, Vector2 shadowPx, DrawRecorder? recorder)
    {
        if (shadow is { } sc)
        {
            Str(batch, layout, chars, line, p + new XVec(shadowPx.X, shadowPx.Y), sc, rotation, origin, s, recorder);
        }
        if (outline is { } oc && outlinePx > 0)
        {
            foreach (var d in OutlineDirections)
            {
                Str(batch, layout, chars, line, p + new XVec(d.X * outlinePx, d.Y * outlinePx), oc, rotation, origin, s, recorder);
            }
        }
        Str(batch, layout, chars, line, p, color, rotation, origin, s, recorder);
    }

    static void Str(SpriteBatch batch, TextLayout layout, StringBuilder? chars, string? line, XVec p, XColor color, float rotation, XVec origin, XVec s,
        DrawRecorder? recorder)
    {
        var font = layout.Font!;
        if (chars != null)
        {
            batch.DrawString(font, chars, p, color, rotation, origin, s);
        }
        else
        {
            batch.DrawString(font, line!, p, color, rotation, origin, s);
        }
        recorder?.Text(layout.System!, layout.ChosenSize, chars?.ToString() ?? line!, p, color, rotation, origin, s.X);
    }

    // What a count, a height or a price is written with.
    const string NumberGlyphs = "0123456789.,:%+-";

    /// <summary>
    /// For a label that shows a number: rasterises every digit at the label's size, so a number that
    /// changes in play finds its glyphs made. A glyph made while a frame is drawn updates the glyph
    /// atlas in the middle of it, which makes the software rasteriser finish what it was given first.
    /// </summary>
    public static void ReadyNumberGlyphs(SpriteBatch batch, DynamicSpriteFont font) =>
        batch.DrawString(font, NumberGlyphs, XVec.Zero, XColor.White);

    static (float H, float V) Fractions(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };

    public void Dispose()
    {
        foreach (var s in systems.Values)
        {
            s?.Dispose();
        }
        systems.Clear();
    }
}

/// <summary>
/// The lines of one label at its chosen size, with each line's width. A label of one line that fits
/// keeps its characters in a reused buffer instead of a string, so a number that changes every frame
/// lays out without allocating.
/// </summary>
public sealed class TextLayout
{
    FontSystem? system;
    string? text;
    Text? label;
    int version = -1;
    int fontPx, minPx;
    float widthPx, heightPx;
    bool wrap, bestFit;
    readonly StringBuilder single = new();
    bool isSingle;

    public List<string> Lines { get; } = new();
    public List<float> Widths { get; } = new();
    public DynamicSpriteFont? Font { get; private set; }
    public int ChosenSize { get; private set; }
    public float LineHeight { get; private set; }
    public float BoxWidth => widthPx;
    public float BoxHeight => heightPx;

    /// <summary>The one line, when the text is a single line that fits; otherwise null and <see cref="Lines"/> holds them.</summary>
    public StringBuilder? SingleLine => isSingle ? single : null;

    public FontSystem? System => system;

    public int LineCount => isSingle ? 1 : Lines.Count;

    // Made once: a new closure over the font at every layout would allocate.
    readonly Func<string, float> measure;

    public TextLayout() => measure = s => Font!.MeasureString(s).X;

    internal void Update(FontSystem system, Text label, int fontPx, int minPx, float widthPx, float heightPx)
    {
        if (ReferenceEquals(label, this.label) && label.TextVersion == version && Same(system, fontPx, minPx, widthPx, heightPx, label.wrap, label.bestFit))
        {
            return;
        }
        this.label = label;
        version = label.TextVersion;
        text = null;
        var chars = label.Characters;
        single.Clear();
        bool oneLine = chars.IndexOfAny('\n', '\r') < 0;
        if (oneLine)
        {
            single.Append(chars);
        }
        Apply(system, oneLine ? null : label.text, fontPx, minPx, widthPx, heightPx, label.wrap, label.bestFit);
    }

    internal void Update(FontSystem system, string text, int fontPx, int minPx, float widthPx, float heightPx, bool wrap, bool bestFit)
    {
        if (label == null && string.Equals(text, this.text, StringComparison.Ordinal) && Same(system, fontPx, minPx, widthPx, heightPx, wrap, bestFit))
        {
            return;
        }
        label = null;
        this.text = text;
        single.Clear();
        Apply(system, text, fontPx, minPx, widthPx, heightPx, wrap, bestFit);
    }

    bool Same(FontSystem system, int fontPx, int minPx, float widthPx, float heightPx, bool wrap, bool bestFit) =>
        ReferenceEquals(system, this.system) && fontPx == this.fontPx && minPx == this.minPx
        && widthPx == this.widthPx && heightPx == this.heightPx && wrap == this.wrap && bestFit == this.bestFit;

    // text is null when the characters are in the single-line buffer.
    void Apply(FontSystem system, string? text, int fontPx, int minPx, float widthPx, float heightPx, bool wrap, bool bestFit)
    {
        this.system = system;
        this.fontPx = fontPx;
        this.minPx = minPx;
        this.widthPx = widthPx;
        this.heightPx = heightPx;
        this.wrap = wrap;
        this.bestFit = bestFit;

        int size = Math.Max(1, fontPx);
        int smallest = Math.Clamp(minPx, 1, size);
        while (true)
        {
            LayOut(system, text, size);
            if (!bestFit || size <= smallest || Fits())
            {
                break;
            }
            size--;
        }
    }

    bool Fits()
    {
        if (LineCount * LineHeight > heightPx + 0.5f)
        {
            return false;
        }
        foreach (var w in Widths)
        {
            if (w > widthPx + 0.5f)
            {
                return false;
            }
        }
        return true;
    }

    void LayOut(FontSystem system, string? text, int size)
    {
        var font = system.GetFont(size);
        Font = font;
        ChosenSize = size;
        LineHeight = font.LineHeight;
        Lines.Clear();
        Widths.Clear();
        isSingle = false;
        if (text == null)
        {
            float w = single.Length == 0 ? 0f : font.MeasureString(single).X;
            if (!wrap || widthPx <= 0 || w <= widthPx)
            {
                isSingle = true;
                Widths.Add(w);
                return;
            }
            // Too wide for one line: break it like any other text.
            text = label!.text;
        }
        if (wrap && widthPx > 0)
        {
            TextWrap.Wrap(text, widthPx, measure, Lines);
        }
        else
        {
            TextWrap.SplitLines(text, Lines);
        }
        foreach (var line in Lines)
        {
            Widths.Add(line.Length == 0 ? 0f : font.MeasureString(line).X);
        }
    }
}
