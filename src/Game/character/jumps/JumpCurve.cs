using System.Numerics;
using VARO.Components.Utilities;

/// <summary>
/// An authored arc in a plateau group that the hero is expected to fly: its own default jump or a jump pad's
/// higher one. Once the group is laid and the run speed there is known it computes the arc's points and cells,
/// places the pad at the take-off and lays a line of coins along the arc. Arc times are seconds.
/// </summary>
public class JumpCurve : Behaviour, IMirrorableWidth
{
    private const float PadHeightThreshold = 4.21f;
    private const float ArcSpeedChord = 0.1f;

    [Serialized] private JumpCurveAnchor _anchor;
    [Serialized] private bool _spawnCoins = true;
    [Serialized] private int _width = 1;
    [Serialized] private int _startPointCellHeight;
    [Serialized] private float _midPointWorldHeight = 4.2f;
    [Serialized] private int _endPointCellHeight;
    [Serialized] private int _guideZoneCellLength = 3;
    [Serialized] private float _jumpApexTimeCached;
    [Serialized] private float _totalJumpTimeCached;
    private JumpBoosterPickup? _jumpBoosterPickup;
    private float _speedAtJump;
    private readonly List<Vector3> _normalizedCoinPositions = new();
    private readonly List<Vector3> _laidCoinPositions = new();
    private readonly List<float> _laidCoinPitches = new();
    private static readonly List<JumpCurve> _staticActiveCurves = new();

    static JumpCurve() => GameReset.Register(typeof(JumpCurve), () => _staticActiveCurves.Clear());

    public enum JumpCurveAnchor
    {
        Start = 0,
        Middle = 1,
        End = 2,
    }

    public event Action<BeatPathCache>? OnActivate;
    public event Action? OnDeactivate;

    public JumpCurveAnchor Anchor => _anchor;
    public bool SpawnsCoins => _spawnCoins;
    public int BeatWidth => _width;
    public int MirroringWidth => _width;
    public float JumpApexTime => _jumpApexTimeCached;
    public float TotalJumpTime => _totalJumpTimeCached;
    public float JumpHeight => _midPointWorldHeight - _startPointCellHeight * LevelConstants.CELL_HEIGHT;
    public float StartPointHeight => _startPointCellHeight * LevelConstants.CELL_HEIGHT;
    public float EndPointHeight => _endPointCellHeight * LevelConstants.CELL_HEIGHT;
    public bool SpawnsJumpPad => JumpHeight > PadHeightThreshold;
    public float SpeedAtJump => _speedAtJump;
    public JumpBoosterPickup? JumpBoosterPickup => _jumpBoosterPickup;
    public Vector3 JumpStartingPoint { get; set; }
    public Vector3 JumpApexPoint { get; set; }
    public Vector3 JumpEndingPoint { get; set; }
    public Vector3i JumpStartingCell { get; set; }
    public Vector3i JumpEndCell { get; set; }
    public bool FinishedSpawning { get; set; }
    public Vector3i NextSpawnCell => JumpStartingCell;
    public bool ReadyToSpawn => true;

    /// <summary>Coin positions relative to the take-off: x and y in units, z in seconds after the take-off.</summary>
    public IReadOnlyList<Vector3> NormalizedCoinPositions => _normalizedCoinPositions;
    public IReadOnlyList<Vector3> LaidCoinPositions => _laidCoinPositions;
    public IReadOnlyList<float> LaidCoinPitches => _laidCoinPitches;

    /// <summary>Whether the pad at the apex was given a pickup; coins too close to it are left out.</summary>
    public bool PickupPadAssigned { get; set; }

    public static IReadOnlyList<JumpCurve> ActiveCurves => _staticActiveCurves;

    protected override void Awake()
    {
        _jumpBoosterPickup = SceneObject.GetComponentInChildren<JumpBoosterPickup>(true);
        CacheTimes();
    }

    /// <summary>Sets the authored heights and recomputes the time cache.</summary>
    public void SetHeights(int startPointCellHeight, float midPointWorldHeight, int endPointCellHeight, JumpCurveAnchor anchor)
    {
        _startPointCellHeight = startPointCellHeight;
        _midPointWorldHeight = midPointWorldHeight;
        _endPointCellHeight = endPointCellHeight;
        _anchor = anchor;
        CacheTimes();
    }

    public void CacheTimes()
    {
        _jumpApexTimeCached = JumpUtils.JumpApexTime(JumpHeight, LevelConstants.GRAVITY_ACCELERATION_Y);
        _totalJumpTimeCached = JumpUtils.JumpTime(StartPointHeight, EndPointHeight, JumpHeight, LevelConstants.GRAVITY_ACCELERATION_Y);
    }

    /// <summary>Height above the take-off t seconds after it.</summary>
    public float EvaluateJump(float t)
    {
        var a = _jumpApexTimeCached;
        return (1f - (t - a) * (t - a) / (a * a)) * JumpHeight;
    }

    public Vector3 GetStartingPoint(float speed)
    {
        var k = _anchor switch
        {
            JumpCurveAnchor.Middle => _jumpApexTimeCached,
            JumpCurveAnchor.End => _totalJumpTimeCached,
            _ => 0f,
        };
        return Transform.Position + new Vector3(0f, StartPointHeight, -speed * k);
    }

    public Vector3 GetMiddlePoint(float speed) => GetStartingPoint(speed) + new Vector3(0f, JumpHeight, _jumpApexTimeCached * speed);

