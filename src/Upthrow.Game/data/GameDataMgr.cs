using System.Text.Json;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// The player's progress: stars, best results, characters, levels, story progress and the one-time
/// flags. Every call reads or writes the store at once; nothing is kept in memory and no event is
/// raised (the screen that changes a record tells the others).
/// </summary>
public sealed class GameDataMgr : DataMgr<GameDataMgr>
{
    public const string IS_FIRST_IN_KEY = "IS_FIRST_IN_KEY";
    public const bool IS_FIRST_IN_DEFAULT = true;

    public const string HAS_SHOW_GUIDE = "HAS_SHOW_GUIDE";
    public const bool HAS_SHOW_GUIDE_DEFAULT = false;

    public const string THIEF_SHOW_GUIDE = "THIEF_SHOW_GUIDE";
    public const bool THIEF_SHOW_GUIDE_DEFAULT = false;

    public const string FARM_SHOW_GUIDE = "FARM_SHOW_GUIDE";
    public const bool FARM_SHOW_GUIDE_DEFAULT = false;

    public const string CONTINUOUS_GET_DAILY_NUM = "CONTINUOUS_GET_DAILY_NUM";
    public const int CONTINUOUS_GET_DAILY_NUM_DEFAULT = 0;

    public const string LAST_LOGIN_TIME = "LAST_LOGIN_TIME";
    public const string LAST_LOGIN_TIME_DEFAULT = "LAST_LOGIN_TIME_DEFAULT";

    public const string PLAY_COUNT_KEY = "PLAY_COUNT_KEY";
    public const int PLAY_COUNT_DEFULT = 0;

    public const string HIGH_SCORE_KEY = "HIGH_SCORE_KEY";
    public const decimal HIGH_SCORE_DEFULT = 0m;

    public const string TOTAL_SCORE_KEY = "TOTAL_SCORE_KEY";
    public const decimal TOTAL_SCORE_DEFAULT = 0m;

    public const string OWN_STAR_NUM_KEY = "OWN_STAR_NUM_KEY";
    public const long OWN_STAR_NUM_DEFAULT = 0;

    public const string CUR_TOSS_BUDDY_LV_KEY = "CUR_TOSS_BUDDY_LV_KEY";
    public const int CUR_TOSS_BUDDY_LV_DEFULT = 0;

    public const string CUR_LIFT_MAN_LV_KEY = "LIFT_MAN_CUR_LV_KEY";
    public const int CUR_LIFT_MAN_LV_DEFULT = 0;

    public const string UNLOCK_TOSS_BUDDY_NUM_KEY = "UNLOCK_TOSS_BUDDY_NUM_KEY";
    public const int UNLOCK_TOSS_BUDDY_NUM_DEFAULT = 1;

    public const string UNLOCK_LIFT_MAN_NUM_KEY = "UNLOCK_LIFT_MAN_NUM_KEY";
    public const int UNLOCK_LIFT_MAN_NUM_DEFULT = 1;

    public const string LIFT_STRONG_LV_KEY = "LIFT_STRONG_LV_KEY";
    public const int LIFT_STRONG_LV_DEFULT = 0;

    public const string LIFT_POWER_LV_KEY = "LIFT_POWER_LV_KEY";
    public const int LIFT_POWER_LV_DEFULT = 0;

    public const string CHECK_SHOW_STORY_ALREADY = "CHECK_SHOW_STORY_ALREADY";

    public const string STORY_THEFT_KEY = "STORY_THEFT_KEY";

    public const string FARM_LEVELS_CUR_KEY = "FARM_LEVELS_CUR_KEY";

    public const string FARM_GUN_CUR_INDEX_KEY = "FARM_GUN_CUR_INDEX_KEY";
    public const int FARM_CUR_GUN_INDEX_DEFAULT = 0;

    public const string FARM_GUN_INDEX_KEY = "FARM_GUN_INDEX_KEY";
    public const int FARM_GUN_INDEX_DEFAULT = 1;

    public const string FARM_HAS_SHOW_ARMORY = "FARM_HAS_SHOW_ARMORY";

    public const string FARM_PLAY_COUNT = "FARM_PLAY_COUNT";
    public const int FARM_PLAY_COUNT_DEFAULT = 0;

    public const string THIEF_HIGH_SCORE_KEY = "THIEF_HIGH_SCORE_KEY";
    public const int THIEF_HIGH_SCORE_DEFULT = 0;

    public const string HAS_SHOW_PRAY_RATE = "HAS_SHOW_PRAY_RATE";

    /// <summary>Play counts stop here so the displays never overflow.</summary>
    public const int PLAY_COUNT_MAX = 999_999_999;

