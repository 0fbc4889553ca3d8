/*
 * Holds at most one backend voice, the one Play started last, and passes volume and pitch changes
 * on to it. Play stops the old voice before starting the next. One-shots keep no handle, so Stop
 * and later setter calls don't reach them.
 */
namespace Upthrow.Engine;

/// <summary>Plays clips through the host's audio backend. Pitch 1 is the clip's own speed.</summary>
public sealed class AudioSource : Component
{
    object? voice;
    float _volume = 1f;
    float _pitch = 1f;

    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake;

    public float volume
    {
        get => _volume;
        set
        {
            _volume = Mathf.Clamp01(value);
            if (voice != null)
            {
                EngineHost.Current.Audio.SetVolume(voice, _volume);
            }
        }
    }

    public float pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            if (voice != null)
            {
                EngineHost.Current.Audio.SetPitch(voice, _pitch);
            }
        }
    }

    /// <summary>
    /// A clip that runs out leaves its handle set, so the backend is asked too.
    /// </summary>
    public bool isPlaying => voice != null && EngineHost.Current.Audio.IsPlaying(voice);

    public void Play()
    {
        // Stop clears the field, so the handle is saved first; NullAudioBackend then resets that
        // Voice instead of allocating another.
        var previous = voice;
        Stop();
        if (clip != null)
        {
            voice = EngineHost.Current.Audio.Play(clip, volume, pitch, loop, previous);
        }
    }

    /// <summary>Plays a clip over whatever this source plays, without looping.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f) =>
        EngineHost.Current.Audio.Play(oneShot, Mathf.Clamp01(volume * volumeScale), pitch, false);

    public void Stop()
    {
        if (voice != null)
        {
            EngineHost.Current.Audio.Stop(voice);
            voice = null;
        }
    }

    public override void OnDisable() => Stop();
}
