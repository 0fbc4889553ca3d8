using System.Numerics;

namespace Upthrow.Engine;

/// <summary>
/// Root of an interface tree: a 720×1280 reference rectangle scaled to the screen. Its graphics are
/// drawn in hierarchy order over the world, and it answers pointer hit tests for them.
/// <para>
/// A root canvas (one with no canvas above it) lays itself out so that its world space is the screen's
/// pixels: it is scaled by <see cref="scaleFactor"/> (the whole reference fits, matched by width or
/// height) and sized so its rectangle covers the screen (the reference size on a 720×1280 screen).
/// A canvas inside another one is laid out and hit-tested as part of its root.
/// </para>
/// </summary>
public sealed class Canvas : Component, IUiRaycaster
{
    public Vector2 referenceResolution = new(720, 1280);
    /// <summary>Draw order among canvases; higher draws on top.</summary>
    public int sortingOrder;

    Vector2 laidOutFor;
    bool registered;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor { get; private set; } = 1f;

    public bool isRootCanvas => transform.parent?.gameObject.GetComponentInParent<Canvas>() == null;

    public int SortOrder => sortingOrder;

    public override void Awake()
    {
        if (gameObject.rectTransform == null)
        {
            Debug.LogError($"Canvas on {gameObject.name} needs an interface object (made with a RectTransform); it draws and hits nothing.");
        }
    }

    public override void OnEnable()
    {
        if (gameObject.rectTransform == null || !isRootCanvas)
        {
            return;
        }
        laidOutFor = default;
        FitToScreen();
        EventSystem.current.AddRaycaster(this);
        registered = true;
    }

    public override void OnDisable()
    {
        if (registered)
        {
            EngineHost.Current.Events.RemoveRaycaster(this);
            registered = false;
        }
    }

    public override void Update() => FitToScreen();

    /// <summary>Lays the canvas over the screen again if the screen size changed since the last fit.</summary>
    public void FitToScreen()
    {
        var rt = gameObject.rectTransform;
        var screen = EngineHost.Current.Screen;
        if (rt == null || screen == laidOutFor || !isRootCanvas)
        {
            return;
        }
        laidOutFor = screen;
        var reference = referenceResolution;
        if (reference.X <= 0 || reference.Y <= 0 || screen.X <= 0 || screen.Y <= 0)
        {
            Debug.LogError($"Canvas {gameObject.name}: bad reference {reference} or screen {screen}; using scale 1.");
            scaleFactor = 1f;
        }
        else
        {
            scaleFactor = MathF.Min(screen.X / reference.X, screen.Y / reference.Y);
        }
        rt.anchorMin = new Vector2(0.5f, 0.5f);
        rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = screen / scaleFactor;
        rt.localScale = new Vector3(scaleFactor, scaleFactor, 1f);
        var centre = screen / 2f;
        rt.position = new Vector3(centre, rt.position.Z);
    }

    /// <summary>A screen point (pixels, origin lower-left) in this canvas's own units, origin at its centre.</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screen)
    {
        var p = transform.InverseTransformPoint(new Vector3(screen, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A point in this canvas's own units back to screen pixels.</summary>
    public Vector2 CanvasToScreenPoint(Vector2 local)
    {
        var p = transform.TransformPoint(new Vector3(local, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Adds the graphics under the point, top-most (last drawn) first.</summary>
    public void Raycast(Vector2 screenPosition, List<GameObject> hits)
    {
        if (!isActiveAndEnabled || gameObject.rectTransform == null)
        {
            return;
        }
        FitToScreen();
        Collect(transform, screenPosition, hits);
    }

    // Reverse draw order: later siblings and their subtrees are drawn over earlier ones, and children
    // over their parent, so they are tested first.
    static void Collect(Transform t, Vector2 point, List<GameObject> hits)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy)
        {
            return;
        }
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && group.enabled && !group.blocksRaycasts)
        {
            return;
        }
        var mask = go.GetComponent<RectMask2D>();
        bool clipped = mask != null && mask.enabled && t is RectTransform mrt && !mrt.ContainsWorldPoint(point);
        if (!clipped)
        {
            for (int i = t.childCount - 1; i >= 0; i--)
            {
                Collect(t.GetChild(i), point, hits);
            }
        }
        var graphic = go.GetComponent<Graphic>();
        // Alpha is not looked at: a see-through graphic still takes the pointer, as a blocker should.
        if (graphic != null && graphic.raycastTarget && graphic.enabled && t is RectTransform rt && rt.ContainsWorldPoint(point))
        {
            hits.Add(go);
        }
    }
}

/// <summary>Clips its subtree to its rectangle: the pointer misses what lies outside, and the renderer cuts it off.</summary>
public sealed class RectMask2D : Component
{
}

/// <summary>Conversions between screen points and interface rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// A screen point in the local space of <paramref name="rect"/> (pivot at the origin). Interface
    /// world space is the screen's pixels, so <paramref name="cam"/> may be null or an interface camera.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        var world = cam == null ? new Vector3(screenPoint, 0) : cam.ScreenToWorldPoint(new Vector3(screenPoint, 0));
        var m = rect.WorldMatrix;
        if (!Matrix3x2.Invert(m, out var inverse))
        {
            localPoint = Vector2.Zero;
            return false;
        }
        localPoint = Vector2.Transform(new Vector2(world.X, world.Y), inverse);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out var local) && rect.rect.Contains(local);

    /// <summary>Where a world point appears on the screen (null camera: interface space, already pixels).</summary>
    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 world)
    {
        if (cam == null)
        {
            return new Vector2(world.X, world.Y);
        }
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
