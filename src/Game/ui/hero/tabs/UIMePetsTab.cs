/// <summary>The hero screen's pets tab: every pet the player owns, the one ridden framed.</summary>
public class UIMePetsTab : UIMeItemsTab<UIPetTile>
{
    protected override int Fill(HeroScreenServices services)
    {
        var state = services.GameState;
        int n = 0;
        foreach (var pet in state.PetInventory.Pets)
        {
            if (pet.PetInfo == null || TileAt(n) is not { } tile)
                continue;
            n++;
            tile.BuildPetTile(pet.PetInfo);
            tile.SetFocused(state.IsPetSelected(pet));
        }
        return n;
    }
}
