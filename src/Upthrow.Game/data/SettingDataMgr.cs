using System.Globalization;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// The desktop settings beside the mute switch, stored together as one JSON record. A language of ""
/// follows the device; key names are the game's key codes ("Space", "P", "Escape").
/// </summary>
public sealed class SettingsRecord
{
    public float musicVolume = 1f;
    public float effectsVolume = 1f;
    public string language = "";
    public bool reducedMotion;
    public string keyTap = nameof(KeyCode.Space);
    public string keyPause = nameof(KeyCode.P);
    public string keyBack = nameof(KeyCode.Escape);

    public SettingsRecord Copy() => (SettingsRecord)MemberwiseClone();
}

/// <summary>The player's settings: the mute switch with its change notification, and the settings record.</summary>
public sealed class SettingDataMgr : DataMgr<SettingDataMgr>
{
    public const string IS_MUTE_KEY = "IS_MUTE_KEY";

    /// <summary>The settings record (volumes, language, reduced motion, key bindings).</summary>
    public const string SETTINGS_KEY = "SETTINGS_KEY";

    /// <summary>The language codes the settings offer, one per column of the text table.</summary>
    public static readonly string[] LanguageCodes =
        ["en_US", "fr_FR", "de_DE", "it_IT", "es_ES", "pt_BR", "ja_JP", "ko_KR", "zh_CN", "zh_TW", "ru_RU", "in_ID"];

    SettingsRecord? settings;

    /// <summary>
    /// The stored settings, read once. Entries that cannot be used (a record that does not decode, a
    /// volume outside 0–1, an unknown language, a key that cannot be bound or is bound twice) read as
    /// their defaults, with one log line naming them.
    /// </summary>
    public SettingsRecord LoadSettings() => (settings ??= ReadSettings()).Copy();

    /// <summary>Stores the record and applies it at once: volumes, key bindings and the motion switch.</summary>
    public void SaveSettings(SettingsRecord record)
    {
        settings = record.Copy();
        Save(SETTINGS_KEY, Json.ToJson(settings));
        Apply(settings);
    }

    /// <summary>Reduced motion: no camera shake, no screen flashes, gentler badge and star animations.</summary>
    public static bool ReducedMotion => EngineHost.Current.State<Applied>().reducedMotion;

    sealed class Applied
    {
        public bool reducedMotion;
    }

    /// <summary>Applies the stored record at launch.</summary>
    public void ApplyStored() => Apply(settings ??= ReadSettings());

    static void Apply(SettingsRecord s)
    {
        EngineHost.Current.State<Applied>().reducedMotion = s.reducedMotion;
        AudioManager.s_MusicVolume = s.musicVolume;
        AudioManager.s_SoundVolume = s.effectsVolume;
        if (EngineHost.Current.Scene.FindFirst<FocusRing>(includeInactive: true) is { } ring)
        {
            ring.pulse = !s.reducedMotion;
        }
        Input.bindings.Set(ParseKey(s.keyTap) ?? KeyCode.Space, ParseKey(s.keyPause) ?? KeyCode.P, ParseKey(s.keyBack) ?? KeyCode.Escape);
    }

    public static KeyCode? ParseKey(string? name) =>
        Enum.TryParse<KeyCode>(name, ignoreCase: false, out var k) && KeyBindings.CanBind(k) && k.ToString() == name ? k : null;

    SettingsRecord ReadSettings()
    {
        string text = Load(SETTINGS_KEY, "");
        if (text.Length == 0)
        {
            return new SettingsRecord();
        }
        var d = new SettingsRecord();
        var s = Json.TryFromJson<SettingsRecord>(text, "The settings record");
        if (s == null)
        {
            return d;
        }
        var bad = new List<string>();
        if (!(s.musicVolume >= 0f && s.musicVolume <= 1f))
        {
            bad.Add("musicVolume");
            s.musicVolume = d.musicVolume;
        }
        if (!(s.effectsVolume >= 0f && s.effectsVolume <= 1f))
        {
            bad.Add("effectsVolume");
            s.effectsVolume = d.effectsVolume;
        }
        if (s.language == null || (s.language.Length > 0 && Array.IndexOf(LanguageCodes, s.language) < 0))
        {
            bad.Add("language");
            s.language = d.language;
        }
        var keys = new[] { s.keyTap, s.keyPause, s.keyBack };
        var defaults = new[] { d.keyTap, d.keyPause, d.keyBack };
        var names = new[] { "keyTap", "keyPause", "keyBack" };
        for (int i = 0; i < keys.Length; i++)
        {
            // A key that cannot be bound, or that an earlier action holds already, falls back to the default.
            if (ParseKey(keys[i]) == null || Array.IndexOf(keys, keys[i]) < i)
            {
                bad.Add(names[i]);
                keys[i] = defaults[i];
            }
        }
        if (keys.Distinct().Count() < keys.Length)
        {
            keys = defaults;
        }
        (s.keyTap, s.keyPause, s.keyBack) = (keys[0], keys[1], keys[2]);
        if (bad.Count > 0)
        {
            Debug.LogError("The settings record holds unusable " + string.Join(", ", bad) + "; those read as their defaults");
        }
        return s;
    }

    /// <summary>Reserved: the language is detected at every launch, never stored.</summary>
    public const string LANGUAGE_IDX_KEY = "LANGUAGE_IDX_KEY";

    /// <summary>Told the new flag after it is stored. Starts with a no-op so it is never empty.</summary>
    public event Action<bool> OnChangeMute = Ignore;

    public bool LoadIsMute() => Load(IS_MUTE_KEY, false);

    public void SaveIsMute(bool isMute)
    {
        Save(IS_MUTE_KEY, isMute);
        // Each listener runs even when an earlier one throws: a broken screen must not leave the
        // game manager's music playing after the player muted it.
        foreach (Action<bool> handler in OnChangeMute.GetInvocationList())
        {
            try
            {
                handler(isMute);
            }
            catch (Exception e)
            {
                Debug.LogError("OnChangeMute handler failed: " + e);
            }
        }
    }

    static void Ignore(bool isMute)
    {
    }
}
