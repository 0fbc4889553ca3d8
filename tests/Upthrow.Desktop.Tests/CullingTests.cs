using System.Globalization;
using System.Text.RegularExpressions;

namespace Upthrow.Desktop.Tests;

/// <summary>
/// The renderer leaves out what cannot show. The game's last frame, drawn with and without culling
/// from the same state, must be the same picture to the byte, from the street to deep space and in the
/// story modes; and at the street, where the sky layers cover one another, culling must leave pieces out.
/// </summary>
public partial class CullingTests
{
    [GeneratedRegex(@"Drawn (\d+) pieces culled, (\d+) unculled; (\d+) in parts, (\d+) around solid sprites, (\d+) behind them, (\d+) from the kept backdrop; as played, (-?\d+) areas copied back")]
    private static partial Regex DrawnLine();

    [Theory]
    [InlineData("0", true)]
    // Each sky layer part-way through its fade: a translucent sky must not hide the one below.
    [InlineData("700", false)]
    // A high sky's layers copied from the picture kept of them while they stay the same; as played,
    // copied back only where the frame before drew over them.
    [InlineData("3000", false, 600, "kept restored")]
    [InlineData("10000", false)]
    // Star fields drawn in parts.
    [InlineData("100000", false, 240, "parts kept")]
    [InlineData("100000000", false, 240, "parts kept restored")]
    // The story modes in play: night skies, stars, a lit building (after the story's opening) that hides
    // what is behind it, the farm's fields.
    [InlineData("thief", false, 600, "parts around behind kept")]
    [InlineData("farm", false, 240, "kept")]
    public void A_culled_frame_is_the_unculled_frame_pixel_for_pixel(string where, bool mustCull, int frames = 240, string mustSave = "")
    {
        var dir = DesktopProcess.TempDir();
        string culled = Path.Combine(dir, "culled.png"), unculled = Path.Combine(dir, "unculled.png");
        string[] place = char.IsDigit(where[0]) ? ["--start-height", where] : ["--scene", where];
        // Fixed steps: on a busy machine wall-clock steps would end the run in another state, one
        // whose last frame may not be the kind of frame the case must cover.
        var run = DesktopProcess.Run(
        [
            "--autoplay", "--seed", "5", "--fixed-step", "--mute", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", dir, .. place,
            "--screenshot", culled, "--unculled-screenshot", unculled,
        ], new Dictionary<string, string> { ["SDL_VIDEODRIVER"] = "offscreen" });

        Assert.True(run.ExitCode == 0, run.Output);
        var b = DesktopProcess.Load(unculled);
        // Drawn piece by piece, with the backdrop copied from the picture kept of it, and as played, where
        // the kept picture is copied back only where the frame before drew over it.
        foreach (var path in new[] { culled, Path.ChangeExtension(unculled, ".kept.png"), Path.ChangeExtension(unculled, ".played.png") })
        {
            var a = DesktopProcess.Load(path);
            Assert.True(a.DistinctColours() > 500, "the frame looks blank");
            Assert.Equal((b.Width, b.Height), (a.Width, a.Height));
            int differing = 0;
            for (int i = 0; i < a.Data.Length; i++)
            {
                differing += a.Data[i] != b.Data[i] ? 1 : 0;
            }
            Assert.True(differing == 0, $"{differing} bytes differ at {where} in {Path.GetFileName(path)}");
        }
        var counts = DrawnLine().Match(run.Output);
        Assert.True(counts.Success, run.Output);
        int drawn = int.Parse(counts.Groups[1].Value, CultureInfo.InvariantCulture);
        int all = int.Parse(counts.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.True(drawn <= all, $"{drawn} pieces culled, {all} unculled");
        // Each kind of saving this picture must have used, so the comparison above covers it.
        string[] kinds = ["parts", "around", "behind", "kept", "restored"];
        for (int k = 0; k < kinds.Length; k++)
        {
            int n = int.Parse(counts.Groups[3 + k].Value, CultureInfo.InvariantCulture);
            // A played frame that copied back nothing at all (nothing over the sky moved) still restored.
            int least = kinds[k] == "restored" ? 0 : 1;
            Assert.True(!mustSave.Contains(kinds[k], StringComparison.Ordinal) || n >= least, $"nothing drawn {kinds[k]} at {where}: {counts.Value}");
        }
        if (mustCull)
        {
            Assert.True(drawn < all * 0.8, $"only {all - drawn} of {all} pieces left out");
        }
    }
}
