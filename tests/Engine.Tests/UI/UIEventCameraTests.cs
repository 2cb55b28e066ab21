/*
 * Checks how pointer and key input becomes messages to scene objects, and which object a screen
 * point hits. The constructor sets up a root with one event camera and starts recording; tests
 * then add widgets with colliders and feed input through Frames or UIKitDriver. Most results are
 * compared as the full ordered list of message texts, so an extra, missing or swapped message
 * fails. Receiver adds the receiving side: what arrived, in which frame and with which touch.
 */
using System.Numerics;

namespace Mirk.Engine.Tests.UI;

public sealed class UIEventCameraTests : EngineTest
{
    // The headless screen is 1280 x 720 and the root's units are pixels from its centre.
    private static readonly Vector2 Centre = new(640f, 360f);

    private readonly UIRoot _root;
    private readonly UIEventCamera _camera;

    public UIEventCameraTests()
    {
        _root = Make<UIRoot>("UI");
        _camera = Make<UIEventCamera>("events", _root.SceneObject);
        // Recording starts before any test input, so the message lists compared later begin with
        // the first message.
        UIKitDriver.StartRecording();
    }

    /// <summary>
    /// The collider is what makes the widget hittable. With the default size and the widget centred
    /// on its position, it reaches 50 pixels to each side and 25 up and down.
    /// </summary>
    private UIWidget Button(string name, Vector3 at, int depth = 0, int width = 100, int height = 50, SceneObject? parent = null)
    {
        var w = Make<UIWidget>(name, parent ?? _root.SceneObject);
        w.SetSize(width, height);
        w.depth = depth;
        w.Transform.LocalPosition = at;
        w.SceneObject.AddComponent<BoxCollider>();
        return w;
    }

