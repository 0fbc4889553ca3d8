using Upthrow.Engine;
using Upthrow.Game;

namespace com.kelvo;

/// <summary>
/// The services bridge: leaderboards, sharing, notifications, the rating page and the device
/// language. One text-in, text-out call; the plugin answers back through <see cref="invokeNativeCallback"/>.
/// </summary>
public abstract class KelvoNative : Component
{
    /// <summary>The method of the host app that receives the calls.</summary>
    public const string METHOD_NAME = "_invokeNative";

    public const int SUBMIT_SCORE = 102;
    public const int SHOW_LEADERBOARD = 105;
    public const int OPEN_RATE_PAGE = 106;
    public const int SHARE = 107;
    public const int GET_SHARE_LINK = 118;
    public const int GET_LANGUAGE = 119;
    public const int SCHEDULE_NOTIFICATION = 123;
    public const int SIGN_IN = 128;
    public const int REQUEST_NOTIFICATION_PERMISSION = 130;

    public static string invokeNative(int type, string msg)
    {
        if (NativeServices.Transport == null)
        {
            return "";
        }
        string ret = NativeServices.Call(NativeBridge.Native, type, msg);
        Debug.Log("invokeNative done! ret : " + ret);
        return ret;
    }

    public abstract void NativeCallback(int type, string msg);

    /// <summary>Entry of the plugin's messages: "type,message".</summary>
    public void invokeNativeCallback(string msg)
    {
        if (!NativeMessage.TrySplit(msg, out int type, out string body))
        {
            Debug.LogError($"A native callback is not of the form \"type,message\" and is ignored: \"{msg}\"");
            return;
        }
        try
        {
            NativeCallback(type, body);
        }
        catch (Exception e)
        {
            Debug.LogError(e.ToString());
        }
    }
}

/// <summary>The bridge for the remote configuration and usage reports.</summary>
public abstract class KelvoAds : Component
{
    public const string METHOD_NAME = "_invokeAds";

    public const int REPORT_EVENT = 109;
    public const int REPORT_LEVEL_START = 110;
    public const int REPORT_LEVEL_FAIL = 111;
    public const int REPORT_LEVEL_PASS = 112;
    public const int GET_REMOTE_CONFIG = 113;

    /// <summary>The argument of <see cref="GET_REMOTE_CONFIG"/>: the name of the configuration record.</summary>
    public const string REMOTE_CONFIG_NAME = "brivet_data";

    /// <summary>Callback type answering <see cref="KelvoNative.REQUEST_NOTIFICATION_PERMISSION"/>; "true" when granted.</summary>
    public const int CALLBACK_NOTIFICATION_PERMISSION = 4;

    public static string invokeAds(int type, string msg) => NativeServices.Call(NativeBridge.Ads, type, msg);

    public abstract void AdsCallback(int type, string msg);

    public void invokeAdsCallback(string msg)
    {
        if (!NativeMessage.TrySplit(msg, out int type, out string body))
        {
            Debug.LogError($"An ads callback is not of the form \"type,message\" and is ignored: \"{msg}\"");
            return;
        }
        try
        {
            AdsCallback(type, body);
        }
        catch (Exception e)
        {
            Debug.LogError(e.ToString());
        }
    }
}
