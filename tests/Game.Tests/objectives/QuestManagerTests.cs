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
        f.Kill(3);
        f.Kill(3);
        Assert.Null(quests.CurrentDungeonObjective);
        Assert.Equal(3, quests.QuestObjective.CurrentProgression);
        quests.HandleOnEnteredWorld(main, second);
        Assert.Equal(["acquired first", "failed first", "acquired second", "completed second"], log);
        Assert.Equal(5, quests.MakeLevelGenObjective()!.TargetProgression);
    }

    [Fact]
    public void Quests_are_drawn_for_the_players_level_and_stage_and_a_level_of_locked_quests_yields_none()
    {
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
        Assert.Null(data.GetRandomQuest(random, 20, meta, true));
        Assert.Equal("locked", data.GetRandomQuest(random, 20, meta, false)!.QuestId);
        Assert.Null(data.GetRandomQuest(random, 3, meta, true));
    }
}
