// Authored fields are set by content.
#pragma warning disable CS0649

using VARO.Components.Utilities;

/// <summary>A section group that prefers its tutorial section while any tutorial group in it is still needed.</summary>
public class TutorialSectionGroup : SectionGroup
{
    [Serialized] private TutorialLevelSection? _tutorialLevelSection;

    public TutorialLevelSection? TutorialLevelSection { get => _tutorialLevelSection; set => _tutorialLevelSection = value; }

    public override void ResetState(VaroRandom random)
    {
        base.ResetState(random);
        _tutorialLevelSection?.ResetSection(0f, random);
    }

    public override LevelSectionBase? GetNextSection(World world, Vector3i position, VaroRandom random)
    {
        if (_tutorialLevelSection != null && _tutorialLevelSection.CanSpawnWithFeatureUnlocks())
            return _tutorialLevelSection;
        return base.GetNextSection(world, position, random);
    }
}
