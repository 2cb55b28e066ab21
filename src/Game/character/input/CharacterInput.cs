/// <summary>
/// Names the player actions CharacterInputHandler queues; None is the default value.
/// </summary>
public enum CharacterInput
{
    None = 0,
    SwipeUp = 1,
    SwipeDown = 2,
    SwipeLeft = 3,
    SwipeRight = 4,
    SingleTap = 5,
    DoubleTap = 6,
}
