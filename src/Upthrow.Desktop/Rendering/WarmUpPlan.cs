using Upthrow.Engine;

namespace Upthrow.Desktop.Rendering;

/// <summary>
/// Which art to ready ahead of need, root by root: everything under a root of the scene, shown or not
/// (templates too), except under a root marked <see cref="WarmUpNear"/> that is not wanted now. When
/// such a root stops being wanted, its sprites that no readied root also holds are handed back to be let
/// go. A <see cref="WarmUpNear"/> deeper in a root (the sky's far pieces) makes its part readied on its
/// own terms, apart from the rest of the root. Roots added or removed later (screens built after the
/// first frame) are picked up at the next update. It only lists; the renderer makes the textures and glyphs.
/// </summary>
public sealed class WarmUpPlan
{
    // Each root as last seen, with the sprites found under it when it was readied.
    sealed class RootArt
    {
        public required Transform Root;
        public WarmUpNear? Near;
        public List<Sprite>? Sprites;
        public bool Readied;
    }

    // Every root, then every marked part inside one; a part's art is not its root's.
    readonly List<RootArt> roots = new();
    readonly List<Transform> seenRoots = new();
    bool seen;

    /// <summary>Sprites to make, in the order found.</summary>
    public Queue<Sprite> Sprites { get; } = new();

    /// <summary>Labels whose glyphs to draw once.</summary>
    public Queue<Text> Labels { get; } = new();

    /// <summary>True when the scene has been looked at and nothing is left to ready.</summary>
    public bool Done => seen && Sprites.Count == 0 && Labels.Count == 0;

    /// <summary>Brings the lists up to date with the scene; sprites to let go are added to <paramref name="release"/>.</summary>
    public void Update(Scene scene, List<Sprite> release)
    {
        Sync(scene);
        bool dropped = false;
        foreach (var art in roots)
        {
            bool wanted = art.Near == null || art.Near.Wanted;
            if (wanted && !art.Readied)
            {
                Ready(art);
            }
            else if (!wanted && art.Readied)
            {
                art.Readied = false;
                dropped = true;
            }
        }
        if (dropped)
        {
            Drop(release);
        }
    }

    // Keeps one entry per root, in the scene's order. Nothing is made while the roots stay the same.
    void Sync(Scene scene)
    {
        var now = scene.Roots;
        bool same = seen && now.Count == seenRoots.Count;
        for (int i = 0; same && i < now.Count; i++)
        {
            same = ReferenceEquals(now[i], seenRoots[i]);
        }
        if (same)
        {
            return;
        }
        var old = new Dictionary<Transform, RootArt>(ReferenceEqualityComparer.Instance);
        foreach (var art in roots)
        {
            old[art.Root] = art;
        }
        roots.Clear();
        seenRoots.Clear();
        foreach (var root in now)
        {
            seenRoots.Add(root);
            Keep(root, root.gameObject.GetComponent<WarmUpNear>(), old);
        }
        foreach (var root in now)
        {
            if (!root.gameObject.IsAlive)
            {
                continue;
            }
            foreach (var part in root.gameObject.GetComponentsInChildren<WarmUpNear>(includeInactive: true))
            {
                if (!ReferenceEquals(part.transform, root))
                {
                    Keep(part.transform, part, old);
                }
            }
        }
        seen = true;
    }

    void Keep(Transform at, WarmUpNear? near, Dictionary<Transform, RootArt> old)
    {
        if (!old.TryGetValue(at, out var art))
        {
            art = new RootArt { Root = at };
        }
        art.Near = near;
        roots.Add(art);
    }

