/// <summary>
/// Splits powerups into two kinds, each with an explicit number.
/// </summary>
public enum PowerupTag
{
    Combat = 0,
    Parkour = 1,
}
