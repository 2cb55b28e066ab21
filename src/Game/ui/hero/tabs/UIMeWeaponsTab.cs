using MetaItems;

/// <summary>The hero screen's weapons tab: every weapon the player owns, the one carried framed.</summary>
public class UIMeWeaponsTab : UIMeItemsTab<UIWeaponTile>
{
    protected override int Fill(HeroScreenServices services)
    {
        var state = services.GameState;
        int n = 0;
        foreach (var gear in state.GearInventory.Gear)
        {
            if (gear.GearInfo is not { Type: GearType.Weapon } data || TileAt(n) is not { } tile)
                continue;
            n++;
            tile.BuildWeaponTile(data, gear.UpgradeLevel, true);
            tile.SetFocused(state.IsGearSelected(gear));
        }
        return n;
    }
}
