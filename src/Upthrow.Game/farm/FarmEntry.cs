using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// Opens the farm at its next level once the home screen has come up, the way the stories screen's
/// farm button does; for a look at the farm's side screens it can open the level grid or the armory over it.
/// </summary>
public sealed class FarmEntry : Component
{
    public const string SHOW_LEVELS = "levels";
    public const string SHOW_ARMORY = "armory";

    /// <summary>A side screen to open once the level is set up: <see cref="SHOW_LEVELS"/>, <see cref="SHOW_ARMORY"/> or none.</summary>
    public string? show;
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
        switch (show)
        {
            case SHOW_LEVELS:
                scenes.ShowFarmLevels();
                break;
            case SHOW_ARMORY:
                scenes.ShowFarmArmory();
                break;
        }
    }
}
