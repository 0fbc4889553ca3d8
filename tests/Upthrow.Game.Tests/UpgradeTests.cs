/*
 * Checks the star shop that lies over a run waiting to start: what it charges, what a purchase
 * stores, which events it raises and what its widgets then show. Tests that need the screen begin
 * with Start, because the properties reach singletons that exist once a game is launched. SetStars
 * fixes the balance, and an EventRecorder made after that setup keeps the setup's own events out
 * of its list. Some tests call click handlers directly, while others send taps through the screen
 * to cover hit testing too.
 */
using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game.Tests;

/// <summary>The upgrade screen: prices, purchases, unlocks and choices, the star reward, and how it sits over the run.</summary>
public class UpgradeTests
{
    static SceneMgr Scenes => SceneMgr.Instance!;
    static GameDataMgr Data => GameDataMgr.Instance!;
    static PanelUpgrade Upgrade => Scenes._panelUpgrade!.GetComponent<PanelUpgrade>()!;

    /// <summary>A launched game in a classic run, the upgrade screen open over it.</summary>
    static TestGame Start(Action<TestGameOptions>? configure = null)
    {
        var game = TestGame.Start(configure);
        game.Step();
        return game;
    }

    /// <summary>Gives stars and refreshes the screen as any star change does.</summary>
    static void SetStars(long stars)
    {
        // Paying out the whole balance first brings it to zero, so the amount added next becomes
        // the exact balance.
        Data.CostOwnStarNum(Data.LoadOwnStarNum());
        Data.AddOwnStarNum(stars);
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_STAR_NUM);
    }

    /// <summary>Records every event the screen may raise, in order, with its level when it has one.</summary>
    sealed class EventRecorder
    {
        public readonly List<string> Seen = new();

        public EventRecorder()
        {
            // Subscribing to the whole enum makes an unexpected event fail a test too, since the
            // tests compare complete lists.
            foreach (var e in Enum.GetValues<EventDef>())
            {
                var type = e;
                GlobalEvent.AddEvent(type, args => Seen.Add(args.Length > 0 ? type + "[" + GlobalEvent.IntArg(args) + "]" : type.ToString()));
            }
        }
    }

    /// <summary>
    /// Finds where to tap a widget: the centre of its rectangle in world space, with Z dropped.
    /// World X and Y serve directly as screen coordinates. The transform must be a RectTransform,
    /// or the cast throws.
    /// </summary>
    static Vector2 ScreenPoint(Transform t)
    {
        var rt = (RectTransform)t;
        var p = rt.TransformPoint(new Vector3(rt.rect.center, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The query is lazy: it inspects the players when an assertion enumerates it, so check it
    /// before the sound can end.
    /// </summary>
    static IEnumerable<string> PlayingSounds() =>
        AudioManager.s_2Dplayers.Where(s => s.isPlaying && s.clip != null).Select(s => s.clip!.Path);

    // ---- prices ----

    [Theory]
    [InlineData(0, 100L)]
    [InlineData(1, 200L)]
    [InlineData(10, 102_400L)]
    [InlineData(26, 6_710_886_400L)]
    [InlineData(27, 13_421_772_800L)]
    [InlineData(1_000_000, 13_421_772_800L)]
    [InlineData(int.MaxValue, 13_421_772_800L)]
    public void Upgrade_prices_double_from_100_and_stop_at_level_27(int level, long price) =>
        Assert.Equal(price, PanelUpgrade.UpgradePrice(level));

    /// <summary>
    /// The chosen index is USED, other indexes below the unlocked count are CAN_SELECT, the index
    /// equal to the count is UNLOCK_NEXT, and higher ones are LOCKED. With 3 unlocked and 2 chosen,
    /// index 0 can be selected, 2 is in use and 3 is next for sale.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, ImgUpdgradeLiftManState.USED)]
    [InlineData(1, 1, 0, ImgUpdgradeLiftManState.UNLOCK_NEXT)]
    [InlineData(2, 1, 0, ImgUpdgradeLiftManState.LOCKED)]
    [InlineData(0, 3, 2, ImgUpdgradeLiftManState.CAN_SELECT)]
    [InlineData(2, 3, 2, ImgUpdgradeLiftManState.USED)]
    [InlineData(3, 3, 2, ImgUpdgradeLiftManState.UNLOCK_NEXT)]
    [InlineData(17, 18, 0, ImgUpdgradeLiftManState.CAN_SELECT)]
    public void Entry_states_follow_the_unlocked_count_and_the_choice(int index, int unlocked, int current, ImgUpdgradeLiftManState state) =>
        Assert.Equal(state, PanelUpgrade.EntryState(index, unlocked, current));

    // ---- opening ----

    [Fact]
    public void It_opens_over_a_ready_run_on_the_lift_man_tab_with_the_first_prices()
    {
        using var game = Start();
        var panel = Upgrade;

        Assert.True(Scenes._panelUpgrade!.activeSelf);
        Assert.Equal(GAME_STATUS.GAME_STATUS_READY, GameMgr.Instance!.GameStatus);
        Assert.True(panel.panelLiftMan!.activeSelf);
        Assert.True(panel.tab0!.activeSelf);
        Assert.False(panel.panelTossBuddy!.activeSelf);
        Assert.Equal(18, panel._liftMans.Count);
        Assert.Equal(7, panel._buddyToss.Count);
        Assert.Equal(ImgUpdgradeLiftManState.USED, panel._liftMans[0]._state);
        Assert.Equal(ImgUpdgradeLiftManState.UNLOCK_NEXT, panel._liftMans[1]._state);
        Assert.All(panel._liftMans.Skip(2), e => Assert.Equal(ImgUpdgradeLiftManState.LOCKED, e._state));
        Assert.Equal(ImgUpdgradeBuddyTossState.UNLOCK_NEXT, panel._buddyToss[1]._state);
        Assert.Equal("100", panel._liftMans[1]._txtUnlockNextCost!.text);
        Assert.Equal("1000", panel._buddyToss[1]._txtUnlockNextCost!.text);
        // A character not owned yet is a silhouette; the one in use shows its "in use" picture.
        Assert.Equal(Color.black, panel._liftMans[1]._imgLiftMan!.color);
        Assert.Equal("Images/Game/lift_brother_0_1", panel._liftMans[0]._imgLiftMan!.sprite!.Path);
        Assert.Equal("Images/Game/base_up/player_up_0", panel._buddyToss[0]._imgBuddyToss!.sprite!.Path);
        Assert.Equal("Images/Game/base_up/player_drop_1", panel._buddyToss[1]._imgBuddyToss!.sprite!.Path);
        // Labels count levels from 1 while the stored levels count from 0, so stored level 0 reads
        // "Level 1" and costs 100 stars.
        Assert.Equal(("Level 1", "100"), (panel.labPowerLv!.text, panel.labPowerGold!.text));
        Assert.Equal(("Level 1", "100"), (panel.labSizeLv!.text, panel.labSizeGold!.text));
        Assert.Equal("100", panel._txtWatchRewardStarNum!.text);
        // No stars yet: both upgrades and the unlock are shown disabled.
        Assert.False(panel.imgPower!.GetComponent<Button>()!.interactable);
        Assert.Same(panel.spSizes[1], panel.imgSize!.sprite);
        Assert.False(panel._liftMans[1]._btnUnlockNext!.GetComponent<Button>()!.interactable);
        Assert.True(panel._btnWatch!.GetComponent<Button>()!.interactable);
        Assert.Contains("PanelUpgrade OnEnable called", game.Logs);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The panel is shown while already open, closed, then shown twice more. A handler added on
    /// each showing without being removed would then answer a single event several times, and the
    /// count of its log lines would grow by more than one.
    /// </summary>
    [Fact]
    public void Opening_twice_leaves_one_registration_per_event()
    {
        using var game = Start();
        Scenes.ShowUpgradePanel();
        Scenes.HideUpgradePop(true);
        Scenes.ShowUpgradePanel();
        Scenes.ShowUpgradePanel();
        // Counted after the openings, which may log the same line, so that only the dispatch below
        // can add to it.
        int before = game.Logs.Count(l => l.StartsWith("UpdateLiftMan,", StringComparison.Ordinal));

        GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_STAR_NUM);

        Assert.Equal(before + 1, game.Logs.Count(l => l.StartsWith("UpdateLiftMan,", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_closed_screen_ignores_the_events()
    {
        using var game = Start();
        Scenes.HideUpgradePop(true);
        int before = game.Logs.Count(l => l.StartsWith("UpdateLiftMan,", StringComparison.Ordinal));

        GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_LIFT_MAN);
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPGRADE_CENTER_LIFT_MAN, 3);

        Assert.Equal(before, game.Logs.Count(l => l.StartsWith("UpdateLiftMan,", StringComparison.Ordinal)));
        Assert.DoesNotContain("OnEventUpgradeCenterLiftMan called", game.Logs);
    }

    /// <summary>
    /// Three unlocks on top of the one owned at the start make index 3 a valid choice. The screen
    /// is then shown again, though already open, and has to pick the choice up from the data.
    /// </summary>
    [Fact]
    public void It_opens_centred_on_the_characters_in_use()
    {
        using var game = Start();
        Data.AddUnlockLiftManNum();
        Data.AddUnlockLiftManNum();
        Data.AddUnlockLiftManNum();
        Data.UpdateCurLiftManLV(3);
        Scenes.ShowUpgradePanel();

        var center = Upgrade._scrollRectLiftMan!;
        var content = center.GetComponent<ScrollRect>()!.content!;
        // The strip cannot scroll past its ends, so an entry near one of them is expected at the
        // clamped position and not at its own.
        Assert.Equal(Math.Clamp(center.childrenPos[3], center.minPosX, center.maxPosX), content.localPosition.X, 0.01f);
        Assert.Equal(ImgUpdgradeLiftManState.USED, Upgrade._liftMans[3]._state);
        Assert.True(Upgrade.panelLiftMan!.activeSelf);
    }

    // ---- the play area ----

    [Theory]
    [InlineData(360f, 640f)]
    [InlineData(360f, 420f)]
    public void A_tap_on_the_play_area_starts_the_run_and_the_screen_leaves(float x, float y)
    {
        using var game = Start();
        Assert.True(Scenes._panelUpgrade!.activeSelf);

        game.Tap(new Vector2(x, y));

        Assert.Equal(GAME_STATUS.GAME_STATUS_PLAYING, GameMgr.Instance!.GameStatus);
        // The tap only sets the state of the leaving animation; the 30 frames that follow let it
        // play out before the card must be gone.
        Assert.Equal(1, Upgrade.selfAnim!.GetInteger("AnimState"));
        game.Step(30);
        // Once gone, the card takes no more taps from the play.
        Assert.False(Upgrade.imgUpgrade!.gameObject.activeSelf);
        Assert.Null(EventSystem.current.RaycastTop(ScreenPoint(Upgrade.imgUpgrade)));
    }

    // ---- power and strength ----

    public static TheoryData<string> Upgrades => new() { "power", "strength" };

    /// <summary>
    /// Bundles the two upgrades so that one test body covers both. Call it after Start, since the
    /// delegates and labels belong to the running game. It returns Text objects and not strings, so
    /// a test reads the refreshed wording after each press.
    /// </summary>
    static (Action press, Func<int> level, Text lv, Text gold, EventDef evt) Parts(string which) => which == "power"
        ? (Upgrade.OnBtnUpdatePowerClick, Data.LoadLiftPowerLV, Upgrade.labPowerLv!, Upgrade.labPowerGold!, EventDef.EVENT_UPDATE_LIFT_POWER_LV)
        : (Upgrade.OnBtnUpdateSizeClick, Data.LoadLiftStrongLV, Upgrade.labSizeLv!, Upgrade.labSizeGold!, EventDef.EVENT_UPDATE_LIFT_STRONG_LV);

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void An_upgrade_spends_its_price_raises_the_level_and_doubles_the_price(string which)
    {
        using var game = Start();
        // Pays for exactly two levels: 350 - 100 = 250, then 250 - 200 = 50, while the third costs
        // 400.
        SetStars(350);
        var (press, level, lv, gold, evt) = Parts(which);
        var events = new EventRecorder();

        press();

        Assert.Equal(250, Data.LoadOwnStarNum());
        Assert.Equal(1, level());
        Assert.Equal(new[] { evt.ToString(), nameof(EventDef.EVENT_UPDATE_STAR_NUM) }, events.Seen);
        Assert.Equal(("Level 2", "200"), (lv.text, gold.text));
        Assert.Contains("Audio/Sound/upgrade_success", PlayingSounds());

        press();
        Assert.Equal(50, Data.LoadOwnStarNum());
        Assert.Equal(("Level 3", "400"), (lv.text, gold.text));
        // 50 stars buy no 400-star level: the button shows it and a press changes nothing.
        Assert.False(((Image)(which == "power" ? Upgrade.imgPower! : Upgrade.imgSize!)).GetComponent<Button>()!.interactable);
        events.Seen.Clear();
        press();
        Assert.Equal(50, Data.LoadOwnStarNum());
        Assert.Equal(2, level());
        Assert.Empty(events.Seen);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The balance equals the first price, so the purchase goes through. The star hangs under the
    /// game panel, not the upgrade screen, and is switched off once its flight is over.
    /// </summary>
    [Fact]
    public void A_power_purchase_sends_a_star_to_the_power_bar()
    {
        using var game = Start();
        SetStars(100);
        Upgrade.OnBtnUpdatePowerClick();

        var star = PanelGame.Current!.gameObject.GetComponentsInChildren<FlyStar>().Single();
        Assert.Same(PanelGame.Current!.transform, star.transform.parent);
        game.RunSeconds(3f);
        Assert.False(star.gameObject.activeSelf);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The purchase takes its price from the label, not from the stored level. Text that is no
    /// number stops it before stars or level change, and the error quotes that text. With 1000
    /// stars, a lack of money cannot be the cause.
    /// </summary>
    [Fact]
    public void A_price_label_without_a_number_buys_nothing_and_says_so()
    {
        using var game = Start();
        SetStars(1000);
        Upgrade.labPowerGold!.text = "lots";

        Upgrade.OnBtnUpdatePowerClick();

        Assert.Equal(1000, Data.LoadOwnStarNum());
        Assert.Equal(0, Data.LoadLiftPowerLV());
        Assert.Contains(game.Errors, e => e.Contains("\"lots\"", StringComparison.Ordinal));
    }

    // ---- characters ----

    [Fact]
    public void Unlocking_the_next_lift_man_buys_it_puts_it_in_use_and_reports_it()
    {
        using var game = Start();
        SetStars(150);
        var events = new EventRecorder();

        Upgrade._liftMans[1].OnBtnUnlockNextClick();

        Assert.Equal(50, Data.LoadOwnStarNum());
        Assert.Equal(2, Data.LoadUnlockLiftManNum());
        Assert.Equal(1, Data.LoadCurLiftManLV());
        // The star event is raised because stars were spent. The strength event comes with the
        // change of lift man, and a plain selection raises it too.
        Assert.Equal(new[]
        {
            nameof(EventDef.EVENT_UPDATE_LIFT_MAN), nameof(EventDef.EVENT_UPDATE_STAR_NUM),
            "EVENT_UPGRADE_CENTER_LIFT_MAN[1]", nameof(EventDef.EVENT_UPDATE_LIFT_STRONG_LV),
        }, events.Seen);
        Assert.Equal(ImgUpdgradeLiftManState.CAN_SELECT, Upgrade._liftMans[0]._state);
        Assert.Equal(ImgUpdgradeLiftManState.USED, Upgrade._liftMans[1]._state);
        Assert.Equal(ImgUpdgradeLiftManState.UNLOCK_NEXT, Upgrade._liftMans[2]._state);
        Assert.Contains(new NativeCall(NativeBridge.Ads, 109, "liftman_update1"), game.NativeCalls);
        Assert.Contains("OnEventUpgradeCenterLiftMan called", game.Logs);
        Assert.True(Upgrade._scrollRectLiftMan!.isCentering);
        // The used mark pops big and shrinks back.
        Assert.True(Upgrade._liftMans[1]._imgUsedFlag!.transform.localScale.X > 2f);
        game.Step(20);
        Assert.Equal(1f, Upgrade._liftMans[1]._imgUsedFlag!.transform.localScale.X, 0.001f);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Selecting is free, so no star event is raised and the unlocked count stays 2. The purchase
    /// beforehand supplies a second owned entry and puts it in use, which makes picking index 0 a
    /// real change.
    /// </summary>
    [Fact]
    public void Selecting_an_owned_lift_man_changes_the_choice_only()
    {
        using var game = Start();
        SetStars(100);
        Upgrade._liftMans[1].OnBtnUnlockNextClick();
        var events = new EventRecorder();

        Upgrade._liftMans[0].OnBtnSelectClick();

        Assert.Equal(0, Data.LoadCurLiftManLV());
        Assert.Equal(2, Data.LoadUnlockLiftManNum());
        Assert.Equal(new[]
        {
            nameof(EventDef.EVENT_UPDATE_LIFT_MAN), "EVENT_UPGRADE_CENTER_LIFT_MAN[0]", nameof(EventDef.EVENT_UPDATE_LIFT_STRONG_LV),
        }, events.Seen);
        Assert.Equal(ImgUpdgradeLiftManState.USED, Upgrade._liftMans[0]._state);
        Assert.Equal(ImgUpdgradeLiftManState.CAN_SELECT, Upgrade._liftMans[1]._state);
    }

    /// <summary>
    /// The balance matches the buddy's price of 1000 exactly, leaving 0. Unlike a lift man, a buddy
    /// raises no strength event; instead playerIndex on the game panel has to follow both the
    /// purchase and the later selection.
    /// </summary>
    [Fact]
    public void Unlocking_and_selecting_a_toss_buddy_changes_the_buddy_on_the_display()
    {
        using var game = Start();
        SetStars(1000);
        var events = new EventRecorder();

        Upgrade._buddyToss[1].OnBtnUnlockNextClick();

        Assert.Equal(0, Data.LoadOwnStarNum());
        Assert.Equal((2, 1), (Data.LoadUnlockTossBuddyNum(), Data.LoadCurTossBuddyLV()));
        Assert.Equal(1, PanelGame.Current!.playerIndex);
        Assert.Equal(new[]
        {
            nameof(EventDef.EVENT_UPDATE_TOSS_BUDDY), nameof(EventDef.EVENT_UPDATE_STAR_NUM), "EVENT_UPGRADE_CENTER_TOSS_BUDDY[1]",
        }, events.Seen);
        Assert.Contains(new NativeCall(NativeBridge.Ads, 109, "buddy_update1"), game.NativeCalls);

        events.Seen.Clear();
        Upgrade._buddyToss[0].OnBtnSelectClick();
        Assert.Equal(0, Data.LoadCurTossBuddyLV());
        Assert.Equal(0, PanelGame.Current!.playerIndex);
        Assert.Equal(new[] { nameof(EventDef.EVENT_UPDATE_TOSS_BUDDY), "EVENT_UPGRADE_CENTER_TOSS_BUDDY[0]" }, events.Seen);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The balance is one star short of the price of 100. A refusal must leave balance, count and
    /// choice alone and raise no event.
    /// </summary>
    [Fact]
    public void An_unlock_without_enough_stars_changes_nothing()
    {
        using var game = Start();
        SetStars(99);
        var events = new EventRecorder();

        Upgrade._liftMans[1].OnBtnUnlockNextClick();

        Assert.Equal((99L, 1, 0), (Data.LoadOwnStarNum(), Data.LoadUnlockLiftManNum(), Data.LoadCurLiftManLV()));
        Assert.Empty(events.Seen);
        Assert.Contains("Stars are not enough", game.Logs);
    }

    /// <summary>
    /// With one lift man owned, only index 1 is for sale, so index 5 is refused although the stars
    /// would cover it. Owned entries thus stay a gapless run from index 0, which a single count can
    /// describe.
    /// </summary>
    [Fact]
    public void Only_the_entry_after_the_last_unlocked_one_can_be_unlocked()
    {
        using var game = Start();
        SetStars(1_000_000_000);

        Upgrade._liftMans[5].OnBtnUnlockNextClick();

        Assert.Equal((1_000_000_000L, 1, 0), (Data.LoadOwnStarNum(), Data.LoadUnlockLiftManNum(), Data.LoadCurLiftManLV()));
        Assert.Contains(game.Errors, e => e.Contains("not the next one to unlock", StringComparison.Ordinal));
    }

    /// <summary>
    /// A new game has no stars, so the button begins grey. The star event alone must refresh it,
    /// without the screen being opened again.
    /// </summary>
    [Fact]
    public void The_unlock_button_turns_usable_when_the_stars_arrive()
    {
        using var game = Start();
        var unlock = Upgrade._liftMans[1]._btnUnlockNext!;
        Assert.Same(Upgrade._liftMans[1]._grayUnlockSpr, unlock.GetComponent<Image>()!.sprite);

        SetStars(100);

        Assert.True(unlock.GetComponent<Button>()!.interactable);
        Assert.Same(Upgrade._liftMans[1]._normalUnlockSpr, unlock.GetComponent<Image>()!.sprite);
    }

    // ---- star reward ----

    [Theory]
    // 100/5 + 100/5 + 100/5 + 40.
    [InlineData(1, 0, 0, 100L)]
    [InlineData(5, 0, 0, 10_080L)]
    [InlineData(2, 10, 3, 20_480L + 160L + 100L + 40L)]
    // All lift men unlocked: still the last one's price, and capped.
    [InlineData(18, 0, 0, 10_000_000L)]
    public void The_reward_follows_the_prices_shown_and_is_capped(int unlockedLiftMen, int powerLv, int strongLv, long reward)
    {
        // The reward adds a fifth of the lift man, power and strength prices, plus 40. For 2 lift
        // men, power 10 and strength 3 that is 500/5 + 102,400/5 + 800/5 + 40 = 20,780. With all
        // 18 owned, the last price of 10,000,000,000 alone would give 2,000,000,000, so the cap of
        // 10,000,000 applies.
        using var game = Start();
        // Begins at 1 because the first lift man is already owned; 18 therefore takes 17 unlocks.
        for (int i = 1; i < unlockedLiftMen; i++)
        {
            Data.AddUnlockLiftManNum();
        }
        for (int i = 0; i < powerLv; i++)
        {
            Data.AddLiftPowerLV();
        }
        for (int i = 0; i < strongLv; i++)
        {
            Data.AddLiftStrongLV();
        }
        Upgrade.UpdateUpgradeUI();

        Assert.Equal(reward, Upgrade.GetWatchRewardStarNum());
        Assert.Equal(reward.ToString(System.Globalization.CultureInfo.InvariantCulture), Upgrade._txtWatchRewardStarNum!.text);
    }

    /// <summary>
    /// The wait is measured on the clock, not in played frames: after 30 clock seconds, 3.1 seconds
    /// of frames do not end it, while one more clock second does. Frames must still run after each
    /// advance, because the screen updates its button only while the game is stepping.
    /// </summary>
    [Fact]
    public void The_reward_pays_at_once_then_waits_more_than_30_seconds()
    {
        using var game = Start();
        var button = Upgrade._btnWatch!.GetComponent<Button>()!;
        var events = new EventRecorder();

        game.Tap(ScreenPoint(Upgrade._btnWatch!.transform));

        Assert.Equal(100, Data.LoadOwnStarNum());
        Assert.Contains("OnBtnWatchClick called", game.Logs);
        // The button has to take the tap itself; a tap that reached the play area behind it would
        // start the run.
        Assert.Equal(GAME_STATUS.GAME_STATUS_READY, GameMgr.Instance!.GameStatus);
        Assert.False(button.interactable);
        Assert.Same(Upgrade._grayWatchSpr, Upgrade._btnWatch!.GetComponent<Image>()!.sprite);
        Assert.Contains("Audio/Sound/upgrade_success", PlayingSounds());
        // The counter's star pulses; the refresh comes when it settles.
        Assert.Empty(events.Seen);
        game.Step(20);
        Assert.Equal(new[] { nameof(EventDef.EVENT_UPDATE_STAR_NUM) }, events.Seen);
        Assert.Equal("100", PanelGame.Current!._txtCurOwnStarNum!.text);

        game.Clock.Advance(TimeSpan.FromSeconds(30));
        game.RunSeconds(3.1f);
        Assert.False(button.interactable);
        game.Clock.Advance(TimeSpan.FromSeconds(1));
        game.RunSeconds(3.1f);
        Assert.True(button.interactable);
        Assert.Same(Upgrade._normalWatchSpr, Upgrade._btnWatch!.GetComponent<Image>()!.sprite);
    }

    /// <summary>
    /// The argument delays the animation, not the payment: the stars are in the balance at once.
    /// The button stays usable until the delay is over, and 0.55 seconds runs just past it.
    /// </summary>
    [Fact]
    public void A_delayed_reward_pays_at_once_and_animates_later()
    {
        using var game = Start();
        Upgrade.RewardSuccess(0.5f);

        Assert.Equal(100, Data.LoadOwnStarNum());
        Assert.True(Upgrade._btnWatch!.GetComponent<Button>()!.interactable);
        game.RunSeconds(0.55f);
        Assert.False(Upgrade._btnWatch!.GetComponent<Button>()!.interactable);
    }

    // ---- through the screen's own widgets ----

    [Fact]
    public void The_tabs_switch_the_strips_without_starting_the_run()
    {
        using var game = Start();
        // Tapping the tab at its place on the card makes the hit test prefer it to the play area,
        // where a tap starts the run.
        var tab1 = Upgrade.imgUpgrade!.Find("Tab1")!;

        game.Tap(ScreenPoint(tab1));

        Assert.True(Upgrade.panelTossBuddy!.activeSelf);
        Assert.False(Upgrade.panelLiftMan!.activeSelf);
        Assert.True(Upgrade.tab1!.activeSelf);
        Assert.Equal(GAME_STATUS.GAME_STATUS_READY, GameMgr.Instance!.GameStatus);

        game.Tap(ScreenPoint(Upgrade.imgUpgrade!.Find("Tab0")!));
        Assert.True(Upgrade.panelLiftMan!.activeSelf);
    }

    [Fact]
    public void A_tap_on_the_unlock_button_buys_the_lift_man()
    {
        using var game = Start();
        SetStars(100);
        game.Step();

        game.Tap(ScreenPoint(Upgrade._liftMans[1]._btnUnlockNext!.transform));

        Assert.Equal(1, Data.LoadCurLiftManLV());
        Assert.Equal(GAME_STATUS.GAME_STATUS_READY, GameMgr.Instance!.GameStatus);
    }

    [Theory]
    [InlineData("de_DE", "Kraftprotze", "Stärke")]
    [InlineData("ja_JP", "力持ち", "筋力")]
    public void Labels_are_localized(string lang, string tab, string strength)
    {
        using var game = Start(o => o.Lang = lang);
        // Inactive objects are included so that a label is found even when its part of the screen
        // is hidden.
        var texts = Upgrade.gameObject.GetComponentsInChildren<Text>(includeInactive: true).Select(t => t.text).ToList();

        Assert.Contains(tab, texts);
        Assert.Contains(strength, texts);
    }
}
