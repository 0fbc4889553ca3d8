using System.Diagnostics;
using System.Globalization;
using Upthrow.Desktop;
using Upthrow.Engine;
using Upthrow.Game;

namespace Upthrow.Bench;

/// <summary>
/// A headless game played by the bot, the way the desktop build runs it with --autoplay: seeded, on a
/// clock that stands still, with an in-memory store, opened straight into one mode. Each mode is one
/// line of <see cref="Modes"/>.
/// </summary>
public static class Autoplay
{
    /// <summary>What opens each mode once the launch has run; the bot then plays it run after run.</summary>
    public static readonly Dictionary<string, Action> Modes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["classic"] = static () => SceneMgr.Instance!.SwitchToGame(GAME_MODE.CLASSICAL),
        // As the desktop's --scene farm and --scene thief open them.
        ["farm"] = static () => new GameObject("FarmEntry").AddComponent<FarmEntry>(),
        ["thief"] = static () => new GameObject("ThiefShowcase").AddComponent<ThiefShowcase>(),
    };

    public const float Dt = 1f / 60f;

    /// <summary>A host a few seconds into the mode's play, the bot at the controls.</summary>
    public static EngineHost Start(string mode, int seed = 1, ILogSink? log = null, int warmFrames = 600)
    {
        if (!Modes.TryGetValue(mode, out var open))
        {
            throw new ArgumentException($"unknown mode {mode} (known: {string.Join(", ", Modes.Keys)})");
        }
        var dir = Path.Combine(Path.GetTempPath(), "upthrow-bench", Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dir);
        var host = GameApp.Create(new EngineHostOptions
        {
            Seed = seed,
            Clock = new FakeClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc)),
            DataDir = dir,
        }, log, new DesktopNativePlugin(dir, "en_US"), autoplay: true);
        host.Step(Dt);
        open();
        for (int i = 0; i < warmFrames; i++)
        {
            host.Step(Dt);
        }
        return host;
    }

    /// <summary>
    /// Times every frame of a long bot session and prints mean, percentiles and allocations per frame:
    /// <c>dotnet run -c Release --project bench/Upthrow.Bench -- frames [mode] [frames] [log-file]</c>.
    /// The log file, when given, receives every log line, to compare two builds' seeded runs.
    /// </summary>
    public static int RunFrames(string[] args)
    {
        string mode = args.Length > 1 ? args[1] : "classic";
        int frames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 216_000;
        using var logFile = args.Length > 3 ? new StreamWriter(args[3]) : null;
        var sink = logFile == null ? null : new WriterSink(logFile);
        using var host = Start(mode, log: sink);
        var ticks = new long[frames];
        var allocs = new long[frames];
        var playing = new bool[frames];
        var modes = new byte[frames];
        long total = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step(Dt);
            ticks[i] = Stopwatch.GetTimestamp() - t0;
            allocs[i] = GC.GetAllocatedBytesForCurrentThread() - a0;
            var game = GameMgr.Instance;
            playing[i] = game?.GameStatus == GAME_STATUS.GAME_STATUS_PLAYING;
            modes[i] = (byte)(game == null ? 3 : (int)game.GameMode);
        }
        total = Stopwatch.GetTimestamp() - total;
        double us = 1e6 / Stopwatch.Frequency;
        double seconds = total / (double)Stopwatch.Frequency;
        long allocated = allocs.Sum();
        int allocating = allocs.Count(a => a > 0);
        var inPlay = Enumerable.Range(0, frames).Where(i => playing[i]).ToList();
        int inPlayAllocating = inPlay.Count(i => allocs[i] > 0);
        long inPlayBytes = inPlay.Sum(i => allocs[i]);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{mode}: {frames} frames ({frames * Dt / 60f:F1} game minutes) in {seconds:F2} s = {frames * Dt / seconds:F0}x real time"));
        Console.WriteLine("frame us: " + Summary(ticks, Enumerable.Range(0, frames).ToList(), us));
        // The first frames of a session run code the JIT has not optimised yet.
        int warm = frames >= 120_000 ? 60_000 : frames / 4;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"after the first {warm} frames: ")
            + Summary(ticks, Enumerable.Range(warm, frames - warm).ToList(), us));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"allocated: {allocated} B in all, {allocated / (double)frames:F1} B a frame; {allocating} frames allocated anything; GCs gen0 {GC.CollectionCount(0)}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"in play: {inPlay.Count} frames, {inPlayAllocating} allocated anything, {inPlayBytes / (double)Math.Max(1, inPlay.Count):F1} B a frame"));
        // The bot's round goes from the classic mode to the stories and back, so every session plays all three.
        string[] names = ["classic", "thief", "farm", "none"];
        for (int m = 0; m < names.Length; m++)
        {
            var idx = Enumerable.Range(0, frames).Where(i => modes[i] == m).ToList();
            if (idx.Count == 0)
            {
                continue;
            }
            int played = idx.Count(i => playing[i]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {names[m],-8} {idx.Count,7} frames ({100.0 * idx.Count / frames:F1}%, {played} in play): ") + Summary(ticks, idx, us));
        }
        var dump = Environment.GetEnvironmentVariable("UPTHROW_FRAMES_CSV");
        if (!string.IsNullOrEmpty(dump))
        {
            using var w = new StreamWriter(dump);
            w.WriteLine("frame,us,bytes,playing,mode");
            for (int i = 0; i < frames; i++)
            {
                w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{i},{ticks[i] * us:F2},{allocs[i]},{(playing[i] ? 1 : 0)},{modes[i]}"));
            }
        }
        return 0;
    }

    static string Summary(long[] ticks, List<int> idx, double us)
    {
        if (idx.Count == 0)
        {
            return "no frames";
        }
        var sorted = idx.Select(i => ticks[i]).ToArray();
        Array.Sort(sorted);
        return string.Create(CultureInfo.InvariantCulture,
            $"mean {sorted.Average() * us:F2}  p50 {sorted[sorted.Length / 2] * us:F2}  p99 {sorted[(int)(sorted.Length * 0.99)] * us:F2}  max {sorted[^1] * us:F0}");
    }

    sealed class WriterSink(StreamWriter w) : ILogSink
    {
        public void Write(LogLevel level, string message) => w.WriteLine(level == LogLevel.Error ? "[error] " + message : message);
    }
}
