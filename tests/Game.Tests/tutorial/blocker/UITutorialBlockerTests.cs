/*
 * Drives the tutorial blocker directly over the start screen and checks which taps get past it to
 * the widgets beneath. The constructor runs before each test and leaves the blocker open with no
 * script configured. The blocking tests then set a click zone or block everything, send touches,
 * and read the callback's count and the current screen. The last test leaves the blocker alone and
 * checks the registry that finds marked buttons by identifier.
 */
using Mirk.Game.Tests.tutorial.script;

namespace Mirk.Game.Tests.tutorial.blocker;

/// <summary>The blocker over the start screen: it lets through only the widget it leaves open, or nothing at all.</summary>
public class UITutorialBlockerTests : TutorialSceneTest
{
    public UITutorialBlockerTests()
    {
        // The new player's scripts are taken out: the test drives the blocker itself.
        Script.ForceStopCurrentTutorial();
        // With an empty script list, no tutorial is left to start and set the blocker during a
        // test.
        Script.Configure(Script.Services, []);
        Blocker.SetBlockAll(false);
    }

    [Fact]
    public void A_click_zone_lets_only_the_marked_button_through_and_reports_its_click_once()
    {
        var goals = StartButton("Button_GOALS_SCREEN");
        var done = 0;
        Blocker.SetClickZone(goals.GetComponent<UIWidget>()!, () => done++);

        // Neither tap may open a screen or count as the zone's click, so the callback's count
        // stays at zero.
        Tap(StartButton("Button_SHOP_SCREEN"));
        Tap(StartButton("PlayButton"));
        Assert.IsType<UIStartScreen>(Screens.CurrentScreen);
        Assert.Equal(0, done);
        // The open zone's highlight sits on the marked button's middle, a little larger.
        var focus = Blocker.Focus!;
        var widget = goals.GetComponent<UIWidget>()!;
        Assert.True(focus.SceneObject.ActiveInHierarchy);
        Assert.Equal((widget.width + 16, widget.height + 16), (focus.width, focus.height));
        // Corners 0 and 2 lie diagonally opposite, so their mean is the widget's centre wherever
        // its pivot is.
        var middle = (widget.worldCorners[0] + widget.worldCorners[2]) / 2f;
        Assert.True(System.Numerics.Vector3.Distance(middle, focus.Transform.Position) < 0.01f);

        Tap(goals);
        Host.RunUntil(() => Screens.CurrentScreen is not UIStartScreen, 50);
        Assert.Equal(1, done);
        Assert.Equal(UIScreenID.GOALS_SCREEN, Screens.CurrentScreenID);
        // The one accepted click also closes the zone: the blocker deactivates itself without a
        // further call.
        Assert.False(Blocker.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Blocking_all_swallows_every_tap_and_reports_each_only_when_asked()
    {
        var taps = 0;
        Blocker.SetBlockAll(true, () => taps++);
        Tap(StartButton("Button_GOALS_SCREEN"));
        Tap(StartButton("PlayButton"));
        Assert.Equal(2, taps);
        Assert.IsType<UIStartScreen>(Screens.CurrentScreen);
        Assert.Same(GameStateMachine.Instance!.Home, GameStateMachine.Instance.CurrentState);

        // Blocking again without a callback drops the earlier one: the tap is still swallowed, but
        // the count stays at 2.
        Blocker.SetBlockAll(true);
        Tap(StartButton("Button_GOALS_SCREEN"));
        Assert.Equal(2, taps);
        Assert.IsType<UIStartScreen>(Screens.CurrentScreen);

        Blocker.SetBlockAll(false);
        Tap(StartButton("Button_GOALS_SCREEN"));
        Host.RunUntil(() => Screens.CurrentScreen is not UIStartScreen, 50);
        Assert.Equal(UIScreenID.GOALS_SCREEN, Screens.CurrentScreenID);
    }

    [Fact]
    public void A_click_zone_over_a_widget_without_a_button_completes_on_a_release_inside_it_only()
    {
        var title = Screens.CurrentScreen!.Transform.Find("Title")!.SceneObject;
        var done = 0;
        Blocker.SetClickZone(title.GetComponent<UIWidget>()!, () => done++);

        // Play lies outside the title, so this release must leave the zone waiting for the next
        // one.
        Release(StartButton("PlayButton"));
        Assert.Equal(0, done);
        Release(title);
        Assert.Equal(1, done);
        Assert.False(Blocker.SceneObject.ActiveSelf);
    }

    // A touch pressed and released over the widget, through the engine's input.
    private void Release(SceneObject widget)
    {
        Host.Input.Tap(ScreenPoint(widget));
        Host.RunFrames(3);
    }

    [Fact]
    public void Identifiers_register_while_enabled_and_the_first_registered_of_two_equal_ones_is_found()
    {
        var registry = TutorialSettings.Instance.Buttons;
        var play = registry.FindTutorialButton("tapToPlay");
        Assert.Same(StartButton("PlayButton"), play!.SceneObject);
        Assert.Same(StartButton("PlayButton").GetComponent<UIWidget>(), play.GetWidget());

        var twin = new SceneObject("Twin").AddComponent<UITutorialButtonIdentifier>();
        twin.Identifier = "tapToPlay";
        // The twin was added before it had its identifier; switching it off and on registers it
        // under "tapToPlay", behind the Play button.
        twin.Enabled = false;
        twin.Enabled = true;
        Assert.Same(play, registry.FindTutorialButton("tapToPlay"));

        // Deactivating the Play button takes it out of the look-up, which leaves the twin to be
        // found. The look-up is case-sensitive, so "TapToPlay" finds nothing.
        StartButton("PlayButton").SetActive(false);
        Assert.Same(twin, registry.FindTutorialButton("tapToPlay"));
        Assert.Null(registry.FindTutorialButton("TapToPlay"));
    }
}
