using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>A parallax layer: slides down in proportion to the climb over a height span, then rests.</summary>
public sealed class MoveBack : Component
{
    public float _moveStartPoint;
    public float _moveEndPoint;
    public float _movePosYDistance;
    float _moveDistancePoint;
    float _initialPosY;
    List<SpriteRenderer> _renderers = new();
    bool _isMoveEnd;
    bool _stopMove;

    public bool IsMoveEnd => _isMoveEnd;

    public bool StopMove
    {
        set => _stopMove = value;
    }

    public override void Awake()
    {
        _moveDistancePoint = _moveEndPoint - _moveStartPoint;
        _initialPosY = transform.position.Y;
        _renderers = gameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
    }

    public override void LateUpdate()
    {
        if (_stopMove)
        {
            return;
        }
        _isMoveEnd = false;
        float h = Flight.Height;
        float offset;
        if (h < _moveStartPoint)
        {
            offset = 0f;
        }
        else if (h > _moveEndPoint)
        {
            offset = _movePosYDistance;
            _isMoveEnd = true;
        }
        else
        {
            offset = (h - _moveStartPoint) * _movePosYDistance / _moveDistancePoint;
        }
        transform.setPositionY(_initialPosY - offset);
    }

    public void UpdateAplha(float alpha)
    {
        foreach (var r in _renderers)
        {
            r.color = r.color.WithAlpha(alpha);
        }
    }
}

/// <summary>Freezes the far galaxy layer while the near one rests at its end.</summary>
public sealed class GalaxyNearFarCtrl : Component
{
    public MoveBack? _near;
    public MoveBack? _far;

    public override void LateUpdate()
    {
        if (_near != null && _far != null)
        {
            _far.StopMove = _near.IsMoveEnd;
        }
    }
}

/// <summary>Tint of a shared material that fades with the scenery (a colour slot renderers read).</summary>
public sealed class SpriteMaterial
{
    public Color _TintColor = Color.white;
}

/// <summary>Scenery that fades in as the buddy climbs.</summary>
public sealed class FadeInBack : Component
{
    public float _fadeStartPoint;
    public float _fadeEndPoint;
    public List<SpriteMaterial> useSpMats = new();
    public List<Color> useSpMatsColor = new();
    float _fadeDistancePoint;
    List<Animator> allAnims = new();
    List<SpriteRenderer> _renderers = new();
    List<ParticleEmitter> pss = new();

    public override void Awake()
    {
        _fadeDistancePoint = _fadeEndPoint - _fadeStartPoint;
        allAnims = Fading.Below<Animator>(this);
        _renderers = Fading.Below<SpriteRenderer>(this);
        pss = Fading.Below<ParticleEmitter>(this);
    }

    public override void Update()
    {
        float h = Flight.Height;
        float alpha = h < _fadeStartPoint ? 0f : h > _fadeEndPoint ? 1f : (h - _fadeStartPoint) / _fadeDistancePoint;
        UpdateAplha(alpha);
    }

    public void UpdateAplha(float alpha)
    {
        foreach (var a in allAnims)
        {
            a.gameObject.SetActive(alpha > 0f);
        }
        Fading.ApplyToSprites(_renderers, alpha);
        for (int i = 0; i < useSpMats.Count && i < useSpMatsColor.Count; i++)
        {
            var c = useSpMatsColor[i];
            useSpMats[i]._TintColor = c.WithAlpha(c.a * alpha);
        }
        foreach (var p in pss)
        {
            p.gameObject.SetActive(alpha >= 0.01f);
        }
    }
}

/// <summary>Scenery that disappears as the buddy climbs.</summary>
public sealed class FadeOutBack : Component
{
    public float _fadeStartPoint;
    public float _fadeEndPoint;
    float _fadeDistancePoint;
    List<SpriteRenderer> _renderers = new();
    List<ParticleEmitter> pss = new();

    public override void Awake()
    {
        _fadeDistancePoint = _fadeEndPoint - _fadeStartPoint;
        _renderers = Fading.Below<SpriteRenderer>(this);
        pss = Fading.Below<ParticleEmitter>(this);
    }

    public override void Update()
    {
        float h = Flight.Height;
        float alpha = h < _fadeStartPoint ? 1f : h > _fadeEndPoint ? 0f : 1f - (h - _fadeStartPoint) / _fadeDistancePoint;
        UpdateAplha(alpha);
    }

    public void UpdateAplha(float alpha)
    {
        Fading.ApplyToSprites(_renderers, alpha);
        foreach (var p in pss)
        {
            p.gameObject.SetActive(alpha >= 0.8f);
        }
    }
}

/// <summary>
/// The layout rule of the faders: the parts a fader switches on and off lie below its object, never
/// on it, so a fader never switches itself off (and its scenery always comes back on the way down).
/// </summary>
internal static class Fading
{
    /// <summary>The components of type T on the fader's descendants; one on its own object is a layout fault.</summary>
    public static List<T> Below<T>(Component fader) where T : Component
    {
        var all = fader.gameObject.GetComponentsInChildren<T>(includeInactive: true);
        int own = all.RemoveAll(c => c.gameObject == fader.gameObject);
        if (own > 0)
        {
            Debug.LogError($"{fader.GetType().Name} on {fader.gameObject.name}: its {typeof(T).Name} must lie below it, not on its own object; it is left alone");
        }
        return all;
    }

    /// <summary>A sprite at zero opacity is switched off; otherwise on, keeping its colour.</summary>
    public static void ApplyToSprites(List<SpriteRenderer> renderers, float alpha)
    {
        foreach (var r in renderers)
        {
            if (alpha <= 0f)
            {
                r.gameObject.SetActive(false);
            }
            else
            {
                r.gameObject.SetActive(true);
                r.color = r.color.WithAlpha(alpha);
            }
        }
    }
}

