using KPI;

namespace MetaItems;

public sealed class EnemiesGameData : GameDataSet
{
    // Handed out as a fallback, so a change made to it through one caller is dropped with the game.
    private static EnemyEntry DefaultEntry = new();

    static EnemiesGameData() => GameReset.Register(typeof(EnemiesGameData), () => DefaultEntry = new());

    private readonly Dictionary<EnemyType, Dictionary<int, EnemyEntry>> _entries = new();
    private readonly Dictionary<EnemyType, int> _highestLevels = new();

    public override string Name => "enemies";

    public IEnumerable<KeyValuePair<EnemyType, Dictionary<int, EnemyEntry>>> Entries => _entries;

    /// <summary>The entry of the type at the level; the type's highest level for any missing level.</summary>
    public EnemyEntry GetEntry(EnemyType enemyType, int level)
    {
        if (!_entries.TryGetValue(enemyType, out var levels))
        {
            EngineLog.LogError("Trying to get undefined enemy: type=" + enemyType + " lvl=" + level);
            return DefaultEntry;
        }
        if (levels.TryGetValue(level, out var entry))
            return entry;
        return levels[_highestLevels[enemyType]];
    }

    public EnemyEntry GetEntry(EncounterEntryType enemyType, int level) =>
        GetEntry(KpiConvert.EncounterEntryTypeToEnemyType(enemyType), level);

    /// <summary>
    /// The entry a spawned object of the entry type takes. Training enemies are no enemy kind of the set: they take the
    /// shared default entry without a message (they are ordinary spawns of the main run's encounters).
    /// </summary>
    public EnemyEntry GetSpawnEntry(EncounterEntryType enemyType, int level) =>
        IsTrainingEnemy(enemyType) ? DefaultEntry : GetEntry(enemyType, level);

    /// <summary>The encounter entries that have no enemy kind, and so no row in the set.</summary>
    public static bool IsTrainingEnemy(EncounterEntryType type) =>
        type is EncounterEntryType.TrainingGoon or EncounterEntryType.TrainingFlapper;

    public override void DeserializeData(JSONObject json)
    {
        _entries.Clear();
        _highestLevels.Clear();
        foreach (var pair in json.GetDictionaryValue())
        {
            var value = pair.Value;
            var reward = value.GetJsonObject("rewardItem");
            var midas = value.GetJsonObject("midasCurrency");
            var entry = new EnemyEntry
            {
                MinionID = pair.Key,
                Type = (EnemyType)value.GetInt("type", 0),
                Level = value.GetInt("level", 0),
                HP = value.GetInt("hp", 0),
                BaseScore = value.GetInt("score", 0),
                RewardItemType = reward == null ? ItemType.NoItem : (ItemType)reward.GetInt("type", 0),
                RewardItemID = reward == null ? "none" : reward.GetString("id", ""),
                MidasCurrency = midas == null ? default : new CurrencyValue(midas),
            };
            // Made with the data rather than at the first spawn from the entry, in a frame of play.
            _ = entry.RewardItem;
            if (!_entries.TryGetValue(entry.Type, out var levels))
            {
                levels = new Dictionary<int, EnemyEntry>();
                _entries[entry.Type] = levels;
                _highestLevels[entry.Type] = 0;
            }
            if (entry.Level > _highestLevels[entry.Type])
                _highestLevels[entry.Type] = entry.Level;
            levels.Add(entry.Level, entry);
        }
    }
}
