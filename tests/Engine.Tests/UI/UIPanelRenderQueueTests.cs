/*
 * Checks how panels sort sprites and 3D models by depth, split them into draw calls and number
 * these with render queues. A panel collects neighbours of one atlas into a batch, a model between
 * them gets a draw call of its own, and the numbers then run on from panel to panel in depth
 * order, starting at 3000. Model and ModelDrawCall stand in for the game's models and record what
 * the panel asks for. Queues reads the final numbers, which are up to date only after Host.Step.
 */
namespace Mirk.Engine.Tests.UI;

/// <summary>The drawing order of 2D widgets and 3D models, and the render queues handed out after every panel filled.</summary>
public sealed class UIPanelRenderQueueTests : EngineTest
{
    /// <summary>A 3D model at a widget depth, as the game's models join panels.</summary>
    private sealed class Model : Behaviour, IUIModelWidget
    {
        /// <summary>
        /// A plain property that tells no panel about a change, so the tests set it before they add
        /// the model.
        /// </summary>
        public int depth { get; set; }

        /// <summary>
        /// The draw calls the panel currently holds for this model: added on creation and removed
        /// on release, so an empty list means that the panel gave them back.
        /// </summary>
        public List<ModelDrawCall> Calls3d { get; } = new();

        public IUIDrawCall CreateDrawCall(UIPanel manager)
        {
            var dc = new ModelDrawCall { manager = manager };
            Calls3d.Add(dc);
            return dc;
        }

        public void ReleaseDrawCall(IUIDrawCall drawCall) => Calls3d.Remove((ModelDrawCall)drawCall);
    }

    private sealed class ModelDrawCall : IUIDrawCall
    {
        /// <summary>
        /// Written by the panel when it hands out the queues; finalRenderQueue passes the same
        /// number on unchanged.
        /// </summary>
        public int renderQueue { get; set; } = 3000;
        public int finalRenderQueue => renderQueue;
        public UIPanel? manager { get; set; }
    }

    /// <summary>
    /// A new atlas with its own texture on each call, so sprites batch only when a test passes them
    /// the same instance.
    /// </summary>
    private static UIAtlas Atlas()
    {
        var atlas = DataAsset.Create<UIAtlas>();
        atlas.texture = new Texture(4, 4);
        return atlas;
    }

    private static UISprite Sprite(SceneObject parent, int depth, UIAtlas? atlas)
    {
        var s = Make<UISprite>("s" + depth, parent);
        s.depth = depth;
        s.atlas = atlas;
        return s;
    }

    /// <summary>
    /// Covers 2D batches and model draw calls together, in the panel's drawing order.
    /// </summary>
    private static int[] Queues(UIPanel panel) => panel.allDrawCalls.Select(d => d.finalRenderQueue).ToArray();

    [Fact]
    public void A_model_between_two_sprites_of_one_atlas_splits_the_batch_and_the_next_panel_starts_after_it()
    {
        var root = Make<UIRoot>("UI");
        var tile = Make<UIPanel>("tile", root.SceneObject);
        var atlas = Atlas();
        var back = Sprite(tile.SceneObject, 4, atlas);
        var frame = Sprite(tile.SceneObject, 6, atlas);
        var next = Make<UIPanel>("next", root.SceneObject);
        next.depth = 1;
        Sprite(next.SceneObject, 0, atlas);
        Host.Step();
        // Both sprites share one batch, which uses up 3000 alone, so the next panel begins at
        // 3001.
        Assert.Single(tile.allDrawCalls);
        Assert.Equal([3001], Queues(next));

        var model = Make<Model>("model", tile.SceneObject);
        model.depth = 5;
        tile.AddDepthSortable(model, true);
        Host.Step();

        Assert.Equal(new IDepthSortable[] { back, model, frame }, tile.depthSortables);
        Assert.Equal([3000, 3001, 3002], Queues(tile));
        Assert.Same(model.Calls3d.Single(), tile.allDrawCalls[1]);
        Assert.Same(tile, model.Calls3d[0].manager);
        // The former single batch is now two: back is in the first and frame in the second, with
        // the model's queue 3001 between them.
        Assert.True(tile.drawCalls[0].TryGetRange(back, out _, out _) && tile.drawCalls[1].TryGetRange(frame, out _, out _));
        Assert.Equal(3003, next.startingRenderQueue);
        Assert.Equal([3003], Queues(next));
        // The recorder draws only the 2D batches, in queue order.
        Assert.Equal([3000, 3002, 3003], UIKit.Recorder.DrawCalls.Select(d => d.renderQueue));

        // Leaving with a rebuild joins the sprites again and hands the model's draw call back.
        tile.RemoveDepthSortable(model, true);
        Host.Step();
        Assert.Empty(model.Calls3d);
        Assert.Equal([3000], Queues(tile));
        Assert.Equal([3001], Queues(next));
    }

