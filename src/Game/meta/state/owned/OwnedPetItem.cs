namespace MetaItems;

/// <summary>An owned pet with its upgrade level.</summary>
public sealed class OwnedPetItem : OwnedItem
{
    private int _upgradeLevel;

    public OwnedPetItem(PetItemData data) : base(data.ItemID) => PetInfo = data;

    public OwnedPetItem(JSONObject json, string itemID, PetsGameData pets) : base(itemID)
    {
        _upgradeLevel = json.GetInt("upgradeLevel", 0);
        PetInfo = pets.GetPet(itemID);
    }

    public PetItemData? PetInfo { get; set; }

    public override bool HasDataReference => PetInfo != null;

    private int MaxUpgradeStep => PetInfo?.MaxUpgradeStep ?? 0;

    public int UpgradeLevel => Math.Min(_upgradeLevel, MaxUpgradeStep);

    public bool FullyUpgraded => UpgradeLevel >= MaxUpgradeStep;

    public bool CanUpgrade => !FullyUpgraded && MaxUpgradeStep > 0;

    public CurrencyValue UpgradeCost => PetInfo?.GetUpgradeCostAtLevel(UpgradeLevel) ?? default;

    public CurrencyValue SummonCost => PetInfo?.SummonCost ?? default;

    public void Upgrade()
    {
        if (CanUpgrade)
            _upgradeLevel++;
    }

    public override JSONObject Serialize()
    {
        var json = new JSONObject();
        json.SetValue("upgradeLevel", _upgradeLevel);
        return json;
    }
}
