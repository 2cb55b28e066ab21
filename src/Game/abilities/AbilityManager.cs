using KPI;
using MetaItems;

/// <summary>
/// The run's abilities, kept as grants (<see cref="AbilitySet"/>), and the global mechanics they add up to. Only
/// what the game flow and the character use is here so far: the run brackets, grants by identifier, by object or
/// by mechanics, their removal, and the gauge-ability hooks.
/// </summary>
public class AbilityManager : Behaviour
{
    private readonly AbilityModifiers _globalMechanics = new();
    private readonly List<AbilitySet> _sets = new();

    /// <summary>The run's combined mechanics.</summary>
    public AbilityModifiers GlobalMechanics => _globalMechanics;

    public IReadOnlyList<AbilitySet> ActiveSets => _sets;

    /// <summary>Raised for each gauge ability used by <see cref="UseGaugeAbilitiesIfAble"/>.</summary>
    public event Action<object>? OnGaugeAbilityUsed;

    /// <summary>True while some gauge ability is close enough to ready that a tap may wait for it.</summary>
    public bool CanQueueGaugeActivation { get; set; }

    /// <summary>True while some gauge ability can be used now.</summary>
    public bool GaugeAbilityReady { get; set; }

    private int _scopeDepth;

    /// <summary>Open damage scopes; abilities react when the outermost one closes.</summary>
    public int ScopeDepth => _scopeDepth;

    public void EnterScope() => _scopeDepth++;

    public void ExitScope()
    {
        if (_scopeDepth <= 0)
        {
            EngineLog.LogError("BUG: Scope stack underflow!");
            _scopeDepth = 0;
            return;
        }
        _scopeDepth--;
    }

    /// <summary>Every posted KPI event comes here for the ability triggers.</summary>
    public void ReceiveKpiEvent(KpiEvent kpiEvent)
    {
    }

    public void PreRunSetup()
    {
    }

    public void PostRunActions()
    {
    }

    public void UpdateActiveAbilities(float deltaTime, bool suspendDurationTimer)
    {
    }

    public void AddAbilities(AbilitySource source, IEnumerable<string> abilityIds) =>
        _sets.Add(new AbilitySet(source, new List<string>(abilityIds), Array.Empty<Ability>(), new MechanicValues()));

    public void AddAbilities(AbilitySource source, IEnumerable<Ability> abilities) =>
        _sets.Add(new AbilitySet(source, Array.Empty<string>(), new List<Ability>(abilities), new MechanicValues()));

    /// <summary>A grant that holds the given mechanics in the global mechanics until it is removed.</summary>
    public AbilitySet AddMechanics(AbilitySource source, MechanicValues mechanics)
    {
        var set = new AbilitySet(source, Array.Empty<string>(), Array.Empty<Ability>(), mechanics);
        _sets.Add(set);
        foreach (var pair in mechanics.Mechanics)
            _globalMechanics.AddModifier(pair.Key, pair.Value);
        return set;
    }

    public void RemoveAbilitiesWithOwnerImmediately(object owner)
    {
        for (var i = _sets.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_sets[i].Source.Owner, owner))
                RemoveAt(i);
        }
    }

    public void RemoveFirstAbilitySetWithMechanic(AbilityModifierType mechanic)
    {
        for (var i = 0; i < _sets.Count; i++)
        {
            if (_sets[i].Mechanics.HasModifier(mechanic))
            {
                RemoveAt(i);
                return;
            }
        }
    }

    public void RemoveAllAbilitiesWithMechanic(AbilityModifierType mechanic)
    {
        for (var i = _sets.Count - 1; i >= 0; i--)
        {
            if (_sets[i].Mechanics.HasModifier(mechanic))
                RemoveAt(i);
        }
    }

    /// <summary>Uses the ready gauge ability, when there is one, raising <see cref="OnGaugeAbilityUsed"/>.</summary>
    public bool UseGaugeAbilitiesIfAble()
    {
        if (!GaugeAbilityReady)
            return false;
        GaugeAbilityReady = false;
        OnGaugeAbilityUsed?.Invoke(this);
        return true;
    }

    private void RemoveAt(int index)
    {
        var set = _sets[index];
        _sets.RemoveAt(index);
        foreach (var pair in set.Mechanics.Mechanics)
            _globalMechanics.RemoveModifier(pair.Key, pair.Value);
    }
}