    public Vector3 GetEndPoint(float speed)
    {
        if (_anchor == JumpCurveAnchor.End)
            return Transform.Position;
        var k = _anchor == JumpCurveAnchor.Start ? _totalJumpTimeCached : _totalJumpTimeCached - _jumpApexTimeCached;
        return Transform.Position + new Vector3(0f, EndPointHeight, k * speed);
    }

    /// <summary>Two passes: the speed at the take-off depends on where the take-off is.</summary>
    public Vector3 CalculateStartingPoint(BeatPathCache beatPath, out float speed)
    {
        var services = MotionServices.Current;
        speed = services.SpeedAtGameTime(beatPath.GetGameTimeFromWorldZ(Transform.Position));
        var start = GetStartingPoint(speed);
        speed = services.SpeedAtGameTime(beatPath.GetGameTimeFromWorldZ(start));
        return GetStartingPoint(speed);
    }

    /// <summary>The host group was laid: the arc's points and cells, the pad at the take-off, the coin line.</summary>
    public void HandleLaidLogic(BeatPathCache beatPath)
    {
        if (!SceneObject.ActiveInHierarchy)
            return;
        JumpStartingPoint = CalculateStartingPoint(beatPath, out _speedAtJump);
        JumpStartingCell = LevelConstants.CellFromPositionRounded(JumpStartingPoint + Vector3.UnitY);
        JumpApexPoint = GetMiddlePoint(_speedAtJump);
        JumpEndingPoint = GetEndPoint(_speedAtJump);
        JumpEndCell = LevelConstants.CellFromPositionRounded(JumpEndingPoint + Vector3.UnitY);
        _jumpBoosterPickup ??= SceneObject.GetComponentInChildren<JumpBoosterPickup>(true);
        if (SpawnsJumpPad && _jumpBoosterPickup != null)
            _jumpBoosterPickup.Transform.Position = JumpStartingPoint;
        FinishedSpawning = false;
        GenerateCoinPositions();
    }

    public void HandleActivate(BeatPathCache beatPath)
    {
        if (!SceneObject.ActiveInHierarchy)
            return;
        _staticActiveCurves.Add(this);
        OnActivate?.Invoke(beatPath);
    }

    public void HandleDeactivate()
    {
        _normalizedCoinPositions.Clear();
        _laidCoinPositions.Clear();
        _laidCoinPitches.Clear();
        if (!SceneObject.ActiveInHierarchy)
            return;
        _staticActiveCurves.Remove(this);
        OnDeactivate?.Invoke();
    }

    /// <summary>About one coin spacing apart along the arc (its speed measured over a 0.1 s chord); none where a pad stands.</summary>
    public void GenerateCoinPositions()
    {
        _normalizedCoinPositions.Clear();
        if (!_spawnCoins)
            return;
        var spacing = MotionServices.Current.CoinSpacing;
        var t = 0f;
        var skip = SpawnsJumpPad;
        while (t < _totalJumpTimeCached)
        {
            var here = new Vector3(0f, EvaluateJump(t), t * _speedAtJump);
            var ahead = new Vector3(0f, EvaluateJump(t + ArcSpeedChord), (t + ArcSpeedChord) * _speedAtJump);
            var r = Vector3.Distance(here, ahead) / ArcSpeedChord;
            if (!skip)
                _normalizedCoinPositions.Add(new Vector3(0f, EvaluateJump(t), t));
            t += spacing / r;
            skip = false;
        }
    }

    /// <summary>
    /// Lays the coins with a lateral offset (kept in the stored positions): each a semitone higher than the last, up
    /// to an octave; coins closer than one spacing to a pad that carries a pickup are dropped.
    /// </summary>
    public void LayoutCoins(float coinXOffset)
    {
        var spacing = MotionServices.Current.CoinSpacing;
        var padPosition = JumpApexPoint + new Vector3(coinXOffset, 0f, 0f);
        _laidCoinPositions.Clear();
        _laidCoinPitches.Clear();
        var i = 0;
        while (i < _normalizedCoinPositions.Count)
        {
            var stored = _normalizedCoinPositions[i];
            stored.X += coinXOffset;
            _normalizedCoinPositions[i] = stored;
            var world = new Vector3(stored.X, stored.Y, stored.Z * _speedAtJump) + JumpStartingPoint;
            if (PickupPadAssigned && Vector3.Distance(world, padPosition) < spacing)
            {
                _normalizedCoinPositions.RemoveAt(i);
                continue;
            }
            _laidCoinPositions.Add(world);
            _laidCoinPitches.Add(MathF.Min(2f, MathF.Pow(2f, i / 12f)));
            i++;
        }
    }

    public bool GuideZoneCoversCell(Vector3i cell)
    {
        var d = cell - JumpStartingCell;
        return d.y == 0 && -_guideZoneCellLength < d.z && d.z <= 0;
    }

    public int GuideZoneGetXDirectionFix(Vector3i cell)
    {
        var dx = cell.x - JumpStartingCell.x;
        return dx < 0 ? 1 : dx >= _width ? -1 : 0;
    }

    public static JumpCurve? GetCurveWithGuideAtCell(Vector3i cell)
    {
        for (var i = 0; i < _staticActiveCurves.Count; i++)
        {
            if (_staticActiveCurves[i].GuideZoneCoversCell(cell))
                return _staticActiveCurves[i];
        }
        return null;
    }
}
