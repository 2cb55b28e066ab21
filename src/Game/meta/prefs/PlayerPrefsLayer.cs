using MetaItems;

/// <summary>
/// The typed front of the preferences: one operation per stored item, fixing its key, form, default and
/// whether it goes through the cipher. A stored value that cannot be decrypted or parsed is logged, kept
/// aside under the plain key "&lt;key&gt;_unreadable" and replaced by the key's default.
/// </summary>
public sealed class PlayerPrefsLayer
{
    public const string KDataVersion = "DataVersion";
    public const string KSelectedDungeonLevel = "iSelectedDungeonLevel";
    public const string KUserID = "sUserID";
    public const string KUserName = "sUserName";
    public const string KPushToken = "sPushToken";
    public const string KFriends = "jFriends";
    public const string KFriendBlacklist = "jFriendBlacklist";
    public const string KLastUpdate = "sLastUpdate";
    public const string KLastProcessGameEvents = "jLastProcessGameEvents";
    public const string KGameState = "jGameState";
    public const string KLastSyncGameState = "jLastSyncGameState";
    public const string KGameDataPrefix = "jList";
    public const string KGameDataManifest = "jGameDataManifest";
    public const string KGameDataManifestHash = "sGameDataManifestHash";
    public const string KBuildVersion = "sBuildVersion";
    public const string KLinkedSocialIDs = "jLinkedSocialIDs";
    public const string KGameStateModified = "bGameStateModified";
    public const string KCheckpointsClearedSinceLastSync = "iCheckpointsClearedSinceLastSync";
    public const string KNewItems = "jNewItems";
    public const string KLastSocialPopupShow = "sLastSocialPopupShow";
    public const string KLocalisationSetVersionPrefix = "sLocalisationSetVersion_";
    public const string KLocalisationSetDataPrefix = "jLocalisationSetData_";
    public const string KGameDataResetToken = "GameDataResetToken";
    public const string KUnreadableSuffix = "_unreadable";
    public const string KEpochText = "1970-01-01T00:00:00Z";

    public static readonly Instant EPOC_DATE_INSTANT = DateTimeUtils.ParseRFC3339(KEpochText);

    private static ICrypt? _defaultCrypt;
    private static IPersistence? _defaultPersistence;

    static PlayerPrefsLayer() => GameReset.Register(typeof(PlayerPrefsLayer), () =>
    {
        _defaultCrypt = null;
        _defaultPersistence = null;
    });

    private readonly IPersistence _persistence;

    public PlayerPrefsLayer(IPersistence persistence) => _persistence = persistence;

    /// <summary>The cipher under the configured key, made on first use.</summary>
    public static ICrypt DefaultCrypt => _defaultCrypt ??= new SimpleAES();

    public static IPersistence DefaultPersistence => _defaultPersistence ??= new SecurePersistence(DefaultCrypt);

    private static PreferencesStore Store => Preferences.Store;

    // ---- plain keys

    public static int DataVersion
    {
        get => Store.GetInt(KDataVersion, 2);
        set => Store.SetInt(KDataVersion, value);
    }

    public int StartingDungeonLevel
    {
        get => Store.GetInt(KSelectedDungeonLevel, 0);
        set => Store.SetInt(KSelectedDungeonLevel, value);
    }

    public static bool HasGameState => Store.HasKey(KGameState);

    public static void ResetAll()
    {
        Store.DeleteAll();
        Store.Save();
    }

    public void FlushPlayerPrefChanges() => _persistence.Save();

    /// <summary>As <see cref="FlushPlayerPrefChanges"/>, the file written on a pool thread (the next save waits for it).</summary>
    public void FlushPlayerPrefChangesInBackground() => _persistence.SaveInBackground();

    /// <summary>
    /// Debug reset to a player level: wipes every key, bootstraps a separate root over the emptied store and
    /// levels it up without checks, opening every gacha box gained on the way. That root's own hooks save
    /// the state as it changes.
    /// </summary>
    public static void ResetToLevel(int level) => ResetToLevel(level, new PlayerPrefsLayer(DefaultPersistence));

