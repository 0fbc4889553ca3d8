/*
 * Builds the result screen as an inactive object tree and returns its PanelResult. One card
 * carries three groups, for the classic, thief and farm results, and each group's builder stores
 * its parts in the panel's fields. Only the classic group is left active, so another mode's result
 * needs its group switched on and this one off. Build also registers the flying star's template,
 * while each group supplies the star a flight can start from and the counter at the top right
 * supplies the one it ends at.
 */
using System.Numerics;
using Upthrow.Engine;
using static Upthrow.Game.ScreenKit;

namespace Upthrow.Game;

/// <summary>The result screen's layout in reference pixels of the 720×1280 canvas, and the flying star's template.</summary>
internal static class ResultLayout
{
    /// <summary>
    /// These private colours hide the ones of the same name from ScreenKit, so a change here stays
    /// on this screen.
    /// </summary>
    static readonly Color Ink = Color.FromHex("#2b1d14");
    static readonly Color Brown = Color.FromHex("#5a3b22");
    static readonly Color Gold = Color.FromHex("#ffc928");


    /// <summary>The flying star: a star picture with its <see cref="FlyStar"/>, made from the template on first use.</summary>
    public static void RegisterFlyStar(EngineHost host) => host.Resources.RegisterTemplate(Res.GAME_FLYSTAR, () =>
    {
        // Runs when the template is first needed, not at registration. It is created as a UI
        // object, which the non-null rectTransform on the next line relies on.
        var go = GameObject.CreateTemplate("flyStar", ui: true);
        var rt = go.rectTransform!;
        rt.sizeDelta = new Vector2(64, 64);
        var image = go.AddComponent<Image>();
        image.sprite = Load("Images/UI/icon_star_64");
        // Stars cross the screen in flight, so they must not catch presses meant for the buttons
        // beneath them.
        image.raycastTarget = false;
        go.AddComponent<FlyStar>().mImg = image;
        return go;
    });



    static Button RoundButton(Transform parent, string name, Vector2 pos, string icon, string labelKey, string labelText, Action onClick)
    {
        // The icon word picks both pictures: "home" loads btn_round_home and
        // btn_round_home_pressed, so a new icon needs the pair.
        var button = Ui.Button(parent, name, Ui.Center, new Vector2(116, 116), pos, Load("Images/UI/btn_round_" + icon), onClick);
        button.pressedSprite = Load("Images/UI/btn_round_" + icon + "_pressed");
        // The caption hangs under the circle: its lower edge is 50 below the button's and it is 44
        // high, which leaves a gap of 6.
        Label(button.transform, labelKey, Ui.Bottom, new Vector2(190, 44), new Vector2(0, -50), labelText, 30, Color.white, Ink);
        return button;
    }

    static Button WideButton(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos, string colour, string labelKey, string labelText, Action onClick)
    {
        var button = Ui.Button(parent, name, anchor, size, pos, Load("Images/UI/btn_" + colour), onClick);
        ((Image)button.targetGraphic!).type = ImageType.Sliced;
        button.pressedSprite = Load("Images/UI/btn_" + colour + "_pressed");
        // The label keeps 30 clear at each side and 20 above and below before being raised by 6: a
        // 380×124 button gets a 320×84 label.
        Label(button.transform, labelKey, Ui.Center, size - new Vector2(60, 40), new Vector2(0, 6), labelText, 44, Color.white, Ink);
        return button;
    }

    /// <summary>A star and "+N" beside it: the group that scales in at the end of the presentation.</summary>
    static GameObject StarReward(Transform parent, string name, Vector2 pos, string textName, out Text text, out Transform star)
    {
        // Inside the 420 width the star takes 30 to 130 and the text 140 to 410. The star's
        // transform goes out separately because the panel uses it as the start of a flight, while
        // the returned group is what gets scaled.
        var group = Ui.Create(parent, name, Ui.Top, new Vector2(420, 110), pos);
        star = Picture(group, "RewardStar", Ui.Left, new Vector2(100, 100), new Vector2(30, 0), "Images/UI/icon_star_128").transform;
        text = Label(group, textName, Ui.Left, new Vector2(270, 90), new Vector2(140, 2), "+0", 64, Gold, Ink, TextAnchor.MiddleLeft);
        return group.gameObject;
    }

