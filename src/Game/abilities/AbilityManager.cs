// Authored fields are set by content.
#pragma warning disable CS0649

using KPI;
using MetaItems;

namespace Abilities;

/// <summary>
/// The hero's one registry and runner of granted abilities: gear, upgrades, events, pets, boosts, powerups, zones and
/// the grace period grant here and remove by owner. It turns a definition into an <see cref="AbilityInstance"/> with
/// behaviours pooled from its templates by name, owns the global modifier table, hands every posted KPI event to each
/// instance with the damage-scope depth, runs the instances each frame and fires gauge abilities on request.
/// </summary>
public class AbilityManager : Mirk.Engine.Behaviour
{
    [Serialized] private AbilityBehaviour[] _behaviourPrefabs = Array.Empty<AbilityBehaviour>();
    private GameDataSets? _gameData;
    // Room for the behaviours of the abilities a run holds at once, so that the first release of one does not grow the pool.
    private const int BehaviourPoolCapacity = 16;

    private PrefabPool<AbilityBehaviour>? _behaviourPool;
    private readonly List<AbilityInstance> _activeAbilities = new();
    // Room for the abilities that run out together, so the first expiry of a run does not grow it.
    private readonly List<AbilityInstance> _expiredAbilities = new(8);
    // Instances whose grants were removed, bound again for later grants; room for the abilities a run holds at once.
    private readonly Stack<AbilityInstance> _spareInstances = new(BehaviourPoolCapacity);
    // Removed instances not yet spare: a walk over the registry or a clean-up pass (whose queue may name one twice) is
    // under way; they go spare once none is.
    private readonly List<AbilityInstance> _released = new(8);
    private int _openWalks;
    private int _openCleanups;
    private int _scopeStack;
    private readonly AbilityModifiers _globalMechanics = new();
    // Presets whose definitions were asked for here: a like preset (a zone laid again from its template brings a copy
    // of its own) takes the definition made for the first, so a grant the hero had before builds none.
    private readonly List<AbilityPreset> _definedPresets = new(8);

    public AbilityManager()
    {
        _globalMechanics.OnAbilityModifierAdded += HandleModifierAdded;
    }

    /// <summary>The run's global mechanics.</summary>
    public AbilityModifiers GlobalMechanics => _globalMechanics;

    /// <summary>Every registered instance, active or not, in order of registration.</summary>
    public IReadOnlyList<AbilityInstance> ActiveAbilities => _activeAbilities;

    /// <summary>The behaviour templates, one per behaviour name.</summary>
    public IReadOnlyList<AbilityBehaviour> BehaviourPrefabs => _behaviourPrefabs;

    /// <summary>
    /// Instances built so far, as grants found no spare one (a run's first zone grant builds one): the steady-frame
    /// measures count a frame that built one as an event.
    /// </summary>
    public int InstancesMade { get; private set; }

    /// <summary>Depth of the open damage and gauge scopes.</summary>
    public int ScopeDepth => _scopeStack;

    public event Action<AbilityInstance>? OnAbilityAdded;

    public event Action<AbilityInstance>? OnAbilityRemoved;

    public event Action<AbilityInstance>? OnGaugeAbilityUsed;

    /// <summary>True when some gauge ability has less than half a second of cooldown left, so a tap may wait for it.</summary>
    public bool CanQueueGaugeActivation
    {
        get
        {
            for (var i = 0; i < _activeAbilities.Count; i++)
            {
                var instance = _activeAbilities[i];
                if (instance.Ability.UseGauge && instance.CooldownRemaining < 0.5f)
                    return true;
            }
            return false;
        }
    }

    protected override void Awake()
    {
        _behaviourPool = new PrefabPool<AbilityBehaviour>(Transform, false, true, BehaviourPoolCapacity);
        _ = GameData; // looked up once, at creation
    }

