/*
 * Checks how panels turn widgets into draw calls: order, batching, clipping, alpha and geometry,
 * and how much memory a frame allocates. The tests build a small tree under a UIRoot, step the
 * host so that the panels rebuild, then read the result from the shared recorder or from the
 * widgets. A change reaches the recorder with the next Host.Step, so a step stands between a
 * change and the recorder reading that depends on it. Sizes and positions are set in root units,
 * while expected rectangles are in screen pixels. Where a test sets no resolution, the figures
 * rest on 1280 x 720, where one unit is one pixel.
 */
using System.Numerics;

namespace Mirk.Engine.Tests.UI;

public sealed class UIPanelTests : EngineTest
{
    private static UIRecorder Recorder => UIKit.Recorder;

    /// <summary>
    /// Depth has no default because it decides the draw order; the default size gives a widget an
    /// area where the test does not depend on exact figures.
    /// </summary>
    private static T Widget<T>(string name, SceneObject parent, int depth, int w = 100, int h = 20) where T : UIWidget
    {
        var widget = Make<T>(name, parent);
        widget.depth = depth;
        widget.SetSize(w, h);
        return widget;
    }

    /// <summary>
    /// The widgets are created out of depth order, so creation alone cannot give the expected
    /// result: plainA and plainB (1), textured (3), label (4), top (5).
    /// </summary>
    [Fact]
    public void Widgets_draw_by_depth_then_creation_and_neighbours_with_one_texture_share_a_draw_call()
    {
        var root = Make<UIRoot>("UI");
        var atlas = DataAsset.Create<UIAtlas>();
        atlas.texture = new Texture(4, 4);
        var top = Widget<UISprite>("top", root.SceneObject, 5);
        var plainA = Widget<UISprite>("plainA", root.SceneObject, 1);
        var plainB = Widget<UISprite>("plainB", root.SceneObject, 1);
        var textured = Widget<UISprite>("textured", root.SceneObject, 3);
        textured.atlas = atlas;
        // top has the same atlas as textured, but the label at depth 4 lies between them, so they
        // cannot merge and five widgets end in four calls.
        top.atlas = atlas;
        var label = Widget<UILabel>("label", root.SceneObject, 4);
        label.text = "Hi";

        Host.Step();

        // The widgets sit directly under the root, so the panel they join is the one on the root's
        // own object.
        Assert.Same(root.GetComponent<UIPanel>(), plainA.panel);
        var calls = Recorder.DrawCalls;
        Assert.Equal(4, calls.Count);
        Assert.Equal(2, calls[0].widgetCount);
        // At equal depth plainA comes before plainB because it was created first, so its range
        // starts at 0 in the shared call.
        Assert.True(calls[0].TryGetRange(plainA, out int first, out _) && first == 0);
        Assert.True(calls[1].TryGetRange(textured, out _, out _) && calls[1].mainTexture == atlas.texture);
        Assert.True(calls[2].isText && calls[2].TryGetRange(label, out _, out _));
        Assert.True(calls[3].TryGetRange(top, out _, out _));
        // The queues rise by one from call to call, so sorting by queue gives the same order as
        // the list.
        Assert.Equal(new[] { 3000, 3001, 3002, 3003 }, calls.Select(c => c.renderQueue));

        // Raising a widget's depth moves it up; a disabled widget and a transparent one draw nothing.
        plainA.depth = 10;
        plainB.Enabled = false;
        textured.alpha = 0f;
        Host.Step();
        Assert.Null(Recorder.BoundsOf(plainB));
        Assert.Null(Recorder.BoundsOf(textured));
        // Depth 10 puts plainA beyond top at 5, so it has to be in the last call.
        Assert.True(Recorder.DrawCalls[^1].TryGetRange(plainA, out _, out _));
    }

