using Upthrow.AssetGen;

namespace Upthrow.Desktop.Tests;

/// <summary>The shipped sounds play at one loudness per category, and the meter that sets them reads true.</summary>
public class LoudnessTests
{
    static (double[] Samples, int Rate) ReadWav(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        int channels = BitConverter.ToInt16(bytes, 22), rate = BitConverter.ToInt32(bytes, 24), bits = BitConverter.ToInt16(bytes, 34);
        Assert.Equal((1, 16), (channels, bits));
        int at = 12;
        while (System.Text.Encoding.ASCII.GetString(bytes, at, 4) != "data")
        {
            at += 8 + BitConverter.ToInt32(bytes, at + 4);
        }
        int n = BitConverter.ToInt32(bytes, at + 4) / 2;
        var x = new double[n];
        for (int i = 0; i < n; i++)
        {
            x[i] = BitConverter.ToInt16(bytes, at + 8 + (2 * i)) / 32767.0;
        }
        return (x, rate);
    }

    static double[] Sine(double hz, double amplitude, double seconds, int rate) =>
        Enumerable.Range(0, (int)(seconds * rate)).Select(i => amplitude * Math.Sin(2 * Math.PI * hz * i / rate)).ToArray();

    [Theory]
    [InlineData(997, 1.0, 2.0, 48000, -3.01)]
    [InlineData(997, 0.1, 2.0, 44100, -23.01)]
    // The K-weighting's shelf lifts the treble by over 3 dB, its high-pass cuts the deep bass.
    [InlineData(8000, 1.0, 2.0, 44100, 0.34)]
    [InlineData(25, 1.0, 2.0, 44100, -14.09)]
    // A click shorter than one block is measured over its own length.
    [InlineData(997, 1.0, 0.05, 44100, -3.01)]
    public void The_meter_reads_the_reference_tones(double hz, double amplitude, double seconds, int rate, double lufs)
    {
        Assert.Equal(lufs, Loudness.Integrated(Sine(hz, amplitude, seconds, rate), rate), 0.35);
    }

    [Fact]
    public void Gated_silence_does_not_pull_a_clip_down()
    {
        var tone = Sine(997, 0.5, 1.0, 44100);
        var withGap = tone.Concat(new double[44100 * 3]).ToArray();

        // Averaged plainly the gap would take 6 dB off; the gates leave only the blocks at the tone's edge.
        Assert.Equal(Loudness.Integrated(tone, 44100), Loudness.Integrated(withGap, 44100), 1.0);
    }

    [Fact]
    public void Normalising_lands_on_the_target_and_holds_the_peaks()
    {
        // A quiet tone with one loud spike: only a limiter gets it to the target under the ceiling.
        var x = Sine(440, 0.05, 1.0, 44100);
        x[20000] = 0.9;
        var y = Loudness.Normalize(x, 44100, -12.0);

        Assert.Equal(-12.0, Loudness.Integrated(y, 44100), 0.1);
        Assert.True(Loudness.PeakDb(y) <= -1.0 + 1e-9);
    }

    [Fact]
    public void Every_shipped_sound_sits_at_its_category_loudness_with_headroom()
    {
        var audio = Path.Combine(DesktopProcess.AssetsRoot, "Audio");
        var files = Directory.GetFiles(audio, "*.wav", SearchOption.AllDirectories);
        Assert.True(files.Length > 80);
        var report = new List<string>();
        foreach (var file in files)
        {
            var (x, rate) = ReadWav(file);
            string name = Path.GetFileNameWithoutExtension(file);
            string category = SoundLevels.Category(name);
            double lufs = Loudness.Integrated(x, rate), peak = Loudness.PeakDb(x);
            Assert.Equal(44100, rate);
            if (Math.Abs(lufs - SoundLevels.Target(category)) > 3 || peak > SoundLevels.PeakCeilingDb + 0.01)
            {
                report.Add($"{name} ({category}): {lufs:0.0} LUFS, peak {peak:0.0} dBFS");
            }
        }
        Assert.Empty(report);
        Assert.Equal("music", SoundLevels.Category("BGM_InGame_1"));
        Assert.Equal(("effects", "effects", "cries"), (SoundLevels.Category("gameOver"), SoundLevels.Category("girl_dropdown"), SoundLevels.Category("girl3")));
    }
}
