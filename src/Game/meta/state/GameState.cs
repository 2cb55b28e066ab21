/*
 * Builds the inventories and sub-states around one shared instance, and turns the whole into a
 * JSON document with Serialize and back with Deserialize. Reading follows a fixed order: pets and
 * gear, then the heroes, which are given the gear inventory, then the selections, which are looked
 * up in what was just read. Damaged members pass through the recovery methods of this partial
 * class on the way. Each random stream is held twice, as the generator whose seed is saved and as
 * the VaroRandom that draws from it, so the reseed methods replace both sides together. Clone is a
 * round trip through Serialize and Deserialize.
 */
using System.Globalization;
using KPI;
using MetaItems.State;
using Action = System.Action;

namespace MetaItems;

/// <summary>
/// Everything the player keeps between sessions, as one JSON document: balances, the five inventories,
/// selections, level, high score, the age and consent answers, two saved random streams and the sub-states.
/// </summary>
public sealed partial class GameState : IItemInventory
{
    public const int MinimumAgeForCOPPACompliance = 13;

    private readonly GameDataSets _itemDB;
    /// <summary>
    /// The generators behind GeneralRandom and GachaboxRandom. Serialize takes the seeds from these
    /// fields, so each must stay the same object its VaroRandom draws from; replace them through
    /// the reseed methods.
    /// </summary>
    private IMTRandomGen _generalRandomGen;
    private IMTRandomGen _gachaboxRandomGen;
    private readonly Dictionary<string, bool> _socialLinksRewarded;
    /// <summary>
    /// A currency without an entry has a balance of 0, so readers go through Balance instead of
    /// indexing.
    /// </summary>
    private readonly Dictionary<CurrencyType, int> _currencies;
    private string _itemAddedContext = "";

    /// <summary>
    /// The sub-states receive this state while it is still being built, so whatever is assigned
    /// further down is still null when their constructors run; GearInventory, for example, is
    /// created before Features and Missions exist. Level and AgeOfUser stay at 0 here; the -1 that
    /// marks a missing value comes from Deserialize.
    /// </summary>
    public GameState(GameDataSets db, AchievementManager achievementManager, DailyQuest dailyQuest)
    {
        _socialLinksRewarded = new Dictionary<string, bool>(StringComparer.Ordinal);
        _currencies = new Dictionary<CurrencyType, int>();
        Achievements = achievementManager;
        // Ties the manager to this state. Building a second state with the same manager would
        // point it at the newer one, which is why Clone makes its own.
        achievementManager.Inventory = this;
        _itemDB = db;
        GearInventory = new GearInventory(this, db);
        CharacterInventory = new CharacterInventory(db.CharactersGameData);
        PetInventory = new PetInventory(this, db.PetsGameData);
        GachaboxInventory = new GachaboxInventory(db, this);
        ChoiceItemInventory = new ChoiceItemInventory(db, this);
        Features = new Features(db, this);
        DailyQuest = dailyQuest;
        _generalRandomGen = new UnsyncedMTRandomGen();
        GeneralRandom = new VaroRandom(_generalRandomGen);
        _gachaboxRandomGen = new UnsyncedMTRandomGen();
        GachaboxRandom = new VaroRandom(_gachaboxRandomGen);
        LastServerUpdate = DateTimeUtils.ParseRFC3339(PlayerPrefsLayer.KEpochText);
        LastGetActivityReward = DateTimeUtils.ParseRFC3339(PlayerPrefsLayer.KEpochText);
        Missions = new Missions(this, db.Missions, db.LevelsGameData, db);
        StraightUpgrades = new StraightUpgrades(this, db);
        TimedRewards = new TimedRewards(this, db);
        DynamicShop = new DynamicShop(this, db);
        TimedOffers = new TimedOffers(this, db);
        Events = new Events(this, db);
    }

    /// <summary>A state with its own achievement manager and daily quest over the game data (copies, tools, tests).</summary>
    public GameState(GameDataSets db) : this(db, NewAchievements(db, out var factory), new DailyQuest(db.DailyQuests, factory))
    {
    }

    /// <summary>
    /// Hands the factory out so that the chained constructor can give the same one to the daily
    /// quest. That relies on arguments being evaluated left to right: the factory is assigned here
    /// before the DailyQuest argument reads it.
    /// </summary>
    private static AchievementManager NewAchievements(GameDataSets db, out ObjectiveFactory factory)
    {
        factory = new ObjectiveFactory(db.Kpis);
        return new AchievementManager(factory, db.AchievementsGameData);
    }

