using System.Diagnostics;
using System.Globalization;
using Upthrow.BareReplay;

namespace Upthrow.Bench;

/// <summary>
/// A quick look at one RenderBench scene without BenchmarkDotNet, to see where a frame's time goes: each
/// recorded draw call with the share of the frame it covers (and, with DUMP_OURS=1, the calls our
/// renderer makes after culling; a piece drawn under a scissor is listed whole), then both cases timed in
/// alternation, the process's and the GL thread's CPU time a frame, and each side with the rasteriser's
/// finish left out.
///   DISPLAY=:N dotnet bench/Upthrow.Bench/bin/Release/net10.0/Upthrow.Bench.dll render-probe "classic 3 km" [frames]
/// </summary>
public partial class RenderBench
{
    public static int Probe(string[] args)
    {
        var bench = new RenderBench { Scene = args.Length > 1 ? args[1] : "classic 0 m" };
        int frames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 200;
        bench.Setup();
        gl.Run(() => bench.Dump(bench.recording, bench.recorded));
        if (Environment.GetEnvironmentVariable("DUMP_OURS") == "1")
        {
            gl.Run(() =>
            {
                var path = bench.recording + ".ours";
                using (var recorder = new Upthrow.Desktop.Rendering.DrawRecorder(path))
                {
                    bench.renderer.Recorder = recorder;
                    bench.host.Render();
                    bench.renderer.Recorder = null;
                }
                var ours = new RecordedFrame();
                // Definitions are handed to no one here, but must still be read past.
                using (var reader = new RecordingReader(path) { OnTexture = static (_, _) => { }, OnFont = static (_, _) => { } })
                {
                    reader.Next(ours, loop: false);
                }
                Console.WriteLine("---- our frame, culled");
                bench.Dump(path, ours);
            });
        }
        var bareT = new List<double>();
        var oursT = new List<double>();
        var walkT = new List<double>();
        var bareWalkT = new List<double>();
        double bareCpu = 0, oursCpu = 0, bareGl = 0, oursGl = 0;
        for (int block = 0; block < 6; block++)
        {
            var c0 = Process.GetCurrentProcess().TotalProcessorTime;
            double g0 = GlThreadMs();
            for (int i = 0; i < 30; i++)
            {
                bench.BareReplay();
            }
            var c1 = Process.GetCurrentProcess().TotalProcessorTime;
            double g1 = GlThreadMs();
            for (int i = 0; i < 30; i++)
            {
                bench.OurRenderer();
            }
            var c2 = Process.GetCurrentProcess().TotalProcessorTime;
            double g2 = GlThreadMs();
            bareCpu += (c1 - c0).TotalMilliseconds;
            oursCpu += (c2 - c1).TotalMilliseconds;
            bareGl += g1 - g0;
            oursGl += g2 - g1;
        }
        Console.WriteLine(FormattableString.Invariant(
            $"CPU a frame: bare {bareCpu / 180:F2} ms, ours {oursCpu / 180:F2} ms, ratio {oursCpu / bareCpu:F3}; the GL thread alone: bare {bareGl / 180:F2} ms, ours {oursGl / 180:F2} ms"));
        for (int i = 0; i < frames; i++)
        {
            bareT.Add(Time(bench.BareReplay));
            oursT.Add(Time(bench.OurRenderer));
            walkT.Add(Time(() => gl.Run(() => bench.host.Render())));
            // Each unfinished frame is finished untimed, so its work does not fall into the next timing.
            gl.Run(() => bench.Finish(bench.renderer.Frame!));
            bareWalkT.Add(Time(() => gl.Run(() => bench.replayer.Draw(bench.recorded, bench.target))));
            gl.Run(() => bench.Finish(bench.target));
        }
        gl.Run(() => bench.Finish(bench.renderer.Frame!));
        // What both cases end with alone: the one-pixel read of a frame drawn already.
        var finishT = new List<double>();
        for (int i = 0; i < frames; i++)
        {
            finishT.Add(Time(() => gl.Run(() => bench.Finish(bench.target))));
        }
        double Median(List<double> l)
        {
            l.Sort();
            return l[l.Count / 2];
        }
        Console.WriteLine(FormattableString.Invariant(
            $"{bench.Scene}: bare {Median(bareT):F3} ms, ours {Median(oursT):F3} ms, ratio {Median(oursT) / Median(bareT):F3}; without finishing: ours {Median(walkT):F3} ms, bare {Median(bareWalkT):F3} ms; the finish alone {Median(finishT):F3} ms; pieces {bench.renderer.SpritesDrawn}, {bench.renderer.Saved.Kept} from the kept backdrop, {bench.renderer.KeptRestored} areas of it copied back"));
        bench.Cleanup();
        return 0;
    }

    // The CPU time of the thread that makes the GL calls (user + system), from its /proc entry.
    static double GlThreadMs()
    {
        double ms = 0;
        gl.Run(() =>
        {
            var f = File.ReadAllText("/proc/thread-self/stat");
            var fields = f[(f.LastIndexOf(')') + 2)..].Split(' ');
            ms = (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) * 10.0;
        });
        return ms;
    }

    static double Time(Action a)
    {
        long t0 = Stopwatch.GetTimestamp();
        a();
        return (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
    }

    static double Time(Func<Microsoft.Xna.Framework.Color> f) => Time(() => { f(); });

    void Dump(string path, RecordedFrame recorded)
    {
        var names = new Dictionary<int, string>();
        using (var reader = new RecordingReader(path) { OnTexture = (id, p) => names[id] = Path.GetFileName(p), OnFont = static (_, _) => { } })
        {
            reader.Next(new RecordedFrame(), loop: false);
        }
        double total = 0;
        int batches = 0;
        foreach (var c in recorded.Calls)
        {
            switch (c.Kind)
            {
                case RecordedFrame.Kind.BatchStart:
                    batches++;
                    Console.WriteLine(c.Clip ? $"-- batch clip {c.Rect}" : "-- batch");
                    break;
                case RecordedFrame.Kind.Sprite:
                    {
                        double w = c.Rect.Width * c.Scale.X, h = c.Rect.Height * c.Scale.Y;
                        // Clipped to the frame when unturned.
                        double x0 = c.At.X, y0 = c.At.Y;
                        double vis = c.Rotation == 0f
                            ? Math.Max(0, Math.Min(x0 + w, recorded.Width) - Math.Max(x0, 0)) * Math.Max(0, Math.Min(y0 + h, recorded.Height) - Math.Max(y0, 0))
                            : w * h;
                        total += vis;
                        Console.WriteLine(FormattableString.Invariant(
                            $"{names.GetValueOrDefault(c.Id, "?"),-28} at {c.At.X,7:F1},{c.At.Y,7:F1} size {w,7:F1}x{h,7:F1} src {c.Rect.Width}x{c.Rect.Height} rot {c.Rotation:F2} a {c.Color.A,3} vis {vis / (recorded.Width * recorded.Height):F3}"));
                        break;
                    }
                case RecordedFrame.Kind.Text:
                    Console.WriteLine(FormattableString.Invariant($"text '{c.Text}' size {c.Size} at {c.At.X:F1},{c.At.Y:F1} a {c.Color.A}"));
                    break;
                case RecordedFrame.Kind.Fan:
                    Console.WriteLine($"fan {names.GetValueOrDefault(c.Id, "?")} {c.FanCount}");
                    break;
            }
        }
        Console.WriteLine(FormattableString.Invariant($"sprite area {total / (recorded.Width * recorded.Height):F2} frames, {batches} batches, {recorded.Calls.Count} calls"));
    }
}

