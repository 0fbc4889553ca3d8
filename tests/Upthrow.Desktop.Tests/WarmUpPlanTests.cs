using Upthrow.Desktop.Rendering;
using Upthrow.Engine;

namespace Upthrow.Desktop.Tests;

/// <summary>
/// What the renderer readies ahead: every root's art, a story mode's only near the screen that leads to
/// it, let go once neither shows (unless another readied root holds it too), a marked part of a root on
/// its own terms, and roots built later.
/// </summary>
public sealed class WarmUpPlanTests : IDisposable
{
    readonly EngineHost host = new(new EngineHostOptions { Seed = 1 });
    readonly WarmUpPlan plan = new();
    readonly List<Sprite> released = new();

    public void Dispose() => host.Dispose();

    static Sprite Pic(string name) => new($"Images/{name}", $"/nowhere/{name}.png", 8, 8);

    static GameObject Root(string name, bool active, params Sprite[] pictures)
    {
        var go = new GameObject(name);
        foreach (var p in pictures)
        {
            var child = new GameObject(p.name);
            child.transform.SetParent(go.transform, worldPositionStays: false);
            // Hidden parts (a popup, a later pose) are readied too.
            child.SetActive(false);
            child.AddComponent<SpriteRenderer>().sprite = p;
        }
        go.SetActive(active);
        return go;
    }

    List<string> Drain()
    {
        var names = new List<string>();
        while (plan.Sprites.Count > 0)
        {
            names.Add(plan.Sprites.Dequeue().name);
        }
        return names;
    }

    void Update()
    {
        released.Clear();
        plan.Update(host.Scene, released);
    }

    [Fact]
    public void A_story_mode_is_readied_from_its_screen_and_let_go_after_but_shared_art_stays()
    {
        var shared = Pic("shared");
        Root("Start", true, Pic("logo"));
        var stories = Root("Stories", false, Pic("stories_bg"));
        var world = Root("StoryWorld", false, Pic("night_city"), shared);
        var display = Root("StoryDisplay", false, Pic("bag"));
        Root("Classic", false, Pic("street"), shared);
        WarmUpNear.Group([world, display], stories);

        Update();
        Assert.False(plan.Done);
        Assert.Equal(["logo", "shared", "stories_bg", "street"], Drain().Order());

        Update();
        Assert.True(plan.Done);

        stories.SetActive(true);
        Update();
        Assert.Equal(["bag", "night_city", "shared"], Drain().Order());

        // Into the mode: the screen closes, the world shows; nothing is let go.
        stories.SetActive(false);
        world.SetActive(true);
        display.SetActive(true);
        Update();
        Assert.Empty(released);
        Assert.Empty(Drain());

        // Back home: the mode's own art goes, what the classic world also holds stays.
        world.SetActive(false);
        display.SetActive(false);
        Update();
        Assert.Equal(["bag", "night_city"], released.Select(s => s.name).Order());

        // Opening the stories screen again readies it again.
        stories.SetActive(true);
        Update();
        Assert.Equal(["bag", "night_city", "shared"], Drain().Order());
    }

    sealed class Poses : Component
    {
        public Sprite?[] frames = [];
        public List<Sprite> extra = new();
    }

    [Fact]
    public void Pressed_looks_are_readied_everywhere_and_a_story_modes_swapped_in_pictures_near_its_screen()
    {
        var start = Root("Start", true);
        var button = new GameObject("Play");
        button.transform.SetParent(start.transform, worldPositionStays: false);
        button.AddComponent<Image>().sprite = Pic("btn");
        button.AddComponent<Button>().pressedSprite = Pic("btn_pressed");
        var world = Root("StoryWorld", false);
        var poses = world.AddComponent<Poses>();
        poses.frames = [Pic("floor_0"), null, Pic("floor_1")];
        poses.extra.Add(Pic("digit_0"));
        WarmUpNear.Group([world], start);

        Update();

        Assert.Equal(["btn", "btn_pressed", "digit_0", "floor_0", "floor_1"], Drain().Order());
    }

