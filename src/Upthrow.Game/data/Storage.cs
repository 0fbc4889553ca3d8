using System.Text;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// A few named configuration entries, each stored with an MD5 hash salted with a fixed constant;
/// a value whose hash does not match reads as the caller's default. This is tamper evidence, not
/// security: the constant is never logged or shown.
/// </summary>
public static class Storage
{
    public const string TypeInfos = "useInfo";
    public const string TypeRefuseNotification = "refusenotification";
    public const string TypeVersion = "version";
    public const string TypeSound = "sound";
    public const string TypeLocalization = "localization";
    public const string TypeGameData = "gameData";
    public const string CurVersion = "1.0";

    /// <summary>The shipped integrity constant; it must never change, or every entry reads as its default.</summary>
    public const string DefaultIntegrityConstant = "u9Tkq2Lr7wVx3Zp4H";

    /// <summary>Environment setting that replaces the constant (17 characters; anything else is ignored).</summary>
    public const string IntegrityConstantSetting = "UPTHROW_INTEGRITY_KEY";

    sealed class SaltState
    {
        public string? iemi;
        public string? constant;
    }

    static SaltState S => EngineHost.Current.State<SaltState>();

    static IPrefsStore Prefs => EngineHost.Current.Prefs;

    /// <summary>The 17-character constant in force: the setting when it is valid, else the shipped one.</summary>
    public static string IntegrityConstant => S.constant ??= ReadIntegrityConstant();

    // Read once per game, so a bad setting is reported once.
    static string ReadIntegrityConstant()
    {
        var fromSetting = Environment.GetEnvironmentVariable(IntegrityConstantSetting);
        if (fromSetting == null)
        {
            return DefaultIntegrityConstant;
        }
        if (fromSetting.Length == 17)
        {
            return fromSetting;
        }
        Debug.LogError(IntegrityConstantSetting + " must be 17 characters long; the built-in value is used");
        return DefaultIntegrityConstant;
    }

    /// <summary>The salt: the constant alone until <see cref="Init"/>, then the given text followed by it.</summary>
    static string iemi
    {
        get => S.iemi ??= IntegrityConstant;
        set => S.iemi = value;
    }

    public static void Init(string iemiText)
    {
        iemi = iemiText + IntegrityConstant;
        if (ReadConfig(TypeVersion, "null") != CurVersion)
        {
            WriteConfig(TypeVersion, CurVersion);
        }
    }

    public static string ReadConfig(string type, string defaultValue)
    {
        string valueKey = "key_" + type;
        string value = Prefs.HasKey(valueKey) ? Prefs.GetString(valueKey, defaultValue) : defaultValue;
        string hash = Prefs.GetString(valueKey + "_s", "");
        return string.Equals(md5(iemi + value + iemi), hash, StringComparison.Ordinal) ? value : defaultValue;
    }

    public static void WriteConfig(string type, string value)
    {
        Prefs.SetString("key_" + type, value);
        Prefs.SetString("key_" + type + "_s", md5(iemi + value + iemi));
    }

    public static void SaveConfig() => Prefs.Save();

    /// <summary>Deletes every stored entry, progress and settings included.</summary>
    public static void RemoveAllConfig() => Prefs.DeleteAll();

    public static string md5(string input) => Convert.ToHexStringLower(SmallHash.Md5(Encoding.UTF8.GetBytes(input)));
}
