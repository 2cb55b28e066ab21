using MetaItems;
using VARO.Components.Utilities;

/// <summary>The run's enemy stages: an enemy's stage is the number of checkpoints placed before its beat.</summary>
public class StageLevelManager
{
    public const int DefaultLevel = 1;

    private readonly List<float> _checkpointTimes = new();

    public StageLevelManager()
        : this(MetaManager.Instance, LevelServices.CheckpointPortalGenerator)
    {
    }

    public StageLevelManager(MetaManager? meta, CheckpointPortalGenerator? checkpoints)
    {
        if (meta != null)
            meta.OnRunFinished += _checkpointTimes.Clear;
        if (checkpoints != null)
        {
            checkpoints.OnCheckpointPlaced += _checkpointTimes.Add;
            checkpoints.OnCheckpointRemoved += HandleCheckpointRemoved;
        }
    }

    public IReadOnlyList<float> CheckpointTimes => _checkpointTimes;

    public void AddCheckpoint(float beat) => _checkpointTimes.Add(beat);

    private void HandleCheckpointRemoved(int checkpointIndex)
    {
        if (checkpointIndex >= 0 && checkpointIndex < _checkpointTimes.Count)
            _checkpointTimes.RemoveAt(checkpointIndex);
    }

    /// <summary>Checkpoint beats strictly below the beat; 0 at or before the first.</summary>
    public int GetLevelFromBeat(float beatTime)
    {
        if (_checkpointTimes.Count == 0 || beatTime <= _checkpointTimes[0])
            return 0;
        var stage = 0;
        for (var i = 0; i < _checkpointTimes.Count; i++)
        {
            if (_checkpointTimes[i] < beatTime)
                stage++;
        }
        return stage;
    }

    /// <summary>The main world's stage at the cell's beat; other worlds keep the stage at their entrance.</summary>
    public int GetLevelFromCellZ(World world, Vector3i cellPosition) =>
        world.WorldType == WorldType.Default
            ? GetLevelFromBeat(world.BeatPathCache.GetGameTimeFromCellZ(cellPosition.z))
            : GetLevelFromBeat(world.BeatPathCache.GetGameTimeFromWorldZ(world.InitialPosition));
}
