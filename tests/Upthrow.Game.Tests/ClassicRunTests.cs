/*
 * Plays the classic mode in the built scene, from the first touch through throws, falls, the
 * guide, the revive and the result, and checks the toss formulas on their own at the end. StartRun
 * brings a game to READY; pointer and key input then drives it, and the Step helpers move it to
 * the moment a test needs. Game, Controller and Player look up the current game's objects on each
 * use, so they must not be read before a game has started. Most checks depend on the exact frame
 * in which input is read.
 */
using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game.Tests;

/// <summary>The classic run through the real scene: touches, throws, falls and the flow around them.</summary>
public class ClassicRunTests(Xunit.Abstractions.ITestOutputHelper output)
{
    static GameMgr Game => GameMgr.Instance!;
    static LiftController Controller => Game.LiftController!;
    static Player Player => Game.Player!;

    /// <summary>A classic run in READY, with the toss guide already seen unless asked otherwise.</summary>
    static TestGame StartRun(bool guideSeen = true, Action<TestGameOptions>? configure = null)
    {
        var game = TestGame.Start(configure);
        game.Step();
        if (guideSeen)
        {
            // Without this the first fall would stop the game to show the guide, and tests about
            // throwing would hang on the pause.
            GameDataMgr.Instance!.UpdateTossShowGuide();
        }
        Assert.Equal(GAME_STATUS.GAME_STATUS_READY, Game.GameStatus);
        return game;
    }

    /// <summary>Steps until the buddy is falling and the next frame takes it to the catch line.</summary>
    static void StepToJustBeforeCatch(TestGame game)
    {
        for (int i = 0; i < 2000; i++)
        {
            // Works out the next frame ahead of time: gravity changes the speed first, and the new
            // speed then moves the buddy, scaled by 60 because speed is counted per sixtieth of a
            // second. It has to match the flight step of the player, or the tap lands a frame
            // early or late.
            if (Player.Speed < 0f && Player.PostionY + (Player.Speed - Player.GRAVITY * TestGame.Dt) * 60f * TestGame.Dt <= Controller.LiftLineY)
            {
                return;
            }
            game.Step();
        }
        throw new InvalidOperationException("the buddy never came down");
    }

