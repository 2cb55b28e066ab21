using MetaItems;

/// <summary>
/// One granted ability: its source and definition, whether it is active, and its duration. Activating a global
/// ability adds each of its mechanics to the global table with the instance as owner; deactivating removes them.
/// </summary>
public sealed class AbilityInstance
{
    public AbilityInstance(AbilitySource source, Ability ability)
    {
        Source = source;
        Ability = ability;
    }

    public AbilitySource Source { get; }

    public Ability Ability { get; }

    public bool IsActive { get; private set; }

    /// <summary>Total seconds of the current activation; 0 for an ability without a time limit.</summary>
    public float Duration { get; private set; }

    public float RemainingDuration { get; private set; }

    /// <summary>True when it activates by itself (no trigger, no manual use).</summary>
    public bool ActivatesAutomatically => !Ability.HasConditionalActivation && !Ability.HasManualActivation;

    public void Activate(AbilityModifiers global)
    {
        if (IsActive)
            return;
        IsActive = true;
        if (Ability.MechanicScope == MechanicScope.Global)
        {
            foreach (var parameter in Ability.Values.Mechanics)
                global.AddModifier(this, parameter.Mechanic, parameter.Value);
        }
        var extra = Ability.DurationMechanic == AbilityModifierType.None ? 0f : global.GetModifierValue(Ability.DurationMechanic);
        Duration = Ability.Values.HasDuration ? Ability.Values.Duration + extra : 0f;
        RemainingDuration = Duration;
    }

    public void Deactivate(AbilityModifiers global)
    {
        if (!IsActive)
            return;
        IsActive = false;
        if (Ability.MechanicScope == MechanicScope.Global)
        {
            foreach (var parameter in Ability.Values.Mechanics)
                global.RemoveModifier(this, parameter.Mechanic);
        }
    }

    public void OverrideDuration(float total, float remaining)
    {
        Duration = total;
        RemainingDuration = remaining;
    }

    /// <summary>Counts the duration down; true once a timed ability has run out.</summary>
    public bool Tick(float deltaTime)
    {
        if (!IsActive || Duration <= 0f)
            return false;
        RemainingDuration -= deltaTime;
        return RemainingDuration <= 0f;
    }
}
