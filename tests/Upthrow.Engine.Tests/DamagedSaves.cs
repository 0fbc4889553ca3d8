/*
 * Produces save files in a known bad state, chosen by pattern name, for tests that then open them
 * with the real store. Arrange either writes raw bytes, builds a table with plain SQL, or lets the
 * store make a sound save first and then damages or locks it. Patterns that lock something go
 * through MakeReadOnly or the caller's replacement, and the caller must later run UndoReadOnly on
 * the same path or the folder cannot be cleaned up.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Upthrow.Engine;

namespace Upthrow.Engine.Tests;

/// <summary>The damaged save files of the reliability tests, written into a folder.</summary>
public static class DamagedSaves
{
    /// <summary>Writes the damaged save of a pattern into <paramref name="folder"/>; also used by the launch tests.</summary>
    public static void Arrange(string pattern, string folder, Action<string>? makeReadOnly = null)
    {
        string db = Path.Combine(folder, "prefs.db");
        // Seeded from the name's length, so a pattern gets the same bytes on each run and a
        // failure can be repeated.
        var rng = new Random(pattern.Length);
        // Writes a sound save through the store and closes it, so the damage that follows hits a
        // finished file. With 400 extra rows there are about 80,000 characters of values, enough
        // to spread over many database pages.
        void Good(int extraRows = 0)
        {
            using var s = new SqlitePrefsStore(db);
            s.SetString("stars", "120");
            for (int i = 0; i < extraRows; i++)
            {
                s.SetString("k" + i, new string('v', 200));
            }
        }
        // Bypasses the store to write what it would not write itself. Opening creates the file if
        // it is missing, and without pooling the handle is released on return.
        void Sql(string sql)
        {
            using var c = new SqliteConnection($"Data Source={db};Pooling=False");
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        }
        byte[] bytes;
        switch (pattern)
        {
            case "zero bytes":
                File.WriteAllBytes(db, []);
                break;
            case "random bytes":
                bytes = new byte[8192];
                rng.NextBytes(bytes);
                File.WriteAllBytes(db, bytes);
                break;
            case "NUL bytes":
                File.WriteAllBytes(db, new byte[8192]);
                break;
            case "truncated":
                Good(400);
                bytes = File.ReadAllBytes(db);
                File.WriteAllBytes(db, bytes[..(bytes.Length / 2)]);
                break;
            case "damaged page":
                Good(400);
                bytes = File.ReadAllBytes(db);
                // Keep the header, wreck the pages behind it.
                for (int i = 200; i < bytes.Length; i++)
                {
                    // The first 200 bytes survive, which covers SQLite's 100-byte header, so the
                    // file still looks like a database. The cast keeps the low byte: at 200, 6200
                    // becomes 56.
                    bytes[i] = (byte)(i * 31);
                }
                File.WriteAllBytes(db, bytes);
                break;
            case "wrong schema":
                // The table has the expected name but not the key, kind and value columns, so even
                // its "stars" row cannot be read back.
                Sql("CREATE TABLE prefs(a, b); INSERT INTO prefs VALUES ('stars', '120');");
                break;
            case "wrong types":
                Sql("CREATE TABLE prefs(key TEXT PRIMARY KEY, kind INTEGER, value BLOB); INSERT INTO prefs VALUES ('stars', 0, '120'), ('blob', 0, X'0102');");
                break;
            case "NULLs":
                Sql("CREATE TABLE prefs(key TEXT PRIMARY KEY, kind INTEGER, value TEXT); INSERT INTO prefs VALUES ('stars', 0, '120'), ('empty', 0, NULL), ('nokind', NULL, '5');");
                break;
            case "bad rows in our table":
                Good();
                // The table itself is sound and only two rows are bad: SQLite stores a blob even
                // in a TEXT column, and 7 is a kind the store does not read. The notes table lets
                // a test check that foreign data is left alone.
                Sql("INSERT INTO prefs VALUES ('blob', 0, X'00'), ('kind', 7, '1'); CREATE TABLE notes(text); INSERT INTO notes VALUES ('mine');");
                break;
            case "a directory":
                Directory.CreateDirectory(db);
                break;
            case "a dangling link":
                // The "gone" folder is never created, so the link exists while its target does
                // not.
                File.CreateSymbolicLink(db, Path.Combine(folder, "gone", "prefs.db"));
                break;
            case "read-only file":
                Good();
                (makeReadOnly ?? MakeReadOnly)(db);
                break;
            case "read-only folder":
                Good();
                (makeReadOnly ?? MakeReadOnly)(folder);
                break;
            case "garbage WAL and SHM":
                Good();
                bytes = new byte[32768];
                rng.NextBytes(bytes);
                // Written after the store has closed, as leftovers beside a complete database;
                // "stars" must still be readable despite them.
                File.WriteAllBytes(db + "-wal", bytes);
                rng.NextBytes(bytes);
                File.WriteAllBytes(db + "-shm", bytes);
                break;
            case "huge value":
                Good();
                // Ten characters over the store's limit, put in with SQL so that the limit is met
                // on reading, not on writing.
                Sql($"UPDATE prefs SET value = '{new string('9', SqlitePrefsStore.MaxValueLength + 10)}' WHERE key = 'stars';");
                break;
            case "NUL characters in a value":
                using (var s = new SqlitePrefsStore(db))
                {
                    // In C# "\02" is a NUL followed by the digit 2, so the value has three
                    // characters. Code that stops at the NUL would return just "1".
                    s.SetString("stars", "1\02");
                }
                break;
            default:
                throw new ArgumentException(pattern);
        }
    }

    /// <summary>Read-only even for root: the immutable flag where permissions do not bind.</summary>
    public static void MakeReadOnly(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            File.SetAttributes(path, FileAttributes.ReadOnly);
            return;
        }
        if (Directory.Exists(path))
        {
            // The execute bit stays so that files inside can still be reached; without the write
            // bit none can be added, renamed or removed.
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }
        else
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead);
        }
        // Root ignores permission bits, so the immutable flag is needed for writes to fail there
        // too.
        if (Environment.UserName == "root")
        {
            Chattr("+i", path);
        }
    }

    public static void UndoReadOnly(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            File.SetAttributes(path, FileAttributes.Normal);
            return;
        }
        // The flag must go first, because the mode of an immutable file cannot be changed.
        if (Environment.UserName == "root")
        {
            Chattr("-i", path);
        }
        // Execute is included because the path may be a folder, which needs it before its contents
        // can be deleted.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    static void Chattr(string flag, string path)
    {
        using var p = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true })!;
        // Waiting ensures that chattr has finished before the caller opens, changes or deletes the
        // path.
        p.WaitForExit();
    }

}
