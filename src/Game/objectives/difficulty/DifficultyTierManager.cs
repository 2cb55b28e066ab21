/// <summary>The run's difficulty tiers by the real time since the run started.</summary>
public class DifficultyTierManager : Behaviour
{
    /// <summary>Start times in seconds and their tiers, in ascending start order.</summary>
    public List<TierEntry> Tiers = new();

    public DifficultyTier MaxTierBeforeInfinity => Tiers.Count == 0 ? DifficultyTier.Trivial : Tiers[^1].Tier;

    /// <summary>The tier of the last entry whose start is at or before the time; the first tier value 0 when none is.</summary>
    public DifficultyTier GetDifficultyTier(float realTime)
    {
        for (var i = Tiers.Count - 1; i >= 0; i--)
        {
            if (Tiers[i].StartTime <= realTime)
                return Tiers[i].Tier;
        }
        return DifficultyTier.Trivial;
    }

    /// <summary>The tier at the real time estimated at the beat, floored to whole seconds.</summary>
    public DifficultyTier GetTierFromGameBeatTime(float gameTime)
    {
        var realTime = MathF.Floor(LevelServices.EstimateRealtimeAtBeat(gameTime));
        return GetDifficultyTier(realTime);
    }

    /// <summary>The start of the tier's entry; the lowest int for the first entry. A tier without an entry counts as the last.</summary>
    public int GetTierMinTime(DifficultyTier tier)
    {
        var index = IndexOf(tier);
        if (index <= 0)
            return int.MinValue;
        return (int)Tiers[index].StartTime;
    }

    /// <summary>The start of the entry after the tier's entry; the highest int for the last entry.</summary>
    public int GetTierMaxTime(DifficultyTier tier)
    {
        var index = IndexOf(tier);
        if (index < 0 || index + 1 >= Tiers.Count)
            return int.MaxValue;
        return (int)Tiers[index + 1].StartTime;
    }

    private int IndexOf(DifficultyTier tier)
    {
        if (Tiers.Count == 0)
            return -1;
        if ((int)tier < 0)
            return 0;
        for (var i = 0; i < Tiers.Count; i++)
        {
            if (Tiers[i].Tier == tier)
                return i;
        }
        return Tiers.Count - 1;
    }

    [Serializable]
    public struct TierEntry
    {
        public float StartTime;
        public DifficultyTier Tier;
    }
}
