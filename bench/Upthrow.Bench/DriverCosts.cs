using System.Globalization;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVec = Microsoft.Xna.Framework.Vector2;

namespace Upthrow.Bench;

/// <summary>
/// What the GL driver charges for the kinds of drawing a frame is made of, on the RenderBench device and
/// 720×1280 target, each finished by reading a pixel back: an empty frame, full-frame layers (unblended
/// or blended, filtered or nearest), and the same star texture as many small quads or as a few large ones.
/// On a software rasteriser a quad costs setup on the calling thread and an area costs fill on its
/// workers, so this says when cutting a picture into parts pays.
///   DISPLAY=:N dotnet bench/Upthrow.Bench/bin/Release/net10.0/Upthrow.Bench.dll render-costs [rounds]
/// </summary>
public partial class RenderBench
{
    public static int Costs(string[] args)
    {
        int rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 60;
        var bench = new RenderBench { Scene = "classic 100 km" };
        bench.Setup();
        Texture2D sky = null!, stars = null!;
        gl.Run(() =>
        {
            Texture2D Load(string name)
            {
                using var fs = File.OpenRead(Path.Combine(Upthrow.Engine.AssetLocator.FindAssetsRoot(), "Images", "World", name));
                return Texture2D.FromStream(game!.GraphicsDevice, fs, DefaultColorProcessors.PremultiplyAlpha);
            }
            sky = Load("sky_space.png");
            stars = Load("stars_tile.png");
        });
        var device = game!.GraphicsDevice;
        var sb = bench.batch;
        var white = XColor.White;
        // A sky layer as the classic world draws it: 16×1280 texels stretched past the frame's edges.
        var skyAt = new XVec(-60, -40);
        var skyScale = new XVec(840f / 16, 1360f / 1280);

        // Without the clear, the frame is drawn over: its pixels are kept from the last frame.
        void Frame(Action draw, bool clear = true)
        {
            device.SetRenderTarget(bench.target);
            if (clear)
            {
                device.Clear(XColor.Black);
            }
            draw();
            bench.Finish(bench.target);
        }
        RenderTarget2D kept = null!;
        gl.Run(() =>
        {
            kept = new RenderTarget2D(device, 720, 1280, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
            device.SetRenderTarget(kept);
            device.Clear(XColor.CornflowerBlue);
            device.SetRenderTarget(null);
        });
        void Copy() => Frame(() =>
        {
            sb.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp);
            sb.Draw(kept, XVec.Zero, white);
            sb.End();
        }, clear: false);
        void Sky(BlendState blend, SamplerState sampler) => Frame(() =>
        {
            sb.Begin(SpriteSortMode.Deferred, blend, sampler);
            sb.Draw(sky, skyAt, null, white, 0f, XVec.Zero, skyScale, SpriteEffects.None, 0f);
            sb.End();
        });
        // n quads of size×size texels of the star field at scale 1, spread over the frame.
        void Quads(int n, int size) => Frame(() =>
        {
            sb.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
            for (int i = 0; i < n; i++)
            {
                int x = i * 37 % (720 - size), y = i * 97 % (1280 - size);
                sb.Draw(stars, new XVec(x, y), new XRect(x % (513 - size), y % (513 - size), size, size), white);
            }
            sb.End();
        });
        var cases = new (string Name, Action Draw)[]
        {
            ("empty frame (clear, finish)", () => Frame(() => { })),
            ("no clear (finish only)", () => Frame(() => { }, clear: false)),
            ("frame-sized picture copied texel for texel, no clear", Copy),
            ("sky layer, unblended, filtered", () => Sky(BlendState.Opaque, SamplerState.LinearClamp)),
            ("sky layer, unblended, nearest", () => Sky(BlendState.Opaque, SamplerState.PointClamp)),
            ("sky layer, blended, filtered", () => Sky(BlendState.AlphaBlend, SamplerState.LinearClamp)),
            ("1 quad of 512 px (0.28 frame)", () => Quads(1, 512)),
            ("4 quads of 512 px (1.14 frames)", () => Quads(4, 512)),
            ("75 quads of 32 px", () => Quads(75, 32)),
            ("300 quads of 16 px", () => Quads(300, 16)),
            ("300 quads of 4 px", () => Quads(300, 4)),
            ("1200 quads of 4 px", () => Quads(1200, 4)),
        };
        var times = cases.Select(_ => new List<double>()).ToArray();
        for (int r = 0; r < rounds; r++)
        {
            for (int c = 0; c < cases.Length; c++)
            {
                var draw = cases[c].Draw;
                times[c].Add(Time(() => gl.Run(draw)));
            }
        }
        Console.WriteLine("case | median ms | min ms");
        for (int c = 0; c < cases.Length; c++)
        {
            times[c].Sort();
            Console.WriteLine(FormattableString.Invariant($"{cases[c].Name} | {times[c][times[c].Count / 2]:F3} | {times[c][0]:F3}"));
        }
        gl.Run(() =>
        {
            sky.Dispose();
            stars.Dispose();
            kept.Dispose();
        });
        bench.Cleanup();
        return 0;
    }
}
