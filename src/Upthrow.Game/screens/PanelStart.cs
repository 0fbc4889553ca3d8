/*
 * Runs the home screen from its first start to the exit from the game. Start writes the labels,
 * picks the images and subscribes to mute and language changes, which OnDestroy undoes. Show is
 * the entry for each showing: it refreshes music, best height and exit state, then decides whether
 * a popup opens. On the first launch it also sets up the reminder, at once except on an iPhone,
 * where a permission callback has to answer first. Update watches the back key, and the button
 * handlers pass on to the managers.
 */
using System.Globalization;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// The home screen: logo, best height, play and story, music switch, leaderboard and share. Each
/// showing starts the home music, schedules the reminder on the first launch and opens the daily
/// reward (once a day) or, failing that, the story selection (once, after the first classic run).
/// </summary>
public sealed class PanelStart : Component
{
    // The leaderboard keys; the routines that use them keep them beside the services bridge.
    public const string IOS_LOW_LEADERBOARD = KelvoNativeInstance.IOS_LOW_LEADERBOARD;
    public const string IOS_BILLION_LEADERBOARD = KelvoNativeInstance.IOS_BILLION_LEADERBOARD;
    public const string IOS_THIEF_LEADERBOARD = KelvoNativeInstance.IOS_THIEF_LEADERBOARD;
    public const string IOS_FARM_LEADERBOARD = KelvoNativeInstance.IOS_FARM_LEADERBOARD;
    public const string ANDROID_LOW_LEADERBOARD = KelvoNativeInstance.ANDROID_LOW_LEADERBOARD;
    public const string ANDROID_BILLION_LEADERBOARD = KelvoNativeInstance.ANDROID_BILLION_LEADERBOARD;
    public const string ANDROID_THIEF_LEADERBOARD = KelvoNativeInstance.ANDROID_THIEF_LEADERBOARD;
    public const string ANDROID_FARM_LEADERBOARD = KelvoNativeInstance.ANDROID_FARM_LEADERBOARD;

    public Text? _txtHighScore;
    public Image? _btnMusic;
    /// <summary>
    /// Index 0 is the sprite for sound on, index 1 the one for muted.
    /// </summary>
    public List<Sprite?> _listSprMusic = new();
    public GameObject[] otherGames = [];
    public Image? imgPlay;
    public Image? imgStory;
    public Image? imgLogo;
    public Sprite?[] playImg = [];
    public Sprite?[] storyImg = [];
    public Sprite?[] logoImg = [];
    /// <summary>
    /// Set by the first back press and cleared only by Show; no timer resets it.
    /// </summary>
    bool _hasShowExitNgs;

    const string NotificationFallback = "Your buddy is ready to fly again! Come and throw!";

    static GameDataMgr? Data => GameDataMgr.Instance;
    static SceneMgr? Scenes => SceneMgr.Instance;

    public override void Start()
    {
        LocalizationLabel();
        UpdateMusicState();
        if (SettingDataMgr.Instance is { } settings)
        {
            settings.OnChangeMute += OnChangeMute;
        }
        Localization.LanguageChanged += OnLanguageChanged;
        transform.Find("BtnTest")?.gameObject.SetActive(GameConfig.IS_DEBUG);
        // Selects the second image of each set when IsChina holds, else the first. SetSprite
        // leaves an image as it is when its set is too short.
        int i = Localization.IsChina() ? 1 : 0;
        SetSprite(imgPlay, playImg, i);
        SetSprite(imgStory, storyImg, i);
        SetSprite(imgLogo, logoImg, i);
    }

    public override void OnDestroy()
    {
        if (SettingDataMgr.Instance is { } settings)
        {
            settings.OnChangeMute -= OnChangeMute;
        }
        // The event is static, so a handler left attached would still be called after this panel
        // is destroyed.
        Localization.LanguageChanged -= OnLanguageChanged;
    }

    static void SetSprite(Image? image, Sprite?[] sprites, int i)
    {
        if (image != null && i < sprites.Length)
        {
            image.sprite = sprites[i];
        }
    }

