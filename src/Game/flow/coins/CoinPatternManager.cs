// Authored fields are set by content.
#pragma warning disable CS0649

using VARO.Components.Utilities;

/// <summary>
/// The authored coin patterns: which may be laid where and when, and how a chosen pattern becomes coin lines and coin
/// arcs inside a rectangle of lanes. Rows flow into one another: the lanes of the last row laid are remembered, so the
/// next row or pattern continues them with bridge coins. The memory is cleared at the end of every run.
/// </summary>
public class CoinPatternManager : SingletonComponent<CoinPatternManager>
{
    [Serialized] private CoinPattern[] _patterns = [];
    /// <summary>
    /// Maps a pattern id to the time its rest ends. SpawnPattern writes it, GetSpawnPatterns reads
    /// it, and patterns that share an id share one rest.
    /// </summary>
    private readonly Dictionary<string, float> _minSpawnTimes = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds lane x values, not indexes into a lane group, so the memory stays valid when the next
    /// pattern fills a group that starts at another x.
    /// </summary>
    private readonly List<int> _previousSpawnLanes = new(8);
    /// <summary>
    /// The furthest end beat of the lanes handled so far. SpawnPattern compares it with a new start
    /// beat to tell whether the old lanes still adjoin.
    /// </summary>
    private int _previousBeat;
    /// <summary>
    /// The row lists are scratch space, emptied for each row. An arc enters its x here once but
    /// puts two lanes into the new-lane list.
    /// </summary>
    private readonly List<int> _rowUsedLanes = new(8);
    private readonly List<CoinLineSpawner.CoinLane> _rowNewLanes = new(8);
    private readonly List<SpawnableJumpCurve> _rowJumpCurves = new(4);
    private readonly List<CoinLineSpawner.CoinLane> _patternLanes = new(16);
    private readonly List<int> _directions = new(3);
    // A new lane's bridge directions as bits (1 straight, 2 from the left lane, 4 from the right), and the one array
    // for each set, in the order straight, left, right; the trailing lane after an arc bridges straight.
    private readonly List<int> _bridgeMasks = new(8);
    /// <summary>
    /// Indexed by the mask itself: 5 is straight plus right and gives [0, 1], and 0 gives null,
    /// which means no bridge coins. Lines share these arrays, so they must not be written.
    /// </summary>
    private readonly int[]?[] _bridgeArrays = [null, [0], [-1], [0, -1], [1], [0, 1], [-1, 1], [0, -1, 1]];
    private readonly int[] _straight = [0];
    private GameStateMachine? _machine;

    public CoinPattern[] Patterns { get => _patterns; set => _patterns = value; }

    public IReadOnlyDictionary<string, float> MinSpawnTimes => _minSpawnTimes;

    public IReadOnlyList<int> PreviousSpawnLanes => _previousSpawnLanes;

    public int PreviousBeat => _previousBeat;

    protected override void Awake()
    {
        base.Awake();
        // Each pattern's rest is kept under its id: room for all of them, so that a run's first ones grow nothing.
        _minSpawnTimes.EnsureCapacity(_patterns.Length);
        for (var i = 0; i < _patterns.Length; i++)
        {
            // This only reports the pattern. The skipping itself happens in GetSpawnPatterns,
            // which tests the same limit again.
            if (_patterns[i].MaxLength < 1)
                EngineLog.LogError("DATA ERROR: coin pattern " + _patterns[i].PatternId + " is shorter than one beat and is never laid");
        }
        // The machine is kept so that OnDestroy unsubscribes from the same object that was
        // subscribed to here.
        _machine = GameStateMachine.Instance;
        if (_machine?.Death != null)
            _machine.Death.OnStateEntered += HandleRunEnded;
    }

    protected override void OnDestroy()
    {
        if (_machine?.Death != null)
            _machine.Death.OnStateEntered -= HandleRunEnded;
        base.OnDestroy();
    }

    public void HandleRunEnded()
    {
        _minSpawnTimes.Clear();
        _previousSpawnLanes.Clear();
        // The beat only ever grows while patterns are laid, so a high value kept from the last run
        // would hide gaps in the next one and leave stale lanes to bridge from.
        _previousBeat = 0;
    }

