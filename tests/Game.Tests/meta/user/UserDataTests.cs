/*
 * Checks how UserData prepares a sync request from the locally stored game state and how it
 * applies the server's answer to the preferences. The usual path is to change the state or the
 * counters, call PrepareSync, then hand ProcessSync a user built by Server, with or without a
 * newer game state. UserData and the tests share _prefs, so results are read there as well as on
 * the user. The constructor replaces the bootstrap request with a counter, which shows whether an
 * answer caused a reload.
 */
using MetaItems;
using TernwickFlow;
using static Mirk.Game.Tests.meta.MetaStateFixture;

namespace Mirk.Game.Tests.meta.user;

/// <summary>The backend view of the player: what a sync sends and how its answers are taken in.</summary>
[Collection(MetaCollection.Name)]
public class UserDataTests
{
    private readonly GameDataSets _data = LoadBaked();
    private readonly PlayerPrefsLayer _prefs = MetaServices.SecurePrefs();
    private readonly UserData _user;
    private int _bootstraps;

    public UserDataTests()
    {
        _user = new UserFactory(_prefs, _data).CreateUserFromPlayerPrefs();
        _user.BootstrapRequested = () => _bootstraps++;
    }

    /// <summary>
    /// Builds the server's answer. A null state leaves GameStateOrNull null, and the time becomes
    /// LastUpdate, the stamp that later turns up as "date" in the stored document.
    /// </summary>
    private static UserEntity Server(JSONObject? state, string time = "2027-01-02T03:04:05Z") => new()
    {
        Id = "u1",
        Name = "Ayla",
        Split = "B",
        PushToken = "",
        LastUpdate = DateTimeUtils.ParseRFC3339(time),
        SocialsIds = new Dictionary<string, string> { ["facebook"] = "fb1" },
        GameStateOrNull = state == null ? null : new GameStateEntity(state),
    };

    [Fact]
    public void A_fresh_user_reads_its_defaults()
    {
        Assert.Equal("You", _user.Name);
        Assert.False(_user.HasUserID);
        Assert.Equal("[no-id]", _user.GetSocialIdForProvider("facebook"));
        Assert.Equal(Instant.Epoch, _user.LastGameStateUpdate);
        Assert.Equal(0, _user.GetLevel());
        Assert.Equal("1970-01-01T00:00:00Z", _user.GetMostRecentGameEventDate());
        Assert.Equal(GameDataManifest.GetBakedManifestHash(), _user.LocalGameData.Master);
        Assert.False(_user.CanClaimSocialLinkRewardForProvider("facebook"));
    }

    [Fact]
    public void An_unmodified_state_sends_only_the_last_update_and_leaves_the_checkpoint_counter()
    {
        // The counter is set without marking the state as modified, so the request reports 0
        // checkpoints and the answer must not subtract anything: the 4 wait for a sync that really
        // sends them.
        _prefs.CheckpointsClearedSinceLastSync = 4;
        var request = _user.PrepareSync();
        Assert.Null(request.GameState);
        Assert.Equal(0, request.Checkpoints);
        _user.ProcessSync(Server(null), null, new());
        Assert.Equal(4, _prefs.CheckpointsClearedSinceLastSync);
    }

    [Fact]
    public void Checkpoints_cleared_while_a_request_is_in_flight_are_kept_for_the_next_sync()
    {
        // In the saved currencyInventory, key 1 is read as Gold and key 2 as Essence, as the 11
        // and 22 in the request show.
        _user.GameState = new JSONObject("{\"level\": 3, \"highscore\": 70, \"currencyInventory\": {\"1\": 11, \"2\": 22}}");
        _prefs.CheckpointsClearedSinceLastSync = 5;
        _user.MarkGameStateModified();
        var request = _user.PrepareSync();
        Assert.Equal((3, 70, 11, 22, 5), (request.Level, request.Highscore, request.Gold, request.Essence, request.Checkpoints));
        // Two marks are kept. PrepareSync clears the one on the user, while the stored one stays
        // until ProcessSync, so a request that gets no answer leaves the stored state still marked
        // as modified.
        Assert.False(_user.IsGameStateModifiedSinceSync);
        Assert.True(_prefs.IsGameStateModified);
        _user.AddCheckpointCleared();
        _user.AddCheckpointCleared();
        // The answer takes off the 5 that were sent instead of zeroing the counter: 5 + 2 - 5
        // leaves 2 for the next sync.
        _user.ProcessSync(Server(null), null, new());
        Assert.Equal(2, _prefs.CheckpointsClearedSinceLastSync);
        Assert.False(_prefs.IsGameStateModified);
    }

