/// <summary>
/// Kinds of powerup, matched by PowerupState.HasPowerupType and mapped to unlocking features by
/// PowerupTypeHelper.
/// </summary>
public enum PowerupType
{
    StarPower = 0,
    GigaSlam = 1,
    PoisonBlade = 2,
    Wings = 3,
    GodsFury = 4,
    Pet = 5,
}
