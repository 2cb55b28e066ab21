/*
 * Checks the timed reward at two levels: the single record, driven directly with chosen instants,
 * and the claim system, which asks for a signed time before it grants. The first test walks one
 * record through its cooldowns to the daily cap and into the next day. The second claims three
 * times through the system while the virtual clock and the answer to the request change. The last
 * saves and restores the collection that holds the record.
 */
using MetaItems;
using Mirk.Game.Tests.meta;
using Mirk.Game.Tests.meta.gamedata;
using TernwickFlow;

namespace Mirk.Game.Tests.objectives.rewards;

/// <summary>The timed reward on a virtual clock: cooldowns by the day's count, the daily cap, and the server's word on refusals.</summary>
[Collection(MetaCollection.Name)]
public sealed class TimedRewardTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// An instant in January 2027, on the 5th unless a day is given, so T(8, day: 6) is exactly 24
    /// hours after T(8).
    /// </summary>
    private static Instant T(int hour, int minute = 0, int second = 0, int day = 5) => Instant.FromUtc(2027, 1, day, hour, minute, second);

    /// <summary>
    /// Builds reward data with a cap of three gifts a day; the cooldowns are in seconds, in the
    /// order the day's gifts use them.
    /// </summary>
    private static RewardsGameData.TimedRewardData Data(params int[] cooldowns)
    {
        var data = new RewardsGameData.TimedRewardData { DailyCap = 3, Reward = new ItemReferenceData("gift", ItemType.Currency) };
        data.Cooldown.AddRange(cooldowns);
        return data;
    }

    [Fact]
    public void Each_gift_opens_the_next_after_its_cooldown_until_the_cap_waits_for_the_days_end()
    {
        var reward = new TimedReward(Instant.Epoch, 0, Instant.Epoch, Data(60, 3600));
        Assert.True(reward.CanClaimTimedReward(T(8)));
        reward.UpdateLastRewardTime(T(8));
        Assert.Equal((T(8), 1, T(8, 1)), (reward.LastDayStart, reward.DailyCount, reward.EarliestNextRewardTime));
        // The wait has to be exceeded: 08:01:00 itself is refused and one second later is allowed.
        Assert.False(reward.CanClaimTimedReward(T(8, 1)));
        Assert.True(reward.CanClaimTimedReward(T(8, 1, 1)));
        // This second gift of the day takes the second cooldown, 3600 seconds, counted from its
        // own time: 08:01:01 becomes 09:01:01.
        reward.UpdateLastRewardTime(T(8, 1, 1));
        Assert.Equal(T(9, 1, 1), reward.EarliestNextRewardTime);
        reward.UpdateLastRewardTime(T(9, 30));
        // At the cap the next gift waits for the day's first gift + 24 hours.
        Assert.Equal((3, T(8, day: 6)), (reward.DailyCount, reward.EarliestNextRewardTime));
        Assert.False(reward.CanClaimTimedReward(T(20)));
        Assert.False(reward.CanClaimTimedReward(T(8, day: 6)));
        Assert.True(reward.CanClaimTimedReward(T(8, 0, 1, day: 6)));
        // A gift 25 hours after the day's first starts a new day.
        reward.UpdateLastRewardTime(T(9, day: 6));
        Assert.Equal((T(9, day: 6), 1), (reward.LastDayStart, reward.DailyCount));
    }

    [Fact]
    public void A_refusal_counts_the_servers_remaining_wait_from_the_device_now_and_a_failure_asks_again_in_15_seconds()
    {
        // One cooldown of an hour and a gift of 10, so a claim at 08:00 opens the next one at
        // 09:00 and a wrongly granted second gift would show as 20 gold.
        var data = GameDataFixture.Load(new Dictionary<string, string>
        {
            ["currencies"] = GameDataFixture.J("{'gift': {'currency': 1, 'amount': 10}}"),
            ["rewards"] = GameDataFixture.J("{'timedReward': {'dailyCap': 3, 'reward': {'id': 'gift', 'type': 1}, 'cooldown': [3600]}}"),
        });
        // The data's engine is a new one: its clock is the one the rewards read.
        var clock = (VirtualClock)FrameLoop.Clock;
        var state = new GameState(data);
        var rewards = state.TimedRewards;
        var system = new TimedRewardSystem();
        var results = new List<bool>();
        clock.SetUtcNow(T(8).ToDateTimeUtc());
        // The request is left at its default here, and the claim is granted.
        system.ClaimTimedReward(rewards, results.Add, null);
        Assert.Equal((1, 10), (rewards.GetTimedReward().DailyCount, state.Gold));

        // The device clock runs 20 minutes fast: at its 09:10 the server's 08:50 is still 10 minutes short of the wait.
        clock.SetUtcNow(T(9, 10).ToDateTimeUtc());
        // Server time 08:50 against the stored 09:00 leaves 10 minutes, which are added to the
        // device's 09:10 to give 09:20.
        system.RequestSignedTime = (ok, _) => ok(new SignedTimestampEntity(T(8, 50)));
        system.ClaimTimedReward(rewards, results.Add, null);
        Assert.Equal(T(9, 20), rewards.GetTimedReward().EarliestNextRewardTime);

        // The stored time is still 09:20 when this claim is made at 09:10, yet the request goes
        // out: its failure replaces the wait with 15 seconds from now.
        system.RequestSignedTime = (_, fail) => fail();
        system.ClaimTimedReward(rewards, results.Add, null);
        Assert.Equal(T(9, 10, 15), rewards.GetTimedReward().EarliestNextRewardTime);
        Assert.Equal([true, false, false], results);
        // Neither the refusal nor the failure touches the day's count or the gold; they move only
        // the next reward time.
        Assert.Equal((1, 10), (rewards.GetTimedReward().DailyCount, state.Gold));
    }

    [Fact]
    public void The_record_saves_its_collections_and_a_state_without_one_gives_a_fresh_record()
    {
        var state = new GameState(new GameDataSets());
        var rewards = new TimedRewards(state, state.GameData);
        rewards.Deserialize(JSONObject.Wrap(null));
        Assert.Equal((Instant.Epoch, 0), (rewards.GetTimedReward().LastDayStart, rewards.GetTimedReward().DailyCount));
        rewards.GetTimedReward().UpdateLastRewardTime(T(8));
        var copy = new TimedRewards(state, state.GameData);
        copy.Deserialize(rewards.Serialize());
        // The first gift after the epoch starts a day, so the day's start and the last reward both
        // read 08:00.
        Assert.Equal((T(8), 1, T(8)), (copy.GetTimedReward().LastDayStart, copy.GetTimedReward().DailyCount, copy.GetTimedReward().LastRewardTimestamp));
        // Pins the saved form, key names and order included. The next reward time has no key of
        // its own.
        Assert.Equal("""{"lastDayStart":"2027-01-05T08:00:00.0000000Z","dailyCount":1,"_lastRewardTimestamp":"2027-01-05T08:00:00.0000000Z"}""", rewards.Serialize().Serialize());
    }
}
