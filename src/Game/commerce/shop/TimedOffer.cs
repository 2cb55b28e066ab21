namespace MetaItems;

/// <summary>A timed offer the player was shown: when, and whether it was bought.</summary>
public sealed class TimedOffer
{
    public TimedOffer(TimedOfferData data, Instant offerDate, bool purchased)
    {
        Data = data;
        OfferDate = offerDate;
        Purchased = purchased;
    }

    public TimedOfferData Data { get; }
    public Instant OfferDate { get; }
    public bool Purchased { get; }

    /// <summary>How long the offer still runs; zero or less once it has ended.</summary>
    public Duration GetRemainingDuration(Instant now) => OfferDate + Data.OfferDuration - now;
}
