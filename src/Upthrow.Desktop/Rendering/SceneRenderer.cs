using System.Numerics;
using System.Runtime.InteropServices;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using Upthrow.Engine;
using XColor = Microsoft.Xna.Framework.Color;
using XMatrix = Microsoft.Xna.Framework.Matrix;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVec = Microsoft.Xna.Framework.Vector2;

namespace Upthrow.Desktop.Rendering;

/// <summary>
/// Draws a scene into the frame (a render target the size of the game's screen): the main camera's
/// world sprites and particles sorted by layer, order and scene order; then each canvas by its sorting
/// order, its graphics in hierarchy order under their canvas groups' opacity; then the immediate labels.
/// Textures are premultiplied and drawn with premultiplied blending. The frame walk keeps its lists
/// between frames, so a steady scene allocates nothing per sprite.
/// </summary>
public sealed class SceneRenderer : IRenderer, IDisposable
{
    static readonly XColor BarsColor = new(12, 12, 16);

    readonly GraphicsDevice device;
    readonly SpriteBatch batch;
    readonly TextureStore textures;
    readonly TextDrawer text = new();
    readonly BasicEffect fanEffect;
    readonly VertexPositionColorTexture[] fanVertices = new VertexPositionColorTexture[(ImageGeometry.MaxRadialPoints - 2) * 3];
    readonly List<WorldItem> worldItems = new();
    readonly List<CanvasItem> canvases = new();
    readonly List<Piece> tiles = new();
    readonly List<string> captures = new();
    readonly Dictionary<ParticleEmitter, ParticleCloud> clouds = new(ReferenceEqualityComparer.Instance);
    readonly List<ParticleEmitter> deadClouds = new();
    // Sorted through spans with comparisons made once: List.Sort(IComparer) wraps the comparer in a new delegate at every call.
    static readonly Comparison<WorldItem> worldOrder = WorldOrder.Compare;
    static readonly Comparison<CanvasItem> canvasOrder = CanvasOrder.Compare;
    readonly RasterizerState Clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    int sequence;
    bool batching;
    // The open batch writes its pieces without blending: see DrawPiece.
    bool opaqueBatch;
    // Solid world sprites as the whole frame pixels they overwrite, with the place in the world order
    // of the first sprite each stands for: anything drawn before it there is hidden.
    readonly List<(int Index, XRect Pixels)> occluders = new();
    // The world item being drawn, or -1 outside the world pass.
    int worldIndex = -1;
    // The scissor of the innermost mask being drawn, in frame pixels; null when nothing clips.
    XRect? clip;
    // The backdrop kept from an earlier frame (see KeptBackdrop), and this frame's pieces to match it.
    readonly KeptBackdrop backdrop = new();
    readonly BackdropPiece[] backdropPieces = new BackdropPiece[MaxBackdropPieces];
    readonly float[] backdropAreas = new float[MaxBackdropPieces];
    RenderTarget2D? keptTarget;
    int keptIdleFrames;
    // Bumped each time the kept picture is drawn; the frame holds the picture of keptVersion apart
    // from the cells the last frame drew on (touchedBefore), or frameKept is -1 when it does not.
    int keptVersion, frameKept = -1;
    // Marking what this frame draws over the kept picture, so the next frame copies back only that.
    bool marking;
    TouchedCells touched = new(), touchedBefore = new();
    readonly XRect[] restoreRects = new XRect[MaxRestoreRects];

    public SceneRenderer(GraphicsDevice device)
    {
        this.device = device;
        batch = new SpriteBatch(device);
        textures = new TextureStore(device);
        fanEffect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        prepareSprite = textures.Prepare;
        takeDecoded = textures.TakeDecoded;
        inWarmTime = () => System.Diagnostics.Stopwatch.GetTimestamp() < warmEnd;
    }

    /// <summary>The last drawn frame; the window scales it into place and captures save it.</summary>
    public RenderTarget2D? Frame { get; private set; }

    public TextDrawer Text => text;

    /// <summary>Pieces drawn in the last frame; a texture drawn as its shown parts counts once.</summary>
    public int SpritesDrawn { get; private set; }

    /// <summary>
    /// In the last frame: textures drawn as their shown parts, pieces drawn only around a solid sprite
    /// that hides the rest, and pieces or parts left out wholly behind one.
    /// </summary>
    public (int InParts, int Around, int Behind, int Kept) Saved => (inParts, around, behind, fromKept);

    /// <summary>
    /// In the last frame, the rectangles copied back from the kept backdrop where the frame before
    /// drew over it (see <see cref="TouchedCells"/>); -1 when it was copied whole or not used.
    /// </summary>
    public int KeptRestored { get; private set; } = -1;

    int inParts, around, behind, fromKept;

    /// <summary>
    /// Leaves out what cannot show: pieces wholly outside the frame (or the mask that clips them) and
    /// world sprites below an opaque sprite that covers the whole frame. The picture is the same
    /// either way; off only to compare.
    /// </summary>
    public bool Culling { get; set; } = true;

    /// <summary>
    /// With culling, copies the world's backdrop from a picture of it kept while it stays the same
    /// (see <see cref="KeptBackdrop"/>). The picture is the same either way; off only to compare.
    /// </summary>
    public bool KeepBackdrop { get; set; } = true;

    /// <summary>When set, every draw call is written to it (see <see cref="DrawRecorder"/>).</summary>
    public DrawRecorder? Recorder
    {
        get => recorder;
        set
        {
            recorder = value;
            if (value != null)
            {
                value.NameTexture = textures.NameOf;
                value.FacesOf = text.FacesOf;
            }
        }
    }

    DrawRecorder? recorder;

    public void RenderFrame(Scene scene)
    {
        var host = EngineHost.Current;
        int w = Math.Max(1, (int)host.Screen.X), h = Math.Max(1, (int)host.Screen.Y);
        EnsureFrame(w, h);
        device.SetRenderTarget(Frame);
        var cam = Camera.main;
        var clearColor = cam != null ? Premultiplied(cam.backgroundColor.WithAlpha(1f), 1f) : BarsColor;
        recorder?.FrameStart(w, h, clearColor);
        SpritesDrawn = 0;
        inParts = around = behind = fromKept = 0;
        KeptRestored = -1;
        marking = false;

        Collect(scene);
        clip = null;
        opaqueBatch = false;
        var worldToFrame = cam != null ? WorldToFrame(cam, w, h) : default;
        int cover = cam != null ? SortWorld(worldToFrame, w, h) : -1;
        // A solid sprite over the whole frame writes every pixel: clearing first would be work for nothing.
        if (cover < 0)
        {
            device.Clear(clearColor);
        }
        Begin();
        if (cam != null)
        {
            DrawWorld(host, worldToFrame, Math.Max(0, cover), cover >= 0);
        }
        CollectionsMarshal.AsSpan(canvases).Sort(canvasOrder);
        foreach (var c in canvases)
        {
            DrawCanvas(host, c, w, h);
        }
        DrawImmediateLabels(host);
        End();
        if (marking)
        {
            (touched, touchedBefore) = (touchedBefore, touched);
            frameKept = keptVersion;
            marking = false;
        }
        else
        {
            frameKept = -1;
        }
        recorder?.FrameEnd();
        // The frame stays bound: binding the window's back buffer is Present's (with Mesa under X it
        // asks the server for the window's size), and a frame only saved or compared never needs it.

        ScreenCapture.TakePending(host, captures);
        foreach (var path in captures)
        {
            SaveFrame(path);
        }
        captures.Clear();
    }

