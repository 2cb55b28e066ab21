namespace MetaItems;

/// <summary>What the run-end screens compare: the state before the run and what the run brought.</summary>
public sealed class RunSummaryContext
{
    private readonly MissionManager _missionManager;

    public RunSummaryContext(MissionManager missionManager) => _missionManager = missionManager;

    public string? WeaponId { get; private set; }
    public string? CharacterId { get; private set; }
    public string[] ArmorIds { get; private set; } = new string[3];
    public int Level { get; private set; }
    public int MissionProgress { get; private set; }
    public int HighScore { get; private set; }
    public int Gold { get; private set; }
    public int Essence { get; private set; }
    public int GoldBanked { get; private set; }
    public int EssenceBanked { get; private set; }
    public List<OwnedGachaboxItem> GachaboxesBanked { get; } = new();
    public List<ItemReferenceData> MissionRewards { get; } = new();

    public ItemAddedCallbacks MissionRewardAddedCallbacks { get; } = new();

    public void PreRunSetup(GameState gameState)
    {
        WeaponId = gameState.SelectedWeapon?.InventoryID;
        CharacterId = gameState.SelectedCharacter?.InventoryID;
        var hero = gameState.SelectedCharacter;
        ArmorIds = new[]
        {
            hero?.EquippedHeadArmor?.InventoryID ?? "",
            hero?.EquippedChestArmor?.InventoryID ?? "",
            hero?.EquippedLegsArmor?.InventoryID ?? "",
        };
        Level = gameState.Level;
        MissionProgress = gameState.Missions.MissionProgress;
        HighScore = gameState.HighScore;
        Gold = gameState.Gold;
        Essence = gameState.Essence;
        GachaboxesBanked.Clear();
        MissionRewards.Clear();
        GoldBanked = 0;
        EssenceBanked = 0;
    }

    public void PostRunSetup(BankManager bank)
    {
        GoldBanked = bank.GoldBankedInRun;
        EssenceBanked = bank.EssenceBankedInRun;
        GachaboxesBanked.AddRange(bank.GachaChestsBankedInRun);
    }
}
