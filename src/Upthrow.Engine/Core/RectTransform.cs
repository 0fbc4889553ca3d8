using System.Numerics;

namespace Upthrow.Engine;

/// <summary>
/// Placement of an interface element inside its parent's rectangle: anchors (fractions of the parent),
/// a pivot (fraction of itself), the pivot's offset from the anchors and the size beyond the anchors.
/// Units are reference pixels of the canvas.
/// </summary>
public sealed class RectTransform : Transform
{
    Vector2 _anchorMin = new(0.5f, 0.5f);
    Vector2 _anchorMax = new(0.5f, 0.5f);
    Vector2 _pivot = new(0.5f, 0.5f);
    Vector2 _anchoredPosition;
    Vector2 _sizeDelta = new(100, 100);
    Vector2 laidOutSize = new(100, 100);
    Vector2 laidOutPivot = new(0.5f, 0.5f);
    bool syncing;

    public Vector2 anchorMin { get => _anchorMin; set { _anchorMin = value; Relayout(); } }
    public Vector2 anchorMax { get => _anchorMax; set { _anchorMax = value; Relayout(); } }
    public Vector2 pivot { get => _pivot; set { _pivot = value; Relayout(); } }
    public Vector2 anchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; Relayout(); } }
    public Vector2 sizeDelta { get => _sizeDelta; set { _sizeDelta = value; Relayout(); } }

    /// <summary>Raised after this rectangle's size changed (layouts and scroll views listen).</summary>
    public event Action? SizeChanged;

    /// <summary>The parent's rectangle in its own local space (pivot at the origin).</summary>
    public Rect ParentRect => parent is RectTransform p ? p.rect : new Rect(0, 0, 0, 0);

    /// <summary>This rectangle in local space: the pivot is at (0, 0).</summary>
    public Rect rect
    {
        get
        {
            var s = size;
            return new Rect(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y);
        }
    }

    public Vector2 size
    {
        get
        {
            var pr = ParentRect;
            return new Vector2((_anchorMax.X - _anchorMin.X) * pr.width + _sizeDelta.X, (_anchorMax.Y - _anchorMin.Y) * pr.height + _sizeDelta.Y);
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float value)
    {
        var pr = ParentRect;
        if (axis == 0)
        {
            sizeDelta = new Vector2(value - (_anchorMax.X - _anchorMin.X) * pr.width, _sizeDelta.Y);
        }
        else
        {
            sizeDelta = new Vector2(_sizeDelta.X, value - (_anchorMax.Y - _anchorMin.Y) * pr.height);
        }
    }

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var max = offsetMax;
            sizeDelta = max - value;
            anchoredPosition = value + _sizeDelta * _pivot;
        }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var min = offsetMin;
            sizeDelta = value - min;
            anchoredPosition = min + _sizeDelta * _pivot;
        }
    }

    /// <summary>Stretches to fill the parent with the given margins.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
    }

    Vector2 AnchorReference
    {
        get
        {
            var pr = ParentRect;
            float ax = _anchorMin.X + (_anchorMax.X - _anchorMin.X) * _pivot.X;
            float ay = _anchorMin.Y + (_anchorMax.Y - _anchorMin.Y) * _pivot.Y;
            return new Vector2(pr.x + ax * pr.width, pr.y + ay * pr.height);
        }
    }

    /// <summary>Four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = rect;
        corners[0] = TransformPoint(new Vector3(r.xMin, r.yMin, 0));
        corners[1] = TransformPoint(new Vector3(r.xMin, r.yMax, 0));
        corners[2] = TransformPoint(new Vector3(r.xMax, r.yMax, 0));
        corners[3] = TransformPoint(new Vector3(r.xMax, r.yMin, 0));
    }

    /// <summary>Whether a world point falls inside this rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = InverseTransformPoint(new Vector3(world, 0));
        return rect.Contains(new Vector2(local.X, local.Y));
    }

    void Relayout()
    {
        var before = syncing;
        syncing = true;
        var p = AnchorReference + _anchoredPosition;
        localPosition = new Vector3(p, localPosition.Z);
        syncing = before;
        // Children sit in this rectangle's local space, which only its size and pivot shape: a plain
        // move (a scrolled list's content, every frame) leaves them where they are.
        var s = size;
        if (s == laidOutSize && _pivot == laidOutPivot)
        {
            return;
        }
        bool resized = s != laidOutSize;
        laidOutSize = s;
        laidOutPivot = _pivot;
        if (resized)
        {
            SizeChanged?.Invoke();
        }
        for (int i = 0; i < childCount; i++)
        {
            if (GetChild(i) is RectTransform rt)
            {
                rt.Relayout();
            }
        }
    }

    protected override void OnPlacementChanged()
    {
        if (syncing)
        {
            return;
        }
        // Someone moved the local position directly (a tween): keep the anchored position in step.
        _anchoredPosition = new Vector2(localPosition.X, localPosition.Y) - AnchorReference;
    }

    protected override void OnParentChanged() => Relayout();
}
