namespace Upthrow.Game;

/// <summary>The stories screen's farm card: it counts the farm's levels and its button starts the level the screen picks.</summary>
internal static class FarmStories
{
    public static void Add(PanelStories stories, PanelGameFarm farm)
    {
        stories.farmEnabled = true;
        stories.farmLevelCount = farm.allLevels.Count;
        stories.setFarmLevel = level => farm.curLevelIndex = Math.Clamp(level, 0, Math.Max(farm.allLevels.Count - 1, 0));
    }
}
