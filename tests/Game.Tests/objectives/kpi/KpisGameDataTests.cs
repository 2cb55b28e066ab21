/*
 * Loads the baked game data and checks that its KPI definitions parse and that the objectives
 * referring to them use ids that exist. The ids are gathered from missions, achievements, daily
 * quests, events and dungeon quests into one list, then looked up together. The closing checks
 * make sure the data still contains the more complex shapes, such as wrapping missions and
 * repeating goals.
 */
using MetaItems;
using Mirk.Game.Tests.meta;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.objectives.kpi;

/// <summary>The baked KPI definitions: every text reads without a syntax error, and every objective of the game data names one.</summary>
[Collection(MetaCollection.Name)]
public class KpisGameDataTests
{
    [Fact]
    public void Every_baked_definition_parses_cleanly_and_every_objective_names_a_definition()
    {
        // Opened before the load, because syntax errors in definitions are logged while the data
        // is read.
        using var log = new LogCapture();
        var data = MetaStateFixture.LoadBaked();
        Assert.Empty(log.Errors);
        // A definition that fails to parse stays in the table with a null Kpi, so its presence
        // alone proves nothing.
        Assert.All(data.Kpis.Filters.Values, f => Assert.NotNull(f.Kpi));
        Assert.Contains(data.Kpis.Filters.Values, f => f.IsResettingKpi);
        var ids = new List<string>();
        foreach (var (_, mission) in data.Missions.Records)
            ids.Add(mission.GetValue("objective").GetString("kpiId"));
        ids.AddRange(data.AchievementsGameData.Data.Select(a => a.KPI.Value));
        ids.Add(data.DailyQuests.KPIType.Value);
        ids.AddRange(data.Events.Events.SelectMany(e => e.Goals).Select(g => g.Objective.KpiId));
        // MaxLevel is included, and a level without quests may return null, which adds no ids.
        for (var level = 0; level <= data.DungeonQuestsGameData.MaxLevel; level++)
            ids.AddRange(data.DungeonQuestsGameData.GetQuests(level)?.Select(q => q.KPIType.Value) ?? []);
        Assert.All(ids, id => Assert.True(data.Kpis.Filters.ContainsKey(id), "no KPI " + id));
        // The first level's script passes over missions on locked features and wraps past its first two.
        var first = data.Missions.GetMissionEntry(1)!;
        // An offset of 0 would replay the whole list, and one equal to the count would leave
        // nothing to wrap to.
        Assert.True(first.WrapOffset > 0 && first.WrapOffset < first.MissionList.Count);
        Assert.Contains(first.MissionList, m => data.Kpis.GetKpi(m.KpiID).RequiredFeatureUnlocks.Length > 0);
        Assert.Contains(data.AchievementsGameData.Data, a => a.StarThresholds.Count >= 3);
        Assert.True(data.Rewards.TimedReward!.DailyCap > 0);
        Assert.Contains(data.Events.Events, e => e.Goals.Length >= 2 && e.Goals.Any(g => g.Repeating));
    }
}
