/*
 * Answers play and stop requests with null and no sound, and passes a mute flag given to Raise on
 * to the OnChangeMute subscribers, if any.
 */
using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game;

public static class AudioManager
{
    public static AudioSource? PlaySound2D(string name) => null;
    public static AudioSource? PlayMusic2D(string name, bool loop, float v) => null;
    public static AudioSource? StopMusic2D() => null;
}

public sealed class SettingDataMgr : DataMgr<SettingDataMgr>
{
    public event Action<bool>? OnChangeMute;
    public void Raise(bool m) => OnChangeMute?.Invoke(m);
}

