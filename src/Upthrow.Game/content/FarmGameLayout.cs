/*
 * Builds the farm's in-game display around a wave and a list of figures that already exist, and
 * returns its panel, hidden. Build gives the panel those objects, the level list, and the pictures
 * and sound names of the guns. BuildKillBar and BuildGauge then add the progress bar with its
 * stars and the timing gauge, and store their parts in the same panel.
 */
using System.Numerics;
using Upthrow.Engine;
using static Upthrow.Game.ScreenKit;

namespace Upthrow.Game;

/// <summary>The farm in-game display's layout, in reference pixels of the 720×1280 canvas.</summary>
internal static class FarmGameLayout
{

    public static PanelGameFarm Build(FarmSpaceShips wave, List<GameObject> figures)
    {
        var canvas = Ui.Canvas("PanelGameFarm", sortingOrder: 0);
        var go = canvas.gameObject;
        go.SetActive(false);
        var root = canvas.transform;
        var panel = go.AddComponent<PanelGameFarm>();
        panel.farmSpaceShips = wave;
        panel._playerList = figures;
        // FarmHelp.Add and FarmStories.Add read the count of this list from the panel, so Build
        // has to run before them.
        panel.allLevels = FarmLevelTable.Load(FarmLevels.TABLE_PATH, FarmLevels.Shipped);
        // Gun i has its picture and its sound at index i, the same order in which FarmWorld makes
        // the figures, so one gun number addresses all three lists.
        for (int i = 0; i < GameDataMgr.FarmGunCount; i++)
        {
            panel._imgGunsList.Add(Load("Images/Farm/gun_" + i));
            panel._soundGunsList.Add("gun_" + i);
        }

        panel._btnPause = PauseButton(root, panel.OnBtnPauseClick);

        (panel._curOwnStars, panel._txtCurOwnStarNum) = StarPill(root);

        panel.labLevelIndex = Label(root, "LabLevelIndex", Ui.Top, new Vector2(300, 56), new Vector2(0, -40), "LEVEL 1", 40, Color.white, Ink);

        BuildKillBar(root, panel);
        BuildGauge(root, panel);
        return panel;
    }

    static void BuildKillBar(Transform root, PanelGameFarm panel)
    {
        var bar = Ui.Create(root, "ProgressBar", Ui.Top, new Vector2(440, 90), new Vector2(0, -110));
        panel.progressBar = bar.gameObject;
        var bg = Ui.Image(bar, "Bg", Ui.Center, new Vector2(400, 40), new Vector2(0, -8), Load("Images/UI/bar_bg"));
        bg.type = ImageType.Sliced;
        bg.raycastTarget = false;
        var fill = Ui.Image(bg.transform, "ProgressImg", Ui.Center, new Vector2(388, 28), Vector2.Zero, Load("Images/UI/bar_fill"));
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        panel.progressImg = fill;
        Picture(bar, "UfoIcon", Ui.Left, new Vector2(64, 48), new Vector2(-22, -8), "Images/Farm/ufo_0");
        panel.progressStars = new Image?[panel.progressPers.Length];
        for (int i = 0; i < panel.progressPers.Length; i++)
        {
            // Maps a share of the bar onto its 400 wide background, centred on 0: 0 gives -200,
            // 0.5 gives 0, 1 gives 200. A share outside 0 to 1 would put the star off the bar.
            float x = -200f + 400f * panel.progressPers[i];
            // The empty socket stays; the earned star is drawn over it.
            var socket = Picture(bar, "Socket" + i, Ui.Center, new Vector2(54, 54), new Vector2(x, 14), "Images/UI/icon_star_64");
            socket.color = new Color(0.15f, 0.12f, 0.25f, 0.7f);
            var star = Picture(bar, "Star" + i, Ui.Center, new Vector2(58, 58), new Vector2(x, 14), "Images/UI/icon_star_64");
            star.gameObject.SetActive(false);
            panel.progressStars[i] = star;
        }
    }

    static void BuildGauge(Transform root, PanelGameFarm panel)
    {
        // The picture is the figure with gun 0 and raised arms: the first number is the gun, the
        // second the pose, as in GunFigure.LoadPoses.
        var (group, bar, zone, tosser, man) = TimingBar(root, "Progress", "Images/Game/farm_lift_0_1");
        panel._progress = group.gameObject;
        panel.BKG = bar;
        panel.selfArea = zone;
        panel.tosser = tosser;
        panel.man = man;
    }
}
