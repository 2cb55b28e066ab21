using System.Diagnostics;
using System.Globalization;

namespace Mirk.Engine.Tests.Window;

/// <summary>
/// Lets the window test classes' programs in a few at a time, the longest first by <see cref="WindowTestOrder"/>'s
/// ranking. The test runner starts every window class at once and each test waits here until it is its turn: the
/// runner itself would let them in in whatever order its threads reach them, and a long class let in last holds up
/// the whole suite.
/// <list type="bullet">
/// <item>The first tests are let in once every class the ranking expects has arrived (or <see cref="SettleSeconds"/>
/// after the first arrived, for a class that never comes).</item>
/// <item><see cref="WindowTestCollections.SideBySide"/> tests run at once; more, up to
/// <see cref="WindowTestCollections.MostSideBySide"/>, while the machine has <see cref="IdleCoresForAnother"/> cores
/// idle (one more every <see cref="SecondsBetweenExtras"/>, so that the idle measure sees the last one drawing), as
/// once the other test processes have ended.</item>
/// <item>A class whose test has just ended keeps its slot for its next test for <see cref="HoldSeconds"/>, and a
/// class under way goes before the classes still to start.</item>
/// </list>
/// </summary>
internal static class WindowTestSlots
{
    private const double SettleSeconds = 2;
    private const double HoldSeconds = 0.2;
    private const double IdleCoresForAnother = 3;
    private const double SecondsBetweenExtras = 2;
    private const double SecondsPerIdleMeasure = 1;
    private static readonly TimeSpan Recheck = TimeSpan.FromMilliseconds(100);

    private static readonly object Gate = new();
    private static readonly Dictionary<string, int> Rank = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Arrived = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Started = new(StringComparer.Ordinal);
    private static readonly List<string> Waiting = new();
    private static int _running;
    private static long _firstArrival;
    private static long _lastExtra;
    private static string? _heldFor;
    private static long _heldUntil;
    private static readonly IdleCores Idle = new();

    /// <summary>The window test classes of the run, in the order their programs should start.</summary>
    public static void Expect(IReadOnlyList<string> classes)
    {
        lock (Gate)
        {
            Rank.Clear();
            for (int i = 0; i < classes.Count; i++)
                Rank.TryAdd(classes[i], i);
            Monitor.PulseAll(Gate);
        }
    }

    /// <summary>Waits until a test of the class may start its programs.</summary>
    public static void Enter(string testClass)
    {
        lock (Gate)
        {
            if (Arrived.Count == 0)
                _firstArrival = Stopwatch.GetTimestamp();
            Arrived.Add(testClass);
            Waiting.Add(testClass);
            Monitor.PulseAll(Gate);
            bool extra;
            while (!MayEnter(testClass, out extra))
                Monitor.Wait(Gate, Recheck);
            if (extra)
                _lastExtra = Stopwatch.GetTimestamp();
            Waiting.Remove(testClass);
            Started.Add(testClass);
            _running++;
            if (_heldFor == testClass)
                _heldFor = null;
            Monitor.PulseAll(Gate);
        }
    }

    /// <summary>The test has ended: its slot goes to its class's next test, or soon after to the next class waiting.</summary>
    public static void Leave(string testClass)
    {
        lock (Gate)
        {
            _running--;
            _heldFor = testClass;
            _heldUntil = Stopwatch.GetTimestamp() + (long)(HoldSeconds * Stopwatch.Frequency);
            Monitor.PulseAll(Gate);
        }
    }

    // Whether the class is the one to let in now; extra when it goes beyond the slots always there.
    private static bool MayEnter(string testClass, out bool extra)
    {
        extra = false;
        bool settling = Stopwatch.GetElapsedTime(_firstArrival).TotalSeconds < SettleSeconds && Rank.Keys.Any(c => !Arrived.Contains(c));
        if (settling)
            return false;
        bool held = _heldFor != null && Stopwatch.GetTimestamp() < _heldUntil;
        if (held && Waiting.Contains(_heldFor!))
            return testClass == _heldFor;
        if (Best() != testClass)
            return false;
        if (_running + (held ? 1 : 0) < WindowTestCollections.SideBySide)
            return true;
        extra = _running < WindowTestCollections.MostSideBySide
            && Stopwatch.GetElapsedTime(_lastExtra).TotalSeconds >= SecondsBetweenExtras
            && Idle.Measure(SecondsPerIdleMeasure) >= IdleCoresForAnother;
        return extra;
    }

    private static string Best()
    {
        string best = Waiting[0];
        foreach (string waiting in Waiting)
        {
            if (Order(waiting) < Order(best) || (Order(waiting) == Order(best) && string.CompareOrdinal(waiting, best) < 0))
                best = waiting;
        }
        return best;
    }

    // A class already under way goes first: its next test finishes what it began.
    private static int Order(string testClass) =>
        Started.Contains(testClass) ? -1 : Rank.TryGetValue(testClass, out int rank) ? rank : int.MaxValue;

    /// <summary>The machine's idle cores over the last measure, from the kernel's processor times (none where it has no /proc/stat).</summary>
    private sealed class IdleCores
    {
        private long _idle;
        private long _total;
        private long _measuredAt;
        private double _cores;

        public double Measure(double seconds)
        {
            if (_measuredAt != 0 && Stopwatch.GetElapsedTime(_measuredAt).TotalSeconds < seconds)
                return _cores;
            if (!TryRead(out long idle, out long total))
                return 0;
            if (_measuredAt != 0 && total > _total)
                _cores = (double)(idle - _idle) / (total - _total) * Environment.ProcessorCount;
            _idle = idle;
            _total = total;
            _measuredAt = Stopwatch.GetTimestamp();
            return _cores;
        }

        // The first line of /proc/stat: "cpu  user nice system idle iowait irq softirq steal ..." in clock ticks.
        private static bool TryRead(out long idle, out long total)
        {
            idle = total = 0;
            try
            {
                using var reader = new StreamReader("/proc/stat");
                string[] fields = (reader.ReadLine() ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (fields.Length < 6 || fields[0] != "cpu")
                    return false;
                for (int i = 1; i < fields.Length && i <= 8; i++)
                {
                    long ticks = long.Parse(fields[i], CultureInfo.InvariantCulture);
                    total += ticks;
                    if (i is 4 or 5)
                        idle += ticks;
                }
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or OverflowException)
            {
                return false;
            }
        }
    }
}
