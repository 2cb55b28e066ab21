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
}
