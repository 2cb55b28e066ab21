/// <summary>
/// The store a session's purchases go to: the desktop's, which completes every purchase; the debug store set to fail
/// every purchase; or a desktop store that reports it cannot sell.
/// </summary>
public enum StoreKind
{
    Desktop = 0,
    Failing = 1,
    Unavailable = 2,
}
