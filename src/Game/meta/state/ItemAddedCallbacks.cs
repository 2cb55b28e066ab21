namespace MetaItems;

/// <summary>A grant's caller's handlers, per kind of item added; all optional.</summary>
public sealed class ItemAddedCallbacks
{
    public Action<OwnedGachaboxItem>? GachaboxAdded;
    public Action<OwnedCharacterItem>? CharacterAdded;
    public GearAddedCallbacks? GearAdded;
    public Action<CurrencyValue>? CurrencyAdded;
    public Action<FeatureUnlock>? FeatureUnlocked;
    public PetAddedCallbacks? PetAdded;
    public Action<OwnedChoiceItem>? ChoiceItemAdded;
}
