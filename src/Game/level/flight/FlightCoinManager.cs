/*
 * Places coin clusters along the flight path while flight and the debug setting are both on.
 * UpdateState is the entry point: it detects flight starting or ending, then calls SpawnClusters,
 * which places at most one cluster per call and lets RandomizeCluster choose the next distance and
 * lane. The shared cursor _coinLastSpawnZ moves only forward until ResetState.
 */
using System.Numerics;

/// <summary>
/// While the runner flies, scatters clusters of coins along the world's flight path ahead of him, one cluster every
/// 200 to 300 units, skipping stretches where the path climbs or dives.
/// </summary>
public class FlightCoinManager : Behaviour
{
    public const float KCoinSpacing = 2f;
    private const int ClusterSize = 20;
    private const float SpawnAhead = 100f;
    private const float FirstClusterAhead = 40f;

    private FlightWaypointManager? _waypoints;
    private readonly CoinContainer _coinContainer = new();
    private bool _dragonActive;
    private float _coinLastSpawnZ;
    private int _coinTargetMiddleLane;
    private int _coinCurrentLane;

    /// <summary>The runner's flight state and position; the hero's motion when none is set (tests set one).</summary>
    public Func<(bool Flying, Vector3 Position)>? RunnerOverride { get; set; }

    public CoinContainer CoinContainer => _coinContainer;
    public bool DragonActive => _dragonActive;
    public float CoinLastSpawnZ => _coinLastSpawnZ;
    public int CoinCurrentLane => _coinCurrentLane;
    public int CoinTargetMiddleLane => _coinTargetMiddleLane;

    public void Initialize(FlightWaypointManager waypoints, World world) => _waypoints = waypoints;

    public void ResetState()
    {
        // UpdateState keeps the larger z, so an old cursor would hold back coins in a new run.
        _coinLastSpawnZ = 0f;
        _dragonActive = false;
        _coinContainer.Deactivate();
    }

    public void UpdateState()
    {
        bool flying;
        Vector3 runner;
        if (RunnerOverride != null)
        {
            (flying, runner) = RunnerOverride();
        }
        else
        {
            var motion = Globals.CharacterMotion;
            flying = motion != null && motion.FlightEnabled;
            runner = motion != null ? motion.WorldPosition : Vector3.Zero;
        }
        var on = flying && (DebugSettings.Current?.UseFlightCoinClusters ?? false);
        if (on && !_dragonActive)
        {
            // Starts at least 40 units ahead, but never behind the cursor left by an earlier
            // flight.
            _coinLastSpawnZ = MathF.Max(_coinLastSpawnZ, runner.Z + FirstClusterAhead);
            _coinTargetMiddleLane = _coinCurrentLane = (int)MathF.Round(runner.X / 2.5f);
        }
        else if (!on && _dragonActive)
        {
            _coinContainer.Deactivate();
        }
        _dragonActive = on;
        SpawnClusters(runner.Z);
    }

    public void SpawnClusters(float playerZ)
    {
        if (!_dragonActive || _coinLastSpawnZ >= playerZ + SpawnAhead)
            return;
        // Moves on even if the path has no segment yet, so the next call retries 2 units further.
        _coinLastSpawnZ += KCoinSpacing;
        if (_waypoints == null || !_waypoints.GetCurvePoints(_coinLastSpawnZ, out var w0, out var w1))
            return;
        // Affects the next cluster's lane; this one uses the lane already chosen.
        _coinTargetMiddleLane = (int)MathF.Round(w1.Position.X / 2.5f);
        if (MathF.Abs(w0.Position.Y - w1.Position.Y) <= 0.5f)
        {
            var p = _waypoints.Interpolate(_coinLastSpawnZ, w0, w1);
            var centre = new Vector3(_coinCurrentLane * 2.5f, p.Y, p.Z);
            for (var i = 0; i < ClusterSize; i++)
                _coinContainer.Spawn(centre + EngineRandom.OnUnitSphere * EngineRandom.Range(1f, 2f), null, 1f);
        }
        // Runs for skipped slopes too, so they use up a full gap.
        RandomizeCluster();
    }

    public void RandomizeCluster()
    {
        var random = LevelServices.RunRandom;
        _coinLastSpawnZ += KCoinSpacing * random.Range(100f, 150f);
        // Half the time the lane is kept. Otherwise target 1 gives 1, target -1 gives -1, and
        // target 0 gives either.
        if (random.Value() < 0.5f)
            _coinCurrentLane = random.Value() + _coinTargetMiddleLane < 0.5f ? -1 : 1;
    }
}
