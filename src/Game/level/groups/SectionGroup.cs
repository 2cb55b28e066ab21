// Authored fields are set by content.
#pragma warning disable CS0649

using VARO.Components.Utilities;

/// <summary>A tagged group of sections with its own shuffle bag, each section entered as often as its frequency.</summary>
public class SectionGroup : SectionGroupBase
{
    /// <summary>
    /// The tag this group answers to; SectionGroups compares it with the tag being asked for.
    /// </summary>
    [Serialized] private SectionGroupTag _tag;
    [Serialized] private SectionEntry[] _levelSections = [];
    /// <summary>
    /// Holds one reference per unit of frequency, so a section can sit in it several times.
    /// </summary>
    private readonly SemiRandomlyOrderedList<LevelSectionBase> _workingList = new();

    public override SectionGroupTag Tag => _tag;

    public SectionEntry[] LevelSections => _levelSections;

    public SemiRandomlyOrderedList<LevelSectionBase> WorkingList => _workingList;

    /// <summary>The bag is built on first use and then only consumed and refilled.</summary>
    public override void ResetState(VaroRandom random)
    {
        if (_levelSections.Length == 0)
            EngineLog.LogError(SceneObject.Name + " has no level sections");
        if (!_workingList.HasNoEntries)
            return;
        // Frequencies 3 and 1 give four entries, three of them the first section. A frequency of
        // zero or less adds none.
        for (var i = 0; i < _levelSections.Length; i++)
        {
            var entry = _levelSections[i];
            if (entry.Section == null)
                continue;
            for (var f = 0; f < entry.Frequency; f++)
                _workingList.Add(entry.Section);
        }
        _workingList.Reset(random);
    }

    public override LevelSectionBase? GetNextSection(World world, Vector3i position, VaroRandom random)
    {
        // ResetState need not have run before, as the bag is built here on demand. It stays empty
        // when no slot has both a section and a positive frequency, and the caller then gets null.
        if (_workingList.HasNoEntries)
            ResetState(random);
        if (_workingList.HasNoEntries)
            return null;
        var gameTime = world.GetFlowTimeAtCellZ(position);
        // A section that fails the time check is not put back, so the search is capped: a total of
        // four entries allows eight draws.
        var tries = 2 * _workingList.TotalEntries;
        for (var i = 0; i < tries; i++)
        {
            var section = _workingList.GetNext(random);
            if (!section.CanSpawnAtGameTime(gameTime))
                continue;
            if (LevelServices.SectionDebug)
                EngineLog.Log("<b>LevelSection Debug:</b> BeatTime: " + gameTime + ". GetNextSection found " + section.SceneObject.Name + ".");
            return section;
        }
        EngineLog.LogError("<b>Leveldesign Critical:</b> GetNextSection failed in SectionGroup " + SceneObject.Name + ". BeatTime: " + gameTime + " in World: " + world.SceneObject.Name + ". Falling back to Random Section instead.");
        // This last draw skips the time check, so a section comes out even if it does not suit the
        // beat.
        return _workingList.GetNext(random);
    }

    /// <summary>
    /// Looks through the authored slots, not the bag, so asking uses up no draw. SectionGroups
    /// relies on it to pass over groups with nothing for that beat and plateau type.
    /// </summary>
    public override bool HasEntryType(float gameTime, PlateauGroupType type)
    {
        for (var i = 0; i < _levelSections.Length; i++)
        {
            var section = _levelSections[i].Section;
            if (section != null && section.HasEntryType(gameTime, type))
                return true;
        }
        return false;
    }

    [Serializable]
    public class SectionEntry
    {
        public int Frequency = 1;
        public LevelSectionBase? Section;
    }
}
