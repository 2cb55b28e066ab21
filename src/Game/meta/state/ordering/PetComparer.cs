/*
 * Orders owned pets by their records, so each PetInfo must be set.
 */
namespace MetaItems;

public sealed class PetComparer : NullsFirstComparer<OwnedPetItem>
{
    protected override int CompareItems(OwnedPetItem x, OwnedPetItem y) => CompareHelper.Pets(x.PetInfo!, y.PetInfo!);
}
