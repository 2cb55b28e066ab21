// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;
using System.Numerics;
using VARO.Components.Utilities;

/// <summary>
/// An authored piece of track laid at an entry cell. Pooled: made once, then fitted, laid (dormant), activated and
/// deactivated for every use. Mirroring and the cached exit anchor persist in the instance between uses.
/// </summary>
public class PlateauGroup : Behaviour
{
    private const int CleanupDistance = 15;
    private static readonly Vector3 ParkPosition = new(0f, -1000f, 0f);

    [Serialized] private PlateauGroupInfo _info = new();
    [Serialized] private Plateau[] _plateaus = [];
    [Serialized] private int _localMinCellZ;
    [Serialized] private int _localMinTopCellY;
    [Serialized] private Component[] _mirrorableInternals = [];
    [Serialized] private Transform[] _width1Mirrorables = [];
    [Serialized] private Transform[] _width2Mirrorables = [];
    [Serialized] private Transform[] _width3Mirrorables = [];
    // Set at every laying from the exit anchor; an authored value serves groups placed without laying.
    [Serialized] private int _cellSpanZ;
    private Vector3i _cellPosition;
    private bool _spawnLeftCliffs;
    private bool _spawnRightCliffs;
    private PlateauManager? _manager;
    private LevelSectionBase? _sourceSection;
    private World? _world;
    private readonly PlateauGroupInfo.Anchor _cachedAnchor = new();
    private IEnumerator? _activationWorkloadQueueEntry;
    private ActivationJob? _activationJob;
    private bool _created;

    public event Action<PlateauGroup, World>? OnActivate;
    public event Action<PlateauGroup, World>? OnLaidLogic;
    public event Action<PlateauGroup>? OnDeactivate;

    public PlateauGroupInfo Info => _info;
    public PlateauGroupTag Tag => _info.Tag;
    public PlateauGroupType EntryType => _info.EntryType;
    public PlateauGroupType ExitType => _info.ExitType;
    public bool AllowMirroring => _info.AllowMirroring;
    public bool IsFinalGroup => _info.IsFinalGroup;
    public Plateau[] Plateaus => _plateaus;
    public Vector3i EntryCellPosition => _cellPosition;
    public PlateauGroupInfo.Anchor ExitAnchor => _cachedAnchor;
    public int CellSpanZ => _cellSpanZ;
    public int MinimumCellY => _cellPosition.y + _localMinCellZ;
    public int MinimumTopCellY => _cellPosition.y + _localMinTopCellY;
    public LevelSectionBase? SourceSection => _sourceSection;
    public World? World => _world;
    public PlateauManager? PlateauManager => _manager;
    public bool SpawnLeftCliffs => _spawnLeftCliffs;
    public bool SpawnRightCliffs => _spawnRightCliffs;
    public bool IsActivationPending => _activationWorkloadQueueEntry != null;
    public Component[] MirrorableInternals => _mirrorableInternals;

    /// <summary>The authored transforms of objects one, two or three lanes wide.</summary>
    public Transform[] WidthMirrorables(int width) => width switch
    {
        1 => _width1Mirrorables,
        2 => _width2Mirrorables,
        3 => _width3Mirrorables,
        _ => [],
    };

    public int MinSpawnBeat => LevelConstants.Nearest(LevelServices.EstimateBeatAtRealtime(_info.MinSpawnTierTime));
    public int MaxSpawnBeat => LevelConstants.Nearest(LevelServices.EstimateBeatAtRealtime(_info.MaxSpawnTierTime));

    private readonly List<DifficultyEnabler> _difficultyEnablers = new();

    protected override void Awake() => Create();

    /// <summary>Creation: plateaus set up and sorted by local z, the exit anchor copied. Runs once per instance.</summary>
    public void Create()
    {
        if (_created)
            return;
        _created = true;
        var body = SceneObject.GetComponent<RigidBody>() ?? SceneObject.AddComponent<RigidBody>();
        body.IsKinematic = true;
        if (_plateaus.Length == 0)
            GatherPlateaus();
        for (var i = 0; i < _plateaus.Length; i++)
            _plateaus[i].InitializeWithParentGroup(this);
        Array.Sort(_plateaus, static (a, b) => a.LocalCellPosition.z.CompareTo(b.LocalCellPosition.z));
        _cachedAnchor.RelativeCellOffsetX = _info.ExitAnchor.RelativeCellOffsetX;
        _cachedAnchor.RelativeCellOffsetY = _info.ExitAnchor.RelativeCellOffsetY;
        _cachedAnchor.RelativeCellOffsetZ = _info.ExitAnchor.RelativeCellOffsetZ;
        _manager = Globals.Level?.PlateauManager;
        SceneObject.GetComponentsInChildren(true, _difficultyEnablers);
    }

