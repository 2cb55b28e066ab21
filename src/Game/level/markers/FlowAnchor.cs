// Authored fields are set by content.
#pragma warning disable CS0649

using VARO.Components.Utilities;

/// <summary>
/// A cell and width in a plateau group that placed content lines up with: queued when the group is laid, it moves the
/// spawn anchor there, and tells the encounter space which lanes the runner arrives through.
/// </summary>
public class FlowAnchor : Behaviour, ISpawnQueueEntry, IMirrorableWidth
{
    [Serialized] private int _width = 1;
    private PlateauGroup? _group;

    public virtual Vector3i NextSpawnCell { get; set; }

    public virtual bool ReadyToSpawn => true;

    public virtual bool FinishedSpawning { get; set; } = true;

    public int Width { get => _width; set => _width = value; }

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
        Globals.Level?.EncounterSpaceManager?.NotifyFlowAnchorAdded(this, world);
    }

    public virtual void Spawn(SpawnAnchor anchor, VaroRandom random)
    {
        anchor.Update(NextSpawnCell, _width);
        FinishedSpawning = true;
    }
}
