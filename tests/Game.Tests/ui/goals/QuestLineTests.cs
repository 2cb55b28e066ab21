using MetaItems;
using Mirk.Game.Tests.Support;
using static Mirk.Game.Tests.meta.gamedata.GameDataFixture;

namespace Mirk.Game.Tests.ui.goals;

/// <summary>
/// The goal row's kinds besides the mission's skip: the reward icon each reward shows (none during a run), the
/// dungeon, achievement-star and mission lines with their progress or completed look, and long headings indented
/// for a new mission and shrunk when they grow past two lines.
/// </summary>
public class QuestLineTests : GameEngineTest
{
    private readonly GameDataSets _data;
    private readonly GameState _state;

    public QuestLineTests()
    {
        _data = Load(new Dictionary<string, string>
        {
            ["currencies"] = J("{'g10': {'currency': 1, 'amount': 10}, 'e5': {'currency': 2, 'amount': 5}}"),
            ["gachaboxes"] = J("{'chest': {'assetId': 'gachabox_chest_wooden', 'type': 0, 'lootContents': [{'weight': 1, 'id': 'g10', 'type': 1}]}}"),
            ["kpis"] = J("{'kills': {'condition': 'ActionKill'}, 'gold': {'condition': 'ActionPickup Gold', 'iconName': 'kpi_gold'}}"),
            ["missions"] = J("{'missions': {'a': {'objective': {'kpiId': 'kills', 'target': 2}, 'missionReward': {'id': 'g10', 'type': 1}, 'skipMissionCost': {'currency': 1, 'amount': 5}}}," +
                "'levels': {'1': {'missionsRequired': 1, 'maxActiveMissions': 1, 'missionScript': ['a']}}}"),
        });
        Rehost(_ => { });
        _state = new GameState(_data) { Level = 1 };
    }

    private static Translation Texts => GameContext.Current.Service<Translation>();

    private static UIQuestLine NewLine() => Make<UIQuestLine>("line");

    private UIMissionsData.MissionUIStruct Mission(int progress, ItemReferenceData? reward, bool bonus = false) =>
        new(new KPI.KpiId("kills"), progress, 10, reward, "a", bonus);

