/*
 * Brings the main scene to play and checks that a tapped key starts the lane change in the very
 * next step, with no frame of delay.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.game.states;

/// <summary>The run loop of the main scene's play state.</summary>
public class PlayStateTests : GameEngineTest
{
    [Fact]
    public void A_key_pressed_in_a_frame_starts_the_lane_change_in_that_frame()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        // With the interface off the machine reaches play without a start key.
        SceneObject.Find("UI Root")!.SetActive(false);
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 200);
        Host.RunFrames(20);
        var motion = Globals.CharacterMotion!;
        var started = new List<int>();
        motion.OnLaneTransitionInitiated += (_, target) => started.Add(Time.FrameCount);

        Host.Input.TapKey(Key.Right);
        Host.Step();

        // Comparing the whole list also fails on a second start.
        Assert.Equal([Time.FrameCount], started);
    }
}
