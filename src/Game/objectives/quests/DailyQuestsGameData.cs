namespace MetaItems;

/// <summary>The daily quest's fields and its "rewardItems"; the document is kept whole.</summary>
public sealed class DailyQuestsGameData : RawRecordsGameDataSet
{
    public override string Name => "dailyquests";
}
