/*
 * Groups the pieces of one gear set, whose SetItems list starts empty and is filled by
 * GearSetsGameData.
 */
namespace MetaItems;

public sealed class GearSetData
{
    public GearSetData(string id, int sortOrder)
    {
        ID = id;
        SortOrder = sortOrder;
    }

    public string ID { get; }
    public int SortOrder { get; }
    public List<GearItemData> SetItems { get; } = new();
}
