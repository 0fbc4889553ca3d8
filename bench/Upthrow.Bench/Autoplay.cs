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
        long total = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step(Dt);
            ticks[i] = Stopwatch.GetTimestamp() - t0;
            allocs[i] = GC.GetAllocatedBytesForCurrentThread() - a0;
            playing[i] = GameMgr.Instance?.GameStatus == GAME_STATUS.GAME_STATUS_PLAYING;
        }
        total = Stopwatch.GetTimestamp() - total;
        double us = 1e6 / Stopwatch.Frequency;
        var sorted = (long[])ticks.Clone();
        Array.Sort(sorted);
        double mean = ticks.Average() * us;
        long allocated = allocs.Sum();
        int allocating = allocs.Count(a => a > 0);
        double seconds = total / (double)Stopwatch.Frequency;
        int inPlay = playing.Count(p => p);
        int inPlayAllocating = Enumerable.Range(0, frames).Count(i => playing[i] && allocs[i] > 0);
        long inPlayBytes = Enumerable.Range(0, frames).Where(i => playing[i]).Sum(i => allocs[i]);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{mode}: {frames} frames ({frames * Dt / 60f:F1} game minutes) in {seconds:F2} s = {frames * Dt / seconds:F0}x real time"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame us: mean {mean:F2}  p50 {sorted[frames / 2] * us:F2}  p99 {sorted[(int)(frames * 0.99)] * us:F2}  max {sorted[^1] * us:F0}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"allocated: {allocated} B in all, {allocated / (double)frames:F1} B a frame; {allocating} frames allocated anything; GCs gen0 {GC.CollectionCount(0)}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"in play: {inPlay} frames, {inPlayAllocating} allocated anything, {inPlayBytes / (double)Math.Max(1, inPlay):F1} B a frame"));
        return 0;
    }

    sealed class WriterSink(StreamWriter w) : ILogSink
    {
        public void Write(LogLevel level, string message) => w.WriteLine(level == LogLevel.Error ? "[error] " + message : message);
    }
}
