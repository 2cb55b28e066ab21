/*
 * Checks how far a run has advanced in enemy stages and what armour, shield, element and data row
 * an enemy gets from that. StageLevelManager turns a beat into a stage number, and EnemySprinkler
 * takes such a number to look up weighted hit point settings. The sprinkler tests first use a
 * small hand-built sprinkler whose chances are set to 0 or 1, then the one of a LevelFixture for
 * the enemy table. Draws come from the shared EngineRandom, which the hand-built tests seed before
 * they look anything up.
 */
using EncounterSpawning;
using KPI;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.flow.stages;

/// <summary>Enemy stages by checkpoint and the armour, shield and element the sprinkler draws for a stage.</summary>
public class EnemyStagesTests : GameEngineTest
{
    /// <summary>
    /// A checkpoint counts only for beats after it: beat 100 is still stage 0 with a checkpoint at
    /// 100, and beat 200 has just the first one behind it.
    /// </summary>
    [Theory]
    [InlineData(50f, 0)]
    [InlineData(100f, 0)]
    [InlineData(150f, 1)]
    [InlineData(200f, 1)]
    [InlineData(250f, 2)]
    public void A_beat_s_stage_is_the_number_of_checkpoints_placed_before_it(float beat, int stage)
    {
        var stages = new StageLevelManager(null, null);
        stages.AddCheckpoint(100f);
        stages.AddCheckpoint(200f);
        Assert.Equal(stage, stages.GetLevelFromBeat(beat));
    }

    /// <summary>
    /// The stages are never told directly that the run is over. They share the MetaManager whose
    /// run calls are made here, and the count falls from 2 to 0 through it.
    /// </summary>
    [Fact]
    public void Checkpoints_placed_and_removed_by_the_generator_move_the_stages_and_a_finished_run_clears_them()
    {
        var generator = new CheckpointPortalGenerator(LevelFixture.CheckpointsData());
        var meta = MetaItems.MetaManager.Instance;
        var stages = new StageLevelManager(meta, generator);
        stages.AddCheckpoint(100f);
        stages.AddCheckpoint(200f);
        Assert.Equal(2, stages.GetLevelFromBeat(300f));
        meta.PreRunSetup();
        meta.PostRunActions(MetaItems.MetaManager.RunFinishType.Death);
        Assert.Equal(0, stages.GetLevelFromBeat(300f));
    }

    /// <summary>
    /// Builds a single stage that knows only the Goon, with a default for the Pot alone. Both
    /// chances start at 0, so the weights decide the result until a test raises a chance.
    /// </summary>
    private static EnemySprinkler Sprinkler(params (int Armor, bool Shielded, int Weight)[] picks)
    {
        var sprinkler = new SceneObject("Sprinkler").AddComponent<EnemySprinkler>();
        var weights = picks.Select(p => new EnemySprinkler.HpWeight { ArmorHP = p.Armor, MageShielded = p.Shielded, Weight = p.Weight }).ToArray();
        sprinkler.Stages = [new EnemySprinkler.StageEnemyWeights { EnemyWeights = [new EnemySprinkler.EnemyHpWeights { Enemy = EncounterEntryType.Goon, HpWeights = weights }] }];
        sprinkler.DefaultSettings = [new EnemySprinkler.EnemyHpSettings { Enemy = EncounterEntryType.Pot, ArmorHp = 2 }];
        sprinkler.MageShieldProbability = 0f;
        sprinkler.ElementalProbability = 0f;
        return sprinkler;
    }

    [Fact]
    public void A_stage_s_bag_hands_out_its_weights_as_a_shuffled_bag_and_refills_when_empty_beyond_the_last_stage_too()
    {
        EngineRandom.Seed(5);
        var sprinkler = Sprinkler((1, false, 2), (3, false, 3));
        // ToList makes the five draws happen once. Left lazy, both counts below would draw again
        // and the bag would be at another point. Stage 7 lies past the single stage and uses that
        // last one.
        var drawn = Enumerable.Range(0, 5).Select(_ => sprinkler.LookupEnemyHpSettings(7, EncounterEntryType.Goon).ArmorHP).ToList();
        Assert.Equal(2, drawn.Count(a => a == 1));
        Assert.Equal(3, drawn.Count(a => a == 3));
        // The weights 2 and 3 make a bag of five, and each draw takes one out, so five draws empty
        // it whatever the order.
        Assert.Equal(0, sprinkler.Stages[0].EnemyWeights[0].CurrentWeightSum);
        // This lookup finds the bag empty, refills it to 5 and takes one, leaving 4. Stage 0 and
        // stage 7 therefore share one bag.
        sprinkler.LookupEnemyHpSettings(0, EncounterEntryType.Goon);
        Assert.Equal(4, sprinkler.Stages[0].EnemyWeights[0].CurrentWeightSum);
        // A kind without weights in the stage takes its default setting, here armour 2. One with
        // neither, like the Crusher, gets no armour and no shield.
        Assert.Equal(new EnemySprinkler.EnemyHp(2, false), sprinkler.LookupEnemyHpSettings(0, EncounterEntryType.Pot));
        Assert.Equal(new EnemySprinkler.EnemyHp(0, false), sprinkler.LookupEnemyHpSettings(0, EncounterEntryType.Crusher));
    }

