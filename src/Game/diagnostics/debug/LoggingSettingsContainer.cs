/// <summary>Extra log lines of level generation and spawning.</summary>
[Serializable]
public class LoggingSettingsContainer
{
    public bool SkinningDebug;
    public bool PlateauGroupDebug;
    public bool SectionDebug;
    public bool SectionGroupDebug;
    public bool EncounterDebug;
    public bool PickupDebug;
}
