/*
 * Keeps the player's identity and state document in memory and mirrors them to the player prefs.
 * Local changes are flagged by MarkGameStateModified, PrepareSync turns them into a request, and
 * ProcessSync takes the answer: it stores the user and state, bootstraps the meta game and rereads
 * the prefs. Storage is written before each bootstrap, since the bootstrap reads from it. The
 * events tell listeners once the matching data is in place. The checkpoint count links a request
 * to its answer, so PrepareSync has to precede ProcessLastUpdate for the count to go down.
 */
using TernwickFlow;

namespace MetaItems;

/// <summary>
/// The player as the game backend sees it: ids, name, linked accounts, a copy of the stored state document,
/// the server's last accepted update, the game-data version in use and what the next sync sends.
/// </summary>
public sealed class UserData
{
    private const string NoSocialId = "[no-id]";

    private readonly PlayerPrefsLayer _prefs;
    /// <summary>
    /// Checkpoints reported by the last prepared request; ProcessLastUpdate takes them off the
    /// stored count and sets this back to 0.
    /// </summary>
    private int _checkpointsInSyncRequest;

    public UserData(PlayerPrefsLayer prefs, GameDataSets gameData)
    {
        _prefs = prefs;
        // Both hashes start at the baked build; DeserializeFromPlayerPrefs later replaces the
        // local one with the hash from storage.
        var baked = GameDataManifest.GetBakedManifestHash();
        LocalGameData.Master = baked;
        ServerGameData.Master = baked;
    }

    public string Name { get; set; } = "Legendary Hero";
    public Instant LastGameStateUpdate { get; set; } = Instant.Epoch;
    public Dictionary<string, string> SocialIDs { get; private set; } = new(StringComparer.Ordinal);
    public JSONObject GameState { get; set; } = new();
    public string UserID { get; set; } = "";
    public string Split { get; set; } = "";
    public GameDataEntity LocalGameData { get; } = new();
    public GameDataEntity ServerGameData { get; } = new();
    public bool IsGameStateModifiedSinceSync { get; set; }

    public event Action<Dictionary<string, RemoteMail>>? OnRemoteMailReceived;
    public event Action? OnReceivedGameState;
    public event Action? OnUserWiped;
    public event Action? OnCorruptedGameStateKilled;
    public event Action<UserEntity>? OnUserReceived;
    public event Action<List<Friend>>? OnFriendsReceived;

    /// <summary>Set by the meta-game root: bootstraps the meta game again from storage.</summary>
    internal Action? BootstrapRequested { get; set; }

    /// <summary>Set by the meta-game root: posts an analytics event.</summary>
    internal Action<AnalyticsEvent>? AnalyticsPost { get; set; }

    public bool HasUserID => UserID.Length > 0;

    /// <summary>
    /// The count lives in the prefs, not in a field, and goes down only in ProcessLastUpdate.
    /// </summary>
    public void AddCheckpointCleared() => _prefs.CheckpointsClearedSinceLastSync = _prefs.CheckpointsClearedSinceLastSync + 1;

    public void SetUserName(string name)
    {
        Name = name;
        _prefs.SetUserName(name);
    }

    public void AddSocialProvider(string provider, string id)
    {
        SocialIDs[provider] = id;
        _prefs.SetLinkedSocialIDs(SocialIDs);
    }

    public void RemoveSocialProvider(string provider)
    {
        SocialIDs.Remove(provider);
        _prefs.SetLinkedSocialIDs(SocialIDs);
    }

    /// <summary>
    /// An unlinked provider gives the NoSocialId text, not null, so a null check won't detect it.
    /// </summary>
    public string GetSocialIdForProvider(string provider) => SocialIDs.TryGetValue(provider, out var id) ? id : NoSocialId;

    public bool CanClaimSocialLinkRewardForProvider(string provider) => false;

    public JSONObject GetLastSyncGameState() => _prefs.GetLastSyncGameState();

