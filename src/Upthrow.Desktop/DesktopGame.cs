using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Upthrow.Desktop.Rendering;
using Upthrow.Engine;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Upthrow.Desktop;

/// <summary>
/// The window: steps the engine at a fixed 60 frames a second, draws the game's frame into a render
/// target the size of its screen and shows it letterboxed. Keeps the window's size and fullscreen
/// flag for next time.
/// </summary>
public sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    readonly Launch launch;
    readonly DesktopOptions options;
    readonly List<string> settingsProblems = new();
    EngineHost host = null!;
    FocusRelay focus = null!;
    readonly GraphicsDeviceManager graphics;
    readonly WindowSettings settings;
    readonly string settingsPath;
    readonly InputMapper input = new();
    readonly GamepadWatch gamepads = new();
    readonly List<SdlButtonEvents.ButtonEvent> clicks = new();
    readonly HashSet<Keys> tappedKeys = new();
    readonly FrameTimes frameTimes;
    SdlButtonEvents? buttons;
    SceneRenderer? renderer;
    int frames;
    bool finishing;
    bool firstShown;
    bool startGarbageCollected;
    bool resizing;
    bool borderless;
    Letterbox box;

    public DesktopGame(Launch launch, DesktopOptions options)
    {
        this.launch = launch;
        this.options = options;
        frameTimes = new FrameTimes(options.FrameTimes, options.SlowFrameMs);
        settingsPath = Path.Combine(options.DataDir, WindowSettings.FileName);
        // Said once the game's log is ready: the scene may still be being built on the worker.
        settings = WindowSettings.Load(settingsPath, settingsProblems.Add);
        if (options.WindowGiven)
        {
            settings.Width = options.Window.W;
            settings.Height = options.Window.H;
        }
        if (options.Fullscreen)
        {
            settings.Fullscreen = true;
        }
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = settings.Width,
            PreferredBackBufferHeight = settings.Height,
            SynchronizeWithVerticalRetrace = !options.FixedStep,
            HardwareModeSwitch = false,
        };
        // A fixed-step run does one 1/60 s step per loop as fast as it can: no catching up and no
        // waiting on the wall clock, so it replays a headless run frame for frame.
        IsFixedTimeStep = !options.FixedStep;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        Window.AllowUserResizing = true;
        Window.Title = "Upthrow";
        IsMouseVisible = true;
        Window.KeyDown += (_, e) => tappedKeys.Add(e.Key);
        StartupTrace.Mark("window");
    }

    /// <summary>Logs what was wrong with the window settings file; the host must be current.</summary>
    public void ReportSettingsProblems()
    {
        foreach (var problem in settingsProblems)
        {
            Debug.LogError(problem);
        }
        settingsProblems.Clear();
    }

    /// <summary>Takes the host once it is built; from here on the window may use it.</summary>
    void Attach()
    {
        host = launch.Join();
        ReportSettingsProblems();
        focus = new FocusRelay(host);
        Activated += (_, _) => focus.Activated();
        Deactivated += (_, _) => focus.Deactivated();
        Window.ClientSizeChanged += (_, _) => OnResized();
        host.Display.Report(settings.Fullscreen, settings.Width, settings.Height);
        host.Display.Requested += OnDisplayRequested;
    }

    /// <summary>The settings screen asked for another window mode.</summary>
    void OnDisplayRequested()
    {
        var d = host.Display;
        if (!d.Fullscreen && (d.Width != settings.Width || d.Height != settings.Height))
        {
            settings.Width = Math.Clamp(d.Width, WindowSettings.MinSize, WindowSettings.MaxSize);
            settings.Height = Math.Clamp(d.Height, WindowSettings.MinSize, WindowSettings.MaxSize);
            if (!IsFullscreenNow)
            {
                resizing = true;
                graphics.PreferredBackBufferWidth = settings.Width;
                graphics.PreferredBackBufferHeight = settings.Height;
                graphics.ApplyChanges();
                resizing = false;
            }
        }
        if (d.Fullscreen != IsFullscreenNow)
        {
            SetFullscreen(d.Fullscreen);
        }
        ReportDisplay();
        settings.Save(settingsPath);
    }

    void ReportDisplay() => host.Display.Report(IsFullscreenNow, settings.Width, settings.Height);

    /// <summary>The renderer once the device exists (after the first frame starts).</summary>
    public SceneRenderer? Renderer => renderer;

    /// <summary>Frames stepped so far.</summary>
    public int FramesRun => frames;

    protected override void Initialize()
    {
        StartupTrace.Mark("device");
        Attach();
        StartupTrace.Mark("joined");
        base.Initialize();
        buttons = new SdlButtonEvents();
        if (settings.Fullscreen)
        {
            SetFullscreen(true);
        }
    }

    protected override void LoadContent()
    {
        renderer = new SceneRenderer(GraphicsDevice);
        host.Renderer = renderer;
        if (options.RecordDraws != null)
        {
            // The yardstick draws everything the scene holds, as the renderer did before it culled.
            renderer.Recorder = new DrawRecorder(options.RecordDraws);
            renderer.Culling = false;
        }
        StartupTrace.Mark("renderer");
    }

    protected override void Update(GameTime gameTime)
    {
        if (finishing)
        {
            return;
        }
        frameTimes.Begin();
        if (frameStart == 0)
        {
            frameStart = Stopwatch.GetTimestamp();
        }
        var pp = GraphicsDevice.PresentationParameters;
        box = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight, (int)host.Screen.X, (int)host.Screen.Y);
        if (buttons != null)
        {
            clicks.Clear();
            buttons.Drain(clicks);
            for (int i = 0; i < clicks.Count && IsActive; i++)
            {
                input.Button(clicks[i].Down, clicks[i].X, clicks[i].Y, box, host);
            }
        }
        var devices = ReadDevices();
        tappedKeys.Clear();
        if (input.Apply(devices, box, host))
        {
            SetFullscreen(!IsFullscreenNow);
        }
        host.Step(1f / 60f);
        frames++;
        if (frames == 1)
        {
            StartupTrace.Mark("first step");
        }
        if (host.QuitRequested || options.Frames is { } n && frames >= n)
        {
            // The last frame is still drawn (and captured) before the window closes.
            finishing = true;
        }
        base.Update(gameTime);
        frameTimes.EndUpdate();
    }

    // A key pressed and let go between two frames reads as held for one frame, so it still counts.
    bool Held(KeyboardState k, Keys key) => k.IsKeyDown(key) || tappedKeys.Contains(key);

    DeviceInput ReadDevices()
    {
        if (!IsActive)
        {
            return default;
        }
        var k = Keyboard.GetState();
        var m = Mouse.GetState();
        return new DeviceInput(m.X, m.Y, m.LeftButton == ButtonState.Pressed,
            Space: Held(k, Keys.Space),
            Enter: Held(k, Keys.Enter),
            Escape: Held(k, Keys.Escape),
            M: Held(k, Keys.M),
            F11: Held(k, Keys.F11),
            Alt: k.IsKeyDown(Keys.LeftAlt) || k.IsKeyDown(Keys.RightAlt),
            Pad: gamepads.Read(),
            Keys: Scripted(DeviceKeys.Read(k, tappedKeys)));
    }

    /// <summary>Adds the keys the command line presses on this frame.</summary>
    KeyboardKeys Scripted(KeyboardKeys keys)
    {
        foreach (var (frame, key) in options.Presses)
        {
            if (frame == frames)
            {
                keys = keys.With(key);
            }
        }
        return keys;
    }

    protected override void Draw(GameTime gameTime)
    {
        frameTimes.BeginDraw();
        host.Render();
        var pp = GraphicsDevice.PresentationParameters;
        box = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight, (int)host.Screen.X, (int)host.Screen.Y);
        renderer?.Present(box);
        base.Draw(gameTime);
        frameTimes.EndDraw();
        if (finishing)
        {
            if (options.Screenshot != null)
            {
                renderer?.SaveFrame(options.Screenshot);
            }
            if (options.UnculledScreenshot != null && renderer != null)
            {
                // The same state drawn again, everything included. Each picture is drawn twice before it
                // is read: on a busy machine the software rasteriser has handed back the frame before.
                // The frame is filled with a colour no picture uses first, so a pixel left undrawn shows.
                // Culled, it is drawn piece by piece, then with its backdrop drawn into the kept picture
                // and copied from there (the second of two same frames), beside the first as ".kept.png".
                // The frame as played, where the kept picture may have been copied back only where the
                // frame before drew over it, goes beside them as ".played.png".
                int restored = renderer.KeptRestored;
                renderer.SaveFrame(Path.ChangeExtension(options.UnculledScreenshot, ".played.png"));
                renderer.KeepBackdrop = false;
                renderer.Fill(new Microsoft.Xna.Framework.Color(255, 0, 255));
                host.Render();
                host.Render();
                int culled = renderer.SpritesDrawn;
                var saved = renderer.Saved;
                renderer.SaveFrame(options.Screenshot ?? Path.ChangeExtension(options.UnculledScreenshot, ".culled.png"));
                renderer.KeepBackdrop = true;
                renderer.Fill(new Microsoft.Xna.Framework.Color(255, 0, 255));
                host.Render();
                host.Render();
                int kept = renderer.Saved.Kept;
                renderer.SaveFrame(Path.ChangeExtension(options.UnculledScreenshot, ".kept.png"));
                renderer.Culling = false;
                renderer.Fill(new Microsoft.Xna.Framework.Color(255, 0, 255));
                host.Render();
                host.Render();
                renderer.Culling = true;
                renderer.SaveFrame(options.UnculledScreenshot);
                Debug.Log($"Drawn {culled} pieces culled, {renderer.SpritesDrawn} unculled; {saved.InParts} in parts, {saved.Around} around solid sprites, {saved.Behind} behind them, {kept} from the kept backdrop; as played, {restored} areas copied back from it");
                // The frames drawn again leave theirs bound; the window's is presented.
                GraphicsDevice.SetRenderTarget(null);
            }
            Exit();
        }
    }

    protected override void EndDraw()
    {
        frameTimes.Begin();
        base.EndDraw();
        frameTimes.EndPresent();
        if (!firstShown)
        {
            firstShown = true;
            StartupTrace.Mark("first frame shown");
        }
        if (!finishing && frames > 0 && renderer != null)
        {
            // After the frame is shown: ready what the screens near this one draw, a few milliseconds
            // at a time (and let go of what a mode left behind no longer shows).
            renderer.WarmUp(host.Scene, WarmUpBudget(Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds));
            if (!startGarbageCollected && renderer.WarmedUp)
            {
                CollectStartGarbage();
            }
        }
        frameStart = 0;
        frameTimes.EndWarmUp();
        frameTimes.FramePresented();
    }

    // Building the screens and readying their art leaves megabytes of garbage that a game allocating
    // next to nothing a frame would hold for good (a collection comes only once a few megabytes more
    // are spent): one collection, once the first screen's art is ready, hands that room back. It
    // takes a few milliseconds, on an idle home screen.
    void CollectStartGarbage()
    {
        startGarbageCollected = true;
        long before = GC.GetTotalMemory(false);
        long start = Stopwatch.GetTimestamp();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (!frameTimes.Enabled)
        {
            // The game's log stays the same windowed and headless; the frame report tells.
            return;
        }
        Debug.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Start-up garbage collected at frame {frames}: {before / 1048576.0:F1} MiB to {GC.GetTotalMemory(false) / 1048576.0:F1} MiB in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:F1} ms"));
    }

    // When this frame's first update began.
    long frameStart;

    /// <summary>Milliseconds a frame may spend readying later screens; well inside a 60 fps frame.</summary>
    const double WarmUpBudgetMs = 6;

    /// <summary>The work a frame that readies may come to in all: a loaded machine adds half to it.</summary>
    const double FrameWorkMs = 8;

    /// <summary>What a frame readies at least, however long its own work was, so readying always moves on.</summary>
    const double MinWarmUpMs = 2;

    /// <summary>The readying budget of a frame that has already spent <paramref name="spentMs"/> on its update, draw and present.</summary>
    public static double WarmUpBudget(double spentMs) => Math.Clamp(FrameWorkMs - spentMs, MinWarmUpMs, WarmUpBudgetMs);

    void OnResized()
    {
        if (resizing || IsFullscreenNow)
        {
            return;
        }
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0)
        {
            return;
        }
        resizing = true;
        graphics.PreferredBackBufferWidth = b.Width;
        graphics.PreferredBackBufferHeight = b.Height;
        graphics.ApplyChanges();
        settings.Width = Math.Clamp(b.Width, WindowSettings.MinSize, WindowSettings.MaxSize);
        settings.Height = Math.Clamp(b.Height, WindowSettings.MinSize, WindowSettings.MaxSize);
        resizing = false;
        ReportDisplay();
    }

    bool IsFullscreenNow => graphics.IsFullScreen || borderless;

    // On Linux fullscreen is a borderless window over the whole screen. Desktop fullscreen there asks
    // the window manager to grow the window, and with no window manager nobody does: the back buffer
    // takes the screen's size while the window keeps its own (a black bar and a cropped corner).
    // Window managers take an undecorated window of the screen's size for a fullscreen one.
    // Elsewhere the system's own desktop fullscreen is used.
    static readonly bool CoverWithWindow = OperatingSystem.IsLinux();

    void SetFullscreen(bool on)
    {
        resizing = true;
        var mode = Microsoft.Xna.Framework.Graphics.GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        int w = on ? mode.Width : settings.Width;
        int h = on ? mode.Height : settings.Height;
        graphics.PreferredBackBufferWidth = w;
        graphics.PreferredBackBufferHeight = h;
        if (CoverWithWindow)
        {
            Window.IsBorderless = on;
            graphics.ApplyChanges();
            Window.Position = on ? Point.Zero : new Point(Math.Max(0, (mode.Width - w) / 2), Math.Max(0, (mode.Height - h) / 2));
            borderless = on;
            if (on)
            {
                Debug.Log($"Fullscreen: a borderless window over the whole {mode.Width}x{mode.Height} screen");
            }
        }
        else
        {
            graphics.IsFullScreen = on;
            graphics.ApplyChanges();
        }
        settings.Fullscreen = on;
        resizing = false;
        ReportDisplay();
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        frameTimes.Finish(renderer?.TexturesHeld);
        settings.Save(settingsPath);
        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        buttons?.Dispose();
        buttons = null;
        renderer?.Recorder?.Dispose();
        renderer?.Dispose();
        renderer = null;
        host.Renderer = NullRenderer.Instance;
        base.UnloadContent();
    }
}
