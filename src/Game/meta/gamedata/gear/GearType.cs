namespace MetaItems;

/// <summary>The gear's slot.</summary>
public enum GearType
{
    Weapon = 0,
    ArmorHead = 1,
    ArmorChest = 2,
    ArmorLegs = 3,
}
