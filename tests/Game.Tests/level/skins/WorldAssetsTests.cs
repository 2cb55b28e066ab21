/*
 * Tests a world skin: the shader globals written from its sky and bend settings, the blending of
 * two skies, its initialisation with landmark pre-warming, and the conversion of trigger
 * distances. Shader globals change only when ApplyGlobalShaderParameters runs, so the tests call
 * it again after each change. The pre-warming tests use SlowSkin, whose templates advance the
 * host's virtual clock, so that time slices run out at a known point.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Level.Skins;

public class WorldAssetsTests : GameEngineTest
{
    [Fact]
    public void Default_sky_settings_give_unit_gradient_values_and_ramps_from_near_to_far()
    {
        new WorldAssets.SkySettings().ApplyGlobalShaderParameters();
        var g = Shader.Globals;
        Assert.Equal(1f, g.GetFloat("_SkyGradientOffset"), 5);
        Assert.Equal(1f, g.GetFloat("_SkyGradientScale"), 5);
        // Together with the offset 1.25 this ramp gives 1 at distance 30 (1.25 - 30 / 120) and 0
        // at distance 150 (1.25 - 150 / 120).
        Assert.Equal(-1f / 120f, g.GetFloat("_FogScale"), 6);
        Assert.Equal(1.25f, g.GetFloat("_FogOffset"), 5);
        // Each ramp is offset + scale × distance: 1 at the nearer distance, 0 at the farther one.
        Assert.Equal(1f, g.GetFloat("_BackgroundDistanceOffset") + g.GetFloat("_BackgroundDistanceScale") * 20f, 5);
        Assert.Equal(0f, g.GetFloat("_BackgroundDistanceOffset") + g.GetFloat("_BackgroundDistanceScale") * 180f, 5);
        Assert.Equal(1f, g.GetFloat("_FogSilhouetteOffset") + g.GetFloat("_FogSilhouetteScale") * 150f, 5);
        Assert.Equal(0f, g.GetFloat("_FogSilhouetteOffset") + g.GetFloat("_FogSilhouetteScale") * 220f, 5);
        // This is the distance at which the silhouette ramp above reaches 0.
        Assert.Equal(220f, g.GetFloat("_FogStartDistance"));
    }

    /// <summary>
    /// Goes through three situations: no BendController exists, one exists in its initial state,
    /// and one is toggled. The first two both leave the skin's own bend in force.
    /// </summary>
    [Fact]
    public void Bend_values_are_the_skin_s_while_bending_is_on_and_zero_while_it_is_off()
    {
        var skin = new SceneObject("Skin").AddComponent<WorldAssets>();
        skin.ApplyGlobalShaderParameters();
        Assert.Equal(-0.002f, Shader.Globals.GetFloat("_BendX"));
        var bend = new SceneObject("Bend").AddComponent<BendController>();
        skin.ApplyGlobalShaderParameters();
        Assert.Equal(-0.002f, Shader.Globals.GetFloat("_BendX"));
        bend.ToggleBend();
        skin.ApplyGlobalShaderParameters();
        Assert.Equal(0f, Shader.Globals.GetFloat("_BendX"));
        Assert.Equal(0f, Shader.Globals.GetFloat("_BendY"));
    }

    [Fact]
    public void Blending_clamps_t_and_keeps_the_result_s_material_while_a_copy_takes_it()
    {
        var start = new WorldAssets.SkySettings();
        var end = new WorldAssets.SkySettings { FogEndDistance = 60f, FogColor = new Color(0f, 1f, 0f), GradientColorTop = new Color32(0, 0, 255, 255), SkyMaterial = new Material((Shader?)null) };
        var result = new WorldAssets.SkySettings();
        // A t of 1.5 counts as 1, so the result equals the end sky. Unclamped, the fog end would
        // run past 60 to 75, as it starts from 30.
        WorldAssets.SkySettings.Blend(result, start, end, 1.5f);
        Assert.Equal((60f, new Color(0f, 1f, 0f), new Color32(0, 0, 255, 255)), (result.FogEndDistance, result.FogColor, result.GradientColorTop));
        Assert.Null(result.SkyMaterial);
        WorldAssets.SkySettings.Blend(result, start, end, 0.5f);
        // Halfway between 30 and 60.
        Assert.Equal(45f, result.FogEndDistance);
        // Red and green go from 255 to 0, and the halfway value 127.5 is rounded up to 128.
        Assert.Equal(new Color32(128, 128, 255, 255), result.GradientColorTop);
        result.CopyFrom(end);
        // Unlike Blend, which left the material null above, CopyFrom takes over the reference.
        Assert.Same(end.SkyMaterial, result.SkyMaterial);
    }

    [Fact]
    public void Initialising_twice_calls_back_at_once_without_preparing_again()
    {
        var skin = new SceneObject("Skin").AddComponent<WorldAssets>();
        var calls = 0;
        skin.Initialize(() => calls++);
        skin.Initialize(() => calls++);
        Assert.Equal(2, calls);
        Assert.True(skin.IsInitialized);
    }

    // A landmark template whose making takes a little over a millisecond of the host's real time.
    private sealed class SlowToMake : Behaviour
    {
        /// <summary>
        /// Static, because the pre-warming makes the instances itself and a test has no chance to
        /// hand each one a clock. While it is null, making one costs no time.
        /// </summary>
        public static VirtualClock? Clock;
        public static int Made;

        protected override void Awake()
        {
            Clock?.Advance(0.0011);
            Made++;
        }
    }

    // A skin whose one landmark generator pre-warms five slow templates: about 5.5 ms, two slices of 3 ms.
    private static WorldAssets SlowSkin()
    {
        // Each template has frequency 1, and the pre-warming makes one instance of each, five in
        // all.
        var generator = new SceneObject("Landmarks").AddComponent<LandmarkGenerator>();
        for (var i = 0; i < 5; i++)
        {
            var template = new SceneObject("L" + i).AddComponent<Landmark>();
            template.SceneObject.AddComponent<SlowToMake>();
            generator.LandmarkPrefabs.Prefabs.Add(new FrequencyRandomizedLandmarkPrefabs.Probability { Prefab = template, Frequency = 1 });
        }
        var skin = new SceneObject("Skin").AddComponent<WorldAssets>();
        // The field is private, so it is set by reflection under its name as a string; renaming
        // the field breaks this only at run time.
        typeof(WorldAssets).GetField("_landmarkGenerators", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(skin, new LandmarkGeneratorBase[] { generator });
        return skin;
    }

    /// <summary>
    /// At 1.1 ms each, the third landmark takes the first slice to 3.3 ms, past its 3 ms, so
    /// Initialize returns with two left. Their 2.2 ms fit into the next slice, so a single step, or
    /// CompleteInitialization within the same frame, must finish the work.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pre_warming_longer_than_a_slice_calls_back_in_a_later_frame_or_at_once_when_completed(bool complete)
    {
        SlowToMake.Clock = Host.Clock;
        try
        {
            var skin = SlowSkin();
            // Building the templates can run Awake as well, so the count starts only after the
            // skin is ready.
            SlowToMake.Made = 0;
            var calls = 0;
            skin.Initialize(() => calls++);
            Assert.Equal(0, calls);
            Assert.True(skin.IsPrewarming);
            if (complete)
                skin.CompleteInitialization();
            else
                Host.Step();
            Assert.Equal(1, calls);
            Assert.False(skin.IsPrewarming);
            Assert.Equal(5, SlowToMake.Made);
            Host.Step();
            // Another frame must not call back a second time.
            Assert.Equal(1, calls);
        }
        finally
        {
            // The clock is static and would outlive this test's host, so it is cleared even when
            // an assertion fails.
            SlowToMake.Clock = null;
        }
    }

    /// <summary>
    /// Four beats give 20 units at speed 30 and at speed 5, so a beat is 5 units whatever the
    /// speed. Seconds multiply by speed: 2 * 30 = 60. An undefined unit returns the target
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(TimeSettings.Beats, 4f, 30f, 20f)]
    [InlineData(TimeSettings.Beats, 4f, 5f, 20f)]
    [InlineData(TimeSettings.Seconds, 2f, 30f, 60f)]
    [InlineData((TimeSettings)7, 3f, 30f, 3f)]
    public void Trigger_distances_turn_beats_and_seconds_into_units(TimeSettings unit, float target, float speed, float expected) =>
        Assert.Equal(expected, new DistanceSettings(unit, target).ComputeDistance(speed));
}