    static void StepUntil(TestGame game, Func<bool> done, int maxFrames = 5000)
    {
        // The condition is tested before each step, so nothing is stepped if it already holds. It
        // is evaluated once more at the end and should therefore have no side effects.
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            game.Step();
        }
        Assert.True(done(), "condition not reached");
    }

    [Fact]
    public void The_first_touch_starts_the_run_with_the_first_throw()
    {
        using var game = StartRun();
        game.Tap();
        Assert.Equal(GAME_STATUS.GAME_STATUS_PLAYING, Game.GameStatus);
        Assert.True(Player.Speed > 0f);
        Assert.Equal(PlayerState.PLAYER_STATE_UP, Player.State);
        // Eleven at power level 0, minus the first throw's 0.2.
        Assert.Equal(10.8f, Controller.CurPowerLv, 4);
    }

    [Fact]
    public void A_tap_timed_to_the_catch_throws_at_the_best_rate()
    {
        using var game = StartRun();
        game.Tap();
        StepToJustBeforeCatch(game);
        // The speed the buddy will have in the frame that reads the press. At toss level 0 a tap
        // right at the catch gives the rate 1.15, so a fall at -0.4 would be thrown back at 0.46.
        float falling = Player.Speed - Player.GRAVITY * TestGame.Dt;
        game.PointerDown();
        Assert.True(Player.Speed > 0f);
        Assert.Equal(-falling * 1.15f, Player.Speed, 3);
        Assert.Contains(game.Logs, l => l == "LiftController Toss, rate:1.15");
        game.PointerUp();
    }

    [Fact]
    public void Without_an_armed_tap_the_buddy_falls_and_the_run_ends_after_two_ground_checks()
    {
        using var game = StartRun();
        game.Tap();
        // Stops in the frame of the first ground check, while the run is still going; only the
        // check in the next frame ends it.
        StepUntil(game, () => Player.IsGround);
        Assert.Equal(GAME_STATUS.GAME_STATUS_PLAYING, Game.GameStatus);
        game.Step();
        Assert.Equal(GAME_STATUS.GAME_STATUS_OVER, Game.GameStatus);
        Assert.Equal(PlayerState.PLAYER_STATE_DROP, Player.State);
        Assert.True(GameDataMgr.Instance!.LoadHighScore() > 0m);
    }

    [Fact]
    public void A_toss_between_the_two_ground_checks_saves_the_run()
    {
        using var game = StartRun();
        game.Tap();
        StepUntil(game, () => Player.IsGround);
        // Armed and thrown in the same frame: touches are read before the throw step.
        game.PointerDown();
        game.PointerUp();
        game.Step(5);
        Assert.Equal(GAME_STATUS.GAME_STATUS_PLAYING, Game.GameStatus);
        Assert.True(Player.Speed > 0f);
        Assert.False(Player.IsGround);
    }

    [Fact]
    public void The_first_fall_of_a_fresh_install_shows_the_toss_guide_instead_of_throwing()
    {
        using var game = StartRun(guideSeen: false);
        game.Tap();
        StepUntil(game, () => Game.IsGamePaused);
        Assert.True(SceneMgr.Instance!.IsGuideVisible(0));
        // Remembered at the moment of the pause, to show that a full second of frames moves
        // nothing.
        float y = Player.PostionY;
        game.RunSeconds(1f);
        // Paused: the flight stands still while the guide shows, and the guide counts as seen.
        Assert.Equal(y, Player.PostionY);
        Assert.True(GameDataMgr.Instance!.TossShowGuide());
        game.PointerDown();
        Assert.False(SceneMgr.Instance.IsGuideVisible(-1));
        Assert.False(Game.IsGamePaused);
        // The same press also arms the throw, now that the guide counts as shown, and the
        // buddy, already at the catch line, is thrown in that frame.
        Assert.True(Player.Speed > 0f);
        game.PointerUp();
    }

    [Fact]
    public void The_second_wasted_tap_locks_the_player_out_for_the_touch_limit()
    {
        using var game = StartRun();
        game.Tap();
        // A high flight gives a long fall to waste taps in.
        Player.Speed = 1.5f;
        // Taps are wasted only on the way down, so this waits until the fall has clearly begun.
        StepUntil(game, () => Player.Speed < -0.05f);
        game.Tap();
        Assert.False(Controller.CanTap);
        game.RunSeconds(Controller.TapToJumpLimit + 0.05f);
        // The first wasted tap of the controller's life is only dropped.
        Assert.True(Controller.CanTap);
        Assert.False(Controller.IsInTouchLimit);
        game.Tap();
        // Waits just past the limit so that the lock is seen while it is in force. The tap made
        // during the lock has no effect, and a further quarter of a second sees it end.
        game.RunSeconds(Controller.TapToJumpLimit + 0.02f);
        Assert.True(Controller.IsInTouchLimit);
        game.Tap();
        Assert.True(Controller.IsInTouchLimit);
        game.RunSeconds(0.25f);
        Assert.True(Controller.CanTap);
        Assert.False(Controller.IsInTouchLimit);
    }

    [Fact]
    public void A_fall_offers_the_revive_once_and_a_second_fall_goes_to_the_result()
    {
        using var game = StartRun();
        // Plain inactive objects stand in for the popups, so activeSelf tells which of them the
        // scene manager opened.
        var revive = new GameObject("PanelRevive");
        revive.SetActive(false);
        var result = new GameObject("PanelResult");
        result.SetActive(false);
        SceneMgr.Instance!._panelRevive = revive;
        SceneMgr.Instance._panelResult = result;

        game.Tap();
        StepUntil(game, () => Game.GameStatus == GAME_STATUS.GAME_STATUS_OVER);
        // The popup comes with a delay: it is still closed 1.1 seconds after the fall and open by
        // 1.25.
        game.RunSeconds(1.1f);
        Assert.False(revive.activeSelf);
        game.RunSeconds(0.15f);
        Assert.True(revive.activeSelf);
        Assert.True(Game.IsGamePaused);

        float power = Controller.CurPowerLv;
        // Raises the success event directly, as if the revive had been granted, without going
        // through the popup.
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_REVIVE_SUCCESS);
        Assert.Contains("LiftController OnEventReviveSuccess called", game.Logs);
        Assert.False(revive.activeSelf);
        Assert.Equal(GAME_STATUS.GAME_STATUS_PLAYING, Game.GameStatus);
        Assert.True(Player.Speed > 0f);
        // Half the start power comes back, less the revive throw itself.
        Assert.InRange(Controller.CurPowerLv, power + 5.5f - 1.2f, power + 5.5f - 1.0f);

        StepUntil(game, () => Game.GameStatus == GAME_STATUS.GAME_STATUS_OVER);
        // The same 1.25 seconds as after the first fall, but the revive is used up, so the result
        // opens instead.
        game.RunSeconds(1.25f);
        Assert.False(revive.activeSelf);
        Assert.True(result.activeSelf);
    }

    [Fact]
    public void Restarting_while_playing_clears_pause_best_height_and_revive()
    {
        using var game = StartRun();
        var pause = new GameObject("PanelPause");
        pause.SetActive(false);
        SceneMgr.Instance!._panelPause = pause;
        game.Tap();
        // Flies long enough to record a height, so that the reset to 0 below has something to
        // clear.
        game.RunSeconds(0.3f);
        Assert.True(Game.CurrentHighScore > 0m);
        SceneMgr.Instance.ShowPausePop();
        Assert.True(Game.IsGamePaused);

        SceneMgr.Instance.SwitchToGame(GAME_MODE.CLASSICAL);
        Assert.Equal(GAME_STATUS.GAME_STATUS_READY, Game.GameStatus);
        Assert.False(Game.IsGamePaused);
        Assert.False(Game.HasUsedRevive);
        Assert.Equal(0m, Game.CurrentHighScore);
        Assert.False(pause.activeSelf);
    }

    [Fact]
    public void The_back_key_opens_and_closes_the_pause_popup_while_playing_only()
    {
        using var game = StartRun();
        var pause = new GameObject("PanelPause");
        pause.SetActive(false);
        SceneMgr.Instance!._panelPause = pause;
        // Pressed in READY, where the key must do nothing. A key press is picked up by the next
        // step, so each one is followed by a frame.
        game.Host.Input.PressKey(KeyCode.Escape);
        game.Step();
        Assert.False(pause.activeSelf);
        game.Tap();
        game.Host.Input.PressKey(KeyCode.Escape);
        game.Step();
        Assert.True(pause.activeSelf);
        game.Host.Input.PressKey(KeyCode.Escape);
        game.Step();
        Assert.False(pause.activeSelf);
        Assert.False(Game.IsGamePaused);
    }

    [Fact]
    public void The_bot_plays_a_fresh_install_and_more_power_and_strength_go_higher()
    {
        // Plays one whole run in a game of its own and returns the best height, so the two results
        // share no saved levels or scores.
        decimal Run(int power, int strength)
        {
            using var game = TestGame.Start(o => o.Autoplay = true);
            game.Step();
            for (int i = 0; i < power; i++)
            {
                GameDataMgr.Instance!.AddLiftPowerLV();
            }
            for (int i = 0; i < strength; i++)
            {
                GameDataMgr.Instance!.AddLiftStrongLV();
            }
            // Sent after the levels are raised, so that listeners pick up the new strength before
            // the bot's run is judged.
            GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_LIFT_STRONG_LV);
            var bot = GameObject.FindObjectOfType<AutoPlayer>()!;
            // The cap of 72000 frames is twenty minutes of play at 60 frames a second, far above
            // the default, because the strong run can last long.
            StepUntil(game, () => game.Logs.Any(l => l.StartsWith("Run over at", StringComparison.Ordinal)), 60 * 60 * 20);
            Assert.True(bot.Throws > 3);
            return GameDataMgr.Instance!.LoadHighScore();
        }
        decimal fresh = Run(0, 0);
        decimal strong = Run(10, 10);
        output.WriteLine($"bot best height: fresh {fresh} m, power 10 and strength 10 {strong} m");
        Assert.True(fresh > 10m, $"fresh run reached {fresh}");
        Assert.True(strong > fresh * 10m, $"{strong} vs {fresh}");
    }
}

