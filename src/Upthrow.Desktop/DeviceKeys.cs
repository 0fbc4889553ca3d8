using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Upthrow.Engine;

namespace Upthrow.Desktop;

/// <summary>The keyboard's keys as the game's key codes.</summary>
public static class DeviceKeys
{
    static readonly (Keys Device, KeyCode Game)[] Map = BuildMap();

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
            if (c != 'M' && Enum.TryParse<KeyCode>(c.ToString(), out var code))
            {
                map.Add((Keys.A + (c - 'A'), code));
            }
        }
        for (int d = 0; d <= 9; d++)
        {
            map.Add((Keys.D0 + d, KeyCode.D0 + d));
        }
        return map.ToArray();
    }

    public static KeyboardKeys Read(KeyboardState k)
    {
        var set = default(KeyboardKeys);
        foreach (var (device, game) in Map)
        {
            if (k.IsKeyDown(device))
            {
                set = set.With(game);
            }
        }
        return set;
    }
}

/// <summary>
/// Reads the first connected gamepad each frame and notices pads plugged in or pulled out while the
/// game runs (each once in the log).
/// </summary>
public sealed class GamepadWatch
{
    const float StickDeadZone = 0.5f;
    int current = -1;

    public GamepadInput Read()
    {
        int found = -1;
        GamePadState state = default;
        for (int i = 0; i < GamePad.MaximumGamePadCount && i < 4; i++)
        {
            state = GamePad.GetState(i);
            if (state.IsConnected)
            {
                found = i;
                break;
            }
        }
        if (found != current)
        {
            if (found >= 0)
            {
                Debug.Log($"Gamepad connected: {GamePad.GetCapabilities(found).DisplayName ?? "gamepad"} (#{found})");
            }
            else
            {
                Debug.Log("Gamepad disconnected");
            }
            current = found;
        }
        if (found < 0)
        {
            return default;
        }
        var b = state.Buttons;
        var d = state.DPad;
        var stick = state.ThumbSticks.Left;
        return new GamepadInput(
            A: b.A == ButtonState.Pressed,
            B: b.B == ButtonState.Pressed,
            Start: b.Start == ButtonState.Pressed,
            Up: d.Up == ButtonState.Pressed || stick.Y > StickDeadZone,
            Down: d.Down == ButtonState.Pressed || stick.Y < -StickDeadZone,
            Left: d.Left == ButtonState.Pressed || stick.X < -StickDeadZone,
            Right: d.Right == ButtonState.Pressed || stick.X > StickDeadZone);
    }
}
