using System.Numerics;

namespace Upthrow.Engine;

/// <summary>
/// A pressable widget. A click is a press and a release over the same button while it (and every
/// canvas group above it) is interactable. While held its graphic shrinks a little and darkens; when
/// not interactable it is greyed out.
/// </summary>
public class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public bool interactable = true;
    public readonly UiEvent onClick = new();
    /// <summary>What shows the pressed look; the graphic on this object when not set.</summary>
    public Graphic? targetGraphic;
    /// <summary>Scale of the target while held (1 keeps the size).</summary>
    public float pressedScale = 0.94f;
    public Color pressedTint = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledTint = new(0.55f, 0.55f, 0.55f, 1f);
    /// <summary>Shown by an <see cref="Image"/> target while held, when set.</summary>
    public Sprite? pressedSprite;

    bool held;
    bool lookPressed;
    Vector3 restScale;
    Sprite? restSprite;
    Graphic? looked;

    /// <summary>The pointer went down on this button and has not been released.</summary>
    public bool isPressed => held;

    /// <summary>Whether a press would click: enabled, interactable, and no canvas group above forbids it.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled)
        {
            return false;
        }
        for (var t = transform; t != null; t = t.parent)
        {
            var group = t.gameObject.GetComponent<CanvasGroup>();
            if (group != null && group.enabled && !group.interactable)
            {
                return false;
            }
        }
        return true;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }
        held = true;
        RefreshLook();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        held = false;
        RefreshLook();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            onClick.Invoke();
        }
    }

    /// <summary>Clicks from code, as a press and release would (nothing happens when not interactable).</summary>
    public void Press()
    {
        if (IsInteractable())
        {
            onClick.Invoke();
        }
    }

    public override void OnEnable() => RefreshLook();

    public override void Update() => RefreshLook();

    public override void OnDisable()
    {
        held = false;
        SetPressedLook(false);
        if (looked != null)
        {
            looked.stateTint = Color.white;
        }
    }

    void RefreshLook()
    {
        // Looked up late: content code may add the image after the button.
        targetGraphic ??= GetComponent<Graphic>();
        // Held but dragged off the button: look released, as the release will not click.
        bool pressedNow = held && IsInteractable() && PointerIsOverMe();
        SetPressedLook(pressedNow);
        var g = targetGraphic;
        if (g != null)
        {
            looked = g;
            g.stateTint = !IsInteractable() ? disabledTint : pressedNow ? pressedTint : Color.white;
        }
    }

    bool PointerIsOverMe()
    {
        var host = EngineHost.Current;
        for (var t = host.Events.RaycastTop(host.Input.Position)?.transform; t != null; t = t.parent)
        {
            if (t == transform)
            {
                return true;
            }
        }
        return false;
    }

    void SetPressedLook(bool pressed)
    {
        if (pressed == lookPressed)
        {
            return;
        }
        lookPressed = pressed;
        var g = targetGraphic;
        if (g == null || !g.IsAlive)
        {
            return;
        }
        var t = g.transform;
        if (pressed)
        {
            restScale = t.localScale;
            t.localScale = restScale * pressedScale;
            if (pressedSprite != null && g is Image image)
            {
                restSprite = image.sprite;
                image.sprite = pressedSprite;
            }
        }
        else
        {
            t.localScale = restScale;
            if (pressedSprite != null && g is Image image)
            {
                image.sprite = restSprite;
            }
        }
    }
}
