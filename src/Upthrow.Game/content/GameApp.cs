using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>Builds the game's scene on a host: the same path headless, in tests and in the window.</summary>
public static class GameApp
{
    /// <summary>Makes a host and its scene; the application manager is the scene's first object and launches the game.</summary>
    public static EngineHost Create(EngineHostOptions options, ILogSink? earlySink = null, INativeTransport? native = null)
    {
        var host = new EngineHost(options);
        NativeServices.Install(host, native);
        if (earlySink != null)
        {
            // Added before the scene exists so the launch's own lines are kept.
            host.Log.AddSink(earlySink);
        }
        BuildScene(host);
        return host;
    }

    static void BuildScene(EngineHost host)
    {
        host.MakeCurrent();
        var app = new GameObject("ApplicationManager");
        // The managers exist before the launch runs, which may already use them; the object order keeps the application manager first.
        PluginMgr.CreateSceneObjects();
        new GameObject("GameDataMgr").AddComponent<GameDataMgr>();
        app.AddComponent<ApplicationManager>();
    }
}
