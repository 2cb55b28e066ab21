namespace TernwickFlow;

/// <summary>How an analytics upload ended.</summary>
public enum ProcessAnalyticEventsResponse
{
    BackendUnavailable = 0,
    AcceptedByServer = 1,
    RejectedByServer = 2,
}
