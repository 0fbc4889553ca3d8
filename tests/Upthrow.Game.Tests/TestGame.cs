using System.Numerics;
using Upthrow.Engine;
using Upthrow.Game;

namespace Upthrow.Game.Tests;

public sealed class TestGameOptions
{
    public string Lang { get; set; } = "en_US";
    public int Seed { get; set; } = 12345;
    public FakeClock Clock { get; set; } = new(new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Utc));
    public Vector2 Screen { get; set; } = new(720, 1280);
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;
    public IPrefsStore Prefs { get; set; } = new MemoryPrefsStore();
    public bool TouchScreen { get; set; }
    /// <summary>Build the launch scene; off for tests of single components.</summary>
    public bool BuildScene { get; set; } = true;
    /// <summary>Keeps the start screen; without it the game opens straight into a classic run.</summary>
    public bool StartScreen { get; set; }
    /// <summary>Adds the bot that taps at the best moment.</summary>
    public bool Autoplay { get; set; }
    /// <summary>Keeps the help screen of the first classic run; without it that run opens ready to throw.</summary>
    public bool Help { get; set; }
    /// <summary>The debug switch of the build (the tuning button); off unless a test asks for it.</summary>
    public bool Debug { get; set; }
    /// <summary>The native plugin; the recording one when not given.</summary>
    public INativeTransport? Plugin { get; set; }
}

/// <summary>
/// A headless game for tests: fixed 1/60 s frames, seeded random, fake clock, in-memory store,
/// captured log. Input goes through the same path a real pointer takes.
/// </summary>
public sealed class TestGame : IDisposable
{
    public const float Dt = 1f / 60f;

    TestGame(TestGameOptions options)
    {
        Options = options;
        var hostOptions = new EngineHostOptions
        {
            Seed = options.Seed,
            Clock = options.Clock,
            Prefs = options.Prefs,
            ScreenSize = options.Screen,
            Platform = options.Platform,
            DataDir = Path.Combine(Path.GetTempPath(), "upthrow-tests", Guid.NewGuid().ToString("N")),
        };
        // The device language the launch asks the plugin for; never the machine's own locale.
        Native.SetAnswer(NativeBridge.Native, com.kelvo.KelvoNative.GET_LANGUAGE, options.Lang);
        var plugin = options.Plugin ?? Native;
        Host = options.BuildScene ? GameApp.Create(hostOptions, Capture, plugin, options.Autoplay) : new EngineHost(hostOptions);
        GameConfig.IS_DEBUG = options.Debug;
        if (!options.BuildScene)
        {
            Host.Log.AddSink(Capture);
            NativeServices.Install(Host, plugin);
        }
        else if (!options.StartScreen && SceneMgr.Instance is { _panelStart: { } start } scenes)
        {
            // Most tests are about a run: open on it, as the game did before it had a home screen.
            scenes._panelStart = null;
            GameObject.DestroyImmediate(start);
        }
        if (options.BuildScene && !options.Help)
        {
            GameMgr.classicHelp = true;
        }
        Host.Input.TouchSupported = options.TouchScreen;
    }

    public static TestGame Start(Action<TestGameOptions>? configure = null)
    {
        var o = new TestGameOptions();
        configure?.Invoke(o);
        return new TestGame(o);
    }

    public TestGameOptions Options { get; }
    public EngineHost Host { get; }
    public CaptureLogSink Capture { get; } = new();
    public IPrefsStore Prefs => Host.Prefs;
    public FakeClock Clock => Options.Clock;

    /// <summary>The recording native plugin: set its answers, read the calls.</summary>
    public RecordingNativeTransport Native { get; } = new();
    public List<NativeCall> NativeCalls => Native.Calls;

    public IEnumerable<string> Logs => Capture.Lines.Select(l => l.Message);
    public IEnumerable<string> Errors => Capture.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step(Dt);
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    public static Vector2 PlayAreaPoint => new(360, 640);

    public void PointerDown(Vector2? at = null)
    {
        Host.Input.SetPointer(true, at ?? PlayAreaPoint);
        Step();
    }

    public void PointerMove(Vector2 to)
    {
        Host.Input.SetPointer(true, to);
        Step();
    }

    public void PointerUp(Vector2? at = null)
    {
        Host.Input.SetPointer(false, at ?? Host.Input.Position);
        Step();
    }

    /// <summary>A press and release on the play area (or at a point), one frame each.</summary>
    public void Tap(Vector2? at = null)
    {
        PointerDown(at);
        PointerUp(at);
    }

    /// <summary>The screen point at the middle of an interface object.</summary>
    public static Vector2 ScreenPoint(Transform t)
    {
        var rt = (RectTransform)t;
        var p = rt.TransformPoint(new Vector3(rt.rect.center, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A real tap on the middle of an interface object.</summary>
    public void TapOn(Transform t) => Tap(ScreenPoint(t));

    public GameObject? FindObject(string path) => Host.Scene.Find(path, includeInactive: true);

    public T Find<T>(string path) where T : class =>
        FindObject(path)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} at {path}");

    public void Dispose() => Host.Dispose();
}
