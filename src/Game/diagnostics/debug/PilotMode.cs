/// <summary>
/// Names three modes with fixed numbers, so reordering members changes no value.
/// </summary>
public enum PilotMode
{
    GameTime = 0,
    GameSpeed = 1,
    DifficultyTier = 2,
}
