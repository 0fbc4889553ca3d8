using System.Reflection;

namespace Upthrow.Engine;

/// <summary>A scene object: a name, a transform, an active flag and components.</summary>
public sealed class GameObject
{
    readonly List<Component> components = new();
    bool _activeSelf = true;
    bool _activeInHierarchy;
    internal bool destroyed;
    internal bool destroyQueued;
    internal bool isTemplateRoot;
    readonly Scene scene;

    /// <summary>Creates an active object at the scene root of the current host.</summary>
    public GameObject(string name = "GameObject") : this(name, ui: false) { }

    /// <summary>Creates an object whose transform is a <see cref="RectTransform"/> when <paramref name="ui"/> is set.</summary>
    public GameObject(string name, bool ui) : this(EngineHost.Current.Scene, name, ui) { }

    internal GameObject(Scene scene, string name, bool ui)
    {
        this.scene = scene;
        this.name = name;
        transform = ui ? new RectTransform() : new Transform();
        transform.AttachTransform(this);
        components.Add(transform);
        transform.awoken = true;
        scene.AddRoot(this);
        _activeInHierarchy = true;
    }

    public string name { get; set; }

    public Transform transform { get; private set; }

    public RectTransform? rectTransform => transform as RectTransform;

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => _activeInHierarchy;

    public bool IsAlive => !destroyed;

    internal Scene Scene => scene;

    internal List<Component> Components => components;

    /// <summary>Kept for the game's calls; there is only one scene.</summary>
    public bool DontDestroyOnLoad { get; set; }