    /// <summary>
    /// The same growth from one character to forty is measured with room for 64 quads and with
    /// none. The case without room must exceed 8192 bytes, which shows that the measurement really
    /// catches the growth the other case avoids.
    /// </summary>
    [Theory]
    [InlineData(64, true)]
    [InlineData(0, false)]
    public void A_batch_with_reserved_room_grows_no_list_when_it_takes_its_longest_text_yet(int reservedQuads, bool reserved)
    {
        var root = Make<UIRoot>("UI");
        var panel = root.SceneObject.AddComponent<UIPanel>();
        var label = Widget<UILabel>("label", root.SceneObject, 1, 600, 40);
        // The label reserves its own room in both cases, so the difference measured comes from the
        // batch and not from the label.
        label.ReserveCharacters(40);
        label.text = "1";
        Host.Step();
        panel.reservedQuads = reservedQuads;
        // This step lets the panel act on reservedQuads before the measured part begins.
        Host.Step();
        // Recording is stopped so that recorded messages cannot add to the count.
        UIKitDriver.StopRecording();

        // Forty characters: more quads than the batch has ever held.
        label.text = new string('1', 40);
        // The long string was created and assigned before this reading, so its own bytes are not
        // counted; the work of the step is.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // With room, only the label's own new text is made (well under a kilobyte); without, the batch's lists grow.
        Assert.True(reserved ? allocated < 1024 : allocated > 8192, "allocated " + allocated + " B");
        // Four vertices per character make 160, which shows that the long text was really built
        // and the low count does not come from skipped work.
        Assert.Equal(40 * 4, label.Geometry.Verts.Count);
    }

    [Fact]
    public void A_panel_with_reserved_room_draws_its_first_label_shown_late_without_allocating()
    {
        var root = Make<UIRoot>("UI");
        // A label visible from the start makes the first drawing of text fall in the warm-up
        // frames instead of the measured one.
        var other = Widget<UILabel>("other", root.SceneObject, 0);
        other.text = "1";
        var overlay = Make<UIPanel>("overlay", root.SceneObject);
        overlay.depth = 5;
        overlay.reservedQuads = 40;
        var heading = Widget<UILabel>("heading", overlay.SceneObject, 1, 600, 40);
        heading.ReserveCharacters(40);
        // While its label is inactive the overlay has nothing to draw, so the room it makes in the
        // three frames can come from reservedQuads alone.
        heading.SceneObject.SetActive(false);
        Host.RunFrames(3);
        UIKitDriver.StopRecording();

        // The heading's first showing: it joins the panel and takes the batch the panel made with its room.
        heading.text = "12345";
        heading.SceneObject.SetActive(true);
        // Text and activation are set before this reading, so the count covers the step that draws
        // the heading for the first time.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated < 512, "allocated " + allocated + " B");
        Assert.Equal(5 * 4, heading.Geometry.Verts.Count);
        Assert.Same(overlay, heading.panel);
    }

    /// <summary>
    /// front is created first but has the greater depth, so back must draw first. The root's own
    /// panel has no widgets here and adds no call: c takes queue 3000, a 3001 and b 3002.
    /// </summary>
    [Fact]
    public void Panels_draw_in_depth_order_with_consecutive_queues_and_multiply_alpha()
    {
        var root = Make<UIRoot>("UI");
        var front = Make<UIPanel>("front", root.SceneObject);
        front.depth = 2;
        var back = Make<UIPanel>("back", root.SceneObject);
        back.depth = 1;
        back.alpha = 0.5f;
        var a = Widget<UISprite>("a", front.SceneObject, 0);
        var b = Widget<UILabel>("b", front.SceneObject, 1);
        b.text = "x";
        var c = Widget<UISprite>("c", back.SceneObject, 0);
        c.color = new Color(1f, 0f, 0f, 0.8f);
        Host.Step();

        // UIPanel.all also holds the root's own panel, which is filtered out so that the
        // comparison covers the two panels made here.
        Assert.Equal(new[] { back, front }, UIPanel.all.Where(p => p != root.GetComponent<UIPanel>()));
        Assert.Same(back, c.panel);
        Assert.Equal(new[] { 3000, 3001, 3002 }, Recorder.DrawCalls.Select(d => d.renderQueue));
        Assert.Same(back, Recorder.DrawCalls[0].manager);
        // The widget's 0.8 times the panel's 0.5 gives 0.4, in the recorded colour as well as in
        // effectiveAlpha.
        Assert.Equal(0.4f, Recorder.ColorOf(c)!.Value.A, 5);
        Assert.Equal(0.4f, c.effectiveAlpha, 5);

        // Moved out of its panel, a widget is drawn by the next panel up.
        c.Transform.SetParent(front.Transform, false);
        Host.Step();
        Assert.Same(front, c.panel);
        // front has full alpha, so the colour goes back to the widget's own 0.8.
        Assert.Equal(0.8f, Recorder.ColorOf(c)!.Value.A, 5);
    }

