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
    /// <summary>
    /// Where Deactivate leaves the transform until the next laying moves it back to a cell.
    /// </summary>
    private static readonly Vector3 ParkPosition = new(0f, -1000f, 0f);

    [Serialized] private PlateauGroupInfo _info = new();
    // A jump arc whose landing decides where the group really ends; none for most groups.
    [Serialized] private JumpCurve? _dynamicJumpGapCurve;
    [Serialized] private Plateau[] _plateaus = [];
    [Serialized] private Randomizer[] _randomizers = [];
    [Serialized] private PlayerReviveZone[] _reviveZones = [];
    /// <summary>
    /// Holds a level, not a z: GatherPlateaus fills it with the lowest local y among the plateaus,
    /// and MinimumCellY adds it to the entry's y. An entry at level 3 and a value of -1 give 2.
    /// </summary>
    [Serialized] private int _localMinCellZ;
    [Serialized] private int _localMinTopCellY;
    [Serialized] private Component[] _mirrorableInternals = [];
    [Serialized] private Transform[] _width1Mirrorables = [];
    [Serialized] private Transform[] _width2Mirrorables = [];
    [Serialized] private Transform[] _width3Mirrorables = [];
    [Serialized] private TeleportTargetZone[] _teleportZones = [];
    // Set at every laying from the exit anchor; an authored value serves groups placed without laying.
    [Serialized] private int _cellSpanZ;
    /// <summary>
    /// The entry cell. Slot positions are relative to it, so world cells are found by adding it.
    /// </summary>
    private Vector3i _cellPosition;
    private bool _spawnLeftCliffs;
    private bool _spawnRightCliffs;
    private PlateauManager? _manager;
    private LevelSectionBase? _sourceSection;
    private World? _world;
    /// <summary>
    /// The instance's own working copy of the exit offset. Create fills it from the info, Mirror
    /// flips its x, and LayLogic rewrites its z when a dynamic jump decides the end.
    /// </summary>
    private readonly PlateauGroupInfo.Anchor _cachedAnchor = new();
    private FlightWaypoints? _flightWaypoints;
    /// <summary>
    /// Set from Activate until the job finishes or Deactivate cancels it; IsActivationPending
    /// reports just this.
    /// </summary>
    private IEnumerator? _activationWorkloadQueueEntry;
    private ActivationJob? _activationJob;
    private bool _created;
    /// <summary>
    /// The cliffs and railings placed by the current activation. Deactivate returns them to their
    /// pools and empties the list.
    /// </summary>
    private readonly List<Cliff> _cliffs = new();
    /// <summary>
    /// Grows as cliffs and railings are placed, but the plateau manager hears of these plateaus
    /// only in FinishActivation, when all are in place.
    /// </summary>
    private readonly List<Plateau> _cliffPlateaus = new();
    private readonly PlateauGroupCliffSlots _slots = new();
    /// <summary>
    /// Taken from the world at each laying. When null, the activation job skips cliffs and railings
    /// and goes straight to registering.
    /// </summary>
    private CliffPlateauInstances? _cliffInstances;

    /// <summary>
    /// Raised within LayLogic, after the plateaus have their cells and before a dynamic jump
    /// settles the exit. With such a curve, listeners can't take the exit anchor's z as final.
    /// </summary>
    public event Action<PlateauGroup, World>? OnLaidLogic;
    // Room for 32 deactivation listeners: a stretch filled with coin patterns has had 17 at once.
    private readonly ListenerList<Action<PlateauGroup>> _deactivateListeners = new(32);
    private readonly ListenerList<Action<PlateauGroup, World>> _activateListeners = new(16);

    /// <summary>Raised when the activation ends, to the listeners there when it began, in the order they came.</summary>
    public event Action<PlateauGroup, World>? OnActivate
    {
        add => _activateListeners.Add(value);
        remove => _activateListeners.Remove(value);
    }

    /// <summary>Raised at the end of <see cref="Deactivate"/>, to the listeners there when it began, in the order they came.</summary>
    public event Action<PlateauGroup>? OnDeactivate
    {
        add => _deactivateListeners.Add(value);
        remove => _deactivateListeners.Remove(value);
    }

    public PlateauGroupInfo Info => _info;
    public PlateauGroupTag Tag => _info.Tag;
    public PlateauGroupType EntryType => _info.EntryType;
    public PlateauGroupType ExitType => _info.ExitType;
    public bool AllowMirroring => _info.AllowMirroring;
    public bool IsFinalGroup => _info.IsFinalGroup;
    public Plateau[] Plateaus => _plateaus;
    public PlayerReviveZone[] ReviveZones => _reviveZones;
    public JumpCurve? DynamicJumpGapCurve => _dynamicJumpGapCurve;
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
    public PlateauGroupCliffSlots PlateauGroupCliffSlots => _slots;
    public List<Cliff> Cliffs => _cliffs;
    public List<Plateau> CliffPlateaus => _cliffPlateaus;
    public Randomizer[] Randomizers => _randomizers;
    public FlightWaypoints? FlightWaypoints => _flightWaypoints;
    public TeleportTargetZone[] TeleportZones => _teleportZones;

    /// <summary>The authored transforms of objects one, two or three lanes wide.</summary>
    public Transform[] WidthMirrorables(int width) => width switch
    {
        1 => _width1Mirrorables,
        2 => _width2Mirrorables,
        3 => _width3Mirrorables,
        _ => [],
    };

    /// <summary>
    /// Rounded to the nearest beat with halves to even, so 12.5 becomes 12 and 13.5 becomes 14.
    /// </summary>
    public int MinSpawnBeat => LevelConstants.Nearest(LevelServices.EstimateBeatAtRealtime(_info.MinSpawnTierTime));
    public int MaxSpawnBeat => LevelConstants.Nearest(LevelServices.EstimateBeatAtRealtime(_info.MaxSpawnTierTime));

    private readonly List<DifficultyEnabler> _difficultyEnablers = new();

    protected override void Awake() => Create();

    /// <summary>Creation: plateaus set up and sorted by local z, the exit anchor copied. Runs once per instance.</summary>
    public void Create()
    {
        if (_created)
            return;
        // Set before the work starts, so a call that comes back in through the components added
        // below returns at once.
        _created = true;
        var body = SceneObject.GetComponent<RigidBody>() ?? SceneObject.AddComponent<RigidBody>();
        body.IsKinematic = true;
        if (_plateaus.Length == 0)
            GatherPlateaus();
        if (_reviveZones.Length == 0)
        {
            var zones = new List<PlayerReviveZone>();
            SceneObject.GetComponentsInChildren(true, zones);
            _reviveZones = zones.ToArray();
        }
        for (var i = 0; i < _plateaus.Length; i++)
            _plateaus[i].InitializeWithParentGroup(this);
        // Array.Sort is not stable: plateaus with the same local z may end up in either order, so
        // nothing should depend on their authored order.
        Array.Sort(_plateaus, static (a, b) => a.LocalCellPosition.z.CompareTo(b.LocalCellPosition.z));
        // Copied value by value, because mirroring and dynamic jumps change this copy in place.
        _cachedAnchor.RelativeCellOffsetX = _info.ExitAnchor.RelativeCellOffsetX;
        _cachedAnchor.RelativeCellOffsetY = _info.ExitAnchor.RelativeCellOffsetY;
        _cachedAnchor.RelativeCellOffsetZ = _info.ExitAnchor.RelativeCellOffsetZ;
        _manager = Globals.Level?.PlateauManager;
        _slots.GenerateSlots(_plateaus);
        SceneObject.GetComponentsInChildren(true, _difficultyEnablers);
        if (_teleportZones.Length == 0)
        {
            var zones = new List<TeleportTargetZone>();
            SceneObject.GetComponentsInChildren(true, zones);
            _teleportZones = zones.ToArray();
        }
        // Comes after the anchor copy, because a group without authored waypoints gets a default
        // path built from ExitAnchor. With the anchor still at its initial values that path would
        // end in the wrong place.
        _flightWaypoints = GetComponent<FlightWaypoints>() ?? SceneObject.AddComponent<FlightWaypoints>();
        _flightWaypoints.Initialize(this);
    }

    /// <summary>A group authored without its plateau list: the child plateaus, and its lowest bottom and top levels.</summary>
    private void GatherPlateaus()
    {
        var found = new List<Plateau>();
        SceneObject.GetComponentsInChildren(true, found);
        _plateaus = found.ToArray();
        if (_plateaus.Length == 0)
            return;
        // Start at the largest value so that the first plateau replaces both. A group without
        // plateaus has returned above and keeps its authored levels.
        _localMinCellZ = int.MaxValue;
        _localMinTopCellY = int.MaxValue;
        for (var i = 0; i < _plateaus.Length; i++)
        {
            // A plateau at local y -4 has its bottom at level -1; with a span of 3 levels its top
            // is at level 2.
            var local = LevelConstants.CellFromPositionRounded(Transform.InverseTransformPoint(_plateaus[i].Transform.Position));
            _localMinCellZ = Math.Min(_localMinCellZ, local.y);
            _localMinTopCellY = Math.Min(_localMinTopCellY, local.y + _plateaus[i].CellSpan.y);
        }
    }

    /// <summary>Places the group with its entry at the cell, outside any generator (tests and tools).</summary>
    public void LayAt(Vector3i entryCell)
    {
        // Only the entry cell, the transform and the plateaus' cells change here. The world, the
        // source section and the cell span stay as they were, and no event is raised.
        Create();
        _cellPosition = entryCell;
        Transform.Position = LevelConstants.PositionFromCell(entryCell);
        for (var i = 0; i < _plateaus.Length; i++)
            _plateaus[i].RecomputeCellPosition(this);
    }

    /// <summary>
    /// Makes the group dormant: it has its place, its random choices and its plateau cells, but no
    /// models, cliffs or registered plateaus until Activate. Any mirroring is to be done before
    /// this call, as the generator does.
    /// </summary>
    public void LayLogic(Vector3i position, bool generateLeftCliffs, bool generateRightCliffs, LevelSectionBase? sourceSection, World world, VaroRandom random)
    {
        Create();
        _cellPosition = position;
        _spawnLeftCliffs = generateLeftCliffs;
        _spawnRightCliffs = generateRightCliffs;
        _sourceSection = sourceSection;
        _world = world;
        _cliffInstances = world.Assets?.CliffInstances;
        _manager ??= Globals.Level?.PlateauManager;
        Transform.Position = LevelConstants.PositionFromCell(position);
        for (var i = 0; i < _randomizers.Length; i++)
            _randomizers[i]?.Randomize(random);
        for (var i = 0; i < _plateaus.Length; i++)
            _plateaus[i].RecomputeCellPosition(this);
        _cellSpanZ = _cachedAnchor.RelativeCellOffsetZ;
        // Before the listeners, so that they see which pieces the tier keeps.
        for (var i = 0; i < _difficultyEnablers.Count; i++)
            _difficultyEnablers[i].Apply(world, this);
        // The curve below needs these listeners to have run, since its landing point is read right
        // after. The quarter unit taken off means a landing must reach that far into a cell to
        // count: for a group at z 100, a landing at 130.2 gives 5 cells and one at 130.5 gives 6.
        OnLaidLogic?.Invoke(this, world);
        // The curve laid itself above: the next group starts in the first cell its landing reaches.
        if (_dynamicJumpGapCurve != null)
            _cachedAnchor.RelativeCellOffsetZ = (int)MathF.Floor((_dynamicJumpGapCurve.JumpEndingPoint.Z - 0.25f - Transform.Position.Z) / LevelConstants.BEAT_LENGTH);
    }

    /// <summary>
    /// Models are fitted at once, while cliffs, railings and registration are left to a job on the
    /// work queue. With a queue the group may still be pending when this returns; without one the
    /// job has finished and OnActivate has been raised by then.
    /// </summary>
    public void Activate(VaroRandom random)
    {
        var models = _world?.Assets?.PlateauModelPrefabs;
        var logSkinning = LevelServices.SkinningDebug;
        for (var i = 0; i < _plateaus.Length; i++)
        {
            var plateau = _plateaus[i];
            // Plateaus that are switched off or want no model are cleared, so that no model from
            // an earlier use stays assigned to them.
            if (models == null || !plateau.UseModel || !plateau.SceneObject.ActiveInHierarchy)
            {
                plateau.Model = null;
                continue;
            }
            // The instance is pooled, so flags from its last use are wiped here. This has to
            // happen before the job runs, because placing cliffs and railings sets the side flags
            // again.
            plateau.HideLeftSide = false;
            plateau.HideRightSide = false;
            plateau.HideFrontSide = false;
            plateau.HideLeftWallrunStart = false;
            plateau.HideRightWallrunStart = false;
            plateau.VisibleLaneEndings.Clear();
            var template = models.FindSharedModelInstance(plateau);
            plateau.Model = template;
            // A template with a combined mesh is used as it stands. Otherwise the plateau gets an
            // instance of its own, and if the pool gives none it keeps the shared template as its
            // model.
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
                // Lists the index of every lane ending the model has, so all start out visible:
                // three pieces give 0, 1 and 2.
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
        // Needed before each run: a finished job stays at its last step, where MoveNext does
        // nothing, and the group would never be registered or report itself active.
        _activationJob.Restart(random);
        // Set before the job can run, because FinishActivation clears it. Set afterwards, it would
        // leave a group run without a queue pending for good.
        _activationWorkloadQueueEntry = _activationJob;
        var queue = Globals.WorkLoadQueue;
        if (queue != null)
        {
            queue.EnqueueWork(_activationWorkloadQueueEntry);
        }
        else
        {
            RunToEnd(_activationWorkloadQueueEntry);
        }
    }

    /// <summary>Without a work queue the job runs at once.</summary>
    private static void RunToEnd(IEnumerator job)
    {
        while (job.MoveNext())
        {
        }
    }

    /// <summary>
    /// The plateaus are registered and the pending mark is cleared before the listeners are told,
    /// so they find the group complete. Without a world no activation is reported.
    /// </summary>
    private void FinishActivation()
    {
        _manager?.RegisterPlateaus(_plateaus);
        _manager?.RegisterPlateaus(_cliffPlateaus);
        _activationWorkloadQueueEntry = null;
        if (_world != null)
            RaiseActivate(_world);
    }

    /// <summary>
    /// The work-queue job of an activation: the cliff passes (or one step of waiting when the skin has no cliff pools),
    /// the railings, then the plateaus are registered and the group reports itself active.
    /// </summary>
    private sealed class ActivationJob(PlateauGroup group) : IEnumerator
    {
        private readonly CliffSetup _cliffs = new();
        private VaroRandom? _random;
        /// <summary>
        /// 0 begins, 1 runs the cliff passes, 2 finishes and 3 is done. A step that ends without
        /// pausing jumps straight to the next within the same call.
        /// </summary>
        private int _step;

        public object? Current => null;

        public void Restart(VaroRandom random)
        {
            _random = random;
            _step = 0;
        }

        public bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    // Groups of a skin without cliff pools get no cliffs and no railings.
                    if (group._cliffInstances == null || _random == null)
                    {
                        _step = 2;
                        return true;
                    }
                    _cliffs.Start(group, _random);
                    _step = 1;
                    goto case 1;
                case 1:
                    if (_cliffs.MoveNext())
                        return true;
                    // Railings come after both cliff passes, because the first pass is what marks
                    // the slots left for them.
                    NewRailLogic.SetupRails(group, _random!);
                    _step = 2;
                    goto case 2;
                case 2:
                    // The job's state is settled before FinishActivation, so nothing here
                    // overwrites it once the listeners have run.
                    _step = 3;
                    _random = null;
                    group.FinishActivation();
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => _step = 0;
    }

    /// <summary>Fills the slots in two passes; pauses after every second new instance except within the last two slots.</summary>
    public IEnumerator SetupCliffs(VaroRandom random)
    {
        // The caller has to step this job itself. It only places cliffs, and neither registers
        // plateaus nor raises OnActivate.
        var job = new CliffSetup();
        job.Start(this, random);
        return job;
    }

    /// <summary>
    /// The cliff passes as a resumable job (the activation job reuses one per group, so laying a group allocates nothing).
    /// </summary>
    private sealed class CliffSetup : IEnumerator
    {
        private PlateauGroup? _group;
        private VaroRandom? _random;
        private int _spawnTime;
        private int _pass;
        /// <summary>
        /// The pass and the slot index live in fields so that a call after a pause carries on where
        /// the last one stopped.
        /// </summary>
        private int _index;
        private int _newInstances;

        public object? Current => null;

        public void Start(PlateauGroup group, VaroRandom random)
        {
            _group = group;
            _random = random;
            // The game time at the entry cell, to which each slot adds its local z: with the entry
            // at cell 200 and a world offset of 50, a slot at local z 4 gets 254. Without a world
            // the cell z itself serves as the time.
            _spawnTime = group._world != null ? group._world.BeatPathCache.GetIntGameTimeFromCellZ(group._cellPosition.z) : group._cellPosition.z;
            _pass = 0;
            _index = 0;
            _newInstances = 0;
        }

        public bool MoveNext()
        {
            var group = _group;
            if (group == null || _random == null)
                return false;
            var slots = group._slots.Slots;
            while (_pass < 2)
            {
                while (_index < slots.Count)
                {
                    // Moved on before the slot is handled, so that a pause below resumes with the
                    // next slot and not the same one.
                    var i = _index++;
                    var slot = slots[i];
                    if (!slot.HostPlateau.SceneObject.ActiveInHierarchy)
                        continue;
                    // An epic stands between both slots of its pair, so the partner of a slot that
                    // took one gets nothing in the second pass.
                    if (_pass == 1 && slot.GoodForEpics && slot.NeighBor?.CliffType == CliffType.Epic)
                        continue;
                    var slotTime = _spawnTime + slot.LocalCellPosition.z;
                    bool isNew;
                    if (_pass == 0)
                        group.AddFirstPassCliffInstanceForSlot(slot, slotTime, _random, out isNew);
                    else
                        group.AddSecondPassCliffInstanceForSlot(slot, slotTime, _random, out isNew);
                    if (!isNew)
                        continue;
                    _newInstances++;
                    // Only instances the pool had to make count, and the count runs on from the
                    // first pass into the second. With ten slots all needing new ones, the first
                    // pass pauses after indices 1, 3, 5 and 7 but not after 9.
                    if (_newInstances % 2 == 0 && i < slots.Count - 2)
                        return true;
                }
                _pass++;
                _index = 0;
            }
            // Dropping these makes any further MoveNext return false until Start is called again.
            _group = null;
            _random = null;
            return false;
        }

        /// <summary>
        /// Ends the job instead of rewinding it: the next MoveNext finds both passes done. Start is
        /// what begins anew.
        /// </summary>
        public void Reset() => _pass = 2;
    }

    /// <summary>
    /// A uniform draw among the slot's allowed types (no monuments or epics; no side cliffs where the section does not
    /// want them) until one gives a cliff. A railing type ends the draw and is left for the rail logic.
    /// </summary>
    public void AddFirstPassCliffInstanceForSlot(CliffSlot slot, int slotFlowTime, VaroRandom random, out bool isNewInstance)
    {
        var allowed = slot.CliffTypes;
        allowed.Remove(CliffType.Monument);
        allowed.Remove(CliffType.Epic);
        // Center slots are never wanted. That matters only where the slot leaves the choice to the
        // section; other slots keep their side cliffs whatever the flags say.
        var wanted = (slot.Side == CliffSlotSide.Left && _spawnLeftCliffs) || (slot.Side == CliffSlotSide.Right && _spawnRightCliffs);
        if (!wanted && slot.CliffSectionInteraction == CliffSectionInteraction.SectionDecides)
        {
            allowed.Remove(CliffType.SpecialCliff);
            allowed.Remove(CliffType.RunCliff);
            allowed.Remove(CliffType.NoRunCliff);
            allowed.Remove(CliffType.RunWall);
        }
        isNewInstance = false;
        Cliff? cliff = null;
        // Each drawn type is taken out of the set, so the loop tries a type at most once and ends
        // even when the pools have nothing that fits.
        while (!allowed.IsEmpty)
        {
            var type = (CliffType)allowed.RandomElement(random);
            slot.CliffType = type;
            allowed.Remove(type);
            if (type == CliffType.BridgeRailing)
                return;
            cliff = _cliffInstances?.AcquireCliff(type, slot.Side, slot.CellSpanZ, slotFlowTime, out isNewInstance, random, slot.HostPlateau);
            if (cliff != null)
                break;
        }
        if (cliff != null)
        {
            AddCliff(slot, cliff);
            return;
        }
        // Only these types are reported as missing content; a last draw of another type fails
        // silently.
        if (slot.CliffType is CliffType.RunCliff or CliffType.NoRunCliff or CliffType.SpecialCliff)
        {
            EngineLog.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "<b>Leveldesign:</b> Missing cliff instance - type={0} spanZ={1} side={2} for PlateauGroup: ", slot.CliffType, slot.CellSpanZ, slot.Side) + SceneObject.Name, slot.HostPlateau);
        }
        // Marked empty so that the second pass may still fill the slot.
        slot.CliffType = CliffType.Empty;
    }

    /// <summary>Slots left small after the first pass may take an epic (left slot of a pair) or an authored monument or epic.</summary>
    public void AddSecondPassCliffInstanceForSlot(CliffSlot slot, int slotFlowTime, VaroRandom random, out bool isNewInstance)
    {
        isNewInstance = false;
        // Slots that got a full cliff in the first pass are left alone; only the types listed here
        // leave room for something larger.
        if (slot.CliffType is not (CliffType.Empty or CliffType.RunWall or CliffType.SpecialEdge or CliffType.Railing or CliffType.BridgeRailing))
            return;
        var pools = _cliffInstances;
        if (pools == null)
            return;
        // Asked only of the left slot, so that a pair gets one epic and not two. Both slots must
        // have stayed small, and the pools must allow an epic at this time.
        if (slot.Side == CliffSlotSide.Left && slot.GoodForEpics && slot.HasSmallCliff && slot.NeighBor != null && slot.NeighBor.HasSmallCliff && pools.EpicsCanSpawn(slotFlowTime))
        {
            var epic = pools.AcquireCliff(CliffType.Epic, CliffSlotSide.Left, slot.CellSpanZ, slotFlowTime, out isNewInstance, random, slot.HostPlateau);
            if (epic != null)
            {
                slot.CliffType = CliffType.Epic;
                AddCliff(slot, epic);
                return;
            }
        }
        // Keeps just the monument and epic bits of the slot's authored types. The first pass
        // leaves these for this step, and most slots without either end here.
        var authored = slot.CliffTypes & (EnumToBitfieldWrapper<CliffType>.WithOneItem(CliffType.Monument) | EnumToBitfieldWrapper<CliffType>.WithOneItem(CliffType.Epic));
        if (authored.IsEmpty)
            return;
        var remembered = slot.CliffType;
        // The drawn type is set only while AddCliff runs, because AddCliff reads it to tell an
        // epic from the rest. The first pass's type is put back afterwards, also when the pools
        // gave nothing and AddCliff did nothing.
        slot.CliffType = (CliffType)authored.RandomElement(random);
        AddCliff(slot, pools.AcquireCliff(slot.CliffType, slot.Side, slot.CellSpanZ, slotFlowTime, out isNewInstance, random, slot.HostPlateau));
        slot.CliffType = remembered;
    }

    /// <summary>
    /// Places a cliff at the slot: an epic between its pair's lanes, a monument moved by its random offsets, a cliff on
    /// a ramp two levels lower. Its plateaus join the group's cliff plateaus.
    /// </summary>
    public void AddCliff(CliffSlot slot, Cliff? cliffInstance)
    {
        if (cliffInstance == null)
            return;
        var local = slot.LocalCellPosition;
        var c = _cellPosition + local;
        int x, y;
        if (slot.CliffType == CliffType.Epic)
        {
            // The midpoint is taken between local lanes, before the entry's x is added. Lanes -3
            // and 5 give 1, which at an entry x of 10 is lane 11. Integer division drops a half
            // towards zero, so -4 and 1 give -1.
            x = slot.NeighBor != null ? (local.x + slot.NeighBor.LocalCellPosition.x) / 2 : local.x;
            x += _cellPosition.x;
            y = c.y;
        }
        else
        {
            x = c.x;
            y = c.y;
            var monument = cliffInstance.SceneObject.GetComponent<Monument>();
            if (monument != null)
            {
                x += monument.GetRandomDistanceOffset(slot.Side);
                y += monument.GetRandomHeightOffset();
            }
            // Inside the branch for other cliffs, so an epic on a ramp keeps its slot's level. A
            // monument's random height and this drop add up.
            if (slot.HostPlateau.Type == PlateauType.Ramp)
                y -= 2;
        }
        cliffInstance.Activate(new Vector3i(x, y, c.z), this);
        _cliffPlateaus.AddRange(cliffInstance.Plateaus);
        // The side is hidden only when the cliff covers it, and a cliff in a center slot hides
        // neither.
        if (cliffInstance.HidePlateauSide)
        {
            if (slot.Side == CliffSlotSide.Left)
                slot.HostPlateau.HideLeftSide = true;
            else if (slot.Side == CliffSlotSide.Right)
                slot.HostPlateau.HideRightSide = true;
        }
        _cliffs.Add(cliffInstance);
    }

    /// <summary>A railing piece placed like a cliff (no monument or ramp offset); it always hides its plateau's side.</summary>
    public void SpawnRailing(CliffSlot slot, BridgePieceType bridgePieceType)
    {
        if (bridgePieceType == BridgePieceType.Nothing || slot.Side == CliffSlotSide.Center)
            return;
        var piece = _cliffInstances?.AcquireBridgePiece(slot.Side, bridgePieceType);
        if (piece == null)
        {
            EngineLog.LogWarning("<b>Leveldesign:</b> Couldn't find sequential BridgeRailing in PlateauGroup: " + SceneObject.Name + " Plateau: " + slot.HostPlateau.SceneObject.Name, slot.HostPlateau.SceneObject);
            return;
        }
        // Fitted to the slot's length before it is activated at its cell.
        piece.FitToSpan(slot.CellSpanZ);
        piece.Activate(_cellPosition + slot.LocalCellPosition, this);
        _cliffPlateaus.AddRange(piece.Plateaus);
        // Listed with the cliffs, so that Deactivate returns railings to their pool along with
        // them.
        _cliffs.Add(piece);
        if (slot.Side == CliffSlotSide.Left)
            slot.HostPlateau.HideLeftSide = true;
        else
            slot.HostPlateau.HideRightSide = true;
    }

    public void Deactivate()
    {
        // The job is cancelled first. Left in the queue, it would go on adding cliffs to a group
        // that is already parked and perhaps in use again.
        if (_activationWorkloadQueueEntry != null)
        {
            Globals.WorkLoadQueue?.CancelWork(_activationWorkloadQueueEntry);
            _activationWorkloadQueueEntry = null;
        }
        var models = _world?.Assets?.PlateauModelPrefabs;
        for (var i = 0; i < _plateaus.Length; i++)
        {
            var model = _plateaus[i].Model;
            // Only a plateau's own pooled instance goes back. Shared templates belong to other
            // plateaus as well and stay assigned until the next Activate.
            if (model == null || model.MeshCombined || !model.IsPooledInstance)
                continue;
            models?.ReleaseInstance(model);
            _plateaus[i].Model = null;
        }
        // Also reached for a group that was never activated or whose job was cancelled midway, so
        // the manager has to accept plateaus it never registered.
        _manager?.UnregisterPlateaus(_plateaus);
        _manager?.UnregisterPlateaus(_cliffPlateaus);
        _cliffPlateaus.Clear();
        if (_cliffInstances != null)
        {
            for (var i = 0; i < _cliffs.Count; i++)
            {
                // Each cliff is released to its pool first and told of it afterwards.
                _cliffInstances.ReleaseInstance(_cliffs[i]);
                _cliffs[i].NotifyDeactivated();
            }
        }
        _cliffs.Clear();
        Transform.Position = ParkPosition;
        // Has to stay last: the generator's listener puts the group back into the pool, after
        // which it may be handed out for another laying.
        RaiseDeactivate();
    }

    private void RaiseDeactivate()
    {
        if (_deactivateListeners.Count == 0)
            return;
        // Listeners leave while they are told (a coin line goes back to its pool): tell those of the start.
        var listeners = _deactivateListeners.Begin(out var count);
        // The finally block closes the raise even when a listener throws, so the list is not left
        // in the middle of one.
        try
        {
            for (var i = 0; i < count; i++)
                listeners[i](this);
        }
        finally
        {
            _deactivateListeners.End(listeners, count);
        }
    }

    private void RaiseActivate(World world)
    {
        if (_activateListeners.Count == 0)
            return;
        // The plateau model manager leaves as it is told.
        var listeners = _activateListeners.Begin(out var count);
        try
        {
            for (var i = 0; i < count; i++)
                listeners[i](this, world);
        }
        finally
        {
            _activateListeners.End(listeners, count);
        }
    }

    /// <summary>
    /// With entry 100 and span 20 the sum is 135, so the group can go once the runner is at cell
    /// 136 or beyond.
    /// </summary>
    public bool CanCleanup(int cellZ) => _cellPosition.z + _cellSpanZ + CleanupDistance < cellZ;

    /// <summary>
    /// Whether a sideways move at a cell would leave the track through a side cliff slot: the slot's own lane is open,
    /// the lanes beyond it are not. Direction 1 asks the right slots, any other non-zero direction the left ones.
    /// </summary>
    public bool IsMoveIntoInvisibleBoundary(int cellZ, int cellX, int relativeDirection)
    {
        if (relativeDirection == 0)
            return false;
        var side = relativeDirection == 1 ? CliffSlotSide.Right : CliffSlotSide.Left;
        // The cell is made relative to the entry, since slots store local cells.
        var rz = cellZ - _cellPosition.z;
        var rx = cellX - _cellPosition.x;
        var slots = _slots.Slots;
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (slot.Side != side)
                continue;
            var local = slot.LocalCellPosition;
            // The slot covers its first cell but not the one after its last: local z 4 with a span
            // of 3 covers 4, 5 and 6.
            if (rz < local.z || rz >= local.z + slot.CellSpanZ)
                continue;
            // With the entry at lane 2 and a right slot at local lane 3, a move to lane 5 passes
            // and a move to lane 6 is refused. Left slots mirror this.
            if (side == CliffSlotSide.Right ? rx >= local.x + 1 : rx <= local.x - 1)
                return true;
        }
        return false;
    }

    /// <summary>The height the flying runner aims for over this group.</summary>
    public float GetNextDragonFlightTargetY(Vector3 currentPosition)
    {
        // The waypoints work in units relative to the group, so the position's z is made relative
        // and the group's height is added to the result.
        var y = Transform.Position.Y;
        return _flightWaypoints != null
            ? y + _flightWaypoints.GetNextRelativeDragonFlightTargetY(this, currentPosition.Z - Transform.Position.Z)
            : y + FlightWaypoints.GetDefaultRelativeDragonFlightTargetY(this);
    }

    /// <summary>
    /// The exit cell belongs to the next group: entry 100 and span 20 cover cells 100 to 119.
    /// </summary>
    public bool OverlapsCellZ(int cellZ) => _cellPosition.z <= cellZ && cellZ < _cellPosition.z + _cellSpanZ;

    /// <summary>
    /// A group with the opposite B entry matches when it may be mirrored, since
    /// MirrorRandomlyOrIfNeeded will flip it when it is fitted.
    /// </summary>
    public bool EntryTypeMatches(PlateauGroupType otherType) =>
        otherType == _info.EntryType || (PlateauGroupInfo.IsBType(otherType) && PlateauGroupInfo.IsBType(_info.EntryType) && _info.AllowMirroring);

    /// <summary>
    /// Null means that any exit will do. As with the entry, a mirrorable group serves either B
    /// side.
    /// </summary>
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
            // Between B types the connector decides: a wrong side is flipped, and a right one is
            // left alone without a random draw, as flipping it would break the fit.
            if (otherType != entry)
                Mirror();
            return;
        }
        if (otherType != entry)
        {
            EngineLog.LogError("<b>Leveldesign:</b> Anchor-trouble - Attempted to fit " + SceneObject.Name + ", which is a " + entry + " to a " + otherType + ", which is not possible.");
            return;
        }
        // For A and C both forms fit, so chance decides. The draw is made only for mirrorable
        // groups, so changing that setting also shifts the later draws from the same random.
        if (_info.AllowMirroring && random.Bool())
            Mirror();
    }

    /// <summary>
    /// Flips the group about its entry lane, relative to its current form, so a second call turns
    /// it back. Transforms, component internals, info, slots, flight path and exit anchor must all
    /// flip together; a part left out would disagree with the track.
    /// </summary>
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
        _slots.MirrorInternals();
        _flightWaypoints?.Mirror();
        _cachedAnchor.RelativeCellOffsetX = -_cachedAnchor.RelativeCellOffsetX;
    }

    private void MirrorRecursive(Transform t, float displacement)
    {
        // A transform in none of the lists has width 0: it isn't moved itself, but its children
        // are still visited.
        var width = Array.IndexOf(_width1Mirrorables, t) >= 0 ? 1
            : Array.IndexOf(_width2Mirrorables, t) >= 0 ? 2
            : Array.IndexOf(_width3Mirrorables, t) >= 0 ? 3 : 0;
        if (width > 0)
        {
            var p = t.Position;
            var origin = Transform.Position;
            // A parent moved earlier has carried this transform along, and the displacement undoes
            // that to recover its original x. A parent moved from 2.5 to -2.5 passes on 5, so a
            // child now read at 0 was at 5 and goes to -5.
            var r = new Vector3(p.X + displacement, p.Y, p.Z) - origin;
            // Wider objects shift by their extra lanes, because the position marks their lowest
            // lane. One two lanes wide at 2.5 covers 2.5 and 5; it moves to -5 and covers -5 and
            // -2.5.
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
        // The checks run in the order features, tier, speed, and the state names the first that
        // failed, so later ones may fail as well.
        failState = FailState.None;
        var speed = LevelServices.SpeedAtGameTime(gameTime);
        // Every enabler must be unlocked, while a single unlocked disabler is enough to bar the
        // group. Both report FeatureUnlock, and empty lists pass.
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
        // Both tier limits are included, as are the speed limits below, so equal limits allow
        // exactly one value.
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
