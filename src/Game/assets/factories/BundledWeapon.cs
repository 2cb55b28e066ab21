/// <summary>Marks the root of a weapon's bundle template.</summary>
public class BundledWeapon : Behaviour
{
}
