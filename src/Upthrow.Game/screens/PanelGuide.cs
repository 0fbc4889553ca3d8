using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>The first-play guide overlay: one picture and caption per guide type.</summary>
public sealed class PanelGuide : Component
{
    /// <summary>One child per guide type (0 toss, 1 thief, 2 farm), in order.</summary>
    public GameObject?[] guides = [];
    int _visibleType = -1;

    public void Show(int guideType)
    {
        _visibleType = guideType;
        for (int i = 0; i < guides.Length; i++)
        {
            guides[i]?.SetActive(i == guideType);
        }
        transform.SetAsLastSibling();
    }

    public void Hide() => _visibleType = -1;

    /// <summary>Whether guide <paramref name="guideType"/> is showing; -1 asks for any guide.</summary>
    public bool IsInVisible(int guideType) =>
        gameObject.activeInHierarchy && _visibleType >= 0 && (guideType == -1 || guideType == _visibleType);
}
