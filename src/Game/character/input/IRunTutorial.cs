/// <summary>What the run's tutorial tells the hero and the enemies: whether a pet may be summoned and whether its slow sequence runs.</summary>
public interface IRunTutorial
{
    /// <summary>No tutorial prompt is waiting for another input than the pet's double tap.</summary>
    bool AllowPetSummon { get; }

    /// <summary>The shown prompt slows the run down: goons hold their strikes.</summary>
    bool IsSlowSequenceActive { get; }
}
