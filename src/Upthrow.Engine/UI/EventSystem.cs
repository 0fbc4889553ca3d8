/*
 * Turns the host's pointer state into calls on interface components. A Process call handles a
 * press, a held pointer or a release: the press raycasts once and fixes which objects will get the
 * up, click and drag calls, and the later steps use those stored targets until the release clears
 * them. RaycastTop asks the registered raycasters from the highest sort order down, FindHandler
 * walks up the parents to an enabled handler, and Execute makes the calls. One PointerEventData is
 * reused for each event, so a handler must copy what it wants to keep.
 */
using System.Numerics;

namespace Upthrow.Engine;

/// <summary>What a pointer handler is told.</summary>
public sealed class PointerEventData
{
    public Vector2 position;
    public Vector2 pressPosition;
    public Vector2 delta;
    /// <summary>
    /// Gets the up call at release, wherever the pointer is then.
    /// </summary>
    public GameObject? pointerPress;
    public GameObject? pointerDrag;
    public bool dragging;
    /// <summary>The object first hit under the pointer.</summary>
    public GameObject? pointerCurrentRaycast;
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>Told at the press when this object would take a drag from it (a scroll view stops gliding).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}

/// <summary>
/// Reached only on an object that also has an IDragHandler, since that is what the press looks for.
/// </summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>Finds the interface elements under a screen point, top-most first.</summary>
public interface IUiRaycaster
{
    /// <summary>Sorting key among raycasters: higher is drawn later (on top).</summary>
    int SortOrder { get; }

    void Raycast(Vector2 screenPosition, List<GameObject> hits);
}

/// <summary>
/// Routes the pointer to the interface: down, up and click go to the top-most element hit, drags to
/// the nearest drag handler above it. Runs before the frame's updates.
/// </summary>
public sealed class EventSystem
{
    const float DragThreshold = 10f;

    readonly EngineHost host;
    readonly List<IUiRaycaster> raycasters = new();
    readonly List<GameObject> hits = new();
    readonly PointerEventData data = new();
    GameObject? clickTarget;
    bool pressActive;

    internal EventSystem(EngineHost host) => this.host = host;

    public static EventSystem current => EngineHost.Current.Events;

    public void AddRaycaster(IUiRaycaster r)
    {
        if (!raycasters.Contains(r))
        {
            raycasters.Add(r);
        }
    }

    public void RemoveRaycaster(IUiRaycaster r) => raycasters.Remove(r);

    /// <summary>Whether the pointer is over an interface element now.</summary>
    public bool IsPointerOverGameObject() => RaycastTop(host.Input.Position) != null;

    /// <summary>
    /// There is one pointer, so the id is ignored.
    /// </summary>
    public bool IsPointerOverGameObject(int pointerId) => IsPointerOverGameObject();

    /// <summary>The top-most interface element at a screen point, or null.</summary>
    public GameObject? RaycastTop(Vector2 screenPosition)
    {
        hits.Clear();
        if (raycasters.Count > 1)
        {
            // Sorted on each call because a sort order can change at any time; equal orders have
            // no set sequence, as List.Sort is not stable.
            raycasters.Sort(static (a, b) => b.SortOrder.CompareTo(a.SortOrder));
        }
        for (int i = 0; i < raycasters.Count; i++)
        {
            raycasters[i].Raycast(screenPosition, hits);
            if (hits.Count > 0)
            {
                return hits[0];
            }
        }
        return null;
    }

    internal void Process()
    {
        var input = host.Input;
        if (input.PressedThisFrame)
        {
            var hit = RaycastTop(input.Position);
            data.position = input.Position;
            data.pressPosition = input.Position;
            data.delta = Vector2.Zero;
            data.dragging = false;
            data.pointerCurrentRaycast = hit;
            // Set even when nothing was hit; without a press seen here, held and released pointers
            // are ignored.
            pressActive = true;
            var down = Execute<IPointerDownHandler>(hit, static (h, d) => h.OnPointerDown(d));
            clickTarget = FindHandler<IPointerClickHandler>(hit);
            // An object that takes clicks but not presses still gets the up call.
            data.pointerPress = down ?? clickTarget;
            data.pointerDrag = FindHandler<IDragHandler>(hit);
            if (data.pointerDrag != null)
            {
                Execute<IInitializePotentialDragHandler>(data.pointerDrag, static (h, d) => h.OnInitializePotentialDrag(d), walkUp: false);
            }
        }
        else if (input.Down && pressActive)
        {
            // Taken before position is overwritten, which would make it zero.
            data.delta = input.Position - data.position;
            data.position = input.Position;
            // A press at (100, 100) moving 4 units right a frame starts the drag on the third
            // frame, at distance 12; the first OnDrag then gets a delta of 4, not 12.
            if (!data.dragging && data.pointerDrag != null && Vector2.Distance(data.pressPosition, input.Position) >= DragThreshold)
            {
                data.dragging = true;
                Execute<IBeginDragHandler>(data.pointerDrag, static (h, d) => h.OnBeginDrag(d), walkUp: false);
            }
            if (data.dragging && data.delta != Vector2.Zero)
            {
                Execute<IDragHandler>(data.pointerDrag, static (h, d) => h.OnDrag(d), walkUp: false);
            }
        }
        else if (input.ReleasedThisFrame && pressActive)
        {
            pressActive = false;
            data.delta = input.Position - data.position;
            data.position = input.Position;
            if (data.pointerPress != null)
            {
                Execute<IPointerUpHandler>(data.pointerPress, static (h, d) => h.OnPointerUp(d), walkUp: false);
            }
            var hit = RaycastTop(input.Position);
            // Compares handlers rather than raw hits, so pressing a button's label and releasing
            // on its icon still clicks. A drag cancels the click, but with no drag handler a long
            // slide inside the button does not.
            if (!data.dragging && clickTarget != null && FindHandler<IPointerClickHandler>(hit) == clickTarget)
            {
                Execute<IPointerClickHandler>(clickTarget, static (h, d) => h.OnPointerClick(d), walkUp: false);
            }
            if (data.dragging)
            {
                Execute<IEndDragHandler>(data.pointerDrag, static (h, d) => h.OnEndDrag(d), walkUp: false);
            }
            // Reset after the calls, so up and end-drag handlers can still read the drag state.
            data.dragging = false;
            data.pointerPress = null;
            data.pointerDrag = null;
            clickTarget = null;
        }
    }

    /// <summary>
    /// Starts at the object itself; a disabled handler is passed over and the search goes on to the
    /// parent.
    /// </summary>
    static GameObject? FindHandler<T>(GameObject? go) where T : class
    {
        for (var t = go?.transform; t != null; t = t.parent)
        {
            foreach (var c in t.gameObject.Components)
            {
                if (c is T && c.isActiveAndEnabled)
                {
                    return t.gameObject;
                }
            }
        }
        return null;
    }

    GameObject? Execute<T>(GameObject? go, Action<T, PointerEventData> call, bool walkUp = true) where T : class
    {
        var target = walkUp ? FindHandler<T>(go) : go;
        if (target == null)
        {
            return null;
        }
        // A copy, since a handler may add or remove components during the loop.
        var comps = target.Components.ToArray();
        foreach (var c in comps)
        {
            // Checked for each call, as an earlier handler may have disabled this component.
            if (c is T handler && c.isActiveAndEnabled)
            {
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    Debug.LogError($"{e.GetType().Name} in {c} pointer handler: {e.Message}\n{e.StackTrace}");
                }
            }
        }
        return target;
    }
}
