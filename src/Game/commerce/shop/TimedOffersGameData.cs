/*
 * Parses the raw timed-offer records into new TimedOfferData objects on each call, so compare
 * offers by id, not by reference.
 */
namespace MetaItems;

public sealed class TimedOffersGameData : RawRecordsGameDataSet
{
    public override string Name => "timedoffers";
    protected override string? RecordsMember => "timedOffers";

    /// <summary>
    /// An id without a record gives null, on which TimedOffers reports the purchase as failed.
    /// </summary>
    public TimedOfferData? GetOffer(string id) => GetRecordOrNull(id) is { } json ? new TimedOfferData(id, json) : null;

    /// <summary>Every offer, in document order.</summary>
    public List<TimedOfferData> GetOffers()
    {
        var result = new List<TimedOfferData>();
        foreach (var pair in Records)
            result.Add(new TimedOfferData(pair.Key, pair.Value));
        return result;
    }
}
