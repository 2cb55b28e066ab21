// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;
using VARO.Components.Utilities;

/// <summary>
/// Lays coins ahead of the runner from pools of coin lines and coin arcs: coin areas handed over by the encounter
/// spawner (an authored pattern when one fits, else a zig-zag streak of lines), and the lines of authored zones.
/// </summary>
public partial class CoinLineSpawner : Behaviour
{
    [Serialized] private SpawnableCoinLine? _configCoinLinePrefab;
    [Serialized] private SpawnableJumpCurve? _coinCurvePrefab;
    [Serialized] private int _coinCurveMinimumSpace = 6;
    private PrefabPool<SpawnableCoinLine>? _coinLinePool;
    private readonly List<SpawnableCoinLine> _coinLineInstances = new(32);
    private PrefabPool<SpawnableJumpCurve>? _coinCurvePool;
    private readonly List<CoinLane> _coinLanes = new(8);
    private readonly List<CoinLaneGroup> _coinLaneGroups = new(4);
    // The lanes and lane groups of one layout (a coin area or a zone), handed out again by the next, so that laying
    // coins in a run allocates none; made with the spawner, grown only by a layout larger than any before.
    private readonly List<CoinLane> _lanePool = new(32);
    private readonly List<CoinLaneGroup> _groupPool = new(8);
    private readonly List<CoinLaneGroup> _zoneGroups = new(1);
    private readonly int[][] _bridgeDirections = new int[2 * MaxBridgeStep + 1][];
    private int _lanesTaken;
    private int _groupsTaken;
    private readonly List<CoinPatternManager.CoinPattern> _coinPatterns = new(16);
    private Action<SpawnableCoinLine>? _resetCoinLine;

    public int CoinCurveMinimumSpace => _coinCurveMinimumSpace;

    public IReadOnlyList<SpawnableCoinLine> CoinLineInstances => _coinLineInstances;

    public IReadOnlyList<CoinLaneGroup> CoinLaneGroups => _coinLaneGroups;

    public SpawnableCoinLine? CoinLinePrefab { get => _configCoinLinePrefab; set => _configCoinLinePrefab = value; }

    public SpawnableJumpCurve? CoinCurvePrefab { get => _coinCurvePrefab; set => _coinCurvePrefab = value; }

    /// <summary>The widest sideways step of a streak whose bridge coin shares one direction array.</summary>
    public const int MaxBridgeStep = 4;

    public CoinLineSpawner()
    {
        for (var i = 0; i < _lanePool.Capacity; i++)
            _lanePool.Add(new CoinLane(0, 0));
        for (var i = 0; i < _groupPool.Capacity; i++)
            _groupPool.Add(new CoinLaneGroup(_coinLanes, 0));
        for (var i = 0; i < _bridgeDirections.Length; i++)
            _bridgeDirections[i] = [i - MaxBridgeStep];
    }

    /// <summary>The beats one streak line occupies.</summary>
    public static int DefaultCoinLineBeatLength => (int)MathF.Ceiling(CoinSpawnConfig.CoinSpacing * CoinSpawnConfig.CoinLineLengthInCoins / 5f);

    public void Initialize()
    {
        if (_coinLinePool != null)
            return;
        _resetCoinLine = ResetCoinLine;
        _coinLinePool = new PrefabPool<SpawnableCoinLine>(Transform, true, true, 32);
        _coinCurvePool = new PrefabPool<SpawnableJumpCurve>(Transform, true, true, 8);
        if (_configCoinLinePrefab == null)
            EngineLog.LogError("Missing coin line prefab", this);
        // The copies made ahead go back to the pool when their stretch is released, as the ones made in play do.
        for (var i = 0; i < 4; i++)
        {
            if (_coinLinePool.Prepare(_configCoinLinePrefab) is { } line)
                MadeLine(line);
        }
        if (_coinCurvePrefab != null)
        {
            for (var i = 0; i < 2; i++)
            {
                if (_coinCurvePool.Prepare(_coinCurvePrefab) is { } curve)
                    ReleaseOnDeactivate(curve);
            }
        }
    }

    // A line made for the pool returns to it when released, and has room for the longest line a pattern lays.
    private void MadeLine(SpawnableCoinLine line)
    {
        line.OnCleanup += _resetCoinLine;
        line.CoinContainer.Reserve(LineRoom());
    }

