using System.Numerics;
using BenchmarkDotNet.Attributes;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using Upthrow.Desktop.Rendering;
using Upthrow.Engine;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVec = Microsoft.Xna.Framework.Vector2;

namespace Upthrow.Bench;

/// <summary>
/// One rendered 720×1280 frame of 500 world sprites and 30 labels: our renderer walking the scene
/// against a bare sprite batch drawing the same quads and strings, as a ratio in one run. Both end by
/// reading one pixel back, so the software rasteriser has finished the frame being timed.
///
/// It needs a GL device: run under Xvfb or SDL's offscreen driver, e.g.
///   xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Upthrow.Bench -- --filter '*RenderBench*'
///   SDL_VIDEODRIVER=offscreen dotnet run -c Release --project bench/Upthrow.Bench -- --filter '*RenderBench*'
/// In-process, and every GL call on one thread of its own (the GL context belongs to the thread that
/// made it, while the benchmark runner may call each case from a new thread); the hand-over costs both
/// cases the same few microseconds.
/// </summary>
[MemoryDiagnoser]
[InProcess]
public class RenderBench
{
    const int Sprites = 500;
    const int Labels = 30;

    static readonly string[] SpritePaths =
    [
        "Images/World/cloud_0", "Images/World/cloud_2", "Images/World/planet_moon", "Images/World/bird_0",
        "Images/World/balloon", "Images/World/asteroid_0", "Images/World/planet_tiny", "Images/World/plane",
    ];

    sealed class DeviceOnly : Microsoft.Xna.Framework.Game
    {
        public DeviceOnly()
        {
            _ = new Microsoft.Xna.Framework.GraphicsDeviceManager(this) { PreferredBackBufferWidth = 360, PreferredBackBufferHeight = 640 };
        }
    }

    readonly XColor[] pixel = new XColor[1];
    // One device for the process, on one thread: MonoGame ties both to the thread of the first game.
    static readonly GlThread gl = new();
    static DeviceOnly? game;
    Action bare = null!, ours = null!;
    RenderTarget2D probe = null!;
    EngineHost host = null!;
    SceneRenderer renderer = null!;
    SpriteBatch batch = null!;
    RenderTarget2D target = null!;
    FontSystem fonts = null!;
    (Texture2D Tex, XVec Pos, float Rot, XVec Scale, XColor Color)[] quads = null!;
    (string Text, DynamicSpriteFont Font, XVec Pos)[] strings = null!;

    [GlobalSetup]
    public void Setup()
    {
        bare = DrawBare;
        ours = DrawOurs;
        gl.Run(SetupOnGlThread);
    }

    void SetupOnGlThread()
    {
        if (game == null)
        {
            game = new DeviceOnly();
            game.RunOneFrame();
        }
        var device = game.GraphicsDevice;

        host = new EngineHost(new EngineHostOptions { Seed = 3 });
        host.MakeCurrent();
        new GameObject("Camera").AddComponent<Camera>();
        var rng = new Random(3);
        quads = new (Texture2D, XVec, float, XVec, XColor)[Sprites];
        renderer = new SceneRenderer(device);
        host.Renderer = renderer;
        var textures = new Dictionary<string, Texture2D>();
        for (int i = 0; i < Sprites; i++)
        {
            var go = new GameObject("s" + i);
            var at = new Vector3((float)(rng.NextDouble() * 7.2 - 3.6), (float)(rng.NextDouble() * 12.8 - 6.4), 0);
            go.transform.position = at;
            go.transform.localRotation = i % 5 == 0 ? 15f : 0f;
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = Resources.Load<Sprite>(SpritePaths[i % SpritePaths.Length]);
            sr.sortingOrder = i % 7;
            sr.color = new Engine.Color(1, 1, 1, 0.9f);
            var path = sr.sprite!.File;
            if (!textures.TryGetValue(path, out var tex))
            {
                using var fs = File.OpenRead(path);
                tex = Texture2D.FromStream(device, fs, DefaultColorProcessors.PremultiplyAlpha);
                textures[path] = tex;
            }
            // The same quad in frame pixels: centre at the sprite's position, 1 world unit = 100 pixels.
            var pos = new XVec(360 + at.X * 100, 640 - at.Y * 100);
            quads[i] = (tex, pos, -go.transform.localRotation * MathF.PI / 180f, XVec.One, new XColor(0.9f, 0.9f, 0.9f, 0.9f));
        }
        var canvas = new GameObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        canvas.rectTransform!.sizeDelta = new Vector2(720, 1280);
        canvas.rectTransform.anchoredPosition = new Vector2(360, 640);
        fonts = new FontSystem();
        fonts.AddFont(File.ReadAllBytes(Resources.Load<FontAsset>("Fonts/UpthrowSans")!.File));
        strings = new (string, DynamicSpriteFont, XVec)[Labels];
        for (int i = 0; i < Labels; i++)
        {
            var go = new GameObject("t" + i, ui: true);
            var rt = go.rectTransform!;
            rt.SetParent(canvas.transform, false);
            rt.sizeDelta = new Vector2(600, 40);
            rt.anchoredPosition = new Vector2(0, 600 - i * 40);
            var label = go.AddComponent<Text>();
            label.text = $"Label {i}: height {i * 137} m";
            label.fontSize = 24 + i % 3 * 4;
            label.alignment = TextAnchor.UpperLeft;
            strings[i] = (label.text, fonts.GetFont(label.fontSize), new XVec(60, 640 - (600 - i * 40) - 20));
        }
        batch = new SpriteBatch(device);
        target = new RenderTarget2D(device, 720, 1280);
        probe = new RenderTarget2D(device, 1, 1);
        // Warm both paths: textures uploaded, glyphs rasterised, layouts cached.
        DrawBare();
        DrawOurs();
    }

