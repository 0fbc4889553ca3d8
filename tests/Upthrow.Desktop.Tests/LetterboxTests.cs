/*
 * Checks how a fixed-aspect screen is fitted into a window of arbitrary size, and how points
 * convert between the two. Each test gets a box from Letterbox.Fit, passing the window size first
 * and the screen size second, then checks its edges or sends points through it. Window y grows
 * downward while screen y grows upward, so conversions flip the vertical axis.
 */
using System.Numerics;

namespace Upthrow.Desktop.Tests;

public class LetterboxTests
{
    public static TheoryData<int, int> Windows => new()
    {
        { 450, 800 },    // the default window: exactly the frame's aspect
        { 720, 1280 },   // one to one
        { 1200, 900 },   // landscape: bars left and right
        { 3000, 400 },   // very wide
        { 300, 2000 },   // very tall: bars above and below
        { 1, 1 },        // tiny
        { 16384, 16384 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Frame_fits_the_window_centred_with_its_aspect_kept(int w, int h)
    {
        var box = Letterbox.Fit(w, h, 720, 1280);

        // The lower bound matters for the 1 by 1 window: 1 * 720 / 1280 is about 0.56, and the box
        // must still be one pixel wide.
        Assert.InRange(box.Width, 1, w);
        Assert.InRange(box.Height, 1, h);
        Assert.True(box.Width == w || box.Height == h, "one side fills the window");
        // Centred to the pixel: the bars on opposite sides differ by at most one.
        Assert.InRange(w - box.Width - 2 * box.X, 0, 1);
        Assert.InRange(h - box.Height - 2 * box.Y, 0, 1);
        // In tiny boxes, rounding to whole pixels moves the ratio by more than the tolerance, so
        // the aspect is compared only above 10 pixels.
        if (box.Width > 10 && box.Height > 10)
        {
            Assert.Equal(720f / 1280f, box.Width / (float)box.Height, 0.02f);
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Mouse_maps_to_the_screen_with_origin_lower_left(int w, int h)
    {
        var box = Letterbox.Fit(w, h, 720, 1280);

        Close(new Vector2(0, 1280), box.WindowToScreen(box.X, box.Y));
        Close(new Vector2(720, 0), box.WindowToScreen(box.X + box.Width, box.Y + box.Height));
        var centre = box.WindowToScreen(box.X + box.Width / 2f, box.Y + box.Height / 2f);
        Assert.Equal(360f, centre.X, 0.5f);
        Assert.Equal(640f, centre.Y, 0.5f);
        // An off-centre point with unequal coordinates shows up swapped axes or a missed flip,
        // which the centre alone could hide.
        var p = new Vector2(123, 987);
        var back = box.WindowToScreen(box.ScreenToWindow(p).X, box.ScreenToWindow(p).Y);
        Assert.Equal(p.X, back.X, 0.01f);
        Assert.Equal(p.Y, back.Y, 0.01f);
    }

    [Fact]
    public void Points_on_the_bars_are_outside_the_frame()
    {
        var box = Letterbox.Fit(1200, 900, 720, 1280);

        // 900 * 720 / 1280 is 506.25, so the box is 506 wide and each bar is (1200 - 506) / 2 =
        // 347.
        Assert.Equal((600 - 253, 0), (box.X, box.Y));
        Assert.False(box.ContainsWindowPoint(10, 450));
        Assert.False(box.ContainsWindowPoint(1190, 450));
        Assert.True(box.ContainsWindowPoint(600, 450));
        // A point on the left bar maps to a negative x and is not clamped to the frame's edge.
        Assert.True(box.WindowToScreen(10, 450).X < 0);
    }

    [Fact]
    public void Any_screen_size_is_letterboxed_by_its_own_aspect()
    {
        var box = Letterbox.Fit(450, 800, 1080, 2340);

        Assert.Equal(800, box.Height);
        // 800 * 1080 / 2340 is 369.2, cut to 369; the 720 by 1280 aspect would have filled all
        // 450.
        Assert.Equal(369, box.Width);
        Close(new Vector2(1080, 0), box.WindowToScreen(box.X + box.Width, box.Y + box.Height));
    }

    static void Close(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 0.01f);
        Assert.Equal(expected.Y, actual.Y, 0.01f);
    }
}
