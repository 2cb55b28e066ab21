using MetaItems;

/// <summary>The hero focus screen: one hero with his class's banner; with a shop item it offers the hero's package.</summary>
public class UICharacterFocusScreen : UIItemFocusScreen
{
    public override UIEnvironmentID Backdrop => UIEnvironmentID.BIGGER_LAVAWORLD;

    public override UIScreenID screenID => UIScreenID.CHARACTER_FOCUS_SCREEN;

    public CharacterItemData? Character { get; private set; }

    protected override UIItemDisplay? AddDisplay(SceneObject parent) => null;

    protected override bool OwnsShownItem() => Character != null && Services.GameState.CharacterInventory.OwnsCharacterWithID(Character.ItemID);

    public void ShowCharacter(CharacterItemData character, ShopItem? shopItem)
    {
        Character = character;
        ShowItem(Services.ItemName(character), shopItem);
        ShowClassBanner(character.Class, OwnsShownItem());
    }
}
