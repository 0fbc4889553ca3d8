using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>M toggles the stored mute switch, as the start screen's music button does.</summary>
public sealed class MuteKey : Component
{
    public override void Update()
    {
        if (Input.GetKeyDown(KeyCode.M) && SettingDataMgr.Instance is { } settings)
        {
            settings.SaveIsMute(!settings.LoadIsMute());
        }
    }
}
