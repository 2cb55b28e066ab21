/*
 * Creates the game-data sets, hands them out through typed properties, fills them from text and
 * answers questions that span several of them. The constructor wires dependent sets to the ones
 * they need and appends each set to one list, whose order LoadFromManifest follows. A load checks
 * digests and then deserializes in place, so the set objects stay the same while their content is
 * replaced. The item methods pick the set by ItemType and look the id up there, so they depend on
 * a load having run. ParseItemList and ParseItemDict are shared helpers that fill a table of
 * items.
 */
using System.Globalization;
using System.Text.Json;

namespace MetaItems;

/// <summary>
/// Owns the 27 game-data sets, registered and loaded in a fixed order: "gearsets" links gear records
/// and so follows "gear"; "boosts" and "straightupgrades" resolve abilities and so follow "abilities".
/// </summary>
public sealed class GameDataSets
{
    public const string KGameDataResetToken = "5";

    /// <summary>
    /// Registration and loading share this list, so a set's position decides whether the sets it
    /// depends on are filled before it.
    /// </summary>
    private readonly List<GameDataSet> _sets = new();

    /// <summary>
    /// null! only quiets the nullable check: the constructor assigns these fields through ref
    /// parameters, and a field stays null until its own call has run.
    /// </summary>
    private AbilitiesGameData _abilities = null!;
    private GearGameData _gear = null!;
    private CharactersGameData _characters = null!;
    private CurrenciesGameData _currencies = null!;
    private PetsGameData _pets = null!;
    private PackagesGameData _packages = null!;
    private GachaboxesGameData _gachaboxes = null!;
    private ChoiceItemsGameData _choiceItems = null!;
    private GearSetsGameData _gearSets = null!;
    private LevelsGameData _levels = null!;
    private EnemiesGameData _enemies = null!;
    private DungeonQuestsGameData _dungeonQuests = null!;
    private EconomyGameData _economy = null!;
    private CheckpointsGameData _checkpoints = null!;
    private AchievementsGameData _achievements = null!;
    private PricelistGameData _pricelists = null!;
    private IAPGameData _iap = null!;
    private ReviveGameData _revive = null!;
    private ConstantsGameData _constants = null!;
    private RewardsGameData _rewards = null!;
    private DailyQuestsGameData _dailyQuests = null!;
    private KpisGameData _kpis = null!;
    private MissionsGameData _missions = null!;
    private BoostsGameData _boosts = null!;
    private StraightUpgradesGameData _straightUpgrades = null!;
    private TimedOffersGameData _timedOffers = null!;
    private EventsGameData _events = null!;

    public GameDataSets()
    {
        InitializeDataSet(ref _abilities);
        InitializeDataSet(ref _gear);
        InitializeDataSet(ref _characters);
        InitializeDataSet(ref _currencies);
        InitializeDataSet(ref _pets);
        InitializeDataSet(ref _packages);
        InitializeDataSet(ref _gachaboxes);
        // The argument is read at the moment of this call, so _currencies must already be
        // assigned; moved above that line, the new set would be handed null.
        InitializeDataSetManually(ref _choiceItems, new ChoiceItemsGameData(_currencies));
        InitializeDataSetManually(ref _gearSets, new GearSetsGameData(_gear));
        // This set receives the owner while it is still half built: the nine sets registered above
        // exist, and the later fields are null until their calls run.
        InitializeDataSetManually(ref _levels, new LevelsGameData(this));
        InitializeDataSet(ref _enemies);
        InitializeDataSet(ref _dungeonQuests);
        InitializeDataSet(ref _economy);
        InitializeDataSet(ref _checkpoints);
        InitializeDataSet(ref _achievements);
        InitializeDataSetManually(ref _pricelists, new PricelistGameData(this));
        InitializeDataSet(ref _iap);
        InitializeDataSet(ref _revive);
        InitializeDataSet(ref _constants);
        InitializeDataSet(ref _rewards);
        InitializeDataSet(ref _dailyQuests);
        InitializeDataSet(ref _kpis);
        InitializeDataSet(ref _missions);
        // A load refills the AbilitiesGameData instance and doesn't replace it, so the reference
        // passed here stays current across reloads.
        InitializeDataSetManually(ref _boosts, new BoostsGameData(_abilities));
        InitializeDataSetManually(ref _straightUpgrades, new StraightUpgradesGameData(_abilities));
        InitializeDataSet(ref _timedOffers);
        InitializeDataSet(ref _events);
    }

    /// <summary>The sets in registration and load order.</summary>
    public IReadOnlyList<GameDataSet> Sets => _sets;

