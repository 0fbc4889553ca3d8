/*
 * Checks that objects kept and run again behave like new ones, by racing a reused object against a
 * fresh one on the same clock. The routine tests log tag@frame through Owner, from a waiting
 * routine and from the Note delegate, and compare frame numbers. The tween tests drive two
 * transforms side by side, one with a restarted tween and one with a new tween, and compare them
 * after every step. Where reuse must make no garbage, the thread's allocation counter is read just
 * before and just after the call.
 */
using System.Collections;
using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Engine.Tests;

/// <summary>
/// Delayed calls made every throw reuse their objects: a pooled delayed call must fire on the same
/// frame as a routine that waits and calls, and a reused routine object must restart as a new one would.
/// </summary>
public class ReusedRoutineTests
{
    sealed class Owner : Component
    {
        public readonly List<string> Calls = new();

        public IEnumerator WaitThenCall(float seconds, string tag)
        {
            yield return new WaitForSeconds(seconds);
            Calls.Add(tag + "@" + Time.frameCount);
        }
    }

    /// <summary>
    /// Captures nothing, so handing it to CallLater creates no closure; the owner and the tag
    /// travel in the tuple argument instead. The garbage check further down depends on that.
    /// </summary>
    static readonly Action<object?> Note = static o => ((Tuple<Owner, string>)o!).Item1.Calls.Add(((Tuple<Owner, string>)o).Item2 + "@" + Time.frameCount);

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(0.36f)]
    [InlineData(1.2f)]
    public void A_pooled_delayed_call_fires_on_the_frame_a_waiting_routine_does(float seconds)
    {
        using var fx = new EngineFixture();
        var owner = new GameObject("Owner").AddComponent<Owner>();
        fx.Step(2);
        for (int round = 0; round < 3; round++)
        {
            // Both start in the same frame with the same wait, so a difference in the logged
            // frames can only come from the way they wait.
            owner.StartCoroutine(owner.WaitThenCall(seconds, "routine"));
            owner.CallLater(seconds, Note, Tuple.Create(owner, "pooled"));
            // 90 steps of 1/60 s are 1.5 s, longer than the longest wait of 1.2 s (72 frames), so
            // a round is over before the next begins and later rounds can reuse its call object.
            fx.Step(90);
        }
        var routine = owner.Calls.Where(c => c.StartsWith("routine", StringComparison.Ordinal)).Select(c => c.Split('@')[1]);
        var pooled = owner.Calls.Where(c => c.StartsWith("pooled", StringComparison.Ordinal)).Select(c => c.Split('@')[1]);
        // The count comes first because two empty sequences would also compare equal.
        Assert.Equal(3, pooled.Count());
        Assert.Equal(routine, pooled);
    }

    [Fact]
    public void A_pooled_delayed_call_is_dropped_with_its_owner_and_makes_no_garbage_once_warm()
    {
        using var fx = new EngineFixture();
        var owner = new GameObject("Owner").AddComponent<Owner>();
        var arg = Tuple.Create(owner, "late");
        owner.CallLater(0.2f, Note, arg);
        fx.Step(3);
        // The call is due after 12 frames and only 3 have passed. The 30 steps that follow run
        // well past the due frame while the owner is inactive.
        owner.gameObject.SetActive(false);
        fx.Step(30);
        owner.gameObject.SetActive(true);
        Assert.Empty(owner.Calls);
        // Warm: the pool holds a finished call now.
        owner.CallLater(0.05f, Note, arg);
        // 0.05 s is 3 frames, so after 10 steps this call has fired and its object is free again.
        fx.Step(10);
        // Only the second CallLater stands between the two readings, and its delegate and argument
        // already exist, so a difference would be garbage made by the call itself.
        long before = GC.GetAllocatedBytesForCurrentThread();
        owner.CallLater(0.05f, Note, arg);
        long after = GC.GetAllocatedBytesForCurrentThread();
        fx.Step(10);
        Assert.Equal(0, after - before);
        // Two calls of 0.05 s have fired; a third entry would mean the dropped one came back on
        // reactivation.
        Assert.Equal(2, owner.Calls.Count);
    }

    [Fact]
    public void A_reused_routine_object_restarts_from_the_beginning_and_is_not_taken_while_it_runs()
    {
        using var fx = new EngineFixture();
        var owner = new GameObject("Owner").AddComponent<Owner>();
        var first = owner.StartCoroutine(owner.WaitThenCall(0.5f, "a"));
        // Still running: asking to reuse it gives a new object, and both finish.
        var second = owner.StartCoroutine(owner.WaitThenCall(0.5f, "b"), first);
        Assert.NotSame(first, second);
        fx.Step(40);
        Assert.True(first.IsDone && second.IsDone);
        Assert.Equal(2, owner.Calls.Count);
        // Finished: the same object runs the next routine in full, its wait counted from now.
        int startedAt = Time.frameCount;
        var third = owner.StartCoroutine(owner.WaitThenCall(0.5f, "c"), first);
        Assert.Same(first, third);
        Assert.False(third.IsDone);
        fx.Step(40);
        Assert.True(third.IsDone);
        // 0.5 s is 30 frames: started in frame 41, the call is logged as "c@71".
        Assert.Equal("c@" + (startedAt + 30), owner.Calls[^1]);
        // Stopped halfway, then restarted: it waits the whole time again and calls once.
        var fourth = owner.StartCoroutine(owner.WaitThenCall(0.5f, "d"), third);
        // 10 of the 30 frames are used up before the stop. A wait carried over into the next
        // routine would end 20 frames after the restart instead of 30.
        fx.Step(10);
        owner.StopCoroutine(fourth);
        int restartedAt = Time.frameCount;
        var fifth = owner.StartCoroutine(owner.WaitThenCall(0.5f, "e"), fourth);
        Assert.Same(fourth, fifth);
        fx.Step(40);
        Assert.DoesNotContain(owner.Calls, c => c.StartsWith("d@", StringComparison.Ordinal));
        Assert.Equal("e@" + (restartedAt + 30), owner.Calls[^1]);
    }
}

