// Authored fields are set by content.
#pragma warning disable CS0649

using MetaItems;

/// <summary>
/// A hero's card, sold as a package of the hero and a full armour set: the hero's name, class banner and model in the
/// set. The show button is there only while the hero is not owned.
/// </summary>
public class UICharacterShopTile : UIShopTile
{
    [Serialized] private UIEventButton? _showButton;
    [Serialized] private UILabel? _itemName;
    [Serialized] private UIHeroBanner? _heroBanner;
    [Serialized] private UICharacterTileModel? _characterTileModel;
    private CharacterItemData? _characterItemData;
    private GearItemData? _headPieceData;
    private GearItemData? _chestPieceData;
    private GearItemData? _legsPieceData;

    public CharacterItemData? Character => _characterItemData;

    public GearItemData? HeadPiece => _headPieceData;

    public override void Initialize()
    {
        if (IsInitialized)
            return;
        base.Initialize();
        if (_showButton != null)
            _showButton.OnButtonClick += NotifyOnShowItem;
    }

    public override void BuildShopTile(ShopItem shopItem)
    {
        base.BuildShopTile(shopItem);
        if (shopItem.Item.ItemType != ItemType.Package)
        {
            EngineLog.LogWarning("Trying to build character shop tile with non-package item\n" + shopItem.Item);
            return;
        }
        var package = Services.GameState.GameData.PackagesGameData.GetPackage(shopItem.Item.ItemID ?? "");
        if (package == null || !VerifyPackage(package))
        {
            EngineLog.LogWarning("Character package doesn't have complete data set:\n" + shopItem.Item);
            return;
        }
        var hero = _characterItemData!;
        if (_itemName != null)
            _itemName.text = Services.Translation.GetItemName(hero.ItemType, hero.ItemID).ToUpperInvariant();
        _heroBanner?.BuildBanner(hero.Class, true);
        _characterTileModel?.BuildCharacterModel(hero, _headPieceData!, _chestPieceData!, _legsPieceData!);
        bool owned = Services.GameState.CharacterInventory.OwnsCharacterWithID(hero.ItemID);
        SetBuyLocked(owned);
        _showButton?.SceneObject.SetActive(!owned);
    }

    /// <summary>A package is a hero's when it holds a hero and a head, chest and legs piece; a later entry replaces an earlier one.</summary>
    public bool VerifyPackage(PackageItemData package)
    {
        _characterItemData = null;
        _headPieceData = null;
        _chestPieceData = null;
        _legsPieceData = null;
        var data = Services.GameState.GameData;
        foreach (var content in package.Data)
        {
            var entry = content.Item;
            if (entry.ItemType == ItemType.Character)
            {
                _characterItemData = data.CharactersGameData.GetCharacter(entry.ItemID ?? "");
            }
            else if (entry.ItemType == ItemType.Gear && data.GearGameData.GetItem(entry.ItemID ?? "") is { } gear)
            {
                switch (gear.Type)
                {
                    case GearType.ArmorHead:
                        _headPieceData = gear;
                        break;
                    case GearType.ArmorChest:
                        _chestPieceData = gear;
                        break;
                    case GearType.ArmorLegs:
                        _legsPieceData = gear;
                        break;
                }
            }
        }
        return _characterItemData != null && _headPieceData != null && _chestPieceData != null && _legsPieceData != null;
    }
}
