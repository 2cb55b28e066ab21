/*
 * Opens a parcel box in a headless scene and follows its ParcelBoxEffects frame by frame. The box
 * comes from the factory, is given a reward, and is then pressed, which starts the effect. The
 * renderers change to the lit shader first, while Alpha is still 0, and Alpha then climbs to 1.
 * Boxes of other kinds must lack the component altogether.
 */
using Mirk.Game.Tests.meta;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.commerce.boxes;

/// <summary>The parcel's white-out as its lid opens: the lit material, the curve after the delay, the reward left alone.</summary>
public class ParcelBoxEffectsTests() : GameEngineTest(EnginePlatform.Headless(p => p.Resources = MetaServices.BakedContent()))
{
    private static GachaBox Made(string name)
    {
        GachaBox? box = null;
        new GachaBoxFactory().RequestItemInstance(name, b => box = b);
        return box!;
    }

    /// <summary>
    /// Rounded up to whole frames at 60 a second: 0.5 seconds is 30 frames.
    /// </summary>
    private void Seconds(double seconds) => Host.RunFrames((int)Math.Ceiling(seconds * 60), 1.0 / 60);

    [Fact]
    public void A_parcel_whitens_out_after_its_lid_opens_and_leaves_its_reward_as_it_was()
    {
        var box = Made(RewardHelper.ParcelAssetID);
        Assert.Equal(RewardHelper.ParcelAssetID, box.SceneObject.Name);
        var effects = box.GetComponent<ParcelBoxEffects>()!;
        // The body and the hinged lid.
        Assert.Equal(2, effects.Renderers.Count);
        // Shown among the widgets, the model's materials are in the widgets' queue.
        var own = effects.Renderers[0].SharedMaterial!;
        // The lit materials that replace this one are checked for the same number, so the queue
        // must be carried over in the swap.
        own.RenderQueue = 3005;
        var rewardRenderer = new SceneObject("Coin").AddComponent<MeshRenderer>();
        rewardRenderer.SharedMaterial = new Material(Shader.Fallback);
        box.PrepareBox(new UIPackedCurrencyReward { Reward = rewardRenderer.SceneObject });
        Seconds(0.5);
        // Until the lid opens the parcel keeps its own look.
        Assert.Same(own, effects.Renderers[0].SharedMaterial);

        box.OnBoxPress(true);
        box.OnBoxPress(false);
        Host.Step(1.0 / 60);
        Host.Step(1.0 / 60);
        // Two frames after the press the shader has changed but the delay still holds Alpha at 0.
        Assert.Equal(0f, effects.Alpha);
        Assert.All(effects.Renderers, r => Assert.Equal(ParcelBoxEffects.KLitShader, r.SharedMaterial!.Shader.Name));
        Assert.All(effects.Renderers, r => Assert.Equal((ParcelBoxEffects.KLitShader, 3005), (r.SharedMaterial!.Shader.Name, r.SharedMaterial.RenderQueue)));
        float halfway = -1f;
        // Allows at most 120 frames, or 2 seconds. The first Alpha above 0.3 is kept in halfway; a
        // jump straight to 1 would put it over 0.7 and fail, and an Alpha that never rose would
        // leave it at -1.
        for (int frame = 0; frame < 120 && effects.Alpha < 1f; frame++)
        {
            Host.Step(1.0 / 60);
            if (halfway < 0f && effects.Alpha > 0.3f)
                halfway = effects.Alpha;
        }
        Assert.InRange(halfway, 0.3f, 0.7f);
        Assert.Equal(1f, effects.Alpha);
        Assert.NotEqual(ParcelBoxEffects.KLitShader, rewardRenderer.SharedMaterial!.Shader.Name);
    }

    [Fact]
    public void Other_boxes_have_no_white_out()
    {
        Assert.Null(Made("gachabox_chest_wooden").GetComponent<ParcelBoxEffects>());
        Assert.Null(Made("egg_tier1").GetComponent<ParcelBoxEffects>());
    }
}
