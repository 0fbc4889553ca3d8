/*
 * Moves values over time: a tween holds timing, ease and loop state, while its subclasses read the
 * start value and write the value for each step. The static helpers create a tween and put it in
 * the host's TweenRunner, whose RunFrame ticks it with game or unscaled time. Tick uses up the
 * delay, calls Begin once, then Apply on each step, and at the end Finish or, after an even count
 * of yoyo passes, Apply(0). IsActive is the shared signal: ending a tween clears it, and RunFrame
 * drops inactive tweens from its list after the ticking loop.
 */
using System.Numerics;

namespace Upthrow.Engine;

public enum LoopType
{
    Restart,
    Yoyo,
}

/// <summary>
/// A value moved over time with an ease curve, after an optional delay, then a completion callback.
/// Driven by game time (or real time with <see cref="SetUnscaled"/>). Made through the Tween* helpers.
/// </summary>
public abstract class Tween
{
    float elapsed;
    /// <summary>
    /// The full delay is kept beside the time left of it, so Restart can wait again.
    /// </summary>
    float delay;
    float delayLeft;
    // In the runner's list; a finished tween stays there until the frame's tweens have all run.
    internal bool listed;
    bool began;
    /// <summary>
    /// Passes finished so far; in a yoyo an odd count means the current pass runs backwards.
    /// </summary>
    int loopsDone;

    protected Tween(object target, float duration)
    {
        Target = target;
        Duration = MathF.Max(0f, duration);
    }

    /// <summary>
    /// Kill and IsTweening match this by reference, so a transform tween is found by its transform
    /// and not by its game object.
    /// </summary>
    public object Target { get; }
    public float Duration { get; private set; }
    public Ease EaseType { get; private set; } = Ease.OutQuad;
    public bool IsActive { get; internal set; } = true;
    internal Component? OwnerComponent { get; set; }
    internal bool Unscaled { get; private set; }
    Action? onComplete;
    int loops = 1;
    LoopType loopType;

    public Tween SetEase(Ease ease)
    {
        EaseType = ease;
        return this;
    }

    public Tween SetDelay(float delay)
    {
        this.delay = delayLeft = MathF.Max(0f, delay);
        return this;
    }

    /// <summary>
    /// Plays this tween again from its start (its delay, then from the value its target has then), with
    /// the same settings: for a tween run again and again, which then makes no garbage.
    /// </summary>
    public Tween Restart()
    {
        elapsed = 0f;
        delayLeft = delay;
        began = false;
        loopsDone = 0;
        IsActive = true;
        // A tween restarted from its own completion callback is still in the list, and adding it
        // again would tick it twice a frame.
        if (!listed)
        {
            EngineHost.Current.Tweens.Add(this);
        }
        return this;
    }

    /// <summary>Plays this tween again towards another end value, over another length: for moves set out on again and again.</summary>
    public Tween Restart(Vector3 to, float duration)
    {
        SetEnd(to);
        Duration = MathF.Max(0f, duration);
        return Restart();
    }

    /// <summary>Changes the end value; only tweens of a transform's placement have one.</summary>
    protected virtual void SetEnd(Vector3 to) => throw new InvalidOperationException($"{GetType().Name} has no end value to change.");

    public Tween OnComplete(Action action)
    {
        onComplete = action;
        return this;
    }