    /// <summary>
    /// Adds to the given list without emptying it, so the caller clears it. The result tells
    /// whether this call added a pattern, not whether the list holds one.
    /// </summary>
    public bool GetSpawnPatterns(CoinLineSpawner.CoinLaneGroup laneGroup, float realTime, List<CoinPattern> legalPatterns, World world)
    {
        var found = false;
        for (var i = 0; i < _patterns.Length; i++)
        {
            var p = _patterns[i];
            if (p.MaxLength < 1 || realTime < p.MinSpawnTime)
                continue;
            // The comparison is strict: a pattern laid at 30 with a cooldown of 20 is legal again
            // at exactly 50.
            if (_minSpawnTimes.TryGetValue(p.PatternId, out var until) && realTime < until)
                continue;
            // The group may be larger than the pattern but not smaller. SpawnPattern relies on the
            // lane test, because its random offset needs Lanes - Width to be zero or more.
            if (!p.EnabledForWorldType(world.WorldType) || laneGroup.BeatLength < p.MinLength || laneGroup.Lanes < p.Width)
                continue;
            legalPatterns.Add(p);
            found = true;
        }
        return found;
    }

    /// <summary>
    /// Returns the first pattern with this id, or null. Rest, world and size are not looked at
    /// here.
    /// </summary>
    public CoinPattern? GetSpawnPattern(string patternId)
    {
        for (var i = 0; i < _patterns.Length; i++)
        {
            if (_patterns[i].PatternId == patternId)
                return _patterns[i];
        }
        return null;
    }

