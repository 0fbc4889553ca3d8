using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>Build switches; all off in the shipped game.</summary>
public static class GameConfig
{
#if DEBUG
    const bool DebugBuild = true;
#else
    const bool DebugBuild = false;
#endif

    sealed class Switches
    {
        public bool isDebug = DebugBuild;
    }

    /// <summary>
    /// Shows the tuning button of the start screen: on in debug builds, and where the desktop's
    /// --debug option asks for it. Kept per game host, so two games side by side never share it.
    /// </summary>
    public static bool IS_DEBUG
    {
        get => EngineHost.CurrentOrNull?.State<Switches>().isDebug ?? DebugBuild;
        set => EngineHost.Current.State<Switches>().isDebug = value;
    }

    /// <summary>Lets the game manager re-toss without a tap.</summary>
    public static bool AUTO_TOSS = false;

    /// <summary>Wipes all stored configuration at launch.</summary>
    public static bool CLEAR_STORAGE_EVERY_LAUNCH = false;
}
