/*
 * Shows and edits the player's settings on one working record, and lets a volume bar report where
 * it is pressed. Show loads the record; the volume, motion and key handlers change a field and go
 * through Store, which saves and redraws, while a language step also switches the text table and
 * relabels first. Fullscreen and window size go to the engine's display instead, and Update
 * redraws when the display differs from what was last drawn. A key change spans frames: BeginWait
 * marks the action, Update looks for a press, and TryBind checks and stores it.
 */
using System.Globalization;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// The settings screen, opened from the home screen and the pause popup: music and effects volumes,
/// language (applied at once), fullscreen and window size, reduced motion, and the keys for tap,
/// pause and back. Every change is stored when it is made.
/// </summary>
public sealed class PanelSettings : Component
{
    /// <summary>Window sizes offered, all in the portrait shape of the game.</summary>
    public static readonly (int W, int H)[] WindowSizes = [(360, 640), (450, 800), (540, 960), (630, 1120), (720, 1280)];

    /// <summary>Each language's name in its own words, in the order of <see cref="SettingDataMgr.LanguageCodes"/>.</summary>
    public static readonly string[] LanguageNames =
        ["English", "Français", "Deutsch", "Italiano", "Español", "Português", "日本語", "한국어", "简体中文", "繁體中文", "Русский", "Bahasa Indonesia"];

    const float VolumeStep = 0.1f;
    const float KeyWaitSeconds = 6f;

    public Image? _musicFill;
    public Image? _effectsFill;
    public Text? _txtMusicValue;
    public Text? _txtEffectsValue;
    public Text? _txtLanguage;
    public Text? _txtFullscreen;
    public Text? _txtWindow;
    public Text? _txtMotion;
    public Text? _txtKeyTap;
    public Text? _txtKeyPause;
    public Text? _txtKeyBack;
    public Text? _txtMessage;
    public Image? _imgFullscreen;
    public Image? _imgMotion;
    public Sprite? _sprOn;
    public Sprite? _sprOff;

    /// <summary>
    /// Replaced by each Show and changed in place by the handlers. With no data manager it is a
    /// plain default record, and changes last only until the next Show.
    /// </summary>
    SettingsRecord record = new();
    InputAction? waitingFor;
    /// <summary>
    /// Frame in which the wait began. A press in that same frame may be the one that chose the
    /// button, so Update does not take it as the new key.
    /// </summary>
    int waitFrame;
    float waited;
    (bool, int, int) shownDisplay;

    static SettingDataMgr? Data => SettingDataMgr.Instance;

    /// <summary>The action waiting for its new key, if any.</summary>
    public InputAction? WaitingFor => waitingFor;

    public void Show()
    {
        transform.SetAsLastSibling();
        record = Data?.LoadSettings() ?? new SettingsRecord();
        waitingFor = null;
        SetMessage("");
        // Runs before Refresh, which then writes the live values over any table text that landed
        // in the same labels.
        Localize();
        Refresh();
    }

    void Localize()
    {
        foreach (var label in gameObject.GetComponentsInChildren<Text>(includeInactive: true))
        {
            // The object name doubles as the table key, and the label's present text is the
            // fallback. Inactive labels are included, so those hidden at the moment do not stay in
            // the old language.
            if (label.gameObject.name.StartsWith("txt", StringComparison.Ordinal))
            {
                label.text = Localization.getLocalString(label.gameObject.name, label.text);
            }
        }
    }

    static string OnOff(bool on) => on ? Localization.getLocalString("txtSettingsOn", "On") : Localization.getLocalString("txtSettingsOff", "Off");

