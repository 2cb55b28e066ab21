namespace MetaItems;

public sealed class KpisGameData : RawRecordsGameDataSet
{
    public override string Name => "kpis";
}
