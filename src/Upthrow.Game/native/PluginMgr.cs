using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// Keeps the two bridges at hand and hands the plugin's messages to them on the main thread, once
/// per frame.
/// </summary>
public sealed class PluginMgr : SingletonComponent<PluginMgr>
{
    public const string OBJECT_NAME = "PluginMgr";

    /// <summary>Messages delivered per frame at most, so a callback that posts again cannot stall the frame.</summary>
    const int MaxMessagesPerFrame = 64;

    public KelvoAdsInstance? AdsInstance { get; private set; }

    public KelvoNativeInstance? NativeInstance { get; private set; }

    /// <summary>Makes the two bridge objects and the manager, in the order the manager needs them.</summary>
    public static void CreateSceneObjects()
    {
        new GameObject(KelvoNativeInstance.OBJECT_NAME).AddComponent<KelvoNativeInstance>();
        new GameObject(KelvoAdsInstance.OBJECT_NAME).AddComponent<KelvoAdsInstance>();
        new GameObject(OBJECT_NAME).AddComponent<PluginMgr>();
    }

    public override void Awake()
    {
        base.Awake();
        if (IsDuplicate)
        {
            return;
        }
        AdsInstance = GameObject.Find(KelvoAdsInstance.OBJECT_NAME)?.GetComponent<KelvoAdsInstance>();
        NativeInstance = GameObject.Find(KelvoNativeInstance.OBJECT_NAME)?.GetComponent<KelvoNativeInstance>();
        if (AdsInstance == null)
        {
            Debug.LogError($"PluginMgr found no {KelvoAdsInstance.OBJECT_NAME} bridge in the scene");
        }
        if (NativeInstance == null)
        {
            Debug.LogError($"PluginMgr found no {KelvoNativeInstance.OBJECT_NAME} bridge in the scene");
        }
    }

    public override void Update()
    {
        var transport = NativeServices.Transport;
        if (transport == null)
        {
            return;
        }
        for (int i = 0; i < MaxMessagesPerFrame && transport.TryTakeMessage(out var m); i++)
        {
            OnNativeMessage(m.Bridge, m.Text);
        }
    }

    /// <summary>One message of the plugin ("type,message") to the callback of its bridge.</summary>
    public void OnNativeMessage(NativeBridge bridge, string message)
    {
        switch (bridge)
        {
            case NativeBridge.Native when NativeInstance != null && NativeInstance.IsAlive:
                NativeInstance.invokeNativeCallback(message);
                break;
            case NativeBridge.Ads when AdsInstance != null && AdsInstance.IsAlive:
                AdsInstance.invokeAdsCallback(message);
                break;
            default:
                Debug.LogError($"A native message for the {bridge} bridge has nowhere to go: \"{message}\"");
                break;
        }
    }
}
