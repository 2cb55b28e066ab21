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
    private Routine? _break;

    public bool ShieldEnabled => _shieldEnabled;

    public Color EndColor => _endColor;

    public Renderer? Bubble => _wizShield;

    public Renderer? Glow => _wizShieldAdditive;

    protected override void Awake()
    {
        _wizStartColor = new Color(47f / 255f, 30f / 255f, 47f / 255f, 1f);
        _materialBlock = new PropertyBlock();
        _materialBlockAdditive = new PropertyBlock();
        WarmBlocks();
    }

    // Each layer takes a block once now and lets it go again (the renderer keeps it as its spare), so that a first
    // break in a run makes nothing new.
    private void WarmBlocks()
    {
        _wizShield?.SetPropertyBlock(_materialBlock);
        _wizShield?.SetPropertyBlock(null);
        _wizShieldAdditive?.SetPropertyBlock(_materialBlockAdditive);
        _wizShieldAdditive?.SetPropertyBlock(null);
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
        if (!_shieldEnabled)
            return;
        _endColor = DamageColorHelper.GetColor(damageType);
        StopRoutine(_break);
        _break = StartRoutine(Break());
    }

    private IEnumerator Break()
    {
        yield return ShieldBubbleFade.Play(_wizShield, _wizShieldAdditive, _materialBlock, _materialBlockAdditive, _scaleCurve, _wizStartColor, _endColor, KFlashTime, KSecondPartTime);
        ResetShield(false);
    }

    // Switched off mid-break, the bubble stays as it is until the next spawn resets it.
    protected override void OnDisable() => StopRoutine(_break);
}
