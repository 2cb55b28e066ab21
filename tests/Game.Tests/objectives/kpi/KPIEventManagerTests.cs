using KPI;

namespace Mirk.Game.Tests.objectives.kpi;

public class KPIEventManagerTests
{
    [Fact]
    public void A_posted_event_carries_its_arguments_copied_and_a_post_from_a_listener_gets_an_event_of_its_own()
    {
        var manager = new KPIEventManager();
        var seen = new List<string>();
        var states = new List<KpiState> { KpiState.IsInRun, KpiState.IsGrounded };
        manager.OnEventPosted += e =>
        {
            seen.Add(e.Action + " " + e.Entity + " " + e.Entities.Count + " " + (e.States == null ? "none" : string.Join("+", e.States)) + " " + e.Amount);
            if (e.Action == KPI.Action.ActionRun)
            {
                // The poster reuses its list; the event already holds a copy.
                states.Clear();
                manager.PostEvent(KPI.Action.ActionScore, Entity.NoEntity, states, 7);
                seen.Add("outer still " + e.Action + " " + string.Join("+", e.States!));
            }
        };
        manager.PostEvent(KPI.Action.ActionRun, Entity.RunDistance, states, 3);
        manager.PostEvent(KPI.Action.ActionPickup, Entity.Gold, null, 1);
        Assert.Equal(
        [
            "ActionRun RunDistance 1 IsInRun+IsGrounded 3",
            "ActionScore NoEntity 0  7",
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
        var states = new List<KpiState> { KpiState.IsInRun };
        manager.PostEvent(KPI.Action.ActionRun, Entity.RunDistance, states, 1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            manager.PostEvent(KPI.Action.ActionRun, Entity.RunDistance, states, 1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(202, amount);
    }
}
