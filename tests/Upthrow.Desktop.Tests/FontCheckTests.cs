/*
 * Damages copies of the shipped fonts in several ways and expects FontCheck to refuse each with a
 * reason, while the intact files pass. Damage pairs each face with each kind of harm, and the
 * theory applies that harm to bytes read anew from disk, so cases do not affect one another.
 * Record finds where in the font's table directory to write. The last test runs the game itself on
 * a copied assets folder with one truncated face.
 */
using System.Buffers.Binary;
using Upthrow.Desktop.Rendering;

namespace Upthrow.Desktop.Tests;

/// <summary>Fonts are checked before the rasteriser reads them: a damaged face is skipped, never handed over.</summary>
public class FontCheckTests
{
    static readonly string[] Faces = ["UpthrowSans.ttf", "UpthrowCJK-JP.otf", "UpthrowCJK-KR.otf", "UpthrowCJK-SC.otf", "UpthrowCJK-TC.otf"];

    static byte[] Face(string name) => File.ReadAllBytes(Path.Combine(DesktopProcess.AssetsRoot, "Fonts", name));

    // Offset of a table's directory record, to damage it.
    static int Record(byte[] font, string tag)
    {
        // An sfnt font has a 12-byte header with the table count at byte 4, then 16-byte records
        // that start with a four-letter tag. The second record is therefore at 12 + 16 = 28.
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            if (System.Text.Encoding.ASCII.GetString(font, 12 + 16 * i, 4) == tag)
            {
                return 12 + 16 * i;
            }
        }
        throw new InvalidOperationException(tag);
    }

    public static TheoryData<string, string> Damage
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var face in Faces)
            {
                foreach (var how in new[] { "first 2000 bytes", "first 12 bytes", "half", "cmap past the end", "no head", "huge glyph count", "random bytes" })
                {
                    data.Add(face, how);
                }
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_face_is_refused_with_a_reason(string face, string how)
    {
        var font = Face(face);
        switch (how)
        {
            case "first 2000 bytes": font = font[..2000]; break;
            // Keeps just the header, which still announces tables whose records are gone.
            case "first 12 bytes": font = font[..12]; break;
            case "half": font = font[..(font.Length / 2)]; break;
            case "cmap past the end":
                // Bytes 8 to 11 of a record hold the table's offset. This one now starts two bytes
                // before the end of the file, too late for even the four-byte cmap header.
                BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(Record(font, "cmap") + 8), (uint)font.Length - 2);
                break;
            case "no head":
                // Renames the tag to "xead", so a search for "head" finds nothing though the
                // table's data is intact.
                font[Record(font, "head")] = (byte)'x';
                break;
            case "huge glyph count":
                // Follows the record to the maxp table, whose glyph count is the 16-bit number at
                // byte 4; 65535 is the largest it can hold.
                int maxp = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(Record(font, "maxp") + 8));
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(maxp + 4), 65535);
                break;
            default:
                // The fixed seed makes the same bytes on each run. They overwrite the header and
                // directory while the file keeps its length.
                new Random(3).NextBytes(font.AsSpan(0, 4096));
                break;
        }
        Assert.False(FontCheck.IsUsable(font, out var why));
        Assert.NotEmpty(why);
    }

    [Fact]
    public void Every_shipped_face_passes()
    {
        foreach (var face in Faces)
        {
            Assert.True(FontCheck.IsUsable(Face(face), out var why), face + ": " + why);
        }
    }

    [Fact]
    public void A_truncated_first_face_is_skipped_with_one_line_and_text_still_draws_from_the_next()
    {
        // Works on a copy, so the repository's own font is not truncated; UPTHROW_ASSETS points
        // the child at that copy.
        var assets = Path.Combine(DesktopProcess.TempDir(), "assets");
        RenderTests.CopyTree(DesktopProcess.AssetsRoot, assets);
        var sans = Path.Combine(assets, "Fonts", "UpthrowSans.ttf");
        File.WriteAllBytes(sans, File.ReadAllBytes(sans)[..2000]);

        var (run, img, _) = DesktopProcess.RenderOffscreen(5, new Dictionary<string, string> { ["UPTHROW_ASSETS"] = assets });

        Assert.True(run.ExitCode == 0, run.Output);
        // Single fails on no match as well as on two, so the skip must be reported exactly once.
        Assert.Single(run.Output.Split('\n'), l => l.Contains("UpthrowSans.ttf is skipped", StringComparison.Ordinal));
        Assert.NotNull(img);
        // The CJK faces carry Latin letters too: the label row still has bright text.
        Assert.True(img.CountBright(20, 1055, 680, 40, 200) > 50);
    }
}
