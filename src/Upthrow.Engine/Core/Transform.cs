using System.Numerics;

namespace Upthrow.Engine;

/// <summary>
/// Placement of a scene object: local position, rotation about z (degrees) and scale, under an optional
/// parent. World values are derived from the parent chain on demand.
/// </summary>
public class Transform : Component
{
    readonly List<Transform> children = new();
    Transform? _parent;
    Vector3 _localPosition;
    float _localRotation;
    Vector3 _localScale = Vector3.One;

    internal List<Transform> ChildList => children;

    internal void AttachTransform(GameObject go) => Attach(go);

    public Transform? parent => _parent;

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parent != null)
            {
                t = t.parent;
            }
            return t;
        }
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            OnPlacementChanged();
        }
    }

    /// <summary>Rotation about z in degrees, relative to the parent.</summary>
    public float localRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            OnPlacementChanged();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            OnPlacementChanged();
        }
    }

    /// <summary>Called when local placement changes; layout-aware transforms refresh here.</summary>
    protected virtual void OnPlacementChanged() { }

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(_localScale.X, _localScale.Y) *
        Matrix3x2.CreateRotation(_localRotation * Mathf.Deg2Rad) *
        Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);

    public Matrix3x2 WorldMatrix => _parent == null ? LocalMatrix : LocalMatrix * _parent.WorldMatrix;

    public Vector3 position
    {
        get
        {
            if (_parent == null)
            {
                return _localPosition;
            }
            var p = Vector2.Transform(new Vector2(_localPosition.X, _localPosition.Y), _parent.WorldMatrix);
            return new Vector3(p, _localPosition.Z + _parent.position.Z);
        }
        set
        {
            if (_parent == null)
            {
                _localPosition = value;
            }
            else
            {
                var local = _parent.InverseTransformPoint(value);
                _localPosition = new Vector3(local.X, local.Y, value.Z - _parent.position.Z);
            }
            OnPlacementChanged();
        }
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float rotation
    {
        get => _parent == null ? _localRotation : _localRotation + _parent.rotation;
        set => localRotation = _parent == null ? value : value - _parent.rotation;
    }

    /// <summary>Product of the scales up the chain (exact when no parent is rotated).</summary>
    public Vector3 lossyScale => _parent == null ? _localScale : _localScale * _parent.lossyScale;

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector2.Transform(new Vector2(local.X, local.Y), WorldMatrix);
        return new Vector3(p, local.Z + position.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix3x2.Invert(WorldMatrix, out var inv);
        var p = Vector2.Transform(new Vector2(world.X, world.Y), inv);
        return new Vector3(p, world.Z - position.Z);
    }

    public void Translate(Vector3 delta) => position += delta;

    /// <summary>Moves this object under <paramref name="newParent"/> (null: the scene root).</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent)
        {
            return;
        }
        for (var t = newParent; t != null; t = t.parent)
        {
            if (t == this)
            {
                throw new InvalidOperationException("A transform cannot become its own descendant.");
            }
        }
        Vector3 worldPos = position;
        float worldRot = rotation;
        Vector3 worldScale = lossyScale;
        var scene = gameObject.Scene;
        if (_parent != null)
        {
            _parent.children.Remove(this);
        }
        else
        {
            scene.RemoveRoot(gameObject);
        }
        _parent = newParent;
        if (_parent != null)
        {
            _parent.children.Add(this);
        }
        else
        {
            scene.AddRoot(gameObject);
        }
        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            var ps = _parent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        scene.MarkDirty();
        OnParentChanged();
        gameObject.RefreshHierarchyActivity();
    }

    protected virtual void OnParentChanged() { }

    static float Div(float a, float b) => b == 0f ? a : a / b;

    List<Transform> Siblings => _parent?.children ?? gameObject.Scene.RootTransforms;

    public int GetSiblingIndex() => Siblings.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = Siblings;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        gameObject.Scene.MarkDirty();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a path of child names ("ParentRevive/btnRevive"); inactive ones too.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in t.children)
            {
                if (c.gameObject.name == part && !c.gameObject.destroyed)
                {
                    next = c;
                    break;
                }
            }
            if (next == null)
            {
                return null;
            }
            t = next;
        }
        return t;
    }

    /// <summary>Path from the scene root, for log lines and test look-ups.</summary>
    public string GetPath() => _parent == null ? gameObject.name : _parent.GetPath() + "/" + gameObject.name;

    /// <summary>Unhooks a destroyed object from its parent or the root list.</summary>
    internal void SetParentForDestroy()
    {
        if (_parent != null)
        {
            _parent.children.Remove(this);
            _parent = null;
        }
        else
        {
            gameObject.Scene.RemoveRoot(gameObject);
        }
    }

    internal void CopyPlacementFrom(Transform other)
    {
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
    }
}
