/*
 * Guards the cached world placement of transforms against going stale. Tree builds a fixed
 * hierarchy, the Fresh functions work out world values from local ones by walking up the parents,
 * and AssertFresh compares these with what the transforms report. One test makes a single named
 * change to a warm tree; the other makes 400 random changes and checks only now and then.
 * Comparisons are exact, so the Fresh functions must combine values in the same order as the
 * engine does, or rounding alone would fail them.
 */
using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Engine.Tests;

/// <summary>
/// World placement is cached; after any change every transform must read what a computation from the
/// local values up the chain gives. Each case reads the whole tree first, so the caches are warm when
/// the change comes.
/// </summary>
public class TransformCacheTests
{
    sealed class Tree
    {
        public readonly List<Transform> All = new();

        public Tree()
        {
            // root ─ a ─ b ─ c
            //      └ d ─ e        and a canvas-like branch of rectangles: r ─ s ─ u
            var root = Make("root", null, new Vector3(1, 2, -1), 10f, new Vector3(2, 2, 1));
            var a = Make("a", root, new Vector3(3, -1, 0.5f), 30f, new Vector3(0.5f, 1.5f, 1));
            var b = Make("b", a, new Vector3(-2, 4, 0), -45f, new Vector3(1, 1, 1));
            Make("c", b, new Vector3(0.25f, 0.75f, 2), 90f, new Vector3(3, 0.2f, 1));
            // The negative height scale mirrors everything below d, a case that plain positive
            // scales would miss.
            var d = Make("d", root, new Vector3(-5, 0, 0), 0f, new Vector3(1, -1, 1));
            Make("e", d, new Vector3(1, 1, 1), 180f, new Vector3(0.1f, 0.1f, 1));
            var r = new GameObject("r", ui: true).rectTransform!;
            r.sizeDelta = new Vector2(720, 1280);
            r.anchoredPosition = new Vector2(360, 640);
            var s = new GameObject("s", ui: true).rectTransform!;
            s.SetParent(r, false);
            // The anchors are fractions of r's rectangle, so resizing r must reach s and u
            // although neither is touched itself.
            s.anchorMin = new Vector2(0, 0);
            s.anchorMax = new Vector2(1, 0.5f);
            s.sizeDelta = new Vector2(-40, 10);
            var u = new GameObject("u", ui: true).rectTransform!;
            u.SetParent(s, false);
            u.anchorMin = u.anchorMax = new Vector2(1, 1);
            u.anchoredPosition = new Vector2(-12, -30);
            // Added by hand because Make builds plain transforms only; a transform missing from
            // All would be neither read nor checked.
            All.AddRange([r, s, u]);
        }

        Transform Make(string name, Transform? parent, Vector3 at, float rot, Vector3 scale)
        {
            var t = new GameObject(name).transform;
            // The parent is set first and without keeping the world placement, so the values
            // assigned next are plain local ones.
            t.SetParent(parent, false);
            t.localPosition = at;
            t.localRotation = rot;
            t.localScale = scale;
            All.Add(t);
            return t;
        }

        /// <summary>
        /// Searches All by name and throws if there is none, for example after a destroyed branch
        /// has been taken out of the list.
        /// </summary>
        public Transform this[string name] => All.First(t => t.gameObject.name == name);
    }

    /// <summary>
    /// System.Numerics multiplies row vectors, so the local matrix stands on the left and the
    /// parent's on the right. Swapping them would turn and scale around the wrong origin.
    /// </summary>
    static Matrix3x2 Fresh(Transform t) => t.parent == null ? t.LocalMatrix : t.LocalMatrix * Fresh(t.parent);

    /// <summary>
    /// Depth is a plain sum up the chain, untouched by rotation or scale: c stands at 2 + 0 + 0.5 -
    /// 1 = 1.5.
    /// </summary>
    static float FreshZ(Transform t) => t.localPosition.Z + (t.parent == null ? 0f : FreshZ(t.parent));

    /// <summary>
    /// Angles are added and not wrapped into a range: c is at 90 - 45 + 30 + 10 = 85.
    /// </summary>
    static float FreshRotation(Transform t) => t.localRotation + (t.parent == null ? 0f : FreshRotation(t.parent));