    // What the scene's wanted roots hold and has not been made yet, worked off a little each frame.
    readonly WarmUpPlan plan = new();
    readonly List<Sprite> released = new();
    bool readying;
    RenderTarget2D? warmTarget;

    /// <summary>True once every texture and label glyph the scene's wanted roots hold has been made.</summary>
    public bool WarmedUp => plan.Done && !textures.Decoding;

    /// <summary>Textures the store holds now, and the bytes of their texels.</summary>
    public (int Count, long Bytes) TexturesHeld => textures.Held;

    /// <summary>
    /// Readies what later screens draw, for at most <paramref name="budgetMs"/> a call: uploads the
    /// textures of every sprite under the scene's wanted roots, shown or not (templates too), and draws
    /// each label's text once off screen so its glyphs are rasterised (see <see cref="WarmUpPlan"/> for
    /// which roots are wanted; the textures of a root no longer wanted are let go). Called after each
    /// presented frame, it readies screens before they open, so opening one does not stall on
    /// first-use uploads; roots added later are picked up when they appear. Allocates nothing while
    /// the scene's roots and what is wanted stay the same.
    /// </summary>
    public void WarmUp(Scene scene, double budgetMs)
    {
        // Bringing the plan up to date, letting go and the upload of a file decoded ahead count
        // against the budget too: after a screen change they alone can take a few milliseconds.
        long end = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(budgetMs * System.Diagnostics.Stopwatch.Frequency / 1000.0);
        plan.Update(scene, released);
        foreach (var sprite in released)
        {
            textures.Release(sprite);
            readying = true;
        }
        released.Clear();
        textures.TakeDecoded();
        if (plan.Done && !textures.Decoding)
        {
            if (readying)
            {
                // A burst of readying (or letting go) is over: the heap's freed room goes back at once.
                readying = false;
                textures.Settle();
            }
            return;
        }
        readying = true;
        warmEnd = end;
        ReadyInOrder(plan.Sprites, prepareSprite, takeDecoded, inWarmTime);
        var labels = plan.Labels;
        if (labels.Count == 0 || System.Diagnostics.Stopwatch.GetTimestamp() >= end)
        {
            return;
        }
        var host = EngineHost.Current;
        var shapes = TextLanguage.ShapesOf(host);
        warmTarget ??= new RenderTarget2D(device, 1, 1);
        device.SetRenderTarget(warmTarget);
        batch.Begin();
        int frameH = Math.Max(1, (int)host.Screen.Y);
        while (labels.Count > 0 && System.Diagnostics.Stopwatch.GetTimestamp() < end)
        {
            var label = labels.Dequeue();
            if (!label.IsAlive || label.transform is not RectTransform rt || text.SystemFor(host, label.font, shapes) is not { } system)
            {
                continue;
            }
            // Laid out as it will be drawn (the size a label shrinks to, its line breaks), so both the
            // layout and the glyphs of the sizes it uses are ready when its screen opens.
            float scale = CanvasScale(rt, frameH);
            var rect = rt.rect;
            int px = Math.Max(1, (int)MathF.Round(label.fontSize * scale));
            int minPx = Math.Max(1, (int)MathF.Round(label.minFontSize * scale));
            if (label.Characters.IsEmpty)
            {
                // Filled in once its screen shows, most often with a number.
                TextDrawer.ReadyNumberGlyphs(batch, system.GetFont(px));
                continue;
            }
            if (text.Layout(label, system, px, minPx, rect.width * scale, rect.height * scale) is { } layout)
            {
                TextDrawer.Draw(batch, layout, label.alignment, Vector2.Zero, 0f, 1f, XColor.White, null, 0f, null, Vector2.Zero);
                if (layout.Font is { } font && label.Characters.IndexOfAnyInRange('0', '9') >= 0)
                {
                    TextDrawer.ReadyNumberGlyphs(batch, font);
                }
            }
        }
        batch.End();
        device.SetRenderTarget(null);
    }

    // Made once, so a frame of readying makes no delegates.
    readonly Func<Sprite, bool> prepareSprite;
    readonly Func<bool> takeDecoded;
    readonly Func<bool> inWarmTime;
    long warmEnd;

    /// <summary>
    /// Readies queued sprites in order while <paramref name="inTime"/> holds. A sprite whose large file
    /// must wait for the decode worker, busy with the file before, is asked for again as soon as that
    /// file is taken; the work stops for this frame while the worker is still busy.
    /// </summary>
    public static void ReadyInOrder<T>(Queue<T> queue, Func<T, bool> prepare, Func<bool> takeDecoded, Func<bool> inTime)
    {
        while (queue.Count > 0 && inTime())
        {
            if (!prepare(queue.Peek()))
            {
                if (!takeDecoded())
                {
                    break;
                }
                continue;
            }
            queue.Dequeue();
        }
    }

    // Frame pixels per canvas unit for what lies under a canvas, as the canvas pass works it out.
    static float CanvasScale(Transform t, int frameH)
    {
        for (var at = t; at != null; at = at.parent)
        {
            if (at.gameObject.GetComponent<Canvas>() != null && at is RectTransform crt)
            {
                var r = crt.rect;
                var world = crt.WorldMatrix;
                float ch = Vector2.Transform(new Vector2(r.xMax, r.yMax), world).Y - Vector2.Transform(new Vector2(r.xMin, r.yMin), world).Y;
                return MathF.Abs(ch) > 1e-3f ? MathF.Abs(frameH / ch) : 1f;
            }
        }
        return 1f;
    }

    /// <summary>Fills the last frame with one colour; for checks that every pixel of the next frame is drawn.</summary>
    public void Fill(XColor color)
    {
        // The kept backdrop is drawn afresh once the next frames settle, so the copy is checked too.
        backdrop.Forget();
        frameKept = -1;
        if (Frame != null)
        {
            device.SetRenderTarget(Frame);
            device.Clear(color);
            device.SetRenderTarget(null);
        }
    }

