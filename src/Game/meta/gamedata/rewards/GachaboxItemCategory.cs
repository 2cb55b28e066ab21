/*
 * Tags a loot entry; GachaboxData casts the JSON number to it and reads an absent one as Default.
 */
namespace MetaItems;

public enum GachaboxItemCategory
{
    Default = 0,
    Jackpot = 1,
}