    /// <summary>Number of farm guns in the armory.</summary>
    public static int FarmGunCount => ValueData.FARM_ARMORY_GUN_NEED_STARS_LIST.Count;

    // ---- one-time flags ----

    public bool LoadIsFirstIn() => Load(IS_FIRST_IN_KEY, IS_FIRST_IN_DEFAULT);

    public void UpdateNotFristIn() => Save(IS_FIRST_IN_KEY, false);

    public bool TossShowGuide() => Load(HAS_SHOW_GUIDE, HAS_SHOW_GUIDE_DEFAULT);

    public void UpdateTossShowGuide() => Save(HAS_SHOW_GUIDE, true);

    public bool ThiefShowGuide() => Load(THIEF_SHOW_GUIDE, THIEF_SHOW_GUIDE_DEFAULT);

    public void UpdateThiefShowGuide() => Save(THIEF_SHOW_GUIDE, true);

    public bool FarmShowGuide() => Load(FARM_SHOW_GUIDE, FARM_SHOW_GUIDE_DEFAULT);

    public void UpdateFarmShowGuide() => Save(FARM_SHOW_GUIDE, true);

    public bool LoadHasShowPrayRate() => Load(HAS_SHOW_PRAY_RATE, false);

    public void UpdateHasShowPrayRate() => Save(HAS_SHOW_PRAY_RATE, true);

    public bool CheckShowStoryAlready() => Load(CHECK_SHOW_STORY_ALREADY, false);

    public void SetShowStoryAlready() => Save(CHECK_SHOW_STORY_ALREADY, true);

    public bool LoadHasShowFarmArmory() => Load(FARM_HAS_SHOW_ARMORY, false);

    public void UpdateHasShowFarmArmory() => Save(FARM_HAS_SHOW_ARMORY, true);

    // ---- daily reward ----

    public int LoadContinuousGetDailyNum() => LoadInRange(CONTINUOUS_GET_DAILY_NUM, CONTINUOUS_GET_DAILY_NUM_DEFAULT, 0, 4);

    /// <summary>Moves along the five-day cycle: 0, 1, 2, 3, 4, then 0 again.</summary>
    public void IncreaseContinuousGetDailyNum()
    {
        int day = LoadContinuousGetDailyNum();
        Save(CONTINUOUS_GET_DAILY_NUM, day >= 4 ? 0 : day + 1);
    }

    public string LoadLastLoginTime() => Load(LAST_LOGIN_TIME, LAST_LOGIN_TIME_DEFAULT);

    public void UpdateLastLoginTime() => Save(LAST_LOGIN_TIME, utils.GetTodayString());

    // ---- play counts ----

    public int LoadPlayCount() => LoadInRange(PLAY_COUNT_KEY, PLAY_COUNT_DEFULT, 0, PLAY_COUNT_MAX);

    public void IncreasePlayCount() => Save(PLAY_COUNT_KEY, Math.Min(LoadPlayCount() + 1, PLAY_COUNT_MAX));

    public int LoadFarmPlayCount() => LoadInRange(FARM_PLAY_COUNT, FARM_PLAY_COUNT_DEFAULT, 0, PLAY_COUNT_MAX);

    public void IncreaseFarmPlayCount() => Save(FARM_PLAY_COUNT, Math.Min(LoadFarmPlayCount() + 1, PLAY_COUNT_MAX));

    // ---- scores ----

    public decimal LoadHighScore() => LoadNotNegative(HIGH_SCORE_KEY, HIGH_SCORE_DEFULT);

    /// <summary>Keeps the better of the stored best and <paramref name="score"/>; true when the score is a new best.</summary>
    public bool UpdateHighScore(decimal score)
    {
        decimal best = LoadHighScore();
        Save(HIGH_SCORE_KEY, best >= score ? best : score);
        return score > best;
    }

    public decimal LoadTotalScore() => LoadNotNegative(TOTAL_SCORE_KEY, TOTAL_SCORE_DEFAULT);

    public int LoadThiefHighScore() => LoadInRange(THIEF_HIGH_SCORE_KEY, THIEF_HIGH_SCORE_DEFULT, 0, int.MaxValue);

    public bool UpdateThiefHighScore(int score)
    {
        int best = LoadThiefHighScore();
        Save(THIEF_HIGH_SCORE_KEY, Math.Max(best, score));
        return best < score;
    }

    // ---- stars ----

    public long LoadOwnStarNum()
    {
        long stars = Load(OWN_STAR_NUM_KEY, OWN_STAR_NUM_DEFAULT);
        if (stars < 0)
        {
            Debug.LogError($"Stored value of {OWN_STAR_NUM_KEY} is negative ({stars}); using {OWN_STAR_NUM_DEFAULT}");
            return OWN_STAR_NUM_DEFAULT;
        }
        return stars;
    }

