/// <summary>
/// Names the shapes Gestures can report; a NONE match is not announced.
/// </summary>
public enum GestureType
{
    NONE = 0,
    CIRCLE = 1,
    TRIANGLE = 2,
    SQUARE = 3,
}