    /// <summary>The game-data manifest in use: the stored one, else the baked one.</summary>
    public string GetStoredGameDataManifest() => _prefs.GetManifest();

    /// <summary>The hash of the game-data build in use: the stored one, else the baked one.</summary>
    public string GetStoredGameDataHash() => _prefs.GetManifestHash();

    /// <summary>The friends list as last stored.</summary>
    public List<Friend> GetStoredFriends() => _prefs.GetFriends();

    public int GetGold() => GameState.GetValue("currencyInventory").GetInt("1", 0);
    public int GetEssence() => GameState.GetValue("currencyInventory").GetInt("2", 0);
    public int GetHighscore() => GameState.GetInt("highscore", 0);
    public int GetLevel() => GameState.GetInt("level", 0);

    /// <summary>
    /// A document without a date counts as dating from the epoch, so GetConflictInfo still has a
    /// text it can parse.
    /// </summary>
    public string GetMostRecentGameEventDate() =>
        GameState.HasKey("date") ? GameState.GetString("date", "") : PlayerPrefsLayer.KEpochText;

    public ConflictGameStateInfo GetConflictInfo() => new()
    {
        Level = GetLevel(),
        Coins = GetGold(),
        Essence = GetEssence(),
        Highscore = GetHighscore(),
        LastUpdate = DateTimeUtils.ParseRFC3339(GetMostRecentGameEventDate()),
    };

    public SyncRequestData PrepareSync()
    {
        SyncRequestData data;
        if (IsGameStateModifiedSinceSync)
        {
            // Remembers how many checkpoints this request reports, because more may be cleared
            // before the answer arrives.
            _checkpointsInSyncRequest = _prefs.CheckpointsClearedSinceLastSync;
            data = new SyncRequestData(LastGameStateUpdate, GetLevel(), GetHighscore(), GetGold(), GetEssence(),
                _checkpointsInSyncRequest, GameState);
        }
        else
        {
            // Nothing changed, so only the last update time is sent; the 0 keeps ProcessLastUpdate
            // from subtracting an earlier request's checkpoints.
            _checkpointsInSyncRequest = 0;
            data = new SyncRequestData(LastGameStateUpdate);
        }
        // Only the flag in memory is cleared, so a change made while the request is under way sets
        // it again. The flag in the prefs stays until ProcessSync, and rereading the prefs before
        // then marks the state as modified once more.
        IsGameStateModifiedSinceSync = false;
        return data;
    }

    /// <summary>
    /// Sets the flag in memory for the next PrepareSync and the one in the prefs that
    /// DeserializeFromPlayerPrefs restores.
    /// </summary>
    public void MarkGameStateModified()
    {
        IsGameStateModifiedSinceSync = true;
        _prefs.IsGameStateModified = true;
    }

    public void ProcessNewGameGamedata(GameDataManifest manifest, string manifestHash, Dictionary<string, string> gamedataUpdates)
    {
        foreach (var pair in gamedataUpdates)
            _prefs.UpdateGamedata(pair.Key, pair.Value);
        _prefs.UpdateManifest(manifest.RawValue, manifestHash);
        LocalGameData.Master = manifestHash;
        // The new sets and manifest have to be stored before the bootstrap, which loads the game
        // data from there.
        _prefs.FlushPlayerPrefChanges();
        BootstrapRequested?.Invoke();
        DeserializeFromPlayerPrefs();
        AnalyticsPost?.Invoke(new AnalyticsEvent("GameDataUpdatedEvents").Set("gamedata", LocalGameData.Master).Set("split", Split));
    }

