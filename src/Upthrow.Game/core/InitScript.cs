/*
 * Prepares the game once per host, called from ApplicationManager at launch. Storage comes first,
 * because the star cap, the settings and the user data are read after it.
 */
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>The one-time preparation of a launch, before any screen is shown.</summary>
public static class InitScript
{
    public const int version = 1;

    sealed class LaunchState
    {
        public bool isLoginGameCenter;
        public bool alreadyInited;
    }

    static LaunchState S => EngineHost.Current.State<LaunchState>();

    /// <summary>Signed in to the leaderboard service.</summary>
    public static bool isLoginGameCenter
    {
        get => S.isLoginGameCenter;
        set => S.isLoginGameCenter = value;
    }

    public static bool alreadyInited
    {
        get => S.alreadyInited;
        set => S.alreadyInited = value;
    }

    /// <summary>Stars an Android install may hold; applied at every launch there.</summary>
    public const long StarCap = 10_000_000_000L;

    public static void InitAll()
    {
        if (alreadyInited)
        {
            return;
        }
        utils.UpdateRandomState(-1);
        // Set before the remaining steps, so a nested call returns at once; a step that throws is
        // not retried by a later call.
        alreadyInited = true;

        Input.multiTouchEnabled = true;
        Application.targetFrameRate = 60;

        // The wipe has to come before Storage.Init, so that the start-up begins from the emptied
        // configuration.
        if (GameConfig.CLEAR_STORAGE_EVERY_LAUNCH)
        {
            Storage.RemoveAllConfig();
        }
        Storage.Init(Storage.IntegrityConstant);

        if (Application.platform == RuntimePlatform.Android && GameDataMgr.Instance is { } data)
        {
            long stars = data.LoadOwnStarNum();
            if (stars > StarCap)
            {
                // Only the excess is taken: 10,000,000,500 stars cost 500 and leave the cap.
                data.CostOwnStarNum(stars - StarCap);
            }
        }

        Localization.Init();
        SettingDataMgr.Instance?.ApplyStored();
        GameUser.ReadFromLocal();

        isLoginGameCenter = Application.platform == RuntimePlatform.IPhonePlayer;
    }
}
