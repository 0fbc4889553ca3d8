/*
 * Adds the thief hint to an existing guide panel: a faint dim, a text card and a bobbing hand
 * under one overlay. Add leaves the overlay hidden and stores it in the guide's thiefGuide field,
 * through which it can be switched on. The dim, card and text ignore raycasts, so the tap the hint
 * asks for is not caught by them.
 */
using System.Numerics;
using Upthrow.Engine;
using static Upthrow.Game.ScreenKit;

namespace Upthrow.Game;

/// <summary>The thief guide: shown when the buddy first rises past a lit window; it takes no press of its own.</summary>
internal static class ThiefGuideLayout
{
    public static void Add(PanelGuide guide)
    {
        var overlay = Ui.Stretched(guide.transform, "ThiefGuide");
        var dim = overlay.gameObject.AddComponent<Image>();
        dim.color = new Color(0.05f, 0.03f, 0.1f, 0.45f);
        dim.raycastTarget = false;
        var card = Ui.Image(overlay, "Card", Ui.Center, new Vector2(580, 170), new Vector2(0, 330), Load("Images/UI/panel_popup"));
        card.type = ImageType.Sliced;
        card.raycastTarget = false;
        var text = Ui.Text(card.transform, "txtGuideThief", Ui.Center, new Vector2(520, 130), Vector2.Zero, "Tap now to steal from the lit window!", 38);
        text.color = Color.FromHex("#5a3b22");
        text.bestFit = true;
        text.minFontSize = 20;
        text.raycastTarget = false;
        text.text = Localization.getLocalString("txtGuideThief", text.text);
        var hand = Picture(overlay, "Hand", Ui.Center, new Vector2(110, 128), new Vector2(0, -170), "Images/Thief/hand");
        // The hand rises 26 and returns, 0.45 seconds each way, without end.
        hand.transform.TweenLocalMove(hand.transform.localPosition + new Vector3(0, 26, 0), 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        overlay.gameObject.SetActive(false);
        guide.thiefGuide = overlay.gameObject;
    }
}
