using System.Collections;
using VARO.Components.Utilities;

namespace EncounterSpawning;

/// <summary>
/// A world's encounter spawner: when the spawn queue reaches an encounter space group it fills the group's next
/// stretch with a due special encounter, a plain one or coins, and consumes the beats it used. Enemies are made over
/// the following frames through the work queue, one job each; pickups at once.
/// </summary>
public class EncounterSpawner
{
    private readonly EncounterSpawnConfig? _spawnSettings;
    private readonly World _world;
    private readonly List<IEnumerator> _jobs = new();
    // Every spawn job made, each used again once it has run or was called off, so a spawn in play makes none.
    private readonly List<SpawnJob> _spawnJobs = new(16);
    private bool _lastWasCoinLine;

    // The stretch being laid and the wizard's follow-up stretch, refilled per group: nothing keeps them past the call.
    private readonly EncounterSpawnInfo _info = new();
    private readonly EncounterSpawnInfo _wizardInfo = new();

    // The stretch's encounter is drawn into one kept encounter; its entries go back to the free ones once spawned
    // (a pickup at once, an enemy when its job has run), so a drawn encounter makes nothing once they have room. The
    // wizard's follow-up is drawn afresh: its summoners keep its entries.
    private readonly SpawnableEncounter _drawn = new();
    private readonly Stack<EncounterSpawnEntry> _freeEntries = new(16);

    public EncounterSpawner(World world)
    {
        _world = world;
        _spawnSettings = Globals.Level?.EncounterSpawnConfig;
    }

    public IReadOnlyList<IEnumerator> Jobs => _jobs;

    public bool LastWasCoinLine => _lastWasCoinLine;

    private EncounterSpawnConfig? Settings => _spawnSettings ?? Globals.Level?.EncounterSpawnConfig;

    public void ResetState()
    {
        var queue = Globals.WorkLoadQueue;
        if (queue != null)
        {
            for (var i = 0; i < _jobs.Count; i++)
                queue.CancelWork(_jobs[i]);
        }
        _jobs.Clear();
        for (var i = 0; i < _spawnJobs.Count; i++)
            _spawnJobs[i].Release();
    }

    public void SpawnInGroup(EncounterSpaceGroup group, SpawnAnchor anchor, VaroRandom random)
    {
        var queue = Globals.WorkLoadQueue;
        if (queue == null || queue.IsIdle)
            _jobs.Clear();
        if (group.ShouldConsumeInitialNodes)
        {
            group.Consume(2);
            return;
        }
        if (group.IsEmpty)
            return;
        var settings = Settings;
        var info = _info;
        info.Refill(group, _world, anchor);
        var encounters = _world.Encounters;
        SpawnableEncounter? s = null;
        if (settings != null)
        {
            settings.UpdateQueue(info.StartCellGameTime);
            var ready = settings.ReadyTags;
            for (var i = 0; i < ready.Count && s == null; i++)
            {
                var tag = ready[i];
                if (tag == EncounterTag.Coins)
                {
                    var consumed = SpawnCoinArea(group, anchor, info, random, null, _lastWasCoinLine ? 3 : 0);
                    _lastWasCoinLine = consumed > 0;
                    group.Consume(consumed + 2);
                    if (consumed > 0)
                        settings.NotifySpawned(EncounterTag.Coins, info.StartCellGameTime, random);
                    return;
                }
                if (encounters != null && settings.CanSpawnTagNow(tag, info))
                {
                    s = encounters.FindEncounter(info, tag, group, random, _drawn, _freeEntries);
                    if (s != null)
                        _lastWasCoinLine = false;
                }
            }
        }
        if (s == null)
        {
            _lastWasCoinLine = false;
            s = encounters?.FindEncounter(info, EncounterTag.Default, group, random, _drawn, _freeEntries);
            if (s == null)
            {
                group.Consume(Math.Min(6, info.StreakLength));
                return;
            }
        }
        if (!s.Empty)
        {
            if (DebugSettings.Current?.LoggingSettings.EncounterDebug ?? false)
                EngineLog.Log("<b>Encounter Debug:</b> " + s);
            SpawnEncounter(s, random);
            settings?.NotifySpawned(s.EncounterTag, info.StartCellGameTime, random);
            UpdateAnchorAndFunnelNode(group, anchor, s);
            group.Consume(s.SpaceOccupiedByEncounter);
        }
        if (s.EncounterTag == EncounterTag.Wizard)
        {
            group.Consume(2);
            var info2 = _wizardInfo;
            info2.Refill(group, _world, anchor);
            var s2 = encounters?.FindEncounter(info2, EncounterTag.SpawnedByWizard, group, random);
            if (s2 != null && !s2.Empty)
            {
                WizardEnemy.CacheSpawnEntries(s2.SpawnEntries, group.NextSpawnCell);
                UpdateAnchorAndFunnelNode(group, anchor, s2);
                group.Consume(s2.SpaceOccupiedByEncounter);
                group.Consume(s2.EmptySpaceAfterEncounter);
                return;
            }
            EngineLog.LogWarning("<b>Encounters:</b> Failed to find fitting encounter for Wizard to Spawn." + info2);
            // Never a negative consumption: that would hand the same beats out twice.
            group.Consume(Math.Max(s.EmptySpaceAfterEncounter - 2, 0));
            return;
        }
        var e = s.EmptySpaceAfterEncounter;
        if (e < 11 || s.EncounterTag == EncounterTag.Crusher)
        {
            group.Consume(e);
            return;
        }
        group.Consume(2);
        SpawnCoinArea(group, anchor, info, random, e, 0);
        _lastWasCoinLine = true;
        group.Consume(e - 2);
    }

