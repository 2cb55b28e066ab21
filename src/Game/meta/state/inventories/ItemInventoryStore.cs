namespace MetaItems;

/// <summary>
/// Owned items of one kind in insertion order. Entries whose game data is missing are set aside at load and
/// written back after the usable ones, so they survive until the data knows them again.
/// </summary>
public sealed class ItemInventoryStore<T> where T : OwnedItem
{
    public delegate T ItemDeserializer(string itemID, JSONObject json);

    private readonly List<T> _unavailableItems = new();

    public List<T> Items { get; } = new();

    public IReadOnlyList<T> UnavailableItems => _unavailableItems;

    public T? Find(string? itemID)
    {
        foreach (var item in Items)
        {
            if (item.ItemID == itemID)
                return item;
        }
        return null;
    }

    public bool IsUnavailable(string itemID) => _unavailableItems.Exists(i => i.ItemID == itemID);

    public void Deserialize(JSONObject json, ItemDeserializer itemDeserializerFunc)
    {
        _unavailableItems.Clear();
        Items.Clear();
        if (json.IsNull)
            return;
        foreach (var pair in json.GetDictionaryValue())
        {
            var item = itemDeserializerFunc(pair.Key, pair.Value);
            if (item.HasDataReference)
            {
                Items.Add(item);
            }
            else
            {
                EngineLog.LogWarning("Item " + item.ItemID + " is unavailable");
                _unavailableItems.Add(item);
            }
        }
    }

    public JSONObject Serialize()
    {
        var json = new JSONObject();
        foreach (var item in Items)
            json.SetValue(item.ItemID, item.Serialize());
        foreach (var item in _unavailableItems)
            json.SetValue(item.ItemID, item.Serialize());
        return json;
    }
}
