using System.Numerics;
using Upthrow.Desktop.Audio;
using Upthrow.Engine;

namespace Upthrow.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupTrace.Mark("main");
        NativeHeap.Configure();
        var options = DesktopOptions.Parse(args, Console.Error);
        if (options == null)
        {
            return 2;
        }
        if (!SceneCatalog.TryGet(options.Scene, out var build))
        {
            Console.Error.WriteLine($"unknown scene {options.Scene} (known: {string.Join(", ", SceneCatalog.Names)})");
            return 2;
        }
        using var folder = DataFolder.Open(options.DataDir);
        if (folder.Status == DataFolder.State.InUse)
        {
            Console.Error.WriteLine($"Upthrow is already running with the data folder {Path.GetFullPath(options.DataDir)}; close that copy first (or give another --data-dir).");
            return 3;
        }
        if (folder.Status == DataFolder.State.Usable)
        {
            // The methods this start compiles are noted in the data folder; the next start compiles
            // them ahead on spare cores while the first frame is still being made.
            StartupProfile.Start(Path.GetFullPath(options.DataDir), AppContext.BaseDirectory);
        }
        StartupTrace.Mark("data folder");
        string dataDir = options.DataDir;
        if (folder.Status != DataFolder.State.Usable)
        {
            // Screenshots and other passing files go to a folder of this session only.
            options.DataDir = Path.Combine(Path.GetTempPath(), "upthrow-unsaved-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        var audio = options.Headless ? null : new SoundBackend { MasterVolume = options.Mute ? 0f : 1f, FollowGameTime = options.FixedStep };
        EngineHost Start(Launch launch) => StartGame(launch, folder, dataDir, build, options);
        if (options.Headless)
        {
            using var alone = Launch.Now(audio, Start);
            return RunHeadless(alone.Join(), options);
        }
        // The store and the scene are made behind while this thread opens the window and its device.
        audio?.StartDeviceAhead();
        using var launch = Launch.Behind(audio, Start);
        DesktopGame? window = null;
        try
        {
            window = new DesktopGame(launch, options);
            window.Run();
        }
        catch (Exception e) when (e is not OutOfMemoryException && !launch.Failed && (window == null || window.FramesRun == 0))
        {
            // No display and no offscreen driver, or no usable OpenGL: play on without a window.
            var host = launch.Join();
            window?.ReportSettingsProblems();
            Debug.LogError($"No window could be opened ({e.GetType().Name}: {e.Message}); running without one.");
            window?.Dispose();
            return RunHeadless(host, options);
        }
        window.Dispose();
        launch.Join().SendApplicationQuit();
        StartupTrace.Mark("closed");
        return 0;
    }

    /// <summary>The log, the store and the scene, in that order, so every start-up line (a save moved aside, a folder refused) lands in the log.</summary>
    static EngineHost StartGame(Launch launch, DataFolder folder, string dataDir, SceneCatalog.Builder build, DesktopOptions options)
    {
        var log = launch.Log = folder.Status == DataFolder.State.Usable ? OpenLog(Path.Combine(dataDir, "upthrow.log")) : null;
        StartupTrace.Mark("log");
        var prefs = folder.Status switch
        {
            DataFolder.State.Usable => new SqlitePrefsStore(Path.Combine(dataDir, "prefs.db"), log),
            // The store reads what it can and says itself that nothing is saved.
            DataFolder.State.ReadOnly => new SqlitePrefsStore(Path.Combine(dataDir, "prefs.db"), log),
            _ => SqlitePrefsStore.Unsaved(PrefsProblem.FolderUnusable, $"The data folder \"{dataDir}\" cannot be used ({folder.Reason}); progress is not saved this session.", log),
        };
        StartupTrace.Mark("store");
        var hostOptions = new EngineHostOptions
        {
            Seed = options.Seed,
            ClockStart = options.Clock,
            DataDir = options.DataDir,
            ScreenSize = new Vector2(options.Screen.W, options.Screen.H),
            Prefs = prefs,
            EchoLogToConsole = true,
            Audio = launch.Audio,
        };
        var host = build(hostOptions, log, options);
        StartupTrace.Mark("scene");
        if (options.Scene is not null and not "game" && !options.Scene.StartsWith("farm", StringComparison.Ordinal))
        {
            // Scenes without the game's texts take the shapes of the language asked for.
            TextLanguage.SetLanguage(options.Lang ?? EnvironmentLanguage());
        }
        return host;
    }

    static FileLogSink? OpenLog(string path)
    {
        try
        {
            return new FileLogSink(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[error] The log {path} cannot be written ({e.Message}); lines go to the console only.");
            return null;
        }
    }

    static int RunHeadless(EngineHost host, DesktopOptions options)
    {
        if (options.Screenshot != null)
        {
            Debug.LogError($"Screenshot {options.Screenshot} not taken: nothing is drawn without a window.");
        }
        int frames = options.Frames ?? 600;
        for (int i = 0; i < frames && !host.QuitRequested; i++)
        {
            host.Step(1f / 60f);
        }
        host.SendApplicationQuit();
        return 0;
    }

    /// <summary>The environment's locale as a language code (fr_FR.UTF-8 → fr_FR), or null.</summary>
    public static string? EnvironmentLanguage()
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = Environment.GetEnvironmentVariable(name);
            if (!string.IsNullOrEmpty(v) && v != "C" && v != "POSIX")
            {
                int dot = v.IndexOfAny(['.', '@']);
                return dot >= 0 ? v[..dot] : v;
            }
        }
        return null;
    }
}
