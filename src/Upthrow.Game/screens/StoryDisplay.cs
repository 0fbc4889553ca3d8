using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// What the thief and farm in-game displays share: the star counter and pause button, the move below
/// a notch, and following the game's status and the star count while the display is shown.
/// </summary>
public abstract class StoryDisplay : Component
{
    public Text? _txtCurOwnStarNum;
    public Button? _btnPause;
    public GameObject? _curOwnStars;

    bool _offsetApplied;
    Action<GAME_STATUS>? _statusListener;

    /// <summary>The display's own top piece, moved below a notch with the pause button and the star counter.</summary>
    protected abstract GameObject? TopPiece { get; }

    /// <summary>The log line written when the star count changes.</summary>
    protected abstract string StarLogLine { get; }

    public override void Start()
    {
        if (_offsetApplied)
        {
            return;
        }
        _offsetApplied = true;
        float offset = utils.OffsetIphoneX();
        foreach (var go in new[] { _btnPause?.gameObject, _curOwnStars, TopPiece })
        {
            if (go?.rectTransform is { } rt)
            {
                rt.anchoredPosition += new Vector2(0, -offset);
            }
        }
    }

    public override void OnEnable()
    {
        if (GameMgr.Instance is { } game)
        {
            _statusListener ??= OnChangeGameStatus;
            game.OnChangeGameStatus += _statusListener;
        }
        GlobalEvent.AddEvent(EventDef.EVENT_UPDATE_STAR_NUM, OnEventUpdateStarNum);
        Reset();
        UpdateUI();
    }

    public override void OnDisable()
    {
        GlobalEvent.RemoveEvent(EventDef.EVENT_UPDATE_STAR_NUM, OnEventUpdateStarNum);
        if (GameMgr.Instance is { } game && _statusListener != null)
        {
            game.OnChangeGameStatus = (game.OnChangeGameStatus - _statusListener) ?? (static _ => { });
        }
    }

    /// <summary>Puts the display back to the start of a run.</summary>
    public abstract void Reset();

    /// <summary>Keeps the display in step with the run, every frame.</summary>
    public abstract void UpdateUI();

    public abstract void OnChangeGameStatus(GAME_STATUS gameStatus);

    public void OnEventUpdateStarNum(object[] args)
    {
        Debug.Log(StarLogLine);
        UpdateCurOwnStarNum();
    }

    public void UpdateCurOwnStarNum()
    {
        if (_txtCurOwnStarNum != null)
        {
            _txtCurOwnStarNum.text = PanelGame.StarText(GameDataMgr.Instance?.LoadOwnStarNum() ?? 0L);
        }
    }
}