/// <summary>A tween replayed with Restart must run as a fresh one made with the same settings would.</summary>
public class RestartedTweenTests
{
    [Fact]
    public void A_restarted_tween_replays_its_delay_and_ease_from_the_current_value_and_makes_no_garbage()
    {
        using var fx = new EngineFixture();
        var a = new GameObject("A").transform;
        var b = new GameObject("B").transform;
        var reused = a.TweenScale(new Vector3(2f, 2f, 2f), 0.5f).SetDelay(0.25f).SetEase(Ease.InSine);
        // Delay and run take 0.75 s, or 45 frames, so 60 steps finish the tween before its first
        // restart.
        fx.Step(60);
        Assert.False(reused.IsActive);
        for (int round = 0; round < 3; round++)
        {
            // The first run did not start from 0.5, so a restart that kept its old starting value
            // would part from b.
            a.localScale = b.localScale = new Vector3(0.5f, 0.5f, 0.5f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            reused.Restart();
            long after = GC.GetAllocatedBytesForCurrentThread();
            // Made outside the two readings, because a new tween may allocate and only Restart is
            // being measured.
            b.TweenScale(new Vector3(2f, 2f, 2f), 0.5f).SetDelay(0.25f).SetEase(Ease.InSine);
            Assert.Equal(0, after - before);
            for (int frame = 0; frame < 50; frame++)
            {
                fx.Step();
                Assert.Equal(b.localScale, a.localScale);
            }
        }
        // Killed and restarted in one frame, it is run once, not twice.
        a.localScale = Vector3.One;
        reused.Restart();
        // 20 frames cover the 15 of the delay and 5 of the movement, so the kill lands in mid-run
        // and b must take over a's partly grown scale.
        fx.Step(20);
        a.KillTweens();
        reused.Restart();
        b.localScale = a.localScale;
        b.TweenScale(new Vector3(2f, 2f, 2f), 0.5f).SetDelay(0.25f).SetEase(Ease.InSine);
        for (int frame = 0; frame < 50; frame++)
        {
            fx.Step();
            Assert.Equal(b.localScale, a.localScale);
        }
    }

    [Fact]
    public void A_move_sent_out_again_to_another_goal_runs_as_a_fresh_move_there_would()
    {
        using var fx = new EngineFixture();
        var a = new GameObject("A").transform;
        var b = new GameObject("B").transform;
        var move = a.TweenLocalMove(new Vector3(5f, 0f, 0f), 0.5f).SetEase(Ease.Linear);
        fx.Step(40);
        b.localPosition = a.localPosition;
        // Delay and move last 1.1 s, or 66 frames, so the 80 steps below also cover the time after
        // arrival.
        move.SetDelay(0.1f).Restart(new Vector3(-3f, 2f, 0f), 1f);
        b.TweenLocalMove(new Vector3(-3f, 2f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.1f);
        for (int frame = 0; frame < 80; frame++)
        {
            fx.Step();
            Assert.Equal(b.localPosition, a.localPosition);
        }
        Assert.Equal(new Vector3(-3f, 2f, 0f), a.localPosition);
        // A shake cannot be sent to another goal: Restart with a goal and a duration throws for
        // it.
        Assert.Throws<InvalidOperationException>(() => a.TweenShake(0.2f, Vector3.One).Restart(Vector3.One, 1f));
    }
}
