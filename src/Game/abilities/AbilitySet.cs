using MetaItems;

/// <summary>One grant of abilities: its source, the ability identifiers or objects, and the mechanics it holds.</summary>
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
}
