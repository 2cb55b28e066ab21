/*
 * Keeps the choice items by id, compared ordinally, and passes each one the currency records.
 * Those records are consulted only when an amount is asked for, so they may be loaded after this
 * set.
 */
namespace MetaItems;

public sealed class ChoiceItemsGameData : GameDataSet
{
    private readonly Dictionary<string, ChoiceItemData> _items = new(StringComparer.Ordinal);
    private readonly CurrenciesGameData? _currencies;

    /// <summary>
    /// Items built without currency records count amounts as 0.
    /// </summary>
    public ChoiceItemsGameData()
    {
    }

    /// <summary>The currency records let a choice item compute its video multiplication factor.</summary>
    public ChoiceItemsGameData(CurrenciesGameData currencies) => _currencies = currencies;

    public override string Name => "choiceitems";

    public IEnumerable<KeyValuePair<string, ChoiceItemData>> ChoiceItems => _items;

    public ChoiceItemData? GetChoiceItem(string id) => _items.TryGetValue(id, out var item) ? item : null;

    public override void DeserializeData(JSONObject json)
    {
        var currencies = _currencies;
        GameDataSets.ParseItemList(json, Name, _items, (value, key) => new ChoiceItemData(value, key, currencies));
    }
}
