/*
 * Polls the keyboard and gamepads and translates them into the game's own input values. The two
 * readers are independent: the keyboard one looks up a fixed table built once and keeps nothing
 * between calls, while the gamepad one remembers which slot it last used so that it can log
 * changes. Both are meant to be read once a frame.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Upthrow.Engine;

namespace Upthrow.Desktop;

/// <summary>The keyboard's keys as the game's key codes.</summary>
public static class DeviceKeys
{
    static readonly (Keys Device, KeyCode Game)[] Map = BuildMap();

    /// <summary>
    /// Both shift keys give LeftShift, so the game cannot tell them apart.
    /// </summary>
    static (Keys, KeyCode)[] BuildMap()
    {
        var map = new List<(Keys, KeyCode)>
        {
            (Keys.Up, KeyCode.Up), (Keys.Down, KeyCode.Down), (Keys.Left, KeyCode.Left), (Keys.Right, KeyCode.Right),
            (Keys.Tab, KeyCode.Tab), (Keys.LeftShift, KeyCode.LeftShift), (Keys.RightShift, KeyCode.LeftShift),
            (Keys.Back, KeyCode.Backspace),
        };
        for (var c = 'A'; c <= 'Z'; c++)
        {
            // M is left out, and so is any letter without a KeyCode of the same name.
            if (c != 'M' && Enum.TryParse<KeyCode>(c.ToString(), out var code))
            {
                map.Add((Keys.A + (c - 'A'), code));
            }
        }
        for (int d = 0; d <= 9; d++)
        {
            // Relies on the digits being consecutive in both enums: 3 pairs Keys.D3 with
            // KeyCode.D0 + 3.
            map.Add((Keys.D0 + d, KeyCode.D0 + d));
        }
        return map.ToArray();
    }

    /// <summary>The mapped keys held now, or pressed and let go since the last frame.</summary>
    public static KeyboardKeys Read(KeyboardState k, HashSet<Keys> tapped)
    {
        var set = default(KeyboardKeys);
        foreach (var (device, game) in Map)
        {
            // A key pressed and released between two frames is already up here, so only the tapped
            // set still shows it.
            if (k.IsKeyDown(device) || tapped.Contains(device))
            {
                set = set.With(game);
            }
        }
        return set;
    }
}

/// <summary>One gamepad slot as read this frame.</summary>
public readonly record struct PadSlot(bool Connected, string Name, GamepadInput Buttons);

/// <summary>
/// Reads the first connected gamepad each frame and notices pads plugged in or pulled out while the
/// game runs (each once in the log). Reads MonoGame's gamepads unless given another reader.
/// </summary>
public sealed class GamepadWatch(Func<int, PadSlot>? reader = null)
{
    const float StickDeadZone = 0.5f;
    const int Slots = 4;
    readonly Func<int, PadSlot> read = reader ?? ReadDevice;
    /// <summary>
    /// The slot used by the last Read, or -1 for none.
    /// </summary>
    int current = -1;

    public GamepadInput Read()
    {
        int found = -1;
        PadSlot slot = default;
        for (int i = 0; i < Slots; i++)
        {
            slot = read(i);
            if (slot.Connected)
            {
                found = i;
                break;
            }
        }
        // Logs only when the slot changes. Going straight from slot 0 to slot 2 logs the new pad
        // and no disconnection; a pad appearing in a lower slot takes over.
        if (found != current)
        {
            Debug.Log(found >= 0 ? $"Gamepad connected: {slot.Name} (#{found})" : "Gamepad disconnected");
            current = found;
        }
        return found >= 0 ? slot.Buttons : default;
    }

    static PadSlot ReadDevice(int index)
    {
        if (index >= GamePad.MaximumGamePadCount)
        {
            return default;
        }
        var state = GamePad.GetState(index);
        if (!state.IsConnected)
        {
            return default;
        }
        var b = state.Buttons;
        var d = state.DPad;
        var stick = state.ThumbSticks.Left;
        // The left stick doubles as the D-pad once pushed past half way; exactly 0.5 does not
        // count. Positive Y is up.
        return new PadSlot(true, GamePad.GetCapabilities(index).DisplayName ?? "gamepad", new GamepadInput(
            A: b.A == ButtonState.Pressed,
            B: b.B == ButtonState.Pressed,
            Start: b.Start == ButtonState.Pressed,
            Up: d.Up == ButtonState.Pressed || stick.Y > StickDeadZone,
            Down: d.Down == ButtonState.Pressed || stick.Y < -StickDeadZone,
            Left: d.Left == ButtonState.Pressed || stick.X < -StickDeadZone,
            Right: d.Right == ButtonState.Pressed || stick.X > StickDeadZone));
    }
}
