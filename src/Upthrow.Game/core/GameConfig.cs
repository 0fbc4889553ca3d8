namespace Upthrow.Game;

/// <summary>Build switches; all off in the shipped game.</summary>
public static class GameConfig
{
    /// <summary>Shows the test button of the start screen.</summary>
    public static bool IS_DEBUG = false;

    /// <summary>Lets the game manager re-toss without a tap.</summary>
    public static bool AUTO_TOSS = false;

    /// <summary>Wipes all stored configuration at launch.</summary>
    public static bool CLEAR_STORAGE_EVERY_LAUNCH = false;
}
