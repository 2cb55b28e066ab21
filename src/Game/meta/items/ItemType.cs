/*
 * Numbers the item kinds; ItemReferenceData reads and writes these numbers in JSON, so changing
 * one changes what stored references mean.
 */
namespace MetaItems;

public enum ItemType
{
    NoItem = 0,
    Currency = 1,
    Character = 2,
    Gear = 3,
    Pet = 4,
    Gachabox = 5,
    Package = 6,
    FeatureUnlock = 7,
    ChoiceItem = 8,
}
