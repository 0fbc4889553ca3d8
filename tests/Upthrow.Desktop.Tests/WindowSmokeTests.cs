namespace Upthrow.Desktop.Tests;

/// <summary>
/// The build in a real window under Xvfb, as a player starts it: 120 frames with vsync, then a capture.
/// Runs where xvfb-run is installed (CI installs it); elsewhere there is no display to test.
/// </summary>
public class WindowSmokeTests
{
    static readonly string? XvfbRun = new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists);

    static DesktopProcess.Result RunInWindow(string png, string dir, params string[] args) =>
        DesktopProcess.Run([.. args, "--frames", args.Contains("--autoplay") ? "300" : "120", "--screenshot", png, "--data-dir", dir], null,
            wrapper: XvfbRun, wrapperArgs: ["-a", "-s", "-screen 0 1280x1024x24"]);

    [Fact]
    public void Render_scene_runs_in_a_window_and_its_capture_is_not_blank()
    {
        if (XvfbRun == null)
        {
            return;
        }
        var dir = DesktopProcess.TempDir();
        var png = Path.Combine(dir, "window.png");

        var run = RunInWindow(png, dir, "--scene", "rendertest", "--window", "1200x900");

        Assert.True(run.ExitCode == 0, run.Output);
        var img = DesktopProcess.Load(png);
        Assert.Equal((720, 1280), (img.Width, img.Height));
        Assert.True(img.DistinctColours() > 500, "the window's frame looks blank");
        Assert.True(img.At(90, 1220).Near(255, 0, 0));
        // The window remembers its size for next time.
        Assert.Contains("1200", File.ReadAllText(Path.Combine(dir, WindowSettings.FileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void Game_runs_in_a_window_with_the_bot_and_quits_cleanly()
    {
        if (XvfbRun == null)
        {
            return;
        }
        var dir = DesktopProcess.TempDir();
        var png = Path.Combine(dir, "game.png");

        var run = RunInWindow(png, dir, "--autoplay");

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(File.Exists(png), "no capture was written");
        Assert.True(DesktopProcess.Load(png).DistinctColours() > 500, "the game's frame looks blank");
        // The bot pressed play on the home screen and caught the buddy at least once.
        Assert.Contains("OnBtnPlayClick called", run.Output, StringComparison.Ordinal);
        Assert.Contains("LiftController Toss", run.Output, StringComparison.Ordinal);
    }
}