    public sealed class ItemAddedEventArgs
    {
        public ItemAddedEventArgs(int count, ItemReferenceData item, string context)
        {
            Count = count;
            Item = item;
            Context = context;
        }

        public int Count;
        public ItemReferenceData Item;
        public string Context;
    }

    public sealed class UnlockCatchupEvent
    {
        public UnlockCatchupEvent(ulong featureMask, int level)
        {
            FeatureMask = featureMask;
            Level = level;
        }

        public ulong FeatureMask;
        public int Level;
    }

    public event OnCurrencyChangedDelegate? OnCurrencyChanged;
    public event Action<ShopItem>? OnShopItemPurchased;
    public event Action<OwnedCharacterItem>? OnCharacterSelected;
    public event Action<OwnedGearItem>? OnWeaponEquipped;
    public event Action<OwnedPetItem>? OnPetSelected;
    public event Action<OwnedCharacterItem, OwnedGearItem>? OnArmorEquipped;
    public event Action<int>? OnLevelUp;
    public event Action? OnIapPurchased;
    public event Action? OnAgeSelected;
    public event Action? OnGDPRConsent;
    public event Action? OnLeveledUp;
    public event Action<ItemAddedEventArgs>? OnItemAdded;
    public event OnMissionsUpdatedDelegate? OnMissionsUpdatedOutsideRun;
    public event Action<UnlockCatchupEvent>? OnUnlockCatchup;
    public event OnSocialLinkRewardedDelegate? OnSocialLinkRewarded;
    /// <summary>
    /// Raised as the last step of Deserialize, when the members, selections and balances have been
    /// replaced.
    /// </summary>
    public event Action? OnDeserialized;

    /// <summary>Set by the meta-game root: saves the state at once (consent withdrawal).</summary>
    internal Action? SaveRequested { get; set; }

    public Instant LastGetActivityReward { get; set; }
    public int HighScore { get; set; }
    public Instant LastServerUpdate { get; set; }
    public int Level { get; set; }
    public int AgeOfUser { get; set; }
    public bool GDPRConsent { get; set; }
    public string? DateOfGDPRConsent { get; set; }
    public string? DateOfGDPRConsentWithdrawal { get; set; }
    public AchievementManager Achievements { get; set; }
    public VaroRandom GeneralRandom { get; set; }
    public VaroRandom GachaboxRandom { get; set; }
    public OwnedGearItem? SelectedWeapon { get; set; }
    public OwnedCharacterItem? SelectedCharacter { get; set; }
    public OwnedPetItem? SelectedPet { get; set; }
    public GearInventory GearInventory { get; set; }
    public CharacterInventory CharacterInventory { get; set; }
    public PetInventory PetInventory { get; set; }
    public GachaboxInventory GachaboxInventory { get; set; }
    public ChoiceItemInventory ChoiceItemInventory { get; set; }
    public Features Features { get; set; }
    public DailyQuest DailyQuest { get; set; }
    public Missions Missions { get; set; }
    public StraightUpgrades StraightUpgrades { get; set; }
    public TimedRewards TimedRewards { get; set; }
    public DynamicShop DynamicShop { get; set; }
    public TimedOffers TimedOffers { get; set; }
    public Events Events { get; set; }

    public GameDataSets GameData => _itemDB;
    /// <summary>
    /// Reseeding puts a new generator in place, so a reference kept from here goes stale, while the
    /// VaroRandom object stays the same.
    /// </summary>
    public IMTRandomGen GeneralRandomGenerator => _generalRandomGen;
    public IMTRandomGen GachaboxRandomGenerator => _gachaboxRandomGen;
    public IReadOnlyDictionary<CurrencyType, int> Currencies => _currencies;

    public int Gold => Balance(CurrencyType.Gold);
    public int Essence => Balance(CurrencyType.Essence);
    public bool IsMaxLevel => Level >= _itemDB.LevelsGameData.MaxLevel;
    /// <summary>
    /// An age of 0 counts as selected; the unselected state is the -1 that Deserialize gives when
    /// the document has no age.
    /// </summary>
    public bool HasUserSelectedAge => AgeOfUser >= 0;
    public bool HasUserGivenGDPRConsent => GDPRConsent;
    /// <summary>
    /// The limit is inclusive: 13 passes, 12 does not, and neither does the unselected -1.
    /// </summary>
    public bool IsUserCOPPACompliant => AgeOfUser >= MinimumAgeForCOPPACompliance;

    private int Balance(CurrencyType type) => _currencies.TryGetValue(type, out var amount) ? amount : 0;

    public CurrencyValue GetCurrency(CurrencyType type) => new(type, Balance(type));

