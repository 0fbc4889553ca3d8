/*
 * Builds small WAV, PNG and slice files byte by byte, most of them damaged, and checks how the
 * engine's readers answer. The WAV cases go straight to the stream reader; the others write files
 * under a temporary assets root, start an engine fixture on it and load through Resources,
 * counting logged errors. A damaged asset must load as null and a damaged slice entry must be
 * ignored, each with a single error line. The good inputs guard against a reader that passes by
 * refusing everything.
 */
using System.Buffers.Binary;
using System.Text;
using Upthrow.Engine;

namespace Upthrow.Engine.Tests;

/// <summary>Damaged sound, image and slice files: refused with one line, never a hang or a crash.</summary>
public sealed class AssetFileTests : IDisposable
{
    /// <summary>
    /// A path only: tests that need files create the folder, and the random part keeps cases from
    /// seeing each other's files.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "upthrow-badassets-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Size is what the chunk header claims and Body is what is really written, so the two can
    /// disagree. The RIFF length stays zero and no pad byte is added, so a caller with an odd size
    /// must put the padding in Body.
    /// </summary>
    static byte[] Wav(params (string Id, int Size, byte[] Body)[] chunks)
    {
        var ms = new MemoryStream();
        ms.Write("RIFF"u8);
        ms.Write(new byte[4]);
        ms.Write("WAVE"u8);
        foreach (var (id, size, body) in chunks)
        {
            ms.Write(Encoding.ASCII.GetBytes(id));
            var n = new byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(n, size);
            ms.Write(n);
            ms.Write(body);
        }
        return ms.ToArray();
    }

