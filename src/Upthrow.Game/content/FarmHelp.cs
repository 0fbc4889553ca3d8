using System.Numerics;
using Upthrow.Engine;
using static Upthrow.Game.ScreenKit;

namespace Upthrow.Game;

/// <summary>The farm page of the help screen: its picture, three captions and the armory button; the level checks read the farm's own list.</summary>
internal static class FarmHelp
{
    static readonly Color Ink = Color.FromHex("#2b1d14");

    public static void Add(PanelHelp help, PanelGameFarm farm)
    {
        var picture = Load("Images/UI/help_farm");
        // The help screen shows it as the mode opens: readied with the mode's art, not always.
        WarmUpArt.Add(farm.gameObject, picture);
        var page = HelpLayout.AddMode(help, GAME_MODE.STORY_FARM, picture, null);
        HelpLayout.Caption(page, 0, "Images/UI/icon_arrow_up", "txtHelpFarmShoot", "Tap while he rises to shoot the UFO beside him.");
        HelpLayout.Caption(page, 1, "Images/Farm/ufo_0", "txtHelpFarmCraft", "Hit the craft to bring it down. Hit the animal and the UFO flees!");
        HelpLayout.Caption(page, 2, "Images/UI/icon_star_64", "txtHelpFarmStars", "Down enough UFOs to fill the bar and win up to three stars.");
        help.farmLevelCount = farm.allLevels.Count;
        help.farmLevels = static () => FarmStory.mFarmLevels;
        if (help.btns[(int)GAME_MODE.STORY_FARM] is { } buttons)
        {
            // The captions fill the page, so the button sits on the picture's lower right corner.
            var armory = Ui.Button(buttons.transform, "BtnArmory", Ui.Center, new Vector2(230, 88), new Vector2(170, 372), Load("Images/UI/btn_orange"), help.OnBtnArmoryClick);
            ((Image)armory.targetGraphic!).type = ImageType.Sliced;
            armory.pressedSprite = Load("Images/UI/btn_orange_pressed");
            Label(armory.transform, "txtFarmArmory", Ui.Center, new Vector2(200, 60), new Vector2(0, 5), "Armory", 36, Color.white, Ink);
        }
    }
}
