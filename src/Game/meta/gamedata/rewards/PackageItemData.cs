/*
 * Parses a package's list of item references and finds the first character among them, which makes
 * it a character bundle. References are kept unresolved, so a nested package stays a reference and
 * its own contents are not searched.
 */
namespace MetaItems;

/// <summary>A bundle of other items; a content item may itself be a package.</summary>
public sealed class PackageItemData : IItem
{
    public sealed class PackageData
    {
        public PackageData(ItemReferenceData item) => Item = item;

        public ItemReferenceData Item { get; }
    }

    public PackageItemData(JSONObject json, string id)
    {
        ItemID = id;
        RequiredFeatureUnlocks = ParserHelpers.ParseRequiredUnlocks(json);
        var contents = json.GetValue("contents");
        if (contents.IsArray)
        {
            // An element without an id or type becomes a reference with id "" and type NoItem
            // rather than an error.
            foreach (var element in contents.GetListValue())
                Data.Add(new PackageData(new ItemReferenceData(element.GetString("id", ""), (ItemType)element.GetInt("type", 0))));
        }
    }

    public string ItemID { get; set; }
    public ItemType ItemType => ItemType.Package;
    public FeatureUnlock[] RequiredFeatureUnlocks { get; set; }
    public ItemReferenceData Item => new(ItemID, ItemType);

    public List<PackageData> Data { get; } = new();

    public ItemReferenceData? GetCharacterItem()
    {
        foreach (var content in Data)
        {
            if (content.Item.ItemType == ItemType.Character)
                return content.Item;
        }
        return null;
    }

    /// <summary>
    /// Scans the contents again on each call, so it follows changes to Data.
    /// </summary>
    public bool IsCharacterBundle => GetCharacterItem() != null;
}