    /// <summary>
    /// A provider without an entry and one stored as false both read as not rewarded.
    /// </summary>
    public bool HasProviderBeenRewarded(string provider) =>
        _socialLinksRewarded.TryGetValue(provider, out var rewarded) && rewarded;

    public void SetAgeOfUser(int age)
    {
        AgeOfUser = age;
        OnAgeSelected?.Invoke();
    }

    /// <summary>
    /// Records the choice with its time. Each answer stamps only its own date, so giving consent
    /// again leaves the earlier withdrawal date in place. OnGDPRConsent is raised for both answers,
    /// and after a withdrawal only once the core flow has been started.
    /// </summary>
    public void SetGDPRConsent(bool choice)
    {
        GDPRConsent = choice;
        if (choice)
        {
            DateOfGDPRConsent = DateTimeUtils.GetNowRFC3339();
        }
        else
        {
            DateOfGDPRConsentWithdrawal = DateTimeUtils.GetNowRFC3339();
            // Comes after the flag and date are set, so the saved document already holds the
            // withdrawal, and before the core flow starts again. With no handler set, nothing is
            // saved here.
            SaveRequested?.Invoke();
            Globals.Flow.StartCoreFlow();
        }
        OnGDPRConsent?.Invoke();
    }

    public void ReseedGeneralRandom(uint seed, int increment) =>
        _generalRandomGen = ReseedRandom(GeneralRandom, seed, increment);

    public void ReseedGachaboxRandom(uint seed, int increment) =>
        _gachaboxRandomGen = ReseedRandom(GachaboxRandom, seed, increment);

    /// <summary>
    /// Gives the VaroRandom a new generator and returns that same object for the caller's field. If
    /// the two differed, Serialize would save the seed of a stream nobody draws from.
    /// </summary>
    private static IMTRandomGen ReseedRandom(VaroRandom random, uint seed, int increment)
    {
        IMTRandomGen generator = new MTRandomGen(seed, increment);
        // The wrapper replaces the plain generator on both sides, so with logging on, the Seed and
        // SeedIncrement that Serialize saves are read through it.
        if (DebugSettings.LogServerRandomSeedSwitch)
            generator = new LoggingRandomGen(generator);
        random.SetGenerator(generator);
        return generator;
    }

    /// <summary>An independent copy with its own achievements and daily quest, read from this state's document.</summary>
    public GameState Clone()
    {
        // The copy needs its own manager and quest because the constructor rebinds the manager's
        // Inventory; sharing this state's manager would make its achievements grant into the copy.
        var factory = new ObjectiveFactory(_itemDB.Kpis);
        var dailyQuest = new DailyQuest(_itemDB.DailyQuests, factory);
        var achievements = new AchievementManager(factory, _itemDB.AchievementsGameData);
        var copy = new GameState(_itemDB, achievements, dailyQuest);
        // Only what the document carries reaches the copy: event subscribers and SaveRequested are
        // not transferred. The JSON object is passed on directly without becoming text, so the
        // readers must also accept numbers in their in-memory types.
        copy.Deserialize(Serialize());
        return copy;
    }

