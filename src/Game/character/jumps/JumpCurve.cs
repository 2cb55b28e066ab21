using System.Numerics;
using VARO.Components.Utilities;

/// <summary>
/// An authored arc in a plateau group that the hero is expected to fly: its own default jump or a jump pad's
/// higher one. Once the group is laid and the run speed there is known it computes the arc's points and cells,
/// places the pad at the take-off and lays a line of coins along the arc. Arc times are seconds.
/// </summary>
public class JumpCurve : Behaviour, IMirrorableWidth, ISpawnQueueEntry
{
    private const float PadHeightThreshold = 4.21f;
    private const float ArcSpeedChord = 0.1f;

    [Serialized] private JumpCurveAnchor _anchor;
    [Serialized] private bool _spawnCoins = true;
    [Serialized] private PickupPadInfo _pickupInfo = new();
    [Serialized] private int _width = 1;
    [Serialized] private int _startPointCellHeight;
    [Serialized] private float _midPointWorldHeight = 4.2f;
    [Serialized] private int _endPointCellHeight;
    [Serialized] private int _guideZoneCellLength = 3;
    [Serialized] private float _jumpApexTimeCached;
    [Serialized] private float _totalJumpTimeCached;
    private PlateauGroup? _hostPlateauGroup;
    private JumpBoosterPickup? _jumpBoosterPickup;
    private PropModelPlacer? _padPlacer;
    private World? _world;
    private float _speedAtJump;
    private readonly CoinContainer _coinContainer = new();
    // Sized for the longest arc at top speed, so laying a curve in a run allocates nothing.
    protected const int CoinCapacity = 48;
    private readonly List<Vector3> _normalizedCoinPositions = new(CoinCapacity);
    private readonly List<Vector3> _laidCoinPositions = new(CoinCapacity);
    private readonly List<float> _laidCoinPitches = new(CoinCapacity);
    private static List<JumpCurve> StaticActiveCurves => GameContext.Current.Get(static () => new Shared()).ActiveCurves;

    public enum JumpCurveAnchor
    {
        Start = 0,
        Middle = 1,
        End = 2,
    }

    /// <summary>Raised when the host group activates, with its world (none when driven without one).</summary>
    public event Action<World?>? OnActivate;
    public event Action? OnDeactivate;

    public JumpCurveAnchor Anchor => _anchor;
    public bool SpawnsCoins => _spawnCoins;
    public PickupPadInfo PickupInfo => _pickupInfo;

    /// <summary>The coins laid along the arc and not yet collected.</summary>
    public CoinContainer CoinContainer => _coinContainer;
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

    public static IReadOnlyList<JumpCurve> ActiveCurves => StaticActiveCurves;

    protected override void Awake()
    {
        // The host's list is made with the first curve, not in the frame that first lays one.
        _ = StaticActiveCurves;
        _jumpBoosterPickup = SceneObject.GetComponentInChildren<JumpBoosterPickup>(true);
        CacheTimes();
        Initialize();
    }

    /// <summary>Follows the host group: laid, activated, released. Without a group the curve stays inert.</summary>
    public virtual void Initialize()
    {
        _coinContainer.Initialize(CoinCapacity);
        _hostPlateauGroup = SceneObject.GetComponentInParent<PlateauGroup>(true);
        if (_hostPlateauGroup == null)
        {
            // Curves made by code outside a group (tests, tools) are driven directly.
            if (Transform.Parent != null)
                EngineLog.LogError("JumpCurve without group: " + SceneObject.Name);
            return;
        }
        _hostPlateauGroup.OnLaidLogic += HandleGroupLaid;
        _hostPlateauGroup.OnActivate += HandleGroupActivated;
        _hostPlateauGroup.OnDeactivate += HandleGroupDeactivated;
    }

    protected override void OnDestroy()
    {
        if (_hostPlateauGroup != null)
        {
            _hostPlateauGroup.OnLaidLogic -= HandleGroupLaid;
            _hostPlateauGroup.OnActivate -= HandleGroupActivated;
            _hostPlateauGroup.OnDeactivate -= HandleGroupDeactivated;
        }
        UnhookPadModels();
        _coinContainer.Deactivate();
    }

    private void HandleGroupLaid(PlateauGroup group, World world) => HandleLaidLogic(world);

    private void HandleGroupActivated(PlateauGroup group, World world) => HandleActivate(world);

