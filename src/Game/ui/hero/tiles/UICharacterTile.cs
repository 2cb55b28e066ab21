using MetaItems;

/// <summary>A hero-screen tile of a hero, showing him in the armour he wears.</summary>
public class UICharacterTile : UIHeroScreenItemTile
{
    public CharacterItemData? Character { get; private set; }

    public UICharacterTileModel? CharacterModel => ItemModel as UICharacterTileModel;

    protected override UITileModel? CreateTileModel(Transform root) => HeroTileModels.AddHero(this, root);

    /// <summary>Fills the tile for the hero; an owned hero shows in his armour, another in none.</summary>
    public void BuildCharacterTile(CharacterItemData character, OwnedCharacterItem? owned)
    {
        Character = character;
        BuildTile(character, Services?.ItemName(character) ?? character.ItemID, RarityType.Rarity1, -1, owned != null, HeroLooks.ClassColor(character.Class, owned != null));
        CharacterModel?.BuildCharacterModel(character, owned?.EquippedHeadArmor?.GearInfo, owned?.EquippedChestArmor?.GearInfo, owned?.EquippedLegsArmor?.GearInfo);
    }
}
