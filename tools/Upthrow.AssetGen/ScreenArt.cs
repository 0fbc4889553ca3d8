using SkiaSharp;
using static Upthrow.AssetGen.WorldPaint;

namespace Upthrow.AssetGen;

// Pictures of the help screen and the rating prompt. The help pictures are wordless scenes (the
// captions are localized labels beside them), built from the character art already written, so
// this runs after "characters".
public static class ScreenArt
{
    public const int W = 560;
    public const int H = 420;

    public static void Generate(string assetsDir)
    {
        string ui = Path.Combine(assetsDir, "Images", "UI");
        string game = Path.Combine(assetsDir, "Images", "Game");
        using var man = SKBitmap.Decode(Path.Combine(game, "lift_brother_0_1.png"));
        using var buddy = SKBitmap.Decode(Path.Combine(game, "base_up", "player_drop_0.png"));
        Png(ui, "help_classic", W, H, c => Classic(c, man, buddy));
        Png(ui, "hand_point", 100, 140, c => Finger(c, 56, 8));
        Png(ui, "star_empty", 128, 128, EmptyStar);
        Png(ui, "fade_edge", 64, 8, FadeEdge);
    }

    // The popup's cream, from clear on the left to solid on the right: laid over the end of a strip
    // that scrolls on, so its last cell fades out instead of being cut.
    static void FadeEdge(SKCanvas c)
    {
        using var paint = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(64, 0),
                [Hex(0xFFF9EC, 0), Hex(0xFFF9EC, 235), Hex(0xFFF9EC)], [0f, 0.7f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, 64, 8, paint);
    }

    // A star not chosen yet: the gold star's shape, hollow and pale.
    static void EmptyStar(SKCanvas c)
    {
        using var star = Star(64, 67, 58, 27);
        Soft(c, star, Alpha(Hex(0x1A1030), 0.25f), 2, 1, 3);
        Toon(c, star, Hex(0xE4DCCB), 6, 0.15f);
        using var inner = Star(64, 69, 34, 16);
        Fill(c, inner, Alpha(Hex(0xC9BDA6), 0.6f));
    }

    // The lift man waits under the falling buddy; a finger taps just before the catch line.
    static void Classic(SKCanvas c, SKBitmap man, SKBitmap buddy)
    {
        using var frame = RRect(6, 6, W - 12, H - 12, 34);
        c.Save();
        c.ClipPath(frame, SKClipOperation.Intersect, true);
        FillV(c, frame, Hex(0x7CC8F5), Hex(0xD9F1FF));
        // Two soft clouds and the street.
        using var cloud1 = Union(Circle(96, 92, 30), Circle(130, 80, 38), Circle(166, 94, 28), RRect(70, 92, 122, 30, 15));
        Fill(c, cloud1, Alpha(SKColors.White, 0.85f));
        using var cloud2 = Union(Circle(430, 70, 22), Circle(458, 60, 28), Circle(486, 72, 20), RRect(410, 70, 94, 22, 11));
        Fill(c, cloud2, Alpha(SKColors.White, 0.75f));
        using var grass = RRect(-10, H - 86, W + 20, 40, 0);
        FillV(c, grass, Hex(0x7ED957), Hex(0x4FB23A));
        using var street = RRect(-10, H - 52, W + 20, 60, 0);
        FillV(c, street, Hex(0xE9DEC9), Hex(0xC9BBA0));
        using (var edge = StrokePaint(Alpha(Ink, 0.35f), 3))
        {
            c.DrawLine(0, H - 52, W, H - 52, edge);
        }

        // The lift man, arms up, and the catch line over his hands.
        var manRect = SKRect.Create(120, H - 74 - 190, 158, 190);
        DrawBitmap(c, man, manRect);
        float catchY = manRect.Top + 20;
        using (var dash = new SKPaint { IsAntialias = true, Color = Hex(0xFFFFFF), StrokeWidth = 6, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, PathEffect = SKPathEffect.CreateDash([16, 12], 0) })
        {
            c.DrawLine(60, catchY, 340, catchY, dash);
        }

        // The buddy falls toward the hands, with speed lines and a down arrow.
        var buddyRect = SKRect.Create(152, 28, 96, 96);
        using (var speed = StrokePaint(Alpha(SKColors.White, 0.9f), 6))
        {
            c.DrawLine(172, 24, 172, 6, speed);
            c.DrawLine(200, 20, 200, -4, speed);
            c.DrawLine(228, 24, 228, 6, speed);
        }
        DrawBitmap(c, buddy, buddyRect);
        using var down = Rounded([new SKPoint(200, 176), new SKPoint(226, 152), new SKPoint(212, 152), new SKPoint(212, 132),
            new SKPoint(188, 132), new SKPoint(188, 152), new SKPoint(174, 152)], 0.1f);
        Toon(c, down, Hex(0xFF9A1F), 4, 0.25f);

        // The tap: a finger with ripples, on the right, at the height of the falling buddy.
        float tx = 440, ty = 120;
        using (var ring = StrokePaint(Alpha(SKColors.White, 0.95f), 6))
        {
            c.DrawCircle(tx, ty, 34, ring);
        }
        using (var ring2 = StrokePaint(Alpha(SKColors.White, 0.55f), 5))
        {
            c.DrawCircle(tx, ty, 56, ring2);
        }
        Finger(c, tx, ty);

        // The timing gauge: the marker right at the catch gives the best throw.
        using var bar = RRect(376, 300, 150, 30, 15);
        Toon(c, bar, Hex(0x3A2E55), 4, 0.1f);
        using var zone = RRect(462, 304, 44, 22, 11);
        Fill(c, zone, Hex(0x7EE04A));
        using var marker = Poly(true, 484, 296, 496, 278, 472, 278);
        Toon(c, marker, Hex(0xFFC83A), 3.5f, 0.2f);
        using var star = Star(520, 270, 18, 8);
        Toon(c, star, Hex(0xFFC83A), 3.5f, 0.2f);
        c.Restore();
        Stroke(c, frame, Ink, 6);
    }

    // A cartoon pointing hand whose fingertip is at (x, y).
    static void Finger(SKCanvas c, float x, float y)
    {
        var skin = Hex(0xFFD2A8);
        using var palm = RRect(x - 20, y + 38, 62, 70, 24);
        using var finger = RRect(x - 12, y - 6, 24, 70, 12);
        using var thumb = RRect(x - 38, y + 52, 30, 22, 11);
        using var hand = Union(palm, finger, thumb);
        Soft(c, hand, Alpha(Hex(0x1A1030), 0.3f), 3, 2, 4);
        Toon(c, hand, skin, 5, 0.2f);
        using var nail = RRect(x - 7, y - 1, 14, 14, 6);
        Fill(c, nail, Hex(0xFFF0E2));
        using var cuff = RRect(x - 24, y + 100, 70, 22, 8);
        Toon(c, cuff, Hex(0x2E9BEB), 5, 0.25f);
    }

    static void DrawBitmap(SKCanvas c, SKBitmap bmp, SKRect dest)
    {
        using var image = SKImage.FromBitmap(bmp);
        using var paint = new SKPaint { IsAntialias = true };
        c.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
    }
}
