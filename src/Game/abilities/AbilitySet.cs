using MetaItems;

/// <summary>
/// One grant of abilities: its source, the ability identifiers or objects, the instances made of them and the
/// mechanics it holds (given, or those of its global instances).
/// </summary>
public sealed class AbilitySet
{
    public AbilitySet(AbilitySource source, IReadOnlyList<string> abilityIds, IReadOnlyList<Ability> abilities, MechanicValues mechanics)
    {
        Source = source;
        AbilityIds = abilityIds;
        Abilities = abilities;
        Mechanics = mechanics;
    }

    public AbilitySource Source { get; }

    public IReadOnlyList<string> AbilityIds { get; }

    public IReadOnlyList<Ability> Abilities { get; }

    public MechanicValues Mechanics { get; }

    /// <summary>The instances of this grant that the manager runs.</summary>
    public List<AbilityInstance> Instances { get; } = new();

    /// <summary>True when the mechanics were handed in directly, so the set itself owns them in the global table.</summary>
    public bool OwnsMechanics { get; init; }
}
