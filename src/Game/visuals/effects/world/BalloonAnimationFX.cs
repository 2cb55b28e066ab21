using System.Collections;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>The balloon prop's burst: the break effect shows, the animator explodes, and the run object is held meanwhile.</summary>
public class BalloonAnimationFX : Behaviour
{
    public const float ExplodeDuration = 0.5f;
    private static readonly WaitSeconds ExplodeWait = new(ExplodeDuration);

    [Serialized] private PropModel? _model;
    [Serialized] private SceneObject? _breakEffectRoot;
    [Serialized] private Animator? _animator;
    private readonly int ExplodeTrigger = Animator.Hash("Explode");
    private FlowObject? _flowObject;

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
        StartRoutine(DoRelease(_flowObject));
    }

    // The hold ends with the explosion; a burst cut short by its object's hiding keeps its hold.
    private IEnumerator DoRelease(FlowObject flowObject)
    {
        yield return ExplodeWait;
        flowObject.Lifetime.RemoveHolder(this);
    }
}
