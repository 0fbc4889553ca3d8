/*
 * Checks the result screen in its classic, thief and farm forms: what a run pays, what is saved
 * and reported, how the presentation unfolds and where the buttons lead. Classic tests store a
 * height and open the screen through the scene manager, while most thief and farm tests activate
 * the panel and call its show method directly. Payment and reports are checked before any frame is
 * stepped, because they happen on opening; counts, popups and flying stars are then followed frame
 * by frame at 60 frames a second. Pure star formulas and leaderboard choices are tested through
 * static methods, and the flying star and its pool have their own tests.
 */
using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game.Tests;

/// <summary>The result screen: stars from a run, the presentation, the buttons and the reports it sends.</summary>
public class ResultTests
{
    static SceneMgr Scenes => SceneMgr.Instance!;
    static GameDataMgr Data => GameDataMgr.Instance!;
    static PanelResult Result => Scenes._panelResult!.GetComponent<PanelResult>()!;
    static AdData Config => PluginMgr.Instance!.AdsInstance!.adData;

    /// <summary>A launched game in a classic run, ready for a result.</summary>
    static TestGame Start(Action<TestGameOptions>? configure = null)
    {
        var game = TestGame.Start(configure);
        game.Step();
        return game;
    }

    /// <summary>Opens the result for a height the run has already stored as its best, as a game over does.</summary>
    static void OpenResult(decimal height)
    {
        // The best has to be stored first, because the screen's best label and the leaderboard
        // report are read from the stored value and not from the height passed to ShowResultPop.
        Data.UpdateHighScore(height);
        Scenes.ShowResultPop(height);
    }

    static IEnumerable<string> PlayingSounds() =>
        AudioManager.s_2Dplayers.Where(s => s.isPlaying && s.clip != null).Select(s => s.clip!.Path);

    /// <summary>
    /// Counts star number events by the line the game panel logs on receiving one. Tests compare
    /// with a count taken before the result opens, so events raised during start-up do not matter.
    /// </summary>
    static int StarEvents(TestGame game) => game.Logs.Count(l => l == "Panelgame OnEventUpdateStarNum called");

    // ---- stars ----