    /// <summary>
    /// Works in two passes: each row is turned into lanes with bridge directions, then the gathered
    /// lanes become coin lines. Arcs are already spawned in the first pass. The group must hold at
    /// least one lane and no fewer than the pattern's width.
    /// </summary>
    public void SpawnPattern(CoinPattern pattern, CoinLineSpawner.CoinLaneGroup laneGroup, float realTime, World world)
    {
        var remaining = Math.Min(laneGroup.BeatLength, pattern.MaxLength);
        // Set before the plateau search, so a pattern that fails to find a plateau group and
        // returns still rests.
        _minSpawnTimes[pattern.PatternId] = pattern.Cooldown + realTime;
        var startBeat = laneGroup.GetLane(0).StartBeat;
        var z = startBeat + remaining;
        var plateau = world.GetGroupAtCellZ(z);
        // Lanes further back than one beat cannot be bridged. With a previous end at 40, a start
        // at 41 keeps the lanes and a start at 42 forgets them.
        if (_previousBeat + 1 < startBeat)
            _previousSpawnLanes.Clear();
        // Searches back from the far end to the start beat, inclusive, for the last plateau group
        // under the pattern. That one group then hosts the arcs and is what the lines subscribe to
        // for cleanup.
        while (plateau == null)
        {
            z--;
            if (z < startBeat)
            {
                EngineLog.LogError("<b>Leveldesign:</b> CoinPattern-spawning - No PlateauGroup could be found between BeatTime " + startBeat + " and " + z + ". This is very broken!");
                return;
            }
            plateau = world.GetGroupAtCellZ(z);
        }
        // How far the pattern is stretched between its shortest and longest form: with lengths 8
        // to 12 and 10 beats remaining, t is 0.5. A pattern of fixed length takes 1, which avoids
        // dividing by zero.
        var t = pattern.MaxLength - pattern.MinLength < 1 ? 1f : Math.Clamp((remaining - pattern.MinLength) / (float)(pattern.MaxLength - pattern.MinLength), 0f, 1f);
        var random = LevelServices.RunRandom;
        // Mirror and offset are drawn once per pattern, so all its rows flip and shift together
        // and stay aligned. Five lanes and a width of 3 allow offsets 0, 1 and 2.
        var mirror = random.Value() > 0.5f;
        var offset = random.Range(0, laneGroup.Lanes - pattern.Width + 1);
        var spawner = Globals.Level?.CoinLineSpawner;
        _patternLanes.Clear();
        var rows = pattern.Rows;
        for (var r = 0; r < rows.Length; r++)
        {
            var row = rows[r];
            _rowUsedLanes.Clear();
            _rowNewLanes.Clear();
            _rowJumpCurves.Clear();
            // A row of 2 to 5 beats at t = 0.5 gets 2 + floor(1.5) = 3. Rounding down keeps the
            // rows within the remaining beats when their ranges add up to the pattern's own.
            var length = row.MinLength + (int)MathF.Floor(t * (row.MaxLength - row.MinLength));
            var cells = row.Cells;
            for (var i = 0; i < cells.Length; i++)
            {
                // Mirroring changes which cell is read, not where it goes: lane indexes still rise
                // with i, so the new lanes keep the group's lane order, which SetBridgeDirections
                // depends on.
                var cell = mirror ? cells[cells.Length - 1 - i] : cells[i];
                if (cell.Type == CoinCellType.Empty)
                    continue;
                var laneIndex = offset + i;
                if (laneIndex >= laneGroup.Lanes)
                    continue;
                switch (cell.SpawnType)
                {
                    // Continues a lane only if the row before used the same x, and lays plain
                    // coins whatever the cell's type. For the first row, that means the lanes of
                    // the preceding pattern.
                    case CoinCellSpawnType.IfPrevious:
                        if (_previousSpawnLanes.Contains(laneGroup.GetLane(laneIndex).Lane))
                            PopulateCell(CoinCellType.Coins, laneGroup, laneIndex, plateau, startBeat, length, remaining, _rowNewLanes, _rowUsedLanes, _rowJumpCurves, spawner);
                        break;
                    // This kind always fills its lane: a lost roll turns the cell into plain
                    // coins, whereas in the default case it leaves the lane empty.
                    case CoinCellSpawnType.LineFallback:
                        PopulateCell(random.Value() <= cell.SpawnChance ? cell.Type : CoinCellType.Coins, laneGroup, laneIndex, plateau, startBeat, length, remaining, _rowNewLanes, _rowUsedLanes, _rowJumpCurves, spawner);
                        break;
                    default:
                        if (random.Value() <= cell.SpawnChance)
                            PopulateCell(cell.Type, laneGroup, laneIndex, plateau, startBeat, length, remaining, _rowNewLanes, _rowUsedLanes, _rowJumpCurves, spawner);
                        break;
                }
            }
            // Must run after every cell of the row is placed and before the previous lanes are
            // replaced below, since it compares the two sets.
            SetBridgeDirections();
            if (_rowJumpCurves.Count > 0)
            {
                // All arcs are set to None first, so at most one arc in the row carries a pickup.
                // The first arc supplies the difficulty and beat for the decision, but a random
                // one receives the result.
                for (var i = 0; i < _rowJumpCurves.Count; i++)
                    _rowJumpCurves[i].PickupInfo.AssignedPickupType = PickupType.None;
                var first = _rowJumpCurves[0].PickupInfo;
                var decided = Globals.PickupFlow?.DecidePickupPadContent(first.Difficulty, first.BeatTime) ?? PickupType.None;
                _rowJumpCurves[random.Range(0, _rowJumpCurves.Count)].PickupInfo.AssignedPickupType = decided;
            }
            _patternLanes.AddRange(_rowNewLanes);
            // A row that laid nothing leaves this memory empty, so the row after it starts without
            // bridges.
            _previousSpawnLanes.Clear();
            _previousSpawnLanes.AddRange(_rowUsedLanes);
            startBeat += length;
            remaining -= length;
        }
        if (spawner == null)
            return;
        var spacing = CoinSpawnConfig.CoinSpacing;
        for (var i = 0; i < _patternLanes.Count; i++)
        {
            var lane = _patternLanes[i];
            // Gives the largest number of spacings that stays short of the lane's end: 4 beats at
            // a spacing of 2.5 give 20 / 2.5 - 1 = 7, or 6 before an arc. CoinLineSpawner.LineRoom
            // reserves room with the same formula, so change both together.
            var count = (int)MathF.Ceiling((lane.EndBeat - lane.StartBeat) * 5f / spacing) - 1;
            int[]? directions = lane.ReverseBufferDirections;
            if (lane.CoinLaneType == CoinLaneTypes.Leading)
                count--;
            else if (lane.CoinLaneType == CoinLaneTypes.Trailing)
                directions = _straight;
            if (count > 0)
            {
                var line = spawner.SpawnCoinLine(new Vector3i(lane.Lane, laneGroup.CellY, lane.StartBeat), count, directions, 0, world);
                line?.SubscribeForCleanup(plateau);
            }
            // Also counts lanes too short for a line. The maximum is needed because lanes side by
            // side can end at different beats.
            _previousBeat = Math.Max(_previousBeat, lane.EndBeat);
        }
    }

