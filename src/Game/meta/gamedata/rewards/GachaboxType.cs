/*
 * Tells chests from eggs; GachaboxData casts the JSON number to it and reads an absent one as
 * Chest.
 */
namespace MetaItems;

public enum GachaboxType
{
    Chest = 0,
    Egg = 1,
}
