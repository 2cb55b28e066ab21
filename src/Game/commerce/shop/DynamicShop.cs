namespace MetaItems;

/// <summary>
/// The rotating shop: when it last refreshed and the offers of the current rotation. A rotation lasts the
/// constants' <c>DynamicShopRefreshDuration</c>; a new one is drawn, weighted, from the price list's rotating-shop
/// offers that the player's unlocks allow and that the player does not own yet.
/// </summary>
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

    /// <summary>Raised after every rotation (the meta root saves then).</summary>
    public event Action? OnShopRefreshed;

    /// <summary>The draw of the rotations.</summary>
    public VaroRandom Random { get; set; } = new();

    /// <summary>When the current rotation ends.</summary>
    public Instant ExpiresAt => LastRefreshTime + _gameData.Constants.DynamicShopRefreshDuration;

    /// <summary>Whether the current rotation has ended.</summary>
    public bool IsExpired => DateTimeUtils.GetNow() > ExpiresAt;

    /// <summary>
    /// Draws a new rotation of at most <c>DynamicShopMaxOfferings</c> offers, each at most once, by their weights;
    /// dates it now, logs it and raises <see cref="OnShopRefreshed"/>. With nothing left to offer the rotation is empty.
    /// </summary>
    public void PerformShopRotation()
    {
        var candidates = new List<ShopItem>();
        foreach (var item in _gameData.Pricelists.GetShopItemsForCategory(ShopItem.CategoryType.DynamicShop, _state))
        {
            if (!item.Locked && item.Weight > 0 && !Owns(item.Item))
                candidates.Add(item);
        }
        var picked = new List<string>();
        var max = _gameData.Constants.DynamicShopMaxOfferings;
        while (picked.Count < max && candidates.Count > 0)
        {
            var index = PickWeighted(candidates);
            picked.Add(candidates[index].ID);
            candidates.RemoveAt(index);
        }
        var now = DateTimeUtils.GetNow();
        EngineLog.Log("DynamicShop has been refreshed at time: " + DateTimeUtils.ToStringRFC3339(now) + " rolled " + picked.Count + " items for this rotation");
        Refresh(picked, now);
    }

    /// <summary>A new list of the rotation's offers in rotation order, each <c>Locked</c> when bought; an offer the price list no longer has is left out.</summary>
    public List<ShopItem> GetCurrentRotationItems()
    {
        var result = new List<ShopItem>();
        foreach (var (id, purchased) in _rotation)
        {
            var item = _gameData.Pricelists.GetShopItem(ShopItem.CategoryType.DynamicShop, id);
            if (item == null)
                continue;
            item.Locked = purchased;
            result.Add(item);
        }
        return result;
    }

    private int PickWeighted(List<ShopItem> candidates)
    {
        var total = 0;
        foreach (var item in candidates)
            total += item.Weight;
        var roll = Random.Range(0, total);
        for (var i = 0; i < candidates.Count; i++)
        {
            roll -= candidates[i].Weight;
            if (roll < 0)
                return i;
        }
        return candidates.Count - 1;
    }

    private bool Owns(ItemReferenceData item) => item.ItemType switch
    {
        ItemType.Gear => _state.GearInventory.OwnsItemWithID(item.ItemID),
        ItemType.Pet => _state.PetInventory.OwnsItemWithID(item.ItemID),
        ItemType.Character => _state.CharacterInventory.OwnsCharacterWithID(item.ItemID),
        _ => false,
    };

    public Instant LastRefreshTime { get; private set; } = Instant.Epoch;
    public IReadOnlyList<(string Id, bool Purchased)> CurrentRotation => _rotation;

    /// <summary>Replaces the rotation with the given shop item ids, dated now.</summary>
    public void Refresh(IEnumerable<string> shopItemIds, Instant now)
    {
        _rotation.Clear();
        foreach (var id in shopItemIds)
            _rotation.Add((id, false));
        LastRefreshTime = now;
        OnShopRefreshed?.Invoke();
    }

    public void MarkPurchased(ShopItem shopItem)
    {
        for (var i = 0; i < _rotation.Count; i++)
        {
            if (_rotation[i].Id == shopItem.ID)
            {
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
        if (!rotation.IsArray)
            return;
        foreach (var item in rotation.GetListValue())
            _rotation.Add((item.GetString("id", ""), item.GetBool("purchased", false)));
    }
}
