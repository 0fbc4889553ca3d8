using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Desktop;

/// <summary>What the devices said this frame: the mouse in window pixels and the keys we listen to.</summary>
public readonly record struct DeviceInput(
    float MouseX,
    float MouseY,
    bool LeftDown,
    bool Space = false,
    bool Enter = false,
    bool Escape = false,
    bool M = false,
    bool F11 = false,
    bool Alt = false);

/// <summary>
/// Turns the mouse and keyboard into the game's one pointer and its keys. The left button is the first
/// touch; Space or Enter is a tap on the play area (a press one frame, the release the next);
/// Escape is the back key; M mutes; F11 or Alt+Enter asks for fullscreen.
/// </summary>
public sealed class InputMapper
{
    // Heights (fractions of the screen, from the bottom) tried for a keyboard tap, centre first:
    // the first that no interface element covers is where the tap lands.
    static readonly float[] TapHeights = [0.5f, 0.4f, 0.6f, 0.3f, 0.7f, 0.2f];

    DeviceInput previous;
    bool pressInside;
    int tapFramesLeft;
    Vector2 tapPoint;

    /// <summary>
    /// One press or release of the left button as the window reported it, in window pixels. Called
    /// for each such event between frames, before <see cref="Apply"/>, so a click quicker than a frame
    /// still reaches the game (the host's input queues it).
    /// </summary>
    public void Button(bool down, float x, float y, in Letterbox box, EngineHost host)
    {
        if (down == previous.LeftDown)
        {
            return;
        }
        if (down)
        {
            pressInside = box.ContainsWindowPoint(x, y);
        }
        var pos = Vector2.Clamp(box.WindowToScreen(x, y), Vector2.Zero, new Vector2(box.FrameWidth, box.FrameHeight));
        if (pressInside)
        {
            host.Input.SetPointer(down, pos);
        }
        if (!down)
        {
            pressInside = false;
        }
        previous = previous with { LeftDown = down };
    }

    /// <summary>Feeds one frame of device state to the host's input; true when fullscreen should toggle.</summary>
    public bool Apply(in DeviceInput now, in Letterbox box, EngineHost host)
    {
        var input = host.Input;
        bool Edge(bool isDown, bool wasDown) => isDown && !wasDown;

        bool toggleFullscreen = Edge(now.F11, previous.F11) || (now.Alt && Edge(now.Enter, previous.Enter));
        if (Edge(now.Escape, previous.Escape))
        {
            input.PressKey(KeyCode.Escape);
        }
        if (Edge(now.M, previous.M))
        {
            input.PressKey(KeyCode.M);
        }
        bool tapKey = Edge(now.Space, previous.Space) || (!now.Alt && Edge(now.Enter, previous.Enter));
        if (Edge(now.Space, previous.Space))
        {
            input.PressKey(KeyCode.Space);
        }
        if (!now.Alt && Edge(now.Enter, previous.Enter))
        {
            input.PressKey(KeyCode.Enter);
        }
        input.SetKeyHeld(KeyCode.Space, now.Space);
        input.SetKeyHeld(KeyCode.Enter, now.Enter);
        input.SetKeyHeld(KeyCode.Escape, now.Escape);
        input.SetKeyHeld(KeyCode.M, now.M);
        input.SetKeyHeld(KeyCode.LeftAlt, now.Alt);

        // A press that starts on the bars is no touch; one that starts in the frame follows the mouse,
        // held to the frame's edges, until it is let go.
        if (Edge(now.LeftDown, previous.LeftDown))
        {
            pressInside = box.ContainsWindowPoint(now.MouseX, now.MouseY);
        }
        else if (!now.LeftDown)
        {
            pressInside = false;
        }
        var pos = box.WindowToScreen(now.MouseX, now.MouseY);
        pos = Vector2.Clamp(pos, Vector2.Zero, new Vector2(box.FrameWidth, box.FrameHeight));

        if (tapFramesLeft == 0 && tapKey && !now.LeftDown)
        {
            tapFramesLeft = 2;
            tapPoint = FindPlayAreaPoint(host);
        }
        if (tapFramesLeft > 0)
        {
            input.SetPointer(tapFramesLeft == 2, tapPoint);
            tapFramesLeft--;
        }
        else if (now.LeftDown || previous.LeftDown)
        {
            // An idle mouse leaves the pointer alone, so the bot's presses are not undone.
            input.SetPointer(now.LeftDown && pressInside, pos);
        }
        previous = now;
        return toggleFullscreen;
    }

    /// <summary>The first point down the middle of the screen that is not over the interface (else the centre).</summary>
    public static Vector2 FindPlayAreaPoint(EngineHost host)
    {
        var size = host.Screen;
        foreach (var h in TapHeights)
        {
            var p = new Vector2(MathF.Round(size.X / 2f), MathF.Round(size.Y * h));
            if (host.Events.RaycastTop(p) == null)
            {
                return p;
            }
        }
        return new Vector2(MathF.Round(size.X / 2f), MathF.Round(size.Y / 2f));
    }
}

/// <summary>
/// The window's focus as the game's application events: losing it is "sent to the background"
/// (pause, then focus lost); getting it back is "resumed" (focus, then unpause). The first
/// activation at start-up is not a resume.
/// </summary>
public sealed class FocusRelay(EngineHost host)
{
    bool inBackground;

    public void Deactivated()
    {
        if (inBackground)
        {
            return;
        }
        inBackground = true;
        host.SendApplicationPause(true);
        host.SendApplicationFocus(false);
    }

    public void Activated()
    {
        if (!inBackground)
        {
            return;
        }
        inBackground = false;
        host.SendApplicationFocus(true);
        host.SendApplicationPause(false);
    }
}
