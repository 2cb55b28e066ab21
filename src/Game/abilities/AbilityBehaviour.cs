// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities;

/// <summary>
/// The base of every component that carries out an ability's effect. The ability manager pools one template per
/// behaviour name; an instance registers each of its behaviours and drives them through activation, per-frame updates,
/// deactivation and unregistration. Subclasses override the hooks and read their tuning from
/// <see cref="ActiveMechanics"/> (taken when the ability activates) or from the definition.
/// </summary>
public class AbilityBehaviour : Mirk.Engine.Behaviour
{
    [Serialized] private string _behaviourName = "";
    private readonly MechanicValues _mechanics = new();
    // The definition's own values, filled again at each registration of the pooled behaviour.
    private readonly MechanicValues _own = new();

    /// <summary>The name ability definitions use for this template.</summary>
    public string BehaviourName => _behaviourName;

    /// <summary>The mechanics in force for the current activation.</summary>
    public MechanicValues ActiveMechanics => _mechanics;

    /// <summary>The instance that owns this behaviour now; kept after the instance is gone until the next registration.</summary>
    public AbilityInstance Ability { get; private set; } = null!;

    /// <summary>The definition's own mechanic values, set at registration.</summary>
    public IMechanicValues AbilityMechanics { get; private set; } = MechanicValues.Empty;

    public event Action<AbilityBehaviour>? OnAbilityActivated;

    public event Action<AbilityBehaviour>? OnAbilityDeactivated;

    public event Action<AbilityBehaviour>? OnAbilityUpdated;

    protected override void Awake() => BehaviourCreated();

    /// <summary>Binds the behaviour to its instance: once, while the instance is made.</summary>
    public void Register(AbilityInstance instance)
    {
        Ability = instance;
        _own.Clear();
        foreach (var parameter in instance.Ability.Values.Mechanics)
            _own.SetModifier(parameter.Mechanic, parameter.Value);
        AbilityMechanics = _own;
        AbilityRegistered();
    }

    /// <summary>
    /// Takes the global sums in force (this ability's own global mechanics among them); a behaviour-scope ability lays
    /// its own values over them. Then the hook and the event.
    /// </summary>
    public void ActivateAbility()
    {
        _mechanics.Clear();
        Ability.GlobalMechanics?.CopyCurrentMechanicValues(_mechanics);
        if (Ability.Ability.MechanicScope == MetaItems.MechanicScope.Behaviour)
            _mechanics.SetMechanics(AbilityMechanics);
        AbilityActivated();
        OnAbilityActivated?.Invoke(this);
    }

    public void UpdateBehaviour()
    {
        AbilityUpdated();
        OnAbilityUpdated?.Invoke(this);
    }

    public void DeactivateAbility()
    {
        AbilityDeactivated();
        OnAbilityDeactivated?.Invoke(this);
    }

    public void Unregister() => AbilityUnregistered();

    /// <summary>When the component is created (the pool makes instances as needed): subclasses find their parts here.</summary>
    protected virtual void BehaviourCreated()
    {
    }

    /// <summary>After <see cref="Register"/>.</summary>
    protected virtual void AbilityRegistered()
    {
    }

    /// <summary>When the owning instance is unregistered.</summary>
    protected virtual void AbilityUnregistered()
    {
    }

    /// <summary>On each activation, after <see cref="ActiveMechanics"/> is filled.</summary>
    protected virtual void AbilityActivated()
    {
    }

    /// <summary>On each deactivation.</summary>
    protected virtual void AbilityDeactivated()
    {
    }

    /// <summary>Each frame while the owning instance is active.</summary>
    protected virtual void AbilityUpdated()
    {
    }
}
