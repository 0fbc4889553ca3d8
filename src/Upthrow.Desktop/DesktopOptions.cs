/*
 * Turns the command line into one settings object for the desktop game. Parse starts from the
 * property defaults, walks the arguments from left to right and overwrites what each option names,
 * stopping at the first one it cannot accept. Its null result means the caller has no options to
 * run with, and the reason or the help text has already gone to the given writer. Numbers and
 * times are read with the invariant culture, so the same command line means the same on every
 * machine's locale.
 */
using System.Globalization;

namespace Upthrow.Desktop;

/// <summary>The command line of the desktop game.</summary>
public sealed class DesktopOptions
{
    /// <summary>
    /// Null in the nullable settings means the option was not given, which keeps that case apart
    /// from a real value such as seed 0.
    /// </summary>
    public string? Lang { get; set; }
    public string DataDir { get; set; } = DefaultDataDir();
    public int? Seed { get; set; }
    public (int W, int H) Window { get; set; } = (450, 800);
    /// <summary>
    /// Set whenever --window is accepted, even for 450x800, because Window alone cannot show
    /// whether its value was asked for or is the default.
    /// </summary>
    public bool WindowGiven { get; set; }
    public bool Fullscreen { get; set; }
    public (int W, int H) Screen { get; set; } = (720, 1280);
    public int? Frames { get; set; }
    public string? Screenshot { get; set; }
    public bool Autoplay { get; set; }
    public float? StartHeight { get; set; }
    public bool Mute { get; set; }
    public bool Headless { get; set; }
    public string? Scene { get; set; }
    /// <summary>Scripted key presses (frame, key): each is held for one frame, as if typed.</summary>
    public List<(int Frame, Upthrow.Engine.KeyCode Key)> Presses { get; } = new();
    /// <summary>The local time the game's clock starts at; it then advances with game time.</summary>
    public DateTime? Clock { get; set; }
    public bool FixedStep { get; set; }
    public bool Debug { get; set; }
    public string? Open { get; set; }
    /// <summary>For developers: the last frame drawn again with culling off, to compare with the screenshot.</summary>
    public string? UnculledScreenshot { get; set; }
    /// <summary>For developers: every frame's draw calls, drawn without culling, written for the bare replay benchmark.</summary>
    public string? RecordDraws { get; set; }
    /// <summary>For developers: the time between presented frames, one line a frame, written at exit.</summary>
    public string? FrameTimes { get; set; }
    /// <summary>For developers: log each frame slower than this many milliseconds, with where its time went.</summary>
    public double? SlowFrameMs { get; set; }

    /// <summary>
    /// Printed for --help and after an unknown option. The default sizes and the screen names are
    /// written out by hand here, so change them together with the property initialisers and the
    /// accepted names.
    /// </summary>
    public const string Usage = """
        Usage: Upthrow [options]
          --lang CODE         language (e.g. fr_FR); default: the environment's locale
          --data-dir DIR      where saves and logs live (also UPTHROW_DATA_DIR)
          --seed N            seed of the shared random generator
          --window WxH        window size (default 450x800)
          --fullscreen        start in borderless fullscreen
          --screen WxH        the screen the game sees (default 720x1280)
          --frames N          quit after N frames
          --screenshot PATH   save the last frame as PNG
          --autoplay          a bot plays
          --start-height M    (developers) lift the buddy to M metres once the run starts
          --mute              no sound
          --headless          no window: run the frames without drawing
          --scene NAME        open a named scene (gallery, farm, farm-levels, farm-armory)
          --press F:KEY,...   (developers) press keys at frames, e.g. 30:Down,60:Enter,90:GamepadA
          --clock T           the game's clock starts at local time T (YYYY-MM-DDTHH:MM:SS)
                              and advances with game time
          --fixed-step        a window steps 1/60 s a frame whatever the wall clock does
          --debug             the tuning button on the start screen (always on in debug builds)
          --open SCREEN       (developers) open help, upgrade, rate, rate-feedback, tuning,
                              leaderboard, toast or share just after launch, to look at it
          --unculled-screenshot PATH  (developers) also save the last frame drawn with culling off
          --record-draws PATH (developers) write every frame's draw calls, unculled, for the bare replay
          --frame-times PATH  (developers) write the milliseconds between presented frames at exit
          --slow-frames MS    (developers) log each frame over MS with its update, draw and present times
        """;

