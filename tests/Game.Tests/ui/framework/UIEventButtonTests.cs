/*
 * Sends UIEventButton the messages the interface kit would send, or taps through an event camera,
 * and compares the recorded click, down and up events with the expected order. What matters is the
 * frame a message falls in: messages sent without a Host.Step between them share one frame, so the
 * helper Button steps once before the first of them.
 */
using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework;

/// <summary>The event button on the kit's messages: presses, clicks, and drags that leave and end in one frame.</summary>
public class UIEventButtonTests : GameEngineTest
{
    private readonly List<string> _events = new();

    private UIEventButton Button(bool allowDragClicks = true)
    {
        var button = Make<UIEventButton>("Button");
        button.AllowDragClicks = allowDragClicks;
        button.OnButtonClick += () => _events.Add("click");
        button.OnButtonPress += down => _events.Add(down ? "down" : "up");
        Host.Step();
        return button;
    }

    [Theory]
    [InlineData(true, "OnDragOut OnDragEnd", "click")]
    [InlineData(true, "OnDragOut", "")]
    [InlineData(true, "OnDragEnd", "")]
    [InlineData(false, "OnDragOut OnDragEnd", "")]
    // The release after a drag: the kit's click in the frame the drag ended is dropped, unless drag clicks are off.
    [InlineData(true, "OnDragEnd OnClick", "")]
    [InlineData(false, "OnDragEnd OnClick", "click")]
    [InlineData(true, "OnClick", "click")]
    public void A_drag_leaving_and_ending_in_one_frame_is_one_click_and_a_click_as_a_drag_ends_is_not(bool allowDragClicks, string messages, string expected)
    {
        var button = Button(allowDragClicks);
        foreach (string message in messages.Split(' '))
            button.SceneObject.Send(message, MessageOptions.Optional);
        // The messages went out in one frame. Two frames follow so that a click decided after the
        // sends is recorded, as is a second, unwanted one.
        Host.Step();
        Host.Step();
        Assert.Equal(expected, string.Join(" ", _events));
    }

    [Fact]
    public void A_leave_and_an_end_in_different_frames_are_no_click()
    {
        var button = Button();
        button.SceneObject.Send("OnDragOut", MessageOptions.Optional);
        Host.Step();
        button.SceneObject.Send("OnDragEnd", MessageOptions.Optional);
        Host.Step();
        Assert.Empty(_events);
    }

    [Fact]
    public void A_tap_through_the_event_camera_presses_releases_and_clicks()
    {
        var root = Make<UIRoot>("UI");
        Make<UIEventCamera>("Events", root.SceneObject);
        var face = Make<UIWidget>("Face", root.SceneObject);
        face.SetSize(200, 100);
        face.SceneObject.AddComponent<BoxCollider>();
        // The collider takes its size from the 200 by 100 widget, and the tap has to hit it at the
        // screen point used below.
        face.autoSizeCollider = true;
        var button = face.SceneObject.AddComponent<UIEventButton>();
        button.OnButtonClick += () => _events.Add("click");
        button.OnButtonPress += down => _events.Add(down ? "down" : "up");
        Host.Step();
        Host.Input.Tap(new System.Numerics.Vector2(640f, 360f));
        // The press and the release need frames of their own to be handled, hence several.
        Host.RunFrames(3);
        Assert.Equal("down up click", string.Join(" ", _events));
    }
}
