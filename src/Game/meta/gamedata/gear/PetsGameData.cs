/*
 * Keeps the pets by id, with GameDataSets.ParseItemList filling the dictionary from JSON through a
 * PetItemData factory and GetPet returning null without a message for an unknown id.
 */
namespace MetaItems;

public sealed class PetsGameData : GameDataSet
{
    private readonly Dictionary<string, PetItemData> _items = new(StringComparer.Ordinal);

    public override string Name => "pets";

    public IEnumerable<KeyValuePair<string, PetItemData>> Pets => _items;

    public int PetItemsCount => _items.Count;

    public PetItemData? GetPet(string id) => _items.TryGetValue(id, out var item) ? item : null;

    public override void DeserializeData(JSONObject json) =>
        GameDataSets.ParseItemList(json, Name, _items, static (value, key) => new PetItemData(value, key));
}
