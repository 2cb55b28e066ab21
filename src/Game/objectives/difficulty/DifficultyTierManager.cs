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

    [Serializable]
    public struct TierEntry
    {
        public float StartTime;
        public DifficultyTier Tier;
    }
}
