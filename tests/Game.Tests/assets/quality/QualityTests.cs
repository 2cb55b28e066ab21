/*
 * Pins the limits by which the game chooses quality features, devices and camera views.
 * PlatformSupport.Initialize takes memory, screen size and graphics memory, and the tiers it
 * derives decide what IsSupported answers. QualityManager carries such a support object, and the
 * fog, lighting and enabler tests initialise it by hand before applying their effect, so the
 * machine running the tests does not matter. A second call to Initialize replaces the first one's
 * tiers, but effects follow only when applied again. The last tests cover very tall screens, where
 * UltraWideScreenManager makes the decision.
 */
using Mirk.Game.Tests.Support;
using Tier = QualityPlatformSupportAndroid.AndroidQualityMapping;

namespace Mirk.Game.Tests.assets.quality;

public class QualityTests : GameEngineTest
{
    /// <summary>
    /// The rows sit on the limits: 1500 of memory passes and 1499 fails, a height of 1920 passes
    /// and 1919 fails, graphics memory of 128 passes and 127 fails. Tiers also build on each other.
    /// Too little memory refuses all three even at 1080 x 1920, and the renderer tier needs the
    /// resolution tier too. Width counts as well, since 768 x 2048 fails although it is tall
    /// enough.
    /// </summary>
    [Theory]
    // memory, width, height, graphics memory -> HighMemory, HighQualityRenderer, HighResolution
    [InlineData(1500, 768, 2048, 512, true, false, false)]
    [InlineData(1500, 1080, 1920, 128, true, true, true)]
    [InlineData(1500, 1080, 1919, 128, true, false, false)]
    [InlineData(1500, 1080, 1920, 127, true, false, true)]
    [InlineData(1499, 1080, 1920, 4096, false, false, false)]
    [InlineData(16000, 2560, 1440, 8192, true, false, false)]
    public void The_tiers_follow_memory_resolution_and_graphics_memory(int memory, int width, int height, int gpu, bool highMemory, bool renderer, bool resolution)
    {
        var support = new QualityPlatformSupportAndroid();
        support.Initialize(memory, width, height, gpu);
        Assert.Equal(highMemory, support.IsTierSupported(Tier.HighMemory));
        Assert.Equal(renderer, support.IsTierSupported(Tier.HighQualityRenderer));
        Assert.Equal(resolution, support.IsTierSupported(Tier.HighResolution));
        Assert.Equal(highMemory, support.IsSupported(QualityFeature.CoinGlow));
        Assert.Equal(resolution, support.IsSupported(QualityFeature.UI3DModels));
        Assert.Equal(renderer, support.IsSupported(QualityFeature.CharacterFX));
        Assert.False(support.IsSupported(QualityFeature.AntiAniasing));
        Assert.False(support.IsSupported(QualityFeature.ReplayRecording));
    }

    /// <summary>
    /// The tier list matters only on a desktop. With 1499 of memory no tier is reached, yet a
    /// desktop still supports both listed features, while a phone given the same list lets the bird
    /// flocks follow the renderer tier and flow caching follow the memory tier.
    /// </summary>
    [Theory]
    // memory, screen width, height, graphics memory -> HighMemory, HighQualityRenderer, HighResolution
    [InlineData(16000, 1280, 720, 8192, true, false, false)]
    [InlineData(1500, 768, 2048, 512, true, false, false)]
    [InlineData(16000, 1080, 1920, 128, true, true, true)]
    [InlineData(1499, 1920, 1080, 8192, false, false, false)]
    public void A_desktop_takes_the_same_screen_test_and_adds_its_tier_only_there(int memory, int width, int height, int gpu, bool highMemory, bool renderer, bool resolution)
    {
        QualityFeature[] tier = [QualityFeature.ScaredBirdFlockVFX, QualityFeature.FlowObjectCaching];
        var desktop = new QualityPlatformSupportAndroid();
        desktop.Initialize(memory, width, height, gpu, tier, desktop: true);
        Assert.Equal((highMemory, renderer, resolution),
            (desktop.IsTierSupported(Tier.HighMemory), desktop.IsTierSupported(Tier.HighQualityRenderer), desktop.IsTierSupported(Tier.HighResolution)));
        Assert.Equal(resolution, desktop.IsSupported(QualityFeature.UI3DModels));
        Assert.True(desktop.IsSupported(QualityFeature.ScaredBirdFlockVFX) && desktop.IsSupported(QualityFeature.FlowObjectCaching));

        var phone = new QualityPlatformSupportAndroid();
        phone.Initialize(memory, width, height, gpu, tier, desktop: false);
        Assert.Equal(renderer, phone.IsSupported(QualityFeature.ScaredBirdFlockVFX));
        Assert.Equal(highMemory, phone.IsSupported(QualityFeature.FlowObjectCaching));
    }

    [Fact]
    public void Without_the_high_quality_renderer_the_main_camera_leaves_out_what_lies_beyond_the_worlds_fog_start()
    {
        var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        var quality = Make<QualityManager>("Quality");
        var sky = new WorldAssets.SkySettings { FogStartDistance = 220f, FogSilhouetteDistance = 160f };

        // A software renderer: no graphics memory of its own.
        quality.PlatformSupport.Initialize(16000, 1280, 720, 0, desktop: true);
        // A 1280 x 720 screen with no graphics memory misses the renderer tier, so the cull
        // distance becomes the fog start of 220, which lies beyond the silhouette distance of 160.
        sky.ApplyGlobalShaderParameters();
        Assert.Equal(220f, camera.CullDistance);
        // A fog whose ramps are turned round hides nothing for certain: all is drawn.
        sky.FogStartDistance = 100f;
        sky.ApplyGlobalShaderParameters();
        Assert.Equal(0f, camera.CullDistance);

        // The fog start returns to 220 so that only the renderer tier differs from the first case;
        // left at 100, the distance would be 0 in any case and prove nothing about the tier.
        sky.FogStartDistance = 220f;
        quality.PlatformSupport.Initialize(16000, 1080, 1920, 4096, desktop: true);
        sky.ApplyGlobalShaderParameters();
        Assert.Equal(0f, camera.CullDistance);
    }

