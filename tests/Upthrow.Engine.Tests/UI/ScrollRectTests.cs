/*
 * Drives a ScrollRect with simulated pointer input and checks where its content ends up, how its
 * speed changes and when it reports a change. xUnit makes a new instance for each test, so the
 * constructor builds a fresh canvas, view and list each time and Dispose tears the host down. The
 * pointer helpers of UiKit advance a frame per call or move, so a test adds steps of its own only
 * to let gliding or the spring play out. The results are read back through Y, the scroll velocity
 * and the recorded changes.
 */
using System.Numerics;

namespace Upthrow.Engine.Tests.UI;

public class ScrollRectTests : IDisposable
{
    // A 400×600 view in the middle of the screen (y 340..940) over a 1500-high list hung from its top:
    // the content can scroll 900 units.
    static readonly Vector2 InView = new(360, 500);

    readonly UiKit ui = new();
    readonly ScrollRect scroll;
    readonly RectTransform content;
    readonly List<Vector2> changes = new();

    public ScrollRectTests()
    {
        var view = Ui.Image(ui.Root, "Scroll", Ui.Center, new Vector2(400, 600));
        content = Ui.Create(view.transform, "Content", Ui.TopLeft, new Vector2(400, 1500));
        // With anchors on both top corners the width follows the view, so a sizeDelta.X of 0 means
        // exactly 400 wide, while the height is the plain 1500.
        content.anchorMax = new Vector2(1, 1);
        content.sizeDelta = new Vector2(0, 1500);
        content.pivot = Ui.Top;
        content.anchoredPosition = Vector2.Zero;
        scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        scroll.onValueChanged.AddListener(changes.Add);
        ui.Step();
        // Drops whatever the first frame reported, so that a test counts only the changes it
        // causes itself.
        changes.Clear();
    }

    public void Dispose() => ui.Dispose();

    float Y => content.anchoredPosition.Y;

    [Fact]
    public void A_drag_moves_the_content_with_the_finger_and_raises_value_changed_only_while_it_moves()
    {
        scroll.inertia = false;

        ui.Drag(InView, InView + new Vector2(40, 300));

        Assert.Equal(300f, Y, 3);
        Assert.Equal(0f, content.anchoredPosition.X); // horizontal scrolling is off
        Assert.NotEmpty(changes);
        Assert.Equal(1f - 300f / 900f, changes[^1].Y, 3);
        changes.Clear();
        ui.Step(10);
        Assert.Empty(changes);
    }

    [Fact]
    public void Content_pulled_past_an_end_stretches_less_than_the_finger_and_springs_back()
    {
        // The finger stays down, so Y is read while the content is still stretched: a pull of 200
        // past the start moves it by less than 200.
        ui.Drag(InView, InView + new Vector2(0, -200), release: false);
        Assert.InRange(Y, -199f, -20f);

        ui.Up();
        ui.Step(60);

        Assert.Equal(0f, Y, 3);
        Assert.Equal(Vector2.Zero, scroll.velocity);
        changes.Clear();
        ui.Step(5);
        Assert.Empty(changes); // settled exactly, not creeping
    }

    [Fact]
    public void Clamped_content_stops_hard_at_its_end()
    {
        scroll.movementType = ScrollMovementType.Clamped;

        ui.Drag(InView, InView + new Vector2(0, 1200), release: false);

        Assert.Equal(900f, Y, 3);
    }

    [Fact]
    public void A_fling_glides_on_and_slows_down_and_a_press_stops_it()
    {
        // Four moves of 50 units, one per frame, with inertia left on, so the content still has
        // speed at the release.
        ui.Drag(InView, InView + new Vector2(0, 200), steps: 4);
        float atRelease = Y;
        var speed = scroll.velocity.Y;
        Assert.True(speed > 0);

        ui.Step(10);
        Assert.True(Y > atRelease);
        Assert.InRange(scroll.velocity.Y, 1f, speed);

        ui.Down(InView);
        Assert.Equal(Vector2.Zero, scroll.velocity);
        float held = Y;
        ui.Step(5);
        Assert.Equal(held, Y);
        ui.Up();

        // A speed set by hand and cancelled before the next frame must leave no glide behind.
        scroll.velocity = new Vector2(0, 500);
        scroll.StopMovement();
        ui.Step(5);
        Assert.Equal(held, Y);
    }

