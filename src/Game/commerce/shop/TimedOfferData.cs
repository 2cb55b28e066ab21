namespace MetaItems;

/// <summary>One timed offer of the game data: what it sells (a store product by shared id, or a price-list offer), for how long, to whom.</summary>
public sealed class TimedOfferData
{
    public TimedOfferData(string id, JSONObject json)
    {
        Id = id;
        SharedIapId = json.GetString("sharedIapId", "");
        ComparableSharedIapId = json.GetString("comparableSharedIapId", "");
        PricelistId = json.GetString("pricelistId", "");
        OfferDuration = Duration.FromSeconds(json.GetFloat("durationHours", 0f) * 3600.0);
        Category = json.GetString("category", "");
        RequiredLevel = json.GetInt("requiredLevel", 0);
        var unlocks = new List<FeatureUnlock>();
        if (json.GetValue("requiredFeatureUnlocks").IsArray)
        {
            foreach (var unlock in json.GetValue("requiredFeatureUnlocks").GetListValue())
                unlocks.Add((FeatureUnlock)unlock.GetIntValue(0));
        }
        RequiredFeatureUnlocks = unlocks.ToArray();
    }

    public string Id { get; }

    /// <summary>The store product sold, by its shared id; empty for a price-list offer.</summary>
    public string SharedIapId { get; }

    /// <summary>The product the offer is compared with on screen (its full price).</summary>
    public string ComparableSharedIapId { get; }

    /// <summary>The price-list offer sold; empty for a store product.</summary>
    public string PricelistId { get; }

    public Duration OfferDuration { get; }
    public string Category { get; }
    public int RequiredLevel { get; }
    public FeatureUnlock[] RequiredFeatureUnlocks { get; }
}
