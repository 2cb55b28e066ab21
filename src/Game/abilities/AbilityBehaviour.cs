using MetaItems;

// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities;

/// <summary>
/// The base of every ability effect component: linked to its <see cref="AbilityInstance"/>, it keeps the definition's
/// own mechanics and the mechanics in force for the current activation, and turns the instance's life cycle into
/// hooks and events.
/// </summary>
public class AbilityBehaviour : Mirk.Engine.Behaviour
{
    [Serialized] private string _behaviourName = "";
    private readonly MechanicValues _mechanics = new();

    public string BehaviourName => _behaviourName;

    public MechanicValues ActiveMechanics => _mechanics;

    public AbilityInstance? Ability { get; private set; }

    public IMechanicValues AbilityMechanics { get; private set; } = MechanicValues.Empty;

    public event Action<AbilityBehaviour>? OnAbilityActivated;
    public event Action<AbilityBehaviour>? OnAbilityDeactivated;
    public event Action<AbilityBehaviour>? OnAbilityUpdated;

    protected override void Awake() => BehaviourCreated();

    public void Register(AbilityInstance instance)
    {
        Ability = instance;
        var own = new MechanicValues();
        foreach (var parameter in instance.Ability.Values.Mechanics)
            own.SetModifier(parameter.Mechanic, parameter.Value);
        AbilityMechanics = own;
        AbilityRegistered();
    }

    public void ActivateAbility()
    {
        _mechanics.Clear();
        if (Globals.AbilityModifiers is { } global)
            _mechanics.SetMechanics(global.GetCurrentMechanicValues());
        if (Ability?.Ability.MechanicScope == MechanicScope.Behaviour)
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

    protected virtual void BehaviourCreated()
    {
    }

    protected virtual void AbilityRegistered()
    {
    }

    protected internal virtual void AbilityUnregistered()
    {
    }

    protected virtual void AbilityActivated()
    {
    }

    protected virtual void AbilityDeactivated()
    {
    }

    protected virtual void AbilityUpdated()
    {
    }
}
