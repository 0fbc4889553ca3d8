/*
 * Checks how anchors, pivot, size delta and anchored position together place a rectangle, and how
 * it follows changes to its parent. The tests use a bare EngineFixture and a 400×200 parent whose
 * lower-left corner is at the world origin, so world corners read as parent coordinates until a
 * test moves or re-pivots the parent. Child makes a rectangle from the five layout values and
 * Corners reads back where it ended up. No frame is stepped, so every change must show as soon as
 * it is read.
 */
using System.Numerics;

namespace Upthrow.Engine.Tests.UI;

public class RectTransformTests : IDisposable
{
    readonly EngineFixture fx = new();
    readonly RectTransform parent;

    public RectTransformTests()
    {
        // A 400×200 parent with its pivot at the lower-left corner: its rect runs from (0, 0) to (400, 200).
        parent = new GameObject("Parent", ui: true).rectTransform!;
        parent.pivot = Vector2.Zero;
        parent.sizeDelta = new Vector2(400, 200);
    }

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Parents the new object first, without keeping its world position, so the values that follow
    /// are all set against the parent's rectangle.
    /// </summary>
    RectTransform Child(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        var rt = new GameObject("Child", ui: true).rectTransform!;
        rt.SetParent(parent, worldPositionStays: false);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.sizeDelta = sizeDelta;
        rt.anchoredPosition = anchoredPosition;
        return rt;
    }

