/*
 * Builds one canvas holding two full-screen hints, one for the toss and one for the farm, and
 * hands both to a PanelGuide. Each hint is a dimmed layer with a text card and a looping arrow.
 * The canvas is returned inactive and both overlays are left active under it, so choosing which
 * one shows is up to the code that uses the panel.
 */
using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>The guide overlays. Nothing here takes the pointer: the tap that closes a guide is a play-area tap.</summary>
internal static class GuideLayout
{
    public static PanelGuide Build()
    {
        // Sorted above the help screen, which uses 48.
        var canvas = Ui.Canvas("PanelGuide", sortingOrder: 50);
        var go = canvas.gameObject;
        // Switched off before the component is added, so PanelGuide has both overlays assigned by
        // the time the canvas is first activated.
        go.SetActive(false);
        var guide = go.AddComponent<PanelGuide>();
        guide.tossGuide = TossGuide(canvas.transform);
        guide.farmGuide = FarmGuide(canvas.transform);
        return guide;
    }

    static GameObject TossGuide(Transform root)
    {
        var overlay = Ui.Stretched(root, "TossGuide");
        var dim = overlay.gameObject.AddComponent<Image>();
        dim.color = new Color(0.05f, 0.03f, 0.1f, 0.45f);
        dim.raycastTarget = false;
        var card = Ui.Image(overlay, "Card", Ui.Center, new Vector2(560, 150), new Vector2(0, 260), Resources.Load<Sprite>("Images/UI/panel_popup"));
        card.type = ImageType.Sliced;
        card.raycastTarget = false;
        // The object's name and the lookup key are the same; the English text is the fallback. The
        // string is looked up once, when the overlay is built.
        var text = Ui.Text(card.transform, "txtGuideToss", Ui.Center, new Vector2(500, 110), Vector2.Zero, Localization.getLocalString("txtGuideToss", "Tap right before the catch!"), 38);
        text.color = Color.FromHex("#5a3b22");
        text.bestFit = true;
        text.raycastTarget = false;
        var arrow = Ui.Image(overlay, "Arrow", Ui.Center, new Vector2(96, 96), new Vector2(0, 110), Resources.Load<Sprite>("Images/UI/icon_arrow_up"));
        // Half a turn makes the upward icon point down.
        arrow.transform.localRotation = 180f;
        arrow.raycastTarget = false;
        // The target is relative to the starting place: the arrow moves from y 110 to 86 in half a
        // second, then back, over and over.
        arrow.transform.TweenLocalMove(arrow.transform.localPosition + new Vector3(0, -24, 0), 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        return overlay.gameObject;
    }

    /// <summary>The farm's first shot: the hint, and an arrow pointing out to the UFO beside the buddy.</summary>
    static GameObject FarmGuide(Transform root)
    {
        var overlay = Ui.Stretched(root, "FarmGuide");
        var dim = overlay.gameObject.AddComponent<Image>();
        dim.color = new Color(0.05f, 0.03f, 0.1f, 0.45f);
        dim.raycastTarget = false;
        // Below the centre, unlike the toss card, which keeps the middle of the screen free for
        // the arrow.
        var card = Ui.Image(overlay, "Card", Ui.Center, new Vector2(580, 150), new Vector2(0, -260), Resources.Load<Sprite>("Images/UI/panel_popup"));
        card.type = ImageType.Sliced;
        card.raycastTarget = false;
        var text = Ui.Text(card.transform, "txtGuideFarm", Ui.Center, new Vector2(520, 110), Vector2.Zero, Localization.getLocalString("txtGuideFarm", "Tap while he rises to shoot the UFO!"), 36);
        text.color = Color.FromHex("#5a3b22");
        text.bestFit = true;
        text.raycastTarget = false;
        var arrow = Ui.Image(overlay, "Arrow", Ui.Center, new Vector2(96, 96), new Vector2(150, 0), Resources.Load<Sprite>("Images/UI/icon_arrow_up"));
        // A quarter turn clockwise makes the upward icon point right, the same way the tween below
        // pushes it, from x 150 to 180.
        arrow.transform.localRotation = -90f;
        arrow.raycastTarget = false;
        arrow.transform.TweenLocalMove(arrow.transform.localPosition + new Vector3(30, 0, 0), 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        return overlay.gameObject;
    }
}
