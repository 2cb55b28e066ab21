/*
 * Drives a tag manager by hand with rising times and checks which tag it hands out for the next
 * section group. Each test adds its rows to the manager's config; most then call ResetState, which
 * sets the first due times, and ask GetNextTag. A successful draw changes the row, moving its due
 * time on by the cooldown, so the order of the calls within a test matters. The section groups
 * come from the main world and decide whether a tag has a group for the wanted entry type.
 */
using Mirk.Game.Tests.Support;
using static SectionGroupTagManager;

namespace Mirk.Game.Tests.Level.Groups;

/// <summary>Tag cooldowns over the authored main world's section groups; real times come from the run clock's estimate.</summary>
public class SectionGroupTagManagerTests : GameEngineTest
{
    private readonly SectionGroups _groups;
    private readonly SectionGroupTagManager _manager;
    private readonly VaroRandom _random = new(new MTRandomGen(11u, 0));

    public SectionGroupTagManagerTests()
    {
        // Features start locked for each test; the portal test unlocks the one it needs.
        TestLevelSources.Current.Features = _ => false;
        var world = EngineObject.Instantiate(Resources.Load<SceneObject>("Level/Worlds/MainWorld")!).GetComponent<DefaultWorld>()!;
        _groups = world.DefaultLevelGenerator.SectionGroups;
        _manager = new SceneObject("Tags").AddComponent<SectionGroupTagManager>();
    }

    /// <summary>
    /// Returns the row so that a test can read the spawn times the manager writes into it.
    /// </summary>
    private TagEntry Add(TagEntry entry)
    {
        _manager.Config.Add(entry);
        return entry;
    }

    [Fact]
    public void A_tag_is_ready_only_strictly_after_its_first_spawn_and_again_strictly_after_its_cooldown()
    {
        var entry = Add(new TagEntry(SectionGroupTag.Scenic, 30, 40, 0));
        _manager.ResetState();
        Assert.Equal(SectionGroupTag.None, _manager.GetNextTag(_groups, 30f, PlateauGroupType.A, _random));
        Assert.Equal(SectionGroupTag.Scenic, _manager.GetNextTag(_groups, 30.5f, PlateauGroupType.A, _random));
        // The next time counts from the actual draw, not from the moment the tag fell due: 30.5 +
        // 40 = 70.5.
        Assert.Equal((30.5f, 70.5f, true), (entry.LastSpawn, entry.NextSpawn, entry.HasSpawnedThisReset));
        Assert.Equal(SectionGroupTag.None, _manager.GetNextTag(_groups, 70.5f, PlateauGroupType.A, _random));
        // This draw makes the tag due again at 111, so at 500 below time no longer holds it back.
        Assert.Equal(SectionGroupTag.Scenic, _manager.GetNextTag(_groups, 71f, PlateauGroupType.A, _random));
        // No section group of the tag accepts a C entry.
        Assert.Equal(SectionGroupTag.None, _manager.GetNextTag(_groups, 500f, PlateauGroupType.C, _random));
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(5, 0, 4)]
    public void Jitter_adds_zero_to_jitter_minus_one_seconds(int jitter, int low, int high)
    {
        var entry = Add(new TagEntry(SectionGroupTag.Parkour, 10, 0, jitter));
        var seen = new HashSet<float>();
        // With five possible offsets, 200 resets leave practically no chance of missing one, so
        // the whole set can be compared.
        for (var i = 0; i < 200; i++)
        {
            _manager.ResetState();
            seen.Add(entry.NextSpawn - 10f);
        }
        Assert.Equal(Enumerable.Range(low, high - low + 1).Select(v => (float)v).ToHashSet(), seen);
    }

