/*
 * Keeps upgrade tracks by id, each with the feature it requires, a price list id and an ordered
 * array of levels. DeserializeData rebuilds the whole table and turns passive ability ids into
 * Ability objects through the AbilitiesGameData given to the constructor. The abilities must
 * therefore be loaded first, as ids that cannot be resolved at that moment are left out. Lookups
 * afterwards read the table by id or scan it by feature.
 */
namespace MetaItems;

public sealed class StraightUpgradesGameData : GameDataSet
{
    public sealed class StraightUpgradeLevel
    {
        public string AssetId { get; init; } = "";
        public CurrencyValue UpgradeCost { get; init; }
        public List<Ability> PassiveAbilities { get; } = new();
    }

    public sealed class StraightUpgradeData
    {
        public FeatureUnlock FeatureRequired { get; init; }
        public string AssetId { get; init; } = "";
        public string PriceListId { get; init; } = "";
        /// <summary>
        /// The index is the level's position in the JSON array. The array is empty, not null, when
        /// "levels" is absent or no array.
        /// </summary>
        public StraightUpgradeLevel[] Levels { get; init; } = Array.Empty<StraightUpgradeLevel>();
    }

    private readonly AbilitiesGameData _abilities;
    private readonly Dictionary<string, StraightUpgradeData> _upgrades = new(StringComparer.Ordinal);

    public StraightUpgradesGameData(AbilitiesGameData abilities) => _abilities = abilities;

    public override string Name => "straightupgrades";

    public IEnumerable<KeyValuePair<string, StraightUpgradeData>> Upgrades => _upgrades;

    /// <summary>
    /// An unknown id logs an error and gives null, so callers have to handle null even after the
    /// message.
    /// </summary>
    public StraightUpgradeData? GetStraightUpgrade(string id)
    {
        if (_upgrades.TryGetValue(id, out var upgrade))
            return upgrade;
        EngineLog.LogError("ERROR: Attempting to get non-existant straightUpgradeId '" + id + "'");
        return null;
    }

    /// <summary>
    /// Scans the tracks and stops at the first that requires the feature. A track without
    /// "featureRequired" holds the value 0, so asking for that value matches it.
    /// </summary>
    public bool CanUpgradeFeature(FeatureUnlock feature)
    {
        foreach (var upgrade in _upgrades.Values)
        {
            if (upgrade.FeatureRequired == feature)
                return true;
        }
        return false;
    }

    public override void DeserializeData(JSONObject json)
    {
        // Clearing comes before the check, so JSON without an "upgrades" object leaves the table
        // empty instead of keeping the last load.
        _upgrades.Clear();
        var upgrades = json.GetValue("upgrades");
        if (!upgrades.IsObject)
            return;
        foreach (var pair in upgrades.GetDictionaryValue())
        {
            var track = pair.Value;
            var levelsJson = track.GetValue("levels");
            var levelList = levelsJson.IsArray ? levelsJson.GetListValue() : new List<JSONObject>();
            var levels = new StraightUpgradeLevel[levelList.Count];
            for (var k = 0; k < levelList.Count; k++)
            {
                var levelJson = levelList[k];
                var level = new StraightUpgradeLevel
                {
                    AssetId = levelJson.GetString("assetId", ""),
                    UpgradeCost = new CurrencyValue(levelJson.GetJsonObject("upgradeCost")),
                };
                var passives = levelJson.GetValue("passiveAbilities");
                if (passives.IsArray)
                {
                    foreach (var id in passives.GetListValue())
                    {
                        // An id with no known ability is skipped without a message and the later
                        // ones move up: ids a, x, b with x unknown give a list of a and b.
                        var ability = _abilities.GetAbilityOrNull(id.GetStringValue(""));
                        if (ability != null)
                            level.PassiveAbilities.Add(ability);
                    }
                }
                levels[k] = level;
            }
            _upgrades[pair.Key] = new StraightUpgradeData
            {
                FeatureRequired = (FeatureUnlock)track.GetInt("featureRequired", 0),
                AssetId = track.GetString("assetId", ""),
                PriceListId = track.GetString("pricelistId", ""),
                Levels = levels,
            };
        }
    }
}