/// <summary>A planet that has its full size at its start height and shrinks as the climb goes on.</summary>
public sealed class Planet : Component
{
    public const float ADJUST_SCALE_RATE = 1.001f;
    public float _moveStartPoint;
    Vector3 _initialScale;

    public override void Awake() => _initialScale = transform.localScale;

    public override void LateUpdate()
    {
        float h = Flight.Height;
        if (h < _moveStartPoint)
        {
            return;
        }
        float k = 1f - MathF.Pow(1f - _moveStartPoint / h, ADJUST_SCALE_RATE);
        transform.localScale = _initialScale * k;
    }
}

/// <summary>Keeps its strip's top edge level with the target sprite's top edge.</summary>
public sealed class BottomGround : Component
{
    public SpriteRenderer? _targetRenderer;
    SpriteRenderer? _spriteRenderer;

    public override void Awake() => _spriteRenderer = GetComponent<SpriteRenderer>();

    public override void LateUpdate()
    {
        if (_targetRenderer == null || _spriteRenderer == null)
        {
            return;
        }
        float own = _spriteRenderer.Bounds.height;
        float target = _targetRenderer.Bounds.height;
        transform.setPositionY(_targetRenderer.transform.position.Y + (own - target) * -0.5f);
    }
}

/// <summary>A prop that swings out to one side and back, for as long as it exists.</summary>
public abstract class DriftingProp : Component
{
    protected abstract Vector2 _bornRandom { get; }
    protected abstract Vector2 _targetOffset { get; }
    protected abstract Vector2 _randomTargetOffset { get; }

    Vector3 _initialPosition;
    Vector3 _ranInitialPosition;
    bool _isToTarget;
    Tween? _move;
    Tween? _moveTween;
    Action<GAME_STATUS>? _listener;

    public override void Awake()
    {
        _initialPosition = transform.localPosition;
        if (GameMgr.Instance is { } game)
        {
            _listener = OnChangeGameStatus;
            game.OnChangeGameStatus += _listener;
        }
        _isToTarget = true;
        _ranInitialPosition = _initialPosition + RandomBornOffset();
        transform.localPosition = _ranInitialPosition;
    }

    public override void OnDestroy()
    {
        if (_listener != null && GameMgr.Instance is { } game)
        {
            game.OnChangeGameStatus = (game.OnChangeGameStatus - _listener) ?? (static _ => { });
        }
    }

    public void OnChangeGameStatus(GAME_STATUS gameStatus)
    {
        if (gameStatus == GAME_STATUS.GAME_STATUS_READY)
        {
            DoMoveForever(0f);
        }
    }

    public Vector3 RandomBornOffset() =>
        new(GameRandom.Range(-_bornRandom.X, _bornRandom.X), GameRandom.Range(-_bornRandom.Y, _bornRandom.Y), 0f);

    public void DoMoveForever(float delay)
    {
        StopMove();
        Vector3 goal;
        if (_isToTarget)
        {
            int d = GameRandom.Range(0, 10);
            float s = d < 6 ? -1f : 1f;
            goal = _ranInitialPosition + s * new Vector3(_targetOffset, 0f)
                + new Vector3(GameRandom.Range(-_randomTargetOffset.X, _randomTargetOffset.X), GameRandom.Range(-_randomTargetOffset.Y, _randomTargetOffset.Y), 0f);
        }
        else
        {
            goal = _initialPosition + RandomBornOffset();
        }
        _isToTarget = !_isToTarget;
        goal.Z = transform.localPosition.Z;
        float duration = 20 + GameRandom.Range(0, 10);
        LastGoal = goal;
        LastDuration = duration;
        // A prop drifts for as long as the world lives: its one move tween is sent out again each time.
        if (_moveTween != null && ReferenceEquals(_moveTween.Target, transform))
        {
            _move = _moveTween.SetDelay(delay).Restart(goal, duration);
        }
        else
        {
            _move = _moveTween = transform.TweenLocalMove(goal, duration).SetEase(Ease.Linear).SetDelay(delay).OnComplete(OnMoveComplete);
        }
        // Face the way it travels.
        if (GetComponentInChildren<SpriteRenderer>() is { } sr)
        {
            sr.flipX = goal.X < transform.localPosition.X;
        }
    }

    public void StopMove()
    {
        _move?.Kill();
        _move = null;
    }

    public void OnMoveComplete() => DoMoveForever(0f);

    /// <summary>Where the prop was created, and the goal and length of the move it last set out on.</summary>
    internal Vector3 InitialPosition => _initialPosition;

    internal Vector3 LastGoal { get; private set; }

    internal float LastDuration { get; private set; }
}

public sealed class Airship : DriftingProp
{
    protected override Vector2 _bornRandom => new(200, 20);
    protected override Vector2 _targetOffset => new(400, 80);
    protected override Vector2 _randomTargetOffset => new(10, 10);
}

public sealed class Balloon : DriftingProp
{
    protected override Vector2 _bornRandom => new(200, 20);
    protected override Vector2 _targetOffset => new(300, 100);
    protected override Vector2 _randomTargetOffset => new(10, 10);
}

/// <summary>Puts a renderer on a named sorting layer whenever the object becomes active.</summary>
public sealed class MeshRenderSortLayer : Component
{
    public SpriteRenderer? MyRenderer;
    public string MySortingLayer = "Default";
    public int MySortingOrderInLayer;

    public override void OnEnable() => SetLayer();

    public void SetLayer()
    {
        MyRenderer ??= GetComponent<SpriteRenderer>();
        if (MyRenderer != null)
        {
            MyRenderer.sortingLayerName = MySortingLayer;
            MyRenderer.sortingOrder = MySortingOrderInLayer;
        }
    }
}