    /// <summary>
    /// The environment variable wins if it is set and not empty; otherwise the result is an Upthrow
    /// folder under the user's local application data. It runs for each new options object, before
    /// --data-dir can replace the result. Only the path of the Upthrow folder is built here; the
    /// folder itself is not created.
    /// </summary>
    static string DefaultDataDir()
    {
        var env = Environment.GetEnvironmentVariable("UPTHROW_DATA_DIR");
        if (!string.IsNullOrEmpty(env))
        {
            return env;
        }
        // Create makes a missing base folder. Without it, GetFolderPath returns an empty string
        // for a folder that does not exist, and the fallback below would be used more often.
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(baseDir))
        {
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        return Path.Combine(baseDir, "Upthrow");
    }

    /// <summary>Parses the arguments; returns null (after printing why) when they are wrong.</summary>
    public static DesktopOptions? Parse(string[] args, TextWriter error)
    {
        // A repeated option overwrites its earlier value, except --press, which adds to the list.
        var o = new DesktopOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the value after the current option and moves the loop's own index past it, so
            // the value is not then read as an option. With "--seed 5" at index 0 it returns "5"
            // and leaves i at 1, and the loop goes on at 2. Only a double dash marks a missing
            // value, so "-5" gets through as a number.
            string? Next()
            {
                // "--lang --mute" is a missing language, not the language "--mute".
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error.WriteLine($"{a} needs a value");
                    return null;
                }
                return args[++i];
            }
            switch (a)
            {
                case "--lang":
                    o.Lang = Next();
                    if (o.Lang == null) { return null; }
                    break;
                case "--data-dir":
                    var d = Next();
                    if (d == null) { return null; }
                    o.DataDir = d;
                    break;
                case "--seed":
                    // A missing value arrives as null, which fails to parse like any bad text, so
                    // both messages are printed. Negative seeds are accepted.
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) { error.WriteLine("--seed takes an integer"); return null; }
                    o.Seed = seed;
                    break;
                case "--window":
                    if (!TryParseSize(Next(), out var w)) { error.WriteLine("--window takes WxH"); return null; }
                    o.Window = w;
                    o.WindowGiven = true;
                    break;
                case "--screen":
                    if (!TryParseSize(Next(), out var s)) { error.WriteLine("--screen takes WxH"); return null; }
                    o.Screen = s;
                    break;
                case "--frames":
                    // Zero is accepted and stays distinct from null, which means no frame count
                    // was given.
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) || f < 0) { error.WriteLine("--frames takes a whole number"); return null; }
                    o.Frames = f;
                    break;
                case "--screenshot":
                    o.Screenshot = Next();
                    if (o.Screenshot == null) { return null; }
                    // Checked while parsing, so a mistyped folder is reported at once and not
                    // after the run whose last frame was to be saved.
                    if (!ScreenshotFolderExists(o.Screenshot, out var folder))
                    {
                        error.WriteLine($"--screenshot: the folder {folder} does not exist; screenshots are written only into an existing folder");
                        return null;
                    }
                    break;
                case "--scene":
                    o.Scene = Next();
                    if (o.Scene == null) { return null; }
                    break;
                case "--unculled-screenshot":
                    o.UnculledScreenshot = Next();
                    if (o.UnculledScreenshot == null) { return null; }
                    break;
                case "--record-draws":
                    o.RecordDraws = Next();
                    if (o.RecordDraws == null) { return null; }
                    break;
                case "--frame-times":
                    o.FrameTimes = Next();
                    if (o.FrameTimes == null) { return null; }
                    break;
                case "--slow-frames":
                    // The range is written as a negated "inside" test because comparisons with NaN
                    // are false: "slow <= 0 || slow >= 1e6" would let NaN through. Infinity fails
                    // the upper bound.
                    if (!double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var slow) || !(slow > 0 && slow < 1e6))
                    {
                        error.WriteLine("--slow-frames takes milliseconds above 0");
                        return null;
                    }
                    o.SlowFrameMs = slow;
                    break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--autoplay": o.Autoplay = true; break;
                case "--start-height":
                    // Both ends are allowed here, so 0 is a valid height. The negated test refuses
                    // NaN, as for --slow-frames.
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var metres) || !(metres >= 0 && metres <= 1e15f))
                    {
                        error.WriteLine("--start-height takes metres from 0 to 1e15");
                        return null;
                    }
                    o.StartHeight = metres;
                    break;
                case "--press":
                    if (!TryParsePresses(Next(), o.Presses)) { error.WriteLine("--press takes FRAME:KEY pairs separated by commas"); return null; }
                    break;
                case "--clock":
                    // The quoted T is a literal letter and every field is required, so a time
                    // without seconds is refused. No time zone is read or converted.
                    if (!DateTime.TryParseExact(Next(), "yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var start))
                    {
                        error.WriteLine("--clock takes a local time YYYY-MM-DDTHH:MM:SS");
                        return null;
                    }
                    o.Clock = start;
                    break;
                case "--fixed-step": o.FixedStep = true; break;
                case "--mute": o.Mute = true; break;
                case "--headless": o.Headless = true; break;
                case "--debug": o.Debug = true; break;
                case "--open":
                    o.Open = Next();
                    if (o.Open == null) { return null; }
                    // The check and its message use the same list of names, so they cannot drift
                    // apart.
                    if (!Upthrow.Game.OpenScreen.Names.Contains(o.Open)) { error.WriteLine("--open takes one of " + string.Join(", ", Upthrow.Game.OpenScreen.Names)); return null; }
                    break;
                // Help also returns null, so the caller cannot tell it from a wrong argument by
                // the result.
                case "--help" or "-h":
                    error.WriteLine(Usage);
                    return null;
                default:
                    error.WriteLine($"unknown option {a}");
                    error.WriteLine(Usage);
                    return null;
            }
        }
        return o;
    }

    /// <summary>
    /// Reads "30:Down,60:Enter" as (30, Down) and (60, Enter), in the order written and without
    /// sorting. Pairs are added as they are read, so a bad later pair leaves the earlier ones in
    /// the list; Parse then drops the whole options object.
    /// </summary>
    static bool TryParsePresses(string? text, List<(int, Upthrow.Engine.KeyCode)> into)
    {
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }
        foreach (var part in text.Split(','))
        {
            var fk = part.Split(':');
            // Enum.TryParse also accepts plain numbers, even ones that match no key, so IsDefined
            // is needed to refuse those. Key names are case-sensitive. A trailing comma leaves an
            // empty part without a colon and fails the length test.
            if (fk.Length != 2 || !int.TryParse(fk[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frame) || frame < 0
                || !Enum.TryParse<Upthrow.Engine.KeyCode>(fk[1], out var key) || !Enum.IsDefined(key) || key == Upthrow.Engine.KeyCode.None)
            {
                return false;
            }
            into.Add((frame, key));
        }
        return true;
    }

    /// <summary>
    /// Resolves the file against the current directory, so a bare "shot.png" checks the directory
    /// the game was started in. The folder is handed back for the error message.
    /// </summary>
    static bool ScreenshotFolderExists(string file, out string folder)
    {
        try
        {
            folder = Path.GetDirectoryName(Path.GetFullPath(file)) ?? "";
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // No folder can be worked out from a malformed path, so the message shows the path as
            // typed.
            folder = file;
            return false;
        }
        // The folder is empty when the path is itself a root and has no parent; that counts as
        // existing.
        return folder.Length == 0 || Directory.Exists(folder);
    }

    /// <summary>
    /// Reads "450x800" or "450X800" as (450, 800). Each side must be from 16 to 16384, both ends
    /// included; on failure the size is left at (0, 0).
    /// </summary>
    public static bool TryParseSize(string? text, out (int W, int H) size)
    {
        size = default;
        if (text == null)
        {
            return false;
        }
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int h)
            || w < 16 || h < 16 || w > 16384 || h > 16384)
        {
            return false;
        }
        size = (w, h);
        return true;
    }
}
