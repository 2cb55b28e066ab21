/*
 * Pins down how pending hits are stored and delivered, and what a sliceable reports about itself.
 * Object builds the targets: sliceables of one object are linked to one another, and their OnSlice
 * handlers write to the shared _delivered list, from which a test reads the deliveries in order.
 * Hits enter a HitList through AddIfNotAdded and leave through TriggerHits or
 * TriggerHitsWithinRange, which both end with an empty list. The remaining tests cover melee time,
 * targetability, lane and the clean-up of a LaneManager.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.enemies;

/// <summary>The hero's pending hits, the sliceables they strike and the world's registry of live sliceables.</summary>
public class HitListTests : GameEngineTest
{
    private readonly List<string> _delivered = new();

    /// <summary>A run object with the given number of connected sliceables, each recording what it is dealt.</summary>
    private LaneSliceable[] Object(string name, Vector3 at, int parts = 1)
    {
        var root = new SceneObject(name);
        root.Transform.Position = at;
        var sliceables = new LaneSliceable[parts];
        for (var i = 0; i < parts; i++)
        {
            var part = new SceneObject(name + i);
            part.Transform.SetParent(root.Transform, false);
            part.Transform.Position = at + new Vector3(0f, i, 0f);
            var s = part.AddComponent<LaneSliceable>();
            // The label is a new variable in each pass; the handlers would otherwise share the
            // loop's i and read its final value.
            var label = name + i;
            s.OnSlice += (lane, source, _) => _delivered.Add(label + ":" + lane + ":" + source);
            sliceables[i] = s;
        }
        // Linking waits until the array is full and leaves out the sliceable itself. This link is
        // what makes big0 and big1 one target for the hit list.
        foreach (var s in sliceables)
            s.ConnectedSliceables.AddRange(sliceables.Where(o => !ReferenceEquals(o, s)));
        return sliceables;
    }

    [Fact]
    public void A_second_sliceable_of_a_listed_object_replaces_its_entry_in_place_and_the_newest_attack_decides()
    {
        var list = new HitList();
        var big = Object("big", new Vector3(0, 0, 3), 2);
        var small = Object("small", new Vector3(2.5f, 0, 3));
        list.AddIfNotAdded(big[0], -1, DamageSource.MeleeLeftSwipe);
        list.AddIfNotAdded(small[0], 0, DamageSource.MeleeForwardSwipe);
        list.AddIfNotAdded(big[1], 1, DamageSource.MeleeRightSwipe);
        Assert.Equal(2, list.Count);
        Assert.Same(big[1], list.Entries[0].sliceable);
        Assert.Equal((1, DamageSource.MeleeRightSwipe), (list.Entries[0].relativeLane, list.Entries[0].source));
        Assert.Same(small[0], list.Entries[1].sliceable);

        // Contains looks for the very sliceable, so the replaced big0 is gone, while
        // HasAddedConnectedSliceable is still true for it because its neighbour big1 is listed.
        Assert.False(list.Contains(big[0]));
        Assert.True(list.HasAddedConnectedSliceable(big[0]));
        Assert.True(list.Contains(big[1]));
    }

    [Fact]
    public void Delivery_walks_a_copy_so_a_kill_removing_entries_or_a_handler_adding_one_disturbs_nothing()
    {
        var list = new HitList();
        var a = Object("a", new Vector3(0, 0, 1))[0];
        var b = Object("b", new Vector3(0, 0, 2))[0];
        var late = Object("late", new Vector3(0, 0, 3))[0];
        var started = 0;
        list.OnTriggerHits += () => started++;
        // Runs after the recording handler that Object attached, so a0 is logged before the list
        // is cleared. Although its entry is gone by then, b must still be struck, and late, added
        // in mid-delivery, is neither struck nor left behind.
        a.OnSlice += (_, _, _) =>
        {
            list.ClearList();
            list.AddIfNotAdded(late, 0, DamageSource.Touch);
        };
        var hits = new List<LaneSliceable>();
        list.OnHit += hit => hits.Add(hit.sliceable);
        list.AddIfNotAdded(a, 0, DamageSource.MeleeForwardSwipe);
        list.AddIfNotAdded(b, 1, DamageSource.MeleeRightSwipe);

        list.TriggerHits();

        Assert.Equal(new[] { "a0:0:MeleeForwardSwipe", "b0:1:MeleeRightSwipe" }, _delivered);
        Assert.Equal(new[] { a, b }, hits);
        Assert.True(list.Empty);
        // Even with nothing to deliver the start event is raised, which brings the count to two.
        list.TriggerHits();
        Assert.Equal(2, started);
    }

    /// <summary>
    /// The limit is the sum of the radii and lies outside the range itself: 2.9 is under 2 + 1, 3
    /// is not, and 0.5 is beyond 0.2 + 0.2.
    /// </summary>
    [Theory]
    // distance of the sliceable from the centre, sliceable radius, hero radius, delivered
    [InlineData(2.9f, 2f, 1f, true)]
    [InlineData(3f, 2f, 1f, false)]
    [InlineData(0.5f, 0.2f, 0.2f, false)]
    public void Hits_within_range_land_only_inside_both_radii_and_the_list_is_emptied_either_way(float distance, float radius, float heroRadius, bool delivered)
    {
        var list = new HitList();
        var s = Object("s", new Vector3(0, 0, distance))[0];
        s.Radius = radius;
        list.AddIfNotAdded(s, 0, DamageSource.MeleeForwardSwipe);
        Assert.Equal(delivered, list.IsSliceablesInRange(Vector3.Zero, heroRadius));
        list.TriggerHitsWithinRange(Vector3.Zero, heroRadius);
        Assert.Equal(delivered ? 1 : 0, _delivered.Count);
        Assert.True(list.Empty);
    }

    /// <summary>
    /// The bound is inclusive, 10 - 3.5 = 6.5, and a game time past the hit time, such as 12, still
    /// counts as melee.
    /// </summary>
    [Theory]
    // hit time, game time, in melee
    [InlineData(10f, 6.5f, true)]
    [InlineData(10f, 6.49f, false)]
    [InlineData(10f, 12f, true)]
    public void A_sliceable_is_in_melee_from_three_and_a_half_beats_before_its_hit_time(float hitTime, float gameTime, bool inMelee)
    {
        var s = Object("s", Vector3.Zero)[0];
        s.ResetSliceable(hitTime);
        Assert.False(s.InMelee);
        s.SetMelee(gameTime);
        Assert.Equal(inMelee, s.InMelee);
    }

    [Fact]
    public void Targetable_needs_every_condition_once_listed_and_no_forcing()
    {
        var s = Object("s", Vector3.Zero)[0];
        Assert.True(s.Targetable);
        var open = true;
        Func<bool> condition = () => open;
        s.TargetableCondition.AddCondition(condition);
        // Adding the same delegate twice keeps one entry, so the single removal below is enough to
        // make the sliceable targetable again.
        s.TargetableCondition.AddCondition(condition);
        Assert.Equal(1, s.TargetableCondition.Count);
        open = false;
        Assert.False(s.Targetable);
        s.TargetableCondition.RemoveCondition(condition);
        Assert.True(s.Targetable);
        s.ForceNonTargetable = true;
        Assert.False(s.Targetable);
    }

    [Fact]
    public void The_lane_manager_drops_removed_sliceables_and_those_thirteen_units_behind_at_its_clean_up()
    {
        var manager = new LaneManager();
        var behind = Object("behind", new Vector3(0, 0, 7))[0];
        var close = Object("close", new Vector3(0, 0, 7.01f))[0];
        var removed = Object("removed", new Vector3(0, 0, 50))[0];
        manager.AddSliceable(behind);
        manager.AddSliceable(close);
        manager.AddSliceable(removed);
        // Removal shows only at the clean-up, hence the count of three. At 20, the one at 7 is
        // exactly 13 behind and goes, while the one at 7.01 is 12.99 behind and stays.
        manager.RemoveSliceable(removed);
        Assert.Equal(3, manager.Sliceables.Count);
        manager.CleanUpExpiredSliceables(20f);
        Assert.Equal(new[] { close }, manager.Sliceables);
    }

    /// <summary>
    /// Worked through: 3.75 / 2.5 = 1.5 gives 2, 1.25 / 2.5 = 0.5 gives 0, and 6.2 / 2.5 = 2.48
    /// gives 2.
    /// </summary>
    [Theory]
    // world x, lane (halves to even)
    [InlineData(3.75f, 2)]
    [InlineData(1.25f, 0)]
    [InlineData(-3.75f, -2)]
    [InlineData(6.2f, 2)]
    public void A_sliceable_lane_is_its_x_over_two_and_a_half_rounded_halves_to_even(float x, int lane) =>
        Assert.Equal(lane, Object("s", new Vector3(x, 0, 0))[0].Lane);
}
