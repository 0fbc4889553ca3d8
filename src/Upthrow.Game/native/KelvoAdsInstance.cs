using com.kelvo;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// The remote configuration bridge, on the scene object "KelvoAds"; one per app. Asks for the
/// configuration on the first reachable frame and every 5 s after, until an answer comes.
/// </summary>
public sealed class KelvoAdsInstance : KelvoAds
{
    public const string OBJECT_NAME = "KelvoAds";

    /// <summary>Seconds between configuration requests.</summary>
    public const float CHECK_INTERVAL = 5f;

    sealed class Created
    {
        public bool value;
    }

    public static bool alreadyCreate
    {
        get => EngineHost.Current.State<Created>().value;
        set => EngineHost.Current.State<Created>().value = value;
    }

    public Action<int, string>? mCallBack;

    /// <summary>Seconds to the next configuration request.</summary>
    public float checkTime;

    /// <summary>The configuration has arrived; no more requests.</summary>
    public bool busyAdCheck;

    public AdData adData = new();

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
        adData = AdData.Defaults(Application.platform);
    }

    public override void OnDestroy()
    {
        if (isFirst)
        {
            alreadyCreate = false;
        }
    }

    public override void Update()
    {
        if (!isFirst || !NativeServices.IsReachable)
        {
            return;
        }
        checkTime -= Time.unscaledDeltaTime;
        if (checkTime > 0)
        {
            return;
        }
        if (!busyAdCheck)
        {
            string ret = invokeAds(GET_REMOTE_CONFIG, REMOTE_CONFIG_NAME);
            Debug.Log("KelvoAdsInstance checkRes:" + ret);
            if (ret.Length > 0)
            {
                // A broken answer is logged once and the defaults stay; asking again would only repeat it.
                adData = AdData.Read(ret, Application.platform) ?? adData;
                busyAdCheck = true;
            }
        }
        checkTime = CHECK_INTERVAL;
    }

    public override void AdsCallback(int type, string msg) => mCallBack?.Invoke(type, msg);
}
