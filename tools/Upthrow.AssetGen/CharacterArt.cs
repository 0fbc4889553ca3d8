/*
 * Writes the game's character pictures as PNG files under the assets folder. Generate goes through
 * the lift men and then the buddies, wrapping each drawing in a callback. Render runs that
 * callback on a fresh transparent bitmap and returns it, and Save encodes, writes and disposes it.
 */
using SkiaSharp;

namespace Upthrow.AssetGen;

// Lift men (two poses each) and toss buddies (falling and rising), drawn as vector shapes.
public static class CharacterArt
{
    public static void Generate(string assetsDir)
    {
        string game = Path.Combine(assetsDir, "Images", "Game");
        string buddies = Path.Combine(game, "base_up");
        // Creating the inner folder also creates Images/Game above it, which the lift men need. An
        // existing folder is no error.
        Directory.CreateDirectory(buddies);
        for (int level = 0; level < CharacterLiftCast.Count; level++)
        {
            var look = CharacterLiftCast.For(level);
            for (int pose = 0; pose < 2; pose++)
            {
                Save(Render(Rig.Width, Rig.Height, c => new Rig(c, look, pose).Draw()),
                    Path.Combine(game, $"lift_brother_{level}_{pose}.png"));
            }
        }
        for (int i = 0; i < CharacterBuddies.Count; i++)
        {
            Save(Render(CharacterBuddies.Size, CharacterBuddies.Size, c => CharacterBuddies.Draw(c, i, rising: false)),
                Path.Combine(buddies, $"player_drop_{i}.png"));
            Save(Render(CharacterBuddies.Size, CharacterBuddies.Size, c => CharacterBuddies.Draw(c, i, rising: true)),
                Path.Combine(buddies, $"player_up_{i}.png"));
        }
    }

    static SKBitmap Render(int w, int h, Action<SKCanvas> draw)
    {
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Transparent);
        draw(canvas);
        canvas.Flush();
        return bmp;
    }

    /// <summary>
    /// Takes ownership of the bitmap: it is disposed here even if encoding or writing throws, so
    /// callers must not use it afterwards.
    /// </summary>
    static void Save(SKBitmap bmp, string path)
    {
        using (bmp)
        {
            using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(path, data.ToArray());
        }
    }
}
