using System.Numerics;
using KPI;
using MetaItems;
using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.objectives.missions;

/// <summary>
/// A run on the main scene in which the level's missions count the run's own events: distance, jumps, coins and a
/// dungeon. Two complete, their rewards are paid when the run ends, the run summary and the end screen list them,
/// and a new process reading the saved file finds the same missions and counts.
/// </summary>
public class MissionRunTests : GameEngineTest
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "mirk-missions-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(_folder, true);
    }

    private void RunThroughPortal(GameStateMachine machine, World target, Character hero)
    {
        var state = machine.PortalTransition;
        var portal = new SceneObject("Portal").AddComponent<Portal>();
        var p = hero.Transform.Position;
        portal.Transform.Position = new Vector3(LevelConstants.LaneFromXRounded(p.X) * LevelConstants.LANE_WIDTH, 0f, p.Z + 20f);
        portal.SceneObject.SetActive(false);
        var beat = Globals.Level!.CurrentWorld!.BeatPathCache.GetGameTimeFromWorldZ(portal.Transform.Position);
        state.PrepareWorldAndSetupCameras(target, Globals.Level.CurrentWorld, portal, beat, Vector3.Zero);
        machine.SwitchState(state);
        Host.RunUntil(() => state.HasTransitioned, 200);
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 100);
        Assert.Same(target, Globals.Level.CurrentWorld);
    }

    [Fact]
    public void Missions_count_a_runs_distance_jumps_coins_and_dungeon_pay_their_rewards_at_its_end_and_survive_a_restart()
    {
        Directory.CreateDirectory(_folder);
        var prefsPath = Path.Combine(_folder, "prefs.json");
        Rehost(p => p.Preferences = PreferencesStore.Open(prefsPath));
        Scenes.Load("Main");
        Host.Step();
        // The track's enemies fight: the hero, running without input, is kept out of their blows.
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        var machine = GameStateMachine.Instance!;
        SceneObject.Find("UI Root")!.SetActive(false);
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 200);
        var meta = MetaManager.Instance;
        var state = meta.GameState;
        var missions = state.Missions;
        Assert.Equal(1, state.Level);
        Assert.Equal(["mission_run_distance_1", "mission_jump_1", "mission_collect_gold_1"], missions.ActiveMissions.Select(m => m.MissionID));
        var posted = new List<string>();
        meta.KPIEventManager.OnEventPosted += e =>
        {
            if (e.Action is KPI.Action.ActionEnter or KPI.Action.ActionExit or KPI.Action.ActionComplete)
                posted.Add(e.Action + " " + e.Entity);
        };

        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 300);
        var hero = Character.Instance!;
        var goldBefore = state.Gold;
        // Three jumps, each landed before the next.
        for (var jump = 0; jump < 3; jump++)
        {
            Host.Input.TapKey(Key.Up);
            Host.RunFrames(70);
        }
        var coins = new CoinContainer();
        var start = hero.Transform.Position;
        for (var i = 0; i < 5; i++)
            coins.Spawn(start + new Vector3(0f, 0.5f, 20f + 3f * i), Globals.Level!.CurrentWorld, 1f);
        Host.RunUntil(() => coins.Coins.Count == 0, 300);
        Host.RunUntil(() => missions.MissionProgress == 2, 900);

        // Completed missions leave their slots at the end of the frame; the script draws on past the locked air minions.
        Assert.Equal(["mission_jump_1", "mission_run_distance_1"], meta.RunSummaryContext.CompletedMissionsInRun.Select(c => c.Mission.MissionID));
        Assert.Equal(["mission_collect_gold_1", "mission_kill_ground_minions_1", "mission_kill_streak_1"], missions.ActiveMissions.Select(m => m.MissionID));
        Assert.Equal(["mission_jump_1", "mission_run_distance_1"], missions.QueuedMissionRewards);
        var gold = missions.ActiveMissions[0];
        Assert.Equal(Globals.CoinManager!.CollectedCoins, gold.Progress);
        Assert.True(gold.Progress >= 5, "gold mission counted " + gold.Progress);

        // A dungeon: its entry is posted and the rolled dungeon quest counts while the hero is in it.
        var level = Globals.Level!;
        var main = level.CurrentWorld!;
        var quests = Globals.QuestManager!;
        Assert.NotNull(quests.QuestData);
        var dungeon = level.GetWorldForPortal(WorldType.Dungeon, global::Game.Instance!.RandomGenerator)!;
        RunThroughPortal(machine, dungeon, hero);
        Assert.NotNull(quests.CurrentDungeonObjective);
        Assert.Equal(1, meta.StatCollector.QuestsEncountered);
        Host.RunFrames(30);
        RunThroughPortal(machine, main, hero);
        Assert.Null(quests.CurrentDungeonObjective);
        // Encounters on the way post combo and stumble events of their own: the run and the dungeon are what is counted here.
        Assert.Equal(["ActionEnter Run", "ActionEnter Dungeon", "ActionExit Dungeon"], posted.Where(p => p.EndsWith(" Run", StringComparison.Ordinal) || p.EndsWith(" Dungeon", StringComparison.Ordinal)));

        hero.StumbleState.Kill(CharacterHitType.Falling, null);
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Death), 200);
        // The rewards went through the run summary's callbacks: the two missions' 50 gold each.
        Assert.Empty(missions.QueuedMissionRewards);
        Assert.Equal([50, 50], meta.RunSummaryContext.MissionRewardAddedBundle.Currencies.Select(c => c.Amount));
        Assert.Equal(goldBefore + Globals.CoinManager.CollectedCoins + 100, state.Gold);
        var end = new SceneObject("End").AddComponent<UINewEndScreen>();
        Assert.Equal(["Missions: 2/3", "Mission complete: Jump 3 times", "Mission complete: Run 150 m"], end.MissionLines);

        var saved = missions.ActiveMissions.Select(m => (m.MissionID, m.Progress)).ToList();
        var cursor = missions.ActiveMissionCursor;
        // A restart: a new engine reading the saved file.
        Rehost(p => p.Preferences = PreferencesStore.Open(prefsPath));
        var restarted = new MetaManager(new PlayerPrefsLayer(PlayerPrefsLayer.DefaultPersistence));
        restarted.AppLoadedActions();
        var again = restarted.GameState.Missions;
        Assert.Equal(2, again.MissionProgress);
        Assert.Equal(cursor, again.ActiveMissionCursor);
        Assert.Equal(saved, again.ActiveMissions.Select(m => (m.MissionID, m.Progress)));
        // The reloaded objectives count on from the saved numbers.
        restarted.KPIEventManager.PostEvent(KPI.Action.ActionPickup, Entity.Gold, null, 3);
        Assert.Equal(saved[0].Progress + 3, again.ActiveMissions[0].Progress);
    }
}
