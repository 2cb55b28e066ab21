/*
 * Names the missions data set and the member holding its records.
 */
namespace MetaItems;

public sealed class MissionsGameData : RawRecordsGameDataSet
{
    public override string Name => "missions";
    protected override string? RecordsMember => "missions";
}
