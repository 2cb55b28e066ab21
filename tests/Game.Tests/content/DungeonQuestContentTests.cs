using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Content;

/// <summary>
/// The shipped dungeon quests against the dungeons' quest sections: each quest is served by a section made for it, and
/// the dungeon laid for it books what the quest asks and ends at its way out.
/// </summary>
public class DungeonQuestContentTests : GameEngineTest
{
    private static string GameDataText(string set) =>
        File.ReadAllText(Path.Combine(RepoFolders.Content, "Resources", "DataBlobs", "gamedata", set + ".json"));

    [Fact]
    public void Every_shipped_dungeon_quest_finds_a_section_made_for_it_and_its_dungeon_books_the_quest_and_ends_at_its_exit()
    {
        var f = new LevelFixture(5);
        var kpis = new KpisGameData();
        kpis.DeserializeData(new JSONObject(GameDataText("kpis")));
        var quests = new DungeonQuestsGameData();
        quests.DeserializeData(new JSONObject(GameDataText("dungeonquests")));
        var manager = QuestFixture.Manager();
        manager.Kpis = kpis;
        f.EnterFirstWorld();
        var main = f.Level.DefaultWorld!;
        var problems = new List<string>();
        // The first level, a middle one and the last: every kind of quest the list holds at each.
        foreach (var level in new[] { 1, 22, quests.MaxLevel })
        {
            foreach (var quest in quests.GetQuests(level)!)
            {
                var dungeon = f.Level.DungeonWorlds[problems.Count % f.Level.DungeonWorlds.Length].World;
                manager.QuestData = quest;
                dungeon.CreateWorldAssets();
                using var log = new LogCapture();
                dungeon.Prepare(new Vector3(1000f - main.InitialPosition.X, 0f, 0f), 300, f.Random, main, null);
                f.Level.EnterWorld(dungeon);
                var z = 0;
                while (!dungeon.LevelGenerator.FinalPortalPlateauReached && z < 3000)
                    f.RunTo(z++);
                var what = quest.QuestId + " (" + kpis.GetKpi(quest.KPIType).Kpi + ", " + quest.DungeonValue + ") in " + dungeon.SceneObject.Name + ": ";
                foreach (var line in log.Lines.Where(l => l.Kind != LogKind.Log))
                    problems.Add(what + line.Text);
                if (!dungeon.LevelGenerator.FinalPortalPlateauReached)
                    problems.Add(what + "no way out within 3000 cells");
                if (dungeon.LevelGenObjective?.MaximumProgressionReachedTarget != true)
                    problems.Add(what + "booked " + dungeon.LevelGenObjective?.MaximumProgression);
                f.Level.EnterWorld(main);
                dungeon.Clear();
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
