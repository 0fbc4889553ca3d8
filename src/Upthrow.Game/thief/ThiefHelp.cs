using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// The thief side of the help screen: a thief result that kept an item or a gift box asks for the
/// collectibles, and the next thief help screen opens them once. Kept in memory only.
/// </summary>
public static class ThiefHelp
{
    sealed class Shared
    {
        public bool needShowCollectibles;
    }

    public static bool NeedShowCollectibles
    {
        get => EngineHost.Current.State<Shared>().needShowCollectibles;
        set => EngineHost.Current.State<Shared>().needShowCollectibles = value;
    }

    public static void CheckShowCollectibles()
    {
        if (!NeedShowCollectibles)
        {
            return;
        }
        NeedShowCollectibles = false;
        SceneMgr.Instance?.ShowCollectibles();
    }
}
