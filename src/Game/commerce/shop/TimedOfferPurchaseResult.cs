namespace MetaItems;

/// <summary>How buying a timed offer ended, and what it granted.</summary>
public sealed record TimedOfferPurchaseResult(bool Success, ItemReferenceData? Item)
{
    public static TimedOfferPurchaseResult Failure => new(false, null);
}
