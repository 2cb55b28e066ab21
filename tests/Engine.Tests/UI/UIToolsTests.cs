/*
 * Checks the UI helper functions for activating, adding, layering and snapping objects, and the
 * slider and scroll bar under a simulated pointer. Object tests call the helper and read the
 * hierarchy back, stepping the host where widgets must find their panel. Pointer tests build a
 * root, an event camera and a collider, step once, then press, move and release in screen pixels,
 * with the widget centred at (640, 360).
 */
using System.Numerics;

namespace Mirk.Engine.Tests.UI;

public sealed class UIToolsTests : EngineTest
{
    [Fact]
    public void Activation_sets_every_descendant_and_widgets_find_their_new_panel()
    {
        var root = Make<UIRoot>("UI");
        var screen = new SceneObject("screen");
        screen.Transform.SetParent(root.Transform, false);
        var label = Make<UIWidget>("label", screen);
        var inner = new SceneObject("inner");
        inner.Transform.SetParent(label.Transform, false);
        Host.Step();
        Assert.Same(root.GetComponent<UIPanel>(), label.panel);

        UITools.SetActive(screen, false);
        // The flag is set on each object itself; switching off only the top would leave the
        // descendants' own flags true.
        Assert.Equal((false, false, false), (screen.ActiveSelf, label.SceneObject.ActiveSelf, inner.ActiveSelf));
        // Added while everything is inactive. After activation and a step the label belongs to
        // this nearer panel, not to the root's.
        var own = screen.AddComponent<UIPanel>();
        UITools.SetActive(screen, true);
        Assert.Equal((true, true, true), (screen.ActiveSelf, label.SceneObject.ActiveSelf, inner.ActiveInHierarchy));
        Host.Step();
        Assert.Same(own, label.panel);
    }

    [Fact]
    public void A_child_is_added_with_a_reset_transform_on_its_parents_layer()
    {
        var parent = new SceneObject("parent") { Layer = 17 };
        var template = new SceneObject("row");
        template.Transform.LocalPosition = new Vector3(5f, 6f, 7f);
        template.Transform.LocalScale = new Vector3(3f);
        new SceneObject("icon").Transform.SetParent(template.Transform, false);

        SceneObject child = UITools.AddChild(parent, template);
        // The template's position and scale are dropped, and the parent's layer reaches the copied
        // grandchild too.
        Assert.Equal((parent.Transform, Vector3.Zero, Vector3.One, 17, 17),
            (child.Transform.Parent, child.Transform.LocalPosition, child.Transform.LocalScale, child.Layer, child.Transform.GetChild(0).SceneObject.Layer));
        Assert.Equal("GameObject", UITools.AddChild(parent).Name);

        child.Transform.LocalPosition = new Vector3(1.4f, -2.6f, 0.3f);
        UITools.SnapToPixelSize(child.Transform);
        // Only x and y are rounded to whole units; depth keeps its fraction.
        Assert.Equal(new Vector3(1f, -3f, 0.3f), child.Transform.LocalPosition);
        UITools.SetLayer(child, 18);
        Assert.Equal(18, child.Transform.GetChild(0).SceneObject.Layer);
    }

    [Fact]
    public void A_slider_follows_the_pointer_pressed_and_dragged_on_it()
    {
        var root = Make<UIRoot>("UI");
        Make<UIEventCamera>("events", root.SceneObject);
        var back = Make<UIWidget>("slider", root.SceneObject);
        back.SetSize(200, 20);
        back.SceneObject.AddComponent<BoxCollider>();
        var slider = back.SceneObject.AddComponent<UISlider>();
        slider.background = back;
        Host.Step();
        slider.value = 0f;
        UIKitDriver.SendTap(slider.SceneObject);
        Assert.Equal(0.5f, slider.value, 3);
        // The 200 wide slider spans x 540 to 740, so 590 is 50/200 = 0.25.
        UIKitDriver.Press(new Vector2(640f - 50f, 360f), mouse: true);
        Assert.Equal(0.25f, slider.value, 3);
        // 790 lies 50 past the right end: the drag continues outside the slider and the value
        // stops at 1.
        UIKitDriver.MoveTo(new Vector2(640f + 150f, 360f));
        UIKitDriver.Release();
        Assert.Equal(1f, slider.value, 3);
    }

    [Fact]
    public void A_scroll_bar_centres_its_handle_on_the_pointer()
    {
        var root = Make<UIRoot>("UI");
        Make<UIEventCamera>("events", root.SceneObject);
        var back = Make<UIWidget>("bar", root.SceneObject);
        back.SetSize(20, 200);
        back.SceneObject.AddComponent<BoxCollider>();
        var bar = back.SceneObject.AddComponent<UIScrollBar>();
        bar.background = back;
        bar.fillDirection = UIProgressFill.TopToBottom;
        bar.handleSize = 0.5f;
        Host.Step();
        // 150 px from the bottom is a quarter down from the top: the handle's centre can reach that only at value 0.
        UIKitDriver.Press(new Vector2(640f, 360f + 50f), mouse: true);
        Assert.Equal(0f, bar.value, 3);
        // 125 of 200 down is 0.625. The centre of a half-size handle travels from 0.25 to 0.75, so
        // the value is (0.625 - 0.25) / 0.5 = 0.75.
        UIKitDriver.MoveTo(new Vector2(640f, 360f - 25f));
        Assert.Equal(0.75f, bar.value, 3);
        UIKitDriver.Release();
    }
}
