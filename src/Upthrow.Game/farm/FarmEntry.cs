using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>Opens the farm at its next level once the home screen has come up, the way the stories screen's farm button does.</summary>
public sealed class FarmEntry : Component
{
    bool done;

    public override void LateUpdate()
    {
        var scenes = SceneMgr.Instance;
        if (done || scenes == null || GameMgr.Instance == null || (scenes._panelStart != null && !scenes._panelStart.activeInHierarchy))
        {
            return;
        }
        done = true;
        FarmStory.RefreshTarget();
        FarmStory.StartFarm();
    }
}