    /// <summary>Grants the ability: an instance with its behaviours, used at once when it is automatic and a run goes on.</summary>
    public AbilityInstance AddAbility(AbilitySource source, Ability ability)
    {
        // A removed grant's instance serves this one, started as a new one would be.
        AbilityInstance instance;
        if (_spareInstances.Count > 0)
        {
            instance = _spareInstances.Pop();
        }
        else
        {
            instance = new AbilityInstance(_globalMechanics);
            InstancesMade++;
        }
        instance.Behaviours.Clear();
        FindBehaviourInstances(ability, instance.Behaviours);
        instance.Bind(source, ability, GameData?.Kpis);
        _activeAbilities.Add(instance);
        if (ability.MechanicScope == MechanicScope.Global)
        {
            var mechanics = ability.Values.Mechanics;
            for (var i = 0; i < mechanics.Length; i++)
                _globalMechanics.Prepare(mechanics[i].Mechanic);
        }
        if (instance.ShouldActivateAutomatically && MetaManager.Instance.InRun)
            instance.Use();
        OnAbilityAdded?.Invoke(instance);
        return instance;
    }

    /// <summary>Grants the ability of that id; an id the game data lacks is a warning and grants nothing.</summary>
    public AbilityInstance? AddAbility(AbilitySource source, string abilityId)
    {
        var ability = GameData?.Abilities.GetAbilityOrNull(abilityId);
        if (ability == null)
        {
            EngineLog.LogWarning("Attempting to add non-existant ability: " + abilityId);
            return null;
        }
        return AddAbility(source, ability);
    }

    public void AddAbilities(AbilitySource source, IEnumerable<Ability> abilities)
    {
        foreach (var ability in abilities)
            AddAbility(source, ability);
    }

    public void AddAbilities(AbilitySource source, IEnumerable<string> abilityIds)
    {
        foreach (var id in abilityIds)
            AddAbility(source, id);
    }

    /// <summary>Grants the abilities of those ids in their order (a pet's, as it is summoned in play).</summary>
    public void AddAbilities(AbilitySource source, List<string> abilityIds)
    {
        for (var i = 0; i < abilityIds.Count; i++)
            AddAbility(source, abilityIds[i]);
    }

    /// <summary>One pooled instance per behaviour name of the definition; a name without a template is skipped with a warning.</summary>
    public List<AbilityBehaviour> FindBehaviourInstances(Ability ability)
    {
        var list = new List<AbilityBehaviour>();
        FindBehaviourInstances(ability, list);
        return list;
    }

    private void FindBehaviourInstances(Ability ability, List<AbilityBehaviour> list)
    {
        var names = ability.BehaviourNames;
        for (var n = 0; n < names.Length; n++)
        {
            var name = names[n];
            var template = FindTemplate(name);
            if (template == null)
            {
                EngineLog.LogWarning("BUG: Could not find behaviour prefab : " + name + " for ability " + ability.Id);
                continue;
            }
            var behaviour = Pool.Acquire(template);
            if (behaviour == null)
                continue;
            if (!behaviour.SceneObject.ActiveSelf)
                behaviour.SceneObject.SetActive(true);
            list.Add(behaviour);
        }
    }

    /// <summary>Deactivates every instance the owner granted and queues it; it leaves at the next clean-up.</summary>
    public void RemoveAbilitiesWithOwner(object owner)
    {
        for (var i = 0; i < _activeAbilities.Count; i++)
        {
            var instance = _activeAbilities[i];
            if (!ReferenceEquals(instance.Source.Owner, owner))
                continue;
            if (instance.Active)
                instance.Deactivate();
            _expiredAbilities.Add(instance);
        }
    }

    public void RemoveAbilitiesWithOwnerImmediately(object owner)
    {
        RemoveAbilitiesWithOwner(owner);
        CleanupExpiredAbilities();
    }

    /// <summary>
    /// Deactivates the active instances whose definition carries the mechanic (only the first with
    /// <paramref name="removeOnlyFirst"/>); boost, powerup and zone grants are also queued for removal.
    /// </summary>
    public void RemoveAbilitiesWithMechanic(AbilityModifierType mechanic, bool removeOnlyFirst)
    {
        for (var i = 0; i < _activeAbilities.Count; i++)
        {
            var instance = _activeAbilities[i];
            if (!instance.Active || !Carries(instance.Ability, mechanic))
                continue;
            instance.Deactivate();
            if (instance.Source.Category is AbilitySourceCategory.Powerup or AbilitySourceCategory.Boost or AbilitySourceCategory.World)
                _expiredAbilities.Add(instance);
            if (removeOnlyFirst)
                return;
        }
    }

