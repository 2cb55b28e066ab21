/*
 * Exercises QuestManager's dungeon quests and the drawing of quests from DungeonQuestsGameData.
 * HandleOnEnteredWorld takes the world entered and the world left, and it makes QuestObjective
 * live as CurrentDungeonObjective or fails it when a dungeon is left too early. Progress comes
 * from kills posted through ObjectiveFixture, whose manager must be passed to Initialize first.
 * Two tests also use the shared MetaManager, which they load with their own KPI definitions after
 * switching Preferences to memory.
 */
using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.objectives;

public class QuestManagerTests : GameEngineTest
{
    [Fact]
    public void A_dungeons_quest_goes_live_inside_completes_once_and_fails_when_left_unfinished()
    {
        var f = new ObjectiveFixture();
        var quests = Make<QuestManager>("quests");
        quests.Kpis = f.Kpis;
        quests.Initialize(f.Manager);
        // The 5 is the target of the level generator's objective, checked at the end, while the 3
        // matches the target of the player's own objective on the next line.
        quests.QuestData = new QuestData("q", "kills", 1, 5, 3);
        quests.QuestObjective = KPI.ObjectiveFactory.CreateObjective("kills", 3, f.Kpis);
        var log = new List<string>();
        quests.OnDungeonObjectiveAcquired += e => log.Add("acquired " + e.World!.SceneObject.Name);
        quests.OnDungeonObjectiveCompleted += e => log.Add("completed " + e.World!.SceneObject.Name);
        quests.OnDungeonObjectiveFailed += e => log.Add("failed " + e.World!.SceneObject.Name);
        var main = TestWorld.Make("main", Vector3.Zero, []);
        var first = TestWorld.Make("first", Vector3.Zero, [], WorldType.Dungeon);
        var second = TestWorld.Make("second", Vector3.Zero, [], WorldType.Dungeon);
        var bonus = TestWorld.Make("bonus", Vector3.Zero, [], WorldType.BonusTime);

        // Posted before any dungeon is entered, so the objective is not listening yet and stays at
        // 0.
        f.Kill(2);
        Assert.Equal(0, quests.QuestObjective.CurrentProgression);
        quests.HandleOnEnteredWorld(first, main);
        f.Kill(2);
        // A second dungeon while the first quest is unfinished: it fails, and the same objective starts again from 0.
        quests.HandleOnEnteredWorld(second, first);
        Assert.Equal(0, quests.QuestObjective.CurrentProgression);
        // Leaving bonus time into the main world keeps the quest live.
        quests.HandleOnEnteredWorld(main, bonus);
        Assert.Same(quests.QuestObjective, quests.CurrentDungeonObjective);
        // The first three kills complete the quest and clear CurrentDungeonObjective. The next
        // three find nothing listening, so the count stays at 3 and completion is logged once.
        f.Kill(3);
        f.Kill(3);
        Assert.Null(quests.CurrentDungeonObjective);
        Assert.Equal(3, quests.QuestObjective.CurrentProgression);
        // The quest was already completed, so leaving this dungeon must not add a "failed second"
        // to the log.
        quests.HandleOnEnteredWorld(main, second);
        // "failed first" stands before "acquired second": the old quest is closed, with the
        // dungeon it belonged to, before the new one is announced.
        Assert.Equal(["acquired first", "failed first", "acquired second", "completed second"], log);
        Assert.Equal(5, quests.MakeLevelGenObjective()!.TargetProgression);
    }