    /// <summary>Repeats; -1 repeats until killed.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        // The count is of passes in total: 3 plays three times, and 0 plays once like 1, since the
        // check comes after a pass has ended.
        loops = count;
        loopType = type;
        return this;
    }

    public Tween SetUnscaled(bool unscaled = true)
    {
        Unscaled = unscaled;
        return this;
    }

    /// <summary>Stops without completing (or jumping to the end and completing).</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }
        // Cleared first, so a Kill from inside the callback returns at once instead of completing
        // again.
        IsActive = false;
        if (complete)
        {
            Apply(1f);
            onComplete?.Invoke();
        }
    }

    /// <summary>Reads the start value; called when the delay is over.</summary>
    protected abstract void Begin();

    /// <summary>Writes the value at eased progress p.</summary>
    protected abstract void Apply(float p);

    protected virtual void Finish() => Apply(1f);

    /// <summary>
    /// RunFrame ignores the result and goes by IsActive, which Apply or a callback may have
    /// changed.
    /// </summary>
    internal bool Tick(float dt)
    {
        if (!IsActive)
        {
            return false;
        }
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f)
            {
                return true;
            }
            // The part of the frame beyond the delay counts as play time: with 0.01 left and a dt
            // of 0.016, the tween starts 0.006 in.
            dt = -delayLeft;
            delayLeft = 0f;
        }
        if (!began)
        {
            // Stays set between loops, so later passes run from the same start value; only Restart
            // clears it.
            began = true;
            Begin();
        }
        elapsed += dt;
        if (Duration <= 0f || elapsed >= Duration)
        {
            loopsDone++;
            if (loops < 0 || loopsDone < loops)
            {
                // The overshoot carries into the next pass to keep the rhythm: at length 1, an
                // elapsed 1.05 becomes 0.05. Zero length is split off because the modulo would
                // give NaN.
                elapsed = Duration > 0f ? elapsed % Duration : 0f;
                ApplyLooped(elapsed / MathF.Max(Duration, 1e-6f));
                return true;
            }
            // An even number of yoyo passes ends back at the start: with 2 loops, loopsDone is 2
            // here and progress 0 is written.
            bool reversedEnd = loopType == LoopType.Yoyo && loopsDone % 2 == 0;
            if (reversedEnd)
            {
                Apply(0f);
            }
            else
            {
                Finish();
            }
            // Must come before the callback: a Restart called there sets it again, and clearing it
            // afterwards would stop the new run.
            IsActive = false;
            onComplete?.Invoke();
            return false;
        }
        ApplyLooped(elapsed / Duration);
        return true;
    }

    void ApplyLooped(float linear)
    {
        // Mirroring the time before easing retraces the same path: on the second pass, 0.25 of the
        // way gives t = 0.75.
        bool backwards = loopType == LoopType.Yoyo && loopsDone % 2 == 1;
        float t = backwards ? 1f - linear : linear;
        Apply(EaseCurves.Evaluate(EaseType, t));
    }

    /// <summary>Moves a transform's world position.</summary>
    public static Tween Move(Transform t, Vector3 to, float duration) => Add(new TransformTween(t, TransformTween.Kind.Move, to, duration));

    public static Tween LocalMove(Transform t, Vector3 to, float duration) => Add(new TransformTween(t, TransformTween.Kind.LocalMove, to, duration));

    public static Tween Scale(Transform t, Vector3 to, float duration) => Add(new TransformTween(t, TransformTween.Kind.Scale, to, duration));

    /// <summary>
    /// The angle travels in X and is blended as a plain number, so going from 350 to 10 turns back
    /// through 340 degrees.
    /// </summary>
    public static Tween Rotate(Transform t, float toDegrees, float duration) => Add(new TransformTween(t, TransformTween.Kind.Rotate, new Vector3(toDegrees, 0, 0), duration));

    public static Tween AnchorMove(RectTransform t, Vector2 to, float duration) => Add(new TransformTween(t, TransformTween.Kind.Anchored, new Vector3(to, 0), duration));

    /// <summary>A random offset within ±strength that decays to zero; the local position is restored at the end.</summary>
    public static Tween Shake(Transform t, float duration, Vector3 strength) => Add(new ShakeTween(t, duration, strength));

    /// <summary>Any float: from, to, and where to write it.</summary>
    public static Tween Float(object target, float from, float to, float duration, Action<float> set) => Add(new FloatTween(target, from, to, duration, set));

    /// <summary>Kills every tween of a target; with complete, each jumps to its end first.</summary>
    public static int Kill(object target, bool complete = false) => EngineHost.Current.Tweens.Kill(target, complete);

    public static bool IsTweening(object target) => EngineHost.Current.Tweens.IsTweening(target);

    /// <summary>
    /// Listed straight away, yet settings chained onto the result still count, as nothing is
    /// applied until the runner ticks it.
    /// </summary>
    static Tween Add(Tween tween)
    {
        EngineHost.Current.Tweens.Add(tween);
        return tween;
    }
}

internal sealed class TransformTween : Tween
{
    internal enum Kind
    {
        Move,
        LocalMove,
        Scale,
        Rotate,
        Anchored,
    }

    readonly Transform transform;
    readonly Kind kind;
    Vector3 to;
    Vector3 from;

    protected override void SetEnd(Vector3 to) => this.to = to;

    public TransformTween(Transform t, Kind kind, Vector3 to, float duration) : base(t, duration)
    {
        transform = t;
        this.kind = kind;
        this.to = to;
    }

    protected override void Begin()
    {
        from = kind switch
        {
            Kind.Move => transform.position,
            Kind.LocalMove => transform.localPosition,
            Kind.Scale => transform.localScale,
            Kind.Rotate => new Vector3(transform.localRotation, 0, 0),
            _ => new Vector3(((RectTransform)transform).anchoredPosition, 0),
        };
    }

    protected override void Apply(float p)
    {
        if (!transform.IsAlive)
        {
            IsActive = false;
            return;
        }
        // p is not clamped, so a curve that leaves 0 to 1 overshoots: from 10 to 20, p = 1.1 gives
        // 21.
        var v = from + (to - from) * p;
        switch (kind)
        {
            case Kind.Move:
                transform.position = v;
                break;
            case Kind.LocalMove:
                transform.localPosition = v;
                break;
            case Kind.Scale:
                transform.localScale = v;
                break;
            case Kind.Rotate:
                transform.localRotation = v.X;
                break;
            default:
                ((RectTransform)transform).anchoredPosition = new Vector2(v.X, v.Y);
                break;
        }
    }
}

