/*
 * Switches three hint objects on and off by guide type. Enabling the panel hides them all, so Show
 * has to come after the panel is enabled.
 */
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>The first-play guide overlay: a hint for the toss, thief or farm action.</summary>
public sealed class PanelGuide : Component
{
    public const int GUIDE_TYPE_CHECK_ALL = -1;
    public const int GUIDE_TYPE_TOSS = 0;
    public const int GUIDE_TYPE_THIEF = 1;
    public const int GUIDE_TYPE_FARM = 2;

    public GameObject? tossGuide;
    public GameObject? thiefGuide;
    public GameObject? farmGuide;

    public override void OnEnable() => Hide();

    /// <summary>
    /// Leaves any other hint that is already on as it is; call Hide first to swap hints. An unknown
    /// type only brings the panel to the front.
    /// </summary>
    public void Show(int guideType)
    {
        transform.SetAsLastSibling();
        var overlay = Overlay(guideType);
        overlay?.SetActive(true);
    }

    public void Hide()
    {
        tossGuide?.SetActive(false);
        thiefGuide?.SetActive(false);
        farmGuide?.SetActive(false);
    }

    /// <summary>Whether that overlay shows; -1 asks whether any does.</summary>
    public bool IsInVisible(int guideType)
    {
        if (guideType == GUIDE_TYPE_CHECK_ALL)
        {
            return Shown(tossGuide) || Shown(thiefGuide) || Shown(farmGuide);
        }
        return Shown(Overlay(guideType));
    }

    /// <summary>
    /// Looks at the whole parent chain: a hint switched on under an inactive panel counts as
    /// hidden.
    /// </summary>
    static bool Shown(GameObject? overlay) => overlay != null && overlay.activeInHierarchy;

    GameObject? Overlay(int guideType) => guideType switch
    {
        GUIDE_TYPE_TOSS => tossGuide,
        GUIDE_TYPE_THIEF => thiefGuide,
        GUIDE_TYPE_FARM => farmGuide,
        _ => null,
    };
}
