/*
 * Collects granted items in one list per kind, which ItemBundleCallbackSet fills through its
 * callbacks and readers test with the two flags or empty with Clear.
 */
namespace MetaItems;

/// <summary>Every item granted through one callback set, by kind.</summary>
public sealed class ItemAddedBundle
{
    public List<OwnedGachaboxItem> Gachaboxes { get; } = new();
    public List<OwnedCharacterItem> Characters { get; } = new();
    public List<OwnedGearItem> Gear { get; } = new();
    public List<CurrencyValue> Currencies { get; } = new();
    public List<FeatureUnlock> FeatureUnlocks { get; } = new();
    public List<OwnedPetItem> Pets { get; } = new();
    public List<OwnedChoiceItem> ChoiceItems { get; } = new();

    public bool HasRewardEntry => Gachaboxes.Count + Characters.Count + Gear.Count + Currencies.Count + FeatureUnlocks.Count + Pets.Count + ChoiceItems.Count > 0;
    public bool HasGachaboxReward => Gachaboxes.Count > 0;

    public void Clear()
    {
        // The lists are emptied in place, not replaced, because callbacks bound to their Add
        // methods would otherwise keep filling the old ones.
        Gachaboxes.Clear();
        Characters.Clear();
        Gear.Clear();
        Currencies.Clear();
        FeatureUnlocks.Clear();
        Pets.Clear();
        ChoiceItems.Clear();
    }
}
