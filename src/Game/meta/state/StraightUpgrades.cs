/*
 * Keeps the bought level of each straight upgrade, sells further levels and saves them by id.
 * Entries come from Deserialize or are created on demand by GetStraightUpgrade, and each looks up
 * its own record in the game data. PurchaseStraightUpgrade checks level and price, spends through
 * GameState, raises the level and then fires the event. The save holds just the level, so prices
 * and abilities follow the current game data.
 */
namespace MetaItems;

/// <summary>How many levels of each straight upgrade the player bought.</summary>
public sealed class StraightUpgrades
{
    private readonly GameDataSets _upgradeDatabase;
    private readonly GameState _inventory;
    /// <summary>
    /// Keyed by upgrade id with ordinal comparison, so ids differing in case are separate entries.
    /// </summary>
    private readonly Dictionary<string, StraightUpgrade> _upgrades = new(StringComparer.Ordinal);

    public StraightUpgrades(GameState inventory, GameDataSets upgradeDatabase)
    {
        _inventory = inventory;
        _upgradeDatabase = upgradeDatabase;
    }

    public event Action<StraightUpgrade>? OnStraightUpgradePurchased;

    public IEnumerable<StraightUpgrade> Upgrades => _upgrades.Values;

    /// <summary>The upgrade's entry; asking for one never bought records it at level 0.</summary>
    public StraightUpgrade GetStraightUpgrade(string straightUpgradeID)
    {
        if (!_upgrades.TryGetValue(straightUpgradeID, out var upgrade))
        {
            upgrade = new StraightUpgrade(straightUpgradeID, 0, _upgradeDatabase);
            _upgrades[straightUpgradeID] = upgrade;
        }
        return upgrade;
    }

    /// <summary>
    /// With the currency switch off everything counts as affordable, and PurchaseStraightUpgrade
    /// then skips the spending too.
    /// </summary>
    public bool CanAffordStraightUpgrade(StraightUpgrade upgrade) =>
        !DebugSettings.UseCurrencySwitch || _inventory.CanAfford(upgrade.UpgradeCost);

    public void PurchaseStraightUpgrade(StraightUpgrade upgrade)
    {
        if (!upgrade.CanUpgrade || !CanAffordStraightUpgrade(upgrade))
            return;
        // Spend before Upgrade: UpgradeCost is read at the current level, so after the increment
        // it would give the following level's price, or default at the top.
        if (DebugSettings.UseCurrencySwitch)
            _inventory.SpendCurrency(upgrade.UpgradeCost);
        upgrade.Upgrade();
        OnStraightUpgradePurchased?.Invoke(upgrade);
    }

    public void Deserialize(JSONObject json)
    {
        _upgrades.Clear();
        if (json.IsNull)
            return;
        foreach (var pair in json.GetDictionaryValue())
            _upgrades[pair.Key] = new StraightUpgrade(pair.Key, pair.Value.GetInt("level", 0), _upgradeDatabase);
    }

    public JSONObject Serialize()
    {
        var json = new JSONObject();
        foreach (var pair in _upgrades)
        {
            var entry = new JSONObject();
            entry.SetValue("level", pair.Value.UpgradeLevel);
            json.SetValue(pair.Key, entry);
        }
        return json;
    }

    /// <summary>One straight upgrade: its record and the levels bought. Level k of the record is the (k + 1)-th purchase.</summary>
    public sealed class StraightUpgrade
    {
        private readonly List<Ability> _emptyAbilities = new();

        public StraightUpgrade(string id, int level, GameDataSets gameData)
        {
            StraightUpgradeId = id;
            UpgradeLevel = level;
            // An id without a record leaves Data null: LevelCount is 0, nothing can be bought and
            // IsFullyUpgraded is true, yet the level is still written back by Serialize.
            Data = gameData.StraightUpgrades.GetStraightUpgrade(id);
        }

        public StraightUpgradesGameData.StraightUpgradeData? Data { get; }
        public int UpgradeLevel { get; private set; }
        public string StraightUpgradeId { get; }

        private int LevelCount => Data?.Levels.Length ?? 0;

        /// <summary>The price of the next purchase; defined while <see cref="CanUpgrade"/> holds.</summary>
        public CurrencyValue UpgradeCost => CanUpgrade ? Data!.Levels[UpgradeLevel].UpgradeCost : default;

        public bool CanUpgrade => UpgradeLevel < LevelCount;

        public bool IsFullyUpgraded => UpgradeLevel >= LevelCount;

        public void Upgrade()
        {
            if (CanUpgrade)
                UpgradeLevel++;
        }

        /// <summary>
        /// Bonuses of the last level bought: at UpgradeLevel 2 this reads Levels[1]. Level 0 has
        /// bought nothing, hence the empty list.
        /// </summary>
        public List<Ability> PassiveAbilities =>
            UpgradeLevel == 0 || LevelCount == 0 ? _emptyAbilities : Data!.Levels[ClampIndex(UpgradeLevel - 1)].PassiveAbilities;

        public List<Ability> PassiveAbilitiesForNextUpgrade =>
            LevelCount == 0 ? _emptyAbilities : Data!.Levels[ClampIndex(UpgradeLevel)].PassiveAbilities;

        /// <summary>
        /// Keeps an index inside the record: with 3 levels, 3 becomes 2. With no levels, index 0
        /// gives -1, so callers must test LevelCount first.
        /// </summary>
        public int ClampIndex(int index)
        {
            if (index >= LevelCount)
                return LevelCount - 1;
            return index < 0 ? 0 : index;
        }
    }
}
