using System.Numerics;

namespace Upthrow.Engine;

/// <summary>
/// One running game: its scene, clock, input, resources, store and log. The static faces the game
/// uses (Time, Input, Debug, Resources, ...) read the host that is current on this thread, so two
/// hosts in one process (two tests side by side) share nothing.
/// </summary>
public sealed class EngineHost : IDisposable
{
    [ThreadStatic] static EngineHost? current;

    // While one host is alive it is every thread's host, read as a plain static: the thread-local
    // read costs a few per cent of a frame, and the static faces are read thousands of times in one.
    static EngineHost? solo;
    static int alive;
    static readonly Lock soloLock = new();

    object?[] slots = new object?[32];

    public EngineHost(EngineHostOptions? options = null)
    {
        // Counted first: while this host is being built, the static faces must not hand out another.
        lock (soloLock)
        {
            alive++;
            solo = null;
        }
        Options = options ?? new EngineHostOptions();
        Log = new LogHub(Options.EchoLogToConsole);
        Time = new FrameTime();
        Clock = Options.Clock
            ?? (Options.ClockStart is { } start ? new GameTimeClock(start, Time) : SystemClock.Instance);
        // The seed stream stands in for fresh entropy at every reseed, so a seeded run replays.
        int seed = Options.Seed ?? Environment.TickCount;
        Random = new SharedRandom(seed);
        Seeds = new SharedRandom(unchecked(seed * -1640531535 + 0x5EED));
        Prefs = Options.Prefs ?? new MemoryPrefsStore();
        Screen = Options.ScreenSize;
        Scene = new Scene(this);
        Resources = new ResourceRegistry(this, Options.AssetsRoot ?? AssetLocator.FindAssetsRoot());
        Input = new InputState();
        Events = new EventSystem(this);
        Focus = new FocusNavigator(this);
        Scheduler = new CoroutineScheduler(this);
        Tweens = new TweenRunner(this);
        Animators = new List<Animator>();
        Renderer = Options.Renderer ?? NullRenderer.Instance;
        Audio = Options.Audio ?? NullAudioBackend.Instance;
        MakeCurrent();
    }

    /// <summary>The host on this thread (or the only one alive); every static face reads it.</summary>
    public static EngineHost Current => solo ?? current ?? throw new InvalidOperationException("No engine host is current on this thread.");

    /// <summary>This thread's host only: a worker thread with none (a store's writer) gets null.</summary>
    public static EngineHost? CurrentOrNull => current;

    public EngineHostOptions Options { get; }
    public LogHub Log { get; }
    public IClock Clock { get; set; }
    public SharedRandom Random { get; }
    /// <summary>Where reseeds of <see cref="Random"/> draw their seeds; follows the host's seed.</summary>
    public SharedRandom Seeds { get; }
    public IPrefsStore Prefs { get; }
    public Vector2 Screen { get; set; }
    public Scene Scene { get; }
    public ResourceRegistry Resources { get; }
    public InputState Input { get; }
    public EventSystem Events { get; }
    /// <summary>Keyboard and gamepad focus over the buttons on the screen.</summary>
    public FocusNavigator Focus { get; }
    internal CoroutineScheduler Scheduler { get; }
    internal TweenRunner Tweens { get; }
    internal List<Animator> Animators { get; }
    public IRenderer Renderer { get; set; }
    public IAudioBackend Audio { get; set; }
    public FrameTime Time { get; }

    /// <summary>The window's fullscreen flag and size, as the game asks for them and the window reports them.</summary>
    public WindowDisplay Display { get; } = new();

    /// <summary>Labels queued by OnGUI handlers for this frame's interface pass.</summary>
    public List<ImmediateLabel> ImmediateText { get; } = new();

    /// <summary>Set by the game to leave the frame loop (quit).</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    public void MakeCurrent()
    {
        current = this;
        if (solo != this)
        {
            lock (soloLock)
            {
                solo = alive == 1 && !disposed ? this : null;
            }
        }
    }

    bool disposed;

    /// <summary>Per-host state of a static face: one instance of T per host, made on first use.</summary>
    public T State<T>() where T : class, new()
    {
        int i = StateSlot<T>.Index;
        if (i >= slots.Length)
        {
            Array.Resize(ref slots, Math.Max(i + 1, slots.Length * 2));
        }
        return (T)(slots[i] ??= new T());
    }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds (real time advances by the same amount).</summary>
    public void Step(float deltaTime) => Step(deltaTime, deltaTime);

    public void Step(float deltaTime, float unscaledDeltaTime)
    {
        MakeCurrent();
        Time.Advance(deltaTime, unscaledDeltaTime);
        Input.BeginFrame();
        Scene.RunFrame();
        Input.EndFrame();
        (Prefs as IPrefsHealth)?.Tick();
    }

    /// <summary>Draws the scene through the renderer; a no-op headless.</summary>
    public void Render()
    {
        MakeCurrent();
        Scene.RunRender();
    }

    public void SendApplicationPause(bool paused)
    {
        MakeCurrent();
        Scene.Broadcast(LifecycleCall.Pause, paused);
    }

    public void SendApplicationFocus(bool focused)
    {
        MakeCurrent();
        Scene.Broadcast(LifecycleCall.Focus, focused);
    }

