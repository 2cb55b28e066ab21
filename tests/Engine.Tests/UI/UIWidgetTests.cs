/*
 * Checks widget layout and drawing: rectangles and corners by pivot, collider and aspect ratio
 * upkeep, anchors, draw order and custom geometry. Widgets are built under a root, and whatever
 * depends on the frame, such as anchors, sorting and filling, is read only after the host has
 * stepped. The drawing tests look at the panel's sorted widget list and at the draw calls the
 * recorder kept.
 */
using System.Numerics;

namespace Mirk.Engine.Tests.UI;

public sealed class UIWidgetTests : EngineTest
{
    private static T Widget<T>(string name, SceneObject parent, int w, int h) where T : UIWidget
    {
        var widget = Make<T>(name, parent);
        widget.SetSize(w, h);
        return widget;
    }

    [Theory]
    [InlineData(UIPivot.TopLeft, 0f, -40f)]
    [InlineData(UIPivot.Top, -50f, -40f)]
    [InlineData(UIPivot.TopRight, -100f, -40f)]
    [InlineData(UIPivot.Left, 0f, -20f)]
    [InlineData(UIPivot.Center, -50f, -20f)]
    [InlineData(UIPivot.Right, -100f, -20f)]
    [InlineData(UIPivot.BottomLeft, 0f, 0f)]
    [InlineData(UIPivot.Bottom, -50f, 0f)]
    [InlineData(UIPivot.BottomRight, -100f, 0f)]
    public void Each_pivot_puts_its_point_of_the_rectangle_at_the_position(UIPivot pivot, float x0, float y0)
    {
        var root = Make<UIRoot>("UI");
        var w = Widget<UIWidget>("w", root.SceneObject, 100, 40);
        w.pivot = pivot;
        w.Transform.LocalPosition = new Vector3(10f, 5f, 0f);
        // The rectangle is (left, bottom, right, top) relative to the pivot, so it ignores the
        // position: TopLeft gives 0, -40, 100, 0.
        Assert.Equal(new Vector4(x0, y0, x0 + 100f, y0 + 40f), w.localRect);
        // Corner 0 is the bottom-left and 2 the top-right; side 0 is the middle of the left edge
        // and 1 the middle of the top.
        Assert.Equal(new Vector3(10f + x0, 5f + y0, 0f), w.worldCorners[0]);
        Assert.Equal(new Vector3(10f + x0 + 100f, 5f + y0 + 40f, 0f), w.worldCorners[2]);
        Vector3[] sides = w.GetSides(root.Transform);
        Assert.Equal(new Vector3(10f + x0, 5f + y0 + 20f, 0f), sides[0]);
        Assert.Equal(new Vector3(10f + x0 + 50f, 5f + y0 + 40f, 0f), sides[1]);
    }

