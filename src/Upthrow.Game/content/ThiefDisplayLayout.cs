using System.Numerics;
using Upthrow.Engine;
using static Upthrow.Game.ScreenKit;

namespace Upthrow.Game;

/// <summary>The thief in-game display's layout: pause button, star counter and the bag the loot flies into.</summary>
internal static class ThiefDisplayLayout
{
    /// <summary>Number of collectible kinds; a multiple of four, as the collectibles grid shows four a row.</summary>
    public const int KindCount = 20;

    static readonly Color Ink = Color.FromHex("#2b1d14");

    public static PanelGameThief Build(ThiefBuild build, SpriteRenderer flyingItem)
    {
        var canvas = Ui.Canvas("PanelGameThief", sortingOrder: 0);
        var go = canvas.gameObject;
        go.SetActive(false);
        var root = canvas.transform;
        var panel = go.AddComponent<PanelGameThief>();
        panel._mainCamera = Camera.main;
        panel._thiefBuild = build;
        panel._thiefItem = flyingItem;
        for (int i = 0; i < KindCount; i++)
        {
            panel._imgPropsOutLineList.Add(Load("Images/Thief/item_" + i));
        }
        panel._imgGiftBoxProps = Load("Images/Thief/gift_box");

        panel._btnPause = Ui.Button(root, "BtnPause", Ui.TopLeft, new Vector2(96, 96), new Vector2(20, -20), Load("Images/UI/btn_round_pause"), panel.OnBtnPauseClick);
        panel._btnPause.pressedSprite = Load("Images/UI/btn_round_pause_pressed");

        var stars = Ui.Image(root, "CurOwnStars", Ui.TopRight, new Vector2(210, 64), new Vector2(-20, -34), Load("Images/UI/hud_pill"));
        stars.type = ImageType.Sliced;
        stars.raycastTarget = false;
        Picture(stars.transform, "Star", Ui.Left, new Vector2(60, 60), new Vector2(-6, 2), "Images/UI/icon_star_64");
        panel._curOwnStars = stars.gameObject;
        panel._txtCurOwnStarNum = Label(stars.transform, "TxtStarNum", Ui.Right, new Vector2(150, 56), new Vector2(-16, 2), "0", 32, Color.white, Ink, TextAnchor.MiddleRight);

        var bag = Picture(root, "Package", Ui.TopRight, new Vector2(130, 130), new Vector2(-36, -112), "Images/Thief/bag");
        panel._package = bag.gameObject;
        return panel;
    }
}
