using MetaItems;
using MetaItems.State;
using Mirk.Game.Tests.backend.flows;
using TernwickFlow;
using static Mirk.Game.Tests.meta.MetaStateFixture;

namespace Mirk.Game.Tests.objectives.events;

/// <summary>The timed events kept in step with the backend's flows: a finished core pass updates them, behind the game-state gate.</summary>
public sealed class EventsFlowLoopbackTests : FlowLoopbackTest
{
    // The shipped event running through 2027, open once its feature is unlocked.
    private const string FrostTrials = "event_frost_trials";
    private const FeatureUnlock FrostTrialsUnlock = FeatureUnlock.Portals;

    private readonly GameState _state;
    private readonly EventsManager _events;

    public EventsFlowLoopbackTests()
    {
        Host.Clock.SetUtcNow(new DateTime(2027, 6, 1, 12, 0, 0, DateTimeKind.Utc));
        _state = NewState(Data);
        var objectives = KPI.ObjectiveManagerFactory.CreateObjectiveManager(new KPI.KPIEventManager());
        _events = new EventsManager(_state, objectives, null, new OnlineManager(), new PushNotificationManager(), Flow);
    }

    [Fact]
    public void A_finished_core_pass_updates_the_events_once_the_game_state_gate_opens()
    {
        Assert.Empty(_state.Events.AvailableEvents);
        // Unlocked without its event, so only the core pass's hook can bring the event in.
        _state.Features.Unlock(FrostTrialsUnlock);
        Modify(1);
        Flow.StartCoreFlow();
        WaitFor(() =>
        {
            Flow.Update();
            if (Ready == 0)
                Flow.AllowGameStateUpdate();
            return Ready == 1;
        }, 15);

        // The pass has ended and its update waits at the gate: the events stay as they were.
        Assert.Equal(1, Flow.GameStateUpdateSemaphore.Waiting);
        for (int i = 0; i < 5; i++)
            Flow.Update();
        Assert.Empty(_state.Events.AvailableEvents);

        Idle(() => _state.Events.AvailableEvents.Count == 1);
        Assert.Equal(0, Flow.GameStateUpdateSemaphore.Waiting);
        Assert.Equal([FrostTrials], _state.Events.AvailableEvents.Keys);
        // The new event's goals are tracked.
        Assert.NotEmpty(_events.Objectives);
    }

    [Fact]
    public void Without_the_backends_flows_an_update_runs_at_once()
    {
        var flowless = new FlowManager(RequestLayer, _state);
        var events = new EventsManager(_state, KPI.ObjectiveManagerFactory.CreateObjectiveManager(new KPI.KPIEventManager()), null, new OnlineManager(),
            new PushNotificationManager(), flowless);
        _state.Features.Unlock(FrostTrialsUnlock);
        events.UpdateEventsInSemaphore();
        Assert.Equal([FrostTrials], _state.Events.AvailableEvents.Keys);
    }
}
