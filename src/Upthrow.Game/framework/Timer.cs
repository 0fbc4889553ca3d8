using System.Collections;
using System.Globalization;
using Upthrow.Engine;

namespace Upthrow.Game;

public delegate void TimerCallBack(object[] l_objs);

/// <summary>One delay or interval of the timer list.</summary>
public sealed class TimerEvent
{
    public string m_timerName = "";
    /// <summary>0: call once; -1: call every interval until destroyed.</summary>
    public int m_repeatCount;
    public int m_currentRepeat;
    public bool m_isIgnoreTimeScale;
    public TimerCallBack? m_callBack;
    public object[] m_objs = [];
    public float m_timerSpace;
    public float m_currentTimer;
    public bool m_isDone;

    internal int lastStepFrame = -1;

    internal void CallBack()
    {
        if (m_callBack == null)
        {
            return;
        }
        try
        {
            m_callBack(m_objs);
        }
        catch (Exception e)
        {
            Debug.LogError(e.ToString());
        }
    }

    public override string ToString() => m_timerName;
}

/// <summary>
/// The timer list, advanced once a frame by the app's every-frame relay. Timers keep running while
/// the game is paused (pausing is a flag, not a time scale).
/// </summary>
public static class Timer
{
    sealed class TimerList
    {
        public readonly List<TimerEvent> m_timers = new();
        // Stands in for an identity hash as the default name: the same in every replay of a run.
        public int nextId;
        public bool subscribed;
    }

    static TimerList S => EngineHost.Current.State<TimerList>();

    internal static List<TimerEvent> m_timers => S.m_timers;

    public static void Init()
    {
        var s = S;
        if (s.subscribed)
        {
            return;
        }
        s.subscribed = true;
        ApplicationManager.s_OnApplicationUpdate += Update;
    }

    public static TimerEvent AddTimer(float spaceTime, bool isIgnoreTimeScale, int callBackCount, string? timerName, TimerCallBack? callBack, params object[] objs)
    {
        var e = new TimerEvent
        {
            m_timerSpace = spaceTime,
            m_isIgnoreTimeScale = isIgnoreTimeScale,
            m_repeatCount = callBackCount,
            m_callBack = callBack,
            m_objs = objs,
            m_currentTimer = 0f,
        };
        e.m_timerName = timerName ?? (++S.nextId).ToString(CultureInfo.InvariantCulture);
        S.m_timers.Add(e);
        return e;
    }

    public static TimerEvent DelayCallBack(float delayTime, TimerCallBack? callBack, params object[] objs) =>
        AddTimer(delayTime, false, 0, null, callBack, objs);

    public static TimerEvent CallBackOfIntervalTimer(float spaceTime, TimerCallBack? callBack, params object[] objs) =>
        AddTimer(spaceTime, false, -1, null, callBack, objs);

    public static void DestroyTimer(TimerEvent timer, bool isCallBack = false)
    {
        var list = S.m_timers;
        if (!list.Contains(timer))
        {
            Debug.LogError("Timer DestroyTimer error: dont exist timer " + timer);
            return;
        }
        if (isCallBack)
        {
            timer.CallBack();
        }
        list.Remove(timer);
    }

    /// <summary>
    /// Advances every timer once. The list may change under the walk (a callback adds or destroys
    /// timers), so each timer is stamped with the frame it was stepped in and the walk restarts after
    /// a removal: a timer in the list is advanced exactly once, and one added during the walk too.
    /// </summary>
    static void Update()
    {
        var list = S.m_timers;
        var time = EngineHost.Current.Time;
        int frame = time.FrameCount;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.lastStepFrame == frame)
            {
                continue;
            }
            t.lastStepFrame = frame;
            int countBefore = list.Count;
            t.m_currentTimer += t.m_isIgnoreTimeScale ? time.UnscaledDeltaTime : time.DeltaTime;
            if (t.m_currentTimer >= t.m_timerSpace)
            {
                t.m_isDone = true;
            }
            if (!t.m_isDone)
            {
                continue;
            }
            t.CallBack();
            if (t.m_repeatCount == -1)
            {
                t.m_isDone = false;
                t.m_currentTimer = 0f;
            }
            else if (t.m_repeatCount > 0 && ++t.m_currentRepeat < t.m_repeatCount)
            {
                t.m_isDone = false;
                t.m_currentTimer = 0f;
            }
            else
            {
                list.Remove(t);
            }
            if (list.Count < countBefore || !ReferenceEquals(i < list.Count ? list[i] : null, t))
            {
                i = -1;
            }
        }
    }
}

/// <summary>Delayed calls run by a component: start the returned routine with StartCoroutine.</summary>
public static class DelayExtension
{
    /// <summary>After <paramref name="waitTime"/> game seconds, calls <paramref name="action"/>; dropped if its component goes inactive first.</summary>
    public static IEnumerator DelayMethod(object? host, float waitTime, Action action)
    {
        _ = host;
        yield return new WaitForSeconds(waitTime);
        action();
    }

    public static IEnumerator DelayMethod<T>(object? host, float waitTime, Action<T> action, T t)
    {
        _ = host;
        yield return new WaitForSeconds(waitTime);
        action(t);
    }
}
