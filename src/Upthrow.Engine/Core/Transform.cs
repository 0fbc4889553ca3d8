using System.Numerics;

namespace Upthrow.Engine;

/// <summary>
/// Placement of a scene object: local position, rotation about z (degrees) and scale, under an optional
/// parent. World values are derived from the parent chain and cached: a change of the local placement or
/// of the parent marks this transform and everything below it stale, and the next read recomputes only
/// the stale part of the chain. A stale transform's descendants are always stale too, so marking stops at
/// the first one that already is.
/// </summary>
public class Transform : Component
{
    readonly List<Transform> children = new();
    Transform? _parent;
    Vector3 _localPosition;
    float _localRotation;
    Vector3 _localScale = Vector3.One;
    bool worldStale = true;
    bool inverseStale = true;
    Matrix3x2 worldMatrix;
    Matrix3x2 inverseWorld;
    float worldZ;
    float worldRotation;
    Vector3 worldScale;

    internal List<Transform> ChildList => children;

    /// <summary>While this is a root: its part of the scene's frame list.</summary>
    internal RootSegment? segment;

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
            // Scenery sets its placement every frame, mostly to what it already is.
            if (value.Equals(_localPosition))
            {
                return;
            }
            _localPosition = value;
            MarkWorldStale();
            OnPlacementChanged();
        }
    }

    /// <summary>Rotation about z in degrees, relative to the parent.</summary>
    public float localRotation
    {
        get => _localRotation;
        set
        {
            // Scenery sets its placement every frame, mostly to what it already is.
            if (value.Equals(_localRotation))
            {
                return;
            }
            _localRotation = value;
            MarkWorldStale();
            OnPlacementChanged();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            // Scenery sets its placement every frame, mostly to what it already is.
            if (value.Equals(_localScale))
            {
                return;
            }
            _localScale = value;
            MarkWorldStale();
            OnPlacementChanged();
        }
    }

    void MarkWorldStale()
    {
        if (worldStale)
        {
            return;
        }
        worldStale = true;
        inverseStale = true;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].MarkWorldStale();
        }
    }

    void RefreshWorld()
    {
        var local = LocalMatrix;
        if (_parent == null)
        {
            worldMatrix = local;
            worldZ = _localPosition.Z;
            worldRotation = _localRotation;
            worldScale = _localScale;
        }
        else
        {
            if (_parent.worldStale)
            {
                _parent.RefreshWorld();
            }
            worldMatrix = local * _parent.worldMatrix;
            worldZ = _localPosition.Z + _parent.worldZ;
            worldRotation = _localRotation + _parent.worldRotation;
            worldScale = _localScale * _parent.worldScale;
        }
        worldStale = false;
    }

    /// <summary>Called when local placement changes; layout-aware transforms refresh here.</summary>
    protected virtual void OnPlacementChanged() { }

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(_localScale.X, _localScale.Y) *
        Matrix3x2.CreateRotation(_localRotation * Mathf.Deg2Rad) *
        Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);

    public Matrix3x2 WorldMatrix
    {
        get
        {
            if (worldStale)
            {
                RefreshWorld();
            }
            return worldMatrix;
        }
    }

    public Vector3 position
    {
        get
        {
            if (worldStale)
            {
                RefreshWorld();
            }
            return new Vector3(worldMatrix.M31, worldMatrix.M32, worldZ);
        }
        set
        {
            Vector3 local = value;
            if (_parent != null)
            {
                var p = _parent.InverseTransformPoint(value);
                local = new Vector3(p.X, p.Y, value.Z - _parent.position.Z);
            }
            if (local.Equals(_localPosition))
            {
                return;
            }
            _localPosition = local;
            MarkWorldStale();
            OnPlacementChanged();
        }
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float rotation
    {
        get
        {
            if (worldStale)
            {
                RefreshWorld();
            }
            return worldRotation;
        }
        set => localRotation = _parent == null ? value : value - _parent.rotation;
    }

    /// <summary>Product of the scales up the chain (exact when no parent is rotated).</summary>
    public Vector3 lossyScale
    {
        get
        {
            if (worldStale)
            {
                RefreshWorld();
            }
            return worldScale;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector2.Transform(new Vector2(local.X, local.Y), WorldMatrix);
        return new Vector3(p, local.Z + worldZ);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        if (worldStale)
        {
            RefreshWorld();
        }
        if (inverseStale)
        {
            Matrix3x2.Invert(worldMatrix, out inverseWorld);
            inverseStale = false;
        }
        var p = Vector2.Transform(new Vector2(world.X, world.Y), inverseWorld);
        return new Vector3(p, world.Z - worldZ);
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
            scene.MarkDirty(_parent);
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
        MarkWorldStale();
        scene.MarkDirty(this);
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
        if (_parent == null)
        {
            gameObject.Scene.MarkRootOrderDirty();
        }
        else
        {
            gameObject.Scene.MarkDirty(this);
        }
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a path of child names ("ParentRevive/btnRevive"); inactive ones too.</summary>
    public Transform? Find(string path)
    {
        // Walked over in place: screens and the bot look buttons up every frame.
        var t = this;
        var rest = path.AsSpan();
        while (!rest.IsEmpty)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? default : rest[(slash + 1)..];
            if (part.IsEmpty)
            {
                continue;
            }
            Transform? next = null;
            foreach (var c in t.children)
            {
                if (!c.gameObject.destroyed && part.SequenceEqual(c.gameObject.name))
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
            MarkWorldStale();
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
