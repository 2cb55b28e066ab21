/*
 * Draws a beam between two moving transforms, then a short impact flash. LayOutGfx stores both
 * ends and the starting distance and starts DoGfx, which runs the stretch, the flash and finally
 * the completion callback. While the stretch runs, Update calls Follow each frame to place, turn
 * and scale the beam between its ends. One ray at a time is expected, since the ends, the scale
 * and the callback are kept in fields.
 */
using System.Collections;
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities;

/// <summary>A beam that stretches from the start to its target in 0.2 s, keeps joining both moving ends, and flashes at the end.</summary>
public class ChainRayAndroidFx : ChainRayFxBase
{
    /// <summary>
    /// Divides the distance to give the Z scale: a ray of 34 units is scaled by 2.
    /// </summary>
    private const float KBeamModelLength = 17f;

    [Serialized] private Transform? _beamScale;
    [Serialized] private ParticleSystem? _particles;
    [Serialized] private SceneObject? _parent;
    [Serialized] private SceneObject? _impactFx;
    [Serialized] private float _impactDelay;
    [Serialized] private AudioClipEntry? _activationClip;
    private Vector3 _endPos;
    private Vector3 _startScale;
    private float _startDistance;
    private Transform? _start;
    private Transform? _endTransform;
    private bool _toggleUpdate;
    private Action<ChainRayFxBase>? _onFinished;
    private readonly Action<float> _stretch;

    public ChainRayAndroidFx() => _stretch = Stretch;

    public override float ImpactDelay => _impactDelay;

    public bool Drawing => _toggleUpdate;

    /// <summary>
    /// Without a target nothing is drawn, and the effect is handed back at once, before this call
    /// returns.
    /// </summary>
    public override void LayOutGfxNoTarget(Transform start, Vector3 end, Action<ChainRayFxBase> onFinished) => onFinished(this);

    public override void LayOutGfx(Transform start, Transform end, Action<ChainRayFxBase> onFinished)
    {
        _start = start;
        _endTransform = end;
        _endPos = end.Position;
        _startDistance = Vector3.Distance(start.Position, _endPos);
        // Particle speed grows with the ray: 10 units give a speed of 55.
        if (_particles != null)
            _particles.StartSpeed = new ParticleRange(_startDistance * 5.5f);
        if (_impactFx != null)
            _impactFx.Transform.Position = _endPos;
        _startScale = new Vector3(1f, 1f, _startDistance / KBeamModelLength);
        _onFinished = onFinished;
        StartRoutine(DoGfx());
    }

    private IEnumerator DoGfx()
    {
        if (_activationClip?.clip != null)
            Globals.AudioPool?.Play(_activationClip, 1f, AudioGroup.HighPrio);
        _toggleUpdate = true;
        _parent?.SetActive(true);
        // Places the beam right away, so it does not show at its previous position before the
        // first Update.
        Follow();
        yield return pTween.To(0.2f, 0.2f, 1f, _stretch);
        _toggleUpdate = false;
        _parent?.SetActive(false);
        _impactFx?.SetActive(true);
        yield return new WaitSeconds(0.21f);
        _impactFx?.SetActive(false);
        // The field is emptied before the call, so a callback that lays this effect out again does
        // not have its new callback erased.
        var done = _onFinished;
        _onFinished = null;
        done?.Invoke(this);
    }

    private void Stretch(float v)
    {
        if (_beamScale != null)
            _beamScale.LocalScale = new Vector3(1f, 1f, v);
    }

    protected override void Update()
    {
        if (_toggleUpdate)
            Follow();
    }

    private void Follow()
    {
        // A target destroyed meanwhile is replaced by the position it had when the ray was laid
        // out.
        var end = _endTransform != null && EngineObject.IsAlive(_endTransform) ? _endTransform.Position : _endPos;
        if (_start != null)
            Transform.Position = _start.Position;
        var toEnd = end - Transform.Position;
        // With both ends nearly at one point there is no direction to look in, so the last
        // rotation stays.
        if (toEnd.LengthSquared() > 1e-6f)
            Transform.LookAt(end, Vector3.UnitY);
        if (_impactFx != null)
            _impactFx.Transform.Position = end;
        var distance = toEnd.Length();
        // Rescales by how far the ends have moved: laid out at 34 units (scale 2) and now 17 apart
        // gives 1. The test avoids dividing by a starting distance of zero.
        Transform.LocalScale = new Vector3(1f, 1f, _startDistance > 0f ? _startScale.Z * distance / _startDistance : _startScale.Z);
    }
}
