namespace MetaItems;

/// <summary>One straight upgrade: its record and the levels bought. Level k of the record is the (k + 1)-th purchase.</summary>
public sealed class StraightUpgrade
{
    private readonly List<Ability> _emptyAbilities = new();

    public StraightUpgrade(string id, int level, GameDataSets gameData)
    {
        StraightUpgradeId = id;
        UpgradeLevel = level;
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

    public List<Ability> PassiveAbilities =>
        UpgradeLevel == 0 || LevelCount == 0 ? _emptyAbilities : Data!.Levels[ClampIndex(UpgradeLevel - 1)].PassiveAbilities;

    public List<Ability> PassiveAbilitiesForNextUpgrade =>
        LevelCount == 0 ? _emptyAbilities : Data!.Levels[ClampIndex(UpgradeLevel)].PassiveAbilities;

    public int ClampIndex(int index)
    {
        if (index >= LevelCount)
            return LevelCount - 1;
        return index < 0 ? 0 : index;
    }
}
