/*
 * Drives the spawn config by hand with beats instead of a running game and checks which tags it
 * holds ready. A test fills the settings, resets them to work out the first due beats, then calls
 * UpdateQueue to move due tags into ReadyTags; NotifySpawned and BumpTag push due beats back, and
 * CanSpawnTagNow weighs a ready tag against an area. The order matters, since the reset reads the
 * rows set before it. The last test goes through a whole level to show a spawn blocker acting on
 * the same due beats.
 */
using System.Numerics;
using EncounterSpawning;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.flow.encounters;

/// <summary>
/// Tag readiness in real seconds of run time: first spawns, cooldowns and jitters, distances, the wizard and looter
/// exclusivity, the space rules and the spawn blocker. Without a run clock a second is two beats.
/// </summary>
public class EncounterSpawnConfigTests : GameEngineTest
{
    /// <summary>
    /// xUnit creates the test class anew for each case, so rows and queued tags do not carry over
    /// between tests.
    /// </summary>
    private readonly EncounterSpawnConfig _config;

    public EncounterSpawnConfigTests() => _config = new SceneObject("config").AddComponent<EncounterSpawnConfig>();

    /// <summary>The enemies' own record of an active wizard or looter, set as their spawn would.</summary>
    private static void SetActive(Type enemy, bool active) =>
        enemy.GetField("_isActive", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.SetValue(null, active);

    /// <summary>
    /// First spawn, cooldown and jitter are in seconds, while due times come out in beats, twice as
    /// large here.
    /// </summary>
    private static EncounterSpawnConfig.EncounterSpawnSettings Row(EncounterTag tag, int first, int cooldown, int jitter, int needed = 4, bool streak = false, int lanes = 0) =>
        new(tag, first, cooldown, jitter, needed, 4, streak, lanes);

    /// <summary>
    /// The draw is taken modulo the jitter, so the jitter itself is never reached: draw 9 with
    /// jitter 5 gives 4, and (30 + 4) * 2 = 68. Draw 3 gives (30 + 3) * 2 = 66.
    /// </summary>
    public static TheoryData<int, int, uint, int> FirstSpawns => new()
    {
        // first spawn s, jitter s, the jitter draw, the beat at which the tag is due
        { 30, 0, 0u, 60 },
        { 30, 5, 3u, 66 },
        { 30, 5, 9u, 68 },
    };

    [Theory]
    [MemberData(nameof(FirstSpawns))]
    public void A_tag_becomes_due_at_the_beat_of_its_first_spawn_plus_a_whole_second_jitter(int first, int jitter, uint draw, int dueBeat)
    {
        _config.Settings = [Row(EncounterTag.ShieldGoon, first, 40, jitter)];
        // Rows are reset one by one here because the draw must be scripted; the config's own reset
        // takes no generator.
        foreach (var row in _config.Settings)
            row.ResetState(ScriptedRandom.Of(draw));
        // One beat early the queue must still be empty, which pins the due beat as the first one
        // that counts.
        _config.UpdateQueue(dueBeat - 1);
        Assert.Empty(_config.ReadyTags);
        _config.UpdateQueue(dueBeat);
        Assert.Equal([EncounterTag.ShieldGoon], _config.ReadyTags);
    }

    [Fact]
    public void A_spawn_restarts_the_cooldown_from_its_beat_and_pushes_the_distant_tag_back()
    {
        _config.Settings = [Row(EncounterTag.Wizard, 0, 40, 0), Row(EncounterTag.Looter, 0, 10, 0)];
        _config.Distances = [new(EncounterTag.Wizard, EncounterTag.Looter, 20)];
        _config.ResetState();
        _config.UpdateQueue(0);
        Assert.Equal([EncounterTag.Wizard, EncounterTag.Looter], _config.ReadyTags);
        // The wizard's cooldown is in seconds, the distance in beats: 200 + 40 * 2 = 280 for the
        // wizard, but 200 + 20 = 220 for the looter.
        _config.NotifySpawned(EncounterTag.Wizard, 200, ScriptedRandom.Of());
        Assert.Equal(280, _config.GetSettingsByTag(EncounterTag.Wizard)!.NextSpawnFlowTime);
        Assert.Equal(220, _config.GetSettingsByTag(EncounterTag.Looter)!.NextSpawnFlowTime);
        // The looter was queued before its due beat was pushed back and stays queued; the spawned
        // wizard alone leaves the queue.
        Assert.Equal([EncounterTag.Looter], _config.ReadyTags);
        // A bump never brings a later due time forward.
        _config.NotifySpawned(EncounterTag.Looter, 221, ScriptedRandom.Of());
        // The looter's due beat is now 221 + 10 * 2 = 241, so a bump to 230 has to leave it alone.
        _config.BumpTag(EncounterTag.Looter, 230);
        Assert.Equal(241, _config.GetSettingsByTag(EncounterTag.Looter)!.NextSpawnFlowTime);
        Assert.Equal(280, _config.GetSettingsByTag(EncounterTag.Wizard)!.NextSpawnFlowTime);
    }

    [Fact]
    public void Tags_due_together_queue_in_row_order_behind_a_tag_due_earlier_and_a_negative_beat_empties_the_queue()
    {
        // In beats the crusher is due at 10 and the other two at 20. The crusher is queued by the
        // first update and keeps its place in front, although its row comes last.
        _config.Settings = [Row(EncounterTag.ShieldGoon, 10, 10, 0), Row(EncounterTag.Flying, 10, 10, 0), Row(EncounterTag.Crusher, 5, 10, 0)];
        _config.ResetState();
        _config.UpdateQueue(10);
        Assert.Equal([EncounterTag.Crusher], _config.ReadyTags);
        _config.UpdateQueue(20);
        Assert.Equal([EncounterTag.Crusher, EncounterTag.ShieldGoon, EncounterTag.Flying], _config.ReadyTags);
        _config.UpdateQueue(-1);
        Assert.Empty(_config.ReadyTags);
    }

    [Fact]
    public void A_due_wizard_waits_with_a_warning_while_another_is_active_and_a_due_looter_waits_silently()
    {
        using var log = new LogCapture();
        _config.Settings = [Row(EncounterTag.Wizard, 0, 10, 0), Row(EncounterTag.Looter, 0, 10, 0)];
        _config.ResetState();
        SetActive(typeof(WizardEnemy), true);
        SetActive(typeof(LootMinion), true);
        // The active flags are static and outlive this test, so they are cleared even when an
        // assertion fails; otherwise later tests would find their wizards and looters held back.
        try
        {
            _config.UpdateQueue(5);
            Assert.Empty(_config.ReadyTags);
            Assert.Equal(1, log.Count("<b>Encounters:</b> Wizard entry is ready to be queued, but another Wizard is Active"));
        }
        finally
        {
            SetActive(typeof(WizardEnemy), false);
            SetActive(typeof(LootMinion), false);
        }
        // The same beat is enough: a tag that had to wait stays due and is queued as soon as the
        // other enemy is gone.
        _config.UpdateQueue(5);
        Assert.Equal([EncounterTag.Wizard, EncounterTag.Looter], _config.ReadyTags);
    }

    /// <summary>
    /// The row under test needs 4 cells and 2 lanes. The first case passes with 6 cells left and 3
    /// lanes; the others each break one rule: a required streak of 2, only 3 cells left, 1 lane,
    /// and the tag's own bit among the disallowed ones.
    /// </summary>
    public static TheoryData<bool, int, int, int, int, bool> SpaceRules => new()
    {
        // streak required, streak length, unconsumed length, width, disallowed tag bits, may spawn
        { false, 2, 6, 3, 0, true },
        { true, 2, 6, 3, 0, false },
        { false, 6, 3, 3, 0, false },
        { false, 6, 6, 1, 0, false },
        { false, 6, 6, 3, 1 << (int)EncounterTag.Crusher, false },
    };

    [Theory]
    [MemberData(nameof(SpaceRules))]
    public void A_ready_tag_spawns_only_where_the_area_gives_its_space_and_lanes_and_does_not_refuse_it(bool streak, int streakLength, int unconsumed, int width, int disallowed, bool expected)
    {
        _config.Settings = [Row(EncounterTag.Crusher, 0, 10, 0, needed: 4, streak: streak, lanes: 2)];
        _config.ResetState();
        _config.UpdateQueue(0);
        var info = new EncounterSpawnInfo(width, streakLength) { UnconsumedLength = unconsumed, DisallowedTags = disallowed };
        Assert.Equal(expected, _config.CanSpawnTagNow(EncounterTag.Crusher, info));
        // The wizard has no row and was never queued, so it is refused even where the area has
        // room.
        Assert.False(_config.CanSpawnTagNow(EncounterTag.Wizard, info));
    }

    [Fact]
    public void A_tag_waiting_for_a_locked_tutorial_feature_is_not_unlocked()
    {
        _config.FeatureUnlocksForTags = [new() { Tag = EncounterTag.Wizard, TutorialFeatureUnlocks = [MetaItems.FeatureUnlock.DailyQuest] }];
        // With every feature locked the looter is still unlocked, because no entry ties it to a
        // feature. The config is not reset between the two answers, so the lock is looked up on
        // each call.
        TestLevelSources.Current.Features = _ => false;
        Assert.False(_config.TagIsUnlocked(EncounterTag.Wizard));
        Assert.True(_config.TagIsUnlocked(EncounterTag.Looter));
        TestLevelSources.Current.Features = _ => true;
        Assert.True(_config.TagIsUnlocked(EncounterTag.Wizard));
    }

    [Fact]
    public void A_spawn_blocker_at_cell_50_enters_the_queue_at_46_and_keeps_its_tag_from_being_due_before_54()
    {
        var fixture = new LevelFixture();
        // The blocker acts on the level's own config, so this test sets up that one and leaves
        // _config aside.
        var config = fixture.Level.EncounterSpawnConfig!;
        config.Settings = [Row(EncounterTag.Looter, 0, 10, 0)];
        config.ResetState();
        var world = TestWorld.Make("main", Vector3.Zero, []);
        var group = new SceneObject("group");
        group.SetActive(false);
        var plateauGroup = group.AddComponent<PlateauGroup>();
        var blockerObject = new SceneObject("blocker");
        blockerObject.Transform.SetParent(group.Transform, false);
        // At 5 units per cell, 250 is cell 50. The group stays inactive until the blocker has its
        // tag and distances.
        blockerObject.Transform.Position = new Vector3(0f, 0f, 250f);
        var blocker = blockerObject.AddComponent<SpawnBlocker>();
        blocker.EditorSetup(EncounterTag.Looter, 4, 4);
        group.SetActive(true);
        plateauGroup.LayLogic(new Vector3i(0, 0, 0), false, false, null, world, new VaroRandom(new MTRandomGen(1, 0)));
        Assert.Equal(new Vector3i(0, 0, 46), blocker.NextSpawnCell);
        Assert.Contains(blocker, world.SpawnManager.QueuedEntries);
        world.SpawnManager.Spawn(16, new VaroRandom(new MTRandomGen(1, 0)));
        Assert.True(blocker.FinishedSpawning);
        // The blocker takes 4 cells on both sides: it enters the queue at 50 - 4 = 46 and holds
        // the looter back until 50 + 4 = 54, a cell along the track counting as a beat.
        Assert.Equal(54, config.GetSettingsByTag(EncounterTag.Looter)!.NextSpawnFlowTime);
    }
}
