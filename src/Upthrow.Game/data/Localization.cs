using System.Globalization;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// The game's texts in twelve languages, from the table "BinaryData/localization". The language is
/// taken from the device once at launch and never stored; a change shows at the next launch.
/// </summary>
public sealed class Localization
{
    public const string TablePath = "BinaryData/localization";

    /// <summary>Column of each language; the order of the table's columns.</summary>
    public const int EN = 0, FR = 1, DE = 2, IT = 3, ES = 4, PT = 5, JA = 6, KO = 7, ZH_HANS = 8, ZH_HANT = 9, RU = 10, ID = 11;

    public const int LanguageCount = 12;

    // Device codes in the order they are tried, with the column each selects.
    static readonly (string Code, int Column)[] IosCodes =
    [
        ("en", EN), ("fr", FR), ("de", DE), ("it", IT), ("es", ES), ("pt", PT), ("ja", JA), ("ko", KO),
        ("zh-Hans", ZH_HANS), ("zh-HK", ZH_HANT), ("zh-Hant", ZH_HANT), ("ru", RU), ("id", ID),
    ];

    static readonly (string Code, int Column)[] OtherCodes =
    [
        ("en", EN), ("fr", FR), ("de", DE), ("it", IT), ("es", ES), ("pt", PT), ("ja", JA), ("ko", KO),
        ("zh_CH", ZH_HANS), ("zh_CN", ZH_HANS), ("zh_TW", ZH_HANT), ("zh_HK", ZH_HANT), ("ru", RU), ("in", ID),
    ];

    // Number formats when the device's own culture is not of the chosen language.
    static readonly string[] DefaultCultures =
        ["en-US", "fr-FR", "de-DE", "it-IT", "es-ES", "pt-BR", "ja-JP", "ko-KR", "zh-CN", "zh-TW", "ru-RU", "id-ID"];

    sealed class State
    {
        public Localization? instance;
        public Func<string>? deviceLanguageProvider;
        public Action? languageChanged;
    }

    static State S => EngineHost.Current.State<State>();

    public int curIndex = 0;
    public List<string> langs = new();
    public Dictionary<string, List<string>> langData = new();

    /// <summary>The culture displayed numbers are formatted with; follows the chosen language.</summary>
    public CultureInfo culture = CultureInfo.GetCultureInfo("en-US");

    public static Localization instance => S.instance ??= new Localization();

    public static Localization getInstance() => instance;

    /// <summary>
    /// Overrides where <see cref="Init"/> gets the device's language or locale code ("fr_FR", "zh-Hant-TW"),
    /// for a host without the native services plugin. Unset, the plugin is asked (code 119).
    /// </summary>
    public static Func<string>? DeviceLanguageProvider
    {
        get => S.deviceLanguageProvider;
        set => S.deviceLanguageProvider = value;
    }

    /// <summary>The culture for displayed numbers ("N2", "N0") in the current language.</summary>
    public static CultureInfo CurrentCulture => instance.culture;

    public static void Init()
    {
        var loc = instance;
        // A language chosen in the settings holds over the device's.
        string code = GameObject.FindObjectOfType<SettingDataMgr>()?.LoadSettings().language is { Length: > 0 } chosen ? chosen : DeviceLanguage();
        bool ios = Application.platform == RuntimePlatform.IPhonePlayer;
        loc.curIndex = MatchLanguage(code, ios);
        loc.culture = CultureFor(code, loc.curIndex);
        Debug.Log("Device language \"" + code + "\" shows the texts of column " + loc.curIndex.ToString(CultureInfo.InvariantCulture) + " (" + DefaultCultures[loc.curIndex] + ")");
        loc.Load(CSVReader.ReadCSVData(TablePath, 0));
        // Han characters take the shapes of the language shown.
        TextLanguage.SetLanguage(DefaultCultures[loc.curIndex]);
    }

    /// <summary>
    /// Switches to another language at once: texts, number formats and glyph shapes; every label in
    /// the scene named after a text key shows its new text, and <see cref="LanguageChanged"/> tells the
    /// screens that build their texts themselves.
    /// </summary>
    public static void SetLanguage(string code)
    {
        var loc = instance;
        loc.curIndex = MatchLanguage(code, Application.platform == RuntimePlatform.IPhonePlayer);
        loc.culture = CultureFor(code, loc.curIndex);
        TextLanguage.SetLanguage(DefaultCultures[loc.curIndex]);
        Debug.Log("Language set to \"" + code + "\" (column " + loc.curIndex.ToString(CultureInfo.InvariantCulture) + ")");
        foreach (var label in EngineHost.Current.Scene.FindAll<Text>(includeInactive: true))
        {
            if (loc.langData.ContainsKey(label.gameObject.name))
            {
                label.text = getLocalString(label.gameObject.name, label.text).Replace("\\n", "\n", StringComparison.Ordinal);
            }
        }
        S.languageChanged?.Invoke();
    }

