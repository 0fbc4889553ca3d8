using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>Builds the game's scene on a host: the same path headless, in tests and in the window.</summary>
public static class GameApp
{
    /// <summary>
    /// Makes a host and its scene; the application manager is the scene's first object and launches the game.
    /// <paramref name="prepare"/> runs on the new host before the scene, to set what the launch reads
    /// (such as <see cref="Localization.DeviceLanguageProvider"/>).
    /// </summary>
    public static EngineHost Create(EngineHostOptions options, ILogSink? earlySink = null, Action<EngineHost>? prepare = null)
    {
        var host = new EngineHost(options);
        if (earlySink != null)
        {
            // Added before the scene exists so the launch's own lines are kept.
            host.Log.AddSink(earlySink);
        }
        prepare?.Invoke(host);
        BuildScene(host);
        return host;
    }

    static void BuildScene(EngineHost host)
    {
        host.MakeCurrent();
        var app = new GameObject("ApplicationManager");
        app.AddComponent<ApplicationManager>();
        new GameObject("SettingDataMgr").AddComponent<SettingDataMgr>();
    }
}
