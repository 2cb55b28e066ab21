using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.tutorial.handles;

/// <summary>A new player's first run in a session that teaches: the tutorial group is laid and its steps run.</summary>
public class TutorialRunTests : GameEngineTest
{
    public TutorialRunTests()
    {
        new GameSessionBuilder().Level(new TestLevelSources()).Tutorials(true).Install();
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        SceneObject.Find("UI Root")!.SetActive(false);
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 200);
        machine.SwitchState(machine.EnteringPlay);
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 400);
    }

    private static TutorialHandleManager Manager => Globals.TutorialHandleManager!;

    [Fact]
    public void The_first_run_lays_the_tutorial_group_and_its_first_step_slows_the_run_until_the_lane_change()
    {
        var texts = new List<string>();
        Manager.OnTutorialSequenceTextDisplay += texts.Add;
        Host.RunUntil(() => Manager.IsSlowSequenceActive, 1500);
        Assert.Equal([Translation.Instance.GetNPCHelperString("tut_laneChange", "")], texts);
        Assert.Equal(CharacterInput.SwipeRight, Manager.ActiveHandle!.Input);
        Assert.NotNull(Manager.ActiveHandle.GetComponentInParent<TutorialPlateauGroup>());

        // The run creeps: without the input the hero does not reach the step's end.
        Host.Input.TapKey(Key.Left);
        Host.RunFrames(60);
        Assert.True(Manager.IsSlowSequenceActive);
        Assert.InRange(Globals.CharacterMotion!.WorldPosition.Z, Manager.ActiveHandle!.Trigger!.EndZ - 1f, Manager.ActiveHandle.Trigger.EndZ);

        Host.Input.TapKey(Key.Right);
        Host.RunFrames(5);
        Assert.False(Manager.IsSlowSequenceActive);
        Assert.True(Manager.IsTutorialShowing);
        Host.RunFrames(30);
        Assert.Equal(1, Globals.CharacterMotion.CurrentLane - Globals.Level!.CurrentWorld!.BeatPathCache.StartCell.x);
    }
}
