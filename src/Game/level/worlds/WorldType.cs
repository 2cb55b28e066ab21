/// <summary>
/// Tells worlds apart; the treasure chamber loads its skin on entering Dungeon.
/// </summary>
public enum WorldType
{
    Default = 0,
    Dungeon = 1,
    BonusTime = 2,
    TreasureChamber = 3,
}
