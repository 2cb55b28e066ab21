/*
 * Keeps the currency items by id for lookup, filled from JSON through the shared list parser. Ids
 * compare ordinally, so case matters, and an unknown id gives null.
 */
namespace MetaItems;

public sealed class CurrenciesGameData : GameDataSet
{
    private readonly Dictionary<string, CurrencyItemData> _items = new(StringComparer.Ordinal);

    public override string Name => "currencies";

    public IEnumerable<KeyValuePair<string, CurrencyItemData>> CurrencyItems => _items;

    public CurrencyItemData? GetItem(string id) => _items.TryGetValue(id, out var item) ? item : null;

    public override void DeserializeData(JSONObject json) =>
        GameDataSets.ParseItemList(json, Name, _items, static (value, key) => new CurrencyItemData(value, key));
}
