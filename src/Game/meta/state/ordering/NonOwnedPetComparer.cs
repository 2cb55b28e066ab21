/*
 * Orders pet records through CompareHelper.Pets; missing entries never reach it.
 */
namespace MetaItems;

public sealed class NonOwnedPetComparer : NullsFirstComparer<PetItemData>
{
    protected override int CompareItems(PetItemData x, PetItemData y) => CompareHelper.Pets(x, y);
}
