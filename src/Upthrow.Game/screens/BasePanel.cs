using System.Collections;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// A screen with an enter and a leave animation ("AnimState" 0 and 1) whose text labels are
/// localized by their object names.
/// </summary>
public class BasePanel : Component
{
    public delegate void Function();

    public int PANEL_IN = 0;
    public int PANEL_OUT = 1;
    public bool isEnd;
    public Animator? switchAnim;
    public Function? nextFunction;
    public const float outBtnWaitTime = 0.16f;

    Coroutine? _leave;

    public override void OnEnable()
    {
        isEnd = false;
        PlaySwitchAnim(PANEL_IN);
        LocalizationLabel();
    }

    public override void OnDisable() => isEnd = false;

    public virtual void OnBackPanel() => isEnd = false;

    public virtual void OnAfterAnimIn() { }

    public void PlaySwitchAnim(int value) => switchAnim?.SetInteger("AnimState", value);

    /// <summary>Every active text below (the panel's own included) takes the table text of its object's name.</summary>
    public void LocalizationLabel()
    {
        foreach (var label in gameObject.GetComponentsInChildren<Text>())
        {
            string text = Localization.getLocalString(label.gameObject.name, label.text);
            label.text = text.Replace("\\n", "\n", StringComparison.Ordinal);
        }
    }

    public void NextFunction(Function? fn)
    {
        if (isEnd)
        {
            return;
        }
        isEnd = true;
        nextFunction = fn;
        if (switchAnim != null)
        {
            if (_leave != null)
            {
                StopCoroutine(_leave);
            }
            _leave = StartCoroutine(Leave());
        }
        else
        {
            fn?.Invoke();
        }
    }

    // Pausing is a flag, not a time scale, so the leave always runs in game time.
    IEnumerator Leave()
    {
        yield return new WaitForSeconds(outBtnWaitTime);
        PlaySwitchAnim(PANEL_OUT);
        yield return WaitForEndOfFrame.Instance;
        float length = switchAnim?.CurrentStateLength ?? 0f;
        yield return new WaitForSeconds(length);
        var fn = nextFunction;
        nextFunction = null;
        fn?.Invoke();
    }

    /// <summary>Does nothing; kept for screens that call it.</summary>
    public void PlayAudio(string musicEvent) => _ = musicEvent;
}
