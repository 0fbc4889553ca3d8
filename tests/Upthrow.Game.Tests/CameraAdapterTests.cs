/*
 * Checks how CameraAdapter fits a camera to the screen when it is added. The reference view is 7.2
 * by 12.8 units: a screen that is taller in proportion gets a larger view, and others leave the
 * camera as it was. The result is kept in static members that answer for the current game. A test
 * therefore sets the screen first, then builds the camera, and can check without stepping.
 */
using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game.Tests;

public class CameraAdapterTests
{
    static Camera MakeCamera(float sceneSize = 6.4f, bool perspective = false)
    {
        var go = new GameObject("Main Camera");
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = sceneSize;
        cam.orthographic = !perspective;
        // Added last, because the adapter reads and changes the camera as soon as it is added;
        // settings made after it would overwrite the fit.
        go.AddComponent<CameraAdapter>();
        return cam;
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)] // exactly 16:9
    [InlineData(1440, 2560)]
    [InlineData(1280, 720)] // wider
    public void Screens_of_16_9_or_wider_keep_the_scene_camera_size(float w, float h)
    {
        using var game = TestGame.Start(o => o.Screen = new Vector2(w, h));
        // A size of 5.5 differs from half the reference height, 6.4, so writing the reference size
        // by mistake would be noticed.
        var cam = MakeCamera(sceneSize: 5.5f);

        Assert.Equal(5.5f, cam.orthographicSize);
        Assert.Equal(0f, CameraAdapter.cameraHeight);
        Assert.Contains("screenWidth = " + w, game.Logs);
        Assert.Contains("screenHeight = " + h, game.Logs);
    }

    [Fact]
    public void A_tall_phone_gets_a_taller_view_with_exactly_the_reference_width_across()
    {
        using var game = TestGame.Start(o => o.Screen = new Vector2(1080, 2340));
        var cam = MakeCamera();

        // 7.2 units across 1080 pixels make 2340 pixels 15.6 units high, and the orthographic size
        // is half of that.
        Assert.Equal(7.8f, cam.orthographicSize, 4);
        Assert.Equal(7.8f, CameraAdapter.cameraHeight, 4);
        Assert.Equal(7.2f, 2f * cam.HalfWidth, 4);
        var logs = game.Logs.ToList();
        Assert.True(logs.IndexOf("screenWidth = 1080") < logs.IndexOf("screenHeight = 2340"));
    }

    [Fact]
    public void A_perspective_camera_widens_its_field_of_view_on_a_tall_phone()
    {
        using var game = TestGame.Start(o => o.Screen = new Vector2(1080, 2340));
        CameraAdapter.cameraType = CAMERA_TYPE.CAMERA_TYPE_PERSPECTIVE;
        var cam = MakeCamera(perspective: true);

        // The angle grows with the height, 15.6 / 12.8 = 1.21875, so 60 degrees become 73.125. The
        // orthographic size is left alone.
        Assert.Equal(60f * (7.2f / 1080f * 2340f / 12.8f), cam.fieldOfView, 3);
        Assert.Equal(6.4f, cam.orthographicSize);
    }

    [Fact]
    public void The_fitting_is_per_game_and_once_per_camera()
    {
        using var tall = TestGame.Start(o => o.Screen = new Vector2(1080, 2340));
        var cam = MakeCamera();
        using var desktop = TestGame.Start();
        MakeCamera();

        Assert.Equal(0f, CameraAdapter.cameraHeight); // the second game's own value
        // Switches the static members back to the first game, whose height must have survived the
        // second one.
        tall.Host.MakeCurrent();
        Assert.Equal(7.8f, CameraAdapter.cameraHeight, 4);
        tall.Host.Screen = new Vector2(720, 1280);
        tall.Step(2);
        Assert.Equal(7.8f, cam.orthographicSize, 4); // a later resize is not followed
    }

    [Fact]
    public void Without_a_camera_it_logs_and_does_nothing()
    {
        using var game = TestGame.Start(o => { o.Screen = new Vector2(1080, 2340); o.BuildScene = false; });
        new GameObject("NoCamera").AddComponent<CameraAdapter>();

        Assert.Contains("CameraAdapter: No Camera", game.Errors);
        Assert.Equal(0f, CameraAdapter.cameraHeight);
    }
}
