using MetaItems;

/// <summary>The hero focus screen: one hero with his model and his class's banner; with a shop item it offers the hero's package.</summary>
public class UICharacterFocusScreen : UIItemFocusScreen
{
    public override UIEnvironmentID Backdrop => UIEnvironmentID.BIGGER_LAVAWORLD;

    public override UIScreenID screenID => UIScreenID.CHARACTER_FOCUS_SCREEN;

    public CharacterItemData? Character { get; private set; }

    public UICharacterTileModel? CharacterModel => Model as UICharacterTileModel;

    protected override UIItemDisplay? AddDisplay(SceneObject parent) => null;

    protected override UIHeroTileModel? AddModel(SceneObject holder) => Services.HeroModels != null ? holder.AddComponent<UICharacterTileModel>() : null;

    protected override bool OwnsShownItem() => Character != null && Services.GameState.CharacterInventory.OwnsCharacterWithID(Character.ItemID);

    public void ShowCharacter(CharacterItemData character, ShopItem? shopItem)
    {
        Character = character;
        ShowItem(Services.ItemName(character), shopItem);
        ShowClassBanner(character.Class, OwnsShownItem());
        // An owned hero stands in the armour he wears, another in none, as on his tile.
        var owned = Services.GameState.CharacterInventory.FindCharacterWithID(character.ItemID);
        CharacterModel?.BuildCharacterModel(character, owned?.EquippedHeadArmor?.GearInfo, owned?.EquippedChestArmor?.GearInfo, owned?.EquippedLegsArmor?.GearInfo);
    }
}
