namespace Upthrow.Engine;

/// <summary>Draws a scene; the desktop backend implements it, headless it does nothing.</summary>
public interface IRenderer
{
    void RenderFrame(Scene scene);
}

public sealed class NullRenderer : IRenderer
{
    public static readonly NullRenderer Instance = new();

    public void RenderFrame(Scene scene) { }
}

/// <summary>Plays decoded clips; the desktop backend implements it over the sound device.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice; returns a handle, or null when nothing can play.</summary>
    object? Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>
    /// As <see cref="Play(AudioClip, float, float, bool)"/>; <paramref name="stopped"/> is the caller's
    /// previous voice, stopped and no longer held, which the backend may take over for the new one.
    /// </summary>
    object? Play(AudioClip clip, float volume, float pitch, bool loop, object? stopped) => Play(clip, volume, pitch, loop);

    void Stop(object voice);

    bool IsPlaying(object voice);

    void SetVolume(object voice, float volume);

    void SetPitch(object voice, float pitch);
}

/// <summary>Silence that still knows how long each clip lasts, so "is playing" behaves.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public static readonly NullAudioBackend Instance = new();

    sealed class Voice
    {
        public bool Loop;
        public double EndsAt;
        public bool Stopped;
    }

    static double Now => EngineHost.CurrentOrNull?.Time.RealTimeSinceStart ?? 0;

    public object? Play(AudioClip clip, float volume, float pitch, bool loop) => Play(clip, volume, pitch, loop, null);

    // A source's sounds come one after another, so its last voice is taken over: effects make no garbage.
    public object? Play(AudioClip clip, float volume, float pitch, bool loop, object? stopped)
    {
        var v = stopped as Voice ?? new Voice();
        v.Loop = loop;
        v.EndsAt = Now + clip.Length / MathF.Max(0.01f, pitch);
        v.Stopped = false;
        return v;
    }

    public void Stop(object voice) => ((Voice)voice).Stopped = true;

    public bool IsPlaying(object voice)
    {
        var v = (Voice)voice;
        return !v.Stopped && (v.Loop || Now < v.EndsAt);
    }

    public void SetVolume(object voice, float volume) { }

    public void SetPitch(object voice, float pitch) { }
}
