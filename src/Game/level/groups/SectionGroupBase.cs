using VARO.Components.Utilities;

/// <summary>A tagged set of level sections the generators choose the next section from.</summary>
public abstract class SectionGroupBase : Behaviour
{
    public abstract SectionGroupTag Tag { get; }

    public abstract void ResetState(VaroRandom random);

    public abstract LevelSectionBase? GetNextSection(World world, Vector3i position, VaroRandom random);

    public abstract bool HasEntryType(float gameTime, PlateauGroupType type);
}
