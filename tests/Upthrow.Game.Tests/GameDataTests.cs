/*
 * Checks the saved-progress manager: defaults, flags, star arithmetic, high scores, capped
 * counters, damaged values, the strength scale and the thief story record. Every test starts a
 * TestGame before it touches Data, because Data reads a static instance and the stored values
 * belong to the running game. WriteRaw and ReadRaw go round the typed methods to plant or inspect
 * stored text, with EncryptKey turning the plain key into the name used in the store. Several
 * tests also look at game.Errors, since a bad value must be reported there and not thrown.
 */
using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game.Tests;

public class GameDataTests
{
    /// <summary>
    /// Looked up again at each use, not cached, so the restart test reaches the second game's
    /// manager through the same name. It needs a started game: the null-forgiving mark checks
    /// nothing at run time.
    /// </summary>
    static GameDataMgr Data => GameDataMgr.Instance!;

    /// <summary>Writes a raw text where the store keeps <paramref name="key"/>, as an edit outside the game would.</summary>
    static void WriteRaw(TestGame game, string key, string text) => game.Prefs.SetString(Data.EncryptKey(key), text);

    /// <summary>
    /// Returns null for an absent key, so a test can tell "nothing was written" from any stored
    /// text.
    /// </summary>
    static string? ReadRaw(TestGame game, string key)
    {
        var k = Data.EncryptKey(key);
        return game.Prefs.HasKey(k) ? game.Prefs.GetString(k) : null;
    }

    [Fact]
    public void A_fresh_install_reads_every_default()
    {
        using var game = TestGame.Start();
        var d = Data;
        // Unlock counts start at 1 and selections at 0. Selections are zero-based, so a count of 1
        // covers just selection 0.
        Assert.Equal(0, d.LoadOwnStarNum());
        Assert.Equal(1, d.LoadUnlockLiftManNum());
        Assert.Equal(1, d.LoadUnlockTossBuddyNum());
        Assert.Equal(0, d.LoadCurLiftManLV());
        Assert.Equal(0, d.LoadCurTossBuddyLV());
        Assert.Equal(1, d.LoadFarmGunIndex());
        Assert.Equal(0, d.LoadFarmGunCurIndex());
        Assert.Equal(0, d.LoadLiftStrongLV());
        Assert.Equal(0, d.LoadLiftPowerLV());
        Assert.Equal(0m, d.LoadHighScore());
        Assert.Equal(0m, d.LoadTotalScore());
        Assert.Equal(0, d.LoadThiefHighScore());
        Assert.Equal(0, d.LoadPlayCount());
        Assert.Equal(0, d.LoadFarmPlayCount());
        Assert.Equal(0, d.LoadContinuousGetDailyNum());
        Assert.True(d.LoadIsFirstIn());
        Assert.False(d.TossShowGuide());
        Assert.False(d.ThiefShowGuide());
        Assert.False(d.FarmShowGuide());
        Assert.False(d.LoadHasShowPrayRate());
        Assert.False(d.CheckShowStoryAlready());
        Assert.False(d.LoadHasShowFarmArmory());
        Assert.Equal("LAST_LOGIN_TIME_DEFAULT", d.LoadLastLoginTime());
        Assert.Empty(d.LoadFarmLevelsList());
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Only names are theory data, because xUnit can serialise strings and list each case
    /// separately, which it can't do with delegates. A name added here needs its own arm in Flag,
    /// or the test throws ArgumentException.
    /// </summary>
    public static TheoryData<string> FlagNames => new() { "first", "toss", "thief", "farm", "pray", "story", "armory" };

    /// <summary>
    /// Pairs a flag's reader and writer with its value on a fresh install and its storage key.
    /// "first" starts true and is cleared by its update; the others start false and are set. The
    /// keys are written out as text, so renaming a stored key, which would orphan flags already
    /// saved, makes the test fail.
    /// </summary>
    static (Func<GameDataMgr, bool> load, Action<GameDataMgr> update, bool before, string key) Flag(string name) => name switch
    {
        "first" => (d => d.LoadIsFirstIn(), d => d.UpdateNotFristIn(), true, "IS_FIRST_IN_KEY"),
        "toss" => (d => d.TossShowGuide(), d => d.UpdateTossShowGuide(), false, "HAS_SHOW_GUIDE"),
        "thief" => (d => d.ThiefShowGuide(), d => d.UpdateThiefShowGuide(), false, "THIEF_SHOW_GUIDE"),
        "farm" => (d => d.FarmShowGuide(), d => d.UpdateFarmShowGuide(), false, "FARM_SHOW_GUIDE"),
        "pray" => (d => d.LoadHasShowPrayRate(), d => d.UpdateHasShowPrayRate(), false, "HAS_SHOW_PRAY_RATE"),
        "story" => (d => d.CheckShowStoryAlready(), d => d.SetShowStoryAlready(), false, "CHECK_SHOW_STORY_ALREADY"),
        "armory" => (d => d.LoadHasShowFarmArmory(), d => d.UpdateHasShowFarmArmory(), false, "FARM_HAS_SHOW_ARMORY"),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(FlagNames))]
    public void Each_flag_flips_once_under_its_own_key(string name)
    {
        using var game = TestGame.Start();
        var (load, update, before, key) = Flag(name);
        Assert.Equal(before, load(Data));
        update(Data);
        Assert.Equal(!before, load(Data));
        Assert.NotNull(ReadRaw(game, key));
        // The second update must change nothing. A writer that toggled the flag would pass the
        // first check and fail here.
        update(Data);
        Assert.Equal(!before, load(Data));
    }