    public void LocalizationLabel()
    {
        foreach (var label in gameObject.GetComponentsInChildren<Text>())
        {
            // The object name is the table key and the present text the fallback. A backslash
            // followed by an n in the text becomes a real line break.
            label.text = Localization.getLocalString(label.gameObject.name, label.text).Replace("\\n", "\n", StringComparison.Ordinal);
        }
    }

    public void Show()
    {
        UpdateMusicState();
        PlayStartBGM();
        UpdateHighScoreLabel();
        FirstInInit();
        _hasShowExitNgs = false;
        // A story button with no story selection behind it would do nothing: show it only when there is one.
        imgStory?.gameObject.SetActive(Scenes?._panelStories != null);
        CheckShowDaily();
    }

    void UpdateHighScoreLabel()
    {
        if (_txtHighScore != null)
        {
            // Without game data the best height is shown as zero. N2 gives two decimals and the
            // culture's separators: 1234.5 reads 1,234.50 in English.
            decimal best = Data?.LoadHighScore() ?? 0m;
            _txtHighScore.text = Localization.getLocalString("txtBest", "") + ":" + best.ToString("N2", Localization.CurrentCulture) + "m";
        }
    }

    // The settings screen switched the language: the best height is written again in its words and numbers.
    void OnLanguageChanged() => UpdateHighScoreLabel();

    public void UpdateMusicState()
    {
        // Missing settings count as not muted.
        int m = SettingDataMgr.Instance?.LoadIsMute() == true ? 1 : 0;
        if (_btnMusic != null && m < _listSprMusic.Count)
        {
            _btnMusic.sprite = _listSprMusic[m];
        }
        Debug.Log("UpdateMusicState spr:" + (m < _listSprMusic.Count ? _listSprMusic[m]?.name : ""));
        // A mute change can arrive while the home screen is hidden. Music is then stopped rather
        // than the home track being started behind another screen.
        if (!gameObject.activeInHierarchy || m == 1)
        {
            AudioManager.StopMusic2D();
        }
        else
        {
            PlayStartBGM();
        }
    }

    public static void PlayStartBGM() => AudioManager.PlayMusic2D("BGM_Home", true, -1f);

    public void FirstInInit()
    {
        var data = Data;
        if (data == null || !data.LoadIsFirstIn())
        {
            return;
        }
        // Marked before the permission request, so the reminder is set up once even if the player
        // never answers.
        data.UpdateNotFristIn();
        if (Application.platform == RuntimePlatform.IPhonePlayer && Storage.ReadConfig(Storage.TypeRefuseNotification, "false") != "false")
        {
            return;
        }
        RequestLocalNotice();
    }

    public void RequestLocalNotice()
    {
        if (Application.platform != RuntimePlatform.IPhonePlayer)
        {
            AddNotification();
            return;
        }
        if (PluginMgr.Instance?.AdsInstance is { } ads)
        {
            // Attached before the request goes out, so an answer that comes at once is not missed.
            ads.mCallBack += OnRequestLocalNotice;
        }
        com.kelvo.KelvoNative.invokeNative(com.kelvo.KelvoNative.REQUEST_NOTIFICATION_PERMISSION, "");
    }

    public void OnRequestLocalNotice(int type, string msg)
    {
        // The callback carries other kinds of message too. Those are ignored and the handler stays
        // attached until the permission answer arrives.
        if (type != com.kelvo.KelvoAds.CALLBACK_NOTIFICATION_PERMISSION)
        {
            return;
        }
        if (msg == "true")
        {
            AddNotification();
        }
        else
        {
            // Anything but "true" counts as a refusal, which FirstInInit looks up on an iPhone
            // before asking.
            Storage.WriteConfig(Storage.TypeRefuseNotification, "true");
        }
        // Detached once answered, so a later permission message does not schedule the reminder
        // again.
        if (PluginMgr.Instance?.AdsInstance is { } ads)
        {
            ads.mCallBack -= OnRequestLocalNotice;
        }
    }

    public static void AddNotification()
    {
        string key = "txtNotification" + GameRandom.Range(0, 3);
        string text = Localization.getLocalString(key, NotificationFallback);
        com.kelvo.KelvoNative.invokeNative(com.kelvo.KelvoNative.SCHEDULE_NOTIFICATION,
            NativeJson.Notification("brivet_daily", text, isRepeat: true, delayTim: 82800, badgeNum: 1));
        Storage.WriteConfig(Storage.TypeRefuseNotification, "false");
    }

