/// <summary>Pulls coins and pickups towards the hero. Not built yet; one exists per process.</summary>
public sealed class MagnetismManager
{
}
