/*
 * Chooses the sections from which the main world's plateau groups are drawn; the laying itself is
 * done by the base class. Initialize has to run first, since it sets the world the other methods
 * read. ResetGenerator then resets the section groups and lets the base choose a start section,
 * with GetFallbackStartSection as its last resort. After that the base's laying calls
 * MoveToNextSection whenever the current section is missing or done. That settles a tag, asks the
 * section groups for a section under it and leaves the result in _currentSection.
 */
using MetaItems;

/// <summary>The main world's generator: checkpoints, portals, then tagged section groups under cooldowns.</summary>
[Serializable]
public class DefaultLevelGenerator : LevelGenerator
{
    [Serialized] private SectionGroups _sectionGroups = new();
    private CheckpointPortalGenerator? _checkpointPortalGenerator;

    public SectionGroups SectionGroups => _sectionGroups;

    /// <summary>The checkpoint and portal generator; the meta game's when none is set.</summary>
    public CheckpointPortalGenerator? CheckpointPortalGenerator
    {
        get => _checkpointPortalGenerator;
        set => _checkpointPortalGenerator = value;
    }

    public override void Initialize(Transform parentTransform, World world)
    {
        base.Initialize(parentTransform, world);
        _sectionGroups.ResetState(LevelServices.RunRandom);
        // Fills the gap only: a generator set through the property before this call is kept.
        _checkpointPortalGenerator ??= LevelServices.CheckpointPortalGenerator;
    }

    public override void ResetGenerator(VaroRandom random, VARO.Components.Utilities.Vector3i startPosition, World? previousWorld, LevelSectionBase? alternativeStartSection)
    {
        // Has to precede the base call, which may already draw the start section from these groups
        // through GetFallbackStartSection.
        _sectionGroups.ResetState(random);
        base.ResetGenerator(random, startPosition, previousWorld, alternativeStartSection);
    }

    public override void MoveToNextSection(float gameTime, VaroRandom random)
    {
        var realTime = LevelServices.EstimateRealtimeAtBeat(gameTime);
        LevelSectionBase? next = LevelServices.LevelGenSettings?.LevelSectionOverride;
        if (next == null)
        {
            SectionGroupTag tag;
            var world = _world!;
            // The portal is asked first, and the checkpoint only when no portal is due, so a
            // portal wins when both could spawn.
            if (_checkpointPortalGenerator != null && _checkpointPortalGenerator.SpawnPortal(gameTime, world))
                tag = SectionGroupTag.Portal;
            else if (_checkpointPortalGenerator != null && _checkpointPortalGenerator.SpawnCheckpoint(gameTime, world))
                tag = SectionGroupTag.Checkpoint;
            else
                tag = Globals.Level?.SectionGroupTagManager?.GetNextTag(_sectionGroups, realTime, _nextType, random) ?? SectionGroupTag.None;
            // When no group yields a section the current one is kept, and the reset below starts
            // it over.
            next = _sectionGroups.GetNextSection(tag, realTime, _nextType, world, _nextEntryPosition, random) ?? _currentSection;
        }
        _currentSection = next;
        _currentSection?.ResetSection(gameTime, random);
    }

    /// <summary>
    /// A None-tag group accepting entry A; failing that the first group in authored order accepting A, whatever its tag;
    /// with none, a level-design error and no section.
    /// </summary>
    public override LevelSectionBase? GetFallbackStartSection(VaroRandom random)
    {
        var group = _sectionGroups.GetNextSectionGroup(SectionGroupTag.None, 0f, PlateauGroupType.A, random);
        if (group == null)
        {
            foreach (var candidate in _sectionGroups.Groups)
            {
                if (candidate != null && candidate.HasEntryType(0f, PlateauGroupType.A))
                {
                    group = candidate;
                    break;
                }
            }
        }
        if (group == null)
        {
            EngineLog.LogError("<b>Leveldesign:</b> no start section");
            return null;
        }
        return group.GetNextSection(_world!, _nextEntryPosition, random);
    }
}
