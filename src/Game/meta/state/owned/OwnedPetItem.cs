/*
 * Ties an owned pet to its record, which supplies the upgrade limit and the prices, while the base
 * class keeps the level.
 */
namespace MetaItems;

/// <summary>An owned pet with its upgrade level.</summary>
public sealed class OwnedPetItem : OwnedUpgradableItem
{
    public OwnedPetItem(PetItemData data) : base(data.ItemID) => PetInfo = data;

    public OwnedPetItem(JSONObject json, string itemID, PetsGameData pets) : base(json, itemID) => PetInfo = pets.GetPet(itemID);

    public PetItemData? PetInfo { get; set; }

    public override bool HasDataReference => PetInfo != null;

    /// <summary>
    /// Without a record the limit is 0, so CanUpgrade is false and the stored level stays as it was
    /// read.
    /// </summary>
    protected override int MaxUpgradeStep => PetInfo?.MaxUpgradeStep ?? 0;

    public override bool CanUpgrade => !FullyUpgraded && MaxUpgradeStep > 0;

    public CurrencyValue UpgradeCost => PetInfo?.GetUpgradeCostAtLevel(UpgradeLevel) ?? default;

    public CurrencyValue SummonCost => PetInfo?.SummonCost ?? default;
}
