/// <summary>A pickup kind's schedule in beats: when it is next due, when it last came, and its spawn report.</summary>
public interface ISharedSpawnSettings
{
    int NextSpawnFlowTime { get; }

    int LastSpawnFlowTime { get; }

    bool ShouldSpawn(int flowTime);

    void NotifySpawned(int flowTime, VaroRandom random);
}