    /// <summary>The reset over the given preferences layer; returns the separate root it built.</summary>
    public static MetaManager ResetToLevel(int level, PlayerPrefsLayer prefs)
    {
        ResetAll();
        var root = new MetaManager(prefs);
        root.User.CheckGameDataReset(GameVersion.RunningCleanVersion());
        root.Bootstrap();
        var state = root.GameState;
        var missing = level - state.Level;
        for (var k = 0; k < missing; k++)
        {
            if (k == missing - 1)
                state.Features.DebugCompleteTutorialsForOwnedFeatures();
            state.LevelUpUnsafe(null);
        }
        // A box may hold further boxes: open until a pass finds none left.
        var opened = true;
        while (opened)
        {
            opened = false;
            foreach (var box in state.GachaboxInventory.Gachaboxes.ToArray())
            {
                while (box.Count > 0)
                {
                    state.GachaboxInventory.OpenGachabox(box, null, null, null);
                    opened = true;
                }
            }
        }
        root.NewItemsManager.ClearAllNewItems();
        Store.SetInt(KSelectedDungeonLevel, level);
        Store.Save();
        return root;
    }

    // ---- recovery of unreadable values

    private string GetSecureString(string key, string defaultValue) =>
        ReadSecure(key, defaultValue, static (persistence, k, d) => persistence.GetString(k, d));

    private int GetSecureInt(string key, int defaultValue) =>
        ReadSecure(key, defaultValue, static (persistence, k, d) => persistence.GetInt(k, d));

    private T ReadSecure<T>(string key, T defaultValue, Func<IPersistence, string, T, T> read)
    {
        // Every secure value is stored as cipher text; a number in its place would read as the default and be
        // overwritten by the next save.
        if (Store.HasKey(key) && !Store.HasString(key))
        {
            EngineLog.LogError("DATA ERROR: " + key + " holds a value of the wrong kind");
            KeepAside(key);
            return defaultValue;
        }
        try
        {
            return read(_persistence, key, defaultValue);
        }
        catch (DecryptionException)
        {
            EngineLog.LogError("DATA ERROR: cannot decrypt " + key);
            KeepAside(key);
            return defaultValue;
        }
    }

    /// <summary>The stored JSON of a key, or the parsed default when absent, undecryptable or unparsable.</summary>
    private JSONObject GetSecureJson(string key, string defaultText) =>
        ParseOrDefault(key, GetSecureString(key, defaultText), defaultText);

    /// <summary>The stored JSON object of a key; a readable document of another shape is kept aside like a damaged one.</summary>
    private JSONObject GetSecureObject(string key)
    {
        var json = GetSecureJson(key, "{}");
        if (json.IsObject)
            return json;
        EngineLog.LogError("DATA ERROR: " + key + " is not a JSON object");
        KeepAside(key); // the stored cipher text, as for an undecryptable value
        return new JSONObject("{}");
    }

    private JSONObject GetPlainJson(string key, string defaultText) =>
        ParseOrDefault(key, Store.GetString(key, defaultText), defaultText);

    private static JSONObject ParseOrDefault(string key, string text, string defaultText)
    {
        try
        {
            return new JSONObject(text);
        }
        catch (System.Text.Json.JsonException)
        {
            EngineLog.LogError("DATA ERROR: cannot parse " + key);
            KeepAside(key);
            return new JSONObject(defaultText);
        }
    }

    /// <summary>The entries of a JSON array that <paramref name="make"/> turns into items; none for any other JSON.</summary>
    private static List<T> ReadList<T>(JSONObject json, Func<JSONObject, T?> make) where T : class
    {
        var result = new List<T>();
        if (!json.IsArray)
            return result;
        foreach (var element in json.GetListValue())
        {
            var item = make(element);
            if (item != null)
                result.Add(item);
        }
        return result;
    }

    private static string WriteList<T>(List<T> items, Func<T, JSONObject> serialize)
    {
        var list = new List<JSONObject>(items.Count);
        foreach (var item in items)
            list.Add(serialize(item));
        return JSONObject.SerializeList(list);
    }

    // The stored text is copied as is to a plain backup key (the first one kept), then the key is dropped
    // so that it reads as its default from now on.
    private static void KeepAside(string key)
    {
        var backup = key + KUnreadableSuffix;
        if (!Store.HasKey(backup))
            Store.SetString(backup, Store.GetValueText(key) ?? "");
        Store.DeleteKey(key);
    }

    /// <summary>The plain key under which a damaged member of the game-state document is kept aside.</summary>
    public static string GameStateMemberBackupKey(string member) => KGameState + "." + member + KUnreadableSuffix;

    /// <summary>
    /// Keeps a damaged member's text of the game-state document aside, outside the document (which the backend
    /// receives): the first text kept stays.
    /// </summary>
    public static void KeepGameStateMemberAside(string member, string text)
    {
        var backup = GameStateMemberBackupKey(member);
        if (!Store.HasKey(backup))
            Store.SetString(backup, text);
    }

    // ---- cipher keys

