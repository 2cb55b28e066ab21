/*
 * Puts inputs into the handler's single slot and dispatches them with ProcessQueuedAction against
 * a real hero and motion. An input leaves the slot when it is carried out or dropped, and stays
 * there while it has to wait, so most tests dispatch twice and look at QueuedInput in between.
 * Some tests set the beat by hand through Process, while others let the rig's driver run to bring
 * the hero into the air or beside a wall.
 */
using Abilities;

namespace Mirk.Game.Tests.Characters.Input;

/// <summary>The input slot and its dispatch, on the Walls group (a low wall left of the track from cell 4) then flat lanes.</summary>
public class CharacterInputHandlerTests : HeroTest
{
    private readonly CharacterInputHandler _handler = new();

    public CharacterInputHandlerTests() : base("Walls", "FlatLanes", "FlatLanes")
    {
    }

    /// <summary>
    /// Sets the beat before dispatching and hands the handler the same value, so the motion and the
    /// handler work from one time.
    /// </summary>
    private void Process(float beat)
    {
        SetBeat(beat);
        _handler.ProcessQueuedAction(beat, Hero, Motion);
    }

    [Fact]
    public void The_slot_keeps_the_last_accepted_action_and_filters_by_exclusive_and_swipes_only()
    {
        var queued = new List<CharacterInput>();
        _handler.OnSwipeActionQueued += queued.Add;
        _handler.QueueInputAction(CharacterInput.SingleTap);
        _handler.QueueInputAction(CharacterInput.DoubleTap);
        // The slot holds one action, so the double tap replaces the single tap instead of queuing
        // behind it.
        Assert.Equal(CharacterInput.DoubleTap, _handler.QueuedInput);

        _handler.SwipesOnly = true;
        _handler.QueueInputAction(CharacterInput.SingleTap);
        // A refused input leaves the slot as it was; it does not clear it.
        Assert.Equal(CharacterInput.DoubleTap, _handler.QueuedInput);
        _handler.QueueSwipe(SwipeDir.Left);
        Assert.Equal(CharacterInput.SwipeLeft, _handler.QueuedInput);
        _handler.SwipesOnly = false;

        // With an exclusive input set, both the tap and the other swipe are refused.
        // OnSwipeActionQueued reports accepted swipes, so the list compared below holds the one
        // left swipe and no tap or right swipe.
        _handler.SetExclusiveInput(CharacterInput.SwipeLeft);
        _handler.QueueInputAction(CharacterInput.SingleTap);
        _handler.QueueSwipe(SwipeDir.Right);
        Assert.Equal(CharacterInput.SwipeLeft, _handler.QueuedInput);
        Assert.Equal(new[] { CharacterInput.SwipeLeft }, queued);

        var received = new List<CharacterInput>();
        _handler.OnExclusiveInputRecieved += received.Add;
        // Dispatch raises the exclusive event, empties the slot and still performs the action: the
        // hero leaves lane 0 for lane -1.
        Process(1f);
        Assert.Equal(new[] { CharacterInput.SwipeLeft }, received);
        Assert.Null(_handler.QueuedInput);
        Assert.True(Motion.MovingToLane);
        Assert.Equal(-1, Motion.TargetLane);
    }

    [Theory]
    [InlineData(SwipeDir.Up, CharacterInput.SwipeUp)]
    [InlineData(SwipeDir.Down, CharacterInput.SwipeDown)]
    [InlineData(SwipeDir.Left, CharacterInput.SwipeLeft)]
    [InlineData(SwipeDir.Right, CharacterInput.SwipeRight)]
    [InlineData(SwipeDir.None, CharacterInput.None)]
    public void Swipe_directions_and_inputs_map_both_ways(SwipeDir dir, CharacterInput input)
    {
        Assert.Equal(input, CharacterInputHandler.SwipeDirToInput(dir));
        Assert.Equal(dir, CharacterInputHandler.InputToSwipeDir(input));
        // None maps to None in both directions but does not count as a swipe.
        Assert.Equal(dir != SwipeDir.None, CharacterInputHandler.IsSwipe(input));
    }

    [Fact]
    public void An_up_swipe_that_cannot_jump_arms_the_attack_and_jumps_on_landing_within_the_timeout()
    {
        Rig.Driver.Running = true;
        Motion.Jump(Rig.Beat);
        // Waits until the hero is falling and close to the ground, where a jump is still refused
        // but a landing is near. The swipe then arms the automatic kill at once and stays in the
        // slot for the landing.
        Rig.StepUntil(() => Motion.WorldVelocity.Y < 0f && Motion.WorldPosition.Y < 1.2f);
        Assert.False(Motion.CanJump(Rig.Beat));
        _handler.QueueSwipe(SwipeDir.Up);
        _handler.ProcessQueuedAction(Rig.Beat, Hero, Motion);
        Assert.True(Hero.Combat!.AutoKillNextFrontalHit);
        Assert.Equal(CharacterInput.SwipeUp, _handler.QueuedInput);

        Rig.StepUntil(() => Motion.Grounded, 20);
        _handler.ProcessQueuedAction(Rig.Beat, Hero, Motion);
        Assert.Null(_handler.QueuedInput);
        Assert.True(Motion.IsJumping);
    }

