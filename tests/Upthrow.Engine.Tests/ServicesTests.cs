/*
 * Covers the engine's smaller services: JSON, seeded random numbers, resource loading, and the
 * separation of hosts. The JSON and random tests mostly call the service directly, while those
 * that expect logged errors make an EngineFixture and read its Errors list. The host tests build
 * EngineHost objects themselves, since static calls such as GameObject.Find and Time.time answer
 * for whichever host is current on the calling thread.
 */
using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Engine.Tests;

public class ServicesTests
{
    /// <summary>
    /// The defaults differ from zero and null where it matters, so a field missing from the JSON
    /// can be seen to keep its initial value.
    /// </summary>
    public class Record
    {
        public int level = 3;
        public string name = "default";
        public float volume = 0.5f;
        public bool flag;
        /// <summary>
        /// A property, not a field, so it must not appear in the written text.
        /// </summary>
        public int Ignored { get; set; } = 9;
    }

    public class Derived : Record
    {
        public long extra = 1;
    }

    [Fact]
    public void Json_writes_public_fields_in_order_and_reads_partial_text()
    {
        Assert.Equal("""{"level":3,"name":"default","volume":0.5,"flag":false}""", Json.ToJson(new Record()));
        // Inherited fields come first and the subclass's own field last.
        Assert.Equal("""{"level":3,"name":"default","volume":0.5,"flag":false,"extra":1}""", Json.ToJson(new Derived()));

        // Leaves out level, which stays 3, and carries an unknown array that the reader has to
        // skip.
        var r = Json.FromJson<Record>("""{"name":"x","unknown":[1,2],"flag":true}""");
        Assert.Equal(3, r.level);
        Assert.Equal("x", r.name);
        Assert.True(r.flag);
    }

    [Fact]
    public void Json_that_does_not_fit_is_logged_and_null()
    {
        using var f = new EngineFixture();
        Assert.Null(Json.TryFromJson<Record>("not json", "profile"));
        // Well-formed JSON, but a string cannot fill the int field, so the whole result is null
        // rather than a half-filled record.
        Assert.Null(Json.TryFromJson<Record>("""{"level":"high"}""", "profile"));
        Assert.Equal(2, f.Errors.Count(e => e.StartsWith("profile is not valid JSON", StringComparison.Ordinal)));
    }

    [Fact]
    public void Random_draws_keep_their_bounds_and_a_seed_repeats_them()
    {
        var r = new SharedRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            // The upper bound of the int form is exclusive: Range(1, 3) gives 1 or 2, and 2000
            // draws are plenty to see both.
            seen.Add(r.Range(1, 3));
            float v = r.Range(-1f, 1f);
            Assert.InRange(v, -1f, 1f);
        }
        Assert.Equal(new HashSet<int> { 1, 2 }, seen);
        // Equal bounds are allowed and return that bound.
        Assert.Equal(5, r.Range(5, 5));

        var a = new SharedRandom(99);
        var b = new SharedRandom(42);
        // Reseeding has to wipe out the first seed completely, so that b continues exactly like a
        // generator built with 99.
        b.InitState(99);
        for (int i = 0; i < 10; i++)
        {
            Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
        }
    }

    [Fact]
    public void Resources_know_sprite_sizes_headless_and_log_a_missing_path_once()
    {
        var root = Path.Combine(Path.GetTempPath(), "upthrow-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Images"));
        // A minimal PNG: signature, an IHDR of 37×21, an empty IDAT and the end marker (CRCs not checked).
        var png = new byte[]
        {
            0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 37, 0, 0, 0, 21, 8, 6, 0, 0, 0, 0, 0, 0, 0,
            0, 0, 0, 0, (byte)'I', (byte)'D', (byte)'A', (byte)'T', 0, 0, 0, 0,
            0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0, 0, 0, 0,
        };
        File.WriteAllBytes(Path.Combine(root, "Images", "dot.png"), png);
        using var f = new EngineFixture(new EngineHostOptions { AssetsRoot = root });

        var sprite = Resources.Load<Sprite>("Images/dot");
        Assert.NotNull(sprite);
        // The size comes from the width and height in the PNG header, as the image data is empty
        // and could not be decoded.
        Assert.Equal((37, 21), (sprite.Width, sprite.Height));
        // One world unit is 100 pixels here, so 37 by 21 pixels become 0.37 by 0.21.
        Assert.Equal(new Vector2(0.37f, 0.21f), sprite.WorldSize);

        Assert.Null(Resources.Load<Sprite>("Images/none"));
        Assert.Null(Resources.Load<Sprite>("Images/none"));
        Assert.Null(Resources.Load<TextAsset>("../secret"));
        // Two loads of the same missing path leave one error. The filter on the path keeps errors
        // about other paths out of the count.
        Assert.Single(f.Errors, e => e.Contains("Images/none", StringComparison.Ordinal));
        Directory.Delete(root, true);
    }

    [Fact]
    public void Two_hosts_share_no_state()
    {
        var a = new EngineHost(new EngineHostOptions { Seed = 1 });
        var b = new EngineHost(new EngineHostOptions { Seed = 1 });
        // From here on the static calls work on a, so the object, the pref and the half second all
        // land there.
        a.MakeCurrent();
        new GameObject("only-in-a");
        a.Prefs.SetInt("stars", 10);
        a.Step(0.5f);
        b.MakeCurrent();
        Assert.Null(GameObject.Find("only-in-a"));
        Assert.False(PlayerPrefs.HasKey("stars"));
        Assert.Equal(0f, Time.time);
        // Switching back must find a as it was left; being current is not what keeps its state
        // alive.
        a.MakeCurrent();
        Assert.NotNull(GameObject.Find("only-in-a"));
        Assert.Equal(0.5f, Time.time);
        a.Dispose();
        b.Dispose();
    }
    [Fact]
    public void Hosts_made_and_dropped_on_other_threads_never_become_this_threads_host()
    {
        // One host stays while another thread makes and drops its own again and again, so the
        // lone-host fast path is switched on and off under both threads' reads.
        using var stay = new EngineHost(new EngineHostOptions { Seed = 1 });
        // Each counter has a single writing thread, so neither needs a lock. The worker counts
        // instead of asserting, since an exception thrown on a plain thread would end the whole
        // test process.
        int wrongHere = 0;
        int wrongThere = 0;
        using var done = new ManualResetEventSlim();
        var other = new Thread(() =>
        {
            for (int i = 0; i < 300; i++)
            {
                // Disposed at the end of each pass, which gives 300 hosts made and dropped with 20
                // checks in the life of each.
                using var mine = new EngineHost(new EngineHostOptions { Seed = 2 });
                for (int k = 0; k < 20; k++)
                {
                    mine.Step(0.01f);
                    if (EngineHost.Current != mine)
                    {
                        wrongThere++;
                    }
                }
            }
            done.Set();
        });
        other.Start();
        while (!done.IsSet)
        {
            stay.Step(0.01f);
            if (EngineHost.Current != stay)
            {
                wrongHere++;
            }
        }
        // The worker must have ended before wrongThere is read.
        other.Join();
        stay.Step(0.01f);
        Assert.Same(stay, EngineHost.Current);
        Assert.Equal(0, wrongHere);
        Assert.Equal(0, wrongThere);
    }
}
