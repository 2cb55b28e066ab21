using KPI;

/// <summary>A rolled dungeon quest: its id, level, KPI filter and the value the dungeon must lay.</summary>
public sealed class DungeonQuestRecord
{
    public DungeonQuestRecord(string questId, int level, KPIEventFilter filter, int dungeonValue)
    {
        QuestId = questId;
        Level = level;
        Filter = filter;
        DungeonValue = dungeonValue;
    }

    public string QuestId { get; }
    public int Level { get; }
    public KPIEventFilter Filter { get; }
    public int DungeonValue { get; }
}
