using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// A developer aid for looking at one screen: shortly after launch, opens it as the game would
/// (the help before a classic run, the rating prompt in either state, the tuning screen, the
/// leaderboard, a toast, a real share of the start screen, or the upgrade screen of a classic run
/// waiting for its first throw).
/// </summary>
public sealed class OpenScreen : Component
{
    public static readonly string[] Names = ["help", "upgrade", "rate", "rate-feedback", "tuning", "leaderboard", "toast", "share"];

    public string screen = "";
    int frames;

    public override void Update()
    {
        if (++frames != 3)
        {
            return;
        }
        var scenes = SceneMgr.Instance;
        if (scenes == null)
        {
            return;
        }
        Debug.Log("Opening the " + screen + " screen");
        scenes.HideDaily();
        switch (screen)
        {
            case "help":
                GameMgr.classicHelp = false;
                scenes.SwitchToGame(GAME_MODE.CLASSICAL);
                break;
            case "upgrade":
                GameMgr.classicHelp = true;
                scenes.SwitchToGame(GAME_MODE.CLASSICAL);
                break;
            case "rate":
            case "rate-feedback":
                GameMgr.classicHelp = true;
                scenes.SwitchToGame(GAME_MODE.CLASSICAL);
                scenes.ShowResultPop(123.45m);
                scenes.ShowRatePop();
                if (screen == "rate-feedback" && scenes._panelRate?.GetComponent<PanelRate>() is { starList.Count: 5 } rate)
                {
                    rate.OnStar(rate.starList[2]);
                }
                break;
            case "tuning":
                scenes.ShowTestPop();
                break;
            case "leaderboard":
                if (PluginMgr.Instance?.NativeInstance is { } native)
                {
                    native.UploadScore(GAME_MODE.CLASSICAL);
                    native.ShowRank(GAME_MODE.CLASSICAL);
                }
                break;
            case "share":
                if (PluginMgr.Instance?.NativeInstance is { } sharing)
                {
                    sharing.StartCoroutine(sharing.ShareSnapshot());
                }
                break;
            case "toast":
                Toast.Show(Localization.getLocalString("txtToastShared", "Picture and text saved to {0}").Replace("{0}", Path.Combine(Application.dataPath, "Shared"), StringComparison.Ordinal));
                break;
            default:
                Debug.LogError("No screen named " + screen + " to open");
                break;
        }
    }
}
