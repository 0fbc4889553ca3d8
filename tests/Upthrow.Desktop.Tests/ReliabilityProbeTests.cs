using Upthrow.Reliability;

namespace Upthrow.Desktop.Tests;

/// <summary>Short runs of the reliability probes (tools/reliability/run.sh runs the long ones).</summary>
public class ReliabilityProbeTests
{
    [Fact]
    public void Kills_at_random_moments_of_autoplay_never_damage_the_save_or_lose_progress()
    {
        var report = KillProbe.Run(DesktopProcess.Executable, kills: 5, seed: 11, DesktopProcess.TempDir(), maxLifeMs: 1500);

        Assert.True(report.Problems.Count == 0, report.ToString());
        Assert.Equal((0, 0), (report.Losses, report.Damaged));
        // The bot played and saved between the kills.
        Assert.True(report.Final.Plays > 0 && report.Final.Stars > 0, report.ToString());
    }

    [Fact]
    public void Minutes_of_random_input_over_the_screens_raise_no_exception_and_lose_nothing()
    {
        // The seed fixes the whole run (the game draws its reseeds from the host): this one plays
        // through to a result screen within the five minutes.
        var report = MonkeyProbe.Run(simulatedMinutes: 5, seed: 7, DesktopProcess.TempDir());

        Assert.True(report.Problems.Count == 0 && report.Exceptions == 0, report.ToString());
        Assert.Equal(5 * 3600, report.Frames);
        Assert.Superset(new SortedSet<string> { "PanelStart", "PanelGame", "PanelUpgrade", "PanelPause" }, report.Screens);
        Assert.True(report.Screens.Count >= 6, report.ToString());
    }
}
