using Microsoft.Xna.Framework.Graphics;
using StbImageSharp;
using Upthrow.Desktop.Rendering;
using Upthrow.Engine;

namespace Upthrow.Desktop.Tests;

/// <summary>
/// Images decoded ahead on a worker: the same texels the framework's loader makes, and the hand-over to
/// the game thread when a decode is wanted early, fails, or is let go or disposed while pending.
/// </summary>
public sealed class ImageDecoderTests
{
    static Sprite Pic(string file) => new("Images/x", file, 8, 8);

    [Fact]
    public void Texels_match_the_framework_loader_and_premultiply()
    {
        // Every colour at every alpha, rounded exactly as the framework rounds.
        var all = new byte[256 * 256 * 4];
        for (int c = 0; c < 256; c++)
        {
            for (int a = 0; a < 256; a++)
            {
                int i = (c * 256 + a) * 4;
                all[i] = all[i + 1] = all[i + 2] = (byte)c;
                all[i + 3] = (byte)a;
            }
        }
        var ours = (byte[])all.Clone();
        Assert.False(ImageDecoder.Premultiply(ours));
        DefaultColorProcessors.PremultiplyAlpha(all);
        Assert.Equal(all, ours);
        Assert.True(ImageDecoder.Premultiply(new byte[] { 9, 8, 7, 255 }));

        // A real picture with soft edges, premultiplied in the decoder's own buffer.
        var file = Path.Combine(DesktopProcess.AssetsRoot, "Images", "Thief", "burst.png");
        using var fs = File.OpenRead(file);
        var expected = ImageResult.FromStream(fs, ColorComponents.RedGreenBlueAlpha);
        DefaultColorProcessors.PremultiplyAlpha(expected.Data);
        using var decoder = new ImageDecoder();
        var image = decoder.Claim(file, new List<Sprite>());
        Assert.Null(image.Error);
        Assert.Equal((expected.Width, expected.Height), (image.Width, image.Height));
        Assert.Equal(expected.Data, image.Pixels.ToArray());
        decoder.Return(image);
        Assert.False(image.Decoded);
    }

    // A decoder whose decodes wait at a gate, counting them, so a test holds one pending.
    sealed class Gated : IDisposable
    {
        public readonly ManualResetEventSlim Gate = new();
        public int Decodes;
        public readonly ImageDecoder Decoder;

        public Gated() => Decoder = new ImageDecoder(file =>
        {
            Interlocked.Increment(ref Decodes);
            Gate.Wait();
            if (file.EndsWith("bad.png", StringComparison.Ordinal))
            {
                throw new InvalidDataException("bad header");
            }
            return new DecodedImage { File = file, Width = 2, Height = 1, Texels = System.Runtime.InteropServices.Marshal.AllocHGlobal(8) };
        });

        public void Dispose()
        {
            Gate.Set();
            Decoder.Dispose();
        }
    }

    [Fact]
    public void A_file_wanted_while_decoding_ahead_is_the_pending_decode_handed_over_once()
    {
        using var g = new Gated();
        var a = Pic("a.png");
        var a2 = Pic("a.png");
        Assert.True(g.Decoder.Ahead(a));
        Assert.True(g.Decoder.Ahead(a2));
        // One at a time: another file waits its turn.
        Assert.False(g.Decoder.Ahead(Pic("b.png")));
        var waiters = new List<Sprite>();
        Assert.Null(g.Decoder.TakeReady(waiters));

        g.Gate.Set();
        var image = g.Decoder.Claim("a.png", waiters);
        Assert.Equal("a.png", image.File);
        Assert.Equal([a, a2], waiters);
        Assert.Equal(1, g.Decodes);
        Assert.Null(g.Decoder.Pending);

        // Its texels are freed once given back, and only once.
        g.Decoder.Return(image);
        g.Decoder.Return(image);
        Assert.False(image.Decoded);
        Assert.True(image.Pixels.IsEmpty);
    }

    [Fact]
    public void A_failed_decode_ahead_comes_back_with_its_reason()
    {
        using var g = new Gated();
        var bad = Pic("bad.png");
        g.Decoder.Ahead(bad);
        g.Gate.Set();
        var waiters = new List<Sprite>();
        var image = g.Decoder.Claim("bad.png", waiters);
        Assert.False(image.Decoded);
        Assert.Equal("bad header", image.Error);
        Assert.Equal([bad], waiters);
    }

    [Fact]
    public void A_decode_let_go_or_disposed_while_pending_is_dropped()
    {
        using var g = new Gated();
        var a = Pic("a.png");
        g.Decoder.Ahead(a);
        g.Decoder.Forget(a);
        g.Gate.Set();
        var waiters = new List<Sprite>();
        // Nobody waits for it any more: not handed over, and the worker is free again.
        SpinWait.SpinUntil(() => g.Decoder.TakeReady(waiters) == null && g.Decoder.Pending == null, 5000);
        Assert.Null(g.Decoder.Pending);
        Assert.Empty(waiters);

        // Disposed while one is pending: it waits for the worker, and nothing is left running.
        g.Gate.Reset();
        Assert.True(g.Decoder.Ahead(Pic("c.png")));
        using var disposed = new ManualResetEventSlim();
        new Thread(() =>
        {
            g.Decoder.Dispose();
            disposed.Set();
        }).Start();
        Assert.False(disposed.Wait(50));
        g.Gate.Set();
        Assert.True(disposed.Wait(5000));
        Assert.Null(g.Decoder.Pending);
    }
}
