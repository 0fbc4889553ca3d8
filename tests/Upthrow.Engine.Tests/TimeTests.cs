/*
 * Tests what moves with game time: routines, tweens, animators and the host's clock, along with
 * message calls and reseeding. Nearly all of them make an EngineFixture, set something going, step
 * a counted number of frames and compare the result with the value due at that moment. A step is
 * 1/60 s unless given, so 0.5 s is 30 frames, and the step counts are chosen to land just before,
 * on or after a due frame. Small components record the calls they receive.
 */
using System.Collections;
using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Engine.Tests;

public class TimeTests
{
    sealed class Runner : Component
    {
        /// <summary>
        /// Counts completed waits, so a test can tell "never" from "once" and from "twice".
        /// </summary>
        public int calls;

        public IEnumerator After(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            calls++;
        }
    }

    [Fact]
    public void A_routine_whose_object_is_deactivated_before_its_wait_ends_never_runs()
    {
        using var f = new EngineFixture();
        var r = new GameObject("r").AddComponent<Runner>();
        r.StartCoroutine(r.After(0.5f));
        // 6 of the 30 frames pass before the deactivation. The 60 inactive frames and the 60
        // active ones are each enough for the remaining 24, so neither a wait that runs on nor one
        // that resumes would go unnoticed.
        f.Step(6);
        r.gameObject.SetActive(false);
        f.Step(60);
        r.gameObject.SetActive(true);
        f.Step(60);
        Assert.Equal(0, r.calls);
    }

    [Fact]
    public void A_routine_waits_game_seconds_from_the_frame_it_started_in()
    {
        using var f = new EngineFixture();
        var r = new GameObject("r").AddComponent<Runner>();
        r.StartCoroutine(r.After(0.5f));
        // One frame short of the wait: the routine must still be waiting after 29 and run on the
        // 30th, which pins the count to the starting frame.
        f.Step(29);
        Assert.Equal(0, r.calls);
        f.Step(1);
        Assert.Equal(1, r.calls);
    }

    [Fact]
    public void A_destroyed_owner_drops_its_routines()
    {
        using var f = new EngineFixture();
        var r = new GameObject("r").AddComponent<Runner>();
        r.StartCoroutine(r.After(0.1f));
        GameObject.Destroy(r.gameObject);
        // The wait would end after 6 frames. The Runner is still an ordinary C# object after its
        // owner is destroyed, so its counter can be read.
        f.Step(30);
        Assert.Equal(0, r.calls);
    }

    /// <summary>
    /// Results are compared to 4 decimals. InSine at 0.5 is 1 - cos(45°) = 0.29289, and InCirc is 1
    /// - sqrt(1 - 0.25) = 0.13397. OutBack overshoots on its way, so its end is checked, where it
    /// must be back at 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutBack, 1f, 1f)]
    [InlineData(Ease.OutBounce, 0f, 0f)]
    public void Ease_curves_follow_the_standard_forms(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseCurves.Evaluate(ease, t), 4);

