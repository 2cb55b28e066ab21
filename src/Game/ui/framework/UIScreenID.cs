/// <summary>Identifiers of the interface's screens; the numbers are the screens' authored ids.</summary>
public enum UIScreenID
{
    NONE = -1,
    LOAD_SCREEN = -5,
    START_SCREEN = 0,
    PREPARE_FOR_END_SCREEN = 19,
}
