/*
 * Checks how CharacterAnimationEvents turns calls from animation clips into C# events. Menu events
 * pass a gate made of the shown screen, the model's list of screens and any open popup, while
 * footsteps and attacks go straight through. Each test collects what its handlers hear in one
 * list, so both order and number count.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals;

/// <summary>The hero's animation events: clip calls become the game's events, menu ones only where the interface allows them.</summary>
public class CharacterAnimationEventsTests : GameEngineTest
{
    // The run's model lists the start screen; an interface model lists none.
    [Theory]
    [InlineData(true, UIScreenID.START_SCREEN, false, true)]
    [InlineData(true, UIScreenID.START_SCREEN, true, false)]
    [InlineData(true, UIScreenID.LOAD_SCREEN, false, false)]
    [InlineData(false, UIScreenID.LOAD_SCREEN, false, true)]
    [InlineData(false, UIScreenID.LOAD_SCREEN, true, false)]
    [InlineData(false, UIScreenID.NONE, false, false)]
    public void Menu_events_fire_on_the_listed_screens_with_no_popup_open(bool runModel, UIScreenID shown, bool popupOpen, bool fires)
    {
        var events = Make<CharacterAnimationEvents>("Model");
        if (runModel)
        {
            // The same screen is added twice on purpose: the list must hold it once.
            events.AddScreenContextForMenuAnimEventsToBeFired(UIScreenID.START_SCREEN);
            events.AddScreenContextForMenuAnimEventsToBeFired(UIScreenID.START_SCREEN);
            Assert.Single(events.ScreenContexts);
        }
        Make<UIStartScreen>("Start");
        Make<UILoadScreen>("Load");
        var screens = Make<UIScreenController>("Screens");
        // With NONE no screen is opened, and the menu events stay silent even for a model with an
        // empty list. Such a model accepts any shown screen, here the load screen, but still needs
        // one.
        if (shown != UIScreenID.NONE)
            screens.OpenScreen(shown, true);
        Make<UIPausePopup>("Pause");
        var popups = Make<UIPopupController>("Popups");
        if (popupOpen)
            popups.OpenPopup(UIPopupID.PAUSE_POPUP, null, false, true);
        var heard = new List<string>();
        events.OnMenuSlice += () => heard.Add("slice");
        events.OnMenuWood += () => heard.Add("wood");
        events.OnMenuFootstep += () => heard.Add("step");
        events.OnFootStep += () => heard.Add("foot");
        events.MenuSlice();
        events.MenuWood();
        events.MenuFootstep();
        events.LeftFootStep();
        // The plain footstep is heard in each row, because LeftFootStep does not pass the gate; it
        // also shows that a silent row is not just a broken set-up.
        Assert.Equal(fires ? ["slice", "wood", "step", "foot"] : ["foot"], heard);
    }

    /// <summary>
    /// The methods are called by name, as clips do, and a receiver is required so that a renamed
    /// method does not go unnoticed. Both spellings, WallFootStep and WallFootstep, must raise the
    /// same event, hence "wall" twice; ShiftStance also hands its argument on.
    /// </summary>
    [Fact]
    public void Clip_events_reach_the_attack_stance_and_foot_events_by_their_names()
    {
        var events = Make<CharacterAnimationEvents>("Model");
        var heard = new List<string>();
        events.OnAttackLeft += () => heard.Add("left");
        events.OnAttackRight += () => heard.Add("right");
        events.OnAttackUpLeft += () => heard.Add("up-left");
        events.OnAttackUpRight += () => heard.Add("up-right");
        events.OnWallFootStep += () => heard.Add("wall");
        events.OnShiftStance += s => heard.Add("stance " + s);
        foreach (var name in new[] { "AttackLeft", "AttackRight", "AttackUpLeft", "AttackUpRight", "WallFootStep", "WallFootstep" })
            events.SceneObject.Send(name, MessageOptions.RequireReceiver);
        events.SceneObject.Send("ShiftStance", -1, MessageOptions.RequireReceiver);
        Assert.Equal(["left", "right", "up-left", "up-right", "wall", "wall", "stance -1"], heard);
    }
}
