using MetaItems;

/// <summary>The hero screen's armour tab: the armour the player owns for the picked hero's class, the pieces worn framed.</summary>
public class UIMeArmorTab : UIMeItemsTab<UIArmorTile>
{
    protected override int Fill(HeroScreenServices services)
    {
        var hero = services.GameState.SelectedCharacter;
        if (hero?.CharacterData is not { } shown)
            return 0;
        int n = 0;
        foreach (var gear in services.GameState.GearInventory.Gear)
        {
            if (gear.GearInfo is not { } data || data.Type == GearType.Weapon || data.Class != shown.Class || TileAt(n) is not { } tile)
                continue;
            n++;
            tile.BuildArmorTile(data, gear.UpgradeLevel, true);
            tile.SetFocused(hero.IsItemEquipped(gear.InventoryID));
        }
        return n;
    }
}
