using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// The farm progress shared by the story screens while the app runs: the best stars of every
/// completed level, read from the store on first use and written back whole after each level.
/// </summary>
public static class FarmStory
{
    sealed class Shared
    {
        public List<int>? levels;
        public int targetFarmLevelIndex;
    }

    static Shared State => EngineHost.Current.State<Shared>();

    /// <summary>
    /// The in-memory list, read and cleaned on first use. The stories screen holds the same list:
    /// whichever of the two reads the store first, both end up with one cleaned list.
    /// </summary>
    public static List<int> mFarmLevels
    {
        get
        {
            var s = State;
            var stories = PanelStories.Current;
            if (s.levels == null)
            {
                s.levels = Read(stories?.mFarmLevels ?? GameDataMgr.Instance?.LoadFarmLevelsList() ?? new List<int>(), LevelCount);
            }
            if (stories != null && !ReferenceEquals(stories.mFarmLevels, s.levels))
            {
                stories.mFarmLevels = s.levels;
            }
            return s.levels;
        }
        set
        {
            State.levels = value;
            if (PanelStories.Current is { } stories)
            {
                stories.mFarmLevels = value;
            }
        }
    }

    public static bool IsLoaded => State.levels != null;

    /// <summary>The level the stories screen starts next.</summary>
    public static int targetFarmLevelIndex
    {
        get => State.targetFarmLevelIndex;
        set => State.targetFarmLevelIndex = value;
    }

    static int LevelCount => PanelGameFarm.Current?.allLevels.Count ?? FarmLevels.Shipped.Count;

    /// <summary>A stored list made safe: no longer than the level table and every entry within 1 to 3; one line says what was mended.</summary>
    public static List<int> Read(List<int> stored, int levelCount)
    {
        var list = stored.Take(Math.Max(levelCount, 0)).Select(v => Math.Clamp(v, 1, 3)).ToList();
        if (list.Count != stored.Count || !list.SequenceEqual(stored.Take(list.Count)))
        {
            Debug.LogError("Stored farm levels (" + stored.Count + " entries) do not fit the " + levelCount + " levels; trimmed to " + list.Count + " with stars kept within 1 to 3");
        }
        return list;
    }

    /// <summary>The next unplayed level, else the first with two stars or fewer, else the last target.</summary>
    public static int TargetLevel(IReadOnlyList<int> done, int levelCount, int lastTarget)
    {
        if (done.Count < levelCount)
        {
            return done.Count;
        }
        for (int i = 0; i < done.Count; i++)
        {
            if (done[i] <= 2)
            {
                return i;
            }
        }
        return lastTarget;
    }

    /// <summary>Picks the target the way the stories screen does when it opens.</summary>
    public static int RefreshTarget()
    {
        targetFarmLevelIndex = TargetLevel(mFarmLevels, LevelCount, targetFarmLevelIndex);
        return targetFarmLevelIndex;
    }

    /// <summary>Starts the farm at the target level, as the stories screen's farm button does.</summary>
    public static void StartFarm()
    {
        if (PanelGameFarm.Current is { } farm)
        {
            farm.curLevelIndex = Math.Clamp(targetFarmLevelIndex, 0, Math.Max(farm.allLevels.Count - 1, 0));
        }
        SceneMgr.Instance?.SwitchToGame(GAME_MODE.STORY_FARM);
    }
}