    public static TheoryData<string?, int, bool, string?> Rewards => new()
    {
        { "g10", 1, false, UIRewardReferences.GoldReward },
        { "e5", 1, false, UIRewardReferences.EssenceReward },
        { "chest", 5, false, "gachabox_chest_wooden" },
        { "unknown_box", 5, false, null },
        { "pet_1", 4, false, null },
        { "g10", 1, true, null },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void A_lines_reward_shows_the_currency_or_the_box_it_is_and_nothing_during_a_run(string? id, int type, bool inRun, string? shown)
    {
        var line = NewLine();
        line.BuildMissionQuest(Mission(3, new ItemReferenceData(id, (ItemType)type)), true, false, _state, Texts, static () => null, inRun);
        Assert.Equal(shown, line.Rewards.CurrentItem);
        line.ClearReward();
        Assert.Null(line.Rewards.CurrentItem);
    }

    [Fact]
    public void Dungeon_achievement_and_bonus_mission_lines_show_their_progress_their_reward_and_the_completed_look()
    {
        // A dungeon objective part done counts up to its target with the dungeon's reward; past it, the completed look.
        var dungeon = NewLine();
        var objective = new KPI.Objective { TargetProgression = 10 };
        objective.CurrentProgression = 3;
        dungeon.BuildDungeonQuest(objective, Texts, _data);
        Assert.Equal(UIQuestLine.QuestTypes.DungeonQuest, dungeon.Category);
        Assert.Equal(UIRewardReferences.DungeonReward, dungeon.Rewards.CurrentItem);
        Assert.Equal(("3", "/10", false), (dungeon.ProgressText, dungeon.TargetText, dungeon.ShowsCompleted));
        Assert.Equal(0.3f, dungeon.BarValue, 3);
        objective.CurrentProgression = 14;
        dungeon.RefreshDungeonQuest(objective);
        Assert.Equal(("", "", true), (dungeon.ProgressText, dungeon.TargetText, dungeon.ShowsCompleted));
        Assert.Equal(1f, dungeon.ProgressTargetValue);

        // An achievement's star: completed, with the first star's reward whatever the star.
        var achievement = new Achievement(new AchievementData("slayer", new JSONObject(J(
            "{'kpiId': 'kills', 'starData': [{'target': 5, 'rewardItem': {'id': 'e5', 'type': 1}}, {'target': 20, 'rewardItem': {'id': 'g10', 'type': 1}}]}"))));
        var star = NewLine();
        star.BuildAchievementQuest(achievement, 2, Texts, _data);
        Assert.Equal(UIQuestLine.QuestTypes.Achievement, star.Category);
        Assert.True(star.ShowsCompleted);
        Assert.Equal(UIRewardReferences.EssenceReward, star.Rewards.CurrentItem);

        // A bonus mission shows the bonus elements; the same line built for a plain mission again hides them.
        var mission = NewLine();
        mission.BuildMissionQuest(Mission(3, null, bonus: true), true, false, _state, Texts, static () => null);
        Assert.True(mission.ShowsBonusElements);
        Assert.StartsWith("BONUS: ", mission.Heading, StringComparison.Ordinal);
        mission.BuildMissionQuest(Mission(3, null), true, false, _state, Texts, static () => null);
        Assert.False(mission.ShowsBonusElements);
    }

    [Fact]
    public void A_drawn_line_shows_its_goal_s_icon_from_the_kpi_and_hides_it_and_its_backing_when_the_kpi_gives_none()
    {
        var line = UIQuestLine.Create(new SceneObject("screen").Transform, "line", System.Numerics.Vector3.Zero, 1, Texts);
        var icon = line.Transform.Find("Icon")!.SceneObject.GetComponent<UISprite>()!;
        var backing = line.Transform.Find("IconBacking")!.SceneObject;

        line.BuildMissionQuest(new UIMissionsData.MissionUIStruct(new KPI.KpiId("gold"), 1, 10, null, "a", false), true, false, _state, Texts, static () => null);
        Assert.Equal(("kpi_gold", "kpi_gold", true, true), (line.IconName, icon.spriteName, icon.SceneObject.ActiveSelf, backing.ActiveSelf));
        Assert.NotNull(icon.atlas!.GetSprite(icon.spriteName));

        // A kill without an icon of its own and no enemy icon set: nothing to show.
        line.BuildMissionQuest(Mission(3, null), true, false, _state, Texts, static () => null);
        Assert.Equal(("", false, false), (line.IconName, icon.SceneObject.ActiveSelf, backing.ActiveSelf));

        // A dungeon objective's icon comes from its KPI too; an id the data does not hold shows none.
        line.BuildDungeonQuest(new KPI.Objective(new KPI.KpiId("gold"), _data.Kpis.Filters[new KPI.KpiId("gold")]) { TargetProgression = 5 }, Texts, _data);
        Assert.Equal(("kpi_gold", true), (line.IconName, icon.SceneObject.ActiveSelf));
        line.BuildDungeonQuest(new KPI.Objective { TargetProgression = 5 }, Texts, _data);
        Assert.False(icon.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Each_kind_of_goal_shows_its_own_badge_and_tints_the_bar_from_its_empty_to_its_full_colour_as_it_fills()
    {
        var line = UIQuestLine.Create(new SceneObject("screen").Transform, "line", System.Numerics.Vector3.Zero, 1, Texts);
        var setups = line.Setups;
        Assert.NotNull(setups);
        var kinds = new[] { UIQuestLine.QuestTypes.DailyQuest, UIQuestLine.QuestTypes.MissionQuest, UIQuestLine.QuestTypes.Achievement, UIQuestLine.QuestTypes.DungeonQuest };
        var looks = kinds.Select(k => setups.GetCategorySetup(k)!).ToList();
        var atlas = line.Transform.Find("Icon")!.SceneObject.GetComponent<UISprite>()!.atlas!;
        // Four looks apart from one another, each badge a sprite of the atlas.
        Assert.Equal(4, looks.Select(l => l.Sprite).Distinct().Count());
        Assert.Equal(4, looks.Select(l => l.ProgressBarColorFull).Distinct().Count());
        Assert.All(looks, l => Assert.NotNull(atlas.GetSprite(l.Sprite)));

        static void SameColour(Color expected, Color actual)
        {
            Assert.Equal(expected.R, actual.R, 3);
            Assert.Equal(expected.G, actual.G, 3);
            Assert.Equal(expected.B, actual.B, 3);
        }
        var mission = looks[1];
        line.BuildMissionQuest(Mission(0, null), true, false, _state, Texts, static () => null);
        Assert.Equal(mission.Sprite, line.BadgeName);
        SameColour(mission.ProgressBarColorEmpty, line.BarColor);
        line.BuildMissionQuest(Mission(5, null), true, false, _state, Texts, static () => null);
        var half = mission.ProgressBarColorEmpty;
        var full = mission.ProgressBarColorFull;
        SameColour(new Color((half.R + full.R) / 2f, (half.G + full.G) / 2f, (half.B + full.B) / 2f), line.BarColor);

        // Another kind on the same line swaps the badge; at a full bar the fill is that kind's full colour.
        line.BuildAchievementQuest(new Achievement(new AchievementData("slayer", new JSONObject(J("{'kpiId': 'kills', 'starData': [{'target': 5, 'rewardItem': {'id': 'e5', 'type': 1}}]}")))), 0, Texts, _data);
        Assert.Equal(looks[2].Sprite, line.BadgeName);
        SameColour(looks[2].ProgressBarColorFull, line.BarColor);

        // No kind: no badge, and the colour stays as it was while the bar moves.
        line.Category = UIQuestLine.QuestTypes.None;
        Assert.Equal("", line.BadgeName);
        Host.Step();
        SameColour(looks[2].ProgressBarColorFull, line.BarColor);
    }

    public static TheoryData<int, bool, bool, bool> Headings => new()
    {
        // words on a 300-wide label, a new mission, indented, fixed to 70 and shrunk
        { 2, true, false, false },
        { 4, true, true, false },
        { 4, false, false, false },
        { 30, true, true, true },
        { 30, false, false, true },
    };

    [Theory]
    [MemberData(nameof(Headings))]
    public void A_heading_that_wraps_for_a_new_mission_is_indented_and_one_past_two_lines_is_given_70_and_shrunk(int words, bool isNew, bool indented, bool shrunk)
    {
        var line = NewLine();
        var label = UIFaceParts.Label(line.Transform, "Heading", System.Numerics.Vector3.Zero, 300, 40, 1, 26, null);
        label.overflowMethod = UILabelOverflow.ResizeHeight;
        line.HeadingLabel = label;
        var text = string.Join(' ', Enumerable.Repeat("DEFEAT", words));

        line.SetHeading(text, isNew);
        Assert.Equal(indented ? "    " + text : text, line.Heading);
        Assert.Equal(line.Heading, label.text);
        if (shrunk)
            Assert.Equal((70, UILabelOverflow.ShrinkContent), (label.height, label.overflowMethod));
        else
            Assert.Equal(UILabelOverflow.ResizeHeight, label.overflowMethod);
    }
}
