// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// Beside the giga-slam powerup: when it starts the hero jumps, wears the power boots and anticipates a jump attack;
/// the boots blink in its last 3.5 seconds and go with it.
/// </summary>
public class PowerupGigaSlam : Behaviour
{
    [Serialized] private Powerup? _powerup;
    private CharacterMotion? _characterMotion;
    private Character? _character;
    private bool _subscribed;

    protected override void Awake()
    {
        _powerup ??= SceneObject.GetComponent<Powerup>();
        Subscribe();
    }

    protected override void Start() => Subscribe();

    private void Subscribe()
    {
        _character ??= Character.InstanceOrNull;
        _characterMotion ??= _character?.Motion;
        if (_subscribed || _powerup == null)
            return;
        _subscribed = true;
        _powerup.OnActivate += _ => HandleActivate();
        _powerup.OnDeactivate += _ =>
        {
            (_character ?? Character.InstanceOrNull)?.CharacterModel?.DeactivateBoots();
            Enabled = false;
        };
        Enabled = false;
    }

    private void HandleActivate()
    {
        _character ??= Character.InstanceOrNull;
        _characterMotion ??= _character?.Motion;
        _characterMotion?.Jump(Game.BeatTime, CharacterMotion.DefaultJumpHeight + CharacterMotion.GoombaJumpHeightBoost * 0.5f, true);
        if (_character?.CharacterModel?.PowerBoots is { } boots)
            boots.Enabled = true;
        _character?.Combat?.AnticipateJumpAttack();
        Enabled = true;
    }

    protected override void Update()
    {
        if (_powerup == null)
            return;
        if (_powerup.Duration - _powerup.ElapsedTime < PowerupWingsFX.KBlinkSeconds)
            _character?.CharacterModel?.TimeOutMatChange(PowerupWingsFX.BlinkOn(Time.GameTime));
    }
}
