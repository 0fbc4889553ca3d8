/*
 * Paints the application icon and the focus ring as vector drawings. Generate replays the 512-unit
 * drawing in Icon at eight pixel sizes by scaling the canvas, saves the PNGs and keeps their bytes
 * for WriteIco, which packs those up to 256 behind an index. A last pass at 128 pixels goes to
 * WriteBmp, which lays out header and pixels by hand. FocusRing stands apart: Generate does not
 * call it.
 */
using System.Buffers.Binary;
using SkiaSharp;
using static Upthrow.AssetGen.WorldPaint;

namespace Upthrow.AssetGen;

// The desktop's own pieces: the focus ring that keyboard and gamepad move, and the application icon
// (PNG sizes for Linux, one .ico for Windows) in the logo's style.
public static class DesktopArt
{
    public static readonly int[] IconSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    // A gold rounded frame with a dark rim, drawn nine-sliced around the focused button.
    internal static void FocusRing(SKCanvas c)
    {
        using var frame = RRect(10, 10, 100, 100, 30);
        // Only the frame is drawn: the middle stays clear, so the button shows through unchanged.
        Stroke(c, frame, Ink, 16);
        // The gold goes over the wider ink on the same path, so (16 - 9) / 2 = 3.5 units of ink
        // stay visible on both sides.
        Stroke(c, frame, Hex(0xFFC83A), 9);
        using var inner = RRect(10, 9, 100, 100, 30);
        Stroke(c, inner, Alpha(SKColors.White, 0.45f), 2.5f);
    }

    public static void Generate(string assetsDir)
    {
        string dir = Path.Combine(assetsDir, "Icons");
        Directory.CreateDirectory(dir);
        var pngs = new List<(int Size, byte[] Png)>();
        foreach (int size in IconSizes)
        {
            using var bmp = NewBitmap(size, size);
            using (var canvas = new SKCanvas(bmp))
            {
                // Icon draws in 512 units, so at 16 pixels the factor is 0.03125 and its 14-unit
                // rim comes out under half a pixel wide.
                canvas.Scale(size / 512f);
                Icon(canvas);
            }
            string path = Path.Combine(dir, $"upthrow_{size}.png");
            Save(bmp, path);
            // The bytes are read back from the saved file, so the .ico holds the very same PNG
            // data.
            pngs.Add((size, File.ReadAllBytes(path)));
        }
        // An .ico entry can state a side of at most 256, so the 512 image is dropped and seven go
        // in.
        WriteIco(Path.Combine(dir, "upthrow.ico"), pngs.Where(p => p.Size <= 256).ToList());
        using (var bmp = NewBitmap(128, 128))
        {
            using (var canvas = new SKCanvas(bmp))
            {
                canvas.Scale(128 / 512f);
                Icon(canvas);
            }
            WriteBmp(Path.Combine(dir, "Icon.bmp"), bmp);
        }
    }

