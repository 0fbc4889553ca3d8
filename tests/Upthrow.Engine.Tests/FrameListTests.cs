/*
 * Checks the scene's cached per-frame component list against one collected from scratch. The main
 * test takes a seeded random walk over a hierarchy, picking one of nine actions per step and
 * comparing both lists and their skips after it. A second test counts Update calls to show that a
 * copy placed under an already cached root joins the loop. The small components differ in the
 * frame callbacks they override, so the walk mixes objects that need Update, LateUpdate or
 * neither.
 */
using Upthrow.Engine;

namespace Upthrow.Engine.Tests;

/// <summary>
/// The frame loop keeps each root's part of its list and recollects only the roots something changed
/// under; after any change the list must equal one collected afresh from the whole scene.
/// </summary>
public class FrameListTests
{
    sealed class Updating : Component
    {
        public int Updates;

        public override void Update() => Updates++;
    }

    sealed class Late : Component
    {
        public override void LateUpdate() { }
    }

    sealed class Inert : Component { }

    /// <summary>
    /// Compares entries and skips in order, so the right components in the wrong sequence fail too.
    /// The step text goes into the message because one walk makes hundreds of these checks.
    /// </summary>
    static void AssertFresh(EngineHost host, string step)
    {
        var (comps, skips) = host.Scene.FrameListForTests();
        var (fresh, freshSkips) = host.Scene.FreshFrameListForTests();
        Assert.True(fresh.SequenceEqual(comps), $"frame list after {step}: {comps.Count} entries, fresh {fresh.Count}");
        Assert.True(freshSkips.SequenceEqual(skips), $"skips after {step}");
    }

    [Fact]
    public void A_random_walk_of_adds_moves_clones_and_destroys_keeps_the_list_fresh()
    {
        using var fx = new EngineFixture();
        var template = GameObject.CreateTemplate("Row");
        template.AddComponent<Updating>();
        new GameObject("Cell").transform.SetParent(template.transform, false);
        template.transform.GetChild(0).gameObject.AddComponent<Late>();
        var all = new List<GameObject>();
        for (int i = 0; i < 6; i++)
        {
            var root = new GameObject("Root" + i);
            root.AddComponent<Updating>();
            all.Add(root);
        }
        // A fixed seed repeats the same walk, so a failing step number can be reached again.
        var rng = new Random(7);
        GameObject Pick() => all[rng.Next(all.Count)];
        for (int step = 0; step < 600; step++)
        {
            string what;
            switch (rng.Next(9))
            {
                case 0:
                    var made = new GameObject("Made" + step);
                    made.AddComponent<Updating>();
                    made.transform.SetParent(rng.Next(3) == 0 ? null : Pick().transform, false);
                    all.Add(made);
                    what = "a new object";
                    break;
                case 1:
                    var copy = GameObject.Instantiate(template, Pick().transform);
                    all.Add(copy);
                    all.Add(copy.transform.GetChild(0).gameObject);
                    what = "a copy of a template";
                    break;
                case 2:
                    var moved = Pick();
                    var under = rng.Next(4) == 0 ? null : Pick().transform;
                    bool loop = false;
                    // Climbs from the new parent to its root looking for the moved object, since a
                    // move under itself or a descendant would close a loop. Moving A under its
                    // grandchild C visits C, B, A and is refused; a null parent skips the climb.
                    for (var t = under; t != null; t = t.parent)
                    {
                        loop |= t == moved.transform;
                    }
                    if (!loop)
                    {
                        moved.transform.SetParent(under, rng.Next(2) == 0);
                    }
                    what = "a move";
                    break;
                case 3:
                    Pick().transform.SetAsFirstSibling();
                    what = "a sibling order change";
                    break;
                case 4:
                    var target = Pick();
                    switch (rng.Next(3))
                    {
                        case 0:
                            target.AddComponent<Updating>();
                            break;
                        case 1:
                            target.AddComponent<Late>();
                            break;
                        default:
                            target.AddComponent<Inert>();
                            break;
                    }
                    what = "an added component";
                    break;
                case 5:
                    var doomed = Pick();
                    // Destruction waits for the next frame, so the doomed object stays in the pool
                    // and can still be picked as a target or a parent until then.
                    GameObject.Destroy(doomed);
                    what = "a destroy";
                    break;
                case 6:
                    if (Pick().GetComponent<Updating>() is { } c)
                    {
                        GameObject.Destroy(c);
                    }
                    what = "a destroyed component";
                    break;
                case 7:
                    var toggled = Pick();
                    toggled.SetActive(!toggled.activeSelf);
                    what = "an activity change";
                    break;
                default:
                    fx.Step();
                    // A destroyed parent takes its children along, so the pool is filtered by
                    // IsAlive rather than by which objects were picked for destruction.
                    all.RemoveAll(g => !g.IsAlive);
                    // Pick needs a non-empty pool: rng.Next(0) returns 0 and all[0] would throw.
                    if (all.Count == 0)
                    {
                        all.Add(new GameObject("Again"));
                    }
                    what = "a frame";
                    break;
            }
            AssertFresh(fx.Host, $"step {step}: {what}");
        }
        // Carries out destroys still pending from the last steps before the final comparison.
        fx.Step();
        AssertFresh(fx.Host, "the last frame");
    }

    [Fact]
    public void A_copy_made_under_a_cached_root_is_updated_from_the_next_frame()
    {
        using var fx = new EngineFixture();
        var holder = new GameObject("Holder");
        holder.AddComponent<Updating>();
        var template = GameObject.CreateTemplate("Row");
        template.AddComponent<Updating>();
        // Three frames put the holder through the loop before the copy arrives. They give 3 of the
        // holder's 5 updates; the two frames after the copy give the rest.
        fx.Step(3);
        var row = GameObject.Instantiate(template, holder.transform).GetComponent<Updating>()!;
        Assert.Equal(0, row.Updates);
        fx.Step(2);
        Assert.Equal(2, row.Updates);
        Assert.Equal(5, holder.GetComponent<Updating>()!.Updates);
    }
}
