using System.Collections;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// Plays music and sound effects by name. A static face over one scene object, "AudioManager", that
/// carries the music source and a pool of effect sources that grows when many effects overlap.
/// Every play request asks the settings first and does nothing while the game is muted.
/// </summary>
public sealed class AudioManager : Component
{
    public const string MusicPathPrefix = "Audio/Music/";
    public const string SoundPathPrefix = "Audio/Sound/";

    const int InitialPoolSize = 10;
    static readonly string[] ClipExtensions = [".wav", ".ogg"];

    sealed class AudioState
    {
        public AudioManager? s_instance;
        public float s_globalVolume = 1f;
        public float s_musicVolume = 1f;
        public float s_soundVolume = 1f;
        public AudioSource? s_2Dmusic;
        public bool s_MusicIsPlaying;
        public readonly List<AudioSource> s_2Dplayers = new();
        public readonly List<AudioSource> s_3Dplayers = new();
        public AudioCallBack? s_OnMusicComplete;
        public AudioCallBack? s_OnMusicVolumeChange;
        public AudioCallBack? s_OnSoundVolumeChange;
        public readonly Dictionary<string, AudioClip?> clips = new();
        // The full path of each name asked for, so playing an effect does not build its path again.
        public readonly Dictionary<string, string> soundPaths = new();
        public readonly Dictionary<string, string> musicPaths = new();
    }

    static AudioState S => EngineHost.Current.State<AudioState>();

    public static AudioManager Instance
    {
        get
        {
            Init();
            return S.s_instance!;
        }
    }

    /// <summary>The music source, once made.</summary>
    public static AudioSource? s_2Dmusic => S.s_2Dmusic;

    /// <summary>Set when music starts; cleared on the first frame the music source is found silent.</summary>
    public static bool s_MusicIsPlaying => S.s_MusicIsPlaying;

    /// <summary>The pooled effect sources, in the order they are tried.</summary>
    public static IReadOnlyList<AudioSource> s_2Dplayers => S.s_2Dplayers;

    public static IReadOnlyList<AudioSource> s_3Dplayers => S.s_3Dplayers;

    public static AudioCallBack? s_OnMusicComplete
    {
        get => S.s_OnMusicComplete;
        set => S.s_OnMusicComplete = value;
    }

    public static AudioCallBack? s_OnMusicVolumeChange
    {
        get => S.s_OnMusicVolumeChange;
        set => S.s_OnMusicVolumeChange = value;
    }

    public static AudioCallBack? s_OnSoundVolumeChange
    {
        get => S.s_OnSoundVolumeChange;
        set => S.s_OnSoundVolumeChange = value;
    }

    /// <summary>Scales both the music and the sound volume; clamped to [0, 1].</summary>
    public static float s_GlobalVolume
    {
        get => S.s_globalVolume;
        set
        {
            S.s_globalVolume = Clamp01(value);
            OnMusicVolumeChange();
            OnSoundVolumeChange();
        }
    }

    /// <summary>Reads the effective music volume (music × global); writes the music factor, clamped to [0, 1].</summary>
    public static float s_MusicVolume
    {
        get => S.s_musicVolume * S.s_globalVolume;
        set
        {
            S.s_musicVolume = Clamp01(value);
            OnMusicVolumeChange();
        }
    }

    /// <summary>Reads the effective sound volume (sound × global); writes the sound factor, clamped to [0, 1].</summary>
    public static float s_SoundVolume
    {
        get => S.s_soundVolume * S.s_globalVolume;
        set
        {
            S.s_soundVolume = Clamp01(value);
            OnSoundVolumeChange();
        }
    }

    public static void Init()
    {
        var s = S;
        if (s.s_instance != null && s.s_instance.IsAlive)
        {
            return;
        }
        var go = new GameObject("AudioManager");
        go.DontDestroyOnLoad = true;
        s.s_instance = go.AddComponent<AudioManager>();
        s.s_2Dmusic = null;
        s.s_2Dplayers.Clear();
        Init2DpPlayer(InitialPoolSize);
    }

