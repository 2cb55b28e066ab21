/*
 * Checks which enemies the hero's slices can reach. Enemies are placed relative to the hero's body
 * centre, UpdateTargetList takes them in as indicators and marks the targetable ones, and the Find
 * methods then choose by direction: -1 left, 0 forward, 1 right. The update has to run again after
 * an enemy is added or moved, because the searches work on the indicators it leaves. Lanes lie 2.5
 * units apart, and a beat ahead is 5 units.
 */
using System.Numerics;
using Mirk.Game.Tests.Characters;

namespace Mirk.Game.Tests.enemies;

/// <summary>The hero's targeting on flat lanes: lane zones, heights, the angle test, reach boxes and the searches.</summary>
public class AvailableTargetsTests : HeroTest
{
    /// <summary>
    /// Runs one hero update first, so that the body centre from which enemies are placed is
    /// current.
    /// </summary>
    public AvailableTargetsTests()
    {
        SetBeat(0.05f, 0.05f);
        Hero.UpdateCharacter(0.05f);
    }

    private AvailableTargets Targets => Hero.AvailableTargets;

    private Vector3 Center => Motion.WorldBodyCenterPosition;

    /// <summary>An enemy at a lane, beats ahead of the body centre and height above it.</summary>
    private LaneSliceable At(int lane, float beatsAhead, float up = 0f, bool flying = false)
    {
        // Lane 1 at 2 beats gives x = 2.5 and z = 10 units past the body centre.
        return Enemy(new Vector3(lane * 2.5f, Center.Y + up, Center.Z + beatsAhead * 5f), flying: flying);
    }

    [Theory]
    // enemy lane, found by the left, forward and right slice
    [InlineData(0, false, true, false)]
    [InlineData(1, false, false, true)]
    [InlineData(2, false, false, true)]
    [InlineData(3, false, false, false)]
    [InlineData(-1, true, false, false)]
    [InlineData(-2, true, false, false)]
    public void The_side_zones_take_the_next_two_lanes_and_the_forward_zone_only_the_heros_own(int lane, bool left, bool forward, bool right)
    {
        // Two beats are well inside the melee range and the height is level, so the lane alone
        // decides.
        var s = At(lane, 2f);
        Targets.UpdateTargetList();
        Assert.Equal(left, Targets.FindTarget(-1) == s);
        Assert.Equal(forward, Targets.FindTarget(0) == s);
        Assert.Equal(right, Targets.FindTarget(1) == s);
        Assert.Equal(left || forward || right, Targets.AnyTargetRange);
    }

    [Theory]
    // beats ahead, targetable (melee range 3.5 beats, from half a unit ahead)
    [InlineData(3.5f, true)]
    [InlineData(3.6f, false)]
    [InlineData(0.05f, false)]
    public void Only_enemies_between_half_a_unit_and_the_melee_range_ahead_can_be_targeted(float beats, bool found)
    {
        // In units: 3.5 beats are 17.5 and still count, 3.6 are 18 and do not, and 0.05 are 0.25,
        // short of the half unit needed.
        var s = At(0, beats);
        Targets.UpdateTargetList();
        Assert.Equal(found, Targets.FindTarget(0) == s);
    }

    [Theory]
    // height above the body centre, flying, targetable when grounded on level ground (2 up, 1 down; angle 30)
    [InlineData(1.9f, false, true)]
    [InlineData(2.1f, false, false)]
    [InlineData(-0.9f, false, true)]
    [InlineData(-1.1f, false, false)]
    public void Grounded_on_level_ground_the_zone_reaches_two_units_up_and_one_down(float up, bool flying, bool found)
    {
        // At 5 units ahead, 1.1 down is about 12 degrees, far from the limit of 30, so it is the
        // bottom limit of 1 that turns this enemy away.
        var s = At(0, 1f, up, flying);
        Targets.UpdateTargetList();
        Assert.Equal(found, Targets.FindTarget(0) == s);
        Assert.Equal(2f, Targets.GetEffectiveHitBufferTop());
        Assert.Equal(1f, Targets.GetEffectiveHitBufferBottom());
    }

