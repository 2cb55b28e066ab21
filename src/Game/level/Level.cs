/// <summary>The level and its worlds. Only the calls the game flow makes are here so far.</summary>
public class Level : Behaviour
{
    /// <summary>The game time a new run starts at, in beats.</summary>
    public float StartingGameTime { get; set; }

    /// <summary>Whether the runner is in a world.</summary>
    public bool HasCurrentWorld => false;

    public void Initialize()
    {
    }

    public void EnterFirstWorld()
    {
    }

    public void ResetPowerupSpawnState()
    {
    }

    /// <summary>Lays the current world ahead of the runner's position.</summary>
    public void LayWorldChunks(System.Numerics.Vector3 runnerPosition, VaroRandom random)
    {
    }
}
