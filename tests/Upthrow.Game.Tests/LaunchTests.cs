using Upthrow.Engine;

namespace Upthrow.Game.Tests;

public class LaunchTests
{
    [Fact]
    public void Launch_writes_the_configuration_version_and_runs_once()
    {
        using var game = TestGame.Start();
        game.Step(2);
        Assert.Equal("1.0", Storage.ReadConfig(Storage.TypeVersion, "null"));
        Assert.True(InitScript.alreadyInited);
        Assert.NotNull(ApplicationManager.instance);
        Assert.Empty(game.Errors);
    }
}
