namespace Upthrow.Engine;

/// <summary>
/// On a root object whose art is only worth holding near certain screens (a story mode's world and
/// displays): the renderer readies its textures ahead only while the root itself or one of
/// <see cref="screens"/> is active, and may let them go once none is. A root without it is readied
/// ahead always. On an object inside a root it marks a part readied on its own terms (see
/// <see cref="when"/>). It does nothing in a frame; the renderer reads it.
/// </summary>
public sealed class WarmUpNear : Component
{
    public GameObject[] screens = [];

    /// <summary>
    /// When set, it alone says whether the art is wanted (asked once a frame); for a part of a root
    /// whose art is only needed from some point of play on, such as the sky's far pieces.
    /// </summary>
    public Func<bool>? when;

    /// <summary>Whether the art is wanted now: <see cref="when"/> says so, or the root or one of the screens it is reached from shows.</summary>
    public bool Wanted
    {
        get
        {
            if (when != null)
            {
                return when();
            }
            if (gameObject.activeSelf)
            {
                return true;
            }
            foreach (var s in screens)
            {
                if (s != null && s.IsAlive && s.activeInHierarchy)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Marks each of <paramref name="group"/> to be readied while any of them or of <paramref name="near"/> shows.</summary>
    public static void Group(GameObject[] group, params GameObject?[] near)
    {
        var all = new List<GameObject>();
        foreach (var g in near)
        {
            if (g != null)
            {
                all.Add(g);
            }
        }
        all.AddRange(group);
        foreach (var g in group)
        {
            var hint = g.GetComponent<WarmUpNear>() ?? g.AddComponent<WarmUpNear>();
            hint.screens = all.Where(s => !ReferenceEquals(s, g)).ToArray();
        }
    }

    /// <summary>
    /// Marks <paramref name="root"/> to be readied always, except while one of <paramref name="apart"/>
    /// shows and the root itself does not: art a screen only opens with from elsewhere, let go while
    /// the player is two steps from it.
    /// </summary>
    public static void Apart(GameObject root, params GameObject?[] apart)
    {
        var others = apart.Where(g => g != null).Select(g => g!).ToArray();
        var hint = root.GetComponent<WarmUpNear>() ?? root.AddComponent<WarmUpNear>();
        hint.when = () =>
        {
            if (root.activeSelf)
            {
                return true;
            }
            foreach (var g in others)
            {
                if (g.IsAlive && g.activeInHierarchy)
                {
                    return false;
                }
            }
            return true;
        };
    }
}

/// <summary>
/// Pictures a root's scripts put on show later (a badge, another screen's picture of this mode), listed
/// on an object of the root so the renderer readies them with the root's own art, on the root's terms.
/// It does nothing in a frame; the renderer reads it.
/// </summary>
public sealed class WarmUpArt : Component
{
    public List<Sprite?> sprites = new();

    /// <summary>Lists <paramref name="pictures"/> with the art of <paramref name="on"/>'s root.</summary>
    public static void Add(GameObject on, params IEnumerable<Sprite?> pictures) =>
        (on.GetComponent<WarmUpArt>() ?? on.AddComponent<WarmUpArt>()).sprites.AddRange(pictures);
}
