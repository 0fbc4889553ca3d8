using System.Collections;
using System.Globalization;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>Leaderboard submissions, the leaderboard view and the screenshot share on the services bridge.</summary>
public partial class KelvoNativeInstance
{
    public const string IOS_LOW_LEADERBOARD = "brivet_leaderboard";
    public const string IOS_BILLION_LEADERBOARD = "brivet_billion_leaderboard";
    public const string IOS_THIEF_LEADERBOARD = "brivet_thief_leaderboard";
    public const string IOS_FARM_LEADERBOARD = "brivet_farm_leaderboard";

    // The game-services ids of the same four boards, as the Play console issues them.
    public const string ANDROID_LOW_LEADERBOARD = "CgkI8upthrowEAIQAA";
    public const string ANDROID_BILLION_LEADERBOARD = "CgkI8upthrowEAIQAQ";
    public const string ANDROID_THIEF_LEADERBOARD = "CgkI8upthrowEAIQAg";
    public const string ANDROID_FARM_LEADERBOARD = "CgkI8upthrowEAIQAw";

    public const string SNAPSHOT_FILE = "snapshot.png";

    /// <summary>Metres from which a classic best goes to the billion board.</summary>
    const decimal BillionMetres = 1_000_000_000m;

    static bool IsIos => Application.platform == RuntimePlatform.IPhonePlayer;

    /// <summary>The board and the submitted number of a mode's stored best; an unknown mode gives an empty board and 0.</summary>
    public static (string Id, long Score) BoardScore(GAME_MODE gm)
    {
        var data = GameDataMgr.Instance;
        switch (gm)
        {
            case GAME_MODE.CLASSICAL:
                {
                    decimal best = data?.LoadHighScore() ?? 0m;
                    // Centimetres below a billion metres; from there the billion board counts in units of 10,000 km.
                    // Worked out in decimal and capped, so no stored height can overflow the number.
                    if (best >= BillionMetres)
                    {
                        return (IsIos ? IOS_BILLION_LEADERBOARD : ANDROID_BILLION_LEADERBOARD, ClampToLong(decimal.Truncate(best / 10_000_000m)));
                    }
                    return (IsIos ? IOS_LOW_LEADERBOARD : ANDROID_LOW_LEADERBOARD, ClampToLong(decimal.Truncate(best * 100m)));
                }
            case GAME_MODE.STORY_THIEF:
                return (IsIos ? IOS_THIEF_LEADERBOARD : ANDROID_THIEF_LEADERBOARD, data?.LoadThiefHighScore() ?? 0);
            case GAME_MODE.STORY_FARM:
                {
                    long sum = 0;
                    foreach (int stars in data?.LoadFarmLevelsList() ?? [])
                    {
                        sum += Math.Max(stars, 0);
                    }
                    return (IsIos ? IOS_FARM_LEADERBOARD : ANDROID_FARM_LEADERBOARD, sum);
                }
            default:
                Debug.LogError("No leaderboard for game mode " + (int)gm + "; an empty board and 0 are sent");
                return ("", 0);
        }
    }

    static long ClampToLong(decimal value) => value >= long.MaxValue ? long.MaxValue : value <= 0m ? 0 : (long)value;

    /// <summary>Submits the stored best of <paramref name="gm"/>.</summary>
    public void UploadScore(GAME_MODE gm)
    {
        var (id, score) = BoardScore(gm);
        invokeNative(SUBMIT_SCORE, NativeJson.Score(id, score));
    }

    /// <summary>Opens the leaderboard of <paramref name="gm"/>, for the time scope the remote configuration asks for.</summary>
    public void ShowRank(GAME_MODE gm)
    {
        var (id, _) = BoardScore(gm);
        int scope = RemoteConfig.Current.rankScope;
        invokeNative(SHOW_LEADERBOARD, NativeJson.Leaderboard(id, scope));
    }

    /// <summary>Where the share picture is written.</summary>
    public static string SnapshotPath => utils.GetWritablePath("") + "/" + SNAPSHOT_FILE;

    /// <summary>Captures the screen and hands it to the share sheet with the share text and link.</summary>
    public IEnumerator ShareSnapshot()
    {
        yield return new WaitForSeconds(0.1f);
        string path = SnapshotPath;
        try
        {
            if (Application.platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer)
            {
                DeleteIfThere(path);
                // The phone engines write a bare name into the writable folder themselves.
                ScreenCapture.CaptureScreenshot(SNAPSHOT_FILE);
            }
            else
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path) ?? ".");
                DeleteIfThere(path);
                ScreenCapture.CaptureScreenshot(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("ShareSnapshot could not prepare " + path + ": " + e.Message);
        }
        yield return new WaitForSeconds(0.5f);
        string text = Localization.getLocalString("txtShareContent", "") + " " + invokeNative(GET_SHARE_LINK, "");
        invokeNative(SHARE, NativeJson.Share(text, path));
    }

    static void DeleteIfThere(string path)
    {
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }
}