    /// <summary>
    /// The most coins one line holds: a lane of the longest authored pattern row at the coin spacing with its bridge
    /// coins, and never fewer than 16 (a streak line with its bridge coin and trail).
    /// </summary>
    public static int LineRoom()
    {
        var room = 16;
        var manager = CoinPatternManager.Instance;
        var spacing = CoinSpawnConfig.CoinSpacing;
        if (!IsAlive(manager) || spacing <= 0f)
            return room;
        var patterns = manager!.Patterns;
        for (var p = 0; p < patterns.Length; p++)
        {
            var rows = patterns[p].Rows;
            for (var r = 0; r < rows.Length; r++)
                room = Math.Max(room, (int)MathF.Ceiling(rows[r].MaxLength * 5f / spacing) - 1 + MaxBridgeCoins);
        }
        return room;
    }

    /// <summary>The bridge coins a pattern's lane starts with at most: straight, from the left and from the right.</summary>
    public const int MaxBridgeCoins = 3;

    private void ReleaseOnDeactivate(SpawnableJumpCurve curve)
    {
        var pool = _coinCurvePool!;
        curve.OnDeactivate += () => pool.Release(curve);
    }

    public SpawnableCoinLine? SpawnCoinLine(Vector3i startCell, int coinLineLength, int[]? bufferCoinDirections, int reverseBufferLength, World world)
    {
        Initialize();
        var line = _coinLinePool!.Acquire(_configCoinLinePrefab, out var isNew);
        if (line == null)
        {
            EngineLog.LogError("Couldn't acquire coin line!", this);
            return null;
        }
        if (isNew)
            MadeLine(line);
        _coinLineInstances.Add(line);
        line.Initialize(coinLineLength, LevelConstants.PositionFromCell(startCell), world);
        if (bufferCoinDirections != null)
        {
            for (var i = 0; i < bufferCoinDirections.Length; i++)
                line.AddBufferCoin(bufferCoinDirections[i]);
        }
        if (reverseBufferLength > 0)
            line.AddReverseBufferCoins(reverseBufferLength);
        return line;
    }

    public SpawnableJumpCurve? SpawnCoinCurve(Vector3i startCell, PlateauGroup group)
    {
        Initialize();
        var curve = _coinCurvePool!.Acquire(_coinCurvePrefab, out var isNew);
        if (curve == null)
            return null;
        if (isNew)
            ReleaseOnDeactivate(curve);
        curve.Transform.Position = LevelConstants.PositionFromCell(startCell);
        curve.HostPlateauGroup = group;
        return curve;
    }

