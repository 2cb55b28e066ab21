/// <summary>The kill counters of one dungeon run.</summary>
public sealed class DungeonSummary
{
    public int GroundMinionsKilled { get; set; }

    public int AirMinionsKilled { get; set; }

    public int ShieldMinionsKilled { get; set; }

    public int GoonsKilled { get; set; }

    public int WizardsKilled { get; set; }
}
