// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using MetaItems;

/// <summary>
/// A glow behind the combo, drawn by a shader with a mask threshold and a colour: tinted with the combo's colour, it
/// pulses between two bounds around a resting threshold (lower while a pet is out), jumps open on a hit and settles,
/// and fades away when the combo finishes. In the HUD the glow is a widget of the interface kit, which draws without
/// per-renderer shader values: there the threshold sets how much of the glow shows (its size and opacity) and the
/// colour its tint, as the mask would.
/// </summary>
public class UIComboEffect : Behaviour
{
    public const float PetActiveThresholdValue = 0.45f;
    public const float PetInactiveThresholdValue = 0.7f;
    public const string MaskThresholdProperty = "_MaskThreshold";
    public const string ColorProperty = "_Color";

    /// <summary>The threshold a hit opens the glow to before it settles.</summary>
    public const float HitThreshold = 0.2f;

    /// <summary>Game seconds a hit's glow takes to settle.</summary>
    public const float HitSettleDuration = 0.5f;

    /// <summary>The threshold the glow fades away to.</summary>
    public const float FadedThreshold = 0.9f;

    [Serialized] private float _pulseLoopDuration = 0.3f;
    [Serialized] private float _fadeAwayDuration = 0.3f;
    [Serialized] private float _pulseStrength = 0.05f;
    [Serialized] private UIComboCounter? _comboCounter;
    [Serialized] private Renderer? _renderer;
    [Serialized] private UIWidget? _glow;

    private bool _initialized;
    private float _maskThresholdValue;
    private bool _pulsePositive = true;
    private Color _comboColor;
    private bool _isPetActive;
    private PropertyBlock? _materialPropertyBlock;
    private float _maskThresholdToPassToMatBlock;
    private Color _colorToPassToMatBlock;
    private PowerupState? _powerupState;
    private ComboManager? _comboManager;
    private Motion _motion;
    private float _elapsed;
    private float _target;
    private Action<int>? _onHit;
    private Action<int>? _onFinish;
    private Action<CurrencyValue>? _onPetSummoned;
    private Action<Powerup>? _onCooldown;

    // The one routine that moves the threshold at a time.
    private enum Motion
    {
        None,
        Pulse,
        HitPulse,
        FadeAway,
    }

    /// <summary>The threshold now in the property block.</summary>
    public float MaskThreshold => _maskThresholdToPassToMatBlock;

    /// <summary>The colour now in the property block.</summary>
    public Color Color => _colorToPassToMatBlock;

    /// <summary>The resting threshold the pulse swings around.</summary>
    public float RestingThreshold => _maskThresholdValue;

    public bool IsPetActive => _isPetActive;

    /// <summary>The interface widget that shows the glow; none where a renderer draws it.</summary>
    public UIWidget? Glow { get => _glow; set => _glow = value; }

    /// <summary>The glow widget's opacity at a threshold: full at the resting one and below, none at the faded one.</summary>
    public static float GlowAlpha(float threshold) => Mathx.Clamp01((FadedThreshold - threshold) / (FadedThreshold - PetInactiveThresholdValue));

    /// <summary>The glow widget's scale at a threshold: the lower the threshold, the more of the mask shows.</summary>
    public static float GlowScale(float threshold) => 0.6f + 0.8f * (1f - threshold);

    /// <summary>The block the renderer draws with.</summary>
    public PropertyBlock? PropertyBlock => _materialPropertyBlock;

    /// <summary>Once only: takes the hero's powerups and the combo from the HUD's run, rests the glow and turns it off.</summary>
    public void Initialize()
    {
        var services = GetComponentInParent<UIIngameController>(true)?.Services;
        Initialize(services?.Powerups(), services?.Combo);
    }

    public void Initialize(PowerupState? powerupState, ComboManager? comboManager)
    {
        if (_initialized)
            return;
        _initialized = true;
        _materialPropertyBlock = new PropertyBlock();
        _renderer ??= GetComponent<Renderer>();
        _comboCounter ??= GetComponentInParent<UIComboCounter>(true);
        _powerupState = powerupState;
        _comboManager = comboManager;
        _maskThresholdValue = PetInactiveThresholdValue;
        _maskThresholdToPassToMatBlock = _maskThresholdValue;
        SceneObject.SetActive(false);
    }

    public void Enable()
    {
        if (_powerupState != null)
        {
            _powerupState.OnPetSummoned += _onPetSummoned ??= HandlePetSummoned;
            _powerupState.OnSelectedPetCooldownInitiated += _onCooldown ??= HandlePetCooldown;
        }
        if (_comboManager != null)
        {
            _comboManager.OnComboHit += _onHit ??= HandleComboHit;
            _comboManager.OnComboFinish += _onFinish ??= HandleComboFinish;
        }
    }

