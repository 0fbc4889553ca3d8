/*
 * Checks the thief story by driving a launched TestGame through its screens. A test launches a
 * game, steps a frame, seeds stored data if it needs to, and only then opens a screen or starts a
 * run, because the records are read when these open. Input goes in as taps on real buttons or as
 * direct calls on the live components, and frames are stepped until a state is reached. Results
 * are read back from those components, from the prefs store, and from the errors, logs and native
 * calls the game collects. The bot test at the end leaves the whole loop to the autoplayer.
 */
using System.Numerics;
using System.Text.Json;
using Upthrow.Engine;

namespace Upthrow.Game.Tests;

/// <summary>The thief story through the real screens: the building, stealing, the bag, the result, the collection and gifts.</summary>
public class ThiefTests
{
    /// <summary>
    /// These accessors look up the live singletons on each use, so they follow whichever game is
    /// running and hold nothing between tests. The null-forgiving marks check nothing: before
    /// TestGame.Start has built the scene, a use fails with a null reference.
    /// </summary>
    static SceneMgr Scenes => SceneMgr.Instance!;
    static GameMgr Game => GameMgr.Instance!;
    static GameDataMgr Data => GameDataMgr.Instance!;
    static Player Player => Game.Player!;
    static LiftController Controller => Game.LiftController!;
    static PanelGameThief Display => Scenes._panelGameThief!.GetComponent<PanelGameThief>()!;
    static ThiefBuild Build => Display._thiefBuild!;
    static PanelStories Stories => Scenes._panelStories!.GetComponent<PanelStories>()!;
    static PanelCollectibles Collectibles => Scenes._panelCollectibles!.GetComponent<PanelCollectibles>()!;
    static PanelResult Result => Scenes._panelResult!.GetComponent<PanelResult>()!;

    /// <summary>
    /// Takes the centre of the rectangle instead of the transform's position, so the point falls
    /// inside the button whatever its pivot. The world X and Y are used directly as the tap's
    /// screen position.
    /// </summary>
    static Vector2 ScreenPoint(Transform t)
    {
        var rt = (RectTransform)t;
        var p = rt.TransformPoint(new Vector3(rt.rect.center, 0f));
        return new Vector2(p.X, p.Y);
    }

    static void TapButton(TestGame game, GameObject root, string path)
    {
        var t = root.transform.Find(path) ?? throw new InvalidOperationException("no " + path);
        // A tap is only a position, so one aimed at a hidden button would land on whatever else
        // lies there and the test could pass or fail for the wrong reason. This check stops it
        // with the path named.
        Assert.True(t.gameObject.activeInHierarchy, path + " is hidden");
        game.Tap(ScreenPoint(t));
    }

    /// <summary>
    /// Bypasses WriteStoryTheft, so a test can store text the game itself would not produce. Only
    /// the key goes through EncryptKey; the value is stored as the plain text given.
    /// </summary>
    static void WriteRaw(TestGame game, string text) => game.Prefs.SetString(Data.EncryptKey(GameDataMgr.STORY_THEFT_KEY), text);

    static string ReadRaw(TestGame game) => game.Prefs.GetString(Data.EncryptKey(GameDataMgr.STORY_THEFT_KEY));

    /// <summary>A launched game with the guides seen, opened on a thief run through the stories screen's button.</summary>
    static TestGame StartThief(Action<TestGameOptions>? configure = null, Action? beforeRun = null)
    {
        // The two hooks act at different times: configure changes the options before launch, while
        // beforeRun works on the launched game's data just before the run is built, which is where
        // a best score has to be set. The caller gets a run that is ready but not thrown, must tap
        // to throw, and disposes the game.
        var game = TestGame.Start(configure);
        game.Step();
        // Both guides are marked as seen because an unseen one interrupts play: the thief guide,
        // for one, pauses the run at the first lit window.
        Data.UpdateTossShowGuide();
        Data.UpdateThiefShowGuide();
        // The rating prompt would cover the first thief result.
        Data.UpdateHasShowPrayRate();
        beforeRun?.Invoke();
        Scenes.ShowStory();
        TapButton(game, Scenes._panelStories!, "StoryThief/BtnThief");
        Assert.Equal(GAME_MODE.STORY_THIEF, Game.GameMode);
        Assert.Equal(GAME_STATUS.GAME_STATUS_READY, Game.GameStatus);
        return game;
    }

