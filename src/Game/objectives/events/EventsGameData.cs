namespace MetaItems;

public sealed class EventsGameData : RawRecordsGameDataSet
{
    public override string Name => "events";
    protected override string? RecordsMember => "events";
}
