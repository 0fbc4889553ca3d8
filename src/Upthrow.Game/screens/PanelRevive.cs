using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// The revive offer after the first fall of a run: a ring on the revive button drains over a few
/// seconds with a tick every second. It only raises events; the toss controller handles a revive
/// and the game manager a give-up.
/// </summary>
public sealed class PanelRevive : Component
{
    public const string PROGRESS_PATH = "ParentRevive/btnRevive/ImgReviveProgress";
    public const int REDUCE_DURATION_DEFAULT = 5;

    public bool _showingProgress;
    public Image? _imgReviveProgress;
    public int _reduceDuration = REDUCE_DURATION_DEFAULT;
    public float _countdownTime;
    public float _costTime;

    public override void Awake()
    {
        _imgReviveProgress = transform.Find(PROGRESS_PATH)?.gameObject.GetComponent<Image>();
        if (_imgReviveProgress == null)
        {
            Debug.LogError("PanelRevive has no progress image at " + PROGRESS_PATH + "; the countdown runs without it.");
        }
    }

    public override void OnEnable()
    {
        GlobalEvent.AddEvent(EventDef.EVENT_REVIVE_RATE_CLOSED, OnEventRateClosed);
        RevivePauseLabels.Localize(gameObject);
    }

    public override void OnDisable() => GlobalEvent.RemoveEvent(EventDef.EVENT_REVIVE_RATE_CLOSED, OnEventRateClosed);

    public void Show()
    {
        transform.SetAsLastSibling();
        SetFill(1f);
        _showingProgress = false;
        DoProgressAnim();
    }

    public void Hide() => _showingProgress = false;

    public void DoProgressAnim()
    {
        _showingProgress = true;
        _countdownTime = 0f;
        _costTime = 0f;
        AudioManager.PlaySound2D("countdown");
    }

    public override void Update()
    {
        if (!_showingProgress)
        {
            return;
        }
        float dt = Time.deltaTime;
        _countdownTime += dt;
        if (_countdownTime > 1f)
        {
            _countdownTime = 0f;
            AudioManager.PlaySound2D("countdown");
        }
        _costTime += dt;
        float p = _costTime / ReduceDuration();
        SetFill(Mathf.Lerp(1f, 0f, p));
        if (p > 1f)
        {
            // Cleared here as well as by the panel manager, so a give-up nobody handles is not raised every frame.
            _showingProgress = false;
            GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_REVIVE_GIVE_UP);
        }
    }

    int ReduceDuration()
    {
        if (_reduceDuration > 0)
        {
            return _reduceDuration;
        }
        Debug.LogError("PanelRevive countdown of " + _reduceDuration + " s is not positive; using " + REDUCE_DURATION_DEFAULT + " s.");
        _reduceDuration = REDUCE_DURATION_DEFAULT;
        return _reduceDuration;
    }

    void SetFill(float amount)
    {
        if (_imgReviveProgress != null)
        {
            _imgReviveProgress.fillAmount = amount;
        }
    }

    public void OnEventRateClosed(object[] args)
    {
        Debug.Log("PanelRevive OnEventRateClosed called");
        DoProgressAnim();
    }

    public void OnBtnReviveClick()
    {
        Debug.Log("OnBtnReviveClick called");
        AudioManager.PlaySound2D("button");
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_REVIVE_SUCCESS);
    }

    public void OnBtnSkipClick()
    {
        Debug.Log("OnBtnSkipClick called");
        AudioManager.PlaySound2D("button");
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_REVIVE_GIVE_UP);
    }
}

/// <summary>The popups' labels take the table text of their object names each time they open.</summary>
internal static class RevivePauseLabels
{
    public static void Localize(GameObject root)
    {
        foreach (var label in root.GetComponentsInChildren<Text>())
        {
            label.text = Localization.getLocalString(label.gameObject.name, label.text).Replace("\\n", "\n", StringComparison.Ordinal);
        }
    }
}
