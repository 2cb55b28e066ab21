using System.Text;
using Mirk.Backend.Loopback;
using TernwickFlow;

namespace Mirk.Game.Tests.backend.flows;

/// <summary>The failure flow's popups and recovery, and the online manager's pings, against the loopback backend.</summary>
public sealed class FailureAndOnlineLoopbackTests : FlowLoopbackTest
{
    [Fact]
    public void An_outage_mid_sync_keeps_the_local_state_and_the_ping_after_it_resumes_the_pass_once()
    {
        Modify(3);
        RunPass();
        var online = Flow.Online!;
        online.Reachable = () => true;
        Assert.True(online.IsOnline);
        Assert.Equal(OnlineManager.OnlinePingIntervalSeconds, online.CurrentHeartbeatInterval);

        // The sync is cut mid-body and the first ping after it fails too.
        Backend.FailNext(LoopbackFault.DropMidBody, pathPart: "/sync");
        Backend.FailNext(LoopbackFault.ServerError, pathPart: "/heartbeat");
        Modify(4);
        Host.Clock.Advance(181);
        Idle(() => !online.IsOnline);
        Assert.Equal((1L, CoreFlow.CoreState.Sync, true), (online.CurrentHeartbeatInterval, Flow.CoreFlow!.State, Flow.InFlow));

        Host.Clock.Advance(1.5);
        Idle(() => online.CurrentHeartbeatInterval == 4);
        Assert.Equal((1, 4, 3), (Ready, Device.GetLevel(), (int)Backend.User(Device.UserID)!.GameState!["level"]!));

        // The next ping gets through: the sync step runs again (its state prepared anew) and the pass ends once.
        Modify(4);
        Host.Clock.Advance(4.5);
        Idle(() => Ready == 2);
        Settle();
        Assert.Equal((2, true, 600L), (Ready, online.IsOnline, online.CurrentHeartbeatInterval));
        Assert.Equal(4, (int)Backend.User(Device.UserID)!.GameState!["level"]!);
        Assert.Equal(2, Backend.Requests.Count(r => r.Target == "/mirk/heartbeat"));
    }

    [Fact]
    public void A_refused_request_shows_its_popup_when_the_game_is_idle_and_its_dismissal_ends_the_pass()
    {
        Modify(1);
        RunPass();
        // The next pass is refused: this client signs with a key the backend does not share.
        var wrong = Layer(Device, Configure(Encoding.ASCII.GetBytes("another-key-0123456789-abcdefg")));
        var flow = new FlowManager(new FixedInterval(), Waiter.Instance, Device, wrong, null, Mirk.Game.Tests.meta.MetaStateFixture.NewState(Data), Data);
        int ready = 0;
        flow.CoreFlow!.OnFlowReady += () => ready++;
        Action? dismiss = null;
        string? shown = null;
        flow.FailureFlow!.RequestFailedPopup = (message, onDismissed) =>
        {
            shown = message;
            dismiss = onDismissed;
        };
        bool fetched = false;
        wrong.FetchManifestFile(Version, _ => fetched = true, null);
        WaitFor(() => fetched);

        flow.StartCoreFlow();
        WaitFor(() => flow.GameStateUpdateSemaphore.Waiting == 1);
        Settle();
        Assert.Null(shown);
        Assert.True(flow.InFlow);

        flow.AllowGameStateUpdate();
        WaitFor(() => shown != null);
        Assert.Equal("Bad signature", shown);
        Assert.Equal((CoreFlow.CoreState.Sync, true, 0), (flow.CoreFlow.State, flow.InFlow, ready));

        dismiss!();
        Assert.Equal((CoreFlow.CoreState.Ready, false, 1), (flow.CoreFlow.State, flow.InFlow, ready));
        Assert.True(flow.SyncTimerRunning);
        // The backend is switched off after a bad request: the next start does nothing.
        flow.StartCoreFlow();
        Assert.False(flow.InCoreFlow);
    }

    private sealed class FixedInterval : IFlowTimerSettings
    {
        public float SyncInterval => 180;
    }
}
