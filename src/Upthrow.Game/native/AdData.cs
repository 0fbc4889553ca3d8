using System.Text.Json;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// The remote configuration record. The plugin answers it as a JSON object keyed by these field
/// names; a key that is absent keeps its default. Several fields pace advertising the game does not show.
/// </summary>
public sealed class AdData
{
    public bool busyAd = true;

    /// <summary>The rating prompt may be offered.</summary>
    public bool isReview = true;

    /// <summary>Play count at which the rating prompt comes.</summary>
    public int reviewTim = 2;

    public int ngsCount = 3;
    public int minNgsTim = 40;
    public int ngsTim = 100;
    public bool banner = true;

    /// <summary>Time scope sent with the leaderboard request.</summary>
    public int rankScope = 0;

    /// <summary>The toss buddy's cry sound.</summary>
    public bool isCry = true;

    /// <summary>Seconds a wasted tap locks the player out (0.5 on iOS).</summary>
    public float multiTouchLimit = 0.2f;

    /// <summary>Cross-promotion choice; those buttons stay hidden.</summary>
    public int otherGames = -1;

    public const float MULTI_TOUCH_LIMIT_IOS = 0.5f;

    /// <summary>The defaults of a platform: iOS taps are locked out for longer.</summary>
    public static AdData Defaults(RuntimePlatform platform)
    {
        var data = new AdData();
        if (platform == RuntimePlatform.IPhonePlayer)
        {
            data.multiTouchLimit = MULTI_TOUCH_LIMIT_IOS;
        }
        return data;
    }

    /// <summary>
    /// The record in <paramref name="json"/> over the platform's defaults, or null after one error line
    /// when it is not a JSON object, has a value of the wrong type, or a lock-out that is not a
    /// non-negative number.
    /// </summary>
    public static AdData? Read(string json, RuntimePlatform platform)
    {
        const string what = "The remote configuration";
        var data = RecordJson.TryRead<AdData>(json, what);
        if (data == null)
        {
            return null;
        }
        if (!float.IsFinite(data.multiTouchLimit) || data.multiTouchLimit < 0)
        {
            Debug.LogError($"{what} has an unusable multiTouchLimit ({data.multiTouchLimit}); the defaults are used");
            return null;
        }
        if (platform == RuntimePlatform.IPhonePlayer && !HasKey(json, nameof(multiTouchLimit)))
        {
            data.multiTouchLimit = MULTI_TOUCH_LIMIT_IOS;
        }
        return data;
    }

    static bool HasKey(string json, string key)
    {
        using var doc = JsonDocument.Parse(json);
        return doc.RootElement.TryGetProperty(key, out _);
    }
}
