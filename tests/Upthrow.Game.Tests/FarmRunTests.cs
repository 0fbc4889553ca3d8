using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game.Tests;

/// <summary>The farm run through the real scene: the wave, shots, the kill bar and the end of a level.</summary>
public class FarmRunTests
{
    static GameMgr Game => GameMgr.Instance!;
    static PanelGameFarm Farm => PanelGameFarm.Current!;
    static FarmSpaceShips Wave => Farm.farmSpaceShips!;
    static Player Player => Game.Player!;

    /// <summary>A farm level in READY, its guides already seen.</summary>
    internal static TestGame StartFarm(int level = 0, Action<TestGameOptions>? configure = null)
    {
        var game = TestGame.Start(configure);
        game.Step();
        GameDataMgr.Instance!.UpdateTossShowGuide();
        GameDataMgr.Instance!.UpdateFarmShowGuide();
        FarmStory.targetFarmLevelIndex = level;
        FarmStory.StartFarm();
        game.Step();
        Assert.Equal(GAME_MODE.STORY_FARM, Game.GameMode);
        Assert.Equal(GAME_STATUS.GAME_STATUS_READY, Game.GameStatus);
        return game;
    }

    [Fact]
    public void Smoke()
    {
        using var game = StartFarm();
        Assert.Equal(Farm.curLevel!.existUfoNum, Wave.curSpaceShips.Count);
        game.Tap();
        Assert.Equal(GAME_STATUS.GAME_STATUS_PLAYING, Game.GameStatus);
        for (int i = 0; i < 600; i++)
        {
            game.Step();
            if (Player.Speed > 0 && i % 40 == 0)
            {
                game.Tap();
            }
        }
        Assert.Empty(game.Errors);
    }
}
