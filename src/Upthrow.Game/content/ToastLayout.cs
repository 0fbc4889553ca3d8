/*
 * Builds the toast, a strip with one text label, and registers it through Toast.Install before
 * returning it. The canvas is left inactive and the label empty, so nothing shows until a message
 * is given.
 */
using System.Numerics;
using Upthrow.Engine;
using static Upthrow.Game.ScreenKit;

namespace Upthrow.Game;

/// <summary>The toast: a dark rounded strip in the lower part of the screen, over every other screen.</summary>
internal static class ToastLayout
{
    /// <summary>
    /// Higher than the tuning screen's 80, so messages stay readable over it.
    /// </summary>
    public const int SortingOrder = 95;

    public static Toast Build()
    {
        var canvas = Ui.Canvas("Toast", SortingOrder);
        var go = canvas.gameObject;
        go.SetActive(false);
        var toast = go.AddComponent<Toast>();
        var strip = Ui.Create(canvas.transform, "Strip", Ui.Bottom, new Vector2(640, 150), new Vector2(0, 220));
        toast.group = strip.gameObject.AddComponent<CanvasGroup>();
        // Covers the whole strip, so a message does not block the buttons beneath it.
        toast.group.blocksRaycasts = false;
        var back = strip.gameObject.AddComponent<Image>();
        back.sprite = Load("Images/UI/list_row");
        back.type = ImageType.Sliced;
        back.color = new Color(0.17f, 0.13f, 0.24f, 0.94f);
        back.raycastTarget = false;
        var text = Ui.Text(strip, "TxtToast", Ui.Center, new Vector2(580, 120), Vector2.Zero, "", 30);
        text.color = Color.white;
        text.bestFit = true;
        text.minFontSize = 18;
        text.raycastTarget = false;
        toast.label = text;
        // Comes last, once group and label are set, so the installed toast is complete.
        Toast.Install(toast);
        return toast;
    }
}
