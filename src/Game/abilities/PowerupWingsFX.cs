// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>Beside the wings powerup: shows the hero's wings while it runs and blinks them in its last 3.5 seconds.</summary>
public class PowerupWingsFX : Behaviour
{
    public const float KBlinkSeconds = 3.5f;

    [Serialized] private Powerup? _powerup;

    protected override void Awake()
    {
        _powerup ??= SceneObject.GetComponent<Powerup>();
        if (_powerup != null)
        {
            _powerup.OnActivate += _ =>
            {
                Wings()?.Activate();
                Enabled = true;
            };
            _powerup.OnDeactivate += _ =>
            {
                Wings()?.Deactivate();
                Enabled = false;
            };
        }
        Enabled = false;
    }

    protected override void Update()
    {
        if (_powerup == null)
            return;
        if (_powerup.Duration - _powerup.ElapsedTime < KBlinkSeconds)
            Wings()?.TimeOutMatChange(BlinkOn(Time.GameTime));
    }

    /// <summary>Three blinks a second with equal halves: on while the fraction of (seconds × 3) is above 0.5.</summary>
    public static bool BlinkOn(float gameSeconds)
    {
        var x = gameSeconds * 3f;
        return x - MathF.Floor(x) > 0.5f;
    }

    private static WingsFX? Wings() => Character.InstanceOrNull?.CharacterFX?.WingsFX;
}
