using System.Diagnostics;
using System.Globalization;
using Upthrow.BareReplay;

namespace Upthrow.Bench;

/// <summary>
/// A quick look at one RenderBench scene without BenchmarkDotNet: each recorded draw call with the
/// screen area it covers, then both cases timed in alternation, and our CPU walk alone (drawn into the
/// frame with the GPU's finish skipped).
///   dotnet bench/Upthrow.Bench/bin/Release/net10.0/Upthrow.Bench.dll render-probe "classic 3 km" [frames]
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
                Console.WriteLine($"our frame's calls: {path}");
            });
        }
        if (Environment.GetEnvironmentVariable("FILL_PROBE") == "1")
        {
            gl.Run(() => FillProbe.Run(game!.GraphicsDevice, bench.target, bench.probe));
        }
        var bareT = new List<double>();
        var oursT = new List<double>();
        var walkT = new List<double>();
        var bareWalkT = new List<double>();
        double bareCpu = 0, oursCpu = 0;
        for (int block = 0; block < 6; block++)
        {
            var c0 = Process.GetCurrentProcess().TotalProcessorTime;
            for (int i = 0; i < 30; i++)
            {
                bench.BareReplay();
            }
            var c1 = Process.GetCurrentProcess().TotalProcessorTime;
            for (int i = 0; i < 30; i++)
            {
                bench.OurRenderer();
            }
            var c2 = Process.GetCurrentProcess().TotalProcessorTime;
            bareCpu += (c1 - c0).TotalMilliseconds;
            oursCpu += (c2 - c1).TotalMilliseconds;
        }
        Console.WriteLine(FormattableString.Invariant($"CPU a frame: bare {bareCpu / 180:F2} ms, ours {oursCpu / 180:F2} ms, ratio {oursCpu / bareCpu:F3}"));
        for (int i = 0; i < frames; i++)
        {
            bareT.Add(Time(bench.BareReplay));
            oursT.Add(Time(bench.OurRenderer));
            walkT.Add(Time(() => gl.Run(() => bench.host.Render())));
            bareWalkT.Add(Time(() => gl.Run(() => bench.replayer.Draw(bench.recorded, bench.target))));
        }
        gl.Run(() => bench.Finish(bench.renderer.Frame!));
        double Median(List<double> l)
        {
            l.Sort();
            return l[l.Count / 2];
        }
        Console.WriteLine(FormattableString.Invariant(
            $"{bench.Scene}: bare {Median(bareT):F3} ms, ours {Median(oursT):F3} ms, ratio {Median(oursT) / Median(bareT):F3}; without finishing: ours {Median(walkT):F3} ms, bare {Median(bareWalkT):F3} ms; pieces {bench.renderer.SpritesDrawn}"));
        bench.Cleanup();
        return 0;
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
        using (var reader = new RecordingReader(path) { OnTexture = (id, p) => names[id] = Path.GetFileName(p) })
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

