using System.Collections;
using System.Reflection;

namespace Upthrow.Engine;

/// <summary>
/// Base of everything attached to a <see cref="GameObject"/>. One thread; the host calls, in this order:
/// <list type="number">
/// <item>Awake — once, when the object is first active in the hierarchy (created).</item>
/// <item>OnEnable — each time the component becomes active and enabled; runs at once, inside the call that activated it.</item>
/// <item>Start — once, before its first Update (the next frame's update pass).</item>
/// <item>FixedUpdate, Update — every frame, parents before children, siblings in order.</item>
/// <item>LateUpdate — every frame, after all updates, delayed calls, tweens and animators.</item>
/// <item>OnDisable — each time it becomes inactive or disabled, and before OnDestroy.</item>
/// <item>OnDestroy — once, at the end of the frame in which Destroy was asked (only if it was awoken).</item>
/// </list>
/// Objects created during a frame get their first Update on the next frame; destroys happen at the frame's end.
/// Step routines (coroutines) belong to their component and are dropped when it is disabled or destroyed.
/// </summary>
public abstract class Component
{
    bool _enabled = true;

    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal bool destroyed;
    internal LifecycleMask mask;

    GameObject? owner;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("Component is not attached.");

    public Transform transform => gameObject.transform;

    public string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    /// <summary>False once destroyed.</summary>
    public bool IsAlive => !destroyed && owner != null;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            owner?.RefreshEnabled(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && owner != null && owner.activeInHierarchy && !destroyed;

    internal void Attach(GameObject go)
    {
        owner = go;
        mask = LifecycleMasks.Of(GetType());
    }

    internal bool EnabledFlag => _enabled;

    /// <summary>Clears the lifecycle state that a field copy brought over from the template.</summary>
    internal void ResetForClone(bool enabledFlag)
    {
        awoken = false;
        started = false;
        enabledCalled = false;
        destroyed = false;
        owner = null;
        _enabled = enabledFlag;
    }

    internal void SetEnabledFlagSilently(bool value) => _enabled = value;

    /// <summary>A copy made from a template drops what it cached about the template's own objects.</summary>
    internal virtual void ForgetCachesForClone() { }

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void FixedUpdate() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnGUI() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnApplicationPause(bool paused) { }
    public virtual void OnApplicationFocus(bool focused) { }
    public virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Starts a step routine owned by this component; it runs to its first yield at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => EngineHost.Current.Scheduler.Start(this, routine);

    /// <summary>
    /// Starts a step routine, running <paramref name="reuse"/> again when it is a finished routine of this
    /// component that the caller alone holds (else a new one is made): for routines started every throw.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine, Coroutine? reuse) => EngineHost.Current.Scheduler.Start(this, routine, reuse);

    /// <summary>
    /// Calls <paramref name="call"/> with <paramref name="arg"/> after <paramref name="seconds"/> game seconds,
    /// owned like a routine (dropped when this component goes inactive first). Nothing is returned to hold,
    /// so the engine reuses its objects: pass a cached or static delegate and it makes no garbage.
    /// </summary>
    public void CallLater(float seconds, Action<object?> call, object? arg = null) => EngineHost.Current.Scheduler.CallLater(this, seconds, call, arg);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null)
        {
            EngineHost.Current.Scheduler.Stop(routine);
        }
    }

    public void StopAllCoroutines() => EngineHost.CurrentOrNull?.Scheduler.StopAll(this);

    /// <summary>Calls a method by name after a delay in game seconds (owned like a coroutine).</summary>
    public void Invoke(string methodName, float delay) => StartCoroutine(InvokeLater(methodName, delay));

    IEnumerator InvokeLater(string methodName, float delay)
    {
        yield return new WaitForSeconds(delay);
        SendMessage(methodName, null);
    }

    /// <summary>Calls the named method on every component of this object that has it.</summary>
    public void SendMessage(string methodName, object? arg) => gameObject.SendMessage(methodName, arg);

    public override string ToString() => owner == null ? GetType().Name : $"{owner.name} ({GetType().Name})";
}

/// <summary>Which lifecycle methods a component type overrides, so the frame loop skips empty calls.</summary>
[Flags]
internal enum LifecycleMask
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    OnGUI = 8,
    Pause = 16,
    Focus = 32,
    Quit = 64,
    Start = 128,
}

internal static class LifecycleMasks
{
    static readonly Dictionary<Type, LifecycleMask> cache = new();
    static readonly object gate = new();

    public static LifecycleMask Of(Type type)
    {
        {
            lock (gate)
            {
                if (cache.TryGetValue(type, out var m))
                {
                    return m;
                }
                m = LifecycleMask.None;
                if (Overrides(type, "Update")) { m |= LifecycleMask.Update; }
                if (Overrides(type, "LateUpdate")) { m |= LifecycleMask.LateUpdate; }
                if (Overrides(type, "FixedUpdate")) { m |= LifecycleMask.FixedUpdate; }
                if (Overrides(type, "OnGUI")) { m |= LifecycleMask.OnGUI; }
                if (Overrides(type, "OnApplicationPause")) { m |= LifecycleMask.Pause; }
                if (Overrides(type, "OnApplicationFocus")) { m |= LifecycleMask.Focus; }
                if (Overrides(type, "OnApplicationQuit")) { m |= LifecycleMask.Quit; }
                if (Overrides(type, "Start")) { m |= LifecycleMask.Start; }
                cache[type] = m;
                return m;
            }
        }
    }

    static bool Overrides(Type type, string method)
    {
        var mi = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return mi != null && mi.GetBaseDefinition().DeclaringType == typeof(Component) && mi.DeclaringType != typeof(Component);
    }
}
