/*
 * Checks how a root canvas scales to the screen, converts points, and picks the object under a
 * point. Each test builds its own UiKit, places rectangles of known size, and compares the results
 * with positions worked out by hand. Hit tests go through ui.Top, which gives the top-most object
 * at a screen point or null. Sizes are chosen so that the rectangles overlap at one point and only
 * some of them reach the next.
 */
using System.Numerics;

namespace Upthrow.Engine.Tests.UI;

public class CanvasTests
{
    /// <summary>
    /// The expected scale is the smaller of width / 720 and height / 1280. For 1080×2340 that is
    /// min(1.5, 1.83) = 1.5, and dividing the screen by it gives a canvas of 720×1560.
    /// </summary>
    [Theory]
    // screen => scale, canvas size in canvas units
    [InlineData(720, 1280, 1f, 720, 1280)]
    [InlineData(1080, 2340, 1.5f, 720, 1560)] // tall phone: width decides, the canvas grows taller
    [InlineData(1440, 1280, 1f, 1440, 1280)] // wide window: height decides
    public void A_root_canvas_covers_the_screen_with_the_whole_reference_inside(float w, float h, float scale, float cw, float ch)
    {
        using var ui = new UiKit(w, h);
        var rt = ui.Canvas.gameObject.rectTransform!;

        Assert.Equal(scale, ui.Canvas.scaleFactor, 4);
        Assert.Equal(new Vector2(cw, ch), rt.size);
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        // Corner 0 is the lower left and corner 2 the upper right, so world units match screen
        // pixels whatever the scale.
        Assert.Equal(0f, c[0].X, 2);
        Assert.Equal(0f, c[0].Y, 2);
        Assert.Equal(w, c[2].X, 2);
        Assert.Equal(h, c[2].Y, 2);
    }

    [Fact]
    public void Screen_and_canvas_points_convert_both_ways_and_follow_a_screen_change()
    {
        using var ui = new UiKit(1080, 2340);
        var button = Ui.Create(ui.Root, "Corner", Ui.TopRight, new Vector2(100, 100));

        // Canvas points are measured from the middle of the screen and divided by the scale of
        // 1.5: screen (0, 0) becomes (-540 / 1.5, -1170 / 1.5) = (-360, -780).
        Assert.Equal(new Vector2(0, 0), ui.Canvas.ScreenToCanvasPoint(new Vector2(540, 1170)));
        Assert.Equal(new Vector2(-360, -780), ui.Canvas.ScreenToCanvasPoint(Vector2.Zero));
        Assert.Equal(new Vector2(1080, 2340), ui.Canvas.CanvasToScreenPoint(new Vector2(360, 780)));
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(button, new Vector2(1080, 2340), null, out var local));
        Assert.Equal(Vector2.Zero, local); // the top-right pivot sits on the screen's corner

        // The new size takes effect through the step. At scale 1 the button covers x 620 to 720
        // and y 1180 to 1280, which holds (700, 1260); at the old size it began at x 930.
        ui.Host.Screen = new Vector2(720, 1280);
        ui.Step();

