/*
 * Pins down the two ways of storing data over one prefs store: DataMgr, with hashed keys and typed
 * values, and Storage, whose configuration entries carry a salted hash. Start gives most DataMgr
 * tests a game and a Store component living in it. Tests then use the public Save and Load calls,
 * or go to game.Prefs under s.EncryptKey to see the raw text or plant a bad one. Reading errors
 * are judged by the default returned and by the number of lines logged.
 */
using Upthrow.Engine;

namespace Upthrow.Game.Tests;

public class StoreLayerTests
{
    /// <summary>
    /// Adds nothing of its own, so whatever the tests see comes from DataMgr.
    /// </summary>
    sealed class Store : DataMgr<Store>
    {
    }

    /// <summary>
    /// The game comes first because the component needs a running one; the caller must dispose it,
    /// hence the "using var _" in the tests.
    /// </summary>
    static (TestGame Game, Store Store) Start()
    {
        var game = TestGame.Start();
        var store = new GameObject("store").AddComponent<Store>();
        return (game, store);
    }

    [Fact]
    public void Keys_are_sha1_hex_and_values_plain_text()
    {
        var (game, s) = Start();
        using var _ = game;
        Assert.Equal("a9d6c8324dd7c13bf798e82164c14c0bfe27f39f", s.EncryptKey("abc"));
        // An empty key stays empty and does not become the digest of no bytes.
        Assert.Equal("", s.EncryptKey(""));
        s.Save("HIGH", 12.25m);
        Assert.Equal("12.25", game.Prefs.GetString(s.EncryptKey("HIGH")));
        s.Save("N", -5);
        Assert.Equal("-5", game.Prefs.GetString(s.EncryptKey("N")));
    }

    [Fact]
    public void Numbers_round_trip_and_absent_or_empty_read_as_default()
    {
        var (game, s) = Start();
        using var _ = game;
        Assert.Equal(7, s.Load("X", 7));
        // A stored 0 must win over the default 7, so zero is not taken for absent.
        s.Save("X", 0);
        Assert.Equal(0, s.Load("X", 7));
        // Too large for an int, so a path through 32 bits would show.
        s.Save("L", 9_000_000_000L);
        Assert.Equal(9_000_000_000L, s.Load("L", 0L));
        s.Save("F", 0.1f);
        Assert.Equal(0.1f, s.Load("F", 0f));
        s.Save("D", 12.50m);
        // Compared as text because 12.50m equals 12.5m as a number; the trailing zero must survive
        // as well.
        Assert.Equal("12.50", s.Load("D", 0m).ToString(System.Globalization.CultureInfo.InvariantCulture));
        s.Save("K", "");
        Assert.Equal("d", s.Load("K", "d"));
        Assert.Equal(3, s.Load("K", 3));
    }

    [Fact]
    public void Bools_store_the_key_text_or_nothing()
    {
        var (game, s) = Start();
        using var _ = game;
        Assert.True(s.Load("IS_FIRST_IN_KEY", true));
        s.Save("IS_FIRST_IN_KEY", false);
        // The "absent" default shows that the entry exists and is empty, not that it is missing.
        Assert.Equal("", game.Prefs.GetString(s.EncryptKey("IS_FIRST_IN_KEY"), "absent"));
        // Unlike numbers and strings, an empty entry is a real value here: it reads as false even
        // when the default is true.
        Assert.False(s.Load("IS_FIRST_IN_KEY", true));
        s.Save("IS_FIRST_IN_KEY", true);
        Assert.Equal("IS_FIRST_IN_KEY", game.Prefs.GetString(s.EncryptKey("IS_FIRST_IN_KEY")));
        Assert.True(s.Load("IS_FIRST_IN_KEY", false));
    }

    [Fact]
    public void A_stored_text_that_is_not_a_number_reads_as_the_default_with_one_log_line()
    {
        var (game, s) = Start();
        using var _ = game;
        game.Prefs.SetString(s.EncryptKey("STARS"), "12x");
        Assert.Equal(5L, s.Load("STARS", 5L));
        // The log names the plain key, not its hash, so the line can be traced to the value.
        Assert.Single(game.Errors, e => e.Contains("STARS", StringComparison.Ordinal));
    }

    [Fact]
    public void Lists_use_a_count_and_little_endian_values_and_bad_text_reads_empty()
    {
        var (game, s) = Start();
        using var _ = game;
        Assert.Empty(s.LoadList<int>("LEVELS"));
        s.SaveList("LEVELS", new List<int> { 3, -1, 2 });
        Assert.Equal(new[] { 3, -1, 2 }, s.LoadList<int>("LEVELS"));
        var bytes = Convert.FromBase64String(game.Prefs.GetString(s.EncryptKey("LEVELS")));
        // The count 3 comes first, then 3, -1 and 2 in four bytes each, lowest byte first; -1 is
        // four times 0xFF. That makes 16 bytes.
        Assert.Equal(new byte[] { 3, 0, 0, 0, 3, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 2, 0, 0, 0 }, bytes);

        // Trailing zero bytes after the record are ignored.
        var padded = bytes.Concat(new byte[8]).ToArray();
        Assert.Equal(new[] { 3, -1, 2 }, DataMgr<Store>.Deserialize<List<int>>(Convert.ToBase64String(padded)));

        // Three ways to fail: text that is not Base64, a count of 9 with a single byte behind it,
        // and a count of -1.
        foreach (var bad in new[] { "%%%", Convert.ToBase64String(new byte[] { 9, 0, 0, 0, 1 }), Convert.ToBase64String(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF }) })
        {
            game.Prefs.SetString(s.EncryptKey("LEVELS"), bad);
            Assert.Empty(s.LoadList<int>("LEVELS"));
        }
        // One error for each bad text; the earlier read of the absent list logged nothing.
        Assert.Equal(3, game.Errors.Count());

