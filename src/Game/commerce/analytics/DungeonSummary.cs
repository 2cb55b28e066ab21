/// <summary>The analytics of one dungeon visit: which quest it carried, whether the hero got in and finished the quest, and the kills in it.</summary>
public sealed class DungeonSummary
{
    public DungeonSummary(string questId, int level, string assetId)
    {
        QuestId = questId;
        Level = level;
        AssetId = assetId;
    }

    public string QuestId { get; }
    public int Level { get; }
    public string AssetId { get; }
    public bool PlayerEntered { get; set; }
    public bool QuestCompleted { get; set; }
    public int GroundMinionsKilled { get; set; }
    public int AirMinionsKilled { get; set; }
    public int ShieldMinionsKilled { get; set; }
    public int GoonsKilled { get; set; }
    public int WizardsKilled { get; set; }
}
