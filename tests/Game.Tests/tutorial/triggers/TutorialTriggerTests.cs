/*
 * Computes StartZ, EndZ and DisplayZ for the spawn pad, dive slam and goon triggers, and checks
 * how Exhaust and Reset switch Enabled. Positions come from a connected pad or, for a goon step
 * without a goon, from the trigger's own transform. No frames are run, as the values are available
 * as soon as the fields are set.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.tutorial.triggers;

/// <summary>Where each kind of trigger puts its step along the track, and when it may run.</summary>
public class TutorialTriggerTests : GameEngineTest
{
    private static FlowObjectSpawnPad Pad(float z)
    {
        var pad = new SceneObject("Pad").AddComponent<FlowObjectSpawnPad>();
        pad.Transform.Position = new Vector3(0f, 0f, z);
        return pad;
    }

    [Fact]
    public void A_spawn_pad_step_starts_one_melee_reach_before_the_enemy_in_the_next_cell_and_lasts_its_length()
    {
        var trigger = new SceneObject("Trigger").AddComponent<TutorialTriggerSpawnpad>();
        trigger.ConnectedSpawnPad = Pad(100f);
        trigger.TextDisplayOffset = 10f;

        // The enemy stands 2.5 past the pad at 102.5, so a reach of 17.5 puts the start at 85, the
        // end at 87 and the text at 75.
        Assert.Equal(102.5f - 17.5f, trigger.StartZ, 4);
        Assert.Equal(trigger.StartZ + 2f, trigger.EndZ, 4);
        Assert.Equal(trigger.StartZ - 10f, trigger.DisplayZ, 4);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(4f, 0.0776f)]
    public void A_dive_slam_step_ends_where_a_slam_from_the_apex_still_lands_on_the_enemy(float jumpHeight, float secondsInAir)
    {
        var trigger = new SceneObject("Trigger").AddComponent<TutorialTriggerDiveSlam>();
        trigger.ConnectedSpawnPad = Pad(50f);
        trigger.JumpHeight = jumpHeight;
        // The run speed comes from a delegate, so the test can fix it at 20 without a running
        // hero.
        trigger.RunSpeed = () => 20f;

        // Falling 4 units at a steady 50 would take 0.08 seconds; the expected 0.0776 is shorter
        // because the fall speeds up on the way.
        Assert.Equal(secondsInAir, TutorialTriggerDiveSlam.TimeInAir(jumpHeight, -50f), 3);
        // During 0.0776 seconds the runner covers about 1.55 units, so the step ends near 50.95
        // and starts 5 before that. With no height it ends at the enemy, 52.5.
        Assert.Equal(52.5f - secondsInAir * 20f, trigger.EndZ, 2);
        Assert.Equal(trigger.EndZ - 5f, trigger.StartZ, 4);
    }

    [Fact]
    public void A_goon_step_before_any_goon_sits_at_the_trigger_teaches_nothing_and_is_three_and_a_half_units_long()
    {
        var trigger = new SceneObject("Trigger").AddComponent<TutorialTriggerGoon>();
        trigger.Transform.Position = new Vector3(0f, 0f, 40f);

        Assert.Equal(40f, trigger.EndZ);
        // This step is laid out backwards from its end: the trigger's own place at 40 is EndZ, and
        // the start follows at 36.5.
        Assert.Equal(40f - 3.5f, trigger.StartZ, 4);
        Assert.Equal(CharacterInput.None, trigger.Input);
        Assert.True(trigger.Enabled);
        trigger.Exhaust();
        Assert.False(trigger.Enabled);
        // The hero's reset re-arms the plain triggers only; a goon step re-arms on its goon's knockback.
        trigger.Reset();
        Assert.False(trigger.Enabled);
    }

    [Fact]
    public void A_plain_trigger_is_exhausted_by_its_sequence_and_re_armed_by_a_reset()
    {
        var trigger = new SceneObject("Trigger").AddComponent<TutorialTriggerSpawnpad>();
        // No pad is connected here: exhausting and re-arming do not depend on where the step lies.
        trigger.Exhaust();
        Assert.False(trigger.Enabled);
        trigger.Reset();
        Assert.True(trigger.Enabled);
    }
}