    [Fact]
    public void A_ready_prioritised_tag_is_drawn_before_every_ordinary_one()
    {
        Add(new TagEntry(SectionGroupTag.Scenic, 0, 0, 0));
        Add(new TagEntry(SectionGroupTag.Parkour, 0, 0, 0));
        Add(new TagEntry(SectionGroupTag.Hazard, 0, 0, 0, prioritizeSpawning: true));
        Add(new TagEntry(SectionGroupTag.Sequence, 0, 0, 0));
        _manager.ResetState();
        // The times start at 1 because a tag due at 0 is not ready at 0. With no cooldown all four
        // rows are ready at each step, so only the priority decides.
        for (var t = 1; t < 40; t++)
            Assert.Equal(SectionGroupTag.Hazard, _manager.GetNextTag(_groups, t, PlateauGroupType.A, _random));
    }

    [Fact]
    public void A_world_change_tag_is_drawn_once_until_a_world_prepared_at_beat_5_or_later_restarts_it()
    {
        var entry = Add(new TagEntry(SectionGroupTag.Sequence, 0, 10, 0, resetCooldownOnWorldChange: true));
        _manager.ResetState();
        Assert.Equal(SectionGroupTag.Sequence, _manager.GetNextTag(_groups, 1f, PlateauGroupType.A, _random));
        // The cooldown of 10 ran out long ago; for such a row time alone does not bring the tag
        // back.
        Assert.Equal(SectionGroupTag.None, _manager.GetNextTag(_groups, 100f, PlateauGroupType.A, _random));
        _manager.TriggerNewWorldCooldowns(4f, _random);
        Assert.Equal(SectionGroupTag.None, _manager.GetNextTag(_groups, 200f, PlateauGroupType.A, _random));
        // Beat 300 is 150 s at the default speed of 10 (2 beats a second).
        _manager.TriggerNewWorldCooldowns(300f, _random);
        // The restart counts the cooldown from the new world's start, 150 + 10 = 160, and clears
        // the record of the earlier draw.
        Assert.Equal((160f, -1f, false), (entry.NextSpawn, entry.LastSpawn, entry.HasSpawnedThisReset));
        Assert.Equal(SectionGroupTag.None, _manager.GetNextTag(_groups, 160f, PlateauGroupType.A, _random));
        Assert.Equal(SectionGroupTag.Sequence, _manager.GetNextTag(_groups, 161f, PlateauGroupType.A, _random));
    }

    /// <summary>
    /// The two conditions are met one after the other, and the tag comes only once both hold. The
    /// failed draws leave the row due, so no further reset is needed.
    /// </summary>
    [Fact]
    public void Portal_tags_take_part_only_with_dungeon_spawning_unlocked_and_a_dungeon_quest_set()
    {
        Add(new TagEntry(SectionGroupTag.Portal, 0, 0, 0, prioritizeSpawning: true));
        _manager.ResetState();
        Assert.Equal(SectionGroupTag.None, _manager.GetNextTag(_groups, 1f, PlateauGroupType.A, _random));
        TestLevelSources.Current.Features = f => f == MetaItems.FeatureUnlock.DungeonSpawning;
        Assert.Equal(SectionGroupTag.None, _manager.GetNextTag(_groups, 2f, PlateauGroupType.A, _random));
        QuestFixture.Quest("ActionPickup Gold", 10);
        Assert.Equal(SectionGroupTag.Portal, _manager.GetNextTag(_groups, 3f, PlateauGroupType.A, _random));
    }

    [Fact]
    public void A_table_of_more_than_24_rows_keeps_the_first_24_with_a_data_error()
    {
        using var log = new LogCapture();
        for (var i = 0; i < 26; i++)
            Add(new TagEntry(SectionGroupTag.Scenic, i, 0, 0));
        _manager.LimitEntries();
        Assert.Equal(24, _manager.Config.Count);
        // The rows carry their index as first spawn time, so 23 in the last place shows that the
        // surplus was cut from the end.
        Assert.Equal(23, _manager.Config[^1].FirstSpawn);
        Assert.Contains("DATA ERROR: too many tags in Tags", log.Errors);
    }
}