    /// <summary>
    /// The offset is (1 - normalised) * 900, so 0.5 gives 450 and -0.1 gives 990, which is 90 past
    /// the end and not clamped. The position is checked before the step because the spring acts
    /// during it. A value of 1 leaves the content where it was, so that row expects no change
    /// report and the others exactly one.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 450f)]
    [InlineData(0f, 900f)]
    [InlineData(-0.1f, 990f)] // beyond the end: the spring brings it back
    public void Vertical_normalised_position_is_one_at_the_top_and_zero_at_the_bottom(float normalised, float contentY)
    {
        scroll.verticalNormalizedPosition = normalised;

        Assert.Equal(contentY, Y, 3);
        Assert.Equal(normalised, scroll.normalizedPosition.Y, 4);
        ui.Step();
        Assert.Equal(contentY == 0f ? 0 : 1, changes.Count);
    }

    [Fact]
    public void Horizontal_normalised_position_is_zero_at_the_left()
    {
        content.sizeDelta = new Vector2(1000, 1500); // 1400 wide in a 400 view
        // The content overhangs the view by 1000 in total and is centred by its pivot, so +500
        // shows its left edge and -500 its right edge.
        content.anchoredPosition = new Vector2(500, 0); // its left edge on the view's
        scroll.horizontal = true;
        Assert.Equal(0f, scroll.horizontalNormalizedPosition, 4);

        scroll.horizontalNormalizedPosition = 1f;

        Assert.Equal(-500f, content.anchoredPosition.X, 3);
    }

    [Fact]
    public void Content_shorter_than_the_view_rests_at_its_start()
    {
        content.sizeDelta = new Vector2(0, 300);
        ui.Drag(InView, InView + new Vector2(0, 150));
        ui.Step(60);

        Assert.Equal(0f, Y, 3);
    }

    [Fact]
    public void A_disabled_scroll_view_ignores_drags_and_stops_gliding()
    {
        scroll.velocity = new Vector2(0, 800);
        scroll.enabled = false;
        ui.Drag(InView, InView + new Vector2(0, 300));
        ui.Step(10);

        Assert.Equal(0f, Y);

        scroll.enabled = true;
        ui.Drag(InView, InView + new Vector2(0, 100), release: false);
        scroll.enabled = false; // mid-drag, as a centring slide does
        ui.Move(InView + new Vector2(0, 300));
        Assert.Equal(100f, Y, 3);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_in_the_list_scrolls_and_does_not_click()
    {
        int clicks = 0;
        scroll.inertia = false;
        Ui.Button(content, "Row", Ui.Top, new Vector2(400, 200), onClick: () => clicks++);

        // The button covers y 740 to 940 before the drag and 840 to 1040 after it. Press and
        // release both land on it, so only the drag itself can keep the click from counting.
        ui.Drag(new Vector2(360, 900), new Vector2(360, 1000));

        Assert.Equal(0, clicks);
        Assert.Equal(100f, Y, 3);
    }

    [Fact]
    public void A_scroll_view_without_content_logs_once_and_ignores_drags()
    {
        // This view covers y 0 to 200, clear of the other one, which starts at 340. The frames of
        // the drag and the setter below must share one error between them.
        var bare = Ui.Image(ui.Root, "Bare", Ui.Bottom, new Vector2(720, 200)).gameObject.AddComponent<ScrollRect>();
        ui.Step();
        ui.Drag(new Vector2(360, 100), new Vector2(360, 180));
        bare.normalizedPosition = new Vector2(0.5f, 0.5f);

        Assert.Single(ui.Fixture.Errors, e => e.Contains("no content", StringComparison.Ordinal));
    }
}
