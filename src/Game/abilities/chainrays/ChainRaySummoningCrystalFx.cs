/*
 * Flies a particle system along a cubic curve while the effect's own transform stays at the start
 * and faces the target. LayOutGfx captures the endpoints and the sideways difference, then starts
 * DoGfx, which fixes two random control points and lets pTween drive Step over the flight time.
 * When the tween ends, DoGfx stops the emission and invokes the stored callback.
 */
using System.Collections;
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities;

/// <summary>
/// The summoning crystal's arc: a spark of particles that leaps from the start to just behind the target along a
/// random cubic curve in 0.3 s, bending sideways away from the start's side.
/// </summary>
public class ChainRaySummoningCrystalFx : ChainRayFxBase
{
    private const float KFlightTime = 0.3f;

    [Serialized] private ParticleSystem? _particles;
    [Serialized] private float _impactDelay;
    [Serialized] private SceneObject? _hideOnImpact;
    [Serialized] private AudioClipEntry? _activationClip;
    private Vector3 _endPos;
    private Vector3 _startPos;
    private float _scalefactor;
    private float _xDiff;
    private Transform? _start;
    private Transform? _endTransform;
    private Vector3 _control1;
    private Vector3 _control2;
    private Action<ChainRayFxBase>? _onDone;
    /// <summary>
    /// Made once in the constructor, so a flight does not allocate a new delegate for the tween.
    /// </summary>
    private readonly Action<float> _step;

    public ChainRaySummoningCrystalFx() => _step = Step;

    /// <summary>
    /// Authored separately from KFlightTime, so the hit need not coincide with the spark's arrival.
    /// </summary>
    public override float ImpactDelay => _impactDelay;

    public float XDiff => _xDiff;

    public Vector3 EndPosition => _endPos;

    public override void LayOutGfxNoTarget(Transform start, Vector3 end, Action<ChainRayFxBase> onDone)
    {
    }

    public override void LayOutGfx(Transform start, Transform end, Action<ChainRayFxBase> onDone)
    {
        _start = start;
        _endTransform = end;
        _startPos = start.Position;
        _endPos = end.Position + new Vector3(0f, 0f, 2.5f);
        _xDiff = _startPos.X - _endPos.X;
        // A start straight in line with the target would give no sideways bend, so a random one is
        // used.
        if (_xDiff == 0f)
            _xDiff = EffectRandom.Range(-1.5f, 1.5f);
        // Equals 1 at a distance of 17 and is not clamped; it sets how far ahead the first control
        // point lies.
        _scalefactor = Vector3.Distance(_startPos, _endPos) / 17f;
        _onDone = onDone;
        StartRoutine(DoGfx());
    }

    private IEnumerator DoGfx()
    {
        if (_particles != null)
            _particles.EmissionEnabled = true;
        _hideOnImpact?.SetActive(true);
        if (_activationClip?.clip != null)
            Globals.AudioPool?.Play(_activationClip, 1f, AudioGroup.HighPrio);
        var a = EffectRandom.Range(5f, 12f);
        var b = EffectRandom.Range(-3f, 3f);
        var c = EffectRandom.Range(-3f, 3f);
        // Bends against the offset: with the start 1 unit to the right, b falls between -9 and -3
        // and pulls the first control point left. The second gets -0.1 * b, a slight 0.3 to 0.9 to
        // the right.
        b -= 6f * _xDiff;
        _control1 = _startPos + new Vector3(b, a, 7f * _scalefactor);
        _control2 = _endPos + new Vector3(-0.1f * b, a / 3f, c);
        yield return pTween.To(KFlightTime, _step);
        _hideOnImpact?.SetActive(false);
        if (_particles != null)
            _particles.EmissionEnabled = false;
        // The arc's end is where the effect is done: it goes back to the pool that lent it.
        var done = _onDone;
        _onDone = null;
        done?.Invoke(this);
    }

    private void Step(float t)
    {
        var start = _start != null && EngineObject.IsAlive(_start) ? _start.Position : _startPos;
        Transform.Position = start;
        var end = _endTransform != null && EngineObject.IsAlive(_endTransform) ? _endTransform.Position : _endPos;
        // Coinciding points give no direction to look in, so the rotation is left as it was.
        if (Vector3.DistanceSquared(start, end) > 1e-8f)
            Transform.LookAt(end);
        // The curve ends at the captured point behind the target, while the facing above follows
        // the live target.
        if (_particles != null)
            _particles.Transform.Position = MathUtils.CubicBezier(start, _control1, _control2, _endPos, t);
    }
}
