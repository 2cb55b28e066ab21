/*
 * Lists the units a mechanic's value can have, which MechanicDescription.ParseMechanicUnit maps
 * from JSON text.
 */
namespace MetaItems;

public enum MechanicUnit
{
    None = 0,
    Percent = 1,
    Count = 2,
    Distance = 3,
    Duration = 4,
}
