/// <summary>The hero's target finder.</summary>
public class AvailableTargets
{
    /// <summary>The melee range used while charging.</summary>
    public float ChargeMeleeRange { get; set; } = 10f;

    /// <summary>Empties the target lists.</summary>
    public void ResetTargetList()
    {
    }
}
