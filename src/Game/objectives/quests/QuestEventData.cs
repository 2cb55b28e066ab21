using KPI;

/// <summary>The dungeon quest, its live objective and its world when a quest event is raised.</summary>
public readonly struct QuestEventData
{
    public QuestEventData(QuestData? questData, Objective? objective, World? world)
    {
        QuestData = questData;
        Objective = objective;
        World = world;
    }

    public QuestData? QuestData { get; }
    public Objective? Objective { get; }
    public World? World { get; }
}