    [Theory]
    [InlineData("0", 0L)]
    [InlineData("1234.5", 1258L)]
    [InlineData("100", 460L)]
    [InlineData("99.99", 398L)]
    [InlineData("0.5", 2L)]
    // 1,000,000: the pairs 00, 00, 00 and 1 pay 0, 200, 3200 and 13,700.
    [InlineData("1000000", 34200L)]
    // As a float 12,345,679: 158 + 1,880 + 6,600 + 19,200.
    [InlineData("12345678.9", 55676L)]
    // Far past the cap, which holds before the doubling.
    [InlineData("79228162514264337593543950335", 19_999_999_998L)]
    public void Classic_heights_pay_their_stars(string height, long stars) =>
        Assert.Equal(stars, PanelResult.ClassicStars(decimal.Parse(height, System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// The payment is cut to the room left below long.MaxValue: with long.MaxValue - 50 owned, only
    /// 50 of 100 stars are paid. A negative reward pays 0, so it cannot take stars away.
    /// </summary>
    [Theory]
    [InlineData(100L, 0L, 100L)]
    [InlineData(100L, long.MaxValue - 50, 50L)]
    [InlineData(100L, long.MaxValue, 0L)]
    [InlineData(-5L, 10L, 0L)]
    public void A_reward_never_takes_the_owned_stars_past_the_largest_count(long stars, long owned, long paid) =>
        Assert.Equal(paid, PanelResult.FitToOwned(stars, owned));

    [Fact]
    public void A_classic_result_pays_saves_and_reports_before_the_presentation()
    {
        using var game = Start();
        // Starting from 40 shows that the reward is added to the owned stars: 40 + 1258 = 1298. No
        // frame is stepped before the checks, so they see only what opening the screen does by
        // itself.
        Data.AddOwnStarNum(40);
        OpenResult(1234.5m);

        Assert.True(Scenes._panelResult!.activeSelf);
        Assert.True(GameMgr.Instance!.IsGamePaused);
        // Saved at once, so leaving the screen now loses nothing.
        Assert.Equal(40 + 1258, Data.LoadOwnStarNum());
        Assert.Equal(1, Data.LoadPlayCount());
        Assert.Equal("+1258", Result._txtRewardStars!.text);
        Assert.Equal("1,234.50m", Result._txtBsetrScore!.text);
        // The count-up has not run yet, so the current score still reads zero while the best label
        // beside it is already complete.
        Assert.Equal("0.00m", Result._txtCurrentScore!.text);
        // Boards take whole hundredths, so a height of 1234.5 is sent as 123450.
        Assert.Contains(new NativeCall(NativeBridge.Native, 102, "{\"category\":\"CgkI8upthrowEAIQAA\",\"score\":123450}"), game.NativeCalls);
        Assert.Contains(new NativeCall(NativeBridge.Ads, 109, "play_count"), game.NativeCalls);
        Assert.Contains("Audio/Sound/levelcomplete", PlayingSounds());
        Assert.Contains("Audio/Sound/sfx_score", PlayingSounds());
        Assert.False(Result._rewardStars!.activeSelf);
        Assert.False(Result._btnRestart!.activeSelf);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_stars_are_capped_so_the_owned_count_cannot_overflow()
    {
        using var game = Start();
        // Only 10 stars of room are left, so the reward of 1258 is cut to 10. The label has to
        // show the amount really paid, not the amount earned.
        Data.AddOwnStarNum(long.MaxValue - 10);
        OpenResult(1234.5m);
        Assert.Equal(long.MaxValue, Data.LoadOwnStarNum());
        Assert.Equal("+10", Result._txtRewardStars!.text);
    }

    [Fact]
    public void A_negative_score_is_logged_and_pays_nothing()
    {
        using var game = Start();
        // The height is not stored as a best here, so the negative value reaches the screen alone.
        // The presentation still runs to its end and shows zero instead of counting down.
        Scenes.ShowResultPop(-3m);
        Assert.Contains(game.Errors, e => e.Contains("negative score", StringComparison.Ordinal));
        Assert.Equal(0, Data.LoadOwnStarNum());
        game.RunSeconds(1.5f);
        Assert.Equal("0.00m", Result._txtCurrentScore!.text);
    }

    // ---- the classic presentation ----

    [Fact]
    public void The_height_counts_up_then_the_stars_scale_in_fly_home_and_restart_shows()
    {
        using var game = Start();
        int before = StarEvents(game);
        OpenResult(1234.5m);

        // The text carries a trailing m that must go before parsing. Half way through, about 617
        // is expected, and the range of 45 to 55 percent accepts roughly 556 to 679.
        game.Step(24);
        float shown = float.Parse(Result._txtCurrentScore!.text.TrimEnd('m'), System.Globalization.CultureInfo.InvariantCulture);
        // 0.4 s into the 0.8 s count.
        Assert.InRange(shown, 1234.5f * 0.45f, 1234.5f * 0.55f);
        Assert.False(Result._rewardStars!.activeSelf);

        // 0.8 s of counting (and one frame for the end check).
        game.Step(25);
        Assert.Equal("1,234.50m", Result._txtCurrentScore.text);
        Assert.Contains("DoShowAnim over", game.Logs);
        Assert.True(Result._rewardStars.activeSelf);
        Assert.False(Result._btnRestart!.activeSelf);
        Assert.Equal(before, StarEvents(game));

        // The 0.3 s scale-in ends the presentation.
        game.Step(20);
        Assert.Equal(Vector3.One, Result._rewardStars.transform.localScale);
        Assert.True(Result._btnRestart.activeSelf);
        Assert.Equal(before + 1, StarEvents(game));
        // The full count was saved when the screen opened, but the counter on screen lags behind
        // it on purpose: it catches up as the flying stars land.
        Assert.True(Result.ShownOwnStars < 1258);

        // The flying stars land within about a second and the counter then shows the full count.
        game.RunSeconds(1.6f);
        Assert.Equal(1258, Result.ShownOwnStars);
        Assert.Equal("1258", Result._txtOwnStarNum!.text);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_height_of_zero_ends_the_count_up_on_its_first_frame()
    {
        using var game = Start();
        OpenResult(0m);
        // With nothing to count, the end check passes on the first frame, so the reward shows at
        // once and even an empty reward gets its label.
        game.Step();
        Assert.False(Result._isShowingAnim);
        Assert.True(Result._rewardStars!.activeSelf);
        Assert.Equal("+0", Result._txtRewardStars!.text);
    }

    [Fact]
    public void Closing_the_screen_mid_count_up_stops_the_presentation_for_good()
    {
        using var game = Start();
        int before = StarEvents(game);
        OpenResult(500m);
        // Ten frames are about 0.17 s, well inside the 0.8 s count-up. The 2 s run after closing
        // is longer than the whole presentation, so a leftover step would show as a star event or
        // a visible restart button.
        game.Step(10);
        Scenes.HideResultPop();
        Assert.False(Result._isShowingAnim);
        Assert.False(GameMgr.Instance!.IsGamePaused);
        game.RunSeconds(2f);
        Assert.Equal(before, StarEvents(game));
        Assert.False(Result._btnRestart!.activeSelf);
    }

    [Fact]
    public void The_display_star_counter_is_covered_while_the_result_shows()
    {
        using var game = Start();
        // The counter is held in a local so that the same object is checked before and after the
        // switch back to the game.
        var counter = PanelGame.Current!._curOwnStars!;
        OpenResult(10m);
        Assert.False(counter.activeSelf);
        Scenes.SwitchToGame(GAME_MODE.CLASSICAL);
        Assert.True(counter.activeSelf);
    }

    [Fact]
    public void The_bot_presses_restart_after_the_presentation_and_plays_on()
    {
        using var game = Start(o => o.Autoplay = true);
        var bot = GameObject.FindObjectOfType<AutoPlayer>()!;
        // The limit is 18,000 frames, five minutes at 60 frames a second. If the bot gets stuck,
        // the loop ends and the restart count fails instead of the test hanging.
        for (int i = 0; i < 60 * 60 * 5 && bot.Restarts < 2; i++)
        {
            game.Step();
        }
        Assert.Equal(2, bot.Restarts);
        // The click lands on the release, a frame after the press.
        game.Step(2);
        Assert.Equal(2, game.Logs.Count(l => l == "OnBtnRestartClick called"));
        // Each restart came after its presentation had ended.
        Assert.True(game.Logs.Count(l => l == "DoShowAnim over") >= 2);
        Assert.Equal(2, Data.LoadPlayCount());
        Assert.Empty(game.Errors);
    }

    // ---- rating prompt ----

    [Theory]
    [InlineData(true, 2, false, true)]
    [InlineData(false, 2, false, false)]
    [InlineData(true, 3, false, false)]
    [InlineData(true, 2, true, false)]
    public void The_rating_prompt_follows_the_remote_switch_the_play_count_and_the_shown_flag(bool isReview, int reviewTim, bool alreadyShown, bool offered)
    {
        using var game = Start();
        // A bare inactive object takes the place of the real prompt, because this test only needs
        // to see whether the result screen activates it.
        var rate = new GameObject("PanelRate");
        rate.SetActive(false);
        Scenes._panelRate = rate;
        Config.isReview = isReview;
        // This is the first result, which makes the play count 1. The rule compares it with
        // reviewTim - 1, so 2 matches and 3 does not.
        Config.reviewTim = reviewTim;
        if (alreadyShown)
        {
            Data.UpdateHasShowPrayRate();
        }
        OpenResult(50m);
        // The prompt follows the presentation, which takes 0.8 s of counting and 0.3 s of scaling
        // in, so 1.3 s is enough to pass its end.
        game.RunSeconds(1.3f);
        Assert.Equal(offered, rate.activeSelf);
        // The flag ends up set either because the prompt was offered now or because it was set
        // beforehand. A result that offers nothing must leave it unset, so a later one can still
        // offer.
        Assert.Equal(offered || alreadyShown, Data.LoadHasShowPrayRate());
    }

    [Fact]
    public void The_rating_prompt_comes_once_in_the_app_s_life()
    {
        using var game = Start();
        OpenResult(50m);
        game.RunSeconds(1.3f);
        Assert.True(Data.LoadHasShowPrayRate());
        var rate = new GameObject("PanelRate");
        rate.SetActive(false);
        Scenes._panelRate = rate;
        // A count that matches again must not bring it back.
        Config.reviewTim = Data.LoadPlayCount() + 2;
        // One result has been counted, so reviewTim is now 3, and this second result makes the
        // count 2, which matches the rule again. Only the stored flag can keep the prompt closed.
        OpenResult(60m);
        game.RunSeconds(1.3f);
        Assert.False(rate.activeSelf);
    }

    // ---- buttons ----

    [Fact]
    public void Restart_and_home_start_a_fresh_classic_run()
    {
        using var game = Start();
        OpenResult(20m);
        game.RunSeconds(1.3f);
        Result._btnRestart!.GetComponent<Button>()!.Press();
        Assert.Contains("OnBtnRestartClick called", game.Logs);
        Assert.False(Scenes._panelResult!.activeSelf);
        Assert.Equal(GAME_STATUS.GAME_STATUS_READY, GameMgr.Instance!.GameStatus);
        Assert.False(GameMgr.Instance.IsGamePaused);

        // The second result is left at once through the home button, which does not wait for the
        // presentation as the restart button does.
        OpenResult(20m);
        game.Find<Button>("PanelResult/BtnHome").Press();
        Assert.Contains("OnBtnBackToHomeClick called", game.Logs);
        Assert.False(Scenes._panelResult.activeSelf);
        Assert.Equal(GAME_STATUS.GAME_STATUS_READY, GameMgr.Instance.GameStatus);
    }

    [Fact]
    public void The_rank_button_signs_in_once_then_submits_and_opens_the_board()
    {
        using var game = Start();
        // The configured scope has to come out unchanged as timeScope in the board request below.
        Config.rankScope = 2;
        OpenResult(12.34m);
        var rank = game.Find<Button>("PanelResult/BtnRank");
        rank.Press();
        rank.Press();
        Assert.Single(game.Native.CallsOf(NativeBridge.Native, 128));
        Assert.Equal("{    \"category\": \"CgkI8upthrowEAIQAA\",\"timeScope\": 2}", game.Native.CallsOf(NativeBridge.Native, 105).Last().Msg);
        // The result's own report plus one before each board.
        Assert.Equal(3, game.Native.CallsOf(NativeBridge.Native, 102).Count(c => c.Msg.EndsWith(":1234}", StringComparison.Ordinal)));
    }

    [Fact]
    public void Share_captures_the_screen_then_sends_the_text_link_and_picture()
    {
        using var game = Start();
        // The canned answer to code 118 is the link that the share text must end with, after a
        // single space.
        game.Native.SetAnswer(NativeBridge.Native, 118, "https://upthrow.example/get");
        OpenResult(10m);
        game.Find<Button>("PanelResult/BtnShare").Press();
        // Nothing may be sent 0.5 s after the press, and the call must be there by 0.7 s. The wait
        // gives the screen capture time to finish before its path is handed over.
        game.RunSeconds(0.5f);
        Assert.Empty(game.Native.CallsOf(NativeBridge.Native, 107));
        game.RunSeconds(0.2f);
        string path = game.Host.Options.DataDir + "/CacheData/snapshot.png";
        string text = Localization.getLocalString("txtShareContent", "") + " https://upthrow.example/get";
        Assert.Equal("{    \"text\": \"" + text + "\",    \"imgPath\": \"" + path + "\"}", game.Native.CallsOf(NativeBridge.Native, 107).Single().Msg);
        Assert.True(Directory.Exists(Path.GetDirectoryName(path)));
    }

    // ---- leaderboards ----

    [Theory]
    [InlineData("12.34", false, "CgkI8upthrowEAIQAA", 1234L)]
    [InlineData("12.34", true, "brivet_leaderboard", 1234L)]
    [InlineData("999999999.99", false, "CgkI8upthrowEAIQAA", 99_999_999_999L)]
    [InlineData("1000000000", false, "CgkI8upthrowEAIQAQ", 100L)]
    [InlineData("1000000000", true, "brivet_billion_leaderboard", 100L)]
    // The largest height a run can store neither throws nor wraps.
    [InlineData("79228162514264337593543950335", false, "CgkI8upthrowEAIQAQ", long.MaxValue)]
    public void A_classic_best_goes_to_its_board(string best, bool ios, string board, long score)
    {
        // The platform has to be chosen at launch, as it decides which set of board names is used.
        using var game = Start(o => o.Platform = ios ? RuntimePlatform.IPhonePlayer : RuntimePlatform.Desktop);
        // BoardScore reads the stored best. Below 1,000,000,000 the score is the height in
        // hundredths, so 12.34 gives 1234. From there on the billion board takes hundredths of a
        // billion, so exactly 1,000,000,000 gives 100, and the largest decimal is held at
        // long.MaxValue.
        Data.UpdateHighScore(decimal.Parse(best, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal((board, score), KelvoNativeInstance.BoardScore(GAME_MODE.CLASSICAL));
    }

    [Fact]
    public void Story_boards_submit_the_thief_best_and_the_farm_stars()
    {
        using var game = Start();
        Assert.Equal(("CgkI8upthrowEAIQAw", 0L), KelvoNativeInstance.BoardScore(GAME_MODE.STORY_FARM));
        // The farm score is the sum of the stars over the levels, 3 + 2 + 1 = 6, and it is 0 while
        // no level is stored.
        Data.UpdateFarmLevelsList([3, 2, 1]);
        Data.UpdateThiefHighScore(17);
        Assert.Equal(("CgkI8upthrowEAIQAw", 6L), KelvoNativeInstance.BoardScore(GAME_MODE.STORY_FARM));
        Assert.Equal(("CgkI8upthrowEAIQAg", 17L), KelvoNativeInstance.BoardScore(GAME_MODE.STORY_THIEF));
        // A mode without a board gives an empty name and a zero score instead of throwing.
        Assert.Equal(("", 0L), KelvoNativeInstance.BoardScore((GAME_MODE)9));
    }

    // ---- thief ----

    [Theory]
    [InlineData(0, 0L)]
    [InlineData(1, 4L)]
    [InlineData(2, 13L)]
    [InlineData(3, 32L)]
    [InlineData(4, 62L)]
    [InlineData(-1, 0L)]
    public void Stolen_items_are_worth_half_their_cubed_rank(int index, long stars) =>
        Assert.Equal(stars, PanelResult.ThiefItemStars(index));

    /// <summary>
    /// The rows fit half the squared floors, rounded down, plus the item values, all doubled. Three
    /// floors and item 1 give 4 + 4 = 8, doubled 16; five different items give 0 + 4 + 13 + 32 + 62
    /// = 111, doubled 222. The popup gap is 1 s for one or two items and 0.2 s for none or five.
    /// </summary>
    [Theory]
    [InlineData(10, new int[0], 100L, 0.2f)]
    [InlineData(3, new[] { 1 }, 16L, 1.0f)]
    [InlineData(0, new[] { 1, 1 }, 16L, 1.0f)]
    [InlineData(0, new[] { 0, 1, 2, 3, 4 }, 222L, 0.2f)]
    // 64-bit: a floor count whose square passes 32 bits.
    [InlineData(100_000, new int[0], 10_000_000_000L, 0.2f)]
    public void A_thief_run_pays_its_floors_and_items_doubled(int floors, int[] stolen, long stars, float gap)
    {
        using var game = Start();
        var record = new StoryThiefData();
        for (int i = 0; i < 5; i++)
        {
            // Item i is stored at position i, which lets the checks below look up a stolen item by
            // its index.
            record.keepProps.Add(new ThiefItem(i));
        }
        Scenes._panelResult!.SetActive(true);
        // The screen takes entries out of the list it is given as the popups show, so it gets its
        // own list and the array stays whole for the checks below.
        Result.ShowThief(floors, stolen.ToList(), false, record, []);
        Assert.Equal(stars, Data.LoadOwnStarNum());
        Assert.Equal(gap, Result._thiefDeltaTim);
        // Distinct keeps a repeated theft from being checked twice: with { 1, 1 } item 1 is
        // visited once and must have the number 2.
        foreach (int i in stolen.Distinct())
        {
            Assert.Equal(stolen.Count(s => s == i), record.keepProps[i].number);
            Assert.True(record.keepProps[i].lastAdd);
        }
        Assert.Contains(new NativeCall(NativeBridge.Ads, 109, "play_count_thief"), game.NativeCalls);
    }

    [Fact]
    public void Stolen_item_popups_come_a_second_apart_then_the_score_and_stars_show()
    {
        using var game = Start();
        var record = new StoryThiefData();
        record.keepProps.AddRange([new ThiefItem(0), new ThiefItem(1), new ThiefItem(2)]);
        Scenes._panelResult!.SetActive(true);
        // The list is kept in a local because its shrinking shows how far the popups have come.
        var stolen = new List<int> { 1, 2 };
        Result.ShowThief(4, stolen, false, record, []);
        int Popups() => GameObject.FindObjectsOfType<ItemResultThief>().Count(p => p.gameObject.activeInHierarchy);

        Assert.Equal(1, Popups());
        Assert.False(Result._scoreGo!.activeSelf);
        // The first popup opened inside ShowThief and took its entry, so one is left. After 58
        // frames the one-second gap has not passed; the 3 frames that follow make 61 and bring the
        // second popup.
        game.Step(58);
        Assert.Single(stolen);
        game.Step(3);
        Assert.Empty(stolen);
        Assert.Equal(2, Popups());
        Assert.False(Result._scoreGo.activeSelf);
        // One more gap finds the list empty and shows the score.
        game.Step(62);
        Assert.True(Result._scoreGo.activeSelf);
        Assert.True(Result._thiefStars!.activeSelf);
        game.RunSeconds(2.5f);
        Assert.Equal(0, Popups());
        Assert.True(Result._btnRestart!.activeSelf);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The lowest unused index from 0 to 3 is taken: boxes 0 and 2 leave slot 1, and 1, 2 and 3
    /// leave slot 0. The row with -1 has all four taken, so no box is added.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 0, 2 }, 1)]
    [InlineData(new[] { 1, 2, 3 }, 0)]
    [InlineData(new[] { 0, 1, 2, 3 }, -1)]
    public void A_won_gift_takes_the_lowest_free_of_four_slots(int[] kept, int slot)
    {
        using var game = Start();
        var record = new StoryThiefData();
        record.keepGiftBoxs.AddRange(kept.Select(i => new GiftItem(i)));
        Scenes._panelResult!.SetActive(true);
        Result.ShowThief(0, [], true, record, []);
        Assert.Equal(Math.Min(kept.Length + 1, 4), record.keepGiftBoxs.Count);
        if (slot >= 0)
        {
            Assert.Equal(slot, record.keepGiftBoxs[^1].index);
        }
        // The mark shows only for a box really kept: a fifth is neither kept nor shown.
        Assert.Equal(slot >= 0, Result._thiefGift!.activeSelf);
        // Reading the record back shows that the gift was saved too, and not only added to the
        // object in memory.
        Assert.Equal(record.keepGiftBoxs.Count, Data.ReadStoryTheft(0).keepGiftBoxs.Count);
    }

    [Fact]
    public void A_thief_result_with_nothing_stolen_pays_its_floors()
    {
        using var game = Start();
        // The mode has to be set before the result opens, because ShowResultPop chooses the thief
        // or the classic part by it. The height then stands for floors, and 6 floors pay 6 * 6 =
        // 36.
        GameMgr.Instance!.GameMode = GAME_MODE.STORY_THIEF;
        Scenes.ShowResultPop(6m);
        Assert.Equal(36, Data.LoadOwnStarNum());
        Assert.True(Result._StoryThiefGo!.activeSelf);
        Assert.False(Result._ClassicalGo!.activeSelf);
    }

    // ---- farm ----

    [Theory]
    // Halves go to the even neighbour.
    [InlineData("105", new bool[0], 0, 10L, 0)]
    [InlineData("115", new bool[0], 0, 12L, 0)]
    // Each earned star multiplies the running total: 10 + 10, then 20 + 40.
    [InlineData("100", new[] { true, true, false }, 0, 60L, 2)]
    // Level 10 doubles the factor: 10 + 20, then 30 + 120.
    [InlineData("100", new[] { true, true, false }, 10, 150L, 2)]
    [InlineData("100", new[] { false, true, false }, 0, 20L, 1)]
    public void Farm_stars_grow_with_every_earned_level_star(string score, bool[] earned, int level, long stars, int n)
    {
        // The base is the score divided by 10 and rounded. The factor grows with the number of
        // stars earned so far and not with their position, so the second star alone still adds
        // once the base: 10 + 10 = 20.
        using var game = Start();
        Assert.Equal((stars, n), PanelResult.FarmStars(decimal.Parse(score, System.Globalization.CultureInfo.InvariantCulture), earned, 3, level, 10f));
    }

    [Fact]
    public void Farm_stars_saturate_instead_of_wrapping()
    {
        using var game = Start();
        // The limit is a quarter of long.MaxValue, so doubling the result, as the farm payment
        // does, still fits in a long.
        var (stars, _) = PanelResult.FarmStars(decimal.MaxValue, [true, true, true], 3, 50, 10f);
        Assert.Equal(long.MaxValue / 4, stars);
    }

    [Theory]
    [InlineData(new[] { false, false, false }, false, 111)]
    [InlineData(new[] { true, false, false }, true, 112)]
    public void A_farm_level_shows_passed_or_failed_and_still_pays(bool[] earned, bool passed, int report)
    {
        using var game = Start();
        int before = StarEvents(game);
        Scenes._panelResult!.SetActive(true);
        Result.ShowFarm(100m, earned, 4);
        Assert.Equal(!passed, Result._labFailure!.activeSelf);
        Assert.Equal(passed, Result._starsResult!.activeSelf);
        Assert.Equal(!passed, Result._btnRestart!.activeSelf);
        Assert.Equal(passed, Result._btFarmNext!.activeSelf);
        Assert.Equal(passed, Result._btnFarmRestart!.activeSelf);
        Assert.Equal(earned, Result._starsImg.Select(i => i!.enabled));
        Assert.Contains(new NativeCall(NativeBridge.Ads, report, "level4"), game.NativeCalls);
        // A score of 100 gives a base of 10. At level 4 the first star's factor is 1.4 and adds
        // 14, so a pass pays 2 * 24 = 48 and a failure still pays 2 * 10 = 20.
        Assert.Equal(passed ? 2 * (10 + 14) : 20, Data.LoadOwnStarNum());
        Assert.Equal(1, Data.LoadFarmPlayCount());
        // The star event comes at the end of the 0.3 s scale-in, so it must be missing at 0.3 s
        // and there 0.05 s later, once and no more.
        game.RunSeconds(0.3f);
        Assert.Equal(before, StarEvents(game));
        game.RunSeconds(0.05f);
        Assert.Equal(before + 1, StarEvents(game));
    }

    // ---- the flying star ----

    static Transform FlightLayer() => Scenes._panelResult!.transform;

    /// <summary>
    /// The flight takes the same time in both rows: a delay of 0.5 s only adds its 30 frames, 54 +
    /// 30 = 84.
    /// </summary>
    [Theory]
    [InlineData(0f, 54)]
    [InlineData(0.5f, 84)]
    public void A_star_rests_for_its_delay_then_speeds_along_the_curve_to_its_target(float delay, int frames)
    {
        using var game = Start();
        Scenes._panelResult!.SetActive(true);
        int arrived = 0;
        var star = FlyStar.CreateFlyStar(FlightLayer(), new Vector2(-100, -200), new Vector2(200, 500), delay, 7, () => arrived++)!;
        Assert.Equal(7, star.cacheInt);
        // One frame less than the delay, so the star must still be at its start: 0.5 s gives 30 -
        // 1 = 29 frames. The next step then runs 84 - 29 - 2 = 53 frames, which stops just short
        // of the arrival.
        int restFrames = (int)MathF.Round(delay * 60f) - 1;
        game.Step(restFrames);
        Assert.Equal(new Vector3(-100, -200, 0), star.transform.localPosition);

        game.Step(frames - restFrames - 2);
        Assert.Equal(0, arrived);
        // On the cubic with both inner points at the sum of the ends.
        var s = new Vector3(-100, -200, 0);
        var t = new Vector3(200, 500, 0);
        // The star's own progress is used, so this checks the shape of the path without fixing its
        // speed. Both inner points are (100, 300, 0) here.
        float u = star.bezierTime;
        var expected = (1 - u) * (1 - u) * (1 - u) * s + 3 * (1 - u) * (1 - u) * u * (s + t) + 3 * (1 - u) * u * u * (s + t) + u * u * u * t;
        Assert.True(Vector3.Distance(expected, star.transform.localPosition) < 0.01f, $"{star.transform.localPosition} vs {expected}");

        game.Step(3);
        Assert.Equal(1, arrived);
        Assert.False(star.gameObject.activeSelf);
        Assert.Contains(star, FlyStar.cacheFlyStars);
    }

    [Fact]
    public void Stars_come_from_the_pool_once_it_holds_enough_and_a_double_clear_pools_once()
    {
        using var game = Start();
        Scenes._panelResult!.SetActive(true);
        var a = FlyStar.CreateFlyStar(FlightLayer(), Vector2.Zero, new Vector2(10, 10), 0f, 1, null)!;
        var b = FlyStar.CreateFlyStar(FlightLayer(), Vector2.Zero, new Vector2(10, 10), 0f, 1, null)!;
        Assert.NotSame(a, b);
        a.Clear();
        // The second call must do nothing. If it pooled the star again, two later requests could
        // receive the same object.
        a.Clear();
        b.Clear();
        Assert.Equal(2, FlyStar.cacheFlyStars.Count);
        var c = FlyStar.CreateFlyStar(FlightLayer(), Vector2.Zero, new Vector2(10, 10), 0f, 1, null)!;
        var d = FlyStar.CreateFlyStar(FlightLayer(), Vector2.Zero, new Vector2(10, 10), 0f, 1, null)!;
        // The sets compare the stars without regard to order, so the test does not depend on which
        // pooled star is handed out first.
        Assert.Equal(new[] { a, b }.ToHashSet(), new[] { c, d }.ToHashSet());
        Assert.Empty(FlyStar.cacheFlyStars);
        Assert.True(c.gameObject.activeSelf && d.gameObject.activeSelf);
    }

    [Fact]
    public void A_star_hidden_in_flight_returns_to_the_pool_without_reporting()
    {
        using var game = Start();
        Scenes._panelResult!.SetActive(true);
        int arrived = 0;
        var star = FlyStar.CreateFlyStar(FlightLayer(), Vector2.Zero, new Vector2(100, 100), 0f, 1, () => arrived++)!;
        game.Step(10);
        // Hiding the parent ends the flight. The star must also switch itself off, or it would
        // reappear when the panel is shown again two lines below.
        Scenes._panelResult.SetActive(false);
        Assert.Contains(star, FlyStar.cacheFlyStars);
        Scenes._panelResult.SetActive(true);
        Assert.False(star.gameObject.activeSelf);
        game.RunSeconds(2f);
        Assert.Equal(0, arrived);
        Assert.Single(FlyStar.cacheFlyStars);
    }

    [Fact]
    public void Scale_gone_shrinks_the_star_away_into_the_pool()
    {
        using var game = Start();
        Scenes._panelResult!.SetActive(true);
        int arrived = 0;
        var star = FlyStar.CreateFlyStar(FlightLayer(), Vector2.Zero, new Vector2(100, 100), 0f, 1, () => arrived++)!;
        star.ScaleGone();
        // Sixteen frames are about 0.27 s. The star leaves by shrinking and not by reaching its
        // target, so the arrival callback must stay silent.
        game.Step(16);
        Assert.Equal(0, arrived);
        Assert.False(star.gameObject.activeSelf);
        Assert.Contains(star, FlyStar.cacheFlyStars);
    }
}