    public string GetBuildVersion() => GetSecureString(KBuildVersion, "0.0.0.0");
    public void SetBuildVersion(string version) => _persistence.SetString(KBuildVersion, version);

    public string GetSavedUserID() => GetSecureString(KUserID, "");
    public void SetSavedUserID(string id) => _persistence.SetString(KUserID, id);

    public string GetUserName() => GetSecureString(KUserName, "You");
    public void SetUserName(string name) => _persistence.SetString(KUserName, name);

    public string GetPushToken() => GetSecureString(KPushToken, "");
    public void SetPushToken(string token) => _persistence.SetString(KPushToken, token);

    public List<Friend> GetFriends() =>
        _persistence.HasKey(KFriends)
            ? ReadList(GetSecureJson(KFriends, "[]"), static element => new Friend(element))
            : new List<Friend>();

    public void SetFriends(List<Friend> friends) =>
        _persistence.SetString(KFriends, WriteList(friends, static friend => friend.Serialize()));

    public void SetFriends(JSONObject friends) => _persistence.SetString(KFriends, friends.Serialize());

    public void SetFriends(string friends) => _persistence.SetString(KFriends, friends);

    public void RemoveFriends()
    {
        _persistence.DeleteKey(KFriends);
        _persistence.Save();
    }

    public List<SocialLink> GetFriendBlacklist() =>
        _persistence.HasKey(KFriendBlacklist)
            ? ReadList(GetSecureJson(KFriendBlacklist, "[]"), static element => new SocialLink(element))
            : new List<SocialLink>();

    public void SetFriendBlacklist(List<SocialLink> links) =>
        _persistence.SetString(KFriendBlacklist, WriteList(links, static link => link.Serialize()));

    public void SetLastServerGamestateUpdate(string text) => _persistence.SetString(KLastUpdate, text);
    public string GetLastServerGamestateUpdate() => GetSecureString(KLastUpdate, KEpochText);

    public JSONObject GetDebugLastProcessGameEventsData() => GetSecureJson(KLastProcessGameEvents, "{}");

    /// <summary>
    /// The stored player state; an empty one when none is stored. A stored object without any member of the
    /// document is damaged data and kept aside like an unreadable one.
    /// </summary>
    public JSONObject GetGameState()
    {
        if (!Store.HasKey(KGameState))
            return new JSONObject();
        var state = GetSecureObject(KGameState);
        if (!Store.HasKey(KGameState) || GameState.HasDocumentMember(state))
            return state;
        EngineLog.LogError("DATA ERROR: " + KGameState + " holds no member of a game state; kept as " + KGameState + KUnreadableSuffix);
        KeepAside(KGameState);
        return new JSONObject();
    }

    public void UpdateGameState(JSONObject state)
    {
        state.SetValue("date", GetLastServerGamestateUpdate());
        _persistence.SetString(KGameState, state.Serialize());
    }

    public JSONObject GetLastSyncGameState() =>
        Store.HasKey(KLastSyncGameState) ? GetSecureJson(KLastSyncGameState, "{}") : new JSONObject();

    public void SetLastSyncGameState(JSONObject state) => _persistence.SetString(KLastSyncGameState, state.Serialize());

    public static string KeyFromGameDataCategory(string set) => KGameDataPrefix + set;

    public void UpdateGamedata(string set, string text) => _persistence.SetString(KeyFromGameDataCategory(set), text);

    public void UpdateManifest(string raw, string hash)
    {
        _persistence.SetString(KGameDataManifest, raw);
        _persistence.SetString(KGameDataManifestHash, hash);
    }

    public string GetManifest() =>
        _persistence.HasKey(KGameDataManifest)
            ? GetSecureString(KGameDataManifest, GameDataManifest.GetBakedManifestRaw())
            : GameDataManifest.GetBakedManifestRaw();

    public string GetManifestHash() =>
        _persistence.HasKey(KGameDataManifestHash)
            ? GetSecureString(KGameDataManifestHash, GameDataManifest.GetBakedManifestHash())
            : GameDataManifest.GetBakedManifestHash();

    public string GetGamedataRaw(string set)
    {
        var key = KeyFromGameDataCategory(set);
        if (_persistence.HasKey(key))
        {
            var baked = BakedGamedataRaw(set);
            return GetSecureString(key, baked);
        }
        return BakedGamedataRaw(set);
    }

    private static string BakedGamedataRaw(string set) =>
        GameDataReadAhead.Instance.TakeBakedText(set) ?? BakedResources.LoadText("DataBlobs/gamedata/" + set) ?? "{}";

