namespace Mirk.Game.Tests.Support;

/// <summary>
/// Steps the run a frame at a time and counts the bytes of its steady frames as the window counts them: a frame that
/// makes an engine object or in which the track grows (a group laid, activated or queued ahead), and the three after
/// it, do not count.
/// </summary>
public sealed class SteadyFrames(HeadlessHost host)
{
    private int _quiet = 3;

    /// <summary>Steady frames stepped so far.</summary>
    public int Counted { get; private set; }

    /// <summary>The steady frames' bytes so far, with what the frames that allocated made, for a failure's message.</summary>
    public long Bytes { get; private set; }

    public List<string> Offenders { get; } = new();

    public void Step()
    {
        var generator = Globals.Level?.CurrentWorld?.LevelGenerator;
        var entry = generator?.NextEntryPosition;
        var groups = generator?.ActiveGroups.Count ?? 0;
        long made = EngineObject.CreatedCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var growing = EngineObject.CreatedCount != made || Globals.WorkLoadQueue is { IsIdle: false }
            || (generator != null && (generator.NextEntryPosition != entry || generator.ActiveGroups.Count != groups
                || generator.ActiveGroups.Exists(g => g.IsActivationPending)));
        var steady = !growing && _quiet >= 3;
        _quiet = growing ? 0 : _quiet + 1;
        if (!steady)
            return;
        Counted++;
        Bytes += bytes;
        if (bytes != 0)
            Offenders.Add("frame " + Time.FrameCount + ": " + bytes + " B");
    }

    /// <summary>Adds the bytes of a call made between frames (a pickup, a summon).</summary>
    public void AddCall(string what, long bytes)
    {
        Bytes += bytes;
        if (bytes != 0)
            Offenders.Add(what + ": " + bytes + " B");
    }

    public string Report => string.Join("\n", Offenders);
}
