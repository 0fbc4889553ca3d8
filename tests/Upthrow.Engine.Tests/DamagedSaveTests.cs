/*
 * Opens the real SQLite save store on damaged, locked or unreachable files and checks what it
 * reads, reports and leaves on disk. For the pattern theory, DamagedSaves writes the file, a
 * snapshot records the folder, and the store is then opened, written to and closed before the disk
 * is compared. The lock tests use a second connection as the other program and hold a transaction
 * open across the store's calls. An engine fixture is made before the store wherever logged errors
 * are checked.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Upthrow.Engine;

namespace Upthrow.Engine.Tests;

/// <summary>
/// Save files as a user's disk may hold them, opened by the real store: it never throws, keeps or
/// moves the file as it must, reads what can be read and says when progress is not being saved.
/// </summary>
public sealed class DamagedSaveTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "upthrow-damaged-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Paths made read-only during a test, which Dispose must unlock before it can delete the
    /// folder.
    /// </summary>
    readonly List<string> lockedPaths = new();

    public DamagedSaveTests() => Directory.CreateDirectory(dir);

    string Db => Path.Combine(dir, "prefs.db");

    /// <summary>What opening a damaged save must give.</summary>
    /// <param name="Moved">the file is moved aside (else it is left where it is)</param>
    /// <param name="Stars">what the saved "stars" reads as afterwards ("" = absent)</param>
    /// <param name="Problem">what the player is told</param>
    /// <param name="Unreadable">rows logged as unreadable</param>
    public sealed record Expect(bool Moved, string Stars, PrefsProblem Problem, int Unreadable = 0);

    /// <summary>
    /// Each name needs an entry in Expected and a case in DamagedSaves.Arrange; without them the
    /// test fails on a missing key or an ArgumentException.
    /// </summary>
    public static TheoryData<string> Patterns => new()
    {
        "zero bytes", "random bytes", "NUL bytes", "truncated", "damaged page", "wrong schema", "wrong types",
        "NULLs", "bad rows in our table", "a directory", "a dangling link", "read-only file", "read-only folder",
        "garbage WAL and SHM", "huge value", "NUL characters in a value",
    };

    /// <summary>
    /// Moved with stars still "120" means the readable rows were carried over into a new file, as
    /// for "wrong types". "zero bytes" is not moved, because SQLite takes an empty file as an empty
    /// database. "NULLs" counts two unreadable rows, one without a value and one without a kind.
    /// </summary>
    static readonly Dictionary<string, Expect> Expected = new()
    {
        ["zero bytes"] = new(false, "", PrefsProblem.None),
        ["random bytes"] = new(true, "", PrefsProblem.None),
        ["NUL bytes"] = new(true, "", PrefsProblem.None),
        ["truncated"] = new(true, "", PrefsProblem.None),
        ["damaged page"] = new(true, "", PrefsProblem.None),
        ["wrong schema"] = new(true, "", PrefsProblem.None),
        ["wrong types"] = new(true, "120", PrefsProblem.None, Unreadable: 1),
        ["NULLs"] = new(true, "120", PrefsProblem.None, Unreadable: 2),
        ["bad rows in our table"] = new(false, "120", PrefsProblem.None, Unreadable: 2),
        ["a directory"] = new(false, "", PrefsProblem.FileUnusable),
        ["a dangling link"] = new(false, "", PrefsProblem.FileUnusable),
        ["read-only file"] = new(false, "120", PrefsProblem.FileUnusable),
        ["read-only folder"] = new(false, "120", PrefsProblem.FileUnusable),
        ["garbage WAL and SHM"] = new(false, "120", PrefsProblem.None),
        ["huge value"] = new(false, "", PrefsProblem.None, Unreadable: 1),
        ["NUL characters in a value"] = new(false, "1\02", PrefsProblem.None),
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Every_damaged_save_opens_without_an_exception_and_keeps_what_was_saved(string pattern)
    {
        var expect = Expected[pattern];
        // The callback replaces the default locking step so that each locked path is also noted
        // for Dispose.
        DamagedSaves.Arrange(pattern, dir, p =>
        {
            DamagedSaves.MakeReadOnly(p);
            lockedPaths.Add(p);
        });
        // Taken after the damage and before the store opens, so any later difference is the
        // store's doing.
        var before = Snapshot();

        using var f = new EngineFixture();
        // The inner block closes the store before the files are examined, so its last writes are
        // finished and its handles released.
        using (var store = new SqlitePrefsStore(Db))
        {
            Assert.Equal(expect.Problem, store.Problem);
            Assert.Equal(expect.Moved, store.QuarantinedTo != null);
            Assert.Equal(expect.Stars, store.GetString("stars", ""));
            Assert.Equal(expect.Unreadable, store.UnreadableRows);
            // A write never throws, whatever the file is.
            store.SetString("after", "ok");
            Assert.Equal("ok", store.GetString("after"));
            // An equality, so it binds both ways: with a problem the store must admit that
            // something is unsaved, and without one it must be persistent with nothing pending.
            Assert.Equal(expect.Problem != PrefsProblem.None, !store.Persistent || store.PendingWrites > 0);
        }

        Assert.Equal(expect.Unreadable, f.Errors.Count(e => e.Contains("cannot be read (its", StringComparison.Ordinal)));
        Assert.All(f.Log.Lines, l => Assert.True(l.Message.Length < 400, "log line too long: " + l.Message.Length));
        if (expect.Moved)
        {
            // Nothing is lost: the old file sits beside the new one, byte for byte.
            var moved = Directory.GetFiles(dir, "prefs.db.*-*").Single(p => !p.EndsWith("-wal", StringComparison.Ordinal) && !p.EndsWith("-shm", StringComparison.Ordinal));
            Assert.Equal(before[Db], File.ReadAllBytes(moved));
            Assert.Contains(f.Errors, e => e.Contains(moved, StringComparison.Ordinal));
        }
        else if (expect.Problem != PrefsProblem.None)
        {
            // Left alone: not written to, not replaced.
            Assert.Equal(before, Snapshot());
            Assert.Single(f.Errors, e => e.Contains("not saved", StringComparison.Ordinal));
        }
        if (expect.Problem == PrefsProblem.None)
        {
            // A second open must find a sound file. If it were moved aside again, the repair would
            // repeat at each launch.
            using var again = new SqlitePrefsStore(Db);
            Assert.Equal("ok", again.GetString("after"));
            Assert.Equal(expect.Stars, again.GetString("stars", ""));
            Assert.Null(again.QuarantinedTo);
        }
    }

    /// <summary>
    /// Maps each entry directly in the folder to its bytes, so added, removed and changed files all
    /// show up. A link is recorded by its target, since a dangling one has no content to read, and
    /// a directory as an empty array.
    /// </summary>
    Dictionary<string, byte[]> Snapshot()
    {
        var files = new Dictionary<string, byte[]>();
        foreach (var p in Directory.GetFileSystemEntries(dir))
        {
            var info = new FileInfo(p);
            files[p] = info.LinkTarget != null ? System.Text.Encoding.UTF8.GetBytes(info.LinkTarget) : File.Exists(p) ? File.ReadAllBytes(p) : [];
        }
        return files;
    }

    [Fact]
    public void A_table_of_another_name_beside_ours_is_left_alone()
    {
        // This pattern adds a notes table to the save. DeleteAll must empty the store's own table
        // and not touch that one.
        DamagedSaves.Arrange("bad rows in our table", dir);
        using (var store = new SqlitePrefsStore(Db))
        {
            store.SetString("after", "ok");
            store.DeleteAll();
        }
        using var c = new SqliteConnection($"Data Source={Db};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT text FROM notes;";
        Assert.Equal("mine", cmd.ExecuteScalar());
    }

    [Fact]
    public void A_write_made_while_another_program_holds_the_file_waits_in_memory_and_lands_later()
    {
        using var f = new EngineFixture();
        using (var store = new SqlitePrefsStore(Db))
        {
            store.SetString("stars", "1");
            // Without pooling, disposing the connection really closes the file; a pooled one could
            // keep its handle open.
            using var other = new SqliteConnection($"Data Source={Db};Pooling=False");
            other.Open();
            using (var hold = other.CreateCommand())
            {
                // BEGIN IMMEDIATE takes SQLite's write lock at once and keeps it until COMMIT. The
                // extra row shows at the end whether the other program's data survived too.
                hold.CommandText = "BEGIN IMMEDIATE; INSERT INTO prefs VALUES ('theirs', 0, 'x');";
                hold.ExecuteNonQuery();
            }

            var clock = Stopwatch.StartNew();
            for (int i = 2; i <= 5; i++)
            {
                store.SetString("stars", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            store.SetString("bought", "yes");
            store.DeleteKey("bought");
            // Far from the 30 s a blocking retry would take; a frame is not held up.
            Assert.True(clock.ElapsedMilliseconds < 1000, $"writes took {clock.ElapsedMilliseconds} ms");
            Assert.Equal(PrefsProblem.InUse, store.Problem);
            // Six calls leave two pending writes because they are counted per key: the four values
            // of "stars" shrink to the last, and setting then deleting "bought" shrinks to one
            // deletion.
            Assert.Equal(2, store.PendingWrites);
            Assert.Equal("5", store.GetString("stars"));
            Assert.Single(f.Errors, e => e.Contains("held up", StringComparison.Ordinal));

            // The lock is still held, so retries made during these ticks must fail without
            // dropping or duplicating what is pending.
            for (int i = 0; i < 60; i++)
            {
                store.Tick();
            }
            Assert.Equal(2, store.PendingWrites);

            using (var release = other.CreateCommand())
            {
                release.CommandText = "COMMIT;";
                release.ExecuteNonQuery();
            }
            // The lock is gone, and 31 ticks must be enough to reach the next retry. A longer
            // retry interval in the store would break this count.
            for (int i = 0; i < 31; i++)
            {
                store.Tick();
            }
            Assert.Equal(0, store.PendingWrites);
            Assert.Equal(PrefsProblem.None, store.Problem);
            Assert.Contains(f.Log.Lines.Select(l => l.Message), l => l.StartsWith("Saving resumed", StringComparison.Ordinal));
        }
        using var reopened = new SqlitePrefsStore(Db);
        Assert.Equal("5", reopened.GetString("stars"));
        Assert.False(reopened.HasKey("bought"));
        Assert.Equal("x", reopened.GetString("theirs"));
    }

    [Fact]
    public void Writes_held_back_at_quit_are_written_once_the_lock_goes_within_the_grace_time()
    {
        using var f = new EngineFixture();
        // Not in a using statement, because the Dispose call below is the step under test.
        var store = new SqlitePrefsStore(Db);
        store.SetString("stars", "1");
        var other = new SqliteConnection($"Data Source={Db};Pooling=False");
        other.Open();
        using (var hold = other.CreateCommand())
        {
            hold.CommandText = "BEGIN IMMEDIATE; INSERT INTO prefs VALUES ('theirs', 0, 'x');";
            hold.ExecuteNonQuery();
        }
        store.SetString("stars", "9");
        Assert.Equal(1, store.PendingWrites);
        // The other program lets go while the game is quitting.
        var release = new Thread(() =>
        {
            // The pause lets Dispose begin while the lock is still held, so it has to wait for the
            // write instead of succeeding at once.
            Thread.Sleep(300);
            using var c = other.CreateCommand();
            c.CommandText = "COMMIT;";
            c.ExecuteNonQuery();
            other.Dispose();
        });
        // The thread must start before Dispose, which holds up this thread while it waits for the
        // lock. Join then makes sure the other connection is closed before the file is reopened.
        release.Start();
        store.Dispose();
        release.Join();
        using var reopened = new SqlitePrefsStore(Db);
        Assert.Equal("9", reopened.GetString("stars"));
    }

    [Fact]
    public void A_file_locked_in_rollback_mode_at_start_is_left_untouched_and_play_goes_on_in_memory()
    {
        using (var c = new SqliteConnection($"Data Source={Db};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // The table is made with plain SQL to keep the file in rollback-journal mode, where an
            // exclusive transaction shuts out readers as well as writers. In WAL mode the store
            // could still read the old rows.
            cmd.CommandText = "PRAGMA journal_mode=DELETE; CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value TEXT NOT NULL); INSERT INTO prefs VALUES ('stars', 0, '120');";
            cmd.ExecuteNonQuery();
        }
        using var other = new SqliteConnection($"Data Source={Db};Pooling=False");
        other.Open();
        using (var hold = other.CreateCommand())
        {
            hold.CommandText = "BEGIN EXCLUSIVE; UPDATE prefs SET value = '121';";
            hold.ExecuteNonQuery();
        }

        using var f = new EngineFixture();
        var clock = Stopwatch.StartNew();
        using (var store = new SqlitePrefsStore(Db))
        {
            Assert.True(clock.ElapsedMilliseconds < 3000, $"opening took {clock.ElapsedMilliseconds} ms");
            Assert.Equal(PrefsProblem.InUse, store.Problem);
            // Unlike a lock that arrives after opening, this one leaves the store in memory for
            // its whole life, so the "5" below is not kept for later.
            Assert.False(store.Persistent);
            store.SetString("stars", "5");
            Assert.Equal("5", store.GetString("stars"));
        }
        Assert.Single(f.Errors, e => e.Contains("locked by another program", StringComparison.Ordinal));
        using (var commit = other.CreateCommand())
        {
            commit.CommandText = "COMMIT;";
            commit.ExecuteNonQuery();
        }
        using var after = new SqlitePrefsStore(Db);
        // 121 is the value the other program committed; 5 here would mean that the store had
        // overwritten a save it never managed to read.
        Assert.Equal("121", after.GetString("stars"));
    }

    [Fact]
    public void An_unusable_folder_gives_an_in_memory_store_with_one_line()
    {
        // A plain file stands where a parent folder is needed, so the folder cannot be created.
        // The second path lies in /proc, where Linux does not let programs make folders.
        File.WriteAllText(Path.Combine(dir, "file"), "x");
        using var f = new EngineFixture();
        foreach (var where in new[] { Path.Combine(dir, "file", "sub", "prefs.db"), "/proc/upthrow/prefs.db" })
        {
            using var store = new SqlitePrefsStore(where);
            Assert.Equal(PrefsProblem.FolderUnusable, store.Problem);
            store.SetInt("n", 3);
            Assert.Equal(3, store.GetInt("n"));
        }
        // One line for each of the two stores; the SetInt calls must not add more.
        Assert.Equal(2, f.Errors.Count());
    }

    /// <summary>
    /// The order matters: read-only entries would block the deletion, and pooled connections may
    /// still hold the database open, which stops deletion on Windows.
    /// </summary>
    public void Dispose()
    {
        foreach (var p in lockedPaths)
        {
            DamagedSaves.UndoReadOnly(p);
        }
        SqliteConnection.ClearAllPools();
        Directory.Delete(dir, recursive: true);
    }
}