    [Fact]
    public void A_server_state_keeps_its_own_answers_and_takes_the_local_ones_it_lacks()
    {
        // The live state answers 30 and true, the server 16 and false, so the stored values reveal
        // which side won.
        var live = NewState(_data);
        live.SetAgeOfUser(30);
        live.GDPRConsent = true;
        _user.LiveGameState = live;
        var received = 0;
        _user.OnReceivedGameState += () => received++;

        var serverState = new GameStateEntity(new JSONObject("{\"level\": 7, \"ageOfUser\": 16, \"gdprConsentChoice\": false}"));
        _user.ProcessSync(Server(null), serverState, new());

        var stored = _prefs.GetGameState();
        Assert.Equal(7, _prefs.StartingDungeonLevel);
        Assert.Equal(16, stored.GetInt("ageOfUser"));
        Assert.False(stored.GetBool("gdprConsentChoice", true));
        // The expected text is passed through the same parser and formatter, so the check holds
        // whatever form ToStringRFC3339 gives the time.
        Assert.Equal(DateTimeUtils.ToStringRFC3339(DateTimeUtils.ParseRFC3339("2027-01-02T03:04:05Z")), stored.GetString("date"));
        Assert.Equal(1, _bootstraps);
        Assert.Equal(1, received);
        Assert.Equal("u1", _user.UserID);
        Assert.Equal("fb1", _user.GetSocialIdForProvider("facebook"));

        var withoutAge = new JSONObject("{\"level\": 2}");
        // With neither answer in the document, both are filled in from LiveGameState. The server
        // document above had its own, so they were left alone.
        _user.SearchGameStateForGdpr(withoutAge);
        Assert.Equal(30, withoutAge.GetInt("ageOfUser"));
        Assert.True(withoutAge.GetBool("gdprConsentChoice"));
    }

    [Fact]
    public void An_answer_without_a_state_makes_the_local_document_the_last_synced_one()
    {
        // Written straight to the preferences, so the user has to read them again before the sync
        // to see level 4.
        _prefs.UpdateGameState(new JSONObject("{\"level\": 4}"));
        _user.DeserializeFromPlayerPrefs();
        _user.ProcessSync(Server(null), null, new());
        // No state came from the server, so nothing has to be reloaded. The local document is
        // stamped with the server's time, and the stored and last-synced copies end up with the
        // same text.
        Assert.Equal(0, _bootstraps);
        var lastSync = _user.GetLastSyncGameState();
        Assert.Equal(4, lastSync.GetInt("level"));
        Assert.Equal(DateTimeUtils.ToStringRFC3339(DateTimeUtils.ParseRFC3339("2027-01-02T03:04:05Z")), lastSync.GetString("date"));
        Assert.Equal(_prefs.GetGameState().Serialize(), lastSync.Serialize());
    }

    [Fact]
    public void The_game_data_reset_clears_downloaded_sets_once_per_baked_manifest()
    {
        // The first check removes the stored set. The second, with the same version and baked
        // manifest, must leave the newly stored set in place, or downloaded data would be lost at
        // every start.
        _prefs.UpdateGamedata("gear", "{}");
        _user.CheckGameDataReset("1.0.0");
        Assert.False(Preferences.HasKey("jListgear"));
        _prefs.UpdateGamedata("gear", "{}");
        _user.CheckGameDataReset("1.0.0");
        Assert.True(Preferences.HasKey("jListgear"));
    }

    [Fact]
    public void A_corrupted_state_verdict_replaces_the_local_state_with_an_empty_one()
    {
        // Level 9 serves as a marker: once the key is missing from the stored state, the old
        // document has been replaced and not merged.
        _prefs.UpdateGameState(new JSONObject("{\"level\": 9}"));
        var killed = 0;
        _user.OnCorruptedGameStateKilled += () => killed++;
        _user.KillCorruptedGameState(new SyncRequestResult { User = Server(null) });
        Assert.False(_prefs.GetGameState().HasKey("level"));
        Assert.Equal(1, _bootstraps);
        Assert.Equal(1, killed);
    }
}
