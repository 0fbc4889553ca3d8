using System.Numerics;

namespace Upthrow.Engine;

/// <summary>Which property of an object a keyframe track drives.</summary>
public enum AnimProperty
{
    PositionX,
    PositionY,
    ScaleX,
    ScaleY,
    Rotation,
    /// <summary>Opacity of the first <see cref="IHasAlpha"/> on the object.</summary>
    Alpha,
    /// <summary>Active flag: values above 0.5 are active.</summary>
    Active,
}

/// <summary>Anything with an opacity an animation can drive (sprites, images, canvas groups).</summary>
public interface IHasAlpha
{
    float Alpha { get; set; }
}

/// <summary>Keyframes (time, value) of one property of one object, linearly interpolated.</summary>
public sealed class AnimTrack
{
    public AnimTrack(string path, AnimProperty property, params (float Time, float Value)[] keys)
    {
        Path = path;
        Property = property;
        Keys = keys;
    }

    /// <summary>Path below the animator's object; "" for the object itself.</summary>
    public string Path { get; }
    public AnimProperty Property { get; }
    public (float Time, float Value)[] Keys { get; }

    public float Sample(float time)
    {
        var k = Keys;
        if (k.Length == 0)
        {
            return 0f;
        }
        if (time <= k[0].Time)
        {
            return k[0].Value;
        }
        for (int i = 1; i < k.Length; i++)
        {
            if (time <= k[i].Time)
            {
                float span = k[i].Time - k[i - 1].Time;
                float t = span <= 0f ? 1f : (time - k[i - 1].Time) / span;
                return k[i - 1].Value + (k[i].Value - k[i - 1].Value) * t;
            }
        }
        return k[^1].Value;
    }
}

/// <summary>A named method called on the animator's object when playback passes a time.</summary>
public sealed record AnimEvent(float Time, string Method, object? Argument = null);

/// <summary>A state: a length, tracks, events, and what follows when a non-looping state ends.</summary>
public sealed class AnimState
{
    public AnimState(string name, float length, bool loop = false)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public List<AnimTrack> Tracks { get; } = new();
    public List<AnimEvent> Events { get; } = new();
    /// <summary>State entered when this one ends (null: hold the last frame).</summary>
    public string? Next { get; set; }
    /// <summary>The integer condition: entered when <see cref="Parameter"/> takes this value.</summary>
    public int? WhenValue { get; set; }
    public string Parameter { get; set; } = "AnimState";
}

/// <summary>States and their parameter conditions; shared by every animator that plays them.</summary>
public sealed class AnimatorController
{
    public AnimatorController(string defaultState) => DefaultState = defaultState;

    public string DefaultState { get; }
    public Dictionary<string, AnimState> States { get; } = new();

    public AnimState Add(AnimState state)
    {
        States[state.Name] = state;
        return state;
    }
}

/// <summary>
/// Plays the states of a controller: integer parameters pick the state, tracks move child objects,
/// events call named methods on the components beside the animator.
/// </summary>
public sealed class Animator : Component
{
    readonly Dictionary<string, int> ints = new();
    AnimatorController? controller;
    AnimState? state;
    float stateTime;
    Dictionary<string, Transform?> pathCache = new();
    // The current state's track targets, found once: a path is looked up again only while it finds nothing.
    AnimState? resolvedState;
    Transform?[] resolved = [];
    Dictionary<AnimState, Transform?[]> resolvedByState = new(ReferenceEqualityComparer.Instance);

