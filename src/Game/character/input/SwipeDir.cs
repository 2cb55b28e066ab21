/// <summary>
/// Names swipe directions; default(SwipeDir) is Up, because None is 4.
/// </summary>
public enum SwipeDir
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
    None = 4,
}