    public AbilitiesGameData Abilities => _abilities;
    public GearGameData GearGameData => _gear;
    public CharactersGameData CharactersGameData => _characters;
    public CurrenciesGameData CurrenciesGameData => _currencies;
    public PetsGameData PetsGameData => _pets;
    public PackagesGameData PackagesGameData => _packages;
    public GachaboxesGameData GachaboxesGameData => _gachaboxes;
    public ChoiceItemsGameData ChoiceItemsGameData => _choiceItems;
    public GearSetsGameData GearSetsGameData => _gearSets;
    public LevelsGameData LevelsGameData => _levels;
    public EnemiesGameData EnemiesGameData => _enemies;
    public DungeonQuestsGameData DungeonQuestsGameData => _dungeonQuests;
    public EconomyGameData EconomyGameData => _economy;
    public CheckpointsGameData CheckpointsGameData => _checkpoints;
    public AchievementsGameData AchievementsGameData => _achievements;
    public PricelistGameData Pricelists => _pricelists;
    public IAPGameData IAPGameData => _iap;
    public ReviveGameData ReviveGameData => _revive;
    public ConstantsGameData Constants => _constants;
    public RewardsGameData Rewards => _rewards;
    public DailyQuestsGameData DailyQuests => _dailyQuests;
    public KpisGameData Kpis => _kpis;
    public MissionsGameData Missions => _missions;
    public BoostsGameData Boosts => _boosts;
    public StraightUpgradesGameData StraightUpgrades => _straightUpgrades;
    public TimedOffersGameData TimedOffers => _timedOffers;
    public EventsGameData Events => _events;

    /// <summary>
    /// For sets with a parameterless constructor. T is inferred from the field, so the field's
    /// declared type decides which class is created.
    /// </summary>
    private void InitializeDataSet<T>(ref T field) where T : GameDataSet, new() => InitializeDataSetManually(ref field, new T());

    /// <summary>
    /// Assigns the field and registers the set in one step, so that a set reachable through a
    /// property is also one the load fills.
    /// </summary>
    private void InitializeDataSetManually<T>(ref T field, T value) where T : GameDataSet
    {
        field = value;
        _sets.Add(value);
    }

    /// <summary>
    /// Loads every set from its stored or baked text. Digest mismatches and sets missing from the manifest
    /// are logged and the content is used anyway; a record that fails to read stops the load (raised).
    /// </summary>
    public void LoadFromManifest(PlayerPrefsLayer prefs)
    {
        var manifestText = prefs.GetManifest();
        var manifestHash = prefs.GetManifestHash();
        // The check has two levels: this hash covers the manifest text, and the digests inside the
        // manifest then cover the texts of the sets.
        HashUtils.CheckSHA1(manifestText, manifestHash, "GameData-Manifest");
        var manifest = new GameDataManifest(manifestText);

        // The baked sets are usually read and parsed already, while the loader's notice showed.
        var readAhead = GameDataReadAhead.Instance;
        // If a set raises, the sets before it hold new content and those after it keep what they
        // had; the exception goes on to the caller once Finish has run.
        try
        {
            foreach (var set in _sets)
            {
                var text = prefs.GetGamedataRaw(set.Name);
                // DigestOf has to be asked before TakeDocument below, which removes the read-ahead
                // entry. In the other order it would return null and the hash worked out during
                // the read-ahead would be lost.
                if (manifest.Objects.TryGetValue(set.Name, out var digest))
                    HashUtils.CheckSHA1(text, digest, "GameData-" + set.Name, readAhead.DigestOf(set.Name, text));
                else
                    EngineLog.LogError(string.Format(CultureInfo.InvariantCulture,
                        "GameData: Did not find gamedata object '{0}' in manifest '{1}'", set.Name, manifestHash));
                // The text is parsed here only when no read-ahead document matches it, which is
                // the case for each set once Finish has run.
                set.Deserialize(readAhead.TakeDocument(set.Name, text) ?? ParseDocument(text));
            }
        }
        finally
        {
            // Runs after a failed load too, so leftovers of the read-ahead can't reach a later
            // one.
            readAhead.Finish();
        }
    }

    /// <summary>An empty or unreadable text gives an absent value, which every set reads as empty.</summary>
    internal static JSONObject ParseDocument(string text)
    {
        try
        {
            return new JSONObject(text);
        }
        catch (JsonException e)
        {
            // Turning the parse error into a warning lets the load continue with the next set, so
            // one unreadable text doesn't cost the others their data.
            EngineLog.LogWarning("DATA ERROR: game data text is not valid JSON: " + e.Message);
            return JSONObject.Wrap(null);
        }
    }

    /// <summary>
    /// Treats the document itself as the record object, so its top-level keys become the entries.
    /// listName only goes into the log text and doesn't select a member.
    /// </summary>
    public static void ParseItemList<T>(JSONObject document, string listName, Dictionary<string, T> table,
        Func<JSONObject, string, T> factory) where T : IItem =>
        ParseItemDict(document.GetDictionaryValue(), listName, table, factory);

    /// <summary>
    /// Refills the table from the factory's records, keyed by the record's ItemID and not by the
    /// entry's key. If entries "a" and "b" both give ItemID "x", the one read first stays and the
    /// other is logged and dropped. An exception from the factory isn't caught, and leaves the
    /// table with the records read so far.
    /// </summary>
    public static void ParseItemDict<T>(Dictionary<string, JSONObject> entries, string listName,
        Dictionary<string, T> table, Func<JSONObject, string, T> factory) where T : IItem
    {
        table.Clear();
        foreach (var pair in entries)
        {
            var record = factory(pair.Value, pair.Key);
            if (!table.TryAdd(record.ItemID, record))
                EngineLog.LogWarning("list: " + listName + " ID " + record.ItemID + " was already added: item=" + pair.Key + " " + pair.Value);
        }
    }

