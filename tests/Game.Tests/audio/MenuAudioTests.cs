/*
 * Loads the main scene, waits for the home state, then plays the menu's footstep, slice and wood
 * sounds twelve times over and checks that neither the engine's random state nor the run
 * generator's seed count has moved.
 */
using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.audio;

public class MenuAudioTests : GameEngineTest
{
    [Fact]
    public void The_menu_heros_sounds_play_without_drawing_from_the_streams_a_seeded_run_lays_its_world_from()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 200);
        var menu = Globals.MenuAudio!;
        var run = (MTRandomGen)LevelServices.RunRandom.Generator;
        // Both readings are taken after the home state is reached, so random draws made while
        // loading don't count.
        var engineBefore = EngineRandom.State;
        var runBefore = run.SeedIncrement;
        for (var i = 0; i < 12; i++)
        {
            menu.PlayMenuFootstepSound();
            menu.PlayMenuSliceSound();
            menu.PlayMenuWoodSound();
        }
        Assert.Equal(engineBefore, EngineRandom.State);
        Assert.Equal(runBefore, run.SeedIncrement);
        Host.Step();
        // They are heard all the same.
        var sources = new List<AudioSource>();
        SceneObject.FindAll(true, sources);
        Assert.Contains(sources, s => s.State == VoiceState.Playing && s.Clip != null);
    }
}
