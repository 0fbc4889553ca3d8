/*
 * Feeds made-up mouse, key and window events through the desktop input classes into a real engine
 * host and reads back what a game would see. In InputMapperTests each frame hands the device state
 * to the mapper, steps the host and then inspects host.Input. Points are named in the 720×1280
 * game screen and converted to window pixels through the letterbox. FocusRelayTests instead
 * records the pause and focus calls that a component receives when the window loses and regains
 * activation.
 */
using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Desktop.Tests;

public sealed class InputMapperTests : IDisposable
{
    readonly EngineHost host = new(new EngineHostOptions { Seed = 1 });
    /// <summary>
    /// The mapper remembers what was held in the frame before; xUnit builds a new instance of this
    /// class for each test, so that memory starts empty.
    /// </summary>
    readonly InputMapper mapper = new();
    // A 1200×900 window: the frame is 506×900 with bars of 347 pixels on each side.
    readonly Letterbox box = Letterbox.Fit(1200, 900, 720, 1280);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Apply must come before Step, so that the assertions that follow see this frame's input. The
    /// result tells whether the frame asked to toggle fullscreen.
    /// </summary>
    bool Frame(DeviceInput d)
    {
        bool fullscreen = mapper.Apply(d, box, host);
        host.Step(1f / 60f);
        return fullscreen;
    }

    DeviceInput MouseAt(Vector2 screen, bool down)
    {
        var w = box.ScreenToWindow(screen);
        return new DeviceInput(w.X, w.Y, down);
    }

    [Fact]
    public void Left_button_is_the_first_touch_at_the_mapped_point()
    {
        Frame(MouseAt(new Vector2(100, 1100), down: true));

        Assert.True(host.Input.PressedThisFrame);
        Assert.Equal(100f, host.Input.Position.X, 1f);
        Assert.Equal(1100f, host.Input.Position.Y, 1f);

        Frame(MouseAt(new Vector2(100, 1100), down: false));
        Assert.True(host.Input.ReleasedThisFrame);
    }

    [Fact]
    public void A_click_pressed_and_let_go_between_two_frames_still_presses_then_releases()
    {
        // Both edges arrive before any frame, and the polled state already says the button is up.
        // The mapper has to spread them out: press in the first frame, release in the next.
        var w = box.ScreenToWindow(new Vector2(200, 900));
        mapper.Button(true, w.X, w.Y, box, host);
        mapper.Button(false, w.X, w.Y, box, host);
        Frame(new DeviceInput(w.X, w.Y, LeftDown: false));
        Assert.True(host.Input.PressedThisFrame);
        Assert.Equal(200f, host.Input.Position.X, 1f);

        Frame(new DeviceInput(w.X, w.Y, LeftDown: false));
        Assert.True(host.Input.ReleasedThisFrame);

        // A quick click on the bars is no touch at all.
        mapper.Button(true, 10, 10, box, host);
        mapper.Button(false, 10, 10, box, host);
        Frame(new DeviceInput(10, 10, LeftDown: false));
        Assert.False(host.Input.PressedThisFrame || host.Input.Down);
    }

    [Fact]
    public void A_press_on_the_bars_is_no_touch_but_a_drag_out_of_the_frame_is_held_to_its_edge()
    {
        // Window x = 20 lies in the left bar, which is 347 pixels wide.
        Frame(new DeviceInput(20, 450, LeftDown: true));
        Assert.False(host.Input.Down);
        Frame(new DeviceInput(20, 450, LeftDown: false));

        Frame(MouseAt(new Vector2(360, 640), down: true));
        // This is right of the frame, which ends at 853, and above the window's top. It is held to
        // (720, 1280), the top right corner, because game y grows upwards while window y grows
        // downwards.
        Frame(new DeviceInput(1190, -40, LeftDown: true));
        Assert.True(host.Input.Down);
        Assert.Equal(new Vector2(720, 1280), new Vector2(MathF.Round(host.Input.Position.X), MathF.Round(host.Input.Position.Y)));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Space_or_enter_taps_the_play_area_over_two_frames(bool space, bool enter)
    {
        // The mouse position (0, 0) is on the bars, so the tap at (360, 640), the centre of the
        // game screen, cannot have come from it.
        var key = new DeviceInput(0, 0, false, Space: space, Enter: enter);
        Frame(key);
        Assert.True(host.Input.PressedThisFrame);
        Assert.Equal(new Vector2(360, 640), host.Input.Position);
        Assert.True(host.Input.GetKeyDown(space ? KeyCode.Space : KeyCode.Enter));

        Frame(key); // still held: no second tap
        Assert.True(host.Input.ReleasedThisFrame);
        Frame(key);
        Assert.False(host.Input.Down);
        Assert.False(host.Input.PressedThisFrame);
    }

    /// <summary>
    /// KeyCode.None marks the rows that only toggle fullscreen and expect no key to reach the game.
    /// </summary>
    public static TheoryData<DeviceInput, bool, KeyCode> Keys => new()
    {
        { new DeviceInput(0, 0, false, F11: true), true, KeyCode.None },
        { new DeviceInput(0, 0, false, Enter: true, Alt: true), true, KeyCode.None },
        { new DeviceInput(0, 0, false, Escape: true), false, KeyCode.Escape },
        { new DeviceInput(0, 0, false, M: true), false, KeyCode.M },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Keys_reach_the_game_once_or_toggle_fullscreen(DeviceInput keys, bool toggles, KeyCode expected)
    {
        Assert.Equal(toggles, Frame(keys));
        Assert.False(host.Input.Down); // Alt+Enter is not a tap
        if (expected != KeyCode.None)
        {
            Assert.True(host.Input.GetKeyDown(expected));
        }
        Assert.False(Frame(keys)); // held: the edge was already seen
        // The fullscreen rows have no key of their own, so Escape, which they do not press, is
        // queried.
        Assert.False(host.Input.GetKeyDown(expected == KeyCode.None ? KeyCode.Escape : expected));
    }
}

public sealed class FocusRelayTests : IDisposable
{
    readonly EngineHost host = new(new EngineHostOptions { Seed = 1 });

    /// <summary>
    /// Writes down the calls in the order they arrive, so the test can compare the whole sequence.
    /// </summary>
    sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();

        public override void OnApplicationPause(bool paused) => Calls.Add($"pause {paused}");

        public override void OnApplicationFocus(bool focused) => Calls.Add($"focus {focused}");
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Losing_and_regaining_the_window_is_background_and_resume()
    {
        var rec = new GameObject("rec").AddComponent<Recorder>();
        host.Step(1f / 60f);
        var relay = new FocusRelay(host);

        relay.Activated(); // the window's first activation is no resume
        relay.Deactivated();
        relay.Deactivated(); // minimised after losing focus: still one background
        relay.Activated();

        // Four calls in all: the repeated Deactivated and the first Activated add none. Pause
        // comes before the loss of focus, and on return the order is mirrored.
        Assert.Equal(["pause True", "focus False", "focus True", "pause False"], rec.Calls);
    }
}