    void Ready(RootArt art)
    {
        art.Readied = true;
        var go = art.Root.gameObject;
        art.Sprites = new List<Sprite>();
        if (!go.IsAlive)
        {
            return;
        }
        var found = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        var root = art.Root;
        foreach (var sr in go.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            if (Owns(root, sr))
            {
                Add(sr.sprite, found, art.Sprites);
            }
        }
        foreach (var image in go.GetComponentsInChildren<Image>(includeInactive: true))
        {
            if (Owns(root, image))
            {
                Add(image.sprite, found, art.Sprites);
            }
        }
        foreach (var pe in go.GetComponentsInChildren<ParticleEmitter>(includeInactive: true))
        {
            if (Owns(root, pe))
            {
                Add(pe.sprite, found, art.Sprites);
            }
        }
        foreach (var button in go.GetComponentsInChildren<Button>(includeInactive: true))
        {
            if (Owns(root, button))
            {
                Add(button.pressedSprite, found, art.Sprites);
            }
        }
        foreach (var extra in go.GetComponentsInChildren<WarmUpArt>(includeInactive: true))
        {
            if (Owns(root, extra))
            {
                foreach (var sprite in extra.sprites)
                {
                    Add(sprite, found, art.Sprites);
                }
            }
        }
        if (art.Near != null)
        {
            // A mode readied only near its screens can afford its whole set: the pictures its scripts
            // hold to swap in (floors, digits, poses) are readied too, not only those on show.
            foreach (var c in go.GetComponentsInChildren<Component>(includeInactive: true))
            {
                if (!Owns(root, c))
                {
                    continue;
                }
                foreach (var field in SpriteFields(c.GetType()))
                {
                    switch (field.GetValue(c))
                    {
                        case Sprite one:
                            Add(one, found, art.Sprites);
                            break;
                        case IEnumerable<Sprite?> many:
                            foreach (var sprite in many)
                            {
                                Add(sprite, found, art.Sprites);
                            }
                            break;
                    }
                }
            }
        }
        foreach (var label in go.GetComponentsInChildren<Text>(includeInactive: true))
        {
            if (Owns(root, label))
            {
                Labels.Enqueue(label);
            }
        }
    }

    // Whether a component belongs to this entry's art: no marked part lies between it and the entry.
    static bool Owns(Transform entry, Component c)
    {
        for (var t = c.transform; t != null && !ReferenceEquals(t, entry); t = t.parent)
        {
            if (t.gameObject.GetComponent<WarmUpNear>() != null)
            {
                return false;
            }
        }
        return true;
    }

    static readonly Dictionary<Type, System.Reflection.FieldInfo[]> spriteFields = new();

    // The public fields of a component type that hold a sprite or a list of them.
    static System.Reflection.FieldInfo[] SpriteFields(Type type)
    {
        if (!spriteFields.TryGetValue(type, out var fields))
        {
            fields = type.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance)
                .Where(f => f.FieldType == typeof(Sprite) || typeof(IEnumerable<Sprite?>).IsAssignableFrom(f.FieldType))
                .ToArray();
            spriteFields[type] = fields;
        }
        return fields;
    }

    void Add(Sprite? sprite, HashSet<Sprite> found, List<Sprite> into)
    {
        if (sprite != null && found.Add(sprite))
        {
            Sprites.Enqueue(sprite);
            into.Add(sprite);
        }
    }

    // The sprites of roots no longer wanted, except those a readied root holds too.
    void Drop(List<Sprite> release)
    {
        var kept = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        foreach (var art in roots)
        {
            if (art.Readied && art.Sprites != null)
            {
                kept.UnionWith(art.Sprites);
            }
        }
        foreach (var art in roots)
        {
            if (!art.Readied && art.Sprites != null)
            {
                foreach (var sprite in art.Sprites)
                {
                    if (!kept.Contains(sprite))
                    {
                        release.Add(sprite);
                    }
                }
                art.Sprites = null;
            }
        }
        if (Sprites.Count > 0)
        {
            // What is still queued for a root let go is not wanted any more.
            var queued = Sprites.ToArray();
            Sprites.Clear();
            foreach (var sprite in queued)
            {
                if (kept.Contains(sprite))
                {
                    Sprites.Enqueue(sprite);
                }
            }
        }
    }
}
