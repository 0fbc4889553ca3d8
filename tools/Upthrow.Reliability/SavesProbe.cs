/*
 * Runs the built game once for each kind of damaged or locked save, each in its own folder under
 * the root, and returns a Markdown table. Each case prepares the folder, lists its entries, runs
 * the game to its end through Start, and lets Row work out the result from the output and the
 * files. The listing must come before the start, since Row uses it to tell a kept save from a new
 * one. The table reports and does not judge.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Upthrow.Engine.Tests;

namespace Upthrow.Reliability;

/// <summary>
/// Each damaged-save pattern of the tests, started through the real executable with the bot: prints
/// what happened (started, played, exit code, the log's line about the save, file kept or moved).
/// </summary>
public static class SavesProbe
{
    /// <summary>
    /// Each name is passed to DamagedSaves.Arrange to choose the damage, and also serves as row
    /// label and folder name.
    /// </summary>
    public static readonly string[] Patterns =
    [
        "zero bytes", "random bytes", "NUL bytes", "truncated", "damaged page", "wrong schema", "wrong types",
        "NULLs", "bad rows in our table", "a directory", "a dangling link", "read-only file", "read-only folder",
        "garbage WAL and SHM", "huge value", "NUL characters in a value",
    ];

    public static string Run(string gameDll, string root)
    {
        var table = new StringBuilder();
        table.AppendLine("| save | starts | plays | exit | log line about the save | file |");
        table.AppendLine("| --- | --- | --- | --- | --- | --- |");
        foreach (var pattern in Patterns)
        {
            var dir = Path.Combine(root, pattern.Replace(' ', '-'));
            Directory.CreateDirectory(dir);
            var locked = new List<string>();
            // Arrange gets a callback that records each path it locks, so that the same paths can
            // be unlocked after the game has ended.
            DamagedSaves.Arrange(pattern, dir, p =>
            {
                DamagedSaves.MakeReadOnly(p);
                locked.Add(p);
            });
            var before = Directory.GetFileSystemEntries(dir).Order(StringComparer.Ordinal).ToList();
            var (exit, output) = Start(gameDll, dir);
            foreach (var p in locked)
            {
                DamagedSaves.UndoReadOnly(p);
            }
            Row(table, pattern, dir, before, exit, output);
        }
        // Neither script commits, so its lock stays. In WAL mode the immediate transaction blocks
        // other writers but not readers; the exclusive one on a rollback journal blocks readers
        // too.
        foreach (var (pattern, journal, lockSql) in new[]
        {
            ("locked by another program (WAL)", "WAL", "BEGIN IMMEDIATE; INSERT INTO prefs VALUES ('theirs', 0, 'x');"),
            ("locked by another program (rollback journal)", "DELETE", "BEGIN EXCLUSIVE; UPDATE prefs SET value = value;"),
        })
        {
            var dir = Path.Combine(root, journal + "-locked");
            Directory.CreateDirectory(dir);
            var db = Path.Combine(dir, "prefs.db");
            // Creates the prefs table that the lock scripts write to, and closes before the second
            // connection changes the journal mode.
            using (var store = new Upthrow.Engine.SqlitePrefsStore(db))
            {
                store.SetString("stars", "120");
            }
            // Lives until the end of the loop body, so the lock outlasts the game's whole run.
            using var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={db};Pooling=False");
            other.Open();
            using (var cmd = other.CreateCommand())
            {
                // The journal mode comes first because SQLite cannot switch into or out of WAL
                // inside a transaction.
                cmd.CommandText = $"PRAGMA journal_mode={journal}; {lockSql}";
                cmd.ExecuteNonQuery();
            }
            var before = Directory.GetFileSystemEntries(dir).Order(StringComparer.Ordinal).ToList();
            var (exit, output) = Start(gameDll, dir);
            Row(table, pattern + ", held all through", dir, before, exit, output);
        }
        return table.ToString();
    }

    static void Row(StringBuilder table, string pattern, string dir, List<string> before, int exit, string output)
    {
        bool started = output.Contains("screenWidth", StringComparison.Ordinal);
        bool played = output.Contains("Bot run over", StringComparison.Ordinal);
        var lines = output.Split('\n').Where(l => l.Contains("Saved data", StringComparison.Ordinal) || l.Contains("Saved entry", StringComparison.Ordinal)
            || l.Contains("Saving is held up", StringComparison.Ordinal) || l.Contains("could not be saved", StringComparison.Ordinal)).Take(2);
        // The folder's path is shortened to keep the row readable.
        var line = string.Join(" / ", lines.Select(l => l.Replace(dir, "…", StringComparison.Ordinal).Replace("[error] ", "", StringComparison.Ordinal).Trim()));
        // The dot after "db" leaves out SQLite's own prefs.db-wal and prefs.db-shm.
        var moved = Directory.GetFiles(dir, "prefs.db.*-2*").FirstOrDefault();
        // A moved file is reported first, even if a new prefs.db has taken its place.
        string file = moved != null ? "moved to " + Path.GetFileName(moved)
            : before.Contains(Path.Combine(dir, "prefs.db")) ? "kept" : "created";
        table.AppendLine(CultureInfo.InvariantCulture, $"| {pattern} | {(started ? "yes" : "NO")} | {(played ? "yes" : "NO")} | {exit} | {(line.Length == 0 ? "(none)" : line)} | {file} |");
    }

    static (int Exit, string Output) Start(string gameDll, string dir)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { gameDll, "--headless", "--autoplay", "--frames", "1500", "--seed", "3", "--data-dir", dir })
        {
            psi.ArgumentList.Add(a);
        }
        using var p = Process.Start(psi)!;
        // Errors are drained in the background while standard output is read; otherwise a full
        // error pipe could stall the game and leave both sides waiting.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output + err.Result);
    }
}
