using System.Globalization;

namespace Upthrow.Engine;

/// <summary>
/// The key-value preferences store: string and integer values under string keys. Every write
/// survives a crash or a kill of the game once the call returns, unless the store reports a problem
/// (<see cref="IPrefsHealth"/>).
/// </summary>
public interface IPrefsStore
{
    bool HasKey(string key);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Writes are already kept; asks for them to reach the disk soon. Kept for callers that ask.</summary>
    void Save();
}

/// <summary>Why progress is not being saved, as the player is told.</summary>
public enum PrefsProblem
{
    None,
    /// <summary>The data folder cannot be created or written.</summary>
    FolderUnusable,
    /// <summary>The save file cannot be opened, written or moved aside.</summary>
    FileUnusable,
    /// <summary>Another program holds the save file.</summary>
    InUse,
}

/// <summary>A store that can fail to save: its state, and the frame hook that retries held-back writes.</summary>
public interface IPrefsHealth
{
    PrefsProblem Problem { get; }
    /// <summary>The log's wording of the problem, when there is one.</summary>
    string? ProblemDetail { get; }
    void Tick();
}

/// <summary>A store in memory, for tests.</summary>
public sealed class MemoryPrefsStore : IPrefsStore
{
    readonly Dictionary<string, (bool IsInt, string Value)> entries = new(StringComparer.Ordinal);

    public int Count => entries.Count;

    public IEnumerable<string> Keys => entries.Keys;

    public bool HasKey(string key) => entries.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out var e) && !e.IsInt ? e.Value : defaultValue;

    public void SetString(string key, string value) => entries[key] = (false, value);

    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out var e) && e.IsInt && int.TryParse(e.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) => entries[key] = (true, value.ToString(CultureInfo.InvariantCulture));

    public void DeleteKey(string key) => entries.Remove(key);

    public void DeleteAll() => entries.Clear();

    public void Save() { }
}

/// <summary>Static face over the current host's preferences store.</summary>
public static class PlayerPrefs
{
    static IPrefsStore S => EngineHost.Current.Prefs;

    public static bool HasKey(string key) => S.HasKey(key);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static void Save() => S.Save();

    /// <summary>Why progress is not being saved now (None while it is).</summary>
    public static PrefsProblem Problem => (S as IPrefsHealth)?.Problem ?? PrefsProblem.None;
}
