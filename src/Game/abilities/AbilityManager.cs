using KPI;
using MetaItems;

/// <summary>
/// The run's abilities, kept as grants (<see cref="AbilitySet"/>), and the global mechanics they add up to. So far
/// only what the game flow, the character, powerups and pets use is here: the run brackets, grants by identifier,
/// by object or by mechanics, their removal, timed instances and the gauge-ability hooks. Instances are run for
/// the grants of powerups, pets and the grace period; other sources are recorded.
/// </summary>
public class AbilityManager : Behaviour
{
    private readonly AbilityModifiers _globalMechanics = new();
    private readonly List<AbilitySet> _sets = new();
    private bool _runGoingOn;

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

    public AbilityManager()
    {
        _globalMechanics.OnAbilityModifierAdded += HandleModifierAdded;
    }

    /// <summary>Every posted KPI event comes here for the ability triggers.</summary>
    public void ReceiveKpiEvent(KpiEvent kpiEvent)
    {
    }

    public void PreRunSetup()
    {
        _runGoingOn = true;
        for (var s = 0; s < _sets.Count; s++)
        {
            var instances = _sets[s].Instances;
            for (var i = 0; i < instances.Count; i++)
            {
                if (instances[i].ActivatesAutomatically)
                    instances[i].Activate(_globalMechanics);
            }
        }
    }

    public void PostRunActions()
    {
        _runGoingOn = false;
    }

    /// <summary>Counts timed instances down (unless suspended) and removes those that ran out.</summary>
    public void UpdateActiveAbilities(float deltaTime, bool suspendDurationTimer)
    {
        if (suspendDurationTimer)
            return;
        var count = _sets.Count;
        for (var s = count - 1; s >= 0; s--)
        {
            if (s >= _sets.Count)
                continue;
            var set = _sets[s];
            var instances = set.Instances;
            var expired = false;
            for (var i = instances.Count - 1; i >= 0; i--)
            {
                if (i >= instances.Count || !instances[i].Tick(deltaTime))
                    continue;
                var instance = instances[i];
                instances.RemoveAt(i);
                instance.Deactivate(_globalMechanics);
                expired = true;
            }
            if (expired && instances.Count == 0)
                _sets.Remove(set);
        }
    }

    /// <summary>An instance of the ability, used at once when it activates by itself and a run goes on.</summary>
    public AbilityInstance AddAbility(AbilitySource source, Ability ability)
    {
        var set = new AbilitySet(source, Array.Empty<string>(), new[] { ability }, new MechanicValues());
        var instance = AddInstance(set, ability);
        _sets.Add(set);
        return instance;
    }

    public void AddAbilities(AbilitySource source, IEnumerable<string> abilityIds)
    {
        var ids = new List<string>(abilityIds);
        var abilities = new List<Ability>();
        if (RunsInstances(source))
        {
            var data = MetaManager.Instance.GameData.Abilities;
            foreach (var id in ids)
            {
                if (data.GetAbilityOrNull(id) is { } ability)
                    abilities.Add(ability);
            }
        }
        var set = new AbilitySet(source, ids, abilities, new MechanicValues());
        foreach (var ability in abilities)
            AddInstance(set, ability);
        _sets.Add(set);
    }

    public void AddAbilities(AbilitySource source, IEnumerable<Ability> abilities)
    {
        var list = new List<Ability>(abilities);
        var set = new AbilitySet(source, Array.Empty<string>(), list, new MechanicValues());
        if (RunsInstances(source))
        {
            foreach (var ability in list)
                AddInstance(set, ability);
        }
        _sets.Add(set);
    }

    /// <summary>A grant that holds the given mechanics in the global mechanics until it is removed.</summary>
    public AbilitySet AddMechanics(AbilitySource source, MechanicValues mechanics)
    {
        var set = new AbilitySet(source, Array.Empty<string>(), Array.Empty<Ability>(), mechanics) { OwnsMechanics = true };
        _sets.Add(set);
        foreach (var pair in mechanics.Mechanics)
            _globalMechanics.AddModifier(set, pair.Key, pair.Value);
        return set;
    }

    public void RemoveAbilitiesWithOwner(object owner) => RemoveAbilitiesWithOwnerImmediately(owner);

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

    private static bool RunsInstances(AbilitySource source) =>
        source.Category is AbilitySourceCategory.Powerup or AbilitySourceCategory.Pet or AbilitySourceCategory.None;

    private AbilityInstance AddInstance(AbilitySet set, Ability ability)
    {
        var instance = new AbilityInstance(set.Source, ability);
        set.Instances.Add(instance);
        if (ability.MechanicScope == MechanicScope.Global)
        {
            foreach (var parameter in ability.Values.Mechanics)
                set.Mechanics.AddModifier(parameter.Mechanic, parameter.Value);
        }
        if (instance.ActivatesAutomatically && (_runGoingOn || RunsInstances(set.Source)))
            instance.Activate(_globalMechanics);
        return instance;
    }

    private void RemoveAt(int index)
    {
        var set = _sets[index];
        _sets.RemoveAt(index);
        foreach (var instance in set.Instances)
            instance.Deactivate(_globalMechanics);
        set.Instances.Clear();
        if (set.OwnsMechanics)
        {
            foreach (var pair in set.Mechanics.Mechanics)
                _globalMechanics.RemoveModifier(set, pair.Key);
        }
    }

    // An added duration mechanic lengthens every active ability whose duration it names.
    private void HandleModifierAdded(AbilityModifiers.OnAbilityModifierAddedEventArgs args)
    {
        for (var s = 0; s < _sets.Count; s++)
        {
            var instances = _sets[s].Instances;
            for (var i = 0; i < instances.Count; i++)
            {
                var instance = instances[i];
                if (instance.IsActive && instance.Ability.DurationMechanic == args.Mechanic && args.Mechanic != AbilityModifierType.None)
                    instance.OverrideDuration(instance.Duration, instance.RemainingDuration + args.MechanicValue);
            }
        }
    }
}