    internal override void ForgetCachesForClone()
    {
        // A field copy would share these with the template: the copy would move the template's children.
        pathCache = new();
        resolvedState = null;
        resolved = [];
        resolvedByState = new(ReferenceEqualityComparer.Instance);
    }

    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            controller = value;
            state = null;
            pathCache.Clear();
            resolvedState = null;
            resolvedByState.Clear();
            if (value != null)
            {
                Play(value.DefaultState);
            }
        }
    }

    public string? CurrentStateName => state?.Name;

    /// <summary>Length in seconds of the state now playing (0 when none).</summary>
    public float CurrentStateLength => state?.Length ?? 0f;

    /// <summary>Progress through the current state: 1 is one full length.</summary>
    public float NormalizedTime => state == null || state.Length <= 0f ? 1f : stateTime / state.Length;

    public float speed { get; set; } = 1f;

    public override void Awake() => EngineHost.Current.Animators.Add(this);

    public override void OnDestroy() => EngineHost.Current.Animators.Remove(this);

    public void SetInteger(string name, int value)
    {
        ints[name] = value;
        if (controller == null)
        {
            return;
        }
        foreach (var s in controller.States.Values)
        {
            if (s.WhenValue == value && s.Parameter == name && s != state)
            {
                Enter(s);
                return;
            }
        }
    }

    public int GetInteger(string name) => ints.TryGetValue(name, out var v) ? v : 0;

    public void Play(string stateName)
    {
        if (controller == null || !controller.States.TryGetValue(stateName, out var s))
        {
            Debug.LogError($"Animator on {name}: no state named {stateName}");
            return;
        }
        Enter(s);
    }

    void Enter(AnimState s)
    {
        state = s;
        stateTime = 0f;
        ApplyTracks();
        FireEvents(-1f, 0f);
    }

    internal void Tick(float dt)
    {
        if (state == null)
        {
            return;
        }
        float before = stateTime;
        stateTime += dt * speed;
        if (state.Length > 0f && stateTime >= state.Length)
        {
            if (state.Loop)
            {
                FireEvents(before, state.Length);
                stateTime %= state.Length;
                FireEvents(-1f, stateTime);
            }
            else
            {
                var ending = state;
                stateTime = state.Length;
                ApplyTracks();
                FireEvents(before, stateTime);
                if (state == ending && ending.Next != null && controller!.States.TryGetValue(ending.Next, out var next))
                {
                    Enter(next);
                }
                return;
            }
        }
        else
        {
            FireEvents(before, stateTime);
        }
        ApplyTracks();
    }

    void FireEvents(float after, float upTo)
    {
        var s = state!;
        foreach (var e in s.Events)
        {
            if (e.Time > after && e.Time <= upTo)
            {
                gameObject.SendMessage(e.Method, e.Argument);
                if (state != s)
                {
                    return;
                }
            }
        }
    }

    void ApplyTracks()
    {
        var s = state!;
        var tracks = s.Tracks;
        if (!ReferenceEquals(resolvedState, s) || resolved.Length != tracks.Count)
        {
            resolvedState = s;
            if (!resolvedByState.TryGetValue(s, out resolved!) || resolved.Length != tracks.Count)
            {
                resolved = new Transform?[tracks.Count];
                resolvedByState[s] = resolved;
                for (int i = 0; i < resolved.Length; i++)
                {
                    resolved[i] = Resolve(tracks[i].Path);
                }
            }
        }
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var t = resolved[i];
            if (t == null || !t.IsAlive)
            {
                t = resolved[i] = Resolve(track.Path);
                if (t == null)
                {
                    continue;
                }
            }
            float v = track.Sample(stateTime);
            switch (track.Property)
            {
                case AnimProperty.PositionX:
                    t.localPosition = new Vector3(v, t.localPosition.Y, t.localPosition.Z);
                    break;
                case AnimProperty.PositionY:
                    t.localPosition = new Vector3(t.localPosition.X, v, t.localPosition.Z);
                    break;
                case AnimProperty.ScaleX:
                    t.localScale = new Vector3(v, t.localScale.Y, t.localScale.Z);
                    break;
                case AnimProperty.ScaleY:
                    t.localScale = new Vector3(t.localScale.X, v, t.localScale.Z);
                    break;
                case AnimProperty.Rotation:
                    t.localRotation = v;
                    break;
                case AnimProperty.Alpha:
                    if (t.gameObject.GetComponent<IHasAlpha>() is { } a)
                    {
                        a.Alpha = v;
                    }
                    break;
                case AnimProperty.Active:
                    t.gameObject.SetActive(v > 0.5f);
                    break;
            }
        }
    }

    Transform? Resolve(string path)
    {
        if (path.Length == 0)
        {
            return transform;
        }
        if (!pathCache.TryGetValue(path, out var t) || t == null || !t.IsAlive)
        {
            t = transform.Find(path);
            pathCache[path] = t;
        }
        return t;
    }
}
