using KPI;

/// <summary>The current dungeon quest as level generation reads it. Only what the dungeons need is here so far.</summary>
public static class QuestManager
{
    static QuestManager()
    {
        GameReset.Register(typeof(QuestManager), () =>
        {
            QuestData = null;
            IsNextQuestEventDungeon = false;
            QuestObjective = null;
            QuestRewardItem = null;
        });
    }

    /// <summary>The current dungeon quest record, or none.</summary>
    public static DungeonQuestRecord? QuestData { get; set; }

    public static bool IsNextQuestEventDungeon { get; set; }

    /// <summary>What the running quest pays out in its treasure chamber, or none.</summary>
    public static MetaItems.ItemReferenceData? QuestRewardItem { get; set; }

    /// <summary>The running quest's objective, or none.</summary>
    public static Objective? QuestObjective { get; set; }

    /// <summary>A new objective on the quest's KPI with the quest's dungeon value as target; none without a quest.</summary>
    public static Objective? MakeLevelGenObjective()
    {
        var quest = QuestData;
        return quest == null ? null : new Objective(quest.Filter, quest.DungeonValue);
    }
}