    [Fact]
    public void A_tween_waits_its_delay_moves_eased_and_completes_once()
    {
        using var f = new EngineFixture();
        var go = new GameObject("t");
        int done = 0;
        go.transform.TweenLocalMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(() => done++);
        // The 0.5 s delay takes just these 30 frames, so the position has not moved yet.
        f.Step(30, 1f / 60f);
        Assert.Equal(0f, go.transform.localPosition.X, 3);
        f.Step(30);
        // Half of the one-second run has passed, so a linear move to 10 stands at 5; one decimal
        // leaves room for rounding in the summed frame times.
        Assert.Equal(5f, go.transform.localPosition.X, 1);
        // 100 frames in all, 10 more than delay and run need, so a completion called again after
        // the end would show in the count.
        f.Step(40);
        Assert.Equal(10f, go.transform.localPosition.X, 3);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Killing_by_target_stops_without_completing_and_a_shake_restores_the_position()
    {
        using var f = new EngineFixture();
        var go = new GameObject("t");
        bool completed = false;
        go.transform.TweenScale(3f, 1f).OnComplete(() => completed = true);
        f.Step(10);
        // Kill returns how many tweens it stopped on the target.
        Assert.Equal(1, Tween.Kill(go.transform));
        var scale = go.transform.localScale;
        // The tween had 50 frames left, so 60 would have brought it to its end and called
        // OnComplete.
        f.Step(60);
        Assert.False(completed);
        Assert.Equal(scale, go.transform.localScale);

        // A resting place away from the origin, so that returning there differs from being reset
        // to zero.
        go.transform.localPosition = new Vector3(1, 2, 0);
        go.transform.TweenShake(0.4f, new Vector3(0.2f, 0.2f, 0));
        f.Step(3);
        var during = go.transform.localPosition;
        // The shake strays from the resting place by no more than its strength on each axis.
        Assert.True(MathF.Abs(during.X - 1) <= 0.2f && MathF.Abs(during.Y - 2) <= 0.2f);
        // 33 frames are past the 24 of the shake, and the position must be restored exactly, not
        // nearly.
        f.Step(30);
        Assert.Equal(new Vector3(1, 2, 0), go.transform.localPosition);
    }

    /// <summary>
    /// The animator finds these methods by the name written in its events, so renaming one here
    /// breaks the test without a compile error.
    /// </summary>
    sealed class EventReceiver : Component
    {
        public List<string> calls = new();

        public void OnLanded() => calls.Add("landed");

        public void OnArg(object? a) => calls.Add("arg:" + a);
    }

    [Fact]
    public void The_animator_follows_its_integer_parameter_and_calls_events_by_name()
    {
        using var f = new EngineFixture();
        var go = new GameObject("body");
        var rec = go.AddComponent<EventReceiver>();
        var anim = go.AddComponent<Animator>();
        var controller = new AnimatorController("idle");
        controller.Add(new AnimState("idle", 1f, loop: true) { WhenValue = 0 });
        // Plays when the parameter is 1, lasts 0.5 s without looping, and then hands over to
        // "idle".
        var up = controller.Add(new AnimState("up", 0.5f) { WhenValue = 1, Next = "idle" });
        // The empty path means the animator's own object; other tracks name a child. The height
        // grows from 1 to 2 in 0.5 s.
        up.Tracks.Add(new AnimTrack("", AnimProperty.ScaleY, (0f, 1f), (0.5f, 2f)));
        up.Events.Add(new AnimEvent(0.25f, "OnLanded"));
        up.Events.Add(new AnimEvent(0.4f, "OnArg", 7));
        anim.runtimeAnimatorController = controller;

        anim.SetInteger("AnimState", 1);
        // The state changes within SetInteger, with no step in between.
        Assert.Equal("up", anim.CurrentStateName);
        Assert.Equal(1, anim.GetInteger("AnimState"));
        // 15 frames are 0.25 s: the first event is due, the one at 0.4 s is not, and the scale is
        // halfway at 1.5.
        f.Step(15);
        Assert.Equal(new[] { "landed" }, rec.calls);
        Assert.Equal(1.5f, go.transform.localScale.Y, 1);
        // 35 frames are about 0.58 s, past the second event and the end of the state. Next leads
        // to "idle" although the parameter is still 1.
        f.Step(20);
        Assert.Equal(new[] { "landed", "arg:7" }, rec.calls);
        Assert.Equal("idle", anim.CurrentStateName);
    }

    sealed class Relay : Component
    {
        public readonly List<string> Got = new();

        public void Outer(object? arg)
        {
            Got.Add("outer " + arg);
            // A handler sending a message in turn gets its own argument; the outer one is not overwritten.
            gameObject.SendMessage("Inner", "inner arg");
            // Written after the nested call has returned, so it shows whether the outer argument
            // was changed by it.
            Got.Add("outer still " + arg);
        }

        public void Inner(object? arg) => Got.Add("inner " + arg);

        /// <summary>
        /// Takes no parameter; a message sent with an argument must still reach it, and the
        /// argument is dropped.
        /// </summary>
        public void Plain() => Got.Add("plain");

        public int Counted;

        /// <summary>
        /// Anything but an int adds 0, so a leftover 7 from the message before would bring the
        /// total to 14.
        /// </summary>
        public void Count(object? arg) => Counted += arg is int n ? n : 0;
    }

    [Fact]
    public void Messages_reach_their_methods_with_their_own_argument_even_when_nested()
    {
        using var f = new EngineFixture();
        var relay = new GameObject("relay").AddComponent<Relay>();
        relay.gameObject.SendMessage("Outer", "first");
        relay.gameObject.SendMessage("Plain", "ignored");
        Assert.Equal(new[] { "outer first", "inner inner arg", "outer still first", "plain" }, relay.Got);
        // The argument array is reused: a later message gets its own argument, not the last one's.
        relay.gameObject.SendMessage("Count", 7);
        relay.gameObject.SendMessage("Count", "not a number");
        Assert.Equal(7, relay.Counted);
    }

    [Fact]
    public void Copies_of_an_animated_template_each_move_their_own_children()
    {
        using var f = new EngineFixture();
        var controller = new AnimatorController("spin");
        var spin = controller.Add(new AnimState("spin", 1f, loop: true) { WhenValue = 0 });
        spin.Tracks.Add(new AnimTrack("Look", AnimProperty.Rotation, (0f, 0f), (1f, 90f)));
        // No child has this name yet, so the track has nothing to move until one is added below.
        spin.Tracks.Add(new AnimTrack("Late", AnimProperty.ScaleX, (0f, 1f), (1f, 3f)));
        var template = GameObject.CreateTemplate("Ufo");
        new GameObject("Look").transform.SetParent(template.transform, false);
        template.AddComponent<Animator>().runtimeAnimatorController = controller;
        var first = GameObject.Instantiate(template);
        f.Step(10);
        var second = GameObject.Instantiate(template);
        // The first copy has now run 25 frames and the second 15, so they stand at 37.5 and 22.5
        // degrees. Equal angles would mean that the copies share their playing time or their
        // target.
        f.Step(15);
        // Each copy turns its own child, from the frame it was made.
        Assert.Equal(90f * 25 / 60f, first.transform.Find("Look")!.localRotation, 2);
        Assert.Equal(90f * 15 / 60f, second.transform.Find("Look")!.localRotation, 2);
        Assert.Equal(0f, template.transform.Find("Look")!.localRotation);
        // A target that shows up later is found then.
        var late = new GameObject("Late").transform;
        late.SetParent(second.transform, false);
        // The second copy is now at frame 45, or 0.75 s. The late child takes the value for that
        // time, 1 + 2 * 0.75 = 2.5, and does not start from the beginning.
        f.Step(30);
        Assert.Equal(1f + 2f * 45 / 60f, late.localScale.X, 2);
    }

    [Fact]
    public void A_set_clock_starts_at_its_local_time_and_moves_only_with_game_time()
    {
        // One second before midnight, so that two game seconds carry the date over.
        var start = new DateTime(2026, 5, 1, 23, 59, 59);
        using var host = new EngineHost(new EngineHostOptions { ClockStart = start });

        Assert.Equal(start, host.Clock.Now);
        // The start was given without a kind; the clock has to mark it as local.
        Assert.Equal(DateTimeKind.Local, host.Clock.Now.Kind);
        Assert.Equal(start, host.Clock.UtcNow.ToLocalTime(), TimeSpan.FromSeconds(1));
        for (int i = 0; i < 120; i++)
        {
            host.Step(1f / 60f);
        }
        // Two game seconds later the local date has turned, whatever the wall clock did.
        Assert.Equal(new DateTime(2026, 5, 2, 0, 0, 1), host.Clock.Now, TimeSpan.FromMilliseconds(5));
    }

    [Fact]
    public void Reseeds_draw_from_the_hosts_seed_stream()
    {
        int[] Draws(int seed)
        {
            using var host = new EngineHost(new EngineHostOptions { Seed = seed });
            // ToArray draws the seeds at once. Left lazy, the query would run after the host had
            // been disposed.
            return Enumerable.Range(0, 4).Select(_ => GameRandom.NewSeed()).ToArray();
        }

        // Two hosts seeded alike must reseed alike: a reseed from a fresh GUID or the clock would differ here.
        int[] first = Draws(5), second = Draws(5);
        Assert.Equal(first, second);
        // Without this, a NewSeed that ignored the host's seed and gave fixed numbers would pass.
        Assert.NotEqual(first, Draws(6));
        Assert.Equal(4, first.Distinct().Count());
    }
}