    /// <summary>
    /// Reloads the fields from the prefs. Split is not among them, so it keeps its value until a
    /// user entity or a registration sets it.
    /// </summary>
    public void DeserializeFromPlayerPrefs()
    {
        UserID = _prefs.GetSavedUserID();
        Name = _prefs.GetUserName();
        LastGameStateUpdate = DateTimeUtils.ParseRFC3339(_prefs.GetLastServerGamestateUpdate());
        GameState = _prefs.GetGameState();
        // Stored links are added over those already held; a link missing from the prefs is not
        // removed here.
        foreach (var pair in _prefs.GetLinkedSocialIDs())
            SocialIDs[pair.Key] = pair.Value;
        LocalGameData.Master = _prefs.GetManifestHash();
        IsGameStateModifiedSinceSync = _prefs.IsGameStateModified;
    }

    public void ProcessLastUpdate(Instant instant)
    {
        LastGameStateUpdate = instant;
        _prefs.SetLastServerGamestateUpdate(DateTimeUtils.ToStringRFC3339(instant));
        // Takes off only what was reported: with 5 sent and 2 more cleared meanwhile, 7 - 5 leaves
        // 2 for the next sync. The floor of 0 covers a count that was reset in between.
        _prefs.CheckpointsClearedSinceLastSync = Math.Max(0, _prefs.CheckpointsClearedSinceLastSync - _checkpointsInSyncRequest);
        _checkpointsInSyncRequest = 0;
    }

    public void ProcessSync(SyncRequestResult syncResult) =>
        ProcessSync(syncResult.User, syncResult.User.GameStateOrNull, syncResult.RemoteMails);

    public void ProcessSync(UserEntity user, GameStateEntity? gameStateOrNull, Dictionary<string, RemoteMail> remoteMails)
    {
        ProcessLastUpdate(user.LastUpdate);
        ProcessUserEntity(user);
        // Without a state in the answer the local document stays, is stored as the last synced
        // one, and no bootstrap follows.
        if (gameStateOrNull != null)
        {
            GameState = gameStateOrNull.Json;
            _prefs.StartingDungeonLevel = GameState.GetInt("level", 0);
            // Has to run before UpdateGameState below, so that the filled-in consent answers are
            // stored and the bootstrap finds them.
            SearchGameStateForGdpr(GameState);
        }
        _prefs.SetPushToken(user.PushToken);
        _prefs.UpdateGameState(GameState);
        _prefs.SetLastSyncGameState(GameState);
        // Cleared before DeserializeFromPlayerPrefs reads it back; left true, it would make the
        // next sync send the received state again.
        _prefs.IsGameStateModified = false;
        // Written off the frame: the flush to the disk takes tens of milliseconds while the disk is busy, and the
        // sync at start falls in the frame after the main scene's activation, before home.
        _prefs.FlushPlayerPrefChangesInBackground();
        if (gameStateOrNull != null)
        {
            // Bootstrap first, then reread, then tell the listeners, so that they find the meta
            // game and this object already on the new state.
            BootstrapRequested?.Invoke();
            DeserializeFromPlayerPrefs();
            OnReceivedGameState?.Invoke();
        }
        OnRemoteMailReceived?.Invoke(remoteMails);
    }

    public void ProcessUserEntity(UserEntity user)
    {
        UserID = user.Id;
        // A copy of its own, so that later linking or unlinking doesn't alter the received entity.
        SocialIDs = new Dictionary<string, string>(user.SocialsIds, StringComparer.Ordinal);
        Name = user.Name;
        Split = user.Split;
        _prefs.SetSavedUserID(UserID);
        _prefs.SetUserName(Name);
        _prefs.SetLinkedSocialIDs(SocialIDs);
        // During ProcessSync this is raised before the new state is taken over, so listeners still
        // see the previous GameState.
        OnUserReceived?.Invoke(user);
    }

    /// <summary>Set by the meta-game root: the live state whose answers fill in what a server document lacks.</summary>
    internal MetaItems.GameState? LiveGameState { get; set; }

