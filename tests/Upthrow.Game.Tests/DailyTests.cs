/*
 * Runs the daily reward screen inside a started game and checks what it shows, pays and stores.
 * Open starts a game on the start screen and steps it until the panel can be read; a test then
 * usually claims by tapping the button's real screen position and looks at the logs, the stored
 * data or the panel. A new day comes from advancing the game's clock and then switching back to
 * the start screen, in that order. The static shortcuts look up the current singletons at each
 * use, so they need a running game.
 */
using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game.Tests;

public class DailyTests
{
    static SceneMgr Scenes => SceneMgr.Instance!;
    static PanelDaily Daily => Scenes._panelDaily!.GetComponent<PanelDaily>()!;
    static PanelStart StartPanel => Scenes._panelStart!.GetComponent<PanelStart>()!;
    static GameDataMgr Data => GameDataMgr.Instance!;

    /// <summary>
    /// Passing a time fixes the moment the run begins at; with null the game keeps the clock it
    /// gets by default. The caller owns the returned game and must dispose it.
    /// </summary>
    static TestGame Open(DateTime? localNoon = null)
    {
        var game = TestGame.Start(o =>
        {
            o.StartScreen = true;
            if (localNoon is { } at)
            {
                o.Clock = new FakeClock(at);
            }
        });
        game.Step(2);
        return game;
    }

    /// <summary>
    /// Takes the rect's centre in local space through the transform to a pointer position, so taps
    /// follow the layout instead of fixed coordinates. The cast throws for a transform that is not
    /// a RectTransform.
    /// </summary>
    static Vector2 ScreenPoint(Transform t)
    {
        var rt = (RectTransform)t;
        var p = rt.TransformPoint(new Vector3(rt.rect.center, 0f));
        return new Vector2(p.X, p.Y);
    }

    static void TapClaim(TestGame game) => game.Tap(ScreenPoint(Scenes._panelDaily!.transform.Find("Panel/BtnClaim")!));

    /// <summary>Claims through a real tap, moves on a day and brings the start screen back.</summary>
    static void ClaimAndComeBack(TestGame game, int days = 1)
    {
        TapClaim(game);
        game.Clock.Advance(TimeSpan.FromDays(days));
        // The clock must have moved by now: switching back on an unchanged date leaves the panel
        // closed, and the next claim would have nothing to tap.
        Scenes.SwitchToStart();
        game.Step();
    }

    /// <summary>
    /// Finds today by the running animation state, not by stored data, so it checks what the player
    /// sees. Gives -1 when no button is in that state.
    /// </summary>
    static int TodayIndex() => Array.FindIndex(Daily._buttonArray, b => b!.GetComponent<Animator>()!.CurrentStateName == PanelDaily.ANIM_TODAY);

    /// <summary>
    /// Evaluated lazily, when the assertion walks it, so it lists what is playing at that moment
    /// and has to be read soon after the tap.
    /// </summary>
    static IEnumerable<string> PlayingSounds() =>
        AudioManager.s_2Dplayers.Where(s => s.isPlaying && s.clip != null).Select(s => s.clip!.Path);

