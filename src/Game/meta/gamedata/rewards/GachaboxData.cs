namespace MetaItems;

/// <summary>A chest or egg that draws one item by weight.</summary>
public sealed class GachaboxData : IItem
{
    public sealed class Entry
    {
        public Entry(JSONObject json)
        {
            Weight = json.GetInt("weight", 0);
            ItemID = json.GetString("id", "");
            ItemType = (ItemType)json.GetInt("type", 0);
            Category = (GachaboxItemCategory)json.GetInt("category", 0);
            Item = new ItemReferenceData(ItemID, ItemType);
        }

        public ItemReferenceData Item { get; }
        public string ItemID { get; }
        public ItemType ItemType { get; }
        public int Weight { get; }
        public GachaboxItemCategory Category { get; }

        /// <summary>The running weight total of the last draw; -1 when not eligible or before any draw.</summary>
        public int AccumulatedFrequency { get; internal set; } = -1;
    }

    public readonly record struct DrawnEntry(ItemReferenceData ItemReference, GachaboxItemCategory Category);

    public GachaboxData(JSONObject json, string id)
    {
        ItemID = id;
        AssetID = json.GetString("assetId", "");
        GachaboxType = (GachaboxType)json.GetInt("type", 0);
        RequiredFeatureUnlocks = ParserHelpers.ParseRequiredUnlocks(json);
        var loot = json.GetValue("lootContents");
        if (loot.IsArray)
        {
            var list = loot.GetListValue();
            Entries = new Entry[list.Count];
            for (var k = 0; k < list.Count; k++)
                Entries[k] = new Entry(list[k]);
        }
        var fallback = json.GetJsonObject("fallbackItem");
        FallbackItem = fallback == null ? new ItemReferenceData() : new ItemReferenceData(fallback);
    }

    public string ItemID { get; set; }
    public ItemType ItemType => ItemType.Gachabox;
    public FeatureUnlock[] RequiredFeatureUnlocks { get; set; }
    public ItemReferenceData Item => new(ItemID, ItemType);

    public string AssetID { get; }
    public GachaboxType GachaboxType { get; }
    public Entry[] Entries { get; } = Array.Empty<Entry>();
    public ItemReferenceData FallbackItem { get; }

    /// <summary>
    /// Draws one item among the entries the player may receive. The stream's range excludes its upper
    /// bound, so the last weight unit is never drawn, and a total of 1 takes nothing from the stream
    /// (kept: seeds and draw counts are replayed by the backend).
    /// </summary>
    public DrawnEntry DrawItem(VaroRandom random, Features features)
    {
        var total = 0;
        foreach (var entry in Entries)
        {
            if (features.IsItemValid(entry.Item))
            {
                total += entry.Weight;
                entry.AccumulatedFrequency = total;
            }
            else
            {
                entry.AccumulatedFrequency = -1;
            }
        }

        if (total == 0)
            return new DrawnEntry(FallbackItem, GachaboxItemCategory.Default);

        var r = random.Range(1, total);
        foreach (var entry in Entries)
        {
            if (entry.AccumulatedFrequency >= 0 && entry.AccumulatedFrequency >= r)
                return new DrawnEntry(entry.Item, entry.Category);
        }
        return new DrawnEntry(FallbackItem, GachaboxItemCategory.Default);
    }
}