    /// <summary>Raised after <see cref="SetLanguage"/> has relabelled the scene.</summary>
    public static event Action? LanguageChanged
    {
        add => S.languageChanged += value;
        remove => S.languageChanged -= value;
    }

    /// <summary>The column a device code selects: the first matching code of the platform's list, else English.</summary>
    public static int MatchLanguage(string code, bool ios)
    {
        foreach (var (head, column) in ios ? IosCodes : OtherCodes)
        {
            if (ios ? IosJugeLanguage(code, head) : AndroidJugeLanguage(code, head))
            {
                return column;
            }
        }
        return EN;
    }

    /// <summary>True when the iOS code is <paramref name="head"/> or starts with it followed by "-".</summary>
    public static bool IosJugeLanguage(string countrycode, string head) => JugeLanguage(countrycode, head, '-');

    /// <summary>True when the code is <paramref name="head"/> or starts with it followed by "_".</summary>
    public static bool AndroidJugeLanguage(string countrycode, string head) => JugeLanguage(countrycode, head, '_');

    // A prefix, not a substring: "kde_TZ" (Makonde) must not read as German.
    static bool JugeLanguage(string code, string head, char separator) =>
        string.Equals(code, head, StringComparison.Ordinal)
        || (code.Length > head.Length && code[head.Length] == separator && code.StartsWith(head, StringComparison.Ordinal));

    public static string getLocalString(string key, string defaultText)
    {
        var loc = instance;
        if (loc.langData.TryGetValue(key, out var texts) && loc.curIndex < texts.Count && texts[loc.curIndex].Length > 0)
        {
            return texts[loc.curIndex];
        }
        return defaultText;
    }

    /// <summary>True with simplified Chinese, which has its own artwork.</summary>
    public static bool IsChina() => instance.curIndex == ZH_HANS;

    /// <summary>The header cell of the current language column.</summary>
    public static string getCurFlag()
    {
        var loc = instance;
        return loc.curIndex < loc.langs.Count ? loc.langs[loc.curIndex] : "";
    }

    internal void Load(List<List<string>> rows)
    {
        langs.Clear();
        langData.Clear();
        if (rows.Count == 0)
        {
            return;
        }
        langs.AddRange(rows[0].Skip(1));
        var shortRows = new List<string>();
        var repeated = new HashSet<string>();
        for (int r = 1; r < rows.Count; r++)
        {
            var row = rows[r];
            string key = row[0];
            if (langData.ContainsKey(key))
            {
                if (repeated.Add(key))
                {
                    Debug.LogError("Localization table: key \"" + key + "\" occurs again; its first row is kept");
                }
                continue;
            }
            langData[key] = row.Skip(1).ToList();
            if (row.Count - 1 < LanguageCount)
            {
                shortRows.Add(key);
            }
        }
        if (shortRows.Count > 0)
        {
            Debug.LogError("Localization table: rows with fewer than " + LanguageCount.ToString(CultureInfo.InvariantCulture)
                + " texts show their default text where a language is missing: " + string.Join(", ", shortRows));
        }
    }

    static string DeviceLanguage()
    {
        var provider = DeviceLanguageProvider;
        if (provider == null)
        {
            // Empty without a plugin, which selects English.
            return com.kelvo.KelvoNative.invokeNative(com.kelvo.KelvoNative.GET_LANGUAGE, "").Trim();
        }
        try
        {
            return (provider() ?? "").Trim();
        }
        catch (Exception e)
        {
            Debug.LogError("Device language could not be read: " + e.Message);
            return "";
        }
    }

    /// <summary>Drops the encoding and modifier of a POSIX locale; "C" and "POSIX" name no language.</summary>
    public static string LocaleCode(string posixLocale)
    {
        string code = posixLocale;
        int cut = code.IndexOfAny(['.', '@']);
        if (cut >= 0)
        {
            code = code[..cut];
        }
        return code is "C" or "POSIX" ? "" : code;
    }

    /// <summary>The device's own culture when it speaks the chosen language (fr_CA keeps Canadian numbers), else the language's usual one.</summary>
    static CultureInfo CultureFor(string code, int column)
    {
        var fallback = CultureInfo.GetCultureInfo(DefaultCultures[column]);
        if (column == EN && !JugeLanguage(code, "en", '_') && !JugeLanguage(code, "en", '-'))
        {
            // An unmatched language shows English texts, so English numbers go with them.
            return fallback;
        }
        string name = LocaleCode(code).Replace('_', '-');
        if (name.StartsWith("in-", StringComparison.Ordinal) || name == "in")
        {
            name = "id" + name[2..];
        }
        if (name.StartsWith("zh-CH", StringComparison.Ordinal))
        {
            name = "zh-CN" + name[5..];
        }
        try
        {
            var device = CultureInfo.GetCultureInfo(name, predefinedOnly: true);
            if (device.TwoLetterISOLanguageName == fallback.TwoLetterISOLanguageName && !device.IsNeutralCulture)
            {
                return device;
            }
        }
        catch (CultureNotFoundException)
        {
        }
        catch (ArgumentException)
        {
        }
        return fallback;
    }
}
