using System.Globalization;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>One kept score of a local leaderboard.</summary>
public sealed class LeaderboardEntry
{
    public long score;

    /// <summary>When it was submitted, UTC, round-trip form.</summary>
    public string time = "";
}

/// <summary>The stored form of one board: its entries, best first.</summary>
public sealed class LeaderboardRecord
{
    public List<LeaderboardEntry> entries = new();
}

/// <summary>
/// Leaderboards kept on this device, one preferences entry per board, best first. A board whose
/// entry does not read is empty (said once in the log) and is written whole again by its next score.
/// </summary>
public sealed class LocalLeaderboards
{
    public const string KEY_PREFIX = "leaderboard.";

    /// <summary>Entries kept per board.</summary>
    public const int MAX_ENTRIES = 100;

    readonly Func<IPrefsStore?> store;
    readonly HashSet<string> reportedDamage = new(StringComparer.Ordinal);

    /// <param name="store">The store to keep the boards in; the current game's when not given.</param>
    public LocalLeaderboards(Func<IPrefsStore?>? store = null) => this.store = store ?? (static () => EngineHost.CurrentOrNull?.Prefs);

    public static string Key(string board) => KEY_PREFIX + board;

    /// <summary>Readies the JSON of a score off the game thread: the first score of a session is sent
    /// and written as the result screen opens, and building their forms then costs a visible frame.</summary>
    public static void Prepare()
    {
        Json.Prepare(new LeaderboardRecord { entries = { new LeaderboardEntry() } });
        // The score's payload quotes its board: in a session that schedules no notification, that is
        // the quoting's first use too.
        NativeJson.Quote("");
    }

    /// <summary>The kept scores of a board, best first.</summary>
    public List<LeaderboardEntry> Load(string board)
    {
        var prefs = store();
        if (prefs == null || !prefs.HasKey(Key(board)))
        {
            return new List<LeaderboardEntry>();
        }
        string text = prefs.GetString(Key(board), "");
        LeaderboardRecord? record = null;
        string reason = "it holds no entries";
        try
        {
            record = Json.FromJson<LeaderboardRecord>(text);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or InvalidOperationException)
        {
            reason = e.Message;
        }
        if (record?.entries == null)
        {
            // Once per damaged text: the board is read again before every display.
            if (reportedDamage.Add(board + "\n" + text))
            {
                Debug.LogError($"Leaderboard {board} does not read ({reason}); it shows empty and its next score writes it anew");
            }
            return new List<LeaderboardEntry>();
        }
        return record.entries.Where(e => e != null).OrderByDescending(e => e.score).Take(MAX_ENTRIES).ToList();
    }

    /// <summary>
    /// Adds a score at its place and writes the board; returns its place from 1, or 0 below the kept
    /// ones. The game submits its stored best again after every run, so a score already on the board
    /// keeps its entry and the date it was first reached.
    /// </summary>
    public int Submit(string board, long score, DateTime utc)
    {
        var entries = Load(board);
        int same = entries.FindIndex(e => e.score == score);
        if (same >= 0)
        {
            return same + 1;
        }
        int at = entries.FindIndex(e => e.score < score);
        at = at < 0 ? entries.Count : at;
        entries.Insert(at, new LeaderboardEntry { score = score, time = utc.ToString("O", CultureInfo.InvariantCulture) });
        if (entries.Count > MAX_ENTRIES)
        {
            entries.RemoveRange(MAX_ENTRIES, entries.Count - MAX_ENTRIES);
        }
        Save(board, entries);
        return at < MAX_ENTRIES ? at + 1 : 0;
    }

    public void Save(string board, List<LeaderboardEntry> entries) =>
        store()?.SetString(Key(board), Json.ToJson(new LeaderboardRecord { entries = entries }));

    /// <summary>The index of the latest submitted entry, or -1 for an empty board.</summary>
    public static int LatestIndex(IReadOnlyList<LeaderboardEntry> entries)
    {
        int latest = -1;
        for (int i = 0; i < entries.Count; i++)
        {
            if (latest < 0 || string.CompareOrdinal(entries[i].time, entries[latest].time) > 0)
            {
                latest = i;
            }
        }
        return latest;
    }
}
