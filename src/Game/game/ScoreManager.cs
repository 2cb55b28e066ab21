/// <summary>The run's score. Only what the meta game reads is here so far.</summary>
public sealed class ScoreManager
{
    public int Score { get; set; }

    /// <summary>1 + ability modifier + level multiplier + passive collection multiplier.</summary>
    public float BaseMultiplier { get; set; } = 1f;

    /// <summary>Wall-run points gathered since the last bank.</summary>
    public float WallRunScore { get; private set; }

    public void AddWallRunScore(float points) => WallRunScore += points;

    /// <summary>Adds the gathered wall-run points to the score.</summary>
    public void BankWallRunScore()
    {
        Score += (int)WallRunScore;
        WallRunScore = 0f;
    }
}
