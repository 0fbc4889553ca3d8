using System.Globalization;
using System.Text.RegularExpressions;

namespace Upthrow.Desktop.Tests;

/// <summary>
/// The renderer leaves out what cannot show. The game's last frame, drawn with and without culling
/// from the same state, must be the same picture to the byte, from the street to deep space; and at the
/// street, where the sky layers cover one another, culling must leave pieces out.
/// </summary>
public partial class CullingTests
{
    [GeneratedRegex(@"Drawn (\d+) pieces culled, (\d+) unculled")]
    private static partial Regex DrawnLine();

    [Theory]
    [InlineData(0f, true)]
    // Each sky layer part-way through its fade: a translucent sky must not hide the one below.
    [InlineData(700f, false)]
    [InlineData(10_000f, false)]
    [InlineData(100_000f, false)]
    [InlineData(100_000_000f, false)]
    public void A_culled_frame_is_the_unculled_frame_pixel_for_pixel(float metres, bool mustCull)
    {
        var dir = DesktopProcess.TempDir();
        string culled = Path.Combine(dir, "culled.png"), unculled = Path.Combine(dir, "unculled.png");
        var run = DesktopProcess.Run(
        [
            "--autoplay", "--seed", "5", "--mute", "--frames", "240", "--data-dir", dir,
            "--start-height", metres.ToString(CultureInfo.InvariantCulture),
            "--screenshot", culled, "--unculled-screenshot", unculled,
        ], new Dictionary<string, string> { ["SDL_VIDEODRIVER"] = "offscreen" });

        Assert.True(run.ExitCode == 0, run.Output);
        var a = DesktopProcess.Load(culled);
        var b = DesktopProcess.Load(unculled);
        Assert.True(a.DistinctColours() > 500, "the frame looks blank");
        Assert.Equal((b.Width, b.Height), (a.Width, a.Height));
        int differing = 0;
        for (int i = 0; i < a.Data.Length; i++)
        {
            differing += a.Data[i] != b.Data[i] ? 1 : 0;
        }
        Assert.True(differing == 0, $"{differing} bytes differ at {metres} m");
        var counts = DrawnLine().Match(run.Output);
        Assert.True(counts.Success, run.Output);
        int drawn = int.Parse(counts.Groups[1].Value, CultureInfo.InvariantCulture);
        int all = int.Parse(counts.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.True(drawn <= all, $"{drawn} pieces culled, {all} unculled");
        if (mustCull)
        {
            Assert.True(drawn < all * 0.8, $"only {all - drawn} of {all} pieces left out");
        }
    }
}
