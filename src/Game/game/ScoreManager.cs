/// <summary>The run's score. Only what the meta game reads is here so far.</summary>
public sealed class ScoreManager
{
    public int Score { get; set; }

    /// <summary>1 + ability modifier + level multiplier + passive collection multiplier.</summary>
    public float BaseMultiplier { get; set; } = 1f;
}
