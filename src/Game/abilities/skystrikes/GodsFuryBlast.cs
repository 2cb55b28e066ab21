/*
 * Play starts one main routine for the beam, which launches side routines for the rings, the
 * widening and the ground patch and does not wait for them. The beam's own steps of 0.05, 0.2,
 * 0.1, 0.35 and 0.1 s set the moment of the callback. The tweens call delegates built in Awake, so
 * Awake must come before Play. Rings and patch share one property block, and the scales are
 * restored just before the bolt is handed back.
 */
using System.Collections;
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities.Behaviour;

/// <summary>
/// The plain bolt from the sky: a beam shoots down in 0.05 s, two shock rings spread, an optional scorched patch
/// stays on the ground and the camera shakes; the bolt hands itself back 0.8 s after it was played.
/// </summary>
public class GodsFuryBlast : SkyStrikeFXBase
{
    private const string TintColor = "_TintColor";

    [Serialized] private Transform? _beam;
    [Serialized] private Transform? _beamGlow;
    [Serialized] private Transform? _beamParent;
    [Serialized] private Transform? _ring1;
    [Serialized] private Transform? _ring2;
    [Serialized] private Renderer? _ring1Renderer;
    [Serialized] private Renderer? _ring2Renderer;
    [Serialized] private Transform? _groundWreck;
    /// <summary>
    /// Gives the beam's width as it widens; it is read from 0.2 to 1, not from 0.
    /// </summary>
    [Serialized] private Curve _scaleCurve = Curve.Linear(0f, 0.2f, 1f, 1f);
    [Serialized] private Color _alphaColor = Color.White;
    [Serialized] private Curve _fadeCurve = Curve.Linear(0f, 0.2f, 1f, 1f);
    [Serialized] private Color _originalAlphaColor = Color.White;
    /// <summary>
    /// One block serves both rings and the ground patch, so each user writes its colour right
    /// before applying it.
    /// </summary>
    private PropertyBlock _materialBlock = new();
    private float _beamParentScale = 1f;
    private Renderer? _groundWreckRenderer;
    private Action<float>? _growBeam;
    private Action<float>? _widenBeam;
    private Action<float>? _shrinkBeam;
    private Action<float>? _spreadRing1;
    private Action<float>? _spreadRing2;
    private Action<float>? _tintWreck;

    /// <summary>
    /// The event is static, so its subscribers outlast any single bolt; the registered action drops
    /// them all at a reset.
    /// </summary>
    static GodsFuryBlast() => GameReset.Register(typeof(GodsFuryBlast), () => OnImpact = null);

    /// <summary>Raised at every bolt's impact; the hero's sounds play the strike on it.</summary>
    public static event System.Action? OnImpact;

    protected override void Awake()
    {
        _materialBlock = new PropertyBlock();
        _groundWreckRenderer = _groundWreck != null ? _groundWreck.SceneObject.GetComponent<Renderer>() : null;
        _growBeam = v => SetScale(_beamParent, new Vector3(0.2f, v, 0.2f));
        // Only X and Z follow the curve. Y is read back and kept, so the height reached by the
        // growth, 1 or 2, survives the widening.
        _widenBeam = v =>
        {
            if (_beamParent == null)
                return;
            var width = _scaleCurve.Evaluate(v);
            _beamParent.LocalScale = new Vector3(width, _beamParent.LocalScale.Y, width);
        };
        // Runs the beam's height from 1 down to 0. The glow copies the beam's whole scale, width
        // included, so the two stay matched.
        _shrinkBeam = v =>
        {
            if (_beam == null)
                return;
            var s = _beam.LocalScale;
            var scale = new Vector3(s.X, 1f - v, s.Z);
            _beam.LocalScale = scale;
            SetScale(_beamGlow, scale);
        };
        _spreadRing1 = v => SpreadRing(_ring1, _ring1Renderer, v);
        _spreadRing2 = v => SpreadRing(_ring2, _ring2Renderer, v);
        _tintWreck = v =>
        {
            if (_groundWreckRenderer == null)
                return;
            _materialBlock.SetColor(TintColor, Color.Lerp(Color.White, _alphaColor, v));
            _groundWreckRenderer.SetPropertyBlock(_materialBlock);
        };
        // Rings and patch start hidden and are switched on only for their part of a strike.
        SetRenderer(_ring1Renderer, false);
        SetRenderer(_ring2Renderer, false);
        SetRenderer(_groundWreckRenderer, false);
    }

    public override void Play(Vector3 position, bool showGroundImpact, Action<SkyStrikeFXBase> onFinished, Damageable? damagable) =>
        StartRoutine(Bolt(position, showGroundImpact, onFinished));

