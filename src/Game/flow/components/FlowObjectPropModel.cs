// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>Dresses a run object with a prop model of the current world's look for as long as it plays.</summary>
public class FlowObjectPropModel : Behaviour
{
    [Serialized] private PropModelCategory _propModelCategory;
    private World? _world;
    private PropModel? _model;

    public PropModel? Model => _model;

    protected override void Awake()
    {
        Transform.ReserveChildren(2);
        var flowObject = GetComponentInParent<FlowObject>(true);
        if (flowObject == null)
            return;
        flowObject.OnSpawn += HandleOnSpawn;
        flowObject.OnFinished += HandleOnFinished;
    }

    private void HandleOnSpawn(FlowObject flowObject, FlowObject.InitializeEventArgs args)
    {
        _world = args.World;
        _model = _world.Assets?.PropModelPrefabs?.AcquireModelInstance(_propModelCategory);
        if (_model == null)
        {
            EngineLog.LogError("BUG: Missing Prop model for " + _propModelCategory);
            return;
        }
        _model.Activate(Transform);
    }

    private void HandleOnFinished(FlowObject flowObject)
    {
        if (_model == null)
            return;
        _model.Deactivate();
        _world?.Assets?.PropModelPrefabs?.ReleaseModelInstance(_model);
        _model = null;
    }
}
