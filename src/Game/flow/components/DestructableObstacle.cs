// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// A breakable obstacle (pot, balloon, crystal): dressed with the world's prop model, broken by another run object
/// flying into it, and kept visible while it breaks up until the instance is freed.
/// </summary>
public class DestructableObstacle : Behaviour
{
    [Serialized] private FlowObject? _flowObject;
    [Serialized] private Damageable? _damageable;
    [Serialized] private PropModelCategory _propCategory;
    [Serialized] private FlowObjectTrigger? _flowObjectTrigger;
    [Serialized] private bool _randomRotation = true;
    /// <summary>
    /// When off, run objects flying into the trigger no longer break the obstacle; kills from
    /// elsewhere still reach the model through OnKilled.
    /// </summary>
    [Serialized] private bool _killOnFlowObjectCollision = true;
    private World? _world;
    private PropModel? _model;
    private readonly MechanicValues _physical = new([AbilityModifierType.PhysicalElement]);

    public PropModel? Model => _model;

    /// <summary>
    /// Authored references win; the parent and component look-ups only fill gaps. Without a
    /// FlowObject nothing is subscribed, so the obstacle never gets a model. A missing trigger or
    /// Damageable only drops its own subscription.
    /// </summary>
    protected override void Awake()
    {
        _flowObject ??= GetComponentInParent<FlowObject>(true);
        if (_flowObject == null)
        {
            EngineLog.LogError("Missing FlowObject!", this);
            return;
        }
        _damageable ??= _flowObject.GetComponent<Damageable>();
        // Room for the prop model, so that dressing a pooled instance allocates nothing.
        Transform.ReserveChildren(2);
        if (_flowObjectTrigger != null)
            _flowObjectTrigger.OnEnter += HandleOnTriggerEnter;
        if (_damageable != null)
            _damageable.OnKilled += HandleOnKilled;
        _flowObject.OnInitialize += HandleOnInitialize;
        _flowObject.OnSpawn += HandleOnSpawn;
    }

    private void HandleOnTriggerEnter(FlowObjectTrigger other)
    {
        // Entering colliders that belong to no run object are ignored.
        if (other.FlowObjectOrNull != null && _killOnFlowObjectCollision)
            _damageable?.KillWithLastSource(_physical, DamageSource.Knockback, 0, false, true);
    }

    /// <summary>
    /// The model is only told of the kill here, not released, so it can stay in place while it
    /// breaks up.
    /// </summary>
    private void HandleOnKilled(Damageable.TakeDamageEventArgs args) => _model?.NotifyOnDamageableKilled(args);

    private void HandleOnInitialize(FlowObject flowObject) => flowObject.Lifetime.OnFreed += HandleOnFreed;

    /// <summary>
    /// Gives the model back to the pool of the world stored at spawn. The null check covers a spawn
    /// that got no model, and a repeated call.
    /// </summary>
    private void HandleOnFreed()
    {
        if (_model == null)
            return;
        _model.Deactivate();
        var pool = _world?.Assets?.PropModelPrefabs;
        // With no live pool to take it, the model is destroyed instead of being left behind.
        if (pool != null && IsAlive(pool))
            pool.ReleaseModelInstance(_model);
        else
            Destroy(_model.SceneObject);
        _model = null;
    }

    private void HandleOnSpawn(FlowObject flowObject, FlowObject.InitializeEventArgs args)
    {
        // Kept because HandleOnFreed must find the same world's pool again.
        _world = args.World;
        var pool = _world.Assets?.PropModelPrefabs;
        _model = pool?.AcquireModelInstance(_propCategory);
        // The obstacle then plays on without a model; the kill and free handlers both accept null.
        if (_model == null)
        {
            EngineLog.LogError("Missing PropModel for " + _propCategory + " in " + (pool != null ? pool.SceneObject.Name : "no pool"));
            return;
        }
        _model.Activate(Transform);
        if (_randomRotation)
            _model.RandomizeStartRotation();
        _model.SpawnOnFlowObject(flowObject);
    }
}
