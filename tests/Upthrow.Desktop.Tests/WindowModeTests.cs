namespace Upthrow.Desktop.Tests;

/// <summary>
/// Fullscreen and the window size chosen on the settings screen with the keyboard, kept for the next
/// launch, under Xvfb, which has no window manager: fullscreen must still cover the screen.
/// </summary>
public class WindowModeTests
{
    static readonly string? XvfbRun = new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists);

    static DesktopProcess.Result Run(string dir, int frames, string? presses = null)
    {
        var args = new List<string> { "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir, "--mute" };
        if (presses != null)
        {
            args.AddRange(["--press", presses]);
        }
        return DesktopProcess.Run(args, null, wrapper: XvfbRun, wrapperArgs: ["-a", "-s", "-screen 0 1280x1024x24"]);
    }

    [Fact]
    public void Window_size_and_fullscreen_set_on_the_settings_screen_come_back_and_fullscreen_covers_a_screen_without_a_window_manager()
    {
        if (XvfbRun == null)
        {
            return;
        }
        var dir = DesktopProcess.TempDir();
        // Claim the daily reward, go up to the settings gear, Tab to the next window size and press it,
        // then up to fullscreen and press that.
        var keys = "30:Down,60:Enter,150:Up,165:Left,180:Enter," + string.Join(",", Enumerable.Range(0, 8).Select(i => (200 + i * 10) + ":Tab"))
            + ",290:Enter,320:Up,340:Enter";
        var first = Run(dir, 400, keys);
        Assert.True(first.ExitCode == 0, first.Output);
        Assert.Contains("Focus pressed BtnWindowNext", first.Output, StringComparison.Ordinal);
        Assert.Contains("Focus pressed BtnFullscreen", first.Output, StringComparison.Ordinal);
        Assert.Contains("a borderless window over the whole 1280x1024 screen", first.Output, StringComparison.Ordinal);
        var saved = WindowSettings.Load(Path.Combine(dir, WindowSettings.FileName));
        Assert.Equal((540, 960, true), (saved.Width, saved.Height, saved.Fullscreen));

        var second = Run(dir, 30);
        Assert.True(second.ExitCode == 0, second.Output);
        Assert.Contains("a borderless window over the whole 1280x1024 screen", second.Output, StringComparison.Ordinal);
    }
}
