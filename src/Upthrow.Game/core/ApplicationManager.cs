using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// The scene's first component: it launches the game and relays the app's callbacks to code that is
/// not itself a component. Quit, pause and focus are guarded (a failing subscriber is logged); the
/// per-frame relays forward unguarded.
/// </summary>
public sealed class ApplicationManager : Component
{
    sealed class Relays
    {
        public ApplicationManager? instance;
        public Action? quit;
        public Action<bool>? pause;
        public Action<bool>? focus;
        public Action? update;
        public Action? fixedUpdate;
        public Action? onGUI;
        public Action? drawGizmos;
        public Action? lateUpdate;
    }

    static Relays R => EngineHost.Current.State<Relays>();

    public static ApplicationManager? instance => R.instance;

    public static Action? s_OnApplicationQuit { get => R.quit; set => R.quit = value; }
    public static Action<bool>? s_OnApplicationPause { get => R.pause; set => R.pause = value; }
    public static Action<bool>? s_OnApplicationFocus { get => R.focus; set => R.focus = value; }
    public static Action? s_OnApplicationUpdate { get => R.update; set => R.update = value; }
    public static Action? s_OnApplicationFixedUpdate { get => R.fixedUpdate; set => R.fixedUpdate = value; }
    public static Action? s_OnApplicationOnGUI { get => R.onGUI; set => R.onGUI = value; }
    public static Action? s_OnApplicationOnDrawGizmos { get => R.drawGizmos; set => R.drawGizmos = value; }
    public static Action? s_OnApplicationLateUpdate { get => R.lateUpdate; set => R.lateUpdate = value; }

    public override void Awake()
    {
        R.instance = this;
        AppLaunch();
    }

    void AppLaunch()
    {
        gameObject.DontDestroyOnLoad = true;
        Timer.Init();
        InitScript.InitAll();
    }

    public override void OnApplicationQuit() => Guarded(R.quit);

    public override void OnApplicationPause(bool pauseStatus) => Guarded(R.pause, pauseStatus);

    public override void OnApplicationFocus(bool focusStatus) => Guarded(R.focus, focusStatus);

    public override void Update() => R.update?.Invoke();

    public override void FixedUpdate() => R.fixedUpdate?.Invoke();

    public override void OnGUI() => R.onGUI?.Invoke();

    public override void LateUpdate() => R.lateUpdate?.Invoke();

    /// <summary>Gizmos exist only in an editor; the relay is kept for code that subscribes to it.</summary>
    internal void DrawGizmos() => R.drawGizmos?.Invoke();

    static void Guarded(Action? relay)
    {
        try
        {
            relay?.Invoke();
        }
        catch (Exception e)
        {
            Debug.LogError(e.ToString());
        }
    }

    static void Guarded(Action<bool>? relay, bool value)
    {
        try
        {
            relay?.Invoke(value);
        }
        catch (Exception e)
        {
            Debug.LogError(e.ToString());
        }
    }
}
