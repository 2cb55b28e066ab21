/// <summary>
/// The store a session's purchases go to: the desktop's, which completes every purchase; the debug store set to fail
/// every purchase; a desktop store that reports it cannot sell; or the debug store holding an essence pack's
/// purchase it never delivered (an interrupted purchase, claimed at home).
/// </summary>
public enum StoreKind
{
    Desktop = 0,
    Failing = 1,
    Unavailable = 2,
    Interrupted = 3,
}
