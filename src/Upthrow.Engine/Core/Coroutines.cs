using System.Collections;

namespace Upthrow.Engine;

/// <summary>Yield this to wait a number of game seconds.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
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

    internal Component Owner { get; }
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

    public CoroutineScheduler(EngineHost host) => this.host = host;

    public int Count => running.Count;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine) { StartFrame = host.Time.FrameCount };
        if (!owner.isActiveAndEnabled)
        {
            Debug.LogError($"Coroutine couldn't be started because {owner} is inactive.");
            co.IsDone = true;
            return co;
        }
        running.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co)
    {
        co.IsDone = true;
        running.Remove(co);
    }

    public void StopAll(Component owner)
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].Owner == owner)
            {
                running[i].IsDone = true;
                running.RemoveAt(i);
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
        running.RemoveAll(static c => c.IsDone);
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