/// <summary>
/// Tests the toss formulas as plain functions, with the window and the floor passed in, so no game
/// or random number is involved.
/// </summary>
public class TossRuleTests
{
    /// <summary>
    /// A tap right at the catch gives 1.15 at level 0 and 2.85 at level 17, which is 0.1 more per
    /// level. A tap a whole window early gives 1 plus the floor: 1.06 for 0.06 and 1.12 for 0.12,
    /// even at level 3.
    /// </summary>
    [Theory]
    [InlineData(5, 0.1f, 0.5f, 0.06f, 1.48f)]
    [InlineData(0, 0f, 0.5f, 0.06f, 1.15f)]
    [InlineData(17, 0f, 0.5f, 0.06f, 2.85f)]
    // A throw armed a whole window early still gets the random floor.
    [InlineData(3, 0.5f, 0.5f, 0.06f, 1.06f)]
    [InlineData(3, 0.5f, 0.5f, 0.12f, 1.12f)]
    public void The_rate_falls_from_the_best_to_the_floor(int level, float sinceTap, float window, float floor, float expected) =>
        Assert.Equal(expected, LiftController.TossRate(level, sinceTap, window, floor), 4);

    /// <summary>
    /// The divisor grows with the level but stops: levels 21 and 100 both give 257.
    /// </summary>
    [Theory]
    [InlineData(0, 0.8f)]
    [InlineData(1, 1.32f)]
    [InlineData(5, 4.00746f)]
    [InlineData(21, 257f)]
    [InlineData(100, 257f)]
    public void The_window_divisor_by_toss_level(int level, float divisor) =>
        Assert.Equal(divisor, LiftController.WindowDivisor(level), 3);

    /// <summary>
    /// At level 0 the window shrinks from 0.5 at rest to 0.3 at speed 10. The comparison is to two
    /// decimals, so the expected values may be rounded.
    /// </summary>
    [Theory]
    [InlineData(5, 3f, 0.35f)]
    [InlineData(0, 10f, 0.3f)]
    [InlineData(0, 0f, 0.5f)]
    public void The_next_window_by_speed(int level, float speed, float window) =>
        Assert.Equal(window, LiftController.TapWindow(level, speed), 2);
}
