/*
 * Starts whole games through TestGame and checks what a launch leaves behind: the stored
 * configuration version, the running singletons, and the saved star balance, which an Android
 * launch cuts to 10,000,000,000.
 */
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

public class StarCapTests
{
    [Theory]
    [InlineData(Upthrow.Engine.RuntimePlatform.Android, 10_000_000_000L)]
    [InlineData(Upthrow.Engine.RuntimePlatform.Desktop, 25_000_000_000L)]
    public void Only_an_android_launch_caps_the_stars(Upthrow.Engine.RuntimePlatform platform, long expected)
    {
        var prefs = new Upthrow.Engine.MemoryPrefsStore();
        // Both launches share one store, so the 25,000,000,000 stars added here are what the
        // second game loads; this game is disposed before that one starts.
        using (var first = TestGame.Start(o => o.Prefs = prefs))
        {
            GameDataMgr.Instance!.AddOwnStarNum(25_000_000_000L);
        }
        using var game = TestGame.Start(o =>
        {
            o.Prefs = prefs;
            o.Platform = platform;
        });
        Assert.Equal(expected, GameDataMgr.Instance!.LoadOwnStarNum());
    }
}