    public void CheckShowDaily()
    {
        var data = Data;
        if (data == null)
        {
            return;
        }
        string today = utils.GetTodayString();
        string last = data.LoadLastLoginTime();
        // Any difference counts as a new day, even an earlier date. The date is only read here, so
        // each Show opens the daily reward until the stored date is today's.
        bool equal = today == last;
        Debug.Log("PanelStart, CheckShowDaily, curDate:" + today + ", lastLoginTime:" + last + ", equal state:" + equal);
        if (!equal)
        {
            // The daily reward takes precedence: the story selection is considered only on a
            // showing where the reward is not due. PanelStories records that it has been shown
            // when it is enabled.
            Scenes?.ShowDaily();
        }
        else if (data.LoadPlayCount() > 0 && !data.CheckShowStoryAlready())
        {
            Scenes?.ShowStory();
        }
    }

    public void OnChangeMute(bool isMute)
    {
        Debug.Log("PanelStart OnChangeMute:" + (isMute ? "True" : "False"));
        UpdateMusicState();
    }

    public void OnBtnPlayClick()
    {
        Debug.Log("OnBtnPlayClick called");
        AudioManager.PlaySound2D("button");
        Scenes?.SwitchToGame(GAME_MODE.CLASSICAL);
    }

    public void OnBtnStoryClick()
    {
        Debug.Log("OnBtnStoryClick called");
        AudioManager.PlaySound2D("button");
        Scenes?.ShowStory();
    }

    public void OnBtnMusicClick()
    {
        Debug.Log("OnBtnMusicuck called");
        AudioManager.PlaySound2D("button");
        if (SettingDataMgr.Instance is { } settings)
        {
            // Only the setting is changed here; the sprite and the music follow through
            // OnChangeMute.
            settings.SaveIsMute(!settings.LoadIsMute());
        }
    }

    public void OnBtnRankClick()
    {
        Debug.Log("OnBtnRankClick called");
        AudioManager.PlaySound2D("button");
        if (!InitScript.isLoginGameCenter)
        {
            com.kelvo.KelvoNative.invokeNative(com.kelvo.KelvoNative.SIGN_IN, "");
            // Set without waiting for the sign-in result, so later clicks do not ask again while
            // the flag stands.
            InitScript.isLoginGameCenter = true;
        }
        if (PluginMgr.Instance?.NativeInstance is { } native)
        {
            native.UploadScore(GAME_MODE.CLASSICAL);
            native.ShowRank(GAME_MODE.CLASSICAL);
        }
    }

    public void OnBtnShareClick()
    {
        Debug.Log("OnBtnShareClick called");
        AudioManager.PlaySound2D("button");
        // The coroutine runs on the native bridge rather than on this panel, so it is the bridge
        // that must be active and enabled.
        if (PluginMgr.Instance?.NativeInstance is { } native && native.isActiveAndEnabled)
        {
            native.StartCoroutine(native.ShareSnapshot());
        }
    }

    public void OnBtnSettingsClick()
    {
        Debug.Log("OnBtnSettingsClick called");
        AudioManager.PlaySound2D("button");
        Scenes?.ShowSettings();
    }

    public void OnBtnTestClick()
    {
        Debug.Log("OnBtnTestClick called");
        AudioManager.PlaySound2D("button");
        Scenes?.ShowTestPop();
    }

    public override void Update()
    {
        // Repeated each frame, so these objects are switched off again even if something else
        // activates them.
        foreach (var go in otherGames)
        {
            go.SetActive(false);
        }
        // Escape is the back key: the first press arms the exit, the second leaves.
        if (Input.GetActionDown(InputAction.Back) && Scenes?.IsSettingsOpen != true && !PanelRank.OwnsBackKey)
        {
            // Reached only when neither the settings screen nor the ranking panel claims the back
            // key, so closing one of those does not arm the exit while it still holds the key.
            if (_hasShowExitNgs)
            {
                Application.Quit();
            }
            else
            {
                _hasShowExitNgs = true;
            }
        }
    }

    public bool ExitArmed => _hasShowExitNgs;
}
