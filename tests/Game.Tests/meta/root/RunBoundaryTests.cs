/*
 * Drives a complete meta root through run start and run end and checks what reaches memory, the
 * preferences file and the event queues. The constructor builds a host over a private folder,
 * installs a session and loads the manager, then collects copies of posted KPI events in a list.
 * Tests take SaveCount before a step and compare it afterwards, and several read the document back
 * from disk as well, so a save that is counted but not written would show. PreRunSetup opens a run
 * and PostRunActions closes it, and the saving rules differ between those two calls.
 */
using KPI;
using MetaItems;

namespace Mirk.Game.Tests.meta.root;

/// <summary>Run start and end, the saving rules in and outside a run, and the KPI and analytics hooks.</summary>
[Collection(MetaCollection.Name)]
public class RunBoundaryTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the GUID gives each one its own preferences
    /// file and no state carries over from an earlier test.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "mirk-run-" + Guid.NewGuid().ToString("N"));
    private readonly MetaManager _root;
    private readonly List<KpiEvent> _kpis = new();
    private readonly HeadlessHost _host;

    public RunBoundaryTests()
    {
        Directory.CreateDirectory(_folder);
        // The host comes first because the session and the manager below are built on the platform
        // it carries, including the preferences store opened on this test's file.
        _host = new HeadlessHost(EnginePlatform.Headless(p =>
        {
            p.Resources = MetaServices.BakedContent();
            p.Preferences = PreferencesStore.Open(PrefsPath);
        }));
        new GameSessionBuilder().Install();
        _root = new MetaManager(MetaServices.SecurePrefs());
        _root.AppLoadedActions();
        // Subscribed after AppLoadedActions, so events posted while loading are not in the list.
        // Copies are kept, so a later change to the posted event cannot alter what a test asserts.
        _root.KPIEventManager.OnEventPosted += e => _kpis.Add(e.Copy());
    }

    private string PrefsPath => Path.Combine(_folder, "prefs.json");

    /// <summary>
    /// The host is disposed before its folder is deleted, since its preferences store is backed by
    /// a file in there.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, true);
    }

    /// <summary>The document as the preferences file on disk holds it, not the store in memory.</summary>
    private JSONObject StoredOnDisk()
    {
        // A second store is opened on the same path, so a value that is still waiting in the
        // running store's memory is not seen here. The document is stored encrypted under
        // jGameState and has to be decrypted before it can be parsed.
        var store = PreferencesStore.Open(PrefsPath);
        return new JSONObject(new SimpleAES(MetaServices.TestKey).Decrypt(store.GetString("jGameState")));
    }

    private static ItemReferenceData Item(string id, ItemType type) => new(id, type);

    [Fact]
    public void The_bank_during_a_run_changes_memory_only_and_the_run_end_saves_once()
    {
        var gold = _root.GameState.Gold;
        var onDisk = StoredOnDisk().Serialize();
        var saves = _root.SaveCount;
        var finished = 0;
        _root.OnRunFinished += () => finished++;

        _root.PreRunSetup();
        Assert.True(_root.InRun);
        // The pickup gives 5 gold and the gold_50 item 50, which makes the 55 expected in the
        // balance, in the saved document and in the run summary.
        _root.BankManager.AddPickupCurrency(CurrencyType.Gold, 5, null);
        _root.BankManager.AddItem(Item("gold_50", ItemType.Currency), null);
        _root.BankManager.AddItem(Item("chest_wooden", ItemType.Gachabox), null);
        _root.BankManager.AddItem(Item("pet_wolf_ice", ItemType.Pet), null);
        _root.BankManager.BankItems();

        Assert.Equal(gold + 55, _root.GameState.Gold);
        Assert.Equal(saves, _root.SaveCount);
        Assert.Equal(onDisk, StoredOnDisk().Serialize());

        // Set above the current high score so that the run end has a new record to write; an equal
        // or lower score would leave the highscore check below proving nothing.
        Globals.ScoreManager.Score = _root.GameState.HighScore + 1000;
        _root.PostRunActions(MetaManager.RunFinishType.Death);

        Assert.False(_root.InRun);
        Assert.Equal(saves + 1, _root.SaveCount);
        Assert.Equal(1, finished);
        Assert.Equal(1, _root.CheckpointPortalGenerator.RunsFinished);
        var stored = StoredOnDisk();
        // Balances are keyed by the number of the currency type as text: "1" is Gold and "2" is
        // Essence.
        Assert.Equal(gold + 55, stored.GetValue("currencyInventory").GetInt("1"));
        Assert.Equal(Globals.ScoreManager.Score, stored.GetInt("highscore"));
        Assert.True(stored.GetValue("petInventory").HasKey("pet_wolf_ice"));
        Assert.Equal(55, _root.RunSummaryContext.GoldBanked);
        Assert.Single(_root.RunSummaryContext.GachaboxesBanked);
    }

    [Fact]
    public void Pausing_saves_the_document_only_during_a_run()
    {
        var saves = _root.SaveCount;
        // No run is open yet, so this call must leave the save count alone. The same call after
        // PreRunSetup adds exactly one.
        _root.SaveGameStateIfInRun();
        Assert.Equal(saves, _root.SaveCount);

        _root.PreRunSetup();
        _root.BankManager.AddPickupCurrency(CurrencyType.Essence, 7, null);
        _root.SaveGameStateIfInRun();
        Assert.Equal(saves + 1, _root.SaveCount);
        Assert.Equal(_root.GameState.Essence, StoredOnDisk().GetValue("currencyInventory").GetInt("2"));
    }

    [Fact]
    public void An_app_pause_in_a_run_writes_the_banked_state_to_disk_and_outside_a_run_only_flushes()
    {
        var platform = EnginePlatform.Headless();
        // The second host shares the resources and preferences of the current platform, so
        // whatever its pause writes lands in the same prefs.json that StoredOnDisk reads.
        platform.Resources = EnginePlatform.Current.Resources;
        platform.Preferences = EnginePlatform.Current.Preferences;
        using var host = new HeadlessHost(platform);
        new GameSessionBuilder().Install();
        using var saving = GamePauseSaving.Attach(_root);
        var saves = _root.SaveCount;
        _root.PlayerPrefsLayer.SetUserName("Kept");
        host.Pause();
        host.Resume();
        // The count is unchanged, yet the user name is already in the file: outside a run the
        // pause flushes pending preferences without saving the document.
        Assert.Equal(saves, _root.SaveCount);
        Assert.Equal("Kept", new SimpleAES(MetaServices.TestKey).Decrypt(PreferencesStore.Open(PrefsPath).GetString("sUserName")));

        _root.PreRunSetup();
        _root.BankManager.AddPickupCurrency(CurrencyType.Essence, 9, null);
        host.Pause();
        Assert.Equal(saves + 1, _root.SaveCount);
        Assert.Equal(_root.GameState.Essence, StoredOnDisk().GetValue("currencyInventory").GetInt("2"));
    }

    [Fact]
    public void A_score_of_0_keeps_the_high_score_and_each_run_end_reseeds_the_general_stream_from_itself()
    {
        _root.GameState.HighScore = 300;
        Globals.ScoreManager.Score = 0;
        var seeds = new List<uint>();
        for (var run = 0; run < 2; run++)
        {
            // The draw is made on a clone, so the real stream stays where it is. The value the
            // stream would have given next is the seed it must hold after the run, with its draw
            // count back at 0.
            var expected = _root.GameState.Clone().GeneralRandom.NextUint();
            _root.PreRunSetup();
            _root.PostRunActions(MetaManager.RunFinishType.Surrender);
            Assert.Equal(expected, _root.GameState.GeneralRandomGenerator.Seed);
            Assert.Equal(0, _root.GameState.GeneralRandomGenerator.SeedIncrement);
            seeds.Add(_root.GameState.GeneralRandomGenerator.Seed);
        }
        Assert.NotEqual(seeds[0], seeds[1]);
        // Both runs ended with a score of 0, which is below 300, so the stored record must be
        // untouched.
        Assert.Equal(300, StoredOnDisk().GetInt("highscore"));
    }

    [Fact]
    public void A_remote_mail_consumed_saves_only_outside_a_run()
    {
        _root.RemoteMails.RequestLayer = new SceneObject("Debug").AddComponent<TernwickFlow.MockRequestLayer>();
        _root.RemoteMails.ProcessMailSync(new() { ["m1"] = new("m1", new JSONObject()), ["m2"] = new("m2", new JSONObject()) });
        var saves = _root.SaveCount;
        _root.PreRunSetup();
        _root.RemoteMails.Mails[0].ClaimAttachment(null, null);
        Assert.Equal(saves, _root.SaveCount);
        _root.PostRunActions(MetaManager.RunFinishType.RunComplete);
        _root.RemoteMails.Mails[0].ClaimAttachment(null, null);
        // One save comes from the run end and one from the claim made after it; the claim inside
        // the run added none by itself.
        Assert.Equal(saves + 2, _root.SaveCount);
    }

    [Fact]
    public void Spending_posts_one_kpi_event_and_gaining_posts_none()
    {
        _root.GameState.AddCurrency(CurrencyType.Gold, 100);
        // Checked before the spend, so the single event found below can only come from spending.
        Assert.Empty(_kpis);
        _root.GameState.SpendCurrency(CurrencyType.Gold, 50);
        var spend = Assert.Single(_kpis);
        Assert.Equal((KPI.Action.ActionSpend, Entity.Gold, 50), (spend.Action, spend.Entity, spend.Amount));
    }

    [Fact]
    public void Opening_a_gacha_box_advances_its_stream_by_one_draw_and_saves()
    {
        var state = _root.GameState;
        var box = state.GachaboxInventory.AddGachaboxToInventory(Item("chest_wooden", ItemType.Gachabox), null)!;
        var copy = state.Clone();
        // The clone replays the stream: its first draw is passed over as the one the opening uses
        // up, and the second is the seed the real generator must hold afterwards.
        copy.GachaboxRandom.NextUint();
        var expectedSeed = copy.GachaboxRandom.NextUint();
        var saves = _root.SaveCount;

        state.GachaboxInventory.OpenGachabox(box, null, null, null);

        Assert.Equal(expectedSeed, state.GachaboxRandomGenerator.Seed);
        Assert.True(_root.SaveCount > saves);
        // Read as a long and then cast, because a seed is unsigned and may exceed the range of a
        // signed int.
        Assert.Equal(expectedSeed, (uint)StoredOnDisk().GetValue("seeds").GetLong("gachaBox"));
        Assert.Contains(_kpis, k => k.Action == KPI.Action.ActionSpend && k.Entity == Entity.Chest && k.Amount == 1);
        Assert.Contains(_root.AnalyticsManager.Queue, e => e.GetString("name") == "GachaboxOpened");
    }

    [Fact]
    public void The_run_started_event_carries_an_empty_pet_and_the_smallest_level_without_a_pet()
    {
        _root.PreRunSetup();
        var started = _root.AnalyticsManager.Queue.Last(e => e.GetString("name") == "RunStartedEvent").GetValue("event");
        Assert.Equal("", started.GetString("pet"));
        // With no pet selected the level is int.MinValue, which cannot be confused with a real
        // level of 0.
        Assert.Equal(int.MinValue, started.GetInt("pet_level"));
        Assert.Equal("weapon_sword_basic_001", started.GetString("weapon"));
        Assert.Equal("Human", started.GetString("class_used"));
        Assert.Equal(_root.AnalyticsManager.RunAnalytics.RunStartString, started.GetString("run_start"));
        Assert.False(started.HasKey("created_at"));
        Assert.Equal(201, started.GetInt("event_currency_type"));
    }

    [Fact]
    public void Each_completed_and_each_started_mission_queues_its_own_fields()
    {
        _root.PreRunSetup();
        var missions = _root.GameState.Missions.ActiveMissions;
        // Copied to an array because processing changes the active list; the finished missions
        // must still be at hand for the comparison afterwards.
        var done = missions.Take(2).ToArray();
        foreach (var mission in done)
            mission.KpiObjective!.Progress(mission.Target);
        _root.GameState.ProcessMissionsInRun(out _);
        // Joins the four compared fields into one string, so that a wrong value and a wrong order
        // both fail the same assertion.
        string Row(JSONObject e) => e.GetString("mission_id") + " " + e.GetString("kpi_id") + " " + e.GetInt("target") + " " + e.GetInt("mission_progression");
        JSONObject[] Queued(string name) => _root.AnalyticsManager.Queue.Where(e => e.GetString("name") == name).Select(e => e.GetValue("event")).ToArray();
        // The later slot completes first.
        Assert.Equal([done[1].MissionID + " " + done[1].KpiID.Value + " " + done[1].Target + " 1", done[0].MissionID + " " + done[0].KpiID.Value + " " + done[0].Target + " 2"],
            Queued("MissionCompleted").Select(Row));
        // The last two are taken because MissionStarted may have been queued earlier for the
        // missions already active. The replacements sit at the end of the active list, and both
        // carry progression 2, the count reached once both completions were processed.
        var received = Queued("MissionStarted").TakeLast(2).ToArray();
        Assert.Equal(missions.Skip(missions.Count - 2).Select(m => m.MissionID + " " + m.KpiID.Value + " " + m.Target + " 2"), received.Select(Row));
        Assert.All(received, e => Assert.Equal(_root.AnalyticsManager.RunAnalytics.RunStartString, e.GetString("run_start")));
    }

    [Fact]
    public void A_run_at_player_level_0_flushes_the_analytics_before_its_first_event()
    {
        _root.GameState.Level = 0;
        var flushes = _root.AnalyticsManager.FlushCalls;
        _root.PreRunSetup();
        // Exactly one flush is expected from starting a run at level 0, so the count is taken
        // after the level is set and just before the start.
        Assert.Equal(flushes + 1, _root.AnalyticsManager.FlushCalls);
    }

    [Fact]
    public void Selecting_an_item_clears_its_new_mark_and_saves()
    {
        var state = _root.GameState;
        state.Level = 5;
        var weapon = state.GearInventory.AddGearToInventory(Item("weapon_axe_basic_001", ItemType.Gear), null)!;
        // Confirms that adding the gear marks it as new; without this the check after the
        // selection could pass on an item that was never marked.
        Assert.True(_root.NewItemsManager.IsItemNew(Item("weapon_axe_basic_001", ItemType.Gear)));
        var saves = _root.SaveCount;
        state.SelectGear(weapon);
        Assert.False(_root.NewItemsManager.IsItemNew(Item("weapon_axe_basic_001", ItemType.Gear)));
        Assert.Equal(saves + 1, _root.SaveCount);
        Assert.Equal("weapon_axe_basic_001", StoredOnDisk().GetString("selectedWeapon"));
    }
}
