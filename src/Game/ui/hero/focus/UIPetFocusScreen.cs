/*
 * Supplies the pet-specific steps of the shared focus screen: the base class runs showing, buying
 * and upgrading, and calls back here for ownership, price, payment and panel contents. ShowPetItem
 * is the entry point and stores the pet that the overrides read. Ownership and level are looked up
 * in the player's pet inventory on each call, so they follow a purchase or upgrade.
 */
using MetaItems;

/// <summary>The pet focus screen: one pet with its model, its panel and its element's banner.</summary>
public class UIPetFocusScreen : UIItemFocusScreen
{
    public override UIEnvironmentID Backdrop => UIEnvironmentID.BIGGER_LAVAWORLD;

    public override UIScreenID screenID => UIScreenID.PET_FOCUS_SCREEN;

    public PetItemData? Pet { get; private set; }

    public UIPetDisplay? PetDisplay => Display as UIPetDisplay;

    public UIPetTileModel? PetModel => Model as UIPetTileModel;

    protected override UIHeroTileModel? AddModel(SceneObject holder) => holder.AddComponent<UIPetTileModel>();

    protected override UIItemDisplay? AddDisplay(SceneObject parent) => parent.AddComponent<UIPetDisplay>();

    protected override bool OwnsShownItem() => Pet != null && Services.GameState.PetInventory.OwnsItemWithID(Pet.ItemID);

    protected override OwnedUpgradableItem? OwnedShownItem() => Services.GameState.PetInventory.FindItemWithID(Pet?.ItemID);

    /// <summary>
    /// The cast holds because the base passes only what OwnedShownItem returned, a pet from the pet
    /// inventory.
    /// </summary>
    protected override CurrencyValue UpgradePrice(OwnedUpgradableItem owned) => ((OwnedPetItem)owned).UpgradeCost;

    protected override bool CanAffordUpgrade(OwnedUpgradableItem owned) => Services.GameState.PetInventory.CanAffordPetUpgrade((OwnedPetItem)owned);

    protected override void UpgradeOwned(OwnedUpgradableItem owned) => Services.GameState.PetInventory.UpgradePet((OwnedPetItem)owned);

    /// <summary>
    /// Passes the stored offer along, so a pet that was for sale comes back with its price.
    /// </summary>
    protected override void ShowShownItemAgain()
    {
        if (Pet != null)
            ShowPetItem(Pet, ShopItem);
    }

    protected override void RebuildDisplay()
    {
        // Runs after the upgrade is paid, so the fresh lookup gives the new level.
        if (Pet != null)
            PetDisplay?.BuildPetDisplay(Pet, Services.GameState.PetInventory.FindItemWithID(Pet.ItemID)?.UpgradeLevel ?? 0);
    }

    /// <summary>Shows the pet at the player's level of it; with a shop item the screen offers it at that price.</summary>
    public void ShowPetItem(PetItemData pet, ShopItem? shopItem)
    {
        // Set before ShowItem, which asks OwnsShownItem and OwnedShownItem about this pet to
        // choose the buy button and gold plate.
        Pet = pet;
        // Must precede the calls below: on first use it initializes the screen, creating the
        // banner, panel and model they fill.
        ShowItem(Services.ItemName(pet), shopItem);
        ShowElementBanner(HeroLooks.PetElement(pet));
        // Levels count from zero, so a pet not owned gets 0, the first level.
        PetDisplay?.BuildPetDisplay(pet, Services.GameState.PetInventory.FindItemWithID(pet.ItemID)?.UpgradeLevel ?? 0);
        PetModel?.BuildPetModel(pet.AssetID);
    }
}
