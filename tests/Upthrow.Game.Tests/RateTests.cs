/*
 * Drives the rating prompt that opens over a classic result, from the rule that lets it appear to
 * the ways it closes. A typical test starts a game, sets the ad configuration if it needs to,
 * opens a result through the scene manager and runs two seconds so the presentation ends and the
 * prompt can open. Stars are then tapped through the pointer, and the outcome is read from the
 * panel's state, the recorded native calls and the closing event. The last test tries the tip's
 * animation events on a bare object instead.
 */
using Upthrow.Engine;

namespace Upthrow.Game.Tests;

/// <summary>The rating prompt over the result screen, pressed through real taps.</summary>
public class RateTests
{
    static SceneMgr Scenes => SceneMgr.Instance!;
    static GameDataMgr Data => GameDataMgr.Instance!;
    static AdData Config => PluginMgr.Instance!.AdsInstance!.adData;
    static PanelRate Rate => Scenes._panelRate!.GetComponent<PanelRate>()!;
    static GameObject RateGo => Scenes._panelRate!;

    static TestGame Start()
    {
        var game = TestGame.Start();
        game.Step();
        return game;
    }

    /// <summary>A classic result for a height already stored as the best, as a game over opens it, and its presentation played out.</summary>
    static void Result(TestGame game, decimal height, float seconds = 2f)
    {
        Data.UpdateHighScore(height);
        Scenes.ShowResultPop(height);
        game.RunSeconds(seconds);
    }

    /// <summary>
    /// Star numbers count from one while starList counts from zero, so TapStar(game, 5) taps
    /// starList[4].
    /// </summary>
    static void TapStar(TestGame game, int n) => game.TapOn(Rate.starList[n - 1].transform);

    static int Yellow() => Rate.starList.Count(s => s.sprite == Rate.yellowStar);

    static int Closings(List<int> closed) => closed.Count;

    /// <summary>
    /// Subscribes to the closing event and returns the live list, which gains an entry per event,
    /// so a test must call it before the tap that closes the prompt. Only the length of the list
    /// matters.
    /// </summary>
    static List<int> CountClosings()
    {
        var closed = new List<int>();
        GlobalEvent.AddEvent(EventDef.EVENT_REVIVE_RATE_CLOSED, _ => closed.Add(1));
        return closed;
    }

    static int RatePageCalls(TestGame game) => game.NativeCalls.Count(c => c.Bridge == NativeBridge.Native && c.Code == 106);

