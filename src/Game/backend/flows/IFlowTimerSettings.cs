namespace TernwickFlow;

/// <summary>The sync interval: seconds from the end of one core pass to the start of the next.</summary>
public interface IFlowTimerSettings
{
    float SyncInterval { get; }
}