    /// <summary>Writes the last frame as a PNG; false (logged) when it cannot.</summary>
    public bool SaveFrame(string path)
    {
        if (Frame == null)
        {
            Debug.LogError($"Screenshot {path}: no frame has been drawn yet.");
            return false;
        }
        try
        {
            // Only into a folder that exists: a mistyped path must not grow directories.
            var pixels = ReadFrame(Frame);
            using var copy = new Texture2D(device, Frame.Width, Frame.Height);
            copy.SetData(pixels);
            using var fs = File.Create(path);
            copy.SaveAsPng(fs, Frame.Width, Frame.Height);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Debug.LogError($"Screenshot {path} could not be written: {e.Message}");
            return false;
        }
    }

    // Mesa's software rasteriser has been seen handing back a frame with some tiles still unfinished
    // when the machine is busy; a read is trusted once a second read agrees with it.
    static XColor[] ReadFrame(RenderTarget2D frame)
    {
        var a = new XColor[frame.Width * frame.Height];
        var b = new XColor[a.Length];
        frame.GetData(a);
        for (int i = 0; i < 8; i++)
        {
            frame.GetData(b);
            if (a.AsSpan().SequenceEqual(b))
            {
                break;
            }
            (a, b) = (b, a);
        }
        return a;
    }

    /// <summary>Draws the frame into the window's back buffer, letterboxed, with dark bars around it.</summary>
    public void Present(in Letterbox box)
    {
        device.SetRenderTarget(null);
        device.Clear(BarsColor);
        if (Frame == null)
        {
            return;
        }
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(Frame, new XRect(box.X, box.Y, box.Width, box.Height), XColor.White);
        batch.End();
    }

    void EnsureFrame(int w, int h)
    {
        if (Frame != null && Frame.Width == w && Frame.Height == h)
        {
            return;
        }
        Frame?.Dispose();
        keptTarget?.Dispose();
        keptTarget = null;
        backdrop.Forget();
        frameKept = -1;
        Frame = new RenderTarget2D(device, w, h, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
    }

    // ---- collecting ------------------------------------------------------------------------

    struct WorldItem
    {
        public int Layer;
        public int Order;
        public int Sequence;
        public Matrix3x2 World;
        public SpriteRenderer? Sprite;
        public ParticleEmitter? Emitter;
    }

    struct CanvasItem
    {
        public Canvas Canvas;
        public Matrix3x2 World;
        public int Sequence;
    }

    static class WorldOrder
    {
        public static int Compare(WorldItem a, WorldItem b)
        {
            int c = a.Layer.CompareTo(b.Layer);
            if (c == 0)
            {
                c = a.Order.CompareTo(b.Order);
            }
            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        }
    }

    static class CanvasOrder
    {
        public static int Compare(CanvasItem a, CanvasItem b)
        {
            int c = a.Canvas.sortingOrder.CompareTo(b.Canvas.sortingOrder);
            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        }
    }

    void Collect(Scene scene)
    {
        worldItems.Clear();
        canvases.Clear();
        sequence = 0;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            Collect(roots[i], Matrix3x2.Identity);
        }
    }

    void Collect(Transform t, in Matrix3x2 parentWorld)
    {
        var go = t.gameObject;
        if (!go.activeSelf || !go.IsAlive)
        {
            return;
        }
        var world = t.LocalMatrix * parentWorld;
        var canvas = go.GetComponent<Canvas>();
        if (canvas != null)
        {
            // Everything below a canvas is interface, drawn in its own pass.
            if (canvas.enabled)
            {
                canvases.Add(new CanvasItem { Canvas = canvas, World = world, Sequence = sequence++ });
            }
            return;
        }
        var sr = go.GetComponent<SpriteRenderer>();
        if (sr != null && sr.enabled && sr.sprite != null)
        {
            worldItems.Add(new WorldItem { Layer = sr.sortingLayerID, Order = sr.sortingOrder, Sequence = sequence++, World = world, Sprite = sr });
        }
        var pe = go.GetComponent<ParticleEmitter>();
        if (pe != null && pe.enabled)
        {
            worldItems.Add(new WorldItem { Layer = SortingLayers.IndexOf(pe.sortingLayerName), Order = pe.sortingOrder, Sequence = sequence++, World = world, Emitter = pe });
        }
        for (int i = 0; i < t.childCount; i++)
        {
            Collect(t.GetChild(i), world);
        }
    }

    // ---- world -----------------------------------------------------------------------------