    /// <summary>
    /// The first panel uses 3000 and 3001, so the counter stands at 3002 when the middle panel is
    /// reached. StartAt counts up from its own start, and Explicit gives its draw calls the same
    /// number. Afterwards the counter moves past the highest number used but never back: a start of
    /// 2000 ends at 2001, and the last panel still gets 3002. A panel without draw calls leaves the
    /// counter alone, and Automatic ignores the start value.
    /// </summary>
    [Theory]
    [InlineData(UIRenderQueue.StartAt, 3500, 2, new[] { 3500, 3501 }, 3502)]
    [InlineData(UIRenderQueue.StartAt, 2000, 2, new[] { 2000, 2001 }, 3002)]
    [InlineData(UIRenderQueue.StartAt, 3500, 0, new int[0], 3002)]
    [InlineData(UIRenderQueue.Explicit, 4000, 2, new[] { 4000, 4000 }, 4001)]
    [InlineData(UIRenderQueue.Explicit, 4000, 0, new int[0], 3002)]
    [InlineData(UIRenderQueue.Automatic, 5000, 2, new[] { 3002, 3003 }, 3004)]
    public void Render_queue_modes_place_a_panel_and_move_the_counter_for_the_panels_after_it(
        UIRenderQueue mode, int start, int drawCalls, int[] expected, int nextStart)
    {
        var root = Make<UIRoot>("UI");
        var first = Make<UIPanel>("first", root.SceneObject);
        first.depth = 1;
        Sprite(first.SceneObject, 0, Atlas());
        Sprite(first.SceneObject, 1, Atlas());
        var middle = Make<UIPanel>("middle", root.SceneObject);
        middle.depth = 2;
        middle.renderQueue = mode;
        middle.startingRenderQueue = start;
        // A separate atlas per sprite keeps them from batching, so the number of sprites is the
        // number of draw calls.
        for (int i = 0; i < drawCalls; i++)
            Sprite(middle.SceneObject, i, Atlas());
        var last = Make<UIPanel>("last", root.SceneObject);
        last.depth = 3;
        // A sprite without an atlas still makes a draw call, which gives the last panel a number
        // to read.
        Sprite(last.SceneObject, 0, null);
        Host.Step();

        Assert.Equal([3000, 3001], Queues(first));
        Assert.Equal(expected, Queues(middle));
        Assert.Equal([nextStart], Queues(last));
    }

    [Fact]
    public void Equal_depths_keep_widgets_before_models_in_the_order_they_came_and_models_by_creation()
    {
        var root = Make<UIRoot>("UI");
        var panel = Make<UIPanel>("panel", root.SceneObject);
        var early = Make<Model>("early", panel.SceneObject);
        var late = Make<Model>("late", panel.SceneObject);
        early.depth = late.depth = 3;
        var widget = Sprite(panel.SceneObject, 3, null);
        Host.Step();
        // Added last among equals, after the widget that came first.
        panel.AddDepthSortable(late, true);
        // Added after "late" but created before it, so it must land in front of it.
        panel.AddDepthSortable(early, true);
        Assert.Equal(new IDepthSortable[] { widget, early, late }, panel.depthSortables);
        // A widget and a model of equal depth compare as equal, which leaves their order to
        // arrival. Two models never depend on arrival: the one created first sorts first.
        Assert.Equal(0, UIWidget.SortableCompareFunc(widget, early));
        Assert.True(UIWidget.SortableCompareFunc(early, late) < 0);

        Host.Step();
        Assert.Equal([3000, 3001, 3002], Queues(panel));
        Assert.Same(early.Calls3d[0], panel.drawCalls3d[0]);
    }
}
