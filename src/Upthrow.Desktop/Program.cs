using System.Numerics;
using Upthrow.Engine;
using Upthrow.Game;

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
        Directory.CreateDirectory(options.DataDir);
        var hostOptions = new EngineHostOptions
        {
            Seed = options.Seed,
            DataDir = options.DataDir,
            ScreenSize = new Vector2(options.Screen.W, options.Screen.H),
            Prefs = new SqlitePrefsStore(Path.Combine(options.DataDir, "prefs.db")),
            EchoLogToConsole = true,
        };
        using var log = new FileLogSink(Path.Combine(options.DataDir, "upthrow.log"));
        using var host = GameApp.Create(hostOptions, log, new DesktopNativePlugin(options.DataDir, options.Lang), options.Autoplay);
        if (options.Headless)
        {
            return RunHeadless(host, options);
        }
        using var window = new DesktopGame(host, options);
        window.Run();
        return 0;
    }

    static int RunHeadless(EngineHost host, DesktopOptions options)
    {
        int frames = options.Frames ?? 600;
        for (int i = 0; i < frames && !host.QuitRequested; i++)
        {
            host.Step(1f / 60f);
        }
        host.SendApplicationQuit();
        return 0;
    }
}