    public static void Init2DpPlayer(int count)
    {
        var s = S;
        for (int i = 0; i < count; i++)
        {
            s.s_2Dplayers.Add(s.s_instance!.gameObject.AddComponent<AudioSource>());
        }
    }

    public static AudioSource? PlayMusic2D(string musicName, bool isLoop, float volume)
    {
        if (IsMute())
        {
            return null;
        }
        var s = S;
        s.s_MusicIsPlaying = true;
        var source = GetAudioSource2D(SoundType.Music);
        source.clip = GetAudioClip(musicName, SoundType.Music);
        source.loop = isLoop;
        source.volume = volume >= 0f ? volume : s_MusicVolume;
        // A one-shot is not tracked by the source, so the end watch would fire at once: a
        // non-looping track is an ordinary play with loop off.
        source.Play();
        return source;
    }

    public static AudioSource StopMusic2D()
    {
        var s = S;
        // Raised as "ended" on the next frame, so listeners hear about a stop like an end.
        s.s_MusicIsPlaying = true;
        var source = GetAudioSource2D(SoundType.Music);
        source.volume = s_MusicVolume;
        source.Stop();
        return source;
    }

    public static AudioSource? PlaySound2D(string soundName) => PlaySound2D(soundName, 1f, false);

    /// <summary>Plays the sound named by its argument: for <see cref="Component.CallLater"/>, which then makes no garbage.</summary>
    public static readonly Action<object?> PlayNamedSound = static name => PlaySound2D((string)name!);

    public static AudioSource? PlaySound2D(string soundName, float pitch, bool isLoop)
    {
        if (IsMute())
        {
            return null;
        }
        var source = GetAudioSource2D(SoundType.Sound);
        source.clip = GetAudioClip(soundName, SoundType.Sound);
        source.loop = isLoop;
        source.volume = s_SoundVolume;
        // Pitch before the start, so the voice runs at it from its first sample and its length is right.
        source.pitch = pitch;
        // Played on the source itself rather than as a one-shot, so the source reads as busy and
        // the next effect takes another one.
        source.Play();
        return source;
    }

    /// <summary>Plays after <paramref name="delay"/> seconds of game time; the mute setting is read again then.</summary>
    public static void PlaySound2D(string soundName, float delay)
    {
        if (IsMute())
        {
            return;
        }
        if (delay <= 0f)
        {
            PlaySound2D(soundName);
            return;
        }
        Component owner = ApplicationManager.instance is { isActiveAndEnabled: true } app ? app : Instance;
        owner.StartCoroutine(PlayLater(soundName, delay));
    }

    static IEnumerator PlayLater(string soundName, float delay)
    {
        yield return new WaitForSeconds(delay);
        PlaySound2D(soundName);
    }

    /// <summary>Prepares an effect on <paramref name="target"/> without starting it; the caller plays it.</summary>
    public static AudioSource? PlaySound3D(string l_soundName, GameObject target)
    {
        if (IsMute())
        {
            return null;
        }
        var source = GetAudioSource3D(target);
        source.clip = GetAudioClip(l_soundName, SoundType.Sound);
        source.loop = false;
        source.volume = s_SoundVolume;
        return source;
    }

    public static AudioSource GetAudioSource2D(SoundType type)
    {
        var s = S;
        var manager = Instance;
        if (type == SoundType.Music)
        {
            if (s.s_2Dmusic == null || !s.s_2Dmusic.IsAlive)
            {
                s.s_2Dmusic = manager.gameObject.AddComponent<AudioSource>();
            }
            return s.s_2Dmusic;
        }
        var pool = s.s_2Dplayers;
        for (int i = 0; i < pool.Count; i++)
        {
            if (!pool[i].isPlaying && pool[i].IsAlive)
            {
                return pool[i];
            }
        }
        var added = manager.gameObject.AddComponent<AudioSource>();
        pool.Add(added);
        return added;
    }

