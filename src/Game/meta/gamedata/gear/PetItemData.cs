/*
 * Describes one pet: its costs, its base times, and the ability ids and price of each upgrade
 * step. The constructor reads everything once, and ReadStat turns each element of "stats" into a
 * step whose array position is its level. GetStat clamps the level into that array, and both the
 * upgrade price and the summon duration are worked out through it.
 */
namespace MetaItems;

/// <summary>A pet with its upgrade steps and summon parameters.</summary>
public sealed class PetItemData : IItem
{
    public sealed class PetStatData
    {
        public List<string> ActivatedAbilityIds { get; } = new();
        public CurrencyValue UpgradeCost { get; init; }
    }

    // Handed out as a fallback, so a change made to it through one caller is dropped with the game.
    private static PetStatData EmptyStat = new();

    /// <summary>
    /// The registered action replaces the shared empty step with a fresh one, so the field must
    /// stay assignable.
    /// </summary>
    static PetItemData() => GameReset.Register(typeof(PetItemData), () => EmptyStat = new());

    private readonly PetStatData[] _stats;

    public PetItemData(JSONObject json, string id)
    {
        ItemID = id;
        AssetID = json.GetString("assetId", "");
        SellValue = new CurrencyValue(json.GetJsonObject("sellValue"));
        SummonCost = new CurrencyValue(json.GetJsonObject("summonCost"));
        Rarity = (RarityType)json.GetInt("rarity", 0);
        // Cast without a range check; a missing type reads as 0, which is NoPet.
        Type = (PetType)json.GetInt("type", 0);
        BaseCooldown = json.GetFloat("baseCooldown", 0f);
        BaseDuration = json.GetFloat("baseDuration", 0f);
        PassiveScoreBonus = json.GetFloat("passiveScoreBonus", 0f);
        SortOrder = json.GetInt("sortOrder", 0);
        RequiredFeatureUnlocks = ParserHelpers.ParseRequiredUnlocks(json);
        var stats = json.GetValue("stats");
        if (stats.IsArray)
        {
            var list = stats.GetListValue();
            _stats = new PetStatData[list.Count];
            for (var k = 0; k < list.Count; k++)
                _stats[k] = ReadStat(list[k]);
        }
        else
        {
            _stats = Array.Empty<PetStatData>();
        }
    }

    private static PetStatData ReadStat(JSONObject json)
    {
        var cost = json.GetJsonObject("upgradeCost");
        // A step without a cost object gets the default CurrencyValue, so the CurrencyValue
        // constructor is not given null here.
        var stat = new PetStatData { UpgradeCost = cost == null ? default : new CurrencyValue(cost) };
        var abilities = json.GetValue("activatedAbilities");
        if (abilities.IsArray)
        {
            // Every element is kept, empty ones included; slots show them as empty.
            foreach (var element in abilities.GetListValue())
                stat.ActivatedAbilityIds.Add(element.GetStringValue(""));
        }
        return stat;
    }

    public string ItemID { get; set; }
    public ItemType ItemType => ItemType.Pet;
    public FeatureUnlock[] RequiredFeatureUnlocks { get; set; }
    /// <summary>
    /// Built on each access, so it follows a later change of ItemID.
    /// </summary>
    public ItemReferenceData Item => new(ItemID, ItemType);

    public string AssetID { get; }
    public RarityType Rarity { get; }
    public PetType Type { get; }
    public int SortOrder { get; }
    public CurrencyValue SellValue { get; }
    public CurrencyValue SummonCost { get; }
    public float BaseDuration { get; }
    public float BaseCooldown { get; }
    public float PassiveScoreBonus { get; }
    public IReadOnlyList<PetStatData> Stats => _stats;

    /// <summary>
    /// The highest valid index, so a pet with five steps gives 4 and one without steps gives -1.
    /// </summary>
    public int MaxUpgradeStep => _stats.Length - 1;

    /// <summary>
    /// With three steps, level 5 gives step 2 and a negative level gives step 0. Without steps the
    /// shared EmptyStat is returned, so callers must not add to its list.
    /// </summary>
    public PetStatData GetStat(int level) =>
        _stats.Length == 0 ? EmptyStat : _stats[Math.Clamp(level, 0, _stats.Length - 1)];

    /// <summary>
    /// A step stores the price of reaching it, so the next step is read. With three steps, level 0
    /// gives the cost of step 1, while level 2 asks for step 3 and is clamped back to step 2.
    /// Without steps the result is the default CurrencyValue.
    /// </summary>
    public CurrencyValue GetUpgradeCostAtLevel(int level) => GetStat(level + 1).UpgradeCost;

    /// <summary>
    /// The bonus is added to the base, not multiplied: a base of 10 and a PetDurationIncrease of
    /// 2.5 give 12.5. It comes from the abilities of the clamped step, whose id list can contain
    /// empty strings that are passed on to the ability lookup.
    /// </summary>
    public float GetSummonDurationAtLevel(int level, AbilitiesGameData abilities) =>
        BaseDuration + abilities.GetMechanicValuesForAbilities(GetStat(level).ActivatedAbilityIds)
            .GetModifierValue(AbilityModifierType.PetDurationIncrease);
}