    [Fact]
    public void The_prompt_comes_once_in_the_app_s_life_at_the_end_of_the_rule_s_run()
    {
        using var game = Start();
        // The prompt is due on the result that brings the play count to reviewTim - 1, so 3 leaves
        // the first result bare and offers the prompt on the second.
        Config.reviewTim = 3;
        Result(game, 10m);
        Assert.False(RateGo.activeSelf);
        Scenes.SwitchToGame(GAME_MODE.CLASSICAL);

        Result(game, 20m);
        Assert.True(RateGo.activeSelf);
        Assert.True(Data.LoadHasShowPrayRate());
        Assert.Equal("Enjoying Upthrow?", game.Find<Text>("PanelRate/Card/Ribbon/txtRateTitle").text);
        Assert.All(Rate.starList, s => Assert.Same(Rate.greyStar, s.sprite));
        game.TapOn(RateGo.transform.Find("Card/BtnClose")!);
        game.RunSeconds(0.6f);
        Assert.False(RateGo.activeSelf);

        Scenes.SwitchToGame(GAME_MODE.CLASSICAL);
        // Even a count the rule matches again does not bring it back.
        Config.reviewTim = Data.LoadPlayCount() + 1;
        Result(game, 30m);
        Assert.False(RateGo.activeSelf);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Over_real_runs_the_prompt_comes_once_at_the_end_of_the_rule_s_run_and_the_bot_plays_on()
    {
        using var game = TestGame.Start(o => o.Autoplay = true);
        var bot = GameObject.FindObjectOfType<AutoPlayer>()!;
        int shown = 0;
        bool wasOpen = false;
        int playsWhenShown = -1;
        // The cap of 28,800 frames, eight minutes at 60 frames a second, ends the loop if the bot
        // stalls, and the restart count below then fails. An opening is counted only on the frame
        // where the prompt goes from closed to open, since it can stay open over several frames.
        for (int i = 0; i < 60 * 60 * 8 && bot.Restarts < 3; i++)
        {
            game.Step();
            bool open = RateGo.activeSelf;
            if (open && !wasOpen)
            {
                shown++;
                playsWhenShown = Data.LoadPlayCount();
            }
            wasOpen = open;
        }
        Assert.Equal(3, bot.Restarts);
        Assert.Equal(1, shown);
        // The default rule: the prompt ends the first run.
        Assert.Equal(Config.reviewTim - 1, playsWhenShown);
        Assert.Equal(0, RatePageCalls(game));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void With_reviews_switched_off_the_prompt_never_comes()
    {
        using var game = Start();
        Config.isReview = false;
        for (int run = 0; run < 4; run++)
        {
            // This run's result raises the play count to run + 1, which equals reviewTim - 1, so
            // the count rule matches in all four runs and only isReview holds the prompt back.
            Config.reviewTim = run + 2;
            Result(game, 10m + run);
            Assert.False(RateGo.activeSelf);
            Scenes.SwitchToGame(GAME_MODE.CLASSICAL);
        }
        Assert.False(Data.LoadHasShowPrayRate());
    }

    [Fact]
    public void Five_stars_turn_all_yellow_close_the_prompt_and_ask_for_the_rating_page_once()
    {
        using var game = Start();
        Result(game, 10m);
        var closed = CountClosings();

        TapStar(game, 5);
        Assert.Equal(5, Yellow());
        // These extra taps come before the 0.6 s in which the prompt closes. If one were accepted,
        // it would show below as a second page call, closing or star report.
        TapStar(game, 5);
        TapStar(game, 2);
        game.RunSeconds(0.6f);

        Assert.False(RateGo.activeSelf);
        Assert.Equal(1, RatePageCalls(game));
        Assert.Equal(1, Closings(closed));
        // Code 109 also carries other reports, such as play_count, so the text prefix picks out
        // the star reports. There must be exactly one, and the next line fixes its value.
        Assert.Single(game.NativeCalls, c => c.Code == 109 && c.Msg.StartsWith("star", StringComparison.Ordinal));
        Assert.Contains(game.NativeCalls, c => c.Code == 109 && c.Msg == "star5");
        // The result is back in front for the next run.
        Assert.True(Scenes._panelResult!.activeSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void Fewer_stars_stay_in_the_feedback_state_ignore_further_stars_and_leave_on_ok(int stars)
    {
        using var game = Start();
        Result(game, 10m);
        var closed = CountClosings();

        TapStar(game, stars);
        game.RunSeconds(0.5f);
        Assert.Equal(stars, Yellow());
        Assert.True(RateGo.activeSelf);
        Assert.True(RateGo.transform.Find("Card/Feedback")!.gameObject.activeSelf);
        Assert.False(RateGo.transform.Find("Card/Ask")!.gameObject.activeSelf);
        Assert.False(RateGo.transform.Find("Card/BtnClose")!.gameObject.activeSelf);

        // Stars and close are ignored while it waits for its own button.
        Rate.OnStar(Rate.starList[4]);
        // The handlers are called directly because the close button is hidden and cannot be
        // tapped. An accepted fifth star would turn all five yellow, and an accepted close would
        // raise the closing event.
        Rate.OnClose();
        game.RunSeconds(1f);
        Assert.Equal(stars, Yellow());
        Assert.True(RateGo.activeSelf);
        Assert.Equal(0, Closings(closed));

        game.TapOn(RateGo.transform.Find("Card/Feedback/BtnOk")!);
        game.RunSeconds(0.6f);
        Assert.False(RateGo.activeSelf);
        Assert.Equal(1, Closings(closed));
        Assert.Equal(0, RatePageCalls(game));
        Assert.Single(game.NativeCalls, c => c.Code == 109 && c.Msg == "star" + stars);
    }

    [Fact]
    public void The_feedback_state_speaks_the_player_s_language_too()
    {
        using var game = TestGame.Start(o => o.Lang = "zh_CN");
        game.Step();
        Result(game, 10m);
        Assert.Equal("喜欢Upthrow吗？", game.Find<Text>("PanelRate/Card/Ribbon/txtRateTitle").text);
        TapStar(game, 2);
        game.RunSeconds(0.5f);
        Assert.StartsWith("谢谢！", game.Find<Text>("PanelRate/Card/Feedback/txtRateFeedback").text, StringComparison.Ordinal);
        Assert.Equal("好的", game.Find<Text>("PanelRate/Card/Feedback/BtnOk/txtRateOk").text);
    }

    /// <summary>
    /// Both delays fall inside the presentation, whose count-up alone takes 0.8 s, so the restart
    /// has to cancel the prompt that would follow it. The shown flag must stay unset too, or the
    /// one showing would be used up without being seen.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.3f)]
    public void A_restart_right_after_the_result_opens_never_brings_the_prompt_over_the_next_run(float after)
    {
        using var game = Start();
        Data.UpdateHighScore(10m);
        Scenes.ShowResultPop(10m);
        game.RunSeconds(after);
        Scenes._panelResult!.GetComponent<PanelResult>()!.OnBtnRestartClick();
        game.RunSeconds(3f);

        Assert.Equal(GAME_STATUS.GAME_STATUS_READY, GameMgr.Instance!.GameStatus);
        Assert.False(RateGo.activeSelf);
        Assert.False(Data.LoadHasShowPrayRate());
    }

    [Fact]
    public void The_pointing_tip_shows_on_opening_and_goes_away_by_itself()
    {
        using var game = Start();
        Result(game, 10m);
        var tip = RateGo.transform.Find("Card/Ask/Stars/TipHand")!.gameObject;
        Assert.True(tip.activeSelf);
        // The result has already run for 2 s with the tip still up, so the tip has to hide between
        // 2 s and 5.5 s after the result opened while the prompt itself stays.
        game.RunSeconds(3.5f);
        Assert.False(tip.activeSelf);
        Assert.True(RateGo.activeSelf);
    }

    /// <summary>
    /// The animator starts at 7, so an expected 7 means that event left the state alone. UpTipEnd
    /// sets 0, and ToAnimState sets the number it is sent.
    /// </summary>
    [Theory]
    [InlineData("UpTipEnd", null, 0)]
    [InlineData("ToAnimState", 3, 3)]
    [InlineData("UpTipStart", null, 7)]
    [InlineData("PowerTipStart", null, 7)]
    public void Tip_animation_events_set_the_animator_s_state(string method, object? arg, int state)
    {
        using var game = TestGame.Start(o => o.BuildScene = false);
        var go = new GameObject("Tip");
        var anim = go.AddComponent<Animator>();
        go.AddComponent<CustomAnimEvent>();
        anim.SetInteger("AnimState", 7);
        go.SendMessage(method, arg);
        Assert.Equal(state, anim.GetInteger("AnimState"));
        go.SendMessage("AfterClose");
        Assert.False(go.activeSelf);
    }
}