    /// <summary>
    /// Multiplies axis by axis and ignores rotation. For c the width is 3 * 1 * 0.5 * 2 = 3.
    /// </summary>
    static Vector3 FreshScale(Transform t) => t.localScale * (t.parent == null ? Vector3.One : FreshScale(t.parent));

    /// <summary>
    /// The values are thrown away; reading them is what fills the caches, including the inverse
    /// used by InverseTransformPoint.
    /// </summary>
    static void ReadAll(Tree tree)
    {
        foreach (var t in tree.All)
        {
            _ = t.position;
            _ = t.lossyScale;
            _ = t.rotation;
            _ = t.InverseTransformPoint(Vector3.Zero);
        }
    }

    static void AssertFresh(Tree tree, string step)
    {
        // Lies off the origin on all three axes, because at the origin errors in rotation and
        // scale would not show.
        var probe = new Vector3(0.3f, -0.7f, 0.2f);
        foreach (var t in tree.All)
        {
            var m = Fresh(t);
            var where = $"{t.gameObject.name} after {step}";
            Assert.True(m == t.WorldMatrix, $"world matrix of {where}");
            // M31 and M32 are the translation of the matrix; the depth is not in the 2D matrix and
            // comes from FreshZ.
            Assert.True(new Vector3(m.M31, m.M32, FreshZ(t)) == t.position, $"position of {where}: {t.position}");
            Assert.True(FreshRotation(t) == t.rotation, $"rotation of {where}");
            Assert.True(FreshScale(t) == t.lossyScale, $"scale of {where}");
            var p = Vector2.Transform(new Vector2(probe.X, probe.Y), m);
            Assert.True(new Vector3(p, probe.Z + FreshZ(t)) == t.TransformPoint(probe), $"point of {where}");
            Matrix3x2.Invert(m, out var inv);
            var q = Vector2.Transform(new Vector2(probe.X, probe.Y), inv);
            // The way back subtracts the depth that TransformPoint adds.
            Assert.True(new Vector3(q, probe.Z - FreshZ(t)) == t.InverseTransformPoint(probe), $"inverse point of {where}");
        }
    }

