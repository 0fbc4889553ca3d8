namespace Upthrow.Game;

public enum SoundType
{
    Sound = 0,
    Music = 1,
}

/// <summary>Told which kind of audio changed (volume) or ended (music).</summary>
public delegate void AudioCallBack(SoundType type);
