using System.Diagnostics;
using System.Globalization;
using VARO.Components.Singletons;

namespace VARO.Components.Logging;

/// <summary>
/// Keeps the captured lines of the running process in memory. Entries come from any thread through a two-buffer
/// queue and are taken in on the main thread once per frame: texts shared, one sample each, collapsed by text and
/// stack trace, counted by kind, and everything dropped when the memory budget is exceeded.
/// </summary>
public sealed class DefaultLogStorage : Singleton<DefaultLogStorage>, ILogStorage
{
    /// <summary>
    /// Lines whose records (entry, sample, collapse map) and room in the lists are made ahead, at the store's creation
    /// and again at each run's start, so that lines of play cost nothing. Records are handed out once, never reused.
    /// </summary>
    public const int LinesAhead = 64;

    private const int SampleCapacity = 216_000;
    private const float BytesPerMiB = 1024f * 1024f;

    private readonly object _blankLock = new();
    private readonly Stack<LogEntry> _blankEntries = new(LinesAhead);
    private readonly Stack<Sample> _blankSamples = new(LinesAhead);
    private readonly Stack<Dictionary<string, LogEntry>> _blankStackMaps = new(LinesAhead);

    private readonly ThreadedAlternatingReadWriteQueue<LogEntry> _incoming = new(LinesAhead);
    private readonly List<LogEntry> _logs = new();
    private readonly List<LogEntry> _collapsedLogs = new();
    private readonly Dictionary<string, string> _stringCache = new();
    private readonly List<Sample> _samples = new(SampleCapacity);
    private readonly MultiKeyDictionary<string, string, LogEntry> _collapseLookup = new();

    // 100-ns ticks, the unit the frame-time arithmetic is written for.
    private readonly Stopwatch _stopwatch = Stopwatch.StartNew();
    private float _lastFrameTime;
    private float _fpsTextValue = float.NaN;
    private string _fpsText = "";

    private DefaultLogStorage()
    {
        LogDate = EngineClock.Now.ToString(CultureInfo.InvariantCulture);
        MakeRoom();
    }

    public float GraphMemUsageMB { get; private set; }
    public float LogsMemUsageMB { get; private set; }
    public int NumberOfLogs { get; private set; }
    public int NumberOfLogsWarning { get; private set; }
    public int NumberOfLogsError { get; private set; }
    public int NumberOfCollapsedLogs { get; private set; }
    public int NumberOfCollapsedLogsWarning { get; private set; }
    public int NumberOfCollapsedLogsError { get; private set; }
    public float GcTotalMemoryMB { get; private set; }
    public float Fps { get; private set; }
    public string LogDate { get; }

    public string FpsText
    {
        get
        {
            // Formatted only when the value changes.
            if (!Fps.Equals(_fpsTextValue))
            {
                _fpsTextValue = Fps;
                _fpsText = Fps.ToString("0.000", CultureInfo.InvariantCulture);
            }
            return _fpsText;
        }
    }

    public float TotalMemUsageMB => LogsMemUsageMB + GraphMemUsageMB;

    public LogSettings Settings => SettingsOverride ?? LogManager.Instance.Settings;

    /// <summary>Settings used in place of the log manager's; for stores made by tests.</summary>
    internal LogSettings? SettingsOverride { get; set; }

    public event Action<LogEntry>? OnLogAdded;
    public event Action? OnLogCleared;
    public event Action<int>? OnRoomMade;

    /// <summary>A store apart from the process's one.</summary>
    internal static DefaultLogStorage CreateDetached(LogSettings settings)
    {
        var store = (DefaultLogStorage)Activator.CreateInstance(typeof(DefaultLogStorage), nonPublic: true)!;
        store.SettingsOverride = settings;
        return store;
    }

    public void AddLogEntry(LogEntry entry) => _incoming.Enqueue(entry);

    public LogEntry NewEntry()
    {
        lock (_blankLock)
            return _blankEntries.Count > 0 ? _blankEntries.Pop() : new LogEntry();
    }

    public void MakeRoom()
    {
        lock (_blankLock)
        {
            while (_blankEntries.Count < LinesAhead)
                _blankEntries.Push(new LogEntry());
        }
        while (_blankSamples.Count < LinesAhead)
            _blankSamples.Push(new Sample());
        // A map per distinct text, with room for the one stack trace a text usually comes with.
        while (_blankStackMaps.Count < LinesAhead)
            _blankStackMaps.Push(new Dictionary<string, LogEntry>(1));
        _logs.EnsureCapacity(_logs.Count + LinesAhead);
        _collapsedLogs.EnsureCapacity(_collapsedLogs.Count + LinesAhead);
        _stringCache.EnsureCapacity(_stringCache.Count + 2 * LinesAhead);
        _collapseLookup.EnsureCapacity(_collapseLookup.Count + LinesAhead);
        OnRoomMade?.Invoke(LinesAhead);
    }

    public void Tick()
    {
        GcTotalMemoryMB = GC.GetTotalMemory(false) / 1024f / 1024f;
        var now = _stopwatch.Elapsed.Ticks;
        Fps = 1f / ((now - _lastFrameTime) / TimeSpan.TicksPerSecond);
        _lastFrameTime = now;

        // Entries left by a tick that a failing listener cut short come first; the swap needs an empty read queue.
        if (_incoming.IsReadThread)
            TakeInQueued();
        _incoming.SwapQueues();
        TakeInQueued();
    }

