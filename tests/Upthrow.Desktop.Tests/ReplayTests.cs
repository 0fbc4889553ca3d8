using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace Upthrow.Desktop.Tests;

/// <summary>
/// A seeded run with a set clock replays exactly: the same log (timestamps aside) and the same saved
/// values, from two fresh data folders, headless or in a fixed-step window.
/// </summary>
public partial class ReplayTests
{
    const string ClockStart = "2026-05-01T09:30:00";

    static (string[] Log, string Store, string DataDir) Play(int seed, int frames, bool windowed = false)
    {
        var dir = DesktopProcess.TempDir();
        var args = new List<string>
        {
            "--seed", seed.ToString(CultureInfo.InvariantCulture), "--clock", ClockStart, "--autoplay",
            "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", dir, "--mute",
        };
        var env = new Dictionary<string, string>();
        if (windowed)
        {
            args.Add("--fixed-step");
            env["SDL_VIDEODRIVER"] = "offscreen";
        }
        else
        {
            args.Add("--headless");
        }
        var run = DesktopProcess.Run(args, env);
        Assert.True(run.ExitCode == 0, run.Output);
        var log = File.ReadAllLines(Path.Combine(dir, "upthrow.log")).Select(l => Stamp().Replace(l, "")).ToArray();
        return (log, Dump(Path.Combine(dir, "prefs.db")), dir);
    }

    static string Dump(string db)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs ORDER BY key";
        using var r = cmd.ExecuteReader();
        var rows = new List<string>();
        while (r.Read())
        {
            rows.Add($"{r.GetString(0)}|{r.GetInt32(1)}|{r.GetString(2)}");
        }
        return string.Join('\n', rows);
    }

    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} ")]
    private static partial Regex Stamp();

    [Fact]
    public void Two_seeded_headless_runs_give_the_same_log_and_store()
    {
        var a = Play(11, 20_000);
        var b = Play(11, 20_000);

        // Many runs were played, so the comparison covers throws, revives, results and upgrades.
        Assert.True(a.Log.Count(l => l.StartsWith("Bot run over", StringComparison.Ordinal)) >= 10, string.Join('\n', a.Log));
        Assert.Equal(a.Log, b.Log);
        Assert.Equal(a.Store, b.Store);
        // The local leaderboards are entries of the store, so the comparison above covers them.
        Assert.Contains("leaderboard.CgkI8upthrowEAIQAA|", a.Store, StringComparison.Ordinal);
        Assert.Equal(File.ReadAllText(Path.Combine(a.DataDir, "notifications.json")), File.ReadAllText(Path.Combine(b.DataDir, "notifications.json")));

        // The set clock is what the game dated its records with.
        Assert.Contains("\"scheduled\":\"2026-05-01T", File.ReadAllText(Path.Combine(a.DataDir, "notifications.json")), StringComparison.Ordinal);
    }

    [Fact]
    public void Another_seed_plays_another_game()
    {
        var a = Play(11, 6_000);
        var c = Play(12, 6_000);

        Assert.NotEqual(a.Store, c.Store);
    }

    [Fact]
    public void A_fixed_step_window_replays_the_headless_run()
    {
        var headless = Play(11, 1_800);
        var window = Play(11, 1_800, windowed: true);

        Assert.Contains(headless.Log, l => l.StartsWith("Bot run over", StringComparison.Ordinal));
        Assert.Equal(headless.Log, window.Log);
        Assert.Equal(headless.Store, window.Store);
    }
}
