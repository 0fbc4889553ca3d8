/*
 * Two tests call Launch.Behind in this process with a small builder and check what Join hands
 * over: the finished host, or the builder's exception. The other two run the whole game through
 * DesktopProcess.Run with a temporary data folder, then judge it by its exit code, its output and
 * the upthrow.log it leaves. LogLines cuts off the timestamps first, so that lines from separate
 * runs can be compared.
 */
using Upthrow.Engine;

namespace Upthrow.Desktop.Tests;

/// <summary>
/// The window's start: the store and the scene are made on a worker while the window opens. The
/// game must start, log and fail exactly as when everything ran in turn on one thread.
/// </summary>
public class StartupTests
{
    [Fact]
    public void A_host_built_behind_is_current_on_the_thread_that_joins()
    {
        int builtOn = 0;
        using var launch = Launch.Behind(null, _ =>
        {
            builtOn = Environment.CurrentManagedThreadId;
            return new EngineHost();
        });

        var host = launch.Join();

        Assert.NotEqual(Environment.CurrentManagedThreadId, builtOn);
        // The constructor ran on the worker, yet the host must be the current one here, on the
        // thread that called Join.
        Assert.Same(host, EngineHost.Current);
        Assert.Same(host, launch.Join());
    }

    static EngineHost BreakWhileBuilding(Launch _) => throw new InvalidDataException("the scene table is broken");

    [Fact]
    public void A_failure_while_building_behind_comes_out_of_join_as_it_was_thrown()
    {
        using var launch = Launch.Behind(null, BreakWhileBuilding);

        var e = Assert.Throws<InvalidDataException>(() => launch.Join());

        Assert.True(launch.Failed);
        Assert.Equal("the scene table is broken", e.Message);
        // The stack still names the method that threw on the worker.
        Assert.Contains(nameof(BreakWhileBuilding), e.StackTrace, StringComparison.Ordinal);
        // The failure is kept: joining again throws again instead of returning a host.
        Assert.Throws<InvalidDataException>(() => launch.Join());
    }

    /// <summary>
    /// A stamp such as "2026-06-01 12:00:00.000 " takes 24 characters. A line no longer than that
    /// is kept whole, since slicing a shorter one would throw.
    /// </summary>
    static string[] LogLines(string dir) =>
        File.ReadAllLines(Path.Combine(dir, "upthrow.log")).Select(l => l.Length > 24 ? l[24..] : l).ToArray();

    [Fact]
    public void A_window_start_logs_the_same_lines_in_the_same_order_as_a_headless_one()
    {
        // Both runs share seed, clock and frame count, so the logs can be compared whole, order
        // included.
        string[] seeded = ["--seed", "7", "--clock", "2026-06-01T12:00:00", "--frames", "120", "--autoplay", "--mute"];
        var headless = DesktopProcess.TempDir();
        var window = DesktopProcess.TempDir();

        var a = DesktopProcess.Run([.. seeded, "--headless", "--data-dir", headless]);
        var b = DesktopProcess.Run([.. seeded, "--data-dir", window], new Dictionary<string, string> { ["SDL_VIDEODRIVER"] = "offscreen" });

        Assert.True(a.ExitCode == 0 && b.ExitCode == 0, a.Output + b.Output);
        Assert.Contains("OnBtnPlayClick called", a.Output, StringComparison.Ordinal);
        Assert.Equal(LogLines(headless), LogLines(window));
    }

    [Fact]
    public void Without_a_display_the_game_plays_on_headless_and_its_window_lines_follow_the_launch()
    {
        var dir = DesktopProcess.TempDir();
        // Broken settings make the start log a line about them, which the order check below needs.
        File.WriteAllText(Path.Combine(dir, WindowSettings.FileName), "{broken");

        var run = DesktopProcess.Run(["--frames", "120", "--autoplay", "--mute", "--data-dir", dir],
            new Dictionary<string, string> { ["SDL_VIDEODRIVER"] = "no-such-driver" });

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("Unhandled exception", run.Output, StringComparison.Ordinal);
        Assert.Contains("OnBtnPlayClick called", run.Output, StringComparison.Ordinal);
        var log = LogLines(dir).ToList();
        int launched = log.FindIndex(l => l.Contains("screenHeight", StringComparison.Ordinal));
        int settings = log.FindIndex(l => l.Contains("Window settings", StringComparison.Ordinal));
        int fallback = log.FindIndex(l => l.Contains("No window could be opened", StringComparison.Ordinal));
        // FindIndex gives -1 for a missing line, so a first index of at least 0 and strictly
        // rising ones prove that all three lines are there, in this order.
        Assert.True(launched >= 0 && launched < settings && settings < fallback, string.Join("\n", log));
    }
}
