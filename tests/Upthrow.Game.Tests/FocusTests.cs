using System.Numerics;
using Upthrow.Engine;
using Upthrow.Game;

namespace Upthrow.Game.Tests;

/// <summary>Keyboard and gamepad focus over the game's real screens, through real key presses.</summary>
public class FocusTests
{
    static SceneMgr Scenes => SceneMgr.Instance!;

    static string[] Order(TestGame g) => g.Host.Focus.Order().Select(b => b.gameObject.name).ToArray();

    static string? Focused(TestGame g) => g.Host.Focus.Focused?.gameObject.name;

    static void Press(TestGame g, KeyCode key)
    {
        g.Host.Input.PressKey(key);
        g.Step();
    }

    internal static void StepUntil(TestGame game, Func<bool> done, int maxFrames = 5000)
    {
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            game.Step();
        }
        Assert.True(done(), "condition not reached");
    }

    [Fact]
    public void Home_daily_settings_upgrade_and_pause_screens_each_have_their_order()
    {
        using var game = TestGame.Start(o => o.StartScreen = true);
        game.Step(2);
        Assert.Equal(["BtnClaim"], Order(game));
        Scenes.HideDaily();
        game.Step();
        // Play first (a FocusOrder), the story button under it, then the row of round buttons, then the
        // settings corner; the tuning button is hidden without debug.
        Assert.Equal(["BtnPlay", "BtnStory", "BtnMusic", "BtnRank", "BtnShare", "BtnSettings"], Order(game));
        Scenes.ShowSettings();
        game.Step();
        Assert.Equal(["BtnMusicDown", "BtnMusicUp", "BtnEffectsDown", "BtnEffectsUp", "BtnLanguagePrev", "BtnLanguageNext",
            "BtnFullscreen", "BtnWindowPrev", "BtnWindowNext", "BtnMotion", "BtnKeyTap", "BtnKeyPause", "BtnKeyBack", "BtnClose"], Order(game));
        Scenes.HideSettings();
        Scenes.SwitchToGame(GAME_MODE.CLASSICAL);
        game.Step(2);
        // The upgrade screen over the waiting run; the buttons under a popup's backdrop are never visited.
        Assert.Equal(["BtnBack", "Tab0", "Tab1", "BtnWatch"], Order(game));
        game.Tap();
        // Once the upgrade screen has slid away, the run's pause button is all there is.
        StepUntil(game, () => Order(game) is ["BtnPause"], 300);
        Press(game, KeyCode.Escape);
        Assert.Equal(["btnContinue", "btnRestart", "btnBackToHome", "btnSettings"], Order(game));
    }

    [Fact]
    public void Revive_offer_and_result_screen_each_have_their_order()
    {
        using var game = TestGame.Start();
        game.Step();
        GameDataMgr.Instance!.UpdateTossShowGuide();
        game.Tap();
        StepUntil(game, () => Scenes._panelRevive!.activeSelf);
        game.Step();
        Assert.Equal(["btnRevive", "btnSkip"], Order(game));
        Scenes._panelRevive!.GetComponent<PanelRevive>()!.OnBtnSkipClick();
        StepUntil(game, () => Scenes._panelResult!.GetComponent<PanelResult>()!._btnRestart!.activeInHierarchy, 1200);
        game.Step();
        // The first result of a life brings the rating prompt over it: its close button, then the stars.
        Assert.True(Scenes._panelRate!.activeSelf);
        Assert.Equal(["BtnClose", "Star1", "Star2", "Star3", "Star4", "Star5"], Order(game));
        Press(game, KeyCode.Down);
        Press(game, KeyCode.Enter);
        Assert.Contains("Focus pressed BtnClose", game.Logs);
        StepUntil(game, () => !Scenes._panelRate.activeSelf, 300);
        game.Step();
        Assert.Equal(["BtnRestart", "BtnHome", "BtnShare", "BtnRank"], Order(game));
    }

    [Fact]
    public void Arrows_and_tab_move_the_ring_and_enter_presses_the_focused_button()
    {
        using var game = TestGame.Start();
        game.Step();
        GameDataMgr.Instance!.UpdateTossShowGuide();
        game.Tap();
        StepUntil(game, () => Order(game) is ["BtnPause"], 300);
        Press(game, KeyCode.Escape);
        Assert.True(Scenes.IsPausePopOpen);

        // The popup covers the play area, so the ring lands on its first button by itself.
        Press(game, KeyCode.Down);
        Assert.Equal("btnContinue", Focused(game));
        var ring = game.FindObject("FocusRing/Ring")!;
        Assert.True(ring.activeSelf);

        var steps = new (KeyCode Key, bool Shift, string Expected)[]
        {
            (KeyCode.Down, false, "btnRestart"),
            (KeyCode.Down, false, "btnBackToHome"),
            (KeyCode.Up, false, "btnRestart"),
            (KeyCode.Left, false, "btnRestart"), // nothing that way: it stays
            (KeyCode.Tab, false, "btnBackToHome"),
            (KeyCode.Tab, false, "btnSettings"),
            (KeyCode.Tab, false, "btnContinue"), // wraps
            (KeyCode.Tab, true, "btnSettings"),
            (KeyCode.Tab, true, "btnBackToHome"),
        };
        foreach (var (key, shift, expected) in steps)
        {
            game.Host.Input.SetKeyHeld(KeyCode.LeftShift, shift);
            Press(game, key);
            Assert.Equal(expected, Focused(game));
        }
        game.Host.Input.SetKeyHeld(KeyCode.LeftShift, false);

        // The ring sits around the focused button, a little larger.
        var target = (RectTransform)game.FindObject("PanelPause/ParentPause/btnBackToHome")!.transform;
        Span<Vector3> b = stackalloc Vector3[4];
        Span<Vector3> r = stackalloc Vector3[4];
        target.GetWorldCorners(b);
        ((RectTransform)ring.transform).GetWorldCorners(r);
        Assert.True(r[0].X < b[0].X && r[0].Y < b[0].Y && r[2].X > b[2].X && r[2].Y > b[2].Y);
        Assert.InRange(Vector3.Distance((r[0] + r[2]) / 2, (b[0] + b[2]) / 2), 0f, 1f);

        Press(game, KeyCode.Enter);
        Assert.Contains("OnBtnBackToHomeClick called", game.Logs);
        Assert.False(Scenes.IsPausePopOpen);
    }

    [Fact]
    public void Over_the_play_area_the_ring_waits_for_an_arrow_and_the_gamepad_b_lets_go_of_it()
    {
        using var game = TestGame.Start();
        game.Step(2);
        Assert.True(Scenes._panelUpgrade!.activeSelf);

        // A first press of A over the waiting run shows no ring: the run's tap is the mapper's to make.
        Press(game, KeyCode.GamepadA);
        Assert.Null(Focused(game));
        Press(game, KeyCode.Right);
        Assert.Equal("BtnBack", Focused(game));
        Press(game, KeyCode.Right);
        Assert.NotEqual("BtnBack", Focused(game));
        Assert.True(game.Host.Focus.TakesSubmit());

        Press(game, KeyCode.GamepadB);
        Assert.Null(Focused(game));
        Assert.False(game.Host.Focus.TakesSubmit());
        Assert.Equal(GAME_STATUS.GAME_STATUS_READY, GameMgr.Instance!.GameStatus);

        game.Host.Focus.PointerUsed();
        Press(game, KeyCode.Down);
        Press(game, KeyCode.Down);
        Assert.NotNull(Focused(game));
        game.Host.Focus.PointerUsed();
        Assert.Null(Focused(game));
        game.Step();
        Assert.False(game.FindObject("FocusRing/Ring")!.activeSelf);
    }

    public static TheoryData<string> ScreensWithoutAnOrderOfTheirOwn => new() { "levels", "armory", "tuning" };

    /// <summary>Screens that name no order get the reading order: rows top to bottom, each left to right.</summary>
    [Theory]
    [MemberData(nameof(ScreensWithoutAnOrderOfTheirOwn))]
    public void A_screen_that_names_no_order_is_visited_in_reading_order(string screen)
    {
        using var game = TestGame.Start(o => o.StartScreen = true);
        game.Step(2);
        Scenes.HideDaily();
        Action open = screen switch
        {
            "levels" => Scenes.ShowFarmLevels,
            "armory" => Scenes.ShowFarmArmory,
            _ => Scenes.ShowTestPop,
        };
        open();
        game.Step(30);
        var order = game.Host.Focus.Order();
        Assert.True(order.Count >= 3, screen + " offers " + order.Count + " buttons");
        Span<Vector3> c = stackalloc Vector3[4];
        var previous = (Top: float.MaxValue, Bottom: float.MaxValue, X: float.MinValue);
        foreach (var b in order)
        {
            ((RectTransform)b.transform).GetWorldCorners(c);
            float bottom = MathF.Min(c[0].Y, c[2].Y), top = MathF.Max(c[0].Y, c[2].Y), x = (c[0].X + c[2].X) / 2, y = (top + bottom) / 2;
            bool sameRow = y >= previous.Bottom && y <= previous.Top;
            Assert.True(sameRow ? x > previous.X : y < previous.Bottom, $"{b.gameObject.name} on {screen} is out of reading order");
            previous = sameRow ? (previous.Top, previous.Bottom, x) : (top, bottom, x);
        }
    }
}
