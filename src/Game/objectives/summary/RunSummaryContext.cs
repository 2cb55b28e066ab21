/*
 * Takes a snapshot of the player's state before a run and gathers what the run earned. PreRunSetup
 * must come first, as it clears the last run's results; missions are then recorded through the
 * manager's event as they complete, and PostRunSetup copies the bank's totals at the end. Mission
 * rewards arrive separately, through the callbacks that fill the bundle.
 */
namespace MetaItems;

/// <summary>
/// What the run-end screens compare: the state before the run, the missions completed since it started and the
/// rewards granted for them when it ended.
/// </summary>
public sealed class RunSummaryContext
{
    private readonly MissionManager _missionManager;
    private readonly ItemBundleCallbackSet _missionRewards = new();

    public RunSummaryContext(MissionManager missionManager)
    {
        _missionManager = missionManager;
        // Takes a record made ahead while any is left, and creates one only when a run completes
        // more missions than were reserved.
        missionManager.OnObjectiveCompleted += (mission, reward) => CompletedMissionsInRun.Add(
            _madeAhead.TryPop(out var made) ? made.Fill(mission, reward) : new CompletedMission(mission, reward));
    }

    // Records made at a run's start for the missions it completes; each is handed out once, as the end screen keeps the run's.
    private readonly Stack<CompletedMission> _madeAhead = new(Missions.ReservedMissions);

    public int MissionProgressionBeforeRun { get; private set; }
    public List<CompletedMission> CompletedMissionsInRun { get; } = new(Missions.ReservedMissions);
    public ItemAddedBundle MissionRewardAddedBundle => _missionRewards.Bundle;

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

    public ItemAddedCallbacks MissionRewardAddedCallbacks => _missionRewards.Callbacks;

    public void PreRunSetup(GameState gameState)
    {
        _missionRewards.Bundle.Clear();
        MissionProgressionBeforeRun = gameState.Missions.MissionProgress;
        CompletedMissionsInRun.Clear();
        // Tops up only what was used: after a run with two completed missions, two records are
        // added. Used ones are not put back, so a list copied from the last run keeps its
        // contents.
        while (_madeAhead.Count < Missions.ReservedMissions)
            _madeAhead.Push(new CompletedMission());
        WeaponId = gameState.SelectedWeapon?.InventoryID;
        CharacterId = gameState.SelectedCharacter?.InventoryID;
        var hero = gameState.SelectedCharacter;
        // Order is head, chest, legs. An empty slot gives an empty string, whereas a missing
        // weapon or character leaves its ID null.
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
        GoldBanked = 0;
        EssenceBanked = 0;
    }

    public void PostRunSetup(BankManager bank)
    {
        GoldBanked = bank.GoldBankedInRun;
        EssenceBanked = bank.EssenceBankedInRun;
        // Chests are appended while gold and essence are overwritten, so a second call without
        // PreRunSetup between would list the chests twice.
        GachaboxesBanked.AddRange(bank.GachaChestsBankedInRun);
    }
}
