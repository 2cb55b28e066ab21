namespace TernwickFlow;

/// <summary>The background sync. The desktop has no background transfer, so there is never a stored result to apply.</summary>
public static class BackgroundSyncFlow
{
    public static void ApplyBackgroundSyncResultImmediately()
    {
    }
}
