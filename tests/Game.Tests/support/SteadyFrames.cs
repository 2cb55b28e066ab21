namespace Mirk.Game.Tests.Support;

/// <summary>
/// Steps the run a frame at a time and counts the bytes of its steady frames as the window counts them: a frame that
/// makes an engine object or in which the track grows (a group laid, activated or queued ahead), and the three after
/// it, do not count; nor does a frame in which a mission completes or a checkpoint is reached (the next mission or
/// dungeon quest is drawn then), nor one that starts a routine (an event's sequence begun, which may make what it
/// needs; its later frames count) or in which a grant built an ability instance (the run's first touch of an ability
/// zone: none was spare yet).
/// </summary>
public sealed class SteadyFrames : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly MetaItems.OnMissionsUpdatedDelegate _missionsChanged;
    private readonly Action _checkpoint;
    private int _quiet = 3;
    private bool _drawn;

    public SteadyFrames(HeadlessHost host)
    {
        _host = host;
        _missionsChanged = (_, _, _) => _drawn = true;
        _checkpoint = () => _drawn = true;
        MetaItems.MetaManager.Instance.GameState.Missions.OnMissionsUpdated += _missionsChanged;
        MetaItems.MetaManager.Instance.BankManager.OnCheckpoint += _checkpoint;
    }

    /// <summary>Steady frames stepped so far.</summary>
    public int Counted { get; private set; }

    /// <summary>The bytes of the steady frames and of the calls measured so far.</summary>
    public long Bytes { get; private set; }

    /// <summary>What allocated, for a failure's message.</summary>
    public List<string> Offenders { get; } = new();

    public string Report => string.Join("\n", Offenders);

    public void Step()
    {
        var generator = Globals.Level?.CurrentWorld?.LevelGenerator;
        var entry = generator?.NextEntryPosition;
        var groups = generator?.ActiveGroups.Count ?? 0;
        long made = EngineObject.CreatedCount;
        long started = Routine.StartedCount;
        var granted = Globals.AbilityManager?.InstancesMade ?? 0;
        _drawn = false;
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var eventful = Routine.StartedCount != started || (Globals.AbilityManager?.InstancesMade ?? 0) != granted;
        var growing = EngineObject.CreatedCount != made || Globals.WorkLoadQueue is { IsIdle: false } || _drawn
            || (generator != null && (generator.NextEntryPosition != entry || generator.ActiveGroups.Count != groups
                || generator.ActiveGroups.Exists(g => g.IsActivationPending)));
        var steady = !growing && _quiet >= 3;
        _quiet = growing ? 0 : _quiet + 1;
        if (!steady || eventful)
            return;
        Counted++;
        Add("frame " + Time.FrameCount, bytes);
    }

    /// <summary>
    /// Counts the bytes of a call made between frames (a pickup, a summon), unless it drew a mission or began a
    /// sequence (a routine started).
    /// </summary>
    public void Measure(string what, Action call)
    {
        _drawn = false;
        long started = Routine.StartedCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        call();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (!_drawn && Routine.StartedCount == started)
            Add(what, bytes);
    }

    private void Add(string what, long bytes)
    {
        Bytes += bytes;
        if (bytes != 0)
            Offenders.Add(what + ": " + bytes + " B");
    }

    public void Dispose()
    {
        MetaItems.MetaManager.Instance.GameState.Missions.OnMissionsUpdated -= _missionsChanged;
        MetaItems.MetaManager.Instance.BankManager.OnCheckpoint -= _checkpoint;
    }
}
