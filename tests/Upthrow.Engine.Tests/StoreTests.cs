/*
 * Checks that the in-memory and the SQLite prefs stores behave alike, and that the SQLite one
 * keeps its data through reopening, damage to its file and a missing close. Tests that need a file
 * work on prefs.db in a temporary folder, opening a second store or a raw connection on it to see
 * what was really written. Store handles are closed before Dispose deletes that folder. The cache
 * test runs random operations on both stores and uses the memory one as the reference.
 */
using Upthrow.Engine;

namespace Upthrow.Engine.Tests;

public sealed class StoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets a folder of its own
    /// and can run without meeting another's file.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "upthrow-store-" + Guid.NewGuid().ToString("N"));

    string DbPath => Path.Combine(dir, "prefs.db");

    /// <summary>
    /// Hands out names instead of stores, so that a store is opened inside the test, where it can
    /// also be closed.
    /// </summary>
    public static IEnumerable<object[]> Stores()
    {
        yield return new object[] { "memory" };
        yield return new object[] { "sqlite" };
    }

    IPrefsStore Make(string kind) => kind == "memory" ? new MemoryPrefsStore() : new SqlitePrefsStore(DbPath);

    [Theory]
    [MemberData(nameof(Stores))]
    public void Both_stores_keep_kinds_apart_and_delete(string kind)
    {
        var s = Make(kind);
        // The finally block closes the SQLite store even after a failed assertion; an open file
        // could keep Dispose from deleting the folder.
        try
        {
            Assert.False(s.HasKey("a"));
            Assert.Equal("d", s.GetString("a", "d"));
            s.SetString("a", "text");
            s.SetInt("n", -42);
            Assert.True(s.HasKey("a"));
            Assert.Equal("text", s.GetString("a"));
            Assert.Equal(-42, s.GetInt("n"));
            // Asking for the wrong kind counts as not found: "a" holds text, so the int default 7
            // comes back, and the next line does the same the other way round.
            Assert.Equal(7, s.GetInt("a", 7));
            Assert.Equal("x", s.GetString("n", "x"));
            // An empty string is a stored value, not a deletion, so the key has to remain.
            s.SetString("a", "");
            Assert.True(s.HasKey("a"));
            s.DeleteKey("a");
            Assert.False(s.HasKey("a"));
            // "n" has survived the deletion of "a" and goes only now.
            s.DeleteAll();
            Assert.False(s.HasKey("n"));
            s.Save();
        }
        finally
        {
            (s as IDisposable)?.Dispose();
        }
    }

    [Fact]
    public void A_value_written_by_one_store_is_read_back_by_a_new_one()
    {
        using (var first = new SqlitePrefsStore(DbPath))
        {
            // Characters outside ASCII show that the text encoding survives the round trip.
            first.SetString("key", "ünïcode ✓");
            first.SetInt("count", 3);
        }
        using var second = new SqlitePrefsStore(DbPath);
        Assert.Equal("ünïcode ✓", second.GetString("key"));
        Assert.Equal(3, second.GetInt("count"));
        // Null means that the file was opened as it stood and not moved aside.
        Assert.Null(second.QuarantinedTo);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("damaged")]
    public void An_unreadable_file_is_moved_aside_with_an_error_and_play_goes_on(string how)
    {
        Directory.CreateDirectory(dir);
        if (how == "garbage")
        {
            // Lacks the signature at the start of a SQLite file, so it cannot pass for a database
            // at all.
            File.WriteAllText(DbPath, new string('x', 8192));
        }
        else
        {
            using (var s = new SqlitePrefsStore(DbPath))
            {
                for (int i = 0; i < 400; i++)
                {
                    // 400 values of 200 characters make 80,000 characters, which spreads the data
                    // over many pages for the damage below to hit.
                    s.SetString("k" + i, new string('v', 200));
                }
            }
            var bytes = File.ReadAllBytes(DbPath);
            // Keep the header, wreck the pages behind it.
            for (int i = 200; i < bytes.Length; i++)
            {
                // The cast keeps the low 8 bits and so gives a changing pattern: 200 * 31 = 6200
                // becomes 56, and the next byte becomes 87.
                bytes[i] = (byte)(i * 31);
            }
            File.WriteAllBytes(DbPath, bytes);
        }

        using var f = new EngineFixture();
        using var store = new SqlitePrefsStore(DbPath);

        Assert.NotNull(store.QuarantinedTo);
        Assert.True(File.Exists(store.QuarantinedTo));
        Assert.Contains(f.Errors, e => e.Contains("moved to", StringComparison.Ordinal));
        // The damaged file once held "k1". Getting the default shows that the store has started
        // over with an empty file.
        Assert.Equal("fresh", store.GetString("k1", "fresh"));
        store.SetString("after", "ok");
        Assert.Equal("ok", store.GetString("after"));
    }

    [Fact]
    public void A_write_is_in_the_file_when_the_call_returns_and_the_journal_is_synced_and_folded_in_behind_it()
    {
        using var store = new SqlitePrefsStore(DbPath);
        store.SetString("early", "first");
        // As after a kill: the store is never closed, and the next start reads what it was told.
        using (var next = new SqlitePrefsStore(DbPath))
        {
            Assert.Equal("first", next.GetString("early"));
        }
        // Returning from SetString does not wait for the sync to disk, which happens behind it;
        // this call blocks until it is done and gives false if the time runs out.
        Assert.True(store.WaitUntilSynced(TimeSpan.FromSeconds(30)));

        // Enough commits for the syncer to fold the journal into the file: the file alone, copied
        // without its journal, then holds the early write, so the journal does not grow for ever.
        for (int i = 0; i < 600; i++)
        {
            store.SetInt("count", i);
        }
        Assert.True(store.WaitUntilSynced(TimeSpan.FromSeconds(30)));
        var alone = Path.Combine(dir, "alone");
        Directory.CreateDirectory(alone);
        // Copied while the store is still open, because closing it could fold the journal in and
        // hide a syncer that never did.
        File.Copy(DbPath, Path.Combine(alone, "prefs.db"));
        using (var copy = new SqlitePrefsStore(Path.Combine(alone, "prefs.db")))
        {
            Assert.Equal("first", copy.GetString("early"));
            Assert.Null(copy.QuarantinedTo);
        }
        // Writing must still work after the folding, and a second store opened beside the first
        // has to see the newest value.
        store.SetInt("count", 600);
        using var after = new SqlitePrefsStore(DbPath);
        Assert.Equal(600, after.GetInt("count"));
    }

    [Fact]
    public void The_read_cache_agrees_with_the_file_across_writes_deletes_and_reopens()
    {
        var model = new MemoryPrefsStore();
        // The fixed seed repeats the same sequence of operations in each run, so a failure can be
        // reproduced.
        var rng = new Random(7);
        var store = new SqlitePrefsStore(DbPath);
        try
        {
            for (int step = 0; step < 600; step++)
            {
                // Only 12 keys for 600 steps, so keys are often overwritten, changed from text to
                // number, or deleted while present.
                string key = "k" + rng.Next(12);
                // Out of ten draws, 0 to 3 write text, 4 to 6 write a number, 7 and 8 delete, and
                // 9 clears or reopens the store.
                switch (rng.Next(10))
                {
                    case < 4:
                        string text = rng.Next(3) == 0 ? "" : "v" + rng.Next(1000);
                        store.SetString(key, text);
                        model.SetString(key, text);
                        break;
                    case < 7:
                        int n = rng.Next(-5, 5);
                        store.SetInt(key, n);
                        model.SetInt(key, n);
                        break;
                    case < 9:
                        store.DeleteKey(key);
                        model.DeleteKey(key);
                        break;
                    default:
                        // One in eight of these clears everything; the others reopen, so the new
                        // store must answer from the file without the old cache.
                        if (rng.Next(8) == 0)
                        {
                            store.DeleteAll();
                            model.DeleteAll();
                        }
                        else
                        {
                            store.Dispose();
                            store = new SqlitePrefsStore(DbPath);
                        }
                        break;
                }
                // All 12 keys are checked after every step, including absent ones, since a
                // remembered "not there" can go stale as well.
                for (int i = 0; i < 12; i++)
                {
                    string k = "k" + i;
                    Assert.Equal(model.HasKey(k), store.HasKey(k));
                    // "?" and 99 are never written by the steps above, so a default cannot be
                    // mistaken for a stored value.
                    Assert.Equal(model.GetString(k, "?"), store.GetString(k, "?"));
                    Assert.Equal(model.GetInt(k, 99), store.GetInt(k, 99));
                }
            }
        }
        finally
        {
            store.Dispose();
        }

        // The file itself holds exactly what the cache said.
        using var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DbPath};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key FROM prefs ORDER BY key;";
        var keys = new List<string>();
        using (var r = cmd.ExecuteReader())
        {
            while (r.Read())
            {
                keys.Add(r.GetString(0));
            }
        }
        // Both sides are in ordinal order, where "k10" comes before "k2"; a culture-aware or
        // numeric sort could disagree with the query.
        Assert.Equal(model.Keys.Order(StringComparer.Ordinal), keys);
    }

    /// <summary>
    /// xUnit calls this after each test. Pooled connections can keep the file open, so they are
    /// cleared before the folder is deleted; the memory cases never create the folder, hence the
    /// check.
    /// </summary>
    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
