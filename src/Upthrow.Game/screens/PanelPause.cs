/*
 * Passes each button of the pause popup on to the scene manager after a click sound; the popup
 * keeps no state of its own.
 */
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>The pause popup over a running game: continue, restart the same mode, or go home.</summary>
public sealed class PanelPause : Component
{
    /// <summary>
    /// Runs at each opening, so the labels are looked up again every time.
    /// </summary>
    public override void OnEnable() => RevivePauseLabels.Localize(gameObject);

    public void Show() => transform.SetAsLastSibling();

    public void Hide() { }

    public void OnBtnContinueClick()
    {
        Debug.Log("OnBtnContinueClick called");
        AudioManager.PlaySound2D("button");
        SceneMgr.Instance?.HidePausePop();
    }

    public void OnBtnRestartClick()
    {
        Debug.Log("OnBtnRestartClick called");
        AudioManager.PlaySound2D("button");
        // The mode is read from the running game; without a game manager, classic starts.
        SceneMgr.Instance?.SwitchToGame(GameMgr.Instance?.GameMode ?? GAME_MODE.CLASSICAL);
    }

    public void OnBtnSettingsClick()
    {
        Debug.Log("OnBtnSettingsClick called");
        AudioManager.PlaySound2D("button");
        // Only opens the settings; this handler does not close the popup.
        SceneMgr.Instance?.ShowSettings();
    }

    public void OnBtnBackToHomeClick()
    {
        Debug.Log("OnBtnBackToHomeClick called");
        AudioManager.PlaySound2D("button");
        SceneMgr.Instance?.SwitchToStart();
    }
}
