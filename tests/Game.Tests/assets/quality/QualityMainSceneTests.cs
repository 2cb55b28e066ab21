using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.assets.quality;

/// <summary>The main scene's quality manager on a desktop: its authored tier, and the screen test its window takes.</summary>
public class QualityMainSceneTests : MainSceneTest
{
    [Fact]
    public void A_desktop_window_fails_the_screen_test_but_keeps_the_bird_flocks_and_flow_caching_of_its_tier()
    {
        var quality = QualityManager.Instance!;
        // The headless window is landscape: no high-resolution tier, so no interface models and no renderer tier.
        Assert.True(Screen.Height < 1920);
        Assert.False(quality.IsSupported(QualityFeature.UI3DModels));
        Assert.False(quality.IsSupported(QualityFeature.CharacterFX));
        Assert.True(quality.IsSupported(QualityFeature.ScaredBirdFlockVFX));
        Assert.True(quality.IsSupported(QualityFeature.FlowObjectCaching));

        // Enemies that jump forward to their place scare up birds; on this desktop the flocks show.
        EnterRun();
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        var effects = Globals.Level!.VFXManager!;
        Host.RunUntil(() => effects.HandedOutCount > 0, 60 * 60);
        Assert.True(effects.HandedOutCount > 0, "no bird flock in a minute of running");
        var flock = effects.Pool!.ActiveAt(0);
        Assert.True(flock.SceneObject.ActiveInHierarchy);
        Assert.NotEmpty(flock.ActiveBirds);
    }
}
