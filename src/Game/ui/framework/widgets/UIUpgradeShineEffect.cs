// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;
using System.Numerics;

/// <summary>
/// The shine over a tile when an ability is upgraded: after a delay, sparks and growing, fading glows behind the two
/// text lines; then a shine sweeps the tile and, part-way through, a star bursts out and spins. Runs on game time.
/// </summary>
public class UIUpgradeShineEffect : Behaviour
{
    [Serialized] private UISprite? _upperTextGlow;
    [Serialized] private UISprite? _lowerTextGlow;
    [Serialized] private SceneObject? _sparkEffect1;
    [Serialized] private SceneObject? _sparkEffect2;
    [Serialized] private Renderer? _shineEffect;
    /// <summary>
    /// Read as seconds against vertical texture offset; the curve's duration is also the length of
    /// the sweep. The default runs from 1 to -1 in 0.6 seconds.
    /// </summary>
    [Serialized] private Curve _shineCurve = Curve.Linear(0f, 1f, 0.6f, -1f);
    [Serialized] private Renderer? _starEffect;
    /// <summary>
    /// Its value is multiplied by 100 and added to a scale of 1, so the flat default leaves the
    /// star at its normal size. Its duration, not the rotation curve's, decides how long the star
    /// shows.
    /// </summary>
    [Serialized] private Curve _starScaleCurve = Curve.Linear(0f, 0f, 0.4f, 0f);
    [Serialized] private Curve _starRotationCurve = Curve.Linear(0f, 1f, 0.4f, 1f);
    [Serialized] private float _startDelayTime = 1f;
    [Serialized] private float _glowScaleFactor = 3f;
    /// <summary>
    /// The star starts once the shine's offset has fallen to minus this value, so the shine curve
    /// has to go that low for the star to appear.
    /// </summary>
    [Serialized] private float _starAnimationOffset = 0.5f;
    [Serialized] private bool _upperGlowEnabled;
    [Serialized] private bool _lowerGlowEnabled;
    private Routine? _sequence;
    private Routine? _star;

    /// <summary>
    /// The flag is read once per play, when the start delay ends; a later change takes effect at
    /// the next play.
    /// </summary>
    public void SetUpperLabelGlowState(bool enabled) => _upperGlowEnabled = enabled;

    public void SetLowerLabelGlowState(bool enabled) => _lowerGlowEnabled = enabled;

    /// <summary>Sets the parts and timing (authored per tile).</summary>
    public void Configure(UISprite? upperGlow, UISprite? lowerGlow, SceneObject? spark1, SceneObject? spark2, Renderer? shine, Curve shineCurve, Renderer? star, Curve starScale, Curve starRotation, float startDelay)
    {
        _upperTextGlow = upperGlow;
        _lowerTextGlow = lowerGlow;
        _sparkEffect1 = spark1;
        _sparkEffect2 = spark2;
        _shineEffect = shine;
        _shineCurve = shineCurve;
        _starEffect = star;
        _starScaleCurve = starScale;
        _starRotationCurve = starRotation;
        _startDelayTime = startDelay;
    }

    /// <summary>Starts the whole effect from the beginning.</summary>
    public void PlayEffects()
    {
        // Stops a play still under way, so two sequences don't drive the same parts, and gives the
        // glows their starting scale and alpha.
        Reset();
        _sequence = StartRoutine(SparksAndGlow());
    }

    /// <summary>Stops everything and puts every part back at rest.</summary>
    public void Reset()
    {
        StopRoutine(_sequence);
        // The star runs as a routine of its own, so it is stopped separately from the sequence
        // that started it.
        StopRoutine(_star);
        _sequence = null;
        _star = null;
        SetActive(_sparkEffect1, false);
        SetActive(_sparkEffect2, false);
        ResetGlow(_upperTextGlow);
        ResetGlow(_lowerTextGlow);
        if (_starEffect is not null)
        {
            SetActive(_starEffect.SceneObject, false);
            _starEffect.Transform.LocalScale = Vector3.One;
        }
        if (_shineEffect is not null)
        {
            SetActive(_shineEffect.SceneObject, false);
            _shineEffect.Material.MainTextureOffset = Vector2.Zero;
        }
    }

    private static void ResetGlow(UISprite? glow)
    {
        if (glow is null) return;
        SetActive(glow.SceneObject, false);
        // GrowAndFade works from the current scale and alpha, so both must return to 1 or the next
        // glow would begin large and faint.
        glow.Transform.LocalScale = Vector3.One;
        glow.alpha = 1f;
    }