    /// <summary>
    /// With level motion, 2.8 down at 5 ahead is 29.2 degrees and passes, while 2.9 down is 30.1
    /// and fails. Moving up at 45 degrees, a level target lies 45 below the line and fails; one at
    /// height 4.9 lies under 1 below and passes. The 7 units sideways do not enter the angle.
    /// </summary>
    [Theory]
    // velocity y, velocity z, target y, target z (feet at the origin), passes
    [InlineData(0f, 15f, 3f, 1f, true)]
    [InlineData(0f, 15f, -2.8f, 5f, true)]
    [InlineData(0f, 15f, -2.9f, 5f, false)]
    [InlineData(0f, 15f, -10f, 1f, false)]
    [InlineData(-15f, 15f, -5f, 5f, true)]
    [InlineData(15f, 15f, 0f, 5f, false)]
    [InlineData(15f, 15f, 4.9f, 5f, true)]
    public void A_target_above_the_line_of_motion_passes_at_any_angle_and_one_below_only_under_thirty_degrees(float vy, float vz, float ty, float tz, bool passes) =>
        Assert.Equal(passes, AvailableTargets.IsWithinMaximumAngle(new Vector3(0f, vy, vz), Vector3.Zero, new Vector3(7f, ty, tz), 30f));

    [Fact]
    public void A_flyer_skips_the_angle_test_that_keeps_a_ground_enemy_below_the_line_out()
    {
        // In the air the zone reaches 6.5 below the body centre, so only the angle keeps the low enemy out.
        Motion.Jump(0.05f, CharacterMotion.DefaultJumpHeight, true);
        Rig.Step(10);
        Hero.UpdateCharacter(global::Game.BeatTime);
        // Four down and 2.5 ahead of the feet, about 58 degrees below the horizontal.
        var low = Motion.WorldPosition + new Vector3(0f, -4f, 2.5f);
        var ground = Enemy(low);
        // Same height and distance, one lane to the right, so the flying flag is what makes the
        // difference and the side slice can look for it separately.
        var flyer = Enemy(low + new Vector3(2.5f, 0f, 0f), flying: true);
        Targets.UpdateTargetList();
        Assert.False(Motion.Grounded);
        Assert.Null(Targets.FindTarget(0));
        Assert.Same(flyer, Targets.FindTarget(1));
        Assert.Equal(AvailableTargets.KHitBufferBottom, Targets.GetEffectiveHitBufferBottom());
        _ = ground;
    }

    [Fact]
    public void Every_indicator_in_a_lanes_zone_becomes_targetable_and_the_search_prefers_the_nearer_lateral_then_the_later_close_one()
    {
        var near = At(1, 1f);
        var far = At(2, 2f);
        Targets.UpdateTargetList();
        Assert.All(Targets.ActiveIndicators, i => Assert.True(i.CanTarget));
        Assert.Same(near, Targets.FindTarget(1));

        // Two at the same rounded lateral distance: the later wins when no more than half a unit farther.
        var a = At(-1, 1f);
        // Exactly half a unit farther, the most at which the later enemy still replaces the
        // earlier one.
        var b = Enemy(a.WorldPosition + new Vector3(0f, 0f, 0.5f));
        Targets.UpdateTargetList();
        Assert.Same(b, Targets.FindTarget(-1));
        _ = far;
    }

    [Fact]
    public void A_target_two_units_behind_is_never_chosen_and_an_activated_indicator_that_drifts_out_stays_active()
    {
        var s = At(0, 2f);
        Targets.UpdateTargetList();
        Assert.Single(Targets.ActiveIndicators);
        // Moves the enemy behind the hero without removing it: its indicator stays active, but the
        // search finds nothing.
        s.Transform.Position = new Vector3(0f, Center.Y, Center.Z - 2f);
        Targets.UpdateTargetList();
        Assert.Single(Targets.ActiveIndicators);
        Assert.Null(Targets.FindTarget(0));
        s.Transform.Position = new Vector3(0f, Center.Y, Center.Z - 1.9f);
        Targets.UpdateTargetList();
        // An enemy 1.9 units behind is outside the zone, which starts half a unit ahead, so the
        // flag is set by hand. That leaves the search's own limit of two units behind as the one
        // under test.
        Targets.Indicators[0].CanTarget = true;
        Assert.Same(s, Targets.FindTarget(0));
    }