    /// <summary>Adds stars; a gain that would overflow the count is dropped whole, and the count never goes below 0.</summary>
    public void AddOwnStarNum(long add)
    {
        long stored = LoadOwnStarNum();
        long sum = unchecked(stored + add);
        Save(OWN_STAR_NUM_KEY, sum < 0 ? stored : sum);
    }

    /// <summary>
    /// Spends stars, flooring the count at 0. Callers check the balance first; this does not refuse.
    /// A negative cost is a caller's mistake and would wrap round to a loss, so it is refused.
    /// </summary>
    public void CostOwnStarNum(long cost)
    {
        if (cost < 0)
        {
            Debug.LogError($"CostOwnStarNum called with a negative cost ({cost}); the star count is left as it is");
            return;
        }
        long rest = LoadOwnStarNum() - cost;
        Save(OWN_STAR_NUM_KEY, rest < 0 ? 0 : rest);
    }

    // ---- toss buddies ----

    public int LoadCurTossBuddyLV() => LoadInRange(CUR_TOSS_BUDDY_LV_KEY, CUR_TOSS_BUDDY_LV_DEFULT, 0, ValueData.MAX_BUDDY_TOSS_NUM - 1);

    public void UpdateCurTossBuddyLV(int lv) => Save(CUR_TOSS_BUDDY_LV_KEY, lv);

    public int LoadUnlockTossBuddyNum() => LoadInRange(UNLOCK_TOSS_BUDDY_NUM_KEY, UNLOCK_TOSS_BUDDY_NUM_DEFAULT, 1, ValueData.MAX_BUDDY_TOSS_NUM);

    public void AddUnlockTossBuddyNum() => Save(UNLOCK_TOSS_BUDDY_NUM_KEY, Math.Min(LoadUnlockTossBuddyNum() + 1, ValueData.MAX_BUDDY_TOSS_NUM));

    // ---- lift men ----

    public int LoadCurLiftManLV() => LoadInRange(CUR_LIFT_MAN_LV_KEY, CUR_LIFT_MAN_LV_DEFULT, 0, ValueData.MAX_LIFT_MAN_NUM - 1);

    public void UpdateCurLiftManLV(int lv) => Save(CUR_LIFT_MAN_LV_KEY, lv);

    public int LoadUnlockLiftManNum() => LoadInRange(UNLOCK_LIFT_MAN_NUM_KEY, UNLOCK_LIFT_MAN_NUM_DEFULT, 1, ValueData.MAX_LIFT_MAN_NUM);

    public void AddUnlockLiftManNum() => Save(UNLOCK_LIFT_MAN_NUM_KEY, Math.Min(LoadUnlockLiftManNum() + 1, ValueData.MAX_LIFT_MAN_NUM));

    // ---- strength and power ----

    public int LoadLiftStrongLV() => LoadInRange(LIFT_STRONG_LV_KEY, LIFT_STRONG_LV_DEFULT, 0, ValueData.STRONG_LEVEL_MAX);

    /// <summary>The upgrade screen decides when to stop; this only keeps the level from wrapping round.</summary>
    public void AddLiftStrongLV() => Save(LIFT_STRONG_LV_KEY, Increment(LoadLiftStrongLV()));

    /// <summary>The lift man's scale at strength <paramref name="lv"/>, with the tall-screen allowance.</summary>
    public float GetLiftStrongScaleByLv(int curLiftMan, int lv) => ValueData.LiftStrongScale(curLiftMan, lv, utils.IsIphoneX());

    public int LoadLiftPowerLV() => LoadInRange(LIFT_POWER_LV_KEY, LIFT_POWER_LV_DEFULT, 0, int.MaxValue);

    public void AddLiftPowerLV() => Save(LIFT_POWER_LV_KEY, Increment(LoadLiftPowerLV()));

    // ---- farm ----

    public List<int> LoadFarmLevelsList() => LoadList<int>(FARM_LEVELS_CUR_KEY);

    public void UpdateFarmLevelsList(List<int> levels)
    {
        if (levels == null)
        {
            Debug.LogError("UpdateFarmLevelsList called without a list; the farm progress is left as it is");
            return;
        }
        SaveList(FARM_LEVELS_CUR_KEY, levels);
    }

    public int LoadFarmGunCurIndex() => LoadInRange(FARM_GUN_CUR_INDEX_KEY, FARM_CUR_GUN_INDEX_DEFAULT, 0, FarmGunCount - 1);

    public void SaveFarmGunCurIndex(int index) => Save(FARM_GUN_CUR_INDEX_KEY, index);

