/*
 * Checks the camera's conversions between world, viewport and screen points, and that a shake ends
 * at its starting place. Each test makes an engine fixture first, since new objects join the
 * current host, and then its cameras. The expected numbers rest on a half-height of 6.4 units, so
 * the screen height spans 12.8 units whatever the width.
 */
using System.Numerics;

namespace Upthrow.Engine.Tests;

public class CameraTests
{
    // Made after the fixture, whose host is then the current one.
    static Camera MakeCamera(Vector3 at)
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.transform.position = at;
        return cam;
    }

    [Theory]
    // screen, world point => screen point (camera at (1, 2), half-height 6.4)
    [InlineData(720, 1280, 1f, 2f, 360f, 640f)]
    [InlineData(720, 1280, 4.6f, 8.4f, 720f, 1280f)] // the upper-right corner: 3.6 and 6.4 units away
    [InlineData(1080, 2340, 1f, -4.4f, 540f, 0f)] // bottom centre of a tall phone
    [InlineData(1080, 2340, 0f, 2f, 540f - 2340f / 12.8f, 1170f)] // one unit is the screen height over 12.8
    public void World_viewport_and_screen_points_convert_both_ways(float w, float h, float wx, float wy, float sx, float sy)
    {
        using var fx = new EngineFixture(new EngineHostOptions { ScreenSize = new Vector2(w, h) });
        var cam = MakeCamera(new Vector3(1, 2, -10));
        var world = new Vector3(wx, wy, 0);

        // Pixels per unit are h / 12.8. At 1280 high that is 100, so a point 3.6 units right of
        // the camera lands at 360 + 360 = 720.
        var screen = cam.WorldToScreenPoint(world);
        var viewport = cam.WorldToViewportPoint(world);

        Assert.Equal(sx, screen.X, 2);
        Assert.Equal(sy, screen.Y, 2);
        Assert.Equal(sx / w, viewport.X, 4);
        Assert.Equal(sy / h, viewport.Y, 4);
        var back = cam.ScreenToWorldPoint(screen);
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
        Assert.Equal(viewport, cam.ScreenToViewportPoint(screen));
        Assert.Equal(screen.X, cam.ViewportToScreenPoint(viewport).X, 2);
    }

    [Fact]
    public void A_screen_space_camera_maps_viewport_points_onto_interface_pixels()
    {
        using var fx = new EngineFixture(new EngineHostOptions { ScreenSize = new Vector2(1080, 2340) });
        var world = MakeCamera(Vector3.Zero);
        var ui = MakeCamera(new Vector3(5, 5, 0));
        ui.isMain = false;
        ui.screenSpace = true;

        // The point is 6.4 units above the centre, hence viewport (0.5, 1) and interface pixel
        // (540, 2340). The interface camera's own position of (5, 5) must not shift it.
        var onUi = ui.ViewportToWorldPoint(world.WorldToViewportPoint(new Vector3(0, 6.4f, 0)));

        Assert.Equal(540f, onUi.X, 2);
        Assert.Equal(1170f + 6.4f * 2340f / 12.8f, onUi.Y, 1);
        Assert.Same(world, Camera.main);
    }

    [Fact]
    public void Shake_jolts_the_camera_and_leaves_it_exactly_where_it_was()
    {
        using var fx = new EngineFixture();
        var cam = MakeCamera(new Vector3(0, 3, -10));

        cam.Shake(0.4f, 0.2f);
        fx.Step(5);
        var during = cam.transform.position;
        cam.Shake(0.4f, 0.2f); // a second shake must not take the shaken place as its rest
        fx.Step(30);

        Assert.NotEqual(new Vector3(0, 3, -10), during);
        // The comparison is exact, so the rest position has to be put back, not reached by undoing
        // offsets that leave rounding errors.
        Assert.Equal(new Vector3(0, 3, -10), cam.transform.position);
    }
}
