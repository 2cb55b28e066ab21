/*
 * Links social accounts and fetches friends through the flows of one or two devices that share a
 * loopback backend. SecondDeviceOfAHeldAccount sets up the conflict: the first device's user holds
 * the account, and a second device with its own user then tries to link it. Link starts a flow and
 * steps until its callback delivers a result. Checks cover the device's user, level and social id,
 * the merge requests the backend received, and whether the flow lock is free again.
 */
using MetaItems;
using Mirk.Backend.Loopback;
using Mirk.Game.Tests.Support;
using TernwickFlow;

namespace Mirk.Game.Tests.backend.flows;

/// <summary>Linking a social account, with the choice between two users of one account, and the friends list, against the loopback backend.</summary>
public sealed class LinkUserLoopbackTests : FlowLoopbackTest
{
    private static readonly JSONObject Proof = new("{\"proof\":\"signed-by-provider\"}");

    /// <summary>
    /// Turns the callback into a return value. WaitFor ends only once a result is set, which makes
    /// the Value access valid; a conflict handler, if needed, must be set before this call.
    /// </summary>
    private LinkUserFlow.LinkUserResult Link(LinkUserFlow flow)
    {
        LinkUserFlow.LinkUserResult? result = null;
        flow.LinkUser("ps", "p-1", "Ayla", Proof, r => result = r);
        WaitFor(() => result != null);
        return result!.Value;
    }

    /// <summary>
    /// The account "ps"/"p-1" is linked to the first device's user, at level 6; a second device, at level 2, has its
    /// own user and flows. Gives the second device, its flows and the first user's id.
    /// </summary>
    private (UserData Device, FlowManager Flow, string Other) SecondDeviceOfAHeldAccount()
    {
        // The pass registers the first user and sends level 6 up before linking, so the backend
        // has a record to offer as the cloud side of the conflict.
        Modify(6);
        RunPass();
        Assert.Equal(LinkUserFlow.LinkUserResult.LinkedWithoutConflict, Link(Flow.LinkUserFlow!));
        string other = Device.UserID;

        var device = NewDevice();
        var layer = Layer(device);
        var flow = new FlowManager(new FlowPrimitivesTests.Interval(), Waiter.Instance, device, layer, null, Mirk.Game.Tests.meta.MetaStateFixture.NewState(Data), Data, Configuration);
        int ready = 0;
        flow.CoreFlow!.OnFlowReady += () => ready++;
        bool fetched = false;
        layer.FetchManifestFile(Version, _ => fetched = true, null);
        WaitFor(() => fetched);
        device.GameState.SetValue("level", 2);
        device.MarkGameStateModified();
        flow.StartCoreFlow();
        // The inherited Idle updates only the first device's manager, so this loop opens the
        // second one's game-state gate itself; StartCoreFlow has already begun the pass.
        WaitFor(() =>
        {
            flow.AllowGameStateUpdate();
            return ready == 1;
        });
        return (device, flow, other);
    }

    [Fact]
    public void An_account_nobody_holds_is_linked_and_stored()
    {
        Modify(1);
        RunPass();
        Assert.Equal(LinkUserFlow.LinkUserResult.LinkedWithoutConflict, Link(Flow.LinkUserFlow!));
        Assert.Equal(("p-1", "Ayla"), (Device.GetSocialIdForProvider("ps"), Device.Name));
        Assert.Equal("p-1", Backend.User(Device.UserID)!.SocialIds["ps"]);
        Assert.False(Flow.InFlow);
    }