    [Fact]
    public void Rolls_after_the_runs_start_restart_objectives_made_for_it_and_never_the_one_a_dungeon_still_counts()
    {
        Preferences.UseInMemory();
        var meta = MetaManager.Instance;
        meta.GameData.Kpis.DeserializeData(new JSONObject("""{"kills": {"condition": "ActionKill"}}"""));
        // Both quests ask for 3 kills, so whichever one is drawn, the counts below hold.
        meta.GameData.DungeonQuestsGameData.DeserializeData(new JSONObject("""{"0": [{"dungeonQuestId": "one", "objective": {"kpiId": "kills", "target": 3}}, {"dungeonQuestId": "two", "objective": {"kpiId": "kills", "target": 3}}]}"""));
        // The quests are drawn from the player's own stream, seeded as a loaded game seeds it.
        meta.GameState.ReseedGeneralRandom(7, 0);
        var f = new ObjectiveFixture();
        var quests = Make<QuestManager>("quests");
        quests.Kpis = f.Kpis;
        quests.Initialize(f.Manager);
        quests.ResetStateAndRollNextDungeonQuest();
        var held = quests.QuestObjective;
        Assert.NotNull(held);
        // From here the held objective belongs to the dungeon, with 2 of its 3 kills done, and a
        // roll must not pick it up for reuse.
        quests.HandleOnEnteredWorld(TestWorld.Make("dungeon", Vector3.Zero, [], WorldType.Dungeon), null);
        f.Kill(2);

        // Given its full capacity up front, so that Add does not grow the list and allocate inside
        // the measured stretch.
        var rolled = new List<KPI.Objective>(4);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 4; i++)
        {
            quests.RollNextDungeonQuest();
            rolled.Add(quests.QuestObjective!);
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Four rolls allocate nothing, which holds only if they restart objectives made earlier. A
        // new objective, closure or string in the roll path would break this.
        Assert.Equal(0, bytes);
        // The dungeon's objective keeps counting towards its quest while rolls come and go.
        Assert.Same(held, quests.CurrentDungeonObjective);
        Assert.DoesNotContain(held, rolled);
        // The third kill, 2 + 1, completes the held objective, so the rolls neither reset nor
        // detached it.
        f.Kill(1);
        Assert.True(held.Completed);
        // Consecutive rolls must give different instances, so the objective just handed out is not
        // restarted by the very next roll.
        for (var i = 1; i < rolled.Count; i++)
            Assert.NotSame(rolled[i - 1], rolled[i]);
        // A restarted objective is as a new one: no count, enabled, posting its completion, over the quest's KPI.
        var last = rolled[^1];
        Assert.Equal((0, 0, 3, true, true, "kills"), (last.CurrentProgression, last.MaximumProgression, last.TargetProgression, last.Enabled, last.NotifyKpiCompleted, last.KpiID.Value));
    }

    [Fact]
    public void Quests_are_drawn_for_the_players_level_and_stage_and_a_level_of_locked_quests_yields_none()
    {
        // Lists exist for levels 1, 6 and 8. The quest at level 8 uses the KPI air, which needs a
        // feature that is not unlocked here.
        var data = new DungeonQuestsGameData();
        data.DeserializeData(new JSONObject("""
            {"1": [{"dungeonQuestId": "one", "objective": {"kpiId": "kills", "target": 3}}],
             "6": [{"dungeonQuestId": "six", "dungeonValue": 4, "objective": {"kpiId": "kills", "target": 9}}],
             "8": [{"dungeonQuestId": "locked", "objective": {"kpiId": "air", "target": 9}}]}
            """));
        Preferences.UseInMemory();
        var meta = MetaManager.Instance;
        meta.GameData.Kpis.DeserializeData(new JSONObject("""{"kills": {"condition": "ActionKill"}, "air": {"condition": "ActionKill AirMinion", "requiredFeatureUnlocks": [27]}}"""));
        var random = new VaroRandom(new MTRandomGen(3, 0));
        // Level 4 with two checkpoints banked is stage 3: the list of level 4 + 3 - 1 = 6.
        var six = data.GetRandomQuest(random, 4 + 3 - 1, meta, true)!;
        Assert.Equal(("six", 6, 4, 9), (six.QuestId, six.Level, six.DungeonValue, six.ActionValue));
        // Level 20 lies past the last list and uses that of level 8. With the last argument true
        // its only quest is ruled out, giving null; with false the lock is ignored and the quest
        // is returned.
        Assert.Null(data.GetRandomQuest(random, 20, meta, true));
        Assert.Equal("locked", data.GetRandomQuest(random, 20, meta, false)!.QuestId);
        // Level 3 falls between two lists and gives null: a gap is not filled from the level
        // below.
        Assert.Null(data.GetRandomQuest(random, 3, meta, true));
    }
}
