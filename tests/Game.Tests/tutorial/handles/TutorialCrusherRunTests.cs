using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.tutorial.handles;

/// <summary>
/// A player who has done the first run's tutorial and just met the crusher in his level-ups: the next run lays the
/// crusher's tutorial group, whose step slows the run before the armed goon until the swipe that answers it.
/// </summary>
public class TutorialCrusherRunTests : GameEngineTest
{
    [Fact]
    public void The_crusher_s_step_teaches_the_swipe_the_crusher_asks_for_and_completes_its_tutorial()
    {
        new GameSessionBuilder().Level(new TestLevelSources()).Tutorials(true).Install();
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        SceneObject.Find("UI Root")!.SetActive(false);
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 200);
        var features = MetaManager.Instance.GameState.Features;
        features.AddTutorialUnlock(FeatureUnlock.HumanBuyUnlock);
        features.Unlock(FeatureUnlock.CrusherEnemy);
        machine.SwitchState(machine.EnteringPlay);
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 400);

        var manager = Globals.TutorialHandleManager!;
        var texts = new List<string>();
        manager.OnTutorialSequenceTextDisplay += texts.Add;
        Host.RunUntil(() => manager.IsSlowSequenceActive, 2000);
        var handle = manager.ActiveHandle!;
        var trigger = Assert.IsType<TutorialTriggerGoon>(handle.Trigger);
        Assert.Equal("TutorialCrusher24", handle.GetComponentInParent<TutorialPlateauGroup>()!.SceneObject.Name.Replace("(Clone)", "", StringComparison.Ordinal));
        Assert.Equal([Translation.Instance.GetNPCHelperString("tut_crusher", "")], texts);
        Assert.Equal(EncounterEntryType.Crusher, trigger.ConnectedSpawnPad!.EnemyType);
        Assert.NotNull(trigger.CachedGoon!.Goon);
        var taught = handle.Input;
        Assert.NotEqual(CharacterInput.None, taught);
        // The step's start completes the crusher's tutorial, so no later run lays the group again.
        Assert.True(features.IsTutorialCompleted(FeatureUnlock.CrusherEnemy));

        Host.Input.TapKey(taught switch
        {
            CharacterInput.SwipeLeft => Key.Left,
            CharacterInput.SwipeRight => Key.Right,
            CharacterInput.SwipeUp => Key.Up,
            _ => Key.Down,
        });
        Host.RunUntil(() => !manager.IsSlowSequenceActive, 30);
        Assert.False(manager.IsSlowSequenceActive);
        Assert.False(manager.IsTutorialShowing);
    }
}
