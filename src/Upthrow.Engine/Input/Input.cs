using System.Numerics;

namespace Upthrow.Engine;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

public readonly record struct Touch(int fingerId, Vector2 position, TouchPhase phase);

public enum KeyCode
{
    None,
    Escape,
    Space,
    Enter,
    M,
    F11,
    LeftAlt,
    Backspace,
    // Navigation keys (the focus ring) and the remappable keys a player may bind.
    Up,
    Down,
    Left,
    Right,
    Tab,
    LeftShift,
    A,
    B,
    C,
    D,
    E,
    F,
    G,
    H,
    I,
    J,
    K,
    L,
    N,
    O,
    P,
    Q,
    R,
    S,
    T,
    U,
    V,
    W,
    X,
    Y,
    Z,
    D0,
    D1,
    D2,
    D3,
    D4,
    D5,
    D6,
    D7,
    D8,
    D9,
    // Gamepad buttons; the d-pad and the left stick arrive as the arrow keys.
    GamepadA,
    GamepadB,
    GamepadStart,
}

/// <summary>The actions a player can bind to a key of their choice.</summary>
public enum InputAction
{
    Tap,
    Pause,
    Back,
}

/// <summary>
/// Which key does each bindable action. Defaults: Space taps, P pauses, Escape is the back key. The
/// gamepad's buttons stay fixed beside them (Start pauses, B is back, A taps).
/// </summary>
public sealed class KeyBindings
{
    public KeyCode Tap { get; private set; } = KeyCode.Space;
    public KeyCode Pause { get; private set; } = KeyCode.P;
    public KeyCode Back { get; private set; } = KeyCode.Escape;

    public static readonly KeyBindings Defaults = new();

    /// <summary>Keys that already mean something fixed (navigation, mute, fullscreen, the gamepad) and cannot be bound.</summary>
    public static bool CanBind(KeyCode key) => key is not (KeyCode.None or KeyCode.Enter or KeyCode.M or KeyCode.F11
        or KeyCode.LeftAlt or KeyCode.LeftShift or KeyCode.Tab or KeyCode.Up or KeyCode.Down or KeyCode.Left or KeyCode.Right
        or KeyCode.GamepadA or KeyCode.GamepadB or KeyCode.GamepadStart) && Enum.IsDefined(key);

    public KeyCode Get(InputAction action) => action switch
    {
        InputAction.Tap => Tap,
        InputAction.Pause => Pause,
        _ => Back,
    };

    /// <summary>The action bound to <paramref name="key"/>, if any.</summary>
    public InputAction? ActionOf(KeyCode key) =>
        key == Tap ? InputAction.Tap : key == Pause ? InputAction.Pause : key == Back ? InputAction.Back : null;

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/>. Refused (false, nothing changes) when the
    /// key cannot be bound or another action holds it already.
    /// </summary>
    public bool TryBind(InputAction action, KeyCode key)
    {
        if (!CanBind(key) || ActionOf(key) is { } other && other != action)
        {
            return false;
        }
        switch (action)
        {
            case InputAction.Tap: Tap = key; break;
            case InputAction.Pause: Pause = key; break;
            default: Back = key; break;
        }
        return true;
    }

    /// <summary>Sets all three at once (a swap of two keys included); refused when they are not three different bindable keys.</summary>
    public bool Set(KeyCode tap, KeyCode pause, KeyCode back)
    {
        if (!CanBind(tap) || !CanBind(pause) || !CanBind(back) || tap == pause || tap == back || pause == back)
        {
            return false;
        }
        (Tap, Pause, Back) = (tap, pause, back);
        return true;
    }

    public void Reset()
    {
        Tap = KeyCode.Space;
        Pause = KeyCode.P;
        Back = KeyCode.Escape;
    }
}

/// <summary>
/// Pointer and key state of one host. A backend (or a test) sets the raw pointer and presses keys
/// before a frame; the frame sees edges (pressed, released) exactly once. Every press and release
/// is queued and each frame takes the next one, so a press and its release that arrive between the
/// same two frames (an instant click) still press in one frame and release in the next.
/// </summary>
public sealed class InputState
{
    const int MaxQueuedChanges = 32;

    bool rawDown;
    Vector2 rawPosition;
    bool wasDown;
    readonly Queue<(bool Down, Vector2 Position)> changes = new();
    readonly HashSet<KeyCode> pendingKeys = new();
    readonly HashSet<KeyCode> keysThisFrame = new();
    readonly HashSet<KeyCode> held = new();