    /// <summary>Changes the active flag; enable and disable handlers run before this returns.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || destroyed)
        {
            return;
        }
        _activeSelf = value;
        RefreshHierarchyActivity();
    }

    /// <summary>
    /// Recomputes activity below this object. All flags change first, then the handlers run parent
    /// first, so a handler sees the whole subtree in its new state.
    /// </summary>
    internal void RefreshHierarchyActivity()
    {
        // Lists are reused (handlers may activate objects in turn, so each level rents its own):
        // screens toggle parts every frame, and that must not allocate.
        var changed = scene.RentObjectList();
        CollectActivityChanges(changed);
        for (int i = 0; i < changed.Count; i++)
        {
            var go = changed[i];
            if (go._activeInHierarchy)
            {
                go.OnBecameActive();
            }
            else
            {
                go.OnBecameInactive();
            }
        }
        scene.ReturnObjectList(changed);
    }

    void CollectActivityChanges(List<GameObject> changed)
    {
        var parent = transform.parent;
        bool parentActive = parent == null ? !isTemplateRoot : parent.gameObject._activeInHierarchy;
        bool now = _activeSelf && parentActive && !isTemplateRoot && !destroyed;
        if (now != _activeInHierarchy)
        {
            _activeInHierarchy = now;
            changed.Add(this);
        }
        else if (!now)
        {
            return;
        }
        var children = transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].gameObject.CollectActivityChanges(changed);
        }
    }

    void OnBecameActive()
    {
        for (int i = 0; i < components.Count && _activeInHierarchy; i++)
        {
            var c = components[i];
            if (c.destroyed)
            {
                continue;
            }
            if (!c.awoken)
            {
                c.awoken = true;
                scene.Guard(c, static x => x.Awake());
            }
            RefreshEnabled(c);
        }
    }

    void OnBecameInactive()
    {
        for (int i = 0; i < components.Count; i++)
        {
            RefreshEnabled(components[i]);
        }
    }

    /// <summary>Calls OnEnable / OnDisable so that they follow "enabled and active in the hierarchy".</summary>
    internal void RefreshEnabled(Component c)
    {
        if (c is Transform)
        {
            return;
        }
        bool want = c.EnabledFlag && _activeInHierarchy && !c.destroyed && c.awoken;
        if (want == c.enabledCalled)
        {
            return;
        }
        c.enabledCalled = want;
        if (want)
        {
            scene.Guard(c, static x => x.OnEnable());
        }
        else
        {
            scene.Host.Scheduler.StopAll(c);
            scene.Guard(c, static x => x.OnDisable());
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    internal Component AddComponent(Component c)
    {
        c.Attach(this);
        components.Add(c);
        scene.MarkDirty(transform);
        if (_activeInHierarchy)
        {
            c.awoken = true;
            scene.Guard(c, static x => x.Awake());
            RefreshEnabled(c);
        }
        return c;
    }

    internal void AttachClone(Component c)
    {
        c.Attach(this);
        components.Add(c);
        scene.MarkDirty(transform);
    }

    /// <summary>Sets the flag while the copy is detached: activity is refreshed once it is placed.</summary>
    internal void SetActiveFromTemplate(bool value) => SetActive(value);

    /// <summary>Creates an object inside the template holder: its components stay asleep until it is copied.</summary>
    public static GameObject CreateTemplate(string name, bool ui = false)
    {
        var scene = EngineHost.Current.Scene;
        var go = new GameObject(scene, name, ui);
        go.transform.SetParent(scene.TemplateRoot.transform, worldPositionStays: false);
        return go;
    }

    /// <summary>Copies a template (and its subtree) under <paramref name="parent"/>; handlers run as it becomes active.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null) => Cloner.Clone(template, parent);

    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        var copy = Cloner.Clone(template.gameObject, parent);
        int index = template.gameObject.Components.IndexOf(template);
        return (T)copy.Components[index];
    }

    /// <summary>Destroys at the end of the frame (children first).</summary>
    public static void Destroy(GameObject? go)
    {
        if (go != null)
        {
            go.scene.QueueDestroy(go);
        }
    }

    public static void Destroy(Component? c)
    {
        if (c != null && c.IsAlive)
        {
            c.gameObject.scene.QueueDestroy(c);
        }
    }

    /// <summary>Destroys now; for tear-down code outside the frame.</summary>
    public static void DestroyImmediate(GameObject go) => go.scene.DestroyNow(go);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => EngineHost.Current.Scene.FindFirst<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => EngineHost.Current.Scene.FindAll<T>(includeInactive);

    internal void RemoveComponent(Component c)
    {
        components.Remove(c);
        scene.MarkDirty(transform);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].destroyed)
            {
                return t;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (type.IsInstanceOfType(components[i]) && !components[i].destroyed)
            {
                return components[i];
            }
        }
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed)
            {
                list.Add(t);
            }
        }
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        foreach (var child in transform.ChildList)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Adds the components to <paramref name="results"/> instead of making a list.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class => CollectInChildren(results, includeInactive);

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed)
            {
                list.Add(t);
            }
        }
        foreach (var child in transform.ChildList)
        {
            child.gameObject.CollectInChildren(list, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Calls a public or private instance method by name on each component that has one.</summary>
    public void SendMessage(string methodName, object? arg = null)
    {
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            var (method, takesArg) = MessageCache.Find(c.GetType(), methodName);
            if (method == null)
            {
                continue;
            }
            // Animation events send messages every few frames: the argument array is reused, one per
            // nesting depth, since a handler may send a message in turn.
            object?[]? args = null;
            if (takesArg)
            {
                args = messageDepth < messageArgs.Length ? messageArgs[messageDepth] ??= new object?[1] : new object?[1];
                args[0] = arg;
            }
            messageDepth++;
            try
            {
                method.Invoke(c, args);
            }
            catch (TargetInvocationException e)
            {
                Debug.LogError(e.InnerException?.ToString() ?? e.ToString());
            }
            finally
            {
                messageDepth--;
                if (args != null)
                {
                    args[0] = null;
                }
            }
        }
    }

    /// <summary>Finds an active object by its path from the scene root ("Canvas/PanelStart/BtnPlay").</summary>
    public static GameObject? Find(string path) => EngineHost.Current.Scene.Find(path, includeInactive: false);

    public override string ToString() => name;

    [ThreadStatic] static object?[]?[]? t_messageArgs;
    [ThreadStatic] static int messageDepth;

    static object?[]?[] messageArgs => t_messageArgs ??= new object?[]?[4];

    static class MessageCache
    {
        static readonly Dictionary<(Type, string), (MethodInfo?, bool)> cache = new();
        static readonly object gate = new();

        /// <summary>The method a message calls on a component type, and whether it takes the argument.</summary>
        public static (MethodInfo? Method, bool TakesArg) Find(Type type, string name)
        {
            lock (gate)
            {
                if (!cache.TryGetValue((type, name), out var found))
                {
                    MethodInfo? m = null;
                    for (var t = type; t != null && m == null; t = t.BaseType)
                    {
                        m = t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                            .FirstOrDefault(x => x.Name == name && x.GetParameters().Length <= 1);
                    }
                    found = (m, m != null && m.GetParameters().Length == 1);
                    cache[(type, name)] = found;
                }
                return found;
            }
        }
    }
}
