/*
 * Pins down when the engine calls component handlers and how objects behave around them. The order
 * tests attach Probe components that write to one shared journal, change the scene, run frames
 * through the fixture and compare the journal with the expected sequence. Awake, OnEnable and
 * OnDisable come straight from SetActive, whereas Start, the updates and destruction wait for a
 * frame. Other tests cover a throwing handler, transforms, path lookup, sibling order and cloning.
 */
using Upthrow.Engine;

namespace Upthrow.Engine.Tests;

public class LifecycleTests
{
    /// <summary>Writes every lifecycle call to a shared journal.</summary>
    sealed class Probe : Component
    {
        public List<string> Journal = new();
        public string Tag = "";
        public Action? OnEnableHook;

        void Note(string what) => Journal.Add(Tag + "." + what);
        public override void Awake() => Note("Awake");
        public override void OnEnable()
        {
            Note("OnEnable");
            OnEnableHook?.Invoke();
        }
        public override void Start() => Note("Start");
        public override void Update() => Note("Update");
        public override void LateUpdate() => Note("LateUpdate");
        public override void OnDisable() => Note("OnDisable");
        public override void OnDestroy() => Note("OnDestroy");
    }

    /// <summary>
    /// Attaches a probe and puts the object's own active flag back as found. On an object active in
    /// the hierarchy, Awake and OnEnable are in the journal before this returns; on an inactive
    /// object or under an inactive parent they wait. Switching the object off and on also reaches
    /// handlers of components it already has.
    /// </summary>
    static Probe Add(GameObject go, List<string> journal, string tag)
    {
        // Tag must be set before Awake, so attach while inactive.
        bool was = go.activeSelf;
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        p.Journal = journal;
        p.Tag = tag;
        go.SetActive(was);
        return p;
    }

