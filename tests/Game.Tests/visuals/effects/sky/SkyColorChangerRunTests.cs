using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Effects.Sky;

/// <summary>In a run on the main scene: the long flat stretch turns the sky to dusk while the runner crosses it.</summary>
public class SkyColorChangerRunTests : MainSceneTest
{
    private static Color SkyTop => Shader.Globals.GetColor("_SkyGradientTopColor");

    private static Touchable? TouchedSkyTrigger()
    {
        foreach (var changer in FindHelpers.FindObjectsInScene<SkyColorChanger>())
        {
            var touch = changer.GetComponent<Touchable>();
            if (touch != null && touch.Touching)
                return touch;
        }
        return null;
    }

    [Fact]
    public void Crossing_the_dusk_stretch_blends_the_sky_to_dusk_and_back_to_the_world_s_own_sky()
    {
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        // A run seed whose world lays a dusk stretch within the search below, whatever the frame the run begins on.
        global::Game.Instance!.RunSeed = 4;
        EnterRun();
        var world = Globals.Level!.CurrentWorld!.Assets!.Sky;
        var dusk = Resources.Load<SkySettingsPreset>("Sky/Dusk")!.Settings;
        Assert.NotEqual((Color)dusk.GradientColorTop, (Color)world.GradientColorTop);

        Touchable? touch = null;
        for (var i = 0; i < 400 && touch == null; i++)
        {
            RunSeconds(0.25f);
            touch = TouchedSkyTrigger();
        }
        Assert.NotNull(touch);
        Assert.NotEqual((Color)dusk.GradientColorTop, SkyTop);
        RunSeconds(1.2f);
        Assert.True(touch.Touching, "the blend-in ends inside the stretch");
        Assert.Equal((Color)dusk.GradientColorTop, SkyTop);

        Host.RunUntil(() => !touch.Touching, 600);
        Assert.False(touch.Touching);
        RunSeconds(1.7f);
        Assert.Equal((Color)world.GradientColorTop, SkyTop);
    }
}
