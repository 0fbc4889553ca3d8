using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// A short message over everything that fades away by itself and never takes a tap. One per game;
/// a new message replaces the one showing.
/// </summary>
public sealed class Toast : Component
{
    public const float SHOW_TIME = 2.6f;
    public const float FADE_TIME = 0.35f;

    public Text? label;
    public CanvasGroup? group;
    float shown;

    sealed class Slot
    {
        public Toast? toast;
    }

    /// <summary>Makes <paramref name="toast"/> the current game's toast (its object may still be inactive).</summary>
    public static void Install(Toast toast) => EngineHost.Current.State<Slot>().toast = toast;

    /// <summary>Shows <paramref name="text"/> for a moment; logged as well, so it is never only on screen.</summary>
    public static void Show(string text)
    {
        Debug.Log("Toast: " + text);
        var toast = EngineHost.CurrentOrNull?.State<Slot>().toast;
        if (toast == null)
        {
            return;
        }
        if (toast.label != null)
        {
            toast.label.text = text;
        }
        toast.shown = 0f;
        toast.transform.SetAsLastSibling();
        toast.gameObject.SetActive(true);
        toast.SetAlpha(1f);
    }

    /// <summary>The text showing now, or null when no toast shows.</summary>
    public static string? Current
    {
        get
        {
            var toast = EngineHost.CurrentOrNull?.State<Slot>().toast;
            return toast != null && toast.gameObject.activeSelf ? toast.label?.text : null;
        }
    }

    void SetAlpha(float a)
    {
        if (group != null)
        {
            group.alpha = a;
        }
    }

    public override void Update()
    {
        shown += Time.unscaledDeltaTime;
        if (shown >= SHOW_TIME + FADE_TIME)
        {
            gameObject.SetActive(false);
            return;
        }
        SetAlpha(shown <= SHOW_TIME ? 1f : 1f - (shown - SHOW_TIME) / FADE_TIME);
    }
}
