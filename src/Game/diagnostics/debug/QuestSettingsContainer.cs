/// <summary>The dungeon-quest override of the debug object.</summary>
[Serializable]
public class QuestSettingsContainer
{
    public bool QuestOverrideEnabled;
    public DungeonQuest QuestOverride = new();
}
