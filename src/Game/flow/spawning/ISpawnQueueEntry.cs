using VARO.Components.Utilities;

/// <summary>Anything laid ahead that spawns later: where it spawns next, whether it may now, whether it is done.</summary>
public interface ISpawnQueueEntry
{
    Vector3i NextSpawnCell { get; }

    bool ReadyToSpawn { get; }

    bool FinishedSpawning { get; }

    /// <summary>Spawns the entry's next part, then moves its next cell on, stops being ready or finishes.</summary>
    void Spawn(SpawnAnchor anchor, VaroRandom random);
}
