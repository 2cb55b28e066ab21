/*
 * Ties the storm skin to its rain effect by searching the skin's JSON text, then instantiates that
 * effect and watches its CloudDrift over 120 frames. Movement is read from the local position, and
 * tint from the renderer's property block.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Effects.Sky;

/// <summary>The storm skin's camera effect (the rain) carries a cloud bank that drifts sideways and is tinted through its mask.</summary>
public class StormCloudsRunTests : GameEngineTest
{
    [Fact]
    public void The_storm_skin_s_clouds_drift_sideways_and_take_their_tint_through_a_property_block()
    {
        var storm = File.ReadAllText(Path.Combine(RepoFolders.Root, "content", "Bundles", "world_assets", "worldassets__storm", "worldassets__storm.json"));
        Assert.Contains("Templates/CameraEffects/Rain", storm, StringComparison.Ordinal);
        var effect = EngineObject.Instantiate(Resources.Load<SceneObject>("Templates/CameraEffects/Rain")!);
        var clouds = effect.GetComponentInChildren<CloudDrift>();
        Assert.NotNull(clouds);
        var renderer = clouds.GetComponent<Renderer>()!;
        var x0 = clouds.Transform.LocalPosition.X;
        var t0 = Time.GameTime;
        Host.RunFrames(120);
        // The clouds move 0.12 units a second along local x, so two seconds give 0.24. Measuring
        // the game time that really passed keeps the check free of the frame length.
        Assert.Equal(0.12f * (Time.GameTime - t0), clouds.Transform.LocalPosition.X - x0, 2);

        Assert.True(renderer.HasPropertyBlock());
        var block = new PropertyBlock();
        renderer.GetPropertyBlock(block);
        // The tint is read from the block because it isn't written to the shared material.
        Assert.Equal(new Color(0.62f, 0.66f, 0.78f, 1f), block.GetColor("_MaskColor"));
        Assert.Equal(new Vector4(0f, 0f, 1f, 1f), block.GetVector("_MaskOffsetScale"));
        Assert.Equal("Mirk/Unlit Transparent", renderer.SharedMaterial!.Shader.Name);
    }
}