    [Fact]
    public void A_shield_roll_trades_an_armour_point_but_not_below_zero_and_an_elemental_enemy_gets_at_least_one_armour()
    {
        EngineRandom.Seed(3);
        var sprinkler = Sprinkler((0, false, 1));
        sprinkler.MageShieldProbability = 1f;
        // The bag gives armour 0 and the shield is certain, so the trade would reach -1 and stops
        // at 0.
        Assert.Equal(new EnemySprinkler.EnemyHp(0, true), sprinkler.LookupEnemyHpSettings(0, EncounterEntryType.Goon));

        sprinkler.MageShieldProbability = 0f;
        sprinkler.ElementalProbability = 1f;
        var entry = new EncounterSpawnEntry(EncounterEntryType.Goon, 0, 0, 1, 0);
        sprinkler.SprinkleEnemyHp(entry, 0);
        Assert.NotEqual(DamageType.Physical, entry.EnemyElement);
        // The drawn armour is 0 again, since a bag of weight 1 refills for each draw; the element
        // lifts it to 1.
        Assert.Equal(1, entry.ArmorHP);
        // Even with a chance of 1 the pot stays Physical, so the chance is not applied to all
        // kinds.
        var pot = new EncounterSpawnEntry(EncounterEntryType.Pot, 0, 0, 1, 0);
        sprinkler.SprinkleEnemyHp(pot, 0);
        Assert.Equal(DamageType.Physical, pot.EnemyElement);
    }
    /// <summary>
    /// Taken from the enum itself, so a kind added later is tested without a change here, unless
    /// IsPickup claims it.
    /// </summary>
    public static TheoryData<EncounterEntryType> EnemyEntryTypes =>
        [.. Enum.GetValues<EncounterEntryType>().Where(t => !EncounterSetup.IsPickup(t))];

    // Every kind an encounter, a pad or a summon spawns, through the authored level's sprinkler and the baked enemy
    // table: its own row, or for a training enemy (no enemy kind of the table) the default row, and no error either way.
    [Theory]
    [MemberData(nameof(EnemyEntryTypes))]
    public void Every_spawned_kind_takes_its_enemy_row_and_training_enemies_the_default_row_without_an_error(EncounterEntryType type)
    {
        var sprinkler = new LevelFixture().Level.EnemySprinker!;
        // Opened after the fixture is built, so that the check at the end covers the sprinkler
        // calls and not the level's setup.
        using var log = new LogCapture();
        // Three ways in: a pad entry without an encounter entry, an encounter entry adjusted to
        // the level, and one with its own armour of 1. They may differ in hit points but must end
        // on the same enemy row.
        var pad = new EncounterSpawnEntry(type, 0, 0, 1, 0);
        sprinkler.ModifyEncounterSpawnEntryHpSettings(pad, 0);
        var adjusted = new EncounterSpawnEntry(type, 0, 0, 1, 0);
        sprinkler.ModifyEncounterSpawnEntryHpSettings(new EncounterEntry { EnemyType = type, LevelAdjusted = true }, adjusted, 0);
        var authored = new EncounterSpawnEntry(type, 0, 0, 1, 0);
        sprinkler.ModifyEncounterSpawnEntryHpSettings(new EncounterEntry { EnemyType = type, ArmorHP = 1 }, authored, 0);
        foreach (var entry in new[] { pad, adjusted, authored })
        {
            if (EnemiesGameData.IsTrainingEnemy(type))
                Assert.Equal("unknown", entry.EnemyData!.MinionID);
            else
                Assert.Equal(KpiConvert.EncounterEntryTypeToEnemyType(type), entry.EnemyData!.Type);
        }
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_main_pool_s_training_encounter_lays_its_training_enemies_on_the_default_row_without_an_error()
    {
        // The fixture is discarded because only the effects of building it can matter here;
        // nothing below reads it.
        _ = new LevelFixture();
        var training = Resources.Load<SceneObject>("Templates/Encounters/Main/TrainingRun")!.GetComponent<Encounter>()!;
        using var log = new LogCapture();
        var entries = EncounterSetup.GenerateSpawnEntries(new EncounterSetup(training, flow.encounters.EncounterTests.Area(3, 10), true, true, true), new VaroRandom(new MTRandomGen(3, 0)), out _);
        // The comparison is ordered and complete: one goon, then one flapper, and nothing else.
        Assert.Equal([EncounterEntryType.TrainingGoon, EncounterEntryType.TrainingFlapper], entries.Select(e => e.EnemyType));
        Assert.All(entries, e => Assert.Equal("unknown", e.EnemyData!.MinionID));
        Assert.Empty(log.Errors);
    }
}