    /// <summary>
    /// Memory and screen pass their limits in each row, so graphics memory alone decides, with 127
    /// as the last value that still lights at the corners.
    /// </summary>
    [Theory]
    // graphics memory -> lit at the corners
    [InlineData(0, true)]
    [InlineData(127, true)]
    [InlineData(4096, false)]
    public void Without_the_high_quality_renderer_the_world_is_lit_at_the_corners_of_its_triangles(int gpu, bool vertexLit)
    {
        var quality = Make<QualityManager>("Quality");
        quality.PlatformSupport.Initialize(16000, 1080, 1920, gpu, desktop: true);
        quality.ApplyLighting();
        Assert.Equal(vertexLit, Quality.VertexLighting);
    }

    [Fact]
    public void The_manager_answers_none_as_supported_and_logs_unknown_features()
    {
        var quality = Make<QualityManager>("Quality");
        Assert.True(quality.IsSupported(QualityFeature.None));
        Assert.False(quality.IsSupported(QualityFeature.AntiAniasing));
        Assert.Equal(1, quality.GetAntiAliasingSamples());
        Assert.True(quality.PrewarmParticleSystems(QualityFeature.SwampWorldMist));
        Assert.False(quality.PrewarmParticleSystems(QualityFeature.SwampWorldGlow));
        using var log = new LogCapture();
        // A number outside the known features is answered as supported, with a warning, rather
        // than refused or thrown on.
        Assert.True(quality.IsSupported((QualityFeature)77));
        Assert.Contains("QualityPlatformSupportAndroid: Supported value for 77 not found. Please add it to the list.", log.Warnings);
    }

    [Fact]
    public void An_enabler_follows_the_feature_and_a_toggle_swaps_its_two_objects()
    {
        var quality = Make<QualityManager>("Quality");
        quality.PlatformSupport.Initialize(1000, 800, 600, 64);
        var o = new SceneObject("Glow");
        o.SetActive(false);
        var enabler = o.AddComponent<QualityEnabler>();
        enabler.Feature = QualityFeature.CoinGlow;
        // The object is still inactive, so the test calls ApplyQuality itself. Memory of 1000 is
        // below the 1500 that CoinGlow needs and the object stays off; 2000 later passes, and the
        // component switches on the very object it sits on.
        enabler.ApplyQuality();
        Assert.False(o.ActiveSelf);
        quality.PlatformSupport.Initialize(2000, 1080, 1920, 256);
        enabler.ApplyQuality();
        Assert.True(o.ActiveSelf);
    }

    /// <summary>
    /// The lists come before memory: a listed model passes with 512 and a banned one fails with
    /// 4096. Only a model on neither list is measured, passing at 850 and failing at 849.
    /// </summary>
    [Theory]
    [InlineData("Listed", 512, true)]
    [InlineData("Other", 850, true)]
    [InlineData("Other", 849, false)]
    [InlineData("Banned", 4096, false)]
    public void A_device_is_supported_when_whitelisted_or_unlisted_with_850_mb(string model, int memory, bool supported)
    {
        var config = new DeviceSupportConfig();
        config.Android.Whitelist = ["Listed"];
        config.Android.Blacklist = ["Banned"];
        Assert.Equal(supported, UnsupportedDeviceHelper.IsDeviceSupported(config, model, memory));
    }

    /// <summary>
    /// The comparison is strict. 1080 x 2.05 is 2214, so a height of 2214 is not yet super slim and
    /// 2215 is.
    /// </summary>
    [Theory]
    [InlineData(1080, 2214, false)]
    [InlineData(1080, 2215, true)]
    [InlineData(1920, 1080, false)]
    public void A_super_slim_screen_is_taller_than_the_threshold_times_its_width(int width, int height, bool slim)
    {
        var manager = Make<UltraWideScreenManager>("Wide");
        Assert.Equal(2.05f, manager.Threshold);
        Assert.Equal(1165, manager.ContentHeight);
        Assert.Equal(slim, manager.IsSuperSlim(width, height));
    }

    [Theory]
    [InlineData(1080, 2215, 23.5f)]
    [InlineData(1080, 2214, 60f)]
    public void A_camera_with_the_ultra_wide_adjust_narrows_its_view_only_on_a_super_slim_screen(int width, int height, float fov)
    {
        // The screen size is set before the manager and the adjust exist, so whatever they read
        // when they start is already the size under test.
        Screen.SetResolution(width, height);
        Make<UltraWideScreenManager>("Ultra wide");
        var o = new SceneObject("Camera");
        var camera = o.AddComponent<Camera>();
        // Set before the adjust is added, so that finding 60 afterwards means the adjust left the
        // view alone.
        camera.FieldOfView = 60f;
        o.AddComponent<UltraWideScreenCameraAdjust>();
        Host.Step();
        Assert.Equal(fov, camera.FieldOfView);
    }
}
