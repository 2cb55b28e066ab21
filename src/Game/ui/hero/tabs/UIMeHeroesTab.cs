/// <summary>The hero screen's heroes tab: every hero the player owns, the one picked framed.</summary>
public class UIMeHeroesTab : UIMeItemsTab<UICharacterTile>
{
    protected override int Fill(HeroScreenServices services)
    {
        var state = services.GameState;
        int n = 0;
        foreach (var owned in state.CharacterInventory.Characters)
        {
            if (owned.CharacterData == null || TileAt(n) is not { } tile)
                continue;
            n++;
            tile.BuildCharacterTile(owned.CharacterData, owned);
            tile.SetFocused(ReferenceEquals(owned, state.SelectedCharacter));
        }
        return n;
    }
}
