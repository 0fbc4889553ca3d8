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

    /// <summary>Adds a backdrop fader that shows or hides <paramref name="go"/> between two heights.</summary>
    public static void Fade<T>(GameObject go, float start, float end) where T : Component, new()
    {
        // Values are read in Awake, so set them while the object sleeps.
        bool was = go.activeSelf;
        go.SetActive(false);
        var c = go.AddComponent<T>();
        switch (c)
        {
            case FadeInBack fin:
                fin._fadeStartPoint = start;
                fin._fadeEndPoint = end;
                break;
            case FadeOutBack fout:
                fout._fadeStartPoint = start;
                fout._fadeEndPoint = end;
                break;
        }
        go.SetActive(was);
    }

    /// <summary>Adds a layer that slides down <paramref name="distance"/> units between two heights.</summary>
    public static MoveBack MoveLayer(GameObject go, float start, float end, float distance)
    {
        bool was = go.activeSelf;
        go.SetActive(false);
        var m = go.AddComponent<MoveBack>();
        m._moveStartPoint = start;
        m._moveEndPoint = end;
        m._movePosYDistance = distance;
        go.SetActive(was);
        return m;
    }

    /// <summary>A ground tile that stretches out past both edges of the view at every zoom.</summary>
    public static SpriteRenderer Span(SpriteRenderer sr)
    {
        sr.gameObject.AddComponent<GroundSpan>();
        return sr;
    }

    /// <summary>The zooming ground every world stands on: its scaler and the content it scales.</summary>
    public static (ScalingObject Zoom, GameObject Content) GroundRoot(GameObject world)
    {
        var groundWorld = Child(world, "GroundWorld", 0, -6.4f);
        var zoom = groundWorld.AddComponent<ScalingObject>();
        var content = Child(groundWorld, "GroundContent");
        zoom.childGo = content;
        zoom._minSize = 0.0001f;
        return (zoom, content);
    }

    /// <summary>The lift man standing on the street, drawn by the plain lift man picture.</summary>
    public static Lift LiftMan(GameObject content)
    {
        const float scale = 0.8f;
        var liftGo = Child(content, "LiftMan", 0, ClassicWorld.FeetY + 6.4f);
        var lift = liftGo.AddComponent<Lift>();
        lift._renderer = Sprite(liftGo, "Body", "Images/Game/lift_brother_0_0", "Lift", 0, 0, (1.8f - 0.06f) * scale, scale);
        return lift;
    }

    /// <summary>The lift controller of a world, set up while asleep so its values are in place for Awake.</summary>
    public static LiftController Controller(GameObject world, Lift lift, GameObject liftLine, GAME_MODE mode)
    {
        var controllerGo = Child(world, "LiftController");
        controllerGo.SetActive(false);
        var controller = controllerGo.AddComponent<LiftController>();
        controller._liftBrother = lift;
        controller._liftLine = liftLine;
        controller.mode = mode;
        controllerGo.SetActive(true);
        return controller;
    }

    /// <summary>
    /// The tossed buddy: a mover and an animated body holding the looks of buddies
    /// <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> - 1, the first one shown.
    /// </summary>
    public static (Player Player, List<GameObject> Buddies) BuddyPlayer(GameObject world, ScalingObject zoom, GAME_MODE mode, int first, int count)
    {
        var playerGo = Child(world, "Player");
        playerGo.SetActive(false);
        var mover = Child(playerGo, "Mover", 0, ClassicWorld.CatchY);
        var body = Child(playerGo, "Body", 0, ClassicWorld.CatchY);
        var lookRoot = Child(body, "Look");
        var buddies = new List<GameObject>();
        for (int i = first; i < first + count; i++)
        {
            var sr = Sprite(lookRoot, "Buddy" + i, "Images/Game/base_up/player_drop_" + i, "Player", 0);
            sr.gameObject.SetActive(false);
            var look = sr.gameObject.AddComponent<BuddyLook>();
            look.buddyIndex = i;
            look.LoadPoses();
            sr.gameObject.SetActive(i == first);
            buddies.Add(sr.gameObject);
        }
        var anim = body.AddComponent<Animator>();
        anim.runtimeAnimatorController = BuddyAnimations.Controller;
        var player = playerGo.AddComponent<Player>();
        player._movePlayer = mover;
        player._viewPlayer = body;
        player._scalingObject = zoom;
        player.mode = mode;
        playerGo.SetActive(true);
        return (player, buddies);
    }
}
