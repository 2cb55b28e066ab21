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

    public void HandleOnRunFinished()
    {
        CurrentCheckpoint = 0;
        _lastRelativeDistance = 1f;
        RunsFinished++;
    }
}
