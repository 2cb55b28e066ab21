/*
 * Drives the meta layer through start, save, restart, sync and wipe, with baked content and mostly
 * a real preferences file in a temporary folder. StartProcess imitates a new program start: it
 * opens the file afresh, builds a root and runs its loading actions. Many tests start once, change
 * or damage what is stored, start again and compare the new root with the old values, the stored
 * copy or the captured log. What was not written to the file before the second start is lost to
 * it.
 */
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.meta.root;

[Collection(MetaCollection.Name)]
public class MetaManagerTests : IDisposable
{
    /// <summary>
    /// The order counts: the sequence comparison fails if a member is added, dropped or moved in
    /// the saved document, so this list has to follow any such change.
    /// </summary>
    private static readonly string[] DocumentKeys =
    {
        "highscore", "achievements", "characterInventory", "gearInventory", "petInventory", "gachaBoxInventory",
        "choiceItemInventory", "features", "dailyQuest", "missions", "level", "dynamicShop", "ageOfUser",
        "gdprConsentChoice", "gdprConsentDate", "gdprConsentWithdrawalDate", "currencyInventory", "selectedWeapon",
        "selectedCharacter", "selectedPet", "seeds", "date", "lastGetActivityReward", "socialLinksRewarded",
        "straightUpgrades", "timedReward", "timedOffers", "events",
    };

    /// <summary>
    /// xUnit builds a new instance for each test, so each one has its own folder and does not meet
    /// another's preferences file.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "mirk-meta-" + Guid.NewGuid().ToString("N"));
    private string PrefsPath => Path.Combine(_folder, "prefs.json");

    private HeadlessHost _host;

