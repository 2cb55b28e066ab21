/*
 * Names the subjects an event or condition can carry. Numbers are set by hand, with gaps and the
 * last three out of order, so a member added after AirMinion without a number would get 29.
 */
namespace KPI;

/// <summary>What a KPI event is about.</summary>
public enum Entity
{
    NoEntity = 0,
    Chest = 2,
    Essence = 3,
    Gold = 4,
    Egg = 5,
    Armor = 7,
    Weapon = 8,
    PetDragon = 9,
    PetWolf = 10,
    PetSteed = 11,
    PetBoar = 12,
    WallRun = 25,
    Stumble = 26,
    PetSummonToken = 37,
    ScoreBoostToken = 38,
    CoinBoostToken = 39,
    PetBoostToken = 40,
    HealthBoostToken = 41,
    StormToken = 42,
    FireToken = 43,
    PetRam = 47,
    Run = 48,
    RunDistance = 49,
    Checkpoint = 50,
    Combo = 24,
    GroundMinion = 27,
    AirMinion = 28,
}
