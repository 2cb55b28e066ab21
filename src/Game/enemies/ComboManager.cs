using KPI;

/// <summary>
/// The run's combo of hits. Only the least the game flow and the character drive is here so far: hits, the
/// per-frame step, extensions and the times the combo was kept from timing out (its last-hit time).
/// </summary>
public sealed class ComboManager
{
    public event Action<int>? OnComboBroken;

    /// <summary>A hit counted, with the combo's count after it.</summary>
    public event Action<int>? OnComboHit;

    public event Action<int>? OnComboFinished;

    /// <summary>Hits of the running combo, 0 when none runs.</summary>
    public int HitCounter { get; set; }

    public bool ComboActive => HitCounter > 0;

    public bool InAir { get; set; }

    public int ActiveExtensions { get; private set; }

    public bool AirExtensionAvailable { get; private set; }

    /// <summary>Unscaled real time of the last hit or lengthening.</summary>
    public float LastHitTime { get; private set; } = float.NegativeInfinity;

    public void AddHit(Entity entity, List<KPI.State>? states, IMechanicValues? mechanics)
    {
        HitCounter++;
        LastHitTime = Time.RealTimeSinceStartup;
        OnComboHit?.Invoke(HitCounter);
    }

    /// <summary>A kill refreshes the combo without counting a hit and makes the air extension available.</summary>
    public void AddKillCombo()
    {
        LastHitTime = Time.RealTimeSinceStartup;
        AirExtensionAvailable = true;
    }

    public void UpdateComboManager()
    {
    }

    public void LenghtenCombo() => LastHitTime = Time.RealTimeSinceStartup;

    public void BeginExtension() => ActiveExtensions++;

    public void EndExtension()
    {
        if (ActiveExtensions > 0)
            ActiveExtensions--;
    }

    public void MakeAirExtensionAvailable() => AirExtensionAvailable = true;

    public void BreakCombo()
    {
        if (HitCounter > 1)
            OnComboBroken?.Invoke(HitCounter);
        FinishCombo();
    }

    /// <summary>Ends the running combo.</summary>
    public void FinishCombo()
    {
        if (HitCounter > 0)
            OnComboFinished?.Invoke(HitCounter);
        HitCounter = 0;
        ActiveExtensions = 0;
        AirExtensionAvailable = false;
    }
}