    public static PanelResult Build(EngineHost host)
    {
        // Comes first so that the template is known before the panel can ask for a flying star.
        RegisterFlyStar(host);
        var canvas = Ui.Canvas("PanelResult", sortingOrder: 65);
        var go = canvas.gameObject;
        go.SetActive(false);
        var root = canvas.transform;
        var panel = go.AddComponent<PanelResult>();

        // Takes every press the buttons do not: the play area below stays untouched.
        var dim = Ui.Stretched(root, "Dim").gameObject.AddComponent<Image>();
        dim.color = new Color(0.04f, 0.02f, 0.1f, 0.72f);

        // Same size and corner offset as the star counter in PanelGameLayout, so the number stays
        // in place when the result opens over the game. It is added after the dimmer and so stays
        // bright.
        var counter = Ui.Create(root, "StarCounter", Ui.TopRight, new Vector2(210, 64), new Vector2(-20, -34));
        var pill = Ui.Image(counter, "OwnStars", Ui.Center, new Vector2(210, 64), Vector2.Zero, Load("Images/UI/hud_pill"));
        pill.type = ImageType.Sliced;
        pill.raycastTarget = false;
        panel._flyTo = Picture(pill.transform, "Star", Ui.Left, new Vector2(60, 60), new Vector2(-6, 2), "Images/UI/icon_star_64").transform;
        panel._ownStars = pill.gameObject;
        panel._txtOwnStarNum = Label(pill.transform, "TxtOwnStarNum", Ui.Right, new Vector2(150, 56), new Vector2(-16, 2), "0", 32, Color.white, Ink, TextAnchor.MiddleRight);

        // The card is centred 70 above the middle and spans -250 to 390. The round buttons below
        // reach up to -312, which leaves 62 between them and the card.
        var card = Ui.Image(root, "Panel", Ui.Center, new Vector2(620, 640), new Vector2(0, 70), Load("Images/UI/panel_popup"));
        card.type = ImageType.Sliced;
        card.raycastTarget = false;
        var ribbon = Ui.Image(card.transform, "Ribbon", Ui.Top, new Vector2(580, 134), new Vector2(0, 62), Load("Images/UI/ribbon"));
        ribbon.type = ImageType.Sliced;
        ribbon.raycastTarget = false;
        panel._txtResultTitle = Label(ribbon.transform, "txtResultTitle", Ui.Center, new Vector2(330, 70), new Vector2(0, 6), "Game Over", 48, Color.white, Ink);

        BuildClassic(card.transform, panel);
        BuildThief(card.transform, panel);
        BuildFarm(card.transform, panel);

        // Belongs to the card and not to a group, so switching groups does not hide it. The farm
        // group has its own buttons in this strip, which is why the panel gets a reference to
        // switch it off.
        panel._btnRestart = WideButton(card.transform, "BtnRestart", Ui.Bottom, new Vector2(380, 124), new Vector2(0, 44), "green", "txtRestart", "Play Again", panel.OnBtnRestartClick).gameObject;

        RoundButton(root, "BtnHome", new Vector2(-210, -370), "home", "txtHome", "Home", panel.OnBtnBackToHomeClick);
        RoundButton(root, "BtnShare", new Vector2(0, -370), "share", "txtShare", "Share", panel.OnBtnShareClick);
        RoundButton(root, "BtnRank", new Vector2(210, -370), "leaderboard", "txtRank", "Ranking", panel.OnBtnRankClick);
        return panel;
    }

    static void BuildClassic(Transform card, PanelResult panel)
    {
        // Fills the card, so offsets count down from the card's top edge: the height takes 140 to
        // 236, the best row 252 to 312 and the reward 338 to 448. The restart button begins at 640
        // - 44 - 124 = 472, so only 24 are free below the reward.
        var group = Ui.Stretched(card, "Classical");
        panel._ClassicalGo = group.gameObject;
        Label(group, "txtHeight", Ui.Top, new Vector2(420, 50), new Vector2(0, -92), "Height", 36, Brown);
        panel._txtCurrentScore = Label(group, "TxtRunHeight", Ui.Top, new Vector2(540, 96), new Vector2(0, -140), "0.00m", 80, Color.white, Ink);
        var best = Ui.Create(group, "BestRow", Ui.Top, new Vector2(500, 60), new Vector2(0, -252));
        Picture(best, "Trophy", Ui.Left, new Vector2(56, 56), Vector2.Zero, "Images/UI/icon_trophy");
        Label(best, "txtBest", Ui.Left, new Vector2(170, 50), new Vector2(66, 0), "Best", 34, Brown, align: TextAnchor.MiddleLeft);
        panel._txtBsetrScore = Label(best, "TxtBestHeight", Ui.Right, new Vector2(270, 50), Vector2.Zero, "0.00m", 36, Brown, align: TextAnchor.MiddleRight);
        // An out argument must be a variable, so _txtRewardStars has to remain a field; a property
        // would not compile here.
        panel._rewardStars = StarReward(group, "RewardStars", new Vector2(0, -338), "TxtRewardStars", out panel._txtRewardStars, out var star);
        panel._flyFromClassic = star;
    }

