using Mirk.Game.Tests.Support;
using TernwickFlow;

namespace Mirk.Game.Tests.backend;

/// <summary>The mock backend's answers, each given before the call returns, and its event order.</summary>
public sealed class MockRequestLayerTests : GameEngineTest
{
    private readonly MockRequestLayer _mock = Make<MockRequestLayer>("Debug");
    private readonly List<string> _seen = new();

    public MockRequestLayerTests()
    {
        _mock.OnBackendUnavailable += e => _seen.Add("unavailable " + e.Cause + " " + e.Message);
        _mock.OnApiRequestProcessed += s => _seen.Add("processed " + s);
        _mock.OnClientUpdateNeeded += e => _seen.Add("update " + e.Message);
        _mock.OnGameStateCorrupted += e => _seen.Add("corrupt " + e.Error);
    }

    private void SyncBoth()
    {
        _mock.SyncWithEmptyDate(null!, r => _seen.Add("empty-date finished " + r.User.Id));
        _mock.Sync(null!, new SyncRequestData(Instant.Epoch), SyncConflictType.NoConflict, r => _seen.Add("finished " + r.User.Name), () => _seen.Add("failure"));
    }

    [Theory]
    [InlineData(false, true, false, false,
        "unavailable TernwickPanic MOCK: Backend unavailable|processed Success|unavailable TernwickPanic MOCK: Backend unavailable|failure|processed Success")]
    [InlineData(true, false, false, false, "empty-date finished " + MockRequestLayer.TEST_USER_ID + "|processed Success|failure|processed Success")]
    [InlineData(true, true, true, true, "update MOCK Client update required|processed Success|update MOCK Client update required|processed Success")]
    [InlineData(true, true, false, true, "corrupt Corruption|processed Success|corrupt Corruption|processed Success")]
    [InlineData(true, true, false, false, "empty-date finished " + MockRequestLayer.TEST_USER_ID + "|processed Success|finished Test user|processed Success")]
    public void A_sync_answers_by_the_switches_in_their_order(bool available, bool enabled, bool updateNeeded, bool corrupt, string expected)
    {
        _mock.BackendAvailableSwitch = available;
        _mock.BackendEnabled = enabled;
        _mock.ClientUpdateNeededSwitch = updateNeeded;
        _mock.SyncCorruptGameState = corrupt;
        SyncBoth();
        Assert.Equal(expected.Split('|'), _seen);
    }

    [Fact]
    public void Every_answered_call_is_followed_by_the_set_request_status()
    {
        _mock.ApiRequestStatus = HttpRequestStatus.Timeout;
        _mock.Heartbeat(ok => _seen.Add("heartbeat " + ok));
        _mock.UnlinkUser(null!, "ps", "a", ok => _seen.Add("unlink " + ok));
        _mock.PostAnalyticsEvents("[]", r => _seen.Add("analytics " + r));
        _mock.InvalidateManifest();
        Assert.Equal(["heartbeat True", "processed Timeout", "unlink True", "processed Timeout", "analytics BackendUnavailable", "processed Timeout"], _seen);
    }

    [Fact]
    public void The_activity_reward_sums_the_debug_friends_checkpoints_of_that_day()
    {
        _mock.DebugFriends.Add(new Friend(new JSONObject("{\"name\":\"a\",\"checkpointsCleared\":{\"2026-12-29T00:00:00Z\":3,\"2026-12-28T00:00:00Z\":50}}")));
        _mock.DebugFriends.Add(new Friend(new JSONObject("{\"name\":\"b\",\"checkpointsCleared\":{\"2026-12-29T00:00:00Z\":4}}")));
        int? cleared = null;
        _mock.GetActivityReward(null!, Instant.FromUtc(2026, 12, 29, 17, 30, 0), new GameDataEntity(), r => cleared = r.ClearedCheckpoints, null);
        Assert.Equal(7, cleared);

        _mock.ActivityRewardSettings.ForceGetActivityRewardFailure = true;
        bool failed = false;
        _mock.GetActivityReward(null!, Instant.Epoch, new GameDataEntity(), _ => { }, () => failed = true);
        Assert.True(failed);
    }
}
