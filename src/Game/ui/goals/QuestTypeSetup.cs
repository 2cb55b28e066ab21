// Authored fields are set by content.
#pragma warning disable CS0649
#pragma warning disable IDE1006 // The content names the looks' fields as the design does.

/// <summary>One kind of goal's look on a quest line: its bar's colour from empty to full, and its badge sprite.</summary>
public class QuestTypeSetup
{
    [Serialized] private Color progressBarColorEmpty = Color.White;
    [Serialized] private Color progressBarColorFull = Color.White;
    [Serialized] private string sprite = "";

    public Color ProgressBarColorEmpty => progressBarColorEmpty;

    public Color ProgressBarColorFull => progressBarColorFull;

    /// <summary>The atlas sprite of the kind's badge, shown while the line shows a goal of this kind; empty for none.</summary>
    public string Sprite => sprite;
}

/// <summary>The authored looks of the four kinds of goal, shared by every quest line.</summary>
public class QuestTypeSetups : DataAsset
{
    public const string SettingsPath = "Settings/QuestTypeSetups";

    [Serialized] private QuestTypeSetup questTypeDaily = new();
    [Serialized] private QuestTypeSetup questTypeMission = new();
    [Serialized] private QuestTypeSetup questTypeAchievement = new();
    [Serialized] private QuestTypeSetup questTypeDungeon = new();

    /// <summary>The setup of a kind of goal, or none for <see cref="UIQuestLine.QuestTypes.None"/> and unknown kinds.</summary>
    public QuestTypeSetup? GetCategorySetup(UIQuestLine.QuestTypes type) => type switch
    {
        UIQuestLine.QuestTypes.DailyQuest => questTypeDaily,
        UIQuestLine.QuestTypes.MissionQuest => questTypeMission,
        UIQuestLine.QuestTypes.Achievement => questTypeAchievement,
        UIQuestLine.QuestTypes.DungeonQuest => questTypeDungeon,
        _ => null,
    };
}
