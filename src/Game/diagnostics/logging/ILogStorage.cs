namespace VARO.Components.Logging;

/// <summary>The in-memory store of captured log lines read by the on-screen viewer.</summary>
public interface ILogStorage
{
    int NumberOfCollapsedLogs { get; }
    int NumberOfLogs { get; }
    int NumberOfCollapsedLogsWarning { get; }
    int NumberOfLogsWarning { get; }
    int NumberOfCollapsedLogsError { get; }
    int NumberOfLogsError { get; }
    float GcTotalMemoryMB { get; }
    string FpsText { get; }
    float LogsMemUsageMB { get; }
    string LogDate { get; }

    event Action<LogEntry> OnLogAdded;
    event Action OnLogCleared;

    /// <summary>Raised with the number of lines the store has just made room for ahead.</summary>
    event Action<int> OnRoomMade;

    /// <summary>Any thread.</summary>
    void AddLogEntry(LogEntry entry);

    /// <summary>A blank entry for the capture to fill and hand to <see cref="AddLogEntry"/>; any thread.</summary>
    LogEntry NewEntry();

    /// <summary>Makes the records and the room of the next lines ahead; main thread, outside frames of play.</summary>
    void MakeRoom();

    bool Clear();
    void Tick();
    bool StoreLogs();
    IReadOnlyList<LogEntry> GetLogs();
    IReadOnlyList<LogEntry> GetCollapsedLogs();
    LogEntry? GetCollapsedEntry(LogEntry selectedLog);
    Sample GetSample(int sampleId);
    int GetSampleCount();
}
