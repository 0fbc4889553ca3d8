using Upthrow.Engine;
using Upthrow.Game;

namespace Upthrow.Desktop;

/// <summary>The scenes <c>--scene NAME</c> can open; without a name the game itself starts.</summary>
public static class SceneCatalog
{
    public delegate EngineHost Builder(EngineHostOptions options, ILogSink? earlySink);

    static readonly Dictionary<string, Builder> builders = new(StringComparer.OrdinalIgnoreCase)
    {
        ["game"] = GameApp.Create,
        ["rendertest"] = RenderTestScene.Create,
    };

    public static IEnumerable<string> Names => builders.Keys.Order(StringComparer.Ordinal);

    /// <summary>Adds (or replaces) a named scene.</summary>
    public static void Register(string name, Builder build) => builders[name] = build;

    public static bool TryGet(string? name, out Builder build) =>
        builders.TryGetValue(string.IsNullOrEmpty(name) ? "game" : name, out build!);
}