    /// <summary>Bridge directions of each new lane of the row towards the previous row's lanes, with at most one straight bridge dropped.</summary>
    private void SetBridgeDirections()
    {
        const int Straight = 1, Left = 2, Right = 4;
        var count = _rowNewLanes.Count;
        _bridgeMasks.Clear();
        for (var i = 0; i < count; i++)
        {
            var x = _rowNewLanes[i].Lane;
            var mask = 0;
            // A continued lane also takes in a neighbour that stops here: with lanes 2 and 3
            // before and only 3 now, lane 3 gets straight and left. A neighbour still in use keeps
            // its own coins.
            if (_previousSpawnLanes.Contains(x))
            {
                mask |= Straight;
                if (_previousSpawnLanes.Contains(x - 1) && !_rowUsedLanes.Contains(x - 1))
                    mask |= Left;
                if (_previousSpawnLanes.Contains(x + 1) && !_rowUsedLanes.Contains(x + 1))
                    mask |= Right;
            }
            else
            {
                // A lane that was not used before bridges from any used neighbour, even one that
                // continues: lane 2 before, then 2 and 3, gives lane 3 a left bridge.
                if (_previousSpawnLanes.Contains(x - 1))
                    mask |= Left;
                if (_previousSpawnLanes.Contains(x + 1))
                    mask |= Right;
            }
            _bridgeMasks.Add(mask);
        }
        for (var i = 1; i < count; i++)
        {
            // Detects a pair of lanes shifting left together. Lanes 3 and 4 before, then 2 and 3,
            // would give lane 3 both straight and right; dropping straight leaves the clean moves
            // 3 to 2 and 4 to 3.
            if ((_bridgeMasks[i] & (Straight | Right)) == (Straight | Right) && (_bridgeMasks[i - 1] & Right) != 0)
            {
                _bridgeMasks[i] &= ~Straight;
                break;
            }
            // The same for a shift to the right: lanes 2 and 3 before, then 3 and 4, leave lane 3
            // with only its left bridge.
            if ((_bridgeMasks[i - 1] & (Straight | Left)) == (Straight | Left) && (_bridgeMasks[i] & Left) != 0)
            {
                _bridgeMasks[i - 1] &= ~Straight;
                break;
            }
        }
        for (var i = 0; i < count; i++)
            _rowNewLanes[i].ReverseBufferDirections = _bridgeArrays[_bridgeMasks[i]];
    }

    /// <summary>
    /// Lanes taken from the spawner are reused by its next layout, so what lands in newLanes must
    /// be consumed before then. Without a spawner, fresh lanes are made and no arc can be laid.
    /// </summary>
    public void PopulateCell(CoinCellType cellType, CoinLineSpawner.CoinLaneGroup laneGroup, int laneIndex, PlateauGroup group, int startBeat, int length, int remainingLineLength,
        List<CoinLineSpawner.CoinLane> newLanes, List<int> spawnLanes, List<SpawnableJumpCurve> jumpCurves, CoinLineSpawner? spawner)
    {
        var x = laneGroup.GetLane(laneIndex).Lane;
        var lane = spawner != null ? spawner.TakeLane(x, startBeat) : new CoinLineSpawner.CoinLane(x, startBeat);
        lane.EndBeat = startBeat + length;
        if (cellType == CoinCellType.Curve)
        {
            // The arc sits at the middle beat, rounded down: start 40 and length 7 give 43. A row
            // that is too short, or a pool that yields nothing, falls back to a full line of
            // coins.
            var curve = spawner != null && length >= spawner.CoinCurveMinimumSpace
                ? spawner.SpawnCoinCurve(new Vector3i(x, laneGroup.CellY, startBeat + length / 2), group)
                : null;
            if (curve == null)
            {
                newLanes.Add(lane);
            }
            else
            {
                SubdivideLane(lane, curve, remainingLineLength, newLanes, spawner);
                jumpCurves.Add(curve);
            }
        }
        else if (cellType == CoinCellType.Coins)
        {
            newLanes.Add(lane);
        }
        // Recorded for arcs and fallbacks alike, so the next row can bridge from this lane
        // whatever was laid in it.
        spawnLanes.Add(x);
    }

    /// <summary>The lane before an arc and the lane after it; from the spawner's lanes when one is given.</summary>
    public static void SubdivideLane(CoinLineSpawner.CoinLane lane, JumpCurve jumpCurve, int beatLength, List<CoinLineSpawner.CoinLane> newLanes, CoinLineSpawner? spawner = null)
    {
        var leading = spawner != null ? spawner.TakeLane(lane.Lane, lane.StartBeat) : new CoinLineSpawner.CoinLane(lane.Lane, lane.StartBeat);
        // For a lane from 40 to 48 with an arc from cell 42 to cell 46, the leading lane runs 40
        // to 43 and the trailing one 46 to 48.
        leading.EndBeat = jumpCurve.JumpStartingCell.z + 1;
        leading.CoinLaneType = CoinLaneTypes.Leading;
        newLanes.Add(leading);
        var trailing = spawner != null ? spawner.TakeLane(lane.Lane, jumpCurve.JumpEndCell.z) : new CoinLineSpawner.CoinLane(lane.Lane, jumpCurve.JumpEndCell.z);
        // Capped by the beats the whole pattern has left, so the coins after an arc do not outrun
        // the space. If nothing remains behind the arc, the count in SpawnPattern falls below 1
        // and no line is laid.
        trailing.EndBeat = Math.Min(lane.StartBeat + beatLength, lane.EndBeat);
        trailing.CoinLaneType = CoinLaneTypes.Trailing;
        newLanes.Add(trailing);
    }

