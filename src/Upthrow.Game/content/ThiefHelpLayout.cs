using System.Numerics;
using Upthrow.Engine;
using static Upthrow.Game.ScreenKit;

namespace Upthrow.Game;

/// <summary>The thief page of the help screen: its picture, two captions and the collection button.</summary>
internal static class ThiefHelpLayout
{
    static readonly Color Ink = Color.FromHex("#2b1d14");

    public static void Add(PanelHelp help, GameObject display)
    {
        var picture = Load("Images/Thief/help_thief");
        // The help screen shows it as the mode opens: readied with the mode's art, not always.
        WarmUpArt.Add(display, picture);
        var page = HelpLayout.AddMode(help, GAME_MODE.STORY_THIEF, picture, null);
        HelpLayout.Caption(page, 0, "Images/UI/icon_arrow_up", "txtHelpThiefTap", "Tap while your buddy rises to steal from a lit window.");
        HelpLayout.Caption(page, 1, "Images/Thief/icon_bag", "txtHelpThiefBag", "Loot flies into your bag and joins your collection.");
        var buttons = help.btns[(int)GAME_MODE.STORY_THIEF]!.transform;
        var open = Ui.Button(buttons, "BtnCollectibles", Ui.Center, new Vector2(330, 104), Vector2.Zero, Load("Images/UI/btn_orange"), help.OnBtnCollectiblesClick);
        ((Image)open.targetGraphic!).type = ImageType.Sliced;
        open.pressedSprite = Load("Images/UI/btn_orange_pressed");
        Label(open.transform, "txtCollectibles", Ui.Center, new Vector2(280, 70), new Vector2(0, 8), "Collection", 40, Color.white, Ink);
    }
}
