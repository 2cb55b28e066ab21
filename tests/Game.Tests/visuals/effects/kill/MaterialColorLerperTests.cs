using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Effects.Kill;

/// <summary>The wizard's glow before a teleport: the second material after the delay, its colour fading in, the own one back.</summary>
public class MaterialColorLerperTests : GameEngineTest
{
    [Fact]
    public void A_lerper_made_ahead_for_the_pool_resets_its_renderers_at_a_spawn_allocating_nothing()
    {
        var own = new Material(Shader.Find("Mirk/Lit")) { Name = "Own" };
        var o = new SceneObject("wizard");
        o.SetActive(false);
        var renderers = Enumerable.Range(0, 4).Select(i => o.AddComponent<MeshRenderer>()).ToArray<Renderer>();
        var lerper = o.AddComponent<MaterialColorLerper>();
        RunObjects.Set(lerper, "_originalMaterial", own);
        RunObjects.Set(lerper, "_renderers", renderers);
        lerper.PrepareForPool();
        Assert.All(renderers, r => Assert.Same(own, r.SharedMaterial));

        o.SetActive(true);
        var before = GC.GetAllocatedBytesForCurrentThread();
        lerper.ResetMaterial();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_lerp_swaps_the_material_after_its_delay_fades_the_colour_in_cubed_resets_and_allocates_nothing_in_its_frames()
    {
        var own = new Material(Shader.Find("Mirk/Lit")) { Name = "Own" };
        var glow = new Material(Shader.Find("Mirk/Lit")) { Name = "Glow" };
        var o = new SceneObject("wizard");
        o.SetActive(false);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = own;
        var lerper = o.AddComponent<MaterialColorLerper>();
        RunObjects.Set(lerper, "_originalMaterial", own);
        RunObjects.Set(lerper, "_lerpMaterial", glow);
        RunObjects.Set(lerper, "_renderers", new Renderer[] { renderer });
        o.SetActive(true);
        // Frames of 1/16 s keep the game time exact.
        Host.FrameDelta = 0.0625;
        Host.Step();
        var red = new Color(1f, 0f, 0f, 1f);
        var block = new PropertyBlock();

        // A first glow, then the one measured: the renderer's and the block's own first use come with the first.
        lerper.BeginAsyncLerp(0.125f, 0.25f, red, true);
        Host.RunFrames(10);
        var materials = new List<string>(8);
        var alphas = new List<float>(8);
        // The glow's start is an event, which may make its routine; its frames allocate nothing.
        lerper.BeginAsyncLerp(0.125f, 0.25f, red, true);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 8; i++)
        {
            Host.Step();
            materials.Add(renderer.SharedMaterial!.Name);
            renderer.GetPropertyBlock(block);
            alphas.Add(block.GetColor("_Color").A);
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        // Due two frames on: the glow from the second frame; 0, 0.25, 0.5, 0.75 of the way cubed, then the own material.
        Assert.Equal(["Own", "Glow", "Glow", "Glow", "Glow", "Own", "Own", "Own"], materials);
        Assert.Equal([0f, 1f / 64f, 1f / 8f, 27f / 64f], alphas.Skip(1).Take(4));
        Assert.False(lerper.IsLerping);
    }
}
