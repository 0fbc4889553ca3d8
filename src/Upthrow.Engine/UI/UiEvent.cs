namespace Upthrow.Engine;

/// <summary>A value the template copier duplicates instead of sharing between a template and its copies.</summary>
internal interface ICopiedOnClone
{
    object CopyForClone();
}

/// <summary>
/// A list of listeners an interface widget raises (a button's click). A listener that throws is logged
/// and the others still run. Copies of a template get their own list, holding the template's listeners.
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

    object ICopiedOnClone.CopyForClone()
    {
        var copy = new UiEvent();
        copy.listeners.AddRange(listeners);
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

    object ICopiedOnClone.CopyForClone()
    {
        var copy = new UiEvent<T>();
        copy.listeners.AddRange(listeners);
        return copy;
    }
}
