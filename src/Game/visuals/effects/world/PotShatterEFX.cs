// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>The pot prop shatters into its pieces when its run object is killed.</summary>
public class PotShatterEFX : Behaviour
{
    [Serialized] private PropModel? _model;
    [Serialized] private ShatterEfx? _shatterFx;

    protected override void Awake()
    {
        _model ??= GetComponent<PropModel>();
        if (_model == null)
            return;
        _model.OnSpawnedOnFlowObject += HandleSpawned;
        _model.OnDamageableKilled += HandleKilled;
    }

    private void HandleSpawned(FlowObject flowObject) => _shatterFx?.ResetState(flowObject);

    private void HandleKilled(Damageable.TakeDamageEventArgs args) => _shatterFx?.StartShatterEFX();
}
