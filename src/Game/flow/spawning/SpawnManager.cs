/// <summary>
/// A world's spawn queue: entries laid with the world's groups, kept in order along the run and spawned, nearest first,
/// once they come within the world's spawn distance ahead of the run's beat.
/// </summary>
public class SpawnManager
{
    private readonly List<ISpawnQueueEntry> _queue = new();
    private readonly SpawnAnchor _anchor = new();
    private World? _world;

    public int QueuedCount => _queue.Count;

    public SpawnAnchor Anchor => _anchor;

    public void Initialize(World world) => _world = world;

    public void ResetState()
    {
        _anchor.Reset();
        _queue.Clear();
    }

    /// <summary>Keeps the queue ordered by cell z; an entry already queued is not queued twice.</summary>
    public void EnqueueForSpawning(ISpawnQueueEntry entry)
    {
        if (_queue.Contains(entry))
            return;
        var z = entry.NextSpawnCell.z;
        var i = _queue.Count;
        while (i > 0 && _queue[i - 1].NextSpawnCell.z > z)
            i--;
        _queue.Insert(i, entry);
    }

    public void Spawn(int flowTime, VaroRandom random)
    {
        var world = _world;
        if (world == null)
            return;
        var reach = flowTime + world.SpawnDistance;
        var i = 0;
        while (i < _queue.Count)
        {
            var entry = _queue[i];
            if (!entry.FinishedSpawning)
            {
                if (world.GetFlowTimeAtCellZ(entry.NextSpawnCell.z) > reach)
                    break;
                if (entry.ReadyToSpawn)
                    entry.Spawn(_anchor, random);
            }
            if (entry.FinishedSpawning)
            {
                _queue.RemoveAt(i);
                continue;
            }
            i++;
        }
    }
}
