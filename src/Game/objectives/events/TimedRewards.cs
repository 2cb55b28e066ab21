/*
 * Counts the claims of the timed reward per day and carries that count through JSON. Claim reads
 * the reward from the game data, updates day, count and time, adds the item to the game state and
 * only then raises the event, so handlers already see the new counters.
 */
namespace MetaItems;

/// <summary>The timed free reward's state: the day it counts, how many were taken that day, the last one.</summary>
public sealed class TimedRewards
{
    private readonly GameState _state;
    private readonly GameDataSets _gameData;

    public TimedRewards(GameState state, GameDataSets gameData)
    {
        _state = state;
        _gameData = gameData;
    }

    public event System.Action<GameState.ItemAddedEventArgs>? OnTimedRewardClaimed;

    public Instant LastDayStart { get; private set; } = Instant.Epoch;
    public int DailyCount { get; private set; }
    public Instant LastRewardTimestamp { get; private set; } = Instant.Epoch;

    /// <summary>Grants the set's timed reward now; false when the set has none.</summary>
    public bool Claim(Instant now, ItemAddedCallbacks? callbacks)
    {
        var reward = _gameData.Rewards.TimedReward?.Reward;
        if (reward == null || reward.ItemType == ItemType.NoItem)
            return false;
        var dayStart = DateTimeUtils.StripTimeFromDate(now);
        // Any different day restarts the count, even an earlier one: after three claims on one
        // day, the first claim on another leaves DailyCount at 1.
        if (dayStart != LastDayStart)
        {
            LastDayStart = dayStart;
            DailyCount = 0;
        }
        DailyCount++;
        LastRewardTimestamp = now;
        _state.AddItem("timed_reward", reward, callbacks);
        OnTimedRewardClaimed?.Invoke(new GameState.ItemAddedEventArgs(1, reward, "timed_reward"));
        return true;
    }

    public JSONObject Serialize()
    {
        var json = new JSONObject();
        json.SetValue("lastDayStart", DateTimeUtils.ToStringRFC3339(LastDayStart));
        json.SetValue("dailyCount", DailyCount);
        json.SetValue("_lastRewardTimestamp", DateTimeUtils.ToStringRFC3339(LastRewardTimestamp));
        return json;
    }

    public void Deserialize(JSONObject json)
    {
        // A null object leaves the current values as they are, while a missing member of a real
        // object falls back to the epoch or 0.
        if (json.IsNull)
            return;
        LastDayStart = DateTimeUtils.ParseRFC3339(json.GetString("lastDayStart", PlayerPrefsLayer.KEpochText));
        DailyCount = json.GetInt("dailyCount", 0);
        LastRewardTimestamp = DateTimeUtils.ParseRFC3339(json.GetString("_lastRewardTimestamp", PlayerPrefsLayer.KEpochText));
    }
}
