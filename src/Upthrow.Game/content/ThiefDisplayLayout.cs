using System.Numerics;
using Upthrow.Engine;
using static Upthrow.Game.ScreenKit;

namespace Upthrow.Game;

/// <summary>The thief in-game display's layout: pause button, star counter and the bag the loot flies into.</summary>
internal static class ThiefDisplayLayout
{
    /// <summary>Number of collectible kinds; a multiple of four, as the collectibles grid shows four a row.</summary>
    public const int KindCount = 20;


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

        panel._btnPause = PauseButton(root, panel.OnBtnPauseClick);

        (panel._curOwnStars, panel._txtCurOwnStarNum) = StarPill(root);

        var bag = Picture(root, "Package", Ui.TopRight, new Vector2(130, 130), new Vector2(-36, -112), "Images/Thief/bag");
        panel._package = bag.gameObject;
        return panel;
    }
}
