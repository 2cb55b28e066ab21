/// <summary>
/// Grades a pickup pad; PickupPadInfo starts at Common, not at None.
/// </summary>
public enum PickupPadDifficulty
{
    None = 0,
    Common = 1,
    Uncommon = 2,
    Bonus = 3,
}