    static Matrix3x2 WorldToFrame(Camera cam, int w, int h)
    {
        float ppu = h / (2f * MathF.Max(1e-4f, cam.HalfHeight));
        var c = cam.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 0f));
        return new Matrix3x2(ppu, 0, 0, -ppu, w / 2f - c.X * ppu, h / 2f + c.Y * ppu);
    }

    // Sorts the world's items into drawing order; the index of the last that hides the whole frame, or -1.
    int SortWorld(in Matrix3x2 worldToFrame, int w, int h)
    {
        var items = CollectionsMarshal.AsSpan(worldItems);
        items.Sort(worldOrder);
        return Culling ? LastCover(items, worldToFrame, w, h) : -1;
    }

    void DrawWorld(EngineHost host, in Matrix3x2 worldToFrame, int first, bool covered)
    {
        var items = CollectionsMarshal.AsSpan(worldItems);
        double now = host.Time.RealTimeSinceStart;
        occluders.Clear();
        if (Culling)
        {
            CollectOccluders(items, worldToFrame, first);
        }
        // Pieces up to here are in the kept backdrop, copied into the frame whole.
        int keptEnd = covered && Culling && KeepBackdrop && recorder == null ? DrawKeptBackdrop(items, worldToFrame, first) : first;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            worldIndex = i;
            if (i >= first && i < keptEnd)
            {
                continue;
            }
            if (i < first)
            {
                // Hidden: particles still age, so they look the same when they show again.
                if (item.Emitter != null)
                {
                    AdvanceParticles(item.Emitter, new Vector2(item.World.M31, item.World.M32), now);
                }
                continue;
            }
            var m = item.World * worldToFrame;
            if (item.Sprite != null)
            {
                DrawSpriteRenderer(item.Sprite, m);
            }
            else if (item.Emitter != null)
            {
                DrawParticles(item.Emitter, new Vector2(item.World.M31, item.World.M32), worldToFrame, now);
            }
        }
        worldIndex = -1;
        occluders.Clear();
        PruneClouds();
    }

    // Below this many pixels a solid sprite is not worth testing others against.
    const int MinOccluderArea = 96 * 96;

    // A backdrop longer than this is matched only this far.
    const int MaxBackdropPieces = 48;

    // Frames of sprite area a kept backdrop must stand for: copying it costs about one unblended pass.
    const float BackdropWorth = 1.5f;

    // A kept picture unused this long is let go (3.5 MiB at the game's size): two seconds, so it goes
    // with the flight that used it, not minutes later on the screens after it.
    const int KeptIdleFrames = 120;

    // Past this many rectangles or this share of the frame to copy back, the kept picture is copied whole.
    const int MaxRestoreRects = 192;
    const float MaxRestoreShare = 0.6f;

    // Matches this frame's backdrop against the kept one, draws it into the kept picture when it has
    // just settled, and copies the kept picture into the frame. The end of the pieces it stands for.
    int DrawKeptBackdrop(ReadOnlySpan<WorldItem> items, in Matrix3x2 worldToFrame, int first)
    {
        int w = Frame!.Width, h = Frame.Height;
        int n = 0;
        for (int i = first; i < items.Length && n < MaxBackdropPieces && items[i].Sprite is { } sr; i++)
        {
            var m = items[i].World * worldToFrame;
            var c = Premultiplied(sr.color, 1f);
            var size = sr.drawMode == SpriteDrawMode.Simple ? sr.sprite!.WorldSize : sr.size;
            backdropPieces[n] = new BackdropPiece(sr.sprite!, m, c.PackedValue, (int)sr.drawMode, size, sr.flipX, sr.flipY);
            var pivot = sr.sprite!.Pivot;
            var (x0, y0, x1, y1) = FrameBox(new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y), m);
            float shown = Math.Max(0f, Math.Min(x1, w) - Math.Max(x0, 0f)) * Math.Max(0f, Math.Min(y1, h) - Math.Max(y0, 0f));
            backdropAreas[n] = c.A == 0 ? 0f : shown / ((float)w * h);
            n++;
        }
        var (count, draw) = backdrop.Next(backdropPieces.AsSpan(0, n), backdropAreas.AsSpan(0, n), BackdropWorth);
        if (count == 0)
        {
            if (keptTarget != null && ++keptIdleFrames > KeptIdleFrames)
            {
                keptTarget.Dispose();
                keptTarget = null;
                backdrop.Forget();
            }
            return first;
        }
        keptIdleFrames = 0;
        End();
        if (draw || keptTarget == null)
        {
            keptTarget ??= new RenderTarget2D(device, w, h, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
            device.SetRenderTarget(keptTarget);
            opaqueBatch = false;
            Begin();
            // Drawn whole, as if nothing hid them: what a later solid sprite hides is drawn over anyway.
            worldIndex = -1;
            for (int i = first; i < first + count; i++)
            {
                DrawSpriteRenderer(items[i].Sprite!, items[i].World * worldToFrame);
            }
            End();
            device.SetRenderTarget(Frame);
            keptVersion++;
        }
        // Texel for pixel, so the frame gets the very bytes drawn into the kept picture. When the frame
        // holds that picture already, only what the last frame drew over it is copied back.
        int rects = frameKept == keptVersion && touchedBefore.Width == w && touchedBefore.Height == h && touchedBefore.Share <= MaxRestoreShare
            ? touchedBefore.Rects(restoreRects)
            : -1;
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        if (rects < 0)
        {
            batch.Draw(keptTarget, XVec.Zero, XColor.White);
        }
        for (int i = 0; i < rects; i++)
        {
            batch.Draw(keptTarget, restoreRects[i], restoreRects[i], XColor.White);
        }
        batch.End();
        KeptRestored = rects;
        touched.Reset(w, h);
        marking = true;
        fromKept = count;
        opaqueBatch = false;
        Begin();
        return first + count;
    }

    void CollectOccluders(ReadOnlySpan<WorldItem> items, in Matrix3x2 worldToFrame, int first)
    {
        for (int i = first + 1; i < items.Length; i++)
        {
            if (!SolidQuad(items[i], worldToFrame, out var local, out var m))
            {
                continue;
            }
            var (x0, y0, x1, y1) = FrameBox(local, m);
            // The pixels whose centres it covers, less any within a hair of its edge, where the
            // rasteriser's rounding of the corners decides.
            const float hair = 1f / 64f;
            int px0 = Math.Max(0, (int)MathF.Ceiling(x0 - 0.5f + hair)), py0 = Math.Max(0, (int)MathF.Ceiling(y0 - 0.5f + hair));
            int px1 = Math.Min(Frame!.Width, (int)MathF.Ceiling(x1 - 0.5f - hair)), py1 = Math.Min(Frame.Height, (int)MathF.Ceiling(y1 - 0.5f - hair));
            if ((px1 - px0) * (py1 - py0) < MinOccluderArea || px1 <= px0 || py1 <= py0)
            {
                continue;
            }
            Merge(i, new XRect(px0, py0, px1 - px0, py1 - py0));
        }
    }

    // Storeys of a building, a strip of ground: sprites of one width stacked edge to edge hide as one.
    void Merge(int index, XRect r)
    {
        for (int k = 0; k < occluders.Count; k++)
        {
            var (at, o) = occluders[k];
            if (o.X == r.X && o.Width == r.Width && r.Y <= o.Bottom && o.Y <= r.Bottom)
            {
                int top = Math.Min(o.Y, r.Y), bottom = Math.Max(o.Bottom, r.Bottom);
                occluders.RemoveAt(k);
                Merge(Math.Min(at, index), new XRect(o.X, top, o.Width, bottom - top));
                return;
            }
        }
        occluders.Add((index, r));
    }

    // True when every pixel the box could touch is written again later by a solid sprite.
    bool Occluded(float x0, float y0, float x1, float y1)
    {
        foreach (var (at, o) in occluders)
        {
            if (at > worldIndex && x0 - 1f >= o.X && y0 - 1f >= o.Y && x1 + 1f <= o.Right && y1 + 1f <= o.Bottom)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The index of the last world sprite that hides the whole frame, or -1.</summary>
    int LastCover(ReadOnlySpan<WorldItem> items, in Matrix3x2 worldToFrame, int w, int h)
    {
        for (int i = items.Length - 1; i >= 0; i--)
        {
            if (SolidQuad(items[i], worldToFrame, out var local, out var m) && Covers(local, m, w, h))
            {
                return i;
            }
        }
        return -1;
    }

    // A world sprite that writes every pixel it covers: a plain solid picture at full alpha, unturned
    // in the frame so its corners are its bounds. Gives its local box and its world-to-frame matrix.
    bool SolidQuad(in WorldItem item, in Matrix3x2 worldToFrame, out Rect local, out Matrix3x2 m)
    {
        local = default;
        m = default;
        var sr = item.Sprite;
        if (sr == null || !sr.enabled || sr.drawMode != SpriteDrawMode.Simple || sr.color.a < 1f)
        {
            return false;
        }
        var tex = textures.Get(sr.sprite!);
        if (tex == null || !textures.IsOpaque(tex))
        {
            return false;
        }
        m = item.World * worldToFrame;
        if (m.M12 != 0f || m.M21 != 0f)
        {
            return false;
        }
        var ws = sr.sprite!.WorldSize;
        var pivot = sr.sprite.Pivot;
        local = new Rect(-pivot.X * ws.X, -pivot.Y * ws.Y, ws.X, ws.Y);
        return true;
    }

    static bool Covers(Rect r, in Matrix3x2 m, int w, int h)
    {
        var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        var b = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        return MathF.Min(a.X, b.X) <= 0f && MathF.Max(a.X, b.X) >= w && MathF.Min(a.Y, b.Y) <= 0f && MathF.Max(a.Y, b.Y) >= h;
    }

    void DrawSpriteRenderer(SpriteRenderer sr, in Matrix3x2 m)
    {
        var sprite = sr.sprite!;
        var tex = textures.Get(sprite);
        if (tex == null || sr.color.a <= 0f)
        {
            return;
        }
        var color = Premultiplied(sr.color, 1f);
        var pivot = sprite.Pivot;
        float upt = 1f / sprite.PixelsPerUnit;
        switch (sr.drawMode)
        {
            case SpriteDrawMode.Simple:
                {
                    var ws = sprite.WorldSize;
                    var rect = new Rect(-pivot.X * ws.X, -pivot.Y * ws.Y, ws.X, ws.Y);
                    DrawPiece(tex, m, Mirror(rect, sr.flipX, sr.flipY), new XRect(0, 0, tex.Width, tex.Height), color, sr.flipX, sr.flipY);
                    break;
                }
            case SpriteDrawMode.Sliced:
                {
                    var rect = new Rect(-pivot.X * sr.size.X, -pivot.Y * sr.size.Y, sr.size.X, sr.size.Y);
                    Span<Piece> pieces = stackalloc Piece[9];
                    int n = ImageGeometry.Sliced(rect, tex.Width, tex.Height, sprite.Border, upt * tex.Width / sprite.Width, pieces);
                    for (int i = 0; i < n; i++)
                    {
                        DrawPiece(tex, m, Mirror(pieces[i].Dest, sr.flipX, sr.flipY), pieces[i].Src, color, sr.flipX, sr.flipY);
                    }
                    break;
                }
            default:
                {
                    var rect = new Rect(-pivot.X * sr.size.X, -pivot.Y * sr.size.Y, sr.size.X, sr.size.Y);
                    tiles.Clear();
                    ImageGeometry.Tiled(rect, sprite.WorldSize.X, sprite.WorldSize.Y, tex.Width, tex.Height, tiles);
                    foreach (var p in tiles)
                    {
                        DrawPiece(tex, m, Mirror(p.Dest, sr.flipX, sr.flipY), p.Src, color, sr.flipX, sr.flipY);
                    }
                    break;
                }
        }
    }

    static Rect Mirror(Rect r, bool x, bool y) =>
        new(x ? -r.xMax : r.x, y ? -r.yMax : r.y, r.width, r.height);

    ParticleCloud AdvanceParticles(ParticleEmitter pe, Vector2 at, double now)
    {
        if (!clouds.TryGetValue(pe, out var cloud))
        {
            // Seeded by where the effect sits in the scene, so every run (and every redraw) draws the same sparks.
            cloud = new ParticleCloud(StableSeed(pe.transform));
            clouds[pe] = cloud;
        }
        cloud.Advance(pe, at, now);
        return cloud;
    }

    static int StableSeed(Transform t)
    {
        // FNV-1a over the object's path and place among its siblings: the same in every process.
        uint h = 2166136261;
        foreach (char c in t.GetPath())
        {
            h = (h ^ c) * 16777619;
        }
        return (int)((h ^ (uint)t.GetSiblingIndex()) * 16777619);
    }

    void DrawParticles(ParticleEmitter pe, Vector2 at, in Matrix3x2 worldToFrame, double now)
    {
        var cloud = AdvanceParticles(pe, at, now);
        var tex = pe.sprite != null ? textures.Get(pe.sprite) : textures.Dot;
        if (tex == null)
        {
            return;
        }
        float life = MathF.Max(0.01f, pe.lifetime);
        float half = pe.startSize / 2f;
        var src = new XRect(0, 0, tex.Width, tex.Height);
        foreach (ref readonly var p in cloud.Live)
        {
            float fade = 1f - p.Age / life;
            var rect = new Rect(p.Position.X - half, p.Position.Y - half, pe.startSize, pe.startSize);
            DrawPiece(tex, worldToFrame, rect, src, Premultiplied(pe.color, fade), false, false);
        }
    }

    void PruneClouds()
    {
        if (clouds.Count == 0)
        {
            return;
        }
        foreach (var (pe, _) in clouds)
        {
            if (!pe.gameObject.IsAlive)
            {
                deadClouds.Add(pe);
            }
        }
        foreach (var pe in deadClouds)
        {
            clouds.Remove(pe);
        }
        deadClouds.Clear();
    }

    // ---- interface -------------------------------------------------------------------------

    void DrawCanvas(EngineHost host, in CanvasItem item, int w, int h)
    {
        // A canvas covers the whole screen: its rectangle, wherever the interface code put it in world
        // space, maps onto the frame (so a canvas laid out in screen pixels maps one to one).
        var t = item.Canvas.transform;
        var toFrame = new Matrix3x2(1, 0, 0, -1, 0, h);
        if (t is RectTransform rt)
        {
            var r = rt.rect;
            var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), item.World);
            var b = Vector2.Transform(new Vector2(r.xMax, r.yMax), item.World);
            float cw = b.X - a.X, ch = b.Y - a.Y;
            if (MathF.Abs(cw) > 1e-3f && MathF.Abs(ch) > 1e-3f)
            {
                float sx = w / cw, sy = h / ch;
                toFrame = new Matrix3x2(sx, 0, 0, -sy, -a.X * sx, h + a.Y * sy);
            }
        }
        float canvasScale = MathF.Abs(toFrame.M22);
        var shapes = TextLanguage.ShapesOf(host);
        DrawUi(host, t, item.World, toFrame, 1f, canvasScale, shapes);
    }

    void DrawUi(EngineHost host, Transform t, in Matrix3x2 world, in Matrix3x2 toFrame, float alpha, float canvasScale, CjkShapes shapes)
    {
        var go = t.gameObject;
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && group.enabled)
        {
            alpha *= Math.Clamp(group.alpha, 0f, 1f);
        }
        if (alpha <= 0f)
        {
            return;
        }
        var m = world * toFrame;
        var image = go.GetComponent<Image>();
        if (image != null && image.enabled && t is RectTransform irt)
        {
            DrawImage(image, irt, m, alpha);
        }
        var label = go.GetComponent<Text>();
        if (label != null && label.enabled && t is RectTransform trt)
        {
            DrawText(host, label, trt, m, alpha, canvasScale, shapes);
        }
        if (t.childCount == 0)
        {
            return;
        }
        var mask = go.GetComponent<RectMask2D>();
        var outer = clip;
        if (mask != null && mask.enabled && t is RectTransform mrt)
        {
            SetClip(Intersect(FrameBounds(mrt.rect, m), outer));
        }
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (child.gameObject.activeSelf && child.gameObject.IsAlive)
            {
                DrawUi(host, child, child.LocalMatrix * world, toFrame, alpha, canvasScale, shapes);
            }
        }
        if (clip != outer)
        {
            SetClip(outer);
        }
    }

    /// <summary>The whole pixels a local rectangle covers in the frame.</summary>
    static XRect FrameBounds(Rect r, in Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        var b = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        var c = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        var d = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        int x0 = (int)MathF.Floor(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)));
        int y0 = (int)MathF.Floor(MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)));
        int x1 = (int)MathF.Ceiling(MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)));
        int y1 = (int)MathF.Ceiling(MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
        return new XRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    static XRect Intersect(XRect r, XRect? outer) => outer is { } o ? XRect.Intersect(r, o) : r;

    // Masks cut with the scissor test; changing it ends the batch, so only masked lists pay for it.
    void SetClip(XRect? to)
    {
        End();
        clip = to;
        Begin();
    }

    void DrawImage(Image image, RectTransform rt, in Matrix3x2 m, float alpha)
    {
        var tint = image.color * image.stateTint;
        float a = tint.a * alpha;
        if (a <= 0f)
        {
            return;
        }
        Texture2D? tex;
        var border = Vector4.Zero;
        float texelsPerPixel = 1f;
        if (image.sprite != null)
        {
            tex = textures.Get(image.sprite);
            if (tex == null)
            {
                return;
            }
            border = image.sprite.Border;
            texelsPerPixel = tex.Width / (float)Math.Max(1, image.sprite.Width);
        }
        else
        {
            // No sprite: a plain rectangle of the colour.
            tex = textures.White;
        }
        var color = Premultiplied(tint, alpha);
        var rect = rt.rect;
        var full = new XRect(0, 0, tex.Width, tex.Height);
        switch (image.type)
        {
            case ImageType.Sliced when border != Vector4.Zero && image.sprite != null:
                {
                    Span<Piece> pieces = stackalloc Piece[9];
                    int n = ImageGeometry.Sliced(rect, tex.Width, tex.Height, border * texelsPerPixel, 1f / texelsPerPixel, pieces);
                    for (int i = 0; i < n; i++)
                    {
                        DrawPiece(tex, m, pieces[i].Dest, pieces[i].Src, color, false, false);
                    }
                    break;
                }
            case ImageType.Tiled when image.sprite != null:
                tiles.Clear();
                ImageGeometry.Tiled(rect, image.sprite.Width, image.sprite.Height, tex.Width, tex.Height, tiles);
                foreach (var p in tiles)
                {
                    DrawPiece(tex, m, p.Dest, p.Src, color, false, false);
                }
                break;
            case ImageType.Filled when image.fillMethod == FillMethod.Radial360:
                DrawRadial(tex, m, Aspect(image, rect, rt), full, color, image.fillAmount, image.fillOrigin, image.fillClockwise);
                break;
            case ImageType.Filled:
                if (ImageGeometry.Linear(Aspect(image, rect, rt), tex.Width, tex.Height, image.fillMethod, image.fillOrigin, image.fillAmount) is { } piece)
                {
                    DrawPiece(tex, m, piece.Dest, piece.Src, color, false, false);
                }
                break;
            default:
                DrawPiece(tex, m, Aspect(image, rect, rt), full, color, false, false);
                break;
        }
    }

    static Rect Aspect(Image image, Rect rect, RectTransform rt) =>
        image.preserveAspect && image.sprite != null
            ? ImageGeometry.PreserveAspect(rect, image.sprite.Width, image.sprite.Height, rt.pivot)
            : rect;

    void DrawText(EngineHost host, Text label, RectTransform rt, in Matrix3x2 m, float alpha, float canvasScale, CjkShapes shapes)
    {
        var tint = label.color * label.stateTint;
        // The characters, not .text: a label set from characters would make a string each time it changes.
        if (label.Characters.IsEmpty || tint.a * alpha <= 0f)
        {
            return;
        }
        var system = text.SystemFor(host, label.font, shapes);
        if (system == null)
        {
            return;
        }
        var rect = rt.rect;
        // Lay out at the canvas's scale; the label's own scale (a pulsing button) scales the drawn block,
        // so a tween does not make a new glyph size every frame.
        int px = Math.Max(1, (int)MathF.Round(label.fontSize * canvasScale));
        int minPx = Math.Max(1, (int)MathF.Round(label.minFontSize * canvasScale));
        var layout = text.Layout(label, system, px, minPx, rect.width * canvasScale, rect.height * canvasScale);
        if (layout == null)
        {
            return;
        }
        var ax = new Vector2(m.M11, m.M12);
        float own = ax.Length() / MathF.Max(1e-6f, canvasScale);
        float rotation = MathF.Atan2(ax.Y, ax.X);
        var topLeft = Vector2.Transform(new Vector2(rect.xMin, rect.yMax), m);
        float unit = canvasScale * own;
        XColor? outline = label.outlineColor is { } oc ? Premultiplied(oc, alpha * tint.a) : null;
        XColor? shadow = label.shadowColor is { } sc ? Premultiplied(sc, alpha * tint.a) : null;
        var shadowPx = new Vector2(label.shadowOffset.X * unit, -label.shadowOffset.Y * unit);
        Blended();
        if (marking)
        {
            var (x0, y0, x1, y1) = TextDrawer.Bounds(layout, label.alignment, topLeft, rotation, own,
                outline != null ? label.outlineWidth * unit : 0f, shadow != null ? shadowPx : Vector2.Zero);
            touched.Mark(x0, y0, x1, y1);
        }
        TextDrawer.Draw(batch, layout, label.alignment, topLeft, rotation, own, Premultiplied(tint, alpha),
            outline, label.outlineWidth * unit, shadow, shadowPx, recorder);
    }

    void DrawImmediateLabels(EngineHost host)
    {
        var labels = host.ImmediateText;
        if (labels.Count == 0)
        {
            return;
        }
        var system = text.SystemFor(host, null, TextLanguage.ShapesOf(host));
        if (system == null)
        {
            return;
        }
        // Immediate labels use the phone's immediate-mode convention: screen pixels from the top-left.
        Blended();
        foreach (var l in labels)
        {
            var layout = text.LabelLayout(system, l.Text, Math.Max(1, l.FontSize), l.ScreenRect.width, l.ScreenRect.height);
            var topLeft = new Vector2(l.ScreenRect.x, l.ScreenRect.y);
            if (marking && layout.Font != null)
            {
                var (x0, y0, x1, y1) = TextDrawer.Bounds(layout, TextAnchor.UpperLeft, topLeft, 0f, 1f, 0f, Vector2.Zero);
                touched.Mark(x0, y0, x1, y1);
            }
            TextDrawer.Draw(batch, layout, TextAnchor.UpperLeft, topLeft, 0f, 1f,
                Premultiplied(l.Color, 1f), null, 0f, null, Vector2.Zero, recorder);
        }
    }

    // ---- drawing primitives ----------------------------------------------------------------

    void Begin()
    {
        if (clip is { } c)
        {
            var frame = new XRect(0, 0, Frame!.Width, Frame.Height);
            device.ScissorRectangle = XRect.Intersect(c, frame);
        }
        batch.Begin(SpriteSortMode.Deferred, opaqueBatch ? BlendState.Opaque : BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None,
            clip == null ? RasterizerState.CullNone : Clipped);
        batching = true;
        recorder?.BatchStart(clip == null ? null : device.ScissorRectangle);
    }

    // Glyphs and fans have soft edges: they are drawn in a blending batch.
    void Blended()
    {
        if (opaqueBatch)
        {
            End();
            opaqueBatch = false;
            Begin();
        }
    }

    void End()
    {
        if (batching)
        {
            batch.End();
            batching = false;
            recorder?.BatchEnd();
        }
    }

    /// <summary>
    /// Draws texels <paramref name="src"/> over the local rectangle <paramref name="dest"/> (y up) placed by
    /// <paramref name="m"/> (local units to frame pixels, y down). Rotation and mirroring come from the
    /// matrix; skew is not drawn.
    /// </summary>
    void DrawPiece(Texture2D tex, in Matrix3x2 m, Rect dest, XRect src, XColor color, bool flipX, bool flipY)
    {
        if (dest.width <= 0 || dest.height <= 0 || src.Width <= 0 || src.Height <= 0)
        {
            return;
        }
        var ax = new Vector2(m.M11, m.M12);
        var ay = new Vector2(m.M21, m.M22);
        float lx = ax.Length(), ly = ay.Length();
        if (lx < 1e-6f || ly < 1e-6f)
        {
            return;
        }
        var (bx0, by0, bx1, by1) = FrameBox(dest, m);
        if (Culling && OutsideView(bx0, by0, bx1, by1))
        {
            return;
        }
        if (marking)
        {
            touched.Mark(bx0, by0, bx1, by1);
        }
        if (Culling && worldIndex >= 0 && Occluded(bx0, by0, bx1, by1))
        {
            behind++;
            return;
        }
        float rotation = ax.Y == 0f && ax.X > 0f ? 0f : MathF.Atan2(ax.Y, ax.X);
        // The batch draws "down" at right angles to its x axis; if the local "up" points that way the
        // picture is mirrored, so start from the bottom edge and flip the texels back.
        var down = rotation == 0f ? new Vector2(0, 1) : new Vector2(-MathF.Sin(rotation), MathF.Cos(rotation));
        bool mirrored = Vector2.Dot(ay, down) > 0f;
        var corner = Vector2.Transform(new Vector2(dest.xMin, mirrored ? dest.yMin : dest.yMax), m);
        var effects = SpriteEffects.None;
        if (flipX)
        {
            effects |= SpriteEffects.FlipHorizontally;
        }
        if (flipY ^ mirrored)
        {
            effects |= SpriteEffects.FlipVertically;
        }
        var scale = new XVec(dest.width * lx / src.Width, dest.height * ly / src.Height);
        if (Culling)
        {
            // An opaque texture at full alpha blends to its own texels, so the software rasteriser can
            // skip reading what is under it. Changing the blend state ends the batch, so a small piece
            // only switches it on when it is on already.
            bool solid = color.A == 255 && textures.IsOpaque(tex);
            bool wantOpaque = solid && (opaqueBatch || src.Width * scale.X * src.Height * scale.Y >= OpaqueBatchArea);
            if (wantOpaque != opaqueBatch)
            {
                End();
                opaqueBatch = wantOpaque;
                Begin();
            }
            // At its own size and unturned, a mostly clear texture is drawn as its shown parts only:
            // each part lands on the very pixels it would have drawn as a whole.
            if (rotation == 0f && effects == SpriteEffects.None && scale.X == 1f && scale.Y == 1f && textures.ShownPartsOf(tex) is { } parts)
            {
                DrawParts(tex, new XVec(corner.X, corner.Y), src, color, parts);
                return;
            }
            if (worldIndex >= 0 && clip == null && (bx1 - bx0) * (by1 - by0) >= MinAroundArea && LargestOccluder(bx0, by0, bx1, by1) is { } hider)
            {
                DrawAround(tex, new XVec(corner.X, corner.Y), src, color, rotation, scale, effects, bx0, by0, bx1, by1, hider);
                return;
            }
        }
        batch.Draw(tex, new XVec(corner.X, corner.Y), src, color, rotation, XVec.Zero, scale, effects, 0f);
        recorder?.Sprite(tex, new XVec(corner.X, corner.Y), src, color, rotation, scale, effects);
        SpritesDrawn++;
    }

    // A big piece with much of it hidden is drawn only where it shows, cut by the scissor: the pixels
    // it draws are the very ones it would have, and each cut costs a batch.
    const float MinAroundArea = 256 * 256;

    XRect? LargestOccluder(float x0, float y0, float x1, float y1)
    {
        XRect? best = null;
        float bestArea = (x1 - x0) * (y1 - y0) / 4f;
        foreach (var (at, o) in occluders)
        {
            if (at <= worldIndex)
            {
                continue;
            }
            float w = MathF.Min(x1, o.Right) - MathF.Max(x0, o.X), h = MathF.Min(y1, o.Bottom) - MathF.Max(y0, o.Y);
            if (w > 0 && h > 0 && w * h > bestArea)
            {
                bestArea = w * h;
                best = o;
            }
        }
        return best;
    }

    void DrawAround(Texture2D tex, XVec corner, XRect src, XColor color, float rotation, XVec scale, SpriteEffects effects,
        float x0, float y0, float x1, float y1, XRect hider)
    {
        // The piece's pixels within the frame, then up to four bands around what hides them.
        int px0 = Math.Max(0, (int)MathF.Floor(x0) - 1), py0 = Math.Max(0, (int)MathF.Floor(y0) - 1);
        int px1 = Math.Min(Frame!.Width, (int)MathF.Ceiling(x1) + 1), py1 = Math.Min(Frame.Height, (int)MathF.Ceiling(y1) + 1);
        int midTop = Math.Max(py0, hider.Y), midBottom = Math.Min(py1, hider.Bottom);
        Span<XRect> bands =
        [
            new XRect(px0, py0, px1 - px0, midTop - py0),
            new XRect(px0, midBottom, px1 - px0, py1 - midBottom),
            new XRect(px0, midTop, hider.X - px0, midBottom - midTop),
            new XRect(hider.Right, midTop, px1 - hider.Right, midBottom - midTop),
        ];
        foreach (var band in bands)
        {
            if (band.Width <= 0 || band.Height <= 0)
            {
                continue;
            }
            SetClip(band);
            batch.Draw(tex, corner, src, color, rotation, XVec.Zero, scale, effects, 0f);
            recorder?.Sprite(tex, corner, src, color, rotation, scale, effects);
        }
        SetClip(null);
        SpritesDrawn++;
        around++;
    }

    void DrawParts(Texture2D tex, XVec corner, XRect src, XColor color, XRect[] parts)
    {
        var (vx0, vy0, vx1, vy1) = View();
        bool drawn = false;
        foreach (var part in parts)
        {
            var r = XRect.Intersect(part, src);
            if (r.Width <= 0 || r.Height <= 0)
            {
                continue;
            }
            var at = new XVec(corner.X + (r.X - src.X), corner.Y + (r.Y - src.Y));
            if (!HoldsCentre(at.X, at.X + r.Width, vx0, vx1) || !HoldsCentre(at.Y, at.Y + r.Height, vy0, vy1))
            {
                continue;
            }
            if (worldIndex >= 0 && Occluded(at.X, at.Y, at.X + r.Width, at.Y + r.Height))
            {
                behind++;
                continue;
            }
            batch.Draw(tex, at, r, color, 0f, XVec.Zero, XVec.One, SpriteEffects.None, 0f);
            recorder?.Sprite(tex, at, r, color, 0f, XVec.One, SpriteEffects.None);
            drawn = true;
        }
        // Counted as the one piece it stands for.
        SpritesDrawn += drawn ? 1 : 0;
        inParts++;
    }

    // Pixels a solid piece must cover before the batch changes blend state for it.
    const float OpaqueBatchArea = 128 * 128;

    // The frame-space bounds of a local rectangle.
    static (float X0, float Y0, float X1, float Y1) FrameBox(Rect dest, in Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(dest.xMin, dest.yMin), m);
        var b = Vector2.Transform(new Vector2(dest.xMax, dest.yMax), m);
        var c = Vector2.Transform(new Vector2(dest.xMin, dest.yMax), m);
        var d = Vector2.Transform(new Vector2(dest.xMax, dest.yMin), m);
        return (MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    // Wholly outside the frame, or outside the mask's scissor: nothing of it can show.
    bool OutsideView(float x0, float y0, float x1, float y1)
    {
        var (vx0, vy0, vx1, vy1) = View();
        // A pixel is drawn when its centre is inside, so a box that holds no pixel centre of the view
        // draws nothing: off the edge, or a sliver between two rows. A hair of slack stands for the
        // rasteriser's rounding of the corners.
        return !HoldsCentre(x0, x1, vx0, vx1) || !HoldsCentre(y0, y1, vy0, vy1);
    }

    // Whether some whole pixel i in [v0, v1) has its centre i + 0.5 within [a, b].
    static bool HoldsCentre(float a, float b, float v0, float v1)
    {
        const float hair = 1f / 64f;
        float first = MathF.Max(MathF.Ceiling(a - 0.5f - hair), v0);
        float last = MathF.Min(MathF.Floor(b - 0.5f + hair), v1 - 1f);
        return first <= last;
    }

    // What can show: the frame, or the part of it the mask's scissor lets through.
    (float X0, float Y0, float X1, float Y1) View()
    {
        float vx0 = 0f, vy0 = 0f, vx1 = Frame!.Width, vy1 = Frame.Height;
        if (clip is { } k)
        {
            vx0 = MathF.Max(vx0, k.X);
            vy0 = MathF.Max(vy0, k.Y);
            vx1 = MathF.Min(vx1, k.X + k.Width);
            vy1 = MathF.Min(vy1, k.Y + k.Height);
        }
        return (vx0, vy0, vx1, vy1);
    }

    /// <summary>A radial fill as a textured triangle fan; the sprite batch is flushed around it.</summary>
    void DrawRadial(Texture2D tex, in Matrix3x2 m, Rect rect, XRect src, XColor color, float amount, int origin, bool clockwise)
    {
        Span<Vector2> pts = stackalloc Vector2[ImageGeometry.MaxRadialPoints];
        int n = ImageGeometry.Radial(rect, amount, origin, clockwise, pts);
        if (n < 3)
        {
            return;
        }
        if (marking)
        {
            var (x0, y0, x1, y1) = FrameBox(rect, m);
            touched.Mark(x0, y0, x1, y1);
        }
        float u0 = src.X / (float)tex.Width, u1 = (src.X + src.Width) / (float)tex.Width;
        float v0 = src.Y / (float)tex.Height, v1 = (src.Y + src.Height) / (float)tex.Height;
        var toFrame = m;
        VertexPositionColorTexture Vertex(Vector2 local)
        {
            var f = Vector2.Transform(local, toFrame);
            float u = u0 + (local.X - rect.xMin) / rect.width * (u1 - u0);
            float v = v1 - (local.Y - rect.yMin) / rect.height * (v1 - v0);
            return new VertexPositionColorTexture(new Microsoft.Xna.Framework.Vector3(f.X, f.Y, 0), color, new XVec(u, v));
        }
        int count = 0;
        for (int i = 1; i + 1 < n; i++)
        {
            fanVertices[count++] = Vertex(pts[0]);
            fanVertices[count++] = Vertex(pts[i]);
            fanVertices[count++] = Vertex(pts[i + 1]);
        }
        End();
        opaqueBatch = false;
        var vp = device.Viewport;
        fanEffect.World = XMatrix.Identity;
        fanEffect.View = XMatrix.Identity;
        fanEffect.Projection = XMatrix.CreateOrthographicOffCenter(0, vp.Width, vp.Height, 0, 0, -1);
        fanEffect.Texture = tex;
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = clip == null ? RasterizerState.CullNone : Clipped;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        foreach (var pass in fanEffect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserPrimitives(PrimitiveType.TriangleList, fanVertices, 0, count / 3);
        }
        recorder?.Fan(tex, fanVertices.AsSpan(0, count));
        SpritesDrawn++;
        Begin();
    }

    /// <summary>An engine colour as the premultiplied colour the batch blends with.</summary>
    public static XColor Premultiplied(Color c, float alpha)
    {
        float a = Math.Clamp(c.a * alpha, 0f, 1f);
        return new XColor(c.r * a, c.g * a, c.b * a, a);
    }

    public void Dispose()
    {
        Frame?.Dispose();
        keptTarget?.Dispose();
        warmTarget?.Dispose();
        text.Dispose();
        textures.Dispose();
        fanEffect.Dispose();
        Clipped.Dispose();
        batch.Dispose();
    }
}
