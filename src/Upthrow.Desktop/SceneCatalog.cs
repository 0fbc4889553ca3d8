/*
 * Maps a scene name to a delegate that builds a ready EngineHost. A caller looks the name up with
 * TryGet, then invokes the builder with the host options, an optional log sink and the desktop
 * options; nothing is built before that call. Most entries go through GameApp.Create and then add
 * game objects whose components steer the start.
 */
using Upthrow.Engine;
using Upthrow.Game;

namespace Upthrow.Desktop;

/// <summary>The scenes <c>--scene NAME</c> can open; without a name the game itself starts.</summary>
public static class SceneCatalog
{
    public delegate EngineHost Builder(EngineHostOptions host, ILogSink? earlySink, DesktopOptions options);

    /// <summary>
    /// Keys ignore case, so registering "Farm" replaces the "farm" entry rather than adding a
    /// second one.
    /// </summary>
    static readonly Dictionary<string, Builder> builders = new(StringComparer.OrdinalIgnoreCase)
    {
        ["game"] = static (h, sink, o) =>
        {
            var host = GameApp.Create(h, sink, new DesktopNativePlugin(o.DataDir, o.Lang), o.Autoplay);
            if (o.Debug)
            {
                GameConfig.IS_DEBUG = true;
            }
            if (o.Open is { } screen)
            {
                new GameObject("OpenScreen").AddComponent<OpenScreen>().screen = screen;
            }
            // Only null skips this; a height of 0 still adds the component.
            if (o.StartHeight is { } metres)
            {
                new GameObject("StartHeight").AddComponent<StartHeight>().metres = metres;
            }
            return host;
        },
        ["gallery"] = static (h, sink, _) =>
        {
            var host = new EngineHost(h);
            // This host is built without GameApp.Create, so the sink is attached here, before
            // Build, to receive what Build logs.
            if (sink != null)
            {
                host.Log.AddSink(sink);
            }
            Gallery.Build(host);
            return host;
        },
        ["farm"] = static (h, sink, o) => Farm(h, sink, o, null),
        ["farm-levels"] = static (h, sink, o) => Farm(h, sink, o, FarmEntry.SHOW_LEVELS),
        ["farm-armory"] = static (h, sink, o) => Farm(h, sink, o, FarmEntry.SHOW_ARMORY),
        ["rendertest"] = static (h, sink, _) => RenderTestScene.Create(h, sink),
        ["thief"] = static (h, sink, o) =>
        {
            var host = GameApp.Create(h, sink, new DesktopNativePlugin(o.DataDir, o.Lang), o.Autoplay);
            new GameObject("ThiefShowcase").AddComponent<ThiefShowcase>();
            if (o.StartHeight is { } metres)
            {
                new GameObject("StartHeight").AddComponent<StartHeight>().metres = metres;
            }
            return host;
        },
    };

    /// <summary>
    /// A null show is the plain "farm" scene. It is assigned after AddComponent returns, so code
    /// run inside that call cannot see it yet.
    /// </summary>
    static EngineHost Farm(EngineHostOptions h, ILogSink? sink, DesktopOptions o, string? show)
    {
        var host = GameApp.Create(h, sink, new DesktopNativePlugin(o.DataDir, o.Lang), o.Autoplay);
        new GameObject("FarmEntry").AddComponent<FarmEntry>().show = show;
        return host;
    }

    public static IEnumerable<string> Names => builders.Keys.Order(StringComparer.Ordinal);

    /// <summary>Adds (or replaces) a named scene.</summary>
    public static void Register(string name, Builder build) => builders[name] = build;

    /// <summary>
    /// Null or empty selects "game"; an unknown name gives false and leaves build null despite its
    /// type, so check the result first.
    /// </summary>
    public static bool TryGet(string? name, out Builder build) =>
        builders.TryGetValue(string.IsNullOrEmpty(name) ? "game" : name, out build!);
}
