namespace MetaItems;

public sealed class IAPGameData : RawRecordsGameDataSet
{
    public override string Name => "iaplist";
}
