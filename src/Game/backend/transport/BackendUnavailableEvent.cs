/*
 * Pairs a cause with its message; both are set only in the constructor, so handlers cannot alter
 * them.
 */
namespace TernwickFlow;

/// <summary>Why the backend was found unavailable.</summary>
public sealed class BackendUnavailableEvent
{
    public BackendUnavailableEvent(BackendUnavailableCause cause, string message)
    {
        Cause = cause;
        Message = message;
    }

    public BackendUnavailableCause Cause { get; }

    public string Message { get; }
}
