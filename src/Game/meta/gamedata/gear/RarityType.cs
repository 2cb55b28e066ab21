/*
 * Numbers the rarity tiers that gear and pet JSON store under "rarity".
 */
namespace MetaItems;

public enum RarityType
{
    Rarity1 = 0,
    Rarity2 = 1,
    Rarity3 = 2,
    RarityNovelty = 3,
}
