/*
 * Turns the price list JSON into shop offers grouped by category and prepares them for display.
 * The list methods look up unlocks, packages and characters in the owning GameDataSets, so those
 * sets must be loaded before they are called. They return new lists around the stored ShopItem
 * objects and write Locked and UnlockedAtLevel into them. A later call therefore changes offers
 * that an earlier caller still holds, and the GetShopItem lookups return whatever state was last
 * written.
 */
namespace MetaItems;

/// <summary>Every soft-currency offer of the shops, grouped by shop category in document order.</summary>
public sealed class PricelistGameData : GameDataSet
{
    public sealed class CharacterShopItem
    {
        public CharacterShopItem(CharacterItemData characterItem, ShopItem shopItem)
        {
            CharacterItem = characterItem;
            ShopItem = shopItem;
        }

        public CharacterItemData CharacterItem { get; }
        public ShopItem ShopItem { get; }
    }

    private readonly GameDataSets _gameData;
    private readonly Dictionary<ShopItem.CategoryType, List<ShopItem>> _categories = new();

    public PricelistGameData(GameDataSets gameData) => _gameData = gameData;

    public override string Name => "pricelist";

    public IEnumerable<KeyValuePair<ShopItem.CategoryType, List<ShopItem>>> Categories => _categories;

    /// <summary>The category's offers with their lock state set in place from the player's unlocks.</summary>
    public List<ShopItem> GetShopItemsForCategory(ShopItem.CategoryType category, GameState gameState)
    {
        var result = new List<ShopItem>();
        if (!_categories.TryGetValue(category, out var items))
            return result;
        foreach (var item in items)
        {
            var unlocks = _gameData.GetRequiredUnlocksForItem(item.Item);
            item.Locked = !gameState.Features.IsItemValid(item.Item.ItemType, item.Item.ItemID, unlocks);
            // -1 stands for no known level: either the item has no unlock list or no level grants
            // any of its unlocks. Otherwise this is the lowest level that grants one.
            item.UnlockedAtLevel = unlocks == null ? -1 : _gameData.LevelsGameData.FindMinimumLevelForUnlocks(unlocks);
            result.Add(item);
        }
        return result;
    }

    public ShopItem? GetShopItem(ShopItem.CategoryType category, string priceListId)
    {
        if (!_categories.TryGetValue(category, out var items))
            return null;
        foreach (var item in items)
        {
            if (item.ID == priceListId)
                return item;
        }
        return null;
    }

    public ShopItem? GetShopItem(string priceListId)
    {
        foreach (var pair in _categories)
        {
            foreach (var item in pair.Value)
            {
                if (item.ID == priceListId)
                    return item;
            }
        }
        return null;
    }

    /// <summary>Hero bundles: offers of the category Character whose package holds a known hero.</summary>
    public List<CharacterShopItem> GetShopItemsForCharacterScreen(GameState gameState)
    {
        var result = new List<CharacterShopItem>();
        if (!_categories.TryGetValue(ShopItem.CategoryType.Character, out var items))
            return result;
        foreach (var item in items)
        {
            if (item.Item.ItemType != ItemType.Package || item.Item.ItemID == null)
                continue;
            // The path runs from the offer to its package, to the first character reference in it,
            // to the character record; a break at one of these steps skips the offer.
            var package = _gameData.PackagesGameData.GetPackage(item.Item.ItemID);
            var hero = package?.GetCharacterItem();
            if (hero?.ItemID == null)
                continue;
            var character = _gameData.CharactersGameData.GetCharacter(hero.ItemID);
            if (character == null)
                continue;
            // Overwrites the lock state that GetShopItemsForCategory may have set on the same
            // offer, so the last of the two calls decides.
            item.Locked = false;
            item.UnlockedAtLevel = _gameData.LevelsGameData.FindLevelForUnlock(character.FeatureUnlock, null);
            result.Add(new CharacterShopItem(character, item));
        }
        return result;
    }

    public override void DeserializeData(JSONObject json)
    {
        _categories.Clear();
        foreach (var pair in json.GetDictionaryValue())
        {
            var item = new ShopItem(pair.Value, pair.Key);
            // The first offer of a category creates its list and later ones are appended, which
            // keeps the order in which the JSON entries are enumerated.
            if (!_categories.TryGetValue(item.Category, out var list))
            {
                list = new List<ShopItem>();
                _categories[item.Category] = list;
            }
            list.Add(item);
        }
    }
}