    private int SpawnCoinArea(EncounterSpaceGroup group, SpawnAnchor anchor, EncounterSpawnInfo info, VaroRandom random, int? maxBeatLength, int reverseBufferLength)
    {
        var coins = Globals.Level?.CoinLineSpawner;
        if (coins == null)
            return 0;
        coins.SpawnCoinArea(group, anchor, info.Funnels, info.SpawnAnchorFunnels, random, out var consumed, maxBeatLength, reverseBufferLength, _world);
        return consumed;
    }

    public void SpawnEncounter(SpawnableEncounter spawnableEncounter, VaroRandom random)
    {
        var c = spawnableEncounter.AreaInfo.NextSpawnCell;
        var level = Globals.Level;
        var pickups = level?.PickupSpawner;
        var queue = Globals.WorkLoadQueue;
        var entries = spawnableEncounter.SpawnEntries;
        // Only the entries of the kept encounter are this spawner's to use again.
        var free = ReferenceEquals(spawnableEncounter, _drawn) ? _freeEntries : null;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var cell = c + new Vector3i(entry.RelativeLane, 0, entry.HitBeat);
            switch (entry.EnemyType)
            {
                case EncounterEntryType.Runestone:
                    pickups?.SpawnPickup(PickupType.BonusTime, cell, _world, random);
                    level?.PickupFlow?.NotifySpawned(PickupType.BonusTime, spawnableEncounter.AreaInfo.StartCellGameTime, random);
                    free?.Push(entry);
                    break;
                case EncounterEntryType.Essence:
                    pickups?.SpawnPickup(PickupType.Essence, cell, _world, random);
                    free?.Push(entry);
                    break;
                case EncounterEntryType.PowerUp:
                    pickups?.SpawnPickup(PickupType.Powerup, cell, _world, random);
                    free?.Push(entry);
                    break;
                default:
                    {
                        var job = TakeSpawnJob(entry, new Vector3i(c.x, c.y + entry.Height, c.z), free);
                        if (queue != null)
                        {
                            _jobs.Add(job);
                            queue.EnqueueWork(job);
                        }
                        else
                        {
                            while (job.MoveNext())
                            {
                            }
                        }
                        break;
                    }
            }
        }
    }

    /// <summary>The anchor moves to the entry with the largest hit beat (the first among equals); the group remembers that node.</summary>
    public static void UpdateAnchorAndFunnelNode(EncounterSpaceGroup? group, SpawnAnchor anchor, SpawnableEncounter spawnableEncounter)
    {
        var entries = spawnableEncounter.SpawnEntries;
        if (entries.Count == 0)
            return;
        var last = entries[0];
        for (var i = 1; i < entries.Count; i++)
        {
            if (entries[i].HitBeat > last.HitBeat)
                last = entries[i];
        }
        var cell = spawnableEncounter.AreaInfo.NextSpawnCell + new Vector3i(last.RelativeLane, 0, last.HitBeat);
        anchor.Update(cell, last.Width);
        group?.SetLastNodeUsedForSpawningAtZ(cell.z);
    }

    private SpawnJob TakeSpawnJob(EncounterSpawnEntry entry, Vector3i beatOffset, Stack<EncounterSpawnEntry>? free)
    {
        SpawnJob? job = null;
        for (var i = 0; i < _spawnJobs.Count && job == null; i++)
        {
            if (_spawnJobs[i].IsFree)
                job = _spawnJobs[i];
        }
        if (job == null)
        {
            job = new SpawnJob();
            _spawnJobs.Add(job);
        }
        job.Set(entry, beatOffset, _world, free);
        return job;
    }

    /// <summary>A one-step job: an object of the entry's type from the pools, placed at the beat offset.</summary>
    public static IEnumerator Spawn(EncounterSpawnEntry entry, Vector3i beatOffset, World world)
    {
        SpawnNow(entry, beatOffset, world);
        yield break;
    }

    private static void SpawnNow(EncounterSpawnEntry entry, Vector3i beatOffset, World world)
    {
        var pool = SpawnPoolManager.Instance;
        if (pool == null)
            return;
        if (entry.EnemyData == null)
        {
            EngineLog.LogError("DATA ERROR: encounter entry without enemy data: " + entry.EnemyType);
            return;
        }
        FlowObject flowObject;
        try
        {
            flowObject = pool.GetEnemy(entry.EnemyType).FlowObject;
        }
        catch (NotSupportedException e)
        {
            EngineLog.LogError("BUG: " + e.Message);
            return;
        }
        flowObject.Spawn(entry, beatOffset, world);
    }

    /// <summary>The spawn of one entry as a one-step job, free again once it has run or was released.</summary>
    private sealed class SpawnJob : IEnumerator
    {
        private EncounterSpawnEntry? _entry;
        private Vector3i _beatOffset;
        private World? _world;
        private Stack<EncounterSpawnEntry>? _free;

        public bool IsFree => _entry == null;

        public object? Current => null;

        /// <summary>The entry goes back to <paramref name="free"/> once spawned, when one is given.</summary>
        public void Set(EncounterSpawnEntry entry, Vector3i beatOffset, World world, Stack<EncounterSpawnEntry>? free)
        {
            _entry = entry;
            _beatOffset = beatOffset;
            _world = world;
            _free = free;
        }

        public void Release()
        {
            _entry = null;
            _world = null;
            _free = null;
        }

        public bool MoveNext()
        {
            var entry = _entry;
            var world = _world;
            var free = _free;
            Release();
            if (entry != null && world != null)
            {
                // The object takes what it needs of the entry as it spawns; nothing keeps the entry after.
                SpawnNow(entry, _beatOffset, world);
                free?.Push(entry);
            }
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