    public void SendApplicationQuit()
    {
        MakeCurrent();
        Scene.Broadcast(LifecycleCall.Quit, false);
    }

    public void Dispose()
    {
        (Prefs as IDisposable)?.Dispose();
        lock (soloLock)
        {
            if (!disposed)
            {
                disposed = true;
                alive--;
            }
            solo = null;
        }
        if (current == this)
        {
            current = null;
        }
    }

    static class StateSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref StateSlotCounter.Next) - 1;
    }

    static class StateSlotCounter
    {
        public static int Next;
    }
}

public sealed class EngineHostOptions
{
    public int? Seed { get; set; }
    public IClock? Clock { get; set; }
    /// <summary>When set (and no clock is given), the clock starts at this local time and advances with game time.</summary>
    public DateTime? ClockStart { get; set; }
    public IPrefsStore? Prefs { get; set; }
    public string? AssetsRoot { get; set; }
    public Vector2 ScreenSize { get; set; } = new(720, 1280);
    public IRenderer? Renderer { get; set; }
    public IAudioBackend? Audio { get; set; }
    public bool EchoLogToConsole { get; set; }
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;
    /// <summary>The writable data folder; a temporary one when not given.</summary>
    public string DataDir { get; set; } = Path.Combine(Path.GetTempPath(), "upthrow-data");
}

/// <summary>
/// The window mode shared by the game and the window: the game's settings ask for a change with
/// <see cref="Request"/> (the window applies it); the window reports what it did, or what the player
/// did to it, with <see cref="Report"/>. Headless nothing applies it, and the values simply hold.
/// </summary>
public sealed class WindowDisplay
{
    public bool Fullscreen { get; private set; }
    public int Width { get; private set; } = 450;
    public int Height { get; private set; } = 800;

    /// <summary>Raised when the game asks for another mode; the window listens.</summary>
    public event Action? Requested;

    public void Request(bool fullscreen, int width, int height)
    {
        (Fullscreen, Width, Height) = (fullscreen, width, height);
        Requested?.Invoke();
    }

    public void Report(bool fullscreen, int width, int height) => (Fullscreen, Width, Height) = (fullscreen, width, height);
}

/// <summary>Frame clock of a host. Game time and real time advance together (the time scale is always 1).</summary>
public sealed class FrameTime
{
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double TimeSinceStart { get; private set; }
    public double RealTimeSinceStart { get; private set; }
    public int FrameCount { get; private set; }

    internal void Advance(float dt, float unscaled)
    {
        DeltaTime = dt;
        UnscaledDeltaTime = unscaled;
        TimeSinceStart += dt;
        RealTimeSinceStart += unscaled;
        FrameCount++;
    }
}

/// <summary>Static face over the current host's frame clock.</summary>
public static class Time
{
    public static float deltaTime => EngineHost.Current.Time.DeltaTime;
    public static float unscaledDeltaTime => EngineHost.Current.Time.UnscaledDeltaTime;
    public static float time => (float)EngineHost.Current.Time.TimeSinceStart;
    public static float realtimeSinceStartup => (float)EngineHost.Current.Time.RealTimeSinceStart;
    public static int frameCount => EngineHost.Current.Time.FrameCount;
}

/// <summary>Static face over the screen the game sees (720×1280 on the desktop).</summary>
public static class Screen
{
    public static int width => (int)EngineHost.Current.Screen.X;
    public static int height => (int)EngineHost.Current.Screen.Y;
}

public interface IClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}

public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock that stands still until moved; for tests of dates and cool-downs.</summary>
public sealed class FakeClock : IClock
{
    public FakeClock(DateTime utc, TimeSpan? localOffset = null)
    {
        UtcNow = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
        LocalOffset = localOffset ?? TimeSpan.Zero;
    }

    public TimeSpan LocalOffset { get; set; }
    public DateTime UtcNow { get; set; }
    public DateTime Now => DateTime.SpecifyKind(UtcNow + LocalOffset, DateTimeKind.Local);

    public void Advance(TimeSpan by) => UtcNow += by;
}

/// <summary>
/// A clock that starts at a given local time and moves only with the host's game time, so a run
/// with the same start replays the same dates and cool-downs.
/// </summary>
public sealed class GameTimeClock : IClock
{
    readonly DateTime startUtc;
    readonly TimeSpan localOffset;
    readonly FrameTime time;

    public GameTimeClock(DateTime localStart, FrameTime time)
    {
        var local = DateTime.SpecifyKind(localStart, DateTimeKind.Unspecified);
        localOffset = TimeZoneInfo.Local.GetUtcOffset(local);
        startUtc = DateTime.SpecifyKind(local - localOffset, DateTimeKind.Utc);
        this.time = time;
    }

    public DateTime UtcNow => startUtc + TimeSpan.FromSeconds(time.TimeSinceStart);
    public DateTime Now => DateTime.SpecifyKind(UtcNow + localOffset, DateTimeKind.Local);
}

/// <summary>Static face over the host's clock (local and UTC).</summary>
public static class Clock
{
    public static DateTime Now => (EngineHost.CurrentOrNull?.Clock ?? SystemClock.Instance).Now;
    public static DateTime UtcNow => (EngineHost.CurrentOrNull?.Clock ?? SystemClock.Instance).UtcNow;
}