    public void RemoveFirstAbilitySetWithMechanic(AbilityModifierType mechanic) => RemoveAbilitiesWithMechanic(mechanic, true);

    public void RemoveAllAbilitiesWithMechanic(AbilityModifierType mechanic) => RemoveAbilitiesWithMechanic(mechanic, false);

    /// <summary>Queues every registered instance for removal.</summary>
    public void ExpireAllAbilities()
    {
        for (var i = 0; i < _activeAbilities.Count; i++)
            _expiredAbilities.Add(_activeAbilities[i]);
    }

    /// <summary>
    /// Runs each instance once, then removes the expired and queued ones. Grants made while it runs (a mechanic that
    /// grants a powerup) join the registry and run from the next frame.
    /// </summary>
    public void UpdateActiveAbilities(float deltaTime, bool suspendDurationTimer)
    {
        var count = _activeAbilities.Count;
        for (var i = 0; i < count && i < _activeAbilities.Count; i++)
        {
            var instance = _activeAbilities[i];
            instance.Update(deltaTime, suspendDurationTimer);
            if (instance.Expired)
                _expiredAbilities.Add(instance);
        }
        CleanupExpiredAbilities();
    }

    /// <summary>Unregisters each queued instance once, pools its behaviours and raises <see cref="OnAbilityRemoved"/>.</summary>
    public void CleanupExpiredAbilities()
    {
        _openCleanups++;
        // A removal made by a handler below queues behind the walk and is handled in the same pass.
        for (var q = 0; q < _expiredAbilities.Count; q++)
        {
            var instance = _expiredAbilities[q];
            var index = _activeAbilities.IndexOf(instance);
            if (index < 0)
                continue;
            instance.Unregister();
            for (var b = 0; b < instance.Behaviours.Count; b++)
                Pool.Release(instance.Behaviours[b]);
            _activeAbilities.RemoveAt(index);
            OnAbilityRemoved?.Invoke(instance);
            _released.Add(instance);
        }
        _expiredAbilities.Clear();
        _openCleanups--;
        SpareReleased();
    }

    /// <summary>Uses every registered instance that is automatic and ready; called as each run starts.</summary>
    public void PreRunSetup()
    {
        var count = _activeAbilities.Count;
        for (var i = 0; i < count && i < _activeAbilities.Count; i++)
        {
            var instance = _activeAbilities[i];
            if (instance.ShouldActivateAutomatically)
                instance.Use();
        }
    }

    /// <summary>Deactivates every active instance as the run ends; instances stay registered.</summary>
    public void PostRunActions()
    {
        for (var i = 0; i < _activeAbilities.Count; i++)
        {
            if (_activeAbilities[i].Active)
                _activeAbilities[i].Deactivate();
        }
    }

    /// <summary>Every posted KPI event comes here; each instance registered now receives it with the scope depth.</summary>
    public void ReceiveKpiEvent(KpiEvent kpiEvent)
    {
        var walk = TakeWalkCopy();
        for (var i = 0; i < walk.Count; i++)
            walk[i].ReceiveKpiEvent(kpiEvent, _scopeStack);
        ReturnWalkCopy(walk);
    }

    public void EnterScope() => _scopeStack++;

    /// <summary>Closes a scope and deactivates the duration-less activations made deeper than the depth left.</summary>
    public void ExitScope()
    {
        _scopeStack--;
        if (_scopeStack < 0)
        {
            EngineLog.LogError("BUG: Scope stack underflow!");
            _scopeStack = 0;
        }
        for (var i = 0; i < _activeAbilities.Count; i++)
        {
            var instance = _activeAbilities[i];
            if (instance.ScopeLevel > _scopeStack)
                instance.Deactivate();
        }
    }

