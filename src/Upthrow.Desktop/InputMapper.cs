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
    bool Alt = false,
    GamepadInput Pad = default,
    KeyboardKeys Keys = default);

/// <summary>The buttons of the first connected gamepad that the game listens to; the stick counts as the d-pad.</summary>
public readonly record struct GamepadInput(
    bool A = false,
    bool B = false,
    bool Start = false,
    bool Up = false,
    bool Down = false,
    bool Left = false,
    bool Right = false);

/// <summary>Further keyboard keys held this frame (arrows, Tab, Shift, the keys a player may bind), as a set.</summary>
public readonly record struct KeyboardKeys(ulong Bits0 = 0, ulong Bits1 = 0)
{
    public bool Contains(KeyCode key) => (int)key < 64 ? (Bits0 & (1UL << (int)key)) != 0 : (int)key < 128 && (Bits1 & (1UL << ((int)key - 64))) != 0;

    public KeyboardKeys With(KeyCode key) => (int)key < 64 ? this with { Bits0 = Bits0 | (1UL << (int)key) }
        : (int)key < 128 ? this with { Bits1 = Bits1 | (1UL << ((int)key - 64)) } : this;

    public static KeyboardKeys Of(params KeyCode[] keys)
    {
        var set = default(KeyboardKeys);
        foreach (var k in keys)
        {
            set = set.With(k);
        }
        return set;
    }
}

/// <summary>
/// Turns the mouse, keyboard and gamepad into the game's one pointer and its keys. The left button is
/// the first touch; the tap key (Space unless rebound), Enter or the gamepad's A press the focused
/// button when the focus ring shows and otherwise tap the play area (a press one frame, the release
/// the next); the back key (Escape unless rebound) and B are back; the pause key and Start pause;
/// arrows, the d-pad and Tab move the focus ring; M mutes; F11 or Alt+Enter asks for fullscreen.
/// The <see cref="DeviceInput.Space"/> and <see cref="DeviceInput.Escape"/> flags are those two keys
/// themselves; the other held keys come in <see cref="DeviceInput.Keys"/>.
/// </summary>
public sealed class InputMapper
{
    DeviceInput previous;
    KeyboardKeys previousHeld;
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
            host.Focus.PointerUsed();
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

        var held = Held(now);
        bool toggleFullscreen = (held.Contains(KeyCode.F11) && !previousHeld.Contains(KeyCode.F11)) || (now.Alt && Edge(now.Enter, previous.Enter));
        bool tapKey = false;
        var tapBinding = input.Bindings.Tap;
        for (var key = KeyCode.Escape; key <= KeyCode.GamepadStart; key++)
        {
            if (!held.Contains(key) || previousHeld.Contains(key) || key == KeyCode.F11 || (key == KeyCode.Enter && now.Alt))
            {
                continue;
            }
            input.PressKey(key);
            if (key == KeyCode.Enter || key == KeyCode.GamepadA || key == tapBinding)
            {
                if (host.Focus.TakesSubmit())
                {
                    // Pressed through the focus ring this frame instead of tapping.
                    input.PressKey(KeyCode.Enter);
                }
                else
                {
                    tapKey = true;
                }
            }
        }
        previousHeld = held;
        input.SetKeyHeld(KeyCode.Space, now.Space);
        input.SetKeyHeld(KeyCode.Enter, now.Enter);
        input.SetKeyHeld(KeyCode.Escape, now.Escape);
        input.SetKeyHeld(KeyCode.M, now.M);
        input.SetKeyHeld(KeyCode.LeftAlt, now.Alt);
        input.SetKeyHeld(KeyCode.LeftShift, held.Contains(KeyCode.LeftShift));

        // A press that starts on the bars is no touch; one that starts in the frame follows the mouse,
        // held to the frame's edges, until it is let go.
        if (Edge(now.LeftDown, previous.LeftDown))
        {
            host.Focus.PointerUsed();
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
    public static Vector2 FindPlayAreaPoint(EngineHost host) =>
        host.Focus.PlayAreaPoint() ?? new Vector2(MathF.Round(host.Screen.X / 2f), MathF.Round(host.Screen.Y / 2f));

    /// <summary>Every key held now, the flags and the gamepad's buttons folded into one set.</summary>
    static KeyboardKeys Held(in DeviceInput d)
    {
        var k = d.Keys;
        if (d.Space) { k = k.With(KeyCode.Space); }
        if (d.Enter) { k = k.With(KeyCode.Enter); }
        if (d.Escape) { k = k.With(KeyCode.Escape); }
        if (d.M) { k = k.With(KeyCode.M); }
        if (d.F11) { k = k.With(KeyCode.F11); }
        if (d.Alt) { k = k.With(KeyCode.LeftAlt); }
        var p = d.Pad;
        if (p.A) { k = k.With(KeyCode.GamepadA); }
        if (p.B) { k = k.With(KeyCode.GamepadB); }
        if (p.Start) { k = k.With(KeyCode.GamepadStart); }
        if (p.Up) { k = k.With(KeyCode.Up); }
        if (p.Down) { k = k.With(KeyCode.Down); }
        if (p.Left) { k = k.With(KeyCode.Left); }
        if (p.Right) { k = k.With(KeyCode.Right); }
        return k;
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
