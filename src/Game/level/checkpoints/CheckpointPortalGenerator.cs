/*
 * Paces checkpoints and portals by beat and tells how much of the current checkpoint interval is
 * still ahead. SpawnCheckpoint and SpawnPortal answer whether a section is due and count it as
 * placed; RegisterCheckpoint and RegisterPortal come later, once it is laid, and replace estimated
 * beats with real ones. CheckpointReached then moves on to the next interval. Entering a dungeon
 * or bonus world saves the remaining share and drops the records, and the return to the default
 * world rebuilds the map from that share. Placed and registered counters hand out the same
 * interval indices, so sections must be registered in the order they were placed.
 */
using MetaItems;

/// <summary>
/// Decides when the main world lays a checkpoint section and when a portal section, and keeps a piecewise-linear map
/// from beat to progress through the current checkpoint interval. Lives for the process; reset at every run end.
/// </summary>
public sealed class CheckpointPortalGenerator
{
    private readonly CheckpointsGameData _checkpointsGameData;
    /// <summary>
    /// Runs ahead of _checkpointsRegistered between the decision to place a checkpoint and its
    /// laying, and ahead of _currentCheckpoint until the runner touches it.
    /// </summary>
    private int _checkpointsPlaced;
    private int _checkpointsRegistered;
    /// <summary>
    /// The beat the running interval is measured from. SpawnCheckpoint sets it provisionally,
    /// RegisterCheckpoint corrects it to the laid position, and a world change moves it back by the
    /// part already covered.
    /// </summary>
    private float _lastCheckpointTime;
    /// <summary>
    /// Beats of the interval already covered when the runner left for a dungeon or bonus world;
    /// ConsumeWorldDelay applies it once and zeroes it.
    /// </summary>
    private float _checkpointPortalWorldDelay;
    private float _relativeDistanceInPortalWorld;
    private int _portalsPlaced;
    private int _portalsRegistered;
    private int _currentCheckpoint;
    private float _lastDistanceReturned;
    /// <summary>
    /// Stretches estimated beats, so that progress towards a section not yet laid advances more
    /// slowly than the nominal distance suggests.
    /// </summary>
    private readonly float _distanceEstimateFactor;
    /// <summary>
    /// Holds at most one record per interval index, because GetData adds one only after its search
    /// has failed.
    /// </summary>
    private readonly List<CheckpointPortalData> _data = new();

    public CheckpointPortalGenerator(CheckpointsGameData checkpointsGameData)
    {
        _checkpointsGameData = checkpointsGameData;
        _distanceEstimateFactor = 1.4f;
        Level.OnWorldEntered += HandleOnEnteredWorld;
    }

    /// <summary>
    /// Raised on registration with the checkpoint's beat, not when SpawnCheckpoint decides; the
    /// removal event carries an interval index instead.
    /// </summary>
    public event Action<float>? OnCheckpointPlaced;
    public event Action<int>? OnCheckpointRemoved;
    public event Action<float, World>? OnPortalPlaced;

    public int CurrentCheckpoint => _currentCheckpoint;
    public int CheckpointsPlaced => _checkpointsPlaced;
    public int PortalsPlaced => _portalsPlaced;
    public int RunsFinished { get; private set; }

    /// <summary>The world type the remaining share is computed in; the level's current world when none is set.</summary>
    internal Func<WorldType>? CurrentWorldTypeOverride { get; set; }

    /// <summary>Feature and quest checks for portals; the player's state when none is set.</summary>
    internal Func<bool>? PortalsAllowedOverride { get; set; }

    /// <summary>
    /// Reading this can create the current interval's record, starting at the present beat.
    /// </summary>
    public float CurrentPortalPlacement => GetData(_currentCheckpoint, Game.BeatTime)._relativePortalPlacement;

    private WorldType CurrentWorldType =>
        CurrentWorldTypeOverride?.Invoke() ?? Globals.Level?.CurrentWorld?.WorldType ?? WorldType.Default;

    /// <summary>
    /// Outside the default world the last computed value is returned unchanged, so the share stands
    /// still while the runner is away.
    /// </summary>
    public float GetRelativeDistanceRemaining(float beatTime)
    {
        if (CurrentWorldType != WorldType.Default)
            return _lastDistanceReturned;
        _lastDistanceReturned = GetData(_currentCheckpoint, beatTime).GetRelativeDistanceRemaining(beatTime);
        return _lastDistanceReturned;
    }

