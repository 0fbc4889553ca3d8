using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>The global events; payloads are empty or one integer.</summary>
public enum EventDef
{
    EVENT_UPGRADE_CENTER_LIFT_MAN = 0,
    EVENT_UPDATE_LIFT_MAN = 1,
    EVENT_UPGRADE_CENTER_TOSS_BUDDY = 2,
    EVENT_UPDATE_TOSS_BUDDY = 3,
    EVENT_UPDATE_LIFT_POWER_LV = 4,
    EVENT_UPDATE_LIFT_STRONG_LV = 5,
    EVENT_UPDATE_STAR_NUM = 6,
    EVENT_UPDATE_REVIVE_GIVE_UP = 7,
    EVENT_UPDATE_REVIVE_SUCCESS = 8,
    EVENT_REVIVE_RATE_CLOSED = 9,
    EVENT_UPDATE_ARMORY_GUN = 10,
    EVENT_UPGRADE_CENTER_ARMORY_GUN = 11,
}

/// <summary>
/// A handler of a global event. Register method groups, never lambdas: a freshly built delegate of the
/// same owner and method compares equal, which is what removal relies on.
/// </summary>
public delegate void EventHandle(object[] args);

/// <summary>One registration, to be undone as a pair.</summary>
public sealed class EventHandRegisterInfo
{
    public EventDef m_EventKey;
    public EventHandle m_hande;

    public EventHandRegisterInfo(EventDef key, EventHandle handle)
    {
        m_EventKey = key;
        m_hande = handle;
    }

    public void RemoveListener() => GlobalEvent.RemoveEvent(m_EventKey, m_hande);
}

/// <summary>
/// Publish and subscribe by <see cref="EventDef"/>. Dispatch is synchronous; a failing permanent
/// handler is logged and skips the rest of that dispatch's permanent handlers, never the caller.
/// </summary>
public static class GlobalEvent
{
    sealed class Maps
    {
        public readonly Dictionary<EventDef, EventHandle?> mEventDic = new();
        public readonly Dictionary<EventDef, List<EventHandle>> mUseOnceEventDic = new();
    }

    static Maps M => EngineHost.Current.State<Maps>();

    public static readonly object[] NoArgs = [];

    public static void AddEvent(EventDef type, EventHandle handle, bool isUseOnce = false)
    {
        var m = M;
        if (isUseOnce)
        {
            if (m.mUseOnceEventDic.TryGetValue(type, out var list))
            {
                if (list.Contains(handle))
                {
                    Debug.LogWarning("already existing EventType: " + type + " handle: " + handle.GetType().Name);
                    return;
                }
                list.Add(handle);
            }
            else
            {
                m.mUseOnceEventDic[type] = new List<EventHandle> { handle };
            }
            return;
        }
        m.mEventDic[type] = m.mEventDic.TryGetValue(type, out var existing) ? existing + handle : handle;
    }

    public static void RemoveEvent(EventDef type, EventHandle handle)
    {
        var m = M;
        if (m.mUseOnceEventDic.TryGetValue(type, out var list) && list.Remove(handle) && list.Count == 0)
        {
            m.mUseOnceEventDic.Remove(type);
        }
        if (m.mEventDic.TryGetValue(type, out var existing))
        {
            // Delegate removal takes out the last equal entry, which is the rule.
            m.mEventDic[type] = existing - handle;
        }
    }

    public static void RemoveEvent(EventDef type)
    {
        var m = M;
        m.mUseOnceEventDic.Remove(type);
        m.mEventDic.Remove(type);
    }

    public static void DispatchEvent(EventDef type, params object[] args)
    {
        var m = M;
        if (m.mEventDic.TryGetValue(type, out var handlers) && handlers != null)
        {
            try
            {
                handlers(args);
            }
            catch (Exception e)
            {
                Debug.LogError(e.ToString());
            }
        }
        if (m.mUseOnceEventDic.TryGetValue(type, out var once))
        {
            for (int i = 0; i < once.Count; i++)
            {
                foreach (var d in once[i].GetInvocationList())
                {
                    try
                    {
                        ((EventHandle)d)(args);
                    }
                    catch (Exception e)
                    {
                        Debug.LogError(e.ToString());
                    }
                }
            }
            RemoveEvent(type);
        }
    }

    /// <summary>Handlers that expect an integer read element 0.</summary>
    public static int IntArg(object[] args) => Convert.ToInt32(args[0], System.Globalization.CultureInfo.InvariantCulture);
}
