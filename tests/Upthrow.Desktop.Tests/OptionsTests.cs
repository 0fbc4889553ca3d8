/*
 * Checks how command-line arguments become a DesktopOptions, and how scene names are looked up.
 * Parse returns the options, or null after writing a reason to the writer it is given, so tests
 * that expect success pass TextWriter.Null and those that expect refusal read a StringWriter.
 */
namespace Upthrow.Desktop.Tests;

public class OptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // Each option gets a value other than its default, so one that was ignored would show. The
        // capital X in 1080X2340 checks that either case separates the two sizes.
        var o = DesktopOptions.Parse(
            ["--lang", "fr_FR", "--data-dir", "/tmp/d", "--seed", "7", "--window", "600x900", "--fullscreen", "--screen", "1080X2340",
             "--frames", "120", "--screenshot", "/tmp/s.png", "--autoplay", "--mute", "--headless", "--scene", "rendertest"], TextWriter.Null)!;

        Assert.Equal(("fr_FR", "/tmp/d", 7), (o.Lang, o.DataDir, o.Seed));
        Assert.Equal((600, 900), o.Window);
        Assert.True(o.WindowGiven && o.Fullscreen && o.Autoplay && o.Mute && o.Headless);
        Assert.Equal((1080, 2340), o.Screen);
        Assert.Equal((120, "/tmp/s.png", "rendertest"), (o.Frames, o.Screenshot, o.Scene));
    }

    [Fact]
    public void Defaults_are_the_portrait_window_and_screen()
    {
        var o = DesktopOptions.Parse([], TextWriter.Null)!;

        Assert.Equal((450, 800), o.Window);
        Assert.Equal((720, 1280), o.Screen);
        Assert.False(o.WindowGiven || o.Fullscreen || o.Headless);
        // Frames is null when no limit was asked for, which keeps that case apart from any number.
        Assert.Null(o.Frames);
    }

    /// <summary>
    /// An option that needs a value is refused both at the end of the line and when another option
    /// follows, so "--lang --mute" does not take "--mute" as the language. A screenshot path in a
    /// folder that does not exist is refused during parsing, before any frame is run.
    /// </summary>
    [Theory]
    [InlineData("--window", "450")]
    [InlineData("--window", "0x800")]
    [InlineData("--screen", "axb")]
    [InlineData("--frames", "-1")]
    [InlineData("--seed", "x")]
    [InlineData("--lang")]
    [InlineData("--lang", "--mute")]
    [InlineData("--data-dir", "--headless")]
    [InlineData("--screenshot", "/nonexistent-upthrow-folder/shot.png")]
    [InlineData("--slow-frames", "0")]
    [InlineData("--slow-frames", "soon")]
    [InlineData("--bogus")]
    public void Bad_arguments_are_refused_with_a_reason(params string[] args)
    {
        var err = new StringWriter();

        Assert.Null(DesktopOptions.Parse(args, err));
        Assert.NotEmpty(err.ToString());
    }

    [Fact]
    public void Scenes_are_found_by_name()
    {
        // A null name still finds a scene, and case is ignored: "RenderTest" is found although
        // other tests ask for "rendertest".
        Assert.True(SceneCatalog.TryGet(null, out _));
        Assert.True(SceneCatalog.TryGet("RenderTest", out _));
        Assert.False(SceneCatalog.TryGet("nope", out _));
    }

    [Theory]
    [InlineData("2026-05-01T09:30:00", true)]
    [InlineData("2026-05-01", false)]
    [InlineData("2026-13-01T09:30:00", false)]
    [InlineData("tomorrow", false)]
    public void The_clock_takes_a_local_time(string text, bool ok)
    {
        var err = new StringWriter();
        var o = DesktopOptions.Parse(["--clock", text, "--fixed-step"], err);

        Assert.Equal(ok, o != null);
        if (ok)
        {
            // DateTime equality compares ticks and not Kind, so this pins the clock reading alone.
            Assert.Equal(new DateTime(2026, 5, 1, 9, 30, 0), o!.Clock);
            Assert.True(o.FixedStep);
        }
        else
        {
            // The reason has to name the option at fault, not merely be non-empty.
            Assert.Contains("--clock", err.ToString(), StringComparison.Ordinal);
        }
    }
}
