/*
 * Loads the main scene, waits for the home state, starts a run with Return and waits until the
 * in-run display is visible. It then follows the drop-down banner through one showing, from hidden
 * to shown and back, by its state and its local height.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.tutorial.blocker;

/// <summary>The HUD of a run of the main scene carries the drop-down banner, hidden above its place until a text comes.</summary>
public class UITutorialDropDownHudTests : GameEngineTest
{
    [Fact]
    public void The_run_s_hud_holds_the_banner_out_of_sight_and_a_text_drops_it_in_under_the_top_bar_and_up_again()
    {
        // Set before the scene loads, so that the scene's start works on in-memory preferences and
        // not on stored ones.
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.Input.TapKey(Key.Return);
        Host.RunUntil(() => UIIngameController.Instance!.IsVisible, 100);
        Host.Step();

        var dropDown = UIIngameController.Instance!.GetComponentInChildren<UITutorialDropDown>(true)!;
        Assert.True(dropDown.SceneObject.ActiveInHierarchy);
        var banner = dropDown.textDropDown!;
        Assert.False(banner.ActiveSelf);
        // The banner rests at height 130 and drops to about 0 when shown; the later checks allow
        // one unit of play at either end.
        Assert.Equal(130f, dropDown.dropDownTransform!.LocalPosition.Y);

        dropDown.Show("Swipe up to jump", 0.5f);
        Host.RunUntil(() => dropDown.State == UITutorialDropDown.DropDownState.Shown, 200);
        Assert.True(banner.ActiveInHierarchy);
        Assert.Equal("Swipe up to jump", dropDown.dropDownText!.text);
        Assert.InRange(dropDown.dropDownTransform.LocalPosition.Y, 0f, 1f);
        Host.RunUntil(() => dropDown.State == UITutorialDropDown.DropDownState.Hidden, 200);
        Assert.InRange(dropDown.dropDownTransform.LocalPosition.Y, 129f, 130f);
    }
}
