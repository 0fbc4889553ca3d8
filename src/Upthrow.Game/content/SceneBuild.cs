using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>Small helpers that keep the scene-building code short and readable.</summary>
internal static class SceneBuild
{
    public static GameObject Child(GameObject parent, string name, float x = 0, float y = 0)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, worldPositionStays: false);
        go.transform.localPosition = new Vector3(x, y, 0);
        return go;
    }

    public static SpriteRenderer Sprite(GameObject parent, string name, string path, string layer, int order, float x = 0, float y = 0, float scale = 1f)
    {
        var go = Child(parent, name, x, y);
        go.transform.localScale = new Vector3(scale, scale, 1);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Resources.Load<Sprite>(path);
        sr.sortingLayerName = layer;
        sr.sortingOrder = order;
        return sr;
    }

    /// <summary>A sprite repeated across a world-size area.</summary>
    public static SpriteRenderer Tiled(GameObject parent, string name, string path, string layer, int order, Vector2 size, float x = 0, float y = 0)
    {
        var sr = Sprite(parent, name, path, layer, order, x, y);
        sr.drawMode = SpriteDrawMode.Tiled;
        sr.size = size;
        return sr;
    }

    /// <summary>
    /// A thin gradient strip stretched over the whole screen: an object <paramref name="name"/> that
    /// holds the sprite "Look", so a fader on the object switches only the sprite.
    /// </summary>
    public static SpriteRenderer Backdrop(GameObject parent, string name, string path, int order)
    {
        var sr = Sprite(Child(parent, name), "Look", path, "Sky", order);
        if (sr.sprite != null)
        {
            sr.transform.localScale = new Vector3(8.4f / sr.sprite.WorldSize.X, 13.6f / sr.sprite.WorldSize.Y, 1);
        }
        return sr;
    }
}
