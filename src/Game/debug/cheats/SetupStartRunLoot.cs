using System.Globalization;
using MetaItems;

/// <summary>
/// The start-of-run loot cheat: at each run start, when its settings say so, it puts their gold, essence and a chest
/// into the run's bank through the bank's own operations, counts the loot as banked when asked, and logs what it gave.
/// </summary>
public class SetupStartRunLoot : Behaviour
{
    /// <summary>This game's plain chest, given when the settings ask for one.</summary>
    public const string ChestId = "chest_wooden";

    [Serialized] private DebugBanking? _debugBanking;
    private MetaManager? _meta;

    public DebugBanking? Banking
    {
        get => _debugBanking;
        set => _debugBanking = value;
    }

    /// <summary>The game's meta layer (its bank and run start); the running one unless given.</summary>
    public MetaManager? Meta
    {
        get => _meta;
        set => _meta = value;
    }

    protected override void Start()
    {
        _debugBanking ??= DebugBanking.Instance;
        _meta ??= MetaManager.Instance;
        // Kept for the rest of the process, as the cheat is.
        _meta.OnRunStarted += GiveLoot;
    }

    /// <summary>Gives the start-of-run loot to the run's bank, when the settings ask for it.</summary>
    public void GiveLoot()
    {
        if (_debugBanking is not { GiveLoot: true } banking || _meta == null)
            return;
        var loot = banking.StartLoot;
        var bank = _meta.BankManager;
        bool given = false;
        if (loot.Gold >= 1)
        {
            bank.AddPickupCurrency(CurrencyType.Gold, loot.Gold, null);
            given = true;
        }
        if (loot.Essence >= 1)
        {
            bank.AddPickupCurrency(CurrencyType.Essence, loot.Essence, null);
            given = true;
        }
        if (loot.Chest)
        {
            bank.AddItem(new ItemReferenceData(ChestId, ItemType.Gachabox), null);
            given = true;
        }
        if (given && banking.BankLoot)
            bank.BankItems();
        EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "Run started with: {0} gold, {1} essence, and {2} chest {3}",
            loot.Gold, loot.Essence, loot.Chest ? 1 : 0, banking.BankLoot ? "BANKED" : "UNBANKED"));
    }
}