    /// <summary>
    /// Each name must match a case in the switch below exactly; a name without one would change
    /// nothing and still pass.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "move a parent", "turn a parent", "scale a parent", "set a parent's world position", "set a child's world position",
        "reparent keeping world placement", "reparent keeping local placement", "reparent to the root", "reparent a root under a leaf",
        "deactivate and move", "reactivate a moved branch", "destroy a parent", "resize a rectangle", "move a rectangle",
        "set the same values again",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void World_placement_after_a_change_equals_a_fresh_computation(string change)
    {
        using var fx = new EngineFixture();
        var tree = new Tree();
        ReadAll(tree);
        // Proves the tree right before the change, so a later failure can be put down to the
        // change.
        AssertFresh(tree, "building");
        switch (change)
        {
            case "move a parent":
                // The change is made on a, but b and c below it have warm caches too and must
                // notice.
                tree["a"].localPosition += new Vector3(0.5f, -2, 1);
                break;
            case "turn a parent":
                tree["root"].localRotation = -70f;
                break;
            case "scale a parent":
                // Uneven scale above the turned child b skews the world matrix, which separate
                // position, angle and scale could not describe.
                tree["a"].localScale = new Vector3(4, 0.25f, 1);
                break;
            case "set a parent's world position":
                // A world position has to be converted into a local one through the parents, and c
                // must follow.
                tree["b"].position = new Vector3(7, 8, 9);
                break;
            case "set a child's world position":
                tree["c"].position = new Vector3(-1, -1, 0);
                tree["c"].rotation = 12f;
                break;
            case "reparent keeping world placement":
                // Local values are rewritten here to suit the new parent, while in the next case
                // they stay and the world placement changes.
                tree["b"].SetParent(tree["e"], worldPositionStays: true);
                break;
            case "reparent keeping local placement":
                tree["b"].SetParent(tree["d"], worldPositionStays: false);
                break;
            case "reparent to the root":
                tree["a"].SetParent(null, worldPositionStays: false);
                break;
            case "reparent a root under a leaf":
                tree["s"].SetParent(null, worldPositionStays: true);
                // Makes one chain of s, u, root, a, b and c, so a whole tree with warm caches gets
                // new ancestors at its far end.
                tree["root"].SetParent(tree["u"], worldPositionStays: false);
                break;
            case "deactivate and move":
                tree["a"].gameObject.SetActive(false);
                // The branch under a is inactive by now but must still follow its moved parent.
                tree["root"].localPosition = new Vector3(-3, -3, 0);
                break;
            case "reactivate a moved branch":
                tree["a"].gameObject.SetActive(false);
                // Warms the caches while the branch is inactive, so the turn that follows has
                // something to make stale before reactivation.
                ReadAll(tree);
                tree["a"].localRotation = 5f;
                tree["a"].gameObject.SetActive(true);
                break;
            case "destroy a parent":
                // Takes c out of the branch first, so it outlives a and has to forget its old
                // ancestors.
                tree["c"].SetParent(tree["d"], worldPositionStays: true);
                GameObject.Destroy(tree["a"].gameObject);
                fx.Step();
                // Run after the step, when a and b are gone; their transforms must not be read any
                // more.
                tree.All.RemoveAll(t => !t.gameObject.IsAlive);
                tree["root"].localScale = new Vector3(3, 3, 1);
                break;
            case "resize a rectangle":
                ((RectTransform)tree["r"]).sizeDelta = new Vector2(1080, 2340);
                break;
            case "move a rectangle":
                ((RectTransform)tree["s"]).anchoredPosition = new Vector2(20, -20);
                ((RectTransform)tree["s"]).pivot = new Vector2(0, 1);
                break;
            case "set the same values again":
                // Writing back the same value may be skipped by a setter, but must not leave a
                // transform that misses the next real change, made on e below.
                foreach (var t in tree.All)
                {
                    t.localPosition = t.localPosition;
                    t.localRotation = t.localRotation;
                    t.position = t.position;
                }
                tree["e"].localPosition = new Vector3(2, 2, 2);
                break;
        }
        AssertFresh(tree, change);
    }

    [Fact]
    public void A_long_random_walk_of_changes_keeps_every_cache_fresh()
    {
        using var fx = new EngineFixture();
        var tree = new Tree();
        var rng = new Random(42);
        // Gives an even spread from -range up to range: a draw of 0.75 with range 5 becomes 2.5.
        float F(float range) => (float)(rng.NextDouble() * 2 - 1) * range;
        for (int step = 0; step < 400; step++)
        {
            var t = tree.All[rng.Next(tree.All.Count)];
            switch (rng.Next(6))
            {
                case 0:
                    t.localPosition = new Vector3(F(5), F(5), F(1));
                    break;
                case 1:
                    t.localRotation = F(180);
                    break;
                case 2:
                    // At least 0.2 on both axes, because a scale near zero would leave a matrix
                    // that cannot be inverted.
                    t.localScale = new Vector3(0.2f + Math.Abs(F(2)), 0.2f + Math.Abs(F(2)), 1);
                    break;
                case 3:
                    t.position = new Vector3(F(5), F(5), F(1));
                    break;
                case 4:
                    var to = tree.All[rng.Next(tree.All.Count)];
                    bool cycle = false;
                    // Walks up from the new parent, itself included. Meeting t on the way means
                    // that the move would hang t below itself.
                    for (var p = to; p != null; p = p.parent)
                    {
                        cycle |= p == t;
                    }
                    // Plain transforms move only among themselves; the rectangles keep their
                    // parents throughout the walk.
                    if (!cycle && t is not RectTransform && to is not RectTransform)
                    {
                        t.SetParent(rng.Next(4) == 0 ? null : to, rng.Next(2) == 0);
                    }
                    break;
                default:
                    t.gameObject.SetActive(!t.gameObject.activeSelf);
                    break;
            }
            // Read only part of the tree, so some caches stay stale across several changes.
            if (rng.Next(3) == 0)
            {
                AssertFresh(tree, $"step {step}");
            }
        }
        // The last steps may have gone unchecked, so the whole tree is compared once more.
        AssertFresh(tree, "the walk");
    }
}
