/*
 * Tests two steps outside a full pass: the shop timer on a game state of its own, and the
 * push-token step built by hand around a registered player. The shop test compares the timer's end
 * with the shop's last refresh plus the configured duration. The push test calls one step object
 * three times while moving the clock, so the wait after a failure has to live in that object or in
 * what it was given. Request counts show when the token was really sent.
 */
using MetaItems;
using TernwickFlow;
using static Mirk.Game.Tests.meta.MetaStateFixture;

namespace Mirk.Game.Tests.backend.flows;

/// <summary>The shop rotation's expiry timer and the core flow's push step, with a registered player on the loopback backend.</summary>
public sealed class ShopAndPushFlowTests : FlowLoopbackTest
{
    private int PushTokenRequests => Backend.Requests.Count(r => r.Target.EndsWith("/pushToken", StringComparison.Ordinal));

    [Fact]
    public void The_shop_rotation_timer_follows_the_shop_that_is_loaded_or_rotated()
    {
        var clock = Make<TimestampManager>("time");
        var state = NewState(Data);
        var flow = new DynamicShopFlow(clock, state);
        var shop = state.DynamicShop;
        var duration = Data.Constants.DynamicShopRefreshDuration;

        shop.PerformShopRotation();
        Assert.Equal((true, shop.LastRefreshTime + duration), (flow.RefreshTimer.Enabled, flow.RefreshTimer.EndTime));

        // A sync brings a state whose shop rotated a day ago: the countdown is that shop's.
        var synced = NewState(Data);
        synced.DynamicShop.Refresh(["a"], shop.LastRefreshTime - Duration.FromDays(1));
        // Loads into the same state object the flow was built with, so the timer must follow the
        // load by itself and move its end back by one day.
        state.Deserialize(synced.Serialize());
        Assert.Equal(synced.DynamicShop.LastRefreshTime + duration, flow.RefreshTimer.EndTime);
    }

    [Fact]
    public void A_failed_push_token_request_waits_ten_minutes_while_every_pass_reschedules_the_quest_notification()
    {
        Make<DebugSettings>("Debug").Backend.PushTokenEnabled = true;
        Modify(1);
        RunPass();
        // The pass sends no token of its own, so every request counted below comes from the step.
        Assert.Equal(0, PushTokenRequests);

        using var log = new Mirk.Game.Tests.Support.LogCapture();
        var step = new UpdatePushTokenSubFlow(RequestLayer, Device) { GameState = NewState(Data), Notifications = new PushNotificationManager(), PushToken = () => "device-token" };
        Backend.FailNext(Mirk.Backend.Loopback.LoopbackFault.ServerError, pathPart: "/pushToken");
        int finished = 0;
        step.ExecuteFlow(() => finished++);
        WaitFor(() => finished == 1);
        Assert.Equal((1, ""), (PushTokenRequests, Backend.User(Device.UserID)!.PushToken));

        Host.Clock.Advance(9 * 60);
        step.ExecuteFlow(() => finished++);
        // Nine minutes after the failure the step finishes within the call and sends nothing; the
        // request count stays at 1.
        Assert.Equal((2, 1), (finished, PushTokenRequests));
        // One line for each run so far, so the run that held back its token request still
        // scheduled the notification.
        Assert.Equal(2, log.Lines.Count(l => l.Text.Contains("local notification of kind DailyQuestRecharge", StringComparison.Ordinal)));

        // Nine minutes plus 61 seconds makes 601 seconds, just past the ten minute wait, so the
        // token is sent again and stored.
        Host.Clock.Advance(61);
        step.ExecuteFlow(() => finished++);
        WaitFor(() => finished == 3);
        Assert.Equal((2, "device-token"), (PushTokenRequests, Backend.User(Device.UserID)!.PushToken));
    }
}
