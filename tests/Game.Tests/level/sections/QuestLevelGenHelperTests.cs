/*
 * Tests how planned encounters and coins are booked in advance on a quest objective. Each test
 * creates an objective for one action with Counting, passes entries or an amount to
 * QuestLevelGenHelper and reads the objective's CurrentProgression.
 */
using KPI;

using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Level.Sections;

public class QuestLevelGenHelperTests : Mirk.Game.Tests.Support.GameEngineTest
{
    /// <summary>
    /// The filter is parsed from text made of the action's name and, if given, the entity after a
    /// space. The target of 1000 lies far above the amounts booked here.
    /// </summary>
    private static Objective Counting(KPI.Action action, Entity? entity = null) =>
        new(default, new KPIEventFilter { Kpi = new Kpi(KPI.Parser.KPIParser.ParseString(action + (entity == null ? "" : " " + entity.Value))) }) { TargetProgression = 1000 };

    private static EncounterSpawnEntry Entry(EncounterEntryType type, int beat, int score = 0) =>
        new() { EnemyType = type, HitBeat = beat, EnemyData = new MetaItems.EnemyEntry { BaseScore = score } };

    [Fact]
    public void Entries_sharing_a_hit_beat_book_one_hit_and_pots_are_hit_but_never_killed()
    {
        var hits = Counting(KPI.Action.ActionHit);
        QuestLevelGenHelper.PreregisterEncounter([Entry(EncounterEntryType.Goon, 10), Entry(EncounterEntryType.Goon, 10), Entry(EncounterEntryType.Goon, 12)], hits);
        Assert.Equal(2, hits.CurrentProgression);

        var kills = Counting(KPI.Action.ActionKill);
        // The three beats differ, yet only one kill is booked, so two of these types add nothing
        // to the count.
        QuestLevelGenHelper.PreregisterEncounter([Entry(EncounterEntryType.Pot, 1), Entry(EncounterEntryType.Balloon, 2), Entry(EncounterEntryType.Flapper, 3)], kills);
        Assert.Equal(1, kills.CurrentProgression);
    }

    [Fact]
    public void Scores_are_booked_at_the_base_multiplier_rounded_down_and_coins_as_one_gold_pickup()
    {
        Globals.ScoreManager.SetLevelMultiplier(0.5f);
        var score = Counting(KPI.Action.ActionScore);
        QuestLevelGenHelper.PreregisterKillAndComboHit(Entry(EncounterEntryType.Goon, 1, 7), score);
        // 7 * (1 + 0.5) = 10.5, booked as 10.
        Assert.Equal(10, score.CurrentProgression);
        // The multiplier lives in a global manager, so it is set back to 0 before the next
        // bookings.
        Globals.ScoreManager.SetLevelMultiplier(0f);

        var gold = Counting(KPI.Action.ActionPickup, Entity.Gold);
        QuestLevelGenHelper.PreregisterCoinPickup(7, gold);
        Assert.Equal(7, gold.CurrentProgression);
        // A missing objective must be accepted without an exception.
        QuestLevelGenHelper.PreregisterCoinPickup(7, null);
    }
}