    /// <summary>
    /// Writes the keys that Deserialize reads, so a key changed on one side must change on the
    /// other, and in DocumentMembers, which decides whether a stored object is a game state at all.
    /// </summary>
    public JSONObject Serialize()
    {
        var json = new JSONObject();
        json.SetValue("highscore", HighScore);
        // The manager's output carries its own "achievements" key, so it is merged into a scratch
        // object and only that member is lifted out. Setting the output directly would nest the
        // key twice.
        var achievements = new JSONObject();
        achievements.AddValues(Achievements.Serialize());
        json.SetValue("achievements", achievements.GetValue("achievements"));
        json.SetValue("characterInventory", CharacterInventory.Serialize());
        json.SetValue("gearInventory", GearInventory.Serialize());
        json.SetValue("petInventory", PetInventory.Serialize());
        json.SetValue("gachaBoxInventory", GachaboxInventory.Serialize());
        json.SetValue("choiceItemInventory", ChoiceItemInventory.Serialize());
        json.SetValue("features", Features.Serialize());
        json.SetValue("dailyQuest", DailyQuest.Serialize());
        json.SetValue("missions", Missions.Serialize());
        json.SetValue("level", Level);
        json.SetValue("dynamicShop", DynamicShop.Serialize());
        json.SetValue("ageOfUser", AgeOfUser);
        json.SetValue("gdprConsentChoice", GDPRConsent);
        json.SetValue("gdprConsentDate", DateOfGDPRConsent);
        json.SetValue("gdprConsentWithdrawalDate", DateOfGDPRConsentWithdrawal);
        var currencies = new JSONObject();
        // The key is the enum's number as invariant decimal text, which ReadCurrencies parses
        // back. Renumbering CurrencyType would therefore move saved balances to other currencies.
        foreach (var pair in _currencies)
            currencies.SetValue(((int)pair.Key).ToString(CultureInfo.InvariantCulture), pair.Value);
        json.SetValue("currencyInventory", currencies);
        // A missing selection is left out instead of written as null; on reading, the absent key
        // gives a null selection again. The same holds for the hero and the pet.
        if (SelectedWeapon != null)
            json.SetValue("selectedWeapon", SelectedWeapon.InventoryID);
        if (SelectedCharacter != null)
            json.SetValue("selectedCharacter", SelectedCharacter.InventoryID);
        if (SelectedPet != null)
            json.SetValue("selectedPet", SelectedPet.InventoryID);
        var seeds = new JSONObject();
        // Widening to long keeps a seed above int.MaxValue positive in the document: 4000000000 is
        // written as such and not as -294967296.
        seeds.SetValue("gachaBox", (long)_gachaboxRandomGen.Seed);
        seeds.SetValue("_gachaboxIncrement", _gachaboxRandomGen.SeedIncrement);
        seeds.SetValue("general", (long)_generalRandomGen.Seed);
        seeds.SetValue("_generalIncrement", _generalRandomGen.SeedIncrement);
        json.SetValue("seeds", seeds);
        json.SetValue("date", DateTimeUtils.ToStringRFC3339(LastServerUpdate));
        json.SetValue("lastGetActivityReward", DateTimeUtils.ToStringRFC3339(LastGetActivityReward));
        var social = new JSONObject();
        foreach (var pair in _socialLinksRewarded)
            social.SetValue(pair.Key, pair.Value);
        json.SetValue("socialLinksRewarded", social);
        json.SetValue("straightUpgrades", StraightUpgrades.Serialize());
        json.SetValue("timedReward", TimedRewards.Serialize());
        json.SetValue("timedOffers", TimedOffers.Serialize());
        json.SetValue("events", Events.Serialize());
        return json;
    }

    /// <summary>
    /// The stored level; absent, it is -1 (a new player). A present value that is not a level reads as 1, the
    /// least level of an existing player, so its first-run grants and seeds are never given again.
    /// </summary>
    private static int ReadLevel(JSONObject document)
    {
        if (!document.HasKey("level"))
            return -1;
        var raw = document.GetValue("level").RawValue;
        // The upper bound keeps the cast from wrapping: 7 gives 7, while 2147483648 or -2 drops
        // through to the logged fallback of 1. Text or a fractional number fails the type test and
        // ends there too.
        if (raw is long l && l >= -1 && l <= int.MaxValue)
            return (int)l;
        // A boxed int does not match a long pattern, so it needs its own test; it can occur when a
        // document built in memory is read without passing through text, as Clone does.
        if (raw is int i && i >= -1)
            return i;
        EngineLog.LogError("DATA ERROR: game state member level is not a level: " + JsonValueText.Write(raw) + "; read as 1");
        return 1;
    }

