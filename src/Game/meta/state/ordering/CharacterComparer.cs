/*
 * Plugs CompareHelper.Character into NullsFirstComparer as the order for two characters.
 */
namespace MetaItems;

public sealed class CharacterComparer : NullsFirstComparer<CharacterItemData>
{
    protected override int CompareItems(CharacterItemData x, CharacterItemData y) => CompareHelper.Character(x, y);
}
