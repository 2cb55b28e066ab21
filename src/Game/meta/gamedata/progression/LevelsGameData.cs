/*
 * Keeps a table from player level to its score bonus and rewards, filled from JSON by
 * DeserializeData and then read by the lookups. The direct lookups answer from the table alone,
 * while the unlock searches ask the owning GameDataSets whether a level's level-up reward contains
 * a feature, and give -1 when none does. Each load replaces the table and MaxLevel together, so
 * queries before the first load see an empty table and a MaxLevel of 1.
 */
using System.Globalization;

namespace MetaItems;

/// <summary>What each player level rewards and how much it raises the score multiplier.</summary>
public sealed class LevelsGameData : GameDataSet
{
    public sealed class LevelData
    {
        public float ScoreMultiplierBonus { get; init; }
        public ItemReferenceData LevelUpRewardItem { get; init; } = new();
        public ItemReferenceData QuestRewardItem { get; init; } = new();
        public bool AutoOpenGachabox { get; init; }
    }

    private readonly GameDataSets _gameData;
    private readonly Dictionary<int, LevelData> _levels = new();

    public LevelsGameData(GameDataSets gameData) => _gameData = gameData;

    public override string Name => "levels";

    public int MaxLevel { get; private set; } = 1;

    public IEnumerable<KeyValuePair<int, LevelData>> Levels => _levels;

    public float GetScoreMultiplierBonusForLevel(int level)
    {
        if (_levels.TryGetValue(level, out var data))
            return data.ScoreMultiplierBonus;
        // Above the top level the bonus stays at the top level's: with levels 1 to 3 loaded, level
        // 5 gets level 3's bonus. A gap below MaxLevel, or level 0 when it is not listed, gives 0.
        if (level > MaxLevel && _levels.TryGetValue(MaxLevel, out var max))
            return max.ScoreMultiplierBonus;
        return 0f;
    }

    public ItemReferenceData? GetLevelUpRewardItemForLevel(int level) =>
        _levels.TryGetValue(level, out var data) ? data.LevelUpRewardItem : null;

    public ItemReferenceData? GetQuestRewardItemForLevel(int level) =>
        _levels.TryGetValue(level, out var data) ? data.QuestRewardItem : null;

    public bool GetAutoOpenQuestRewardForLevel(int level) =>
        _levels.TryGetValue(level, out var data) && data.AutoOpenGachabox;

    public int FindLevelForUnlock(FeatureUnlock unlock, GameState? gameStateOrNull)
    {
        foreach (var pair in _levels)
        {
            if (_gameData.IsFeatureUnlockInItem(pair.Value.LevelUpRewardItem, unlock, gameStateOrNull))
                return pair.Key;
        }
        return -1;
    }

    public int FindMinimumLevelForUnlocks(FeatureUnlock[] unlocks)
    {
        var best = -1;
        foreach (var pair in _levels)
        {
            // A level at or above the best so far cannot lower the result, so its reward is not
            // searched. With unlocks granted at 7 and 4 the answer is 4, whichever is met first.
            if (best >= 0 && pair.Key >= best)
                continue;
            foreach (var unlock in unlocks)
            {
                if (_gameData.IsFeatureUnlockInItem(pair.Value.LevelUpRewardItem, unlock, null))
                {
                    best = pair.Key;
                    break;
                }
            }
        }
        return best;
    }

    /// <summary>
    /// The level whose level-up has granted every one of the unlocks (the greatest of their levels): what a thing
    /// needing all of them waits for. None when the list is empty or a level grants one of them nowhere.
    /// </summary>
    public int FindLevelForAllUnlocks(FeatureUnlock[] unlocks)
    {
        var level = -1;
        foreach (var unlock in unlocks)
        {
            var granted = FindLevelForUnlock(unlock, null);
            if (granted < 0)
                return -1;
            level = Math.Max(level, granted);
        }
        return level;
    }

    public override void DeserializeData(JSONObject json)
    {
        MaxLevel = 1;
        _levels.Clear();
        foreach (var pair in json.GetDictionaryValue())
        {
            // Keys must be whole numbers; another key raises. "1" and "01" name the same level, so
            // the second of them raises in Add.
            var level = int.Parse(pair.Key, NumberStyles.Integer, CultureInfo.InvariantCulture);
            var value = pair.Value;
            var data = new LevelData
            {
                ScoreMultiplierBonus = value.GetFloat("scoreMultiplierBonus", 0f),
                LevelUpRewardItem = ReadReference(value, "levelUpRewardItem"),
                QuestRewardItem = ReadReference(value, "dungeonQuestRewardItem"),
                AutoOpenGachabox = value.GetBool("autoOpenQuestGachaBox", false),
            };
            _levels.Add(level, data);
            if (level > MaxLevel)
                MaxLevel = level;
        }
    }

    private static ItemReferenceData ReadReference(JSONObject json, string key)
    {
        // An absent key gives the "none" reference. A key holding JSON null still yields a
        // wrapper, and so a reference with id "" and type NoItem.
        var value = json.GetJsonObject(key);
        return value == null ? new ItemReferenceData() : new ItemReferenceData(value);
    }
}
