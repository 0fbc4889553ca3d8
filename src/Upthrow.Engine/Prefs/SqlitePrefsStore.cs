using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Upthrow.Engine;

/// <summary>
/// The preferences store in a SQLite file: one table, WAL journal, synchronous FULL, each write its
/// own transaction, so a crash or a kill loses nothing written before it. A file that is not a
/// database, or a damaged one, is moved aside with a timestamp and play goes on with defaults.
/// </summary>
public sealed class SqlitePrefsStore : IPrefsStore, IDisposable
{
    const int SqliteCorrupt = 11;
    const int SqliteNotADb = 26;
    const int KindString = 0;
    const int KindInt = 1;

    readonly string path;
    SqliteConnection connection = null!;
    SqliteCommand getCmd = null!;
    SqliteCommand setCmd = null!;
    SqliteCommand hasCmd = null!;
    SqliteCommand deleteCmd = null!;
    bool broken;

    public SqlitePrefsStore(string path)
    {
        this.path = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(this.path)!);
        try
        {
            Open();
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADb)
        {
            Quarantine(e);
            Open();
        }
    }

    /// <summary>Where a damaged file was moved, when that happened at start-up.</summary>
    public string? QuarantinedTo { get; private set; }

    void Open()
    {
        connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        connection.Open();
        Exec("PRAGMA journal_mode=WAL;");
        Exec("PRAGMA synchronous=FULL;");
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check;";
            var result = check.ExecuteScalar() as string;
            if (result != "ok")
            {
                throw new SqliteException($"quick_check: {result}", SqliteCorrupt);
            }
        }
        Exec("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value TEXT NOT NULL);");
        getCmd = Prepare("SELECT kind, value FROM prefs WHERE key = $k;", "$k");
        hasCmd = Prepare("SELECT 1 FROM prefs WHERE key = $k;", "$k");
        deleteCmd = Prepare("DELETE FROM prefs WHERE key = $k;", "$k");
        setCmd = Prepare("INSERT INTO prefs (key, kind, value) VALUES ($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;", "$k", "$t", "$v");
    }

    void Exec(string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    SqliteCommand Prepare(string sql, params string[] names)
    {
        var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        foreach (var n in names)
        {
            cmd.Parameters.Add(new SqliteParameter(n, null));
        }
        cmd.Prepare();
        return cmd;
    }

    void Quarantine(SqliteException cause)
    {
        connection?.Dispose();
        SqliteConnection.ClearAllPools();
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix, overwrite: true);
            }
        }
        QuarantinedTo = target;
        Debug.LogError($"Saved data at {path} could not be read ({cause.Message}); it was moved to {target} and the game starts with defaults.");
    }

    (int Kind, string Value)? Read(string key)
    {
        if (broken)
        {
            return null;
        }
        try
        {
            getCmd.Parameters[0].Value = key;
            using var r = getCmd.ExecuteReader();
            return r.Read() ? (r.GetInt32(0), r.GetString(1)) : null;
        }
        catch (SqliteException e)
        {
            Fail("read", key, e);
            return null;
        }
    }

    void Write(string key, int kind, string value)
    {
        if (broken)
        {
            return;
        }
        try
        {
            setCmd.Parameters[0].Value = key;
            setCmd.Parameters[1].Value = kind;
            setCmd.Parameters[2].Value = value;
            setCmd.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            Fail("write", key, e);
        }
    }

    void Fail(string what, string key, SqliteException e)
    {
        Debug.LogError($"Preferences {what} of \"{key}\" failed: {e.Message}");
        if (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADb)
        {
            // Further writes would only fail the same way; keep playing on what is in memory.
            broken = true;
        }
    }

    public bool HasKey(string key)
    {
        if (broken)
        {
            return false;
        }
        try
        {
            hasCmd.Parameters[0].Value = key;
            return hasCmd.ExecuteScalar() != null;
        }
        catch (SqliteException e)
        {
            Fail("read", key, e);
            return false;
        }
    }

    public string GetString(string key, string defaultValue = "") =>
        Read(key) is { Kind: KindString } e ? e.Value : defaultValue;

    public void SetString(string key, string value) => Write(key, KindString, value);

    public int GetInt(string key, int defaultValue = 0) =>
        Read(key) is { Kind: KindInt } e && int.TryParse(e.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) => Write(key, KindInt, value.ToString(CultureInfo.InvariantCulture));

    public void DeleteKey(string key)
    {
        if (broken)
        {
            return;
        }
        try
        {
            deleteCmd.Parameters[0].Value = key;
            deleteCmd.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            Fail("delete", key, e);
        }
    }

    public void DeleteAll()
    {
        if (broken)
        {
            return;
        }
        try
        {
            Exec("DELETE FROM prefs;");
        }
        catch (SqliteException e)
        {
            Fail("delete", "*", e);
        }
    }

    public void Save()
    {
        if (broken)
        {
            return;
        }
        try
        {
            Exec("PRAGMA wal_checkpoint(PASSIVE);");
        }
        catch (SqliteException e)
        {
            Fail("flush", "*", e);
        }
    }

    public void Dispose()
    {
        getCmd?.Dispose();
        setCmd?.Dispose();
        hasCmd?.Dispose();
        deleteCmd?.Dispose();
        connection?.Dispose();
    }
}
