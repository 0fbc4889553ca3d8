/*
 * Checks how host events reach the static events of ApplicationManager, what happens when a
 * subscriber throws, and what a launch with the storage switch on does to saved data. The relay
 * tests subscribe after TestGame.Start, so their handlers come behind those the game added itself.
 * The switch test sits in a collection of its own because it changes a static flag that other
 * tests' launches would also read.
 */
using Upthrow.Engine;

namespace Upthrow.Game.Tests;

public class AppRelayTests
{
    [Fact]
    public void Quit_pause_and_focus_are_guarded_and_the_per_frame_relays_forward()
    {
        using var game = TestGame.Start();
        var calls = new List<string>();
        // Subscribed first on purpose: its exception ends the pause event before the recorder
        // behind it runs, which is why no pause entry is expected below, yet focus and quit still
        // arrive.
        ApplicationManager.s_OnApplicationPause += p => throw new InvalidOperationException("pause broke");
        ApplicationManager.s_OnApplicationPause += p => calls.Add("pause " + p);
        ApplicationManager.s_OnApplicationFocus += f => calls.Add("focus " + f);
        ApplicationManager.s_OnApplicationQuit += () => calls.Add("quit");
        ApplicationManager.s_OnApplicationUpdate += () => calls.Add("update");
        ApplicationManager.s_OnApplicationLateUpdate += () => calls.Add("late");

        game.Host.SendApplicationPause(true);
        game.Host.SendApplicationFocus(false);
        game.Host.SendApplicationQuit();
        Assert.Equal(new[] { "focus False", "quit" }, calls);
        Assert.Contains(game.Errors, e => e.Contains("pause broke", StringComparison.Ordinal));

        calls.Clear();
        game.Step();
        Assert.Equal(new[] { "update", "late" }, calls);
    }

    [Fact]
    public void A_throwing_per_frame_subscriber_is_caught_by_the_frame_not_the_relay()
    {
        using var game = TestGame.Start();
        int timerCalls = 0;
        ApplicationManager.s_OnApplicationUpdate += () => throw new InvalidOperationException("frame broke");
        // The delay is shorter than a frame, so the timer falls due within the three steps
        // although a later subscriber throws in each of them.
        Timer.DelayCallBack(0.01f, _ => timerCalls++);
        game.Step(3);
        // The timer list subscribed first, so it still runs; the frame itself went on.
        Assert.Equal(1, timerCalls);
        Assert.Contains(game.Errors, e => e.Contains("frame broke", StringComparison.Ordinal));
    }

}

/// <summary>Build switches are process-wide: tests that flip one run alone.</summary>
[CollectionDefinition("build switches", DisableParallelization = true)]
public sealed class BuildSwitchCollection
{
}

[Collection("build switches")]
public class BuildSwitchTests
{
    [Fact]
    public void Clearing_storage_at_launch_wipes_what_was_saved()
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetString("anything", "x");
        GameConfig.CLEAR_STORAGE_EVERY_LAUNCH = true;
        try
        {
            using var game = TestGame.Start(o => o.Prefs = prefs);
            Assert.False(prefs.HasKey("anything"));
            // The answer is not the "null" passed in, so the version is present in storage after
            // the wipe.
            Assert.Equal("1.0", Storage.ReadConfig("version", "null"));
        }
        finally
        {
            // Runs even when an assertion fails; a flag left on would wipe the prefs of later
            // launches in this process.
            GameConfig.CLEAR_STORAGE_EVERY_LAUNCH = false;
        }
    }
}