    // The window icon SDL reads: a 32-bit BMP with an alpha channel (V4 header, bit-field masks).
    static void WriteBmp(string path, SKBitmap bmp)
    {
        int w = bmp.Width, h = bmp.Height;
        // 14 bytes of file header plus 108 of V4 header put the first pixel at byte 122; a 128 ×
        // 128 icon takes 122 + 65536 = 65658 bytes.
        const int header = 14 + 108;
        var bytes = new byte[header + w * h * 4];
        var span = bytes.AsSpan();
        span[0] = (byte)'B';
        span[1] = (byte)'M';
        BinaryPrimitives.WriteUInt32LittleEndian(span[2..], (uint)bytes.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(span[10..], header);
        var info = span[14..];
        BinaryPrimitives.WriteUInt32LittleEndian(info, 108);
        BinaryPrimitives.WriteInt32LittleEndian(info[4..], w);
        // A positive height tells readers that the bottom row is stored first, which is why the
        // pixel loop runs y downwards.
        BinaryPrimitives.WriteInt32LittleEndian(info[8..], h);
        BinaryPrimitives.WriteUInt16LittleEndian(info[12..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(info[14..], 32);
        BinaryPrimitives.WriteUInt32LittleEndian(info[16..], 3); // bit fields
        BinaryPrimitives.WriteUInt32LittleEndian(info[20..], (uint)(w * h * 4));
        // Masks for red, green, blue and alpha. As little-endian numbers they mean the byte order
        // blue, green, red, alpha, which the pixel loop must follow.
        BinaryPrimitives.WriteUInt32LittleEndian(info[40..], 0x00FF0000);
        BinaryPrimitives.WriteUInt32LittleEndian(info[44..], 0x0000FF00);
        BinaryPrimitives.WriteUInt32LittleEndian(info[48..], 0x000000FF);
        BinaryPrimitives.WriteUInt32LittleEndian(info[52..], 0xFF000000);
        BinaryPrimitives.WriteUInt32LittleEndian(info[56..], 0x73524742); // sRGB
        int o = header;
        // Rows need no padding: four bytes a pixel already end on the 4-byte boundary BMP asks
        // for.
        for (int y = h - 1; y >= 0; y--)
        {
            for (int x = 0; x < w; x++)
            {
                // Straight (not premultiplied) alpha, as BMP readers expect.
                var c = bmp.GetPixel(x, y);
                bytes[o++] = c.Blue;
                bytes[o++] = c.Green;
                bytes[o++] = c.Red;
                bytes[o++] = c.Alpha;
            }
        }
        File.WriteAllBytes(path, bytes);
    }

    // A sky-blue tile with a chunky "U" in the logo's blue, an orange arrow thrown up out of it and
    // the logo's sparkle star.
    static void Icon(SKCanvas c)
    {
        using var tile = RRect(16, 16, 480, 480, 104);
        Soft(c, tile, Alpha(Hex(0x1A1030), 0.4f), 10, 0, 8);
        using (var paint = FillPaint(SKColors.White))
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 16), new SKPoint(0, 496),
                [Hex(0x8FE3FF), Hex(0x47B4F2), Hex(0x2B7FD8)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(tile, paint);
        }
        using (var hill = Oval(SKRect.Create(-60, 380, 632, 260)))
        using (var ground = Intersect(hill, tile))
        {
            Fill(c, ground, Hex(0x6CCB45));
        }
        Stroke(c, tile, Ink, 14);

        using var uSkeleton = new SKPath();
        uSkeleton.MoveTo(150, 170);
        uSkeleton.LineTo(150, 300);
        // From the left end (180 degrees) the negative sweep runs through the bottom to the right
        // end, giving the bowl of the U; false joins it to the line before.
        uSkeleton.ArcTo(SKRect.Create(150, 210, 212, 190), 180, -180, false);
        uSkeleton.LineTo(362, 170);
        using var u = Thick(uSkeleton, 92);
        // A copy 18 units lower gives the block its depth: the face is painted later and leaves
        // the copy showing beneath it.
        using (var deep = Moved(u, 0, 18))
        using (var block = Union(u, deep))
        {
            Soft(c, block, Alpha(Hex(0x1A1030), 0.35f), 8, 4, 8);
            Stroke(c, block, Ink, 20);
            Fill(c, deep, Darken(Hex(0x1E6FD0), 0.2f));
        }
        var b = u.Bounds;
        using (var paint = FillPaint(SKColors.White))
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
                [Hex(0x9CF0FF), Hex(0x3FB6F5), Hex(0x1E6FD0)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(u, paint);
        }
        Stroke(c, u, Alpha(Darken(Hex(0x1E6FD0), 0.35f), 0.8f), 4);

        using var arrow = Poly(true, 256, 60, 330, 150, 286, 150, 286, 250, 226, 250, 226, 150, 182, 150);
        using (var rounded = Thick(arrow, 10))
        using (var arrowBody = Union(arrow, rounded))
        {
            Soft(c, arrowBody, Alpha(Hex(0x1A1030), 0.3f), 5, 2, 5);
            Toon(c, arrowBody, Hex(0xFFB42E), 12, 0.25f);
        }
        using var star = Star(404, 104, 50, 22, 5, -78, 0.18f);
        Toon(c, star, Hex(0xFFD23A), 10, 0.3f);
    }

    // An .ico holding PNG images (Windows Vista and later read them), largest first.
    static void WriteIco(string path, List<(int Size, byte[] Png)> images)
    {
        images = images.OrderByDescending(i => i.Size).ToList();
        using var ms = new MemoryStream();
        Span<byte> head = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(head[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(head[4..], (ushort)images.Count);
        ms.Write(head);
        // Image data starts after the 6-byte header and one 16-byte entry per image: 6 + 16 * 7 =
        // 118 for seven images.
        int offset = 6 + 16 * images.Count;
        Span<byte> entry = stackalloc byte[16];
        foreach (var (size, png) in images)
        {
            // The buffer is reused, and bytes 2 and 3 (palette size and reserved) are not written
            // below, so they must be zeroed here.
            entry.Clear();
            // One byte cannot hold 256; the format reads 0 as 256.
            entry[0] = (byte)(size >= 256 ? 0 : size);
            entry[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            ms.Write(entry);
            // Offsets add up in list order, so the loop that writes the PNG data must keep the
            // same order.
            offset += png.Length;
        }
        foreach (var (_, png) in images)
        {
            ms.Write(png);
        }
        File.WriteAllBytes(path, ms.ToArray());
    }
}
