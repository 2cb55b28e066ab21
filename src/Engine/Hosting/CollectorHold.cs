using System.Runtime;

namespace Mirk.Engine;

/// <summary>
/// Holds the runtime's collections off over a short stretch that must not pause, while up to a given number of bytes
/// is allocated: past that the runtime collects as before. The window's platform holds through the runtime; headless
/// there is no hold.
/// </summary>
public interface ICollectorHold
{
    /// <summary>
    /// Begins a hold for up to <paramref name="smallObjectBytes"/> of ordinary objects and
    /// <paramref name="largeObjectBytes"/> of large ones; false when none began (one is on, or the memory is not there
    /// without a full collection first).
    /// </summary>
    bool TryBegin(long smallObjectBytes, long largeObjectBytes);

    /// <summary>Ends the hold, if one is on; nothing when the runtime ended it (its bytes ran out, or a collection was asked for).</summary>
    void End();
}

/// <summary>The runtime's no-collection region as an <see cref="ICollectorHold"/>: the process has one at a time.</summary>
public sealed class RuntimeCollectorHold : ICollectorHold
{
    /// <summary>How many holds began (the runtime counts each start as a full collection, though it collects nothing).</summary>
    public int Begun { get; private set; }

    public bool TryBegin(long smallObjectBytes, long largeObjectBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(smallObjectBytes);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(largeObjectBytes);
        if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
            return false;
        try
        {
            // Never a full collection to make room: a hold that would cost one is not worth it.
            if (!GC.TryStartNoGCRegion(smallObjectBytes + largeObjectBytes, largeObjectBytes, disallowFullBlockingGC: true))
                return false;
            Begun++;
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentOutOfRangeException)
        {
            // Begun elsewhere meanwhile, or more than the runtime can hold at once.
            return false;
        }
    }

    public void End()
    {
        if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion)
            return;
        try
        {
            GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
            // The runtime collected meanwhile (the bytes ran out, or a collection was asked for): the hold is over.
        }
    }
}
