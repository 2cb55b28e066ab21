using System.Numerics;
using Mirk.Engine.Raylib;
using Mirk.Engine.Tests.Rendering;

namespace Mirk.Engine.Tests.Window;

/// <summary>How the GPU back end groups a sorted render list into draw calls, planned without GL.</summary>
public sealed class DrawBatcherTests : RenderingTest
{
    private readonly DrawBatcher _batcher = new();

    // Each batch as the names of its draws, in drawing order, instanced batches marked with '*'.
    private string[] Plan(Camera camera)
    {
        RenderList list = RenderPipeline.RenderNow(camera);
        _batcher.Plan(list.Items);
        var result = new List<string>();
        ReadOnlySpan<int> order = _batcher.Order;
        foreach (DrawBatcher.Batch b in _batcher.Batches)
        {
            var names = new List<string>();
            for (int k = b.Start; k < b.Start + b.Count; k++)
                names.Add(list[order[k]].Renderer!.SceneObject.Name);
            result.Add((b.Instanced ? "*" : "") + string.Join(",", names));
        }
        return result.ToArray();
    }

    [Fact]
    public void Opaque_draws_of_one_mesh_and_material_share_a_call_wherever_they_sort_blocks_draw_alone_and_the_nearest_call_goes_first()
    {
        Camera camera = MakeCamera("cam", new Vector3(0f, 0f, -10f));
        Material a = Lit("a"), b = Lit("b");
        MakeCube("a1", new Vector3(0f, 0f, 1f), a);
        MakeCube("b1", new Vector3(0f, 0f, 0.8f), b);
        MakeCube("a2", new Vector3(0f, 0f, 3f), a);
        MakeCube("b2", new Vector3(0f, 0f, 4f), b);
        MakeCube("a3", new Vector3(0f, 0f, 5f), a);
        var block = new PropertyBlock();
        block.SetColor("_Color", Color.Red);
        MakeCube("a-own", new Vector3(0f, 0f, 0.5f), a).SetPropertyBlock(block);

        // Each call's nearest draw decides when it goes out: the near ones hide the far before these are shaded.
        Assert.Equal(["a-own", "*b1,b2", "*a1,a2,a3"], Plan(camera));
    }

    [Fact]
    public void Transparent_and_non_depth_writing_queues_keep_the_list_order_and_merge_only_neighbours()
    {
        Camera camera = MakeCamera("cam", new Vector3(0f, 0f, -10f));
        Material t1 = Transparent("t1"), t2 = Transparent("t2");
        // Back to front: far first.
        MakeCube("far", new Vector3(0f, 0f, 5f), t1);
        MakeCube("farther-mid", new Vector3(0f, 0f, 4f), t1);
        MakeCube("mid", new Vector3(0f, 0f, 3f), t2);
        MakeCube("near", new Vector3(0f, 0f, 2f), t1);
        // A blended material moved into the opaque queue is not reordered either.
        Material blended = Transparent("blended");
        blended.RenderQueue = RenderQueue.Geometry;
        Material solid = Lit("solid");
        MakeCube("solid1", new Vector3(0f, 0f, 1f), solid);
        MakeCube("glass", new Vector3(0f, 0f, 2f), blended);
        MakeCube("solid2", new Vector3(0f, 0f, 3f), solid);

        Assert.Equal(["solid1", "glass", "solid2", "*far,farther-mid", "mid", "near"], Plan(camera));
    }

    // The arrays grow only for a plan larger than any before, and say so (the back end counts that frame as building);
    // a plan of the same size again reuses them.
    [Fact]
    public void A_plan_larger_than_any_before_grows_the_arrays_once_and_the_same_plan_again_allocates_nothing()
    {
        Camera camera = MakeCamera("cam", new Vector3(0f, 0f, -10f));
        Material shared = Lit("shared");
        for (int i = 0; i < 300; i++)
            MakeCube("c" + i, new Vector3(i % 20 * 0.1f, i / 20 * 0.1f, 5f + i * 0.01f), shared);
        // A separate material each, so that the batches outgrow their array too.
        for (int i = 0; i < 70; i++)
            MakeCube("own" + i, new Vector3(i * 0.05f, -1f, 5f), Lit("own" + i));
        RenderList list = RenderPipeline.RenderNow(camera);
        Assert.Equal(370, list.Count);

        Assert.Equal(0, _batcher.Growths);
        _batcher.Plan(list.Items);
        int grown = _batcher.Growths;
        Assert.True(grown >= 3, $"{grown} growths");
        Assert.Equal(71, _batcher.Batches.Length);

        long before = GC.GetAllocatedBytesForCurrentThread();
        _batcher.Plan(list.Items);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(grown, _batcher.Growths);
    }
}
