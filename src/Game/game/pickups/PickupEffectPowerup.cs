using KPI;

/// <summary>On a powerup token: the pickup is posted and the powerup it carries is added to the hero's active powerups when picked up.</summary>
public class PickupEffectPowerup : Behaviour
{
    private PowerupToken? _token;
    private Character? _character;

    protected override void Awake()
    {
        _character = Character.InstanceOrNull;
        _token = SceneObject.GetComponent<PowerupToken>();
        if (_token != null)
            _token.OnPickup += HandleOnPickup;
    }

    private void HandleOnPickup()
    {
        var powerup = _token?.PowerupOrNull;
        if (powerup == null)
            return;
        _character ??= Character.InstanceOrNull;
        if (_character == null)
            return;
        _character.FireActionEvent(KPI.Action.ActionPickup, KpiConvert.PowerupTypeToEntity(powerup.PowerupType), null, 1);
        _character.PowerupState.AddActivePowerup(powerup);
    }
}
