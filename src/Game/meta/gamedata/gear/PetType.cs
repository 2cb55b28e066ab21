/*
 * Numbers the pet kinds as the JSON "type" field of a pet stores them.
 */
namespace MetaItems;

public enum PetType
{
    NoPet = 0,
    Wolf = 1,
    Steed = 2,
    Dragon = 3,
    Boar = 4,
    Ram = 5,
}
