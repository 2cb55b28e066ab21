/*
 * Keeps the player's single timed-reward record, grants its gift and saves it. The TimedReward
 * decides whether a signed time is late enough; ClaimTimedReward then adds the item, advances the
 * record and raises the event, in that order.
 */
namespace MetaItems;

/// <summary>The timed reward in the player's state, and its grant on a signed time.</summary>
public sealed class TimedRewards
{
    private TimedReward? _timedReward;
    private readonly GameDataSets _gameData;
    private readonly GameState _gameState;

    public TimedRewards(GameState gameState, GameDataSets gameData)
    {
        _gameState = gameState;
        _gameData = gameData;
    }

    public event System.Action<OnTimedRewardClaimedEventArgs>? OnTimedRewardClaimed;

    /// <summary>
    /// Epoch dates and a zero count stand for a player who has never collected, so only the
    /// cooldown counted from the epoch applies.
    /// </summary>
    public TimedReward GetTimedReward() =>
        _timedReward ??= new TimedReward(Instant.Epoch, 0, Instant.Epoch, Data());

    public void ClaimTimedReward(TimedReward timedReward, TernwickFlow.SignedTimestampEntity sst, ItemAddedCallbacks? itemAddedCallbacks)
    {
        if (!timedReward.CanClaimTimedReward(sst.Timestamp))
            return;
        _gameState.AddItem("timed_reward", timedReward.Data.Reward, itemAddedCallbacks);
        timedReward.UpdateLastRewardTime(sst.Timestamp);
        // Raised last, so handlers already see the new count and next reward time.
        OnTimedRewardClaimed?.Invoke(new OnTimedRewardClaimedEventArgs(timedReward.Data.Reward));
    }

    public JSONObject Serialize()
    {
        var record = GetTimedReward();
        var json = new JSONObject();
        json.SetValue("lastDayStart", DateTimeUtils.ToStringRFC3339(record.LastDayStart));
        json.SetValue("dailyCount", record.DailyCount);
        json.SetValue("_lastRewardTimestamp", DateTimeUtils.ToStringRFC3339(record.LastRewardTimestamp));
        return json;
    }

    public void Deserialize(JSONObject json)
    {
        // Without saved data the current record stays, or GetTimedReward creates one later.
        if (json.IsNull)
            return;
        // The next reward time is not saved; the constructor derives it from these values and the
        // cooldowns in the game data.
        _timedReward = new TimedReward(
            DateTimeUtils.ParseRFC3339(json.GetString("lastDayStart", PlayerPrefsLayer.KEpochText)),
            json.GetInt("dailyCount", 0),
            DateTimeUtils.ParseRFC3339(json.GetString("_lastRewardTimestamp", PlayerPrefsLayer.KEpochText)),
            Data());
    }

    private RewardsGameData.TimedRewardData Data() => _gameData.Rewards.TimedReward ?? new RewardsGameData.TimedRewardData();

    public sealed class OnTimedRewardClaimedEventArgs
    {
        public OnTimedRewardClaimedEventArgs(ItemReferenceData item) => Item = item;

        public ItemReferenceData Item { get; }
    }
}
