using System.Collections;

namespace Upthrow.Engine;

/// <summary>Yield this to wait a number of game seconds.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; internal set; } = seconds;
}

/// <summary>Yield this to wait a number of real seconds.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this to resume after the frame's late updates.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>A running step routine; yield it from another routine to wait for its end.</summary>
public sealed class Coroutine
{
    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Top = routine;
    }

    internal Component Owner { get; set; }
    // In the scheduler's running list; a finished routine can be started again only once it has left it.
    internal bool listed;
    internal bool advancing;
    // A delayed call of the scheduler's own: no handle escapes, so it goes back to the pool once done.
    internal PooledCall? pooled;

    /// <summary>Sets a finished routine object up to run <paramref name="routine"/> from its start.</summary>
    internal void Restart(IEnumerator routine)
    {
        Top = routine;
        outer?.Clear();
        GameWait = 0f;
        RealWait = 0f;
        WaitEndOfFrame = false;
        WaitingFor = null;
        IsDone = false;
    }
    // The running routine; the routines that yielded nested ones wait below it. Most routines never
    // nest, so the stack is made only when one does.
    internal IEnumerator? Top;
    Stack<IEnumerator>? outer;

    internal void Push(IEnumerator nested)
    {
        if (Top != null)
        {
            (outer ??= new()).Push(Top);
        }
        Top = nested;
    }

    /// <summary>Drops the finished top routine; false when none is left.</summary>
    internal bool Pop()
    {
        Top = outer is { Count: > 0 } ? outer.Pop() : null;
        return Top != null;
    }
    internal float GameWait;
    internal float RealWait;
    internal bool WaitEndOfFrame;
    internal Coroutine? WaitingFor;
    internal int StartFrame;

    public bool IsDone { get; internal set; }
}

/// <summary>Runs the step routines of one host.</summary>
internal sealed class CoroutineScheduler
{
    readonly EngineHost host;
    readonly List<Coroutine> running = new();
    // Delayed calls' routine objects, reused once finished; those stopped wait in retired until the
    // frame's routines have all run, so none is reused while its own step is still on the stack.
    readonly Stack<Coroutine> pool = new();
    readonly List<Coroutine> retired = new();

    public CoroutineScheduler(EngineHost host) => this.host = host;

    public int Count => running.Count;

    /// <summary>
    /// Starts <paramref name="routine"/>; <paramref name="reuse"/>, a finished routine object of the same
    /// owner that the caller alone holds, is run again instead of making a new one.
    /// </summary>
    public Coroutine Start(Component owner, IEnumerator routine, Coroutine? reuse = null)
    {
        Coroutine co;
        if (reuse != null && reuse.IsDone && !reuse.listed && !reuse.advancing && reuse.pooled == null && reuse.Owner == owner)
        {
            co = reuse;
            co.Restart(routine);
        }
        else
        {
            co = new Coroutine(owner, routine);
        }
        return Run(co);
    }

    Coroutine Run(Coroutine co)
    {
        co.StartFrame = host.Time.FrameCount;
        if (!co.Owner.isActiveAndEnabled)
        {
            Debug.LogError($"Coroutine couldn't be started because {co.Owner} is inactive.");
            co.IsDone = true;
            Retire(co);
            return co;
        }
        running.Add(co);
        co.listed = true;
        Advance(co);
        return co;
    }

    /// <summary>
    /// Calls <paramref name="call"/> with <paramref name="arg"/> after <paramref name="seconds"/> game
    /// seconds, exactly as a routine that waits once and then calls would; no handle is given, so the
    /// objects are reused and a delayed call made every throw makes no garbage.
    /// </summary>
    public void CallLater(Component owner, float seconds, Action<object?> call, object? arg)
    {
        Coroutine co;
        PooledCall routine;
        if (pool.Count > 0)
        {
            co = pool.Pop();
            routine = co.pooled!;
        }
        else
        {
            routine = new PooledCall();
            co = new Coroutine(owner, routine) { pooled = routine };
        }
        routine.Set(seconds, call, arg);
        co.Owner = owner;
        co.Restart(routine);
        Run(co);
    }

    void Retire(Coroutine co)
    {
        if (co.pooled != null)
        {
            co.pooled.Clear();
            retired.Add(co);
        }
    }

    public void Stop(Coroutine co)
    {
        co.IsDone = true;
        if (co.listed)
        {
            co.listed = false;
            running.Remove(co);
            Retire(co);
        }
    }

