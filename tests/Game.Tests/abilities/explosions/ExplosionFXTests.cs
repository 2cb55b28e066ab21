/*
 * Plays the fire explosion template at several radii and checks which size child is switched on.
 * The callback marks the effect as done: after the particles end when a variant is shown, or
 * within one step when none is.
 */
using Abilities;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.abilities.explosions;

/// <summary>The authored explosion's size variants by radius and its way back to the pool once its sparks are done.</summary>
public class ExplosionFXTests : GameEngineTest
{
    [Theory]
    [InlineData(4.5f, "Small")]
    [InlineData(6f, "Small")]
    [InlineData(22f, "Large")]
    [InlineData(50f, null)]
    public void The_first_variant_whose_radius_reaches_the_explosions_shows_and_the_effect_is_done_when_its_sparks_are(float radius, string? shown)
    {
        var fx = EngineObject.Instantiate(Resources.Load<ExplosionFX>("Templates/Explosions/ExplosionFire")!);
        var done = 0;
        fx.PlayFX(radius, _ => done++);
        Assert.Equal(shown == "Small", fx.Transform.Find("Small")!.SceneObject.ActiveSelf);
        Assert.Equal(shown == "Large", fx.Transform.Find("Large")!.SceneObject.ActiveSelf);
        if (shown == null)
        {
            // Radius 50 exceeds the variants, so there are no sparks to wait for and one step must
            // bring the callback.
            Host.Step();
            Assert.Equal(1, done);
            return;
        }
        Assert.True(fx.AnyParticleSystemActive());
        Host.RunUntil(() => done > 0, 100);
        // Extra frames would expose a second callback.
        Host.RunFrames(3);
        Assert.Equal(1, done);
        Assert.False(fx.AnyParticleSystemActive());
    }
}
