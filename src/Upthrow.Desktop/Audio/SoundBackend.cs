using Microsoft.Xna.Framework.Audio;
using Upthrow.Engine;

namespace Upthrow.Desktop.Audio;

/// <summary>
/// The game's sounds through MonoGame: each clip decoded once from its WAV file, each play a voice of
/// its own. With no sound device the game runs silent and says so once; a clip that does not decode
/// is logged once and stays silent.
/// </summary>
public sealed class SoundBackend : IAudioBackend, IDisposable
{
    sealed class Voice(SoundEffectInstance? instance, bool loop, double endsAt)
    {
        public SoundEffectInstance? Instance = instance;
        public readonly bool Loop = loop;
        public readonly double EndsAt = endsAt;
        public bool Stopped;
    }

    sealed class Unplayable
    {
        public static readonly Unplayable Instance = new();
    }

    readonly List<Voice> voices = new();
    bool? deviceOk;

    /// <summary>False once the sound device turned out missing; the game then runs silent.</summary>
    public bool DeviceAvailable => EnsureDevice();

    /// <summary>
    /// "Is playing" follows the game's clock (the clip's length from its start) instead of the sound
    /// device, so a fixed-step run does the same whatever the device's timing.
    /// </summary>
    public bool FollowGameTime { get; set; }

    static double Now => EngineHost.CurrentOrNull?.Time.RealTimeSinceStart ?? 0;

    /// <summary>Scales every voice; 0 is the session-only silence of --mute, which plays nothing at all and opens no device.</summary>
    public float MasterVolume { get; set; } = 1f;

    public int ActiveVoices
    {
        get
        {
            Prune();
            return voices.Count;
        }
    }

    /// <summary>The game's pitch (1 = the clip's own speed) as MonoGame's octave offset in [-1, 1].</summary>
    public static float ToOctaves(float pitch) =>
        pitch <= 0f || float.IsNaN(pitch) ? -1f : Math.Clamp(MathF.Log2(pitch), -1f, 1f);

    bool EnsureDevice()
    {
        if (deviceOk is { } known)
        {
            return known;
        }
        var problem = (probing ?? Task.FromResult(Probe())).GetAwaiter().GetResult();
        probing = null;
        deviceOk = problem == null;
        if (problem != null)
        {
            Debug.LogError($"No sound device ({problem}); the game runs silent.");
        }
        return deviceOk.Value;
    }

    Task<string?>? probing;

    /// <summary>
    /// Starts the sound device on another thread now (it takes a while), so the first sound does not
    /// wait for it; whether it is there is still said at the first sound, as without this.
    /// </summary>
    public void StartDeviceAhead()
    {
        // A muted session never opens the device (it holds a few MB and a mixing thread).
        if (MasterVolume > 0f)
        {
            probing ??= Task.Run(Probe);
        }
    }

    /// <summary>Null when the device works, else what is wrong with it.</summary>
    static string? Probe()
    {
        try
        {
            // A tiny silent effect: making it starts the device, or throws when there is none.
            using var probe = new SoundEffect(new byte[64], 22050, AudioChannels.Mono);
            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return $"{e.GetType().Name}: {e.Message}";
        }
    }

    SoundEffect? EffectOf(AudioClip clip)
    {
        switch (clip.Handle)
        {
            case SoundEffect fx when !fx.IsDisposed:
                return fx;
            case Unplayable:
                return null;
        }
        try
        {
            // Our own bounded reader, not MonoGame's: a damaged chunk list must not hang the game.
            using var fs = File.OpenRead(clip.File);
            if (!AssetFiles.TryReadWav(fs, out var info, out var error))
            {
                throw new InvalidDataException(error);
            }
            var fx = new SoundEffect(AssetFiles.ReadPcm16(fs, info), info.SampleRate, info.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
            clip.Handle = fx;
            return fx;
        }
        catch (NoAudioHardwareException e)
        {
            deviceOk = false;
            Debug.LogError($"No sound device ({e.Message}); the game runs silent.");
            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            clip.Handle = Unplayable.Instance;
            Debug.LogError($"Sound {clip.File} could not be loaded ({e.Message}); it stays silent.");
            return null;
        }
    }

    public object? Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (MasterVolume <= 0f)
        {
            // Silenced for the whole session (--mute): no device is opened and nothing is decoded or
            // mixed, but the voice keeps the clip's length, so a run on the game's clock plays out the
            // same as with sound.
            return new Voice(null, loop, Now + clip.Length / MathF.Max(0.01f, pitch));
        }
        if (!EnsureDevice())
        {
            return null;
        }
        var fx = EffectOf(clip);
        if (fx == null)
        {
            return null;
        }
        Prune();
        try
        {
            var instance = fx.CreateInstance();
            instance.Volume = Math.Clamp(volume * MasterVolume, 0f, 1f);
            instance.Pitch = ToOctaves(pitch);
            instance.IsLooped = loop;
            instance.Play();
            var voice = new Voice(instance, loop, Now + clip.Length / MathF.Max(0.01f, pitch));
            voices.Add(voice);
            return voice;
        }
        catch (Exception e) when (e is InstancePlayLimitException or NoAudioHardwareException or InvalidOperationException)
        {
            // Out of voices (or the device went away): this sound is dropped, the game goes on.
            Debug.Log($"Sound {clip.name} not played: {e.Message}");
            return null;
        }
    }

    public void Stop(object voice)
    {
        if (voice is Voice sv)
        {
            sv.Stopped = true;
        }
        if (voice is Voice v && v.Instance is { } i)
        {
            i.Stop();
            i.Dispose();
            v.Instance = null;
        }
    }

    public bool IsPlaying(object voice)
    {
        if (FollowGameTime)
        {
            return voice is Voice { Stopped: false } v && (v.Loop || Now < v.EndsAt);
        }
        return voice is Voice { Instance: { } i } && !i.IsDisposed && i.State == SoundState.Playing;
    }

    public void SetVolume(object voice, float volume)
    {
        if (voice is Voice { Instance: { } i } && !i.IsDisposed)
        {
            i.Volume = Math.Clamp(volume * MasterVolume, 0f, 1f);
        }
    }

    public void SetPitch(object voice, float pitch)
    {
        if (voice is Voice { Instance: { } i } && !i.IsDisposed)
        {
            i.Pitch = ToOctaves(pitch);
        }
    }

    // Finished one-shots give their voice back; the game may still hold the handle, which then reads "not playing".
    void Prune()
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Instance == null)
            {
                voices.RemoveAt(i);
            }
            else if (v.Instance.State == SoundState.Stopped)
            {
                v.Instance.Dispose();
                v.Instance = null;
                voices.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        // A device still starting is let finish (briefly) before the process tears the sound library down.
        probing?.Wait(TimeSpan.FromSeconds(2));
        foreach (var v in voices)
        {
            v.Instance?.Dispose();
            v.Instance = null;
        }
        voices.Clear();
    }
}
