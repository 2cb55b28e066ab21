/*
 * Checks how a tab screen moves between two panes whose scale animation takes ten frames. A change
 * makes the wanted pane if needed and parks it in the prep area until the old pane has left, then
 * moves it to the show area; with no old pane it goes there directly. The screen is not updated by
 * the engine here, so the Frames helper calls its update before each engine step. Button toggles
 * and screen changes share one log, which lets the tests check their order as well as their
 * number.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework.tabs;

/// <summary>A tab screen of two panes with their buttons: the sequenced change, ignored changes, and hiding with a tab open.</summary>
public class UITabScreenTests : GameEngineTest
{
    private readonly TabScreen _screen;
    private readonly UITabScreenButton _button0;
    private readonly UITabScreenButton _button1;
    private readonly List<string> _log = new();

    /// <summary>
    /// Press does nothing, so the tests move the screen only through its buttons and direct calls.
    /// </summary>
    private sealed class TabScreen : UITabScreen
    {
        public override void Press(int action)
        {
        }
    }

    /// <summary>
    /// A pane type of its own lets the typed lookup for tab 1 be told apart from the plain pane of
    /// tab 0.
    /// </summary>
    private sealed class SecondPane : UITabPane
    {
    }

    public UITabScreenTests()
    {
        var root = new SceneObject("TabScreen");
        root.AddComponent<UIPanel>();
        _screen = root.AddComponent<TabScreen>();
        _screen.ShowArea = new SceneObject("ShowArea").Transform;
        _screen.ShowArea.SetParent(root.Transform, false);
        _screen.PrepArea = new SceneObject("PrepArea").Transform;
        _screen.PrepArea.SetParent(root.Transform, false);
        _button0 = Button("Tab0");
        _button1 = Button("Tab1");
        _screen.TabPaneCollections.Add(new UITabScreen.TabPaneCollection { TabIndex = 0, TabScreenButton = _button0, TabPanePrefab = Pane<UITabPane>("Front") });
        _screen.TabPaneCollections.Add(new UITabScreen.TabPaneCollection { TabIndex = 1, TabScreenButton = _button1, TabPanePrefab = Pane<SecondPane>("Second") });
        // The collections, with their buttons and pane templates, are filled in before Initialize
        // so that the screen knows both tabs when it sets itself up.
        _screen.Initialize();
        _screen.OnTabScreenChanged += () => _log.Add("changed");
    }

    private UITabScreenButton Button(string name)
    {
        var button = new SceneObject(name).AddComponent<UITabScreenButton>();
        button.OnButtonToggle += on => _log.Add(name + (on ? " on" : " off"));
        return button;
    }

    // A template whose pane scales in and out over 0.2 s (ten frames).
    private static T Pane<T>(string name) where T : UITabPane
    {
        var o = new SceneObject(name);
        o.AddComponent<UIScaleElementShower>();
        var pane = o.AddComponent<T>();
        // The template is switched off once complete, so it does not play or show itself.
        o.SetActive(false);
        return pane;
    }

    /// <summary>
    /// The screen's update comes first in each round, so a pane it starts or moves is already in
    /// place when the engine steps the animations.
    /// </summary>
    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            _screen.OnUpdateScreen();
            Host.Step();
        }
    }

    [Fact]
    public void The_first_tab_opens_in_the_next_update_in_place_and_a_click_raises_one_change_leaving_the_button_flag_off()
    {
        // Nothing is made during Initialize; the pane for a tab exists only after that tab is
        // first asked for.
        Assert.Null(_screen.GetTabPane<UITabPane>(0));
        _button0.Toggle();
        // The screen reports its change before the button reports its toggle, and the button's own
        // flag is off again by the time Toggle returns.
        Assert.Equal(["changed", "Tab0 on"], _log);
        Assert.False(_button0.ToggleState);
        var front = _screen.GetTabPane<UITabPane>(0)!;
        Assert.Same(_screen.ShowArea, front.Transform.Parent);
        Assert.Same(_screen, front.Parent);

        Frames(1);
        Assert.Same(_screen.ShowArea, front.Transform.Parent);
        Assert.True(front.SceneObject.ActiveSelf);
        // The tab screen toggles the opening tab's button on; it asks for the tab already current, which is ignored.
        Assert.Equal(["changed", "Tab0 on", "Tab0 on"], _log);
        Assert.Equal(0, _screen.CurrentTab);
    }

    [Fact]
    public void A_change_waits_out_the_old_panes_leaving_and_changes_while_the_new_one_opens_are_ignored()
    {
        _screen.ChangeTabScreen(0);
        // Ten frames cover the opening animation and two more leave room for the update that
        // starts it and the one that notices its end.
        Frames(12);
        var front = _screen.GetTabPane(0);
        _log.Clear();

        // Asking for the current tab must leave no trace, which is why the log was cleared just
        // before.
        _screen.ChangeTabScreen(0);
        Assert.Empty(_log);
        _screen.ChangeTabScreen(1);
        var second = _screen.GetTabPane<SecondPane>(1)!;
        Assert.Same(_screen.PrepArea, second.Transform.Parent);
        Frames(5);
        // Halfway through the front page's leaving: the second pane still waits, nothing toggled yet.
        Assert.True(front.SceneObject.ActiveSelf);
        Assert.Same(_screen.PrepArea, second.Transform.Parent);
        Assert.Equal(["changed"], _log);
        // With the five frames above this makes twelve, past the ten the old pane needs to leave,
        // so the swap has happened.
        Frames(7);
        Assert.False(front.SceneObject.ActiveSelf);
        Assert.Same(_screen.ShowArea, second.Transform.Parent);
        Assert.Equal(["changed", "Tab0 off", "Tab1 on"], _log);

        // Still opening: a change back is ignored until the second pane has shown.
        _screen.ChangeTabScreen(0);
        Assert.Equal(1, _screen.CurrentTab);
        Frames(12);
        _screen.ChangeTabScreen(0);
        Assert.Equal(0, _screen.CurrentTab);
        // Both panes are counted: the change back has already made tab 0 current while the second
        // pane is only starting to leave.
        Assert.Equal(2, _screen.GetActiveTabPanes().Count);
    }

    [Fact]
    public void Hiding_with_a_tab_open_turns_its_button_off_and_hides_its_pane_and_the_same_tab_opens_anew_after()
    {
        _screen.ChangeTabScreen(1);
        Frames(3);
        // Hidden while the pane is still opening: the next change must not wait for it.
        _screen.OnHide();
        // An index of -1 means that no tab is current.
        Assert.Equal(-1, _screen.CurrentTab);
        Assert.Equal("Tab1 off", _log[^1]);
        Frames(12);
        var second = _screen.GetTabPane(1);
        Assert.False(second.SceneObject.ActiveSelf);

        _screen.ChangeTabScreen(1);
        // After the hide there is no old pane to wait for, so the reopened one goes straight to
        // the show area. The change to tab 0 below has an open pane before it and therefore starts
        // in the prep area.
        Assert.Same(_screen.ShowArea, second.Transform.Parent);
        Frames(12);
        Assert.True(second.SceneObject.ActiveSelf);
        Assert.Equal(1, _screen.CurrentTab);
        _screen.ChangeTabScreen(0);
        Assert.Same(_screen.PrepArea, _screen.GetTabPane(0).Transform.Parent);
    }

    [Fact]
    public void A_tab_without_a_collection_is_refused()
    {
        // Only tabs 0 and 1 were given a collection, so index 7 throws instead of returning null.
        Assert.Throws<ArgumentOutOfRangeException>(() => _screen.GetTabPane(7));
    }
}
