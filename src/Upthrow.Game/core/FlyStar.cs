using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>Resource paths of the game's templates; each screen adds its own in its own file.</summary>
public static partial class Res
{
    public const string GAME_FLYSTAR = "Prefabs/Game/flyStar";
}

/// <summary>
/// A star picture that flies along a curve from one interface point to another, speeding up, and
/// reports its arrival. Finished stars are hidden and kept for the next flight.
/// Points are in the space of the star's parent (for a canvas: reference pixels from its centre).
/// </summary>
public sealed class FlyStar : Component
{
    public delegate void OnAfterFly();

    /// <summary>Scale-in and scale-out time of the star, seconds.</summary>
    public const float SCALE_TIME = 0.24f;

    sealed class Pool
    {
        public readonly Queue<FlyStar> stars = new();
    }

    /// <summary>Idle stars of this game host, ready for reuse.</summary>
    public static Queue<FlyStar> cacheFlyStars => EngineHost.Current.State<Pool>().stars;

    public Image? mImg;
    public OnAfterFly? onAfterFly;
    public bool acceptFly = true;
    public long cacheInt;
    public Bezier? bezier;
    public float delay;
    public float bezierTime;

    /// <summary>A star from the pool (or a new one from the template) flying under <paramref name="newParent"/>; null when there is no template.</summary>
    public static FlyStar? CreateFlyStar(Transform newParent, Vector2 bornPos, Vector2 targetPos, float delayTim, long newCacheInt, OnAfterFly? newOnAfterFly)
    {
        if (newParent == null)
        {
            Debug.LogError("CreateFlyStar called without a parent; no star flies");
            return null;
        }
        var star = TakeIdle();
        if (star == null)
        {
            var template = Resources.Load<GameObject>(Res.GAME_FLYSTAR);
            var made = template == null ? null : GameObject.Instantiate(template, newParent).GetComponent<FlyStar>();
            if (made == null)
            {
                Debug.LogError($"CreateFlyStar: the template \"{Res.GAME_FLYSTAR}\" is missing or has no FlyStar; no star flies");
                return null;
            }
            star = made;
        }
        var t = star.transform;
        t.SetParent(newParent, worldPositionStays: false);
        t.localScale = Vector3.One;
        t.localRotation = 0f;
        t.localPosition = new Vector3(bornPos, 0f);
        // Drawn over everything else of the parent.
        t.SetAsLastSibling();
        star.gameObject.SetActive(true);
        star.ToAddStar(targetPos, delayTim, newCacheInt, newOnAfterFly);
        return star;
    }

    // Stars whose object is gone (a torn-down scene) are dropped rather than reused.
    static FlyStar? TakeIdle()
    {
        var pool = cacheFlyStars;
        while (pool.Count > 0)
        {
            var star = pool.Dequeue();
            if (star.IsAlive && star.gameObject.IsAlive)
            {
                return star;
            }
        }
        return null;
    }

    public void ToAddStar(Vector2 targetPos, float delayTim, long newCacheInt, OnAfterFly? newOnAfterFly)
    {
        cacheInt = newCacheInt;
        onAfterFly = newOnAfterFly;
        acceptFly = true;
        bezierTime = 0f;
        delay = delayTim;
        var s = transform.localPosition;
        var target = new Vector3(targetPos, s.Z);
        // The inner handles sit at the sum of both ends, which bows the flight out to one side.
        bezier = new Bezier(s, target, s, target);
    }

    public void ReDelay(float newDelay) => delay = newDelay;

    public override void Update()
    {
        delay -= Time.deltaTime;
        if (delay > 0f || !acceptFly || bezier == null)
        {
            return;
        }
        bezierTime += Time.deltaTime * (bezierTime * 5f + 1f) * 0.4f;
        transform.localPosition = bezier.GetPointAtTime(bezierTime);
        if (bezierTime >= 1f)
        {
            var arrived = onAfterFly;
            onAfterFly = null;
            try
            {
                arrived?.Invoke();
            }
            catch (Exception e)
            {
                Debug.LogError("FlyStar arrival callback failed: " + e.Message);
            }
            Clear();
        }
    }

    /// <summary>Hides the star and puts it back into the pool, once.</summary>
    public void Clear()
    {
        var pool = cacheFlyStars;
        if (!pool.Contains(this))
        {
            pool.Enqueue(this);
        }
        if (gameObject.activeSelf)
        {
            gameObject.SetActive(false);
        }
    }

    // A star hidden in flight (its screen closed) goes back to the pool without reporting.
    public override void OnDisable() => Clear();

    public void ScaleBorn()
    {
        transform.KillTweens();
        transform.localScale = Vector3.Zero;
        transform.TweenScale(Vector3.One, SCALE_TIME).SetEase(Ease.InSine);
    }

    public void ScaleGone()
    {
        acceptFly = false;
        transform.KillTweens();
        transform.localScale = Vector3.One;
        transform.TweenScale(Vector3.Zero, SCALE_TIME).SetEase(Ease.InSine).OnComplete(Clear);
    }
}
