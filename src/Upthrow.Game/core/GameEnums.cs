namespace Upthrow.Game;

public enum GAME_MODE
{
    CLASSICAL = 0,
    STORY_THIEF = 1,
    STORY_FARM = 2,
}

public enum GAME_STATUS
{
    GAME_STATUS_NONE = 0,
    GAME_STATUS_READY = 1,
    GAME_STATUS_PLAYING = 2,
    /// <summary>Never entered: pausing is the manager's flag.</summary>
    GAME_STATUS_PAUSE = 3,
    GAME_STATUS_OVER = 4,
}
