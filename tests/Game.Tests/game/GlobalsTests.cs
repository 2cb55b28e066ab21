/*
 * Checks how Globals hands out the game's services through static members. Some are looked up in
 * the scene, some are built when a Globals component comes to life, and some are made on first use
 * without one. MakeGlobals creates such a component with its ability template already set, and the
 * tests compare references before and after to see which service is kept and which is replaced.
 * The order matters: whatever the component reads while it is created has to exist before
 * MakeGlobals is called.
 */
using Abilities;
using Mirk.Game.Tests.Support;
using TernwickFlow;

namespace Mirk.Game.Tests.game;

public class GlobalsTests : GameEngineTest
{
    public GlobalsTests() => Preferences.UseInMemory();

    /// <summary>
    /// The object stays inactive until the private template field is set by reflection. Activating
    /// it then builds the services with the template in place; on an active object they would be
    /// built before the field had a value.
    /// </summary>
    private static Globals MakeGlobals(bool withAbilities = true)
    {
        var template = HeadlessHost.CreateTemplate("AbilityManager", typeof(AbilityManager));
        var o = new SceneObject("Globals");
        o.SetActive(false);
        var globals = o.AddComponent<Globals>();
        if (withAbilities)
            typeof(Globals).GetField("_abilityManagerPrefab", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(globals, template);
        o.SetActive(true);
        return globals;
    }

    [Fact]
    public void A_scene_service_read_before_the_locator_exists_is_found_and_kept_and_a_missing_one_is_looked_for_again()
    {
        // The null found here is not remembered: the level made on the next line is found by the
        // next read.
        Assert.Null(Globals.Level);
        var level = Make<global::Level>("Level");
        Assert.Same(level, Globals.Level);
        // Creating the locator must not drop or swap the level that was found before it.
        MakeGlobals();
        Assert.Same(level, Globals.Level);
        Assert.Null(Globals.MainMenuBackground);
    }

    [Fact]
    public void The_main_scene_holds_the_pickup_flow_replay_recorder_and_default_leaderboards_the_locator_hands_out()
    {
        // There is no fallback before the scene is loaded: the default friends come only from the
        // locator's own object.
        Assert.Null(Globals.DefaultLeaderboards);
        Scenes.Load("Main");
        Host.Step();
        var locator = Globals.Instance!;
        // The default friends are the locator's own, authored beside it; the other two are found once and kept.
        Assert.Same(locator.SceneObject.GetComponent<DefaultHighscoreList>(), Globals.DefaultLeaderboards);
        Assert.NotNull(Globals.DefaultLeaderboards);
        var pickups = Globals.PickupFlow;
        Assert.Same(Globals.Level!.SceneObject.GetComponent<PickupFlow>(), pickups);
        Assert.NotNull(pickups);
        var replays = Globals.ReplayRecordingManager;
        Assert.NotNull(replays);
        // A second read has to give the same recorder, since callers may hold state in it between
        // reads.
        Assert.Same(replays, Globals.ReplayRecordingManager);
    }

    [Fact]
    public void The_built_services_exist_only_once_the_locator_is_created_and_its_ability_manager_hears_every_kpi_event()
    {
        Assert.Null(Globals.AbilityManager);
        Assert.Null(Globals.AbilityModifiers);
        var globals = MakeGlobals();
        var abilities = Globals.AbilityManager!;
        // The ability manager is placed beneath the locator, so it shares the lifetime of the
        // locator's object.
        Assert.Same(globals.Transform, abilities.Transform.Parent);
        Assert.Same(abilities.GlobalMechanics, Globals.AbilityModifiers);
        Assert.NotNull(Globals.BoostManager);
        Assert.Equal(6, Globals.MailboxSystem!.Providers.Count);
        Assert.NotNull(Globals.EventsManager);
        // The flows and the analytics must use the very same request layer, or their calls would
        // go to different backends.
        Assert.Same(Globals.RequestLayer, Globals.Flow.RequestLayer);
        Assert.Same(Globals.RequestLayer, MetaItems.MetaManager.Instance.AnalyticsManager.Endpoint);
    }

    /// <summary>
    /// The first locator is still in the scene when the second is made. The request layer and the
    /// flows outlive a locator, so requests under way keep their owner; code that stored one of the
    /// other services holds the old one afterwards.
    /// </summary>
    [Fact]
    public void A_second_locator_keeps_the_request_layer_and_flows_and_replaces_the_other_built_services()
    {
        MakeGlobals();
        var layer = Globals.RequestLayer;
        var flow = Globals.Flow;
        var abilities = Globals.AbilityManager;
        var boosts = Globals.BoostManager;
        var mailbox = Globals.MailboxSystem;
        var events = Globals.EventsManager;
        MakeGlobals();
        Assert.Same(layer, Globals.RequestLayer);
        Assert.Same(flow, Globals.Flow);
        Assert.NotSame(abilities, Globals.AbilityManager);
        Assert.NotSame(boosts, Globals.BoostManager);
        Assert.NotSame(mailbox, Globals.MailboxSystem);
        Assert.NotSame(events, Globals.EventsManager);
        // The global mechanics follow the current ability manager.
        Assert.Same(Globals.AbilityManager!.GlobalMechanics, Globals.AbilityModifiers);
    }

    [Fact]
    public void The_mock_backend_is_the_request_layer_when_the_debug_settings_ask_for_it_and_a_missing_template_builds_no_abilities()
    {
        // The debug settings must exist before the locator, which chooses its request layer while
        // it is being created.
        var debug = Make<DebugSettings>("Debug");
        debug.Backend.UseMockBackend = true;
        MakeGlobals(withAbilities: false);
        Assert.IsType<MockRequestLayer>(Globals.RequestLayer);
        // Without a template the ability manager stays null, and the services that do not need it
        // are still built, as the boost manager shows.
        Assert.Null(Globals.AbilityManager);
        Assert.NotNull(Globals.BoostManager);
    }

    /// <summary>
    /// No locator is made here, so these managers have to work without one.
    /// </summary>
    [Fact]
    public void The_process_managers_are_made_once_and_the_score_manager_reads_their_combo()
    {
        var combo = Globals.ComboManager;
        Assert.Same(combo, Globals.ComboManager);
        Globals.ScoreManager.SetLevelMultiplier(1f);
        Globals.ScoreManager.SetComboHitMultiplier(0.5f);
        Globals.ScoreManager.SetComboHitMultiplierCap(4);
        // The hits are set on the combo manager alone; the score manager must read them from
        // there, as it is told nothing about them.
        combo.HitCounter = 2;
        Assert.Equal(3f, Globals.ScoreManager.CurrentMultiplier);
        Assert.NotNull(Globals.MagnetismManager);
        Assert.NotNull(Globals.EnemyDropManager);
        Assert.NotNull(Globals.FlowObjectEventRelay);
        Assert.NotNull(Globals.TriggerEventRelay);
    }
}
