using MetaItems;

/// <summary>
/// The timed offers panel of the debug menu: each current offer with the time it still runs,
/// the first starter pack offer to present, and the first unbought current offer to buy.
/// </summary>
public static class TimedOffersTest
{
    public const string StarterPackCategory = "starterpack";
    public const string TimeLeftFormat = "d'd' HH'h' mm'm' ss's'";

    /// <summary>One line per current (shown, unbought, still running) offer: its id, "Timeleft: " and its remaining time.</summary>
    public static List<string> Lines(TimedOffers offers, Instant now)
    {
        var lines = new List<string>();
        foreach (var offer in offers.GetCurrentTimedOffers(now))
        {
            var left = offer.GetRemainingDuration(now);
            lines.Add(offer.Data.Id + " Timeleft: " + DateTimeUtils.DurationToString(TimeLeftFormat, left.Ticks < 0 ? Duration.Zero : left));
        }
        return lines;
    }

    /// <summary>Presents the first starter pack offer available now; false when there is none.</summary>
    public static bool PresentStarterPack(TimedOffers offers, Instant now)
    {
        var available = offers.GetAvailableTimedOffersForCategory(StarterPackCategory, now);
        if (available.Count == 0)
            return false;
        offers.Present(available[0].Id, now);
        return true;
    }

    /// <summary>Buys the first current offer not yet bought, collecting what it grants; false when there is none.</summary>
    public static bool PurchaseFirst(TimedOffers offers, Instant now, Action<TimedOfferPurchaseResult, ItemAddedBundle> onFinished)
    {
        foreach (var offer in offers.GetCurrentTimedOffers(now))
        {
            if (offer.Purchased)
                continue;
            var callbacks = RewardHelper.PrepRewardCallbacks();
            offers.PurchaseTimedOffer(offer, result => onFinished(result, callbacks.Bundle), callbacks.Callbacks);
            return true;
        }
        return false;
    }
}
