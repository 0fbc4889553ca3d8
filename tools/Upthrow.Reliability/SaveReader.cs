using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;
using Upthrow.Game;

namespace Upthrow.Reliability;

/// <summary>What a save file holds that must never go backwards, read as the next start would read it.</summary>
/// <remarks>The bot buys guns in the armory, so the stars it holds may fall; what it holds plus what its
/// guns cost (<see cref="Worth"/>) never may.</remarks>
public readonly record struct Progress(decimal Best, long Stars, int Plays, long SpentOnGuns = 0)
{
    public long Worth => Stars + SpentOnGuns;

    public bool Below(in Progress earlier) => Best < earlier.Best || Worth < earlier.Worth || Plays < earlier.Plays;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"best {Best} m, {Stars} stars (+{SpentOnGuns} in guns), {Plays} plays");
}

public static class SaveReader
{
    /// <summary>What the guns owned cost, for a count of guns that includes the free first one.</summary>
    public static long GunsCost(int guns)
    {
        long spent = 0;
        for (int g = 1; g < Math.Min(guns, ValueData.FARM_ARMORY_GUN_NEED_STARS_LIST.Count); g++)
        {
            spent += ValueData.FARM_ARMORY_GUN_NEED_STARS_LIST[g];
        }
        return spent;
    }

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
        // The count of guns owned, the free first one included.
        if (!int.TryParse(Value(GameDataMgr.FARM_GUN_INDEX_KEY), NumberStyles.Integer, CultureInfo.InvariantCulture, out var guns))
        {
            guns = GameDataMgr.FARM_GUN_INDEX_DEFAULT;
        }
        return (integrity, new Progress(best, stars, plays, GunsCost(guns)));
    }
}
