/*
 * Builds callbacks that route each granted item into the matching list of Bundle, so whatever code
 * invokes Callbacks leaves its results there.
 */
namespace MetaItems;

/// <summary>Item-added callbacks that gather every granted item into their bundle.</summary>
public sealed class ItemBundleCallbackSet
{
    public ItemBundleCallbackSet()
    {
        // Bundle's initializer runs before this body, so its lists exist when their Add methods
        // are bound. Gear or a pet converted to currency is recorded just as that currency.
        Callbacks = new ItemAddedCallbacks
        {
            GachaboxAdded = Bundle.Gachaboxes.Add,
            CharacterAdded = Bundle.Characters.Add,
            GearAdded = new GearAddedCallbacks
            {
                OnGearAdded = Bundle.Gear.Add,
                OnGearConvertedToCurrency = (_, currency) => Bundle.Currencies.Add(currency),
            },
            CurrencyAdded = Bundle.Currencies.Add,
            FeatureUnlocked = Bundle.FeatureUnlocks.Add,
            PetAdded = new PetAddedCallbacks
            {
                OnPetAdded = Bundle.Pets.Add,
                OnPetConvertedToCurrency = (_, currency) => Bundle.Currencies.Add(currency),
            },
            ChoiceItemAdded = Bundle.ChoiceItems.Add,
        };
    }

    public ItemAddedBundle Bundle { get; } = new();
    public ItemAddedCallbacks Callbacks { get; }
}
