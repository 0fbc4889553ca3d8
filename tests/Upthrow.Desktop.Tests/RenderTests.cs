/*
 * Runs the desktop executable as a separate process and judges it by what it leaves behind: exit
 * code, log output, a captured frame and a recorded sound mix. The picture tests share one lazily
 * rendered frame unless they need other arguments or assets, in which case they start their own
 * run. The sound tests write an OpenAL Soft configuration that sends the mix to a WAV file, then
 * measure it with SoundOutputTests.Peak, which GameSoundTests uses as well.
 */
using StbImageSharp;

namespace Upthrow.Desktop.Tests;

/// <summary>
/// The render test scene drawn by the real executable with SDL's offscreen driver (no display needed),
/// captured from the frame's render target and read back at known places.
/// </summary>
public class RenderTests
{
    /// <summary>
    /// The process starts when a test first reads Value, and later readers get the same result.
    /// Lazy also keeps an exception thrown by the factory, so a failed launch fails each test that
    /// reads it.
    /// </summary>
    static readonly Lazy<(DesktopProcess.Result Run, ImageResult? Image, string DataDir)> Frame =
        new(() => DesktopProcess.RenderOffscreen(30));

    /// <summary>
    /// The blue limit keeps white text out, and the red and green limits keep out the dark
    /// background (32, 48, 74).
    /// </summary>
    static bool IsGold((int R, int G, int B) c) => c.R > 180 && c.G > 140 && c.B < 130;

    /// <summary>
    /// Counts the matching pixels in a rectangle given by its lower-left corner in screen points.
    /// The far edges are excluded: x 185 with width 60 covers columns 185 to 244.
    /// </summary>
    static int Count(ImageResult img, float x, float y, float w, float h, Func<(int R, int G, int B), bool> which)
    {
        int n = 0;
        for (int sy = (int)y; sy < (int)(y + h); sy++)
        {
            for (int sx = (int)x; sx < (int)(x + w); sx++)
            {
                n += which(img.At(sx, sy)) ? 1 : 0;
            }
        }
        return n;
    }

    [Fact]
    public void Scene_is_captured_at_the_screen_size_without_errors()
    {
        var (run, img, _) = Frame.Value;

        // The exit code is checked first, with the process output as the message, so a crash is
        // reported with its log and not as a missing image.
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.NotNull(img);
        Assert.Equal((720, 1280), (img.Width, img.Height));
        Assert.DoesNotContain("[error]", run.Output, StringComparison.Ordinal);
        Assert.True(img.DistinctColours() > 500, "the frame looks blank");
    }

