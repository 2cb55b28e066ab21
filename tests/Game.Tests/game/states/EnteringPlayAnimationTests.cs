/*
 * Checks the hero's run-in from the home set to the start line in two ways. Two tests drive an
 * EnteringPlayAnimation of their own, calling UpdateAnimation directly under a frozen frame time
 * while the machine still stands in Home. The third calls Play on the start screen and follows the
 * machine's own run-in frame by frame. The constructor has to bring the machine to Home first,
 * since both ways start there and read the hero's place from the same CharacterMotion.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.game.states;

/// <summary>The run-in stepped by hand on the main scene's hero, from the home set's character root to the start line.</summary>
public class EnteringPlayAnimationTests : GameEngineTest
{
    private readonly GameStateMachine _machine;
    private readonly CharacterMotion _motion;

    public EnteringPlayAnimationTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        _machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Home), 100);
        _motion = Globals.CharacterMotion!;
    }

    // Every step reads the frame time of the last frame.
    private void FreezeFrameTime(double seconds)
    {
        // Setting the delta is not enough: a step has to run with it before it is the last frame's
        // time. UpdateAnimation is then called with no step between, so each call advances by the
        // same amount.
        Host.FrameDelta = seconds;
        Host.Step();
    }

    [Fact]
    public void With_the_defaults_and_eighth_second_steps_the_hero_waits_four_steps_ramps_up_then_runs_to_z_0_and_play_follows_a_step_later()
    {
        FreezeFrameTime(0.125);
        AnimationRecorder.Recording = true;
        var runIn = new EnteringPlayAnimation(_machine.EnteringPlay.StartRoutine);
        var zs = new List<float>();
        runIn.Begin(0.5f, 0.2f, 15f);
        zs.Add(_motion.WorldPosition.Z);
        int steps = 1;
        while (!_machine.IsTransitioning && steps < 40)
        {
            runIn.UpdateAnimation();
            zs.Add(_motion.WorldPosition.Z);
            steps++;
        }
        Assert.False(runIn.Running);
        // The 0.5 s wait keeps the first four entries at -14. The 0.2 s ramp then gives 0.125 /
        // 0.2 = 0.625 of speed 15, a move of 1.171875, and next 0.25 / 0.2 = 1.25 of it, a move of
        // 2.34375, since the share is not capped at 1. After that a step is 15 * 0.125 = 1.875,
        // until the move from -1.109375 is cut off at 0.
        float[] expected = [-14f, -14f, -14f, -14f, -12.828125f, -10.484375f, -8.609375f, -6.734375f, -4.859375f, -2.984375f, -1.109375f, 0f, 0f];
        Assert.Equal(expected.Length, zs.Count);
        for (int i = 0; i < expected.Length; i++)
            Assert.True(System.Math.Abs(expected[i] - zs[i]) < 1e-3f, "step " + (i + 1) + ": z " + zs[i] + ", expected " + expected[i]);
        Assert.Contains(AnimationRecorder.Records, r => r.Name == "MenuInitiateRunTrigger" && r.Value == 1f);
        Host.Step();
        Assert.Same(_machine.Play, _machine.CurrentState);
    }

    [Fact]
    public void Without_a_wait_the_hero_sets_off_in_the_step_after_Begin()
    {
        FreezeFrameTime(0.125);
        var runIn = new EnteringPlayAnimation(_machine.EnteringPlay.StartRoutine);
        runIn.Begin(0f, 0.2f, 15f);
        Assert.Equal(-14f, _motion.WorldPosition.Z);
        runIn.UpdateAnimation();
        Assert.True(_motion.WorldPosition.Z > -14f);
        _machine.SwitchState(null);
    }

    [Fact]
    public void In_the_game_the_run_in_swings_the_camera_onto_the_lane_camera_and_hands_over_to_play_at_the_start_line()
    {
        SceneObject.FindFirst<UIStartScreen>()!.Play();
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.EnteringPlay), 5);
        var camera = Globals.CharacterCamera!;
        var rig = Globals.MainMenuBackground!.PlayTransitionCameraAnimation!;
        float lastZ = _motion.WorldPosition.Z;
        Assert.Equal(-14f, lastZ);
        bool sawTransition = false;
        while (true)
        {
            Host.Step();
            // Play moves the hero in the frame it is entered.
            if (ReferenceEquals(_machine.CurrentState, _machine.Play))
                break;
            float z = _motion.WorldPosition.Z;
            Assert.True(z >= lastZ && z <= 0f, "z went from " + lastZ + " to " + z);
            lastZ = z;
            if (camera.InTransition)
            {
                sawTransition = true;
                Assert.Same(global::Game.Instance!.LaneCamera!.TargetTransform, camera.TargetTransform);
                // While the camera swings, the menu's intro clip may have ended only if the hero
                // is already past z -5.
                Assert.True(rig.IsPlayingClip("HomeCameraIntro") || z > -5f);
            }
            Assert.True(Host.FrameCount < 400, "the run-in did not end");
        }
        Assert.True(sawTransition);
        Assert.Equal(0f, lastZ);
        Assert.True(Character.Instance!.IsAlive);
        Assert.False(Globals.MainMenuBackground.Environment!.ActiveSelf);
        // The camera's swing is timed, not stepped: it goes on into play.
        Assert.True(camera.InTransition);
    }
}