    [Fact]
    public void Roots_built_later_are_picked_up_and_what_was_queued_for_a_root_let_go_is_dropped()
    {
        var stories = Root("Stories", true);
        var world = Root("StoryWorld", false, Pic("night_city"), Pic("moon"));
        WarmUpNear.Group([world], stories);
        Update();

        // Built after the first frame, as screens may be.
        Root("Settings", false, Pic("panel"));
        Update();
        Assert.Equal(["moon", "night_city", "panel"], Drain().Order());

        Root("Farm", false, Pic("barn"));
        Update();
        stories.SetActive(false);
        Update();
        Assert.Equal(["moon", "night_city"], released.Select(s => s.name).Order());
        Assert.Equal(["barn"], Drain());
        Assert.True(plan.Done);
    }

    [Fact]
    public void A_marked_part_of_a_root_is_readied_only_while_it_is_wanted_and_its_shared_art_stays()
    {
        var shared = Pic("shared");
        var world = Root("Classic", true, Pic("street"), shared);
        var far = Root("Stars", true, Pic("stars"), shared);
        far.transform.SetParent(world.transform, worldPositionStays: false);
        // Deeper under the part: still the part's, not the root's.
        var planet = Root("Planet", true, Pic("planet"));
        planet.transform.SetParent(far.transform, worldPositionStays: false);
        bool high = false;
        far.AddComponent<WarmUpNear>().when = () => high;

        Update();
        Assert.Equal(["shared", "street"], Drain().Order());

        high = true;
        Update();
        Assert.Equal(["planet", "shared", "stars"], Drain().Order());

        high = false;
        Update();
        Assert.Equal(["planet", "stars"], released.Select(s => s.name).Order());
        Assert.True(plan.Done);
    }

    [Fact]
    public void A_screen_kept_apart_from_another_is_let_go_while_that_one_shows_unless_it_shows_itself()
    {
        var shared = Pic("lift_0");
        Root("Start", true, shared);
        var upgrade = Root("Upgrade", false, Pic("lift_1"), shared);
        var stories = Root("Stories", false, Pic("stories_bg"));
        WarmUpNear.Apart(upgrade, stories);

        Update();
        // Each root lists its own; the texture store makes a file once.
        Assert.Equal(["lift_0", "lift_1", "stories_bg"], Drain().Distinct().Order());

        stories.SetActive(true);
        Update();
        Assert.Equal(["lift_1"], released.Select(s => s.name));

        // Back home: listed again whole before it can open (what is still held costs nothing).
        stories.SetActive(false);
        Update();
        Assert.Equal(["lift_0", "lift_1"], Drain().Order());

        // Open over the other screen, it stays.
        stories.SetActive(true);
        upgrade.SetActive(true);
        Update();
        Assert.Empty(released);
        Assert.True(plan.Done);
    }
}

/// <summary>The renderer works the plan's queue with a decode worker that takes one large file at a time.</summary>
public sealed class ReadyInOrderTests
{
    [Fact]
    public void Large_files_queued_one_after_another_are_all_made_even_when_the_worker_is_busy()
    {
        var made = new List<string>();
        string? pending = null;
        bool workerDone = false;
        bool Prepare(string file)
        {
            if (!file.StartsWith('L'))
            {
                made.Add(file);
                return true;
            }
            if (pending == null || pending == file)
            {
                pending = file;
                return true;
            }
            // The worker is busy with another file.
            return false;
        }
        bool TakeDecoded()
        {
            if (pending != null && !workerDone)
            {
                return false;
            }
            if (pending != null)
            {
                made.Add(pending);
                pending = null;
            }
            return true;
        }
        var queue = new Queue<string>(["a", "L1", "L2", "L3", "b"]);

        // The worker is still decoding the first large file: this frame stops at the second.
        SceneRenderer.ReadyInOrder(queue, Prepare, TakeDecoded, () => true);
        Assert.Equal(["L2", "L3", "b"], queue);

        // Later frames: each large file is handed to the worker once the one before is taken.
        workerDone = true;
        SceneRenderer.ReadyInOrder(queue, Prepare, TakeDecoded, () => true);
        TakeDecoded();

        Assert.Empty(queue);
        Assert.Equal(["a", "b", "L1", "L2", "L3"], made.Order());
    }
}