    public bool Down { get; private set; }
    public bool PressedThisFrame { get; private set; }
    public bool ReleasedThisFrame { get; private set; }
    public Vector2 Position { get; private set; }
    public Vector2 PreviousPosition { get; private set; }

    /// <summary>True where the pointer is a touch screen; the mouse is not.</summary>
    public bool TouchSupported { get; set; }

    public bool MultiTouchEnabled { get; set; }

    /// <summary>The keys bound to the tap, pause and back actions; changes take effect at the next key press.</summary>
    public KeyBindings Bindings { get; } = new();

    /// <summary>Raw pointer state from the device, in screen pixels, origin lower-left; read at the next frame.</summary>
    public void SetPointer(bool down, Vector2 position)
    {
        if (down != rawDown)
        {
            if (changes.Count >= MaxQueuedChanges)
            {
                // A flood of clicks: keep only where the button is now.
                changes.Clear();
            }
            changes.Enqueue((down, position));
        }
        rawDown = down;
        rawPosition = position;
    }

    /// <summary>Presses and releases not yet seen by a frame.</summary>
    public int QueuedChanges => changes.Count;

    /// <summary>A key press seen by the next frame only.</summary>
    public void PressKey(KeyCode key) => pendingKeys.Add(key);

    public void SetKeyHeld(KeyCode key, bool isHeld)
    {
        if (isHeld)
        {
            held.Add(key);
        }
        else
        {
            held.Remove(key);
        }
    }

    internal void BeginFrame()
    {
        PreviousPosition = Position;
        if (changes.TryDequeue(out var change) && changes.Count > 0)
        {
            // More changes wait: this frame sees this one where it happened.
            Down = change.Down;
            Position = change.Position;
        }
        else
        {
            Down = rawDown;
            Position = rawPosition;
        }
        PressedThisFrame = Down && !wasDown;
        ReleasedThisFrame = !Down && wasDown;
        if (PressedThisFrame)
        {
            PreviousPosition = Position;
        }
        keysThisFrame.Clear();
        foreach (var k in pendingKeys)
        {
            keysThisFrame.Add(k);
        }
        pendingKeys.Clear();
    }

    internal void EndFrame() => wasDown = Down;

    public bool GetKeyDown(KeyCode key) => keysThisFrame.Contains(key);

    public bool GetKey(KeyCode key) => held.Contains(key) || keysThisFrame.Contains(key);

    /// <summary>Whether the action's key (or its gamepad button) went down this frame.</summary>
    public bool GetActionDown(InputAction action) => keysThisFrame.Contains(Bindings.Get(action)) || action switch
    {
        InputAction.Pause => keysThisFrame.Contains(KeyCode.GamepadStart),
        InputAction.Back => keysThisFrame.Contains(KeyCode.GamepadB),
        _ => false,
    };

    /// <summary>Takes a key press away from the rest of the frame (the focus ring used it).</summary>
    internal void ConsumeKey(KeyCode key) => keysThisFrame.Remove(key);

    /// <summary>The pointer as a touch: one finger at most.</summary>
    public int TouchCount => Down || ReleasedThisFrame ? 1 : 0;

    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0)
        {
            throw new ArgumentOutOfRangeException(nameof(index), "Only the first touch exists.");
        }
        TouchPhase phase = PressedThisFrame ? TouchPhase.Began
            : ReleasedThisFrame ? TouchPhase.Ended
            : Position != PreviousPosition ? TouchPhase.Moved
            : TouchPhase.Stationary;
        return new Touch(0, Position, phase);
    }

}

/// <summary>Static face over the current host's input.</summary>
public static class Input
{
    static InputState S => EngineHost.Current.Input;

    public static bool touchSupported => S.TouchSupported;
    public static bool multiTouchEnabled { get => S.MultiTouchEnabled; set => S.MultiTouchEnabled = value; }
    public static int touchCount => S.TouchSupported ? S.TouchCount : 0;
    public static Touch GetTouch(int index) => S.GetTouch(index);
    public static Vector3 mousePosition => new(S.Position, 0);
    public static bool GetMouseButton(int button) => button == 0 && S.Down;
    public static bool GetMouseButtonDown(int button) => button == 0 && S.PressedThisFrame;
    public static bool GetMouseButtonUp(int button) => button == 0 && S.ReleasedThisFrame;
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetActionDown(InputAction action) => S.GetActionDown(action);
    public static KeyBindings bindings => S.Bindings;
}
