using System.Numerics;

namespace Upthrow.Desktop;

/// <summary>
/// Where the game's frame sits in the window: scaled to fit with its aspect kept, centred, the rest
/// left as bars. Window coordinates are pixels from the top-left; screen coordinates are the game's
/// pixels from the lower-left.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height, float Scale, int FrameWidth, int FrameHeight)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int frameWidth, int frameHeight)
    {
        frameWidth = Math.Max(1, frameWidth);
        frameHeight = Math.Max(1, frameHeight);
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        float scale = MathF.Min(windowWidth / (float)frameWidth, windowHeight / (float)frameHeight);
        // Whole pixels, never zero: a 1-pixel window still shows a 1-pixel frame.
        int w = Math.Clamp((int)MathF.Round(frameWidth * scale), 1, windowWidth);
        int h = Math.Clamp((int)MathF.Round(frameHeight * scale), 1, windowHeight);
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h, scale, frameWidth, frameHeight);
    }

    /// <summary>A window point as a point of the game's screen (origin lower-left); may lie outside it.</summary>
    public Vector2 WindowToScreen(float windowX, float windowY)
    {
        float sx = FrameWidth / (float)Width;
        float sy = FrameHeight / (float)Height;
        return new Vector2((windowX - X) * sx, FrameHeight - (windowY - Y) * sy);
    }

    /// <summary>A point of the game's screen as a window point; the inverse of <see cref="WindowToScreen"/>.</summary>
    public Vector2 ScreenToWindow(Vector2 screen) =>
        new(X + screen.X * Width / FrameWidth, Y + (FrameHeight - screen.Y) * Height / FrameHeight);

    public bool ContainsWindowPoint(float windowX, float windowY) =>
        windowX >= X && windowX < X + Width && windowY >= Y && windowY < Y + Height;
}
