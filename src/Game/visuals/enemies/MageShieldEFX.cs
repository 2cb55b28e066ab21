using System.Collections;
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// The mage shield bubble on a shielded enemy: shown at spawn while the enemy is shielded; when the shield breaks it
/// swells, flashes in the breaking hit's colour and fades, then hides until the next spawn.
/// </summary>
public class MageShieldEFX : Behaviour
{
    public const float KFlashTime = 0.2f;
    public const float KSecondPartTime = 0.15f;


    [Serialized] private Renderer? _wizShield;
    [Serialized] private Renderer? _wizShieldAdditive;
    private Color _endColor;
    private Color _wizStartColor;
    [Serialized] private Curve? _scaleCurve = Curve.EaseInOut(0f, 1f, 1f, 1.7f);
    private bool _shieldEnabled;
    private PropertyBlock _materialBlock = new();
    private PropertyBlock _materialBlockAdditive = new();

    public bool ShieldEnabled => _shieldEnabled;

    public Color EndColor => _endColor;

    public Renderer? Bubble => _wizShield;

    public Renderer? Glow => _wizShieldAdditive;

    protected override void Awake()
    {
        _wizStartColor = new Color(47f / 255f, 30f / 255f, 47f / 255f, 1f);
        _materialBlock = new PropertyBlock();
        _materialBlockAdditive = new PropertyBlock();
    }

    public void ResetShield(bool enabled)
    {
        _shieldEnabled = enabled;
        if (_wizShield != null)
        {
            _wizShield.Enabled = enabled;
            _wizShield.Transform.LocalScale = Vector3.One;
            _wizShield.SetPropertyBlock(null);
        }
        if (_wizShieldAdditive != null)
        {
            _wizShieldAdditive.Enabled = enabled;
            _wizShieldAdditive.Transform.LocalScale = Vector3.One;
            _wizShieldAdditive.SetPropertyBlock(null);
        }
    }

    public void RemoveShield(DamageDescription damageType)
    {
        if (_shieldEnabled)
            StartRoutine(DoFade(damageType));
    }

    private IEnumerator DoFade(DamageDescription damage)
    {
        _endColor = DamageColorHelper.GetColor(damage);
        StartRoutine(ShieldBubbleFade.DoScale(_wizShield, _wizShieldAdditive, _scaleCurve, KSecondPartTime + KFlashTime));
        var fade = ShieldBubbleFade.DoTint(_wizShield, _wizShieldAdditive, _materialBlock, _materialBlockAdditive, _wizStartColor, _endColor, KFlashTime, KSecondPartTime);
        while (fade.MoveNext())
            yield return fade.Current;
        ResetShield(false);
    }
}
