namespace MetaItems;

public sealed class DungeonQuestsGameData : RawRecordsGameDataSet
{
    public override string Name => "dungeonquests";
}