    // Screen points (origin lower-left) and the colour drawn there.
    public static TheoryData<string, int, int, int, int, int> Probes => new()
    {
        { "flat colour image", 90, 1220, 255, 0, 0 },
        { "later canvas over the earlier one", 40, 1150, 255, 0, 255 },
        { "white at half group alpha over black (premultiplied)", 190, 1190, 128, 128, 128 },
        { "horizontal fill, filled half", 300, 1190, 0, 255, 0 },
        { "horizontal fill, empty half", 420, 1190, 0, 0, 0 },
        { "vertical fill from the bottom, filled", 530, 1140, 0, 0, 255 },
        { "vertical fill from the bottom, empty", 530, 1230, 0, 0, 0 },
        { "radial quarter from the top clockwise: upper right", 675, 1230, 255, 255, 0 },
        { "radial quarter: upper left stays empty", 625, 1230, 0, 0, 0 },
        { "radial quarter: lower right stays empty", 675, 1150, 0, 0, 0 },
        { "camera background", 30, 880, 32, 48, 74 },
        { "inside a mask", 470, 820, 0, 255, 255 },
        { "left of a mask: its child is cut off", 420, 820, 32, 48, 74 },
        { "below a mask: its child is cut off", 470, 770, 32, 48, 74 },
        { "foreground layer over a higher order in the default layer", 610, 860, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Probes))]
    public void Colours_land_where_the_scene_puts_them(string what, int x, int y, int r, int g, int b)
    {
        var img = Frame.Value.Image;
        Assert.NotNull(img);

        var c = img.At(x, y);

        Assert.True(c.Near(r, g, b), $"{what}: expected ({r},{g},{b}) at ({x},{y}), found {c}");
    }

    [Fact]
    public void Latin_cyrillic_and_cjk_labels_all_draw()
    {
        var img = Frame.Value.Image;
        Assert.NotNull(img);

        Assert.True(img.CountBright(20, 1055, 680, 40, 200) > 400, "the Latin/Cyrillic line is missing");
        // The CJK line is gold on dark: each of its four scripts (kana, hangul, simplified, traditional) has ink.
        foreach (var quarter in new[] { 215, 295, 388, 488 })
        {
            // Each number is the middle of a 60-wide strip, so 215 covers 185 to 244. Checking the
            // strips one by one catches a single missing font that a count over the whole line
            // would miss.
            Assert.True(Count(img, quarter - 30, 1012, 60, 42, IsGold) > 40, $"no CJK glyphs near x={quarter}");
        }
        // A control on bare background: if the gold test matched here, the counts above would
        // prove nothing.
        Assert.Equal(0, Count(img, 20, 880, 60, 40, IsGold));
    }

    [Fact]
    public void A_smaller_screen_scales_the_whole_layout()
    {
        var (run, img, _) = DesktopProcess.RenderOffscreen(5, null, "--screen", "360x640");

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.NotNull(img);
        Assert.Equal((360, 640), (img.Width, img.Height));
        // These points are half of those in Probes, as the screen is half the size: (90, 1220)
        // becomes (45, 610).
        Assert.True(img.At(45, 610).Near(255, 0, 0), $"flat colour image: {img.At(45, 610)}");
        Assert.True(img.At(150, 595).Near(0, 255, 0), $"horizontal fill: {img.At(150, 595)}");
        Assert.True(img.At(15, 440).Near(32, 48, 74), $"camera background: {img.At(15, 440)}");
    }

    [Fact]
    public void Broken_image_and_missing_fonts_log_once_each_and_draw_nothing_there()
    {
        var assets = Path.Combine(DesktopProcess.TempDir(), "assets");
        // The damage is done to a copy, because the other runs read the real assets.
        CopyTree(DesktopProcess.AssetsRoot, assets);
        // A PNG whose header is fine (so its size is known) but whose pixels are garbage.
        var moon = Path.Combine(assets, "Images", "World", "planet_moon.png");
        // 33 bytes are the 8-byte PNG signature plus the whole IHDR chunk: 4 for length, 4 for
        // type, 13 of data and 4 of checksum.
        var head = File.ReadAllBytes(moon)[..33];
        File.WriteAllBytes(moon, [.. head, .. new byte[64]]);
        Directory.Delete(Path.Combine(assets, "Fonts"), recursive: true);

        var (run, img, _) = DesktopProcess.RenderOffscreen(5, new Dictionary<string, string> { ["UPTHROW_ASSETS"] = assets });

        Assert.True(run.ExitCode == 0, run.Output);
        var lines = run.Output.Split('\n');
        // Five frames are drawn, so a load retried and logged on each frame would give several
        // lines and fail here.
        Assert.Single(lines, l => l.Contains("planet_moon", StringComparison.Ordinal));
        foreach (var face in new[] { "UpthrowSans", "UpthrowCJK-JP", "UpthrowCJK-KR", "UpthrowCJK-SC", "UpthrowCJK-TC" })
        {
            Assert.Single(lines, l => l.Contains(face, StringComparison.Ordinal));
        }
        Assert.NotNull(img);
        // Probes expects black at this same point when the image loads.
        Assert.True(img.At(610, 860).Near(32, 48, 74), "the broken moon left the background showing");
        Assert.Equal(0, img.CountBright(20, 1055, 680, 40, 200));
        Assert.True(img.At(90, 1220).Near(255, 0, 0), "the rest still draws");
    }

    internal static void CopyTree(string from, string to)
    {
        // Folders are made before files because File.Copy does not create them. It also throws
        // when the target file exists, so the destination must not already hold these files.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        }
        // Needed when the source has no subfolders, since the loop above then creates nothing; it
        // does no harm if the folder exists.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
        }
    }
}

/// <summary>Sound through the real device layer: recorded by OpenAL Soft's wave writer, or absent altogether.</summary>
public class SoundOutputTests
{
    [Fact]
    public void Played_sounds_reach_the_mix()
    {
        var dir = DesktopProcess.TempDir();
        var wav = Path.Combine(dir, "mix.wav");
        var conf = Path.Combine(dir, "alsoft.conf");
        File.WriteAllText(conf, $"[general]\ndrivers=wave\n[wave]\nfile={wav}\n");

        var run = DesktopProcess.Run(["--scene", "rendertest", "--frames", "30", "--data-dir", dir],
            new Dictionary<string, string> { ["SDL_VIDEODRIVER"] = "offscreen", ["ALSOFT_CONF"] = conf, ["ALSOFT_DRIVERS"] = "" });

        Assert.True(run.ExitCode == 0, run.Output);
        // For 16-bit samples 0.01 is about 328 steps out of 32768, enough to tell real sound from
        // near silence.
        Assert.True(Peak(wav) > 0.01f, "the recorded mix is silent");
    }

