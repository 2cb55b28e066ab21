/// <summary>Level-generation overrides of the debug object.</summary>
[Serializable]
public class LevelGenSettingsContainer
{
    public bool ForceEventDungeonInEditor;
    public bool DisallowEventDungeonInEditor;
    public bool NoTutorialSpeedUp;
    public bool DisablePortalWorlds;
    /// <summary>
    /// The single overrides start as null while the list below starts empty, so nothing chosen
    /// reads as null for the former and as a count of zero for the latter.
    /// </summary>
    public LevelSection? DungeonSectionOverride;
    public SectionGroup? SectionGroupOverride;
    public LevelSection? LevelSectionOverride;
    public PlateauGroup? PlateauGroupOverride;
    public Encounter? EncounterOverride;
    public List<Encounter> EncountersOverride = new();
    public bool IgnorePlateauGroupSpawntimeLimits;
}
