using Upthrow.Engine;

namespace Upthrow.Game;

public enum CAMERA_TYPE
{
    CAMERA_TYPE_ORTHOGRAPHIC = 0,
    CAMERA_TYPE_PERSPECTIVE = 1,
}

/// <summary>
/// Fits the game camera to the screen once, when the camera is created: on screens taller than 16:9
/// the full 7.2-unit reference width stays visible; other screens keep the camera size of the scene.
/// </summary>
public class CameraAdapter : Component
{
    sealed class Shared
    {
        public CAMERA_TYPE cameraType = CAMERA_TYPE.CAMERA_TYPE_ORTHOGRAPHIC;
        public float cameraHeight;
    }

    public float designHeight = 12.8f;
    public float designWidth = 7.2f;

    static Shared State => EngineHost.Current.State<Shared>();

    public static CAMERA_TYPE cameraType
    {
        get => State.cameraType;
        set => State.cameraType = value;
    }

    /// <summary>The orthographic half-height the fitting computed (left alone on screens of 16:9 or wider).</summary>
    public static float cameraHeight
    {
        get => State.cameraHeight;
        set => State.cameraHeight = value;
    }

    public override void Awake()
    {
        float width = Screen.width;
        float height = Screen.height;
        Debug.Log("screenWidth = " + Screen.width);
        Debug.Log("screenHeight = " + Screen.height);
        var cam = GetComponent<Camera>();
        if (cam == null)
        {
            Debug.LogError("CameraAdapter: No Camera");
            return;
        }
        if (width <= 0 || height <= 0)
        {
            Debug.LogError("CameraAdapter: bad screen size " + width + " x " + height + ", camera left as set");
            return;
        }
        if (height / width > designHeight / designWidth)
        {
            if (cameraType == CAMERA_TYPE.CAMERA_TYPE_ORTHOGRAPHIC)
            {
                cameraHeight = designWidth / (2f * width / height);
                cam.orthographicSize = cameraHeight;
            }
            else
            {
                cam.fieldOfView *= designWidth / width * height / designHeight;
            }
        }
    }
}
