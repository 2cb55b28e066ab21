// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities.Behaviour.Efx;

/// <summary>
/// Poison on the blade: the hero's weapon pulses in the poison colour and drips its poison particles while the
/// ability runs, blinking off and on in its last 3.5 seconds, its particles running faster with the run.
/// </summary>
public class PoisonStrikeFXBehaviour : AbilityBehaviour
{
    private const float KBlinkTimeout = 3.5f;

    [Serialized] private Color _poisonColor = new(0.45f, 0.9f, 0.25f, 1f);
    private ParticleSystem? _poison;
    private WeaponModel? _currentWeaponModel;
    private Particle[] _particles = [];

    public ParticleSystem? Poison => _poison;

    protected override void BehaviourCreated() => Enabled = false;

    protected override void AbilityActivated()
    {
        Enabled = true;
        _currentWeaponModel = Character.InstanceOrNull?.CharacterModel?.MeleeWeapon;
        if (_currentWeaponModel == null)
            return;
        _currentWeaponModel.SetColor(_poisonColor);
        _currentWeaponModel.TogglePoison(true);
        _poison = _currentWeaponModel.Poison;
        if (_poison == null)
            return;
        _poison.EmissionEnabled = true;
        _poison.Play();
    }

    protected override void LateUpdate()
    {
        if (_poison == null || Ability == null)
            return;
        var blinkOff = Ability.DurationRemaining < KBlinkTimeout && Time.GameTime * 3f % 1f >= 0.5f;
        SetAlpha(blinkOff ? (byte)0 : (byte)255);
        _poison.EmissionEnabled = !blinkOff;
        _currentWeaponModel?.TogglePoison(!blinkOff);
        _poison.SimulationSpeed = (Game.Instance?.Speed ?? 17f) / 17f;
    }

    protected override void AbilityDeactivated()
    {
        Enabled = false;
        _currentWeaponModel?.TogglePoison(false);
        if (_poison == null)
            return;
        _poison.Clear();
        _poison.EmissionEnabled = false;
    }

    // Every living drop shows or hides with the blink.
    private void SetAlpha(byte alpha)
    {
        if (_poison == null)
            return;
        if (_particles.Length < _poison.MaxParticles)
            _particles = new Particle[_poison.MaxParticles];
        var count = _poison.GetParticles(_particles);
        for (var i = 0; i < count; i++)
            _particles[i].StartColor.A = alpha;
        _poison.SetParticles(_particles, count);
    }
}
