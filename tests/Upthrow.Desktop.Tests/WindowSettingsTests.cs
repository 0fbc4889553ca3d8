/*
 * Saves window settings to a temporary file, loads them back, and checks the fallback when that
 * file is missing or malformed. xUnit builds a new instance for each case, so host, log sink and
 * path are not shared; the constructor attaches the sink before a load can log.
 */
using Upthrow.Engine;

namespace Upthrow.Desktop.Tests;

public sealed class WindowSettingsTests : IDisposable
{
    readonly EngineHost host = new(new EngineHostOptions { Seed = 1 });
    readonly CaptureLogSink log = new();
    readonly string path = Path.Combine(DesktopProcess.TempDir(), WindowSettings.FileName);

    public WindowSettingsTests() => host.Log.AddSink(log);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Size_and_fullscreen_survive_a_restart()
    {
        new WindowSettings { Width = 640, Height = 1000, Fullscreen = true }.Save(path);

        var s = WindowSettings.Load(path);

        Assert.Equal((640, 1000, true), (s.Width, s.Height, s.Fullscreen));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The width of 5 is valid JSON yet still rejected, so range is checked as well as syntax. Its
    /// height of 800 equals the default and proves nothing alone.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"width\": 5, \"height\": 800}")]
    [InlineData("{\"width\": \"wide\"}")]
    [InlineData("null")]
    public void A_broken_file_gives_the_default_window_and_one_log_line(string content)
    {
        File.WriteAllText(path, content);

        var s = WindowSettings.Load(path);

        Assert.Equal((450, 800), (s.Width, s.Height));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(path, StringComparison.Ordinal));
    }

    [Fact]
    public void No_file_is_the_default_window_quietly()
    {
        var s = WindowSettings.Load(path);

        Assert.Equal((450, 800, false), (s.Width, s.Height, s.Fullscreen));
        Assert.Empty(log.Lines);
    }
}