    [Benchmark(Baseline = true)]
    public XColor BareBatch()
    {
        gl.Run(bare);
        return pixel[0];
    }

    [Benchmark]
    public XColor OurRenderer()
    {
        gl.Run(ours);
        return pixel[0];
    }

    void DrawBare()
    {
        var device = game!.GraphicsDevice;
        device.SetRenderTarget(target);
        device.Clear(XColor.CornflowerBlue);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        foreach (var q in quads)
        {
            batch.Draw(q.Tex, q.Pos, null, q.Color, q.Rot, new XVec(q.Tex.Width / 2f, q.Tex.Height / 2f), q.Scale, SpriteEffects.None, 0f);
        }
        foreach (var s in strings)
        {
            batch.DrawString(s.Font, s.Text, s.Pos, XColor.White);
        }
        batch.End();
        Finish(target);
    }

    void DrawOurs()
    {
        host.Render();
        Finish(renderer.Frame!);
    }

    // Waits for the frame by drawing it into one pixel and reading that back.
    void Finish(RenderTarget2D frame)
    {
        var device = game!.GraphicsDevice;
        device.SetRenderTarget(probe);
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.LinearClamp);
        batch.Draw(frame, new XRect(0, 0, 1, 1), XColor.White);
        batch.End();
        device.SetRenderTarget(null);
        probe.GetData(pixel);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        gl.Run(CleanupOnGlThread);
    }

    void CleanupOnGlThread()
    {
        probe.Dispose();
        renderer.Dispose();
        batch.Dispose();
        target.Dispose();
        fonts.Dispose();
        host.Dispose();
    }
}

/// <summary>One thread that runs handed-over work, one item at a time, and waits for it.</summary>
sealed class GlThread : IDisposable
{
    readonly Thread thread;
    readonly SemaphoreSlim start = new(0), done = new(0);
    Action? work;
    Exception? failure;
    bool stopping;

    public GlThread()
    {
        thread = new Thread(Loop) { IsBackground = true, Name = "gl" };
        thread.Start();
    }

    public void Run(Action action)
    {
        work = action;
        start.Release();
        done.Wait();
        if (failure is { } e)
        {
            failure = null;
            throw new InvalidOperationException("GL work failed", e);
        }
    }

    void Loop()
    {
        while (true)
        {
            start.Wait();
            if (stopping)
            {
                return;
            }
            try
            {
                work!();
            }
            catch (Exception e)
            {
                failure = e;
            }
            done.Release();
        }
    }

    public void Dispose()
    {
        stopping = true;
        start.Release();
        thread.Join();
        start.Dispose();
        done.Dispose();
    }
}
