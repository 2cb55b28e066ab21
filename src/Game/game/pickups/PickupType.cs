/// <summary>
/// Kinds of pickup; PickupSpawner spawns nothing for None and a coin bag for kinds without their
/// own case.
/// </summary>
public enum PickupType
{
    None = 0,
    Undecided = 1,
    Powerup = 2,
    Pet = 3,
    Coinbag = 4,
    Essence = 5,
    BonusTime = 6,
}
