/*
 * Checks the static Timer class and DelayExtension by stepping a headless game through frames of
 * chosen length. A test starts its own TestGame, registers timers or a coroutine, then advances
 * with StepBy or RunSeconds and looks at what ran. Callbacks run inside those steps, or inside
 * DestroyTimer when it is asked to call back, so the order of registering, stepping and asserting
 * matters.
 */
using Upthrow.Engine;

namespace Upthrow.Game.Tests;

public class TimerTests
{
    /// <summary>A game whose frames are as long as a test asks.</summary>
    static void StepBy(TestGame game, float dt, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            game.Host.Step(dt);
        }
    }

    [Fact]
    public void A_one_shot_fires_in_the_first_frame_that_reaches_its_delay_then_leaves_the_list()
    {
        using var game = TestGame.Start();
        var fired = new List<double>();
        Timer.DelayCallBack(0.45f, _ => fired.Add(game.Host.Time.TimeSinceStart));
        // Two frames of 0.2 s reach 0.4 s, short of 0.45; the 0.05 s frame then lands on the
        // delay.
        StepBy(game, 0.2f, 2);
        Assert.Empty(fired);
        StepBy(game, 0.05f);
        Assert.Single(fired);
        Assert.Equal(0.45, fired[0], 3);
        // The list is searched by delay, so no other timer in this game may use 0.45.
        Assert.DoesNotContain(Timer.m_timers, t => t.m_timerSpace == 0.45f);
        StepBy(game, 0.2f, 5);
        Assert.Single(fired);
    }

    [Fact]
    public void A_repeating_timer_drops_the_overshoot()
    {
        using var game = TestGame.Start();
        var fired = new List<double>();
        Timer.CallBackOfIntervalTimer(1f, _ => fired.Add(Math.Round(game.Host.Time.TimeSinceStart, 3)));
        // Frames end at 0.3, 0.6, 0.9, 1.2, so the first call comes 0.2 s late. Carrying that 0.2
        // over would put the second call at 2.1 instead of 2.4.
        StepBy(game, 0.3f, 12);
        Assert.Equal(new[] { 1.2, 2.4, 3.6 }, fired);
    }

    [Fact]
    public void A_timer_that_destroys_itself_stops_and_the_next_one_still_advances()
    {
        using var game = TestGame.Start();
        TimerEvent? self = null;
        int selfCalls = 0;
        // The lambda reads self only when a frame runs it, by which time the assignment is done.
        self = Timer.CallBackOfIntervalTimer(0.1f, _ =>
        {
            selfCalls++;
            Timer.DestroyTimer(self!, false);
        });
        var next = Timer.CallBackOfIntervalTimer(10f, null);
        StepBy(game, 0.1f);
        Assert.Equal(1, selfCalls);
        // The timer behind the removed one must get its 0.1 s in that same frame, not be skipped
        // as the list shrinks.
        Assert.Equal(0.1f, next.m_currentTimer, 4);
        StepBy(game, 0.1f, 3);
        Assert.Equal(1, selfCalls);
        Assert.Equal(0.4f, next.m_currentTimer, 4);
    }

    [Fact]
    public void Destroying_with_callback_calls_once_more_and_a_missing_timer_logs()
    {
        using var game = TestGame.Start();
        int calls = 0;
        // The extra argument 2 arrives as objs[0], so one callback adds 2 to calls.
        var t = Timer.AddTimer(5f, false, -1, "named", objs => calls += (int)objs[0], 2);
        Timer.DestroyTimer(t, true);
        Assert.Equal(2, calls);
        Timer.DestroyTimer(t, true);
        Assert.Equal(2, calls);
        Assert.Contains(game.Errors, e => e == "Timer DestroyTimer error: dont exist timer named");
    }

    [Fact]
    public void A_failing_callback_is_logged_and_other_timers_go_on()
    {
        using var game = TestGame.Start();
        int ok = 0;
        // Both timers fall due in one frame and the throwing one is registered first, so ok can
        // reach 1 only if the loop carries on.
        Timer.DelayCallBack(0.1f, _ => throw new InvalidOperationException("timer broke"));
        Timer.DelayCallBack(0.1f, _ => ok++);
        StepBy(game, 0.1f);
        Assert.Equal(1, ok);
        Assert.Contains(game.Errors, e => e.Contains("timer broke", StringComparison.Ordinal));
    }

    sealed class Crier : Component
    {
        public int cries;

        public void Cry() => cries++;
    }

    [Fact]
    public void A_delayed_call_whose_object_is_deactivated_early_never_runs()
    {
        using var game = TestGame.Start();
        var crier = new GameObject("crier").AddComponent<Crier>();
        crier.StartCoroutine(DelayExtension.DelayMethod(crier, 0.5f, crier.Cry));
        game.RunSeconds(0.1f);
        crier.gameObject.SetActive(false);
        game.RunSeconds(1f);
        crier.gameObject.SetActive(true);
        game.RunSeconds(1f);
        Assert.Equal(0, crier.cries);

        // A fresh coroutine on the same object still runs, so deactivation ended the earlier call
        // and not the object's ability to start another.
        crier.StartCoroutine(DelayExtension.DelayMethod(crier, 0.5f, n => crier.cries += n, 3));
        game.RunSeconds(0.5f);
        Assert.Equal(3, crier.cries);
    }
}
