using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Upthrow.BareReplay;

/// <summary>
/// The yardstick: a window like the game's (450×800, vsync, a fixed 60 fps step) that draws the game's
/// recorded frames into a render target of the recorded size and shows it letterboxed, and nothing else.
///   Upthrow.BareReplay RECORDING [--frames N] [--screenshot PATH]
/// Without --frames it plays the recording once; with --frames beyond the recording it starts again from
/// its first frame. Make a recording with the
/// game's --record-draws PATH.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("usage: Upthrow.BareReplay RECORDING [--frames N] [--screenshot PATH]");
            return 2;
        }
        int? frames = null;
        string? screenshot = null;
        for (int i = 1; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames" when i + 1 < args.Length:
                    frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--screenshot" when i + 1 < args.Length:
                    screenshot = args[++i];
                    break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}");
                    return 2;
            }
        }
        using var window = new ReplayWindow(args[0], frames, screenshot);
        window.Run();
        return 0;
    }
}

sealed class ReplayWindow : Game
{
    static readonly XColor Bars = new(12, 12, 16);

    readonly string path;
    readonly int? frames;
    readonly string? screenshot;
    RecordingReader? reader;
    Replayer? replayer;
    SpriteBatch? present;
    RenderTarget2D? target;
    readonly RecordedFrame frame = new();
    int drawn;

    public ReplayWindow(string path, int? frames, string? screenshot)
    {
        this.path = path;
        this.frames = frames;
        this.screenshot = screenshot;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 450,
            PreferredBackBufferHeight = 800,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        Window.Title = "Bare replay";
    }

    protected override void LoadContent()
    {
        replayer = new Replayer(GraphicsDevice);
        present = new SpriteBatch(GraphicsDevice);
        reader = new RecordingReader(path) { OnTexture = replayer.DefineTexture, OnFont = replayer.DefineFont };
    }

    protected override void Draw(GameTime gameTime)
    {
        // Read here, not in Update: a late fixed step runs Update twice before one Draw, and every
        // recorded frame was drawn by the game. Without --frames the recording plays once, and the
        // screenshot is of its last frame.
        if (finished || !reader!.Next(frame, loop: frames != null))
        {
            Finish();
            return;
        }
        if (target == null || target.Width != frame.Width || target.Height != frame.Height)
        {
            target?.Dispose();
            target = new RenderTarget2D(GraphicsDevice, Math.Max(1, frame.Width), Math.Max(1, frame.Height), false,
                SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        }
        replayer!.Draw(frame, target);
        GraphicsDevice.SetRenderTarget(null);
        GraphicsDevice.Clear(Bars);
        var pp = GraphicsDevice.PresentationParameters;
        float scale = MathF.Min(pp.BackBufferWidth / (float)target.Width, pp.BackBufferHeight / (float)target.Height);
        int w = Math.Clamp((int)MathF.Round(target.Width * scale), 1, pp.BackBufferWidth);
        int h = Math.Clamp((int)MathF.Round(target.Height * scale), 1, pp.BackBufferHeight);
        present!.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        present.Draw(target, new XRect((pp.BackBufferWidth - w) / 2, (pp.BackBufferHeight - h) / 2, w, h), XColor.White);
        present.End();
        base.Draw(gameTime);
        drawn++;
        if (frames is { } n && drawn >= n)
        {
            Finish();
        }
    }

    bool finished;

    void Finish()
    {
        if (finished)
        {
            return;
        }
        finished = true;
        if (screenshot != null && target != null)
        {
            var pixels = new XColor[target.Width * target.Height];
            target.GetData(pixels);
            using var copy = new Texture2D(GraphicsDevice, target.Width, target.Height);
            copy.SetData(pixels);
            using var fs = File.Create(screenshot);
            copy.SaveAsPng(fs, target.Width, target.Height);
        }
        Exit();
    }

    protected override void UnloadContent()
    {
        reader?.Dispose();
        replayer?.Dispose();
        present?.Dispose();
        target?.Dispose();
        base.UnloadContent();
    }
}
