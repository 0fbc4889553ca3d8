using System.Numerics;

namespace Upthrow.Engine;

/// <summary>
/// An orthographic camera: it shows 2 × orthographicSize world units vertically, centred on its
/// position. Screen points are in pixels of the game's screen, origin lower-left; viewport points
/// are fractions of it.
/// </summary>
public sealed class Camera : Component
{
    sealed class Cameras
    {
        public readonly List<Camera> all = new();
    }

    public float orthographicSize = 6.4f;
    public Color backgroundColor = new(0.45f, 0.75f, 0.95f, 1f);
    /// <summary>The main camera draws the world; others are for interface conversions.</summary>
    public bool isMain = true;
    /// <summary>Draw order among cameras; higher draws later.</summary>
    public float depth;
    /// <summary>False for a perspective camera; only its field of view is kept, the world is drawn flat.</summary>
    public bool orthographic = true;
    /// <summary>Vertical field of view in degrees (perspective cameras).</summary>
    public float fieldOfView = 60f;
    /// <summary>
    /// An interface camera: its world units are the screen's pixels (where a root canvas lays out its
    /// widgets), centred on the screen, so a viewport point maps straight onto the interface.
    /// </summary>
    public bool screenSpace;

    Tween? shaking;

    public static Camera? main
    {
        get
        {
            foreach (var c in EngineHost.Current.State<Cameras>().all)
            {
                if (c.isMain && c.isActiveAndEnabled)
                {
                    return c;
                }
            }
            return null;
        }
    }

    public static IReadOnlyList<Camera> allCameras => EngineHost.Current.State<Cameras>().all;

    public override void Awake() => EngineHost.Current.State<Cameras>().all.Add(this);

    public override void OnDestroy() => EngineHost.Current.State<Cameras>().all.Remove(this);

    static Vector2 ScreenSize => EngineHost.Current.Screen;

    public float aspect => ScreenSize.X / ScreenSize.Y;

    /// <summary>Half the visible height in world units.</summary>
    public float HalfHeight => screenSpace ? ScreenSize.Y / 2f : orthographicSize;

    /// <summary>Half the visible width in world units.</summary>
    public float HalfWidth => HalfHeight * aspect;

    Vector3 Centre => screenSpace ? new Vector3(ScreenSize / 2f, transform.position.Z) : transform.position;

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Centre;
        return new Vector3((world.X - c.X) / (2f * HalfWidth) + 0.5f, (world.Y - c.Y) / (2f * HalfHeight) + 0.5f, world.Z - c.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var c = Centre;
        return new Vector3(c.X + (viewport.X - 0.5f) * 2f * HalfWidth, c.Y + (viewport.Y - 0.5f) * 2f * HalfHeight, c.Z + viewport.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * ScreenSize.X, v.Y * ScreenSize.Y, v.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / ScreenSize.X, screen.Y / ScreenSize.Y, screen.Z));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / ScreenSize.X, screen.Y / ScreenSize.Y, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * ScreenSize.X, viewport.Y * ScreenSize.Y, viewport.Z);

    /// <summary>Shakes the camera about its place for a while (a fall's jolt); it comes back to rest exactly.</summary>
    public Tween Shake(float duration, float strength)
    {
        // A second shake on top of a running one would take the shaken place as its rest point.
        if (shaking is { IsActive: true })
        {
            shaking.Kill(complete: true);
        }
        shaking = Tween.Shake(transform, duration, new Vector3(strength, strength, 0f));
        return shaking;
    }
}
