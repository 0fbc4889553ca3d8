/*
 * Pins down how GlobalEvent adds, dispatches and removes handlers, including changes during a
 * dispatch, duplicates, failures and one-time use. Every test starts a game before touching
 * GlobalEvent, because registrations belong to the game that is current. Listener methods serve as
 * handlers and mostly record their runs in calls, which is never cleared, so later counts in a
 * test include the earlier dispatches.
 */
using Upthrow.Engine;

namespace Upthrow.Game.Tests;

public class EventBusTests
{
    sealed class Listener
    {
        public readonly List<string> calls = new();
        public string name = "";
        /// <summary>
        /// Runs inside the handler after the call is recorded, which lets a test change
        /// registrations in the middle of a dispatch.
        /// </summary>
        public Action? during;

        public void OnEventStars(object[] args)
        {
            calls.Add(name);
            during?.Invoke();
        }

        public void OnEventFail(object[] args) => throw new InvalidOperationException("handler broke");

        /// <summary>
        /// Records name and payload together, such as "p:5". IntArg throws before anything is
        /// recorded if the payload holds no integer.
        /// </summary>
        public void OnEventLevel(object[] args) => calls.Add(name + ":" + GlobalEvent.IntArg(args));
    }

    [Fact]
    public void A_handler_removed_during_dispatch_still_runs_and_one_added_runs_next_time()
    {
        using var game = TestGame.Start();
        var a = new Listener { name = "a" };
        var b = new Listener { name = "b" };
        var c = new Listener { name = "c" };
        a.during = () =>
        {
            GlobalEvent.RemoveEvent(EventDef.EVENT_UPDATE_STAR_NUM, b.OnEventStars);
            GlobalEvent.AddEvent(EventDef.EVENT_UPDATE_STAR_NUM, c.OnEventStars);
        };
        GlobalEvent.AddEvent(EventDef.EVENT_UPDATE_STAR_NUM, a.OnEventStars);
        GlobalEvent.AddEvent(EventDef.EVENT_UPDATE_STAR_NUM, b.OnEventStars);

        GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_STAR_NUM);
        Assert.Equal(new[] { "b" }, b.calls);
        Assert.Empty(c.calls);

        // Cleared so that the second dispatch changes no registrations and simply shows the result
        // of the first: b gone, c present.
        a.during = null;
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_STAR_NUM);
        Assert.Single(b.calls);
        Assert.Equal(new[] { "c" }, c.calls);
    }

    [Fact]
    public void Double_registration_runs_twice_and_a_fresh_equal_handler_removes_one()
    {
        using var game = TestGame.Start();
        var a = new Listener { name = "a" };
        GlobalEvent.AddEvent(EventDef.EVENT_UPDATE_LIFT_MAN, a.OnEventStars);
        GlobalEvent.AddEvent(EventDef.EVENT_UPDATE_LIFT_MAN, a.OnEventStars);
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_LIFT_MAN);
        Assert.Equal(2, a.calls.Count);

        // A newly built delegate of the same owner and method compares equal.
        EventHandle fresh = a.OnEventStars;
        // Removes one of the two equal registrations, so the next dispatch adds a single call: 2
        // becomes 3.
        GlobalEvent.RemoveEvent(EventDef.EVENT_UPDATE_LIFT_MAN, fresh);
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_LIFT_MAN);
        Assert.Equal(3, a.calls.Count);

        // This info object never registered anything itself; matching event and handler are enough
        // to take away the last registration, and the count stays at 3.
        new EventHandRegisterInfo(EventDef.EVENT_UPDATE_LIFT_MAN, a.OnEventStars).RemoveListener();
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_LIFT_MAN);
        Assert.Equal(3, a.calls.Count);

        // An event whose handlers were all removed must accept new ones, which brings the count to
        // 4.
        GlobalEvent.AddEvent(EventDef.EVENT_UPDATE_LIFT_MAN, a.OnEventStars);
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_LIFT_MAN);
        Assert.Equal(4, a.calls.Count);
    }

    [Fact]
    public void A_failing_first_handler_skips_the_second_but_not_the_caller()
    {
        using var game = TestGame.Start();
        var failing = new Listener();
        var second = new Listener { name = "second" };
        GlobalEvent.AddEvent(EventDef.EVENT_UPDATE_REVIVE_SUCCESS, failing.OnEventFail);
        GlobalEvent.AddEvent(EventDef.EVENT_UPDATE_REVIVE_SUCCESS, second.OnEventStars);

        // An exception that escaped the dispatch would end the test here. It is logged instead,
        // but the rest of the walk is dropped, so registration order decides who gets skipped.
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_REVIVE_SUCCESS);

        Assert.Empty(second.calls);
        Assert.Contains(game.Errors, e => e.Contains("handler broke", StringComparison.Ordinal));
    }

    [Fact]
    public void Integer_payloads_and_one_time_handlers()
    {
        using var game = TestGame.Start();
        var perm = new Listener { name = "p" };
        var once = new Listener { name = "o" };
        GlobalEvent.AddEvent(EventDef.EVENT_UPGRADE_CENTER_LIFT_MAN, perm.OnEventLevel);
        GlobalEvent.AddEvent(EventDef.EVENT_UPGRADE_CENTER_LIFT_MAN, once.OnEventLevel, isUseOnce: true);
        // Unlike permanent handlers, an equal one-time handler is not doubled: the repeat is
        // logged, and the dispatch below calls it once.
        GlobalEvent.AddEvent(EventDef.EVENT_UPGRADE_CENTER_LIFT_MAN, once.OnEventLevel, isUseOnce: true);
        Assert.Contains(game.Logs, l => l == "already existing EventType: EVENT_UPGRADE_CENTER_LIFT_MAN handle: EventHandle");

        GlobalEvent.DispatchEvent(EventDef.EVENT_UPGRADE_CENTER_LIFT_MAN, 5);
        Assert.Equal(new[] { "p:5" }, perm.calls);
        Assert.Equal(new[] { "o:5" }, once.calls);

        // The one-time walk also clears the permanent registrations of that event.
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPGRADE_CENTER_LIFT_MAN, 6);
        // Still just the "p:5" from the first dispatch; the 6 reached nobody, so perm has to be
        // added again for the next check.
        Assert.Single(perm.calls);

        // An empty payload where an integer is expected fails inside the guard.
        GlobalEvent.AddEvent(EventDef.EVENT_UPGRADE_CENTER_LIFT_MAN, perm.OnEventLevel);
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPGRADE_CENTER_LIFT_MAN);
        Assert.NotEmpty(game.Errors);
    }

    [Fact]
    public void Two_games_side_by_side_share_no_registration()
    {
        var a = new Listener { name = "a" };
        using var first = TestGame.Start();
        GlobalEvent.AddEvent(EventDef.EVENT_UPDATE_STAR_NUM, a.OnEventStars);
        // Starting a second game makes it the current one, so the following dispatch looks among
        // its registrations and does not find a.
        using var second = TestGame.Start();
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_STAR_NUM);
        Assert.Empty(a.calls);
        // Makes the first game current again; its registration was kept all along and now receives
        // the event.
        first.Host.MakeCurrent();
        GlobalEvent.DispatchEvent(EventDef.EVENT_UPDATE_STAR_NUM);
        Assert.Single(a.calls);
    }
}
