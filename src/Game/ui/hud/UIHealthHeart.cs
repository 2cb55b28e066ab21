// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using System.Collections;
using System.Numerics;

/// <summary>
/// One heart of the health row: filled while its stumble is still to come, emptied with a flash when it is taken,
/// refilled in turn by a revive; the last heart left pulses every few seconds.
/// </summary>
public class UIHealthHeart : Behaviour
{
    public const int Size = 40;
    private const float FlashTime = 0.35f;
    private const float PulseTime = 0.6f;

    [Serialized] private UISprite? _backgroundSprite;
    [Serialized] private UISprite? _fillSprite;
    [Serialized] private UISprite? _flashSprite;
    [Serialized] private float _delayBetweenPulses = 3f;
    [Serialized] private float _totalReviveEffectDelay = 0.5f;

    private HealthHeartState _state = HealthHeartState.Filled;
    private int _heartIndex = -1;
    private float _nextPulseAllowedTime;

    /// <summary>The stumbles the heart shows; given by the display that made it.</summary>
    public StumbleState? Stumbles { get; set; }

    public HealthHeartState State => _state;

    public int Index => _heartIndex;

    /// <summary>The row's spacing: the background's width less a little overlap.</summary>
    public int PositioningWidth => Background.width - 3;

    public UISprite Fill => _fillSprite ??= Build().fill;

    public UISprite Flash => _flashSprite ??= Build().flash;

    private UISprite Background => _backgroundSprite ??= Build().back;

    /// <summary>Whether a pulse ran since the last reset (the number of pulses started).</summary>
    public int Pulses { get; private set; }

    public void Reset()
    {
        StopAllRoutines();
        _state = HealthHeartState.Filled;
        _heartIndex = -1;
        _nextPulseAllowedTime = 0f;
        Fill.alpha = 1f;
        SceneObject.SetActive(false);
    }

    public void SetIndex(int index) => _heartIndex = index;

    public void UpdateState(bool instant)
    {
        if (instant)
            StopAllRoutines();
        var taken = Stumbles?.Stumbles ?? 0;
        var state = _heartIndex < taken ? HealthHeartState.Unfilled : HealthHeartState.Filled;
        bool changed = state != _state;
        _state = state;
        if (state == HealthHeartState.Unfilled)
        {
            if (!changed)
                return;
            if (!SceneObject.ActiveInHierarchy || instant)
            {
                Flash.SceneObject.SetActive(false);
                Fill.SceneObject.SetActive(false);
            }
            else
            {
                StartRoutine(Unfill());
            }
            return;
        }
        Flash.SceneObject.SetActive(false);
        Fill.SceneObject.SetActive(true);
    }

    /// <summary>Refills after a delay that makes the row fill from left to right over half a second.</summary>
    public void DoReviveEffect(int maximum)
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            _state = HealthHeartState.Filled;
            Flash.SceneObject.SetActive(false);
            Fill.SceneObject.SetActive(true);
            return;
        }
        float delay = _totalReviveEffectDelay / maximum * (maximum - _heartIndex);
        StartRoutine(Revive(delay));
    }

    private IEnumerator Revive(float delay)
    {
        yield return new WaitSeconds(delay);
        UpdateState(false);
    }

    private IEnumerator Unfill()
    {
        var flash = Flash;
        flash.SceneObject.SetActive(true);
        float elapsed = 0f;
        while (elapsed < FlashTime)
        {
            elapsed += Time.DeltaTime;
            flash.alpha = 1f - Mathx.Clamp01(elapsed / FlashTime);
            yield return null;
        }
        flash.SceneObject.SetActive(false);
        Fill.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        var stumbles = Stumbles;
        if (stumbles == null)
            return;
        int max = stumbles.MaximumStumbles;
        if (stumbles.Stumbles != max - 1 || _heartIndex != max - 1 || Time.GameTime < _nextPulseAllowedTime)
            return;
        _nextPulseAllowedTime = Time.GameTime + _delayBetweenPulses;
        Pulses++;
        StartRoutine(Pulse());
    }

    private IEnumerator Pulse()
    {
        float elapsed = 0f;
        while (elapsed < PulseTime)
        {
            elapsed += Time.DeltaTime;
            Fill.alpha = 0.35f + 0.65f * MathF.Abs(MathF.Cos(MathF.PI * Mathx.Clamp01(elapsed / PulseTime)));
            yield return null;
        }
        Fill.alpha = 1f;
    }

    private (UISprite back, UISprite fill, UISprite flash) Build()
    {
        var back = _backgroundSprite ?? HudWidgets.Sprite(SceneObject, "Background", "icon_heart", Vector3.Zero, Size, Size, 40);
        back.color = new Color(0.15f, 0.1f, 0.12f, 0.8f);
        var fill = _fillSprite ?? HudWidgets.Sprite(SceneObject, "Fill", "icon_heart", Vector3.Zero, Size - 6, Size - 6, 41);
        fill.color = new Color(0.95f, 0.2f, 0.25f, 1f);
        var flash = _flashSprite ?? HudWidgets.Sprite(SceneObject, "Flash", "glow", Vector3.Zero, Size + 24, Size + 24, 42);
        flash.SceneObject.SetActive(false);
        _backgroundSprite = back;
        _fillSprite = fill;
        _flashSprite = flash;
        return (back, fill, flash);
    }
}