    /// <summary>
    /// Replaces the current state with the document's. Absent members mostly take defaults instead
    /// of keeping their present values; absent seeds are an exception and leave the generators
    /// alone. The order of the inventory, selection and balance steps matters, as noted at each.
    /// </summary>
    public void Deserialize(JSONObject document)
    {
        HighScore = document.GetInt("highscore", 0);
        LastServerUpdate = DateTimeUtils.ParseRFC3339(document.GetString("date", PlayerPrefsLayer.KEpochText));
        LastGetActivityReward = DateTimeUtils.ParseRFC3339(document.GetString("lastGetActivityReward", PlayerPrefsLayer.KEpochText));
        Level = ReadLevel(document);
        AgeOfUser = document.GetInt("ageOfUser", -1);
        GDPRConsent = document.GetBool("gdprConsentChoice", false);
        DateOfGDPRConsent = document.GetString("gdprConsentDate", PlayerPrefsLayer.KEpochText);
        DateOfGDPRConsentWithdrawal = document.GetString("gdprConsentWithdrawalDate", PlayerPrefsLayer.KEpochText);

        DynamicShop.Deserialize(document.GetValue("dynamicShop"));
        Features.Deserialize(document.GetValue("features"));
        DailyQuest.Deserialize(document.GetValue("dailyQuest"));
        GachaboxInventory.Deserialize(document.GetValue("gachaBoxInventory"));
        ChoiceItemInventory.Deserialize(document.GetValue("choiceItemInventory"));
        // Must precede the InventoryMember and ReadCurrencies calls: it clears the collected
        // damaged texts, and those calls fill them again.
        MoveUnreadableMembersOut(document);
        // An empty pet inventory counts as damaged only when the document also names a selected
        // pet; without a selection it is an ordinary empty inventory.
        PetInventory.Deserialize(InventoryMember(document, "petInventory", Names(document, "selectedPet"), out var petsDamaged));
        if (petsDamaged)
            RestoreSelectedPet(document);
        GearInventory.Deserialize(InventoryMember(document, "gearInventory", NamesGear(document), out var gearDamaged));
        if (gearDamaged)
            RestoreNamedGear(document);
        // Heroes are read after gear because their worn armour is resolved against GearInventory.
        CharacterInventory.Deserialize(
            InventoryMember(document, "characterInventory", Names(document, "selectedCharacter"), out var heroesDamaged), GearInventory);
        // Gear damage alone is enough to run this, since an intact hero may have worn a piece that
        // was lost.
        if (heroesDamaged || gearDamaged)
            RestoreHeroes(document);

        SelectedWeapon = document.HasKey("selectedWeapon") ? GearInventory.GetGearItem(document.GetString("selectedWeapon", "")) : null;
        SelectedCharacter = document.HasKey("selectedCharacter")
            ? CharacterInventory.GetCharacterItem(document.GetString("selectedCharacter", ""))
            : null;
        // Runs after both lookups because it fills only selections that are still null, and only
        // for the inventory that was damaged. An id that finds nothing in an intact inventory
        // leaves the selection null.
        FallBackSelections(gearDamaged, heroesDamaged);
        SelectedPet = document.HasKey("selectedPet") ? PetInventory.GetPetItem(document.GetString("selectedPet", "")) : null;

        // Takes the whole document, unlike its neighbours, which get their own member.
        Achievements.Deserialize(document);

        Missions.Deserialize(document.GetValue("missions"));
        StraightUpgrades.Deserialize(document.GetValue("straightUpgrades"));
        TimedRewards.Deserialize(document.GetValue("timedReward"));
        TimedOffers.Deserialize(document.GetValue("timedOffers"));
        Events.Deserialize(document.GetValue("events"));

        // The increment is restored along with the seed, so both parts that Serialize saved go
        // into the new generator.
        if (document.HasKey("seeds"))
        {
            var seeds = document.GetValue("seeds");
            ReseedGeneralRandom(ReadSeed(seeds, "general"), seeds.GetInt("_generalIncrement", 0));
            ReseedGachaboxRandom(ReadSeed(seeds, "gachaBox"), seeds.GetInt("_gachaboxIncrement", 0));
        }

        _socialLinksRewarded.Clear();
        if (document.HasKey("socialLinksRewarded"))
        {
            foreach (var pair in document.GetDictionary("socialLinksRewarded"))
                _socialLinksRewarded[pair.Key] = pair.Value.GetBoolValue(false);
        }

        ReadCurrencies(document);

        // The two legacy balances are added on top of currencyInventory, so this must follow
        // ReadCurrencies, which clears the balances first. Serialize writes neither key, so once
        // the state is saved again they are not counted a second time.
        AddCurrency(CurrencyType.Gold, document.GetInt("gold", 0));
        AddCurrency(CurrencyType.Essence, document.GetInt("essence", 0));

        EngineLog.Log("GameState Deserialized");
        OnDeserialized?.Invoke();
    }

    /// <summary>
    /// A random stream's seed as saved: the unsigned value (older states hold its signed form); anything outside both
    /// is damage, reported, and the stream starts from 0.
    /// </summary>
    private static uint ReadSeed(JSONObject seeds, string key)
    {
        var value = seeds.GetValue(key);
        // Reinterprets the 32 bits of a signed form: -1 becomes 4294967295, and values from 0 up
        // stay as they are.
        if (value.RawValue is int small)
            return unchecked((uint)small);
        if (value.RawValue is uint whole)
            return whole;
        var stored = value.GetLongValue(0);
        // The range spans both saved forms, from int.MinValue to uint.MaxValue. The unchecked cast
        // maps -1 to 4294967295 and leaves 4000000000 unchanged, while 4294967296 is reported and
        // read as 0. The default of 0 passes the test, so it is returned without a log entry.
        if (stored is >= int.MinValue and <= uint.MaxValue)
            return unchecked((uint)stored);
        EngineLog.LogError("DATA ERROR: game state seed " + key + " is " + stored.ToString(System.Globalization.CultureInfo.InvariantCulture) + "; read as 0");
        return 0;
    }
}