internal sealed class ShakeTween : Tween
{
    readonly Transform transform;
    readonly Vector3 strength;
    Vector3 origin;

    public ShakeTween(Transform t, float duration, Vector3 strength) : base(t, duration)
    {
        transform = t;
        this.strength = strength;
        SetEase(Ease.Linear);
    }

    protected override void Begin() => origin = transform.localPosition;

    protected override void Apply(float p)
    {
        if (!transform.IsAlive)
        {
            IsActive = false;
            return;
        }
        float decay = 1f - p;
        var rng = EngineHost.Current.Random;
        // Added to the stored origin, not the last position, so the offsets don't build up into a
        // drift. At strength 10 and p = 0.75 the offset is at most 2.5 on an axis.
        var offset = new Vector3(rng.Range(-1f, 1f) * strength.X, rng.Range(-1f, 1f) * strength.Y, 0f) * decay;
        transform.localPosition = origin + offset;
    }

    protected override void Finish()
    {
        if (transform.IsAlive)
        {
            transform.localPosition = origin;
        }
    }
}

internal sealed class FloatTween : Tween
{
    readonly float from;
    readonly float to;
    readonly Action<float> set;

    public FloatTween(object target, float from, float to, float duration, Action<float> set) : base(target, duration)
    {
        this.from = from;
        this.to = to;
        this.set = set;
    }

    /// <summary>
    /// Nothing to read, as the start value is given to the constructor; a Restart begins from that
    /// same value.
    /// </summary>
    protected override void Begin() { }

    protected override void Apply(float p) => set(from + (to - from) * p);
}

/// <summary>The running tweens of one host, advanced after delayed calls each frame.</summary>
internal sealed class TweenRunner
{
    readonly List<Tween> tweens = new();

    public TweenRunner(EngineHost host) { _ = host; }

    public int Count => tweens.Count;

    public void Add(Tween t)
    {
        t.listed = true;
        tweens.Add(t);
    }

    public void RunFrame(float dt, float unscaledDt)
    {
        // Fixed before the loop, so tweens added by callbacks get their first tick next frame.
        int count = tweens.Count;
        for (int i = 0; i < count && i < tweens.Count; i++)
        {
            var t = tweens[i];
            try
            {
                t.Tick(t.Unscaled ? unscaledDt : dt);
            }
            catch (Exception e)
            {
                // A tween that throws is ended, so it doesn't fail again each frame, and the rest
                // still run.
                t.IsActive = false;
                Debug.LogError($"{e.GetType().Name} in a tween of {t.Target}: {e.Message}");
            }
        }
        // Compacts in place, keeping the order: with A and C active and B ended, C moves to index
        // 1, write is 2 and one entry is cut. It waits until the ticks are over, so no index
        // shifts under them.
        int write = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            if (tweens[i].IsActive)
            {
                tweens[write++] = tweens[i];
            }
            else
            {
                // Lets a later Restart add the tween again.
                tweens[i].listed = false;
            }
        }
        tweens.RemoveRange(write, tweens.Count - write);
    }

    /// <summary>
    /// Marks tweens but leaves them in the list, so it can be called from a callback while RunFrame
    /// is looping.
    /// </summary>
    public int Kill(object target, bool complete)
    {
        int n = 0;
        // An index loop, since a completion callback may append to the list, which would make an
        // enumerator throw.
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.IsActive && ReferenceEquals(t.Target, target))
            {
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in tweens)
        {
            if (t.IsActive && ReferenceEquals(t.Target, target))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Ends them without completing, so neither the end value nor the callback is reached.
    /// </summary>
    public void KillOwnedBy(Component c)
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            if (ReferenceEquals(tweens[i].Target, c) || ReferenceEquals(tweens[i].Target, c as Transform))
            {
                tweens[i].IsActive = false;
            }
        }
    }
}

/// <summary>Tween helpers in the form the game calls them on a transform.</summary>
public static class TweenExtensions
{
    public static Tween TweenMove(this Transform t, Vector3 to, float duration) => Tween.Move(t, to, duration);
    public static Tween TweenLocalMove(this Transform t, Vector3 to, float duration) => Tween.LocalMove(t, to, duration);
    public static Tween TweenScale(this Transform t, Vector3 to, float duration) => Tween.Scale(t, to, duration);
    public static Tween TweenScale(this Transform t, float to, float duration) => Tween.Scale(t, new Vector3(to, to, to), duration);
    public static Tween TweenShake(this Transform t, float duration, Vector3 strength) => Tween.Shake(t, duration, strength);
    public static Tween TweenAnchorPos(this RectTransform t, Vector2 to, float duration) => Tween.AnchorMove(t, to, duration);
    public static int KillTweens(this Transform t, bool complete = false) => Tween.Kill(t, complete);
}
