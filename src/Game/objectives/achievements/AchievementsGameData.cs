namespace MetaItems;

public sealed class AchievementsGameData : RawRecordsGameDataSet
{
    public override string Name => "achievements";
}