    /// <summary>
    /// Keeps corners 0 and 2, the lower left and upper right, which are enough to describe a
    /// rectangle that is not rotated.
    /// </summary>
    static void Corners(RectTransform rt, out Vector2 lowerLeft, out Vector2 upperRight)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        lowerLeft = new Vector2(c[0].X, c[0].Y);
        upperRight = new Vector2(c[2].X, c[2].Y);
    }

    /// <summary>
    /// The size is the anchor span plus the size delta, and the pivot sits at its share of the
    /// anchor span plus the anchored position. In the 10/20 margin case the size is 400 - 20 by 200
    /// - 40 = 380×160, centred on (200, 100), which gives (10, 20) to (390, 180).
    /// </summary>
    [Theory]
    // anchor min, anchor max, pivot, size delta, anchored position => expected lower-left, upper-right (parent space)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100, 50, 0, 0, 150, 75, 250, 125)] // centred
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 100, 50, 10, -20, 10, 130, 110, 180)] // hung from the upper-left corner
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, 100, 50, -5, 5, 295, 5, 395, 55)] // lower-right corner
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -20, -40, 0, 0, 10, 20, 390, 180)] // stretched with a 10/20 margin
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0, 60, 0, 0, 0, 140, 400, 200)] // a top bar stretched across
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, -100, 0, 30, 0, 30, 0, 330, 200)] // stretched, pivot lower-left, moved
    public void Anchors_pivot_and_offsets_place_the_rectangle(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float px, float py,
        float sdX, float sdY, float posX, float posY,
        float llX, float llY, float urX, float urY)
    {
        var rt = Child(new(aMinX, aMinY), new(aMaxX, aMaxY), new(px, py), new(sdX, sdY), new(posX, posY));

        Corners(rt, out var ll, out var ur);

        Assert.Equal(new Vector2(llX, llY), ll);
        Assert.Equal(new Vector2(urX, urY), ur);
        Assert.Equal(new Vector2(urX - llX, urY - llY), rt.size);
    }

    [Fact]
    public void Stretched_child_follows_a_parent_resize_and_keeps_its_margins()
    {
        var rt = Child(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        rt.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        var grandchild = new GameObject("Grandchild", ui: true).rectTransform!;
        grandchild.SetParent(rt, worldPositionStays: false);
        grandchild.anchorMin = grandchild.anchorMax = grandchild.pivot = new Vector2(1, 1);
        grandchild.sizeDelta = new Vector2(10, 10);

        // The right and top margins hold, so the upper-right corner moves to (600 - 30, 300 - 40)
        // = (570, 260). The grandchild must follow too, though only its parent's parent was
        // resized.
        parent.sizeDelta = new Vector2(600, 300);

        Corners(rt, out var ll, out var ur);
        Assert.Equal(new Vector2(10, 20), ll);
        Assert.Equal(new Vector2(570, 260), ur);
        Corners(grandchild, out _, out var gur);
        Assert.Equal(new Vector2(570, 260), gur); // pinned to the resized child's upper-right corner
    }

    [Fact]
    public void Offsets_set_the_edges_and_read_back()
    {
        // The pivot is off centre on purpose: offsets describe edges, so they must come out the
        // same wherever the pivot is.
        var rt = Child(Vector2.Zero, Vector2.One, new(0.25f, 0.75f), Vector2.Zero, Vector2.Zero);

        rt.offsetMin = new Vector2(15, 25);
        // Setting the second offset must leave the first alone; the upper-right corner lands at
        // (400 - 35, 200 - 45).
        rt.offsetMax = new Vector2(-35, -45);

        Assert.Equal(new Vector2(15, 25), rt.offsetMin);
        Assert.Equal(new Vector2(-35, -45), rt.offsetMax);
        Corners(rt, out var ll, out var ur);
        Assert.Equal(new Vector2(15, 25), ll);
        Assert.Equal(new Vector2(365, 155), ur);
    }

    [Fact]
    public void Changing_the_pivot_keeps_the_anchored_point_and_moves_the_rectangle_round_it()
    {
        var rt = Child(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 100), new(0, 0));

        // The rectangle ran from (150, 50) to (250, 150). Its upper-left corner now takes the
        // anchored point (200, 100), so it shifts right and down by 50.
        rt.pivot = new Vector2(0, 1);

        Corners(rt, out var ll, out var ur);
        Assert.Equal(new Vector2(200, 0), ll);
        Assert.Equal(new Vector2(300, 100), ur);
        Assert.Equal(Vector2.Zero, rt.anchoredPosition);
    }

    [Fact]
    public void A_parent_pivot_change_relays_out_its_children()
    {
        var rt = Child(Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 10), Vector2.Zero);

        // The rect now runs from (-200, -100) to (200, 100), and the child is anchored to its
        // lower-left corner.
        parent.pivot = new Vector2(0.5f, 0.5f); // the parent's rect is now centred on its position

        Corners(rt, out var ll, out _);
        Assert.Equal(new Vector2(-200, -100), ll);
    }

    [Fact]
    public void Moving_the_local_position_directly_keeps_the_anchored_position_in_step()
    {
        var rt = Child(new(0, 1), new(0, 1), new(0, 1), new(50, 50), new(10, -10));

        // The anchor is the parent's upper-left corner at (0, 200), so local (40, 150) reads back
        // as (40, 150 - 200) = (40, -50).
        rt.localPosition = new Vector3(40, 150, 0);

        Assert.Equal(new Vector2(40, -50), rt.anchoredPosition);
    }

    [Fact]
    public void Size_changed_is_raised_for_resizes_only_not_for_moves()
    {
        // Stretched over the parent with no fixed size, so resizing the parent resizes this child
        // as well.
        var rt = Child(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        int raised = 0;
        rt.SizeChanged += () => raised++;

        rt.anchoredPosition = new Vector2(5, 5);
        parent.anchoredPosition = new Vector2(100, 100);
        Assert.Equal(0, raised);

        parent.sizeDelta = new Vector2(500, 200);
        // The width grows from 400 to 500, and one change must raise the event once, not once per
        // value updated.
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Reparenting_without_keeping_world_position_keeps_the_layout_values()
    {
        var other = new GameObject("Other", ui: true).rectTransform!;
        other.pivot = Vector2.Zero;
        other.sizeDelta = new Vector2(100, 100);
        other.anchoredPosition = new Vector2(1000, 0);
        var rt = Child(new(1, 1), new(1, 1), new(1, 1), new(20, 20), Vector2.Zero);

        // The child stays pinned to the upper-right corner of whichever parent it has, here (1000
        // + 100, 100). Keeping its world position would have left that corner at (400, 200).
        rt.SetParent(other, worldPositionStays: false);

        Corners(rt, out _, out var ur);
        Assert.Equal(new Vector2(1100, 100), ur);
    }
}