    /// <summary>
    /// A gain applies in full or not at all: 10 + long.MaxValue doesn't fit, so the balance stays
    /// 10, while (long.MaxValue - 5) + 5 fits exactly. A negative gain that would go below zero is
    /// dropped too, so 300 - 500 leaves 300. A cost behaves differently and stops at zero: 300 less
    /// 500 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, "add", 100, 100)]
    [InlineData(300, "add", 50, 350)]
    [InlineData(long.MaxValue, "add", 1, long.MaxValue)]
    [InlineData(long.MaxValue - 5, "add", 5, long.MaxValue)]
    [InlineData(10, "add", long.MaxValue, 10)]
    [InlineData(300, "add", -100, 200)]
    [InlineData(300, "add", -500, 300)]
    [InlineData(300, "cost", 200, 100)]
    [InlineData(300, "cost", 300, 0)]
    [InlineData(300, "cost", 500, 0)]
    [InlineData(0, "cost", long.MaxValue, 0)]
    public void Stars_drop_an_overflowing_gain_and_floor_a_cost_at_zero(long start, string op, long amount, long expected)
    {
        using var game = TestGame.Start();
        // The fresh balance is 0, so adding the start value sets it. The next line confirms that
        // before the operation under test runs.
        Data.AddOwnStarNum(start);
        Assert.Equal(start, Data.LoadOwnStarNum());
        if (op == "add")
        {
            Data.AddOwnStarNum(amount);
        }
        else
        {
            Data.CostOwnStarNum(amount);
        }
        Assert.Equal(expected, Data.LoadOwnStarNum());
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_negative_cost_is_refused_rather_than_wrapping_into_a_loss()
    {
        using var game = TestGame.Start();
        Data.AddOwnStarNum(1_000);
        // Plain subtraction would wrap 1,000 - long.MinValue to a huge negative number, and a cost
        // of -5 would hand out five stars. Each call is refused with one error, which makes the 2
        // expected below.
        Data.CostOwnStarNum(long.MinValue);
        Data.CostOwnStarNum(-5);
        Assert.Equal(1_000, Data.LoadOwnStarNum());
        Assert.Equal(2, game.Errors.Count());
    }

    [Fact]
    public void High_score_keeps_the_larger_and_says_when_it_is_new()
    {
        using var game = TestGame.Start();
        Assert.True(Data.UpdateHighScore(100m));
        Assert.Equal(100m, Data.LoadHighScore());
        // A tie is not a record. The new score must be strictly greater, so a second 100 returns
        // false and 100.01 returns true.
        Assert.False(Data.UpdateHighScore(100m));
        Assert.Equal(100m, Data.LoadHighScore());
        Assert.False(Data.UpdateHighScore(50m));
        Assert.Equal(100m, Data.LoadHighScore());
        Assert.True(Data.UpdateHighScore(100.01m));
        Assert.Equal(100.01m, Data.LoadHighScore());
    }

    [Fact]
    public void High_score_compares_values_not_texts_and_keeps_every_digit()
    {
        using var game = TestGame.Start();
        // "100.50" sorts before "99" as text.
        WriteRaw(game, GameDataMgr.HIGH_SCORE_KEY, "100.50");
        Assert.False(Data.UpdateHighScore(99m));
        Assert.Equal(100.5m, Data.LoadHighScore());

        // This number has 22 significant digits, more than a double can carry but within decimal's
        // range, so a detour through double would lose the end of it. The raw text must also have
        // a plain point and no group separators.
        decimal huge = 12_345_678_901_234_567_890.12m;
        Assert.True(Data.UpdateHighScore(huge));
        Assert.Equal(huge, Data.LoadHighScore());
        Assert.Equal("12345678901234567890.12", ReadRaw(game, GameDataMgr.HIGH_SCORE_KEY));
    }

    [Fact]
    public void Thief_high_score_keeps_the_larger()
    {
        using var game = TestGame.Start();
        Assert.True(Data.UpdateThiefHighScore(12));
        Assert.False(Data.UpdateThiefHighScore(12));
        Assert.False(Data.UpdateThiefHighScore(3));
        Assert.Equal(12, Data.LoadThiefHighScore());
    }

    [Fact]
    public void High_score_survives_a_restart_in_the_sqlite_store()
    {
        // A new GUID in the path gives each run its own folder, so no earlier run's database can
        // supply the values.
        var dir = Path.Combine(Path.GetTempPath(), "upthrow-tests", Guid.NewGuid().ToString("N"));
        var file = Path.Combine(dir, "prefs.db");
        try
        {
            // The inner block disposes the first game before the second opens the same file, so
            // the values read later have to come from disk.
            using (var first = TestGame.Start(o => o.Prefs = new SqlitePrefsStore(file)))
            {
                first.Step();
                Assert.True(Data.UpdateHighScore(1234.56m));
                // Ten billion is beyond the range of int, so this also shows that the star balance
                // is stored and read back as a long.
                Data.AddOwnStarNum(10_000_000_000);
            }
            using var second = TestGame.Start(o => o.Prefs = new SqlitePrefsStore(file));
            second.Step();
            Assert.Equal(1234.56m, Data.LoadHighScore());
            Assert.Equal(10_000_000_000, Data.LoadOwnStarNum());
            Assert.Empty(second.Errors);
        }
        finally
        {
            // The second game is declared inside the try, so it is disposed before this line
            // deletes the folder. On Windows a database file still held open would make the delete
            // fail.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Daily_position_cycles_through_five_days()
    {
        using var game = TestGame.Start();
        var seen = new List<int> { Data.LoadContinuousGetDailyNum() };
        for (int i = 0; i < 5; i++)
        {
            Data.IncreaseContinuousGetDailyNum();
            seen.Add(Data.LoadContinuousGetDailyNum());
        }
        // Six readings: the starting value and one after each of five steps. Position 4 is
        // followed by 0, so 5 is never returned.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 0 }, seen);
    }

    [Fact]
    public void Last_login_is_todays_local_date_in_short_form()
    {
        // 23:30 UTC on 31 December with a two-hour offset is 01:30 on 1 January 2032 local time. A
        // UTC date would read "31-12-31", so the expected text shows that the offset is applied,
        // even across a year's end.
        using var game = TestGame.Start(o => o.Clock = new FakeClock(new DateTime(2031, 12, 31, 23, 30, 0, DateTimeKind.Utc), TimeSpan.FromHours(2)));
        Data.UpdateLastLoginTime();
        Assert.Equal("32-01-01", Data.LoadLastLoginTime());
    }

    /// <summary>
    /// At its cap a counter stays put and logs no error; just below the cap it still moves, as 17
    /// lift men become 18. The two strength levels have no cap but int.MaxValue, where adding one
    /// must not wrap to a negative number.
    /// </summary>
    [Theory]
    [InlineData(GameDataMgr.PLAY_COUNT_KEY, "999999999", "play", 999_999_999)]
    [InlineData(GameDataMgr.PLAY_COUNT_KEY, "41", "play", 42)]
    [InlineData(GameDataMgr.FARM_PLAY_COUNT, "999999999", "farmPlay", 999_999_999)]
    [InlineData(GameDataMgr.UNLOCK_LIFT_MAN_NUM_KEY, "18", "liftMen", 18)]
    [InlineData(GameDataMgr.UNLOCK_LIFT_MAN_NUM_KEY, "17", "liftMen", 18)]
    [InlineData(GameDataMgr.UNLOCK_TOSS_BUDDY_NUM_KEY, "7", "buddies", 7)]
    [InlineData(GameDataMgr.UNLOCK_TOSS_BUDDY_NUM_KEY, "1", "buddies", 2)]
    [InlineData(GameDataMgr.FARM_GUN_INDEX_KEY, "10", "guns", 10)]
    [InlineData(GameDataMgr.FARM_GUN_INDEX_KEY, "3", "guns", 4)]
    [InlineData(GameDataMgr.LIFT_STRONG_LV_KEY, "2147483647", "strong", int.MaxValue)]
    [InlineData(GameDataMgr.LIFT_STRONG_LV_KEY, "55", "strong", 56)]
    [InlineData(GameDataMgr.LIFT_POWER_LV_KEY, "2147483647", "power", int.MaxValue)]
    [InlineData(GameDataMgr.LIFT_POWER_LV_KEY, "0", "power", 1)]
    public void Counters_grow_by_one_up_to_their_caps(string key, string stored, string counter, int expected)
    {
        using var game = TestGame.Start();
        // Planting the text directly reaches a cap such as 999,999,999 without making that many
        // calls.
        WriteRaw(game, key, stored);
        (Action add, Func<int> load) = counter switch
        {
            "play" => ((Action)Data.IncreasePlayCount, (Func<int>)Data.LoadPlayCount),
            "farmPlay" => (Data.IncreaseFarmPlayCount, Data.LoadFarmPlayCount),
            "liftMen" => (Data.AddUnlockLiftManNum, Data.LoadUnlockLiftManNum),
            "buddies" => (Data.AddUnlockTossBuddyNum, Data.LoadUnlockTossBuddyNum),
            "guns" => (Data.AddFarmGunIndex, Data.LoadFarmGunIndex),
            "strong" => (Data.AddLiftStrongLV, Data.LoadLiftStrongLV),
            "power" => (Data.AddLiftPowerLV, Data.LoadLiftPowerLV),
            _ => throw new ArgumentException(counter),
        };
        add();
        Assert.Equal(expected, load());
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Selections_and_farm_progress_round_trip()
    {
        using var game = TestGame.Start();
        Data.UpdateCurLiftManLV(17);
        Data.UpdateCurTossBuddyLV(6);
        Data.SaveFarmGunCurIndex(9);
        // The list is deliberately out of order: it must come back as 3, 1, 2, so saving must not
        // sort it.
        Data.UpdateFarmLevelsList(new List<int> { 3, 1, 2 });
        Assert.Equal(17, Data.LoadCurLiftManLV());
        Assert.Equal(6, Data.LoadCurTossBuddyLV());
        Assert.Equal(9, Data.LoadFarmGunCurIndex());
        Assert.Equal(new[] { 3, 1, 2 }, Data.LoadFarmLevelsList());
        // The constant's name and its text put the words in a different order. Saved games depend
        // on the text, so changing it to match the name has to fail here.
        Assert.Equal("LIFT_MAN_CUR_LV_KEY", GameDataMgr.CUR_LIFT_MAN_LV_KEY);
        Assert.Equal(Data.EncryptKey("LIFT_MAN_CUR_LV_KEY"), Data.EncryptKey(GameDataMgr.CUR_LIFT_MAN_LV_KEY));
        Assert.NotNull(ReadRaw(game, "LIFT_MAN_CUR_LV_KEY"));
    }

    /// <summary>
    /// Most cases sit one step outside the valid range: selection 18 when 17 is the last, a buddy
    /// count of 8 over a cap of 7, a play count one above 999,999,999. The others don't parse as
    /// the expected type, like "1.5" for a level, or are too large for a long.
    /// </summary>
    [Theory]
    [InlineData(GameDataMgr.OWN_STAR_NUM_KEY, "lots")]
    [InlineData(GameDataMgr.OWN_STAR_NUM_KEY, "-5")]
    [InlineData(GameDataMgr.OWN_STAR_NUM_KEY, "99999999999999999999999")]
    [InlineData(GameDataMgr.HIGH_SCORE_KEY, "tall")]
    [InlineData(GameDataMgr.HIGH_SCORE_KEY, "-1")]
    [InlineData(GameDataMgr.CUR_LIFT_MAN_LV_KEY, "18")]
    [InlineData(GameDataMgr.CUR_TOSS_BUDDY_LV_KEY, "-1")]
    [InlineData(GameDataMgr.UNLOCK_LIFT_MAN_NUM_KEY, "0")]
    [InlineData(GameDataMgr.UNLOCK_TOSS_BUDDY_NUM_KEY, "8")]
    [InlineData(GameDataMgr.FARM_GUN_INDEX_KEY, "11")]
    [InlineData(GameDataMgr.FARM_GUN_CUR_INDEX_KEY, "10")]
    [InlineData(GameDataMgr.CONTINUOUS_GET_DAILY_NUM, "5")]
    [InlineData(GameDataMgr.PLAY_COUNT_KEY, "1000000000")]
    [InlineData(GameDataMgr.LIFT_STRONG_LV_KEY, "-3")]
    [InlineData(GameDataMgr.LIFT_POWER_LV_KEY, "1.5")]
    [InlineData(GameDataMgr.THIEF_HIGH_SCORE_KEY, "-2")]
    [InlineData(GameDataMgr.FARM_LEVELS_CUR_KEY, "not base64!")]
    public void A_value_changed_outside_the_game_reads_as_its_default_with_one_error(string key, string text)
    {
        using var game = TestGame.Start();
        game.Step();
        // Taken before the damage, this is the expected result afterwards as well. Comparing all
        // the readings shows that one bad value doesn't disturb the others.
        var fresh = Snapshot();
        WriteRaw(game, key, text);
        Assert.Equal(fresh, Snapshot());
        Assert.Single(game.Errors);
        // Reading does not repair by overwriting: the text stays for whoever wants to look at it.
        Assert.Equal(text, ReadRaw(game, key));
    }

    /// <summary>
    /// Reads the values the damage test spoils and joins them into one comparable text. A new key
    /// in that test has to be read here, or its bad value would go unnoticed. The farm list appears
    /// as its count, because Join would print only the list's type name.
    /// </summary>
    static string Snapshot()
    {
        var d = Data;
        return string.Join("|", d.LoadOwnStarNum(), d.LoadHighScore(), d.LoadCurLiftManLV(), d.LoadCurTossBuddyLV(),
            d.LoadUnlockLiftManNum(), d.LoadUnlockTossBuddyNum(), d.LoadFarmGunIndex(), d.LoadFarmGunCurIndex(),
            d.LoadContinuousGetDailyNum(), d.LoadPlayCount(), d.LoadLiftStrongLV(), d.LoadLiftPowerLV(),
            d.LoadThiefHighScore(), d.LoadFarmLevelsList().Count);
    }

    [Fact]
    public void A_bad_value_is_not_lost_until_the_game_writes_a_new_one()
    {
        using var game = TestGame.Start();
        WriteRaw(game, GameDataMgr.OWN_STAR_NUM_KEY, "-5");
        // The stored -5 reads as the default 0, so the sum is 40 and not 35. This write is what
        // finally replaces the bad text.
        Data.AddOwnStarNum(40);
        Assert.Equal(40, Data.LoadOwnStarNum());
    }

    // ---- strength scale ----

    [Theory]
    [InlineData(8, 10, false, 1.5f)]
    [InlineData(8, 30, false, 2.5f)]
    [InlineData(8, 40, false, 2.5f)]
    [InlineData(8, 40, true, 2.8f)]
    [InlineData(16, 11, false, 1.55f)]
    [InlineData(16, 12, false, 1.6f)]
    [InlineData(16, 20, false, 1.6f)]
    [InlineData(16, 100, true, 1.792f)]
    [InlineData(17, 100, false, 1.7f)]
    [InlineData(0, 20, false, 2.0f)]
    [InlineData(0, 21, false, 2.05f)]
    [InlineData(30, 100, false, 2.0f)]
    [InlineData(-4, 100, false, 2.0f)]
    public void Strength_scale_grows_by_the_step_up_to_the_lift_mans_cap(int liftMan, int lv, bool tall, float expected)
    {
        // The expected values follow 1 + 0.05 per level up to a cap for each lift man: number 16
        // has 1.55 at level 11, but stays at 1.6 at level 20 instead of reaching 2.0. On the tall
        // screen the cap is 1.12 times higher, so 2.5 becomes 2.8. Numbers outside the list, such
        // as 30 and -4, stop at 2.0 and don't throw.
        using var game = TestGame.Start(o => o.Screen = tall ? new Vector2(1080, 2340) : new Vector2(720, 1280));
        Assert.Equal(expected, Data.GetLiftStrongScaleByLv(liftMan, lv), 4);
    }

    [Fact]
    public void Strength_level_zero_is_scale_one_for_every_lift_man_on_any_screen()
    {
        // The screen is a start option, so each size needs its own game, disposed before the next
        // one starts.
        foreach (var screen in new[] { new Vector2(720, 1280), new Vector2(1080, 2340) })
        {
            using var game = TestGame.Start(o => o.Screen = screen);
            for (int man = 0; man < ValueData.MAX_LIFT_MAN_NUM; man++)
            {
                // Compared without a tolerance: the tall screen's factor raises the cap only and
                // must not touch the scale at level zero.
                Assert.Equal(1f, Data.GetLiftStrongScaleByLv(man, 0));
            }
        }
    }

    // ---- thief story record ----

    static string StoredRecord(int items) =>
        Json.ToJson(new StoryThiefData { keepProps = Enumerable.Range(0, items).Select(i => new ThiefItem(i) { number = i + 1 }).ToList() });

    [Fact]
    public void No_stored_record_gives_one_empty_item_per_kind_and_no_gifts()
    {
        using var game = TestGame.Start();
        var data = Data.ReadStoryTheft(12);
        Assert.Equal(Enumerable.Range(0, 12), data.keepProps.Select(p => p.index));
        Assert.All(data.keepProps, p => Assert.Equal((0, false), (p.number, p.lastAdd)));
        Assert.Empty(data.keepGiftBoxs);
        // Reading makes the empty record in memory only. The key stays absent until something is
        // written.
        Assert.Null(ReadRaw(game, GameDataMgr.STORY_THEFT_KEY));
    }

    [Theory]
    [InlineData(10, 12, 12)]
    [InlineData(12, 12, 12)]
    [InlineData(14, 12, 14)]
    [InlineData(0, 3, 3)]
    public void A_shorter_stored_record_is_padded_and_a_longer_one_kept(int stored, int kinds, int expected)
    {
        using var game = TestGame.Start();
        WriteRaw(game, GameDataMgr.STORY_THEFT_KEY, StoredRecord(stored));
        var data = Data.ReadStoryTheft(kinds);
        Assert.Equal(Enumerable.Range(0, expected), data.keepProps.Select(p => p.index));
        for (int i = 0; i < expected; i++)
        {
            // StoredRecord gives item i the number i + 1. With 10 stored and 12 kinds, the numbers
            // run from 1 to 10 and the two padded items have 0. The kind count is a minimum, so 14
            // stored items are not cut to 12.
            Assert.Equal(i < stored ? i + 1 : 0, data.keepProps[i].number);
        }
        // Padding is not written back here.
        Assert.Equal(StoredRecord(stored), ReadRaw(game, GameDataMgr.STORY_THEFT_KEY));
    }

    [Fact]
    public void The_record_is_stored_as_compact_json_in_field_order()
    {
        using var game = TestGame.Start();
        var data = new StoryThiefData
        {
            keepProps = [new ThiefItem(0) { number = 2, lastAdd = true }, new ThiefItem(1)],
            keepGiftBoxs = [new GiftItem(0)],
        };
        Data.WriteStoryTheft(data);
        // Comparing the whole text fixes the field order, the lower-case booleans and the absence
        // of spaces, so adding or moving a field in these types fails here.
        const string expected = "{\"keepProps\":[{\"index\":0,\"number\":2,\"lastAdd\":true},{\"index\":1,\"number\":0,\"lastAdd\":false}],\"keepGiftBoxs\":[{\"index\":0}]}";
        Assert.Equal(expected, ReadRaw(game, GameDataMgr.STORY_THEFT_KEY));

        // Two kinds match the two stored items, so no padding is added and the record must turn
        // back into the same text.
        var back = Data.ReadStoryTheft(2);
        Assert.Equal(expected, Json.ToJson(back));
    }

    /// <summary>
    /// Covers broken syntax, a wrong root type and wrong member types. The text "null" is valid
    /// JSON but yields no record, so it too counts as unreadable and is reported.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    [InlineData("{\"keepProps\":[{\"index\":\"zero\"}]}")]
    [InlineData("{\"keepProps\":7}")]
    public void An_unreadable_record_gives_a_fresh_one_with_one_error(string stored)
    {
        using var game = TestGame.Start();
        game.Step();
        WriteRaw(game, GameDataMgr.STORY_THEFT_KEY, stored);
        var data = Data.ReadStoryTheft(4);
        Assert.Equal(Enumerable.Range(0, 4), data.keepProps.Select(p => p.index));
        Assert.Empty(data.keepGiftBoxs);
        Assert.Single(game.Errors);
    }

    /// <summary>
    /// These records parse but have gaps. In the last case the null in first place becomes item 0,
    /// the stored item 1 stays, and item 2 is padded on to reach three kinds.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"keepProps\":null,\"keepGiftBoxs\":null}")]
    [InlineData("{\"keepProps\":[null,{\"index\":1,\"number\":5,\"lastAdd\":false}],\"keepGiftBoxs\":[null,{\"index\":2}]}")]
    public void Missing_lists_and_items_are_filled_in(string stored)
    {
        using var game = TestGame.Start();
        WriteRaw(game, GameDataMgr.STORY_THEFT_KEY, stored);
        var data = Data.ReadStoryTheft(3);
        Assert.Equal(new[] { 0, 1, 2 }, data.keepProps.Select(p => p.index));
        // Assert.All throws on a null list but passes on an empty one, so this demands a list
        // without null entries and leaves its length open.
        Assert.All(data.keepGiftBoxs, Assert.NotNull);
    }
}
