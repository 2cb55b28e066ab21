/*
 * Turns a tag into the next level section: groups are drawn from a shared bag until one fits the
 * tag, beat and plateau type, and that group then draws from its own bag. ResetState has to run
 * before the first draw, since the group bag is filled nowhere else. SectionGroupTagManager asks
 * here whether a tag has a usable group before it lets that tag be drawn. A group override in the
 * level generation settings takes the place of the group draw.
 */
using VARO.Components.Utilities;

/// <summary>The main world's section groups and one shuffle bag of all of them, regardless of tag.</summary>
[Serializable]
public class SectionGroups
{
    [Serialized] private SectionGroup[] _groups = [];
    private readonly SemiRandomlyOrderedList<SectionGroup> _workingList = new();

    public SectionGroup[] Groups => _groups;

    public bool IsEmpty => _groups.Length == 0;

    public void ResetState(VaroRandom random)
    {
        if (_workingList.HasNoEntries)
        {
            for (var i = 0; i < _groups.Length; i++)
            {
                if (_groups[i] != null)
                    _workingList.Add(_groups[i]);
            }
            _workingList.Reset(random);
        }
        for (var i = 0; i < _groups.Length; i++)
            _groups[i]?.ResetState(random);
        // GetNextSection may use the override instead of a listed group, so it is reset here too.
        LevelServices.LevelGenSettings?.SectionGroupOverride?.ResetState(random);
    }

    /// <summary>
    /// Reads the groups directly and leaves the bag untouched, so a tag can be tested without using
    /// up a group. Real time is turned into a beat first, because sections are judged by beat.
    /// </summary>
    public bool HasGroupWithTagThatCanSpawnAtRealTime(SectionGroupTag tag, float realTime, PlateauGroupType plateauGroupType)
    {
        var gameTime = LevelServices.EstimateBeatAtRealtime(realTime);
        for (var i = 0; i < _groups.Length; i++)
        {
            var group = _groups[i];
            if (group != null && group.Tag == tag && group.HasEntryType(gameTime, plateauGroupType))
                return true;
        }
        return false;
    }

    /// <summary>Groups drawn and not taken stay consumed for this pass of the bag.</summary>
    public SectionGroup? GetNextSectionGroup(SectionGroupTag tag, float realTime, PlateauGroupType plateauGroupType, VaroRandom random)
    {
        if (_workingList.HasNoEntries)
            return null;
        // Three groups allow up to six draws; the cap ends the search when no group fits.
        var tries = 2 * _groups.Length;
        for (var i = 0; i < tries; i++)
        {
            var group = _workingList.GetNext(random);
            var gameTime = LevelServices.EstimateBeatAtRealtime(realTime);
            var debug = LevelServices.SectionGroupDebug;
            if (debug)
                EngineLog.Log("<b>SectionGroup Debug:</b> RealTime: " + realTime + ". Looking for SectionGroup with Tag: " + tag + " and PlateauGroupType: " + plateauGroupType + ".");
            if (group.Tag == tag && group.HasEntryType(gameTime, plateauGroupType))
            {
                if (debug)
                    EngineLog.Log("<b>SectionGroup Debug:</b> RealTime: " + realTime + ". GetNextSectionGroup found " + group.SceneObject.Name + ".");
                return group;
            }
        }
        EngineLog.LogError("<b>Leveldesign Critical:</b> Cannot find fitting follow-up SectionGroup. Tag: " + tag + ", SpawnTime: " + realTime + ", Entry Anchor Type" + plateauGroupType);
        return null;
    }

    public LevelSectionBase? GetNextSection(SectionGroupTag tag, float realTime, PlateauGroupType plateauGroupType, World world, Vector3i position, VaroRandom random)
    {
        // An override is taken without checking its tag or entry type. With neither an override
        // nor a fitting group, the result is null.
        var group = LevelServices.LevelGenSettings?.SectionGroupOverride ?? GetNextSectionGroup(tag, realTime, plateauGroupType, random);
        return group?.GetNextSection(world, position, random);
    }
}