    /// <summary>
    /// The beat matters only when the record does not exist yet: it becomes the interval's start.
    /// The second pass of the loop finds the record just added.
    /// </summary>
    public CheckpointPortalData GetData(int index, float beatTime)
    {
        while (true)
        {
            for (var i = 0; i < _data.Count; i++)
            {
                if (_data[i]._index == index)
                    return _data[i];
            }
            AddData(index, beatTime);
        }
    }

    /// <summary>
    /// Seeds three points. With start 0, distance 100 and portal ratio 0.4 they are progress 0 at
    /// beat 0 (fixed), 0.4 at beat 56 (0.4 * 100 * 1.4) and 1 at beat 100, the last two being
    /// estimates.
    /// </summary>
    public void AddData(int index, float startBeatTime)
    {
        var distance = (float)_checkpointsGameData.GetNextCheckpointTimeInterval(index);
        var portal = _checkpointsGameData.GetPortalRatio(index);
        var data = new CheckpointPortalData(index, distance, portal);
        data.AddOrUpdateHelper(startBeatTime, 0f, true);
        data.AddOrUpdateHelper(startBeatTime + portal * distance * _distanceEstimateFactor, portal, false);
        data.AddOrUpdateHelper(startBeatTime + distance, 1f, false);
        _data.Add(data);
    }

    /// <summary>
    /// A true answer already counts the checkpoint and restarts the interval, so the caller must
    /// lay one for each true. The comparison is strict: exactly at the full distance it is not due
    /// yet.
    /// </summary>
    public bool SpawnCheckpoint(float beatTime, World world)
    {
        var data = GetData(_checkpointsPlaced, _lastCheckpointTime);
        ConsumeWorldDelay(world);
        if (beatTime > _lastCheckpointTime + data._checkpointDistance)
        {
            _lastCheckpointTime = beatTime;
            _checkpointsPlaced++;
            return true;
        }
        return false;
    }

    public bool SpawnPortal(float beatTime, World world)
    {
        if (!PortalsAllowed())
            return false;
        ConsumeWorldDelay(world);
        // Allows one portal per interval: with 2 checkpoints placed, portals 0 to 2 may exist, and
        // the next waits for another checkpoint.
        if (_portalsPlaced >= _checkpointsPlaced + 1)
            return false;
        var data = GetData(_portalsPlaced, _lastCheckpointTime);
        if (beatTime > _lastCheckpointTime + data._checkpointDistance * data._relativePortalPlacement)
        {
            _portalsPlaced++;
            return true;
        }
        return false;
    }

    private bool PortalsAllowed()
    {
        if (PortalsAllowedOverride != null)
            return PortalsAllowedOverride();
        return LevelServices.IsFeatureUnlocked(FeatureUnlock.Portals) && Globals.QuestManager?.QuestData != null;
    }

    /// <summary>
    /// Shifts the interval's start to before the world's first beat, so the part covered earlier
    /// still counts. With 40 of 100 beats covered and a world starting at beat 200, the start
    /// becomes 160 and the next checkpoint is due after 260.
    /// </summary>
    private void ConsumeWorldDelay(World world)
    {
        if (_checkpointPortalWorldDelay <= 0f)
            return;
        var start = world.BeatPathCache.GetGameTimeFromCellZ(world.BeatPathCache.StartCell.z) - _checkpointPortalWorldDelay;
        _checkpointPortalWorldDelay = 0f;
        _lastCheckpointTime = start;
    }

    public void RegisterCheckpoint(float beatTime)
    {
        var index = _checkpointsRegistered++;
        _lastCheckpointTime = beatTime;
        var data = GetData(index, beatTime);
        // Pins the progress shown now before the end point moves; otherwise the share remaining
        // would jump at the present beat.
        data.AddCurrentBeatTimeHelper();
        data.AddOrUpdateHelper(beatTime, 1f, true);
        OnCheckpointPlaced?.Invoke(beatTime);
    }

