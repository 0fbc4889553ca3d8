using com.kelvo;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// The rating prompt: five stars. Five stars leave for the store's rating page; fewer stars show the
/// feedback state (animation state 2) until its control calls <see cref="AfterRate"/>.
/// </summary>
public sealed class PanelRate : BasePanel
{
    public const int ANIM_FEEDBACK = 2;

    /// <summary>The sprite of a chosen star.</summary>
    public Sprite? yellowStar;
    /// <summary>The sprite of a star not chosen; the stars start with it each time the prompt opens.</summary>
    public Sprite? greyStar;
    /// <summary>The five stars, from the first to the fifth.</summary>
    public List<Image> starList = new();

    public override void OnEnable()
    {
        foreach (var star in starList)
        {
            star.sprite = greyStar ?? star.sprite;
        }
        base.OnEnable();
        // The feedback state's labels are hidden now, so the base pass over active labels misses them.
        foreach (var label in gameObject.GetComponentsInChildren<Text>(includeInactive: true))
        {
            if (!label.gameObject.activeInHierarchy)
            {
                label.text = Localization.getLocalString(label.gameObject.name, label.text).Replace("\\n", "\n", StringComparison.Ordinal);
            }
        }
    }

    public void Show() => transform.SetAsLastSibling();

    /// <summary>Does nothing: the prompt closes itself.</summary>
    public void Hide() { }

    public void OnClose()
    {
        if (isEnd)
        {
            return;
        }
        NextFunction(ClosingStep);
    }

    public void OnStar(Image img)
    {
        if (isEnd)
        {
            return;
        }
        int n = starList.IndexOf(img);
        if (n < 0)
        {
            Debug.LogError("PanelRate.OnStar: " + img.gameObject.name + " is not one of the five stars");
            return;
        }
        for (int i = 0; i <= n; i++)
        {
            starList[i].sprite = yellowStar;
        }
        KelvoAds.invokeAds(KelvoAds.REPORT_EVENT, "star" + (n + 1));
        if (n < 4)
        {
            isEnd = true;
            PlaySwitchAnim(ANIM_FEEDBACK);
        }
        else
        {
            NextFunction(() =>
            {
                ClosingStep();
                KelvoNative.invokeNative(KelvoNative.OPEN_RATE_PAGE, "");
            });
        }
    }

    /// <summary>Leaves the feedback state.</summary>
    public void AfterRate()
    {
        isEnd = false;
        NextFunction(ClosingStep);
    }

    void ClosingStep()
    {
        gameObject.SetActive(false);
        GlobalEvent.DispatchEvent(EventDef.EVENT_REVIVE_RATE_CLOSED);
    }
}
