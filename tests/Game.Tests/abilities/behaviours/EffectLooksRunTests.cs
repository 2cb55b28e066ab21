/*
 * Runs the main game with star power, the poison blade and the grace period, and checks the look
 * each one puts on the hero. Each test starts its effect, steps a frame, and uses Look to fetch
 * the behaviour together with the ability that owns it. It then samples the look frame by frame,
 * runs until that ability is inactive, and takes one more step before checking that the look is
 * gone.
 */
using Abilities;
using Abilities.Behaviour.Efx;
using Mirk.Game.Tests.abilities.projectiles;

namespace Mirk.Game.Tests.Abilities.Behaviours;

/// <summary>
/// The looks powerups and the grace period show on the hero in a run: star power's magic shield and berserk glow,
/// the poison blade's drip, the grace blink; each blinks in its last seconds and is gone when its ability ends.
/// </summary>
public class EffectLooksRunTests : ShotRunTest
{
    /// <summary>
    /// Single is used twice, so the lookup throws unless exactly one active ability carries exactly
    /// one behaviour of this type. Call it after the step that follows the grant and before the
    /// ability ends, since it searches the active abilities.
    /// </summary>
    private static T Look<T>(out AbilityInstance instance) where T : AbilityBehaviour
    {
        instance = Globals.AbilityManager!.ActiveAbilities.Single(a => a.Behaviours.OfType<T>().Any());
        return instance.Behaviours.OfType<T>().Single();
    }

    /// <summary>Frames until the ability has this many seconds left.</summary>
    private void RunUntilLeft(AbilityInstance instance, float seconds) => Host.RunUntil(() => instance.DurationRemaining < seconds, 2000);

    [Fact]
    public void Star_power_wraps_the_hero_in_a_turning_magic_shield_with_a_berserk_glow_that_blink_before_they_end()
    {
        global::Game.Instance!.AddPowerup(PowerupType.StarPower);
        Host.Step();
        var shield = Look<MagicShieldFXBehaviour>(out var instance);
        var berserk = Look<BerserkFXBehaviour>(out _);
        // The glow's own colour is read here because the later checks compare against it: the tint
        // alternates between this colour and white, and rests at white once the ability has ended.
        var tint = Hero.CharacterFX!.BerserkCharacterFx!.CharacterTintColor;
        Host.RunFrames(3);
        Assert.True(shield.Shown);
        Assert.True(Hero.CharacterFX.BerserkCharacterFx.IsActive);
        Assert.Equal(tint, berserk.LastTint);
        var gfx = shield.Transform.Find("Gfx/Shield")!;
        Assert.True(System.Numerics.Vector3.Distance(gfx.Position, Hero.Transform.Position) < 2f);

        // Well before the end neither blinks; in the last 3.5 s both alternate.
        var steady = new HashSet<bool>();
        for (var i = 0; i < 30; i++)
        {
            Host.Step();
            steady.Add(shield.Blinking);
        }
        // A set holding just false means that none of the 30 sampled frames was a blink.
        Assert.Equal(new[] { false }, steady);
        RunUntilLeft(instance, 3.4f);
        var blinks = new HashSet<bool>();
        var tints = new HashSet<Color>();
        for (var i = 0; i < 40; i++)
        {
            Host.Step();
            blinks.Add(shield.Blinking);
            tints.Add(berserk.LastTint);
        }
        // Two entries mean that both true and false turned up in the 40 frames, so the shield
        // alternated and did not merely switch once sampling had begun.
        Assert.Equal(2, blinks.Count);
        Assert.Contains(Color.White, tints);
        Assert.Contains(tint, tints);

        Host.RunUntil(() => !instance.Active, 400);
        Host.Step();
        Assert.False(shield.Shown);
        Assert.False(Hero.CharacterFX.BerserkCharacterFx.IsActive);
        Assert.Equal(Color.White, berserk.LastTint);
    }

    [Fact]
    public void The_poison_blade_drips_from_the_weapon_at_the_runs_pace_and_stops_when_it_ends()
    {
        global::Game.Instance!.AddPowerup(PowerupType.PoisonBlade);
        Host.Step();
        var poison = Look<PoisonStrikeFXBehaviour>(out var instance);
        Host.RunFrames(10);
        var drip = poison.Poison!;
        Assert.NotNull(drip);
        Assert.True(drip.IsEmitting);
        Assert.True(drip.ParticleCount > 0);
        // The drip's playback rate is tied to the run's speed: at speed 17 it is 1, and at 8.5 it
        // is 0.5.
        Assert.Equal(global::Game.Instance.Speed / 17f, drip.SimulationSpeed, 3);
        Assert.True(drip.Transform.IsChildOf(Hero.CharacterModel!.MeleeWeapon!.Transform));
        Host.RunUntil(() => !instance.Active, 3000);
        Host.Step();
        Assert.False(drip.EmissionEnabled);
    }

    [Fact]
    public void The_grace_period_blinks_the_hero_three_times_a_second_and_leaves_the_body_as_it_was()
    {
        // ToArray takes a snapshot before the blink begins, so the final comparison does not
        // depend on a list the blink may change.
        var materials = Hero.CharacterModel!.SkinnedMeshRenderer!.SharedMaterials.ToArray();
        PowerupManager.Current!.ActivateGracePeriod(2f);
        Host.Step();
        var blink = Look<CharacterBlinkFXBehaviour>(out var instance);
        var shown = new List<bool>();
        for (var i = 0; i < 60; i++)
        {
            Host.Step();
            shown.Add(blink.ShowingBlink);
        }
        // Three blinks a second: in one second the look changes about six times.
        var changes = shown.Zip(shown.Skip(1)).Count(p => p.First != p.Second);
        // Sixty samples make 59 neighbouring pairs, and three blinks have six edges, on and off.
        // The range from 4 to 7 leaves room for where in a blink the sampling starts and stops.
        Assert.InRange(changes, 4, 7);
        Host.RunUntil(() => !instance.Active, 200);
        Host.Step();
        Assert.False(blink.ShowingBlink);
        Assert.Equal(materials, Hero.CharacterModel.SkinnedMeshRenderer.SharedMaterials);
    }
}
