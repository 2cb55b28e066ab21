/*
 * Builds a morpher with three target meshes and checks how it blends them over time, what it does
 * when disabled and enabled again, and that it stays passive without targets. The targets differ
 * in the x of their first vertex, so that one coordinate tells which pair is blended and how far.
 * Frames run through the shared Host, whose FrameDelta has to be set before RunFrames for the
 * elapsed time to come out right.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Effects;

public class MeshMorpherTests : GameEngineTest
{
    private static Mesh Target(float x)
    {
        var mesh = new Mesh("t" + x);
        mesh.SetVertices(new[] { new Vector3(x, 0f, 0f), new Vector3(x, 1f, 0f), new Vector3(0f, 0f, 1f) });
        mesh.SetTriangles(new[] { 0, 1, 2 }, 0);
        return mesh;
    }

    private MeshMorpher Morpher(WrapMode mode)
    {
        // The object stays inactive until the private fields are set, so the morpher wakes with
        // its targets, renderer and wrap mode in place.
        var o = new SceneObject("morph");
        o.SetActive(false);
        var renderer = o.AddComponent<MeshRenderer>();
        var morpher = o.AddComponent<MeshMorpher>();
        RunObjects.Set(morpher, "_morphTargets", new Mesh?[] { Target(0f), Target(2f), Target(6f) });
        RunObjects.Set(morpher, "_targetMeshFilter", renderer);
        RunObjects.Set(morpher, "_wrapMode", mode);
        o.SetActive(true);
        morpher.Animate = true;
        return morpher;
    }

    [Theory]
    [InlineData(WrapMode.Loop, 0.25f, 1f)]
    [InlineData(WrapMode.Loop, 0.75f, 4f)]
    [InlineData(WrapMode.Loop, 1f, 0f)]
    [InlineData(WrapMode.PingPong, 0.75f, 4f)]
    [InlineData(WrapMode.PingPong, 1.5f, 2f)]
    [InlineData(WrapMode.PingPong, 2f, 0f)]
    [InlineData(WrapMode.Once, 1.5f, 6f)]
    public void Three_targets_over_a_second_blend_pair_by_pair_as_the_wrap_mode_says(WrapMode mode, float seconds, float x)
    {
        // Two blends share the second, half a second each. At 0.75 s the second pair is half done:
        // 2 + 0.5 * (6 - 2) = 4. PingPong at 1.5 s is halfway back, at the middle target's 2.
        var morpher = Morpher(mode);
        Host.FrameDelta = 0.05;
        // Rounding keeps a float quotient just under a whole number from losing a frame; 0.75 s
        // gives 15 frames.
        Host.RunFrames((int)MathF.Round(seconds / 0.05f));
        Assert.Equal(x, morpher.Mesh!.VertexData[0].X, 3);
        Assert.Same(morpher.Mesh, morpher.SceneObject.GetComponent<MeshRenderer>()!.SharedMesh);
    }

    [Fact]
    public void Once_holds_at_the_last_target_and_starts_over_when_enabled_again()
    {
        var morpher = Morpher(WrapMode.Once);
        Host.FrameDelta = 0.1;
        Host.RunFrames(15);
        Assert.Equal(6f, morpher.Mesh!.VertexData[0].X, 3);
        morpher.Enabled = false;
        Assert.Null(morpher.SceneObject.GetComponent<MeshRenderer>()!.SharedMesh);
        morpher.Enabled = true;
        Assert.Equal(0f, morpher.AnimTime);
    }

    [Fact]
    public void A_morpher_without_targets_leaves_its_renderers_mesh_alone()
    {
        var o = new SceneObject("burst");
        var renderer = o.AddComponent<MeshRenderer>();
        var own = Target(1f);
        renderer.SharedMesh = own;
        o.AddComponent<MeshMorpher>().Animate = true;
        Host.RunFrames(3);
        Assert.Same(own, renderer.SharedMesh);
    }
}
