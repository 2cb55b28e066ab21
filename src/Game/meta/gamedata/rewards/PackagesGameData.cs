/*
 * Finds package records by case-sensitive id, with null for an unknown one. The price list uses it
 * to reach the hero inside a character offer.
 */
namespace MetaItems;

public sealed class PackagesGameData : GameDataSet
{
    private readonly Dictionary<string, PackageItemData> _items = new(StringComparer.Ordinal);

    public override string Name => "packages";

    public IEnumerable<KeyValuePair<string, PackageItemData>> Packages => _items;

    public PackageItemData? GetPackage(string id) => _items.TryGetValue(id, out var item) ? item : null;

    public override void DeserializeData(JSONObject json) =>
        GameDataSets.ParseItemList(json, Name, _items, static (value, key) => new PackageItemData(value, key));
}