    /// <summary>
    /// Begins on an in-memory store. A test that does not switch to the file, such as the seeded
    /// start, runs on this one.
    /// </summary>
    public MetaManagerTests()
    {
        Directory.CreateDirectory(_folder);
        _host = StartEngine(PreferencesStore.InMemory());
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, true);
    }

    /// <summary>A fresh engine and game context on the baked content and <paramref name="preferences"/>.</summary>
    private static HeadlessHost StartEngine(PreferencesStore preferences)
    {
        var host = new HeadlessHost(EnginePlatform.Headless(p =>
        {
            p.Resources = MetaServices.BakedContent();
            p.Preferences = preferences;
        }));
        new GameSessionBuilder().Install();
        return host;
    }

    /// <summary>A fresh engine over the preferences file as a freshly started process finds it.</summary>
    private void StartEngineOnFile() => _host = StartEngine(PreferencesStore.Open(PrefsPath));

    /// <summary>A new root over the preferences file as a freshly started process finds it.</summary>
    private MetaManager StartProcess()
    {
        // Opening the file again drops whatever was only in memory, so a test that edits
        // preferences directly must flush or save them before calling this.
        StartEngineOnFile();
        var root = new MetaManager(MetaServices.SecurePrefs());
        root.AppLoadedActions();
        return root;
    }

    /// <summary>
    /// ToList makes the draws happen at once; a lazy sequence would leave the stream where it was
    /// when a caller ignores the result, as the first-run test does.
    /// </summary>
    private static List<uint> Draws(VaroRandom random, int count) => Enumerable.Range(0, count).Select(_ => random.NextUint()).ToList();

    [Fact]
    public void First_run_on_empty_storage_saves_a_document_that_a_new_process_reads_back_identically()
    {
        var before = (uint)DateTimeUtils.GetNowUnix();
        var first = StartProcess();
        var state = first.GameState;

        // -1 -> 0 in the first-run set-up, then 0 -> 1 with the level-1 hero bundle.
        Assert.Equal(1, state.Level);
        Assert.Equal("hero_human", state.SelectedCharacter?.ItemID);
        Assert.Equal("weapon_sword_basic_001", state.SelectedWeapon?.ItemID);
        Assert.Equal("armor_human_tier1_legs", state.SelectedCharacter?.EquippedLegsArmor?.ItemID);
        Assert.True(state.Features.IsUnlocked(FeatureUnlock.LevelingSystem));
        Assert.Equal(250, state.Gold);
        Assert.Equal(3, state.Missions.ActiveMissions.Count);
        Assert.True(first.AppLoaded);

        var general = state.GeneralRandomGenerator.Seed;
        // Without a run seed the general stream is seeded from the Unix time in seconds, so the
        // seed lies between the readings taken before and after the start. The box stream gets the
        // next number.
        Assert.InRange(general, before, (uint)DateTimeUtils.GetNowUnix());
        Assert.Equal(general + 1, state.GachaboxRandomGenerator.Seed);

        var pet = state.PetInventory.AddPetToInventory(new ItemReferenceData("pet_wolf_ice", ItemType.Pet), null)!;
        state.SelectPet(pet);

        // Draws move the streams on; the save records the draw counts.
        Draws(state.GeneralRandom, 3);
        Draws(state.GachaboxRandom, 2);
        first.SaveGameStateOutsideRun();
        var saved = first.PlayerPrefsLayer.GetGameState().Serialize();
        var inMemory = state.Serialize().Serialize();
        Assert.Equal(DocumentKeys, first.PlayerPrefsLayer.GetGameState().GetKeys());
        var seeds = first.PlayerPrefsLayer.GetGameState().GetValue("seeds");
        Assert.Equal(new[] { "gachaBox", "_gachaboxIncrement", "general", "_generalIncrement" }, seeds.GetKeys());
        Assert.Equal(3, seeds.GetInt("_generalIncrement"));
        Assert.Equal(2, seeds.GetInt("_gachaboxIncrement"));
        // The expected numbers are drawn from clones, so the live streams stay at the saved
        // positions. With three general draws recorded, these are draws four to eight, and the
        // restarted state must continue with the same ones.
        var expectedGeneral = Draws(state.Clone().GeneralRandom, 5);
        var expectedGachabox = Draws(state.Clone().GachaboxRandom, 5);
        Assert.True(File.Exists(PrefsPath));

        var second = StartProcess();
        Assert.NotSame(first.GameState, second.GameState);
        Assert.Equal(inMemory, second.GameState.Serialize().Serialize());
        Assert.Equal(DocumentKeys, second.GameState.Serialize().GetKeys());
        Assert.Equal(saved, second.PlayerPrefsLayer.GetGameState().Serialize());
        Assert.Equal(general, second.GameState.GeneralRandomGenerator.Seed);
        Assert.Equal(3, second.GameState.GeneralRandomGenerator.SeedIncrement);
        Assert.Equal(general + 1, second.GameState.GachaboxRandomGenerator.Seed);
        Assert.Equal(2, second.GameState.GachaboxRandomGenerator.SeedIncrement);
        Assert.Equal(expectedGeneral, Draws(second.GameState.GeneralRandom, 5));
        Assert.Equal(expectedGachabox, Draws(second.GameState.GachaboxRandom, 5));
        Assert.Equal(saved, second.User.GameState.Serialize());
    }

    // Members a new player's document does not have yet are absent, not of the wrong kind: nothing to warn of.
    [Fact]
    public void A_first_start_reads_its_empty_state_without_a_parser_warning()
    {
        using var log = new LogCapture();
        StartProcess();
        Assert.DoesNotContain(log.Warnings, w => w.StartsWith("Trying to parse JSONObject", StringComparison.Ordinal));
    }

    [Fact]
    public void Build_version_check_on_a_first_start_and_on_an_unchanged_version()
    {
        StartEngineOnFile();
        var running = GameVersion.RunningGameVersion();
        // A changelog for the running version exists from the start, so the missing mail below is
        // due to this being a first start and not to missing text.
        Translation.Instance.AddChangelog(new Version(running));

        var root = new MetaManager(MetaServices.SecurePrefs());
        root.CheckBuildVersionUpgrade();
        Assert.Single(root.AnalyticsManager.Queue, e => e.GetString("name") == "ClientUpdatedEvent"
            && e.GetValue("event").GetString("new_build") == running);
        Assert.Equal(Mailbox.ChangelogMailSystem.MailState.Deleted, root.ChangelogMailSystem.GetState());
        Assert.False(root.ChangelogMailSystem.HasMail);
        Assert.Equal(running, root.PlayerPrefsLayer.GetBuildVersion());

        // The deleted state is stored: a restart without an update still shows no changelog; the next update does.
        var again = new MetaManager(MetaServices.SecurePrefs());
        again.CheckBuildVersionUpgrade();
        Assert.DoesNotContain(again.AnalyticsManager.Queue, e => e.GetString("name") == "ClientUpdatedEvent");
        Assert.False(again.ChangelogMailSystem.HasMail);

        // Puts an older version in the store, so the next check sees a real update and brings the
        // changelog back, unread.
        again.PlayerPrefsLayer.SetBuildVersion("0.0.1");
        var updated = new MetaManager(MetaServices.SecurePrefs());
        updated.CheckBuildVersionUpgrade();
        Assert.True(updated.ChangelogMailSystem.HasMail);
        Assert.False(updated.ChangelogMailSystem.IsRead);
        // The shipped sheets hold the running version's changelog, named by its numbers whatever its build.
        Assert.Equal("What's new in 2.7.6", updated.ChangelogMailSystem.Title);
    }

    [Fact]
    public void A_stored_state_of_level_0_gets_exactly_one_level_up()
    {
        StartEngineOnFile();
        var prefs = MetaServices.SecurePrefs();
        // Level 0 lies between the two first-run steps: the set-up from -1 to 0 counts as done, so
        // only the step to 1 is left and the stored seeds are kept.
        prefs.UpdateGameState(new JSONObject("{\"level\": 0, \"seeds\": {\"gachaBox\": 5, \"general\": 4}}"));
        var root = new MetaManager(prefs);
        var levelUps = new List<int>();
        root.GameState.OnLevelUp += levelUps.Add;
        root.AppLoadedActions();
        Assert.Equal(new[] { 1 }, levelUps);
        Assert.Equal(4u, root.GameState.GeneralRandomGenerator.Seed);
    }

    // A start with a run seed (a replayed or scripted one) seeds the new player's streams from it rather than from the
    // clock: the quests and box draws that follow are then the same on every start.
    [Fact]
    public void A_seeded_first_start_seeds_the_players_streams_from_the_seed()
    {
        // The component has to carry the seed before the root is built and loaded, since the
        // streams are seeded there. Seed 3 gives the general stream 3 and the box stream 4.
        new SceneObject("Game").AddComponent<global::Game>().RunSeed = 3;
        var root = new MetaManager(MetaServices.SecurePrefs());
        root.AppLoadedActions();
        Assert.Equal(3u, root.GameState.GeneralRandomGenerator.Seed);
        Assert.Equal(4u, root.GameState.GachaboxRandomGenerator.Seed);
    }

    // A damaged level of an existing player must not look like a first run: no second level-1 grant, same seeds.
    [Theory]
    [InlineData("null")]
    [InlineData("\"text\"")]
    [InlineData("-1")]
    [InlineData("1.0e300")]
    [InlineData("9223372036854775807")]
    [InlineData("[]")]
    [InlineData("{}")]
    [InlineData("true")]
    public void A_stored_level_of_the_wrong_type_keeps_the_existing_player(string level)
    {
        var first = StartProcess();
        var seed = first.GameState.GeneralRandomGenerator.Seed;
        var gold = first.GameState.Gold;
        var document = first.PlayerPrefsLayer.GetGameState();
        // Only the level of an otherwise sound document is damaged. The row "-1" is the telling
        // one: it is the level a new state starts from, and must still not bring on the first-run
        // set-up.
        document.SetValue("level", new JSONObject(level).RawValue);
        first.PlayerPrefsLayer.UpdateGameState(document);
        first.PlayerPrefsLayer.FlushPlayerPrefChanges();

        using var log = new LogCapture();
        var second = StartProcess();
        // A second first-run grant would change the gold, and a new set-up would reseed the
        // streams. Both unchanged show that the player was recognised, with the level read as 1.
        Assert.Equal(gold, second.GameState.Gold);
        Assert.Equal(seed, second.GameState.GeneralRandomGenerator.Seed);
        Assert.Equal(1, second.GameState.Level);
        Assert.Contains(log.Errors, l => l.StartsWith("DATA ERROR: ", StringComparison.Ordinal) && l.Contains("level"));
    }

    // A stored document that decrypts to no game state at all is not a new player: the first-run state the
    // start gives instead never overwrites the copy kept aside.
    [Fact]
    public void An_empty_stored_game_state_is_kept_aside_and_the_first_run_leaves_the_copy()
    {
        var first = StartProcess();
        first.GameState.AddCurrency(CurrencyType.Gold, 777);
        first.SaveGameStateOutsideRun();
        var stored = new SimpleAES(MetaServices.TestKey).Encrypt("{}");
        Preferences.SetString("jGameState", stored);
        Preferences.Store.Save();

        using var log = new LogCapture();
        var second = StartProcess();
        Assert.Single(log.Errors, l => l.StartsWith("DATA ERROR: ", StringComparison.Ordinal) && l.Contains("jGameState"));
        Assert.Equal(stored, Preferences.GetString("jGameState_unreadable"));
        Assert.Equal(1, second.GameState.Level);

        // The third start reads the state saved by the second, so it logs no data error, and the
        // copy from the damaged start is still there.
        log.Clear();
        StartProcess();
        Assert.Equal(stored, Preferences.GetString("jGameState_unreadable"));
        Assert.DoesNotContain(log.Errors, l => l.StartsWith("DATA ERROR: ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("characterInventory", "[1, 2]")]
    [InlineData("gearInventory", "[1, 2]")]
    [InlineData("characterInventory", "null")]
    [InlineData("gearInventory", "{}")]
    [InlineData("petInventory", "null")]
    [InlineData("currencyInventory", "{}")]
    public void A_damaged_inventory_is_named(string member, string damage)
    {
        var first = StartProcess();
        var document = first.PlayerPrefsLayer.GetGameState();
        // The damage ranges from elements of the wrong type to an empty object or null. In each
        // case the start goes on at level 1, and the error has to name the member so that the loss
        // can be traced.
        document.SetValue(member, new JSONObject(damage).RawValue);
        first.PlayerPrefsLayer.UpdateGameState(document);
        first.PlayerPrefsLayer.FlushPlayerPrefChanges();

        using var log = new LogCapture();
        var second = StartProcess();
        Assert.Equal(1, second.GameState.Level);
        Assert.Contains(log.Errors, l => l.StartsWith("DATA ERROR: ", StringComparison.Ordinal) && l.Contains(member));
    }

    [Fact]
    public void A_first_run_to_debug_level_3_levels_up_four_times_opens_boxes_and_completes_tutorials()
    {
        StartEngineOnFile();
        using var debug = new MetaStateFixture.DebugSwitches();
        debug.Settings.BoostrapGameStateLevel = 3;
        var root = new MetaManager(MetaServices.SecurePrefs());
        var levels = new List<int>();
        root.GameState.OnLevelUp += levels.Add;
        root.AppLoadedActions();

        // The listener is attached before loading, so the first-run step from -1 to 0 is reported
        // as well: with a target of 3 the level-ups are 0, 1, 2 and 3.
        Assert.Equal(new[] { 0, 1, 2, 3 }, levels.Take(4));
        Assert.DoesNotContain(root.GameState.GachaboxInventory.Gachaboxes, b => b.Count == 0);
        Assert.Equal(0, root.NewItemsManager.CountHeroScreenItems());
        Assert.True(root.GameState.Features.IsTutorialCompleted(FeatureUnlock.BasicTutorial));
        Assert.True(root.GameState.Features.IsTutorialCompleted(FeatureUnlock.BonusTime));
    }

    [Fact]
    public void A_failed_load_of_stored_game_data_falls_back_to_the_baked_data_once()
    {
        StartEngineOnFile();
        var prefs = MetaServices.SecurePrefs();
        var manifest = new JSONObject(GameDataManifest.GetBakedManifestRaw());
        var objects = manifest.GetValue("objects");
        // A downloaded rewards set whose timed reward cannot be read.
        objects.SetValue("rewards", "x");
        var raw = manifest.Serialize();
        // The hash is taken from the very text that is stored, so manifest and hash agree and the
        // load fails on the rewards set rather than on them.
        prefs.UpdateManifest(raw, HashUtils.ComputeSHA1ForString(raw));
        prefs.UpdateGamedata("rewards", "{\"timedReward\": {\"dailyCap\": 1}}");

        using var log = new LogCapture();
        var root = new MetaManager(prefs);
        root.Bootstrap();

        Assert.Equal(1, log.Count("DATA ERROR: game data load failed: "));
        // The unreadable download is deleted, so later loads use the baked set; the single log
        // line above shows that the second attempt succeeded.
        Assert.False(Preferences.HasKey("jListrewards"));
        Assert.NotNull(root.RewardsGameData.TimedReward);
        Assert.NotNull(root.GearGameData.GetItem("weapon_sword_basic_001"));
        Assert.Equal(1, root.GameState.Level);
    }

    [Fact]
    public void A_stored_manifest_with_an_unpaired_surrogate_escape_reads_as_malformed_and_the_start_goes_on()
    {
        StartEngineOnFile();
        var prefs = MetaServices.SecurePrefs();
        // The escape names the second half of a surrogate pair with no first half before it. The
        // backslash is doubled, so the parser receives the escape itself and not a converted
        // character.
        const string raw = "{\"name\": \"\\udc00\", \"objects\": {}}";
        prefs.UpdateManifest(raw, HashUtils.ComputeSHA1ForString(raw));

        using var log = new LogCapture();
        var root = new MetaManager(prefs);
        root.AppLoadedActions();

        Assert.Equal(1, root.GameState.Level);
        Assert.NotNull(root.GearGameData.GetItem("weapon_sword_basic_001"));
        // A malformed manifest is not a failed load: the start carries on with its game data
        // present, and this error line does not appear.
        Assert.Equal(0, log.Count("DATA ERROR: game data load failed: "));
    }

    [Fact]
    public void A_state_from_the_server_replaces_the_local_one_through_a_new_bootstrap()
    {
        var root = StartProcess();
        // Local values that differ from the server's make the source visible: level 5 must become
        // 3, and the new-item mark must be gone.
        root.GameState.Level = 5;
        root.NewItemsManager.AddNewItem(new ItemReferenceData("hero_human", ItemType.Character));
        Assert.Equal(1, root.NewItemsManager.CountCharacters());
        var mails = new Dictionary<string, TernwickFlow.RemoteMail> { ["m1"] = new("m1", new JSONObject()) };
        var server = new TernwickFlow.UserEntity
        {
            Id = "u7",
            LastUpdate = DateTimeUtils.ParseRFC3339("2027-02-03T04:05:06Z"),
            GameStateOrNull = new TernwickFlow.GameStateEntity(new JSONObject(
                "{\"level\": 3, \"highscore\": 900, \"currencyInventory\": {\"1\": 77}, \"seeds\": {\"general\": 8, \"gachaBox\": 9}}")),
        };

        root.User.ProcessSync(server, server.GameStateOrNull, mails);

        Assert.Equal(3, root.GameState.Level);
        Assert.Equal(900, root.GameState.HighScore);
        Assert.Equal(77, root.GameState.Gold);
        Assert.Equal(8u, root.GameState.GeneralRandomGenerator.Seed);
        Assert.Equal(0, root.NewItemsManager.CountHeroScreenItems());
        Assert.Equal(3, root.User.GetLevel());
        Assert.Equal("u7", root.User.UserID);
        Assert.Contains(root.RemoteMails.Mails, m => m.RemoteMailId == "m1");
        Assert.Equal(3, root.PlayerPrefsLayer.StartingDungeonLevel);
    }

    [Fact]
    public void A_wipe_starts_over_as_a_new_player()
    {
        var root = StartProcess();
        // Saved to the store before the wipe, so the checks below show that both the live state
        // and the stored one start over.
        root.GameState.AddCurrency(CurrencyType.Essence, 500);
        root.SaveGameStateOutsideRun();
        var events = new List<string>();
        root.User.OnReceivedGameState += () => events.Add("received");
        root.User.OnUserWiped += () => events.Add("wiped");

        root.User.Wipe();

        Assert.Equal(1, root.GameState.Level);
        Assert.Equal(0, root.GameState.Essence);
        // The order matters to listeners: the new state has been announced by the time the wipe
        // is.
        Assert.Equal(new[] { "received", "wiped" }, events);
        Assert.Equal(2, PlayerPrefsLayer.DataVersion);
        Assert.Equal(1, root.PlayerPrefsLayer.GetGameState().GetInt("level"));
    }

    [Fact]
    public void A_debug_reset_to_a_level_starts_a_new_player_there_with_boxes_opened_and_no_marks()
    {
        var first = StartProcess();
        // The old name is flushed to the file first, so finding the default "You" after the reset
        // shows that the reset removes the name as well as the game state.
        first.User.SetUserName("Old");
        first.PlayerPrefsLayer.FlushPlayerPrefChanges();

        // The reset is static and returns a root of its own. Code holding the earlier root must
        // switch to the returned one.
        var root = PlayerPrefsLayer.ResetToLevel(6, MetaServices.SecurePrefs());

        Assert.NotSame(first, root);
        Assert.Equal(6, root.GameState.Level);
        Assert.Empty(root.GameState.GachaboxInventory.Gachaboxes);
        Assert.Equal(0, root.NewItemsManager.CountHeroScreenItems());
        Assert.True(root.GameState.Features.IsTutorialCompleted(FeatureUnlock.LevelingSystem));
        Assert.Equal(6, Preferences.GetInt("iSelectedDungeonLevel"));
        Assert.Equal("You", root.PlayerPrefsLayer.GetUserName());

        // What the reset saved is what the next start finds.
        var next = StartProcess();
        Assert.Equal(6, next.GameState.Level);
        // Comparing the full text shows that the reset saved its final state, after the level-ups
        // and the opened boxes, and not an intermediate one.
        Assert.Equal(root.GameState.Serialize().Serialize(), next.GameState.Serialize().Serialize());
    }
}
