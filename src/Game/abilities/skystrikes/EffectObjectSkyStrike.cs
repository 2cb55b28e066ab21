using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities;

/// <summary>A strike that shows an authored object on the ground for a while; the hit lands after half a second.</summary>
// After the other behaviours' updates, where a routine's step would run: the object goes where its wait would have
// ended. The wait is stepped, so a strike makes no routine.
[ExecutionOrder(900)]
public class EffectObjectSkyStrike : SkyStrikeFXBase
{
    [Serialized] private SceneObject? _effectPrefab;
    [Serialized] private float _finishedDelay = 2f;
    [Serialized] private float _impactDelay = 0.5f;
    [Serialized] private AudioClipEntry? _activationClip;
    private SceneObject? _instance;
    private SteppedDelay _finish;
    private Action<SkyStrikeFXBase>? _onFinished;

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
        _onFinished = onFinished;
        _finish.Start(_finishedDelay);
    }

    protected override void Update()
    {
        if (!_finish.Step())
            return;
        _instance?.SetActive(false);
        var onFinished = _onFinished;
        _onFinished = null;
        onFinished?.Invoke(this);
    }

    // The wait ends with the object, as a routine of it would.
    protected override void OnDisable() => _finish.Stop();
}