    private IEnumerator Bolt(Vector3 position, bool showGroundImpact, Action<SkyStrikeFXBase> onFinished)
    {
        Transform.Position = position;
        // Zero height keeps the beam from showing at its resting scale before it grows.
        SetScale(_beamParent, new Vector3(0.2f, 0f, 0.2f));
        // A strike into the air draws a bolt twice as tall.
        _beamParentScale = showGroundImpact ? 1f : 2f;
        // Started before the beam grows: the first ring appears at 0.03 s, slightly ahead of the
        // impact at 0.05 s.
        StartRoutine(Rings());
        yield return pTween.To(0.05f, 0f, _beamParentScale, _growBeam!);

        // The beam has reached full length here. Event and shake happen for strikes into the air
        // too; only the ground patch depends on the flag.
        OnImpact?.Invoke();
        Globals.CharacterCamera?.Shake(12f);
        if (_groundWreck != null && showGroundImpact)
            StartRoutine(Ground());
        // Runs beside the steps below, from 0.05 to 0.75 s, and so ends before the scales are
        // reset at 0.8 s. A longer widening would overwrite that reset.
        StartRoutine(pTween.To(0.7f, 0.2f, 1f, _widenBeam!));
        yield return new WaitSeconds(0.2f);
        yield return pTween.To(0.1f, 0f, 1f, _shrinkBeam!);
        yield return new WaitSeconds(0.35f);
        StartRoutine(Fade(onFinished));
    }

    private IEnumerator Fade(Action<SkyStrikeFXBase> onFinished)
    {
        yield return new WaitSeconds(0.1f);
        // The shrink left beam and glow at zero height and the parent widened; all three must be
        // back at 1 before the callback, after which the bolt may be played again.
        SetScale(_beamParent, Vector3.One);
        SetScale(_beamGlow, Vector3.One);
        SetScale(_beam, Vector3.One);
        onFinished(this);
    }

    /// <summary>
    /// Counted from Play, the first ring shows from 0.03 to 0.38 s and the second from 0.215 to
    /// 0.565 s, so they overlap.
    /// </summary>
    private IEnumerator Rings()
    {
        const float ringTime = 0.35f;
        yield return new WaitSeconds(0.03f);
        SetRenderer(_ring1Renderer, true);
        StartRoutine(pTween.To(ringTime, 0.4f, 1.1f, _spreadRing1!));
        // Hiding the first ring needs its own routine, because this one moves on to the second
        // ring while the first is still spreading.
        StartRoutine(HideAfter(_ring1Renderer, ringTime));
        yield return new WaitSeconds(0.185f);
        SetRenderer(_ring2Renderer, true);
        yield return pTween.To(ringTime, 0.4f, 1.1f, _spreadRing2!);
        SetRenderer(_ring2Renderer, false);
        // The second ring ends last, so no spread is left that could put a tint back after this.
        _ring1Renderer?.SetPropertyBlock(null);
        _ring2Renderer?.SetPropertyBlock(null);
    }

    private IEnumerator Ground()
    {
        if (_groundWreckRenderer != null)
        {
            // The patch first shows untinted for 0.6 s; the tint of an earlier strike must be gone
            // by then.
            _groundWreckRenderer.SetPropertyBlock(null);
            _groundWreckRenderer.Enabled = true;
        }
        yield return new WaitSeconds(0.6f);
        // Blends from white to the authored end colour, after which the patch is hidden.
        yield return pTween.To(0.15f, 0f, 1f, _tintWreck!);
        if (_groundWreckRenderer != null)
        {
            _groundWreckRenderer.SetPropertyBlock(null);
            _groundWreckRenderer.Enabled = false;
        }
    }

    private static IEnumerator HideAfter(Renderer? renderer, float seconds)
    {
        yield return new WaitSeconds(seconds);
        SetRenderer(renderer, false);
    }

    // The ring's tint is read from the fade curve at its scale.
    private void SpreadRing(Transform? ring, Renderer? renderer, float value)
    {
        // The value is both the ring's scale and the point where the fade curve is read, from 0.4
        // to 1.1. A curve value of 1 gives the original colour, 0 the end colour.
        SetScale(ring, new Vector3(value, value, value));
        if (renderer == null)
            return;
        _materialBlock.SetColor(TintColor, Color.Lerp(_originalAlphaColor, _alphaColor, 1f - _fadeCurve.Evaluate(value)));
        renderer.SetPropertyBlock(_materialBlock);
    }

    private static void SetScale(Transform? transform, Vector3 scale)
    {
        if (transform != null)
            transform.LocalScale = scale;
    }

    private static void SetRenderer(Renderer? renderer, bool on)
    {
        if (renderer != null)
            renderer.Enabled = on;
    }
}