    /// <summary>
    /// The condition is tested before each frame and once more after the loop, so a run that
    /// already meets it steps no frame. A condition with side effects must therefore bear being
    /// called twice on the same frame.
    /// </summary>
    static void StepUntil(TestGame game, Func<bool> done, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            game.Step();
        }
        Assert.True(done(), "condition not reached");
    }

    /// <summary>Every floor of the building lit or dark: (floor index, item index or -1).</summary>
    static IEnumerable<(int Floor, int Item)> Windows() =>
        Build.nowBuilds.Select((f, i) => (i, f.IsLit(0) ? f.lPropsIndex : f.IsLit(1) ? f.rPropsIndex : -1));

    /// <summary>
    /// Lengthens the building without a climb. CreateBuildItem only returns the new floor, so it
    /// has to be added to the list here; a building that is already tall enough is left alone.
    /// </summary>
    static void GrowTo(int floors)
    {
        while (Build.nowBuilds.Count < floors)
        {
            Build.nowBuilds.Add(Build.CreateBuildItem()!);
        }
    }

    /// <summary>Darkens the floors around the buddy and lights one left window, returning its light.</summary>
    static Transform LightWindowNearBuddy(int item, float worldY, int floorIndex = 2)
    {
        // Puts out both windows on each floor (-1 means dark), so the window lit below is the only
        // one a grab can find and the random draw of items cannot affect the test.
        foreach (var f in Build.nowBuilds)
        {
            f.SetLProps(-1);
            f.SetRProps(-1);
        }
        var floor = Build.nowBuilds[floorIndex];
        floor.SetLProps(item);
        var light = floor.lightGos[0]!;
        // Light and item sprite are moved together to the height asked for, keeping the light's X
        // so that it stays on the left. The floor itself does not move, and a caller may shift the
        // returned light again later.
        light.position = new Vector3(light.position.X, worldY, 0f);
        floor.lrPropsSprite[0]!.transform.position = light.position;
        return light;
    }

    // ---- the building ----

    [Theory]
    [InlineData(5)]
    [InlineData(20)]
    public void Higher_floors_admit_more_kinds_and_the_first_two_hold_nothing(int kinds)
    {
        using var game = TestGame.Start();
        game.Step();
        // Shortens the list of item pictures to the number of kinds under test. It must happen
        // before the runs start, since the floors draw their items from it as they are built.
        Display._imgPropsOutLineList.RemoveRange(kinds, Display._imgPropsOutLineList.Count - kinds);
        var highest = new Dictionary<int, int>();
        // Items are drawn at random, so thirty runs of 120 floors are pooled to make each limit's
        // highest item turn up at least once.
        for (int run = 0; run < 30; run++)
        {
            Scenes.SwitchToGame(GAME_MODE.STORY_THIEF);
            GrowTo(120);
            // The gift box is left out because its index lies outside the range of ordinary items.
            // A floor lit on both sides is represented by its left item only.
            foreach (var (floor, item) in Windows().Where(w => w.Item >= 0 && w.Item != ThiefBuildItem.GIFT_BOX_INDEX))
            {
                // The limit grows by one kind every three floors until the kinds run out. With 20
                // kinds, floor index 2 gives 0 + 2 = 2, index 6 gives 2 + 2 = 4, and index 57
                // would give 21 but is held at 20.
                int limit = Math.Min(floor / 3 + 2, kinds);
                Assert.InRange(item, 0, limit - 1);
                highest[limit] = Math.Max(highest.GetValueOrDefault(limit, -1), item);
            }
            Assert.All(Windows().Where(w => w.Floor < 2), w => Assert.Equal(-1, w.Item));
        }
        // The limits are reached: floor index 2 draws from two kinds, 6 to 8 from four, and higher floors from more.
        Assert.Equal(1, highest[2]);
        Assert.Equal(3, highest[4]);
        Assert.Equal(kinds - 1, highest[kinds]);
        // Without the cap, floor index 119 would reach 119 / 3 + 2 = 41, so a highest limit equal
        // to the number of kinds shows that the cap was in force.
        Assert.Equal(kinds, highest.Keys.Max());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 0)]
    public void A_run_holds_at_most_one_gift_box_and_none_while_four_are_kept(int kept, int boxes)
    {
        using var game = TestGame.Start();
        game.Step();
        // The boxes already kept are stored before the run starts, with indexes from 0 up. Four of
        // them fill the shelf, which is the case where the run must place none.
        Data.WriteStoryTheft(new StoryThiefData { keepGiftBoxs = Enumerable.Range(0, kept).Select(i => new GiftItem(i)).ToList() });
        Scenes.SwitchToGame(GAME_MODE.STORY_THIEF);
        // The box appears by chance, so the building is made far taller than a normal run needs,
        // giving the draw enough floors to place one and to show that no second one follows.
        GrowTo(600);
        Assert.Equal(boxes, Windows().Count(w => w.Item == ThiefBuildItem.GIFT_BOX_INDEX));
        // The counter ends at 1 in each case, even with four boxes kept and none placed. It
        // therefore can't be read as the number of boxes standing in the windows.
        Assert.Equal(1, Build.buildGiftBoxNumber);
    }

    [Fact]
    public void Floor_numbers_start_blue_up_to_one_past_the_best_and_turn_white_once_passed()
    {
        // The best score has to be in the store before the floors are built, since their first
        // colours depend on it.
        using var game = StartThief(beforeRun: () => Data.UpdateThiefHighScore(3));
        var labels = Build.nowBuilds.Select(f => f.labIndex!).ToList();
        Assert.Equal(Enumerable.Range(1, 10).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), labels.Select(l => l.Text));
        // The buddy waits in the lift man's hands above the first two floor bases: those count as passed.
        Assert.Equal(2, Build.passIndex);
        // With a best of 3, labels 1 and 2 are passed, 3 and 4 are blue because the blue reaches
        // one past the best, and 5 is the first in the colour for new floors.
        Assert.Equal(new[] { ThiefBuildItem.PassedColor, ThiefBuildItem.PassedColor, ThiefBuildItem.ReachedColor, ThiefBuildItem.ReachedColor, ThiefBuildItem.NewColor },
            labels.Take(5).Select(l => l.Color));
        Assert.All(labels.Skip(4), l => Assert.Equal(ThiefBuildItem.NewColor, l.Color));

        game.Tap();
        // Floor 3 was blue at the start, so reaching a passIndex of 3 proves that a label changes
        // colour during the climb and not just when it is built.
        StepUntil(game, () => Build.passIndex >= 3);
        Assert.All(labels.Take(Build.passIndex), l => Assert.Equal(ThiefBuildItem.PassedColor, l.Color));
    }

    [Fact]
    public void The_score_counts_floor_bases_passed_never_falls_and_becomes_the_thief_best()
    {
        using var game = StartThief();
        game.Tap();
        int last = 0;
        float highest = float.MinValue;
        // The condition also does the measuring: on each frame it checks that passIndex has not
        // dropped and records the peak height. The extra call StepUntil makes at the end is
        // harmless, as both updates give the same result when repeated.
        StepUntil(game, () =>
        {
            Assert.True(Build.passIndex >= last, "passIndex fell");
            last = Build.passIndex;
            // The height is converted into the building's own space so that it can be compared
            // with the floors' local positions below.
            highest = MathF.Max(highest, Build.transform.InverseTransformPoint(Player.ViewPostion).Y);
            return Game.GameStatus == GAME_STATUS.GAME_STATUS_OVER;
        });
        // Counts the floors whose base lies strictly below the peak. This recomputes the score
        // independently from geometry, so it can disagree with passIndex if the game skips or
        // repeats a floor.
        int bases = Build.nowBuilds.Count(f => f.transform.localPosition.Y < highest);
        Assert.True(last >= 3, "the first throw passes a floor base");
        Assert.Equal(bases, last);
        Assert.Equal(last, Game.CurrentHighScore);
        Assert.Equal(last, Data.LoadThiefHighScore());
    }

    [Fact]
    public void A_fast_climb_builds_as_many_floors_as_it_needs_in_one_frame()
    {
        using var game = StartThief();
        game.Tap();
        // Moves the buddy 400 units up in a single frame, so the building can't keep pace by
        // adding one floor per frame and has to catch up at once.
        Player._movePlayer!.transform.position = new Vector3(0, 400f, 0);
        // The building reads the buddy and the zoom as they stood at the end of the last frame.
        game.Step(2);
        float y = Build.transform.InverseTransformPoint(Player.ViewPostion).Y;
        // A fractional floor number: the height above the first floor's base divided by the height
        // of a storey. The assertion wants FLOORS_AHEAD floors beyond it, and the cast further
        // down cuts it to whole floors passed.
        float floorsBelow = (y - Build.startPos.Y) / Build.sizeItem.Y;
        Assert.True(Build.nowIndex - floorsBelow >= ThiefBuild.FLOORS_AHEAD, $"{Build.nowIndex} floors for a buddy at floor {floorsBelow}");
        Assert.Equal(Build.nowIndex, Build.nowBuilds.Count);
        Assert.True(Build.passIndex >= (int)floorsBelow);

        // So far out a storey is a few pixels tall: one column stands for the sleeping floors, up to the top floor.
        Assert.True(Build.IsFarView);
        Assert.All(Build.nowBuilds, f => Assert.False(f.gameObject.activeSelf));
        var column = Build.farColumn!;
        Assert.True(column.gameObject.activeInHierarchy);
        // Compares two top edges. A floor's position is its base, so one storey is added; the
        // column's position is its centre, so half its scaled sprite height is added. They must
        // agree to two decimals.
        Assert.Equal(Build.nowBuilds[^1].transform.localPosition.Y + Build.sizeItem.Y, column.transform.localPosition.Y + column.transform.localScale.Y * column.sprite!.WorldSize.Y * 0.5f, 2);
        // Taken while the floors are inactive, so the lit state must be readable from a sleeping
        // floor. The list is compared by value after waking, and the NotEmpty check keeps that
        // comparison from passing on two empty lists.
        var lit = Windows().Where(w => w.Item >= 0).ToList();
        Assert.NotEmpty(lit);

        // Back down, the floors wake with their windows as they were.
        Player._movePlayer!.transform.position = new Vector3(0, 0f, 0);
        game.Step(2);
        Assert.False(Build.IsFarView);
        Assert.False(column.gameObject.activeSelf);
        Assert.All(Build.nowBuilds, f => Assert.True(f.gameObject.activeSelf));
        Assert.Equal(lit, Windows().Where(w => w.Item >= 0).ToList());
    }

    [Fact]
    public void Window_lights_turn_while_seen_and_a_woken_floor_shows_the_angle_it_would_have_had()
    {
        using var game = StartThief();
        game.Tap();
        game.Step(30);
        var floors = Build.nowBuilds;
        Assert.True(floors.Count >= ThiefBuild.FIRST_FLOORS);
        var low = floors[0];
        float lowAngle = low.lightGos[0]!.localRotation;
        // In view the lights turn at their speed, both sides alike.
        game.Step(60);
        // The simulation runs 60 frames to the second, so 60 steps must add exactly one second's
        // worth of LIGHT_TURN_SPEED.
        Assert.Equal(lowAngle + ThiefBuildItem.LIGHT_TURN_SPEED, low.lightGos[0]!.localRotation, 2);
        Assert.Equal(low.lightGos[0]!.localRotation, low.lightGos[1]!.localRotation);
        // Zoomed out to the far column the floors sleep and nothing turns; woken, a floor reads as if it had turned all along.
        Player._movePlayer!.transform.position = new Vector3(0, 400f, 0);
        game.Step(2);
        Assert.True(Build.IsFarView);
        // Read once the far view is already on, so the angle is the one the floor fell asleep
        // with. The 60 frames that follow must leave it untouched, because the missed turn is made
        // up only on waking.
        float leftAt = low.lightGos[0]!.localRotation;
        game.Step(60);
        Assert.Equal(leftAt, low.lightGos[0]!.localRotation);
        Player._movePlayer!.transform.position = new Vector3(0, 0f, 0);
        game.Step(2);
        Assert.False(Build.IsFarView);
        // 62 frames went by since it was left; the frame the view changed in may count either way.
        float expected = leftAt + ThiefBuildItem.LIGHT_TURN_SPEED * 62f / 60f;
        Assert.InRange(low.lightGos[0]!.localRotation, expected - 1.01f, expected + 1.01f);
        Assert.Equal(low.lightGos[0]!.localRotation, low.lightGos[1]!.localRotation);
    }

    // ---- stealing ----

    [Theory]
    [InlineData(0f, 3)]
    [InlineData(1.19f, 3)]
    [InlineData(1.2f, -1)]
    [InlineData(2f, -1)]
    public void A_lit_window_is_robbed_only_nearer_than_one_point_two(float distance, int stolen)
    {
        using var game = StartThief();
        game.Tap();
        game.Step(5);
        var light = LightWindowNearBuddy(3, 1.8f);
        float lightY = light.position.Y;
        // Set from the light so that the distance is exactly the one asked for.
        Player.ViewPostion = new Vector3(0f, lightY - distance, 0f);
        // Thief is called directly, without a tap or a step, so that the buddy cannot move between
        // being placed and grabbing. The limit is strict: at 1.19 the window is robbed, at exactly
        // 1.2 it is not.
        Controller.Thief();
        Assert.Equal(stolen == -1 ? 0 : 1, Display.gotPropsList.Count);
        Assert.Equal(stolen != -1, Display.nowThiefItems.Count == 1);
        // An empty grab still turns toward the nearest lit window (here the left one).
        Assert.Equal(PlayerState.PLAYER_STATE_LEFT_ACTION, Player.State);
        // A grab that misses must leave the light on, otherwise a window out of reach would be
        // lost without a gain.
        Assert.Equal(stolen == -1, light.gameObject.activeSelf);
    }

    [Fact]
    public void A_tap_while_rising_robs_the_window_and_a_second_finds_it_dark()
    {
        using var game = StartThief();
        game.Tap();
        game.Step(5);
        // Guards the setup: the next tap has to arrive on the way up for the test to mean what it
        // says.
        Assert.True(Player.Speed > 0f);
        var light = LightWindowNearBuddy(4, Player.ViewPostion.Y + 0.3f);
        game.Tap();
        Assert.Equal(new[] { 4 }, Display.gotPropsList);
        Assert.False(light.gameObject.activeSelf);

        // Past the cooldown, the same window again: nothing more to take.
        game.RunSeconds(0.35f);
        // The buddy has moved on during the cooldown, so the light is brought level with him.
        // Without this, an unchanged list could come from distance instead of from the window
        // being dark.
        light.position = new Vector3(light.position.X, Player.ViewPostion.Y, 0f);
        game.Tap();
        Assert.Equal(new[] { 4 }, Display.gotPropsList);
    }

    [Fact]
    public void Stolen_items_fly_into_the_bag_which_bounces_and_the_gift_counts_apart()
    {
        using var game = StartThief();
        game.Tap();
        game.Step(3);
        Assert.True(Display._package!.activeSelf);
        var from = Player.ViewPostion;
        // The items are created directly from one point in the same frame, so they fly side by
        // side. Taking item 2 twice shows that duplicates are kept as separate entries.
        Display.CreateThiefItem(2, from);
        Display.CreateThiefItem(2, from);
        Display.CreateThiefItem(ThiefBuildItem.GIFT_BOX_INDEX, from);
        Assert.Equal(new[] { 2, 2 }, Display.gotPropsList);
        // The gift sets a flag and stays out of gotPropsList, yet it flies like the others, which
        // is why three items are in the air for two entries in the list.
        Assert.True(Display.gotGift);
        Assert.Equal(3, Display.nowThiefItems.Count);

        // All three reach the bag together; each is taken in and the bag swells.
        StepUntil(game, () => Display.nowThiefItems.Count == 0, 300);
        // Items that arrive are switched off and moved to the cache list instead of being left
        // among the flying ones, so an empty nowThiefItems means that everything has landed.
        Assert.Equal(3, Display.cacheThiefItems.Count);
        Assert.All(Display.cacheThiefItems, i => Assert.False(i.gameObject.activeSelf));
        // Three frames into the bounce the bag is visibly larger; half a second later it must be
        // back at exactly its normal size, so that repeated catches cannot make it grow.
        game.Step(3);
        Assert.True(Display._package.transform.localScale.X > 1.05f);
        game.RunSeconds(0.5f);
        Assert.Equal(1f, Display._package.transform.localScale.X, 3);

        // The bounce's tweens are replayed for the next catch: the same swell and the same return.
        Display.CreateThiefItem(1, from);
        StepUntil(game, () => Display.nowThiefItems.Count == 0, 300);
        game.Step(3);
        Assert.True(Display._package.transform.localScale.X > 1.05f);
        game.RunSeconds(0.5f);
        Assert.Equal(1f, Display._package.transform.localScale.X, 3);
    }

    [Fact]
    public void The_thief_guide_pauses_at_the_first_lit_window_and_blocks_pause_and_back()
    {
        // StartThief is not used here because it marks the thief guide as seen. Only the toss
        // guide is cleared, so the first tap throws the buddy and the thief guide is still due.
        using var game = TestGame.Start();
        game.Step();
        Data.UpdateTossShowGuide();
        Scenes.SwitchToGame(GAME_MODE.STORY_THIEF);
        game.Tap();
        game.Step(2);
        // The index of the floor the buddy is passing, found by whole storeys above the first
        // base. The lit window is put on that floor and not on the helper's default of index 2, so
        // it is one he is really next to.
        int own = (int)((Build.transform.InverseTransformPoint(Player.ViewPostion).Y - Build.startPos.Y) / Build.sizeItem.Y);
        LightWindowNearBuddy(1, Player.ViewPostion.Y + 0.3f, own);
        game.Step();
        Assert.True(Scenes.IsGuideVisible(PanelGuide.GUIDE_TYPE_THIEF));
        Assert.True(Game.IsGamePaused);

        // Tries both ways into the pause popup, the button and the Escape key, while the guide
        // holds the game. Neither may open it over the guide.
        Display.OnBtnPauseClick();
        game.Host.Input.PressKey(KeyCode.Escape);
        game.Step();
        Assert.False(Scenes.IsPausePopOpen);
        game.RunSeconds(0.5f);
        // The guide still counts as due while it is on screen; waiting does not dismiss it or mark
        // it as seen. The tap that follows closes it and resumes the run.
        Assert.True(Data.ThiefShowGuide());

        game.Tap();
        Assert.False(Scenes.IsGuideVisible(-1));
        Assert.False(Game.IsGamePaused);
    }

    // ---- the result ----

    [Fact]
    public void A_thief_result_folds_the_spoils_into_the_collection_pays_and_reports_to_the_thief_board()
    {
        using var game = StartThief();
        game.Tap();
        game.Step(3);
        var from = Player.ViewPostion;
        Display.CreateThiefItem(0, from);
        Display.CreateThiefItem(4, from);
        Display.CreateThiefItem(4, from);
        StepUntil(game, () => Scenes._panelRevive!.activeSelf);
        // Ends the run by declining the revive offer, which leads on to the result screen.
        Game.OnEventReviveGiveUp([]);
        int floors = (int)Game.CurrentHighScore;
        // The pay is half the square of the floors, in whole numbers, plus the value of each
        // stolen item, all doubled. Item 0 is worth 0 and item 4 is worth 62. For 5 floors: 25 / 2
        // = 12, plus 124 makes 136, doubled to 272.
        long expected = (floors * (long)floors / 2 + 0 + 62 + 62) * 2;

        Assert.True(Scenes._panelResult!.activeSelf);
        Assert.Equal(expected, Data.LoadOwnStarNum());
        // The spoils must reach the stored record and also the copy the stories screen holds in
        // memory, which is checked separately below; otherwise the two would show different
        // counts.
        var stored = Data.ReadStoryTheft(20);
        Assert.Equal((1, true), (stored.keepProps[0].number, stored.keepProps[0].lastAdd));
        Assert.Equal((2, true), (stored.keepProps[4].number, stored.keepProps[4].lastAdd));
        Assert.Equal(2, Stories.storyThiefData!.keepProps[4].number);
        // Matches the native call as exact text, so the order and the spelling of the JSON fields
        // count as well as the floor number.
        Assert.Contains(new NativeCall(NativeBridge.Native, 102, "{\"category\":\"CgkI8upthrowEAIQAg\",\"score\":" + floors + "}"), game.NativeCalls);
        Assert.Equal(floors.ToString(System.Globalization.CultureInfo.InvariantCulture), Result._txtThiefCurrentScore!.text);

        // One popup a second for up to two items, 0.2 s apart from three; then the score.
        Assert.Equal(0.2f, Result._thiefDeltaTim);
        StepUntil(game, () => Result._scoreGo!.activeSelf, 120);
        StepUntil(game, () => Result._btnRestart!.activeSelf, 120);
        // The run's loot list has to be empty by the time restarting is possible, or the same
        // items would be counted again in the next run.
        Assert.Empty(Display.gotPropsList);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_next_thief_start_opens_the_collection_only_after_a_run_that_kept_something(bool steal)
    {
        using var game = StartThief();
        game.Tap();
        game.Step(3);
        if (steal)
        {
            Display.CreateThiefItem(1, Player.ViewPostion);
        }
        // No further taps are made: the throw runs its course until the revive offer appears, so
        // the only loot is the item given above.
        StepUntil(game, () => Scenes._panelRevive!.activeSelf);
        Game.OnEventReviveGiveUp([]);
        StepUntil(game, () => Result._btnRestart!.activeInHierarchy, 400);
        TapButton(game, Scenes._panelResult!, "Panel/BtnRestart");
        Assert.Equal(GAME_STATUS.GAME_STATUS_READY, Game.GameStatus);
        Assert.Equal(steal, Scenes._panelCollectibles!.activeSelf);

        // Asked once: the start after that opens nothing.
        Scenes.SwitchToGame(GAME_MODE.STORY_THIEF);
        // The second start shows that the request to open the collection is used up by the first,
        // and is not derived again from what the record holds.
        Assert.False(Scenes._panelCollectibles.activeSelf);
    }

    [Fact]
    public void Every_thief_start_shows_the_thief_help_page_with_its_collection_button_until_the_first_toss()
    {
        using var game = StartThief();
        var help = Scenes._panelHelp!.GetComponent<PanelHelp>()!;
        Assert.True(Scenes._panelHelp.activeSelf);
        // Compares by reference, so it relies on Resources.Load returning the same sprite object
        // for the same path.
        Assert.Same(Resources.Load<Sprite>("Images/Thief/help_thief"), help.imgHelp!.sprite);
        // As a start page, the help offers the click to start and hides the hint for closing,
        // because the throw itself dismisses it.
        Assert.False(help.tapToClose!.activeSelf);
        Assert.True(help.clickToStart!.gameObject.activeSelf);

        TapButton(game, Scenes._panelHelp, "Card/BtnsSTORY_THIEF/BtnCollectibles");
        Assert.True(Scenes._panelCollectibles!.activeSelf);
        TapButton(game, Scenes._panelCollectibles, "BtnBack");
        // Opening and leaving the collection must not count as the throw: the run is still ready,
        // and only the next tap starts it and hides the help.
        Assert.Equal(GAME_STATUS.GAME_STATUS_READY, Game.GameStatus);
        game.Tap();
        Assert.Equal(GAME_STATUS.GAME_STATUS_PLAYING, Game.GameStatus);
        Assert.False(Scenes._panelHelp.activeSelf);

        Scenes.SwitchToGame(GAME_MODE.STORY_THIEF);
        Assert.True(Scenes._panelHelp.activeSelf);
        Assert.Same(Resources.Load<Sprite>("Images/Thief/help_thief"), help.imgHelp.sprite);
    }

    // ---- the stories screen ----

    [Fact]
    public void The_stories_screen_shows_both_stories_progress_and_keeps_the_farm_button_off()
    {
        using var game = TestGame.Start();
        game.Step();
        var record = Data.ReadStoryTheft(20);
        // Three kinds are held in amounts of 2, 1 and 5. The screen counts kinds and not pieces,
        // so it shows 3/20 and a bar of 0.15, where counting pieces would give 8.
        record.keepProps[0].number = 2;
        record.keepProps[7].number = 1;
        record.keepProps[19].number = 5;
        Data.WriteStoryTheft(record);
        Data.UpdateFarmLevelsList([3, 1]);
        // The level count is set by hand so that the farm bar can be worked out: two stored levels
        // out of 12. The target index is then 2, the first level without an entry.
        Stories.farmLevelCount = 12;
        // As in a scene without the farm story.
        Stories.farmEnabled = false;

        Scenes.ShowStory();
        Assert.Equal("3/20", Stories.labThiefCollection!.text);
        Assert.Equal(0.15f, Stories.imgThiefProgress!.fillAmount, 4);
        Assert.Equal("2/12", Stories.labFarm!.text);
        Assert.Equal(2f / 12f, Stories.imgFarmProgress!.fillAmount, 4);
        Assert.Equal(2, Stories.targetFarmLevelIndex);
        Assert.True(Data.CheckShowStoryAlready());
        // Until the farm story is switched on here, the farm button stays off and its press does nothing.
        Assert.False(Stories.btnFarm!.interactable);
        TapButton(game, Scenes._panelStories!, "StoryFarm/BtnFarm");
        // The mode is still the one from launch, which shows that the tap on the switched-off
        // button started no farm run.
        Assert.Equal(GAME_MODE.CLASSICAL, Game.GameMode);

        TapButton(game, Scenes._panelStories!, "BtnBack");
        Assert.False(Scenes._panelStories!.activeSelf);
    }

    [Fact]
    public void The_farm_bar_counts_the_stored_levels_against_the_farms_own_level_count()
    {
        using var game = TestGame.Start();
        game.Step();
        // Each entry holds one level's stars, and the bar counts entries, so four levels count as
        // four whether they earned three stars or one.
        Data.UpdateFarmLevelsList([3, 3, 2, 1]);
        int levels = Scenes._panelGameFarm!.GetComponent<PanelGameFarm>()!.allLevels.Count;
        Scenes.ShowStory();
        Assert.Equal("4/" + levels.ToString(System.Globalization.CultureInfo.InvariantCulture), Stories.labFarm!.text);
        Assert.Equal(4f / levels, Stories.imgFarmProgress!.fillAmount, 4);
    }

    /// <summary>
    /// Levels without an entry come first: two results out of 5 give index 2. Once each level has a
    /// result, the first with fewer than three stars is chosen, so 3, 3, 1, 2, 3 also gives 2. If
    /// none is short, the current index is kept, as in the last case. The function needs no
    /// launched game.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 5, 0, 0)]
    [InlineData(new[] { 3, 2 }, 5, 0, 2)]
    [InlineData(new[] { 3, 3, 1, 2, 3 }, 5, 0, 2)]
    [InlineData(new[] { 3, 3, 3 }, 3, 1, 1)]
    public void The_farm_button_starts_the_next_unplayed_or_the_first_level_short_of_three_stars(int[] stars, int levels, int current, int target) =>
        Assert.Equal(target, PanelStories.TargetFarmLevel(stars, levels, current));

    // ---- the collection ----

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(3, 0)]
    [InlineData(11, 0)]
    [InlineData(13, 1)]
    // Row 2 would be the start, but the list scrolls no further than its last row at the bottom.
    [InlineData(19, 1)]
    public void The_collection_opens_with_the_newest_items_row_third_from_the_top(int newest, int topRow)
    {
        using var game = TestGame.Start();
        game.Step();
        var record = Data.ReadStoryTheft(20);
        // Item 1 is held in each case but never marked as new, so the row for -1 tests a
        // collection with items and no newest one, which opens at the top.
        record.keepProps[1].number = 3;
        if (newest >= 0)
        {
            record.keepProps[newest].number = 1;
            record.keepProps[newest].lastAdd = true;
        }
        Data.WriteStoryTheft(record);
        Scenes.ShowCollectibles();
        game.Step();

        var list = Collectibles.listView!;
        // Twenty kinds in rows of four make 5 rows. The newest item's row is its index / 4, and
        // the list starts two rows above it but not below 0: item 11 is in row 2 and starts at 0,
        // item 13 is in row 3 and starts at 1.
        Assert.Equal(5, list.maxNum);
        Assert.Equal(topRow, list.minAllShowIndex);
        // Rows that are not in use are parked at a very large Y and are filtered out here. A row
        // in use carries its row number as its name, and ToDictionary throws if two of them claim
        // the same number.
        var rows = list.childs.Where(r => r.anchoredPosition.Y < 100000f).ToDictionary(r => int.Parse(r.gameObject.name, System.Globalization.CultureInfo.InvariantCulture), r => r.GetComponent<ItemCollect>()!);
        foreach (var (row, cells) in rows)
        {
            for (int c = 0; c < 4; c++)
            {
                // Maps a cell to its item, so row 3, column 1 is item 13. An item not held shows
                // as a black shape with an empty label, not with a zero.
                int k = row * 4 + c;
                var held = record.keepProps[k];
                Assert.Equal(held.lastAdd, cells.bkgs[c]!.activeSelf);
                Assert.Equal(held.number > 0 ? Color.white : Color.black, cells.icons[c]!.color);
                Assert.Equal(held.number > 0 ? held.number.ToString(System.Globalization.CultureInfo.InvariantCulture) : "", cells.labs[c]!.text);
                Assert.Same(Display._imgPropsOutLineList[k], cells.icons[c]!.sprite);
            }
        }
        Assert.Contains(topRow, rows.Keys);

        // Closing clears the "new" marks in memory only.
        TapButton(game, Scenes._panelCollectibles!, "BtnBack");
        // The marks are cleared on the shared record without saving it, so a fresh read from the
        // store still finds the mark of the newest item.
        Assert.All(Stories.storyThiefData!.keepProps, p => Assert.False(p.lastAdd));
        Assert.Equal(newest >= 0, Data.ReadStoryTheft(20).keepProps.Any(p => p.lastAdd));
    }

    [Fact]
    public void Kept_gift_boxes_show_in_their_slots_and_an_opened_one_leaves_the_others()
    {
        using var game = TestGame.Start();
        game.Step();
        Data.WriteStoryTheft(new StoryThiefData { keepGiftBoxs = [new GiftItem(0), new GiftItem(2)] });
        Scenes.ShowCollectibles();
        // A box's index names its slot, so boxes 0 and 2 leave gaps at 1 and 3. After box 0 is
        // opened, box 2 must stay in its place instead of moving up.
        Assert.Equal(new[] { true, false, true, false }, Collectibles.giftBoxs.Select(g => g!.activeSelf));

        TapButton(game, Scenes._panelCollectibles!, "GiftShelf/GiftBox0");
        Assert.True(Scenes._panelGift!.activeSelf);
        // Written before the stars are shown: the box is gone from the store at once.
        Assert.Equal(new[] { 2 }, Data.ReadStoryTheft(20).keepGiftBoxs.Select(g => g.index));

        // The gift screen closes by itself after SHOW_TIME; the small extra keeps the check clear
        // of the exact frame.
        game.RunSeconds(PanelGift.SHOW_TIME + 0.05f);
        Assert.False(Scenes._panelGift.activeSelf);
        Assert.Equal(new[] { false, false, true, false }, Collectibles.giftBoxs.Select(g => g!.activeSelf));
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(1_000L)]
    [InlineData(160_000L)]
    [InlineData(long.MaxValue / 2)]
    public void A_gift_grants_between_two_thirds_and_twice_its_draw(long owned)
    {
        for (int seed = 1; seed <= 6; seed++)
        {
            using var game = TestGame.Start(o => o.Seed = seed);
            game.Step();
            Data.AddOwnStarNum(owned);
            // Read after the stars are added and before the gift is opened, so the bounds below
            // rest on the same state the gift is drawn from.
            long w = Scenes.PanelUpgrade!.GetComponent<PanelUpgrade>()!.GetWatchRewardStarNum();
            Data.WriteStoryTheft(new StoryThiefData { keepGiftBoxs = [new GiftItem(1)] });
            Scenes.ShowCollectibles();
            TapButton(game, Scenes._panelCollectibles!, "GiftShelf/GiftBox1");
            long granted = Scenes._panelGift!.GetComponent<PanelGift>()!.LastAmount;
            // The draw lies between w plus a sixteenth and w plus a quarter of the stars owned,
            // and is then scaled by two thirds up to two. With 160,000 owned, the bounds are (w +
            // 10,000) * 2 / 3 and 2 * (w + 40,000); with none owned they depend on w alone.
            double low = (w + owned / 16) * 2.0 / 3.0;
            double high = 2.0 * (w + owned / 4);
            // The 0.1 percent and the one star of slack absorb floating-point error and rounding
            // to whole stars, which matter at very large and very small amounts.
            Assert.InRange(granted, (long)(low * 0.999) - 1, (long)(high * 1.001) + 1);
            Assert.Equal(Math.Min(owned + granted, long.MaxValue), Data.LoadOwnStarNum());
            Assert.Equal("+" + granted.ToString(System.Globalization.CultureInfo.InvariantCulture), Scenes._panelGift.GetComponent<PanelGift>()!.labGold!.text);
        }
    }

    [Fact]
    public void A_gift_is_cashed_once_across_a_relaunch()
    {
        // A new directory for each test run means the database starts empty and parallel runs
        // cannot share it.
        string dir = Path.Combine(Path.GetTempPath(), "upthrow-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string db = Path.Combine(dir, "prefs.db");
        long afterFirst;
        // Stacked using statements dispose in reverse order, so the game shuts down while its
        // store is still open. Opening the same file again below then acts as a relaunch.
        using (var store = new SqlitePrefsStore(db))
        using (var game = TestGame.Start(o => o.Prefs = store))
        {
            game.Step();
            Data.WriteStoryTheft(new StoryThiefData { keepGiftBoxs = [new GiftItem(3)] });
            Scenes.ShowCollectibles();
            TapButton(game, Scenes._panelCollectibles!, "GiftShelf/GiftBox3");
            afterFirst = Data.LoadOwnStarNum();
            // Without this, the comparison after the relaunch could pass with zero stars on both
            // sides.
            Assert.True(afterFirst > 0);
        }
        using (var store = new SqlitePrefsStore(db))
        using (var game = TestGame.Start(o => o.Prefs = store))
        {
            game.Step();
            Scenes.ShowCollectibles();
            Assert.All(Collectibles.giftBoxs, g => Assert.False(g!.activeSelf));
            Assert.Empty(Data.ReadStoryTheft(20).keepGiftBoxs);
            Assert.Equal(afterFirst, Data.LoadOwnStarNum());
        }
    }

    // ---- a record changed outside the game ----

    [Theory]
    [InlineData("{\"keepProps\":[{\"index\":0,\"number\":-4,\"lastAdd\":false},{\"index\":1,\"number\":2,\"lastAdd\":false}],\"keepGiftBoxs\":[]}", new[] { 0, 2 }, new int[0])]
    [InlineData("{\"keepProps\":[{\"index\":9,\"number\":1,\"lastAdd\":true}],\"keepGiftBoxs\":[{\"index\":1}]}", new[] { 1 }, new[] { 1 })]
    [InlineData("{\"keepProps\":[],\"keepGiftBoxs\":[{\"index\":7},{\"index\":2},{\"index\":2},{\"index\":-1}]}", new int[0], new[] { 2 })]
    public void A_record_with_bad_entries_reads_mended_with_one_error_and_saves_valid(string stored, int[] counts, int[] gifts)
    {
        using var game = TestGame.Start();
        game.Step();
        // The text is planted after launch and read when the stories screen opens, so the error
        // counted below comes from that read.
        WriteRaw(game, stored);
        Scenes.ShowStory();
        var record = Stories.storyThiefData!;
        Assert.Single(game.Errors);
        // Entries are mended by their place in the list and not by their stored index: a lone
        // entry with index 9 ends up as item 0 with its count of 1. A negative count becomes 0,
        // and missing items are filled in up to 20.
        Assert.Equal(Enumerable.Range(0, 20), record.keepProps.Select(p => p.index));
        Assert.Equal(counts, record.keepProps.Take(counts.Length).Select(p => p.number));
        // Gift indexes outside the four slots and repeats are dropped, so 7, 2, 2, -1 leaves just
        // 2.
        Assert.Equal(gifts, record.keepGiftBoxs.Select(g => g.index));

        // Saving the mended record must replace the bad text, so the raw value is parsed on its
        // own, and reading it again must add no second error.
        Data.WriteStoryTheft(record);
        using var doc = JsonDocument.Parse(ReadRaw(game));
        Assert.Equal(20, doc.RootElement.GetProperty("keepProps").GetArrayLength());
        Data.ReadStoryTheft(20);
        Assert.Single(game.Errors);
    }

    [Fact]
    public void A_record_that_is_not_json_reads_fresh_and_the_collection_opens_empty()
    {
        using var game = TestGame.Start();
        game.Step();
        WriteRaw(game, "{\"keepProps\":[oops");
        Scenes.ShowStory();
        Assert.Equal("0/20", Stories.labThiefCollection!.text);
        Scenes.ShowCollectibles();
        game.Step();
        // Opening two screens on the broken record still gives one error in total, so the failure
        // is not reported again for each screen.
        Assert.Single(game.Errors);
        // Rows with an empty name are skipped, as they carry no row number. The icons of the
        // others must be black, the look of an item not held.
        Assert.All(Collectibles.listView!.childs.Where(r => r.gameObject.name != "").SelectMany(r => r.GetComponent<ItemCollect>()!.icons), i => Assert.Equal(Color.black, i!.color));
    }
}

