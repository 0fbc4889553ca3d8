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
            bool started = output.Contains("screenWidth", StringComparison.Ordinal);
            bool played = output.Contains("Bot run over", StringComparison.Ordinal);
            var line = output.Split('\n').FirstOrDefault(l => l.Contains("Saved data", StringComparison.Ordinal) || l.Contains("Saved entry", StringComparison.Ordinal)) ?? "";
            line = line.Replace(dir, "…", StringComparison.Ordinal).Replace("[error] ", "", StringComparison.Ordinal).Trim();
            var moved = Directory.GetFiles(dir, "prefs.db.*-2*").FirstOrDefault();
            string file = moved != null ? "moved to " + Path.GetFileName(moved)
                : before.Contains(Path.Combine(dir, "prefs.db")) ? "kept" : "created";
            table.AppendLine(CultureInfo.InvariantCulture, $"| {pattern} | {(started ? "yes" : "NO")} | {(played ? "yes" : "NO")} | {exit} | {(line.Length == 0 ? "(none)" : line)} | {file} |");
        }
        return table.ToString();
    }

    static (int Exit, string Output) Start(string gameDll, string dir)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { gameDll, "--headless", "--autoplay", "--frames", "1500", "--seed", "3", "--data-dir", dir })
        {
            psi.ArgumentList.Add(a);
        }
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output + err.Result);
    }
}
