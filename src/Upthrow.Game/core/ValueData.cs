using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// The balance numbers: star prices, armory rewards, the strength growth step and the reference
/// screens. Everything here is fixed; the tables are immutable so no caller can change a price
/// for another game running in the same process.
/// </summary>
public static class ValueData
{
    public const int MAX_LIFT_MAN_NUM = 18;
    public const int MAX_BUDDY_TOSS_NUM = 7;

    /// <summary>Highest strength level; in practice no limit.</summary>
    public const int STRONG_LEVEL_MAX = int.MaxValue;

    /// <summary>Size growth of the lift man per strength level.</summary>
    public const float STRONG_DELTA_VALUE = 0.05f;

    public const float SCREEN_SIZE_DEFULT_WIDTH = 720f;
    public const float SCREEN_SIZE_DEFULT_HEIGHT = 1280f;

    public static readonly Vector2 SCREEN_SIZE_DEFULT = new(SCREEN_SIZE_DEFULT_WIDTH, SCREEN_SIZE_DEFULT_HEIGHT);
    public static readonly Vector2 SCREEN_SIZE_640_960 = new(640f, 960f);
    public static readonly Vector2 SCREEN_SIZE_720_1280 = new(720f, 1280f);

    /// <summary>Price of unlocking lift man i; the first one is owned from the start.</summary>
    public static readonly IReadOnlyList<long> LIFT_MAN_NEED_STARS_LIST =
    [
        0, 100, 500, 2_000, 10_000, 50_000,
        100_000, 300_000, 500_000, 1_000_000, 2_000_000, 5_000_000,
        10_000_000, 20_000_000, 50_000_000, 100_000_000, 1_000_000_000, 10_000_000_000,
    ];

    /// <summary>Price of unlocking toss buddy i.</summary>
    public static readonly IReadOnlyList<long> TOSS_BUDDY_NEED_STARS_LIST =
    [
        0, 1_000, 10_000, 1_000_000, 10_000_000, 100_000_000, 1_000_000_000,
    ];

    /// <summary>Price of unlocking farm gun i.</summary>
    public static readonly IReadOnlyList<long> FARM_ARMORY_GUN_NEED_STARS_LIST =
    [
        0, 500, 2_000, 40_000, 150_000, 300_000, 800_000, 1_000_000, 2_000_000, 5_000_000,
    ];

    /// <summary>Stars of the armory's bonus button, by the number of unlocked guns (0 to 10).</summary>
    public static readonly IReadOnlyList<int> FARM_WATCH_REWARD_VIDEO_STAR_NUM =
    [
        0, 100, 500, 5_000, 20_000, 50_000, 120_000, 200_000, 400_000, 800_000, 1_000_000,
    ];

    /// <summary>How big lift man <paramref name="liftManLv"/> may grow with strength; 2.0 for an index outside the table.</summary>
    public static float GetLiftManMaxScale(int liftManLv) => liftManLv switch
    {
        0 or 1 or 2 or 3 or 4 or 6 or 7 => 2.05f,
        5 or 9 or 10 or 11 or 12 or 13 or 14 or 15 => 1.8f,
        8 => 2.5f,
        16 => 1.6f,
        17 => 1.7f,
        _ => 2.0f,
    };

    /// <summary>Tall screens let the lift man grow a little further.</summary>
    public const float TALL_SCREEN_SCALE_BONUS = 1.12f;

    /// <summary>
    /// The lift man's uniform scale at strength <paramref name="lv"/>: 1 + lv × the growth step,
    /// never above his maximum (raised on tall screens).
    /// </summary>
    public static float LiftStrongScale(int curLiftMan, int lv, bool tallScreen)
    {
        float cap = GetLiftManMaxScale(curLiftMan);
        if (tallScreen)
        {
            cap *= TALL_SCREEN_SCALE_BONUS;
        }
        float scale = 1f + lv * STRONG_DELTA_VALUE;
        return scale >= cap ? cap : scale;
    }

    /// <summary>
    /// How the device screen's shape compares with a reference: in height mode (h/w)/(H/W), in
    /// width mode (w/h)/(W/H). 1 when the shapes agree.
    /// </summary>
    public static float GetScreenSizeRate(Vector2 defultScreenSize, bool isStandardHeight)
    {
        float w = defultScreenSize.X;
        float h = defultScreenSize.Y;
        float sw = Screen.width;
        float sh = Screen.height;
        return isStandardHeight ? h / w / (sh / sw) : w / h / (sw / sh);
    }
}
