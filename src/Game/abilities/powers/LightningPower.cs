using Abilities;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>The lightning power: a chain ray from the hero that kills each enemy it strikes and pushes it back two beats.</summary>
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
        var hero = Character.InstanceOrNull;
        var from = hero != null ? hero.ChainRayOrigin ?? hero.Transform : Transform;
        ChainRayManager.Instance?.Fire(_mechanics, from, _numJumps, true);
        OnShoot?.Invoke();
    }
}
