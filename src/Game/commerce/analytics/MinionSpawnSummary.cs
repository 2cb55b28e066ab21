/// <summary>A run's counters of one minion kind: spawned, hit, killed, the score its kills gave, and pet kills.</summary>
public sealed class MinionSpawnSummary
{
    public MinionSpawnSummary(string minionId) => MinionId = minionId;

    public string MinionId { get; }

    public int Spawns { get; set; }

    public int Hits { get; set; }

    public int Kills { get; set; }

    public int Score { get; set; }

    public int PetKills { get; set; }

    /// <summary>Back to no spawns, hits, kills or score.</summary>
    public void Reset()
    {
        Spawns = 0;
        Hits = 0;
        Kills = 0;
        Score = 0;
        PetKills = 0;
    }
}
