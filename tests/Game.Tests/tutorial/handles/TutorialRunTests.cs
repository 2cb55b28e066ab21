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
        // An arrow ahead in the track points the way: to the right lane, the world's +x.
        var arrow = Manager.ActiveHandle.GetComponentInChildren<TutorialArrow>()!;
        var tip = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY, arrow.ArrowTransform!.Rotation);
        Assert.True(tip.X > 0.99f, "the arrow points " + tip);
        Assert.NotNull(arrow.Renderer);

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

    [Fact]
    public void Answering_each_step_takes_the_hero_through_the_five_steps_the_slam_onto_the_goon_beyond_the_gap_and_the_last_goon_s_slice()
    {
        var steps = new List<(string Name, TutorialTriggerBase Trigger, float Z)>();
        var features = MetaManager.Instance.GameState.Features;
        var character = Character.Instance!;
        TutorialHandle? answered = null;
        for (int frame = 0; frame < 3000 && steps.Count < 5 && character.IsAlive; frame++)
        {
            var active = Manager.ActiveHandle;
            if (active != null && !ReferenceEquals(active, answered) && Manager.IsSlowSequenceActive)
            {
                answered = active;
                steps.Add((active.SceneObject.Name, active.Trigger!, Globals.CharacterMotion!.WorldPosition.Z));
                Host.Input.TapKey(active.Input switch
                {
                    CharacterInput.SwipeLeft => Key.Left,
                    CharacterInput.SwipeRight => Key.Right,
                    CharacterInput.SwipeUp => Key.Up,
                    _ => Key.Down,
                });
            }
            Host.Step();
        }
        Assert.Equal(["TutorialLaneChange", "TutorialSlice", "TutorialJump", "TutorialSlam", "TutorialSliceAgain"], steps.Select(s => s.Name));

        // The slam step is measured from the goon beyond the gap and starts with the hero in the air; the last step is
        // a plain spawn pad's, one melee reach before its goon.
        var slam = Assert.IsType<TutorialTriggerDiveSlam>(steps[3].Trigger);
        Assert.True(Globals.CharacterMotion!.WorldPosition.Z > slam.SpawnPadEnemyZ);
        Assert.InRange(slam.EndZ, slam.SpawnPadEnemyZ - 5f, slam.SpawnPadEnemyZ);
        var last = Assert.IsType<TutorialTriggerSpawnpad>(steps[4].Trigger);
        Assert.InRange(steps[4].Z, last.StartZ, last.EndZ);
        Host.RunFrames(200);
        Assert.True(character.IsAlive);
        Assert.True(features.IsTutorialCompleted(FeatureUnlock.HumanBuyUnlock));
        Assert.False(Manager.IsTutorialShowing);
    }
}
