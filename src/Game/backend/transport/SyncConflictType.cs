namespace TernwickFlow;

/// <summary>How a sync request settles a conflict: none to settle, keep the server's state, keep the device's.</summary>
public enum SyncConflictType
{
    NoConflict = 0,
    UseRemote = 1,
    UseLocal = 2,
}