public class ThiefBotTests
{
    [Fact]
    public void From_a_classic_result_the_bot_plays_two_thief_runs_opens_the_collection_and_a_gift_then_plays_classic_again()
    {
        // Only the options are set; no test code taps anything, so whatever happens from here on
        // is the autoplayer's doing.
        using var game = TestGame.Start(o =>
        {
            o.StartScreen = true;
            o.Autoplay = true;
        });
        var bot = GameObject.FindObjectOfType<AutoPlayer>()!;
        var scenes = SceneMgr.Instance!;
        int collectionFrames = 0, giftFrames = 0;
        bool backToClassic = false;
        for (int i = 0; i < 40_000 && !backToClassic; i++)
        {
            game.Step();
            // The screens open and close during the run, so their visible frames are counted as it
            // goes; looking after the loop would miss them.
            collectionFrames += scenes._panelCollectibles!.activeSelf ? 1 : 0;
            giftFrames += scenes._panelGift!.activeSelf ? 1 : 0;
            // Classic play alone is not enough to stop, because the bot also plays it before the
            // thief story. Two finished thief runs must come first. The frame cap turns a bot that
            // gets stuck into a failure with its state in the message.
            backToClassic = bot.ThiefRuns >= 2 && GameMgr.Instance!.GameMode == GAME_MODE.CLASSICAL && GameMgr.Instance.GameStatus == GAME_STATUS.GAME_STATUS_PLAYING;
        }
        Assert.True(backToClassic, $"thief runs {bot.ThiefRuns}, mode {GameMgr.Instance!.GameMode}");
        Assert.True(bot.Steals > 10, bot.Steals + " steals");
        Assert.True(collectionFrames > 0, "the collection never opened");
        // Ties the bot's own count to what was on screen: gifts opened without the gift screen, or
        // the screen without a gift, both fail.
        Assert.Equal(bot.GiftsOpened > 0, giftFrames > 0);
        Assert.True(bot.GiftsOpened >= 1, "no gift was opened");
        Assert.Equal(2, game.Logs.Count(l => l.StartsWith("Bot thief result: ", StringComparison.Ordinal)));
        // Reads the store instead of the screens, so the bot's loot and best score are shown to
        // have been saved.
        var stored = GameDataMgr.Instance!.ReadStoryTheft(20);
        Assert.True(stored.keepProps.Sum(p => p.number) > 10);
        Assert.True(GameDataMgr.Instance.LoadThiefHighScore() > 10);
        Assert.Empty(game.Errors);
    }
}
