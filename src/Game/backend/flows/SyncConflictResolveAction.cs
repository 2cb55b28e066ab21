namespace TernwickFlow;

/// <summary>The player's choice in a sync conflict: keep the device's state or the server's.</summary>
public enum SyncConflictResolveAction
{
    UseLocal = 0,
    UseCloud = 1,
}
