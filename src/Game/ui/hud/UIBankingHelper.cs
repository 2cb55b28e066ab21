// Authored fields are set by content; their names are the design's.
#pragma warning disable IDE1006

using MetaItems;

/// <summary>
/// Keeps apart the part of the run's banked loot that dungeon-quest rewards granted, and gives the banked amounts
/// without it. The rewards count from the quest's completion until the hero leaves the dungeon for anything but its
/// treasure chamber, or until they are released. The helper enabled last is <see cref="Instance"/>; it lives on the
/// HUD for the scene's life.
/// </summary>
public class UIBankingHelper : Behaviour
{
    // The helper enabled last lives with the game session, not in a static.
    private sealed class State
    {
        public UIBankingHelper? Instance;
    }

    private static State S => GameContext.Current.Get(static () => new State());

    private QuestManager? _quests;
    private Action<QuestEventData>? _objectiveCompleted;
    private Action<World, World>? _worldExited;
    private HudServices? _services;

    /// <summary>The helper that was enabled last; none before any.</summary>
    public static UIBankingHelper? Instance => S.Instance;

    public int RewardGold { get; set; }

    public int RewardEssence { get; set; }

    public int RewardChests { get; set; }

    public int Gold => (Bank?.GoldBankedInRun ?? 0) - RewardGold;

    public int Essence => (Bank?.EssenceBankedInRun ?? 0) - RewardEssence;

    public int Chests => (Bank?.ChestsBankedInRunCount ?? 0) - RewardChests;

    private HudServices? Services => _services ??= GetComponentInParent<UIIngameController>(true)?.Services;

    private BankManager? Bank => Services?.Bank();

    protected override void OnEnable()
    {
        S.Instance = this;
        Level.OnWorldExited += _worldExited ??= HandleOnWorldExited;
        ListenToQuests();
    }

    protected override void OnDisable()
    {
        Level.OnWorldExited -= _worldExited;
        if (_quests != null)
            _quests.OnDungeonObjectiveCompleted -= _objectiveCompleted;
        _quests = null;
    }

    // The quest manager wakes with the run's scene, which may be after the HUD: it is looked for until found.
    protected override void Update()
    {
        if (_quests == null)
            ListenToQuests();
    }

    private void ListenToQuests()
    {
        _quests = Services?.Quests();
        if (_quests != null)
            _quests.OnDungeonObjectiveCompleted += _objectiveCompleted ??= HandleOnDungeonObjectiveCompleted;
    }

    public void ReleaseRewards()
    {
        RewardGold = 0;
        RewardEssence = 0;
        RewardChests = 0;
    }

    public bool HasLoot() => Gold + Essence + Chests > 0;

    /// <summary>Counts the completed quest's reward item: a chest, or gold or essence.</summary>
    public void HandleOnDungeonObjectiveCompleted(QuestEventData data)
    {
        var reward = _quests?.QuestRewardItem;
        var gameData = Services?.GameData();
        if (reward == null || gameData == null)
            return;
        string id = reward.ItemID ?? "";
        if (reward.ItemType == ItemType.Gachabox)
        {
            var box = gameData.GachaboxesGameData.GetGachabox(id);
            if (box == null)
                EngineLog.LogError("DATA ERROR: Missing gachabox for id " + id);
            else if (box.GachaboxType == GachaboxType.Chest)
                RewardChests++;
        }
        else if (reward.ItemType == ItemType.Currency)
        {
            var currency = gameData.CurrenciesGameData.GetItem(id);
            if (currency == null)
                EngineLog.LogError("Trying to award non-existant currency item id: " + id);
            else if (currency.CurrencyType == CurrencyType.Gold)
                RewardGold += currency.Amount;
            else if (currency.CurrencyType == CurrencyType.Essence)
                RewardEssence += currency.Amount;
        }
    }

    /// <summary>Leaving a dungeon for anything but its treasure chamber releases the rewards.</summary>
    public void HandleOnWorldExited(World oldWorld, World newWorld)
    {
        if (oldWorld.WorldType == WorldType.Dungeon && newWorld?.WorldType != WorldType.TreasureChamber)
            ReleaseRewards();
    }
}
