// Authored fields are set by content.
#pragma warning disable CS0649

using EncounterSpawning;
using VARO.Components.Utilities;

/// <summary>
/// An encounter zone with a small catalogue of its own: it draws its encounter when its plateau group is laid and
/// spawns it when the spawn queue reaches it.
/// </summary>
public class SingleEncounterZone : Behaviour, ISpawnQueueEntry, IEncounterZone, IMirrorableWidth
{
    /// <summary>
    /// The same limit as EncounterZone.MaxHeight; this class does not clamp _beatHeight to it.
    /// </summary>
    public const int MaxHeight = 16;

    [Serialized] private int _beatLength;
    [Serialized] private int _beatWidth = 3;
    [Serialized] private int _beatHeight = 1;
    [Serialized] private Encounters? _encounters;
    [Serialized] private int _disallowedTags;
    private EncounterSpawner? _encounterSpawner;
    /// <summary>
    /// Drawn in HandleLaidLogic and used later by Spawn. It stays null until a draw succeeds, and a
    /// draw that finds nothing sets it back to null.
    /// </summary>
    private SpawnableEncounter? _spawnableEncounter;
    private PlateauGroup? _plateauGroup;

    public virtual Vector3i NextSpawnCell => CellPosition;

    public virtual bool ReadyToSpawn => true;

    /// <summary>
    /// Starts true so that a zone with nothing pending counts as done. Only a successful draw sets
    /// it to false, and Spawn sets it back.
    /// </summary>
    public virtual bool FinishedSpawning { get; private set; } = true;

    public virtual PlateauGroup? PlateauGroup => _plateauGroup;

    /// <summary>
    /// Worked out from the transform on each read, so the cell follows the object if it moves
    /// between laying and spawning.
    /// </summary>
    public virtual Vector3i CellPosition => LevelConstants.CellFromPositionRounded(Transform.Position);

    public virtual int BeatLength => _beatLength;

    public virtual int BeatWidth => _beatWidth;

    public virtual int BeatHeight => _beatHeight;

    public virtual int DisallowedTags => _disallowedTags;

    public virtual bool ConsumeFirstNodes => false;

    public virtual int MirroringWidth => _beatWidth;

    public bool HasEncounter => _encounters != null;

    public SpawnableEncounter? SpawnableEncounter => _spawnableEncounter;

    protected override void Awake()
    {
        _plateauGroup = SceneObject.GetComponentInParent<PlateauGroup>(true);
        if (_plateauGroup != null)
            _plateauGroup.OnLaidLogic += HandleLaidLogic;
    }

    protected override void OnDestroy()
    {
        if (_plateauGroup != null)
            _plateauGroup.OnLaidLogic -= HandleLaidLogic;
    }

    private void HandleLaidLogic(PlateauGroup group, World world)
    {
        // An inactive zone, or one laid without a world, draws nothing and does not join the
        // queue; its earlier state stays as it was.
        if (world == null || !SceneObject.ActiveInHierarchy)
            return;
        _encounterSpawner = world.EncounterSpawner;
        if (_encounters == null)
        {
            EngineLog.LogWarning("<b>Encounters Critical:</b> SingleEncounterZone has no Entries. EncounterZone=" + SceneObject.Name + " PlateauGroup=" + group.SceneObject.Name, this);
            return;
        }
        // The draw needs a group to describe the space, so one is built from this zone alone. It
        // is not passed to EncounterSpaceManager.AddZone, so the encounter is chosen for this
        // zone's own box and not for space joined with its neighbours.
        var privateGroup = new EncounterSpaceGroup(this, world);
        var info = new EncounterSpawnInfo(privateGroup, world, null);
        // The choice is made now, from the run's random source, and not from the one later given
        // to Spawn. That way the entries are known early enough to be registered with the world
        // below.
        _spawnableEncounter = _encounters.FindEncounter(info, EncounterTag.Default, privateGroup, LevelServices.RunRandom);
        // The group served only the draw, so it is deactivated whether or not an encounter was
        // found.
        privateGroup.Deactivate(null);
        if (_spawnableEncounter != null)
        {
            // Cleared before queueing, so that the queue never holds this zone while it still
            // reports itself finished.
            FinishedSpawning = false;
            world.SpawnManager.EnqueueForSpawning(this);
            world.RegisterSpawnEntries(_spawnableEncounter.SpawnEntries);
        }
        else
        {
            FinishedSpawning = true;
        }
    }

    public virtual void Spawn(SpawnAnchor anchor, VaroRandom random)
    {
        // A missing or empty encounter spawns nothing and leaves the anchor where it was.
        if (_spawnableEncounter != null && !_spawnableEncounter.Empty)
        {
            _encounterSpawner?.SpawnEncounter(_spawnableEncounter, random);
            EncounterSpawner.UpdateAnchorAndFunnelNode(null, anchor, _spawnableEncounter);
        }
        // Set on both paths: an entry that had nothing to spawn must still report that it is done.
        FinishedSpawning = true;
    }

    public override string ToString() => "[SingleEncounterZone: BeatLength=" + BeatLength + ", CellPosition=" + CellPosition + "]";
}
