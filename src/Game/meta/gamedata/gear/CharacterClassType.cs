/*
 * Numbers the hero classes as the JSON "class" field stores them, so renumbering changes what
 * existing data means.
 */
namespace MetaItems;

public enum CharacterClassType
{
    AllClasses = 0,
    Human = 1,
    Beastman = 2,
    Elf = 3,
    Atlantean = 4,
    Succubus = 5,
    Pirate = 6,
    Monkeyking = 7,
    Mage = 8,
}
