/*
 * Keeps the heroes by id and finds them by id, class or unlock. DeserializeData hands the
 * dictionary to GameDataSets.ParseItemList with a factory that makes a CharacterItemData from a
 * value and its key. A lookup that finds nothing returns null without a message.
 */
namespace MetaItems;

public sealed class CharactersGameData : GameDataSet
{
    private readonly Dictionary<string, CharacterItemData> _items = new(StringComparer.Ordinal);

    public override string Name => "characters";

    public IEnumerable<KeyValuePair<string, CharacterItemData>> CharacterItems => _items;

    public int CharacterItemsCount => _items.Count;

    public CharacterItemData? GetCharacter(string id) => _items.TryGetValue(id, out var item) ? item : null;

    /// <summary>
    /// Returns the first match of the dictionary's enumeration, so when heroes share a class only
    /// one of them can be reached this way.
    /// </summary>
    public CharacterItemData? GetCharacter(CharacterClassType characterClass)
    {
        foreach (var item in _items.Values)
        {
            if (item.Class == characterClass)
                return item;
        }
        return null;
    }

    public CharacterItemData? GetCharacterForUnlock(FeatureUnlock unlock)
    {
        foreach (var item in _items.Values)
        {
            if (item.FeatureUnlock == unlock)
                return item;
        }
        return null;
    }

    public override void DeserializeData(JSONObject json) =>
        GameDataSets.ParseItemList(json, Name, _items, static (value, key) => new CharacterItemData(value, key));
}
