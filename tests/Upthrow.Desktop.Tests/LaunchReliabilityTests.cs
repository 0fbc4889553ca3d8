/*
 * Runs the built game as separate headless processes on prepared data folders and judges each by
 * its exit code, its captured output, upthrow.log and prefs.db. Headless builds the usual command
 * line. DesktopProcess.Run serves the runs that end by themselves, while StartLongHeadless serves
 * the tests that kill the game midway. Paths made read-only on the way are collected in a list and
 * restored in Dispose. The expected exit codes are 0 for a normal run, 2 for a refused screenshot
 * path and 3 for a folder already in use.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Upthrow.Engine.Tests;

namespace Upthrow.Desktop.Tests;

/// <summary>
/// The real executable started the way a player starts it, on save files, data folders and
/// command lines a hostile user would give it: it never crashes, always plays, and says why
/// progress is not being saved.
/// </summary>
public sealed class LaunchReliabilityTests : IDisposable
{
    /// <summary>
    /// Paths that Dispose must make writable again. Parallel cases add to it, so they do so under a
    /// lock.
    /// </summary>
    readonly List<string> readOnly = new();

    /// <summary>
    /// The fixed seed keeps the runs comparable. The default length is for tests that need the bot
    /// to play and save a score; those that only look at the start pass 30 or 60 frames.
    /// </summary>
    static string[] Headless(string dataDir, int frames = 1500) =>
        ["--headless", "--autoplay", "--seed", "3", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dataDir];

    static void NoCrash(DesktopProcess.Result run)
    {
        Assert.DoesNotContain("Unhandled exception", run.Output, StringComparison.Ordinal);
        // This is how .NET begins each line of a stack trace, so an exception that was caught but
        // logged with its trace fails too.
        Assert.DoesNotContain("   at ", run.Output, StringComparison.Ordinal);
    }

    /// <summary>A value the game saved, read from its file as the next start would.</summary>
    public static string? Saved(string dir, string logicalKey)
    {
        using var store = new Upthrow.Engine.SqlitePrefsStore(Path.Combine(dir, "prefs.db"));
        // Values are stored under the lowercase hex SHA-1 of the key's UTF-8 bytes, so the logical
        // name has to be hashed before the lookup.
        string key = Convert.ToHexStringLower(System.Security.Cryptography.SHA1.HashData(System.Text.Encoding.UTF8.GetBytes(logicalKey)));
        return store.HasKey(key) ? store.GetString(key) : null;
    }

    /// <summary>
    /// A log that does not exist yet reads as empty, which lets the waiting loops start polling
    /// before the game has written anything.
    /// </summary>
    static string LogOf(string dir) => File.Exists(Path.Combine(dir, "upthrow.log")) ? File.ReadAllText(Path.Combine(dir, "upthrow.log")) : "";

    /// <summary>Pattern, then the text the log must hold ("" for none), then whether the bot's saved best survives a second start.</summary>
    public static TheoryData<string, string, bool> Saves => new()
    {
        { "zero bytes", "", true },
        { "random bytes", "moved to", true },
        { "NUL bytes", "moved to", true },
        { "truncated", "moved to", true },
        { "damaged page", "moved to", true },
        { "wrong schema", "is not this game's save", true },
        { "wrong types", "cannot be read (its value is blob)", true },
        { "NULLs", "cannot be read (its value is null)", true },
        { "bad rows in our table", "cannot be read (its kind is 7)", true },
        { "a directory", "is a folder, not a file", false },
        { "a dangling link", "which does not exist", false },
        { "read-only file", "cannot be written", false },
        { "read-only folder", "cannot be written", false },
        { "garbage WAL and SHM", "", true },
        { "huge value", "characters long", true },
        { "NUL characters in a value", "", true },
    };

    [Fact]
    public void Every_damaged_save_starts_plays_and_logs_what_happened()
    {
        // Failures are gathered here instead of asserted inside the loop, so one run reports every
        // pattern that went wrong.
        var outcomes = new ConcurrentDictionary<string, string>();
        var cases = Saves.Select(row => ((string)row[0], (string)row[1], (bool)row[2])).ToList();
        // Each case starts a whole game process; at most four run at once.
        Parallel.ForEach(cases, new ParallelOptions { MaxDegreeOfParallelism = 4 }, c =>
        {
            var (pattern, logText, savesAfter) = c;
            var dir = DesktopProcess.TempDir();
            // Arrange calls back with the paths that must be read-only. The lock is needed because
            // List does not support adding from several threads.
            DamagedSaves.Arrange(pattern, dir, p =>
            {
                DamagedSaves.MakeReadOnly(p);
                lock (readOnly)
                {
                    readOnly.Add(p);
                }
            });
            var run = DesktopProcess.Run(Headless(dir));
            // The expected text may turn up in the log file or on the console; either counts.
            var log = LogOf(dir) + run.Output;
            var problems = new List<string>();
            if (run.ExitCode != 0) { problems.Add($"exit {run.ExitCode}"); }
            if (run.Output.Contains("   at ", StringComparison.Ordinal)) { problems.Add("stack trace"); }
            if (!run.Output.Contains("Bot run over", StringComparison.Ordinal)) { problems.Add("the bot did not play"); }
            if (logText.Length > 0 && !log.Contains(logText, StringComparison.Ordinal)) { problems.Add($"no \"{logText}\" in the log"); }
            // Keeps damaged or huge values from being dumped whole into a message.
            if (log.Split('\n').Any(l => l.Length > 600)) { problems.Add("a log line over 600 characters"); }
            // Read back through a new store after the game has exited; no second game is started
            // here. A missing key and a best of zero both count as not saved.
            if (savesAfter && !(Saved(dir, "HIGH_SCORE_KEY") is { } best && decimal.Parse(best, System.Globalization.CultureInfo.InvariantCulture) > 0))
            {
                problems.Add("the best height was not saved");
            }
            if (problems.Count > 0)
            {
                // Min keeps the range valid when the output is shorter than 3000 characters.
                outcomes[pattern] = string.Join(", ", problems) + "\n" + run.Output[..Math.Min(run.Output.Length, 3000)];
            }
        });
        Assert.True(outcomes.IsEmpty, string.Join("\n\n", outcomes.Select(o => $"{o.Key}: {o.Value}")));
    }

    [Fact]
    public void The_line_about_a_moved_save_reaches_the_log_file()
    {
        var dir = DesktopProcess.TempDir();
        // 8192 letters do not begin with SQLite's file header, so the game cannot open this as a
        // database.
        File.WriteAllText(Path.Combine(dir, "prefs.db"), new string('x', 8192));
        var run = DesktopProcess.Run(Headless(dir, 30));
        Assert.Equal(0, run.ExitCode);
        // Single also demands that exactly one moved copy exists.
        var moved = Directory.GetFiles(dir, "prefs.db.corrupt-*").Single();
        Assert.Contains($"it was moved to {moved}", LogOf(dir), StringComparison.Ordinal);
    }

    public static TheoryData<string> BadFolders => new() { "empty", "under a file", "under /proc", "unwritable", "read-only" };

    [Theory]
    [MemberData(nameof(BadFolders))]
    public void An_unusable_data_folder_plays_on_without_saving_with_one_line(string how)
    {
        var root = DesktopProcess.TempDir();
        // Each case blocks the folder differently: an empty path, a parent that is a plain file
        // (written just below), a place where no folder can be created, or an existing folder
        // without write permission.
        string dataDir = how switch
        {
            "empty" => "",
            "under a file" => Path.Combine(root, "file", "data"),
            "under /proc" => "/proc/upthrow-" + Guid.NewGuid().ToString("N"),
            _ => Path.Combine(root, "data"),
        };
        File.WriteAllText(Path.Combine(root, "file"), "x");
        if (how is "unwritable" or "read-only")
        {
            Directory.CreateDirectory(dataDir);
            if (how == "read-only")
            {
                // The old log must be written before the folder is locked; with it the game meets
                // an existing log as well as a folder it cannot write to.
                File.WriteAllText(Path.Combine(dataDir, "upthrow.log"), "old line\n");
            }
            DamagedSaves.MakeReadOnly(dataDir);
            readOnly.Add(dataDir);
        }

        var run = DesktopProcess.Run(Headless(dataDir));

        Assert.Equal(0, run.ExitCode);
        NoCrash(run);
        Assert.Contains("Bot run over", run.Output, StringComparison.Ordinal);
        // Exactly one line must match: none would leave the player uninformed, and several would
        // be noise.
        Assert.Single(run.Output.Split('\n'), l => l.Contains("progress is not saved", StringComparison.Ordinal));
    }

    // A headless game that plays far longer than any test waits, its output drained; the test stops it.
    static Process StartLongHeadless(string dir)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { DesktopProcess.Executable }.Concat(Headless(dir, 3_000_000)))
        {
            psi.ArgumentList.Add(a);
        }
        var game = Process.Start(psi)!;
        // Both redirected pipes must be read even though nothing is kept, or the game would block
        // once a pipe's buffer filled up.
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        return game;
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_is_turned_away_and_the_first_keeps_its_log()
    {
        var dir = DesktopProcess.TempDir();
        using var first = StartLongHeadless(dir);
        try
        {
            // Wait (bounded) until the first copy holds the folder.
            for (int i = 0; i < 200 && !LogOf(dir).Contains("screenWidth", StringComparison.Ordinal); i++)
            {
                Thread.Sleep(50);
            }
            var second = DesktopProcess.Run(Headless(dir, 60));
            Assert.Equal(3, second.ExitCode);
            Assert.Contains("already running", second.Output, StringComparison.Ordinal);
            NoCrash(second);
        }
        finally
        {
            // The kill gives the first copy no chance to tidy up, and WaitForExit makes sure it is
            // gone before its log is read and the folder is used again.
            first.Kill();
            first.WaitForExit();
        }
        var lines = File.ReadAllLines(Path.Combine(dir, "upthrow.log"));
        // Every line is whole: nothing wrote over the first copy's log.
        Assert.All(lines, l => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} ", l));

        // The folder is free again although its holder was killed, so the claim on it does not
        // outlive the process.
        var third = DesktopProcess.Run(Headless(dir, 60));
        Assert.Equal(0, third.ExitCode);
    }

    [Fact]
    public void A_game_killed_right_after_a_score_keeps_every_score_its_log_says_was_submitted()
    {
        var dir = DesktopProcess.TempDir();
        using var game = StartLongHeadless(dir);
        try
        {
            // Bounded wait for the first result screen, then no chance to close the store.
            for (int i = 0; i < 1200 && !LogOf(dir).Contains("submitted to leaderboard", StringComparison.Ordinal); i++)
            {
                Thread.Sleep(25);
            }
        }
        finally
        {
            game.Kill();
            game.WaitForExit();
        }
        // Group 1 is the score and group 2 the leaderboard's name. The closing comma is required,
        // so a line cut off within the name by the kill is not counted.
        var said = System.Text.RegularExpressions.Regex.Matches(LogOf(dir), @"Score (\d+) submitted to leaderboard (\S+),");
        // Without this an empty log would pass, since the loop below would check nothing.
        Assert.NotEmpty(said);
        using var store = new Upthrow.Engine.SqlitePrefsStore(Path.Combine(dir, "prefs.db"));
        foreach (System.Text.RegularExpressions.Match m in said)
        {
            // Leaderboard entries are looked up by their plain key, not by a hash as in Saved.
            Assert.Contains($"\"score\":{m.Groups[1].Value}", store.GetString("leaderboard." + m.Groups[2].Value), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_bad_integrity_key_is_reported_once()
    {
        var dir = DesktopProcess.TempDir();
        // The variable is set for this process only. Five characters instead of 17 must be
        // reported on a single line, and the game still ends normally.
        var run = DesktopProcess.Run(Headless(dir, 30), new Dictionary<string, string> { ["UPTHROW_INTEGRITY_KEY"] = "short" });
        Assert.Equal(0, run.ExitCode);
        Assert.Single(run.Output.Split('\n'), l => l.Contains("must be 17 characters", StringComparison.Ordinal));
    }

    [Fact]
    public void A_screenshot_into_a_missing_folder_is_refused_and_no_folder_is_made()
    {
        var dir = DesktopProcess.TempDir();
        var target = Path.Combine(dir, "no", "such", "shot.png");
        var run = DesktopProcess.Run(["--headless", "--frames", "5", "--data-dir", dir, "--screenshot", target]);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("does not exist", run.Output, StringComparison.Ordinal);
        // Looking for the first missing level is enough, since "such" could not exist without it.
        Assert.False(Directory.Exists(Path.Combine(dir, "no")));
    }

    /// <summary>
    /// xUnit calls this after each test, failed ones included, so no read-only path is left behind
    /// to hinder clearing up.
    /// </summary>
    public void Dispose()
    {
        foreach (var p in readOnly)
        {
            DamagedSaves.UndoReadOnly(p);
        }
    }
}