public static class FillProbe
{
    // Times full-frame draws of a sky gradient under different states, to see what the rasteriser pays for.
    public static void Run(Microsoft.Xna.Framework.Graphics.GraphicsDevice device, Microsoft.Xna.Framework.Graphics.RenderTarget2D target,
        Microsoft.Xna.Framework.Graphics.RenderTarget2D probe)
    {
        using var batch = new Microsoft.Xna.Framework.Graphics.SpriteBatch(device);
        Microsoft.Xna.Framework.Graphics.Texture2D Load(string f)
        {
            using var fs = File.OpenRead(Path.Combine(Upthrow.Engine.AssetLocator.FindAssetsRoot(), "Images", "World", f));
            return Microsoft.Xna.Framework.Graphics.Texture2D.FromStream(device, fs, Microsoft.Xna.Framework.Graphics.DefaultColorProcessors.PremultiplyAlpha);
        }
        var sky = Load("sky_strato.png");
        var stars = Load("stars_tile.png");
        var px = new Microsoft.Xna.Framework.Color[1];
        void Finish()
        {
            device.SetRenderTarget(probe);
            batch.Begin(Microsoft.Xna.Framework.Graphics.SpriteSortMode.Deferred, Microsoft.Xna.Framework.Graphics.BlendState.Opaque);
            batch.Draw(target, new Microsoft.Xna.Framework.Rectangle(0, 0, 1, 1), Microsoft.Xna.Framework.Color.White);
            batch.End();
            device.SetRenderTarget(null);
            probe.GetData(px);
        }
        void Case(string name, Action draw)
        {
            var t = new List<double>();
            var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
            for (int i = 0; i < 60; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                device.SetRenderTarget(target);
                device.Clear(Microsoft.Xna.Framework.Color.Black);
                draw();
                Finish();
                t.Add((Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency);
            }
            var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalMilliseconds / 60;
            t.Sort();
            Console.WriteLine(FormattableString.Invariant($"{name,-40} {t[t.Count / 2]:F3} ms, CPU {cpu:F2} ms"));
        }
        var s = Microsoft.Xna.Framework.Graphics.SamplerState.LinearClamp;
        var at = new Microsoft.Xna.Framework.Vector2(-60, -40);
        var scale = new Microsoft.Xna.Framework.Vector2(840f / 16, 1360f / 1280);
        void Skies(Microsoft.Xna.Framework.Graphics.BlendState b, int n, byte a)
        {
            batch.Begin(Microsoft.Xna.Framework.Graphics.SpriteSortMode.Deferred, b, s, Microsoft.Xna.Framework.Graphics.DepthStencilState.None, Microsoft.Xna.Framework.Graphics.RasterizerState.CullNone);
            for (int i = 0; i < n; i++)
            {
                batch.Draw(sky, at, null, new Microsoft.Xna.Framework.Color(a, a, a, a), 0f, Microsoft.Xna.Framework.Vector2.Zero, scale, Microsoft.Xna.Framework.Graphics.SpriteEffects.None, 0f);
            }
            batch.End();
        }
        // Whether a texture drawn as cells lands on the same pixels as drawn whole.
        var rng = new Random(3);
        var full = new Microsoft.Xna.Framework.Color[720 * 1280];
        var parts = new Microsoft.Xna.Framework.Color[720 * 1280];
        int cell = int.Parse(Environment.GetEnvironmentVariable("CELL") ?? "32", CultureInfo.InvariantCulture);
        for (int trial = 0; trial < 40; trial++)
        {
            float sc = trial < 20 ? 1f : 0.5f + (float)rng.NextDouble() * 1.5f;
            var p0 = new Microsoft.Xna.Framework.Vector2((float)rng.NextDouble() * 200 - 100, (float)rng.NextDouble() * 700 - 100);
            if (trial < 10)
            {
                p0 = new Microsoft.Xna.Framework.Vector2(MathF.Round(p0.X), MathF.Round(p0.Y));
            }
            var scv = new Microsoft.Xna.Framework.Vector2(sc, sc * (trial % 3 == 0 ? 1f : 1.25f));
            for (int pass = 0; pass < 2; pass++)
            {
                device.SetRenderTarget(target);
                device.Clear(new Microsoft.Xna.Framework.Color(20, 30, 90));
                batch.Begin(Microsoft.Xna.Framework.Graphics.SpriteSortMode.Deferred, Microsoft.Xna.Framework.Graphics.BlendState.AlphaBlend, s, Microsoft.Xna.Framework.Graphics.DepthStencilState.None, Microsoft.Xna.Framework.Graphics.RasterizerState.CullNone);
                if (pass == 0)
                {
                    batch.Draw(stars, p0, new Microsoft.Xna.Framework.Rectangle(0, 0, 512, 512), Microsoft.Xna.Framework.Color.White, 0f, Microsoft.Xna.Framework.Vector2.Zero, scv, Microsoft.Xna.Framework.Graphics.SpriteEffects.None, 0f);
                }
                else
                {
                    for (int cy = 0; cy < 512; cy += cell)
                    {
                        for (int cx = 0; cx < 512; cx += cell)
                        {
                            var at2 = new Microsoft.Xna.Framework.Vector2(p0.X + cx * scv.X, p0.Y + cy * scv.Y);
                            batch.Draw(stars, at2, new Microsoft.Xna.Framework.Rectangle(cx, cy, cell, cell), Microsoft.Xna.Framework.Color.White, 0f, Microsoft.Xna.Framework.Vector2.Zero, scv, Microsoft.Xna.Framework.Graphics.SpriteEffects.None, 0f);
                        }
                    }
                }
                batch.End();
                device.SetRenderTarget(null);
                target.GetData(pass == 0 ? full : parts);
                target.GetData(pass == 0 ? full : parts);
            }
            int diff = 0, maxd = 0;
            for (int i = 0; i < full.Length; i++)
            {
                if (full[i] != parts[i])
                {
                    diff++;
                    maxd = Math.Max(maxd, Math.Abs(full[i].R - parts[i].R) + Math.Abs(full[i].G - parts[i].G) + Math.Abs(full[i].B - parts[i].B));
                }
            }
            Console.WriteLine(FormattableString.Invariant($"cells at {p0.X:F3},{p0.Y:F3} scale {scv.X:F3}x{scv.Y:F3}: {diff} pixels differ (most {maxd})"));
        }
        Case("nothing", () => { });
        Case("4 skies alpha blend", () => Skies(Microsoft.Xna.Framework.Graphics.BlendState.AlphaBlend, 4, 255));
        Case("4 skies alpha blend a=241", () => Skies(Microsoft.Xna.Framework.Graphics.BlendState.AlphaBlend, 4, 241));
        Case("4 skies opaque", () => Skies(Microsoft.Xna.Framework.Graphics.BlendState.Opaque, 4, 255));
        Case("4 skies clipped to frame, alpha", () =>
        {
            batch.Begin(Microsoft.Xna.Framework.Graphics.SpriteSortMode.Deferred, Microsoft.Xna.Framework.Graphics.BlendState.AlphaBlend, s, Microsoft.Xna.Framework.Graphics.DepthStencilState.None, Microsoft.Xna.Framework.Graphics.RasterizerState.CullNone);
            for (int i = 0; i < 4; i++)
            {
                batch.Draw(sky, new Microsoft.Xna.Framework.Rectangle(0, 0, 720, 1280), Microsoft.Xna.Framework.Color.White);
            }
            batch.End();
        });
        byte[]? texels = null;
        using (var fs = File.OpenRead(Path.Combine(Upthrow.Engine.AssetLocator.FindAssetsRoot(), "Images", "World", "stars_tile.png")))
        {
            Microsoft.Xna.Framework.Graphics.Texture2D.FromStream(device, fs, d =>
            {
                Microsoft.Xna.Framework.Graphics.DefaultColorProcessors.PremultiplyAlpha(d);
                texels = d;
            }).Dispose();
        }
        foreach (int cellSize in new[] { 32, 16, 8, 4 })
        {
            var partsOf = Upthrow.Desktop.Rendering.ShownParts.Of(texels!, 512, 512, cellSize) ?? [new Microsoft.Xna.Framework.Rectangle(0, 0, 512, 512)];
            Case($"4 star tiles as {partsOf.Length} parts of {cellSize}", () =>
            {
                batch.Begin(Microsoft.Xna.Framework.Graphics.SpriteSortMode.Deferred, Microsoft.Xna.Framework.Graphics.BlendState.AlphaBlend, s, Microsoft.Xna.Framework.Graphics.DepthStencilState.None, Microsoft.Xna.Framework.Graphics.RasterizerState.CullNone);
                for (int i = 0; i < 4; i++)
                {
                    foreach (var r in partsOf)
                    {
                        batch.Draw(stars, new Microsoft.Xna.Framework.Vector2(r.X, 512 * (i % 2) + r.Y), r, Microsoft.Xna.Framework.Color.White);
                    }
                }
                batch.End();
            });
        }
        Case("4 star tiles 512", () =>
        {
            batch.Begin(Microsoft.Xna.Framework.Graphics.SpriteSortMode.Deferred, Microsoft.Xna.Framework.Graphics.BlendState.AlphaBlend, s, Microsoft.Xna.Framework.Graphics.DepthStencilState.None, Microsoft.Xna.Framework.Graphics.RasterizerState.CullNone);
            for (int i = 0; i < 4; i++)
            {
                batch.Draw(stars, new Microsoft.Xna.Framework.Vector2(0, 512 * (i % 2)), Microsoft.Xna.Framework.Color.White);
            }
            batch.End();
        });
    }
}
