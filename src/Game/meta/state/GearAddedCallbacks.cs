/*
 * Carries a caller's optional handlers for gear added or converted.
 */
namespace MetaItems;

public sealed class GearAddedCallbacks
{
    public Action<OwnedGearItem>? OnGearAdded;
    public Action<OwnedGearItem, CurrencyValue>? OnGearConvertedToCurrency;
}