    [Fact]
    public void Geometry_follows_the_root_scale_pivot_and_transform()
    {
        Screen.SetResolution(1920, 1080);
        var root = Make<UIRoot>("UI");
        var sprite = Widget<UISprite>("bar", root.SceneObject, 0, 200, 40);
        // With this pivot the position is the lower-left corner: (-100, 50) units lie (-150, 75)
        // pixels from the centre, and 200 x 40 units cover 300 x 60 pixels.
        sprite.pivot = UIPivot.BottomLeft;
        sprite.Transform.LocalPosition = new Vector3(-100f, 50f, 0f);
        Host.Step();
        // 720 units on 1080 pixels: 1.5 px per unit, origin at the centre.
        Assert.Equal(new Rect(960f - 150f, 540f + 75f, 300f, 60f), Recorder.BoundsOf(sprite));

        // The region holds left, bottom, right and top as fractions of the widget. Ending at 0.5
        // across halves the width from 300 to 150 pixels and leaves the left edge where it was.
        sprite.drawRegion = new Vector4(0f, 0f, 0.5f, 1f);
        root.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        Host.Step();
        // The root's own scale does not change where its children land in its space.
        Assert.Equal(new Rect(810f, 615f, 150f, 60f), Recorder.BoundsOf(sprite));

        // Draw calls are kept while nothing changes, and follow a moved widget, a moved parent and a new screen size.
        Host.Step();
        Assert.Equal(new Rect(810f, 615f, 150f, 60f), Recorder.BoundsOf(sprite));
        sprite.Transform.LocalPosition = new Vector3(0f, 50f, 0f);
        Host.Step();
        Assert.Equal(new Rect(960f, 615f, 150f, 60f), Recorder.BoundsOf(sprite));
        var holder = Make<UIWidget>("holder", root.SceneObject);
        sprite.Transform.SetParent(holder.Transform, false);
        // Stepping before the holder moves leaves the parent's move as the one change the next
        // step has to notice. The sprite then stands at 50 - 50 = 0 units, which is pixel 540.
        Host.Step();
        holder.Transform.LocalPosition = new Vector3(0f, -50f, 0f);
        Host.Step();
        Assert.Equal(new Rect(960f, 540f, 150f, 60f), Recorder.BoundsOf(sprite));
        Screen.SetResolution(1280, 720);
        Host.Step();
        // 720 units on 720 pixels bring the scale down to 1, so 100 x 40 units now cover as many
        // pixels.
        Assert.Equal(new Rect(640f, 360f, 100f, 40f), Recorder.BoundsOf(sprite));
    }

