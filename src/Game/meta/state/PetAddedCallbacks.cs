/*
 * Carries two optional handlers, so one add call can report either outcome.
 */
namespace MetaItems;

public sealed class PetAddedCallbacks
{
    /// <summary>
    /// Invoked when the pet was not owned yet and joined the list.
    /// </summary>
    public Action<OwnedPetItem>? OnPetAdded;
    /// <summary>
    /// Invoked instead of OnPetAdded for an owned pet, with the currency credited.
    /// </summary>
    public Action<OwnedPetItem, CurrencyValue>? OnPetConvertedToCurrency;
}
