/*
 * Everything picked up is granted to the GameState at once, and the same call updates the run's
 * tallies, raises the matching event and posts to KPI. AddItem breaks currencies and packages down
 * into further calls, while other items go to the inventory, whose callback records gained
 * gachaboxes. BankItems moves no items: it advances the checkpoint count, on which CurrentStage is
 * based. PreRunSetup must run between runs, or tallies and stage carry over.
 */
using KPI;
using Action = System.Action;

namespace MetaItems;

/// <summary>
/// The in-run bank: grants a run's pickups and loot straight into the player state (in memory), tallies what
/// the run collected, counts checkpoints and posts the pickup KPI events.
/// </summary>
public sealed class BankManager
{
    private readonly Dictionary<CurrencyType, int> _currencyBankedInRun = new();
    private readonly GameState _playerInventory;
    private int _checkpointCounter;
    private readonly GameDataSets _itemDatabase;
    private readonly KPIEventManager _eventManager;
    private readonly ItemAddedCallbacks _itemAddedCallbacks;

    public BankManager(GameState playerInventory, GameDataSets itemDatabase, KPIEventManager eventManager)
    {
        _playerInventory = playerInventory;
        _itemDatabase = itemDatabase;
        _eventManager = eventManager;
        // The inventory reports a gachabox it added through this callback, which is how
        // GachaChestsBankedInRun fills; AddItem never writes to that list itself.
        _itemAddedCallbacks = new ItemAddedCallbacks { GachaboxAdded = box => GachaChestsBankedInRun.Add(box) };
    }

    public List<OwnedGachaboxItem> GachaChestsBankedInRun { get; } = new();
    /// <summary>
    /// Holds the data records of chest-type boxes only, added by AddItem before the grant, so its
    /// count can differ from GachaChestsBankedInRun.
    /// </summary>
    public List<GachaboxData> GachaChests { get; } = new();

    public event Action? OnCheckpoint;
    public event Action<int>? OnGoldAdded;
    public event Action<int>? OnEssenceAdded;
    public event Action<ItemReferenceData>? OnChestAdded;

    public void AddCurrency(CurrencyType type, int amount, List<KPI.State>? kpiStates) => AddCurrency(new CurrencyValue(type, amount), kpiStates);

    public void AddPickupCurrency(CurrencyType type, int amount, List<KPI.State>? kpiStates) => AddCurrency(new CurrencyValue(type, amount), kpiStates);

    public void AddCurrency(CurrencyValue currency, List<KPI.State>? kpiStates)
    {
        _playerInventory.AddCurrency(currency);
        // A type not yet collected reads as 0: a first 30 gold stores 30, a further 20 makes 50.
        // The tally is written before the events, so handlers already read the new total.
        _currencyBankedInRun[currency.Type] = GetBankedCurrency(currency.Type) + currency.Amount;
        if (currency.Type == CurrencyType.Gold)
            OnGoldAdded?.Invoke(currency.Amount);
        else if (currency.Type == CurrencyType.Essence)
            OnEssenceAdded?.Invoke(currency.Amount);
        _eventManager.PostEvent(KPI.Action.ActionPickup, KpiConvert.CurrencyTypeToEntity(currency.Type), kpiStates, currency.Amount);
    }

    public void AddItem(ItemReferenceData item, List<KPI.State>? kpiStates)
    {
        switch (item.ItemType)
        {
            case ItemType.Currency:
                var currency = _itemDatabase.CurrenciesGameData.GetItem(item.ItemID ?? "");
                if (currency != null)
                    AddCurrency(currency.AsValue, kpiStates);
                else
                    EngineLog.LogError("Trying to award non-existant currency item id: " + item.ItemID);
                // Returns because AddCurrency has already granted and posted; going on would do
                // both a second time.
                return;
            case ItemType.Package:
                var package = _itemDatabase.PackagesGameData.GetPackage(item.ItemID ?? "");
                if (package == null)
                {
                    // Like a missing currency record: reported, nothing granted.
                    EngineLog.LogError("DATA ERROR: Missing package for id " + item.ItemID);
                    return;
                }
                // Entries pass through AddItem again, so a nested package is unpacked too and each
                // entry posts its own event, with none for the package itself.
                foreach (var entry in package.Data)
                    AddItem(entry.Item, kpiStates);
                return;
            case ItemType.Gachabox:
                var box = _itemDatabase.GachaboxesGameData.GetGachabox(item.ItemID ?? "");
                if (box == null)
                {
                    EngineLog.LogError("DATA ERROR: Missing gachabox for id " + item.ItemID);
                }
                else if (box.GachaboxType == GachaboxType.Chest)
                {
                    GachaChests.Add(box);
                    OnChestAdded?.Invoke(box.Item);
                }
                // Leaves only the switch: gachaboxes share the grant and KPI post below with the
                // item types that have no case.
                break;
        }
        _playerInventory.AddItem("run", item, _itemAddedCallbacks);
        var counted = KpiConvert.ItemToEntity(item, _itemDatabase);
        _eventManager.PostEvent(KPI.Action.ActionPickup, counted.Entity, kpiStates, counted.Amount);
    }

    public void BankItems()
    {
        // Counted before the event, so a handler reading CurrentStage gets the stage just reached.
        _checkpointCounter++;
        OnCheckpoint?.Invoke();
    }

    public void PreRunSetup()
    {
        // Emptied in place, so whoever holds these lists sees them cleared; what the player was
        // granted stays.
        GachaChestsBankedInRun.Clear();
        GachaChests.Clear();
        _currencyBankedInRun.Clear();
        _checkpointCounter = 0;
    }

    public int GetBankedCurrency(CurrencyType type) => _currencyBankedInRun.TryGetValue(type, out var amount) ? amount : 0;

    public int GoldBankedInRun => GetBankedCurrency(CurrencyType.Gold);
    public int EssenceBankedInRun => GetBankedCurrency(CurrencyType.Essence);
    public int ChestsBankedInRunCount => GachaChestsBankedInRun.Count;
    /// <summary>
    /// Other currencies are tallied but do not count here.
    /// </summary>
    public bool AnyItemsBanked => GoldBankedInRun > 0 || EssenceBankedInRun > 0 || GachaChestsBankedInRun.Count > 0;
    /// <summary>
    /// Constant, since pickups are granted immediately and none wait for a checkpoint.
    /// </summary>
    public bool AnyItemsNotBanked => false;
    public int UnbankedEssence => 0;
    public int CheckpointCounter => _checkpointCounter;

    /// <summary>Set by the meta-game root: the dungeon settings whose starting level the stages count from.</summary>
    internal DungeonSettings? DungeonSettings { get; set; }

    /// <summary>Set by the meta-game root: the checkpoint placement of the run.</summary>
    internal CheckpointPortalGenerator? CheckpointPortalGenerator { get; set; }

    /// <summary>
    /// Starting level 3 with two checkpoints reached gives 5; without settings the count starts
    /// from 0.
    /// </summary>
    public int CurrentStage => (DungeonSettings?.StartingLevel ?? 0) + _checkpointCounter;

    /// <summary>
    /// Without a generator the full distance, 1, is reported.
    /// </summary>
    public float RelativeDistanceToNextBank => CheckpointPortalGenerator?.GetRelativeDistanceRemaining(Game.BeatTime) ?? 1f;
}