    public JSONObject GetGamedata(string set) => GameDataSets.ParseDocument(GetGamedataRaw(set));

    public void CheckGameData()
    {
        HashUtils.CheckSHA1(GetManifest(), GetManifestHash(), "GameDataManifest");
        var manifest = new GameDataManifest(GetManifest());
        foreach (var pair in manifest.Objects)
            HashUtils.CheckSHA1(GetGamedataRaw(pair.Key), pair.Value, "GameDataManifest");
    }

    public void ClearGameData()
    {
        var manifest = new GameDataManifest(GetManifest());
        foreach (var name in manifest.Objects.Keys)
            _persistence.DeleteKey(KeyFromGameDataCategory(name));
        _persistence.DeleteKey(KGameDataManifest);
        _persistence.DeleteKey(KGameDataManifestHash);
    }

    /// <summary>
    /// The reset rule: when the plain reset token differs from the baked digest + "_" + the reset
    /// generation, stores the new token and drops every downloaded set. True when it cleared.
    /// </summary>
    public bool CheckGameDataResetToken()
    {
        var expected = GameDataManifest.GetBakedManifestHash() + "_" + GameDataSets.KGameDataResetToken;
        if (Store.GetString(KGameDataResetToken, "") == expected)
            return false;
        Store.SetString(KGameDataResetToken, expected);
        ClearGameData();
        return true;
    }

    // ---- plain keys of new items, social popup and translations

    /// <summary>The stored new-item references; entries that are not objects are skipped.</summary>
    public List<ItemReferenceData> GetNewItems() =>
        Store.HasKey(KNewItems)
            ? ReadList(GetPlainJson(KNewItems, "[]"), static element => element.IsObject ? new ItemReferenceData(element) : null)
            : new List<ItemReferenceData>();

    public void SaveNewItems(List<ItemReferenceData> items) =>
        Store.SetString(KNewItems, WriteList(items, static item => item.Serialize()));

    public Dictionary<string, string> GetLinkedSocialIDs()
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        var json = GetSecureJson(KLinkedSocialIDs, "{ }");
        if (json.IsObject)
        {
            foreach (var pair in json.GetDictionaryValue())
                result[pair.Key] = pair.Value.GetStringValue("");
        }
        return result;
    }

    public void SetLinkedSocialIDs(Dictionary<string, string>? ids)
    {
        if (ids == null)
            return;
        var json = new JSONObject();
        foreach (var pair in ids)
            json.SetValue(pair.Key, pair.Value);
        _persistence.SetString(KLinkedSocialIDs, json.Serialize());
    }

    /// <summary>The player's own leaderboard entry: no name, the live state's level and high score.</summary>
    public static Friend GetUserLeadboardEntry(GameState state) => new("", state.Level, state.HighScore, true);

    public void UpdateLastSocialPopupShowTime() => Store.SetString(KLastSocialPopupShow, DateTimeUtils.GetNowRFC3339());

    public Instant GetLastSocialPopupShow() => DateTimeUtils.ParseRFC3339(Store.GetString(KLastSocialPopupShow, KEpochText));

    public bool IsGameStateModified
    {
        get => GetSecureInt(KGameStateModified, 0) != 0;
        set => _persistence.SetInt(KGameStateModified, value ? 1 : 0);
    }

    public int CheckpointsClearedSinceLastSync
    {
        get => GetSecureInt(KCheckpointsClearedSinceLastSync, 0);
        set => _persistence.SetInt(KCheckpointsClearedSinceLastSync, value);
    }

    /// <summary>The baked translation version until the client configuration gives one.</summary>
    public const string KDefaultBakedTranslationVersion = "00000000-0000-f000-0000-000000000000";

    public string GetLocalisationSetVersion(string code) => GetLocalisationSetVersion(code, KDefaultBakedTranslationVersion);

    /// <summary>The version of a downloaded translation set; <paramref name="bakedVersion"/> when none is stored.</summary>
    public string GetLocalisationSetVersion(string code, string bakedVersion) =>
        Store.GetString(KLocalisationSetVersionPrefix + code, bakedVersion);

    public string GetLocalisationSetData(string code) => Store.GetString(KLocalisationSetDataPrefix + code, "");

    public static void ClearTranslationsForLanguage(string code) => Store.DeleteKey(KLocalisationSetDataPrefix + code);

    public void SaveLocalisationSetData(string code, string version, string data)
    {
        Store.SetString(KLocalisationSetVersionPrefix + code, version);
        Store.SetString(KLocalisationSetDataPrefix + code, data);
    }
}