    public static AudioSource GetAudioSource3D(GameObject target)
    {
        AudioSource? source = null;
        foreach (var candidate in target.GetComponents<AudioSource>())
        {
            if (!candidate.isPlaying)
            {
                source = candidate;
                break;
            }
        }
        source ??= target.AddComponent<AudioSource>();
        if (!S.s_3Dplayers.Contains(source))
        {
            S.s_3Dplayers.Add(source);
        }
        return source;
    }

    /// <summary>The clip of a sound or a track; null (and an error line) when the file is missing.</summary>
    public static AudioClip? GetAudioClip(string soundName, SoundType type)
    {
        string path;
        switch (type)
        {
            case SoundType.Sound:
                path = PathOf(S.soundPaths, SoundPathPrefix, soundName);
                break;
            case SoundType.Music:
                path = PathOf(S.musicPaths, MusicPathPrefix, soundName);
                break;
            default:
                Debug.LogError("GetAudioClip SoundType param empty, soundName: " + soundName);
                return null;
        }
        var clips = S.clips;
        if (!clips.TryGetValue(path, out var clip))
        {
            // Checked first so a missing sound gives one error line, not the loader's as well.
            var host = EngineHost.Current;
            clip = host.Resources.FindFile(path, ClipExtensions) == null ? null : host.Resources.Load<AudioClip>(path);
            clips[path] = clip;
        }
        if (clip == null)
        {
            Debug.LogError("AudioManager GetAudioClip error: " + path + " is not AudioClip ! ");
        }
        return clip;
    }

    static string PathOf(Dictionary<string, string> paths, string prefix, string soundName)
    {
        soundName ??= string.Empty;
        if (!paths.TryGetValue(soundName, out var path))
        {
            path = prefix + soundName;
            paths[soundName] = path;
        }
        return path;
    }

    public override void Update()
    {
        var s = S;
        if (s.s_2Dmusic != null && s.s_2Dmusic.IsAlive && s.s_MusicIsPlaying && !s.s_2Dmusic.isPlaying)
        {
            s.s_MusicIsPlaying = false;
            Raise(s.s_OnMusicComplete, SoundType.Music);
        }
    }

    static void OnMusicVolumeChange()
    {
        var s = S;
        if (s.s_2Dmusic != null && s.s_2Dmusic.IsAlive)
        {
            s.s_2Dmusic.volume = s_MusicVolume;
        }
        Raise(s.s_OnMusicVolumeChange, SoundType.Music);
    }

    static void OnSoundVolumeChange()
    {
        var s = S;
        float volume = s_SoundVolume;
        for (int i = s.s_2Dplayers.Count - 1; i >= 0; i--)
        {
            var source = s.s_2Dplayers[i];
            if (source.IsAlive && source.isPlaying)
            {
                source.volume = volume;
                continue;
            }
            s.s_2Dplayers.RemoveAt(i);
            // Idle sources leave the manager object too, or every volume change would strand a
            // pool's worth of them there while the pool regrows beside them.
            GameObject.Destroy(source);
        }
        for (int i = s.s_3Dplayers.Count - 1; i >= 0; i--)
        {
            var source = s.s_3Dplayers[i];
            if (source.IsAlive && source.gameObject.IsAlive && source.isPlaying)
            {
                source.volume = volume;
                continue;
            }
            s.s_3Dplayers.RemoveAt(i);
        }
        Raise(s.s_OnSoundVolumeChange, SoundType.Sound);
    }

    static void Raise(AudioCallBack? hook, SoundType type)
    {
        if (hook == null)
        {
            return;
        }
        foreach (AudioCallBack listener in hook.GetInvocationList())
        {
            try
            {
                listener(type);
            }
            catch (Exception e)
            {
                Debug.LogError(e.ToString());
            }
        }
    }

    static bool IsMute()
    {
        var settings = SettingDataMgr.Instance;
        return settings != null && settings.LoadIsMute();
    }

    static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
