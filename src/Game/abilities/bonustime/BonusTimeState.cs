/// <summary>
/// Phases reported by BonusTimeManager: none, inside the bonus-time world, or the extension after
/// it.
/// </summary>
public enum BonusTimeState
{
    None = 0,
    InSpace = 1,
    InWorld = 2,
}
