/// <summary>What the tutorial handles use of the run, given by the run state when it initialises them.</summary>
public sealed class TutorialRunServices
{
    /// <summary>The hero's motion: its world position is the runner's z, its wall runs release a lock until hit.</summary>
    public CharacterMotion? Motion { get; init; }

    /// <summary>The hero, whose reset re-arms every trigger.</summary>
    public Character? Character { get; init; }

    /// <summary>The level's default world, for turning z into game time.</summary>
    public Func<World?> World { get; init; } = static () => null;

    /// <summary>The run's forward speed in units per second.</summary>
    public Func<float> Speed { get; init; } = static () => 0f;
}
