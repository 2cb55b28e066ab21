/// <summary>
/// Tells whether a heart is filled; a field never set reads Filled.
/// </summary>
public enum HealthHeartState
{
    Filled = 0,
    Unfilled = 1,
}
