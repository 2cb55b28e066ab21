/*
 * Runs the hero through a coin-magnet zone and checks that the modifier is held only while he is
 * inside. The first test assembles a zone 40 units ahead of him from a Touchable, a
 * GrantAbilityZone and an AbilityZoneParticles, and also checks where the poles and motes are put.
 * The second fixes the run's seed, waits for the level to lay a zone itself and measures where the
 * magnet comes and goes. In both, the Touchable's pickupBuffer is the half depth of the zone along
 * the track.
 */
using System.Numerics;
using Abilities;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Abilities.Zones;

/// <summary>
/// An ability zone of the level's templates on the main scene's track: dressed with its field of motes and four corner
/// poles, it grants its coin magnet while the running hero is inside its box and takes it away when he leaves.
/// </summary>
public class AbilityZoneRunTests : MainSceneTest
{
    private const string Folder = "Templates/Level/AbilityZone/";

    [Fact]
    public void A_zone_on_the_track_shows_its_poles_and_motes_and_grants_its_magnet_only_while_the_hero_is_inside()
    {
        EnterRun();
        // Keeps damage from ending the run before the hero reaches the zone.
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        Host.RunUntil(() => Hero.Motion!.Grounded, 200);
        var hero = Hero.Transform.Position;
        var zone = new SceneObject("AbilityZone");
        // The zone stays off until its components refer to each other and the prefabs are loaded;
        // the poles and motes are looked up only after it is switched on and two frames have run.
        zone.SetActive(false);
        zone.Transform.Position = new Vector3(-2.5f, hero.Y, hero.Z + 40f);
        var box = zone.AddComponent<Touchable>();
        box.pickupBuffer = 10f;
        RunObjects.Set(box, "_configCellSpanX", 3);
        var grant = zone.AddComponent<GrantAbilityZone>();
        RunObjects.Set(grant, "_preset", new AbilityPreset
        {
            Id = "zone_coinmagnet",
            Mechanics = [new AbilityPreset.PresetMechanic { Mechanic = AbilityModifierType.CoinMagnet, Value = 1f }],
        });
        RunObjects.Set(grant, "_touchable", box);
        var dress = zone.AddComponent<AbilityZoneParticles>();
        RunObjects.Set(dress, "_particles", Resources.Load<SceneObject>(Folder + "ZoneParticles")!.GetComponent<ParticleSystem>());
        RunObjects.Set(dress, "_touchable", box);
        RunObjects.Set(dress, "_leftPolePrefab", Resources.Load<SceneObject>(Folder + "ZonePoleLeft"));
        RunObjects.Set(dress, "_rightPolePrefab", Resources.Load<SceneObject>(Folder + "ZonePoleRight"));
        zone.SetActive(true);
        Host.RunFrames(2);

        var (leftFront, leftBack, rightFront, rightBack) = dress.Poles;
        // The poles stand 10 units before and behind the centre, the pickupBuffer. Across the road
        // they are 7.5 apart, 2.5 for each of the three cells; with the zone at x -2.5 they come
        // to -3.75 and 3.75, even about the road's middle.
        Assert.Equal(new Vector3(-1.25f, 0f, 10f), leftFront!.Transform.LocalPosition);
        Assert.Equal(new Vector3(-1.25f, 0f, -10f), leftBack!.Transform.LocalPosition);
        Assert.Equal(new Vector3(6.25f, 0f, 10f), rightFront!.Transform.LocalPosition);
        Assert.Equal(new Vector3(6.25f, 0f, -10f), rightBack!.Transform.LocalPosition);
        var motes = dress.Particles!;
        Assert.Same(zone.Transform, motes.Transform.Parent);
        // The motes fill the same box: 7.5 wide and 20 deep, twice the buffer.
        Assert.Equal(new Vector3(7.5f, 4f, 20f), motes.Transform.LocalScale);
        RunSeconds(0.5f);
        Assert.True(motes.ParticleCount > 0, "the zone's motes drift");

        Assert.False(Mechanics.HasModifier(AbilityModifierType.CoinMagnet));
        Host.RunUntil(() => Mechanics.HasModifier(AbilityModifierType.CoinMagnet), 600);
        Assert.True(box.Touching);
        // The zone reaches 10 units either way; the other 2 allow for the hero's movement and size
        // when the touch is noticed.
        Assert.InRange(Hero.Transform.Position.Z, zone.Transform.Position.Z - 12f, zone.Transform.Position.Z + 12f);
        Host.RunUntil(() => !Mechanics.HasModifier(AbilityModifierType.CoinMagnet), 600);
        Assert.True(Hero.Transform.Position.Z > zone.Transform.Position.Z + 8f, "the magnet goes when the hero leaves the zone's far end");
    }
    [Fact]
    public void A_seeded_run_meets_a_zone_the_level_lays_and_the_hero_holds_its_magnet_from_its_near_end_to_its_far_end()
    {
        // The seed must be set before EnterRun, so that the run starts with it.
        global::Game.Instance!.RunSeed = 2;
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        EnterRun();
        var motion = Hero.Motion!;
        Host.RunUntil(() => motion.Grounded, 200);

        // The first zone laid ahead of the hero; it spans the road's three lanes, so he meets it wherever he runs.
        var zones = new List<GrantAbilityZone>();
        GrantAbilityZone? zone = null;
        // Searches again on each check, since zones appear as the level is laid. It keeps the
        // nearest active one more than 20 units ahead, so the hero is still outside it when the
        // checks below begin.
        Host.RunUntil(() =>
        {
            SceneObject.FindAll(true, zones);
            zone = zones.Where(z => z.SceneObject.ActiveInHierarchy && z.Transform.Position.Z > motion.WorldPosition.Z + 20f)
                .OrderBy(z => z.Transform.Position.Z).FirstOrDefault();
            return zone != null;
        }, 3600);
        Assert.NotNull(zone);
        var box = zone!.GetComponent<Touchable>()!;
        var dress = zone.GetComponent<AbilityZoneParticles>()!;
        var centre = zone.Transform.Position.Z;
        var halfDepth = box.pickupBuffer;
        Assert.False(Mechanics.HasModifier(AbilityModifierType.CoinMagnet));

        Host.RunUntil(() => Mechanics.HasModifier(AbilityModifierType.CoinMagnet), 900);
        Assert.True(Mechanics.HasModifier(AbilityModifierType.CoinMagnet), $"the hero passed the zone at {centre} without its magnet");
        Assert.True(box.Touching);
        // The magnet must come at the near end. For a centre at 100 and a half depth of 10, the
        // hero has to be between 88 and 92 here, and between 108 and 113 when it goes.
        Assert.InRange(motion.WorldPosition.Z, centre - halfDepth - 2f, centre - halfDepth + 2f);
        Assert.NotNull(dress.Poles.LeftFront);
        Assert.True(dress.Particles!.ParticleCount > 0, "the zone's motes drift as the hero enters");

        // Waits for the loss of the modifier itself; the touch flag and the hero's position are
        // then checked at that same moment.
        Host.RunUntil(() => !Mechanics.HasModifier(AbilityModifierType.CoinMagnet), 900);
        Assert.False(box.Touching);
        Assert.InRange(motion.WorldPosition.Z, centre + halfDepth - 2f, centre + halfDepth + 3f);
    }
}
