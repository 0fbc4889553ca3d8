using System.Numerics;
using Upthrow.Desktop.Audio;
using Upthrow.Engine;

namespace Upthrow.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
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
        // The log comes first, so every start-up line (a save moved aside, a folder refused) lands in it.
        using var folder = DataFolder.Open(options.DataDir);
        if (folder.Status == DataFolder.State.InUse)
        {
            Console.Error.WriteLine($"Upthrow is already running with the data folder {Path.GetFullPath(options.DataDir)}; close that copy first (or give another --data-dir).");
            return 3;
        }
        using var log = folder.Status == DataFolder.State.Usable ? OpenLog(Path.Combine(options.DataDir, "upthrow.log")) : null;
        var prefs = folder.Status switch
        {
            DataFolder.State.Usable => new SqlitePrefsStore(Path.Combine(options.DataDir, "prefs.db"), log),
            // The store reads what it can and says itself that nothing is saved.
            DataFolder.State.ReadOnly => new SqlitePrefsStore(Path.Combine(options.DataDir, "prefs.db"), log),
            _ => SqlitePrefsStore.Unsaved(PrefsProblem.FolderUnusable, $"The data folder \"{options.DataDir}\" cannot be used ({folder.Reason}); progress is not saved this session.", log),
        };
        if (folder.Status != DataFolder.State.Usable)
        {
            // Screenshots and other passing files go to a folder of this session only.
            options.DataDir = Path.Combine(Path.GetTempPath(), "upthrow-unsaved-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        using var audio = options.Headless ? null : new SoundBackend { MasterVolume = options.Mute ? 0f : 1f, FollowGameTime = options.FixedStep };
        var hostOptions = new EngineHostOptions
        {
            Seed = options.Seed,
            ClockStart = options.Clock,
            DataDir = options.DataDir,
            ScreenSize = new Vector2(options.Screen.W, options.Screen.H),
            Prefs = prefs,
            EchoLogToConsole = true,
            Audio = audio,
        };
        using var host = build(hostOptions, log, options);
        if (options.Scene is not null and not "game" && !options.Scene.StartsWith("farm", StringComparison.Ordinal))
        {
            // Scenes without the game's texts take the shapes of the language asked for.
            TextLanguage.SetLanguage(options.Lang ?? EnvironmentLanguage());
        }
        if (options.Headless)
        {
            return RunHeadless(host, options);
        }
        DesktopGame? window = null;
        try
        {
            window = new DesktopGame(host, options);
            window.Run();
        }
        catch (Exception e) when (e is not OutOfMemoryException && (window == null || window.FramesRun == 0))
        {
            // No display and no offscreen driver, or no usable OpenGL: play on without a window.
            Debug.LogError($"No window could be opened ({e.GetType().Name}: {e.Message}); running without one.");
            window?.Dispose();
            return RunHeadless(host, options);
        }
        window.Dispose();
        host.SendApplicationQuit();
        return 0;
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
