namespace MetaItems;

public sealed class TimedOffersGameData : RawRecordsGameDataSet
{
    public override string Name => "timedoffers";
    protected override string? RecordsMember => "timedOffers";
}
