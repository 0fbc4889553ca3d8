/*
 * Fills a set of text labels from GameDataMgr and the current player, and lets buttons change two
 * of those values. Star buttons go through AddStars, which stores the gain and dispatches an
 * event; the handler registered in Start then re-reads the total. Speed buttons go through
 * AddSpeed, which changes the live player and refreshes its label directly. A missing manager,
 * player or label is tolerated: values show as zero and absent labels are skipped.
 */
using System.Globalization;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// The developer's tuning screen: the stored stars, play count, best and total classic heights and
/// the first throw's speed, with buttons that add stars and raise that speed.
/// </summary>
public sealed class PanelTest : Component
{
    public Text? _txtCurStars;
    public Text? _txtPlayTimes;
    public Text? _txtBestScore;
    public Text? _txtTotalScore;
    public Text? _txtFirstSpeed;

    static GameDataMgr? Data => GameDataMgr.Instance;

    static CultureInfo Culture => Localization.CurrentCulture;

    public override void OnEnable()
    {
        // Each label's object name serves as its localization key, with its present text as the
        // fallback, so renaming a label object changes which entry it looks up.
        foreach (var label in gameObject.GetComponentsInChildren<Text>(includeInactive: true))
        {
            label.text = Localization.getLocalString(label.gameObject.name, label.text);
        }
    }

    public override void Start()
    {
        GlobalEvent.AddEvent(EventDef.EVENT_UPDATE_STAR_NUM, OnEventUpdateStarNum);
        UpdateUI();
    }

    /// <summary>
    /// Must name the same event and method as Start, or the dispatcher would keep calling a
    /// destroyed panel.
    /// </summary>
    public override void OnDestroy() => GlobalEvent.RemoveEvent(EventDef.EVENT_UPDATE_STAR_NUM, OnEventUpdateStarNum);

    public void Show()
    {
        transform.SetAsLastSibling();
        UpdateUI();
    }

    /// <summary>Does nothing: the panel manager closes the screen.</summary>
    public void Hide() { }

    /// <summary>
    /// Counts print as bare digits in the invariant culture, while heights follow the player's:
    /// 1234.5 shows as "1,234.50m" in US English.
    /// </summary>
    public void UpdateUI()
    {
        var data = Data;
        SetText(_txtCurStars, (data?.LoadOwnStarNum() ?? 0L).ToString(CultureInfo.InvariantCulture));
        SetText(_txtPlayTimes, (data?.LoadPlayCount() ?? 0).ToString(CultureInfo.InvariantCulture));
        SetText(_txtBestScore, (data?.LoadHighScore() ?? 0m).ToString("N2", Culture) + "m");
        SetText(_txtTotalScore, (data?.LoadTotalScore() ?? 0m).ToString("N2", Culture) + "m");
        UpdateFirstSpeedDesc();
    }

    public void UpdateFirstSpeedDesc() =>
        SetText(_txtFirstSpeed, (GameMgr.Instance?.Player?.FIRST_SPEED ?? 0f).ToString("N2", Culture) + "m");

    public void OnEventUpdateStarNum(object[] parmas) =>
        SetText(_txtCurStars, (Data?.LoadOwnStarNum() ?? 0L).ToString(CultureInfo.InvariantCulture));

    static void SetText(Text? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }

    static void Pressed(string handler)
    {
        Debug.Log(handler + " called");
        AudioManager.PlaySound2D("button");
    }

    public void OnBtnCloseClick()
    {
        Pressed(nameof(OnBtnCloseClick));
        SceneMgr.Instance?.HideTestPop();
    }

    /// <summary>
    /// The stars are added before the event goes out, because listeners such as
    /// OnEventUpdateStarNum read the stored total, not an argument.
    /// </summary>
    static void AddStars(long stars)
    {
        Data?.AddOwnStarNum(stars);
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_STAR_NUM);
    }

    public void OnBtnAdd1Click()
    {
        Pressed(nameof(OnBtnAdd1Click));
        AddStars(100L);
    }

    public void OnBtnAdd2Click()
    {
        Pressed(nameof(OnBtnAdd2Click));
        AddStars(1_000L);
    }

    public void OnBtnAdd3Click()
    {
        Pressed(nameof(OnBtnAdd3Click));
        AddStars(10_000L);
    }

    public void OnBtnAdd4Click()
    {
        Pressed(nameof(OnBtnAdd4Click));
        AddStars(100_000L);
    }

    public void OnBtnAdd5Click()
    {
        Pressed(nameof(OnBtnAdd5Click));
        AddStars(1_000_000L);
    }

    /// <summary>
    /// This step exceeds the int maximum of 2,147,483,647, so star amounts must stay long
    /// throughout.
    /// </summary>
    public void OnBtnAdd6Click()
    {
        Pressed(nameof(OnBtnAdd6Click));
        AddStars(100_000_000_000L);
    }

    /// <summary>
    /// Increases accumulate on the player: pressing the 5 and then the 10 button raises the speed
    /// by 15.
    /// </summary>
    void AddSpeed(float speed)
    {
        AudioManager.PlaySound2D("button");
        if (GameMgr.Instance?.Player is { } player)
        {
            player.FIRST_SPEED += speed;
        }
        UpdateFirstSpeedDesc();
    }

    public void OnBtnAddSpeed1Click() => AddSpeed(5f);

    public void OnBtnAddSpeed2Click() => AddSpeed(10f);

    public void OnBtnAddSpeed3Click() => AddSpeed(100f);
}
