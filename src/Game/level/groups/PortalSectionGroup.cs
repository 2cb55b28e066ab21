// Authored fields are set by content.
#pragma warning disable CS0649

using VARO.Components.Utilities;

/// <summary>A section group that answers its event section while the next quest event is a dungeon.</summary>
public class PortalSectionGroup : SectionGroup
{
    [Serialized] private LevelSectionBase? _eventSection;

    public override LevelSectionBase? GetNextSection(World world, Vector3i position, VaroRandom random) =>
        (Globals.QuestManager?.IsNextQuestEventDungeon ?? false) ? _eventSection : base.GetNextSection(world, position, random);
}
