/// <summary>The fire power: one fireball down the hero's lane.</summary>
public class FirePower : PowerSingleShot
{
}