    [Fact]
    public void An_auto_sized_collider_covers_the_rectangle_through_size_and_pivot_changes()
    {
        var widget = Widget<UIWidget>("button", Make<UIRoot>("UI").SceneObject, 100, 40);
        var box = widget.SceneObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 1f, 5f);
        widget.autoSizeCollider = true;
        widget.ResizeCollider();
        // Only width and height follow the widget; the collider keeps its own depth of 5.
        Assert.Equal(new Vector3(100f, 40f, 5f), box.Size);
        widget.pivot = UIPivot.BottomLeft;
        widget.SetSize(60, 20);
        // No further ResizeCollider call is needed. With the pivot at the bottom left, the centre
        // of a 60 x 20 rectangle lies at (30, 10).
        Assert.Equal(new Vector3(30f, 10f, 0f), box.Center);
        Assert.Equal(new Vector3(60f, 20f, 5f), box.Size);
    }

    /// <summary>
    /// The ratio is 100 / 50 = 2. FromWidth ignores the given height and makes it 120 / 2 = 60. In
    /// the last case the width is raised from 1 to 2, and the height of 1 that follows from it is
    /// raised to 2 as well.
    /// </summary>
    [Theory]
    [InlineData(UIAspectMode.FromWidth, 120, 10, 120, 60)]
    [InlineData(UIAspectMode.FromHeight, 10, 30, 60, 30)]
    [InlineData(UIAspectMode.Free, 120, 10, 120, 10)]
    [InlineData(UIAspectMode.FromWidth, 1, 10, 2, 2)]
    public void A_kept_aspect_ratio_sets_the_following_side_and_no_side_goes_under_two(UIAspectMode mode, int w, int h, int width, int height)
    {
        var widget = Widget<UIWidget>("w", Make<UIRoot>("UI").SceneObject, 100, 50);
        widget.aspectMode = mode;
        Assert.Equal(2f, widget.aspectRatio);
        int changes = 0;
        widget.onDimensionsChanged += () => changes++;
        widget.SetSize(w, h);
        Assert.Equal((width, height), (widget.width, widget.height));
        // Both sides change in one call, yet listeners hear of it once.
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Anchored_sides_follow_their_targets_when_the_update_mode_says()
    {
        var root = Make<UIRoot>("UI");
        var frame = Widget<UIWidget>("frame", root.SceneObject, 400, 200);
        frame.Transform.LocalPosition = new Vector3(100f, 0f, 0f);
        var inset = Widget<UIWidget>("inset", frame.SceneObject, 10, 10);
        inset.pivot = UIPivot.BottomLeft;
        // The offsets are left, bottom, right and top, each from the same side of the frame: 400 -
        // 10 - 30 = 360 wide and 200 - 20 - 40 = 140 high. The pivot then sits at (-200 + 10, -100
        // + 20) in the frame.
        inset.SetAnchors(frame.Transform, 10, 20, -30, -40);
        var bar = Widget<UIWidget>("bar", root.SceneObject, 10, 30);
        bar.anchorUpdate = UIAnchorUpdate.EveryFrame;
        // Across the top quarter of the screen's width, from its middle; the height stays free.
        bar.anchorLeft.Set(root.Transform, 0.5f, 0);
        bar.anchorRight.Set(root.Transform, 0.75f, 0);
        Host.Step();

        Assert.True(inset.anchoredHorizontally && inset.anchoredVertically);
        Assert.Equal((360, 140), (inset.width, inset.height));
        Assert.Equal(new Vector3(-190f, -80f, 0f), inset.Transform.LocalPosition);
        Assert.False(bar.anchoredVertically);
        // On a 1280 wide screen the sides lie at 0 and 320 from the middle, so the centred pivot
        // lands at 160.
        Assert.Equal(320, bar.width);
        Assert.Equal(30, bar.height);
        Assert.Equal(new Vector3(160f, 0f, 0f), bar.Transform.LocalPosition);

        // Applied on enabling only: a target resized later moves the anchored widget when it is enabled again.
        frame.SetSize(500, 200);
        Screen.SetResolution(1920, 720);
        Host.Step();
        // The inset keeps its old width while the bar follows the screen at once, a quarter of
        // 1920. Enabled again, the inset takes 500 - 40 = 460.
        Assert.Equal(360, inset.width);
        Assert.Equal(480, bar.width);
        inset.enabled = false;
        inset.enabled = true;
        Host.Step();
        Assert.Equal(460, inset.width);
    }

    [Fact]
    public void A_side_anchor_holds_its_object_at_a_corner_of_the_screen_or_its_container_until_switched_off()
    {
        var root = Make<UIRoot>("UI");
        var corner = Make<UISideAnchor>("corner", root.SceneObject);
        corner.side = UIAnchorSide.TopRight;
        corner.pixelOffset = new Vector2(-10f, -20f);
        var box = Widget<UIWidget>("box", root.SceneObject, 200, 100);
        var inBox = Make<UISideAnchor>("inBox", root.SceneObject);
        inBox.container = box.Transform;
        inBox.side = UIAnchorSide.Bottom;
        inBox.relativeOffset = new Vector2(0.25f, 0f);
        Host.Step();
        // The screen's corner is (640, 360) from the middle, and the pixel offset is added to it.
        Assert.Equal(new Vector3(630f, 340f, 0f), corner.Transform.LocalPosition);
        // The middle of the box's bottom edge is (0, -50); the relative offset adds a quarter of
        // the box's width, 50. The container need not be the parent, as both hang from the root.
        Assert.Equal(new Vector3(50f, -50f, 0f), inBox.Transform.LocalPosition);

        corner.enabled = false;
        Screen.SetResolution(1920, 720);
        Host.Step();
        // A disabled anchor leaves the object where it last put it, though the screen's corner has
        // moved.
        Assert.Equal(new Vector3(630f, 340f, 0f), corner.Transform.LocalPosition);
    }

    [Fact]
    public void At_equal_depth_widgets_draw_by_material_then_creation()
    {
        var root = Make<UIRoot>("UI");
        // Two separate materials of one shader sort and batch apart, in the order they were
        // created.
        var early = Material.FromShaderName("Unlit/Transparent Colored");
        var late = Material.FromShaderName("Unlit/Transparent Colored");
        var texture = new Texture(4, 4);
        UITexture Textured(string name, Material? m, int depth)
        {
            var t = Widget<UITexture>(name, root.SceneObject, 10, 10);
            t.mainTexture = texture;
            t.material = m;
            t.depth = depth;
            return t;
        }
        var a = Textured("a", late, 1);
        var b = Textured("b", early, 1);
        var c = Textured("c", late, 1);
        var d = Textured("d", null, 1);
        var top = Textured("top", null, 2);
        Host.Step();
        // Depth decides first, which puts "top" last. Then "d" without a material leads, "b"
        // follows with the earlier material, and "a" and "c" share the later one in creation
        // order.
        Assert.Equal(new UIWidget[] { d, b, a, c, top }, a.panel!.widgets);
        // Sorted so, the two widgets of the later material share one draw call; a material given later sorts again.
        Assert.Equal([1, 1, 2, 1], UIKit.Recorder.DrawCalls.Select(dc => dc.widgetCount));
        d.material = late;
        Host.Step();
        // "d" now shares the later material and goes behind "a" and "c", since it was created
        // after them; the three become one draw call.
        Assert.Equal(new UIWidget[] { b, a, c, d, top }, a.panel!.widgets);
        Assert.Equal([1, 3, 1], UIKit.Recorder.DrawCalls.Select(dc => dc.widgetCount));
    }

    [Fact]
    public void Custom_geometry_is_asked_for_in_slot_order_and_post_fill_sees_the_filled_vertices()
    {
        var root = Make<UIRoot>("UI");
        var custom = Widget<CustomWidget>("custom", root.SceneObject, 40, 20);
        int seen = -1;
        custom.onPostFill = (w, first, verts, uvs, cols) =>
        {
            // The lists may hold more than this widget's vertices, so its share is counted from
            // the first index. Colour 0 is its own here because it is the only widget drawn.
            seen = verts.Count - first;
            cols[0] = new Color(1f, 0f, 0f, 1f);
        };
        Host.Step();
        Assert.Equal(4, seen);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), UIKit.Recorder.ColorOf(custom));
        Assert.Equal(1, custom.Fills);

        // Nothing changed: no fill; an update that reports a change fills again.
        Host.Step();
        Assert.Equal(1, custom.Fills);
        custom.ChangeNext = true;
        Host.Step();
        Assert.Equal(2, custom.Fills);
    }

    /// <summary>
    /// Counts its fills, and reports a change from OnUpdate when told to, so the test can tell a
    /// refill from an idle frame.
    /// </summary>
    private sealed class CustomWidget : UIWidget
    {
        public int Fills { get; private set; }

        public bool ChangeNext { get; set; }

        public override bool OnUpdate()
        {
            // Clears the request as it reports it, so one request causes one refill.
            bool changed = ChangeNext;
            ChangeNext = false;
            return changed;
        }

        public override void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
        {
            Fills++;
            Vector4 r = drawingDimensions;
            UIGeometry.AddQuad(verts, uvs, cols, r.X, r.Y, r.Z, r.W, 0f, 0f, 1f, 1f, color);
        }
    }
}
