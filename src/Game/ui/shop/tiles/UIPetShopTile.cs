// Authored fields are set by content.
#pragma warning disable CS0649

using MetaItems;

/// <summary>A pet's card: its display, its model in its prize idle with eyes on the look root, and its element's banner.</summary>
public class UIPetShopTile : UIItemShopTile
{
    /// <summary>What a pet row adds below its background.</summary>
    public const int HeightPadding = 26;

    [Serialized] private UIWidget? _backgroundWidget;
    [Serialized] private UIPetDisplay? _petDisplay;
    [Serialized] private UIPetBanner? _petBanner;
    [Serialized] private UIPetTileModel? _petTileModel;
    [Serialized] private Transform? _petLookRoot;
    private PetItemData? _petItem;
    private UIPetTileModel? _hooked;

    public UIPetTileModel? PetModel
    {
        get => _petTileModel;
        set => _petTileModel = value;
    }

    public PetItemData? PetItem => _petItem;

    public AbilityModifierType ShownElement { get; private set; }

    /// <summary>The row's height: the background's and the padding below it.</summary>
    public int Height => (_backgroundWidget?.height ?? 0) + HeightPadding;

    public override void BuildShopTile(ShopItem shopItem)
    {
        base.BuildShopTile(shopItem);
        if (_petTileModel != null && _hooked != _petTileModel)
        {
            _hooked = _petTileModel;
            _petTileModel.OnSetPetAnimation += HandleOnSetPetAnimation;
        }
        if (shopItem.Item.ItemType != ItemType.Pet)
        {
            EngineLog.LogWarning("Trying to build pet shop tile with non-pet item\n" + shopItem.Item);
            return;
        }
        var pet = Services.GameState.GameData.PetsGameData.GetPet(shopItem.Item.ItemID ?? "");
        if (pet == null)
            return;
        _petItem = pet;
        SetRarity(pet.Rarity);
        _petDisplay?.BuildPetDisplay(pet, 0);
        ShownElement = pet.Stats.Count > 0
            ? ElementOf(Services.GameState.GameData.Abilities, pet.Stats[0].ActivatedAbilityIds, false)
            : AbilityModifierType.None;
        _petBanner?.BuildBanner(ShownElement);
        _petTileModel?.BuildPetModel(pet.AssetID);
        SetBuyLocked(Services.GameState.PetInventory.OwnsItemWithID(pet.ItemID));
    }

    private void HandleOnSetPetAnimation(PetModel pet)
    {
        pet.MenuController.PrizeIdle();
        pet.AnimatedEyes(1, _petLookRoot);
    }
}
