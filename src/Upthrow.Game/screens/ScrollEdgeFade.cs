using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// Fades the ends of a horizontal strip where more of it lies beyond, so a cell cut by the edge
/// reads as "more this way" rather than as a broken layout; an end the strip has reached stays clear.
/// </summary>
public sealed class ScrollEdgeFade : Component
{
    public ScrollRect? scroll;
    public Image? left;
    public Image? right;

    public override void LateUpdate()
    {
        if (scroll?.content is not { } content || (scroll.viewport ?? scroll.gameObject.rectTransform) is not { } view)
        {
            return;
        }
        bool scrolls = content.rect.width > view.rect.width + 1f;
        float x = scroll.horizontalNormalizedPosition;
        SetAlpha(left, scrolls ? Math.Clamp(x * 8f, 0f, 1f) : 0f);
        SetAlpha(right, scrolls ? Math.Clamp((1f - x) * 8f, 0f, 1f) : 0f);
    }

    static void SetAlpha(Image? image, float a)
    {
        if (image != null)
        {
            image.color = new Color(image.color.r, image.color.g, image.color.b, a);
        }
    }
}