    [Fact]
    public void Without_a_sound_device_the_game_runs_silent_and_says_so_once()
    {
        var dir = DesktopProcess.TempDir();

        // Naming a driver that does not exist leaves OpenAL Soft none to open, which imitates a
        // machine without sound hardware.
        var run = DesktopProcess.Run(["--scene", "rendertest", "--frames", "10", "--data-dir", dir],
            new Dictionary<string, string> { ["SDL_VIDEODRIVER"] = "offscreen", ["ALSOFT_DRIVERS"] = "no-such-driver" });

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Single(run.Output.Split('\n'), l => l.Contains("No sound device", StringComparison.Ordinal));
    }

    /// <summary>Loudest sample of a 16-bit PCM or 32-bit float WAV, as a fraction of full scale.</summary>
    internal static float Peak(string file)
    {
        var bytes = File.ReadAllBytes(file);
        int bits = 16;
        bool isFloat = false;
        // Chunks start at byte 12, after "RIFF", the file size and "WAVE". The format chunk has to
        // come before the data, because the data branch returns at once using the format read so
        // far.
        for (int pos = 12; pos + 8 <= bytes.Length;)
        {
            string id = System.Text.Encoding.ASCII.GetString(bytes, pos, 4);
            int size = BitConverter.ToInt32(bytes, pos + 4);
            int body = pos + 8;
            if (id == "fmt ")
            {
                int tag = BitConverter.ToUInt16(bytes, body);
                bits = BitConverter.ToUInt16(bytes, body + 14);
                // 3 is float; 0xFFFE names the real format in its sub-format's first two bytes.
                isFloat = tag == 3 || (tag == 0xFFFE && BitConverter.ToUInt16(bytes, body + 24) == 3);
            }
            else if (id == "data")
            {
                // A size of -1 is 0xFFFFFFFF read as signed, and is taken to mean the rest of the
                // file. Other negative sizes give an empty range, and a size past the end is cut
                // to the file's length.
                int end = Math.Min(bytes.Length, body + Math.Max(0, size == -1 ? bytes.Length : size));
                float peak = 0;
                // A trailing partial sample is skipped, as a whole one must fit before the end.
                for (int i = body; i + bits / 8 <= end; i += bits / 8)
                {
                    // The division comes before Abs because Math.Abs throws on the lowest short;
                    // this way -32768 gives exactly 1. Formats other than these two count as 0 and
                    // so read as silence.
                    float v = isFloat && bits == 32 ? MathF.Abs(BitConverter.ToSingle(bytes, i))
                        : bits == 16 ? Math.Abs(BitConverter.ToInt16(bytes, i) / 32768f) : 0f;
                    peak = MathF.Max(peak, v);
                }
                return peak;
            }
            // RIFF pads odd-sized chunks to an even length: a 5-byte body at 20 puts the next
            // chunk at 26.
            pos = body + size + (size & 1);
        }
        return 0f;
    }
}

/// <summary>The game's own music and throw sounds, recorded from the real mix.</summary>
public class GameSoundTests
{
    /// <summary>
    /// Runs 150 autoplayed frames with the mix sent to a file, adding any extra arguments at the
    /// end. The WAV path is returned whether or not the file was written, so callers must check.
    /// </summary>
    static (int ExitCode, string Output, string Wav) Play(params string[] extra)
    {
        var dir = DesktopProcess.TempDir();
        var wav = Path.Combine(dir, "mix.wav");
        var conf = Path.Combine(dir, "alsoft.conf");
        File.WriteAllText(conf, $"[general]\ndrivers=wave\n[wave]\nfile={wav}\n");
        var run = DesktopProcess.Run(["--autoplay", "--frames", "150", "--data-dir", dir, .. extra],
            new Dictionary<string, string> { ["SDL_VIDEODRIVER"] = "offscreen", ["ALSOFT_CONF"] = conf, ["ALSOFT_DRIVERS"] = "" });
        return (run.ExitCode, run.Output, wav);
    }

    [Fact]
    public void A_run_plays_its_music_and_throws_into_the_mix_and_mute_silences_them()
    {
        var loud = Play();
        Assert.True(loud.ExitCode == 0, loud.Output);
        // The log line shows that play really began, so a silent mix cannot be blamed on a run
        // that never left the menus.
        Assert.Contains("LiftController Start", loud.Output, StringComparison.Ordinal);
        Assert.True(SoundOutputTests.Peak(loud.Wav) > 0.01f, "the recorded mix is silent");

        var muted = Play("--mute");
        Assert.True(muted.ExitCode == 0, muted.Output);
        // Muted, the device is never opened, so nothing at all reaches the mix.
        Assert.False(File.Exists(muted.Wav), "muted, the sound device was opened");
    }
}
