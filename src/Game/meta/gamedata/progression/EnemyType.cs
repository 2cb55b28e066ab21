/// <summary>
/// Numbers the kinds of enemy, with objects such as pots and balloons among them, from 0 to 13
/// without gaps.
/// </summary>
public enum EnemyType
{
    GroundMinions = 0,
    AirMinions = 1,
    Goons = 2,
    Wizards = 3,
    EssenceMinion = 4,
    ShieldGroundMinion = 5,
    GoldMinion = 6,
    ScoreMinion = 7,
    AbductorMinion = 8,
    StumbleObject = 9,
    DestructiblePot = 10,
    FireWizard = 11,
    Balloon = 12,
    SummoningCrystal = 13,
}