    /// <summary>
    /// The bar changes in every measured frame while the label keeps its text, so the count covers
    /// a moving fill drawn next to content that stays the same.
    /// </summary>
    [Fact]
    public void A_frame_with_a_moving_bar_and_steady_labels_allocates_nothing()
    {
        var root = Make<UIRoot>("UI");
        var bar = Make<UIProgressBar>("bar", root.SceneObject);
        var back = Widget<UISprite>("back", bar.SceneObject, 0, 400, 24);
        var fill = Widget<UISprite>("fill", bar.SceneObject, 1, 400, 24);
        fill.type = UISpriteType.Filled;
        bar.background = back;
        bar.fill = fill;
        Widget<UILabel>("label", root.SceneObject, 2, 300, 20).text = "Loading... 42%";
        // Warm-up frames let the first build and its allocations happen before anything is
        // counted.
        Host.RunFrames(5);
        // Declared outside the action, v goes on from its last value if the action runs again, so
        // the bar does not jump back to the start.
        float v = 0f;
        Assert.Equal(0, SteadyAllocation.Least(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                bar.value = v += 0.01f;
                Host.Step();
            }
        }));
        // The two sprites without an atlas share one call and the label takes the other.
        Assert.Equal(2, Recorder.DrawCalls.Count);
    }

    /// <summary>
    /// Sharing works between neighbours in draw order and not across the whole panel: a3 has the
    /// atlas of a1 and a2, but b lies between them and forces a new call.
    /// </summary>
    [Fact]
    public void Neighbours_share_a_draw_call_only_while_material_texture_and_shader_stay_the_same()
    {
        var root = Make<UIRoot>("UI");
        var atlasA = DataAsset.Create<UIAtlas>();
        atlasA.texture = new Texture(4, 4);
        var atlasB = DataAsset.Create<UIAtlas>();
        atlasB.texture = new Texture(4, 4);
        Widget<UISprite>("a1", root.SceneObject, 0).atlas = atlasA;
        Widget<UISprite>("a2", root.SceneObject, 1).atlas = atlasA;
        Widget<UISprite>("b", root.SceneObject, 2).atlas = atlasB;
        Widget<UISprite>("a3", root.SceneObject, 3).atlas = atlasA;
        var texture = atlasA.texture;
        // The widget's type does not split a batch: t1 is a UITexture, yet it joins the sprite a3
        // because the texture is the same and t1 has no material of its own.
        var plain = Widget<UITexture>("t1", root.SceneObject, 4);
        plain.mainTexture = texture;
        var withMaterial = Widget<UITexture>("t2", root.SceneObject, 5);
        withMaterial.mainTexture = texture;
        withMaterial.material = Material.FromShaderName("Unlit/Transparent Colored");
        var withShader = Widget<UITexture>("t3", root.SceneObject, 6);
        withShader.mainTexture = texture;
        // t3 has the material and texture of t2, so the shader is the one thing that parts them.
        withShader.material = withMaterial.material;
        withShader.shader = Shader.Find("Unlit/Premultiplied Colored");
        Host.Step();

        // a1+a2 | b | a3+t1 (same texture, no material) | t2 | t3
        Assert.Equal([2, 1, 2, 1, 1], Recorder.DrawCalls.Select(d => d.widgetCount));
        Assert.Same(withMaterial.material, Recorder.DrawCalls[3].sourceMaterial);
        // A draw call with a material draws with a private copy carrying its queue.
        Assert.Equal(3003, Recorder.DrawCalls[3].queueMaterial!.RenderQueue);
        Assert.NotSame(withMaterial.material, Recorder.DrawCalls[3].queueMaterial);
        // Seven quads of four vertices make 28, so splitting into calls neither loses a widget nor
        // draws one twice.
        Assert.Equal(4 * 7, Recorder.DrawCalls.Sum(d => d.vertexCount));
    }

    [Fact]
    public void A_clipping_panel_keeps_its_region_on_screen_cut_by_the_clipping_panels_above()
    {
        var root = Make<UIRoot>("UI");
        var outer = Make<UIPanel>("outer", root.SceneObject);
        outer.Transform.LocalPosition = new Vector3(100f, 50f, 0f);
        outer.clipping = UIClipping.Clip;
        // A clip region is centre x, centre y, width and height in the panel's space. With the
        // panel at (100, 50) the centre falls on pixel (740, 410), so the region covers x 640 to
        // 840 and y 360 to 460.
        outer.clipRegion = new Vector4(0f, 0f, 200f, 100f);
        outer.clipFade = new Vector2(4f, 2f);
        Widget<UISprite>("o", outer.SceneObject, 0);
        var inner = Make<UIPanel>("inner", outer.SceneObject);
        inner.depth = 1;
        inner.clipping = UIClipping.TextureMask;
        inner.clipTexture = new Texture(8, 8);
        inner.clipRegion = new Vector4(100f, 0f, 100f, 200f);
        Widget<UISprite>("i", inner.SceneObject, 0);
        var free = Make<UIPanel>("free", root.SceneObject);
        free.depth = 2;
        Widget<UISprite>("f", free.SceneObject, 0);
        int moved = 0;
        outer.onClipMoved += _ => moved++;
        Host.Step();

        var calls = Recorder.DrawCalls;
        Assert.Equal(UIClipping.Clip, calls[0].clipping);
        Assert.Equal(new Rect(640f, 360f, 200f, 100f), calls[0].clipRect);
        Assert.Equal(new Vector2(4f, 2f), calls[0].clipFade);
        // The inner region runs from x 790 to 890 and y 310 to 510: only its overlap with the outer one is left.
        Assert.Equal(UIClipping.TextureMask, calls[1].clipping);
        Assert.Equal(new Rect(790f, 360f, 50f, 100f), calls[1].clipRect);
        Assert.Same(inner.clipTexture, calls[1].clipTexture);
        // free lies beside outer and not under it, so no region cuts it. Without clipping, its
        // clipSize is the size of the whole screen in units.
        Assert.False(calls[2].isClipped);
        Assert.Equal(new Vector2(1280f, 720f), free.clipSize);

        // A scroll moves the panel one way and its clip offset the other: the region stays on screen.
        outer.Transform.LocalPosition = new Vector3(60f, 50f, 0f);
        outer.clipOffset = new Vector2(40f, 0f);
        // Setting clipOffset raises onClipMoved at once, without waiting for a step; moving the
        // transform has raised nothing up to here.
        Assert.Equal(1, moved);
        Assert.Equal(new Vector4(40f, 0f, 200f, 100f), outer.effectiveClipRegion);
        Assert.Equal(new Vector2(200f, 100f), outer.clipSize);
        Host.Step();
        Assert.Equal(new Rect(640f, 360f, 200f, 100f), Recorder.DrawCalls[0].clipRect);
        // inner has no offset of its own, so it moves 40 to the left with outer and covers x 750
        // to 850. The right edge of outer at 840 leaves 90 pixels of it.
        Assert.Equal(new Rect(750f, 360f, 90f, 100f), Recorder.DrawCalls[1].clipRect);
    }

    [Fact]
    public void Alpha_cascades_through_parent_widgets_and_panels_and_a_disabled_panel_draws_nothing()
    {
        var root = Make<UIRoot>("UI");
        var outer = Make<UIPanel>("outer", root.SceneObject);
        outer.alpha = 0.5f;
        var inner = Make<UIPanel>("inner", outer.SceneObject);
        inner.depth = 1;
        var holder = Widget<UIWidget>("holder", inner.SceneObject, 0);
        holder.alpha = 0.5f;
        var child = Widget<UISprite>("child", holder.SceneObject, 1);
        child.alpha = 0.8f;
        Host.Step();
        // The factors multiply down the tree: outer 0.5, inner 1, holder 0.5 and child 0.8 give
        // 0.2.
        Assert.Equal(0.2f, child.effectiveAlpha, 5);
        Assert.Equal(0.2f, Recorder.ColorOf(child)!.Value.A, 5);

        holder.alpha = 1f;
        Host.Step();
        // Nothing on the child was changed, so the holder's new alpha has to reach it from above:
        // 0.5 x 0.8 = 0.4.
        Assert.Equal(0.4f, Recorder.ColorOf(child)!.Value.A, 5);

        inner.enabled = false;
        Host.Step();
        // The child stays with its disabled panel instead of passing to outer, which is why it
        // vanishes until inner is enabled again.
        Assert.Same(inner, child.panel);
        Assert.False(child.isVisible);
        Assert.Null(Recorder.BoundsOf(child));
        inner.enabled = true;
        Host.Step();
        Assert.NotNull(Recorder.BoundsOf(child));
    }

    [Fact]
    public void A_scrolling_clipped_list_allocates_nothing_once_built()
    {
        var root = Make<UIRoot>("UI");
        var atlas = DataAsset.Create<UIAtlas>();
        atlas.texture = new Texture(4, 4);
        var list = Make<UIPanel>("list", root.SceneObject);
        list.clipping = UIClipping.Clip;
        list.clipRegion = new Vector4(0f, 0f, 200f, 300f);
        for (int i = 0; i < 50; i++)
        {
            var row = Widget<UISprite>("row", list.SceneObject, 0, 180, 30);
            row.atlas = atlas;
            row.type = UISpriteType.Sliced;
            // Rows 30 high stand 32 apart, and the first has its top edge at 135 + 15 = 150, the
            // top of the region. Fifty of them run far below the region, so the list has content
            // outside the clip while it scrolls.
            row.Transform.LocalPosition = new Vector3(0f, 135f - i * 32f, 0f);
            Widget<UILabel>("text", row.SceneObject, 1, 160, 20).text = "Row";
        }
        Host.RunFrames(3);
        float s = 0f;
        Assert.Equal(0, SteadyAllocation.Least(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                s += 3f;
                list.Transform.LocalPosition = new Vector3(0f, s, 0f);
                // Position and offset change by opposite amounts within the same frame; if one
                // lagged, the region would drift on screen.
                list.clipOffset = new Vector2(0f, -s);
                Host.Step();
            }
        }));
        // Whatever s has reached, the region is still 200 x 300 pixels round the centre at (640,
        // 360).
        Assert.Equal(new Rect(540f, 210f, 200f, 300f), Recorder.DrawCalls[0].clipRect);
    }
}