        s.SaveDict("D", new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 });
        Assert.Equal(2, s.LoadDict<string, int>("D")["b"]);
    }

    [Fact]
    public void Configuration_entries_are_guarded_by_a_salted_hash()
    {
        using var game = TestGame.Start();
        Assert.Equal("", Storage.ReadConfig("useInfo", ""));
        Storage.WriteConfig("useInfo", "{\"a\":1}");
        Assert.Equal("{\"a\":1}", Storage.ReadConfig("useInfo", ""));
        // The constant stands twice on each side of the text, so with constant C and text T the
        // hash is taken over CCTCC.
        string salt = Storage.IntegrityConstant + Storage.IntegrityConstant;
        Assert.Equal(Storage.md5(salt + "{\"a\":1}" + salt), game.Prefs.GetString("key_useInfo_s"));

        // Changes the value but leaves its "_s" entry, so the hash no longer fits and the read
        // falls back to the default.
        game.Prefs.SetString("key_useInfo", "{\"a\":999}");
        Assert.Equal("", Storage.ReadConfig("useInfo", ""));

        Storage.WriteConfig("t", "");
        // An empty configuration value counts as stored and beats the default "d", whereas DataMgr
        // reads an empty text as absent.
        Assert.Equal("", Storage.ReadConfig("t", "d"));
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", Storage.md5("abc"));
        Assert.Equal(17, Storage.DefaultIntegrityConstant.Length);
        Assert.DoesNotContain(game.Logs, l => l.Contains(Storage.IntegrityConstant, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("0.9")]
    public void Launch_rewrites_a_missing_or_old_version(string? stored)
    {
        var prefs = new MemoryPrefsStore();
        // Without the scene no launch code runs, so the test decides what version is left in the
        // store and must call Storage.Init itself before writing.
        using (var seed = TestGame.Start(o => { o.Prefs = prefs; o.BuildScene = false; }))
        {
            Storage.Init(Storage.IntegrityConstant);
            if (stored != null)
            {
                Storage.WriteConfig("version", stored);
            }
            else
            {
                // Clears whatever the seeding left behind, so the next launch finds no version at
                // all.
                prefs.DeleteAll();
            }
        }
        using var game = TestGame.Start(o => o.Prefs = prefs);
        Assert.Equal("1.0", Storage.ReadConfig("version", "null"));
    }

    [Fact]
    public void Removing_all_configuration_clears_progress_too()
    {
        var (game, s) = Start();
        using var _ = game;
        s.Save("STARS", 10L);
        Storage.WriteConfig("useInfo", "x");
        Storage.RemoveAllConfig();
        // Progress lies under a hashed key outside the configuration entries, yet it is gone as
        // well.
        Assert.Equal(0L, s.Load("STARS", 0L));
        Assert.Equal("", Storage.ReadConfig("useInfo", ""));
    }

    [Fact]
    public void A_duplicate_store_destroys_itself()
    {
        var (game, s) = Start();
        using var _ = game;
        var second = new GameObject("second").AddComponent<Store>();
        // The frame gives the second store time to be destroyed; the first must remain the
        // instance.
        game.Step();
        Assert.Same(s, Store.Instance);
        Assert.False(second.gameObject.IsAlive);
    }

    /// <summary>
    /// Never added to an object, so looking up its instance has nothing to find.
    /// </summary>
    sealed class Missing : SingletonComponent<Missing>
    {
    }

    [Fact]
    public void A_missing_singleton_logs_and_is_null()
    {
        using var game = TestGame.Start();
        Assert.Null(Missing.Instance);
        Assert.Contains("An instance of Missing is needed in the scene, but there is none.", game.Errors);
    }

    [Fact]
    public void A_huge_or_broken_stored_number_is_reported_once_with_a_short_quote()
    {
        var (game, s) = Start();
        using var _ = game;
        // All digits, but far beyond the range of a long, so it fails on size where "12x" fails on
        // form.
        string huge = new string('9', 500_000);
        game.Prefs.SetString(s.EncryptKey("STARS"), huge);
        game.Prefs.SetString(s.EncryptKey("BAD"), "12x");
        for (int i = 0; i < 200; i++)
        {
            Assert.Equal(3L, s.Load("STARS", 3L));
            Assert.Equal(4, s.Load("BAD", 4));
        }
        var lines = game.Errors.Where(e => e.StartsWith("Stored value", StringComparison.Ordinal)).ToList();
        // 400 failed reads give two lines, one for each bad text. STARS is read first, so its line
        // is the first.
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.True(l.Length < 200, l));
        Assert.Contains("500000 characters", lines[0], StringComparison.Ordinal);

        // A new bad text is news again; the same one is not.
        game.Prefs.SetString(s.EncryptKey("BAD"), "13x");
        s.Load("BAD", 4);
        s.Load("BAD", 4);
        // The two lines from before plus one for "13x"; its second read adds nothing.
        Assert.Equal(3, game.Errors.Count(e => e.StartsWith("Stored value", StringComparison.Ordinal)));
    }
}
