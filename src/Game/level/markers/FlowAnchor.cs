// Authored fields are set by content.
#pragma warning disable CS0649

using VARO.Components.Utilities;

/// <summary>
/// A cell and width inside a plateau group that the placed content lines up with: queued with the world's spawn
/// queue when its group is laid, it moves the spawn anchor there when its turn comes and spawns nothing itself.
/// </summary>
public class FlowAnchor : Behaviour, ISpawnQueueEntry, IMirrorableWidth
{
    [Serialized] private int _width = 1;
    private PlateauGroup? _group;

    public virtual Vector3i NextSpawnCell { get; set; }

    public virtual bool ReadyToSpawn => true;

    public virtual bool FinishedSpawning { get; set; }

    public int Width => _width;

    public virtual int MirroringWidth => _width;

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
        NextSpawnCell = LevelConstants.CellFromPosition(Transform.Position);
        FinishedSpawning = false;
        if (!SceneObject.ActiveInHierarchy)
            return;
        world.SpawnManager.EnqueueForSpawning(this);
    }

    public virtual void Spawn(SpawnAnchor anchor, VaroRandom random)
    {
        anchor.Update(NextSpawnCell, _width);
        FinishedSpawning = true;
    }
}
