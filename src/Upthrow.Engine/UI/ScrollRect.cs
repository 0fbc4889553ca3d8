using System.Numerics;

namespace Upthrow.Engine;

public enum ScrollMovementType
{
    /// <summary>The content may go anywhere.</summary>
    Unrestricted,
    /// <summary>The content may be pulled past its ends and springs back.</summary>
    Elastic,
    /// <summary>The content stops hard at its ends.</summary>
    Clamped,
}

/// <summary>
/// A scroll view: the <see cref="content"/> rectangle is dragged inside the <see cref="viewport"/>
/// (this object's own rectangle when not set), glides on after a fling and, when pulled past an end,
/// springs back. Positions are the content's anchored position. The normalised position is 0 at the
/// left and at the bottom, 1 at the right and at the top, as the content's edges meet the view's.
/// <see cref="onValueChanged"/> is raised in the late update of a frame in which the content moved
/// or either rectangle changed size, whoever moved it.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public ScrollMovementType movementType = ScrollMovementType.Elastic;
    /// <summary>Seconds the spring takes (roughly) to bring pulled content back.</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>Share of the glide speed kept after one second.</summary>
    public float decelerationRate = 0.135f;
    public readonly UiEvent<Vector2> onValueChanged = new();

    // The rubber band gives about half the pull at first and less the further it goes.
    const float RubberStiffness = 0.55f;
    const float StopSpeed = 1f;
    const float LandingDistance = 0.1f;

    Vector2 _velocity;
    bool dragging;
    Vector2 pointerStartLocal;
    Vector2 contentStartPosition;
    Vector2 prevPosition;
    Vector2 prevContentSize;
    Vector2 prevViewSize;
    bool havePrev;

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool isDragging => dragging;

    RectTransform? View => viewport ?? gameObject.rectTransform;

    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>
    /// Moves the content the least that brings <paramref name="child"/> wholly into view (as far as the
    /// content reaches), along the directions this view scrolls. The focus ring uses it.
    /// </summary>
    public void ScrollToShow(RectTransform child)
    {
        var view = View;
        if (content == null || view == null || content.parent == null)
        {
            return;
        }
        Span<Vector3> v = stackalloc Vector3[4];
        Span<Vector3> c = stackalloc Vector3[4];
        view.GetWorldCorners(v);
        child.GetWorldCorners(c);
        static float Into(float lo, float hi, float viewLo, float viewHi) =>
            hi - lo > viewHi - viewLo ? viewLo - lo : lo < viewLo ? viewLo - lo : hi > viewHi ? viewHi - hi : 0f;
        float dx = horizontal ? Into(MathF.Min(c[0].X, c[2].X), MathF.Max(c[0].X, c[2].X), MathF.Min(v[0].X, v[2].X), MathF.Max(v[0].X, v[2].X)) : 0f;
        float dy = vertical ? Into(MathF.Min(c[0].Y, c[2].Y), MathF.Max(c[0].Y, c[2].Y), MathF.Min(v[0].Y, v[2].Y), MathF.Max(v[0].Y, v[2].Y)) : 0f;
        if (dx == 0f && dy == 0f)
        {
            return;
        }
        var parent = content.parent;
        var a = parent.InverseTransformPoint(Vector3.Zero);
        var b = parent.InverseTransformPoint(new Vector3(dx, dy, 0f));
        var target = content.anchoredPosition + new Vector2(b.X - a.X, b.Y - a.Y);
        // Never past the content's ends: a list's last item stops at the view's edge.
        target += CalculateOffset(target - content.anchoredPosition);
        _velocity = Vector2.Zero;
        SetContentPosition(target);
    }

    public override void OnEnable() => havePrev = false;

    // Checked at the first frame, not when added: content code assigns the content after adding this.
    public override void Start()
    {
        if (content == null)
        {
            Debug.LogError($"ScrollRect {gameObject.name}: no content to scroll; it stays still.");
        }
    }

    public override void OnDisable()
    {
        dragging = false;
        _velocity = Vector2.Zero;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnPointerDown(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        var view = View;
        if (!isActiveAndEnabled || content == null || view == null)
        {
            return;
        }
        // From the press point, so the content stays under the finger once the drag threshold is passed.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(view, eventData.pressPosition, null, out pointerStartLocal))
        {
            return;
        }
        contentStartPosition = content.anchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var view = View;
        if (!dragging || !isActiveAndEnabled || content == null || view == null)
        {
            return;
        }
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(view, eventData.position, null, out var local))
        {
            return;
        }
        var target = contentStartPosition + (local - pointerStartLocal);
        var current = content.anchoredPosition;
        var offset = CalculateOffset(target - current);
        target += offset;
        if (movementType == ScrollMovementType.Elastic)
        {
            // Past an end the content follows the finger less and less.
            var viewSize = ViewBounds().Size;
            if (offset.X != 0)
            {
                target.X -= RubberDelta(offset.X, viewSize.X);
            }
            if (offset.Y != 0)
            {
                target.Y -= RubberDelta(offset.Y, viewSize.Y);
            }
        }
        SetContentPosition(target);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public override void LateUpdate()
    {
        if (content == null || View == null)
        {
            return;
        }
        float dt = Time.unscaledDeltaTime;
        var position = content.anchoredPosition;
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && dt > 0 && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            position.X = Settle(position.X, offset.X, ref _velocity.X, dt);
            position.Y = Settle(position.Y, offset.Y, ref _velocity.Y, dt);
            if (movementType == ScrollMovementType.Clamped)
            {
                position += CalculateOffset(position - content.anchoredPosition);
            }
            SetContentPosition(position);
        }
        if (dragging && inertia && dt > 0 && havePrev)
        {
            // Smoothed so one uneven frame does not decide the fling.
            var now = (content.anchoredPosition - prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, now, MathF.Min(1f, dt * 10f));
        }
        var contentSize = content.rect.Size();
        var viewSize = View.rect.Size();
        if (!havePrev || content.anchoredPosition != prevPosition || contentSize != prevContentSize || viewSize != prevViewSize)
        {
            havePrev = true;
            prevPosition = content.anchoredPosition;
            prevContentSize = contentSize;
            prevViewSize = viewSize;
            onValueChanged.Invoke(normalizedPosition);
        }
    }

    float Settle(float position, float offset, ref float speed, float dt)
    {
        if (movementType == ScrollMovementType.Elastic && offset != 0)
        {
            // The spring only nears its end: land exactly once close, or the content creeps forever.
            if (MathF.Abs(offset) < LandingDistance)
            {
                speed = 0;
                return position + offset;
            }
            return Mathf.SmoothDamp(position, position + offset, ref speed, MathF.Max(elasticity, 0.0001f), dt);
        }
        if (inertia)
        {
            speed *= MathF.Pow(Mathf.Clamp01(decelerationRate), dt);
            if (MathF.Abs(speed) < StopSpeed)
            {
                speed = 0;
            }
            return position + speed * dt;
        }
        speed = 0;
        return position;
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    float GetNormalized(int axis)
    {
        if (content == null || View == null)
        {
            return 0;
        }
        var c = ContentBounds();
        var v = ViewBounds();
        float hidden = c.Size[axis] - v.Size[axis];
        if (hidden <= 0.0001f)
        {
            return v.Min[axis] > c.Min[axis] + 0.0001f ? 1f : 0f;
        }
        return (v.Min[axis] - c.Min[axis]) / hidden;
    }

    void SetNormalized(int axis, float value)
    {
        if (content == null || View == null)
        {
            return;
        }
        if (float.IsNaN(value))
        {
            Debug.LogError($"ScrollRect {gameObject.name}: normalised position is not a number; left where it is.");
            return;
        }
        var c = ContentBounds();
        var v = ViewBounds();
        float hidden = c.Size[axis] - v.Size[axis];
        float wantedMin = v.Min[axis] - value * hidden;
        var p = content.anchoredPosition;
        float moved = p[axis] + wantedMin - c.Min[axis];
        if (MathF.Abs(moved - p[axis]) < 0.001f)
        {
            return;
        }
        p[axis] = moved;
        content.anchoredPosition = p;
    }

    void SetContentPosition(Vector2 position)
    {
        if (content == null)
        {
            return;
        }
        var p = content.anchoredPosition;
        if (horizontal)
        {
            p.X = position.X;
        }
        if (vertical)
        {
            p.Y = position.Y;
        }
        if (p != content.anchoredPosition)
        {
            content.anchoredPosition = p;
        }
    }

    /// <summary>How far the content must move to sit inside its limits after moving by delta.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        if (movementType == ScrollMovementType.Unrestricted)
        {
            return Vector2.Zero;
        }
        var c = ContentBounds();
        var v = ViewBounds();
        var offset = Vector2.Zero;
        if (horizontal)
        {
            offset.X = AxisOffset(c.Min.X + delta.X, c.Max.X + delta.X, v.Min.X, v.Max.X);
        }
        if (vertical)
        {
            offset.Y = AxisOffset(c.Min.Y + delta.Y, c.Max.Y + delta.Y, v.Min.Y, v.Max.Y);
        }
        return offset;
    }

    static float AxisOffset(float min, float max, float viewMin, float viewMax)
    {
        float offset = min > viewMin ? viewMin - min : max < viewMax ? viewMax - max : 0;
        // Bounds go through world space; a rounding-sized offset would keep a settled list twitching.
        return MathF.Abs(offset) < 0.001f ? 0 : offset;
    }

    static float RubberDelta(float overStretch, float viewSize) =>
        viewSize <= 0 ? 0 : (1f - 1f / (MathF.Abs(overStretch) * RubberStiffness / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);

    Bounds ViewBounds()
    {
        var r = View!.rect;
        return new Bounds(new Vector2(r.xMin, r.yMin), new Vector2(r.xMax, r.yMax));
    }

    /// <summary>
    /// The content's rectangle in the view's space. Content smaller than the view counts as the view's
    /// size, grown away from its pivot (a top-pivoted list grows downwards), so it rests at its start.
    /// </summary>
    Bounds ContentBounds()
    {
        var view = View!;
        Span<Vector3> corners = stackalloc Vector3[4];
        content!.GetWorldCorners(corners);
        Matrix3x2.Invert(view.WorldMatrix, out var toView);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = Vector2.Transform(new Vector2(corners[i].X, corners[i].Y), toView);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var viewSize = ViewBounds().Size;
        var size = max - min;
        var pivot = content.pivot;
        for (int axis = 0; axis < 2; axis++)
        {
            float excess = viewSize[axis] - size[axis];
            if (excess > 0)
            {
                min[axis] -= excess * pivot[axis];
                max[axis] = min[axis] + viewSize[axis];
            }
        }
        return new Bounds(min, max);
    }

    readonly record struct Bounds(Vector2 Min, Vector2 Max)
    {
        public Vector2 Size => Max - Min;
    }
}

internal static class RectExtensions
{
    public static Vector2 Size(this Rect r) => new(r.width, r.height);
}