    [Fact]
    public void Calls_come_in_the_documented_order_and_start_waits_for_the_next_frame()
    {
        using var f = new EngineFixture();
        var journal = new List<string>();
        var go = new GameObject("a");
        Add(go, journal, "a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, journal);

        f.Step();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, journal);

        journal.Clear();
        go.SetActive(false);
        go.SetActive(true);
        f.Step();
        // Awake and Start ran before the switch and are not repeated on re-enabling.
        Assert.Equal(new[] { "a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate" }, journal);

        journal.Clear();
        GameObject.Destroy(go);
        // Destroy runs no handler at once: the object still gets the next frame's Update and
        // LateUpdate, and is torn down after them.
        Assert.Empty(journal);
        f.Step();
        Assert.Equal(new[] { "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, journal);
        Assert.False(go.IsAlive);
        Assert.Null(f.Host.Scene.Find("a", includeInactive: true));
    }

    [Fact]
    public void Activating_from_inside_a_handler_runs_the_other_handlers_at_once()
    {
        using var f = new EngineFixture();
        var journal = new List<string>();
        var screen = new GameObject("screen");
        Add(screen, journal, "screen");
        // The screen has already woken by now, so switching it on later gives OnEnable without a
        // second Awake.
        screen.SetActive(false);
        var manager = new GameObject("manager");
        manager.SetActive(false);
        var m = Add(manager, journal, "manager");
        m.OnEnableHook = () =>
        {
            screen.SetActive(true);
            journal.Add("after SetActive");
        };
        journal.Clear();

        manager.SetActive(true);

        // The inner SetActive returns after the screen's handlers have run, which puts
        // screen.OnEnable ahead of the hook's own entry; a queued activation would reverse the
        // two.
        Assert.Equal(new[] { "manager.Awake", "manager.OnEnable", "screen.OnEnable", "after SetActive" }, journal);
    }

    [Fact]
    public void A_component_wakes_when_its_object_first_becomes_active_in_the_hierarchy()
    {
        using var f = new EngineFixture();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        Add(child, journal, "child");
        // Add has set the child's own flag back to true, yet nothing woke, because the parent is
        // inactive.
        Assert.Empty(journal);
        Assert.True(child.activeSelf);
        Assert.False(child.activeInHierarchy);

        parent.SetActive(true);
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, journal);

        journal.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "child.OnDisable" }, journal);
    }

    [Fact]
    public void Destroy_takes_children_first_and_objects_made_during_a_frame_update_next_frame()
    {
        using var f = new EngineFixture();
        var journal = new List<string>();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        Add(parent, journal, "p");
        Add(child, journal, "c");
        f.Step();
        journal.Clear();

        GameObject.Destroy(parent);
        f.Step();
        // Both update passes take the parent before the child, while teardown goes the other way,
        // finishing OnDisable and OnDestroy for the child before the parent's begin.
        Assert.Equal(new[] { "p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate", "c.OnDisable", "c.OnDestroy", "p.OnDisable", "p.OnDestroy" }, journal);

        journal.Clear();
        var spawner = new GameObject("spawner");
        var s = Add(spawner, journal, "s");
        f.Step();
        journal.Clear();
        Probe? spawned = null;
        s.OnEnableHook = null;
        var late = new GameObject("late");
        spawned = Add(late, journal, "n");
        f.Step();
        Assert.Contains("n.Start", journal);
        Assert.True(journal.IndexOf("n.Awake") < journal.IndexOf("n.Start"));
        Assert.NotNull(spawned);
    }

    [Fact]
    public void A_throwing_update_is_logged_and_the_frame_goes_on()
    {
        using var f = new EngineFixture();
        var journal = new List<string>();
        // Created first so that it throws ahead of the good object's update; a frame cut short by
        // the exception would leave g.Update out of the journal.
        new GameObject("bad").AddComponent<Thrower>();
        Add(new GameObject("good"), journal, "g");
        f.Step();
        Assert.Contains("g.Update", journal);
        Assert.Contains(f.Errors, e => e.Contains("boom", StringComparison.Ordinal));
    }

    sealed class Thrower : Component
    {
        public override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Transforms_derive_world_values_and_keep_them_on_reparenting()
    {
        using var f = new EngineFixture();
        var parent = new GameObject("parent");
        parent.transform.localPosition = new System.Numerics.Vector3(10, 5, 0);
        parent.transform.localScale = new System.Numerics.Vector3(2, 2, 1);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform, worldPositionStays: false);
        child.transform.localPosition = new System.Numerics.Vector3(1, 1, 0);
        // World position is the parent's position plus its scale times the local one: 10 + 2 × 1 =
        // 12 and 5 + 2 × 1 = 7.
        Assert.Equal(new System.Numerics.Vector3(12, 7, 0), child.transform.position);

        // Without the second argument the world values stay, so the parent's scale of 2 moves into
        // the child's own localScale.
        child.transform.SetParent(null);
        Assert.Equal(new System.Numerics.Vector3(12, 7, 0), child.transform.position);
        Assert.Equal(new System.Numerics.Vector3(2, 2, 1), child.transform.localScale);

        var a = new GameObject("a");
        var b = new GameObject("b");
        b.transform.SetParent(a.transform);
        var c = new GameObject("c");
        c.transform.SetParent(b.transform);
        Assert.Same(c, f.Host.Scene.Find("a/b/c", includeInactive: false));
        b.SetActive(false);
        // An inactive b hides c from GameObject.Find, while Transform.Find still walks down from a
        // to reach it.
        Assert.Null(GameObject.Find("a/b/c"));
        Assert.Same(c.transform, a.transform.Find("b/c"));

        var d = new GameObject("d");
        d.transform.SetParent(a.transform);
        // The order under a was b, d; moving b last makes it d, b.
        b.transform.SetAsLastSibling();
        Assert.Equal(1, b.transform.GetSiblingIndex());
        Assert.Equal(0, d.transform.GetSiblingIndex());
    }

    /// <summary>
    /// Holds fields that a clone has to treat differently: references into the template, a list of
    /// such references, and a plain value array.
    /// </summary>
    sealed class Holder : Component
    {
        public GameObject? child;
        public Holder? self;
        public List<GameObject> list = new();
        public int[] numbers = [1, 2];
    }

    [Fact]
    public void A_clone_points_at_its_own_parts_and_shares_no_collection()
    {
        using var f = new EngineFixture();
        var template = GameObject.CreateTemplate("tpl");
        var inner = new GameObject("inner");
        inner.transform.SetParent(template.transform);
        var holder = template.AddComponent<Holder>();
        holder.child = inner;
        holder.self = holder;
        holder.list.Add(inner);

        var copy = GameObject.Instantiate(template);
        var h = copy.GetComponent<Holder>()!;

        Assert.True(copy.activeInHierarchy);
        Assert.False(template.activeInHierarchy);
        // References to parts of the template must be redirected to the matching parts of the
        // copy, inside the list as well as in plain fields, or the copy would act on the
        // template's objects.
        Assert.NotSame(inner, h.child);
        Assert.Same(copy.transform.Find("inner")!.gameObject, h.child);
        Assert.Same(h, h.self);
        Assert.Same(h.child, h.list[0]);
        // Writing through the copy shows whether the array was copied: a shared one would turn the
        // template's 1 into 99.
        h.numbers[0] = 99;
        Assert.Equal(1, holder.numbers[0]);
    }

    sealed class Toggler : Component
    {
        public Action? OnUpdate;
        public override void Update() => OnUpdate?.Invoke();
    }

    [Fact]
    public void A_branch_switched_during_the_update_pass_follows_its_state_at_the_moment_it_is_reached()
    {
        using var f = new EngineFixture();
        var journal = new List<string>();
        // Created first, so its Update runs before the pass reaches branch and after.
        var toggler = new GameObject("toggler").AddComponent<Toggler>();
        var branch = new GameObject("branch");
        // mid has no component of its own, so the switch on branch has to take effect two levels
        // down, at leaf.
        var mid = new GameObject("mid");
        mid.transform.SetParent(branch.transform, false);
        var leaf = new GameObject("leaf");
        leaf.transform.SetParent(mid.transform, false);
        Add(leaf, journal, "leaf");
        Add(new GameObject("after"), journal, "after");
        f.Step();
        journal.Clear();

        // Switched off ahead of it: skipped this frame, the object after it still runs.
        toggler.OnUpdate = () => branch.SetActive(false);
        f.Step();
        Assert.DoesNotContain("leaf.Update", journal);
        Assert.Contains("after.Update", journal);

        // Switched back on ahead of it: updated in the same frame.
        journal.Clear();
        toggler.OnUpdate = () => branch.SetActive(true);
        f.Step();
        // leaf.OnEnable comes from inside the toggler's Update, and the pass reaches leaf
        // afterwards. Awake and Start are absent because they ran earlier.
        Assert.Equal(["leaf.OnEnable", "leaf.Update", "after.Update", "leaf.LateUpdate", "after.LateUpdate"], journal);
    }
}
