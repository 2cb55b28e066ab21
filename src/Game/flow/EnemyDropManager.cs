/// <summary>Drops of killed enemies. Not built yet; one exists per process.</summary>
public sealed class EnemyDropManager
{
}
