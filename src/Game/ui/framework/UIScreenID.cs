/// <summary>The interface's screens; stored as numbers. Only the values used so far.</summary>
public enum UIScreenID
{
    LOAD_SCREEN = -5,
    START_SCREEN = 0,
    PREPARE_FOR_END_SCREEN = 19,
}