    public void RegisterPortal(float beatTime, World targetWorld)
    {
        var index = _portalsRegistered++;
        var data = GetData(index, beatTime);
        data.AddCurrentBeatTimeHelper();
        var p = data._relativePortalPlacement;
        data.AddOrUpdateHelper(beatTime, p, true);
        // Re-estimates the end from the portal's real beat: at beat 150 with distance 100 and
        // placement 0.4 it is 150 + 84 = 234. If the checkpoint is already registered, its fixed
        // end stays.
        data.AddOrUpdateHelper(beatTime + data._checkpointDistance * _distanceEstimateFactor * (1f - p), 1f, false);
        OnPortalPlaced?.Invoke(beatTime, targetWorld);
    }

    public void CheckpointReached()
    {
        // In order, without a closure: this runs in a frame of play.
        int kept = 0;
        // Compares with the index before it is advanced, so the interval just finished keeps its
        // record until the next checkpoint is reached, while older ones go.
        for (int i = 0; i < _data.Count; i++)
        {
            if (_data[i]._index >= _currentCheckpoint)
                _data[kept++] = _data[i];
        }
        _data.RemoveRange(kept, _data.Count - kept);
        _currentCheckpoint++;
        var beat = Game.BeatTime;
        GetData(_currentCheckpoint, beat).AddOrUpdateHelper(beat, 0f, true);
    }

    public void HandleOnEnteredWorld(World world, World? previousWorld)
    {
        var beat = Game.BeatTime;
        switch (world.WorldType)
        {
            case WorldType.Dungeon:
            case WorldType.BonusTime:
                {
                    // Withdraws checkpoints placed but not reached, highest first. With 5 placed
                    // and 3 current, listeners are told 4, then 3.
                    while (_checkpointsPlaced > _currentCheckpoint)
                    {
                        _checkpointsPlaced--;
                        OnCheckpointRemoved?.Invoke(_checkpointsPlaced);
                    }
                    var data = GetData(_currentCheckpoint, beat);
                    var p = data._relativePortalPlacement;
                    // A dungeon is entered through the portal, so progress is taken as exactly the
                    // portal's placement; bonus time can start anywhere and reads the map.
                    var r = world.WorldType == WorldType.Dungeon ? 1f - p : data.GetRelativeDistanceRemaining(beat);
                    _relativeDistanceInPortalWorld = r;
                    _checkpointPortalWorldDelay = data._checkpointDistance * (1f - r);
                    _checkpointsPlaced = _checkpointsRegistered = _currentCheckpoint;
                    _lastCheckpointTime = beat - _checkpointPortalWorldDelay;
                    var portalUsed = world.WorldType == WorldType.Dungeon || r < p;
                    // Counting the portal as used puts this counter one ahead of the checkpoints,
                    // and SpawnPortal then refuses until another checkpoint is placed.
                    _portalsPlaced = _portalsRegistered = portalUsed ? _currentCheckpoint + 1 : _currentCheckpoint;
                    // Must follow the reads above; GetData builds fresh records on demand.
                    _data.Clear();
                    break;
                }
            case WorldType.Default when previousWorld != null:
                {
                    // The start beat 0 is only a placeholder, since the points written below
                    // replace it. With distance 100, share 0.6 and beat 200, progress 0 lands at
                    // 144, 0.4 at 200 and the estimated end at 284.
                    var data = GetData(_currentCheckpoint, 0f);
                    var r = _relativeDistanceInPortalWorld;
                    var d = data._checkpointDistance;
                    data.AddOrUpdateHelper(beat - _distanceEstimateFactor * (1f - r) * d, 0f, true);
                    if (_portalsPlaced > _checkpointsPlaced)
                        data.AddOrUpdateHelper(beat, data._relativePortalPlacement, true);
                    data.AddOrUpdateHelper(beat, 1f - r, true);
                    data.AddOrUpdateHelper(beat + _distanceEstimateFactor * r * d, 1f, false);
                    break;
                }
        }
    }

    public void HandleOnRunFinished()
    {
        _portalsPlaced = 0;
        _portalsRegistered = 0;
        _currentCheckpoint = 0;
        _checkpointsPlaced = 0;
        _checkpointsRegistered = 0;
        _lastCheckpointTime = 0f;
        _checkpointPortalWorldDelay = 0f;
        // Without this the next run would find interval 0 with the beats of the finished one.
        _data.Clear();
        RunsFinished++;
    }

