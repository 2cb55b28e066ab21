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
        // The device's clock is the test's; the estimate follows the server's "Date".
        Assert.InRange((online.EstimatedServerTime - Instant.FromDateTime(DateTime.UtcNow)).TotalSeconds, -30, 30);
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

    // The backend out for a whole stretch of a session, from the sync of the timer's next pass: no popup, the pass
    // holds its step and the lock, the pings back off 1, 4, 16 s, and the first ping that gets through runs the sync
    // step again. A state changed during the outage (a run ended) goes up whole with it; an unchanged one sends only
    // its update time, as the first cut sync did, and goes up whole with the sync after its next change.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_backend_out_mid_session_and_back_gets_the_state_from_the_same_pass_and_no_popup_shows(bool changedDuringOutage)
    {
        var popups = new List<string>();
        var failure = Flow.FailureFlow!;
        FailureFlow.InfoPopupDelegate Counting(string name) => (_, dismissed) =>
        {
            popups.Add(name);
            dismissed();
        };
        (failure.RequestFailedPopup, failure.BadUserPopup, failure.ClientUpdateRequiredPopup) = (Counting("failed"), Counting("bad user"), Counting("update"));
        (failure.UserForwardedPopup, failure.GameStateCorruptedPopup, failure.BackendUnavailableDebugPopup) = (Counting("forwarded"), Counting("corrupted"), Counting("unavailable"));
        Modify(3);
        RunPass();
        var online = Flow.Online!;
        online.Reachable = () => true;

        // The pass 180 s on: its sync and the pings 1 s and 5 s after it meet the backend out.
        Backend.OutageAt("/sync", occurrence: 1, refused: 3);
        Host.Clock.Advance(181);
        Idle(() => !online.IsOnline);
        var intervals = new List<long> { online.CurrentHeartbeatInterval };
        for (int ping = 0; ping < 2; ping++)
        {
            Host.Clock.Advance(intervals[^1] + 0.5);
            Idle(() => online.CurrentHeartbeatInterval != intervals[^1]);
            intervals.Add(online.CurrentHeartbeatInterval);
        }
        Assert.Equal([1L, 4L, 16L], intervals);
        Assert.Equal((CoreFlow.CoreState.Sync, true, 1, false), (Flow.CoreFlow!.State, Flow.InFlow, Ready, Flow.RequestLayer.BackendAvailable));
        if (changedDuringOutage)
            Modify(5);

        Host.Clock.Advance(16.5);
        Idle(() => Ready == 2);
        var syncs = Backend.Requests.Where(r => r.Target.EndsWith("/sync", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, syncs.Count);
        Assert.DoesNotContain("\"data\"", syncs[1].Body, StringComparison.Ordinal);
        Assert.Equal(changedDuringOutage, syncs[2].Body.Contains("\"data\"", StringComparison.Ordinal));
        Assert.Equal(changedDuringOutage ? 5 : 3, (int)Backend.User(Device.UserID)!.GameState!["level"]!);
        Assert.Equal((false, true, 600L), (Flow.InFlow, online.IsOnline, online.CurrentHeartbeatInterval));
        Assert.True(Flow.SyncTimerRunning);
        Assert.Empty(popups);

        // Nothing is lost either way: the next change goes up whole with the pass after it.
        Modify(6);
        Host.Clock.Advance(181);
        Idle(() => Ready == 3);
        Assert.Equal(6, (int)Backend.User(Device.UserID)!.GameState!["level"]!);
        Assert.Equal(6, Device.GetLevel());
    }

    // The estimate follows a server clock some hours off (the device's may be the wrong one), but not one
    // decades off or a reply without a usable date: the estimate keeps its last offset and the reply says so.
    [Theory]
    [InlineData(2.0, 2.0, false)]
    [InlineData(-24 * 365.25 * 60, 0.0, true)]
    [InlineData(24 * 365.25 * 200, 0.0, true)]
    public void The_server_time_estimate_follows_the_backends_clock_only_within_reason(double skewHours, double estimatedHours, bool refused)
    {
        Modify(3);
        RunPass();
        var online = Flow.Online!;
        using var log = new Mirk.Game.Tests.Support.LogCapture();

        Backend.ClockSkew = TimeSpan.FromHours(skewHours);
        bool answered = false;
        RequestLayer.Heartbeat(_ => answered = true);
        WaitFor(() => answered);
        Settle(0.1);

        var expected = Instant.FromDateTime(DateTime.UtcNow.AddHours(estimatedHours));
        Assert.InRange((online.EstimatedServerTime - expected).TotalSeconds, -30, 30);
        Assert.Equal(refused, log.Errors.Any(e => e.StartsWith("DATA ERROR: the backend's clock reads ", StringComparison.Ordinal)));
        Assert.True(online.IsOnline || !online.Reachable());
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

    [Theory]
    [InlineData(3, "Game state corrupted", "corrupted", 7, 1)]
    [InlineData(5, "User forwarded", "forwarded", 7, 0)]
    public void A_sync_refused_for_a_corrupted_or_forwarded_user_takes_the_servers_state_after_the_popup(int code, string warning, string popup, int level, int killed)
    {
        Modify(7);
        RunPass();
        Backend.ErrorCode = (code, "server says " + popup);
        Backend.FailNext(LoopbackFault.ErrorReply, pathPart: "/sync");
        var shown = new List<string>();
        Flow.FailureFlow!.GameStateCorruptedPopup = (message, dismissed) =>
        {
            shown.Add("corrupted " + message);
            dismissed();
        };
        Flow.FailureFlow.UserForwardedPopup = (message, dismissed) =>
        {
            shown.Add("forwarded " + message);
            dismissed();
        };
        int kills = 0;
        Device.OnCorruptedGameStateKilled += () => kills++;
        using var log = new Mirk.Game.Tests.Support.LogCapture();

        Modify(8);
        Host.Clock.Advance(181);
        Idle(() => Ready == 2);

        Assert.Equal([popup + " server says " + popup], shown);
        Assert.Contains("Ternwick: " + warning, log.Warnings);
        // The empty-date sync brought the server's last good state, which replaces the device's (8) after the popup.
        Assert.Equal((level, killed, false), (Device.GetLevel(), kills, Flow.InFlow));
        Assert.Equal("{}", Backend.Requests.Last(r => r.Target.EndsWith("/sync", StringComparison.Ordinal)).Body);
    }

    [Fact]
    public void A_newer_minor_version_advises_an_update_once_the_game_is_idle_and_leaves_the_pass_alone()
    {
        Backend.ApiVersion = "4.2.0";
        var advised = new List<string>();
        Flow.FailureFlow!.ClientUpdateAdvisedPopup = (message, dismissed) =>
        {
            advised.Add(message);
            dismissed();
        };
        Modify(1);
        RunPass();
        Assert.Contains("", advised);
        Assert.Equal((1, CoreFlow.CoreState.Ready, false), (Ready, Flow.CoreFlow!.State, Flow.InFlow));
        Assert.Equal(1, (int)Backend.User(Device.UserID)!.GameState!["level"]!);
    }

    private sealed class FixedInterval : IFlowTimerSettings
    {
        public float SyncInterval => 180;
    }
}
