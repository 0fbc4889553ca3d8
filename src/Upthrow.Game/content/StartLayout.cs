/*
 * Assembles the home screen and keeps its two characters up to date. Build creates a sleeping
 * canvas, adds PanelStart, then lays the scenery from back to front, followed by the logo, the
 * score text and the buttons, storing in the panel the graphics it works with. StartCast receives
 * the lift man and buddy images during the build. Each time the screen is activated, its OnEnable
 * loads the pictures for the levels currently stored in GameDataMgr.
 */
using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>The home screen's layout: a sunny street with the lift man, the logo and big buttons.</summary>
internal static class StartLayout
{
    static readonly Color Ink = Color.FromHex("#2b1d14");

    static Sprite? Load(string path) => Resources.Load<Sprite>(path);

    public static PanelStart Build()
    {
        // Sorting order 10 keeps the home screen under the pause, revive and settings canvases
        // (60, 70 and 90).
        var canvas = Ui.Canvas("PanelStart", sortingOrder: 10);
        var go = canvas.gameObject;
        // StartCast must know its images before its first OnEnable, so the screen stays asleep
        // throughout the build.
        go.SetActive(false);
        var root = canvas.transform;
        var panel = go.AddComponent<PanelStart>();

        var sky = Ui.Stretched(root, "Sky").gameObject.AddComponent<Image>();
        sky.sprite = Load("Images/World/sky_day");
        sky.raycastTarget = false;
        // It starts 200 up while the ground is 260 high and added later, so the ground covers the
        // skyline's lowest 60.
        var skyline = Ui.Image(root, "Skyline", Ui.Bottom, new Vector2(720, 400), new Vector2(0, 200), Load("Images/World/ground_skyline"));
        skyline.raycastTarget = false;
        var ground = Ui.Image(root, "Ground", Ui.Bottom, new Vector2(720, 260), Vector2.Zero, Load("Images/World/ground_park"));
        ground.raycastTarget = false;
        // The level 0 pictures of man and buddy are only a start; StartCast replaces them when the
        // screen opens.
        var man = Ui.Image(root, "LiftMan", Ui.Bottom, new Vector2(300, 360), new Vector2(-150, 206), Load("Images/Game/lift_brother_0_1"));
        man.raycastTarget = false;
        var buddy = Ui.Image(root, "Buddy", Ui.Bottom, new Vector2(160, 160), new Vector2(-150, 640), Load("Images/Game/base_up/player_up_0"));
        buddy.raycastTarget = false;
        // The target is the buddy's present position plus 40, so this must follow its placing. It
        // floats up for 0.9 s and back for 0.9 s without end.
        buddy.transform.TweenLocalMove(buddy.transform.localPosition + new Vector3(0, 40, 0), 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        go.AddComponent<StartCast>().Set(man, buddy);

        panel.imgLogo = Ui.Image(root, "Logo", Ui.Top, new Vector2(600, 240), new Vector2(0, -50), Load("Images/UI/logo"));
        panel.imgLogo.raycastTarget = false;
        // Both entries hold the same sprite, so either index gives the same logo; the play and
        // story lists below are filled the same way.
        panel.logoImg = [panel.imgLogo.sprite, panel.imgLogo.sprite];

        var best = Ui.Text(root, "TxtHighScore", Ui.Top, new Vector2(640, 56), new Vector2(0, -300), "", 36);
        best.color = Color.white;
        best.outlineColor = Ink;
        best.outlineWidth = 3f;
        best.raycastTarget = false;
        // The text is empty until the panel writes the score through this reference.
        panel._txtHighScore = best;

        var play = Ui.Button(root, "BtnPlay", Ui.Right, new Vector2(330, 124), new Vector2(-30, 60), Load("Images/UI/btn_green"), panel.OnBtnPlayClick);
        play.pressedSprite = Load("Images/UI/btn_green_pressed");
        ((Image)play.targetGraphic!).type = ImageType.Sliced;
        Label(play.transform, "txtPlay", "PLAY", 50);
        panel.imgPlay = (Image)play.targetGraphic;
        // Reads the sprite back from imgPlay, so that field has to be set first.
        panel.playImg = [panel.imgPlay.sprite, panel.imgPlay.sprite];

        // Narrower than Play but set further in, so the two share a centre line: 30 + 330 / 2 and
        // 45 + 300 / 2 both give 195 from the right edge.
        var story = Ui.Button(root, "BtnStory", Ui.Right, new Vector2(300, 104), new Vector2(-45, -90), Load("Images/UI/btn_orange"), panel.OnBtnStoryClick);
        story.pressedSprite = Load("Images/UI/btn_orange_pressed");
        ((Image)story.targetGraphic!).type = ImageType.Sliced;
        Label(story.transform, "txtStory", "STORIES", 38);
        panel.imgStory = (Image)story.targetGraphic;
        panel.storyImg = [panel.imgStory.sprite, panel.imgStory.sprite];

        var music = Ui.Button(root, "BtnMusic", Ui.Bottom, new Vector2(110, 110), new Vector2(-150, 40), Load("Images/UI/btn_round_sound_on"), panel.OnBtnMusicClick);
        panel._btnMusic = (Image)music.targetGraphic!;
        // Position matters in this list: index 0 is the sound-on picture, index 1 the sound-off
        // one.
        panel._listSprMusic.Add(Load("Images/UI/btn_round_sound_on"));
        panel._listSprMusic.Add(Load("Images/UI/btn_round_sound_off"));
        var rank = Ui.Button(root, "BtnRank", Ui.Bottom, new Vector2(110, 110), new Vector2(0, 40), Load("Images/UI/btn_round_leaderboard"), panel.OnBtnRankClick);
        rank.pressedSprite = Load("Images/UI/btn_round_leaderboard_pressed");
        var share = Ui.Button(root, "BtnShare", Ui.Bottom, new Vector2(110, 110), new Vector2(150, 40), Load("Images/UI/btn_round_share"), panel.OnBtnShareClick);
        share.pressedSprite = Load("Images/UI/btn_round_share_pressed");
        var settings = Ui.Button(root, "BtnSettings", Ui.TopLeft, new Vector2(90, 90), new Vector2(16, -16), Load("Images/UI/btn_round_settings"), panel.OnBtnSettingsClick);
        settings.pressedSprite = Load("Images/UI/btn_round_settings_pressed");
        // Keyboard and gamepad: play first, then down the screen.
        go.AddComponent<FocusOrder>().order.AddRange([play, story, music, rank, share, settings]);
        var test = Ui.Button(root, "BtnTest", Ui.TopRight, new Vector2(90, 90), new Vector2(-16, -16), Load("Images/UI/btn_round_tuning"), panel.OnBtnTestClick);
        test.pressedSprite = Load("Images/UI/btn_round_tuning_pressed");
        // The button is wired but starts hidden, and it is left out of the focus order above.
        test.gameObject.SetActive(false);
        // Called last with the same root, so what it adds there comes after the rest of the
        // screen.
        SaveBanner.Build(root);
        return panel;
    }

    /// <summary>
    /// The box is a fixed 280×90, which fits inside both the 330×124 and the 300×104 button; longer
    /// words shrink to fit it. The key becomes the object's name.
    /// </summary>
    static void Label(Transform parent, string key, string text, int size)
    {
        var t = Ui.Text(parent, key, Ui.Center, new Vector2(280, 90), new Vector2(0, 6), text, size);
        t.color = Color.white;
        t.shadowColor = new Color(0, 0, 0, 0.4f);
        t.bestFit = true;
        t.raycastTarget = false;
    }
}

/// <summary>Shows the chosen lift man and buddy on the home screen each time it opens.</summary>
public sealed class StartCast : Component
{
    /// <summary>
    /// Null until Set has run; OnEnable skips an image that is missing.
    /// </summary>
    Image? man;
    Image? buddy;

    /// <summary>
    /// Call it before the object is activated, or the first OnEnable finds no images and leaves the
    /// level 0 pictures in place.
    /// </summary>
    internal StartCast Set(Image liftMan, Image tossBuddy)
    {
        man = liftMan;
        buddy = tossBuddy;
        return this;
    }

    public override void OnEnable()
    {
        // The levels are read afresh at each opening, so a choice made elsewhere shows on return.
        // Without a data manager both fall back to level 0.
        var data = GameDataMgr.Instance;
        if (man != null)
        {
            // The level goes into the middle of the name: level 2 loads
            // Images/Game/lift_brother_2_1.
            man.sprite = Resources.Load<Sprite>($"Images/Game/lift_brother_{data?.LoadCurLiftManLV() ?? 0}_1");
        }
        if (buddy != null)
        {
            // Here the level ends the name: level 3 loads player_up_3.
            buddy.sprite = Resources.Load<Sprite>("Images/Game/base_up/player_up_" + (data?.LoadCurTossBuddyLV() ?? 0));
        }
    }
}