    /// <summary>
    /// The last three values are whether the device changes to the other user, its level
    /// afterwards, and how often OnLinkedToCloudUser fires. Using the cloud side gives the other
    /// user, level 6 and one event; the other two choices keep the own user at level 2 with none.
    /// </summary>
    [Theory]
    [InlineData(LinkUserAction.UseCloud, LinkUserFlow.LinkUserResult.LinkedConflictUseCloud, true, 6, 1)]
    [InlineData(LinkUserAction.UseLocal, LinkUserFlow.LinkUserResult.LinkedConflictUseLocal, false, 2, 0)]
    [InlineData(LinkUserAction.Cancel, LinkUserFlow.LinkUserResult.Aborted, false, 2, 0)]
    public void An_account_of_another_user_is_settled_by_the_players_choice(LinkUserAction choice, LinkUserFlow.LinkUserResult expected, bool switched, int level, int cloudEvents)
    {
        var (device, flow, other) = SecondDeviceOfAHeldAccount();
        string own = device.UserID;
        int cloud = 0;
        flow.LinkUserFlow!.OnLinkedToCloudUser += () => cloud++;
        (int Local, int Cloud)? shown = null;
        // Answers at once in place of the player and records both levels, which shows that the
        // handler received the local record first and the cloud record second: 2 and 6.
        flow.LinkUserFlow.ConflictHandler = (local, cloudInfo, act) =>
        {
            shown = (local.Level, cloudInfo.Level);
            act(choice);
        };

        Assert.Equal(expected, Link(flow.LinkUserFlow));

        Assert.Equal((2, 6), shown);
        Assert.Equal((switched ? other : own, level, cloudEvents), (device.UserID, device.GetLevel(), cloud));
        // A cancelled link leaves no social id on the device, which GetSocialIdForProvider reports
        // as "[no-id]".
        Assert.Equal(choice == LinkUserAction.Cancel ? "[no-id]" : "p-1", device.GetSocialIdForProvider("ps"));
        Assert.False(flow.InFlow);
        var merges = Backend.Requests.Where(r => r.Target.StartsWith("/mirk/merge", StringComparison.Ordinal)).ToList();
        // Both ways of linking send one merge, and cancelling sends none.
        Assert.Equal(choice == LinkUserAction.Cancel ? 0 : 1, merges.Count);
        // When the cloud side wins, the device's own user is merged into the account's holder, and
        // the request asks for the game state in return.
        if (choice == LinkUserAction.UseCloud)
            Assert.Equal(("/mirk/merge?returnGameState", "{\"fromUserId\":\"" + own + "\",\"toUserId\":\"" + other + "\"}"), (merges[0].Target, merges[0].Body));
    }

    // The other user's record comes damaged: the player is not asked, nothing is merged or stored, the lock is free.
    [Theory]
    [InlineData(LoopbackFault.UserOfWrongKinds, "DATA ERROR: the backend's link reply has a \"name\" that")]
    [InlineData(LoopbackFault.GameStateFailingChecks, "DATA ERROR: the backend's link reply carries a game state that fails its checks")]
    public void A_link_reply_with_a_damaged_record_is_refused_and_the_device_keeps_its_user(LoopbackFault fault, string line)
    {
        var (device, flow, _) = SecondDeviceOfAHeldAccount();
        string own = device.UserID;
        bool asked = false;
        // Would accept the cloud user if asked, so a damaged record that slipped through would
        // show up as a changed user and a merge request.
        flow.LinkUserFlow!.ConflictHandler = (_, _, act) =>
        {
            asked = true;
            act(LinkUserAction.UseCloud);
        };
        // Limited to the /social path so that the link reply is the one damaged; set after both
        // devices finished their passes.
        Backend.FailNext(fault, pathPart: "/social");
        using var log = new LogCapture();

        Assert.Equal(LinkUserFlow.LinkUserResult.RequestLayerError, Link(flow.LinkUserFlow));

        Assert.Contains(log.Errors, e => e.StartsWith(line, StringComparison.Ordinal));
        Assert.False(asked);
        Assert.Equal((own, 2, "[no-id]"), (device.UserID, device.GetLevel(), device.GetSocialIdForProvider("ps")));
        Assert.DoesNotContain(Backend.Requests, r => r.Target.StartsWith("/mirk/merge", StringComparison.Ordinal));
        Assert.False(flow.InFlow);
    }

    [Fact]
    public void The_friends_list_is_fetched_under_the_lock_and_gives_up_when_a_pass_holds_it()
    {
        GetFriendsFlow.GetFriendsResult? result = null;
        Flow.GetFriendsFlow!.GetFriends(r => result = r);
        // No pass has run, so the device has no user yet and the answer arrives within the call,
        // before any frame.
        Assert.Equal(GetFriendsFlow.GetFriendsStatus.UserNotRegisted, result!.Status);

        Modify(1);
        RunPass();
        // Adds the friend directly to the backend's user record, which exists only because the
        // pass above registered the device.
        Backend.Edit(users => users[Device.UserID].Friends.Add(new System.Text.Json.Nodes.JsonObject { ["name"] = "Bo|Berg", ["level"] = 4 }));
        result = null;
        Flow.GetFriendsFlow.GetFriends(r => result = r);
        WaitFor(() => result != null);
        Assert.Equal((GetFriendsFlow.GetFriendsStatus.NoError, 1), (result!.Status, result.Friends.Count));

        // Holds the lock with an empty callback, standing in for a running pass; it is not
        // released again in this test.
        Flow.FlowLock.AcquireLock(() => { });
        result = null;
        Flow.GetFriendsFlow.GetFriends(r => result = r);
        // Converts the lock timeout into frames and adds five, so the wait is certain to have run
        // out.
        Host.RunFrames((int)(GetFriendsFlow.LockTimeout / Host.FrameDelta) + 5);
        Assert.Equal((GetFriendsFlow.GetFriendsStatus.FlowLockTimeout, 0), (result!.Status, result.Friends.Count));
    }
}
