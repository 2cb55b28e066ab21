// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities.Behaviour;

/// <summary>Fires a chain ray from the hero at activation and then at most one per frame every fire delay while active.</summary>
public class ChainRayAuraAbilityBehaviour : AbilityBehaviour
{
    [Serialized] private int _jumpCount = 1;
    [Serialized] private bool _showFizzle;
    [Serialized] private float _fireDelay = 0.2f;
    [Serialized] private EncounterEntryType[] _excludedEnemyTypes = Array.Empty<EncounterEntryType>();
    private float _fireTimer;

    /// <summary>Rays fired since creation.</summary>
    public int Fired { get; private set; }

    protected override void AbilityActivated()
    {
        _fireTimer = 0f;
        Fire();
    }

    // Time beyond the delay carries over to the next frame.
    protected override void AbilityUpdated()
    {
        if (_fireTimer > _fireDelay)
        {
            Fire();
            _fireTimer -= _fireDelay;
        }
        _fireTimer += Time.DeltaTime;
    }

    public void Fire()
    {
        var hero = Character.InstanceOrNull;
        var manager = ChainRayManager.Instance;
        if (hero == null || Ability == null)
            return;
        Fired++;
        var origin = hero.ChainRayOrigin ?? hero.Transform;
        manager?.Fire(Ability.Ability.Values.GetMechanicValues(), origin, _jumpCount, _showFizzle, _excludedEnemyTypes);
    }
}
