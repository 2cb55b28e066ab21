/// <summary>Targets of the time auto-pilot.</summary>
[Serializable]
public class AutoPilotSettingsContainer
{
    public PilotMode Mode;
    public int TargetTime;
    public int TargetSpeed;
    public DifficultyTier TargetTier;
}
