/// <summary>
/// Names a notification's stages; a field never set reads Retained, not Closed.
/// </summary>
public enum NotificationState
{
    Retained = 0,
    TransitioningIn = 1,
    Queued = 2,
    Showing = 3,
    TransitioningOut = 4,
    Closed = 5,
}
