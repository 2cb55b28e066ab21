/// <summary>
/// A world's spawn queue: entries laid with the world's groups, spawned nearest first, each against the anchor of
/// what was placed near it, once they come within the world's spawn distance of the run clock.
/// </summary>
public class SpawnManager : Behaviour
{
    private World? _world;
    private readonly SpawnAnchorManager _anchorManager = new();
    private readonly List<ISpawnQueueEntry> _queuedEntries = new(20);

    public int QueuedCount => _queuedEntries.Count;

    public IReadOnlyList<ISpawnQueueEntry> QueuedEntries => _queuedEntries;

    public SpawnAnchorManager AnchorManager => _anchorManager;

    public void Initialize(World world) => _world = world;

    public void ResetState()
    {
        _anchorManager.ResetState();
        _queuedEntries.Clear();
    }

    public void EnqueueForSpawning(ISpawnQueueEntry spawnQueueEntry) => _queuedEntries.Add(spawnQueueEntry);

    public void Spawn(int flowTime, VaroRandom random)
    {
        var world = _world;
        if (world == null)
            return;
        var targetZ = (int)MathF.Floor(world.BeatPathCache.GetCellZ(flowTime)) + world.SpawnDistance;
        for (var entry = GetNextSpawnEntry(targetZ); entry != null; entry = GetNextSpawnEntry(targetZ))
            entry.Spawn(_anchorManager.GetAnchor(entry), random);
    }

    /// <summary>The ready entry with the lowest next cell z at most <paramref name="targetZ"/>, the first enqueued among equals; finished entries leave the queue.</summary>
    public ISpawnQueueEntry? GetNextSpawnEntry(int targetZ)
    {
        ISpawnQueueEntry? best = null;
        var bestZ = int.MaxValue;
        var i = 0;
        while (i < _queuedEntries.Count)
        {
            var entry = _queuedEntries[i];
            if (entry.FinishedSpawning)
            {
                _queuedEntries.RemoveAt(i);
                continue;
            }
            var z = entry.NextSpawnCell.z;
            if (z <= targetZ && z < bestZ && entry.ReadyToSpawn)
            {
                best = entry;
                bestZ = z;
            }
            i++;
        }
        return best;
    }
}