    [Fact]
    public void A_fresh_install_opens_on_day_one_with_the_other_days_ahead()
    {
        using var game = Open();
        Assert.True(Scenes._panelDaily!.activeSelf);
        Assert.Contains("PanelDaily, ContinuousGetDailyNum:0, today reward num:100", game.Logs);
        var d = Daily;
        Assert.Equal(100, d._todayDailyRewardNum);
        for (int i = 0; i < PanelDaily.DAY_COUNT; i++)
        {
            var button = d._buttonArray[i]!;
            var flag = button.transform.Find("ImgFlag")!.gameObject;
            // Index 4 is the fifth day, which has a picture of its own even while it lies ahead;
            // index 0 is today's.
            Assert.Equal(i switch { 0 => d._todayGet, 4 => d._maxGet, _ => d._notGet }, button.sprite);
            Assert.Equal(i != 0, flag.activeSelf);
            if (i != 0)
            {
                Assert.Equal(d._flagNotGet, flag.GetComponent<Image>()!.sprite);
            }
            Assert.Equal((i + 1).ToString("D2", System.Globalization.CultureInfo.InvariantCulture), button.transform.Find("TxtSeq")!.GetComponent<Text>()!.text);
            // The table counts in hundreds of stars, so an entry of 1 reads "+100".
            Assert.Equal("+" + (d._rewardStars[i] * 100), button.transform.Find("TxtRewardNum")!.GetComponent<Text>()!.text);
            Assert.Equal(1f, button.GetComponent<CanvasGroup>()!.alpha);
        }
        Assert.Equal(0, TodayIndex());
        Assert.Equal("Daily Reward", Scenes._panelDaily.transform.Find("Panel/Ribbon/txtDailyTitle")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void The_rewards_pay_about_one_early_run_and_grow_to_the_fifth_day()
    {
        using var game = Open();
        var stars = Daily._rewardStars.Select(s => s * 100).ToArray();
        Assert.Equal(PanelDaily.DAY_COUNT, stars.Length);
        Assert.InRange(stars[0], 100, 200);
        // Pairs each reward with the next one, four pairs for five days, and wants strict growth:
        // two equal neighbours fail.
        Assert.True(stars.Zip(stars.Skip(1)).All(p => p.First < p.Second));
    }

    [Fact]
    public void An_instant_click_on_claim_pressed_and_let_go_within_one_frame_claims()
    {
        using var game = Open();
        var at = ScreenPoint(Scenes._panelDaily!.transform.Find("Panel/BtnClaim")!);
        // Press and release are both set before the next step, so no frame ever sees the pointer
        // held. Code that only polls the held state would miss this click.
        game.Host.Input.SetPointer(true, at);
        game.Host.Input.SetPointer(false, at);
        game.Step(2);

        Assert.Contains("OnBtnClaimClick called", game.Logs);
        Assert.False(Scenes._panelDaily!.activeSelf);
    }

    [Fact]
    public void A_tap_on_claim_pays_today_closes_the_screen_and_stores_the_day()
    {
        using var game = Open();
        int starEvents = 0;
        GlobalEvent.AddEvent(EventDef.EVENT_UPDATE_STAR_NUM, _ => starEvents++);
        long before = Data.LoadOwnStarNum();

        TapClaim(game);

        Assert.Contains("OnBtnClaimClick called", game.Logs);
        Assert.Contains("Audio/Sound/upgrade_success", PlayingSounds());
        Assert.False(Scenes._panelDaily!.activeSelf);
        Assert.Equal(before + 100, Data.LoadOwnStarNum());
        Assert.Equal(1, Data.LoadContinuousGetDailyNum());
        Assert.Equal(utils.GetTodayString(), Data.LoadLastLoginTime());
        Assert.Equal(1, starEvents);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_screen_blocks_taps_to_the_start_screen_below()
    {
        using var game = Open();
        // Aims at the play button's own position while the daily panel lies over it; the tap must
        // neither start a game nor close the panel.
        game.Tap(ScreenPoint(Scenes._panelStart!.transform.Find("BtnPlay")!));
        Assert.DoesNotContain("OnBtnPlayClick called", game.Logs);
        Assert.Equal(GAME_STATUS.GAME_STATUS_NONE, GameMgr.Instance!.GameStatus);
        Assert.True(Scenes._panelDaily!.activeSelf);
    }

    [Fact]
    public void The_same_day_does_not_reopen_it_and_a_new_date_does()
    {
        using var game = Open();
        TapClaim(game);
        // Goes back twice, so a claim has to keep the panel shut for the whole date and not just
        // for the first return.
        for (int launch = 0; launch < 2; launch++)
        {
            Scenes.SwitchToStart();
            game.Step();
            Assert.False(Scenes._panelDaily!.activeSelf);
        }
        // The device's date moved on a few hours: past midnight the date text differs.
        game.Clock.Advance(TimeSpan.FromHours(13));
        Scenes.SwitchToStart();
        game.Step();
        Assert.True(Scenes._panelDaily!.activeSelf);
        Assert.Equal(1, TodayIndex());
        var first = Daily._buttonArray[0]!;
        Assert.Equal(Daily._alreadyGet, first.sprite);
        Assert.Equal(Daily._flagAlreadyGet, first.transform.Find("ImgFlag")!.GetComponent<Image>()!.sprite);
        Assert.Equal(PanelDaily.ANIM_IDLE, first.GetComponent<Animator>()!.CurrentStateName);
    }

    /// <summary>
    /// The expected place is claims modulo five, whatever the gap: 5 claims wrap to 0, 7 give 2,
    /// and 4 claims a week apart still give 4.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 0)]
    [InlineData(1, 7, 2)]
    [InlineData(7, 1, 1)]
    [InlineData(7, 4, 4)]
    public void The_cycle_moves_one_day_per_claim_and_missed_days_never_reset_it(int daysBetween, int claims, int expectedToday)
    {
        using var game = Open(new DateTime(2024, 3, 2, 12, 0, 0, DateTimeKind.Utc));
        long paid = 0;
        for (int c = 0; c < claims; c++)
        {
            Assert.True(Scenes._panelDaily!.activeSelf);
            Assert.Equal(c % 5, TodayIndex());
            // Read before the claim, while the panel still shows the day being paid. Seven claims
            // add up the whole table plus its first two entries again.
            paid += Daily._rewardStars[c % 5] * 100L;
            ClaimAndComeBack(game, daysBetween);
        }
        Assert.Equal(expectedToday, Data.LoadContinuousGetDailyNum());
        Assert.Equal(expectedToday, TodayIndex());
        // Compares with the full balance, which works because a new game begins with no stars.
        Assert.Equal(paid, Data.LoadOwnStarNum());
    }

    /// <summary>Notes the stars owned when the stand-in stories screen opens.</summary>
    sealed class StarsWhenOpened : Component
    {
        public long? stars;

        /// <summary>
        /// Stays null until the object is first activated, which lets a test tell "never opened"
        /// from "opened with zero stars".
        /// </summary>
        public override void OnEnable() => stars = GameDataMgr.Instance?.LoadOwnStarNum();
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(3, false, true)]
    [InlineData(3, true, false)]
    public void A_claim_opens_the_stories_only_after_a_run_and_before_the_stars_are_added(int plays, bool storiesSeen, bool opens)
    {
        using var game = Open();
        var stories = new GameObject("PanelStories");
        // Deactivated before the probe is added, so OnEnable first runs when the claim opens the
        // screen. On an active object the probe would note a balance too early and the null
        // expected below would fail.
        stories.SetActive(false);
        var probe = stories.AddComponent<StarsWhenOpened>();
        Scenes._panelStories = stories;
        for (int i = 0; i < plays; i++)
        {
            Data.IncreasePlayCount();
        }
        if (storiesSeen)
        {
            Data.SetShowStoryAlready();
        }
        long before = Data.LoadOwnStarNum();

        TapClaim(game);

        Assert.Equal(opens, stories.activeSelf);
        // When the stories open, the probe must hold the balance from before the payout: with 0
        // stars owned it notes 0, although the claim ends at 100.
        Assert.Equal(opens ? before : null, probe.stars);
        Assert.Equal(before + 100, Data.LoadOwnStarNum());
    }

    [Fact]
    public void A_second_claim_after_the_screen_closed_pays_nothing()
    {
        using var game = Open();
        TapClaim(game);
        long after = Data.LoadOwnStarNum();
        // Calls the handler directly, since a closed panel has no button to tap. The refusal must
        // leave both the balance and the cycle place as they were.
        Daily.OnBtnClaimClick();
        Assert.Equal(after, Data.LoadOwnStarNum());
        Assert.Equal(1, Data.LoadContinuousGetDailyNum());
        Assert.Contains("OnBtnClaimClick: the daily reward is not open; nothing is claimed", game.Errors);
    }

    /// <summary>
    /// A short table still pays its first entry, 1 * 100. A negative entry pays 0 rather than
    /// taking 500 stars away, and int.MaxValue * 100 is held at int.MaxValue instead of
    /// overflowing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3 }, 100)]
    [InlineData(new[] { -5, 2, 3, 4, 6 }, 0)]
    [InlineData(new[] { int.MaxValue, 2, 3, 4, 6 }, int.MaxValue)]
    public void A_bad_reward_table_is_logged_and_pays_a_safe_amount(int[] table, int expectedToday)
    {
        using var game = Open();
        // The panel is already open with its normal table, so it is hidden, given the new one,
        // started again by hand and reopened before the amounts are read.
        Scenes.HideDaily();
        Daily._rewardStars = table;
        Daily.Start();
        Scenes.ShowDaily();
        Assert.Equal(expectedToday, Daily._todayDailyRewardNum);
        if (table.Length != PanelDaily.DAY_COUNT)
        {
            Assert.Contains("PanelDaily reward num must be 5", game.Errors);
            Assert.Equal("+0", Daily._buttonArray[4]!.transform.Find("TxtRewardNum")!.GetComponent<Text>()!.text);
        }
        else if (table[0] < 0)
        {
            Assert.Contains(game.Errors, e => e.StartsWith("PanelDaily reward of day 0 is negative", StringComparison.Ordinal));
        }
        // Held as a long so that adding int.MaxValue below cannot wrap.
        long before = Data.LoadOwnStarNum();
        TapClaim(game);
        Assert.Equal(before + expectedToday, Data.LoadOwnStarNum());
    }

    [Fact]
    public void A_stored_cycle_place_out_of_range_reads_as_day_one()
    {
        using var game = TestGame.Start(o => o.StartScreen = true);
        // Written before the first steps, because the place has to be stored when the panel opens.
        // Valid places run from 0 to 4, so 9 must fall back to 0.
        game.Prefs.SetString(Data.EncryptKey(GameDataMgr.CONTINUOUS_GET_DAILY_NUM), "9");
        game.Step(2);
        Assert.Equal(0, TodayIndex());
        Assert.Equal(100, Daily._todayDailyRewardNum);
    }

    [Fact]
    public void The_bot_claims_the_daily_reward_with_a_tap_and_then_plays()
    {
        using var game = TestGame.Start(o =>
        {
            o.StartScreen = true;
            o.Autoplay = true;
        });
        // Stops as soon as play begins, with 900 frames as the limit; a bot that gets stuck fails
        // the last assertion instead of hanging the test.
        for (int i = 0; i < 900 && GameMgr.Instance!.GameStatus != GAME_STATUS.GAME_STATUS_PLAYING; i++)
        {
            game.Step();
        }
        Assert.Contains("OnBtnClaimClick called", game.Logs);
        Assert.Equal(100, GameDataMgr.Instance!.LoadOwnStarNum());
        Assert.Equal(GAME_STATUS.GAME_STATUS_PLAYING, GameMgr.Instance!.GameStatus);
    }
}
