/*
 * Maps chest and egg ids to their parsed loot tables. A lookup returns the stored instance, and
 * DrawItem writes running totals into its entries, so draws share that state.
 */
namespace MetaItems;

public sealed class GachaboxesGameData : GameDataSet
{
    private readonly Dictionary<string, GachaboxData> _items = new(StringComparer.Ordinal);

    public override string Name => "gachaboxes";

    public IEnumerable<KeyValuePair<string, GachaboxData>> Gachaboxes => _items;

    public GachaboxData? GetGachabox(string id) => _items.TryGetValue(id, out var item) ? item : null;

    public override void DeserializeData(JSONObject json) =>
        GameDataSets.ParseItemList(json, Name, _items, static (value, key) => new GachaboxData(value, key));
}
