namespace MetaItems;

/// <summary>
/// The timed offers' state: per offer id the stored object (presented time, purchased), kept as read; and the
/// buying of an offer, through the purchase facade for a store product or the price list for a shop offer.
/// </summary>
public sealed class TimedOffers
{
    private readonly GameState _state;
    private readonly GameDataSets _gameData;
    private readonly Dictionary<string, JSONObject> _offers = new(StringComparer.Ordinal);

    public TimedOffers(GameState state, GameDataSets gameData)
    {
        _state = state;
        _gameData = gameData;
    }

    public event Action? OnTimedOfferPurchased;
    public event Action? OnTimedOfferPresented;

    public IReadOnlyDictionary<string, JSONObject> Offers => _offers;

    /// <summary>The purchase facade the store products are bought through; the session gives it.</summary>
    public IAPWrapper? PurchaseFacade { get; set; }

    public void Present(string offerId, Instant now)
    {
        var json = new JSONObject();
        json.SetValue("presented", DateTimeUtils.ToStringRFC3339(now));
        json.SetValue("purchased", false);
        _offers[offerId] = json;
        OnTimedOfferPresented?.Invoke();
    }

    /// <summary>Records the offer as shown to the player now.</summary>
    public void PresentTimedOffer(TimedOfferData offerData) => Present(offerData.Id, DateTimeUtils.GetNow());

    public void MarkPurchased(string offerId)
    {
        SetPurchased(offerId);
        OnTimedOfferPurchased?.Invoke();
    }

    /// <summary>The offers of that category not shown yet whose level and unlocks the player has.</summary>
    public List<TimedOfferData> GetAvailableTimedOffersForCategory(string category, Instant atTime)
    {
        var result = new List<TimedOfferData>();
        foreach (var data in _gameData.TimedOffers.GetOffers())
        {
            if (data.Category == category && !_offers.ContainsKey(data.Id) && _state.Level >= data.RequiredLevel
                && _state.Features.IsUnlocked(data.RequiredFeatureUnlocks))
                result.Add(data);
        }
        return result;
    }

    /// <summary>The shown offers that are not bought and still run at that time.</summary>
    public List<TimedOffer> GetCurrentTimedOffers(Instant now)
    {
        var result = new List<TimedOffer>();
        foreach (var id in _offers.Keys)
        {
            if (GetTimedOffer(id) is { Purchased: false } offer && offer.GetRemainingDuration(now) > Duration.Zero)
                result.Add(offer);
        }
        return result;
    }

    /// <summary>The shown offer with that id, or none (also when the game data no longer has it).</summary>
    public TimedOffer? GetTimedOffer(string id)
    {
        if (!_offers.TryGetValue(id, out var json) || _gameData.TimedOffers.GetOffer(id) is not { } data)
            return null;
        var presented = DateTimeUtils.ParseRFC3339(json.GetString("presented", PlayerPrefsLayer.KEpochText));
        return new TimedOffer(data, presented, json.GetBool("purchased", false));
    }

    /// <summary>
    /// Buys an offer. A store product (shared id) is bought through the purchase facade, and on success the offer is
    /// marked bought and <see cref="OnTimedOfferPurchased"/> raised; a price-list offer is marked bought, bought with
    /// <see cref="GameState.BuyShopItem"/>, then the event raised. Either reports success with what it granted; an
    /// unknown offer, a missing product or a failed store purchase reports failure and marks nothing.
    /// </summary>
    public void PurchaseTimedOffer(TimedOffer offer, Action<TimedOfferPurchaseResult>? onFinished, ItemAddedCallbacks? itemAddedCallbacks)
    {
        var finished = onFinished ?? (static _ => { });
        var data = _gameData.TimedOffers.GetOffer(offer.Data.Id);
        if (data == null)
        {
            finished(TimedOfferPurchaseResult.Failure);
            return;
        }
        if (data.SharedIapId.Length > 0)
        {
            var product = _gameData.IAPGameData.GetInAppPurchaseDataForSharedId(data.SharedIapId);
            if (product == null || PurchaseFacade == null)
            {
                finished(TimedOfferPurchaseResult.Failure);
                return;
            }
            PurchaseFacade.PurchaseProduct(product.IapId, request =>
            {
                if (!request.Succeeded)
                {
                    finished(TimedOfferPurchaseResult.Failure);
                    return;
                }
                MarkPurchased(data.Id);
                finished(new TimedOfferPurchaseResult(true, product.Item));
            }, itemAddedCallbacks);
            return;
        }
        if (_gameData.Pricelists.GetShopItem(data.PricelistId) is not { } shopItem)
        {
            finished(TimedOfferPurchaseResult.Failure);
            return;
        }
        SetPurchased(data.Id);
        _state.BuyShopItem(shopItem, itemAddedCallbacks);
        OnTimedOfferPurchased?.Invoke();
        finished(new TimedOfferPurchaseResult(true, shopItem.Item));
    }

    public JSONObject Serialize() => JsonObjectMap.Serialize(_offers);

    public void Deserialize(JSONObject json) => JsonObjectMap.Deserialize(json, _offers);

    private void SetPurchased(string offerId)
    {
        if (!_offers.TryGetValue(offerId, out var json))
            _offers[offerId] = json = new JSONObject();
        json.SetValue("purchased", true);
    }
}
