using System.Collections;
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities;

/// <summary>A strike that shows an authored object on the ground for a while; the hit lands after half a second.</summary>
public class EffectObjectSkyStrike : SkyStrikeFXBase
{
    [Serialized] private SceneObject? _effectPrefab;
    [Serialized] private float _finishedDelay = 2f;
    [Serialized] private float _impactDelay = 0.5f;
    [Serialized] private AudioClipEntry? _activationClip;
    private SceneObject? _instance;
    private Routine? _finish;

    public override float ImpactDelay => _impactDelay;

    public SceneObject? EffectInstance => _instance;

    protected override void Awake()
    {
        if (_effectPrefab == null)
            return;
        _instance = EngineObject.Instantiate(_effectPrefab, Transform, false);
        _instance.Transform.LocalRotation = Quaternion.Identity;
        _instance.SetActive(false);
    }

    public override void Play(Vector3 position, bool showGroundImpact, Action<SkyStrikeFXBase> onFinished, Damageable? damagable)
    {
        SkyStrikeLook.PlaySound(_activationClip);
        if (_instance != null)
        {
            _instance.Transform.Position = position;
            _instance.SetActive(true);
        }
        // A strike played again before it finished starts its wait afresh.
        if (_finish is { IsRunning: true })
            StopRoutine(_finish);
        _finish = StartRoutine(DoFinish(onFinished));
    }

    private IEnumerator DoFinish(Action<SkyStrikeFXBase> onFinished)
    {
        yield return new WaitSeconds(_finishedDelay);
        _instance?.SetActive(false);
        onFinished(this);
    }
}