    public void ResetCoinLine(SpawnableCoinLine coinLine)
    {
        _coinLinePool?.Release(coinLine);
        for (var i = _coinLineInstances.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_coinLineInstances[i], coinLine))
            {
                _coinLineInstances.RemoveAt(i);
                break;
            }
        }
    }

    /// <summary>One lane's move: a step to either side from inside the range, inwards from its edges.</summary>
    public static int GetNewLane(int lastLane, int minX, int maxX, VaroRandom random)
    {
        if (minX < lastLane && lastLane < maxX)
            return random.Bool() ? lastLane - 1 : lastLane + 1;
        if (lastLane > minX)
            return lastLane - 1;
        return lastLane < maxX ? lastLane + 1 : lastLane;
    }

    public static int GetNewLane(int lastLane, EncounterSpaceNode startNode, EncounterSpaceNode endNode, VaroRandom random) =>
        GetNewLane(lastLane, Math.Max(startNode.CellPosition.x, endNode.CellPosition.x),
            Math.Min(startNode.CellPosition.x + startNode.Width, endNode.CellPosition.x + endNode.Width) - 1, random);

    /// <summary>
    /// Free encounter space cut into rectangles of lanes where the space's lanes change; a pattern fills the first when
    /// one fits, else a streak of lines covers the area.
    /// </summary>
    public void SpawnCoinArea(EncounterSpaceGroup group, SpawnAnchor anchor, PathingBitfield funnels, PathingBitfield spawnAnchorFunnels, VaroRandom random, out int spaceConsumed, int? maxBeatLength, int reverseBufferLength, World world)
    {
        BeginLayout();
        var z0 = group.NextSpawnCell.z;
        var length = group.UnconsumedLength;
        if (maxBeatLength.HasValue)
            length = Math.Min(length, maxBeatLength.Value);
        var end = z0 + length;
        for (var z = z0; z < end; z++)
        {
            var node = group.NodeAtZ(z);
            for (var i = 0; i < _coinLanes.Count; i++)
            {
                if (node == null || !node.ContainsX(_coinLanes[i].Lane))
                {
                    CloseLanes(group, z - 1);
                    break;
                }
            }
            if (node == null)
                continue;
            for (var x = node.CellPosition.x; x < node.CellPosition.x + node.Width; x++)
            {
                if (!HasOpenLane(x))
                    _coinLanes.Add(TakeLane(x, z));
            }
        }
        CloseLanes(group, end - 1);
        spaceConsumed = 0;
        var pattern = SpawnCoinPattern(anchor, _coinLaneGroups, false, "", out spaceConsumed, group.World, random);
        if (pattern != null)
            group.SetLastNodeUsedForSpawningAtZ(z0);
        else
            SpawnCoinStreak(group, anchor, funnels, spawnAnchorFunnels, random, out spaceConsumed, maxBeatLength, reverseBufferLength, world);
    }

    private bool HasOpenLane(int x)
    {
        for (var i = 0; i < _coinLanes.Count; i++)
        {
            if (_coinLanes[i].Lane == x)
                return true;
        }
        return false;
    }

    private void CloseLanes(EncounterSpaceGroup group, int endBeat)
    {
        if (_coinLanes.Count == 0)
            return;
        for (var i = 0; i < _coinLanes.Count; i++)
            _coinLanes[i].EndBeat = endBeat;
        var cellY = group.NodeAtZ(_coinLanes[0].StartBeat)?.CellPosition.y ?? group.NextSpawnCell.y;
        _coinLaneGroups.Add(TakeGroup(_coinLanes, cellY));
        _coinLanes.Clear();
    }

    /// <summary>A zig-zag of lines, one lane per line, starting beside the spawn anchor.</summary>
    public void SpawnCoinStreak(EncounterSpaceGroup group, SpawnAnchor anchor, PathingBitfield funnels, PathingBitfield spawnAnchorFunnels, VaroRandom random, out int spaceConsumed, int? maxBeatLength, int reverseBufferLength, World world)
    {
        var coinsPerLine = CoinSpawnConfig.CoinLineLengthInCoins;
        var lineBeats = (int)MathF.Ceiling(CoinSpawnConfig.CoinSpacing * coinsPerLine / 5f);
        var fit = lineBeats > 0 ? group.UnconsumedLength / lineBeats : 0;
        var wanted = maxBeatLength.HasValue ? (maxBeatLength.Value - 2) / DefaultCoinLineBeatLength : CoinSpawnConfig.CoinStreakLengthInLines;
        var lines = Math.Min(fit, wanted);
        var start = group.NextSpawnCell;
        var both = funnels & spawnAnchorFunnels;
        int firstLane;
        if (!both.IsEmpty)
            firstLane = start.x + both.RandomElement(random);
        else if (!spawnAnchorFunnels.IsEmpty)
            firstLane = start.x + spawnAnchorFunnels.RandomElement(random);
        else if (!funnels.IsEmpty)
            firstLane = start.x + funnels.RandomElement(random);
        else
            firstLane = random.Range(start.x, start.x + group.NextSpawnCellWidth);
        if (lines < 1)
        {
            spaceConsumed = 0;
            return;
        }
        var economy = Globals.Level?.EconomyManager;
        var lane = firstLane;
        for (var k = 0; k < lines; k++)
        {
            var z = start.z + k * lineBeats;
            var startNode = group.NodeAtZ(z);
            var endNode = group.NodeAtZ(z + lineBeats - 1) ?? startNode;
            if (startNode == null || endNode == null)
                break;
            var previous = lane;
            lane = GetNewLane(previous, startNode, endNode, random);
            int[]? directions = null;
            if (k == 0)
            {
                var x = Math.Max(startNode.CellPosition.x, endNode.CellPosition.x);
                var width = Math.Min(startNode.CellPosition.x + startNode.Width, endNode.CellPosition.x + endNode.Width) - x;
                lane = anchor.GetBestX(new Vector3i(x, startNode.CellPosition.y, startNode.CellPosition.z), width, PaddingSettings.DontPadIfClose, random);
            }
            else
            {
                var before = group.NodeAtZ(startNode.CellPosition.z - 1);
                if (before != null && before.ContainsX(lane) && startNode.ContainsX(previous))
                    directions = BridgeDirection(previous - lane);
            }
            var coins = coinsPerLine;
            if (k == lines - 1 && economy != null
                && economy.SpawnCoinBagIfNeeded(LevelConstants.PositionFromCell(new Vector3i(lane, start.y, z + lineBeats - 1)), group.World, random))
                coins = coinsPerLine - 2;
            var line = SpawnCoinLine(new Vector3i(lane, start.y, z), coins, directions, k == 0 ? reverseBufferLength : 0, world);
            line?.SubscribeForCleanup(group.EndNodePlateauGroup);
        }
        anchor.Update(new Vector3i(lane, start.y, start.z + lines * lineBeats), 1);
        group.SetLastNodeUsedForSpawningAtZ(start.z + (lines - 1) * lineBeats);
        spaceConsumed = lines * lineBeats;
    }

    /// <summary>
    /// Lays an authored zone's pattern (the forced one first, then more until none fits) over its rectangle of
    /// lanes, from the first lane over the width, from the start beat to the end beat.
    /// </summary>
    public void SpawnZonePattern(SpawnAnchor anchor, int firstLane, int width, int startBeat, int endBeat, int cellY, string forcedPattern, World world, VaroRandom random)
    {
        BeginLayout();
        for (var x = firstLane; x < firstLane + width; x++)
        {
            var lane = TakeLane(x, startBeat);
            lane.EndBeat = endBeat;
            _coinLanes.Add(lane);
        }
        _zoneGroups.Add(TakeGroup(_coinLanes, cellY));
        _coinLanes.Clear();
        SpawnCoinPattern(anchor, _zoneGroups, true, forcedPattern, out _, world, random);
        _zoneGroups.Clear();
    }

    /// <summary>A lane of the layout under way, from the spawner's lanes: its lane and start beat set, the rest cleared.</summary>
    public CoinLane TakeLane(int lane, int startBeat)
    {
        if (_lanesTaken == _lanePool.Count)
            _lanePool.Add(new CoinLane(0, 0));
        var taken = _lanePool[_lanesTaken++];
        taken.Lane = lane;
        taken.StartBeat = startBeat;
        taken.EndBeat = 0;
        taken.CoinLaneType = default;
        taken.ReverseBufferDirections = null;
        return taken;
    }

    /// <summary>A lane group of the layout under way, from the spawner's groups, holding the lanes given.</summary>
    public CoinLaneGroup TakeGroup(List<CoinLane> lanes, int cellY)
    {
        if (_groupsTaken == _groupPool.Count)
            _groupPool.Add(new CoinLaneGroup(_coinLanes, 0));
        var taken = _groupPool[_groupsTaken++];
        taken.Set(lanes, cellY);
        return taken;
    }

    /// <summary>The bridge coin direction of a sideways step, one array for each step (not to be written).</summary>
    public int[] BridgeDirection(int step) => step >= -MaxBridgeStep && step <= MaxBridgeStep ? _bridgeDirections[step + MaxBridgeStep] : [step];

    // A new layout takes the lanes and groups of the last one: their lists are emptied first.
    private void BeginLayout()
    {
        _coinLaneGroups.Clear();
        _coinLanes.Clear();
        _zoneGroups.Clear();
        _lanesTaken = 0;
        _groupsTaken = 0;
    }

    /// <summary>One lane of a coin layout: its lane x, the cells its coins start and end at, and bridge coin directions.</summary>
    public class CoinLane
    {
        public CoinLane(int lane, int startBeat)
        {
            Lane = lane;
            StartBeat = startBeat;
        }

        public int Lane { get; set; }

        public int StartBeat { get; set; }

        public int EndBeat { get; set; }

        public CoinLaneTypes CoinLaneType { get; set; }

        public int[]? ReverseBufferDirections { get; set; }
    }

    /// <summary>A rectangle of lanes that a pattern may fill.</summary>
    public class CoinLaneGroup
    {
        private readonly List<CoinLane> _coinLanes;

        public CoinLaneGroup(List<CoinLane> lanes, int cellY)
        {
            _coinLanes = new List<CoinLane>(Math.Max(lanes.Count, 8));
            _coinLanes.AddRange(lanes);
            CellY = cellY;
        }

        public int Lanes => _coinLanes.Count;

        public int BeatLength => _coinLanes.Count == 0 ? 0 : _coinLanes[0].EndBeat - _coinLanes[0].StartBeat;

        public int CellY { get; private set; }

        public CoinLane GetLane(int index) => _coinLanes[index];

        /// <summary>Holds the lanes given instead (a group of the spawner's, taken for another layout).</summary>
        internal void Set(List<CoinLane> lanes, int cellY)
        {
            _coinLanes.Clear();
            _coinLanes.AddRange(lanes);
            CellY = cellY;
        }
    }
}