    public void Disable()
    {
        if (_powerupState != null)
        {
            _powerupState.OnPetSummoned -= _onPetSummoned;
            _powerupState.OnSelectedPetCooldownInitiated -= _onCooldown;
        }
        if (_comboManager != null)
        {
            _comboManager.OnComboHit -= _onHit;
            _comboManager.OnComboFinish -= _onFinish;
        }
        SceneObject.SetActive(false);
    }

    /// <summary>Shows the glow in the colour and starts it pulsing.</summary>
    public void ShowComboEffect(Color color)
    {
        SceneObject.SetActive(true);
        _comboColor = color;
        _colorToPassToMatBlock = color;
        WriteBlock();
        StartPulse();
    }

    public void SetColorInMaterial(Color color)
    {
        _colorToPassToMatBlock = color;
        WriteBlock();
    }

    public void SetMaskThresholdInMaterial(float threshold)
    {
        _maskThresholdToPassToMatBlock = threshold;
        WriteBlock();
    }

    /// <summary>Stops whatever moves the glow.</summary>
    public void DoComboEffect() => _motion = Motion.None;

    /// <summary>The glow opens at once and settles at its resting threshold (lower while a pet is out), then pulses.</summary>
    public void HitPulse()
    {
        _maskThresholdValue = _isPetActive ? PetActiveThresholdValue : PetInactiveThresholdValue;
        SetMaskThresholdInMaterial(HitThreshold);
        Begin(Motion.HitPulse, _maskThresholdValue);
    }

    private void HandleComboHit(int count)
    {
        if (count <= 1)
            return;
        if (!SceneObject.ActiveSelf)
            SceneObject.SetActive(true);
        var color = CurrentComboColor();
        _comboColor = color;
        _colorToPassToMatBlock = color;
        WriteBlock();
        DoComboEffect();
    }

    private void HandleComboFinish(int count)
    {
        if (!SceneObject.ActiveSelf)
            return;
        DoComboEffect();
        Begin(Motion.FadeAway, FadedThreshold);
    }

    private void HandlePetSummoned(CurrencyValue cost)
    {
        _isPetActive = true;
        _colorToPassToMatBlock = CurrentComboColor();
        WriteBlock();
        SceneObject.SetActive(true);
        DoComboEffect();
    }

    private void HandlePetCooldown(Powerup pet)
    {
        _isPetActive = false;
        _maskThresholdValue = PetInactiveThresholdValue;
    }

    private Color CurrentComboColor() => _comboCounter != null ? _comboCounter.GetCurrentComboColor() : Color.White;

    private void StartPulse() => Begin(Motion.Pulse, _maskThresholdValue + (_pulsePositive ? _pulseStrength : -_pulseStrength));

    private void Begin(Motion motion, float target)
    {
        _motion = motion;
        _elapsed = 0f;
        _target = target;
    }

    protected override void Update()
    {
        if (_motion == Motion.None)
            return;
        _elapsed += Time.DeltaTime;
        float duration = _motion switch
        {
            Motion.Pulse => _pulseLoopDuration,
            Motion.HitPulse => HitSettleDuration,
            _ => _fadeAwayDuration,
        };
        float t = duration > 0f ? _elapsed / duration : 1f;
        SetMaskThresholdInMaterial(Mathx.Lerp(_maskThresholdToPassToMatBlock, _target, t));
        if (!Mathx.Approximately(_maskThresholdToPassToMatBlock, _target))
            return;
        switch (_motion)
        {
            case Motion.Pulse:
                // Swings endlessly between the two bounds.
                _pulsePositive = !_pulsePositive;
                StartPulse();
                break;
            case Motion.HitPulse:
                StartPulse();
                break;
            default:
                _motion = Motion.None;
                SceneObject.SetActive(false);
                break;
        }
    }

    private void WriteBlock()
    {
        if (_materialPropertyBlock == null)
            return;
        _materialPropertyBlock.Clear();
        _materialPropertyBlock.SetFloat(MaskThresholdProperty, _maskThresholdToPassToMatBlock);
        _materialPropertyBlock.SetColor(ColorProperty, _colorToPassToMatBlock);
        _renderer?.SetPropertyBlock(_materialPropertyBlock);
        if (_glow == null)
            return;
        var c = _colorToPassToMatBlock;
        _glow.color = new Color(c.R, c.G, c.B, GlowAlpha(_maskThresholdToPassToMatBlock));
        float s = GlowScale(_maskThresholdToPassToMatBlock);
        _glow.Transform.LocalScale = new System.Numerics.Vector3(s, s, 1f);
    }
}