    /// <summary>
    /// The input is applied before the step, so that same frame handles it. With a count above one
    /// the callback runs again before each step, not just the first.
    /// </summary>
    private void Frames(Action<ScriptedInput> each, int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            each(Host.Input);
            Host.Step();
        }
    }

    /// <summary>
    /// Each row holds the input kind (true for the mouse), the move in pixels, whether the receiver
    /// allows clicks after small moves, and the expected messages in order. Touch rows have no
    /// OnHover. Even a drag that ends on its own object gets OnDragOut before OnDragEnd.
    /// </summary>
    public static TheoryData<bool, float, bool, string[]> Gestures => new()
    {
        // A touch that moves 30 px is still a tap; 45 px is a drag (threshold 40) and no click.
        { false, 30f, false, ["b.OnPress(True)", "b.OnPress(False)", "b.OnClick()"] },
        { false, 45f, false, ["b.OnPress(True)", "b.OnDragStart()", "b.OnDrag(45, 0)", "b.OnDragOut(b)", "b.OnDragEnd()", "b.OnPress(False)"] },
        // The mouse drags past 4 px; a click then counts only when a receiver asks for small moves and it stayed under 10 px.
        { true, 3f, false, ["b.OnHover(True)", "b.OnPress(True)", "b.OnPress(False)", "b.OnClick()"] },
        { true, 6f, false, ["b.OnHover(True)", "b.OnPress(True)", "b.OnDragStart()", "b.OnDrag(6, 0)", "b.OnDragOut(b)", "b.OnDragEnd()", "b.OnPress(False)"] },
        { true, 6f, true, ["b.OnHover(True)", "b.OnPress(True)", "b.OnDragStart()", "b.OnDrag(6, 0)", "b.OnDragOut(b)", "b.OnDragEnd()", "b.OnPress(False)", "b.OnClick()"] },
        { true, 12f, true, ["b.OnHover(True)", "b.OnPress(True)", "b.OnDragStart()", "b.OnDrag(12, 0)", "b.OnDragOut(b)", "b.OnDragEnd()", "b.OnPress(False)"] },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void Press_move_and_release_give_the_messages_of_a_tap_or_a_drag_by_input_kind(bool mouse, float move, bool smallMoveClicks, string[] expected)
    {
        var b = Button("b", Vector3.Zero);
        b.SceneObject.AddComponent<Receiver>().SmallMoveClicks = smallMoveClicks;
        var end = Centre + new Vector2(move, 0f);
        if (mouse)
        {
            // Position and button change in one frame, which still gives hover before press.
            Frames(s => { s.MousePosition = Centre; s.MouseDown(); });
            Frames(s => s.MousePosition = end);
            Frames(s => s.MouseUp());
        }
        else
        {
            Frames(s => s.Press(0, Centre));
            Frames(s => s.Move(0, end));
            Frames(s => s.Release(0));
        }
        Assert.Equal(expected, UIKitDriver.MessageTexts());
        // The recorder's list is checked against what the component itself received. Hover lines
        // are left out because Receiver has no handler for them.
        Assert.Equal(expected.Where(m => m.StartsWith("b.On", StringComparison.Ordinal) && !m.Contains("Hover")).ToArray(),
            b.SceneObject.GetComponent<Receiver>()!.Seen.ToArray());
    }

    [Fact]
    public void A_drag_that_leaves_its_object_tells_it_and_the_drop_target_and_does_not_click()
    {
        var a = Button("a", Vector3.Zero);
        Button("c", new Vector3(200f, 0f, 0f));
        Frames(s => s.Press(3, Centre));
        // At 100 pixels the finger is in the gap between a, which ends at 50, and c, which starts
        // at 150. OnDragOut(a) therefore comes in the frame of the drag's start, before its first
        // OnDrag.
        Frames(s => s.Move(3, Centre + new Vector2(100f, 0f)));
        Frames(s => s.Move(3, Centre + new Vector2(200f, 0f)));
        // The pressed object stays pressed while the finger is over another one; only the release
        // ends it. That is also why both OnDrag messages go to a and not to c.
        Assert.True(UIEventCamera.IsPressed(a.SceneObject));
        Frames(s => s.Release(3));
        Assert.False(UIEventCamera.IsPressed(a.SceneObject));
        Assert.Equal(["a.OnPress(True)", "a.OnDragStart()", "a.OnDragOut(a)", "a.OnDrag(100, 0)", "a.OnDrag(100, 0)",
            "c.OnDragOut(a)", "a.OnDragEnd()", "a.OnPress(False)"], UIKitDriver.MessageTexts());
    }

    [Fact]
    public void Hover_follows_the_mouse_and_a_cancelled_touch_releases_without_a_click()
    {
        Button("a", Vector3.Zero);
        Frames(s => s.MousePosition = Centre);
        // Ten pixels up is still within the 25 that the button reaches, so no second hover message
        // follows.
        Frames(s => s.MousePosition = Centre + new Vector2(0f, 10f));
        Frames(s => s.MousePosition = new Vector2(10f, 10f));
        Frames(s => s.Press(2, Centre));
        // Cancelling ends the press over the button without having moved, where a normal release
        // would have clicked.
        Frames(s => s.Cancel(2));
        Assert.Equal(["a.OnHover(True)", "a.OnHover(False)", "a.OnPress(True)", "a.OnPress(False)"], UIKitDriver.MessageTexts());
    }

    [Fact]
    public void The_desktop_finger_that_mirrors_the_left_button_is_left_to_the_mouse()
    {
        Button("a", Vector3.Zero);
        // Finger 0 and the left button report the same press in one frame. A single sequence may
        // result, and its OnHover shows that the mouse produced it.
        Frames(s => { s.MousePosition = Centre; s.MouseDown(); s.Press(0, Centre); });
        Frames(s => { s.MouseUp(); s.Release(0); });
        Assert.Equal(["a.OnHover(True)", "a.OnPress(True)", "a.OnPress(False)", "a.OnClick()"], UIKitDriver.MessageTexts());
    }

    [Fact]
    public void Keys_go_to_the_object_the_last_press_hit_while_the_kit_takes_keys()
    {
        var a = Button("a", Vector3.Zero);
        // Nothing has been pressed yet, so there is no object to receive this key and no message
        // is expected.
        Frames(s => s.TapKey(Key.Space));
        UIKitDriver.Tap(Centre);
        Frames(s => s.TapKey(Key.Escape), 2);
        // The flag is static. It is set back before the last Escape, so that key can be lost only
        // because the tap on empty space cleared the selection.
        UIEventCamera.acceptKeys = false;
        Frames(s => s.TapKey(Key.Return), 2);
        UIEventCamera.acceptKeys = true;
        UIKitDriver.Tap(new Vector2(5f, 5f));
        Frames(s => s.TapKey(Key.Escape), 2);
        Assert.Equal(["a.OnPress(True)", "a.OnPress(False)", "a.OnClick()", "a.OnKey(Escape)"], UIKitDriver.MessageTexts());
        Assert.Null(UIEventCamera.selectedObject);
    }

    [Fact]
    public void The_highest_depth_with_an_active_collider_inside_its_panel_clip_wins()
    {
        Button("low", Vector3.Zero, depth: 1);
        var high = Button("high", Vector3.Zero, depth: 5);
        var bare = Make<UIWidget>("bare", _root.SceneObject);
        // This widget has the greatest depth but no collider, so the ray must pass it by.
        bare.depth = 9;
        Assert.Equal("high", UIEventCamera.Raycast(Centre).obj?.Name);
        Assert.Equal(new Vector3(0f, 0f, 0f), UIEventCamera.lastHit.point);
        // Switching off the collider is enough to let the next lower widget win; the widget itself
        // stays enabled.
        high.SceneObject.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.Equal("low", UIEventCamera.Raycast(Centre).obj?.Name);

        // A widget of a clipping panel is hit only inside the panel's region.
        var list = Make<UIPanel>("list", _root.SceneObject);
        list.depth = 1;
        list.clipping = UIClipping.Clip;
        // The region is a centre and a size, so it covers y from -50 to 50, while the row covers
        // 30 to 130. Hence 40 hits the row, 70 is clipped away, and 10 lies below the row and
        // reaches low.
        list.clipRegion = new Vector4(0f, 0f, 300f, 100f);
        Button("row", new Vector3(0f, 80f, 0f), parent: list.SceneObject, height: 100);
        Host.Step();
        Assert.Equal("row", UIEventCamera.Raycast(Centre + new Vector2(0f, 40f)).obj?.Name);
        Assert.Null(UIEventCamera.Raycast(Centre + new Vector2(0f, 70f)).obj);
        Assert.Equal("low", UIEventCamera.Raycast(Centre + new Vector2(0f, 10f)).obj?.Name);
    }

    [Fact]
    public void Cameras_are_tried_by_descending_depth_within_their_layers_and_ignore_synthetic_touches()
    {
        int overlay = Layers.IndexOf("UI (2D - Overlay)");
        var top = new SceneObject("overlay events", typeof(Camera), typeof(UIEventCamera));
        top.GetComponent<Camera>()!.Depth = 5f;
        // The masks split the layers: this camera sees only the overlay layer, and the other sees
        // everything else.
        top.GetComponent<Camera>()!.CullingMask = 1 << overlay;
        _camera.layers = ~(1 << overlay);
        var under = Button("under", Vector3.Zero);
        // The widget covers y from 5 to 55 and overlaps under between 5 and 25. Its depth of -10
        // would lose within one camera, so a win at y = 10 can come only from the camera order.
        var over = Button("over", new Vector3(0f, 30f, 0f), depth: -10);
        over.SceneObject.Layer = overlay;

        Assert.Equal(top.GetComponent<UIEventCamera>(), UIEventCamera.list[0]);
        Assert.Equal(top.GetComponent<UIEventCamera>(), UIEventCamera.ForLayer(overlay));
        Assert.Equal(_camera, UIEventCamera.ForLayer(0));
        // The overlay camera's low-depth widget beats the other camera's.
        Assert.Equal(("over", top.GetComponent<UIEventCamera>()), (UIEventCamera.Raycast(Centre + new Vector2(0f, 10f)).obj?.Name, UIEventCamera.lastHit.camera));
        // Ten pixels below the centre only under is present, so the ray falls through the first
        // camera to the second.
        Assert.Equal("under", UIEventCamera.Raycast(Centre - new Vector2(0f, 10f)).obj?.Name);

        // Neither tap may leave a message: the first is marked synthetic, and the second comes
        // while touch input is switched off.
        Frames(s => s.Tap(Centre, fingerId: 1, synthetic: true), 3);
        UIEventCamera.acceptTouch = false;
        Frames(s => s.Tap(Centre, fingerId: 2), 3);
        Assert.Empty(UIKitDriver.Messages);
    }

    [Fact]
    public void A_3D_event_camera_hits_the_nearest_collider_along_its_ray()
    {
        // The 2D camera is switched off so that hits can come only from the camera under test.
        _camera.Enabled = false;
        var eye = new SceneObject("3d events", typeof(Camera), typeof(UIEventCamera));
        eye.GetComponent<UIEventCamera>()!.hitMode = UIHitMode.Nearest3D;
        // The far box is created first, so being first in creation order cannot be what makes near
        // win.
        foreach (var (name, z) in new[] { ("far", 20f), ("near", 10f) })
        {
            var box = new SceneObject(name, typeof(BoxCollider));
            box.Transform.Position = new Vector3(0f, 0f, z);
        }
        Host.Step();
        UIHit hit = UIEventCamera.Raycast(Centre);
        Assert.Equal("near", hit.obj?.Name);
        // The box is one unit deep around z = 10, so the ray enters at 10 - 0.5 = 9.5.
        Assert.Equal(9.5f, hit.point.Z, 3);
        Assert.Null(UIEventCamera.Raycast(new Vector2(5f, 5f)).obj);
        UIKitDriver.Tap(Centre);
        Assert.Equal(["near.OnPress(True)", "near.OnPress(False)", "near.OnClick()"], UIKitDriver.MessageTexts());

        // A widget's collider follows its rectangle when asked to: a 3D camera then hits what the widget covers.
        var card = Make<UIWidget>("card");
        card.Transform.Position = new Vector3(-1f, 0f, 5f);
        var collider = card.SceneObject.AddComponent<BoxCollider>();
        // The flag is set before the size and pivot, so the collider has to follow both later
        // changes. With a left pivot and width 4 its centre lies 2 to the right, and the card
        // spans x from -1 to 3, across the central ray.
        card.autoSizeCollider = true;
        card.SetSize(4, 2);
        card.pivot = UIPivot.Left;
        Assert.Equal((new Vector3(2f, 0f, 0f), new Vector3(4f, 2f, 1f)), (collider.Center, collider.Size));
        Host.Step();
        Assert.Equal("card", UIEventCamera.Raycast(Centre).obj?.Name);
    }

    [Fact]
    public void Messages_arrive_before_update_in_the_frame_of_the_touch_with_the_touch_at_hand()
    {
        var b = Button("b", Vector3.Zero);
        var receiver = b.SceneObject.AddComponent<Receiver>();
        // This step runs frame 1, whose Update entry is the one skipped below; the press then
        // falls in frame 2.
        Host.Step();
        Frames(s => s.Press(0, Centre));
        Assert.Equal(["OnPress(True) frame 2 touch 0", "Update frame 2"], receiver.Timeline.Skip(1).Take(2).ToArray());
    }

    [Fact]
    public void Driving_at_screen_points_and_sending_to_the_object_give_the_same_sequence()
    {
        var b = Button("b", Vector3.Zero, width: 300);
        // Two steps of 45 pixels each pass the 40 pixel threshold on the first move. The button is
        // 300 wide, so the end at 90 is still inside its 150.
        UIKitDriver.Drag(Centre, Centre + new Vector2(90f, 0f), steps: 2);
        UIKitDriver.Tap(Centre);
        string[] throughCameras = UIKitDriver.MessageTexts();

        UIKitDriver.StartRecording();
        // These calls name the object directly and need no ray, yet must give the same messages as
        // the pointer did.
        UIKitDriver.SendDrag(b.SceneObject, new Vector2(45f, 0f), new Vector2(45f, 0f));
        UIKitDriver.SendTap(b.SceneObject);
        Assert.Equal(throughCameras, UIKitDriver.MessageTexts());
        Assert.Equal(["b.OnPress(True)", "b.OnDragStart()", "b.OnDrag(45, 0)", "b.OnDrag(45, 0)", "b.OnDragOut(b)", "b.OnDragEnd()",
            "b.OnPress(False)", "b.OnPress(True)", "b.OnPress(False)", "b.OnClick()"], throughCameras);

        // The frames of a scripted swipe and tap give it too.
        UIKitDriver.StartRecording();
        Frames(s => s.Press(0, Centre));
        Frames(s => s.Move(0, Centre + new Vector2(45f, 0f)));
        Frames(s => s.Move(0, Centre + new Vector2(90f, 0f)));
        Frames(s => s.Release(0));
        Frames(s => s.Tap(Centre));
        // Empty frames let the scripted tap play out before the messages are compared.
        Frames(_ => { }, 2);
        Assert.Equal(throughCameras, UIKitDriver.MessageTexts());

        // A driven drag that leaves the object before it passes the threshold loses it from under the pointer.
        UIKitDriver.StartRecording();
        // The first 40 pixel step leaves the button, which reaches only 25 down, but does not
        // exceed the threshold. The second starts the drag and reports its own 40 only. With
        // nothing under the pointer at the end, no OnDragOut precedes OnDragEnd.
        UIKitDriver.Drag(Centre, Centre + new Vector2(0f, -80f), steps: 2);
        Assert.Equal(["b.OnPress(True)", "b.OnDragStart()", "b.OnDragOut(b)", "b.OnDrag(0, -40)", "b.OnDragEnd()", "b.OnPress(False)"],
            UIKitDriver.MessageTexts());
    }

    /// <summary>
    /// Keeps two logs of the messages it gets: Seen in the recorder's text form, and Timeline with
    /// frame and touch, mixed with Update calls to show their order.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public readonly List<string> Seen = new();
        public readonly List<string> Timeline = new();
        public bool SmallMoveClicks;

        private void Note(string text)
        {
            // The prefix is fixed, so the text matches the recorder's only when the component sits
            // on an object named b.
            Seen.Add("b." + text);
            // The current touch must be set while a message is delivered; a null here would throw
            // and fail the test.
            Timeline.Add(text + " frame " + Time.FrameCount + " touch " + UIEventCamera.touch!.id);
        }

        [Message] private void OnPress(bool down) => Note("OnPress(" + (down ? "True" : "False") + ")");

        [Message] private void OnClick() => Note("OnClick()");

        [Message]
        private void OnDragStart()
        {
            // The choice is made on the touch during the drag's start, early enough to decide
            // whether its release counts as a click.
            if (SmallMoveClicks)
                UIEventCamera.touch!.clickMode = UIClickMode.SmallMoveOnly;
            Note("OnDragStart()");
        }

        [Message] private void OnDrag(Vector2 delta) => Note("OnDrag(" + delta.X + ", " + delta.Y + ")");

        /// <summary>
        /// The argument arrives as a plain object and has to be a SceneObject, or the cast throws.
        /// </summary>
        [Message] private void OnDragOut(object over) => Note("OnDragOut(" + ((SceneObject)over).Name + ")");

        [Message] private void OnDragEnd() => Note("OnDragEnd()");

        protected override void Update() => Timeline.Add("Update frame " + Time.FrameCount);
    }
}
