// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>A level trigger that switches the hero's bonus-time effect on (after a delay) or off when touched.</summary>
public class ToggleBonusTimeFxTrigger : Behaviour
{
    [Serialized] private bool _enabled = true;
    [Serialized] private Touchable? _touchable;
    [Serialized] private bool _toggleOn = true;
    [Serialized] private float _delay;

    protected override void Awake()
    {
        if (!_enabled)
            return;
        _touchable ??= SceneObject.GetComponent<Touchable>();
        if (_touchable != null)
            _touchable.OnTouched += HandleTouched;
    }

    private void HandleTouched()
    {
        var fx = Character.InstanceOrNull?.CharacterFX?.BonusTimeFx;
        if (fx == null)
            return;
        if (_toggleOn)
            fx.ActivateFx(_delay);
        else
            fx.DeactivateFx();
    }
}
