/*
 * Moves a ghost transform along a cubic Bezier curve and reports back when it arrives. Both
 * lay-out methods store the endpoints, the scale and the callback in fields and then start DoGfx,
 * which picks two random control points and calls Place once a frame until the flight time has
 * passed. The flight time is ImpactDelay, which depends on the scale set by the lay-out, so a
 * caller must lay out first and read the delay afterwards, as ChainRayManager does. The fields
 * hold a single flight, so an instance should finish before it is laid out again.
 */
using System.Collections;
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities;

/// <summary>A ghost that flies from the start to its target along a random cubic curve; the flight is the impact delay.</summary>
public class ChainRayGhostFx : ChainRayFxBase
{
    [Serialized] private ParticleSystem? _particles;
    [Serialized] private Transform? _ghostTransform;
    [Serialized] private float _impactDelay = 0.4f;
    [Serialized] private bool _efxFliesForward = true;
    [Serialized] private float _mid1Xmin = 1f;
    [Serialized] private float _mid1Xmax = 1f;
    [Serialized] private float _mid1Ymin = 1f;
    [Serialized] private float _mid1Ymax = 1f;
    [Serialized] private float _mid1Zmin = 1f;
    [Serialized] private float _mid1Zmax = 1f;
    [Serialized] private float _mid2Xmin = 1f;
    [Serialized] private float _mid2Xmax = 1f;
    [Serialized] private float _mid2Ymin = 1f;
    [Serialized] private float _mid2Ymax = 1f;
    [Serialized] private float _mid2Zmin = 1f;
    [Serialized] private float _mid2Zmax = 1f;
    [Serialized] private SceneObject? _hideOnImpact;
    [Serialized] private Transform? _noTargetTransform;
    [Serialized] private AudioClipEntry? _activationClip;
    [Serialized] private float _maxPitch = 1.2f;
    [Serialized] private float _minPitch = 0.9f;
    private Vector3 _endPos;
    private Vector3 _startPos;
    private float _scalefactor = 1f;
    private float _xDiff;
    private Transform? _start;
    private Transform? _endTransform;
    private float _distance;
    private Action<ChainRayFxBase>? _onFinished;

    /// <summary>
    /// Shorter flights take less time: at a distance of 10 the scale is 0.5, so the default 0.4 s
    /// becomes 0.2 s.
    /// </summary>
    public override float ImpactDelay => _impactDelay * _scalefactor;

    public float Scalefactor => _scalefactor;

    public float XDiff => _xDiff;

    public override void LayOutGfx(Transform start, Transform end, Action<ChainRayFxBase> onFinished)
    {
        _start = start;
        _startPos = start.Position + new Vector3(0f, 0f, 2.5f);
        Transform.Position = start.Position;
        _endTransform = end;
        _endPos = end.Position;
        _distance = Vector3.Distance(start.Position, _endPos);
        // Distances of 20 or more give the full scale and 2 or less give 0.1, which keeps the
        // flight time and the curve's random offsets above zero for a target at point-blank range.
        _scalefactor = Math.Clamp(_distance / 20f, 0.1f, 1f);
        _xDiff = 0f;
        _onFinished = onFinished;
        StartRoutine(DoGfx());
    }

    public override void LayOutGfxNoTarget(Transform start, Vector3 end, Action<ChainRayFxBase> onFinished)
    {
        _start = start;
        _startPos = start.Position + new Vector3(0f, 0f, 2.5f);
        Transform.Position = start.Position;
        _endTransform = _noTargetTransform;
        // An authored no-target transform takes precedence over the end the caller passed, and
        // Place keeps following it while it is alive.
        _endPos = _noTargetTransform != null ? _noTargetTransform.Position : end;
        _xDiff = EngineRandom.Range(-7.5f, 7.5f);
        _scalefactor = 1f;
        _onFinished = onFinished;
        StartRoutine(DoGfx());
    }

    private IEnumerator DoGfx()
    {
        if (_particles != null)
            _particles.EmissionEnabled = true;
        _hideOnImpact?.SetActive(true);
        if (_activationClip?.clip != null)
            Globals.AudioPool?.Play(_activationClip, EngineRandom.Range(_minPitch, _maxPitch), AudioGroup.HighPrio);
        var s = _scalefactor;
        // The first control point is offset from the start and the second from the end. Both get
        // the same sideways shift, so a flight without a target bows as a whole to one side.
        var mid1 = new Vector3(_xDiff + EngineRandom.Range(_mid1Xmin, _mid1Xmax) * s + _startPos.X, EngineRandom.Range(_mid1Ymin, _mid1Ymax) * s + _startPos.Y,
            EngineRandom.Range(_mid1Zmin, _mid1Zmax) * s + _startPos.Z);
        var mid2 = new Vector3(_xDiff + EngineRandom.Range(_mid2Xmin, _mid2Xmax) * s + _endPos.X, EngineRandom.Range(_mid2Ymin, _mid2Ymax) * s + _endPos.Y,
            EngineRandom.Range(_mid2Zmin, _mid2Zmax) * s + _endPos.Z);
        DrawLine(mid1, Color.White);
        DrawLine(mid2, Color.Green);
        var duration = ImpactDelay;
        var t0 = Time.GameTime;
        while (true)
        {
            // A zero duration goes straight to t = 1, which avoids the division and still places
            // the ghost once at the end of its curve.
            var t = duration > 0f ? Math.Min((Time.GameTime - t0) / duration, 1f) : 1f;
            Place(mid1, mid2, t);
            if (t >= 1f)
                break;
            yield return null;
        }
        _hideOnImpact?.SetActive(false);
        if (_particles != null)
            _particles.EmissionEnabled = false;
        // The flight's end is where the effect is done: it goes back to the pool that lent it.
        var done = _onFinished;
        // Cleared before the call, so that a callback which lays this effect out again does not
        // have its new callback wiped.
        _onFinished = null;
        done?.Invoke(this);
    }

    private void Place(Vector3 mid1, Vector3 mid2, float t)
    {
        if (_start != null && EngineObject.IsAlive(_start))
            Transform.Position = _start.Position;
        // A target that dies in flight leaves the curve ending at the position captured at
        // lay-out.
        var end = _endTransform != null && EngineObject.IsAlive(_endTransform) ? _endTransform.Position : _endPos;
        var start = _start != null && EngineObject.IsAlive(_start) ? _start.Position : _startPos;
        // Squaring makes the ghost start slowly and speed up: halfway through the time it is at
        // curve parameter 0.25.
        var u = t * t;
        // The backward flight swaps the control points along with the ends, so each control point
        // stays beside the end it was made for.
        var p = _efxFliesForward ? MathUtils.CubicBezier(_startPos, mid1, mid2, end, u) : MathUtils.CubicBezier(end, mid2, mid1, start, u);
        if (_ghostTransform != null)
            _ghostTransform.Position = p;
    }

    /// <summary>Marks a curve point for the development tools; there are none in this build.</summary>
    public static void DrawLine(Vector3 pos, Color color)
    {
    }
}
