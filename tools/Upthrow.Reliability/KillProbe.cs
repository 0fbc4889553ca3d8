using System.Diagnostics;
using System.Globalization;

namespace Upthrow.Reliability;

/// <summary>
/// Kills the game with SIGKILL at random moments of headless autoplay, over and over on one data
/// folder, and checks after each kill that the save passes SQLite's integrity check and that the
/// best height, the stars and the play count never went backwards.
/// </summary>
public static class KillProbe
{
    public sealed record Report(int Kills, int Losses, int Damaged, int Starts, Progress Final, List<string> Problems)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"kills {Kills}, losses {Losses}, damaged saves {Damaged}, starts {Starts}, final {Final}{(Problems.Count > 0 ? "\n  " + string.Join("\n  ", Problems) : "")}");
    }

    /// <param name="gameDll">The built Upthrow.dll.</param>
    /// <param name="kills">How many times to kill it.</param>
    /// <param name="maxLifeMs">Each life lasts a random time up to this.</param>
    public static Report Run(string gameDll, int kills, int seed, string dataDir, int maxLifeMs = 2500, TextWriter? log = null)
    {
        Directory.CreateDirectory(dataDir);
        var rng = new Random(seed);
        var db = Path.Combine(dataDir, "prefs.db");
        var problems = new List<string>();
        Progress last = default;
        int losses = 0, damaged = 0, starts = 0;
        for (int i = 0; i < kills; i++)
        {
            var psi = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { gameDll, "--headless", "--autoplay", "--frames", "100000000", "--data-dir", dataDir, "--seed", (seed + i).ToString(CultureInfo.InvariantCulture) })
            {
                psi.ArgumentList.Add(a);
            }
            psi.Environment["ALSOFT_DRIVERS"] = "null";
            using var p = Process.Start(psi)!;
            using var started = new ManualResetEventSlim();
            using var played = new ManualResetEventSlim();
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data?.StartsWith("screenWidth", StringComparison.Ordinal) == true)
                {
                    started.Set();
                }
                else if (e.Data?.StartsWith("Bot run over", StringComparison.Ordinal) == true)
                {
                    played.Set();
                }
            };
            p.ErrorDataReceived += (_, e) =>
            {
                if (e.Data?.Contains("Unhandled exception", StringComparison.Ordinal) == true)
                {
                    lock (problems)
                    {
                        problems.Add($"life {i}: {e.Data}");
                    }
                }
            };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            starts++;
            // Lives of every length: some die in start-up, most in the middle of play and saving,
            // counted from the launch's first line so a slow machine does not cut every life short.
            bool early = rng.Next(4) == 0;
            int life = early ? rng.Next(50, 600) : rng.Next(300, maxLifeMs);
            if (i == kills - 1)
            {
                // The last life ends some time after a whole run, so there is always progress to check.
                played.Wait(TimeSpan.FromSeconds(60));
            }
            else if (!early)
            {
                started.Wait(TimeSpan.FromSeconds(60));
            }
            if (p.WaitForExit(life))
            {
                problems.Add($"life {i}: the game ended by itself with exit code {p.ExitCode}");
            }
            else
            {
                try
                {
                    p.Kill();
                }
                catch (InvalidOperationException)
                {
                    // It ended between the wait and the kill.
                }
                p.WaitForExit();
            }

            var (integrity, now) = SaveReader.Read(db);
            if (integrity != "ok")
            {
                damaged++;
                problems.Add($"kill {i + 1}: integrity check says {integrity}");
            }
            if (now.Below(last))
            {
                losses++;
                problems.Add($"kill {i + 1}: went backwards from {last} to {now}");
            }
            log?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"kill {i + 1}/{kills} after {life} ms: {integrity}, {now}"));
            last = now;
        }
        if (Directory.GetFiles(dataDir, "prefs.db.corrupt-*").Length > 0)
        {
            problems.Add("a save was moved aside as damaged");
        }
        return new Report(kills, losses, damaged, starts, last, problems);
    }
}
