/*
 * Plays the game in-process, turning simulated devices into input through InputMapper and stepping
 * the host one frame at a time. Frame does both, in that order, and the tests then read the host's
 * input and focus state, the scene panels and the captured log. Decide acts as the player: it
 * steers the focus ring towards a named button and presses A on it. The constructor builds a new
 * host for each test, since xUnit creates the class anew each time, and Dispose releases it.
 */
using System.Numerics;
using Upthrow.Engine;
using Upthrow.Game;

namespace Upthrow.Desktop.Tests;

/// <summary>The whole game driven through the device mapper by a gamepad (or keys) alone: no pointer is ever set.</summary>
public sealed class GamepadTests : IDisposable
{
    readonly EngineHost host;
    readonly CaptureLogSink log = new();
    readonly InputMapper mapper = new();
    /// <summary>
    /// Window and game have the same size, so device coordinates need no scaling or bars.
    /// </summary>
    readonly Letterbox box = Letterbox.Fit(720, 1280, 720, 1280);

    public GamepadTests()
    {
        var native = new RecordingNativeTransport();
        native.SetAnswer(NativeBridge.Native, com.kelvo.KelvoNative.GET_LANGUAGE, "en_US");
        // A fixed seed and clock make runs repeatable, and the new data folder means no saved
        // progress carries over from another test.
        host = GameApp.Create(new EngineHostOptions
        {
            Seed = 7,
            Clock = new FakeClock(new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Utc)),
            DataDir = Path.Combine(Path.GetTempPath(), "upthrow-pad-" + Guid.NewGuid().ToString("N")),
        }, log, native);
    }

    public void Dispose() => host.Dispose();

    IEnumerable<string> Logs => log.Lines.Select(l => l.Message);

    /// <summary>
    /// Input is applied before the step so that the step sees it. Called without arguments, it
    /// releases all pad buttons and keys, which tests rely on between two presses of the same
    /// button.
    /// </summary>
    void Frame(GamepadInput pad = default, KeyboardKeys keys = default)
    {
        mapper.Apply(new DeviceInput(0, 0, false, Pad: pad, Keys: keys), box, host);
        host.Step(1f / 60f);
    }

    static SceneMgr Scenes => SceneMgr.Instance!;

    static Vector2 Centre(Button b)
    {
        // Corners 0 and 2 are diagonal opposites, so their average is the centre: (10, 20) and
        // (30, 60) give (20, 40).
        Span<Vector3> c = stackalloc Vector3[4];
        ((RectTransform)b.transform).GetWorldCorners(c);
        return new Vector2(c[0].X + c[2].X, c[0].Y + c[2].Y) / 2f;
    }

    /// <summary>What a player with a gamepad does next, from what the screen shows.</summary>
    GamepadInput Decide(string? target)
    {
        // A null target means a plain A press. Otherwise the first direction press only brings up
        // the ring, and A is pressed once the ring is on the target.
        var focused = host.Focus.Focused;
        if (target == null)
        {
            return new GamepadInput(A: true);
        }
        if (focused == null)
        {
            return new GamepadInput(Down: true);
        }
        if (focused.gameObject.name == target)
        {
            return new GamepadInput(A: true);
        }
        var goal = host.Focus.Order().FirstOrDefault(b => b.gameObject.name == target);
        if (goal == null)
        {
            return default; // not on screen yet: wait
        }
        // Moves along the axis with the larger distance: an offset of (30, -100) gives Down. Y
        // grows upwards, and a tie goes to the vertical axis. One step is chosen per call, so the
        // route is worked out again from wherever the ring lands.
        var d = Centre(goal) - Centre(focused);
        return MathF.Abs(d.X) > MathF.Abs(d.Y)
            ? (d.X > 0 ? new GamepadInput(Right: true) : new GamepadInput(Left: true))
            : (d.Y > 0 ? new GamepadInput(Up: true) : new GamepadInput(Down: true));
    }

    /// <summary>
    /// Success needs the daily reward, a start, a revive, a finished run and a restart, each proved
    /// by the log because no button is called directly.
    /// </summary>
    [Fact]
    public void A_full_classic_loop_is_played_with_the_gamepad_alone()
    {
        bool revived = false;
        bool secondRun = false;
        // At 60 steps a second this allows 120 seconds of game time; the loop normally leaves
        // earlier, through the break.
        for (int frame = 0; frame < 60 * 120; frame++)
        {
            // Decides on every twentieth frame, three times a second. The neutral frames between
            // release the button, so the next A counts as a new press, and give the screens time
            // to change.
            if (frame % 20 != 0)
            {
                Frame();
                continue;
            }
            var game = GameMgr.Instance!;
            string? target;
            bool act = true;
            // The first visible panel wins, so the order matters: the daily reward covers the home
            // screen and must be claimed before BtnPlay can be aimed at.
            if (Scenes._panelDaily!.activeInHierarchy)
            {
                target = "BtnClaim";
            }
            else if (Scenes._panelStart!.activeInHierarchy)
            {
                target = "BtnPlay";
            }
            else if (Scenes._panelRate?.activeInHierarchy == true)
            {
                target = "BtnClose";
            }
            else if (Scenes._panelRevive!.activeInHierarchy)
            {
                target = "btnRevive";
            }
            else if (Scenes._panelResult!.activeInHierarchy)
            {
                target = "BtnRestart";
            }
            else
            {
                // In a run: A starts it, closes a guide or help, and is otherwise left alone so the buddy falls.
                target = null;
                act = game.GameStatus == GAME_STATUS.GAME_STATUS_READY || Scenes.IsGuideVisible(-1) || Scenes._panelHelp?.activeInHierarchy == true;
            }
            Frame(act ? Decide(target) : default);
            revived |= Logs.Contains("OnBtnReviveClick called");
            // The restart log line alone is not enough: the status must also be back to playing,
            // which takes a further A press if the new run waits in the ready state.
            if (Logs.Contains("OnBtnRestartClick called") && game.GameStatus == GAME_STATUS.GAME_STATUS_PLAYING)
            {
                secondRun = true;
                break;
            }
        }
        Assert.Contains("OnBtnClaimClick called", Logs);
        Assert.Contains("OnBtnPlayClick called", Logs);
        Assert.True(revived, "the revive button was never pressed");
        Assert.Contains(Logs, l => l.StartsWith("Run over at", StringComparison.Ordinal));
        Assert.True(secondRun, "the loop did not come round to a second run");
        // A taps through the help screen before the first run; it never presses the help's home button.
        Assert.DoesNotContain("OnBtnBackToHomeClick called", Logs);
    }

    [Fact]
    public void A_remapped_tap_key_taps_at_once_and_the_old_one_no_longer_does()
    {
        Frame();
        Scenes.SwitchToGame(GAME_MODE.CLASSICAL);
        Frame();
        // Binds while the game scene is up, so the change must take effect without a restart or a
        // scene change.
        Assert.True(host.Input.Bindings.TryBind(InputAction.Tap, KeyCode.T));
        Frame(keys: KeyboardKeys.Of(KeyCode.Space));
        Assert.False(host.Input.PressedThisFrame);
        // Lets go of Space, so that the press seen next can come only from T.
        Frame();
        Frame(keys: KeyboardKeys.Of(KeyCode.T));
        Assert.True(host.Input.PressedThisFrame);
        Assert.True(host.Input.GetKeyDown(KeyCode.T));
    }

    [Fact]
    public void A_mouse_press_puts_the_focus_ring_away()
    {
        // Steps once without device input, so the scene is up before the first press.
        host.Step(1f / 60f);
        Frame(new GamepadInput(Down: true));
        Frame();
        Assert.NotNull(host.Focus.Focused); // the daily reward covers the home screen: the ring is on it
        // Goes straight to the mapper as a mouse button event; the following Frame carries no pad
        // or key input, so the press alone must clear the focus.
        mapper.Button(true, 5, 5, box, host);
        Frame();
        Assert.Null(host.Focus.Focused);
    }

    [Fact]
    public void On_a_popup_the_keyboard_first_shows_the_ring_and_shift_tab_walks_it_backwards()
    {
        host.Step(1f / 60f);
        // With the daily reward gone the home screen is on top, which makes BtnPlay the button the
        // ring first lands on.
        Scenes.HideDaily();
        Frame();
        // Space on the home screen neither taps its middle nor presses anything: it shows the ring.
        Frame(keys: KeyboardKeys.Of(KeyCode.Space));
        Assert.False(host.Input.PressedThisFrame);
        Assert.Equal("BtnPlay", host.Focus.Focused?.gameObject.name);
        var order = host.Focus.Order().Select(b => b.gameObject.name).ToList();
        // Shift goes down a frame before Tab, so Tab is the only new key in the next frame. Going
        // back from BtnPlay wraps to the last button in the order, and the plain Tab below wraps
        // forward again.
        Frame(keys: KeyboardKeys.Of(KeyCode.LeftShift));
        Frame(keys: KeyboardKeys.Of(KeyCode.LeftShift, KeyCode.Tab));
        Assert.Equal(order[^1], host.Focus.Focused?.gameObject.name);
        Frame();
        Frame(keys: KeyboardKeys.Of(KeyCode.Tab));
        Assert.Equal("BtnPlay", host.Focus.Focused?.gameObject.name);
        Frame();
        Frame(keys: KeyboardKeys.Of(KeyCode.Enter));
        Assert.Contains("OnBtnPlayClick called", Logs);
    }

    [Fact]
    public void A_pad_plugged_in_pulled_out_and_plugged_into_another_slot_is_followed_with_one_line_each()
    {
        // The watch reads slots through the lambda, so changing an array entry plugs a pad in or
        // pulls it out. A default entry is an empty slot.
        var slots = new PadSlot[4];
        var watch = new GamepadWatch(i => slots[i]);
        Assert.Equal(default, watch.Read()); // none yet: nothing said
        slots[2] = new PadSlot(true, "Test Pad", new GamepadInput(A: true));
        Assert.True(watch.Read().A);
        // Reading the same pad again must not log a second line; the exact list at the end checks
        // that.
        Assert.True(watch.Read().A);
        slots[2] = default;
        Assert.False(watch.Read().A);
        slots[0] = new PadSlot(true, "Other Pad", new GamepadInput(Start: true));
        Assert.True(watch.Read().Start);
        var lines = Logs.Where(l => l.StartsWith("Gamepad", StringComparison.Ordinal)).ToArray();
        Assert.Equal(["Gamepad connected: Test Pad (#2)", "Gamepad disconnected", "Gamepad connected: Other Pad (#0)"], lines);
    }

    public static TheoryData<GamepadInput, InputAction> PadActions => new()
    {
        { new GamepadInput(Start: true), InputAction.Pause },
        { new GamepadInput(B: true), InputAction.Back },
    };

    /// <summary>
    /// The action must be reported on the frame the button goes down and not again while it is
    /// held, or holding Start would keep asking for a pause.
    /// </summary>
    [Theory]
    [MemberData(nameof(PadActions))]
    public void Start_pauses_and_b_is_back_once_per_press(GamepadInput pad, InputAction action)
    {
        Frame(pad);
        Assert.True(host.Input.GetActionDown(action));
        Frame(pad); // still held
        Assert.False(host.Input.GetActionDown(action));
    }
}
