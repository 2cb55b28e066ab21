namespace MetaItems;

/// <summary>One soft-currency offer of the price list.</summary>
public sealed class ShopItem
{
    public enum CategoryType
    {
        Character = 0,
        Eggs = 1,
        QuestChests = 2,
        ArmorChests = 3,
        Gold = 4,
        Boosts = 5,
        BoostsSale = 6,
        SpecialOffers = 7,
        Weapons = 8,
        Armor = 9,
        Pets = 10,
        Chests = 11,
        CharacterSale = 12,
        FeaturedSale = 13,
        Event = 14,
        PowerupUnlock = 15,
        DynamicShop = 16,
    }

    /// <summary>Reads an offer; an offer without "item" raises, failing the load of its set.</summary>
    public ShopItem(JSONObject json, string id)
    {
        ID = id;
        var item = json.GetJsonObject("item");
        if (item == null || !item.IsObject)
            throw new FormatException("Shop item " + id + " has no item");
        Item = new ItemReferenceData(item);
        Price = new CurrencyValue(json.GetJsonObject("price"));
        Category = (CategoryType)json.GetInt("category", 0);
        SortOrder = json.GetInt("sortOrder", 0);
        Highlighted = json.GetBool("highlighted", false);
        Weight = json.GetInt("weight", 1);
    }

    public string ID { get; }
    public ItemReferenceData Item { get; }
    public CurrencyValue Price { get; }
    public CategoryType Category { get; }
    public int SortOrder { get; }
    public bool Highlighted { get; }

    /// <summary>The offer's weight in the rotating shop's draw (1 unless the price list says).</summary>
    public int Weight { get; }
    public bool Locked { get; set; }
    public int UnlockedAtLevel { get; set; } = -1;
}