    public int LoadFarmGunIndex() => LoadInRange(FARM_GUN_INDEX_KEY, FARM_GUN_INDEX_DEFAULT, 1, FarmGunCount);

    /// <summary>Unlocks the next gun; there is none past the last, and the reward table is indexed by this count.</summary>
    public void AddFarmGunIndex() => Save(FARM_GUN_INDEX_KEY, Math.Min(LoadFarmGunIndex() + 1, FarmGunCount));

    // ---- thief story ----

    /// <summary>
    /// The thief record, with one item per collectible kind: a fresh one when nothing is stored, and
    /// a stored one padded with empty items for kinds added since. Not written back here.
    /// </summary>
    public StoryThiefData ReadStoryTheft(int totalProps)
    {
        totalProps = Math.Max(totalProps, 0);
        string json = Load(STORY_THEFT_KEY, "");
        StoryThiefData? data = null;
        if (json.Length > 0)
        {
            data = RecordJson.TryRead<StoryThiefData>(json, $"The stored thief story record ({STORY_THEFT_KEY})");
        }
        data ??= new StoryThiefData();
        data.keepProps ??= new List<ThiefItem>();
        data.keepGiftBoxs ??= new List<GiftItem>();
        var mended = new List<string>();
        for (int i = 0; i < data.keepProps.Count; i++)
        {
            var item = data.keepProps[i];
            if (item == null)
            {
                data.keepProps[i] = new ThiefItem(i);
                mended.Add("an empty item " + i);
                continue;
            }
            if (item.index != i)
            {
                mended.Add("item " + i + " marked as kind " + item.index);
                item.index = i;
            }
            if (item.number < 0)
            {
                mended.Add("a negative count of kind " + i);
                item.number = 0;
            }
        }
        // Gift boxes live in slots 0 to 3, one box a slot.
        var slots = new HashSet<int>();
        int before = data.keepGiftBoxs.Count;
        data.keepGiftBoxs.RemoveAll(g => g == null || g.index < 0 || g.index >= 4 || !slots.Add(g.index));
        if (data.keepGiftBoxs.Count != before)
        {
            mended.Add((before - data.keepGiftBoxs.Count) + " gift box(es) in unknown or taken slots");
        }
        if (mended.Count > 0)
        {
            Debug.LogError($"The stored thief story record ({STORY_THEFT_KEY}) had {string.Join(", ", mended)}; those entries are mended or dropped");
        }
        for (int i = data.keepProps.Count; i < totalProps; i++)
        {
            data.keepProps.Add(new ThiefItem(i));
        }
        return data;
    }

    public void WriteStoryTheft(StoryThiefData saveThiefData)
    {
        if (saveThiefData == null)
        {
            Debug.LogError("WriteStoryTheft called without a record; the stored one is kept");
            return;
        }
        Save(STORY_THEFT_KEY, Json.ToJson(saveThiefData));
    }

    // ---- helpers ----

    static int Increment(int value) => value == int.MaxValue ? value : value + 1;

    // Bad stored numbers already logged: some are read several times a frame, one line each is enough.
    readonly HashSet<(string Key, int Value)> _reportedOutOfRange = new();

    /// <summary>A stored number outside what the game can write was changed outside it: read the default.</summary>
    int LoadInRange(string key, int defaultValue, int min, int max)
    {
        int value = Load(key, defaultValue);
        if (value < min || value > max)
        {
            if (!_reportedOutOfRange.Add((key, value)))
            {
                return defaultValue;
            }
            Debug.LogError($"Stored value of {key} is out of range ({value}); using {defaultValue}");
            return defaultValue;
        }
        return value;
    }

    decimal LoadNotNegative(string key, decimal defaultValue)
    {
        decimal value = Load(key, defaultValue);
        if (value < 0)
        {
            Debug.LogError($"Stored value of {key} is negative ({value}); using {defaultValue}");
            return defaultValue;
        }
        return value;
    }
}

/// <summary>Reads a plain record from JSON text that may have been changed outside the game.</summary>
internal static class RecordJson
{
    /// <summary>The record, or null after one error line when the text is not a JSON object of the record's shape.</summary>
    public static T? TryRead<T>(string text, string what) where T : class, new()
    {
        try
        {
            using (var doc = JsonDocument.Parse(text))
            {
                if (doc.RootElement.ValueKind != JsonValueKind.Object)
                {
                    Debug.LogError($"{what} is not a JSON object; the defaults are used");
                    return null;
                }
            }
            return Json.FromJson<T>(text);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Debug.LogError($"{what} does not read ({e.Message}); the defaults are used");
            return null;
        }
    }
}
