using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// The thief in-game display: star count, pause button and the bag. Stolen items fly from their
/// window into the bag; the run's spoils are held here until the result screen folds them into the
/// collection. It also owns the item and gift box sprites the building and the result use.
/// </summary>
public sealed class PanelGameThief : StoryDisplay
{
    /// <summary>Squared distance at which a flying item counts as in the bag, world units.</summary>
    public const float ABSORB_DISTANCE_SQ = 0.05f;
    /// <summary>Speed of a flying item toward the bag, world units a second: about a screen height a second, so the flight is seen.</summary>
    public const float FLY_SPEED = 14f;

    public GameObject? _package;
    public SpriteRenderer? _thiefItem;
    public List<Sprite?> _imgPropsOutLineList = new();
    public Sprite? _imgGiftBoxProps;
    public bool gotGift;
    public readonly List<int> gotPropsList = new();
    public ThiefBuild? _thiefBuild;
    public readonly Queue<SpriteRenderer> cacheThiefItems = new();
    public readonly List<SpriteRenderer> nowThiefItems = new();

    /// <summary>The bag as the game camera sees it: a world object kept under the bag's place on screen.</summary>
    public Transform? _packageWorld;
    public Camera? _mainCamera;

    static GameMgr? Game => GameMgr.Instance;

    /// <summary>The thief display of the scene, when it has one.</summary>
    internal static PanelGameThief? Current => SceneMgr.Instance?.PanelGameThief?.GetComponent<PanelGameThief>();

    protected override GameObject? TopPiece => _package;

    protected override string StarLogLine => "Panelgamethief OnEventUpdateStarNum called";

    public override void Reset()
    {
        UpdateCurOwnStarNum();
        _package?.SetActive(false);
        _thiefItem?.gameObject.SetActive(false);
        gotGift = false;
        gotPropsList.Clear();
        foreach (var item in nowThiefItems)
        {
            item.gameObject.SetActive(false);
            cacheThiefItems.Enqueue(item);
        }
        nowThiefItems.Clear();
    }

    /// <summary>A stolen item (or the gift box, 65535) takes off from the robbed window toward the bag.</summary>
    public void CreateThiefItem(int index, Vector3 pos)
    {
        var template = _thiefItem;
        if (template == null)
        {
            Debug.LogError("PanelGameThief has no flying-item template; the item is counted without a flight");
        }
        SpriteRenderer? item = cacheThiefItems.Count > 0 ? cacheThiefItems.Dequeue() : template != null ? GameObject.Instantiate(template, template.transform.parent) : null;
        if (index == ThiefBuildItem.GIFT_BOX_INDEX)
        {
            gotGift = true;
            if (item != null)
            {
                item.sprite = _imgGiftBoxProps;
            }
        }
        else
        {
            gotPropsList.Add(index);
            if (item != null)
            {
                item.sprite = index >= 0 && index < _imgPropsOutLineList.Count ? _imgPropsOutLineList[index] : null;
            }
        }
        if (item == null || template == null)
        {
            return;
        }
        var t = item.transform;
        t.localScale = template.transform.localScale;
        t.localRotation = 0f;
        t.position = pos;
        item.gameObject.SetActive(true);
        nowThiefItems.Add(item);
        AudioManager.PlaySound2D("loot_steal");
    }

    public override void OnChangeGameStatus(GAME_STATUS gameStatus)
    {
        switch (gameStatus)
        {
            case GAME_STATUS.GAME_STATUS_READY:
                _package?.SetActive(false);
                break;
            case GAME_STATUS.GAME_STATUS_PLAYING:
                _package?.SetActive(true);
                break;
        }
    }

    public override void LateUpdate() => UpdateUI();

    /// <summary>Where the bag is in the game world: its place on screen seen through the game camera.</summary>
    public Vector3 PackageWorldPosition()
    {
        var cam = _mainCamera ?? Camera.main;
        if (_package?.rectTransform is not { } rt || cam == null)
        {
            return _packageWorld?.position ?? Vector3.Zero;
        }
        // Interface objects are placed in screen pixels.
        var screen = rt.TransformPoint(new Vector3(rt.rect.center, 0f));
        var world = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
        return new Vector3(world.X, world.Y, 0f);
    }

    public override void UpdateUI()
    {
        if (Game?.GameStatus != GAME_STATUS.GAME_STATUS_PLAYING || Game.IsGamePaused)
        {
            return;
        }
        var bag = PackageWorldPosition();
        if (_packageWorld != null)
        {
            _packageWorld.position = bag;
        }
        float step = FLY_SPEED * Time.deltaTime;
        for (int k = 0; k < nowThiefItems.Count;)
        {
            var item = nowThiefItems[k];
            var p = item.transform.position;
            var to = new Vector3(bag.X - p.X, bag.Y - p.Y, 0f);
            if (to.LengthSquared() <= ABSORB_DISTANCE_SQ)
            {
                item.gameObject.SetActive(false);
                cacheThiefItems.Enqueue(item);
                nowThiefItems.RemoveAt(k);
                PlayJump();
                continue;
            }
            item.transform.position = p + Vector3.Normalize(to) * step;
            k++;
        }
    }

    public void PlayJump()
    {
        AudioManager.PlaySound2D("loot_bag");
        if (_package == null)
        {
            return;
        }
        var t = _package.transform;
        t.KillTweens();
        // The bag's bounce comes with every item caught: its two tweens are made once and replayed.
        if (_bagGrow == null)
        {
            _bagGrow = t.TweenScale(new Vector3(1.5f, 1.5f, 1.5f), 0.1f).SetEase(Ease.InSine).OnComplete(ShrinkBag);
        }
        else
        {
            _bagGrow.Restart();
        }
    }

    Tween? _bagGrow;
    Tween? _bagShrink;

    void ShrinkBag()
    {
        if (_bagShrink == null)
        {
            _bagShrink = _package?.transform.TweenScale(new Vector3(1f, 1f, 1f), 0.1f).SetDelay(0.1f).SetEase(Ease.InSine);
        }
        else
        {
            _bagShrink.Restart();
        }
    }

    public void OnBtnPauseClick()
    {
        Debug.Log("OnBtnPauseClick called");
        // Under a visible guide the pause button does nothing.
        if (Game?.GameStatus == GAME_STATUS.GAME_STATUS_PLAYING && SceneMgr.Instance?.IsGuideVisible(-1) != true)
        {
            AudioManager.PlaySound2D("button");
            SceneMgr.Instance?.ShowPausePop();
        }
    }
}