    [Theory]
    // lane move direction, box centre x offset, box width
    [InlineData(0, 0f, 2.5f)]
    [InlineData(1, 1.25f, 5f)]
    [InlineData(-1, -1.25f, 5f)]
    public void The_reach_box_covers_the_targets_lane_and_the_next_one_in_a_side_moves_direction(int direction, float dx, float width)
    {
        // The target stands in lane 1. A right move gives a box from x 1.25 to 6.25, lanes 1 and
        // 2; a straight one from 1.25 to 3.75, lane 1 alone.
        var box = AvailableTargets.GetHitReachBox(new Vector3(2.5f, 1f, 20f), direction);
        Assert.Equal(new Vector3(2.5f + dx, 1f, 20f), box.Center);
        Assert.Equal(new Vector3(width, 3f, 5f), box.Size);
    }

    [Fact]
    public void A_side_slice_takes_its_target_and_the_targetable_one_in_the_next_lane_of_its_reach()
    {
        // With the target 10 units ahead, a box 5 deep reaches from 7.5 to 12.5. The neighbour at
        // 12.5 sits on its edge; the third enemy, at 17, is targetable but beyond it.
        var target = At(1, 2f);
        var beside = At(2, 2.5f);
        var behind = At(1, 3.4f);
        Targets.UpdateTargetList();
        Targets.AddHitTargetsToHitList(Hero.HitList, Targets.FindTarget(1)!, 1, DamageSource.MeleeRightSwipe);
        Assert.True(Hero.HitList.Contains(target));
        Assert.True(Hero.HitList.Contains(beside));
        Assert.False(Hero.HitList.Contains(behind));
    }

    [Fact]
    public void Frontal_targets_ignore_the_targeting_flags_and_no_active_indicator_means_no_target()
    {
        // With no enemies yet, the searches answer null instead of raising.
        Assert.False(Targets.AnyTargetRange);
        Assert.Null(Targets.FindTarget(0));
        Assert.Null(Targets.FindFlyingTarget(0));
        var s = At(0, 1f);
        Targets.UpdateTargetList();
        // Clears the flags the update has just set, so a frontal search that relied on them would
        // come back empty.
        foreach (var indicator in Targets.ActiveIndicators)
            indicator.CanTarget = false;
        var found = new List<LaneSliceable>();
        Targets.FindFrontalTargetsWithinRange(8f, found);
        Assert.Equal(new[] { s }, found);
    }

    [Fact]
    public void A_flying_enemy_is_found_by_the_forward_slice_in_the_air_and_a_ground_one_is_not()
    {
        var ground = At(0, 1f);
        Targets.UpdateTargetList();
        Assert.Null(Targets.FindFlyingTarget(0));
        var flyer = At(0, 1.5f, 1f, true);
        Targets.UpdateTargetList();
        Assert.Same(flyer, Targets.FindFlyingTarget(0));
        // The flyer is 2.5 units farther, more than the half unit allowed to a later enemy, so the
        // general search keeps the ground one.
        Assert.Same(ground, Targets.FindTarget(0));
    }

    [Fact]
    public void A_crowd_of_enemies_coming_into_reach_at_once_is_taken_in_allocating_nothing()
    {
        // Spreads twelve enemies over lanes -1, 0 and 1, from 1 to 3.2 beats ahead, all within
        // range. ToList creates them here, so their cost stays out of the measurement.
        var crowd = Enumerable.Range(0, 12).Select(i => At(i % 3 - 1, 1f + i * 0.2f)).ToList();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Targets.UpdateTargetList();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Index 1 is the nearest enemy in lane 0, at 1.2 beats; the next one there, at 1.8, is 3
        // units farther.
        Assert.Same(crowd[1], Targets.FindTarget(0));
    }

    [Fact]
    public void A_killed_enemy_loses_alive_and_leaves_the_registry_when_its_object_is_freed()
    {
        MetaItems.MetaManager.Instance.PreRunSetup();
        var s = At(0, 1f);
        Targets.UpdateTargetList();
        var indicator = Targets.ActiveIndicators[0];
        Assert.True(indicator.Alive);
        s.DamageableOrNull!.Kill(new MechanicValues(), DamageSource.MeleeForwardSwipe, 0);
        // Alive turns false with the kill itself, without waiting for an update; the registry is
        // checked after the next one.
        Assert.False(indicator.Alive);
        Targets.UpdateTargetList();
        Assert.Empty(Targets.Indicators);
    }
}