    /// <summary>An authored pattern: a few rows of cells, its lengths, when it may first come and how long it rests after.</summary>
    [Serializable]
    public class CoinPattern
    {
        [Serialized] private string _patternId = "";
        [Serialized] private int _minSpawnTime;
        [Serialized] private int _cooldown;
        /// <summary>
        /// Used for the fit test and the random offset. It is separate from the number of cells in
        /// each row, and SpawnPattern skips cells that reach past the group.
        /// </summary>
        [Serialized] private int _width = 1;
        [Serialized] private CoinRow[] _rows = [];
        [Serialized] private int _minLength = 1;
        [Serialized] private int _maxLength = 1;
        [Serialized] private List<WorldTypePair> _enabledWorlds = new();

        public string PatternId { get => _patternId; set => _patternId = value; }

        public int MinSpawnTime { get => _minSpawnTime; set => _minSpawnTime = value; }

        public int Cooldown { get => _cooldown; set => _cooldown = value; }

        public int Width { get => _width; set => _width = value; }

        public CoinRow[] Rows { get => _rows; set => _rows = value; }

        public int MinLength { get => _minLength; set => _minLength = value; }

        public int MaxLength { get => _maxLength; set => _maxLength = value; }

        public List<WorldTypePair> EnabledWorlds => _enabledWorlds;

        /// <summary>
        /// The first entry for the world type decides. A missing entry is logged and counts as
        /// disabled.
        /// </summary>
        public bool EnabledForWorldType(WorldType worldType)
        {
            for (var i = 0; i < _enabledWorlds.Count; i++)
            {
                if (_enabledWorlds[i].WorldType == worldType)
                    return _enabledWorlds[i].Enabled;
            }
            EngineLog.LogError("No entry for " + worldType + ". This should never happen!");
            return false;
        }

        /// <summary>Whether the pattern may be laid in a kind of world.</summary>
        [Serializable]
        public class WorldTypePair
        {
            [Serialized] private string _worldType = "";
            /// <summary>
            /// The lookup compares this value; the string beside it is only exposed as a name.
            /// </summary>
            [Serialized] private WorldType _internalWorldType;
            [Serialized] private bool _enabled;

            public WorldTypePair()
            {
            }

            public WorldTypePair(WorldType worldType, bool enabled)
            {
                _internalWorldType = worldType;
                _worldType = worldType.ToString();
                _enabled = enabled;
            }

            public string WorldTypeName => _worldType;

            public WorldType WorldType => _internalWorldType;

            public bool Enabled => _enabled;
        }
    }

    /// <summary>One row of a pattern: its length range in beats and a cell per lane.</summary>
    [Serializable]
    public class CoinRow
    {
        [Serialized] private int _minLength = 1;
        [Serialized] private int _maxLength = 1;
        [Serialized] private CoinCell[] _cells = [];

        public int MinLength { get => _minLength; set => _minLength = value; }

        public int MaxLength { get => _maxLength; set => _maxLength = value; }

        public CoinCell[] Cells { get => _cells; set => _cells = value; }

        /// <summary>Setting another width keeps the leading cells.</summary>
        public int Width
        {
            get => _cells.Length;
            set
            {
                if (value == _cells.Length)
                    return;
                // Kept cells are the same objects, not copies. Narrowing from 5 to 3 drops the
                // last two for good, and widening again fills those places with default cells.
                var cells = new CoinCell[value];
                for (var i = 0; i < value; i++)
                    cells[i] = i < _cells.Length ? _cells[i] : new CoinCell();
                _cells = cells;
            }
        }
    }

    /// <summary>What one cell lays and when.</summary>
    [Serializable]
    public class CoinCell
    {
        [Serialized] private CoinCellType _type;
        [Serialized] private CoinCellSpawnType _spawnType;
        /// <summary>
        /// Compared with a random roll in SpawnPattern, and ignored by IfPrevious cells.
        /// </summary>
        [Serialized] private float _spawnChance = 1f;

        public CoinCell()
        {
        }

        public CoinCell(CoinCellType type, CoinCellSpawnType spawnType = CoinCellSpawnType.Chance, float spawnChance = 1f)
        {
            _type = type;
            _spawnType = spawnType;
            _spawnChance = spawnChance;
        }

        public CoinCellType Type => _type;

        public CoinCellSpawnType SpawnType => _spawnType;

        public float SpawnChance => _spawnChance;
    }
}