    /// <summary>
    /// Looks the id up in the set that owns its type. False can mean a null id, no such record, or
    /// a type without a case here, such as ChoiceItem or FeatureUnlock.
    /// </summary>
    public bool ItemExists(ItemReferenceData reference)
    {
        var id = reference.ItemID;
        if (id == null)
            return false;
        switch (reference.ItemType)
        {
            case ItemType.Currency: return _currencies.GetItem(id) != null;
            case ItemType.Character: return _characters.GetCharacter(id) != null;
            case ItemType.Gear: return _gear.GetItem(id) != null;
            case ItemType.Pet: return _pets.GetPet(id) != null;
            case ItemType.Gachabox: return _gachaboxes.GetGachabox(id) != null;
            case ItemType.Package: return _packages.GetPackage(id) != null;
            default: return false;
        }
    }

    public FeatureUnlock[]? GetRequiredUnlocksForItem(ItemReferenceData reference) =>
        GetRequiredUnlocksForItem(reference.ItemID, reference.ItemType);

    /// <summary>
    /// Null comes back for a null id, for a type without an arm below and for an id without a
    /// record, so a caller can't tell these apart.
    /// </summary>
    public FeatureUnlock[]? GetRequiredUnlocksForItem(string? id, ItemType type)
    {
        if (id == null)
            return null;
        // The declared IItem type gives the arms, which return different record classes, a common
        // type to convert to.
        IItem? record = type switch
        {
            ItemType.Currency => _currencies.GetItem(id),
            ItemType.Character => _characters.GetCharacter(id),
            ItemType.Gear => _gear.GetItem(id),
            ItemType.Pet => _pets.GetPet(id),
            ItemType.Gachabox => _gachaboxes.GetGachabox(id),
            ItemType.Package => _packages.GetPackage(id),
            ItemType.ChoiceItem => _choiceItems.GetChoiceItem(id),
            _ => null,
        };
        return record?.RequiredFeatureUnlocks;
    }

    /// <summary>Whether granting the item grants the unlock (packages and choices looked into).</summary>
    public bool IsFeatureUnlockInItem(ItemReferenceData? reference, FeatureUnlock unlock, GameState? gameStateOrNull) =>
        IsFeatureUnlockInItem(reference, unlock, gameStateOrNull, 0);

    // Depth guard: a package that (directly or not) contains itself would otherwise recurse for ever.
    private const int KMaxPackageDepth = 32;

    /// <summary>
    /// Walks nested packages and choices depth first and stops at the first match. Depth starts at
    /// 0 and grows by one per nesting, so items at depths 0 to 32 are examined and one at depth 33
    /// counts as not granting the unlock. That ends a cycle before it can exhaust the stack.
    /// </summary>
    private bool IsFeatureUnlockInItem(ItemReferenceData? reference, FeatureUnlock unlock, GameState? gameStateOrNull, int depth)
    {
        if (reference == null || depth > KMaxPackageDepth)
            return false;
        var id = reference.ItemID;
        switch (reference.ItemType)
        {
            case ItemType.FeatureUnlock:
                // An unlock item carries the enum's number as text: id "7" matches the unlock
                // whose value is 7. A null or non-numeric id fails TryParse and gives false.
                return int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) && number == (int)unlock;
            case ItemType.Package:
                {
                    var package = id == null ? null : _packages.GetPackage(id);
                    if (package == null)
                        return false;
                    foreach (var content in package.Data)
                    {
                        // The game state isn't passed on, so a choice inside a package is judged
                        // by all its entries even when the caller supplied a state.
                        if (IsFeatureUnlockInItem(content.Item, unlock, null, depth + 1))
                            return true;
                    }
                    return false;
                }
            case ItemType.ChoiceItem:
                {
                    var choice = id == null ? null : _choiceItems.GetChoiceItem(id);
                    if (choice == null)
                        return false;
                    // With a game state, only the entry at the auto-claimable index counts, and a
                    // negative index gives false. If the index is 1 and only entry 0 holds the
                    // unlock, the answer is false, though without a state it would be true.
                    if (gameStateOrNull != null)
                    {
                        var index = choice.GetAutoClaimableChoiceIndex(gameStateOrNull);
                        return index >= 0 && IsFeatureUnlockInItem(choice.GetItemByIndex(index), unlock, gameStateOrNull, depth + 1);
                    }
                    // Without a state one matching entry is enough, so true here means that the
                    // choice can grant the unlock, not that it will.
                    foreach (var entry in choice.Entries)
                    {
                        if (IsFeatureUnlockInItem(entry.Item, unlock, null, depth + 1))
                            return true;
                    }
                    return false;
                }
            default:
                return false;
        }
    }
}
