using System.Buffers.Binary;

namespace Upthrow.Engine;

/// <summary>A PCM WAV as its format and where its samples lie in the file.</summary>
public readonly record struct WavInfo(int Channels, int SampleRate, int BitsPerSample, long DataOffset, int DataLength)
{
    public float Seconds => DataLength / (float)(SampleRate * Channels * (BitsPerSample / 8));
}

/// <summary>
/// Readers of the binary asset files that check every size against the file before following it,
/// so a damaged or hostile file is refused with a reason instead of hanging or crashing a reader.
/// </summary>
public static class AssetFiles
{
    /// <summary>Files over this size are refused outright; no asset of the game comes near.</summary>
    public const long MaxFileBytes = 64L << 20;

    /// <summary>The format and sample span of a PCM WAV (8 or 16 bit, mono or stereo), or why it is not one.</summary>
    public static bool TryReadWav(Stream s, out WavInfo info, out string error)
    {
        info = default;
        long length = s.Length;
        Span<byte> head = stackalloc byte[12];
        if (length > MaxFileBytes)
        {
            error = $"{length} bytes is too large";
            return false;
        }
        if (s.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12 || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
        {
            error = "not a RIFF WAVE file";
            return false;
        }
        int channels = 0, rate = 0, bits = 0;
        long pos = 12;
        Span<byte> chunk = stackalloc byte[16];
        // Each step moves forward by at least the 8-byte chunk header, so the walk ends.
        while (pos + 8 <= length)
        {
            s.Position = pos;
            if (s.ReadAtLeast(chunk[..8], 8, throwOnEndOfStream: false) < 8)
            {
                break;
            }
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..8]);
            long body = pos + 8;
            if (size > length - body)
            {
                error = $"chunk \"{Tag(chunk[..4])}\" at byte {pos} claims {size} bytes, past the end of the file";
                return false;
            }
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || s.ReadAtLeast(chunk, 16, throwOnEndOfStream: false) < 16)
                {
                    error = "format chunk is too short";
                    return false;
                }
                int format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                if (format != 1 || channels is < 1 or > 2 || rate is < 4000 or > 192000 || bits is not (8 or 16))
                {
                    error = $"unsupported format {format}, {channels} channels, {rate} Hz, {bits} bits";
                    return false;
                }
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (channels == 0)
                {
                    error = "samples come before the format";
                    return false;
                }
                int frame = channels * bits / 8;
                int usable = (int)(size - size % (uint)frame);
                if (usable == 0)
                {
                    error = "no samples";
                    return false;
                }
                info = new WavInfo(channels, rate, bits, body, usable);
                error = "";
                return true;
            }
            pos = body + size + (size & 1);
        }
        error = "no sample data";
        return false;
    }

    /// <summary>The samples of a WAV as 16-bit PCM, ready for a sound device.</summary>
    public static byte[] ReadPcm16(Stream s, in WavInfo info)
    {
        var raw = new byte[info.DataLength];
        s.Position = info.DataOffset;
        s.ReadExactly(raw);
        if (info.BitsPerSample == 16)
        {
            return raw;
        }
        var wide = new byte[raw.Length * 2];
        for (int i = 0; i < raw.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(wide.AsSpan(i * 2), (short)((raw[i] - 128) << 8));
        }
        return wide;
    }

    static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Largest side a texture may have.</summary>
    public const int MaxImageSide = 8192;

    /// <summary>
    /// The size of a PNG from its header, after walking its chunk list to the end: every chunk within
    /// the file, the header first, image data present, the end marker last.
    /// </summary>
    public static bool TryReadPng(Stream s, out int width, out int height, out string error)
    {
        width = height = 0;
        long length = s.Length;
        Span<byte> head = stackalloc byte[33];
        if (length > MaxFileBytes)
        {
            error = $"{length} bytes is too large";
            return false;
        }
        if (s.ReadAtLeast(head, 33, throwOnEndOfStream: false) < 33 || !head[..8].SequenceEqual(PngSignature)
            || BinaryPrimitives.ReadUInt32BigEndian(head[8..]) != 13 || !head[12..16].SequenceEqual("IHDR"u8))
        {
            error = "not a PNG (no signature and header)";
            return false;
        }
        uint w = BinaryPrimitives.ReadUInt32BigEndian(head[16..]);
        uint h = BinaryPrimitives.ReadUInt32BigEndian(head[20..]);
        if (w is 0 or > MaxImageSide || h is 0 or > MaxImageSide)
        {
            error = $"unusable size {w}x{h}";
            return false;
        }
        long pos = 33;
        bool data = false;
        Span<byte> chunk = stackalloc byte[8];
        while (true)
        {
            if (pos + 12 > length)
            {
                error = "it ends before its end marker";
                return false;
            }
            s.Position = pos;
            s.ReadExactly(chunk);
            uint size = BinaryPrimitives.ReadUInt32BigEndian(chunk);
            if (size > length - pos - 12)
            {
                error = $"chunk \"{Tag(chunk[4..])}\" at byte {pos} claims {size} bytes, past the end of the file";
                return false;
            }
            if (chunk[4..].SequenceEqual("IDAT"u8))
            {
                data = true;
            }
            else if (chunk[4..].SequenceEqual("IEND"u8))
            {
                break;
            }
            pos += 12 + size;
        }
        if (!data)
        {
            error = "no image data";
            return false;
        }
        width = (int)w;
        height = (int)h;
        error = "";
        return true;
    }

    static string Tag(ReadOnlySpan<byte> id)
    {
        Span<char> c = stackalloc char[4];
        for (int i = 0; i < 4; i++)
        {
            c[i] = id[i] is >= 0x20 and < 0x7f ? (char)id[i] : '?';
        }
        return new string(c);
    }
}
