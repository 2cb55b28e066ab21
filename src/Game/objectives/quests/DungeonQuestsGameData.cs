/*
 * Loads dungeon quests into lists keyed by player level and draws random ones from them.
 * DeserializeData rebuilds the whole table from the base class's records and tracks the highest
 * level, which GetRandomQuest uses to serve players beyond the listed levels.
 */
using System.Globalization;

namespace MetaItems;

/// <summary>The dungeon quests by player level.</summary>
public sealed class DungeonQuestsGameData : RawRecordsGameDataSet
{
    private readonly Dictionary<int, List<QuestData>> _table = new();
    private int _maxLevel;

    public override string Name => "dungeonquests";

    public int MaxLevel => _maxLevel;

    public override void DeserializeData(JSONObject json)
    {
        base.DeserializeData(json);
        _table.Clear();
        _maxLevel = 0;
        foreach (var (key, quests) in Records)
        {
            // A bad key stops the load with an exception, leaving the table holding only the
            // levels read before it.
            if (!int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level))
                throw new FormatException("dungeonquests: level key is not a number: " + key);
            _maxLevel = Math.Max(_maxLevel, level);
            var list = new List<QuestData>();
            foreach (var quest in quests.GetListValue())
            {
                var objective = quest.GetValue("objective");
                list.Add(new QuestData(quest.GetString("dungeonQuestId", ""), objective.GetString("kpiId", ""), level,
                    quest.GetInt("dungeonValue", 0), objective.GetInt("target", 0)));
            }
            _table[level] = list;
        }
    }

    public IReadOnlyList<QuestData>? GetQuests(int level) => _table.TryGetValue(level, out var list) ? list : null;

    /// <summary>Up to 10 draws from the level's list (the highest listed level above it); with only valid quests, one whose KPI's features are unlocked.</summary>
    public QuestData? GetRandomQuest(VaroRandom random, int level, MetaManager metaManager, bool onlyValidQuests)
    {
        // With levels 1, 2 and 5 listed, level 9 draws from 5, but level 3 has no list and yields
        // null without a log entry.
        if (!_table.TryGetValue(Math.Min(level, _maxLevel), out var list))
            return null;
        if (list.Count == 0)
        {
            EngineLog.LogError("DATA ERROR: no dungeon quests for level " + Math.Min(level, _maxLevel));
            return null;
        }
        for (var i = 0; i < 10; i++)
        {
            var quest = list[random.Range(0, list.Count)];
            if (!onlyValidQuests)
                return quest;
            // Draws are independent, so a locked quest can come up repeatedly; null after ten does
            // not prove that the level has no unlocked quest, and callers must handle it.
            if (metaManager.GameState.Features.IsUnlocked(metaManager.GameData.Kpis.GetKpi(quest.KPIType).RequiredFeatureUnlocks))
                return quest;
        }
        return null;
    }
}
