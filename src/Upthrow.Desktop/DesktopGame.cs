using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Upthrow.Desktop.Rendering;
using Upthrow.Engine;

namespace Upthrow.Desktop;

/// <summary>
/// The window: steps the engine at a fixed 60 frames a second, draws the game's frame into a render
/// target the size of its screen and shows it letterboxed. Keeps the window's size and fullscreen
/// flag for next time.
/// </summary>
public sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    readonly EngineHost host;
    readonly DesktopOptions options;
    readonly GraphicsDeviceManager graphics;
    readonly WindowSettings settings;
    readonly string settingsPath;
    readonly InputMapper input = new();
    readonly FocusRelay focus;
    readonly List<SdlButtonEvents.ButtonEvent> clicks = new();
    readonly HashSet<Keys> tappedKeys = new();
    SdlButtonEvents? buttons;
    SceneRenderer? renderer;
    int frames;
    bool finishing;
    bool resizing;
    Letterbox box;

    public DesktopGame(EngineHost host, DesktopOptions options)
    {
        this.host = host;
        this.options = options;
        settingsPath = Path.Combine(options.DataDir, WindowSettings.FileName);
        settings = WindowSettings.Load(settingsPath);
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
        focus = new FocusRelay(host);
        Activated += (_, _) => focus.Activated();
        Deactivated += (_, _) => focus.Deactivated();
        Window.ClientSizeChanged += (_, _) => OnResized();
        Window.KeyDown += (_, e) => tappedKeys.Add(e.Key);
    }

    /// <summary>The renderer once the device exists (after the first frame starts).</summary>
    public SceneRenderer? Renderer => renderer;

    /// <summary>Frames stepped so far.</summary>
    public int FramesRun => frames;

    protected override void Initialize()
    {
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
    }

    protected override void Update(GameTime gameTime)
    {
        if (finishing)
        {
            return;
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
            SetFullscreen(!graphics.IsFullScreen);
        }
        host.Step(1f / 60f);
        frames++;
        if (host.QuitRequested || options.Frames is { } n && frames >= n)
        {
            // The last frame is still drawn (and captured) before the window closes.
            finishing = true;
        }
        base.Update(gameTime);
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
            Alt: k.IsKeyDown(Keys.LeftAlt) || k.IsKeyDown(Keys.RightAlt));
    }

    protected override void Draw(GameTime gameTime)
    {
        host.Render();
        var pp = GraphicsDevice.PresentationParameters;
        box = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight, (int)host.Screen.X, (int)host.Screen.Y);
        renderer?.Present(box);
        base.Draw(gameTime);
        if (finishing)
        {
            if (options.Screenshot != null)
            {
                renderer?.SaveFrame(options.Screenshot);
            }
            if (options.UnculledScreenshot != null && renderer != null)
            {
                // The same state drawn again, everything included.
                int culled = renderer.SpritesDrawn;
                renderer.Culling = false;
                host.Render();
                renderer.Culling = true;
                renderer.SaveFrame(options.UnculledScreenshot);
                Debug.Log($"Drawn {culled} pieces culled, {renderer.SpritesDrawn} unculled");
            }
            Exit();
        }
    }

    void OnResized()
    {
        if (resizing || graphics.IsFullScreen)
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
    }

    void SetFullscreen(bool on)
    {
        resizing = true;
        if (on)
        {
            var mode = Microsoft.Xna.Framework.Graphics.GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            graphics.PreferredBackBufferWidth = mode.Width;
            graphics.PreferredBackBufferHeight = mode.Height;
        }
        else
        {
            graphics.PreferredBackBufferWidth = settings.Width;
            graphics.PreferredBackBufferHeight = settings.Height;
        }
        graphics.IsFullScreen = on;
        graphics.ApplyChanges();
        settings.Fullscreen = on;
        resizing = false;
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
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
