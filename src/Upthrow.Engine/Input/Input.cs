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
}
