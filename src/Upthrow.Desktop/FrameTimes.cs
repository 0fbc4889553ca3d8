using System.Globalization;
using Upthrow.Engine;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Upthrow.Desktop;

/// <summary>
/// For developers: how long each presented frame took and where the time went. The window marks the
/// phases of a frame (update, draw, present, warm-up); a frame over the slow threshold is logged with
/// its phases and the collections it met, and the bytes the draw allocated are summed for the report
/// at exit. Off (and free) unless asked for on the command line.
/// </summary>
public sealed class FrameTimes
{
    readonly string? path;
    readonly double slowMs;
    readonly List<double> times = new(4096);
    long lastPresent;
    long phaseStart;
    double update, draw, present, warm;
    long drawStartBytes;
    long drawBytes, drawnFrames, allocatingFrames;
    int gen0, gen1, gen2;
    TimeSpan jit;
    long jitMethods;
    int frame;

    public FrameTimes(string? path, double? slowMs)
    {
        this.path = path;
        this.slowMs = slowMs ?? double.PositiveInfinity;
        Enabled = path != null || slowMs != null;
        gen0 = GC.CollectionCount(0);
        gen1 = GC.CollectionCount(1);
        gen2 = GC.CollectionCount(2);
        jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        jitMethods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
    }

    public bool Enabled { get; }

    public void Begin()
    {
        if (Enabled)
        {
            phaseStart = Stopwatch.GetTimestamp();
        }
    }

    public void EndUpdate() => update += Lap();

    public void BeginDraw()
    {
        if (Enabled)
        {
            phaseStart = Stopwatch.GetTimestamp();
            drawStartBytes = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    public void EndDraw()
    {
        if (!Enabled)
        {
            return;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - drawStartBytes;
        draw += Lap();
        // The first second is start-up (screens and caches still being made); steady play is after it.
        if (frame >= 60)
        {
            drawBytes += bytes;
            drawnFrames++;
            if (bytes > 0)
            {
                allocatingFrames++;
            }
        }
    }

    public void EndPresent() => present += Lap();

    public void EndWarmUp() => warm += Lap();

    double Lap()
    {
        if (!Enabled)
        {
            return 0;
        }
        long now = Stopwatch.GetTimestamp();
        double ms = (now - phaseStart) * 1000.0 / Stopwatch.Frequency;
        phaseStart = now;
        return ms;
    }

    /// <summary>Called once a frame has been presented: closes the frame and logs it when it was slow.</summary>
    public void FramePresented()
    {
        if (!Enabled)
        {
            return;
        }
        long now = Stopwatch.GetTimestamp();
        if (lastPresent != 0)
        {
            double ms = (now - lastPresent) * 1000.0 / Stopwatch.Frequency;
            times.Add(ms);
            int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
            var j = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            long jm = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            if (ms > slowMs)
            {
                Debug.Log(string.Create(CultureInfo.InvariantCulture,
                    $"Slow frame {frame}: {ms:F1} ms (update {update:F1}, draw {draw:F1}, present {present:F1}, warm-up {warm:F1}; compiling {(j - jit).TotalMilliseconds:F1} ms for {jm - jitMethods} methods; collections {g0 - gen0}/{g1 - gen1}/{g2 - gen2})"));
            }
            (gen0, gen1, gen2, jit, jitMethods) = (g0, g1, g2, j, jm);
        }
        lastPresent = now;
        update = draw = present = warm = 0;
        frame++;
    }

    /// <summary>Writes the frame times (one line a frame) and logs the summary.</summary>
    public void Finish((int Count, long Bytes)? textures)
    {
        if (!Enabled)
        {
            return;
        }
        if (path != null)
        {
            try
            {
                File.WriteAllLines(path, times.Select(t => t.ToString("F2", CultureInfo.InvariantCulture)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError($"Frame times {path} could not be written: {e.Message}");
            }
        }
        // Past the first second (60 frames): the longest frame and how many missed two refreshes.
        var late = times.Skip(60).ToList();
        if (late.Count > 0)
        {
            Debug.Log(string.Create(CultureInfo.InvariantCulture,
                $"Frame times after the first second: {late.Count} frames, longest {late.Max():F1} ms, {late.Count(t => t > 33.0)} over 33 ms"));
        }
        if (drawnFrames > 0)
        {
            Debug.Log(string.Create(CultureInfo.InvariantCulture,
                $"Drawing after the first second: {drawBytes} B allocated over {drawnFrames} frames ({drawBytes / (double)drawnFrames:F1} B a frame, {allocatingFrames} frames allocating)"));
        }
        if (textures is { } t)
        {
            Debug.Log(string.Create(CultureInfo.InvariantCulture, $"Textures held at the end: {t.Count}, {t.Bytes / 1048576.0:F1} MiB of texels"));
        }
    }
}