    static string Percent(float v) => Math.Round(v * 100f).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>The name shown for a key: its legend on a keyboard.</summary>
    public static string KeyName(KeyCode key) => key switch
    {
        KeyCode.Escape => "Esc",
        KeyCode.Backspace => "Backspace",
        >= KeyCode.D0 and <= KeyCode.D9 => ((int)(key - KeyCode.D0)).ToString(CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    static string ActionName(InputAction action) => action switch
    {
        InputAction.Tap => Localization.getLocalString("txtSettingsKeyTap", "Tap key"),
        InputAction.Pause => Localization.getLocalString("txtSettingsKeyPause", "Pause key"),
        _ => Localization.getLocalString("txtSettingsKeyBack", "Back key"),
    };

    /// <summary>
    /// Redraws each value from its source: volumes, language and motion from the record, fullscreen
    /// and size from the display, keys from Input.bindings. A key label therefore changes only once
    /// the live bindings have.
    /// </summary>
    void Refresh()
    {
        if (_musicFill != null) { _musicFill.fillAmount = record.musicVolume; }
        if (_effectsFill != null) { _effectsFill.fillAmount = record.effectsVolume; }
        SetText(_txtMusicValue, Percent(record.musicVolume));
        SetText(_txtEffectsValue, Percent(record.effectsVolume));
        int lang = LanguageIndex();
        SetText(_txtLanguage, LanguageNames[lang]);
        var display = EngineHost.Current.Display;
        // Without this, a single display change would make Update redraw on each frame after it.
        shownDisplay = (display.Fullscreen, display.Width, display.Height);
        SetText(_txtFullscreen, OnOff(display.Fullscreen));
        SetText(_txtWindow, display.Width.ToString(CultureInfo.InvariantCulture) + " × " + display.Height.ToString(CultureInfo.InvariantCulture));
        SetText(_txtMotion, OnOff(record.reducedMotion));
        if (_imgFullscreen != null) { _imgFullscreen.sprite = display.Fullscreen ? _sprOn : _sprOff; }
        if (_imgMotion != null) { _imgMotion.sprite = record.reducedMotion ? _sprOn : _sprOff; }
        var waitText = Localization.getLocalString("txtSettingsPressKey", "Press a key…");
        var b = Input.bindings;
        SetText(_txtKeyTap, waitingFor == InputAction.Tap ? waitText : KeyName(b.Tap));
        SetText(_txtKeyPause, waitingFor == InputAction.Pause ? waitText : KeyName(b.Pause));
        SetText(_txtKeyBack, waitingFor == InputAction.Back ? waitText : KeyName(b.Back));
    }

    static void SetText(Text? t, string s)
    {
        if (t != null && t.text != s)
        {
            t.text = s;
        }
    }

    void SetMessage(string s)
    {
        if (_txtMessage != null)
        {
            _txtMessage.text = s;
            _txtMessage.gameObject.SetActive(s.Length > 0);
        }
    }

    /// <summary>The chosen language's index in the list, or the shown one's when the device decides.</summary>
    int LanguageIndex()
    {
        // A code that is not in the list gives -1, and the index of the language now shown steps
        // in. The result also indexes LanguageNames, so both lists must keep the same order and
        // length.
        int i = Array.IndexOf(SettingDataMgr.LanguageCodes, record.language);
        return i >= 0 ? i : Localization.instance.curIndex;
    }

    void Store()
    {
        Data?.SaveSettings(record);
        Refresh();
    }

    static void Click(string name)
    {
        Debug.Log(name + " called");
        AudioManager.PlaySound2D("button");
    }

    /// <summary>
    /// Snaps to tenths so that repeated steps gather no float error, then clamps: 0.7 up gives 0.8,
    /// and 1 up gives 1.1, cut back to 1.
    /// </summary>
    static float StepVolume(float v, int dir) => Math.Clamp(MathF.Round((v + dir * VolumeStep) * 10f) / 10f, 0f, 1f);

    public void OnBtnMusicDownClick() { Click(nameof(OnBtnMusicDownClick)); SetMusicVolume(StepVolume(record.musicVolume, -1)); }

    public void OnBtnMusicUpClick() { Click(nameof(OnBtnMusicUpClick)); SetMusicVolume(StepVolume(record.musicVolume, 1)); }

    public void OnBtnEffectsDownClick() { Click(nameof(OnBtnEffectsDownClick)); SetEffectsVolume(StepVolume(record.effectsVolume, -1)); }

    public void OnBtnEffectsUpClick() { Click(nameof(OnBtnEffectsUpClick)); SetEffectsVolume(StepVolume(record.effectsVolume, 1)); }

    public void SetMusicVolume(float v)
    {
        record.musicVolume = Math.Clamp(v, 0f, 1f);
        Store();
    }

    public void SetEffectsVolume(float v)
    {
        record.effectsVolume = Math.Clamp(v, 0f, 1f);
        Store();
    }

    public void OnBtnLanguagePrevClick() { Click(nameof(OnBtnLanguagePrevClick)); StepLanguage(-1); }

    public void OnBtnLanguageNextClick() { Click(nameof(OnBtnLanguageNextClick)); StepLanguage(1); }

    void StepLanguage(int dir)
    {
        int n = SettingDataMgr.LanguageCodes.Length;
        // Wraps at both ends, adding n because % keeps the sign: with 12 languages, index 0
        // stepped back gives -1, then 11.
        int i = ((LanguageIndex() + dir) % n + n) % n;
        record.language = SettingDataMgr.LanguageCodes[i];
        // Not done through Store, whose redraw would still use the former language. The table is
        // switched first, then the fixed labels, then the values.
        Data?.SaveSettings(record);
        Localization.SetLanguage(record.language);
        Localize();
        Refresh();
    }

    public void OnBtnFullscreenClick()
    {
        Click(nameof(OnBtnFullscreenClick));
        var d = EngineHost.Current.Display;
        d.Request(!d.Fullscreen, d.Width, d.Height);
        Refresh();
    }

    public void OnBtnWindowPrevClick() { Click(nameof(OnBtnWindowPrevClick)); StepWindow(-1); }

    public void OnBtnWindowNextClick() { Click(nameof(OnBtnWindowNextClick)); StepWindow(1); }

    void StepWindow(int dir)
    {
        var d = EngineHost.Current.Display;
        // From a size of the player's own, the next one up or down the list.
        int at = Array.FindIndex(WindowSizes, s => s.W >= d.Width);
        // The window is wider than each listed size, so the position is just past the end: a step
        // down gives the last size, and a step up is clamped to it.
        if (at < 0)
        {
            at = WindowSizes.Length;
        }
        // Going up, an exact match must be stepped over; otherwise the entry found is already the
        // next one. From 540 × 960, up gives 630 × 1120; from 500 wide, up gives 540 and down
        // gives 450.
        bool exact = at < WindowSizes.Length && WindowSizes[at] == (d.Width, d.Height);
        int next = dir > 0 ? (exact ? at + 1 : at) : at - 1;
        next = Math.Clamp(next, 0, WindowSizes.Length - 1);
        // A window size is for a window: choosing one leaves fullscreen.
        d.Request(false, WindowSizes[next].W, WindowSizes[next].H);
        Refresh();
    }

    public void OnBtnMotionClick()
    {
        Click(nameof(OnBtnMotionClick));
        record.reducedMotion = !record.reducedMotion;
        Store();
    }

    public void OnBtnKeyTapClick() => BeginWait(InputAction.Tap);

    public void OnBtnKeyPauseClick() => BeginWait(InputAction.Pause);

    public void OnBtnKeyBackClick() => BeginWait(InputAction.Back);

    void BeginWait(InputAction action)
    {
        if (waitingFor != null)
        {
            // The key that was pressed to choose is taken below, not a new wait.
            return;
        }
        Click("OnBtnKey" + action + "Click");
        waitingFor = action;
        waitFrame = Time.frameCount;
        waited = 0f;
        SetMessage("");
        Refresh();
    }

    /// <summary>Binds a key to an action as the screen would; false (with the message shown) when refused.</summary>
    public bool TryBind(InputAction action, KeyCode key)
    {
        // Cleared before the checks, so the wait ends whether the key is accepted or refused, and
        // Refresh shows a key name again instead of the prompt.
        waitingFor = null;
        var bindings = Input.bindings;
        if (!KeyBindings.CanBind(key))
        {
            SetMessage(Localization.getLocalString("txtSettingsKeyInvalid", "That key can't be used."));
            Debug.Log("Key " + key + " cannot be bound");
            Refresh();
            return false;
        }
        // A key serves one action at a time. The key this action already has passes and is stored
        // again; one held by another action is refused, and the record stays untouched.
        if (bindings.ActionOf(key) is { } other && other != action)
        {
            SetMessage(string.Format(CultureInfo.InvariantCulture,
                Localization.getLocalString("txtSettingsKeyTaken", "{0} already uses that key."), ActionName(other)));
            Debug.Log("Key " + key + " is already bound to " + other + "; not bound to " + action);
            Refresh();
            return false;
        }
        switch (action)
        {
            // Keys are stored by their enum names. The screen's own buttons pass Tap, Pause or
            // Back, so the default branch takes Back.
            case InputAction.Tap: record.keyTap = key.ToString(); break;
            case InputAction.Pause: record.keyPause = key.ToString(); break;
            default: record.keyBack = key.ToString(); break;
        }
        SetMessage("");
        Debug.Log(action + " key bound to " + key);
        Store();
        return true;
    }

    public void OnBtnCloseClick()
    {
        Click(nameof(OnBtnCloseClick));
        Close();
    }

    void Close()
    {
        waitingFor = null;
        SceneMgr.Instance?.HideSettings();
    }

    public override void Update()
    {
        var d = EngineHost.Current.Display;
        if ((d.Fullscreen, d.Width, d.Height) != shownDisplay)
        {
            // F11 or a resized window while the screen is open.
            Refresh();
        }
        if (waitingFor is { } action)
        {
            // Unscaled time, so the wait still runs out while game time is stopped.
            waited += Time.unscaledDeltaTime;
            if (Time.frameCount > waitFrame && PressedKey() is { } key)
            {
                TryBind(action, key);
            }
            else if (waited > KeyWaitSeconds)
            {
                waitingFor = null;
                Refresh();
            }
            // Skips the back check: during a wait the back key is a candidate for binding, and a
            // key just bound to Back does not close the screen in the same frame.
            return;
        }
        if (Input.GetActionDown(InputAction.Back))
        {
            Close();
        }
    }

    static KeyCode? PressedKey()
    {
        // Relies on the enum's order: it covers Escape up to, but not including, GamepadA. If
        // several keys go down in one frame, the lowest code wins.
        for (var k = KeyCode.Escape; k < KeyCode.GamepadA; k++)
        {
            if (Input.GetKeyDown(k))
            {
                return k;
            }
        }
        return null;
    }
}

/// <summary>A volume bar the mouse sets by pressing or dragging along it.</summary>
public sealed class VolumeBar : Component, IPointerDownHandler, IDragHandler
{
    public Action<float>? onValue;

    public void OnPointerDown(PointerEventData eventData) => Set(eventData.position);

    public void OnDrag(PointerEventData eventData) => Set(eventData.position);

    void Set(System.Numerics.Vector2 screen)
    {
        if (transform is not RectTransform rt || !RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screen, null, out var local))
        {
            return;
        }
        var r = rt.rect;
        // Share of the width from the left edge: with xMin -100, width 200 and local X -34 it is
        // 0.33, reported as 0.35 because values are rounded to twentieths. Dragging past an end
        // gives 0 or 1.
        float v = r.width > 0 ? (local.X - r.xMin) / r.width : 0f;
        onValue?.Invoke(MathF.Round(Math.Clamp(v, 0f, 1f) * 20f) / 20f);
    }
}
