/*
 * Covers the KPI event bus: PostEvent hands an event to the OnEventPosted listeners synchronously,
 * in the order they subscribed. Arguments are copied into the event, so a poster may reuse its
 * state list. Posts can nest, and a nested post must leave the outer event untouched. Posting
 * allocates nothing once warm, which means event objects are reused and a listener that wants to
 * keep one has to copy it.
 */
using KPI;

namespace Mirk.Game.Tests.objectives.kpi;

public class KPIEventManagerTests
{
    [Fact]
    public void A_posted_event_carries_its_arguments_copied_and_a_post_from_a_listener_gets_an_event_of_its_own()
    {
        var manager = new KPIEventManager();
        var seen = new List<string>();
        var states = new List<KPI.State> { KPI.State.IsInRun, KPI.State.IsGrounded };
        manager.OnEventPosted += e =>
        {
            // Turned into text at once, while the event is being delivered. Null states print
            // "none" and an empty list prints nothing, so the two stay distinguishable.
            seen.Add(e.Action + " " + e.Entity + " " + e.Entities.Count + " " + (e.States == null ? "none" : string.Join("+", e.States)) + " " + e.Amount);
            if (e.Action == KPI.Action.ActionRun)
            {
                // The poster reuses its list; the event already holds a copy.
                states.Clear();
                // Passes the list just cleared, hence the empty gap in the expected text. Its
                // action differs from ActionRun, so the listener does not recurse.
                manager.PostEvent(KPI.Action.ActionScore, Entity.NoEntity, states, 7);
                seen.Add("outer still " + e.Action + " " + string.Join("+", e.States!));
            }
        };
        manager.PostEvent(KPI.Action.ActionRun, Entity.RunDistance, states, 3);
        manager.PostEvent(KPI.Action.ActionPickup, Entity.Gold, null, 1);
        Assert.Equal(
        [
            "ActionRun RunDistance 1 IsInRun+IsGrounded 3",
            "ActionScore NoEntity 1  7",
            "outer still ActionRun IsInRun+IsGrounded",
            "ActionPickup Gold 1 none 1",
        ], seen);
    }

    [Fact]
    public void Posting_allocates_nothing_once_warm()
    {
        var manager = new KPIEventManager();
        int amount = 0;
        manager.OnEventPosted += e => amount += e.Amount + e.States!.Count;
        var states = new List<KPI.State> { KPI.State.IsInRun };
        // Warms up the code before the measurement, so first-use allocations are not counted.
        manager.PostEvent(KPI.Action.ActionRun, Entity.RunDistance, states, 1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            manager.PostEvent(KPI.Action.ActionRun, Entity.RunDistance, states, 1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each of the 101 posts adds its amount of 1 plus one state: 101 * 2 = 202.
        Assert.Equal(202, amount);
    }

    [Fact]
    public void Posting_without_listeners_does_nothing_and_absent_states_stay_absent()
    {
        var manager = new KPIEventManager();
        // Posted before anyone listens and not kept for later; otherwise seen[1] would be a second
        // kill instead of the hit.
        manager.PostEvent(KPI.Action.ActionKill, Entity.Goon, null, 1);
        var seen = new List<KpiEvent>();
        manager.OnEventPosted += e => seen.Add(e.Copy());
        manager.PostEvent(KPI.Action.ActionKill, Entity.Goon, null, 1);
        manager.PostEvent(KpiEvent.Create(KPI.Action.ActionHit, Entity.Wizard, [KPI.State.IsInRun, KPI.State.WithJump], 2));
        Assert.Null(seen[0].States);
        // Each state is written with a space after it and the amount with one before it, so
        // without states two spaces remain.
        Assert.Equal("[KpiEvent ActionKill Goon  1]", seen[0].ToString());
        Assert.Equal("[KpiEvent ActionHit Wizard IsInRun WithJump  2]", seen[1].ToString());
    }

    [Fact]
    public void A_failing_listener_stops_the_delivery_and_reaches_the_poster()
    {
        var manager = new KPIEventManager();
        var after = 0;
        manager.OnEventPosted += _ => throw new InvalidOperationException("boom");
        manager.OnEventPosted += _ => after++;
        // The exception is not caught by the bus. It leaves PostEvent, and the listener subscribed
        // second does not get the event.
        Assert.Throws<InvalidOperationException>(() => manager.PostEvent(KPI.Action.ActionRun, Entity.RunDistance, null, 1));
        Assert.Equal(0, after);
    }
}
