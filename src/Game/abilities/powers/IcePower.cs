/// <summary>The ice power: one frost bolt down the hero's lane.</summary>
public class IcePower : PowerSingleShot
{
}
