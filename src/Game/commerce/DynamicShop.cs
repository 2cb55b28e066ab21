/*
 * Keeps the shop's rotation as an ordered list of item ids with purchased flags, beside the time
 * of the last refresh. Refresh starts a new rotation, MarkPurchased flags an entry in it, and
 * Serialize and Deserialize carry the list and the time through JSON under the same keys.
 */
namespace MetaItems;

/// <summary>The rotating shop's state: when it last refreshed and the offers of the current rotation.</summary>
public sealed class DynamicShop
{
    private readonly GameState _state;
    private readonly GameDataSets _gameData;
    private readonly List<(string Id, bool Purchased)> _rotation = new();

    public DynamicShop(GameState state, GameDataSets gameData)
    {
        _state = state;
        _gameData = gameData;
    }

    public event Action? OnShopRefreshed;

    public Instant LastRefreshTime { get; private set; } = Instant.Epoch;
    public IReadOnlyList<(string Id, bool Purchased)> CurrentRotation => _rotation;

    /// <summary>Replaces the rotation with the given shop item ids, dated now.</summary>
    public void Refresh(IEnumerable<string> shopItemIds, Instant now)
    {
        // The list is cleared before the ids are read, so a lazy sequence over CurrentRotation
        // would come out empty.
        _rotation.Clear();
        foreach (var id in shopItemIds)
            _rotation.Add((id, false));
        LastRefreshTime = now;
        // Raised last, so handlers already see the new entries and time.
        OnShopRefreshed?.Invoke();
    }

    public void MarkPurchased(ShopItem shopItem)
    {
        for (var i = 0; i < _rotation.Count; i++)
        {
            if (_rotation[i].Id == shopItem.ID)
            {
                // Tuples are values, so the entry is replaced whole; an id outside the rotation
                // changes nothing.
                _rotation[i] = (shopItem.ID, true);
                return;
            }
        }
    }

    public JSONObject Serialize()
    {
        var json = new JSONObject();
        json.SetValue("lastRefreshTime", DateTimeUtils.ToStringRFC3339(LastRefreshTime));
        var rotation = new List<JSONObject>();
        foreach (var entry in _rotation)
        {
            var item = new JSONObject();
            item.SetValue("id", entry.Id);
            item.SetValue("purchased", entry.Purchased);
            rotation.Add(item);
        }
        json.SetValue("currentRotation", rotation);
        return json;
    }

    public void Deserialize(JSONObject json)
    {
        _rotation.Clear();
        LastRefreshTime = DateTimeUtils.ParseRFC3339(json.GetString("lastRefreshTime", PlayerPrefsLayer.KEpochText));
        var rotation = json.GetValue("currentRotation");
        // Without an array the list stays empty, as the old entries are already gone; loading does
        // not raise OnShopRefreshed.
        if (!rotation.IsArray)
            return;
        foreach (var item in rotation.GetListValue())
            _rotation.Add((item.GetString("id", ""), item.GetBool("purchased", false)));
    }
}
