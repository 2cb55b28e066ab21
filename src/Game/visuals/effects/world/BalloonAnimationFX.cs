// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>The balloon prop's burst: the break effect shows, the animator explodes, and the run object is held meanwhile.</summary>
public class BalloonAnimationFX : Behaviour
{
    public const float ExplodeDuration = 0.5f;

    [Serialized] private PropModel? _model;
    [Serialized] private SceneObject? _breakEffectRoot;
    [Serialized] private Animator? _animator;
    private readonly int ExplodeTrigger = Animator.Hash("Explode");
    private FlowObject? _flowObject;
    // The burst's hold on its run object, let go in the frame a routine's wait of the explosion's time would end; a
    // wait stepped here makes no routine, so a burst in play allocates nothing.
    private SteppedDelay _release;
    private FlowObject? _held;

    protected override void Awake()
    {
        _model ??= GetComponent<PropModel>();
        if (_model == null)
            return;
        _model.OnSpawnedOnFlowObject += HandleSpawned;
        _model.OnDamageableKilled += HandleKilled;
    }

    private void HandleSpawned(FlowObject flowObject)
    {
        _breakEffectRoot?.SetActive(false);
        _flowObject = flowObject;
    }

    private void HandleKilled(Damageable.TakeDamageEventArgs args)
    {
        _breakEffectRoot?.SetActive(true);
        _animator?.SetTrigger(ExplodeTrigger);
        if (_flowObject == null)
            return;
        _flowObject.Lifetime.AddHolder(this);
        _held = _flowObject;
        _release.Start(ExplodeDuration);
    }

    protected override void Update()
    {
        if (!_release.Step())
            return;
        var held = _held;
        _held = null;
        held?.Lifetime.RemoveHolder(this);
    }

    // As a routine stops with its object: a burst cut short keeps its hold.
    protected override void OnDisable()
    {
        _release.Stop();
        _held = null;
    }
}
