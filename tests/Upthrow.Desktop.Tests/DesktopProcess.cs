/*
 * Starts the game in a child process, collects its exit code and output, and decodes the
 * screenshots it writes. RenderOffscreen prepares a fresh folder and the arguments, calls Run,
 * then loads the picture if one was written. The pixel helpers work on such a decoded image, whose
 * data is four bytes per pixel with the top row first. At and CountBright take coordinates from
 * the bottom left, so At flips the row.
 */
using System.Diagnostics;
using StbImageSharp;

namespace Upthrow.Desktop.Tests;

/// <summary>Runs the built desktop executable as a child process, the way a player or CI starts it.</summary>
public static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Output);

    public static string Executable => Path.Combine(AppContext.BaseDirectory, "Upthrow.dll");

    /// <summary>Runs to completion (bounded by frames; the time limit only guards a hung child).</summary>
    public static Result Run(IEnumerable<string> args, IDictionary<string, string>? env = null, string? wrapper = null, IEnumerable<string>? wrapperArgs = null)
    {
        // The command line becomes "dotnet Upthrow.dll args", or "wrapper wrapperArgs dotnet
        // Upthrow.dll args" when a wrapper is given.
        var psi = new ProcessStartInfo(wrapper ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in wrapperArgs ?? [])
        {
            psi.ArgumentList.Add(a);
        }
        if (wrapper != null)
        {
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(Executable);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        // OpenAL Soft's null driver needs no sound device. It is set before the caller's
        // variables, so env can still override it.
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        foreach (var (k, v) in env ?? new Dictionary<string, string>())
        {
            psi.Environment[k] = v;
        }
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the child runs. Waiting first could hang, because a child
        // blocks once a pipe it writes to is full.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            // The game may be a grandchild behind the wrapper, so killing only the direct child
            // could leave it running.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the desktop build did not finish");
        }
        // All of stdout comes before all of stderr, so the order of lines across the two is not
        // their order in time.
        return new Result(p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>The render test scene drawn offscreen for some frames and captured at the end.</summary>
    public static (Result Run, ImageResult? Image, string DataDir) RenderOffscreen(int frames, IDictionary<string, string>? env = null, params string[] extra)
    {
        var dir = TempDir();
        var png = Path.Combine(dir, "frame.png");
        var args = new List<string> { "--scene", "rendertest", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", png, "--data-dir", dir };
        args.AddRange(extra);
        // Copies the caller's variables, leaving that dictionary untouched, and sets the video
        // driver last, so an SDL_VIDEODRIVER entry in env is replaced.
        var allEnv = new Dictionary<string, string>(env ?? new Dictionary<string, string>()) { ["SDL_VIDEODRIVER"] = "offscreen" };
        var run = Run(args, allEnv);
        // The image is null when the child wrote no screenshot; a non-zero exit code does not
        // throw, so callers check both.
        return (run, File.Exists(png) ? Load(png) : null, dir);
    }

    public static ImageResult Load(string png)
    {
        using var fs = File.OpenRead(png);
        return ImageResult.FromStream(fs, ColorComponents.RedGreenBlueAlpha);
    }

    /// <summary>
    /// The GUID gives each call its own folder, so runs do not share save data or screenshots.
    /// </summary>
    public static string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "upthrow-desktop-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>The repository's assets folder (the tests run from under the repository).</summary>
    public static string AssetsRoot
    {
        get
        {
            // Climbs from the test binaries until a folder holds the solution file; passing the
            // drive's root ends the loop and throws.
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            {
                if (File.Exists(Path.Combine(d.FullName, "Upthrow.slnx")))
                {
                    return Path.Combine(d.FullName, "assets");
                }
            }
            throw new DirectoryNotFoundException("assets");
        }
    }
}

/// <summary>Pixel reading in game-screen terms: x from the left, y from the bottom.</summary>
public static class Pixels
{
    public static (int R, int G, int B) At(this ImageResult img, float screenX, float screenY)
    {
        int x = Math.Clamp((int)screenX, 0, img.Width - 1);
        // In a picture 1280 high, screenY 0 reads row 1279 and screenY 1279 reads row 0. Points
        // outside are clamped to the nearest edge pixel.
        int y = Math.Clamp(img.Height - 1 - (int)screenY, 0, img.Height - 1);
        int i = (y * img.Width + x) * 4;
        return (img.Data[i], img.Data[i + 1], img.Data[i + 2]);
    }

    /// <summary>
    /// The tolerance is inclusive and applies to each channel by itself: with 6, a red of 106
    /// matches 100 and 107 does not.
    /// </summary>
    public static bool Near(this (int R, int G, int B) c, int r, int g, int b, int tolerance = 6) =>
        Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance;

    /// <summary>Pixels in a screen rectangle brighter than <paramref name="level"/> on every channel.</summary>
    public static int CountBright(this ImageResult img, float x, float y, float w, float h, int level = 150)
    {
        int n = 0;
        // The far edges are excluded: y 10 with h 5 covers rows 10 to 14. Parts of the rectangle
        // outside the picture count edge pixels again, through the clamp in At.
        for (int sy = (int)y; sy < (int)(y + h); sy++)
        {
            for (int sx = (int)x; sx < (int)(x + w); sx++)
            {
                var c = img.At(sx, sy);
                if (c.R > level && c.G > level && c.B > level)
                {
                    n++;
                }
            }
        }
        return n;
    }

    public static int DistinctColours(this ImageResult img)
    {
        var set = new HashSet<int>();
        // Samples one pixel in seven and ignores alpha, so the result is a lower bound on the
        // colours present.
        for (int i = 0; i < img.Data.Length; i += 4 * 7)
        {
            set.Add(img.Data[i] << 16 | img.Data[i + 1] << 8 | img.Data[i + 2]);
        }
        return set.Count;
    }
}
