using KPI;

/// <summary>One dungeon quest of the game data: its KPI, the level it is listed under, what the dungeon lays and what the player must reach.</summary>
public sealed class QuestData
{
    public QuestData(string questId, KpiId kpiType, int level, int dungeonValue, int actionValue)
    {
        QuestId = questId;
        KPIType = kpiType;
        Level = level;
        DungeonValue = dungeonValue;
        ActionValue = actionValue;
    }

    public string QuestId { get; }
    public KpiId KPIType { get; }
    public int Level { get; }
    public int DungeonValue { get; }
    public int ActionValue { get; }
}
