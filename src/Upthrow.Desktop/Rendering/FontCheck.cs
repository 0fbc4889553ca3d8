/*
 * Walks a font's raw bytes from the outside in and stops at the first problem, which becomes the
 * message handed back to the caller. The header leads to the table directory, which becomes a map
 * from tag to offset and length; the metrics, outline and character-map checks then work from that
 * map. Order matters, since each length test guards the reads that follow it, and the glyph count
 * from "maxp" sizes the later "hmtx" and "loca" tests. No state is kept between calls.
 */
using System.Buffers.Binary;

namespace Upthrow.Desktop.Rendering;

/// <summary>
/// Checks a TrueType/OpenType file before the rasteriser sees it. The rasteriser follows offsets
/// inside the file without bounds checks, so a truncated or damaged font could read outside it and
/// take the whole process down; this refuses such a file first: the table directory within the
/// file, every table the renderer reads present and inside the file, their counts consistent.
/// </summary>
public static class FontCheck
{
    /// <summary>
    /// The error is empty exactly when the font passes, because a null from the check becomes an
    /// empty string.
    /// </summary>
    public static bool IsUsable(ReadOnlySpan<byte> font, out string error)
    {
        error = Check(font) ?? "";
        return error.Length == 0;
    }

    static string? Check(ReadOnlySpan<byte> f)
    {
        if (f.Length < 12)
        {
            return "shorter than a font header";
        }
        uint version = U32(f, 0);
        if (version is not (0x00010000 or 0x4F54544F or 0x74727565))
        {
            return "not a TrueType or OpenType font";
        }
        // Capping the count keeps the directory small; 10 tables need 12 + 160 = 172 bytes.
        int count = U16(f, 4);
        if (count is 0 or > 200 || 12 + 16 * count > f.Length)
        {
            return $"its table directory ({count} tables) does not fit in the file";
        }
        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            int rec = 12 + 16 * i;
            string tag = System.Text.Encoding.ASCII.GetString(f.Slice(rec, 4));
            uint offset = U32(f, rec + 8);
            uint length = U32(f, rec + 12);
            // Subtracting the offset, rather than adding the length to it, keeps the sum from
            // wrapping. In a 1000-byte file, offset 900 leaves room for 100 bytes, so length 101
            // is refused.
            if (offset > f.Length || length > f.Length - offset)
            {
                return $"table \"{tag}\" lies outside the file";
            }
            // When a tag is repeated, the last entry wins.
            tables[tag] = ((int)offset, (int)length);
        }
        // Later lookups index the map directly and would throw on a missing key.
        foreach (var needed in new[] { "cmap", "head", "hhea", "hmtx", "maxp" })
        {
            if (!tables.ContainsKey(needed))
            {
                return $"it has no \"{needed}\" table";
            }
        }
        bool outlines = tables.ContainsKey("glyf") && tables.ContainsKey("loca");
        // Tags are four characters, so the trailing space is part of the key.
        if (!outlines && !tables.ContainsKey("CFF "))
        {
            return "it has no glyph outlines";
        }

        var head = tables["head"];
        if (head.Length < 54 || U16(f, head.Offset + 18) is < 16 or > 16384)
        {
            return "its \"head\" table is damaged";
        }
        var maxp = tables["maxp"];
        if (maxp.Length < 6)
        {
            return "its \"maxp\" table is damaged";
        }
        int glyphs = U16(f, maxp.Offset + 4);
        var hhea = tables["hhea"];
        if (glyphs == 0 || hhea.Length < 36)
        {
            return "its glyph count or \"hhea\" table is damaged";
        }
        // The first glyphs take 4 bytes each and the remainder 2: with 10 glyphs and 4 metrics, 16
        // + 12 = 28 bytes.
        int metrics = U16(f, hhea.Offset + 34);
        if (metrics == 0 || metrics > glyphs || tables["hmtx"].Length < 4L * metrics + 2L * (glyphs - metrics))
        {
            return "its \"hmtx\" table is shorter than its glyph count";
        }
        if (outlines)
        {
            int format = U16(f, head.Offset + 50);
            var loca = tables["loca"];
            var glyf = tables["glyf"];
            if (format > 1 || loca.Length < (glyphs + 1L) * (format == 0 ? 2 : 4))
            {
                return "its \"loca\" table is shorter than its glyph count";
            }
            // There is one more entry than glyphs, the last marking the end. Offsets may repeat,
            // giving an empty glyph, but must not decrease. Format 0 stores them halved, so 100
            // means byte 200.
            long last = 0;
            for (int g = 0; g <= glyphs; g++)
            {
                long at = format == 0 ? U16(f, loca.Offset + 2 * g) * 2L : U32(f, loca.Offset + 4 * g);
                if (at < last || at > glyf.Length)
                {
                    return $"glyph {g} lies outside its \"glyf\" table";
                }
                last = at;
            }
        }
        else if (tables["CFF "].Length < 4)
        {
            return "its \"CFF \" table is damaged";
        }

        var cmap = tables["cmap"];
        if (cmap.Length < 4)
        {
            return "its \"cmap\" table is damaged";
        }
        int subtables = U16(f, cmap.Offset + 2);
        if (4 + 8L * subtables > cmap.Length)
        {
            return "its \"cmap\" table is shorter than its subtable list";
        }
        for (int i = 0; i < subtables; i++)
        {
            uint sub = U32(f, cmap.Offset + 4 + 8 * i + 4);
            // Eight bytes cover the longest size field read below, which ends at byte 8.
            if (sub + 8L > cmap.Length)
            {
                return "a \"cmap\" subtable lies outside its table";
            }
            int at = cmap.Offset + (int)sub;
            int fmt = U16(f, at);
            // The size's position and width depend on the format; an unlisted format yields -1 and
            // is refused.
            long size = fmt switch
            {
                0 or 2 or 4 or 6 => U16(f, at + 2),
                8 or 10 or 12 or 13 => U32(f, at + 4),
                14 => U32(f, at + 2),
                _ => -1,
            };
            if (size < 0 || sub + size > cmap.Length)
            {
                return $"a \"cmap\" subtable (format {fmt}) lies outside its table";
            }
        }
        return null;
    }

    /// <summary>
    /// Big-endian, so bytes 01 02 give 258; a read past the end throws.
    /// </summary>
    static int U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f[at..]);

    static uint U32(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f[at..]);
}
