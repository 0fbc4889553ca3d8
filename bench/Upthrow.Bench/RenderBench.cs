using System.Numerics;
using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework.Graphics;
using Upthrow.BareReplay;
using Upthrow.Desktop.Rendering;
using Upthrow.Engine;
using Upthrow.Game;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Upthrow.Bench;

/// <summary>
/// One rendered 720×1280 frame of the classic world at a height, or of the thief or farm mode in play: our renderer walking the game's scene
/// (culling what cannot show) against the bare replay drawing the game's own recorded draw calls for that
/// very frame, everything included, with a plain sprite batch (bench/Upthrow.BareReplay). Both draw the
/// same picture; the ratio is the renderer's cost against a bare MonoGame program. Both end by reading
/// one pixel back, so the software rasteriser has finished the frame being timed.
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
public partial class RenderBench
{
    sealed class DeviceOnly : Microsoft.Xna.Framework.Game
    {
        public DeviceOnly()
        {
            _ = new Microsoft.Xna.Framework.GraphicsDeviceManager(this) { PreferredBackBufferWidth = 360, PreferredBackBufferHeight = 640 };
        }
    }

    /// <summary>
    /// The classic world at metres of climb (the street, the high sky, the stratosphere, deep space), then
    /// the thief and farm modes a few seconds into the bot's play.
    /// </summary>
    [Params("classic 0 m", "classic 3 km", "classic 100 km", "classic 100000 km", "thief", "farm")]
    public string Scene { get; set; } = "classic 0 m";

    float Metres => Scene switch
    {
        "classic 3 km" => 3_000f,
        "classic 100 km" => 100_000f,
        "classic 100000 km" => 100_000_000f,
        _ => 0f,
    };

    readonly XColor[] pixel = new XColor[1];
    // One device for the process, on one thread: MonoGame ties both to the thread of the first game.
    static readonly GlThread gl = new();
    static DeviceOnly? game;
    Action bare = null!, ours = null!;
    RenderTarget2D probe = null!;
    EngineHost host = null!;
    SceneRenderer renderer = null!;
    Replayer replayer = null!;
    RenderTarget2D target = null!;
    SpriteBatch batch = null!;
    readonly RecordedFrame recorded = new();
    string recording = "";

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
        var dir = Path.Combine(Path.GetTempPath(), "upthrow-bench", Environment.ProcessId + "-render");
        Directory.CreateDirectory(dir);
        if (Scene.StartsWith("classic", StringComparison.Ordinal))
        {
            HoldClassicAt(Metres);
        }
        else
        {
            // The bot a few seconds into the mode's play; the frame drawn is that moment's.
            host = Autoplay.Start(Scene, warmFrames: 900);
            renderer = new SceneRenderer(device);
            host.Renderer = renderer;
        }
        host.Render();

        // The yardstick's frame: this state's draw calls, recorded without culling.
        recording = Path.Combine(dir, $"frame-{Scene.Replace(' ', '-')}.bin");
        using (var recorder = new DrawRecorder(recording))
        {
            renderer.Culling = false;
            renderer.Recorder = recorder;
            host.Render();
            renderer.Recorder = null;
            renderer.Culling = true;
        }
        replayer = new Replayer(device);
        using (var reader = new RecordingReader(recording) { OnTexture = replayer.DefineTexture, OnFont = replayer.DefineFont })
        {
            reader.Next(recorded, loop: false);
        }
        target = new RenderTarget2D(device, recorded.Width, recorded.Height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        batch = new SpriteBatch(device);
        probe = new RenderTarget2D(device, 1, 1);
        // Warm both paths: textures uploaded, glyphs rasterised, layouts cached.
        DrawBare();
        DrawOurs();
    }

    // The bot starts a run; then it lets go and the buddy is held at the height.
    void HoldClassicAt(float metres)
    {
        host = Autoplay.Start("classic", warmFrames: 0);
        for (int i = 0; i < 1200 && GameMgr.Instance!.GameStatus != GAME_STATUS.GAME_STATUS_PLAYING; i++)
        {
            host.Step(Autoplay.Dt);
        }
        GameObject.FindObjectOfType<AutoPlayer>()!.enabled = false;
        renderer = new SceneRenderer(game!.GraphicsDevice);
        host.Renderer = renderer;
        // Lifted to the height and held there: a slow climb without gravity.
        var player = GameMgr.Instance!.Player!;
        player._movePlayer!.transform.position = new Vector3(0, metres + player.Y_MIN, 0);
        player.GRAVITY = 0f;
        player.Speed = 0.001f;
        for (int i = 0; i < 120; i++)
        {
            host.Step(Autoplay.Dt);
        }
        if (GameMgr.Instance.GameStatus != GAME_STATUS.GAME_STATUS_PLAYING)
        {
            throw new InvalidOperationException("the run did not start");
        }
    }

    [Benchmark(Baseline = true)]
    public XColor BareReplay()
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
        replayer.Draw(recorded, target);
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
        replayer.Dispose();
        renderer.Dispose();
        batch.Dispose();
        target.Dispose();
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
