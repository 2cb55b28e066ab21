namespace Abilities.Behaviour.Efx;

/// <summary>
/// The berserk look: the hub's berserk effect on the hero's head and the body in the berserk tint while the ability
/// runs, flashing white in its last 3.5 seconds.
/// </summary>
public class BerserkFXBehaviour : AbilityBehaviour
{
    private const float KBlinkTimeout = 3.5f;

    private BerserkCharacterFx? _berserkFx;

    /// <summary>The tint given to the body last.</summary>
    public Color LastTint { get; private set; } = Color.White;

    protected override void BehaviourCreated() => _berserkFx = Character.InstanceOrNull?.CharacterFX?.BerserkCharacterFx;

    protected override void AbilityActivated()
    {
        _berserkFx ??= Character.InstanceOrNull?.CharacterFX?.BerserkCharacterFx;
        _berserkFx?.AddOwner(this);
        Tint(TintColor);
    }

    protected override void AbilityUpdated()
    {
        var blinking = Ability != null && Ability.DurationRemaining < KBlinkTimeout;
        Tint(blinking && AuraShieldFXBehaviour.Blink ? Color.White : TintColor);
    }

    protected override void AbilityDeactivated()
    {
        Tint(Color.White);
        _berserkFx?.RemoveOwner(this);
    }

    private Color TintColor => _berserkFx?.CharacterTintColor ?? new Color(1f, 0.35f, 0.3f, 1f);

    private void Tint(Color color)
    {
        LastTint = color;
        Character.InstanceOrNull?.CharacterModel?.TintModel(color);
    }
}