    /// <summary>True when some inactive instance's activation or trigger KPI matches the event.</summary>
    public bool AnyActiveAbilityMatchesKpiEvent(KpiEvent kpiEvent)
    {
        for (var i = 0; i < _activeAbilities.Count; i++)
        {
            var instance = _activeAbilities[i];
            if (!instance.Active && instance.MatchesKpiEvent(kpiEvent))
                return true;
        }
        return false;
    }

    /// <summary>Uses every ready gauge ability inside one scope; those not ready raise their failure. True when one was used.</summary>
    public bool UseGaugeAbilitiesIfAble()
    {
        EnterScope();
        var used = false;
        var walk = TakeWalkCopy();
        for (var i = 0; i < walk.Count; i++)
        {
            var instance = walk[i];
            if (!instance.Ability.UseGauge || !instance.UseIfAble())
                continue;
            OnGaugeAbilityUsed?.Invoke(instance);
            used = true;
        }
        ReturnWalkCopy(walk);
        ExitScope();
        return used;
    }

    private GameDataSets? GameData => _gameData ??= MetaManager.Instance.GameData;

    private PrefabPool<AbilityBehaviour> Pool => _behaviourPool ??= new PrefabPool<AbilityBehaviour>(Transform, false, true, BehaviourPoolCapacity);

    private AbilityBehaviour? FindTemplate(string name)
    {
        for (var i = 0; i < _behaviourPrefabs.Length; i++)
        {
            var template = _behaviourPrefabs[i];
            if (template != null && string.Equals(template.BehaviourName, name, StringComparison.Ordinal))
                return template;
        }
        return null;
    }

    /// <summary>The preset's ability: the definition made for a like preset before when there was one, so none is built again.</summary>
    public Ability DefinitionOf(AbilityPreset preset)
    {
        for (var i = 0; i < _definedPresets.Count; i++)
        {
            if (_definedPresets[i].DefinesSameAbility(preset))
                return _definedPresets[i].Ability;
        }
        _definedPresets.Add(preset);
        return preset.Ability;
    }

    private static bool Carries(Ability ability, AbilityModifierType mechanic)
    {
        var mechanics = ability.Values.Mechanics;
        for (var i = 0; i < mechanics.Length; i++)
        {
            if (mechanics[i].Mechanic == mechanic)
                return true;
        }
        return false;
    }

    // Events nest (a kill posted while a kill is handled): each walk takes its own reused copy.
    // One walk made ahead: the first event of a run (its start) takes it, nested walks make their own.
    private readonly Stack<List<AbilityInstance>> _spareWalks = new([new List<AbilityInstance>(16)]);

    private List<AbilityInstance> TakeWalkCopy()
    {
        var walk = _spareWalks.Count > 0 ? _spareWalks.Pop() : new List<AbilityInstance>(_activeAbilities.Count);
        walk.AddRange(_activeAbilities);
        _openWalks++;
        return walk;
    }

    // A walk still hands events to the instances it copied: one removed meanwhile is bound anew only once every walk is done.
    private void ReturnWalkCopy(List<AbilityInstance> walk)
    {
        walk.Clear();
        _spareWalks.Push(walk);
        _openWalks--;
        SpareReleased();
    }

    private void SpareReleased()
    {
        if (_openWalks > 0 || _openCleanups > 0)
            return;
        for (var i = 0; i < _released.Count; i++)
            _spareInstances.Push(_released[i]);
        _released.Clear();
    }

    // An added duration mechanic refills every active instance whose duration it names, never past the total.
    private void HandleModifierAdded(AbilityModifiers.OnAbilityModifierAddedEventArgs args)
    {
        if (args.Mechanic == AbilityModifierType.None)
            return;
        for (var i = 0; i < _activeAbilities.Count; i++)
        {
            var instance = _activeAbilities[i];
            if (instance.Ability.DurationMechanic == args.Mechanic)
                instance.ExtendDuration(args.MechanicValue);
        }
    }
}
