namespace MetaItems;

/// <summary>The timed offers' state: per offer id the stored object (presented time, purchased), kept as read.</summary>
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

    public void Present(string offerId, Instant now)
    {
        var json = new JSONObject();
        json.SetValue("presented", DateTimeUtils.ToStringRFC3339(now));
        json.SetValue("purchased", false);
        _offers[offerId] = json;
        OnTimedOfferPresented?.Invoke();
    }

    public void MarkPurchased(string offerId)
    {
        if (!_offers.TryGetValue(offerId, out var json))
            _offers[offerId] = json = new JSONObject();
        json.SetValue("purchased", true);
        OnTimedOfferPurchased?.Invoke();
    }

    public JSONObject Serialize() => JsonObjectMap.Serialize(_offers);

    public void Deserialize(JSONObject json) => JsonObjectMap.Deserialize(json, _offers);
}
