using com.kelvo;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>The services bridge of the game, on the scene object "KelvoNative"; one per app.</summary>
public partial class KelvoNativeInstance : KelvoNative
{
    public const string OBJECT_NAME = "KelvoNative";

    sealed class Created
    {
        public bool value;
    }

    /// <summary>Set while the first bridge lives; a later one removes itself.</summary>
    public static bool alreadyCreate
    {
        get => EngineHost.Current.State<Created>().value;
        set => EngineHost.Current.State<Created>().value = value;
    }

    /// <summary>Everyone interested in the plugin's callbacks on this bridge.</summary>
    public Action<int, string>? mCallBack;

    bool isFirst;

    public override void Awake()
    {
        if (alreadyCreate)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        alreadyCreate = true;
        isFirst = true;
        gameObject.DontDestroyOnLoad = true;
    }

    public override void OnDestroy()
    {
        // Without this a bridge could never be made again once the first one is gone.
        if (isFirst)
        {
            alreadyCreate = false;
        }
    }

    public override void NativeCallback(int type, string msg) => mCallBack?.Invoke(type, msg);
}