    private static void SetActive(SceneObject? target, bool active)
    {
        if (target is not null && target.ActiveSelf != active)
            target.SetActive(active);
    }

    /// <summary>
    /// The longest start lifetime of the first spark's particles sets how long the glow phase
    /// lasts; the second spark's is not consulted. With no first spark or particle system it is 0.
    /// </summary>
    private float SparkLifetime => _sparkEffect1?.GetComponent<ParticleSystem>()?.StartLifetime.Max ?? 0f;

    private IEnumerator SparksAndGlow()
    {
        for (float waited = 0f; waited < _startDelayTime; waited += Time.DeltaTime)
            yield return null;
        SetActive(_sparkEffect1, true);
        SetActive(_sparkEffect2, true);
        if (_upperGlowEnabled && _upperTextGlow is not null)
            SetActive(_upperTextGlow.SceneObject, true);
        if (_lowerGlowEnabled && _lowerTextGlow is not null)
            SetActive(_lowerTextGlow.SceneObject, true);
        float lifetime = SparkLifetime;
        // The test includes the end, so a lifetime of 0 still gives one frame of glow.
        for (float elapsed = 0f; elapsed <= lifetime; elapsed += Time.DeltaTime)
        {
            GrowAndFade(_upperTextGlow);
            GrowAndFade(_lowerTextGlow);
            yield return null;
        }
        if (_upperTextGlow is not null)
            SetActive(_upperTextGlow.SceneObject, false);
        if (_lowerTextGlow is not null)
            SetActive(_lowerTextGlow.SceneObject, false);

        bool starStarted = false;
        if (_shineEffect is not null)
        {
            SetActive(_shineEffect.SceneObject, true);
            // The stripe's texture is clamped so that it lies off the tile at both ends of the sweep.
            if (_shineEffect.SharedMaterial?.MainTexture is { } stripe)
                stripe.Wrap = TextureWrapMode.Clamp;
        }
        float duration = _shineCurve.Duration;
        for (float elapsed = 0f; elapsed <= duration; elapsed += Time.DeltaTime)
        {
            float y = _shineCurve.Evaluate(elapsed);
            if (_shineEffect is not null)
                _shineEffect.Material.MainTextureOffset = new Vector2(0f, y);
            // With the default curve and offset, y is 1 - elapsed / 0.3 and reaches -0.5 at 0.45
            // seconds, three quarters through the sweep. The flag keeps later frames, where y is
            // lower still, from starting another star.
            if (!starStarted && y <= -_starAnimationOffset)
            {
                starStarted = true;
                _star = StartRoutine(Star());
            }
            yield return null;
        }
        if (_shineEffect is not null)
            SetActive(_shineEffect.SceneObject, false);
        // The star, started late in the sweep, finishes its burst before everything is put back.
        while (_star is not null)
            yield return null;
        // Cleared first so that Reset, called from inside this routine, is not handed the running
        // routine to stop.
        _sequence = null;
        Reset();
    }

    private void GrowAndFade(UISprite? glow)
    {
        if (glow is null) return;
        float scale = glow.Transform.LocalScale.X;
        // Each frame closes a tenth of the gap to the target: with a factor of 3 the scale goes 1,
        // 1.2, 1.38. Alpha loses a fifth of itself: 1, 0.8, 0.64.
        glow.Transform.LocalScale = new Vector3(scale + (_glowScaleFactor - scale) * 0.1f);
        glow.alpha += (0f - glow.alpha) * 0.2f;
    }

    private IEnumerator Star()
    {
        if (_starEffect is null) yield break;
        SetActive(_starEffect.SceneObject, true);
        float duration = _starScaleCurve.Duration;
        for (float elapsed = 0f; elapsed <= duration; elapsed += Time.DeltaTime)
        {
            Transform t = _starEffect.Transform;
            t.LocalScale = new Vector3(1f + 100f * _starScaleCurve.Evaluate(elapsed));
            float degrees = _starRotationCurve.Evaluate(elapsed) * 10f;
            // The turn is added to the rotation the star already has, so the curve sets a speed,
            // not an angle: a value of 1 turns it 10 degrees each frame.
            t.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
            yield return null;
        }
        SetActive(_starEffect.SceneObject, false);
        // SparksAndGlow waits for this field to become null before its final Reset, so it is
        // cleared only after the star is hidden.
        _star = null;
    }
}
