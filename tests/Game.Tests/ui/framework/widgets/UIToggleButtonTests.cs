/*
 * Exercises a two-state toggle button, a switch with several positions and the companion
 * components that mirror a toggle's state. Taps are simulated with NotifyClick, and the handlers
 * attached by the factory methods write to one shared list, as "on" and "off" for buttons and as
 * state numbers for switches. That list lets a test tell a change of state from a reported change.
 * Switch tests also step the host before reading the knob, while button and companion tests read
 * their results at once.
 */
using System.Numerics;
using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework.widgets;

/// <summary>Toggle buttons on taps, and the switch's knob on the kit's millisecond spring.</summary>
public class UIToggleButtonTests : GameEngineTest
{
    private readonly List<string> _events = new();

    private UIToggleButton Toggle()
    {
        var toggle = Make<UIToggleButton>("Toggle");
        toggle.OnButtonToggle += on => _events.Add(on ? "on" : "off");
        return toggle;
    }

    [Fact]
    public void Taps_flip_an_unlocked_button_while_its_check_allows_and_a_tab_that_may_not_turn_off_stays_on()
    {
        var toggle = Toggle();
        toggle.NotifyClick();
        toggle.NotifyClick();
        Assert.Equal(["on", "off"], _events);

        // The lock stops taps but not code: SetToggleState still turns the button on, and its
        // false second argument keeps the event from being raised.
        toggle.SetLocked(true);
        toggle.NotifyClick();
        Assert.False(toggle.ToggleState);
        toggle.SetToggleState(true, false);
        Assert.True(toggle.ToggleState);
        Assert.Equal(2, _events.Count);

        toggle.SetLocked(false);
        // The button is on here, so a tap would turn it off; the refusal leaves both the state and
        // the event count alone.
        toggle.CanToggleOff = false;
        toggle.NotifyClick();
        Assert.True(toggle.ToggleState);
        Assert.Equal(2, _events.Count);

        toggle.CanToggleOff = true;
        // The check receives the state being asked for. The tap asks for off, so it returns false
        // and the button stays on.
        toggle.OnCheckValid = (state, button) => state;
        toggle.NotifyClick();
        Assert.True(toggle.ToggleState);
        // The event is raised although the button was already on, which accounts for the third
        // entry.
        toggle.SetToggleState(true, true);
        Assert.Equal(["on", "off", "on"], _events);
    }

    /// <summary>
    /// The track must be made before the knob, since a test below fetches the knob as child 1.
    /// </summary>
    private UIToggleButtonSwitch Switch(int states, bool animate)
    {
        var root = new SceneObject("Switch");
        var track = Make<UIWidget>("Track", root);
        track.SetSize(200, 40);
        var knob = Make<UIWidget>("Knob", root);
        knob.SetSize(40, 40);
        var toggle = root.AddComponent<UIToggleButtonSwitch>();
        toggle.Configure(track, knob, states, animate);
        toggle.OnStateSwitched += s => _events.Add(s.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return toggle;
    }

    [Fact]
    public void A_three_position_switch_goes_round_with_its_knob_in_the_middle_at_the_right_and_at_the_left()
    {
        var toggle = Switch(3, animate: false);
        Transform knob = toggle.Transform.GetChild(1);
        // The knob can travel (200 - 40) / 2 = 80 either way from the middle. States 0, 1 and 2
        // sit at -80, 0 and 80, and the first click leads from state 0 to state 1.
        float[] expected = [0f, 80f, -80f];
        for (int i = 0; i < 3; i++)
        {
            toggle.NotifyClick();
            Host.Step();
            Assert.Equal(expected[i], knob.LocalPosition.X, 3);
        }
        Assert.Equal(["1", "2", "0"], _events);
    }

    [Theory]
    // Whole milliseconds of the frame, each taking 1 % of the distance left: 10.4 ms is 10 steps, 0.4 ms none.
    [InlineData(0.0104, 10)]
    [InlineData(0.0004, 0)]
    [InlineData(2.0, 1000)]
    public void The_knob_glides_by_one_percent_a_whole_millisecond(double frame, int steps)
    {
        var toggle = Switch(2, animate: true);
        // An earlier frame gets the start-up over with, so the timed step below is the one frame
        // that moves the knob.
        Host.Step();
        toggle.NotifyClick();
        Host.Step(frame);
        // Ten steps give 1 - 0.99^10, about 0.0956. After 1000 steps the value is about 0.99996,
        // which is 1 at the four decimals compared, so a long frame ends at the target without
        // overshooting.
        float expected = 1f - MathF.Pow(0.99f, steps);
        Assert.Equal(expected, toggle.CurrentValue, 4);
    }

    [Fact]
    public void Companions_show_the_state_from_the_start_and_follow_each_toggle_and_the_text_waits_for_the_first()
    {
        var o = new SceneObject("Tab");
        // Kept inactive while it is put together, so that the companions have their targets and
        // names set when activation brings them to life.
        o.SetActive(false);
        var toggle = o.AddComponent<UIToggleButton>();
        UISprite Child(string name)
        {
            var sprite = new SceneObject(name).AddComponent<UISprite>();
            sprite.Transform.SetParent(o.Transform, false);
            return sprite;
        }
        var face = Child("Face");
        face.color = new Color(0.2f, 0.4f, 0.8f, 1f);
        var on = Child("On");
        var off = Child("Off");
        var marker = new SceneObject("Marker");
        var label = new SceneObject("Label").AddComponent<UILabel>();
        label.text = "Keep";
        var colour = o.AddComponent<UIToggleButtonColor>();
        colour.colorAllChildren = false;
        colour.colorTargets = [face];
        o.AddComponent<UIToggleButtonSceneObject>().targetSceneObject = marker;
        var sprites = o.AddComponent<UIToggleButtonSprite>();
        sprites.toggledSprite = on;
        sprites.notToggledSprite = off;
        var name = o.AddComponent<UIToggleButtonSpriteName>();
        name.sprite = face;
        name.toggledSpriteName = "tab_on";
        name.notToggledSpriteName = "tab_off";
        var text = o.AddComponent<UIToggleButtonText>();
        text.label = label;
        text.toggledText = "ON";
        text.notToggledText = "OFF";
        o.SetActive(true);

        Assert.Equal(new Color(0.2f, 0.4f, 0.8f, 1f), face.color);
        Assert.False(marker.ActiveSelf);
        Assert.Equal((false, true), (on.SceneObject.ActiveSelf, off.SceneObject.ActiveSelf));
        Assert.Equal("tab_off", face.spriteName);
        Assert.Equal("Keep", label.text);

        toggle.NotifyClick();
        // Red, green and blue are half the starting colour and alpha is unchanged.
        Assert.Equal(new Color(0.1f, 0.2f, 0.4f, 1f), face.color);
        Assert.True(marker.ActiveSelf);
        Assert.Equal((true, false), (on.SceneObject.ActiveSelf, off.SceneObject.ActiveSelf));
        Assert.Equal("tab_on", face.spriteName);
        Assert.Equal("ON", label.text);
    }
}
