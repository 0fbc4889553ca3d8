namespace Upthrow.Game;

/// <summary>The remote configuration in force: the fetched record, or the defaults until it arrives.</summary>
internal static class RemoteConfig
{
    public static AdData Current => PluginMgr.Instance?.AdsInstance?.adData ?? DefaultsOnce;

    static AdData DefaultsOnce => Upthrow.Engine.EngineHost.Current.State<AdData>();
}
