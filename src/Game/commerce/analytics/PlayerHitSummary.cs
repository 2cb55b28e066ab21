/// <summary>How often one kind of enemy hit the hero in a run.</summary>
public sealed class PlayerHitSummary
{
    public PlayerHitSummary(string minionId) => MinionId = minionId;

    public string MinionId { get; }

    public int Hits { get; set; }
}
