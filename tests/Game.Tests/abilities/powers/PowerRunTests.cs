using Abilities;
using Mirk.Game.Tests.abilities.projectiles;

namespace Mirk.Game.Tests.abilities.powers;

/// <summary>
/// The elemental powers in a run, fired by the legacy projectile behaviour: the fireball bursts on the first enemy in
/// the hero's lane, the frost bolt freezes every enemy it passes, and the lightning's chain ray kills the nearest.
/// </summary>
public class PowerRunTests : ShotRunTest
{
    private LegacyProjectileAbilityBehaviour Legacy(params AbilityModifierType[] elements)
    {
        var definition = TestAbilities.Define("test_legacy", behaviours: ["LegacyProjectileAbilityBehaviour"],
            mechanics: elements.Select(e => (e, 0f)).ToArray(), scope: MetaItems.MechanicScope.Behaviour);
        return Behaviour<LegacyProjectileAbilityBehaviour>("LegacyProjectileAbilityBehaviour", definition, out _);
    }

    [Fact]
    public void The_scene_holds_the_fire_ice_and_lightning_powers()
    {
        var powers = PowerupManager.Current!;
        Assert.NotNull(powers.FirePower);
        Assert.NotNull(powers.IcePower);
        Assert.NotNull(powers.LightningPower);
        // On foot, the lightning power shoots from the hero's model.
        Assert.Same(Hero.CharacterModel!.Transform, powers.LightningPower.ShootingPoint());
    }

    [Fact]
    public void A_fireball_bursts_on_the_first_enemy_in_the_lane_and_kills_those_around_it()
    {
        var first = Place(EncounterEntryType.Goon, 0, 8);
        var beside = Place(EncounterEntryType.Goon, 1, 8);
        var shots = 0;
        PowerupManager.Current!.FirePower!.OnShoot += () => shots++;
        Legacy(AbilityModifierType.FireElement).ActivateAbility();
        Host.RunUntil(() => first.Killed, 150);
        Assert.Equal(1, shots);
        Assert.True(beside.Killed);
        Host.RunUntil(() => PowerupManager.Current.FirePower.ProjectilePool.ActiveCount == 0, 100);
        Assert.Equal(0, PowerupManager.Current.FirePower.ProjectilePool.ActiveCount);
    }

    [Fact]
    public void A_frost_bolt_kills_every_enemy_in_its_lane_and_a_flag_fires_it_beside_the_definitions_element()
    {
        var goons = new[] { Place(EncounterEntryType.Goon, 0, 8), Place(EncounterEntryType.Goon, 0, 11), Place(EncounterEntryType.Goon, 0, 14) };
        var ice = 0;
        var lightning = 0;
        var powers = PowerupManager.Current!;
        powers.IcePower!.OnShoot += () => ice++;
        powers.LightningPower!.OnShoot += () => lightning++;
        var sources = new Dictionary<Damageable, DamageSource>();
        Globals.FlowObjectEventRelay.OnDamageableKilled += kill => sources[kill.Damageable] = kill.DamageSource;
        var legacy = Legacy(AbilityModifierType.LightningElement);
        legacy.UseIce = true;
        legacy.ActivateAbility();
        // The lightning's chain ray shows as a segmented bolt.
        var boltPieces = 0;
        Host.RunUntil(() =>
        {
            foreach (var bolt in global::FindHelpers.FindObjectsInScene<ChainRayLightningFx>())
                boltPieces = Math.Max(boltPieces, bolt.Pieces.Count);
            return goons.All(g => g.Killed);
        }, 200);
        Assert.Equal((1, 1), (ice, lightning));
        Assert.True(boltPieces >= 2, "bolt pieces: " + boltPieces);
        Assert.All(goons, g => Assert.Equal(DamageSource.Ranged, sources[g]));
    }
}
