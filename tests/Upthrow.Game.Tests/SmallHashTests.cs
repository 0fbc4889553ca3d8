using System.Security.Cryptography;
using System.Text;

namespace Upthrow.Game.Tests;

/// <summary>The store's own MD5 and SHA-1 give the platform's digests, so saved keys and checks still match.</summary>
public class SmallHashTests
{
    [Fact]
    public void Digests_match_the_platform_at_every_length_across_block_edges()
    {
        // Every length up to three blocks covers the padding's edge cases (55, 56, 63, 64 bytes…).
        var bytes = new byte[200];
        for (int i = 0; i < bytes.Length; i++)
        {
            bytes[i] = (byte)(i * 37 + 11);
        }
        for (int n = 0; n <= bytes.Length; n++)
        {
            var data = bytes.AsSpan(0, n);
            Assert.Equal(MD5.HashData(data), SmallHash.Md5(data));
            Assert.Equal(SHA1.HashData(data), SmallHash.Sha1(data));
        }
    }

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e", "da39a3ee5e6b4b0d3255bfef95601890afd80709")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72", "a9993e364706816aba3e25717850c26c9cd0d89d")]
    [InlineData("key_infos_s Grüße 日本", null, null)]
    public void Known_texts_give_their_published_digests(string text, string? md5, string? sha1)
    {
        var data = Encoding.UTF8.GetBytes(text);
        Assert.Equal(md5 ?? Convert.ToHexStringLower(MD5.HashData(data)), Convert.ToHexStringLower(SmallHash.Md5(data)));
        Assert.Equal(sha1 ?? Convert.ToHexStringLower(SHA1.HashData(data)), Convert.ToHexStringLower(SmallHash.Sha1(data)));
    }
}