    private void TakeInQueued()
    {
        while (_incoming.TryDequeue(out var entry))
            ProcessLogEntry(entry!);
    }

    public bool Clear()
    {
        NumberOfLogs = 0;
        NumberOfLogsWarning = 0;
        NumberOfLogsError = 0;
        NumberOfCollapsedLogs = 0;
        NumberOfCollapsedLogsWarning = 0;
        NumberOfCollapsedLogsError = 0;
        return ClearLogs();
    }

    /// <summary>Keeps nothing: this store has no storage behind it.</summary>
    public bool StoreLogs() => false;

    public IReadOnlyList<LogEntry> GetLogs() => _logs;

    public IReadOnlyList<LogEntry> GetCollapsedLogs() => _collapsedLogs;

    public LogEntry? GetCollapsedEntry(LogEntry selectedLog) =>
        _collapseLookup.TryGetValue(selectedLog.Condition, selectedLog.Stacktrace, out var first) ? first : null;

    public Sample GetSample(int sampleId) => _samples[sampleId];

    public int GetSampleCount() => _samples.Count;

    private void ProcessLogEntry(LogEntry entry)
    {
        LogManager.Instance.NotifyEntry(entry);
        ShareStrings(entry);
        entry.SampleId = AddSample();

        // Charged before the duplicate test, so every entry pays for its text.
        var usage = entry.GetMemoryUsage() / BytesPerMiB;
        LogsMemUsageMB += usage;
        if (LogsMemUsageMB + GraphMemUsageMB > Settings.MemoryBudget)
        {
            var stored = StoreLogs();
            ClearLogs();
            LogsMemUsageMB = usage;
            ShareStrings(entry);
            entry.SampleId = AddSample();
            LogCleared(stored);
        }

        if (_collapseLookup.TryGetValue(entry.Condition, entry.Stacktrace, out var first))
        {
            entry.WasDuplicate = true;
            first!.Count++;
        }
        else
        {
            entry.WasDuplicate = false;
            _collapsedLogs.Add(entry);
            if (!_collapseLookup.TryGetValue(entry.Condition, out var stacks))
            {
                stacks = _blankStackMaps.Count > 0 ? _blankStackMaps.Pop() : new Dictionary<string, LogEntry>(1);
                _collapseLookup.Add(entry.Condition, stacks);
            }
            stacks[entry.Stacktrace] = entry;
            switch (entry.EntryType)
            {
                case LogKind.Log:
                    NumberOfCollapsedLogs++;
                    break;
                case LogKind.Warning:
                    NumberOfCollapsedLogsWarning++;
                    break;
                case LogKind.Error:
                    NumberOfCollapsedLogsError++;
                    break;
            }
        }

        switch (entry.EntryType)
        {
            case LogKind.Log:
                NumberOfLogs++;
                break;
            case LogKind.Warning:
                NumberOfLogsWarning++;
                break;
            case LogKind.Error:
                NumberOfLogsError++;
                break;
        }

        _logs.Add(entry);
        OnLogAdded?.Invoke(entry);
    }

    // The store's own line of play, written without a stack walk: where it was logged from says nothing, and a walk
    // in the frame the budget is reached costs a couple of hundred kilobytes of stack text.
    private void LogCleared(bool stored)
    {
        var kind = stored ? LogKind.Error : LogKind.Log;
        var mode = EngineLog.GetStackTraceMode(kind);
        EngineLog.SetStackTraceMode(kind, StackTraceMode.None);
        try
        {
            if (stored)
                Log.Default.LogErrorFormat(0, "Memory Usage Reached {0} mb so the log was cleared, failed to upload logs!", Settings.MemoryBudget);
            else
                Log.Default.LogFormat(0, "Memory Usage Reached {0} mb so the log was cleared", Settings.MemoryBudget);
        }
        finally
        {
            EngineLog.SetStackTraceMode(kind, mode);
        }
    }

    private void ShareStrings(LogEntry entry)
    {
        entry.Condition = Shared(entry.Condition ?? "");
        entry.Stacktrace = Shared(entry.Stacktrace ?? "");
    }

    private string Shared(string text)
    {
        if (_stringCache.TryGetValue(text, out var shared))
            return shared;
        _stringCache.Add(text, text);
        return text;
    }

    private int AddSample()
    {
        var sample = _blankSamples.Count > 0 ? _blankSamples.Pop() : new Sample();
        sample.fps = Fps;
        sample.memory = GcTotalMemoryMB;
        _samples.Add(sample);
        GraphMemUsageMB = Sample.MemSize() * _samples.Count / BytesPerMiB;
        return _samples.Count - 1;
    }

    private bool ClearLogs()
    {
        if (_logs.Count == 0)
            return false;
        _logs.Clear();
        _collapsedLogs.Clear();
        // The maps per text are the store's own: they serve again, empty.
        foreach (var stacks in _collapseLookup.Values)
        {
            stacks.Clear();
            if (_blankStackMaps.Count < LinesAhead)
                _blankStackMaps.Push(stacks);
        }
        _collapseLookup.Clear();
        _samples.Clear();
        _stringCache.Clear();
        GraphMemUsageMB = 0;
        LogsMemUsageMB = 0;
        // No collection is forced: the dropped lines are the collector's to take in its own time, not a full pause in
        // the frame of play that reached the budget.
        OnLogCleared?.Invoke();
        return true;
    }
}
