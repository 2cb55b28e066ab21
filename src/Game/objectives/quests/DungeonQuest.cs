/// <summary>One dungeon quest: the record a debug override names.</summary>
[Serializable]
public class DungeonQuest
{
    public string Id = "";
}