    private void HandleGroupDeactivated(PlateauGroup group) => HandleDeactivate();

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

    /// <summary>
    /// The host group was laid in a world: the arc, the pad and its model hook, the curve queued for spawning with its
    /// apex pickup pad, and the coins registered with the world (3 fewer when the pad asks for a pickup).
    /// </summary>
    public void HandleLaidLogic(World world)
    {
        if (!SceneObject.ActiveInHierarchy)
            return;
        _world = world;
        HandleLaidLogic(world.BeatPathCache);
        if (SpawnsJumpPad && _jumpBoosterPickup != null)
        {
            UnhookPadModels();
            _padPlacer = _jumpBoosterPickup.SceneObject.GetComponent<PropModelPlacer>();
            if (_padPlacer != null)
                _padPlacer.OnPropModelPlaced += HandlePadModelPlaced;
        }
        world.SpawnManager.EnqueueForSpawning(this);
        _pickupInfo.NotifySpawn(world, JumpApexPoint);
        if (_spawnCoins)
            world.RegisterCoins(Math.Max(0, _normalizedCoinPositions.Count - (_pickupInfo.Difficulty != PickupPadDifficulty.None ? 3 : 0)));
    }

    private void HandlePadModelPlaced(PropModel model)
    {
        var effect = model.SceneObject.GetComponent<JumpPadHeightEffect>() ?? model.SceneObject.AddComponent<JumpPadHeightEffect>();
        effect.SetHeight(_midPointWorldHeight);
    }

    private void UnhookPadModels()
    {
        if (_padPlacer != null)
            _padPlacer.OnPropModelPlaced -= HandlePadModelPlaced;
        _padPlacer = null;
    }

    /// <summary>
    /// The spawn queue reached the curve: its pad at the apex is queued and decided, the coins are laid, and the
    /// anchor moves on to the landing.
    /// </summary>
    public virtual void Spawn(SpawnAnchor anchor, VaroRandom random)
    {
        // A one-lane curve still asks: the anchor's answer is 0, but its draw is one the run's stream counts on.
        var x = anchor.GetBestRelativeX(JumpStartingCell, _width, PaddingSettings.DontPadIfClose, random);
        var world = _world;
        if (world != null && _pickupInfo.Difficulty != PickupPadDifficulty.None)
        {
            _pickupInfo.Reposition(JumpApexPoint + new Vector3(x * LevelConstants.LANE_WIDTH, 0f, 0f));
            _pickupInfo.EnqueueForSpawning();
            Globals.Level?.PickupFlow?.DecidePickupPadContent(_pickupInfo);
        }
        PickupPadAssigned = _pickupInfo.AssignedPickupType is not (PickupType.None or PickupType.Undecided);
        if (_spawnCoins)
        {
            LayoutCoins(x * LevelConstants.LANE_WIDTH);
            if (world != null)
            {
                for (var i = 0; i < _laidCoinPositions.Count; i++)
                    _coinContainer.Spawn(_laidCoinPositions[i], world, _laidCoinPitches[i]);
            }
        }
        anchor.Update(JumpEndCell + new Vector3i(x, 0, 0), 1);
        FinishedSpawning = true;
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

    /// <summary>The beat path of the world the curve was last activated in.</summary>
    public BeatPathCache? ActiveBeatPath { get; private set; }

    public void HandleActivate(World world) => HandleActivate(world.BeatPathCache, world);

    public void HandleActivate(BeatPathCache beatPath, World? world = null)
    {
        if (!SceneObject.ActiveInHierarchy)
            return;
        ActiveBeatPath = beatPath;
        StaticActiveCurves.Add(this);
        OnActivate?.Invoke(world);
    }

    public void HandleDeactivate()
    {
        _normalizedCoinPositions.Clear();
        _laidCoinPositions.Clear();
        _laidCoinPitches.Clear();
        _coinContainer.Deactivate();
        if (SpawnsJumpPad)
            UnhookPadModels();
        if (!SceneObject.ActiveInHierarchy)
            return;
        StaticActiveCurves.Remove(this);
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
        for (var i = 0; i < StaticActiveCurves.Count; i++)
        {
            if (StaticActiveCurves[i].GuideZoneCoversCell(cell))
                return StaticActiveCurves[i];
        }
        return null;
    }

    /// <summary>The host's curves laid and not yet finished.</summary>
    private sealed class Shared
    {
        public readonly List<JumpCurve> ActiveCurves = new();
    }
}