        Assert.Equal(1f, ui.Canvas.scaleFactor);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(button, new Vector2(700, 1260)));
    }

    [Fact]
    public void Hit_test_finds_the_top_most_graphic_in_draw_order()
    {
        using var ui = new UiKit();
        var back = Ui.Image(ui.Root, "Back", Ui.Center, new Vector2(400, 400));
        var front = Ui.Image(ui.Root, "Front", Ui.Center, new Vector2(200, 200));
        var childOfBack = Ui.Image(back.transform, "ChildOfBack", Ui.Center, new Vector2(300, 300));
        var centre = new Vector2(360, 640);

        // From the centre, Front reaches 100 sideways, ChildOfBack 150 and Back 200. The offsets
        // 0, 120 and 180 therefore each leave a different one on top.
        Assert.Same(front.gameObject, ui.Top(centre)); // a later sibling is drawn over an earlier one's subtree
        Assert.Same(childOfBack.gameObject, ui.Top(centre + new Vector2(120, 0))); // a child over its parent
        Assert.Same(back.gameObject, ui.Top(centre + new Vector2(180, 0)));
        Assert.Null(ui.Top(new Vector2(10, 10)));

        // Front now comes before Back, so Back's whole subtree is drawn over it and the child wins
        // the centre.
        front.transform.SetAsFirstSibling();
        Assert.Same(childOfBack.gameObject, ui.Top(centre));
    }

    [Fact]
    public void Hit_test_skips_what_cannot_take_the_pointer_but_not_what_is_merely_invisible()
    {
        using var ui = new UiKit();
        var back = Ui.Image(ui.Root, "Back", Ui.Center, new Vector2(400, 400));
        var blocker = Ui.Image(ui.Root, "Blocker", Ui.Center, new Vector2(400, 400));
        blocker.color = Color.clear;
        var centre = new Vector2(360, 640);
        Assert.Same(blocker.gameObject, ui.Top(centre)); // a see-through blocker still blocks

        blocker.raycastTarget = false;
        Assert.Same(back.gameObject, ui.Top(centre));

        blocker.raycastTarget = true;
        blocker.gameObject.SetActive(false);
        Assert.Same(back.gameObject, ui.Top(centre));

        // The blocker stays inactive from here on, so the centre is contested only by Back and
        // what the panel holds.
        var panel = Ui.Create(ui.Root, "Panel", Ui.Center, new Vector2(400, 400));
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        Ui.Image(panel, "InPanel", Ui.Center, new Vector2(100, 100));
        group.blocksRaycasts = false;
        Assert.Same(back.gameObject, ui.Top(centre));
        group.blocksRaycasts = true;
        group.alpha = 0f;
        Assert.Equal("InPanel", ui.Top(centre)?.name);

        // Back and InPanel would both still take the pointer here, so the null comes from the
        // disabled canvas alone.
        ui.Canvas.enabled = false;
        Assert.Null(ui.Top(centre));
    }

    [Fact]
    public void A_mask_clips_hits_to_its_rectangle()
    {
        using var ui = new UiKit();
        var view = Ui.Create(ui.Root, "View", Ui.Center, new Vector2(200, 200));
        view.gameObject.AddComponent<RectMask2D>();
        // The row spans x 60 to 660 but the mask only 260 to 460, so a point at x 610 is on the
        // row and still misses.
        Ui.Image(view, "Row", Ui.Center, new Vector2(600, 50));

        Assert.Equal("Row", ui.Top(new Vector2(360, 640))?.name);
        Assert.Null(ui.Top(new Vector2(360 + 250, 640)));
    }

    [Fact]
    public void Draw_colour_multiplies_state_tint_and_group_alpha()
    {
        using var ui = new UiKit();
        var panel = Ui.Create(ui.Root, "Panel", Ui.Center, new Vector2(100, 100));
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var image = Ui.Image(panel, "Image", Ui.Center, new Vector2(10, 10));
        image.color = new Color(1, 0.5f, 1, 0.8f);
        image.stateTint = new Color(0.5f, 1, 1, 1);

        // Each channel is a product: red 1 × 0.5, green 0.5 × 1, and alpha 0.8 × 1 × 0.5 = 0.4.
        Assert.Equal(new Color(0.5f, 0.5f, 1, 0.4f), image.GetDrawColor());
    }

    [Fact]
    public void A_canvas_on_a_plain_object_logs_and_hits_nothing()
    {
        using var ui = new UiKit();
        // Created without ui: true, so the object is not an interface object; adding the canvas
        // logs an error rather than throwing.
        var plain = new GameObject("Plain").AddComponent<Canvas>();

        Assert.Contains(ui.Fixture.Errors, e => e.Contains("needs an interface object", StringComparison.Ordinal));
        var hits = new List<GameObject>();
        plain.Raycast(new Vector2(10, 10), hits);
        Assert.Empty(hits);
    }
}
