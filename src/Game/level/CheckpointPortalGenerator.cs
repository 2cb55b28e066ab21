using MetaItems;

/// <summary>Places checkpoints and portals along the run. Only the run bookkeeping the meta game uses is here so far.</summary>
public sealed class CheckpointPortalGenerator
{
    private readonly CheckpointsGameData _checkpoints;
    private float _lastRelativeDistance = 1f;

    public CheckpointPortalGenerator(CheckpointsGameData checkpointsGameData) => _checkpoints = checkpointsGameData;

    public int CurrentCheckpoint { get; private set; }
    public int RunsFinished { get; private set; }

    public float GetRelativeDistanceRemaining(float beatTime) => _lastRelativeDistance;

    private int _checkpointsPlaced;
    private float _lastCheckpointTime;

    /// <summary>Portals are not placed yet: the portal triggers do not exist.</summary>
    public bool SpawnPortal(float beatTime, World world) => false;

    /// <summary>A checkpoint is due in the main world once the current interval of the game data has passed.</summary>
    public bool SpawnCheckpoint(float beatTime, World world)
    {
        if (world.WorldType != WorldType.Default)
            return false;
        var interval = _checkpoints.GetNextCheckpointTimeInterval(_checkpointsPlaced);
        if (interval <= 0 || beatTime < _lastCheckpointTime + interval)
            return false;
        _checkpointsPlaced++;
        _lastCheckpointTime = beatTime;
        return true;
    }

    public void HandleOnRunFinished()
    {
        CurrentCheckpoint = 0;
        _lastRelativeDistance = 1f;
        _checkpointsPlaced = 0;
        _lastCheckpointTime = 0f;
        RunsFinished++;
    }
}
