// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using System.Numerics;

/// <summary>
/// One enemy's hit-point bar in the world above it: it follows the enemy's target indicator, eases its fill towards
/// the enemy's health, takes the colour of the hits taken, and once the enemy dies vanishes at once, its release
/// timed by a fade.
/// </summary>
public class UIEnemyHPBar : Behaviour
{
    public enum FadeoutState
    {
        NotFading = 0,
        Fading = 1,
        Done = 2,
    }

    private const float AlphaStrength = 8f;
    private const float RatioStrength = 8f;
    private const float ModifierStrength = 20f;
    private const float ReleasedBelow = 0.1f;

    [Serialized] public UIProgress? hpBar;
    [Serialized] public Color shieldedColor = new(0.55f, 0.75f, 1f, 1f);
    [Serialized] public Color normalColor = new(0.35f, 0.9f, 0.3f, 1f);
    [Serialized] public Color hurtColor = new(1f, 0.8f, 0.15f, 1f);
    [Serialized] public Color lastHitColor = new(1f, 0.2f, 0.15f, 1f);
    [Serialized] public float outOfRangeColorModifier = 0.6f;

    private float _currentColorModifier;
    private float _currentAlpha;
    private float _currentAlphaTarget;
    private int _targetMaxHits = 1;
    private int _targetHitsLeft = 1;
    private float _currentHPRatio = 1f;
    private float _targetHPRatio = 1f;
    private TargetIndicator? _indicator;
    private Damageable? _subscribed;
    private FadeoutState _fadeoutState;
    private Damageable.OnTakeDamageDelegate? _killedHandler;
    private Func<Transform?>? _meleeWeapon;
    private Func<bool>? _dimOutOfRange;

    public bool IndicatorDone => _fadeoutState == FadeoutState.Done;

    public FadeoutState State => _fadeoutState;

    public TargetIndicator? Indicator => _indicator;

    /// <summary>The fill's shown share of the enemy's health, easing towards it.</summary>
    public float CurrentHPRatio => _currentHPRatio;

    public float CurrentAlpha => _currentAlpha;

    /// <summary>Whether the fill shows: only for enemies of two hits or more that are not petrified.</summary>
    public bool FillShown => hpBar != null && hpBar.SceneObject.ActiveSelf;

    /// <summary>Gives the bar where the hero's melee weapon is and whether bars dim for enemies out of reach.</summary>
    public void Connect(Func<Transform?> meleeWeapon, Func<bool> dimOutOfRange)
    {
        _meleeWeapon = meleeWeapon;
        _dimOutOfRange = dimOutOfRange;
    }

    public void ShowHPBar(TargetIndicator target, bool enableIndicator)
    {
        SceneObject.SetActive(enableIndicator);
        _indicator = target;
        hpBar!.SceneObject.SetActive(target.InitialNormalHitsRequired >= 2 && !target.Petrified);
        ResetHPBar();
        _currentAlphaTarget = 1f;
        _fadeoutState = FadeoutState.NotFading;
        _subscribed = target.Damageable;
        if (_subscribed != null)
            _subscribed.OnKilled += _killedHandler ??= HandleKilled;
    }

    public void ResetHPBar()
    {
        _currentAlpha = 0f;
        _currentAlphaTarget = 0f;
        _targetMaxHits = 1;
        _targetHitsLeft = 1;
        _currentHPRatio = 1f;
        _targetHPRatio = 1f;
        _currentColorModifier = outOfRangeColorModifier;
        hpBar!.Alpha = _currentAlpha;
        Unsubscribe();
    }

    public void UpdatePosition(Vector3 position) => Transform.LocalPosition = position;

    /// <summary>One frame of the bar: it follows its enemy, and after the enemy's death fades towards its release.</summary>
    public void UpdateBar(float deltaTime)
    {
        var indicator = _indicator;
        if (indicator == null)
        {
            _fadeoutState = FadeoutState.Done;
            return;
        }
        UpdatePosition(indicator.IndicatorWorldPosition);
        if (indicator.Alive)
        {
            _targetMaxHits = indicator.InitialNormalHitsRequired;
            _targetHitsLeft = indicator.NormalHitsLeft;
            _targetHPRatio = indicator.HealthPointRatio;
            UpdateHP(indicator.CanTarget, indicator.Shielded, deltaTime);
            if (indicator.Petrified && hpBar!.SceneObject.ActiveSelf)
                hpBar.SceneObject.SetActive(false);
            hpBar!.Percent = _currentHPRatio;
            _currentAlpha = UIMath.Spring(_currentAlpha, _currentAlphaTarget, AlphaStrength, deltaTime);
            hpBar.Alpha = _currentAlpha;
            return;
        }
        UpdateHP(true, indicator.Shielded, deltaTime);
        if (_fadeoutState == FadeoutState.NotFading)
        {
            _fadeoutState = FadeoutState.Fading;
            _currentAlphaTarget = 0f;
            _currentAlpha = UIMath.Spring(_currentAlpha, _currentAlphaTarget, AlphaStrength, deltaTime);
        }
        else if (_fadeoutState == FadeoutState.Fading)
        {
            _currentAlpha = UIMath.Spring(_currentAlpha, _currentAlphaTarget, AlphaStrength, deltaTime);
            if (_currentAlpha < ReleasedBelow)
                _fadeoutState = FadeoutState.Done;
        }
        // A dead enemy's bar goes at once; the eased alpha only times its release.
        hpBar!.Alpha = 0f;
    }

    private void UpdateHP(bool targetable, bool shielded, float deltaTime)
    {
        _currentHPRatio = UIMath.Spring(_currentHPRatio, _targetHPRatio, RatioStrength, deltaTime);
        _currentColorModifier = UIMath.Spring(_currentColorModifier, targetable ? 1f : outOfRangeColorModifier, ModifierStrength, deltaTime);
        var color = ColorFor(shielded, _targetMaxHits, _targetHitsLeft, _currentHPRatio);
        if (_dimOutOfRange?.Invoke() == true)
            color = new Color(color.R * _currentColorModifier, color.G * _currentColorModifier, color.B * _currentColorModifier, color.A * _currentColorModifier);
        hpBar!.Color = color;
    }

    /// <summary>The fill's colour for an enemy's hits: counted in hits, or in hit points when no hits are left to count.</summary>
    public Color ColorFor(bool shielded, int maxHits, int hitsLeft, float ratio)
    {
        if (shielded)
            return shieldedColor;
        if (hitsLeft == maxHits)
            return normalColor;
        if (hitsLeft == 0)
            return ratio > 0.6f ? normalColor : ratio <= 0.3f ? lastHitColor : hurtColor;
        if (hitsLeft >= 2)
            return hurtColor;
        if (hitsLeft == 1)
            return lastHitColor;
        return new Color(1f, 0f, 1f, 1f);
    }

    // A melee kill leaves the bar at the blade for a frame; the next update takes it back to the indicator.
    private void HandleKilled(Damageable.TakeDamageEventArgs args)
    {
        if (args.DamageSource is DamageSource.MeleeForwardSwipe or DamageSource.MeleeLeftSwipe or DamageSource.MeleeRightSwipe or DamageSource.MeleeRollAttack
            && _meleeWeapon?.Invoke() is { } weapon)
            UpdatePosition(weapon.Position);
        Unsubscribe();
    }

    private void Unsubscribe()
    {
        if (_subscribed != null && _killedHandler != null)
            _subscribed.OnKilled -= _killedHandler;
        _subscribed = null;
    }
}