    public void StopAll(Component owner)
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            var co = running[i];
            if (co.Owner == owner)
            {
                co.IsDone = true;
                co.listed = false;
                running.RemoveAt(i);
                Retire(co);
            }
        }
    }

    /// <summary>Resumes routines whose wait is over; routines started this frame wait for the next.</summary>
    public void RunFrame()
    {
        float dt = host.Time.DeltaTime;
        float udt = host.Time.UnscaledDeltaTime;
        int frame = host.Time.FrameCount;
        for (int i = 0; i < running.Count; i++)
        {
            var co = running[i];
            if (co.IsDone || co.WaitEndOfFrame || co.StartFrame == frame)
            {
                continue;
            }
            if (co.WaitingFor != null)
            {
                if (!co.WaitingFor.IsDone)
                {
                    continue;
                }
                co.WaitingFor = null;
            }
            if (co.GameWait > 0f)
            {
                co.GameWait -= dt;
                if (co.GameWait > 1e-6f)
                {
                    continue;
                }
            }
            if (co.RealWait > 0f)
            {
                co.RealWait -= udt;
                if (co.RealWait > 1e-6f)
                {
                    continue;
                }
            }
            Advance(co);
        }
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var co = running[i];
            if (co.IsDone)
            {
                co.listed = false;
                Retire(co);
            }
            else
            {
                running[kept++] = co;
            }
        }
        running.RemoveRange(kept, running.Count - kept);
        for (int i = 0; i < retired.Count; i++)
        {
            pool.Push(retired[i]);
        }
        retired.Clear();
    }

    public void RunEndOfFrame()
    {
        for (int i = 0; i < running.Count; i++)
        {
            var co = running[i];
            if (co.IsDone || !co.WaitEndOfFrame)
            {
                continue;
            }
            co.WaitEndOfFrame = false;
            Advance(co);
        }
    }

    void Advance(Coroutine co)
    {
        bool wasAdvancing = co.advancing;
        co.advancing = true;
        try
        {
            Step(co);
        }
        finally
        {
            co.advancing = wasAdvancing;
        }
    }

    void Step(Coroutine co)
    {
        while (!co.IsDone)
        {
            if (!co.Owner.isActiveAndEnabled)
            {
                co.IsDone = true;
                return;
            }
            var top = co.Top!;
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Debug.LogError($"{e.GetType().Name} in a routine of {co.Owner}: {e.Message}\n{e.StackTrace}");
                co.IsDone = true;
                return;
            }
            if (!more)
            {
                if (!co.Pop())
                {
                    co.IsDone = true;
                    return;
                }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds w:
                    co.GameWait = w.Seconds;
                    if (co.GameWait <= 0f)
                    {
                        return;
                    }
                    return;
                case WaitForSecondsRealtime r:
                    co.RealWait = r.Seconds;
                    return;
                case WaitForEndOfFrame:
                    co.WaitEndOfFrame = true;
                    return;
                case Coroutine other:
                    co.WaitingFor = other;
                    return;
                case IEnumerator nested:
                    co.Push(nested);
                    continue;
                default:
                    return;
            }
        }
    }
}

/// <summary>A routine that waits once, then fires: the step machine shared by the delayed calls.</summary>
public abstract class WaitThenCall : IEnumerator
{
    int step;

    private protected WaitThenCall(WaitForSeconds wait) => Wait = wait;

    private protected WaitForSeconds Wait { get; }

    public object? Current { get; private set; }

    protected abstract void Fire();

    public bool MoveNext()
    {
        switch (step)
        {
            case 0:
                step = 1;
                Current = Wait;
                return true;
            case 1:
                step = 2;
                Current = null;
                Fire();
                return false;
            default:
                return false;
        }
    }

    public void Reset()
    {
        step = 0;
        Current = null;
    }
}

/// <summary>
/// A delayed call as a reusable object, for scripts that keep and restart it (a lowered arm, a
/// hidden badge): Reset before each start, and never run it twice at once.
/// </summary>
public sealed class DelayedCall(WaitForSeconds wait, Action action) : WaitThenCall(wait)
{
    protected override void Fire() => action();
}

/// <summary>The routine of a pooled delayed call: wait once, then call.</summary>
internal sealed class PooledCall() : WaitThenCall(new WaitForSeconds(0f))
{
    Action<object?>? call;
    object? arg;

    public void Set(float seconds, Action<object?> call, object? arg)
    {
        Wait.Seconds = seconds;
        this.call = call;
        this.arg = arg;
        Reset();
    }

    public void Clear()
    {
        call = null;
        arg = null;
    }

    protected override void Fire()
    {
        var c = call;
        var a = arg;
        c?.Invoke(a);
    }
}
