using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>The player's settings (today only the mute switch) and the mute change notification.</summary>
public sealed class SettingDataMgr : DataMgr<SettingDataMgr>
{
    public const string IS_MUTE_KEY = "IS_MUTE_KEY";

    /// <summary>Reserved: the language is detected at every launch, never stored.</summary>
    public const string LANGUAGE_IDX_KEY = "LANGUAGE_IDX_KEY";

    /// <summary>Told the new flag after it is stored. Starts with a no-op so it is never empty.</summary>
    public event Action<bool> OnChangeMute = Ignore;

    public bool LoadIsMute() => Load(IS_MUTE_KEY, false);

    public void SaveIsMute(bool isMute)
    {
        Save(IS_MUTE_KEY, isMute);
        // Each listener runs even when an earlier one throws: a broken screen must not leave the
        // game manager's music playing after the player muted it.
        foreach (Action<bool> handler in OnChangeMute.GetInvocationList())
        {
            try
            {
                handler(isMute);
            }
            catch (Exception e)
            {
                Debug.LogError("OnChangeMute handler failed: " + e);
            }
        }
    }

    static void Ignore(bool isMute)
    {
    }
}
