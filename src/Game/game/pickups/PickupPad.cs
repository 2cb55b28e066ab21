// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>A place in an authored plateau group that asks for a pickup each time the group's logic is laid.</summary>
public class PickupPad : Behaviour, IMirrorableWidth
{
    [Serialized] private PickupPadInfo _info = new();
    private PlateauGroup? _group;

    public PickupPadInfo Info => _info;

    /// <summary>Always one lane; nothing reads it while the game runs.</summary>
    public int MirroringWidth => 1;

    protected override void Awake()
    {
        _group = SceneObject.GetComponentInParent<PlateauGroup>(true);
        if (_group != null)
            _group.OnLaidLogic += HandleLaidLogic;
    }

    protected override void OnDestroy()
    {
        if (_group != null)
            _group.OnLaidLogic -= HandleLaidLogic;
    }

    private void HandleLaidLogic(PlateauGroup group, World world)
    {
        _info.NotifySpawn(world, Transform.Position);
        _info.EnqueueForSpawning();
    }
}