    static void BuildThief(Transform card, PanelResult panel)
    {
        var group = Ui.Stretched(card, "StoryThief");
        group.gameObject.SetActive(false);
        panel._StoryThiefGo = group.gameObject;

        // The floor count and best row have a parent of their own, so they can be hidden through
        // _scoreGo while the stars and the gift stay.
        var score = Ui.Stretched(group, "Score");
        panel._scoreGo = score.gameObject;
        Label(score, "txtFloors", Ui.Top, new Vector2(420, 50), new Vector2(0, -92), "Floors", 36, Brown);
        panel._txtThiefCurrentScore = Label(score, "TxtThiefFloors", Ui.Top, new Vector2(420, 96), new Vector2(0, -140), "0", 80, Color.white, Ink);
        var best = Ui.Create(score, "BestRow", Ui.Top, new Vector2(500, 60), new Vector2(0, -252));
        Picture(best, "Trophy", Ui.Left, new Vector2(56, 56), Vector2.Zero, "Images/UI/icon_trophy");
        Label(best, "txtBest", Ui.Left, new Vector2(170, 50), new Vector2(66, 0), "Best", 34, Brown, align: TextAnchor.MiddleLeft);
        panel._txtThiefBestScore = Label(best, "TxtThiefBest", Ui.Right, new Vector2(270, 50), Vector2.Zero, "0", 36, Brown, align: TextAnchor.MiddleRight);

        panel._thiefStars = StarReward(group, "ThiefStars", new Vector2(0, -338), "TxtThiefStars", out panel._txtThiefStars, out var star);
        panel._flyFromThief = star;
        var gift = Picture(group, "ThiefGift", Ui.TopRight, new Vector2(96, 96), new Vector2(-30, -90), "Images/UI/btn_round_gift");
        panel._thiefGift = gift.gameObject;

        // The popup template: shown copies rise from the middle of the card.
        var item = Ui.Create(group, "ItemResultThief", Ui.Center, new Vector2(300, 140), new Vector2(0, 40));
        // Kept inactive, since the template itself is not meant to be seen, only the copies made
        // from it.
        item.gameObject.SetActive(false);
        var popup = item.gameObject.AddComponent<ItemResultThief>();
        var body = Ui.Stretched(item, "Body");
        // The group sits on the inner body, so one alpha value fades picture and number together.
        popup.body = body.gameObject.AddComponent<CanvasGroup>();
        popup.imgProps = Picture(body, "ImgProps", Ui.Left, new Vector2(120, 120), new Vector2(10, 0), "Images/UI/icon_star_128");
        popup.labAddGold = Label(body, "LabAddGold", Ui.Left, new Vector2(160, 80), new Vector2(140, 0), "+0", 56, Gold, Ink, TextAnchor.MiddleLeft);
        panel._ThiefItem = popup;
    }

    static void BuildFarm(Transform card, PanelResult panel)
    {
        var group = Ui.Stretched(card, "StoryFarm");
        group.gameObject.SetActive(false);
        panel._StoryFarmGo = group.gameObject;
        // Lies 140 to 230 below the card's top, within the 100 to 250 that the three stars take,
        // so the label and the stars must not be shown together.
        panel._labFailure = Label(group, "txtLevelFailed", Ui.Top, new Vector2(520, 90), new Vector2(0, -140), "Level failed", 56, Color.FromHex("#e2533f"), Ink).gameObject;

        var stars = Ui.Create(group, "StarsResult", Ui.Top, new Vector2(480, 150), new Vector2(0, -100));
        panel._starsResult = stars.gameObject;
        var images = new Image?[3];
        for (int j = 0; j < images.Length; j++)
        {
            // Gives x = -150, 0 and 150 for j = 0, 1 and 2, with the middle star raised by 16 to
            // form a shallow arch.
            float x = (j - 1) * 150f;
            float y = j == 1 ? 16f : 0f;
            var slot = Picture(stars, "StarSlot" + j, Ui.Center, new Vector2(120, 120), new Vector2(x, y), "Images/UI/icon_star_128");
            // The slot is a dark, half-transparent star, and the bright one is its child at the
            // same size. Hiding the child therefore leaves an empty place instead of a hole in the
            // row.
            slot.color = new Color(0.3f, 0.25f, 0.3f, 0.55f);
            images[j] = Picture(slot.transform, "Star", Ui.Center, new Vector2(120, 120), Vector2.Zero, "Images/UI/icon_star_128");
        }
        // Index 0 is the left star and index 2 the right one.
        panel._starsImg = images;

        panel._farmStars = StarReward(group, "FarmStars", new Vector2(0, -338), "TxtFarmStars", out panel._txtFarmStars, out var star);
        panel._flyFromFarm = star;
        // Shifted 60 to the right to make room for the round restart button: this one spans -100
        // to 220 and that one -248 to -132, a gap of 32. Both overlap the card's wide BtnRestart,
        // which spans -190 to 190, so the two sets are alternatives.
        panel._btFarmNext = WideButton(group, "BtFarmNext", Ui.Bottom, new Vector2(320, 124), new Vector2(60, 44), "blue", "txtNext", "Next", panel.OnBtnNext).gameObject;
        var restart = Ui.Button(group, "BtnFarmRestart", Ui.Bottom, new Vector2(116, 116), new Vector2(-190, 48), Load("Images/UI/btn_round_restart"), panel.OnBtnRestartClick);
        restart.pressedSprite = Load("Images/UI/btn_round_restart_pressed");
        panel._btnFarmRestart = restart.gameObject;
    }
}
