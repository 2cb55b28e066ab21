/*
 * Describes one gear piece together with the cost and ability ids of each upgrade step. The JSON
 * constructor reads everything once, and ReadStat turns each element of "stats" into a step whose
 * array position is its level. GetStat and GetUpgradeCostAtLevel clamp the level into that array,
 * so a level out of range still gets an answer. The link to the gear set stays null here until
 * GearSetsGameData fills it in.
 */
namespace MetaItems;

/// <summary>A weapon or armour piece with its upgrade steps.</summary>
public sealed class GearItemData : IItem
{
    public sealed class GearStatData
    {
        public CurrencyValue UpgradeCost { get; init; }
        public List<string> EquippedAbilityIds { get; } = new();
    }

    // Handed out as a fallback, so a change made to it through one caller is dropped with the game.
    private static GearStatData EmptyStat = new();

    /// <summary>
    /// The registered action replaces the shared empty step with a fresh one, which is why the
    /// field cannot be readonly.
    /// </summary>
    static GearItemData() => GameReset.Register(typeof(GearItemData), () => EmptyStat = new());

    private readonly GearStatData[] _stats;

    /// <summary>The placeholder for a missing record.</summary>
    public GearItemData()
    {
        ItemID = "";
        Type = GearType.ArmorChest;
        _stats = Array.Empty<GearStatData>();
    }

    public GearItemData(JSONObject json, string id)
    {
        ItemID = id;
        PassiveScoreBonus = json.GetFloat("passiveScoreBonus", 0f);
        AssetName = json.GetString("assetId", "");
        Rarity = (RarityType)json.GetInt("rarity", 0);
        Level = json.GetInt("level", 0);
        SetID = json.GetString("setId", "");
        Class = (CharacterClassType)json.GetInt("class", 0);
        // Enum numbers are cast without a range check, and missing ones read as 0: slot Weapon,
        // class AllClasses, rarity Rarity1.
        Type = (GearType)json.GetInt("slot", 0);
        SellValue = new CurrencyValue(json.GetJsonObject("sellValue"));
        SortOrder = json.GetInt("sortOrder", 0);
        RequiredFeatureUnlocks = ParserHelpers.ParseRequiredUnlocks(json);
        var stats = json.GetValue("stats");
        if (stats.IsArray)
        {
            var list = stats.GetListValue();
            _stats = new GearStatData[list.Count];
            for (var k = 0; k < list.Count; k++)
                _stats[k] = ReadStat(list[k]);
        }
        else
        {
            _stats = Array.Empty<GearStatData>();
        }
    }

    private static GearStatData ReadStat(JSONObject json)
    {
        var cost = json.GetJsonObject("upgradeCost");
        // A step without a cost object gets the default CurrencyValue, so the CurrencyValue
        // constructor is not given null here.
        var stat = new GearStatData { UpgradeCost = cost == null ? default : new CurrencyValue(cost) };
        var abilities = json.GetValue("equippedAbilities");
        if (abilities.IsArray)
        {
            foreach (var element in abilities.GetListValue())
            {
                var id = element.GetStringValue("");
                // Empty ids are dropped, so list positions can differ from the JSON: "a", "", "b"
                // gives a, b. PetItemData keeps its empty ids instead.
                if (id.Length > 0)
                    stat.EquippedAbilityIds.Add(id);
            }
        }
        return stat;
    }

    public string ItemID { get; set; }
    public ItemType ItemType => ItemType.Gear;
    public FeatureUnlock[] RequiredFeatureUnlocks { get; set; } = Array.Empty<FeatureUnlock>();
    public ItemReferenceData Item => new(ItemID, ItemType);

    public string AssetName { get; } = "";
    public CharacterClassType Class { get; }
    public GearType Type { get; }
    public int Level { get; }
    public RarityType Rarity { get; }
    public int SortOrder { get; }
    public string SetID { get; } = "";
    /// <summary>
    /// Set by GearSetsGameData after both gear and sets are read. It is null for a piece whose set
    /// id is empty or unknown, so check it before use.
    /// </summary>
    public GearSetData? SetDataOrNull { get; internal set; }
    public CurrencyValue SellValue { get; }
    public float PassiveScoreBonus { get; }
    public IReadOnlyList<GearStatData> Stats => _stats;

    /// <summary>
    /// The highest valid index, not the number of steps: four steps give 3, and a piece without
    /// steps gives -1.
    /// </summary>
    public int MaxUpgradeStep => _stats.Length - 1;

    /// <summary>
    /// With three steps, level -1 gives step 0 and level 7 gives step 2. Without steps every caller
    /// gets the same EmptyStat object, so its ability list must not be changed.
    /// </summary>
    public GearStatData GetStat(int level) =>
        _stats.Length == 0 ? EmptyStat : _stats[Math.Clamp(level, 0, _stats.Length - 1)];

    /// <summary>The price of the next upgrade from <paramref name="level"/>; the last step's once at or past it.</summary>
    public CurrencyValue GetUpgradeCostAtLevel(int level) =>
        _stats.Length == 0 ? default : _stats[Math.Clamp(level + 1, 0, _stats.Length - 1)].UpgradeCost;
}
