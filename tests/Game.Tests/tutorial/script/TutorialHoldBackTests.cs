using MetaItems;

namespace Mirk.Game.Tests.tutorial.script;

/// <summary>
/// What holds back while a tutorial shows: the back key and the start screen's offers while a menu script runs or is
/// due; the pause (button and key) while an in-run step shows. Once nothing is due they act again.
/// </summary>
public class TutorialHoldBackTests : TutorialSceneTest
{
    [Fact]
    public void At_home_the_back_key_and_the_offers_wait_while_a_script_runs_or_is_due_and_act_once_none_is()
    {
        var back = UIBackHandler.Instance!;
        var exits = 0;
        back.ExitGame = () => exits++;
        var start = (UIStartScreen)Screens.CurrentScreen!;
        Assert.True(Script.IsTutorialRunning);

        back.OnBackKey();
        Assert.Equal((0, true), (exits, start.OffersHeldBack));

        // Stopped but still due: the offers keep waiting for the script that will come; the back key acts again.
        Script.ForceStopCurrentTutorial();
        Assert.True(start.OffersHeldBack);
        back.OnBackKey();
        Assert.Equal(1, exits);

        var features = MetaManager.Instance.GameState.Features;
        foreach (var tutorial in Script.Tutorials)
            features.AddTutorialUnlock(tutorial.FeatureUnlockRequired);
        Assert.False(start.OffersHeldBack);
    }

    [Fact]
    public void In_the_first_run_the_mode_badge_shows_and_neither_the_pause_button_nor_the_back_key_pauses_while_a_step_shows()
    {
        Script.ForceStopCurrentTutorial();
        var machine = GameStateMachine.Instance!;
        machine.SwitchState(machine.EnteringPlay);
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 400);
        var manager = Globals.TutorialHandleManager!;
        Host.RunUntil(() => manager.IsSlowSequenceActive, 1500);
        // The first step has brought the tutorial-mode badge in.
        Host.RunFrames(20);
        Assert.True(Script.Display!.ModeBadge!.ActiveInHierarchy);

        // Everything else would let the pause popup open: the run is played, nothing is open and time runs.
        var helper = UIPausePopupHelper.Instance!;
        var popups = UIPopupController.Instance!;
        Assert.True(helper.InPlay() && !popups.AnyOpen && !VaroTime.Instance.IsPaused && manager.IsTutorialShowing);
        Assert.False(helper.OpenPausePopupIfAllowed());
        UIBackHandler.Instance!.OnBackKey();
        Screens.SceneObject.GetComponentInChildren<UIPauseButton>(true)!.OpenPausePopup();
        Host.RunFrames(3);
        Assert.Equal((false, false), (popups.AnyOpen, VaroTime.Instance.IsPaused));

        // Once the chain of steps is over the pause opens as before.
        manager.ResetState();
        Assert.True(helper.OpenPausePopupIfAllowed());
    }
}