    [Fact]
    public void A_waiting_up_swipe_is_dropped_after_the_timeout()
    {
        Rig.Driver.Running = true;
        Motion.Jump(Rig.Beat);
        // Swipes early in the jump, so that the 21 steps below outlast the timeout while the hero
        // is still in the air. The empty slot is then due to the timeout and not to a landing, and
        // the jump count of 1 shows that no second jump was made.
        Rig.Step(2);
        _handler.QueueSwipe(SwipeDir.Up);
        _handler.ProcessQueuedAction(Rig.Beat, Hero, Motion);
        Assert.NotNull(_handler.QueuedInput);
        Rig.Step(21);
        Assert.False(Motion.Grounded);
        _handler.ProcessQueuedAction(Rig.Beat, Hero, Motion);
        Assert.Null(_handler.QueuedInput);
        Assert.Equal(1, Motion.NumJumpsSinceGrounded);
    }

    [Fact]
    public void A_down_swipe_shortens_a_long_lane_change_then_slides_once_it_ends()
    {
        Motion.MoveToLane(0f, 1, 3f);
        _handler.QueueSwipe(SwipeDir.Down);
        Process(0.5f);
        // The three-beat move is cut to 0.7. Even counted from the swipe at 0.5 it ends by 1.2, so
        // at 1.3 the lane change is over and the waiting swipe can become a slide.
        Assert.Equal(0.7f, Motion.LastMoveDuration, 3);
        Assert.Equal(CharacterInput.SwipeDown, _handler.QueuedInput);
        Motion.UpdateMovement(1.3f);
        Assert.False(Motion.MovingToLane);
        Process(1.3f);
        Assert.Null(_handler.QueuedInput);
        Assert.True(Hero.PowerslideState.IsPowerSliding);
    }

    [Fact]
    public void An_airborne_down_swipe_dive_slams_and_clears_the_hit_list()
    {
        Rig.Driver.Running = true;
        Motion.Jump(Rig.Beat);
        Rig.Step(3);
        Rig.Driver.Running = false;
        // Gives the slam an entry to clear; without it the empty list asserted below would prove
        // nothing.
        Hero.HitList.AddIfNotAdded(Enemy(new System.Numerics.Vector3(0, 0, 20)), 0, DamageSource.MeleeForwardSwipe);
        _handler.QueueSwipe(SwipeDir.Down);
        Process(Rig.Beat);
        Assert.True(Motion.DiveSlamming);
        Assert.True(Hero.HitList.Empty);
        Assert.False(Hero.PowerslideState.IsPowerSliding);
    }

    [Fact]
    public void A_side_swipe_into_a_wall_bounces_and_a_tap_waits_for_a_gauge_ability()
    {
        Rig.Driver.Running = true;
        Rig.RunToBeat(0.2f);
        // Moves left ahead of the wall at cell 4, so that by beat 5 the hero runs in lane -1 with
        // the wall on the left. The next left swipe then has nowhere to go and raises the bounce
        // with direction -1 instead of starting a move.
        Motion.MoveToRelativeLane(Rig.Beat, -1);
        Rig.RunToBeat(5f);
        Rig.Driver.Running = false;
        Assert.Equal(-1, Motion.CurrentLane);
        var bounces = new List<int>();
        Motion.OnBounceOffWallActivated += bounces.Add;
        _handler.QueueSwipe(SwipeDir.Left);
        Process(Rig.Beat);
        Assert.Equal(new[] { -1 }, bounces);
        Assert.False(Motion.MovingToLane);
        // Confirms that the hero is still on the Walls group, so the bounce came from its wall and
        // not from the flat lanes that follow.
        Assert.Same(Rig.Services.Groups[0], World.GetGroupAtCellZ(Motion.CurrentCell.z));

        // A gauge ability 0.4 s from ready keeps the tap queued; once ready it takes it.
        var abilities = global::Character.Abilities;
        // The ability starts on its 0.8 s cooldown. The first update leaves 0.4 s and the tap
        // waits; the second brings the total to 0.9 s, past the cooldown, and the tap is taken.
        var gauge = TestAbilities.Define("gauge", trigger: new() { ["manual"] = true, ["startsOnCooldown"] = true }, values: new() { ["cooldown"] = 0.8 });
        abilities.AddAbility(new AbilitySource(this, AbilitySourceCategory.Weapon, null), gauge);
        abilities.UpdateActiveAbilities(0.4f, false);
        _handler.QueueInputAction(CharacterInput.SingleTap);
        Process(Rig.Beat + 0.5f);
        Assert.Equal(CharacterInput.SingleTap, _handler.QueuedInput);
        abilities.UpdateActiveAbilities(0.5f, false);
        Process(Rig.Beat + 0.6f);
        Assert.Null(_handler.QueuedInput);
    }

    [Fact]
    public void In_bonus_time_controls_up_swipes_and_moves_past_the_three_lanes_are_dropped()
    {
        Make<BonusTimeManager>("Bonus").StateOverride = BonusTimeState.InSpace;
        _handler.QueueSwipe(SwipeDir.Up);
        Process(1f);
        Assert.Null(_handler.QueuedInput);
        Assert.False(Motion.IsJumping);
        Motion.ResetToLane(-1);
        // The lane is read after an update at the new beat. From lane -1 a left swipe would aim at
        // -2, outside the range -1 to 1, so it is dropped without a move.
        Motion.UpdateMovement(1f);
        Assert.Equal(-1, Motion.CurrentLane);
        _handler.QueueSwipe(SwipeDir.Left);
        Process(1f);
        Assert.Null(_handler.QueuedInput);
        Assert.False(Motion.MovingToLane);
    }
}
