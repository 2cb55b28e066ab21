/// <summary>
/// Ranks difficulty by ascending value, and DifficultyTierManager gives an entry to each tier but
/// the last, so Infinity must keep the highest value.
/// </summary>
public enum DifficultyTier
{
    Trivial = 0,
    Easy = 1,
    Medium = 2,
    Challenging = 3,
    Hard = 4,
    Expert = 5,
    Godlike = 6,
    Infinity = 1337,
}
