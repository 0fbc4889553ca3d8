/*
 * Checks how TouchBase turns pointer input into began, move and finished reports, and how
 * InheritClickEventTrigger relays pointer events. Setup adds a raycaster that claims the upper
 * half of the screen and a PlayArea that polls input in its own Update. The tests then press, move
 * and release at a point inside or outside that half and compare the recorded reports. Mouse and
 * touch screen are chosen when the game starts, because they report a held pointer differently.
 */
using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game.Tests;

public class TouchTests
{
    sealed class PlayArea : TouchBase
    {
        public readonly List<TouchBaseType> reports = new();

        public void Receive(int index, TouchBaseType type, Vector3 pos) => reports.Add(type);

        /// <summary>
        /// TouchBase gets its turn through this call, so without it no press would be noticed.
        /// </summary>
        public override void Update() => InvokeUpdate(Time.deltaTime);
    }

    /// <summary>Reports any pointer in the top half of the screen as over the interface.</summary>
    sealed class TopHalfIsUi : IUiRaycaster
    {
        public int SortOrder => 0;
        readonly GameObject button = new("button");

        public void Raycast(Vector2 screenPosition, List<GameObject> hits)
        {
            // The bound is strict: a point at exactly 640 counts as play area. OnButton, at 1000,
            // is a hit and OffButton, at 300, is not.
            if (screenPosition.Y > 640)
            {
                hits.Add(button);
            }
        }
    }

    static readonly Vector2 OnButton = new(360, 1000);
    static readonly Vector2 OffButton = new(360, 300);

    static PlayArea Setup(TestGame game, bool withReceiver = true)
    {
        EventSystem.current.AddRaycaster(new TopHalfIsUi());
        var area = new GameObject("area").AddComponent<PlayArea>();
        if (withReceiver)
        {
            // Left out by one test, which needs an area with nobody listening.
            area.RegistTouchFunc(area.Receive);
        }
        return area;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_that_begins_on_the_interface_never_reaches_the_receiver(bool touchScreen)
    {
        using var game = TestGame.Start(o => o.TouchScreen = touchScreen);
        var area = Setup(game);
        game.PointerDown(OnButton);
        // The pointer leaves the interface while still held. Where the press began decides, so
        // these moves must stay unreported too.
        game.PointerMove(OffButton);
        game.PointerMove(OffButton + new Vector2(5, 5));
        game.PointerUp(OffButton);
        Assert.Empty(area.reports);
        Assert.False(area.touchStarted);

        // A second press, begun off the interface, shows that the block ends with the press that
        // caused it.
        game.PointerDown(OffButton);
        game.PointerUp(OffButton);
        // Only the first and last reports are compared, since the mouse may report moves between
        // them and a touch screen may not.
        Assert.Equal(TouchBaseType.TouchBegan, area.reports[0]);
        Assert.Equal(TouchBaseType.TouchFinished, area.reports[^1]);
    }

    [Fact]
    public void A_finger_held_still_reports_nothing_between_began_and_finished()
    {
        using var game = TestGame.Start(o => o.TouchScreen = true);
        var area = Setup(game);
        game.PointerDown(OffButton);
        // Two moves to the same point give a touch no report; the later shift of 10 gives the
        // single TouchMove.
        game.PointerMove(OffButton);
        game.PointerMove(OffButton);
        game.PointerMove(OffButton + new Vector2(0, 10));
        game.PointerUp();
        Assert.Equal(new[] { TouchBaseType.TouchBegan, TouchBaseType.TouchMove, TouchBaseType.TouchFinished }, area.reports);
    }

    [Fact]
    public void The_mouse_reports_move_every_held_frame()
    {
        using var game = TestGame.Start();
        var area = Setup(game);
        game.PointerDown(OffButton);
        // The same two motionless frames that stay silent for a finger give two TouchMove reports
        // for the mouse.
        game.PointerMove(OffButton);
        game.PointerMove(OffButton);
        game.PointerUp();
        Assert.Equal(new[] { TouchBaseType.TouchBegan, TouchBaseType.TouchMove, TouchBaseType.TouchMove, TouchBaseType.TouchFinished }, area.reports);
    }

    [Fact]
    public void Without_a_receiver_only_the_started_flag_changes_and_a_second_receiver_replaces_the_first()
    {
        using var game = TestGame.Start(o => o.TouchScreen = true);
        var area = Setup(game, withReceiver: false);
        game.PointerDown(OffButton);
        // The flag follows the press even when there is no receiver to tell.
        Assert.True(area.touchStarted);
        game.PointerUp();

        var other = new List<TouchBaseType>();
        area.RegistTouchFunc(area.Receive);
        // Registering again replaces the earlier receiver, so area.reports has to stay empty after
        // the tap.
        area.RegistTouchFunc((i, t, p) => other.Add(t));
        game.Tap(OffButton);
        Assert.Empty(area.reports);
        Assert.Equal(new[] { TouchBaseType.TouchBegan, TouchBaseType.TouchFinished }, other);
    }

    [Fact]
    public void The_click_trigger_relays_down_up_and_click()
    {
        using var game = TestGame.Start();
        var target = new GameObject("widget");
        var trigger = target.AddComponent<InheritClickEventTrigger>();
        var calls = new List<string>();
        trigger.onPointDown.Add(() => calls.Add("down"));
        trigger.onPointUp.Add(() => calls.Add("up"));
        trigger.onClick.Add(() => calls.Add("click"));
        // This raycaster hits the widget at any position, so the tap point does not matter here.
        EventSystem.current.AddRaycaster(new Always(target));
        game.Tap(OffButton);
        Assert.Equal(new[] { "down", "up", "click" }, calls);
        Assert.Same(EventSystem.current, trigger.curEvent);
    }

    sealed class Always(GameObject go) : IUiRaycaster
    {
        public int SortOrder => 0;

        public void Raycast(Vector2 screenPosition, List<GameObject> hits) => hits.Add(go);
    }
}
