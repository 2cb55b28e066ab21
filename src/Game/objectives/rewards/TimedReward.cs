namespace MetaItems;

/// <summary>
/// The record of timed-reward collections and its rules: after each gift a cooldown (by the number of gifts that day),
/// and no more than the daily cap within 24 hours of the day's first gift.
/// </summary>
public sealed class TimedReward
{
    private Instant _earliestNextRewardTime;

    public TimedReward(Instant lastDayStart, int dailyCount, Instant lastRewardTimestamp, RewardsGameData.TimedRewardData timedRewardData)
    {
        LastDayStart = lastDayStart;
        DailyCount = dailyCount;
        LastRewardTimestamp = lastRewardTimestamp;
        Data = timedRewardData;
        _earliestNextRewardTime = GetNextRewardTime();
    }

    public Instant EarliestNextRewardTime => _earliestNextRewardTime;
    public Instant LastDayStart { get; private set; }
    public int DailyCount { get; private set; }
    public Instant LastRewardTimestamp { get; private set; }
    public RewardsGameData.TimedRewardData Data { get; }

    private Instant DayEnd => LastDayStart + Duration.FromHours(24);

    public Instant GetNextRewardTime()
    {
        if (DailyCount >= Data.DailyCap)
            return DayEnd;
        var cooldowns = Data.Cooldown;
        var seconds = cooldowns.Count == 0 ? 0 : cooldowns[Math.Min(DailyCount, cooldowns.Count - 1)];
        return LastRewardTimestamp + Duration.FromSeconds((long)seconds);
    }

    public void UpdateLastRewardTime(Instant timestamp)
    {
        if (timestamp > DayEnd)
        {
            LastDayStart = timestamp;
            DailyCount = 1;
        }
        else
        {
            DailyCount++;
        }
        LastRewardTimestamp = timestamp;
        _earliestNextRewardTime = GetNextRewardTime();
    }

    public bool CanClaimTimedReward(Instant now)
    {
        if (DailyCount >= Data.DailyCap && now <= DayEnd)
            return false;
        return now > _earliestNextRewardTime;
    }

    /// <summary>The wait that the server clock still imposes, counted from the device's now.</summary>
    public void AdjustNextRewardTime(Instant serverTime)
    {
        var gap = serverTime - _earliestNextRewardTime;
        _earliestNextRewardTime = DateTimeUtils.GetNow() + (gap < Duration.Zero ? -gap : gap);
    }

    public void ExtendTimer() => _earliestNextRewardTime = DateTimeUtils.GetNow() + Duration.FromSeconds(15L);
}
