/*
 * Drives the farm mode through a running TestGame and checks what the player sees against what is
 * stored. A typical test starts a game, seeds progress through GameDataMgr or FarmStory, opens a
 * screen through SceneMgr, taps at a button's screen position and then reads back both the screen
 * and the saved data. The managers are reached through static Instance lookups, so a game has to
 * be started before they are used, and it is disposed when the test ends. The later classes let
 * the autoplay bot play the mode unaided and check which gun figures are marked for warming up on
 * which screen.
 */
using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game.Tests;

/// <summary>The farm's level choice, level grid, armory, result and stored progress, through the real screens.</summary>
public class FarmScreensTests
{
    /// <summary>
    /// These are properties, so the lookup happens on each use and sees whatever Instance holds
    /// once the test has started its game. Static fields would keep the value found when the class
    /// was initialised.
    /// </summary>
    static GameMgr Game => GameMgr.Instance!;
    static SceneMgr Scenes => SceneMgr.Instance!;
    static PanelGameFarm Farm => PanelGameFarm.Current!;
    static GameDataMgr Data => GameDataMgr.Instance!;

    /// <summary>
    /// Gives the point to tap for a UI object. It uses the middle of the rectangle, not the
    /// transform's position, which sits at the pivot and may be off centre. World X and Y are
    /// passed on as screen coordinates, and the cast throws for a transform that is not a
    /// RectTransform.
    /// </summary>
    static Vector2 ScreenPoint(Transform t)
    {
        var rt = (RectTransform)t;
        var p = rt.TransformPoint(new Vector3(rt.rect.center, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Runs one frame before handing the game over, so the tests begin after a first update. The
    /// caller owns the result and must dispose it.
    /// </summary>
    static TestGame StartGame()
    {
        var game = TestGame.Start();
        game.Step();
        return game;
    }

    /// <summary>
    /// The second row shows the priority: level 1 has one star and level 2 has two, yet the
    /// expected target is 3, the first level with no entry. Levels short of three stars come into
    /// play when the list is full.
    /// </summary>
    [Theory]
    // stored stars per completed level (40 levels), last target => level the farm button starts
    [InlineData(new int[0], 5, 0)]
    [InlineData(new[] { 3, 1, 2 }, 0, 3)]
    [InlineData(null, 7, 0)] // all forty done, level 0 with two stars first
    [InlineData(new int[] { -3 }, 7, 7)] // all forty at three stars: the last target stays
    public void The_farm_button_starts_the_next_level_then_the_first_short_of_three_stars(int[]? stored, int lastTarget, int expected)
    {
        using var game = StartGame();
        // Attribute arguments must be constants, so two markers stand for the forty-entry lists.
        // Null builds threes with a two at indexes 0 and 9, which makes index 0 the expected pick;
        // a single -3 builds forty threes. Other arrays are stored as written.
        var list = stored switch
        {
            null => Enumerable.Repeat(3, 40).Select((v, i) => i == 0 || i == 9 ? 2 : v).ToList(),
            [-3] => Enumerable.Repeat(3, 40).ToList(),
            _ => stored.ToList(),
        };
        Data.UpdateFarmLevelsList(list);
        // Set before the refresh so that a stale target has to be replaced (5 becomes 0, 0 becomes
        // 3), while in the last row 7 has to survive.
        FarmStory.targetFarmLevelIndex = lastTarget;

        // The refresh must come first, because StartFarm opens the level that targetFarmLevelIndex
        // holds at that moment.
        FarmStory.RefreshTarget();
        FarmStory.StartFarm();

        Assert.Equal(expected, Farm.curLevelIndex);
        Assert.Equal(GAME_MODE.STORY_FARM, Game.GameMode);
        Assert.Equal(GAME_STATUS.GAME_STATUS_READY, Game.GameStatus);
    }

    [Fact]
    public void The_stories_screens_farm_card_counts_the_levels_and_its_button_starts_the_chosen_one()
    {
        using var game = StartGame();
        // Three entries mean three finished levels, hence "3/40". The next level has index 3 and
        // is labelled from one, hence "LEVEL 4".
        Data.UpdateFarmLevelsList([3, 3, 1]);
        Scenes.ShowStory();
        var stories = Scenes._panelStories!.GetComponent<PanelStories>()!;
        Assert.Equal("3/40", stories.labFarm!.text);
        Assert.True(stories.btnFarm!.interactable);

        game.Tap(ScreenPoint(stories.btnFarm.transform));

        Assert.Equal(GAME_MODE.STORY_FARM, Game.GameMode);
        Assert.Equal(3, Farm.curLevelIndex);
        Assert.Equal("LEVEL 4", Farm.labLevelIndex!.text);
        // The stories screen and the farm share one list: a finished level shows on both.
        Farm.progressStars[0]!.gameObject.SetActive(true);
        // LevelOver scores the progress stars that are active. With one lit on level index 3, just
        // past the three stored entries, it appends a 1 to the list.
        Farm.LevelOver();
        Assert.Same(stories.mFarmLevels, FarmStory.mFarmLevels);
        Assert.Equal([3, 3, 1, 1], stories.mFarmLevels);
    }

    /// <summary>
    /// Opens the level grid over a started farm. The stored and the in-memory lists are both set so
    /// that they agree, and the level is started before the grid opens because the grid scrolls to
    /// the current level.
    /// </summary>
    static PanelFarmLevels OpenGrid(TestGame game, int curLevel, List<int> done)
    {
        Data.UpdateFarmLevelsList(done);
        FarmStory.mFarmLevels = done;
        FarmStory.targetFarmLevelIndex = curLevel;
        FarmStory.StartFarm();
        game.Step();
        Scenes.ShowFarmLevels();
        game.Step();
        return Scenes._panelLevels!.GetComponent<PanelFarmLevels>()!;
    }

    /// <summary>The filled rows whose middle lies inside the list's window.</summary>
    static IEnumerable<(int Row, ItemLevelRow Item)> ShownRows(PanelFarmLevels grid)
    {
        // The window's edges are taken in world space, since the rows are children with their own
        // local coordinates.
        var view = grid.listView!.gameObject.rectTransform!;
        float top = view.TransformPoint(new Vector3(0, view.rect.yMax, 0)).Y;
        float bottom = view.TransformPoint(new Vector3(0, view.rect.yMin, 0)).Y;
        // Rows count as filled when their object name parses as a number, and that number is the
        // row index. The edges are measured at the call but the filter is lazy, so call this again
        // after scrolling instead of keeping the result.
        return grid.listView.childs
            .Where(r => int.TryParse(r.gameObject.name, out _))
            .Where(r => r.TransformPoint(new Vector3(r.rect.center, 0)).Y is var y && y < top && y > bottom)
            .Select(r => (int.Parse(r.gameObject.name, System.Globalization.CultureInfo.InvariantCulture), r.GetComponent<ItemLevelRow>()!));
    }

    /// <summary>
    /// A row holds four levels, so level 25 is in row 25 / 4 = 6, and putting that row third makes
    /// row 4 the top one. Level 11 is in row 2 and gives 0. Level 0 would give -2, so the list
    /// stays at its start.
    /// </summary>
    [Theory]
    // current level => the row shown at the top
    [InlineData(0, 0)]
    [InlineData(11, 0)]
    [InlineData(13, 1)]
    [InlineData(25, 4)]
    public void The_grid_opens_with_the_current_level_third_from_the_top(int level, int topRow)
    {
        using var game = StartGame();
        var grid = OpenGrid(game, level, Enumerable.Repeat(1, 39).ToList());
        // Forty levels at four to a row make ten rows.
        Assert.Equal(10, grid.listView!.maxNum);
        Assert.Equal(topRow, ShownRows(grid).Min(r => r.Row));
    }

    [Fact]
    public void Grid_cells_show_bands_numbers_stars_and_locks_and_only_open_levels_can_be_picked()
    {
        using var game = StartGame();
        // Five finished levels fill row 0 and the first cell of row 1. Index 5 is then the open
        // one, at row 1 cell 1, and index 6 beside it is locked.
        var grid = OpenGrid(game, 0, [3, 1, 2, 2, 1]);
        var row0 = ShownRows(grid).Single(r => r.Row == 0).Item;
        var row1 = ShownRows(grid).Single(r => r.Row == 1).Item;

        Assert.Equal("01", row0.rows[0]!.lab!.text);
        Assert.Equal([true, true, true], row0.rows[0]!.stars.Select(s => s!.activeSelf));
        Assert.Equal([true, false, false], row0.rows[1]!.stars.Select(s => s!.activeSelf));
        var next = row1.rows[1]!;
        Assert.Equal("06", next.lab!.text);
        Assert.True(next.unlockS!.activeSelf);
        Assert.All(next.stars, s => Assert.False(s!.activeSelf));
        Assert.True(row1.rows[2]!.lockS!.activeSelf);
        Assert.False(row1.rows[2]!.unlockS!.activeSelf);

        // Bands: levels 0-12, 13-25 and 26-39 of forty.
        Assert.Equal([0, 0, 1, 1, 2, 2], new[] { 0, 12, 13, 25, 26, 39 }.Select(k => PanelFarmLevels.Band(k, 40)));
        // The first cell of row 1 is level index 4, which falls in band 0 and so takes the first
        // background.
        Assert.Same(grid.levelBGs[0], row1.rows[0]!.bkg!.sprite);

        // A tap on a locked cell must change nothing: the grid stays open and the current level is
        // still 0. The same tap on the open cell below closes the grid and starts index 5.
        game.Tap(ScreenPoint(row1.rows[2]!.transform));
        Assert.True(Scenes._panelLevels!.activeSelf);
        Assert.Equal(0, Farm.curLevelIndex);

        game.Tap(ScreenPoint(next.transform));
        Assert.False(Scenes._panelLevels.activeSelf);
        Assert.Equal(5, Farm.curLevelIndex);
        Assert.Equal("LEVEL 6", Farm.labLevelIndex!.text);
    }

    /// <summary>
    /// The farm is started first, so its player figures can be checked while the armory lies over
    /// it.
    /// </summary>
    static PanelFarmArmory OpenArmory(TestGame game)
    {
        FarmStory.StartFarm();
        game.Step();
        Scenes.ShowFarmArmory();
        game.Step();
        return Scenes._panelArmory!.GetComponent<PanelFarmArmory>()!;
    }

    [Fact]
    public void A_fresh_armory_owns_the_first_gun_offers_the_second_for_500_and_a_bonus_of_100()
    {
        using var game = StartGame();
        var armory = OpenArmory(game);
        var states = armory._armoryGuns.Select(g => g.State).ToList();
        Assert.Equal(ImgArmoryGunState.USED, states[0]);
        Assert.Equal(ImgArmoryGunState.UNLOCK_NEXT, states[1]);
        Assert.All(states.Skip(2), s => Assert.Equal(ImgArmoryGunState.LOCKED, s));
        Assert.Equal("500", armory._armoryGuns[1]._txtUnlockNextCost!.text);
        Assert.Equal(Color.black, armory._armoryGuns[1]._imgGun!.color);
        Assert.Equal("100", armory._txtWatchRewardStarNum!.text);

        // Too few stars: the buy button is grey and takes no press; pressed from code it only says so.
        var buy = armory._armoryGuns[1]._btnUnlockNext!;
        Assert.False(buy.interactable);
        game.Tap(ScreenPoint(buy.transform));
        armory._armoryGuns[1].OnBtnUnlockNextClick();
        Assert.Contains("Stars are not enough", game.Logs);
        // LoadFarmGunIndex works as a count of owned guns: 1 on a fresh save, 2 after the first
        // purchase. It therefore also equals the zero-based index of the gun on offer, whereas
        // LoadFarmGunCurIndex is the zero-based index of the gun in use.
        Assert.Equal(1, Data.LoadFarmGunIndex());
    }

    [Fact]
    public void Buying_a_gun_spends_its_price_picks_it_and_the_lift_man_holds_it()
    {
        using var game = StartGame();
        var armory = OpenArmory(game);
        Data.AddOwnStarNum(500);
        game.Step();
        // The new balance is announced by hand before the button is read. No frame runs in
        // between, so a listener that refreshes the button has to do it inside the dispatch.
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_STAR_NUM);
        var buy = armory._armoryGuns[1]._btnUnlockNext!;
        Assert.True(buy.interactable);

        game.Tap(ScreenPoint(buy.transform));

        Assert.Equal(0, Data.LoadOwnStarNum());
        Assert.Equal(2, Data.LoadFarmGunIndex());
        Assert.Equal(1, Data.LoadFarmGunCurIndex());
        Assert.Equal(ImgArmoryGunState.USED, armory._armoryGuns[1].State);
        Assert.Equal(ImgArmoryGunState.CAN_SELECT, armory._armoryGuns[0].State);
        Assert.Equal(ImgArmoryGunState.UNLOCK_NEXT, armory._armoryGuns[2].State);
        // The bonus on offer changes with the purchase, from 100 with one gun owned to 500 with
        // two.
        Assert.Equal("500", armory._txtWatchRewardStarNum!.text);
        Assert.Contains(game.NativeCalls, c => c.Code == 109 && c.Msg == "armory_gun_unlock1");
        Assert.Equal(1, Farm.playerIndex);
        Assert.Equal([false, true], Farm._playerList.Take(2).Select(f => f.activeSelf));

        // Picking the first gun back: the figure and the sound follow.
        game.Tap(ScreenPoint(armory._armoryGuns[0]._btnCanSelect!.transform));
        // Picking an owned gun moves the current index and costs nothing; the second gun stays
        // owned and falls back to CAN_SELECT.
        Assert.Equal(0, Data.LoadFarmGunCurIndex());
        Assert.True(Farm._playerList[0].activeSelf);
        Assert.Equal(ImgArmoryGunState.CAN_SELECT, armory._armoryGuns[1].State);
    }

    [Fact]
    public void The_bonus_pays_at_once_then_rests_until_the_check_after_thirty_seconds()
    {
        using var game = StartGame();
        var armory = OpenArmory(game);
        Assert.True(armory.IsWatchReady);
        game.Tap(ScreenPoint(armory._btnWatch!.transform));
        Assert.Equal(100, Data.LoadOwnStarNum());
        Assert.False(armory.IsWatchReady);

        // Stays at -1 if the bonus does not return within forty seconds, which then fails the
        // range check.
        int readyAt = -1;
        for (int s = 1; s <= 40 && readyAt < 0; s++)
        {
            // The clock and the frames are moved on together, one second each per pass, so that
            // both the elapsed time and the armory's updates progress.
            game.Clock.Advance(TimeSpan.FromSeconds(1));
            game.RunSeconds(1f);
            if (armory.IsWatchReady)
            {
                readyAt = s;
            }
        }
        // The wait has to exceed thirty seconds, and the few seconds of slack allow for the armory
        // noticing it at its next check. The balance below is still 100, so becoming ready again
        // pays nothing by itself.
        Assert.InRange(readyAt, 31, 34);
        Assert.Equal(100, Data.LoadOwnStarNum());
        Assert.Equal("100", armory._txtOwnStars!.text);
    }

    [Fact]
    public void A_passed_level_stores_its_stars_and_next_starts_the_level_after_it()
    {
        // The level has index 4 and the list set below has four entries, so a pass must append a
        // fifth instead of improving an old one.
        using var game = FarmRunTests.StartFarm(FarmRunTests.HighLevel(1, 2, index: 4));
        FarmStory.mFarmLevels = [3, 3, 2, 1];
        // The rating prompt would open over the first farm result.
        Data.UpdateHasShowPrayRate();
        game.Tap();
        FarmRunTests.Shoot(game, Farm.farmSpaceShips!.curSpaceShips[0]);
        // The frame limit keeps a run that reaches no result from hanging the test; the checks
        // that follow then fail.
        for (int i = 0; i < 3000 && !Scenes._panelResult!.activeSelf; i++)
        {
            game.Step();
        }
        var result = Scenes._panelResult!.GetComponent<PanelResult>()!;
        Assert.Equal([3, 3, 2, 1, 3], Data.LoadFarmLevelsList());
        game.RunSeconds(0.5f);
        Assert.True(result._btFarmNext!.activeSelf);
        // The reported level name uses the zero-based index, unlike the labels on screen.
        Assert.Contains(game.NativeCalls, c => c.Code == 112 && c.Msg == "level4");
        Assert.True(Data.LoadOwnStarNum() > 0);

        game.Tap(ScreenPoint(result._btFarmNext.transform));

        Assert.False(Scenes._panelResult.activeSelf);
        Assert.Equal(5, Farm.curLevelIndex);
        Assert.Equal(GAME_STATUS.GAME_STATUS_READY, Game.GameStatus);
        // The ship count is compared with the farm's own table, which shows that the next level
        // was really set up and not just numbered.
        Assert.Equal(Farm.allLevels[5].existUfoNum, Farm.farmSpaceShips!.curSpaceShips.Count);
    }

    [Theory]
    // device language => the title after a passed level, then after a failed one
    [InlineData("en_US", "Level Complete", "Game Over")]
    [InlineData("ja_JP", "レベルクリア", "ゲームオーバー")]
    public void The_result_title_says_the_level_is_complete_after_a_pass_and_game_over_after_a_fail(string lang, string passedTitle, string failedTitle)
    {
        // The language is set in the start options, so it is in place before any screen builds its
        // texts.
        using var game = FarmRunTests.StartFarm(FarmRunTests.HighLevel(1, 2, index: 4), configure: o => o.Lang = lang);
        // The rating prompt and the armory's first showing would open over the result and the replay.
        Data.UpdateHasShowPrayRate();
        Data.UpdateHasShowFarmArmory();
        var result = Scenes._panelResult!.GetComponent<PanelResult>()!;
        // Steps until the result opens, with a frame limit, then gives it half a second more
        // before its title is read or its buttons are tapped.
        void PlayToResult()
        {
            for (int i = 0; i < 3000 && !Scenes._panelResult!.activeSelf; i++)
            {
                game.Step();
            }
            Assert.True(Scenes._panelResult!.activeSelf);
            game.RunSeconds(0.5f);
        }

        game.Tap();
        FarmRunTests.Shoot(game, Farm.farmSpaceShips!.curSpaceShips[0]);
        PlayToResult();
        Assert.True(result._starsResult!.activeSelf);
        Assert.Equal(passedTitle, result._txtResultTitle!.text);

        // The same screen opens again: a replay of the level where the buddy is let fall fails it.
        game.Tap(ScreenPoint(result._btnFarmRestart!.transform));
        Assert.False(Scenes._panelResult.activeSelf);
        game.Tap();
        // Nothing is shot this time, so the run ends in the revive offer. That offer has to be
        // skipped before the failed result can appear.
        for (int i = 0; i < 3000 && !Scenes._panelRevive!.activeSelf; i++)
        {
            game.Step();
        }
        Assert.True(Scenes._panelRevive!.activeSelf);
        game.RunSeconds(0.5f);
        game.Tap(ScreenPoint(Scenes._panelRevive!.transform.Find("ParentRevive/btnSkip")!));
        PlayToResult();
        Assert.True(result._labFailure!.activeSelf);
        Assert.Equal(failedTitle, result._txtResultTitle.text);
    }

    /// <summary>
    /// LevelOver is called directly, three times over the same list. Level 0 scores one star
    /// against a stored three and keeps the three; level 1 scores two against one and rises; level
    /// 2 scores none and gets no entry.
    /// </summary>
    [Fact]
    public void Replaying_a_level_keeps_its_better_stars_and_a_starless_run_stores_nothing()
    {
        using var game = StartGame();
        FarmStory.mFarmLevels = [3, 1];
        Farm.curLevelIndex = 0;
        Farm.KillAliens(0);
        Farm.progressStars[0]!.gameObject.SetActive(true);
        Farm.LevelOver();
        Assert.Equal([3, 1], Data.LoadFarmLevelsList());
        Farm.curLevelIndex = 1;
        // The first star is still lit from the call before, so lighting the second makes a score
        // of two.
        Farm.progressStars[1]!.gameObject.SetActive(true);
        Farm.LevelOver();
        Assert.Equal([3, 2], Data.LoadFarmLevelsList());
        // LevelOver leaves the progress stars as they are, so they must be cleared by hand to get
        // a starless run.
        foreach (var s in Farm.progressStars)
        {
            s!.gameObject.SetActive(false);
        }
        Farm.curLevelIndex = 2;
        Farm.LevelOver();
        Assert.Equal([3, 2], Data.LoadFarmLevelsList());
    }

    /// <summary>
    /// Entries are clamped to 1 to 3, so 0 and -2 become 1 and 7 becomes 3. Three bad entries still
    /// give a single log line for the whole list.
    /// </summary>
    [Theory]
    // stored list => what the farm reads, and whether one line says it was mended
    [InlineData(new[] { 1, 2, 3 }, new[] { 1, 2, 3 }, false)]
    [InlineData(new[] { 0, 7, -2, 3 }, new[] { 1, 3, 1, 3 }, true)]
    [InlineData(null, null, true)] // 45 entries: trimmed to the 40 levels
    public void A_stored_level_list_out_of_range_reads_trimmed_and_clamped_with_one_line(int[]? stored, int[]? expected, bool mended)
    {
        using var game = StartGame();
        var list = stored?.ToList() ?? Enumerable.Repeat(2, 45).ToList();
        Data.UpdateFarmLevelsList(list);
        // Counted after storing and before reading, so the line has to come from the read.
        int errorsBefore = game.Errors.Count();

        var read = FarmStory.mFarmLevels;

        Assert.Equal(expected?.ToList() ?? Enumerable.Repeat(2, 40).ToList(), read);
        Assert.Equal(mended ? 1 : 0, game.Errors.Count() - errorsBefore);
    }

    [Fact]
    public void A_stored_level_list_that_does_not_decode_and_a_gun_outside_the_table_read_as_fresh()
    {
        using var game = StartGame();
        // Writes straight to the preferences under the encrypted key, going round
        // UpdateFarmLevelsList, which would store a list that decodes.
        game.Prefs.SetString(Data.EncryptKey(GameDataMgr.FARM_LEVELS_CUR_KEY), "not a list");
        // There are ten guns, numbered 0 to 9, so 12 lies past the end.
        Data.SaveFarmGunCurIndex(12);

        Assert.Empty(FarmStory.mFarmLevels);
        // The bad gun is read on every farm start; it is logged once, and reads as the first gun each time.
        for (int start = 0; start < 2; start++)
        {
            FarmStory.StartFarm();
            game.Step();
            Assert.Equal(0, Farm.playerIndex);
            Assert.True(Farm._playerList[0].activeSelf);
            // The error list keeps growing through the test, so finding one match on the second
            // pass shows that the second start logged nothing more about the gun.
            Assert.Single(game.Errors, e => e.Contains(GameDataMgr.FARM_GUN_CUR_INDEX_KEY, StringComparison.Ordinal));
        }
        Assert.Contains(game.Errors, e => e.Contains(GameDataMgr.FARM_LEVELS_CUR_KEY, StringComparison.Ordinal));
    }

    /// <summary>
    /// A line holds the speed limit, start height, end height, UFOs asked for and UFOs placed. Thus
    /// 1|30|20|1|2 fails because 30 lies above 20, and 1|10|20|3|2 because three are asked for and
    /// two placed. A text with just a # line yields no levels, and zero is refused too.
    /// </summary>
    [Theory]
    // a level table => why it is refused (null: accepted)
    [InlineData("1|10|20|1|2\n1|10|20|1|2\n1|10|20|1|2\n1|10|20|1|2", null)]
    [InlineData("1|10|20|1|2\n1|10|20|1|2\n1|10|20|1|2", "not a positive multiple of four")]
    [InlineData("# none\n", "not a positive multiple of four")]
    [InlineData("1|10|20|1|2\n1|30|20|1|2\n1|10|20|1|2\n1|10|20|1|2", "level 2 has heights that do not ascend")]
    [InlineData("1|10|20|1|2\n1|10|20|1|2\n1|10|20|0|2\n1|10|20|1|2", "level 3 has a count that is not positive")]
    [InlineData("1|10|20|1|2\n1|10|20|1|2\n1|10|20|1|2\n1|10|20|3|2", "level 4 asks for more UFOs than it places")]
    [InlineData("1|10|20|1|2\n1|10|x|1|2\n1|10|20|1|2\n1|10|20|1|2", "line 2 is not five numbers")]
    [InlineData("0|10|20|1|2\n1|10|20|1|2\n1|10|20|1|2\n1|10|20|1|2", "level 1 has no positive speed limit")]
    public void A_level_table_is_checked_whole_at_load(string text, string? problem)
    {
        // Parse either returns the whole list or returns null with the reason in why; one bad line
        // rejects the table.
        var levels = FarmLevelTable.Parse(text, out var why);
        if (problem == null)
        {
            Assert.Equal(4, levels!.Count);
            // Indexes follow the position in the table and start at zero, while the messages count
            // levels and lines from one.
            Assert.Equal([0, 1, 2, 3], levels.Select(l => l.index));
            return;
        }
        Assert.Null(levels);
        Assert.Contains(problem, why);
    }

    [Fact]
    public void The_shipped_table_is_forty_levels_rising_in_difficulty_and_the_data_file_matches_it()
    {
        using var game = StartGame();
        var shipped = FarmLevels.Shipped;
        Assert.Null(FarmLevelTable.Validate(shipped));
        Assert.Equal(40, shipped.Count);
        // Compared value by value through tuples, so the two lists may hold different level
        // objects.
        Assert.Equal(shipped.Select(l => (l.maxSpeedLimit, l.startHeigt, l.endHeigt, l.rateStarsUfoNum, l.existUfoNum)),
            Farm.allLevels.Select(l => (l.maxSpeedLimit, l.startHeigt, l.endHeigt, l.rateStarsUfoNum, l.existUfoNum)));
        // Neighbours may be equal but must not get easier: start heights and UFOs asked for do not
        // fall, and the speed limit does not rise.
        for (int i = 1; i < shipped.Count; i++)
        {
            Assert.True(shipped[i].startHeigt >= shipped[i - 1].startHeigt);
            Assert.True(shipped[i].rateStarsUfoNum >= shipped[i - 1].rateStarsUfoNum);
            Assert.True(shipped[i].maxSpeedLimit <= shipped[i - 1].maxSpeedLimit);
        }
    }
}

/// <summary>
/// Plays the mode with no scripted taps: the test sets the balance, the progress and the bot's
/// switches, then just steps frames and looks at the outcome.
/// </summary>
public class FarmBotTests
{
    [Fact]
    public void From_the_stories_the_bot_plays_the_next_levels_buys_a_gun_when_it_can_and_comes_back()
    {
        using var game = TestGame.Start(o =>
        {
            o.Autoplay = true;
            o.StartScreen = true;
        });
        game.Step();
        var data = GameDataMgr.Instance!;
        // 450 is short of the second gun's price of 500, and one armory bonus of 100 lifts it to
        // 550 even without stars from the levels.
        data.AddOwnStarNum(450);
        data.UpdateFarmLevelsList([3]);
        var bot = GameObject.FindObjectOfType<AutoPlayer>()!;
        bot.farmNext = true;
        bot.farmLevelsInRow = 3;
        var scenes = SceneMgr.Instance!;
        // The bot first claims the day's reward over the home screen.
        for (int i = 0; i < 600 && (scenes._panelDaily!.activeSelf || !scenes._panelStart!.activeSelf); i++)
        {
            game.Step();
        }
        // Its last press is let go first.
        game.Step(10);
        scenes.ShowStory();
        var farm = PanelGameFarm.Current!;
        bool cameBack = false;
        // The limit is 10,800 frames. Both conditions are needed, because the third level is
        // counted before the bot has found its way back to the home screen.
        for (int i = 0; i < 60 * 180 && !cameBack; i++)
        {
            game.Step();
            cameBack = bot.FarmLevelsPlayed == 3 && scenes._panelStart!.activeSelf;
        }
        Assert.True(cameBack, "the bot played " + bot.FarmLevelsPlayed + " farm levels");
        // It started at level 2, the next unplayed one, and went on level by level.
        Assert.True(data.LoadFarmLevelsList().Count >= 3);
        // The bounds are loose on purpose of chance: starting from one stored level, a count of
        // three needs two new passes out of the three levels played.
        Assert.True(farm.curLevelIndex >= 2);
        Assert.True(bot.Shots >= 3);
        // The armory's bonus took it past 500: the second gun is bought and in his hands.
        Assert.Equal(1, bot.GunsBought);
        Assert.Equal(2, data.LoadFarmGunIndex());
        Assert.Equal(1, farm.playerIndex);
        Assert.Empty(game.Errors);
    }
}

/// <summary>Which farm figures the renderer readies ahead: the chosen gun's near the farm, all in the armory.</summary>
public class FarmFigureArtTests
{
    static SceneMgr Scenes => SceneMgr.Instance!;
    static GameDataMgr Data => GameDataMgr.Instance!;

    [Fact]
    public void Near_the_farm_only_the_chosen_guns_figure_is_readied_ahead_and_in_the_armory_every_one()
    {
        using var game = TestGame.Start();
        game.Step();
        // Inactive figures must be included, since the figures of guns not in use are switched
        // off.
        var figures = game.FindObject("GameWorldFarm")!.GetComponentsInChildren<GunFigure>(includeInactive: true);
        // A local function, so the flags are read afresh at each call. No frame is stepped between
        // a screen change and its check, so Wanted has to follow the screen state at once.
        List<int> Wanted() => figures.Where(f => f.gameObject.GetComponent<WarmUpNear>()!.Wanted).Select(f => f.gunIndex).ToList();
        Assert.Equal(10, figures.Count);
        Assert.Empty(Wanted());

        // A gun chosen in an earlier session: its figure is the one readied from the stories screen.
        Data.SaveFarmGunCurIndex(3);
        Scenes.ShowStory();
        Assert.Equal([3], Wanted());
        Scenes.HideStory();
        Assert.Empty(Wanted());

        Scenes.ShowFarmArmory();
        Assert.Equal(Enumerable.Range(0, 10), Wanted());
        // The gun is changed while the armory still wants all ten, so the last check shows that
        // the new choice is picked up once the armory closes.
        Data.SaveFarmGunCurIndex(5);
        Scenes.HideFarmArmory();
        Scenes.ShowFarmLevels();
        Assert.Equal([5], Wanted());
    }
}
