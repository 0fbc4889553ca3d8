using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Upthrow.Reliability;

/// <summary>What a save file holds that must never go backwards, read as the next start would read it.</summary>
public readonly record struct Progress(decimal Best, long Stars, int Plays)
{
    public bool Below(in Progress earlier) => Best < earlier.Best || Stars < earlier.Stars || Plays < earlier.Plays;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"best {Best} m, {Stars} stars, {Plays} plays");
}

public static class SaveReader
{
    static string Key(string logical) => Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(logical)));

    /// <summary>The integrity check's answer ("ok" when sound) and the progress, from the database file.</summary>
    public static (string Integrity, Progress Progress) Read(string db)
    {
        if (!File.Exists(db))
        {
            return ("ok", default);
        }
        using var c = new SqliteConnection($"Data Source={db};Pooling=False");
        c.Open();
        string integrity;
        using (var check = c.CreateCommand())
        {
            check.CommandText = "PRAGMA integrity_check;";
            integrity = check.ExecuteScalar() as string ?? "?";
        }
        string? Value(string logical)
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT value FROM prefs WHERE key = $k;";
            cmd.Parameters.AddWithValue("$k", Key(logical));
            return cmd.ExecuteScalar() as string;
        }
        decimal.TryParse(Value("HIGH_SCORE_KEY"), NumberStyles.Number, CultureInfo.InvariantCulture, out var best);
        long.TryParse(Value("OWN_STAR_NUM_KEY"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var stars);
        int.TryParse(Value("PLAY_COUNT_KEY"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var plays);
        return (integrity, new Progress(best, stars, plays));
    }
}
