using BenchmarkDotNet.Attributes;
using Microsoft.Data.Sqlite;
using Upthrow.Engine;
using Upthrow.Game;

namespace Upthrow.Bench;

/// <summary>
/// A stored progress value read the way the screens read it (GameDataMgr over the file store), beside
/// the same value fetched with a query each time as the store did before it kept its values.
/// </summary>
[MemoryDiagnoser]
public class PrefsReadBench
{
    string dir = "";
    EngineHost host = null!;
    SqliteConnection direct = null!;
    SqliteCommand query = null!;

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "upthrow-prefs-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var store = new SqlitePrefsStore(Path.Combine(dir, "prefs.db"));
        host = GameApp.Create(new EngineHostOptions { Seed = 1, Prefs = store, DataDir = dir });
        host.Step(1f / 60f);
        GameDataMgr.Instance!.Save(GameDataMgr.OWN_STAR_NUM_KEY, 12345L);
        direct = new SqliteConnection($"Data Source={Path.Combine(dir, "prefs.db")};Pooling=False");
        direct.Open();
        query = direct.CreateCommand();
        query.CommandText = "SELECT value FROM prefs WHERE key = $k;";
        query.Parameters.AddWithValue("$k", GameDataMgr.Instance.EncryptKey(GameDataMgr.OWN_STAR_NUM_KEY));
        query.Prepare();
    }

    [Benchmark(Baseline = true)]
    public object? QueryEachTime() => query.ExecuteScalar();

    [Benchmark]
    public long LoadStars()
    {
        host.MakeCurrent();
        return GameDataMgr.Instance!.LoadOwnStarNum();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        query.Dispose();
        direct.Dispose();
        host.Dispose();
        SqliteConnection.ClearAllPools();
        Directory.Delete(dir, recursive: true);
    }
}
