using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// The player's profile, kept as JSON in the hash-guarded configuration store. Only the version is
/// read by the game today; the other fields ride along so an older or newer build keeps them.
/// </summary>
public sealed class GameUser
{
    public int guideStep = 0;
    public bool alreadyRate = false;
    public long lastRecord = -1;
    public long bestRecord = -1;
    public string dateStr = "";
    public int keepPlayTims = 1;
    public long videoSkinDateInt = 0;
    public int version = InitScript.version;

    sealed class Holder
    {
        public GameUser? instance;
    }

    static Holder H => EngineHost.Current.State<Holder>();

    /// <summary>The profile of this game: a new record until launch reads the stored one.</summary>
    public static GameUser Instance
    {
        get => H.instance ??= new GameUser();
        set => H.instance = value;
    }

    /// <summary>Reads the stored profile; true when there was one.</summary>
    public static bool ReadFromLocal()
    {
        string s = Storage.ReadConfig(Storage.TypeInfos, "");
        if (s.Length == 0)
        {
            Instance.CheckCompatible();
            return false;
        }
        // A record that passed its hash but does not parse is treated like a missing one: the
        // new record stays, so the game still starts.
        var stored = Json.TryFromJson<GameUser>(s, "Stored user profile");
        if (stored == null)
        {
            Instance.CheckCompatible();
            return false;
        }
        stored.dateStr ??= "";
        Instance = stored;
        stored.CheckCompatible();
        return true;
    }

    public static void Save() => Write(Instance);

    static void Write(GameUser user) => Storage.WriteConfig(Storage.TypeInfos, Json.ToJson(user));

    /// <summary>Brings a record of another profile version up to date and writes it back.</summary>
    public void CheckCompatible()
    {
        if (version == InitScript.version)
        {
            return;
        }
        version = InitScript.version;
        Write(this);
    }
}
