using Abilities;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// The lightning power: a chain ray from the ridden pet's shooting point, or from the hero's model, that kills each
/// enemy it strikes and pushes it back two beats.
/// </summary>
public class LightningPower : Behaviour
{
    [Serialized] private int _numJumps = 2;
    private readonly MechanicValues _mechanics = new();

    public event Action? OnShoot;

    protected override void Awake()
    {
        _mechanics.SetModifier(AbilityModifierType.LightningElement, 0f);
        _mechanics.SetModifier(AbilityModifierType.InstaKill, 0f);
        _mechanics.SetModifier(AbilityModifierType.KnockbackDistance, 2f);
    }

    /// <summary>Fires the chain ray; <paramref name="damage"/> has no effect.</summary>
    public void Shoot(int damage)
    {
        ChainRayManager.Instance?.Fire(_mechanics, ShootingPoint(), _numJumps, true);
        OnShoot?.Invoke();
    }

    /// <summary>The ridden pet's shooting point while the hero rides a powerup mount, else the hero model's transform.</summary>
    public Transform ShootingPoint()
    {
        var hero = Character.InstanceOrNull;
        if (hero == null)
            return Transform;
        if (hero.MountState?.CurrentPowerupMount is { } pet && EngineObject.IsAlive(pet) && pet.ShootPos is { } shootPos)
            return shootPos;
        return hero.CharacterModel is { } model && EngineObject.IsAlive(model) ? model.Transform : hero.Transform;
    }
}
