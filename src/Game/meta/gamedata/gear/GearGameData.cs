/*
 * Keeps the gear by id, filled through GameDataSets.ParseItemList, and offers a lookup that
 * reports a missing id as an error.
 */
namespace MetaItems;

public sealed class GearGameData : GameDataSet
{
    private readonly Dictionary<string, GearItemData> _items = new(StringComparer.Ordinal);

    public override string Name => "gear";

    public IEnumerable<KeyValuePair<string, GearItemData>> GearItems => _items;

    public GearItemData? GetItem(string id)
    {
        if (_items.TryGetValue(id, out var item))
            return item;
        EngineLog.LogError("GameData: gear id " + id + " does not exist!");
        return null;
    }

    /// <summary>
    /// Tests an id without the error message that GetItem would log for a missing one.
    /// </summary>
    internal bool Contains(string id) => _items.ContainsKey(id);

    public override void DeserializeData(JSONObject json) =>
        GameDataSets.ParseItemList(json, Name, _items, static (value, key) => new GearItemData(value, key));
}