    /// <summary>A group authored without its plateau list: the child plateaus, and its lowest bottom and top levels.</summary>
    private void GatherPlateaus()
    {
        var found = new List<Plateau>();
        SceneObject.GetComponentsInChildren(true, found);
        _plateaus = found.ToArray();
        if (_plateaus.Length == 0)
            return;
        _localMinCellZ = int.MaxValue;
        _localMinTopCellY = int.MaxValue;
        for (var i = 0; i < _plateaus.Length; i++)
        {
            var local = LevelConstants.CellFromPositionRounded(Transform.InverseTransformPoint(_plateaus[i].Transform.Position));
            _localMinCellZ = Math.Min(_localMinCellZ, local.y);
            _localMinTopCellY = Math.Min(_localMinTopCellY, local.y + _plateaus[i].CellSpan.y);
        }
    }

    /// <summary>Places the group with its entry at the cell, outside any generator (tests and tools).</summary>
    public void LayAt(Vector3i entryCell)
    {
        Create();
        _cellPosition = entryCell;
        Transform.Position = LevelConstants.PositionFromCell(entryCell);
        for (var i = 0; i < _plateaus.Length; i++)
            _plateaus[i].RecomputeCellPosition(this);
    }

    public void LayLogic(Vector3i position, bool generateLeftCliffs, bool generateRightCliffs, LevelSectionBase? sourceSection, World world, VaroRandom random)
    {
        Create();
        _cellPosition = position;
        _spawnLeftCliffs = generateLeftCliffs;
        _spawnRightCliffs = generateRightCliffs;
        _sourceSection = sourceSection;
        _world = world;
        _manager ??= Globals.Level?.PlateauManager;
        Transform.Position = LevelConstants.PositionFromCell(position);
        for (var i = 0; i < _plateaus.Length; i++)
            _plateaus[i].RecomputeCellPosition(this);
        _cellSpanZ = _cachedAnchor.RelativeCellOffsetZ;
        // Before the listeners, so that they see which pieces the tier keeps.
        for (var i = 0; i < _difficultyEnablers.Count; i++)
            _difficultyEnablers[i].Apply(world, this);
        OnLaidLogic?.Invoke(this, world);
    }

    public void Activate(VaroRandom random)
    {
        var models = _world?.Assets?.PlateauModelPrefabs;
        var logSkinning = LevelServices.SkinningDebug;
        for (var i = 0; i < _plateaus.Length; i++)
        {
            var plateau = _plateaus[i];
            if (models == null || !plateau.UseModel || !plateau.SceneObject.ActiveInHierarchy)
            {
                plateau.Model = null;
                continue;
            }
            plateau.HideLeftSide = false;
            plateau.HideRightSide = false;
            plateau.HideFrontSide = false;
            plateau.HideLeftWallrunStart = false;
            plateau.HideRightWallrunStart = false;
            plateau.VisibleLaneEndings.Clear();
            var template = models.FindSharedModelInstance(plateau);
            plateau.Model = template;
            if (template != null && !template.MeshCombined)
            {
                var instance = models.AcquireInstance(template);
                if (instance != null)
                {
                    instance.Transform.SetParent(plateau.Transform, false);
                    instance.Transform.LocalPosition = Vector3.Zero;
                    instance.Transform.LocalRotation = Quaternion.Identity;
                    instance.Activate(plateau);
                    plateau.Model = instance;
                }
            }
            if (plateau.Model != null)
            {
                var endings = plateau.Model.LaneEndingPieceCount;
                for (var e = 0; e < endings; e++)
                    plateau.VisibleLaneEndings.Add(e);
            }
            else if (logSkinning)
            {
                EngineLog.LogError("<b>Environment:</b> Missing prefab for Plateau " + plateau.SceneObject.Name + " in PlateauGroup " + SceneObject.Name + " using " + models.SceneObject.Name);
            }
        }
        // One job per group, restarted at each activation: a group is queued at most once at a time.
        _activationJob ??= new ActivationJob(this);
        _activationJob.Restart();
        _activationWorkloadQueueEntry = _activationJob;
        var queue = Globals.WorkLoadQueue;
        if (queue != null)
        {
            queue.EnqueueWork(_activationWorkloadQueueEntry);
        }
        else
        {
            // Without a work queue the job runs at once.
            var job = _activationWorkloadQueueEntry;
            while (job.MoveNext())
            {
            }
        }
    }

    private void FinishActivation()
    {
        _manager?.RegisterPlateaus(_plateaus);
        _activationWorkloadQueueEntry = null;
        if (_world != null)
            OnActivate?.Invoke(this, _world);
    }

    /// <summary>The work-queue job of an activation: one step of waiting, then the plateaus are registered and the group reports itself active.</summary>
    private sealed class ActivationJob(PlateauGroup group) : IEnumerator
    {
        private int _step;

        public object? Current => null;

        public void Restart() => _step = 0;

        public bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    _step = 1;
                    return true;
                case 1:
                    _step = 2;
                    group.FinishActivation();
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => _step = 0;
    }

    public void Deactivate()
    {
        if (_activationWorkloadQueueEntry != null)
        {
            Globals.WorkLoadQueue?.CancelWork(_activationWorkloadQueueEntry);
            _activationWorkloadQueueEntry = null;
        }
        var models = _world?.Assets?.PlateauModelPrefabs;
        for (var i = 0; i < _plateaus.Length; i++)
        {
            var model = _plateaus[i].Model;
            if (model == null || model.MeshCombined || !model.IsPooledInstance)
                continue;
            models?.ReleaseInstance(model);
            _plateaus[i].Model = null;
        }
        _manager?.UnregisterPlateaus(_plateaus);
        Transform.Position = ParkPosition;
        OnDeactivate?.Invoke(this);
    }

