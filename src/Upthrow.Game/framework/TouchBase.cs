using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game;

public enum TouchBaseType
{
    TouchBegan = 0,
    TouchMove = 1,
    TouchFinished = 2,
}

public delegate void OnTouched(int index, TouchBaseType touchType, Vector3 touchPos);

/// <summary>
/// Base of components that react to touches on the play area. A touch (or mouse press) that begins
/// over the interface is ignored for its whole life, even when it moves off the interface.
/// </summary>
public class TouchBase : Component
{
    public OnTouched? onTouched;
    public bool touchStarted;

    public void RegistTouchFunc(OnTouched callFunc) => onTouched = callFunc;

    /// <summary>Polls the first touch and reports it; the argument is not used.</summary>
    public void InvokeUpdate(float timDelta)
    {
        _ = timDelta;
        if (Input.touchSupported)
        {
            PollTouch();
        }
        else
        {
            PollMouse();
        }
    }

    void PollTouch()
    {
        if (Input.touchCount == 0)
        {
            return;
        }
        var touch = Input.GetTouch(0);
        if (touch.phase == TouchPhase.Began)
        {
            if (EventSystem.current.IsPointerOverGameObject(touch.fingerId))
            {
                touchStarted = false;
                return;
            }
            touchStarted = true;
        }
        else if (!touchStarted)
        {
            return;
        }
        var pos = new Vector3(touch.position.X, touch.position.Y, 0f);
        TouchBaseType type;
        switch (touch.phase)
        {
            case TouchPhase.Began:
                type = TouchBaseType.TouchBegan;
                break;
            case TouchPhase.Moved:
                type = TouchBaseType.TouchMove;
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                type = TouchBaseType.TouchFinished;
                break;
            default:
                return;
        }
        onTouched?.Invoke(0, type, pos);
    }

    // The mouse is the player's pointer on the desktop: a press that began over the interface is
    // ignored until it is released, exactly as a touch is.
    void PollMouse()
    {
        var pos = Input.mousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            if (EventSystem.current.IsPointerOverGameObject())
            {
                touchStarted = false;
                return;
            }
            touchStarted = true;
            onTouched?.Invoke(0, TouchBaseType.TouchBegan, pos);
            return;
        }
        if (Input.GetMouseButton(0))
        {
            if (touchStarted)
            {
                onTouched?.Invoke(0, TouchBaseType.TouchMove, pos);
            }
            return;
        }
        if (touchStarted)
        {
            touchStarted = false;
            onTouched?.Invoke(0, TouchBaseType.TouchFinished, pos);
        }
    }
}

/// <summary>Relays pointer down, up and click on its own widget to three action lists.</summary>
public sealed class InheritClickEventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public readonly List<Action> onPointDown = new();
    public readonly List<Action> onPointUp = new();
    public readonly List<Action> onClick = new();
    public EventSystem? curEvent;

    public override void Start() => curEvent = EventSystem.current;

    public void OnPointerDown(PointerEventData eventData) => Run(onPointDown);

    public void OnPointerUp(PointerEventData eventData) => Run(onPointUp);

    public void OnPointerClick(PointerEventData eventData) => Run(onClick);

    static void Run(List<Action> actions)
    {
        foreach (var a in actions.ToArray())
        {
            a();
        }
    }
}