    /// <summary>
    /// Changes the document in place. For each answer a value of the expected type in the document
    /// wins, then the live state's, then a default. An age of 30 stays 30, whereas the text "30" is
    /// not a number and gives way to the live age, or to -1 without a live state.
    /// </summary>
    public void SearchGameStateForGdpr(JSONObject document)
    {
        var local = LiveGameState;
        var age = document.GetValue("ageOfUser");
        document.SetValue("ageOfUser", age.RawValue is long or int ? age.GetIntValue() : local?.AgeOfUser ?? -1);
        var consent = document.GetValue("gdprConsentChoice");
        document.SetValue("gdprConsentChoice", consent.RawValue is bool b ? b : local?.GDPRConsent ?? false);
        var date = document.GetValue("gdprConsentDate");
        document.SetValue("gdprConsentDate", date.IsString ? date.GetStringValue() : local?.DateOfGDPRConsent);
        var withdrawal = document.GetValue("gdprConsentWithdrawalDate");
        document.SetValue("gdprConsentWithdrawalDate", withdrawal.IsString ? withdrawal.GetStringValue() : local?.DateOfGDPRConsentWithdrawal);
    }

    public void ProcessMergeUser(MergeUserResponse mergeResponse) =>
        ProcessSync(mergeResponse.User, mergeResponse.User.GameStateOrNull, mergeResponse.RemoteMails);

    public void ProcessRegisterUser(string userId, string split)
    {
        UserID = userId;
        Split = split;
        _prefs.SetSavedUserID(userId);
    }

    public void ProcessGetFriends(GetFriendsResponse response)
    {
        // Stored before the event, so a listener calling GetStoredFriends gets the new list.
        _prefs.SetFriends(response.Friends);
        OnFriendsReceived?.Invoke(response.Friends);
    }

    /// <summary>Every build with new baked game data drops the downloaded sets once.</summary>
    public void CheckGameDataReset(string cleanVersion)
    {
        if (_prefs.CheckGameDataResetToken())
            LocalGameData.Master = GameDataManifest.GetBakedManifestHash();
    }

    public void KillCorruptedGameState(SyncRequestResult syncResult)
    {
        // An empty document stands in when the server has no state; with null, ProcessSync would
        // keep the local document and skip the bootstrap. A state the server did send is used as
        // it is.
        syncResult.User.GameStateOrNull ??= new GameStateEntity(new JSONObject());
        ProcessSync(syncResult);
        OnCorruptedGameStateKilled?.Invoke();
    }

    public JSONObject GetUserState()
    {
        var json = new JSONObject();
        json.SetValue("id", UserID);
        json.SetValue("lastGameStateUpdate", DateTimeUtils.ToStringRFC3339(LastGameStateUpdate));
        return json;
    }

    /// <summary>Keeps the push token the backend now holds for this device.</summary>
    public void StorePushToken(string token) => _prefs.SetPushToken(token);

    /// <summary>
    /// Writes the fields held in memory over the stored ones and flushes at once, unlike
    /// ProcessSync, which flushes in the background.
    /// </summary>
    public void WriteToPlayerPrefs()
    {
        EngineLog.Log(" ***** Writing User state");
        _prefs.SetLastServerGamestateUpdate(DateTimeUtils.ToStringRFC3339(LastGameStateUpdate));
        _prefs.UpdateGameState(GameState);
        _prefs.SetSavedUserID(UserID);
        _prefs.SetUserName(Name);
        _prefs.SetLinkedSocialIDs(SocialIDs);
        _prefs.FlushPlayerPrefChanges();
    }

    public void Wipe()
    {
        PlayerPrefsLayer.ResetAll();
        // The links have to be emptied here as well, because WriteToPlayerPrefs below would
        // otherwise store them again after the reset.
        SocialIDs.Clear();
        PlayerPrefsLayer.DataVersion = DataMigration.KCurrentDataVersion;
        CheckGameDataReset("");
        BootstrapRequested?.Invoke();
        WriteToPlayerPrefs();
        OnReceivedGameState?.Invoke();
        OnUserWiped?.Invoke();
    }
}
