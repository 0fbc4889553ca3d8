using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// Keeps a tiled ground sprite (street, hedge, skyline, earth) reaching past both edges of the view
/// at whatever zoom its parents have. The strip grows by whole tiles on each side, so the pattern
/// stays put as the world zooms; once it would take more than <see cref="maxTiles"/> tiles (the
/// strip is then only a few pixels high) the tiles are stretched sideways instead.
/// </summary>
public sealed class GroundSpan : Component
{
    /// <summary>World units beyond each edge of the view, so a camera shake shows no edge.</summary>
    public const float Margin = 0.6f;

    public int maxTiles = 41;
    SpriteRenderer? _renderer;
    float _tileWidth;
    float _baseScaleX;

    public override void Awake()
    {
        _renderer = GetComponent<SpriteRenderer>();
        _tileWidth = _renderer?.sprite?.WorldSize.X ?? 0f;
        _baseScaleX = transform.localScale.X;
    }

    public override void LateUpdate() => Fit();

    /// <summary>Sizes the strip for the view and the current zoom.</summary>
    public void Fit()
    {
        var parent = transform.parent;
        if (_renderer == null || _tileWidth <= 0f || parent == null)
        {
            return;
        }
        float zoom = MathF.Abs(parent.lossyScale.X);
        if (zoom <= 0f)
        {
            return;
        }
        // The strip is centred on its parent's origin; cover the view's far edge from there.
        float half = ViewHalfWidth(out float viewX);
        float reach = (half + Margin + MathF.Abs(viewX - parent.position.X)) / zoom;
        float stretch = MathF.Max(1f, 2f * reach / (_tileWidth * _baseScaleX * maxTiles));
        float tile = _tileWidth * _baseScaleX * stretch;
        int side = (int)MathF.Ceiling(reach / tile - 0.5f);
        int tiles = 2 * Math.Max(side, 0) + 1;
        transform.localScale = new Vector3(_baseScaleX * stretch, transform.localScale.Y, transform.localScale.Z);
        _renderer.size = new Vector2(tiles * _tileWidth, _renderer.size.Y);
    }

    static float ViewHalfWidth(out float centreX)
    {
        var cam = Camera.main;
        centreX = cam?.transform.position.X ?? 0f;
        float aspect = Screen.height > 0 ? Screen.width / (float)Screen.height : 0.5625f;
        return (cam?.orthographicSize ?? 6.4f) * aspect;
    }
}
