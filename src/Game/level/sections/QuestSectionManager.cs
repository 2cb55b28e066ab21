/*
 * Chooses a dungeon's section in two passes: exact matches for the quest first, then looser ones
 * if there are none. One candidate is drawn with the caller's random source. Without a quest
 * filter, or when nothing matches, the first authored section serves, so the array's order
 * matters.
 */
using KPI;

/// <summary>Picks the quest section that suits a dungeon's objective and level.</summary>
public class QuestSectionManager : Behaviour
{
    [Serialized] private QuestLevelSection[] _questLevelSections = [];
    /// <summary>
    /// Scratch list reused between calls; it holds the candidates of the latest selection.
    /// </summary>
    private readonly List<QuestLevelSection> _candidates = new();

    public QuestLevelSection[] QuestLevelSections => _questLevelSections;

    /// <summary>
    /// Adds the stage level at the dungeon's starting beat to the player's level: 12 and 3 look for
    /// a section covering 15.
    /// </summary>
    public LevelSectionBase? GetSection(DungeonWorld world, VaroRandom random)
    {
        var beatTime = world.BeatPathCache.GetGameTimeFromWorldZ(world.InitialPosition);
        var playerLevel = LevelServices.PlayerLevel;
        var level = playerLevel + LevelServices.StageLevelAtBeat(beatTime);
        return GetSection(world.LevelGenObjective, level, random);
    }

    /// <summary>
    /// Returns null just when no sections are authored.
    /// </summary>
    public LevelSectionBase? GetSection(Objective? objective, int level, VaroRandom random)
    {
        if (_questLevelSections.Length == 0)
            return null;
        if (objective?.Filter == null)
            return _questLevelSections[0];
        _candidates.Clear();
        foreach (var section in _questLevelSections)
        {
            if (section.AvailableForQuest(objective.Filter!, level, true))
                _candidates.Add(section);
        }
        if (_candidates.Count == 0)
        {
            foreach (var section in _questLevelSections)
            {
                if (section.AvailableForQuest(objective.Filter!, level, false))
                    _candidates.Add(section);
            }
            EngineLog.LogWarning("<color=red>QuestSection: Found non-exact quest match for " + objective.Filter!.Kpi + " " + objective.Filter.ResetKpi + "</color>" + (_candidates.Count > 0 ? _candidates[0].SceneObject.Name : ""));
        }
        if (_candidates.Count > 0)
            return random.RandomElement(_candidates);
        EngineLog.LogError("Critical error: No QuestLevelSections found for quest of type " + objective.Filter!.Kpi);
        return _questLevelSections[0];
    }
}
