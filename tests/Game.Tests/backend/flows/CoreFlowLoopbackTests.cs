using System.Text.Json.Nodes;
using MetaItems;
using Mirk.Backend.Loopback;
using Mirk.Game.Tests.Support;
using TernwickFlow;
using static Mirk.Game.Tests.meta.MetaStateFixture;

namespace Mirk.Game.Tests.backend.flows;

/// <summary>Core passes with their sync and conflict resolution, end to end against the loopback backend.</summary>
public sealed class CoreFlowLoopbackTests : FlowLoopbackTest
{
    [Fact]
    public void A_first_pass_registers_syncs_and_ends_once_restarting_the_sync_timer()
    {
        using var log = new LogCapture();
        Modify(2);
        RunPass();

        var stored = Assert.Single(Backend.Users);
        Assert.Equal((stored.Id, 2), (Device.UserID, (int)stored.GameState!["level"]!));
        Assert.Equal((1, false, false, true), (Ready, Flow.InCoreFlow, Flow.InFlow, Flow.SyncTimerRunning));
        Assert.Equal(["CORE: Waiting for lock", "CORE: Initializing user", "CORE: Sync", "CORE: AgeGateCompliance", "CORE: Update game data", "CORE: Update friends", "CORE: Update Push Token", "CORE: Release lock"],
            log.Lines.Select(l => l.Text).Where(t => t.StartsWith("CORE: ", StringComparison.Ordinal)));
        Assert.Equal(["/mirk/user", "/mirk/user/" + stored.Id + "/sync", "/mirk/user/" + stored.Id + "/friends"],
            Backend.Requests.Skip(1).Select(r => r.Target));

        // The timer starts the next pass 180 s after this one ended; an unchanged state sends its last update only.
        Host.Clock.Advance(181);
        Idle(() => Ready == 2);
        Assert.Equal("{\"lastUpdate\":\"" + LoopbackBackend.Rfc3339(stored.LastUpdate) + "\"}", Backend.Requests.Last(r => r.Target.EndsWith("/sync", StringComparison.Ordinal)).Body);
    }

    [Fact]
    public void A_sync_reply_waits_at_the_gate_while_the_game_is_busy()
    {
        Modify(2);
        Flow.StartCoreFlow();
        WaitFor(() => Backend.Requests.Any(r => r.Target.EndsWith("/sync", StringComparison.Ordinal)) && Flow.GameStateUpdateSemaphore.Waiting == 1);
        Settle();
        Flow.StartCoreFlow();
        Assert.Equal((CoreFlow.CoreState.Sync, 0), (Flow.CoreFlow!.State, Ready));

        Flow.AllowGameStateUpdate();
        WaitFor(() => Ready == 1);
        Assert.Equal(CoreFlow.CoreState.Ready, Flow.CoreFlow.State);
    }

    // Keeping the device's side sends the state whole only when it changed again after the first request was
    // prepared (that request cleared the modified mark); otherwise the server keeps its state and the device its own.
    [Theory]
    [InlineData(SyncConflictResolveAction.UseCloud, false, 8, 8, "{}")]
    [InlineData(SyncConflictResolveAction.UseLocal, false, 4, 8, "last update only")]
    [InlineData(SyncConflictResolveAction.UseLocal, true, 4, 4, "\"level\":4")]
    public void A_newer_server_state_against_a_changedDevice_is_settled_by_the_players_choice(SyncConflictResolveAction choice, bool changedSince, int deviceLevel, int serverLevel, string secondBody)
    {
        Modify(3);
        RunPass();
        // Another device of the account moved the server on; this one changed its state meanwhile.
        Backend.Edit(users =>
        {
            var user = users[Device.UserID];
            user.GameState = new JsonObject { ["level"] = 8 };
            user.Level = 8;
            user.LastUpdate = Backend.Now.AddMinutes(1);
        });
        Modify(4);
        (ConflictGameStateInfo Local, ConflictGameStateInfo Cloud)? shown = null;
        Flow.SyncFlow!.ConflictHandler = (local, cloud, result) =>
        {
            shown = (local, cloud);
            if (changedSince)
                Modify(4);
            result(choice);
        };

        RunPass(2);

        Assert.Equal((4, 8), (shown!.Value.Local.Level, shown.Value.Cloud.Level));
        var stored = Backend.User(Device.UserID)!;
        Assert.Equal((deviceLevel, serverLevel), (Device.GetLevel(), (int)stored.GameState!["level"]!));
        Assert.Equal(LoopbackBackend.Rfc3339(stored.LastUpdate), DateTimeUtils.ToStringRFC3339(Device.LastGameStateUpdate));
        var syncs = Backend.Requests.Where(r => r.Target.EndsWith("/sync", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, syncs.Count);
        if (secondBody == "last update only")
            Assert.Equal("{\"lastUpdate\":\"" + LoopbackBackend.Rfc3339(stored.LastUpdate) + "\"}", syncs[2].Body);
        else if (secondBody == "{}")
            Assert.Equal(secondBody, syncs[2].Body);
        else
            Assert.Contains(secondBody, syncs[2].Body, StringComparison.Ordinal);
    }

    [Fact]
    public void A_sync_lost_mid_body_keeps_the_pass_and_the_local_state_until_the_step_runs_again_and_then_ends_once()
    {
        Modify(3);
        RunPass();
        Backend.FailNext(LoopbackFault.DropMidBody, pathPart: "/sync");
        Modify(5);
        var unavailable = new List<BackendUnavailableCause>();
        RequestLayer.OnBackendUnavailable += e => unavailable.Add(e.Cause);
        Host.Clock.Advance(181);
        Idle(() => unavailable.Count == 1);
        Settle();
        Assert.Equal((CoreFlow.CoreState.Sync, true, 1, 5), (Flow.CoreFlow!.State, Flow.InFlow, Ready, Device.GetLevel()));
        Assert.Equal(3, (int)Backend.User(Device.UserID)!.GameState!["level"]!);

        // After the outage (a heartbeat answered) the step runs again; its state was prepared anew and is sent whole.
        bool alive = false;
        RequestLayer.Heartbeat(ok => alive = ok);
        WaitFor(() => alive);
        Modify(5);
        Flow.CoreFlow.Execute();
        WaitFor(() =>
        {
            Flow.AllowGameStateUpdate();
            return Ready == 2;
        });
        Settle();
        Assert.Equal((2, 5), (Ready, (int)Backend.User(Device.UserID)!.GameState!["level"]!));
    }

    [Fact]
    public void The_friends_list_is_fetched_once_a_session_and_a_resume_starts_a_new_one_with_a_fresh_manifest()
    {
        int Count(string end) => Backend.Requests.Count(r => r.Target.EndsWith(end, StringComparison.Ordinal));
        Modify(1);
        RunPass();
        Host.Clock.Advance(181);
        Idle(() => Ready == 2);
        Assert.Equal((1, 1), (Count("/friends"), Count("/manifest.json")));

        Flow.OnApplicationPause(true);
        Flow.OnApplicationPause(false);
        Host.Clock.Advance(181);
        Idle(() => Ready == 3);
        Assert.Equal((2, 2), (Count("/friends"), Count("/manifest.json")));
    }
}