    /// <summary>
    /// Builds a 16-byte format body whose byte rate and block size follow from the arguments: the
    /// defaults give 22050 * 1 * 16 / 8 = 44100 bytes a second and 2 bytes a frame.
    /// </summary>
    static byte[] Fmt(int format = 1, int channels = 1, int rate = 22050, int bits = 16)
    {
        var b = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(b, (ushort)format);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), rate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(8), rate * channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(12), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(14), (ushort)bits);
        return b;
    }

    public static TheoryData<string> BadWavs => new()
    {
        "negative chunk size", "chunk past the end", "data before format", "short format", "five channels",
        "compressed", "no data", "not RIFF", "empty file",
    };

    /// <summary>
    /// The size of -8 matters most: a reader that adds it to its position after the 8-byte chunk
    /// header lands on the same header again and loops forever. "empty file" has no arm of its own
    /// and takes the default, as would a misspelt name.
    /// </summary>
    static byte[] BadWav(string how) => how switch
    {
        "negative chunk size" => Wav(("fmt ", 16, Fmt()), ("LIST", -8, new byte[64])),
        "chunk past the end" => Wav(("fmt ", 16, Fmt()), ("data", 1 << 30, new byte[64])),
        "data before format" => Wav(("data", 4, new byte[4]), ("fmt ", 16, Fmt())),
        "short format" => Wav(("fmt ", 4, new byte[4])),
        "five channels" => Wav(("fmt ", 16, Fmt(channels: 5)), ("data", 10, new byte[10])),
        "compressed" => Wav(("fmt ", 16, Fmt(format: 2)), ("data", 4, new byte[4])),
        "no data" => Wav(("fmt ", 16, Fmt()), ("LIST", 4, new byte[4])),
        "not RIFF" => Encoding.ASCII.GetBytes("OggS" + new string('x', 60)),
        _ => [],
    };

    [Theory]
    [MemberData(nameof(BadWavs))]
    public async Task A_malformed_wav_is_refused_with_a_reason_and_never_hangs(string how)
    {
        var bytes = BadWav(how);
        // The reader is synchronous, so it runs on another thread; a loop then ends in a
        // TimeoutException here instead of stalling the whole test run.
        var read = Task.Run(() =>
        {
            using var ms = new MemoryStream(bytes);
            return (AssetFiles.TryReadWav(ms, out _, out var error), error);
        });
        // A bound for a hang only: the reader answers in microseconds.
        var (ok, reason) = await read.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.False(ok);
        Assert.NotEmpty(reason);
    }

    [Fact]
    public void Good_wavs_read_their_length_and_8_bit_samples_widen_to_16()
    {
        var samples = new byte[] { 0, 128, 255, 64 };
        // LIST claims 3 bytes but has 4, because RIFF pads odd chunks to an even length. A reader
        // that forgets the pad byte looks for "data" one byte too early.
        using var ms = new MemoryStream(Wav(("fmt ", 16, Fmt(bits: 8, rate: 8000)), ("LIST", 3, new byte[4]), ("data", 4, samples)));
        Assert.True(AssetFiles.TryReadWav(ms, out var info, out _));
        // Four one-byte mono samples at 8000 a second last 4 / 8000 = 0.0005 s.
        Assert.Equal(0.0005f, info.Seconds, 6);
        var pcm = AssetFiles.ReadPcm16(ms, info);
        // 8-bit WAV samples are unsigned with silence at 128, so each becomes (sample - 128) *
        // 256: 255 gives 127 * 256 = 32512 and 64 gives -16384.
        Assert.Equal(new short[] { -32768, 0, 32512, -16384 }, Enumerable.Range(0, 4).Select(i => BinaryPrimitives.ReadInt16LittleEndian(pcm.AsSpan(i * 2))));

        // Every sound the game ships passes.
        foreach (var file in Directory.GetFiles(AssetLocator.FindAssetsRoot(), "*.wav", SearchOption.AllDirectories))
        {
            using var fs = File.OpenRead(file);
            Assert.True(AssetFiles.TryReadWav(fs, out var w, out var error), file + ": " + error);
            Assert.True(w.Seconds > 0.01f, file);
        }
    }

    public static TheoryData<string> BadPngs => new() { "header only", "chunk past the end", "zero width", "huge", "no image data", "text file" };

    /// <summary>
    /// A name without a special case, such as "good", yields a 4 by 4 picture that the slice test
    /// can load as a sprite.
    /// </summary>
    static byte[] Png(string how)
    {
        var ms = new MemoryStream();
        ms.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // PNG numbers are big-endian, unlike those in WAV. A claimed length replaces the true one
        // in the header only; the body is written unchanged.
        void Chunk(string id, byte[] body, uint? claimed = null)
        {
            var n = new byte[4];
            BinaryPrimitives.WriteUInt32BigEndian(n, claimed ?? (uint)body.Length);
            ms.Write(n);
            ms.Write(Encoding.ASCII.GetBytes(id));
            ms.Write(body);
            // The checksum is left zero even in the "good" picture, so these tests depend on the
            // loader accepting that.
            ms.Write(new byte[4]);
        }
        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, how == "zero width" ? 0u : how == "huge" ? 100_000u : 4u);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), 4);
        Chunk("IHDR", ihdr);
        if (how == "header only")
        {
            return ms.ToArray();
        }
        if (how != "no image data")
        {
            Chunk("IDAT", new byte[8], how == "chunk past the end" ? 0x7fffffff : null);
        }
        Chunk("IEND", []);
        return how == "text file" ? Encoding.ASCII.GetBytes("not a picture at all, just some words") : ms.ToArray();
    }

    [Theory]
    [MemberData(nameof(BadPngs))]
    public void A_malformed_png_is_refused_with_one_line_and_loads_as_nothing(string how)
    {
        Directory.CreateDirectory(Path.Combine(root, "Images"));
        File.WriteAllBytes(Path.Combine(root, "Images", "bad.png"), Png(how));
        using var f = new EngineFixture(new EngineHostOptions { AssetsRoot = root });

        Assert.Null(Resources.Load<Sprite>("Images/bad"));
        // The second load must give null again without another error line, so a game asking every
        // frame does not flood the log.
        Assert.Null(Resources.Load<Sprite>("Images/bad"));
        Assert.Single(f.Errors);
        Assert.Contains("refused", f.Errors.Single(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_sound_with_a_broken_chunk_list_loads_as_nothing_with_one_line()
    {
        Directory.CreateDirectory(Path.Combine(root, "Audio"));
        File.WriteAllBytes(Path.Combine(root, "Audio", "bad.wav"), BadWav("negative chunk size"));
        using var f = new EngineFixture(new EngineHostOptions { AssetsRoot = root });

        Assert.Null(Resources.Load<AudioClip>("Audio/bad"));
        Assert.Single(f.Errors);
    }

    /// <summary>
    /// keptB is 1 where only the entry for a is bad and b must keep its border, and 0 where the
    /// document as a whole is unusable and b falls back to a zero border.
    /// </summary>
    [Theory]
    [InlineData("""{"Images/a": null, "Images/b": [1, 2, 3, 4]}""", 1)]
    [InlineData("""{"Images/a": [1, 2], "Images/b": [1, 2, 3, 4]}""", 1)]
    [InlineData("""{"Images/a": [-5, 0, 0, 0], "Images/b": [1, 2, 3, 4]}""", 1)]
    [InlineData("""[[[[[[[[[[1]]]]]]]]]]""", 0)]
    [InlineData("""{"Images/b": [1, 2, 3""", 0)]
    public void Bad_slice_entries_are_ignored_with_one_line(string json, int keptB)
    {
        Directory.CreateDirectory(Path.Combine(root, "Images"));
        File.WriteAllText(Path.Combine(root, "Images", "slices.json"), json);
        File.WriteAllBytes(Path.Combine(root, "Images", "b.png"), Png("good"));
        File.WriteAllBytes(Path.Combine(root, "Images", "a.png"), Png("good"));
        using var f = new EngineFixture(new EngineHostOptions { AssetsRoot = root });

        var b = Resources.Load<Sprite>("Images/b");
        // Loading a as well brings out an error raised only when its own entry is used, so the
        // count below covers both sprites.
        Resources.Load<Sprite>("Images/a");
        Assert.Equal(keptB == 1 ? new System.Numerics.Vector4(1, 2, 3, 4) : System.Numerics.Vector4.Zero, b!.Border);
        Assert.Single(f.Errors);
    }

    public void Dispose()
    {
        // The WAV reader tests work in memory and never create the folder, and deleting a missing
        // one would throw.
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
