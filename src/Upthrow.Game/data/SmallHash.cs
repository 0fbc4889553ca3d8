/*
 * Computes MD5 and SHA-1 digests in managed code. Both public methods pad the input through Pad,
 * then fold it block by block into a running state, which is finally written out as bytes. They
 * differ in byte order: MD5 reads and writes little-endian, SHA-1 big-endian, and Pad's flag has
 * to match. No state is kept between calls. Storage compares MD5 results with saved ones, so any
 * change in output would make existing entries read as defaults.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Upthrow.Game;

/// <summary>
/// MD5 and SHA-1 of short inputs, written out here: the platform's own versions load the system's
/// cryptography library (OpenSSL on Linux, about 5 MB resident) for what the store does with a few
/// keys and values. Neither is used for security: they name keys and check saved values.
/// </summary>
public static class SmallHash
{
    // The integer parts of 2^32 × |sin(i + 1)|, as RFC 1321 lists them.
    static readonly uint[] Md5K =
    [
        0xd76aa478, 0xe8c7b756, 0x242070db, 0xc1bdceee, 0xf57c0faf, 0x4787c62a, 0xa8304613, 0xfd469501,
        0x698098d8, 0x8b44f7af, 0xffff5bb1, 0x895cd7be, 0x6b901122, 0xfd987193, 0xa679438e, 0x49b40821,
        0xf61e2562, 0xc040b340, 0x265e5a51, 0xe9b6c7aa, 0xd62f105d, 0x02441453, 0xd8a1e681, 0xe7d3fbc8,
        0x21e1cde6, 0xc33707d6, 0xf4d50d87, 0x455a14ed, 0xa9e3e905, 0xfcefa3f8, 0x676f02d9, 0x8d2a4c8a,
        0xfffa3942, 0x8771f681, 0x6d9d6122, 0xfde5380c, 0xa4beea44, 0x4bdecfa9, 0xf6bb4b60, 0xbebfbc70,
        0x289b7ec6, 0xeaa127fa, 0xd4ef3085, 0x04881d05, 0xd9d4d039, 0xe6db99e5, 0x1fa27cf8, 0xc4ac5665,
        0xf4292244, 0x432aff97, 0xab9423a7, 0xfc93a039, 0x655b59c3, 0x8f0ccc92, 0xffeff47d, 0x85845dd1,
        0x6fa87e4f, 0xfe2ce6e0, 0xa3014314, 0x4e0811a1, 0xf7537e82, 0xbd3af235, 0x2ad7d2bb, 0xeb86d391,
    ];

    /// <summary>
    /// Left-rotation amounts by step: each row serves one round of 16 steps and repeats its four
    /// values.
    /// </summary>
    static readonly int[] Md5Shift =
    [
        7, 12, 17, 22, 7, 12, 17, 22, 7, 12, 17, 22, 7, 12, 17, 22,
        5, 9, 14, 20, 5, 9, 14, 20, 5, 9, 14, 20, 5, 9, 14, 20,
        4, 11, 16, 23, 4, 11, 16, 23, 4, 11, 16, 23, 4, 11, 16, 23,
        6, 10, 15, 21, 6, 10, 15, 21, 6, 10, 15, 21, 6, 10, 15, 21,
    ];

    /// <summary>The message padded to whole 64-byte blocks with its bit length, little- or big-endian.</summary>
    static byte[] Pad(ReadOnlySpan<byte> data, bool bigEndian)
    {
        // Leaves room for the 0x80 marker and the 8-byte length, 9 bytes in all. 55 bytes of data
        // give 63 / 64 = 0, so one block of 64; 56 give 64 / 64 = 1, so 128.
        int total = (data.Length + 8) / 64 * 64 + 64;
        var buf = new byte[total];
        data.CopyTo(buf);
        // The marker follows the data directly; the new array's zeros already form the rest of the
        // padding.
        buf[data.Length] = 0x80;
        // Widening before the multiplication keeps the bit count from overflowing int on inputs of
        // 256 MB or more.
        ulong bits = (ulong)data.Length * 8;
        if (bigEndian)
        {
            BinaryPrimitives.WriteUInt64BigEndian(buf.AsSpan(total - 8), bits);
        }
        else
        {
            BinaryPrimitives.WriteUInt64LittleEndian(buf.AsSpan(total - 8), bits);
        }
        return buf;
    }

    public static byte[] Md5(ReadOnlySpan<byte> data)
    {
        var msg = Pad(data, bigEndian: false);
        uint a0 = 0x67452301, b0 = 0xefcdab89, c0 = 0x98badcfe, d0 = 0x10325476;
        // Allocated once outside the loop, since stack memory is released only when the method
        // returns; every block overwrites all 16 words.
        Span<uint> m = stackalloc uint[16];
        for (int off = 0; off < msg.Length; off += 64)
        {
            for (int i = 0; i < 16; i++)
            {
                m[i] = BinaryPrimitives.ReadUInt32LittleEndian(msg.AsSpan(off + i * 4));
            }
            uint a = a0, b = b0, c = c0, d = d0;
            for (int i = 0; i < 64; i++)
            {
                uint f;
                int g;
                // The step number divided by 16 picks the round, which sets the mixing function f
                // and the message word g. The & 15 keeps g within the block: step 17 gives 5 * 17
                // + 1 = 86, and 86 & 15 = 6.
                switch (i >> 4)
                {
                    case 0:
                        f = (b & c) | (~b & d);
                        g = i;
                        break;
                    case 1:
                        f = (d & b) | (~d & c);
                        g = (5 * i + 1) & 15;
                        break;
                    case 2:
                        f = b ^ c ^ d;
                        g = (3 * i + 5) & 15;
                        break;
                    default:
                        f = c ^ (b | ~d);
                        g = (7 * i) & 15;
                        break;
                }
                // Must run before a is overwritten below. The sums here rely on uint wrapping
                // modulo 2^32, so a checked context would break them.
                f += a + Md5K[i] + m[g];
                a = d;
                d = c;
                c = b;
                // b still holds its old value here, also just copied to c, so the new b is the old
                // one plus the rotated sum.
                b += BitOperations.RotateLeft(f, Md5Shift[i]);
            }
            // Adding the block's result to the state it started from chains the blocks, so their
            // order matters.
            a0 += a;
            b0 += b;
            c0 += c;
            d0 += d;
        }
        var digest = new byte[16];
        BinaryPrimitives.WriteUInt32LittleEndian(digest.AsSpan(0), a0);
        BinaryPrimitives.WriteUInt32LittleEndian(digest.AsSpan(4), b0);
        BinaryPrimitives.WriteUInt32LittleEndian(digest.AsSpan(8), c0);
        BinaryPrimitives.WriteUInt32LittleEndian(digest.AsSpan(12), d0);
        return digest;
    }

    public static byte[] Sha1(ReadOnlySpan<byte> data)
    {
        var msg = Pad(data, bigEndian: true);
        uint h0 = 0x67452301, h1 = 0xEFCDAB89, h2 = 0x98BADCFE, h3 = 0x10325476, h4 = 0xC3D2E1F0;
        Span<uint> w = stackalloc uint[80];
        for (int off = 0; off < msg.Length; off += 64)
        {
            for (int i = 0; i < 16; i++)
            {
                w[i] = BinaryPrimitives.ReadUInt32BigEndian(msg.AsSpan(off + i * 4));
            }
            // Stretches the block's 16 words to 80, each built from four earlier ones, so this
            // must run in ascending order. The first, w[16], uses w[13], w[8], w[2] and w[0].
            for (int i = 16; i < 80; i++)
            {
                w[i] = BitOperations.RotateLeft(w[i - 3] ^ w[i - 8] ^ w[i - 14] ^ w[i - 16], 1);
            }
            uint a = h0, b = h1, c = h2, d = h3, e = h4;
            for (int i = 0; i < 80; i++)
            {
                uint f, k;
                // Every 20 steps the function and constant change: b selects between c and d, then
                // parity, then the majority of the three, then parity again.
                if (i < 20)
                {
                    f = (b & c) | (~b & d);
                    k = 0x5A827999;
                }
                else if (i < 40)
                {
                    f = b ^ c ^ d;
                    k = 0x6ED9EBA1;
                }
                else if (i < 60)
                {
                    f = (b & c) | (b & d) | (c & d);
                    k = 0x8F1BBCDC;
                }
                else
                {
                    f = b ^ c ^ d;
                    k = 0xCA62C1D6;
                }
                // Held in t because it needs the old a and e, which the shifts below overwrite;
                // those run from e back to a so that no value is lost.
                uint t = BitOperations.RotateLeft(a, 5) + f + e + k + w[i];
                e = d;
                d = c;
                c = BitOperations.RotateLeft(b, 30);
                b = a;
                a = t;
            }
            h0 += a;
            h1 += b;
            h2 += c;
            h3 += d;
            h4 += e;
        }
        var digest = new byte[20];
        // Big-endian output puts the high byte of h0 first; five words make the 20-byte digest.
        BinaryPrimitives.WriteUInt32BigEndian(digest.AsSpan(0), h0);
        BinaryPrimitives.WriteUInt32BigEndian(digest.AsSpan(4), h1);
        BinaryPrimitives.WriteUInt32BigEndian(digest.AsSpan(8), h2);
        BinaryPrimitives.WriteUInt32BigEndian(digest.AsSpan(12), h3);
        BinaryPrimitives.WriteUInt32BigEndian(digest.AsSpan(16), h4);
        return digest;
    }
}