    /// <summary>The progress record of one checkpoint interval.</summary>
    public sealed class CheckpointPortalData
    {
        internal readonly int _index;
        internal readonly float _checkpointDistance;
        internal readonly float _relativePortalPlacement;
        /// <summary>
        /// Kept sorted by progress, with each progress value present once; the interpolation relies
        /// on neighbours being consecutive.
        /// </summary>
        private readonly List<DistanceHelper> _distanceHelpers = new();

        public CheckpointPortalData(int index, float checkpointDistance, float relativePortalPlacement)
        {
            _index = index;
            _checkpointDistance = checkpointDistance;
            _relativePortalPlacement = relativePortalPlacement;
        }

        public int Index => _index;
        public float CheckpointDistance => _checkpointDistance;
        public float RelativePortalPlacement => _relativePortalPlacement;
        public IReadOnlyList<DistanceHelper> DistanceHelpers => _distanceHelpers;

        /// <summary>
        /// Progress is the key and is matched by exact float equality after clamping, so callers
        /// must pass the identical value to move a point. An update leaves the order intact, and
        /// only an added point needs the sort.
        /// </summary>
        public void AddOrUpdateHelper(float beatTime, float normalizedDistance, bool finalized)
        {
            normalizedDistance = Math.Clamp(normalizedDistance, 0f, 1f);
            for (var i = 0; i < _distanceHelpers.Count; i++)
            {
                var helper = _distanceHelpers[i];
                if (helper._normalizedDistance != normalizedDistance)
                    continue;
                // An estimate never overwrites an observed fact.
                if (helper._finalized && !finalized)
                    return;
                helper._beatTime = beatTime;
                helper._finalized = finalized;
                return;
            }
            _distanceHelpers.Add(new DistanceHelper(beatTime, normalizedDistance, finalized));
            SortDistanceHelpers();
        }

        public void AddCurrentBeatTimeHelper()
        {
            var beat = Game.BeatTime;
            var progress = 1f - GetRelativeDistanceRemaining(beat);
            // The ends 0 and 1 have their own points, and a beat outside the map reads as progress
            // 0, so neither case adds one.
            if (progress > 0f && progress < 1f)
                AddOrUpdateHelper(beat, progress, true);
        }

        public void RemoveHelper(float normalizedDistance)
        {
            for (var i = 0; i < _distanceHelpers.Count; i++)
            {
                if (_distanceHelpers[i]._normalizedDistance == normalizedDistance)
                {
                    _distanceHelpers.RemoveAt(i);
                    break;
                }
            }
            SortDistanceHelpers();
        }

        public void SortDistanceHelpers() =>
            _distanceHelpers.Sort((a, b) => a._normalizedDistance.CompareTo(b._normalizedDistance));

        /// <summary>
        /// Interpolates in the first segment that contains the beat. Between progress 0 at beat 100
        /// and 0.4 at beat 156, beat 128 gives progress 0.2 and returns 0.8. A beat that no segment
        /// covers returns 1.
        /// </summary>
        public float GetRelativeDistanceRemaining(float beatTime)
        {
            for (var i = 0; i + 1 < _distanceHelpers.Count; i++)
            {
                var first = _distanceHelpers[i];
                var second = _distanceHelpers[i + 1];
                if (first._beatTime > beatTime || beatTime > second._beatTime)
                    continue;
                var span = second._beatTime - first._beatTime;
                // Two points on one beat: the later point's progress holds.
                var progress = span == 0f
                    ? second._normalizedDistance
                    : first._normalizedDistance + (beatTime - first._beatTime) / span * (second._normalizedDistance - first._normalizedDistance);
                return 1f - progress;
            }
            return 1f;
        }
    }

    /// <summary>A point of the beat-to-progress map.</summary>
    public sealed class DistanceHelper
    {
        internal float _beatTime;
        internal readonly float _normalizedDistance;
        internal bool _finalized;

        public DistanceHelper(float beatTime, float normalizedDistance, bool finalized)
        {
            _beatTime = beatTime;
            _normalizedDistance = normalizedDistance;
            _finalized = finalized;
        }

        public float BeatTime => _beatTime;
        public float NormalizedDistance => _normalizedDistance;
        public bool Finalized => _finalized;
    }
}
