using VARO.Components.Utilities;

/// <summary>An entry of a world's spawn queue: where it spawns, whether it may and whether it has.</summary>
public interface ISpawnQueueEntry
{
    Vector3i NextSpawnCell { get; }

    bool ReadyToSpawn { get; }

    bool FinishedSpawning { get; }

    void Spawn(SpawnAnchor anchor, VaroRandom random);

    /// <summary>Lanes the entry covers.</summary>
    int MirroringWidth { get; }
}
