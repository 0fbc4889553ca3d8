/*
 * Turns the flight height into scales for the scenery. Flight reads the height and the band's top
 * from the current player, with fallbacks while there is none. ScalingObject applies top / height
 * in LateUpdate and shifts itself to suit an ad frame, while ScaleInBack shrinks linearly in
 * Update between two heights of its own.
 */
using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>Reads the current mode's flight height and the top of the on-screen band.</summary>
internal static class Flight
{
    /// <summary>
    /// Falls back to 0, below the 5.27 fallback top, so ScalingObject stays at full size without a
    /// player.
    /// </summary>
    public static float Height => GameMgr.Instance?.Player?.PostionY ?? 0f;

    public static float Top => GameMgr.Instance?.Player?.YMax ?? 5.27f;
}

/// <summary>
/// Shrinks the ground world about its origin once the buddy climbs above the screen band, and
/// publishes the zoom that speeds up the flight's time.
/// </summary>
public sealed class ScalingObject : Component
{
    public GameObject? childGo;
    public SpriteRenderer? _renderer;
    float _initialSizeY;
    public SpriteRenderer? _adFrameRenderer;
    float _initialAdFrameSizeY;
    public float _minSize = 0.0001f;
    float _currentScale = 1f;
    float _initialPostitionY;

    public float CurrentScale
    {
        get => _currentScale;
        set => _currentScale = value;
    }

    public override void Start()
    {
        if (_adFrameRenderer != null)
        {
            _adFrameRenderer.gameObject.SetActive(false);
            _initialAdFrameSizeY = _adFrameRenderer.Bounds.height;
        }
        // Baseline heights, against which LateUpdate measures how far things have shrunk.
        _initialSizeY = _renderer?.Bounds.height ?? 0f;
        _initialPostitionY = transform.position.Y;
    }

    public override void LateUpdate()
    {
        float h = Flight.Height;
        float top = Flight.Top;
        _currentScale = 1f;
        if (h > top)
        {
            _currentScale = top / h;
        }
        float s = MathF.Max(_currentScale, _minSize);
        // With top 5.27 this holds from a height of about 17,567. The early return leaves the
        // transform at its last scale and position.
        if (s <= 0.0003f && childGo != null)
        {
            childGo.SetActive(false);
            return;
        }
        childGo?.SetActive(true);
        transform.localScale = new Vector3(s, s, s);
        if (_adFrameRenderer != null)
        {
            float r = ValueData.GetScreenSizeRate(ValueData.SCREEN_SIZE_720_1280, false);
            // Frame shrinkage over the screen rate, plus the start Y, minus half the renderer's
            // shrinkage. A frame going from 2 to 1, rate 1, start 0 and a renderer going from 10
            // to 5 give 1 + 0 - 2.5 = -1.5.
            float y = (_initialAdFrameSizeY - _adFrameRenderer.Bounds.height) / r + _initialPostitionY - (_initialSizeY - (_renderer?.Bounds.height ?? 0f)) * 0.5f;
            transform.setPositionY(y);
        }
    }
}

/// <summary>Shrinks one backdrop object over a height span.</summary>
public sealed class ScaleInBack : Component
{
    public float _scaleStartPoint;
    public float _scaleEndPoint;
    public float _minSize;
    public float _currentScale = 1f;

    public override void Update()
    {
        float h = Flight.Height;
        _currentScale = 1f;
        if (h > _scaleStartPoint)
        {
            // For a span of 10 to 20, height 15 gives 0.5 and height 25 gives -0.5, which Max
            // below raises to _minSize.
            _currentScale = 1f - (h - _scaleStartPoint) / (_scaleEndPoint - _scaleStartPoint);
        }
        float s = MathF.Max(_currentScale, _minSize);
        transform.localScale = new Vector3(s, s, s);
    }
}