    public bool CanCleanup(int cellZ) => _cellPosition.z + _cellSpanZ + CleanupDistance < cellZ;

    /// <summary>
    /// Whether a sideways move at a cell would leave the track through a side cliff slot. Groups carry no cliff
    /// slots until cliffs are laid, so until then no move crosses a boundary.
    /// </summary>
    public bool IsMoveIntoInvisibleBoundary(int cellZ, int cellX, int relativeDirection) => false;

    public bool OverlapsCellZ(int cellZ) => _cellPosition.z <= cellZ && cellZ < _cellPosition.z + _cellSpanZ;

    public bool EntryTypeMatches(PlateauGroupType otherType) =>
        otherType == _info.EntryType || (PlateauGroupInfo.IsBType(otherType) && PlateauGroupInfo.IsBType(_info.EntryType) && _info.AllowMirroring);

    public bool ExitConnectorMatches(PlateauGroupType? otherType)
    {
        if (otherType == null)
            return true;
        var wanted = otherType.Value;
        return wanted == _info.ExitType || (PlateauGroupInfo.IsBType(wanted) && PlateauGroupInfo.IsBType(_info.ExitType) && _info.AllowMirroring);
    }

    public void MirrorRandomlyOrIfNeeded(PlateauGroupType otherType, VaroRandom random)
    {
        var entry = _info.EntryType;
        if (PlateauGroupInfo.IsBType(otherType) && PlateauGroupInfo.IsBType(entry))
        {
            if (otherType != entry)
                Mirror();
            return;
        }
        if (otherType != entry)
        {
            EngineLog.LogError("<b>Leveldesign:</b> Anchor-trouble - Attempted to fit " + SceneObject.Name + ", which is a " + entry + " to a " + otherType + ", which is not possible.");
            return;
        }
        if (_info.AllowMirroring && random.Bool())
            Mirror();
    }

    public void Mirror()
    {
        if (!_info.AllowMirroring)
        {
            EngineLog.LogError("<b>Leveldesign:</b> Attempted to mirror un-mirrorable PlateauGroup!");
            return;
        }
        var children = Transform.ChildCount;
        for (var i = 0; i < children; i++)
            MirrorRecursive(Transform.GetChild(i), 0f);
        for (var i = 0; i < _mirrorableInternals.Length; i++)
        {
            if (_mirrorableInternals[i] is IMirrorableInternals mirrorable)
                mirrorable.MirrorInternals();
        }
        _info.MirrorInternals();
        _cachedAnchor.RelativeCellOffsetX = -_cachedAnchor.RelativeCellOffsetX;
    }

    private void MirrorRecursive(Transform t, float displacement)
    {
        var width = Array.IndexOf(_width1Mirrorables, t) >= 0 ? 1
            : Array.IndexOf(_width2Mirrorables, t) >= 0 ? 2
            : Array.IndexOf(_width3Mirrorables, t) >= 0 ? 3 : 0;
        if (width > 0)
        {
            var p = t.Position;
            var origin = Transform.Position;
            var r = new Vector3(p.X + displacement, p.Y, p.Z) - origin;
            var moved = new Vector3(-r.X - (width - 1) * 2.5f, r.Y, r.Z) + origin;
            t.Position = moved;
            displacement = p.X + displacement - moved.X;
        }
        var children = t.ChildCount;
        for (var i = 0; i < children; i++)
            MirrorRecursive(t.GetChild(i), displacement);
    }

    public bool IsSpawnableAt(float gameTime, DifficultyTier tier) => IsSpawnableAt(gameTime, tier, out _);

    public bool IsSpawnableAt(float gameTime, DifficultyTier tier, out FailState failState)
    {
        failState = FailState.None;
        var speed = LevelServices.SpeedAtGameTime(gameTime);
        var enablers = _info.Enablers;
        for (var i = 0; i < enablers.Length; i++)
        {
            if (!LevelServices.IsFeatureUnlocked(enablers[i]))
            {
                failState = FailState.FeatureUnlock;
                return false;
            }
        }
        var disablers = _info.Disablers;
        for (var i = 0; i < disablers.Length; i++)
        {
            if (LevelServices.IsFeatureUnlocked(disablers[i]))
            {
                failState = FailState.FeatureUnlock;
                return false;
            }
        }
        if ((int)tier < (int)_info.MinSpawnTier || (int)tier > (int)_info.MaxSpawnTier)
        {
            failState = FailState.Tier;
            return false;
        }
        if (speed >= _info.MinSpawnSpeedLimit && speed <= _info.MaxSpawnSpeedLimit)
            return true;
        failState = FailState.Speed;
        return false;
    }

    public enum FailState
    {
        None = 0,
        FeatureUnlock = 1,
        Tier = 2,
        Speed = 3,
    }
}
