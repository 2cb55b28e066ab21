// Authored fields are set by content.
#pragma warning disable CS0649

using VARO.Components.Utilities;

/// <summary>Keeps an encounter tag from coming due over a stretch of its plateau group: queued a few cells early, it pushes the tag past its own cells.</summary>
public class SpawnBlocker : Behaviour, ISpawnQueueEntry
{
    [Serialized] private EncounterTag _blockedTag;
    [Serialized] private int _length = 4;
    [Serialized] private int _preBuffer = 4;
    private PlateauGroup? _group;

    public EncounterTag BlockedTag => _blockedTag;

    public Vector3i NextSpawnCell { get; private set; }

    public bool ReadyToSpawn => true;

    public bool FinishedSpawning { get; private set; } = true;

    public void EditorSetup(EncounterTag blockedTag, int length, int preBuffer)
    {
        _blockedTag = blockedTag;
        _length = length;
        _preBuffer = preBuffer;
    }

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
        if (!SceneObject.ActiveInHierarchy)
            return;
        var cell = LevelConstants.CellFromPosition(Transform.Position);
        NextSpawnCell = new Vector3i(cell.x, cell.y, cell.z - _preBuffer);
        FinishedSpawning = false;
        world.SpawnManager.EnqueueForSpawning(this);
    }

    public void Spawn(SpawnAnchor anchor, VaroRandom random)
    {
        Globals.Level?.EncounterSpawnConfig?.BumpTag(_blockedTag, NextSpawnCell.z + _length + _preBuffer);
        FinishedSpawning = true;
    }
}
