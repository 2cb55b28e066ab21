/*
 * Plays a slam inside a real run and samples its wave on each step. The constructor enters the
 * run, the test gives the hero an element modifier if the case has one, and the wave is taken from
 * the slam's pool while active. Its texture and tint are read from the renderer's property block,
 * so the shared material must be the same object afterwards. The last part waits for the wave to
 * return to the pool and checks that nothing of its look is left on it.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Hero;

/// <summary>In a run of the main scene: the slam's shock wave takes its blade's element, fades in, morphs and keeps up with the hero.</summary>
public class SlamWaveRunTests : MainSceneTest
{
    private static readonly int TintColorId = Shader.PropertyId("_TintColor");
    private static readonly int MainTexId = Shader.PropertyId("_MainTex");

    /// <summary>
    /// xUnit makes a new instance for each theory case, so every element starts its own run. The
    /// seed is set before EnterRun so that it is in place when the run begins.
    /// </summary>
    public SlamWaveRunTests()
    {
        global::Game.Instance!.RunSeed = 21;
        EnterRun();
    }

    [Theory]
    [InlineData(null, "SlamWaveMelee")]
    [InlineData(AbilityModifierType.FireElement, "SlamWaveGiga")]
    [InlineData(AbilityModifierType.IceElement, "SlamWaveIce")]
    [InlineData(AbilityModifierType.ArcaneElement, "SlamWaveArcane")]
    [InlineData(AbilityModifierType.LightningElement, "SlamWaveLightning")]
    [InlineData(AbilityModifierType.SubElementPoison, "SlamWavePoison")]
    public void A_slam_s_wave_shows_the_blade_s_element_fades_in_morphs_follows_the_hero_and_gives_back_its_look(AbilityModifierType? element, string texture)
    {
        // A null element adds no modifier, which is the plain melee case.
        if (element is { } type)
            Mechanics.AddModifier(this, type, 1f);
        var slam = SceneObject.FindFirst<SlamFx>()!;
        slam.PlayPowerSlam(DamageDescription.Physical);
        Assert.Equal(1, slam.PowerSlamPrefabPool!.ActiveCount);
        var wave = slam.PowerSlamPrefabPool.ActiveAt(0);
        var renderer = wave.Wave!;
        var morph = wave.MeshMorph!;
        var original = renderer.SharedMaterial;
        var block = new PropertyBlock();

        var alphas = new List<float>();
        float start = Time.GameTime;
        // Stops at nine tenths of the effect time, so each sample is of a wave that is still
        // playing and not yet reset.
        while (Time.GameTime - start < wave.EffectTime * 0.9f)
        {
            Host.Step();
            renderer.GetPropertyBlock(block);
            Assert.EndsWith(texture, block.GetTexture(MainTexId)!.Name, StringComparison.Ordinal);
            alphas.Add(block.GetColor(TintColorId).A);
            Assert.True(morph.Enabled);
            // The ring keeps level with the hero along the run.
            Assert.Equal(Hero.Transform.Position.Z, wave.Transform.Position.Z, 1);
        }
        // White, rising along the fade curve from a fifth; the ring spreads through its morph.
        Assert.True(alphas[0] < 0.45f && alphas[^1] > 0.75f, string.Join(", ", alphas));
        // The list equals its sorted self only if the alpha never falls from one step to the next.
        Assert.Equal(alphas.Order(), alphas);
        Assert.True(morph.AnimTime > 0.5f);

        Host.RunUntil(() => slam.PowerSlamPrefabPool.ActiveCount == 0, 60);
        // RunUntil may also stop at its limit, so the count is checked again before the cleanup is
        // judged.
        Assert.Equal(0, slam.PowerSlamPrefabPool.ActiveCount);
        Assert.False(renderer.HasPropertyBlock());
        Assert.Same(original, renderer.SharedMaterial);
        Assert.False(morph.Enabled);
        Mechanics.RemoveModifier(this, element ?? AbilityModifierType.FireElement);
    }
}
