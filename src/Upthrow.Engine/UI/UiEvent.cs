namespace Upthrow.Engine;

/// <summary>A value the template copier duplicates instead of sharing between a template and its copies.</summary>
internal interface ICopiedOnClone
{
    /// <summary>A copy for the copied tree; <paramref name="remap"/> gives the copy of an object of the template.</summary>
    object CopyForClone(Func<object, object> remap);
}

internal static class ListenerCopy
{
    /// <summary>
    /// A listener that is a method of something inside the copied tree is bound to its copy, so a
    /// copied list or button talks to its own owner; other listeners are kept as they are.
    /// </summary>
    public static TDelegate Rebind<TDelegate>(TDelegate listener, Func<object, object> remap) where TDelegate : Delegate
    {
        var target = listener.Target;
        if (target == null || listener.GetInvocationList().Length != 1)
        {
            return listener;
        }
        var mapped = remap(target);
        return ReferenceEquals(mapped, target) ? listener : (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), mapped, listener.Method);
    }
}

/// <summary>
/// A list of listeners an interface widget raises (a button's click). A listener that throws is logged
/// and the others still run. Copies of a template get their own list, holding the template's listeners
/// (those that are methods of objects inside the template are bound to the copies of those objects).
/// </summary>
public sealed class UiEvent : ICopiedOnClone
{
    readonly List<Action> listeners = new();
    Action[]? snapshot;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        listeners.Add(listener);
        snapshot = null;
    }

    public void RemoveListener(Action listener)
    {
        listeners.Remove(listener);
        snapshot = null;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        snapshot = null;
    }

    public void Invoke()
    {
        // A snapshot, so a listener may add or remove listeners while the event runs.
        snapshot ??= listeners.ToArray();
        foreach (var listener in snapshot)
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Debug.LogError($"{e.GetType().Name} in an interface listener: {e.Message}\n{e.StackTrace}");
            }
        }
    }

    object ICopiedOnClone.CopyForClone(Func<object, object> remap)
    {
        var copy = new UiEvent();
        foreach (var l in listeners)
        {
            copy.listeners.Add(ListenerCopy.Rebind(l, remap));
        }
        return copy;
    }
}

/// <summary>A list of listeners taking one value (a scroll view's normalised position).</summary>
public sealed class UiEvent<T> : ICopiedOnClone
{
    readonly List<Action<T>> listeners = new();
    Action<T>[]? snapshot;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        listeners.Add(listener);
        snapshot = null;
    }

    public void RemoveListener(Action<T> listener)
    {
        listeners.Remove(listener);
        snapshot = null;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        snapshot = null;
    }

    public void Invoke(T value)
    {
        snapshot ??= listeners.ToArray();
        foreach (var listener in snapshot)
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Debug.LogError($"{e.GetType().Name} in an interface listener: {e.Message}\n{e.StackTrace}");
            }
        }
    }

    object ICopiedOnClone.CopyForClone(Func<object, object> remap)
    {
        var copy = new UiEvent<T>();
        foreach (var l in listeners)
        {
            copy.listeners.Add(ListenerCopy.Rebind(l, remap));
        }
        return copy;
    }
}
