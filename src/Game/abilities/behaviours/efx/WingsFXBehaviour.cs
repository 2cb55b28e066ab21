namespace Abilities.Behaviour.Efx;

/// <summary>Shows the hub's wings while its ability is active, blinking them in the last 3.5 seconds.</summary>
public class WingsFXBehaviour : AbilityBehaviour
{
    private WingsFX? _wingsFX;

    protected override void BehaviourCreated() => _wingsFX = Character.InstanceOrNull?.CharacterFX?.WingsFX;

    protected override void AbilityActivated()
    {
        _wingsFX ??= Character.InstanceOrNull?.CharacterFX?.WingsFX;
        _wingsFX?.Activate();
    }

    protected override void AbilityUpdated()
    {
        if (Ability != null && Ability.DurationRemaining < 3.5f)
            _wingsFX?.TimeOutMatChange(AuraShieldFXBehaviour.Blink);
    }

    protected override void AbilityDeactivated() => _wingsFX?.Deactivate();
}
