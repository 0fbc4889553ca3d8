using System.Globalization;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>Small shared tools: random reseeding, clock and date texts, the writable folder, tall screens.</summary>
#pragma warning disable CS8981 // the game calls it by this name
public static class utils
#pragma warning restore CS8981
{
    static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Reseeds the shared generator; -1 mixes a fresh seed of the host with the clock.</summary>
    public static void UpdateRandomState(int seed)
    {
        if (seed != -1)
        {
            GameRandom.InitState(seed);
            return;
        }
        GameRandom.InitState(MixSeed(GameRandom.NewSeed(), Clock.Now.Ticks));
    }

    /// <summary>The -1 seed: |fresh seed| + (ticks mod 1,000,000) div 100, with 32-bit wrap-around.</summary>
    internal static int MixSeed(int freshSeed, long localTicks)
    {
        // |int.MinValue| does not exist as an int; keep the sign rule without throwing.
        int g = freshSeed == int.MinValue ? int.MaxValue : Math.Abs(freshSeed);
        int t = (int)(localTicks % 1_000_000 / 100);
        return unchecked(g + t);
    }

    /// <summary>Whole seconds since 1970-01-01 UTC, 64-bit so it never wraps.</summary>
    public static long CurrentSeconds() => (long)(Clock.UtcNow - Epoch).TotalSeconds;

    /// <summary>Today's local date as "yy-MM-dd" (Gregorian, whatever the player's culture).</summary>
    public static string GetTodayString() => Clock.Now.ToString("yy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The data folder followed by <paramref name="abPath"/>, or by "/CacheData" when it is empty.</summary>
    public static string GetWritablePath(string abPath)
    {
        if (Application.platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer)
        {
            return Application.persistentDataPath;
        }
        return Application.dataPath + (string.IsNullOrEmpty(abPath) ? "/CacheData" : abPath);
    }

    /// <summary>A tall screen with a notch: width / height at most 0.5.</summary>
    public static bool IsIphoneX() => Screen.width / (float)Screen.height <= 0.5f;

    /// <summary>Layout units by which top controls move down on a tall screen.</summary>
    public static int OffsetIphoneX() => IsIphoneX() ? 40 : 0;
}
